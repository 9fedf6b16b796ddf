using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Sound;

/// <summary>
/// Notices a rotor's paddle coming close to a runner: each frame it finds the nearest paddle of
/// every rotor from the rotor's turn (no scene search), and reports the frame one comes within
/// <see cref="NEAR_DISTANCE"/> after none was, at most once per <see cref="REST_SECONDS"/>.
/// Reads the level; changes nothing in it.
/// </summary>
public sealed class PaddleWhoosh
{
    /// <summary>Horizontal distance from a paddle's middle, in world units: a little more than half its width.</summary>
    public const float NEAR_DISTANCE = 2.2f;
    public const float REST_SECONDS = 0.25f;
    public const float HEIGHT_MARGIN = 1f;

    private bool m_WasNear;
    private float m_Rest;

    /// <summary>The closeness of the paddle that came near this frame (1 touching, 0 at the edge), or −1 when none did.</summary>
    public float Update(Game game, Vector3 runner, float deltaTime)
    {
        m_Rest -= deltaTime;
        var nearest = float.MaxValue;
        foreach (var obstacle in game.dictObstacle.Values)
        {
            if (obstacle is ObstacleStraightRotor rotor) nearest = MathF.Min(nearest, NearestPaddle(rotor, runner));
        }
        var isNear = nearest <= NEAR_DISTANCE;
        var comesNear = isNear && !m_WasNear && m_Rest <= 0f;
        m_WasNear = isNear;
        if (!comesNear) return -1f;
        m_Rest = REST_SECONDS;
        return 1f - nearest / NEAR_DISTANCE;
    }

    public void Reset()
    {
        m_WasNear = false;
        m_Rest = 0f;
    }

    /// <summary>Horizontal distance from <paramref name="point"/> to the middle of the rotor's nearest paddle; infinite out of the paddles' height.</summary>
    public static float NearestPaddle(ObstacleStraightRotor rotor, Vector3 point)
    {
        var spinner = rotor.obsActionTransSub;
        if (spinner is null) return float.MaxValue;
        var arms = ArmCount(spinner);
        if (arms == 0) return float.MaxValue;
        var local = Vector3.Transform(point - spinner.Position, Quaternion.Inverse(spinner.Rotation));
        // The paddles hang from the arms' level down to their drop below it.
        if (local.Y > HEIGHT_MARGIN || local.Y < -ObstacleStraightRotor.ROTOR_DROP - HEIGHT_MARGIN) return float.MaxValue;
        // Arm i points along (cos a, 0, sin a) with a = 2πi/n in the spinner's space.
        var sector = MathF.Tau / arms;
        var offset = MathF.Atan2(local.Z, local.X) % sector;
        if (offset < 0f) offset += sector;
        var apart = MathF.Min(offset, sector - offset);
        var r = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        const float reach = ObstacleStraightRotor.ROTOR_RADIUS;
        return MathF.Sqrt(MathF.Max(0f, r * r + reach * reach - 2f * r * reach * MathF.Cos(apart)));
    }

    // The shown look decides how many arms turn.
    private static int ArmCount(Transform spinner)
    {
        for (var i = 0; i < spinner.ChildCount && i < ObstacleStraightRotor.RotorArms.Length; i++)
        {
            if (spinner.GetChild(i).GameObject.ActiveSelf) return ObstacleStraightRotor.RotorArms[i];
        }
        return 0;
    }
}
