using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;

namespace App.Tests;

/// <summary>
/// A layer drawn last over the real window that photographs the screens as a player meets them:
/// the start screen, the countdown at "2", the race 2.5 s into play and the result screen with its
/// next button; it counts the result screens and the levels started, and asks the game to quit once
/// the level after <see cref="m_Races"/> races is on its start screen. Remembers where the widgets
/// were in each picture.
/// </summary>
internal sealed class ScreenCamera : IFrameOverlay
{
    public const string START = "start";
    public const string COUNTDOWN = "countdown";
    public const string RACE = "race";
    public const string RESULT = "result";

    private readonly World m_World;
    private readonly string m_Folder;
    private readonly int m_Races;
    private UIGroup? m_UI;
    private WardrobeGroup? m_Wardrobe;
    private bool m_WasOnResult;
    private float m_PlayingSince = -1f;

    public ScreenCamera(World world, string folder, int races)
    {
        m_World = world;
        m_Folder = folder;
        m_Races = races;
    }

    public Dictionary<string, string> Shots { get; } = new();

    /// <summary>Screen rectangles of the widgets named in the shot, as they were when it was taken.</summary>
    public Dictionary<string, Rect> Widgets { get; } = new();

    public int ResultScreens { get; private set; }

    public int Wins { get; private set; }

    public int StartScreens { get; private set; }

    private bool m_WasOnStart;

    public void Draw(int width, int height)
    {
        m_UI ??= m_World.FindObjectOfType<UIGroup>(true);
        if (m_UI is null) return;
        var inGame = m_UI.inGameGroup;
        var result = m_UI.gameOverGroup;
        var model = Pool.Get<Game>()!;

        var isOnStart = inGame.btnStart.IsActiveAndEnabled;
        if (isOnStart && !m_WasOnStart) StartScreens++;
        m_WasOnStart = isOnStart;
        // A start screen under an interstitial is not what the player sees of it.
        var isAdUp = AdNetworkSdk.Instance?.Showing is { } kind && kind != FullScreenAdKind.None;
        m_Wardrobe ??= Pool.Get<WardrobeGroup>();
        // The autoplayer taps start after 0.6 s of game time, and a frame counts for at most 0.1 s of it: on a
        // busy machine the eleventh frame may already be past it. The fourth is still before it, and laid out.
        if (isOnStart && !isAdUp && Time.FrameCount > 3 && m_Wardrobe is not null)
        {
            Take(START, ("start", inGame.btnStart), ("doubleJump", inGame.btnDoubleJump), ("hold", inGame.btnHoldToJump), ("wardrobe", m_Wardrobe.btnWardrobe), ("gold", m_Wardrobe.startGold.Transform.Parent!.GameObject.GetComponent<RectTransform>()!));
        }
        if (inGame.txtCountDown.IsActiveAndEnabled && inGame.txtCountDown.Value == "2") Take(COUNTDOWN, ("countDown", inGame.txtCountDown), ("hold", inGame.btnHoldToJump));
        if (model.gameState == GameState.Playing)
        {
            if (m_PlayingSince < 0f) m_PlayingSince = Time.ScaledTime;
            if (Time.ScaledTime - m_PlayingSince >= 2.5f) Take(RACE, ("restart", inGame.btnRestart), ("skip", inGame.btnSkip), ("hold", inGame.btnHoldToJump), ("bar", m_UI.progressBarGroup));
        }
        var isOnResult = result.IsActiveAndEnabled;
        if (isOnResult && !m_WasOnResult)
        {
            ResultScreens++;
            if (result.transCrown.GameObject.ActiveInHierarchy) Wins++;
            m_PlayingSince = -1f;
        }
        m_WasOnResult = isOnResult;
        if (isOnResult && result.btnNext.IsActiveAndEnabled)
        {
            Take(RESULT, ("next", result.btnNext), ("rect1", result.rectangle1), ("verdict", result.txtWinLose), ("place", result.txtPlace), ("time", result.txtTime),
                ("won", result.goldWon), ("gold", result.goldTotal.Transform.Parent!.GameObject.GetComponent<RectTransform>()!));
        }
        if (ResultScreens >= m_Races && isOnStart) Application.Quit();
    }

    private void Take(string name, params (string Name, Component Widget)[] widgets)
    {
        if (Shots.ContainsKey(name)) return;
        var path = Path.Combine(m_Folder, name + ".png");
        if (!Screenshot.Capture(path)) return;
        Shots[name] = path;
        foreach (var (widgetName, widget) in widgets) Widgets[name + "." + widgetName] = widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
    }
}
