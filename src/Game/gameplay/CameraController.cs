using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Frames the main runner from behind and above: placed afresh once every level is built
/// ("GamePlay.GameInit.Done"), then moved with the runner in x and z every frame while the race
/// is in play, at a fixed height and without turning. Outside play it stands still. A controller
/// of the bus; it owns no scene objects.
/// </summary>
public sealed class CameraController : Behaviour, IController, IEventAwake, IEventBehaviour, IEventUpdate, IEventListener
{
    public const float DISTANCE_BEHIND = 13.5f;
    public const float HEIGHT_ABOVE = 11.5f;

    private Transform? m_CameraTrans;
    private Transform? m_MainTrans;
    /// <summary>Camera position minus runner position at set-up.</summary>
    public Vector3 offset;
    /// <summary>The camera position computed in the current frame.</summary>
    public Vector3 tempPos;
    private Game m_Game = null!;
    /// <summary>The camera's fixed height for the level.</summary>
    public float posYDefault;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_CameraTrans = Pool.Get<GamePlayGroup>()?.cameraTrans;
        m_Game = Pool.Get<Game>()!;
        if (m_CameraTrans is null) Log.Error("the gameplay group has no camera node; the camera does not follow the runner");
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT_DONE) OnSetupCamStart();
    }

    /// <summary>Puts the camera behind and above the main runner, looking at it; once per level.</summary>
    public void OnSetupCamStart()
    {
        var main = m_Game.GetPlayer(m_Game.mainPlayerId);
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

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Game.gameState != GameState.Playing || m_MainTrans is null || m_CameraTrans is null) return;
        var q = m_MainTrans.Position + offset;
        tempPos = new Vector3(q.X, posYDefault, q.Z);
        m_CameraTrans.Position = tempPos;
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
