using System.Numerics;
using Game.Tests.Gameplay;
using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;
using Vesk.Services;
using Xunit;
using GameModel = HopRace.Gameplay.Game;

namespace Game.Tests.UI;

/// <summary>
/// The real main scene (see <see cref="RaceScene"/>) played through its screens: widgets are pressed
/// by pointer events at their screen rectangles and keys are pushed, the way a player or the bot
/// does, and the next frame sees them. Restores the screen, the input state and the editor flag on dispose.
/// </summary>
internal sealed class ScreenScene : IDisposable
{
    public const float FRAME = RaceScene.FRAME;

    public ScreenScene(int? level = null, bool isEditor = false, bool isNoAds = false, int randomSeed = 7, AdNetworkSettings? adNetwork = null, string? dataFolder = null, Action? beforeLoad = null)
    {
        Screen.Reset();
        Input.Reset();
        Application.IsEditor = isEditor;
        Race = new RaceScene(level, dataFolder: dataFolder, randomSeed: randomSeed, adNetwork: adNetwork, beforeLoad: beforeLoad);
        UI = Pool.Get<UIGroup>()!;
        Hub = Controllers.Get<ServicesController>()!;
        if (isNoAds) Hub.Config.IsNoAds = true;
    }

    public RaceScene Race { get; }

    public UIGroup UI { get; }

    public InGameGroup InGame => UI.inGameGroup;

    public GameOverGroup Result => UI.gameOverGroup;

    public ProgressBarGroup Bar => UI.progressBarGroup;

    public ServicesController Hub { get; }

    public GameModel Model => Race.Model;

    public EventLog Log => Race.Log;

    public static Vector2 CentreOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public static bool IsShown(Component widget) => widget.GameObject.ActiveInHierarchy;

    public void Step(int frames = 1) => Race.Step(frames);

    public void StepSeconds(float seconds) => Race.StepSeconds(seconds);

    public bool StepUntil(Func<bool> isDone, float maxSeconds = 30f) => Race.StepUntil(isDone, maxSeconds);

    /// <summary>A press and release over the widget; the next frame takes both.</summary>
    public void Tap(Component widget)
    {
        Input.PushTap(CentreOf(widget));
        Step();
    }

    public void PressDown(Component widget)
    {
        Input.PushPointerDown(CentreOf(widget));
        Step();
    }

    public void Release(Component widget)
    {
        Input.PushPointerUp(CentreOf(widget));
        Step();
    }

    public void Key(KeyCode key, bool isDown)
    {
        if (isDown) Input.PushKeyDown(key);
        else Input.PushKeyUp(key);
        Step();
    }

    /// <summary>Taps start and steps through the countdown to the first frame of play.</summary>
    public void StartRace()
    {
        Tap(InGame.btnStart);
        Assert.True(StepUntil(() => Model.gameState == GameState.Playing, 5f), "the countdown never ended");
    }

    /// <summary>Holds the hold-to-jump button from the start of the race until the result screen shows.</summary>
    public void HoldToTheEnd()
    {
        PressDown(InGame.btnHoldToJump);
        StartRaceWhileHolding();
        Assert.True(StepUntil(() => IsShown(Result), 90f), "the race never ended");
        Release(InGame.btnHoldToJump);
    }

    /// <summary>Steps frames until <paramref name="isDone"/> holds while the SDK stand-ins' threads answer on the wall clock.</summary>
    public bool StepUntilAnswered(Func<bool> isDone, double timeoutSeconds = 10) => Game.Tests.Services.Frames.StepUntil(Race.Host, isDone, timeoutSeconds);

    public void Dispose()
    {
        Race.Dispose();
        Time.TimeScale = 1f;
        Application.IsEditor = false;
        Input.Reset();
        Screen.Reset();
    }

    // Start is pressed with the keyboard, so the pointer can stay on the hold button.
    private void StartRaceWhileHolding()
    {
        Key(KeyCode.Enter, true);
        Key(KeyCode.Enter, false);
        Assert.True(StepUntil(() => Model.gameState == GameState.Playing, 5f), "the countdown never ended");
    }
}
