using System.Numerics;
using Game.Tests.Support;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;
using GameModel = HopRace.Gameplay.Game;

namespace Game.Tests.Look;

/// <summary>
/// The real main scene in a simulated headless host on a fresh data folder, with the framework's
/// registries reset as a new process has them. <paramref name="beforeLoad"/> sets the game's
/// switches before the scene wakes; the first level is built before the constructor returns.
/// The race is not in play until <see cref="Play"/>, so the computer runners stand still.
/// </summary>
internal sealed class LookScene : IDisposable
{
    public const float FRAME = 1f / 60f;

    public LookScene(Action<GameModel>? beforeLoad = null)
    {
        // The host first: the SDK stand-ins wait on its simulated clock.
        Host = HeadlessHost.Simulated(FRAME);
        DataFolder = NewRun.Start("look", 11, Host.Clock.Timers);
        Model = Pool.Get<GameModel>()!;
        beforeLoad?.Invoke(Model);
        Host.Load(MainScene.Definition);
        Group = Pool.Get<GamePlayGroup>()!;
        Host.Step(2);
        Assert.NotNull(Model.GetPlayer(Model.mainPlayerId));
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public GameModel Model { get; }

    public GamePlayGroup Group { get; }

    public Transform Camera => Group.cameraTrans;

    public Player Main => Model.GetPlayer(Model.mainPlayerId)!;

    public Player FirstAI
    {
        get
        {
            foreach (var runner in Model.dictPlayer.Values)
            {
                if (!runner.isMainPlayer) return runner;
            }
            throw new InvalidOperationException("no computer runner");
        }
    }

    public void Play() => Model.gameState = GameState.Playing;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="isDone"/> holds, running <paramref name="eachFrame"/> after every frame; false when time runs out.</summary>
    public bool StepUntil(Func<bool> isDone, float maxSeconds = 10f, Action? eachFrame = null)
    {
        for (var i = 0; i < (int)(maxSeconds / FRAME); i++)
        {
            if (isDone()) return true;
            Host.Step();
            eachFrame?.Invoke();
        }
        return isDone();
    }

    /// <summary>Steps until the runner may jump again.</summary>
    public void WaitUntilReady(Player runner) =>
        Assert.True(StepUntil(() => !runner.isMoving && !runner.isPlayingAnim && runner.isAllowCollision), "the runner never got ready");

    /// <summary>Puts the runner on the last point of its lane, so its next jump goes to the finish.</summary>
    public static void PutOnLastPoint(Player runner)
    {
        runner.posIndex = runner.listPos.Count - 1;
        runner.playerTrans.Position = runner.listPos[runner.posIndex];
    }

    /// <summary>The effects alive now: the clones of <paramref name="template"/> under the effect group.</summary>
    public List<Transform> Effects(string template)
    {
        var alive = new List<Transform>();
        var group = Group.effectGroup;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.Name == template) alive.Add(child);
        }
        return alive;
    }

    public static Vector3 Surface(Vector3 standPosition) => standPosition - new Vector3(0f, Player.STAND_HEIGHT, 0f);

    public void Dispose()
    {
        Host.Dispose();
        NewRun.End(DataFolder, deleteFolder: true);
    }
}
