using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// One obstacle of the level: its scene object and how it travels. Made by the spawner, set up
/// once with <see cref="OnSetup"/> (drawing its speeds and ends from the level's generator),
/// advanced by the obstacle controller while the race runs, released by the level reset.
/// </summary>
public abstract class Obstacle
{
    public const float MOVE_BACKWARD_END_Z = -88f;
    public const float RISE_DEPTH = 12f;

    public int obstacleId;
    public GameObject obstacleObj = null!;
    public Transform obscleTrans = null!;
    public Transform obsActionTransMain = null!;
    public Transform? obsActionTransSub;
    public Vector3 startPos;
    public Vector3 endPos;
    public float timeCountDownLoopYoyo;
    public float timeStartDelay;
    public float moveSpeed;
    public bool isPreMove;
    public Vector3 prePosStart;
    public Vector3 tempEndPos;
    public ObsStraightMovementType actionType;
    public SeededRandom RandomSeed = null!;

    /// <summary>Parents and places the object and prepares its travel; needs <see cref="obstacleId"/> and <see cref="obstacleObj"/> set.</summary>
    public virtual void OnSetup(Transform parent, int movementTypeInt, Vector3 startPosInput, float timeStartDelay)
    {
        RandomSeed = Pool.Get<Game>()!.random!;
        // A reused obstacle starts like a new one.
        obsActionTransSub = null;
        timeCountDownLoopYoyo = 0f;
        isPreMove = false;
        prePosStart = tempEndPos = Vector3.Zero;
        obscleTrans = obstacleObj.Transform;
        obscleTrans.SetParent(parent);
        actionType = (ObsStraightMovementType)movementTypeInt;
        this.timeStartDelay = timeStartDelay;
        obsActionTransMain = obscleTrans;
        // Always 3, but the draw keeps the level's sequence.
        moveSpeed = RandomSeed.Next(3, 4);
        startPos = endPos = startPosInput;
        if (actionType == ObsStraightMovementType.MoveBackward)
        {
            endPos.Z = MOVE_BACKWARD_END_Z;
            prePosStart = startPosInput - new Vector3(0f, RISE_DEPTH, 0f);
            obsActionTransMain.Position = prePosStart;
            isPreMove = true;
            tempEndPos = startPos;
            return;
        }
        this.timeStartDelay = 0f;
        switch (actionType)
        {
            case ObsStraightMovementType.MoveYoYoTopDown:
                moveSpeed = RandomSeed.Next(10, 15);
                startPos.Y = RandomSeed.Next(-4, -1);
                endPos.Y = startPosInput.Y + RandomSeed.Next(-10, -7);
                obsActionTransMain.Position = startPos;
                break;
            case ObsStraightMovementType.MoveYoYoFrontBack:
                endPos.Z = startPosInput.Z + RandomSeed.Next(-40, -20);
                obsActionTransMain.Position = startPos;
                break;
            default:
                obsActionTransMain.Position = startPosInput;
                break;
        }
    }

    /// <summary>One frame: the start delay counts down first, then the travel pattern runs.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
        if (timeStartDelay > 0f)
        {
            timeStartDelay -= deltaTime;
            return;
        }
        switch (actionType)
        {
            case ObsStraightMovementType.MoveBackward:
                OnMoveBackward(deltaTime);
                break;
            case ObsStraightMovementType.MoveYoYoFrontBack:
                OnMoveYoYoFrontBack(deltaTime);
                break;
            case ObsStraightMovementType.MoveYoYoTopDown:
                OnMoveYoYoTopDown(deltaTime);
                break;
        }
    }

    public void OnMoveBackward(float deltaTime)
    {
        if (!Step(tempEndPos, deltaTime)) return;
        if (isPreMove)
        {
            tempEndPos = endPos;
            isPreMove = false;
            return;
        }
        tempEndPos = startPos;
        obsActionTransMain.Position = prePosStart;
        isPreMove = true;
    }

    public void OnMoveYoYoFrontBack(float deltaTime)
    {
        if (Step(endPos, deltaTime)) (startPos, endPos) = (endPos, startPos);
    }

    public void OnMoveYoYoTopDown(float deltaTime)
    {
        if (timeCountDownLoopYoyo >= 0f)
        {
            timeCountDownLoopYoyo -= deltaTime;
            return;
        }
        if (!Step(endPos, deltaTime)) return;
        (startPos, endPos) = (endPos, startPos);
        timeCountDownLoopYoyo = GlobalRandom.Range(0.5f, 1.0f);
    }

    /// <summary>Returns the object to the pool.</summary>
    public void OnDestroy() => PrefabHelper.Destroy(obstacleObj);

    // Moves the travelling node toward the target; true on arrival.
    private bool Step(Vector3 target, float deltaTime)
    {
        var position = Motion.MoveTowards(obsActionTransMain.Position, target, moveSpeed * deltaTime);
        obsActionTransMain.Position = position;
        return position == target;
    }
}
