using System.Numerics;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// A box that slides sideways: the root travels, its first child slides between
/// <see cref="leftPos"/> and <see cref="rightPos"/> in the root's space. Lifecycle as <see cref="Obstacle"/>.
/// </summary>
public sealed class ObstacleStraightSwipeBox : Obstacle
{
    public float swipeSpeed;
    public Vector3 leftPos = new(-3.5f, 0f, 0f);
    public Vector3 rightPos = new(3.5f, 0f, 0f);
    public bool isToLeft;

    public override void OnSetup(Transform parent, int movementTypeInt, Vector3 startPosInput, float timeStartDelay)
    {
        base.OnSetup(parent, movementTypeInt, startPosInput, timeStartDelay);
        obsActionTransSub = obsActionTransMain.GetChild(0);
        // A recycled box starts from the middle again.
        obsActionTransSub.LocalPosition = Vector3.Zero;
        swipeSpeed = RandomSeed.Next(6, 10);
        isToLeft = true;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (timeStartDelay > 0f) return;
        var sub = obsActionTransSub!;
        var target = isToLeft ? leftPos : rightPos;
        var position = Motion.MoveTowards(sub.LocalPosition, target, swipeSpeed * deltaTime);
        sub.LocalPosition = position;
        if (position == target) isToLeft = !isToLeft;
    }
}
