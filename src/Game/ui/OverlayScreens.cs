using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.UINodes;
using static Vesk.Engine.UI.UIBuild;

namespace HopRace.UI;

/// <summary>
/// Builds the screens drawn over everything else: the dimmed "Paused" notice shown while the game
/// is suspended, and the quit dialog that asks before a race is left. Both start hidden and take
/// every press while shown, so nothing behind them can be touched.
/// </summary>
internal static class OverlayScreens
{
    public const string PAUSED_TEXT = "Paused";
    public const string QUIT_QUESTION = "Leave the race?";

    public static GameObject BuildPause(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "PauseScreen");
        Paint(screen, UIArt.PauseDim, 0f, true);
        var panel = Node(world, screen.Transform, "Panel", UIBuild.Centre, new Vector2(640f, 300f), Vector2.Zero);
        Paint(panel, UIArt.Shade, 60f);
        Label(world, panel.Transform, "Title", PAUSED_TEXT, 120f, Color.White, new Vector2(0f, 40f));
        Label(world, panel.Transform, "Hint", "click the window to go on", 40f, UIArt.Faint, new Vector2(0f, -90f));
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    public static QuitDialogGroup BuildQuitDialog(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "QuitDialog");
        Paint(screen, UIArt.Backdrop, 0f, true);
        var panel = Node(world, screen.Transform, "Panel", UIBuild.Centre, new Vector2(820f, 440f), Vector2.Zero);
        Paint(panel, UIArt.Ink, 56f);
        Label(world, panel.Transform, "Question", QUIT_QUESTION, 72f, Color.White, new Vector2(0f, 110f));
        var quit = PillButton(world, panel.Transform, "BtnQuit", UIBuild.Centre, new Vector2(340f, 130f), new Vector2(-190f, -80f), UIArt.Restart, "QUIT", 56f, UIArt.Ink);
        var stay = PillButton(world, panel.Transform, "BtnKeepPlaying", UIBuild.Centre, new Vector2(340f, 130f), new Vector2(190f, -80f), UIArt.Start, "PLAY ON", 56f, Color.White);
        var group = screen.GameObject.AddComponent(new QuitDialogGroup { btnQuit = quit, btnKeepPlaying = stay });
        screen.GameObject.SetActive(false);
        return group;
    }
}
