using System.Diagnostics;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Xunit;

namespace App.Tests;

// The real window, in a process of its own on a display of its own.
public sealed class UIWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private static readonly Color s_Background = new(0.1f, 0.15f, 0.3f);
    private static readonly Color s_Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color s_Green = new(0.2f, 0.8f, 0.3f);
    private static readonly Color s_Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color s_Blue = new(0.2f, 0.4f, 1f);
    private static readonly Raylib_cs.Color s_Yellow = new(250, 220, 30, 255);
    private static readonly Raylib_cs.Color s_Magenta = new(200, 40, 200, 255);
    private const string CHECKS = "textures/checks.png";

    // A portrait canvas at half the reference size: a background, the level label in a band at the
    // top, a rounded start button with its caption in the middle between a square beneath it (an
    // earlier sibling) and one over its right end (a later sibling), and a disabled button below;
    // above the button a sprite of four checks, below everything one whose file is missing.
    private static SceneDefinition WidgetScene() => new("ui widgets", world =>
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        canvas.AddComponent<Canvas>();
        Node(world, canvas, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent(new Image { Color = s_Background });
        var level = Node(world, canvas, "TxtLevel", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 200f), new Vector2(0f, -80f));
        level.AddComponent(new Text { Value = "Level: 7", FontSize = 120f });
        Node(world, canvas, "Beneath", Centre, Centre, new Vector2(80f, 80f), new Vector2(-200f, 0f)).AddComponent(new Image { Color = s_Blue });
        var start = Node(world, canvas, "BtnStart", Centre, Centre, new Vector2(600f, 220f), Vector2.Zero);
        start.AddComponent(new Image { Color = s_Orange, CornerRadius = 60f });
        start.AddComponent<Button>();
        Node(world, start, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent(new Text { Value = "START", FontSize = 110f });
        Node(world, canvas, "Over", Centre, Centre, new Vector2(80f, 80f), new Vector2(250f, 0f)).AddComponent(new Image { Color = s_Red });
        var skip = Node(world, canvas, "BtnSkip", Centre, Centre, new Vector2(600f, 200f), new Vector2(0f, -400f));
        skip.AddComponent(new Image { Color = s_Green });
        skip.AddComponent(new Button { Interactable = false });
        Node(world, canvas, "Checks", Centre, Centre, new Vector2(200f, 200f), new Vector2(0f, 600f)).AddComponent(new Image { Sprite = CHECKS });
        Node(world, canvas, "Missing", Centre, Centre, new Vector2(200f, 100f), new Vector2(0f, -700f))
            .AddComponent(new Image { Sprite = "textures/missing.png", Color = s_Blue });
    });

    private static Vector2 Centre => new(0.5f, 0.5f);

    private static GameObject Node(World world, GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent(new RectTransform());
        rect.SetLayout(anchorMin, anchorMax, Centre, size);
        rect.AnchoredPosition = position;
        return obj;
    }

    [SkippableFact]
    public void TheCanvasIsDrawnOverTheSceneWithButtonLooksRoundedCornersSiblingOrderAndLabels()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(UIWindowTests), nameof(DrawWidgets));
    }

    [SkippableFact]
    public void AMouseHeldAndClickedAndAKeyPressedOnTheRealWindowReachTheWidgetsAndTheInputState()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        WindowDriver.Require(display!);
        InChild.Run(display!, typeof(UIWindowTests), nameof(PressWithXdotool));
    }

    public static void DrawWidgets()
    {
        using var folder = new TempFolder();
        var shot = folder["ui.png"];
        // Four 32-pixel checks, yellow at the top left.
        Directory.CreateDirectory(folder["textures"]);
        var checks = Raylib_cs.Raylib.GenImageChecked(64, 64, 32, 32, s_Yellow, s_Magenta);
        Assert.True(Raylib_cs.Raylib.ExportImage(checks, folder[CHECKS]));
        Raylib_cs.Raylib.UnloadImage(checks);
        // The process is the test's own: what it sets needs no restoring.
        Assets.Root = folder.Path;
        var log = new RingLogSink();
        Log.Filter = LogFilter.All;
        Log.AddSink(log);
        using (var host = new WindowHost(new WindowSettings { Width = WIDTH, Height = HEIGHT, ScreenshotPath = shot, Title = "ui" }))
        {
            host.Load(WidgetScene());
            host.Run(5);
        }
        Assert.True(File.Exists(shot), "no screenshot");
        KeepForViewing(shot);
        var image = PngImage.Load(shot);
        Assert.Equal((WIDTH, HEIGHT), (image.Width, image.Height));

        // The canvas is 1080 × 1920 units at half a pixel each: the level band spans y -10..90 and the
        // start button x 120..420, y 425..535.
        AssertColour(s_Background, image.Pixel(5, HEIGHT - 5), "background");
        AssertColour(s_Orange, image.Pixel(170, 480), "start button over the square beneath it");
        AssertColour(s_Orange, image.Pixel(122, 480), "start button's straight left edge");
        AssertColour(s_Background, image.Pixel(122, 427), "start button's rounded corner");
        AssertColour(s_Red, image.Pixel(395, 480), "square over the button's right end");
        // Disabled look: the green times the disabled tint (0.78 grey at half alpha) over the background.
        var disabled = new Color(
            0.5f * s_Green.R * 0.78f + 0.5f * s_Background.R,
            0.5f * s_Green.G * 0.78f + 0.5f * s_Background.G,
            0.5f * s_Green.B * 0.78f + 0.5f * s_Background.B);
        AssertColour(disabled, image.Pixel(150, 680), "disabled skip button");
        // The sprite spans x 220..320, y 130..230, right side up; the missing one is drawn in its colour, with a warning.
        AssertColour(Bytes(s_Yellow), image.Pixel(245, 155), "sprite's top-left check");
        AssertColour(Bytes(s_Magenta), image.Pixel(295, 155), "sprite's top-right check");
        AssertColour(Bytes(s_Magenta), image.Pixel(245, 205), "sprite's bottom-left check");
        AssertColour(s_Blue, image.Pixel(270, 830), "image with a missing sprite");
        var entries = new List<LogEntry>();
        log.CopyTo(entries);
        Assert.Contains(entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("textures/missing.png", StringComparison.Ordinal));
        Assert.DoesNotContain(entries, entry => entry.Message.Contains(CHECKS, StringComparison.Ordinal));
        // Labels are drawn in the system's TrueType font when it has one.
        if (FontLocator.FindSystemFont() is { } font) Assert.Contains(entries, entry => entry.Message == "UI font " + font);

        // Anti-aliased white glyphs: many light pixels and many blends in the label band and on the button.
        AssertText(image, 0, 0, WIDTH, 90, "level label");
        AssertText(image, 180, 440, 360, 520, "button caption");
    }

    public static void PressWithXdotool()
    {
        // The child's DISPLAY is the test's private display.
        var xdotool = WindowDriver.For(Environment.GetEnvironmentVariable("DISPLAY")!)!;
        var journal = new Journal();
        // In window pixels: the hold pad is centred at (270, 780), the start button at (270, 480).
        var scene = new SceneDefinition("ui input", world =>
        {
            var canvas = new GameObject(world, "Canvas");
            canvas.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
            canvas.AddComponent<Canvas>();
            new GameObject(world, "EventSystem").AddComponent<EventSystem>();
            var hold = Node(world, canvas, "BtnHoldToJump", Centre, Centre, new Vector2(400f, 300f), new Vector2(0f, -600f));
            hold.AddComponent(new Image { Color = s_Green });
            var trigger = hold.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerDown, _ => journal.Add("hold down"));
            trigger.Add(EventTriggerType.PointerUp, _ => journal.Add("hold up"));
            var start = Node(world, canvas, "BtnStart", Centre, Centre, new Vector2(600f, 220f), Vector2.Zero);
            start.AddComponent(new Image { Color = s_Orange });
            start.AddComponent<Button>().OnClick.AddListener(() =>
            {
                journal.Add("start");
                Application.Quit();
            });
            new GameObject(world, "Keys").AddComponent(new KeyWatcher(journal));
        });
        var script = Task.Run(() => RunXdotool(xdotool, "ui-input", journal));

        using (var host = new WindowHost(new WindowSettings { Width = WIDTH, Height = HEIGHT, Title = "ui-input" }))
        {
            host.Load(scene);
            host.Run(3600);
        }
        journal.Add("closed");
        var problem = script.Result;

        Assert.True(problem is null, problem);
        var (steps, frames) = journal.Read();
        Assert.Equal(new[] { "hold down", "hold up", "space down", "space up", "hold down", "hold up", "space down", "space up", "start", "closed" }, steps);
        var held = frames[1] - frames[0];
        Assert.True(held >= 5, "the hold lasted only " + held + " frames");
    }

    // Waits for the window, then holds the pad, taps the space key and clicks start, each step once the
    // window has taken the one before; returns what went wrong, or null.
    private static string? RunXdotool(WindowDriver xdotool, string title, Journal journal)
    {
        var window = xdotool.FindWindow(title, () => journal.Count("closed") > 0);
        if (window is null) return "the window closed before it was found";
        // A few frames run before the first press.
        var first = journal.Frame;
        if (!journal.WaitFor(() => journal.Frame >= first + 3)) return "the loop ran no frames";
        var steps = new (string[] Command, string Awaited, int Count)[]
        {
            (new[] { "mousemove", "--window", window, "270", "780", "mousedown", "1" }, "hold down", 1),
            (Array.Empty<string>(), "", 0),
            (new[] { "mouseup", "1" }, "hold up", 1),
            (new[] { "keydown", "space" }, "space down", 1),
            (new[] { "keyup", "space" }, "space up", 1),
            // Presses and releases sent in one go, well within one frame: each still counts, in order.
            (new[] { "mousedown", "1", "mouseup", "1" }, "hold up", 2),
            (new[] { "keydown", "space", "keyup", "space" }, "space up", 2),
            (new[] { "mousemove", "--window", window, "270", "480", "mousedown", "1", "mouseup", "1" }, "start", 1),
        };
        foreach (var (command, awaited, count) in steps)
        {
            if (command.Length == 0)
            {
                // The pad stays held for some frames.
                var from = journal.Frame;
                if (!journal.WaitFor(() => journal.Frame >= from + 6)) return "no frames while the pad was held";
                continue;
            }
            var (code, output) = xdotool.Try(command);
            if (code != 0) return "xdotool " + string.Join(' ', command) + " failed: " + output;
            if (!journal.WaitFor(() => journal.Count(awaited) >= count)) return "xdotool " + string.Join(' ', command) + " brought no " + awaited + " (" + count + ")";
        }
        return null;
    }

    // What the window's widgets and keys did, at which frame; written by the loop, read by the script.
    private sealed class Journal
    {
        private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

        private readonly List<(string Step, int Frame)> m_Steps = new();
        private int m_Frame;

        public int Frame => Volatile.Read(ref m_Frame);

        public void Tick() => Volatile.Write(ref m_Frame, Time.FrameCount);

        public void Add(string step)
        {
            lock (m_Steps) m_Steps.Add((step, Time.FrameCount));
        }

        public int Count(string step)
        {
            lock (m_Steps) return m_Steps.Count(entry => entry.Step == step);
        }

        public (string[] Steps, int[] Frames) Read()
        {
            lock (m_Steps) return (m_Steps.Select(entry => entry.Step).ToArray(), m_Steps.Select(entry => entry.Frame).ToArray());
        }

        // Whether the condition came about before a stuck run's time-out.
        public bool WaitFor(Func<bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed > s_Timeout || Count("closed") > 0) return condition();
                Thread.Sleep(10);
            }
            return true;
        }
    }

    // Writes the space key's presses and releases to the journal, and the frames it has seen.
    private sealed class KeyWatcher : Behaviour, IUpdatable
    {
        private readonly Journal m_Journal;

        public KeyWatcher(Journal journal) => m_Journal = journal;

        public void Update()
        {
            m_Journal.Tick();
            if (Input.GetKeyDown(KeyCode.Space)) m_Journal.Add("space down");
            if (Input.GetKeyUp(KeyCode.Space)) m_Journal.Add("space up");
        }
    }

    private static Color Bytes(Raylib_cs.Color color) => Color.FromBytes(color.R, color.G, color.B);

    private static void AssertColour(Color expected, (byte R, byte G, byte B) actual, string what)
    {
        var bytes = (R: (int)MathF.Round(expected.R * 255f), G: (int)MathF.Round(expected.G * 255f), B: (int)MathF.Round(expected.B * 255f));
        var off = Math.Abs(bytes.R - actual.R) + Math.Abs(bytes.G - actual.G) + Math.Abs(bytes.B - actual.B);
        Assert.True(off <= 12, what + ": expected about " + bytes + ", got " + actual);
    }

    private static void AssertText(PngImage image, int left, int top, int right, int bottom, string what)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        int light = 0, total = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var pixel = image.Pixel(x, y);
                colours.Add(pixel);
                total++;
                if (pixel is { R: > 220, G: > 220, B: > 220 }) light++;
            }
        }
        Assert.True(light > total / 40, what + ": " + light + " of " + total + " pixels are white");
        Assert.True(light < total / 2, what + ": " + light + " of " + total + " pixels are white, more than glyphs cover");
        Assert.True(colours.Count >= 12, what + ": only " + colours.Count + " distinct colours");
    }

    // The last picture stays next to the tests for a person to look at.
    private static void KeepForViewing(string shot)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, "ui-widgets.png"), overwrite: true);
    }
}
