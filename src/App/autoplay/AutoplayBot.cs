using System.Numerics;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.App;

/// <summary>
/// The --autoplay player. It plays the way a person does, through pointer events on the widgets:
/// it taps start, holds the hold-to-jump button from the countdown to the race's end, lets go, and
/// taps next on the result screen. It lingers a moment on the start and result screens so they can
/// be seen. Added to the main scene after everything else, so it presses between frames like a
/// player; it counts the result screens it has seen, and the crowns on them.
/// </summary>
internal sealed class AutoplayBot : Behaviour, IUpdatable
{
    public const float START_DELAY = 0.6f;
    public const float NEXT_DELAY = 1.5f;

    private static AutoplayBot? s_Current;

    private UIGroup? m_UI;
    private Stage m_Stage;
    private float m_ScreenTime;
    private bool m_IsHolding;
    private Vector2 m_HoldAt;

    private enum Stage
    {
        None,
        Start,
        Play,
        Result,
    }

    public int RacesFinished { get; private set; }

    public int RacesWon { get; private set; }

    /// <summary>The scene to load: the main scene, with the bot in it when autoplay is asked for.</summary>
    public static SceneDefinition SceneFor(CommandLineOptions options) => options.Autoplay ? WithBot(MainScene.Definition) : MainScene.Definition;

    /// <summary><paramref name="scene"/> with the bot added once it is built.</summary>
    public static SceneDefinition WithBot(SceneDefinition scene) => new(scene.Name, world =>
    {
        scene.Build(world);
        new GameObject(world, "AutoplayBot").AddComponent<AutoplayBot>();
    });

    /// <summary>One line: the races the bot finished and how many of them it won.</summary>
    public static void Report(TextWriter output)
    {
        if (s_Current is not { } bot) return;
        output.WriteLine("autoplay: " + bot.RacesFinished + " races finished, " + bot.RacesWon + " won");
    }

    public void Update()
    {
        if (m_UI is null) return;
        var result = m_UI.gameOverGroup;
        var inGame = m_UI.inGameGroup;
        if (result.IsActiveAndEnabled)
        {
            if (Enter(Stage.Result))
            {
                RacesFinished++;
                if (result.transCrown.GameObject.ActiveInHierarchy) RacesWon++;
            }
            LetGo();
            if (result.btnNext.IsActiveAndEnabled && m_ScreenTime >= NEXT_DELAY) Tap(result.btnNext);
            return;
        }
        if (inGame.btnStart.IsActiveAndEnabled)
        {
            Enter(Stage.Start);
            LetGo();
            if (m_ScreenTime >= START_DELAY) Tap(inGame.btnStart);
            return;
        }
        Enter(Stage.Play);
        if (!m_IsHolding && inGame.btnHoldToJump.IsActiveAndEnabled)
        {
            m_HoldAt = CentreOf(inGame.btnHoldToJump);
            Input.PushPointerDown(m_HoldAt);
            m_IsHolding = true;
        }
    }

    protected override void Awake()
    {
        s_Current = this;
        m_UI = GameObject.World.FindObjectOfType<UIGroup>(true);
        if (m_UI is null) Log.Error("autoplay: the scene has no UI to play through");
    }

    // True on the first frame of a screen; the time on it counts from there.
    private bool Enter(Stage stage)
    {
        if (m_Stage == stage)
        {
            m_ScreenTime += Time.DeltaTime;
            return false;
        }
        m_Stage = stage;
        m_ScreenTime = 0f;
        return true;
    }

    private void LetGo()
    {
        if (!m_IsHolding) return;
        m_IsHolding = false;
        Input.PushPointerUp(m_HoldAt);
    }

    private void Tap(Component widget)
    {
        Input.PushTap(CentreOf(widget));
        // A button still up a while later (the tap was lost) is tapped again.
        m_ScreenTime = 0f;
    }

    private static Vector2 CentreOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
