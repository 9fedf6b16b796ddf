using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// One runner, the player's or a computer's. Built by the spawner for every level, placed on its
/// lane by <see cref="OnSetup"/>, moved through the air by the movement controller, released by
/// the level reset through <see cref="OnDestroy"/>. States: standing, jumping, jump animation
/// ending, falling, finished (see the flags).
/// </summary>
public sealed class Player
{
    public const float STAND_HEIGHT = 0.6f;
    public const string TRIGGER_JUMP = "jump";
    public const string TRIGGER_FALL = "fall";
    public const string TRIGGER_WIN = "win";
    public const string TRIGGER_SAD = "sad";

    private static readonly Vector3 s_StandOffset = new(0f, STAND_HEIGHT, 0f);

    public int playerID;
    public GameObject playerObj;
    public Transform playerTrans;
    public Transform? laneTrans;
    public Animator playerAnim;
    public SkinnedMeshRenderer playerMesh;
    public bool isMainPlayer;
    public bool isMoving;
    public bool isEndStep;
    public bool isAllowCollision;
    public bool isPlayingAnim;
    public float timeCountNextJump;
    public float timeNextJump;
    public float distStart;
    public float timeNextJumpScale;
    public Vector3 startPos;
    public Vector3 targetPos;
    public Vector3 winnerPos;
    public Vector3 posDefault;
    public List<Vector3> listPos;
    public Action? m_CompleteMoveCallBack;
    public int posIndex;
    public List<MeshRenderer> listPointRenderer;
    public AnimationEvent animationEvent;
    public Transform transPlayerAnim;

    private readonly Game m_Game;
    private readonly GameConfig m_GameConfig;
    // Made once so a jump, a hit or a clip event allocates nothing.
    private readonly Action m_OnJumpComplete;
    private readonly Action m_OnReturnComplete;
    private readonly Action<int> m_OnAnimation;

    public Player(int playerID, GameObject playerObj, Animator playerAnim, bool isMainPlayer, Material mat, Vector3 winnerPos)
    {
        m_Game = Pool.Get<Game>()!;
        m_GameConfig = Pool.Get<GameConfig>()!;
        m_OnJumpComplete = OnJumpComplete;
        m_OnReturnComplete = OnReturnComplete;
        m_OnAnimation = OnAnimation;
        listPos = new List<Vector3>();
        listPointRenderer = new List<MeshRenderer>();
        Bind(playerID, playerObj, playerAnim, isMainPlayer, mat, winnerPos);
    }

    /// <summary>
    /// Makes a released runner the runner of a new level, as if new: the spawner keeps one per lane
    /// so a level start allocates nothing for its runners.
    /// </summary>
    [MemberNotNull(nameof(playerObj), nameof(playerTrans), nameof(playerAnim), nameof(playerMesh), nameof(animationEvent), nameof(transPlayerAnim))]
    public void Bind(int playerID, GameObject playerObj, Animator playerAnim, bool isMainPlayer, Material mat, Vector3 winnerPos)
    {
        listPos.Clear();
        listPointRenderer.Clear();
        laneTrans = null;
        isMoving = isEndStep = isAllowCollision = false;
        timeCountNextJump = distStart = 0f;
        startPos = targetPos = Vector3.Zero;
        m_CompleteMoveCallBack = null;
        posIndex = 0;
        this.playerID = playerID;
        this.playerAnim = playerAnim;
        this.playerObj = playerObj;
        this.winnerPos = winnerPos;
        this.isMainPlayer = isMainPlayer;
        isPlayingAnim = false;

        playerTrans = playerObj.Transform;
        var model = playerTrans.GetChild(0);
        animationEvent = model.GameObject.GetComponent<AnimationEvent>()!;
        playerMesh = model.GetChild(0).GameObject.GetComponent<SkinnedMeshRenderer>()!;
        playerMesh.Material = mat;
        playerObj.GetComponent<PlayerCollision>()!.playerId = playerID;

        timeNextJumpScale = Math.Clamp(m_Game.delayJumpAI, 0.5f, 1.0f);
        timeNextJump = GlobalRandom.Range(timeNextJumpScale * 0.5f, timeNextJumpScale);

        transPlayerAnim = model.GetChild(1);
        posDefault = transPlayerAnim.LocalPosition;
    }

    /// <summary>Puts the runner on the first point of <paramref name="laneTrans"/> and reads the lane's points.</summary>
    public void OnSetup(Transform parentParent, Transform laneTrans)
    {
        this.laneTrans = laneTrans;
        isAllowCollision = true;
        posIndex = 0;
        playerTrans.SetParent(parentParent);
        for (var i = 0; i < laneTrans.ChildCount; i++)
        {
            var point = laneTrans.GetChild(i).GetChild(0);
            listPos.Add(point.Position + s_StandOffset);
            var renderer = point.GameObject.GetComponent<MeshRenderer>()!;
            renderer.Material = m_GameConfig.pointDefaultMat;
            listPointRenderer.Add(renderer);
        }
        playerTrans.Position = listPos[0];
        listPointRenderer[0].Material = m_GameConfig.pointPassedMat;
        animationEvent.onAnimationEvent = m_OnAnimation;
    }

