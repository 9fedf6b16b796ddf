using System.Numerics;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Spinning arms hung over a lane: the root travels, its first child spins and shows one of its
/// children, the look variants. Lifecycle as <see cref="Obstacle"/>.
/// </summary>
public sealed class ObstacleStraightRotor : Obstacle
{
    /// <summary>
    /// Reach of a rotor's arms from its hub, and how far its paddles hang down: from a hub at y 5.5
    /// they sweep every lane within reach from the pads up, so no jump clears them.
    /// </summary>
    public const float ROTOR_RADIUS = 5f;
    public const float ROTOR_DROP = 5.2f;

    /// <summary>Arm counts of the rotor's looks, in child order.</summary>
    public static readonly int[] RotorArms = { 4, 5, 6 };

    public float rotateSpeed;

    public override void OnSetup(Transform parent, int movementTypeInt, Vector3 startPosInput, float timeStartDelay)
    {
        base.OnSetup(parent, movementTypeInt, startPosInput, timeStartDelay);
        var spinner = obsActionTransMain.GetChild(0);
        obsActionTransSub = spinner;
        // A recycled rotor starts from its resting angle, so a level looks the same every time.
        spinner.LocalRotation = Quaternion.Identity;
        rotateSpeed = RandomSeed.Next(50, 80);
        var variants = spinner.ChildCount - (actionType == ObsStraightMovementType.Static ? 1 : 0);
        var shown = RandomSeed.Next(0, variants);
        for (var i = 0; i < spinner.ChildCount; i++) spinner.GetChild(i).GameObject.SetActive(i == shown);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (timeStartDelay <= 0f) Spin.Turn(obsActionTransSub!, rotateSpeed, deltaTime);
    }
}
