/*
 * Uses the root as both travelling and spinning node: each update runs the base travel, then turns
 * it.
 */
using System.Numerics;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>A ring that travels and spins as a whole. Lifecycle as <see cref="Obstacle"/>.</summary>
public sealed class ObstacleStraightCellingRing : Obstacle
{
    public float rotateSpeed;

    public override void OnSetup(Transform parent, int movementTypeInt, Vector3 startPosInput, float timeStartDelay)
    {
        // Must run first: it assigns RandomSeed and clears obsActionTransSub.
        base.OnSetup(parent, movementTypeInt, startPosInput, timeStartDelay);
        obsActionTransMain = obsActionTransSub = obscleTrans;
        rotateSpeed = RandomSeed.Next(50, 80);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        // The frame that ends the delay already spins; travel starts a frame later.
        if (timeStartDelay <= 0f) Spin.Turn(obsActionTransSub!, rotateSpeed, deltaTime);
    }
}