    /// <summary>The jump request: refused in the air, while falling and until the jump animation has ended.</summary>
    public void OnSetupMovement()
    {
        if (isMoving || !isAllowCollision || isPlayingAnim) return;
        var step = StepLength();
        if (posIndex < listPos.Count - step)
        {
            targetPos = listPos[posIndex + step];
        }
        else
        {
            targetPos = winnerPos;
            isEndStep = true;
        }
        var current = playerTrans.Position;
        if (current.X == targetPos.X && current.Z == targetPos.Z)
        {
            playerTrans.Position = targetPos;
            return;
        }
        distStart = MoveAndRotatePlayerController.DistanceXZ(current, targetPos);
        startPos = current;
        isMoving = true;
        isPlayingAnim = true;
        playerAnim.SetTrigger(TRIGGER_JUMP);
        EventController.RaiseEvent(EventList.GamePlay.ON_PLAYER_START_JUMP, EventParam.WithPoint(this, current - s_StandOffset));
        m_CompleteMoveCallBack = m_OnJumpComplete;
    }

    /// <summary>A movement has arrived; nothing happens while the runner is falling.</summary>
    public void OnCompleteMove()
    {
        if (!isAllowCollision) return;
        m_CompleteMoveCallBack?.Invoke();
        EventController.RaiseEvent(EventList.GamePlay.ON_PLAYER_JUMP_DONE, EventParam.WithPoint(this, targetPos - s_StandOffset));
    }

    /// <summary>The race is over: the winner cheers; a runner on its way to the finish is knocked back first.</summary>
    public void OnGameOver(bool isWinner)
    {
        if (isWinner)
        {
            playerAnim.SetTrigger(TRIGGER_WIN);
            return;
        }
        if (isEndStep) OnSetCollision();
        playerAnim.SetTrigger(TRIGGER_SAD);
    }

    /// <summary>The hit: the runner falls; in the air it is first carried back to the point it took off from.</summary>
    public void OnSetCollision()
    {
        if (!isAllowCollision) return;
        if (isMoving)
        {
            targetPos = listPos[posIndex];
            var current = playerTrans.Position;
            if (current.X == targetPos.X && current.Z == targetPos.Z)
            {
                playerTrans.Position = targetPos;
            }
            else
            {
                startPos = current;
                if (current != targetPos) distStart = MoveAndRotatePlayerController.DistanceXZ(current, targetPos);
                m_CompleteMoveCallBack = m_OnReturnComplete;
            }
        }
        isEndStep = false;
        isAllowCollision = false;
        timeCountNextJump = 0f;
        playerAnim.SetTrigger(TRIGGER_FALL);
        EventController.RaiseEvent(EventList.GamePlay.PLAYER_FALL, new EventParam(this));
    }

    /// <summary>One frame of a computer runner's jump timer; it counts only while the runner stands and may jump.</summary>
    public void OnAIMove(float deltaTime)
    {
        if (isMainPlayer || isMoving || !isAllowCollision) return;
        timeCountNextJump += deltaTime;
        if (timeCountNextJump < timeNextJump) return;
        OnSetupMovement();
        timeCountNextJump = 0f;
        OnSetupNextTimeJump();
    }

    public void OnSetupNextTimeJump() => timeNextJump = GlobalRandom.Range(timeNextJumpScale * 0.5f, timeNextJumpScale);

    public void ChangeNextTimeJumpScale(float scale)
    {
        timeNextJumpScale = scale;
        OnSetupNextTimeJump();
    }

    /// <summary>Puts the animated node back at rest and returns the runner's object to the pool.</summary>
    public void OnDestroy()
    {
        transPlayerAnim.LocalPosition = posDefault;
        animationEvent.onAnimationEvent = null;
        PrefabHelper.Destroy(playerObj);
    }

    private int StepLength() => isMainPlayer && m_Game.isDoubleJump ? 2 : 1;

    private void OnJumpComplete()
    {
        isMoving = false;
        posIndex += StepLength();
        if (!isEndStep) listPointRenderer[posIndex].Material = m_GameConfig.pointPassedMat;
    }

    private void OnReturnComplete() => isMoving = false;

    private void OnAnimation(int param)
    {
        if (param == 2)
        {
            isPlayingAnim = false;
            isAllowCollision = true;
            isMoving = false;
        }
        else if (param == 1)
        {
            isPlayingAnim = false;
        }
    }
}
