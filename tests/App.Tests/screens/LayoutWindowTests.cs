using HopRace.Gameplay;
using HopRace.Scene;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Xunit;

namespace App.Tests;

// The real window in other shapes than the phone's, and two moments that only the picture shows:
// a hit on the player's runner and the suspended game; each in a child process on a display of its
// own. The pictures stay next to the tests.
public sealed class LayoutWindowTests
{
    [SkippableTheory]
    [InlineData(nameof(PlayLandscape))]
    [InlineData(nameof(PlaySquare))]
    public void AWideOrSquareWindowPlaysARaceWithEveryScreensWidgetsApartAndOnTheWindow(string body)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(LayoutWindowTests), body);
    }

    public static void PlayLandscape() => PlayOneRace(1280, 720);

    public static void PlaySquare() => PlayOneRace(400, 400);

    [SkippableFact]
    public void AHitOnThePlayersRunnerShowsRedAtTheRunner()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(LayoutWindowTests), nameof(HitTheRunner));
    }

    [SkippableFact]
    public void ThePausedGameShowsTheDimmedNoticeAndStandsStill()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(LayoutWindowTests), nameof(PauseTheGame));
    }

    private static void PlayOneRace(int width, int height)
    {
        using var folder = new TempFolder();
        ScreenCamera camera;
        using (var run = new WindowRun(folder, width, height))
        {
            camera = new ScreenCamera(run.Host.World, run.Folder["shots"], 1);
            run.Host.AddOverlay(camera);
            run.Host.Load(MainScene.Autoplay);
            run.Host.Run(60 * 90);
            Keep(camera.Shots, "layout-" + width + "x" + height + "-");
        }

        Assert.Equal(new[] { ScreenCamera.COUNTDOWN, ScreenCamera.RACE, ScreenCamera.RESULT, ScreenCamera.START }, camera.Shots.Keys.Order());
        foreach (var shot in camera.Shots.Keys)
        {
            var widgets = camera.Widgets.Where(w => w.Key.StartsWith(shot + ".", StringComparison.Ordinal) && w.Key != "result.rect1").ToList();
            foreach (var (name, rect) in widgets)
            {
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, name + " " + rect + " leaves the window");
            }
            for (var i = 0; i < widgets.Count; i++)
            {
                for (var j = i + 1; j < widgets.Count; j++) Assert.False(Overlaps(widgets[i].Value, widgets[j].Value), widgets[i].Key + " overlaps " + widgets[j].Key);
            }
        }
        var start = PngImage.Load(camera.Shots[ScreenCamera.START]);
        AssertColour(start, Inner(camera.Widgets["start.start"]), p => p.G > 150 && p.R < 120, "start button");
        // Before "Go!" the hold button is the idle grey.
        AssertColour(start, Inner(camera.Widgets["start.hold"]), p => p.R is > 120 and < 180 && Math.Abs(p.R - p.G) < 20 && Math.Abs(p.G - p.B) < 25, "idle hold button");
        var result = PngImage.Load(camera.Shots[ScreenCamera.RESULT]);
        AssertColour(result, Inner(camera.Widgets["result.next"]), p => p.G > 150 && p.R < 120, "next button");
    }

    // The knock: the torso flashes red and a red ring and sparks mark the spot, around the middle of the picture.
    public static void HitTheRunner()
    {
        using var folder = new TempFolder();
        string? shot;
        using (var run = new WindowRun(folder, 540, 960))
        {
            var hitAt = -1;
            var moment = new Moment(run.Folder["hit.png"], frame =>
            {
                var game = Pool.Get<Game>()!;
                // Started as a player starts, the runner is hit half a second into the race.
                if (frame == 20) Pool.Get<UIGroup>()!.inGameGroup.btnStart.Press();
                if (hitAt < 0 && game.gameState == GameState.Playing && frame > 20)
                {
                    hitAt = frame + 30;
                }
                if (frame == hitAt) game.GetPlayer(game.mainPlayerId)!.OnSetCollision();
                return hitAt > 0 && frame == hitAt + 7;
            });
            run.Host.AddOverlay(moment);
            run.Host.Load(MainScene.Definition);
            run.Host.Run(900);
            shot = moment.Shot;
            Keep(new Dictionary<string, string> { ["hit"] = shot! }, "feel-");
        }

        var image = PngImage.Load(shot!);
        var red = Share(image, 200, 380, 340, 560, p => p.R > 200 && p.G < 120 && p.B < 110);
        Assert.True(red > 0.01f, "only " + red + " of the middle is the hit's red");
    }

    // Paused, the window keeps drawing the still scene under a dim veil with the notice in the middle,
    // the notice at once and then only a few times a second: nothing moves, so nothing needs drawing.
    public static void PauseTheGame()
    {
        using var folder = new TempFolder();
        string? shot;
        int framesWhenPaused = -1, framesAtShot = -1;
        var pausedDraws = new System.Diagnostics.Stopwatch();
        using (var run = new WindowRun(folder, 540, 960))
        {
            var moment = new Moment(run.Folder["paused.png"], frame =>
            {
                if (frame == 40)
                {
                    run.Host.Pause();
                    framesWhenPaused = run.Host.FramesRun;
                }
                if (frame == 41) pausedDraws.Start();
                if (frame < 50) return false;
                pausedDraws.Stop();
                framesAtShot = run.Host.FramesRun;
                return true;
            });
            run.Host.AddOverlay(moment);
            run.Host.Load(MainScene.Definition);
            run.Host.Run(600);
            shot = moment.Shot;
            Keep(new Dictionary<string, string> { ["paused"] = shot! }, "feel-");
        }

        Assert.Equal(framesWhenPaused, framesAtShot);
        // Nine redraws after the first paused picture, a quarter of a second apart at the least (every frame would be 0.15 s).
        Assert.True(pausedDraws.Elapsed.TotalSeconds >= 2.0, "nine paused redraws took only " + pausedDraws.Elapsed.TotalSeconds + " s");
        var image = PngImage.Load(shot!);
        // The veil darkens the water between the hold button and the banner; the notice's title is white a little below the middle.
        Assert.True(Share(image, 20, 860, 520, 900, p => p.R + p.G + p.B < 260) > 0.9f, "the water under the hold button is not dimmed");
        Assert.True(Share(image, 170, 515, 370, 575, p => p is { R: > 220, G: > 220, B: > 220 }) > 0.1f, "no Paused title a little below the middle");
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static (int X, int Y, int XMax, int YMax) Inner(Rect rect) =>
        ((int)(rect.X + rect.Width * 0.08f), (int)(rect.Y + rect.Height * 0.62f), (int)(rect.X + rect.Width * 0.2f), (int)(rect.Y + rect.Height * 0.8f));

    private static void AssertColour(PngImage image, (int X, int Y, int XMax, int YMax) area, Func<(byte R, byte G, byte B), bool> isWanted, string what)
    {
        var share = Share(image, area.X, area.Y, area.XMax, area.YMax, isWanted);
        Assert.True(share > 0.5f, what + ": only " + share + " of " + area + " has its colour");
    }

    private static float Share(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> isWanted)
    {
        int wanted = 0, total = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                total++;
                if (isWanted(image.Pixel(x, y))) wanted++;
            }
        }
        return total == 0 ? 0f : wanted / (float)total;
    }

    private static void Keep(Dictionary<string, string> shots, string prefix)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        foreach (var (name, path) in shots) File.Copy(path, Path.Combine(folder, prefix + name + ".png"), overwrite: true);
    }

    // A window of the given size on the folder as data folder; everything is put back on dispose.
    private sealed class WindowRun : IDisposable
    {
        private readonly string m_DataPath = Application.DataPath;

        public WindowRun(TempFolder folder, int width, int height)
        {
            Folder = folder;
            Application.DataPath = Folder.Path;
            Preferences.Open(Folder.Path);
            Host = new WindowHost(new WindowSettings { Width = width, Height = height, Title = "layout " + width + "x" + height });
        }

        public TempFolder Folder { get; }

        public WindowHost Host { get; }

        public void Dispose()
        {
            Host.Dispose();
            Application.DataPath = m_DataPath;
            Screen.Reset();
            Input.Reset();
            Time.TimeScale = 1f;
        }
    }

    // Drawn last every frame: runs the step for the frame and, when it says so, photographs the frame and asks to quit.
    private sealed class Moment : IFrameOverlay
    {
        private readonly string m_Path;
        private readonly Func<int, bool> m_Step;
        private int m_Frame;

        public Moment(string path, Func<int, bool> step)
        {
            m_Path = path;
            m_Step = step;
        }

        public string? Shot { get; private set; }

        public void Draw(int width, int height)
        {
            m_Frame++;
            if (Shot is not null || !m_Step(m_Frame)) return;
            if (Screenshot.Capture(m_Path)) Shot = m_Path;
            Application.Quit();
        }
    }
}
