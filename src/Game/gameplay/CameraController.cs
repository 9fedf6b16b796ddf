using System.Numerics;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Frames the main runner from behind and above: placed afresh once every level is built
/// ("GamePlay.GameInit.Done"), then moved with the runner in x and z every frame while the race
/// is in play, at a fixed height and without turning. When the race ends ("GamePlay.GameOver") it
/// glides round to the front of the finish, looking back at the winner standing there, tilted so
/// the winner shows below the result screen's bands; then it stands still. Whatever obstacle stands
/// between the result view and the winner is hidden until the next level is built (the obstacles
/// stand still once the race is over). A controller of the bus; it owns no scene objects.
/// </summary>
public sealed class CameraController : Behaviour, IController, IEventAwake, IEventBehaviour, IEventUpdate, IEventListener
{
    public const float DISTANCE_BEHIND = 13.5f;
    public const float HEIGHT_ABOVE = 11.5f;

    /// <summary>The result view: this far beyond the finish and this high over the winner; the glide ends before the next button shows.</summary>
    public const float RESULT_DISTANCE = 8f;
    public const float RESULT_HEIGHT = 3.2f;
    public const float RESULT_GLIDE_SECONDS = 0.9f;

    /// <summary>Where the winner shows on the result screen: this share of the half-height below the middle, clear of the bands above.</summary>
    public const float RESULT_WINNER_SCREEN_Y = -0.33f;

    /// <summary>The point looked at: the winner's chest, not its feet.</summary>
    private const float RESULT_LOOK_LIFT = 0.5f;

    /// <summary>The winner's figure as the result view must see it whole: this wide each side, from its feet to this high.</summary>
    private const float FIGURE_HALF_WIDTH = 0.8f;
    private const float FIGURE_LOW = -0.5f;
    private const float FIGURE_HIGH = 1.9f;

    private readonly List<MeshRenderer> m_Hidden = new(8);
    private readonly List<MeshRenderer> m_Scratch = new(32);

    private Transform? m_CameraTrans;
    private Transform? m_MainTrans;
    /// <summary>Camera position minus runner position at set-up.</summary>
    public Vector3 offset;
    /// <summary>The camera position computed in the current frame.</summary>
    public Vector3 tempPos;
    private Game m_Game = null!;
    /// <summary>The camera's fixed height for the level.</summary>
    public float posYDefault;

