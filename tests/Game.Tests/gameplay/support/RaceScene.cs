using Game.Tests.Support;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Data;
using Xunit;
using GameModel = HopRace.Gameplay.Game;

namespace Game.Tests.Gameplay;

/// <summary>
/// The real main scene in a simulated headless host, on a fresh data folder, with framework
/// registries reset as a new process has them, and an event log last under the bus. The first
/// level is built (two frames) before the constructor returns, at the level asked for (the
/// stored one when none is asked for).
/// </summary>
internal sealed class RaceScene : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly bool m_OwnsFolder;

    /// <param name="beforeLoad">Runs in the new run just before the scene is built (an audio backend, start-up options).</param>
    /// <param name="beforeWake">Runs on the built world before anything in it wakes (another ad service for the hub).</param>
    public RaceScene(int? level = null, bool autoplay = false, string? dataFolder = null, int randomSeed = 7, AdNetworkSettings? adNetwork = null, Action? beforeLoad = null, Action<World>? beforeWake = null)
    {
        m_OwnsFolder = dataFolder is null;
        // The host first: the SDK stand-ins wait on its simulated clock.
        Host = HeadlessHost.Simulated(FRAME);
        DataFolder = NewRun.Start("race", randomSeed, Host.Clock.Timers, dataFolder, adNetwork);
        beforeLoad?.Invoke();
        // The light water, as --light-water gives: the race does not depend on which surface shows, and it costs less.
        Pool.Get<GameModel>()!.isOptimizeWater = true;

        var scene = autoplay ? MainScene.Autoplay : MainScene.Definition;
        Host.Load(new SceneDefinition(scene.Name, world =>
        {
            scene.Build(world);
            var bus = FindRoot(world, "EventController");
            var logObj = new GameObject(world, "EventLog");
            logObj.Transform.SetParent(bus.Transform, false);
            Log = logObj.AddComponent(new EventLog());
            beforeWake?.Invoke(world);
        }));
        Model = Pool.Get<GameModel>()!;
        Secret = Pool.Get<PlayerSecret>()!;
        Config = Pool.Get<GameConfig>()!;
        if (level is { } asked) Secret.level = asked;
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public EventLog Log { get; private set; } = null!;

    public GameModel Model { get; }

    public PlayerSecret Secret { get; }

    public GameConfig Config { get; }

    public Player Main => Model.GetPlayer(Model.mainPlayerId)!;

    /// <summary>The runners in the order they were created: the main runner, then the computer runners by lane.</summary>
    public List<Player> Runners => Model.dictPlayer.Values.ToList();

    public List<Obstacle> Obstacles => Model.dictObstacle.Values.ToList();

    /// <summary>What the countdown's end does: the race is in play.</summary>
    public void Play() => Model.gameState = GameState.Playing;

    /// <summary>Builds the level again, as a restart does.</summary>
    public void Restart()
    {
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        Host.Step(2);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Puts the runner on point <paramref name="index"/> of its lane, standing and ready.</summary>
    public static void PlaceOn(Player runner, int index)
    {
        runner.posIndex = index;
        runner.playerTrans.Position = runner.listPos[index];
    }

    /// <summary>The record as it is stored on disk now, through a fresh secure store; null when none is stored.</summary>
    public PlayerSecret? StoredRecord()
    {
        Preferences.Open(DataFolder);
        var data = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        return data.GetObject<PlayerSecret?>(DataController.PLAYER_DATA_KEY, null);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="isDone"/> holds; false when <paramref name="maxSeconds"/> of game time pass first.</summary>
    public bool StepUntil(Func<bool> isDone, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / FRAME);
        for (var i = 0; i < frames; i++)
        {
            if (isDone()) return true;
            Host.Step();
        }
        return isDone();
    }

    /// <summary>Starts a jump of <paramref name="runner"/> and steps until it has landed (or fallen).</summary>
    public void JumpAndLand(Player runner)
    {
        runner.OnSetupMovement();
        Assert.True(StepUntil(() => !runner.isMoving, 5f), "the runner never landed");
    }

    /// <summary>Steps until the runner may jump again.</summary>
    public void WaitUntilReady(Player runner) =>
        Assert.True(StepUntil(() => !runner.isMoving && !runner.isPlayingAnim && runner.isAllowCollision, 5f), "the runner never got ready");

    public void Dispose()
    {
        Host.Dispose();
        NewRun.End(DataFolder, m_OwnsFolder);
    }

    private static GameObject FindRoot(World world, string name)
    {
        for (var i = 0; i < world.SceneRootCount; i++)
        {
            if (world.GetSceneRoot(i).Name == name) return world.GetSceneRoot(i);
        }
        throw new InvalidOperationException("no " + name + " in the scene");
    }
}
