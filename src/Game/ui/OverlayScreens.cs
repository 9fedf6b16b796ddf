using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Builds the screens drawn over everything else: the dimmed "Paused" notice shown while the game
/// is suspended, on a canvas of its own above every other one (the ads' included), its card opaque
/// and below the middle, clear of the result screen's verdict, with a free row at its foot for a
/// control; and the quit dialog that asks before a race is left. Both start hidden and take every
/// press while shown, so nothing behind them can be touched.
/// </summary>
internal static class OverlayScreens
{
    public const string PAUSED_TEXT = "Paused";
    public const string QUIT_QUESTION = "Leave the race?";

    /// <summary>Above the ad network's canvas (1000).</summary>
    public const int PAUSE_SORT_ORDER = 2000;

    /// <summary>The pause canvas' reference: a square, so the card keeps its size in every window shape.</summary>
    public static readonly Vector2 PauseReference = new(1080f, 1080f);

    /// <summary>The card's place and size on the pause canvas, and the free row at its foot (card units, from the card's middle).</summary>
    public static readonly Vector2 PauseCardPosition = new(0f, -230f);
    public static readonly Vector2 PauseCardSize = new(640f, 420f);
    public const float PAUSE_FREE_ROW_Y = -135f;

    /// <summary>Where the sound button's top-left corner goes in the card: centred on its free row.</summary>
    public static Vector2 PauseSoundTopLeft =>
        new(PauseCardSize.X * 0.5f - SoundButton.SIZE * 0.5f, PAUSE_FREE_ROW_Y + SoundButton.SIZE * 0.5f - PauseCardSize.Y * 0.5f);

    /// <summary>The veil on a canvas of its own under <paramref name="sceneRoot"/>; the returned veil is what is shown and hidden.</summary>
    public static GameObject BuildPause(World world, Transform sceneRoot)
    {
        var canvasObj = new GameObject(world, "PauseCanvas");
        canvasObj.Transform.SetParent(sceneRoot, false);
        canvasObj.AddComponent(new Canvas { SortOrder = PAUSE_SORT_ORDER });
        canvasObj.AddComponent(new CanvasScaler { Mode = ScreenMatchMode.Expand, ReferenceResolution = PauseReference });
        var screen = Fill(world, canvasObj.Transform, "PauseScreen");
        Paint(screen, UIArt.PauseDim, 0f, true);
        var panel = Node(world, screen.Transform, "Panel", RectNodes.Centre, PauseCardSize, PauseCardPosition);
        Paint(panel, UIArt.Ink, 60f);
        Label(world, panel.Transform, "Title", PAUSED_TEXT, 120f, Color.White, new Vector2(0f, 105f));
        Label(world, panel.Transform, "Hint", "click the window to go on", 40f, UIArt.Faint, new Vector2(0f, 10f));
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    public static QuitDialogGroup BuildQuitDialog(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "QuitDialog");
        Paint(screen, UIArt.Backdrop, 0f, true);
        var panel = Node(world, screen.Transform, "Panel", RectNodes.Centre, new Vector2(820f, 440f), Vector2.Zero);
        Paint(panel, UIArt.Ink, 56f);
        Label(world, panel.Transform, "Question", QUIT_QUESTION, 72f, Color.White, new Vector2(0f, 110f));
        var quit = PillButton(world, panel.Transform, "BtnQuit", RectNodes.Centre, new Vector2(340f, 130f), new Vector2(-190f, -80f), UIArt.Restart, "QUIT", 56f, UIArt.Ink);
        var stay = PillButton(world, panel.Transform, "BtnKeepPlaying", RectNodes.Centre, new Vector2(340f, 130f), new Vector2(190f, -80f), UIArt.Start, "PLAY ON", 56f, Color.White);
        var group = screen.GameObject.AddComponent(new QuitDialogGroup { btnQuit = quit, btnKeepPlaying = stay });
        screen.GameObject.SetActive(false);
        return group;
    }
}
