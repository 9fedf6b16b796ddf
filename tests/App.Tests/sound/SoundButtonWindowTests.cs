using HopRace.Scene;
using HopRace.UI;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Xunit;

namespace App.Tests;

// The sound button as the real window draws it, on the start screen and in the "Paused" notice, in a
// tall and a wide window; each in a child process on a display of its own. The pictures stay next to
// the tests.
public sealed class SoundButtonWindowTests
{
    [SkippableTheory]
    [InlineData(nameof(Portrait))]
    [InlineData(nameof(Landscape))]
    public void TheSpeakerShowsOnTheStartScreenAndInThePausedGamesCard(string body)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(SoundButtonWindowTests), body);
    }

    public static void Portrait() => ShootAndLook(540, 960);

    public static void Landscape() => ShootAndLook(1280, 720);

    private static void ShootAndLook(int width, int height)
    {
        using var folder = new TempFolder();
        var dataPath = Application.DataPath;
        Application.DataPath = folder.Path;
        Preferences.Open(folder.Path);
        string? start = null, paused = null;
        Rect face = default, pausedFace = default;
        try
        {
            using var host = new WindowHost(new WindowSettings { Width = width, Height = height, Title = "sound " + width + "x" + height });
            var frame = 0;
            host.AddOverlay(new Shot(() =>
            {
                frame++;
                if (frame == 40)
                {
                    start = folder["start.png"];
                    face = StartButtonFace(host.World);
                    return start;
                }
                if (frame == 41) host.Pause();
                if (frame != 44) return null;
                paused = folder["paused.png"];
                pausedFace = PauseButtonFace(host.World);
                return paused;
            }));
            host.Load(MainScene.Definition);
            host.Run(600);
            Keep(start!, "sound-start-" + width + "x" + height + ".png");
            Keep(paused!, "sound-paused-" + width + "x" + height + ".png");
        }
        finally
        {
            Application.DataPath = dataPath;
            Screen.Reset();
            Input.Reset();
        }

        Assert.True(face.Width >= 40f, "the button is " + face.Width + " px wide");
        // The white speaker and its waves on the dark disc, in both pictures; dimmed by the veil the icon would be grey.
        foreach (var (shot, rect) in new[] { (start!, face), (paused!, pausedFace) })
        {
            var image = PngImage.Load(shot);
            var (white, dark) = (0, 0);
            for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            {
                for (var x = (int)rect.X; x < (int)rect.XMax; x++)
                {
                    var p = image.Pixel(x, y);
                    if (p is { R: > 230, G: > 230, B: > 230 }) white++;
                    else if (p.R + p.G + p.B < 300) dark++;
                }
            }
            var area = rect.Width * rect.Height;
            Assert.True(white > area * 0.08f, Path.GetFileName(shot) + ": only " + white + " white pixels of the speaker in " + rect);
            Assert.True(dark > area * 0.3f, Path.GetFileName(shot) + ": only " + dark + " dark pixels of the disc in " + rect);
        }
    }

    // The start screen's button, in window pixels, top-left origin.
    private static Rect StartButtonFace(World world) => ButtonFace(world, inPause: false);

    // The pause notice's button, in the notice's card.
    private static Rect PauseButtonFace(World world) => ButtonFace(world, inPause: true);

    private static Rect ButtonFace(World world, bool inPause)
    {
        var buttons = new List<SoundButton>();
        world.FindObjectsOfType(buttons);
        var shown = buttons.Single(b => b.Button.GameObject.ActiveInHierarchy && IsInPause(b.Transform) == inPause);
        return shown.Button.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
    }

    private static bool IsInPause(Transform transform)
    {
        for (var node = transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.Name == "PauseCanvas") return true;
        }
        return false;
    }

    private static void Keep(string path, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, name), overwrite: true);
    }

    // Captures the frame whenever the step names a file; quits after the paused picture.
    private sealed class Shot : IFrameOverlay
    {
        private readonly Func<string?> m_Step;

        public Shot(Func<string?> step) => m_Step = step;

        public void Draw(int width, int height)
        {
            if (m_Step() is not { } path) return;
            Screenshot.Capture(path);
            if (Path.GetFileName(path) == "paused.png") Application.Quit();
        }
    }
}
