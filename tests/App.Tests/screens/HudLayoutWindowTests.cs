using System.Numerics;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;
using Xunit;

namespace App.Tests;

// One race per window shape in the real window, read where a player reads it: at the start, at
// "Go!", in play, on the result screen and paused over it. The pictures stay next to the tests.
public sealed class HudLayoutWindowTests
{
    [SkippableTheory]
    [InlineData(nameof(Portrait))]
    [InlineData(nameof(Landscape))]
    [InlineData(nameof(Square))]
    [InlineData(nameof(Smallest))]
    public void EveryWindowShapeKeepsTheHudApartOffTheCourseAheadAndEveryTextClear(string body)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(HudLayoutWindowTests), body);
    }

    // The phone's layout keeps its bar over the far end of the course; the wide ones must not.
    public static void Portrait() => Play(540, 960, isCourseKeptFree: false);

    public static void Landscape() => Play(1280, 720, isCourseKeptFree: true);

    public static void Square() => Play(600, 600, isCourseKeptFree: true);

    // The smallest window the command line takes.
    public static void Smallest() => Play(400, 400, isCourseKeptFree: true);

    private static void Play(int width, int height, bool isCourseKeptFree)
    {
        using var folder = new TempFolder();
        var dataPath = Application.DataPath;
        Application.DataPath = folder.Path;
        Preferences.Open(folder.Path);
        HudWatch watch;
        try
        {
            using var host = new WindowHost(new WindowSettings { Width = width, Height = height, Title = "hud " + width + "x" + height });
            watch = new HudWatch(host, folder.Path);
            host.AddOverlay(watch);
            host.Load(MainScene.Autoplay);
            host.Run(60 * 90);
            Keep(watch.Shots, "hud-" + width + "x" + height + "-");
        }
        finally
        {
            Application.DataPath = dataPath;
            Screen.Reset();
            Input.Reset();
            Time.TimeScale = 1f;
        }

        Assert.Equal(new[] { HudWatch.GO, HudWatch.PAUSE, HudWatch.RACE, HudWatch.RESULT, HudWatch.START }, watch.Shots.Keys.Order());
        foreach (var moment in new[] { HudWatch.START, HudWatch.RACE })
        {
            var widgets = watch.Widgets[moment];
            foreach (var (name, rect) in widgets)
            {
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, moment + ": " + name + " " + rect + " leaves the window");
            }
            for (var i = 0; i < widgets.Count; i++)
            {
                for (var j = i + 1; j < widgets.Count; j++)
                {
                    // A button's own mark may sit on it.
                    if (widgets[j].Name.StartsWith(widgets[i].Name + ".", StringComparison.Ordinal)) continue;
                    Assert.False(Overlaps(widgets[i].Rect, widgets[j].Rect), moment + ": " + widgets[i].Name + " overlaps " + widgets[j].Name);
                }
            }
            if (!isCourseKeptFree) continue;
            Assert.True(watch.CourseAhead[moment].Count > 20, moment + ": only " + watch.CourseAhead[moment].Count + " points of the course ahead on screen");
            foreach (var (name, rect) in widgets)
            {
                foreach (var point in watch.CourseAhead[moment]) Assert.False(rect.Contains(point), moment + ": " + name + " " + rect + " covers the course ahead at " + point);
            }
        }

        // "Go!" stays inside its disc: the corners of its letters' box are within the circle.
        var (disc, goWidth, goCapHeight) = watch.Go;
        var radius = disc.Width * 0.5f;
        var corner = new Vector2(goWidth * 0.5f, goCapHeight * 0.5f);
        Assert.True(corner.Length() <= radius, "\"Go!\" " + goWidth + " x " + goCapHeight + " px spills out of its disc of " + disc.Width + " px");

        // Next stands centred under the winner, inside the window, clear of its figure.
        var (next, winnerFeet) = watch.Result;
        Assert.InRange(next.Center.X, winnerFeet.X - width * 0.03f, winnerFeet.X + width * 0.03f);
        Assert.True(next.Y >= winnerFeet.Y, "next " + next + " is not under the winner's feet at " + winnerFeet);
        Assert.True(next.YMax <= height, "next " + next + " leaves the window");

        var banner = watch.Banner;
        // The banner lies across the window's foot, its parts apart.
        Assert.True(banner.X >= -0.5f && banner.XMax <= width + 0.5f && banner.YMax <= height + 0.5f, "the banner " + banner + " leaves the window");
        var parts = watch.BannerParts;
        Assert.Equal(4, parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.True(parts[i].Rect.X >= 0f && parts[i].Rect.XMax <= width, "the banner's " + parts[i].Name + " " + parts[i].Rect + " leaves the window");
            for (var j = i + 1; j < parts.Count; j++) Assert.False(Overlaps(parts[i].Rect, parts[j].Rect), "the banner's " + parts[i].Name + " " + parts[i].Rect + " touches its " + parts[j].Name + " " + parts[j].Rect);
        }

        // Paused over the result screen: the notice's title is clear of the verdict, on its opaque card.
        var (title, verdict) = watch.Paused;
        Assert.False(Overlaps(title, verdict), "\"Paused\" " + title + " overlaps the verdict " + verdict);
        var paused = PngImage.Load(watch.Shots[HudWatch.PAUSE]);
        var bannerBefore = PngImage.Load(watch.Shots[HudWatch.RESULT]);
        // The veil dims the banner too.
        var (x, y) = ((int)(banner.X + banner.Width * 0.5f), (int)(banner.Y + banner.Height * 0.15f));
        Assert.True(Sum(paused.Pixel(x, y)) < Sum(bannerBefore.Pixel(x, y)) * 0.5f, "the banner at " + (x, y) + " is not dimmed: " + paused.Pixel(x, y) + " against " + bannerBefore.Pixel(x, y));
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static int Sum((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    private static void Keep(Dictionary<string, string> shots, string prefix)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        foreach (var (name, path) in shots) File.Copy(path, Path.Combine(folder, prefix + name + ".png"), overwrite: true);
    }

    // Drawn last every frame: notes where things are at each moment and photographs it; pauses the
    // game once the result screen has been taken, and quits after the paused picture.
    private sealed class HudWatch(WindowHost host, string folder) : IFrameOverlay
    {
        public const string START = "start";
        public const string GO = "go";
        public const string RACE = "race";
        public const string RESULT = "result";
        public const string PAUSE = "pause";

        private UIGroup? m_UI;
        private float m_PlayingSince = -1f;
        private int m_PausedDraws = -1;

        public Dictionary<string, string> Shots { get; } = new();

        public Dictionary<string, List<(string Name, Rect Rect)>> Widgets { get; } = new();

        /// <summary>Screen points of the pads' edges ahead of the main runner, per moment.</summary>
        public Dictionary<string, List<Vector2>> CourseAhead { get; } = new();

        public (Rect Disc, float TextWidth, float CapHeight) Go { get; private set; }

        public (Rect Next, Vector2 WinnerFeet) Result { get; private set; }

        public (Rect Title, Rect Verdict) Paused { get; private set; }

        public Rect Banner { get; private set; }

        /// <summary>The banner's mark, icon, title (its letters' box) and button on screen.</summary>
        public List<(string Name, Rect Rect)> BannerParts { get; } = new();

        public void Draw(int width, int height)
        {
            m_UI ??= host.World.FindObjectOfType<UIGroup>(true);
            if (m_UI is null) return;
            if (m_PausedDraws >= 0)
            {
                DrawPaused();
                return;
            }
            var inGame = m_UI.inGameGroup;
            var model = Pool.Get<Game>()!;
            var isAdUp = AdNetworkSdk.Instance?.Showing is { } kind && kind != FullScreenAdKind.None;
            // The autoplayer taps start after 0.6 s of game time, and a frame counts for at most 0.1 s of it: on a
            // busy machine the eleventh frame may already be past it. The fourth is still before it, and laid out.
            if (inGame.btnStart.IsActiveAndEnabled && !isAdUp && Time.FrameCount > 3 && !Shots.ContainsKey(START))
            {
                Note(START, ("pill", m_UI.txtLevel), ("bar", m_UI.progressBarGroup), ("start", inGame.btnStart), ("doubleJump", inGame.btnDoubleJump), ("hold", inGame.btnHoldToJump));
            }
            if (inGame.txtCountDown.IsActiveAndEnabled && inGame.txtCountDown.Value == UIController.GO_TEXT && !Shots.ContainsKey(GO)) NoteGo();
            if (model.gameState == GameState.Playing)
            {
                if (m_PlayingSince < 0f) m_PlayingSince = Time.ScaledTime;
                if (Time.ScaledTime - m_PlayingSince >= 2.5f && !Shots.ContainsKey(RACE))
                {
                    Note(RACE, ("pill", m_UI.txtLevel), ("bar", m_UI.progressBarGroup), ("restart", inGame.btnRestart), ("skip", inGame.btnSkip), ("hold", inGame.btnHoldToJump));
                }
            }
            var result = m_UI.gameOverGroup;
            if (result.IsActiveAndEnabled && result.btnNext.IsActiveAndEnabled && !Shots.ContainsKey(RESULT) && Take(RESULT))
            {
                var main = model.GetPlayer(model.mainPlayerId)!;
                Result = (RectOf(result.btnNext), ToScreen(main.winnerPos - new Vector3(0f, 0.1f, 0f), width, height));
                var banner = AdNetworkSdk.Instance!.Overlay!.Banner;
                Banner = banner.GetScreenRect();
                var creative = banner.Transform.Find("Creative")!;
                foreach (var part in new[] { "AdMark", "Icon", "Play" }) BannerParts.Add((part, RectOf(creative.Find(part)!.GameObject.GetComponent<RectTransform>()!)));
                var title = creative.Find("Title")!.GameObject;
                var titleBox = TextBox(title.GetComponent<Text>()!, title.GetComponent<RectTransform>()!);
                var titleRect = RectOf(title.GetComponent<RectTransform>()!);
                // The title is set from its left edge.
                BannerParts.Add(("title", titleBox with { X = titleRect.X }));
                host.Pause();
                m_PausedDraws = 0;
            }
        }

        private void DrawPaused()
        {
            // The notice is up from the first paused picture; one more for good measure.
            if (++m_PausedDraws < 2) return;
            var panel = m_UI!.pauseScreen.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!;
            var title = panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
            var verdict = m_UI.gameOverGroup.txtWinLose;
            Paused = (TextBox(title, panel), TextBox(verdict, verdict.GameObject.GetComponent<RectTransform>()!));
            if (Take(PAUSE)) Application.Quit();
        }

        private void NoteGo()
        {
            var text = m_UI!.inGameGroup.txtCountDown;
            var disc = RectOf(text);
            var fontPixels = text.FontSize * disc.Width / text.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;
            var size = GUI.TextMeasurer.Measure(text.Value, fontPixels);
            // Capital letters stand about 0.73 of the font size tall.
            Go = (disc, size.X, fontPixels * 0.73f);
            Take(GO);
        }

        private void Note(string moment, params (string Name, Component Widget)[] widgets)
        {
            if (!Take(moment)) return;
            var rects = new List<(string, Rect)>();
            foreach (var (name, widget) in widgets) rects.Add((name, RectOf(widget)));
            // The marks that show while no video is ready are part of their buttons' look.
            foreach (var (name, button) in new[] { ("doubleJump", m_UI!.inGameGroup.btnDoubleJump), ("skip", m_UI.inGameGroup.btnSkip) })
            {
                var mark = button.Transform.Find("NoVideo")!.GameObject;
                if (mark.ActiveInHierarchy) rects.Add((name + ".noVideo", RectOf(mark.GetComponent<RectTransform>()!)));
            }
            Widgets[moment] = rects;
            CourseAhead[moment] = PadEdgesAhead();
        }

        private List<Vector2> PadEdgesAhead()
        {
            var model = Pool.Get<Game>()!;
            var main = model.GetPlayer(model.mainPlayerId)!;
            var runnerZ = main.playerTrans.Position.Z;
            var points = new List<Vector2>();
            foreach (var runner in model.dictPlayer.Values)
            {
                foreach (var pad in runner.listPos)
                {
                    if (pad.Z > runnerZ - 1f) continue;
                    foreach (var edge in new[] { new Vector3(-0.9f, 0f, 0f), new Vector3(0.9f, 0f, 0f), new Vector3(0f, 0f, -0.9f), Vector3.Zero })
                    {
                        var point = ToScreen(pad - new Vector3(0f, Player.STAND_HEIGHT, 0f) + edge, Screen.Width, Screen.Height);
                        if (point.X >= 0f && point.Y >= 0f && point.X < Screen.Width && point.Y < Screen.Height) points.Add(point);
                    }
                }
            }
            return points;
        }

        private static Vector2 ToScreen(Vector3 world, int width, int height)
        {
            var group = Pool.Get<GamePlayGroup>()!;
            var camera = group.cameraTrans;
            var eye = camera.Position + group.mainCamera.DrawOffset;
            var view = Matrix4x4.CreateLookAt(eye, eye + camera.Forward, camera.Up);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(group.mainCamera.FieldOfView * MathF.PI / 180f, width / (float)height, 0.3f, 400f);
            var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
            return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        }

        // The measured box of a label's text, centred in its rectangle; sized is the node whose reference size gives the scale.
        private static Rect TextBox(Text text, RectTransform sized)
        {
            var frame = RectOf(text);
            var scale = sized.GetScreenRect().Width / sized.SizeDelta.X;
            var size = GUI.TextMeasurer.Measure(text.Value, text.FontSize * scale);
            var capHeight = text.FontSize * scale * 0.73f;
            return new Rect(frame.Center.X - size.X * 0.5f, frame.Center.Y - capHeight * 0.5f, size.X, capHeight);
        }

        private static Rect RectOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect();

        private bool Take(string name)
        {
            var path = Path.Combine(folder, name + ".png");
            if (!Screenshot.Capture(path)) return false;
            Shots[name] = path;
            return true;
        }
    }
}