    private Camera? m_Camera;
    private Vector3 m_GlideFrom;
    private Vector2 m_GlideFromAngles;
    private Vector3 m_GlideTo;
    private Vector2 m_GlideToAngles;
    private float m_GlideTime = -1f;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_CameraTrans = Pool.Get<GamePlayGroup>()?.cameraTrans;
        m_Camera = Pool.Get<GamePlayGroup>()?.mainCamera;
        m_Game = Pool.Get<Game>()!;
        if (m_CameraTrans is null) Log.Error("the gameplay group has no camera node; the camera does not follow the runner");
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT_DONE) OnSetupCamStart();
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnSetupCamResult();
    }

    /// <summary>Puts the camera behind and above the main runner, looking at it; once per level.</summary>
    public void OnSetupCamStart()
    {
        var main = m_Game.GetPlayer(m_Game.mainPlayerId);
        m_GlideTime = -1f;
        ShowHidden();
        if (m_CameraTrans is null || main is null) return;
        m_MainTrans = main.playerTrans;
        var runner = m_MainTrans.Position;
        var p = runner - m_MainTrans.Forward * DISTANCE_BEHIND;
        var camera = new Vector3(p.X, runner.Y + HEIGHT_ABOVE, p.Z);
        m_CameraTrans.Position = camera;
        offset = camera - runner;
        posYDefault = camera.Y;
        m_CameraTrans.Rotation = LookRotation(runner - camera);
    }

    /// <summary>Starts the glide to the result view: in front of the finish, where every winner stands.</summary>
    public void OnSetupCamResult()
    {
        var main = m_Game.GetPlayer(m_Game.mainPlayerId);
        if (m_CameraTrans is null || main is null) return;
        var winner = main.winnerPos;
        m_GlideTo = winner + new Vector3(0f, RESULT_HEIGHT, -RESULT_DISTANCE);
        var look = Angles(winner + new Vector3(0f, RESULT_LOOK_LIFT, 0f) - m_GlideTo);
        // Tilted up, so the winner sits below the middle of the picture.
        var halfView = (m_Camera?.FieldOfView ?? 60f) * 0.5f * MathUtil.DEG_TO_RAD;
        m_GlideToAngles = look + new Vector2(0f, MathF.Atan(-RESULT_WINNER_SCREEN_Y * MathF.Tan(halfView)));
        HideWhatStandsBetween(m_GlideTo, winner);
        m_GlideFrom = m_CameraTrans.Position;
        m_GlideFromAngles = Angles(m_CameraTrans.Forward);
        // Round the shorter way.
        var turn = m_GlideToAngles.X - m_GlideFromAngles.X;
        if (turn > MathF.PI) m_GlideFromAngles.X += 2f * MathF.PI;
        else if (turn < -MathF.PI) m_GlideFromAngles.X -= 2f * MathF.PI;
        m_GlideTime = 0f;
    }

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Game.gameState == GameState.GameOver)
        {
            Glide(deltaTime);
            return;
        }
        if (m_Game.gameState != GameState.Playing || m_MainTrans is null || m_CameraTrans is null) return;
        var q = m_MainTrans.Position + offset;
        tempPos = new Vector3(q.X, posYDefault, q.Z);
        m_CameraTrans.Position = tempPos;
    }

    private void Glide(float deltaTime)
    {
        if (m_GlideTime < 0f || m_CameraTrans is null) return;
        m_GlideTime = MathF.Min(m_GlideTime + deltaTime, RESULT_GLIDE_SECONDS);
        var t = m_GlideTime / RESULT_GLIDE_SECONDS;
        // Smooth at both ends: away gently, settle gently.
        var eased = t * t * (3f - 2f * t);
        m_CameraTrans.Position = Vector3.Lerp(m_GlideFrom, m_GlideTo, eased);
        // Turning by heading and pitch keeps the picture upright all the way round.
        var angles = Vector2.Lerp(m_GlideFromAngles, m_GlideToAngles, eased);
        var pitchCos = MathF.Cos(angles.Y);
        m_CameraTrans.Rotation = LookRotation(new Vector3(MathF.Sin(angles.X) * pitchCos, MathF.Sin(angles.Y), -MathF.Cos(angles.X) * pitchCos));
        if (t >= 1f) m_GlideTime = -1f;
    }

    /// <summary>The obstacle parts hidden for the result view.</summary>
    public IReadOnlyList<MeshRenderer> HiddenForResult => m_Hidden;

    // Every obstacle part whose box crosses a sight line from the view to the winner's figure (its
    // corners and middle) is switched off.
    private void HideWhatStandsBetween(Vector3 eye, Vector3 winner)
    {
        foreach (var obstacle in m_Game.dictObstacle.Values)
        {
            m_Scratch.Clear();
            obstacle.obstacleObj.GetComponentsInChildren(m_Scratch);
            for (var i = 0; i < m_Scratch.Count; i++)
            {
                var renderer = m_Scratch[i];
                if (renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
                var (min, max) = WorldBox(mesh, renderer.Transform.LocalToWorldMatrix);
                if (!HidesFigure(eye, winner, min, max)) continue;
                renderer.Enabled = false;
                m_Hidden.Add(renderer);
            }
        }
    }

    private void ShowHidden()
    {
        for (var i = 0; i < m_Hidden.Count; i++) m_Hidden[i].Enabled = true;
        m_Hidden.Clear();
    }

    private static bool HidesFigure(Vector3 eye, Vector3 winner, Vector3 min, Vector3 max)
    {
        for (var x = -1; x <= 1; x++)
        {
            for (var y = 0; y <= 2; y++)
            {
                var target = winner + new Vector3(x * FIGURE_HALF_WIDTH, FIGURE_LOW + y * 0.5f * (FIGURE_HIGH - FIGURE_LOW), 0f);
                if (MathUtil.SegmentCrossesBox(eye, target, min, max)) return true;
            }
        }
        return false;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Mesh mesh, in Matrix4x4 model)
    {
        var (localMin, localMax) = mesh.Bounds();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? localMin.X : localMax.X, (corner & 2) == 0 ? localMin.Y : localMax.Y, (corner & 4) == 0 ? localMin.Z : localMax.Z);
            var world = Vector3.Transform(local, model);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    // Heading about the upright axis (0 along −z) and pitch above the horizon, radians.
    private static Vector2 Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(MathF.Atan2(d.X, -d.Z), MathF.Asin(Math.Clamp(d.Y, -1f, 1f)));
    }

    // The rotation that turns a node's facing (−z) along the direction, keeping world up above it.
    private static Quaternion LookRotation(Vector3 direction)
    {
        var back = -Vector3.Normalize(direction);
        var up = MathF.Abs(back.Y) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        var trueUp = Vector3.Cross(back, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(basis);
    }
}
