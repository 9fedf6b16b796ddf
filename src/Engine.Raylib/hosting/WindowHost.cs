using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The engine host with a native window. The constructor opens the window (or throws when no
/// display can be reached); <see cref="Run"/> steps the same engine frame as the headless host with
/// the measured frame time until the window closes, the game quits or the frame limit is reached;
/// quitting closes the window. Focus loss and regain are the pause and resume notices; while
/// paused the last picture is drawn again four times a second (with whatever the pause notice
/// showed) and no input is taken. Esc is the game's key, not the window's: closing is the
/// window's close button.
/// </summary>
public sealed class WindowHost : EngineHost
{
    // A paused window redraws its still picture only this often (enough to repaint it), and polls for focus in between.
    private const double PAUSED_REDRAW_SECONDS = 0.25;
    private const double PAUSED_POLL_SECONDS = 1.0 / 60.0;

    private readonly WindowSettings m_Settings;
    private readonly SceneRenderer m_Renderer = new();
    private readonly FontAtlas m_Font = new();
    private readonly TitleOverlay m_Title;
    private readonly List<IFrameOverlay> m_Overlays = new();
    private readonly HashSet<int> m_FailedOverlays = new();
    private readonly FocusTracker m_Focus = new();
    private readonly WindowInput m_Input = new();
    private readonly UIOverlay m_UI;
    private readonly GuiOverlay m_Gui;
    // Null when uncapped. Raylib's own cap spins on the clock for the end of each wait.
    private readonly FramePacer? m_Pacer;
    private long m_LastDrawn;
    private long m_OwnAllocated;
    private bool m_WasPaused;
    private bool m_IsLastFrame;
    private bool m_ScreenshotTaken;
    private bool m_WindowOpen;

    public WindowHost(WindowSettings settings) : base(new WallClock())
    {
        m_Settings = settings;
        var problem = DisplayProbe.FindProblem();
        if (problem is not null) throw new InvalidOperationException("no window can be opened (" + problem + "); run with --headless or under xvfb-run");
        // The glyphs need no window: they are rasterised while it opens.
        m_Font.BeginRasterising();
        // Raylib's own notes go to standard output, which belongs to the program (event traces).
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(settings.Width, settings.Height, settings.Title);
        DisplayProbe.Release();
        if (!IsWindowReady())
        {
            m_Font.Dispose();
            throw new InvalidOperationException("the window could not be opened; run with --headless or under xvfb-run");
        }
        m_WindowOpen = true;
        if (settings.IconPath is { } iconPath) SetIcon(iconPath);
        SetTargetFPS(0);
        if (settings.TargetFrameRate > 0) m_Pacer = FramePacer.OnWallClock(1.0 / settings.TargetFrameRate);
        SetExitKey(KeyboardKey.Null);
        // The window is filled at once, before the shaders compile and the scene is built: those take
        // longer than opening it, and a player would look at an empty window meanwhile.
        m_Font.Load();
        m_Title = new TitleOverlay(settings.Title, m_Font);
        DrawStartFrame();
        FirstFrameAfterStart = SinceProcessStart();
        FirstFrameAssemblies = AppDomain.CurrentDomain.GetAssemblies().Length;
        m_Renderer.Load();
        m_UI = new UIOverlay(World, m_Font);
        m_UI.Load();
        AddOverlay(m_UI);
        m_Gui = new GuiOverlay(m_UI);
        m_Gui.Load();
        AddOverlay(m_Gui);
        Log.Info("window " + settings.Width + "x" + settings.Height + " opened, font " + (m_Font.Path ?? "built-in"));
    }

    /// <summary>Time from the process's start to the end of the first drawn frame (the title, drawn as the window opens).</summary>
    public TimeSpan FirstFrameAfterStart { get; }

    /// <summary>Assemblies loaded when the first frame had been drawn.</summary>
    public int FirstFrameAssemblies { get; }

    /// <summary>
    /// Managed bytes this thread allocated in the window's own part of the frames run so far
    /// (taking input, drawing the scene and overlays, waiting for the next slot), the world's tick
    /// left out: the part a headless run does not have.
    /// </summary>
    public long OwnAllocatedBytes => m_OwnAllocated;

    /// <summary>The 3D scene renderer (its shadow switch and fog distances can be set).</summary>
    public SceneRenderer Renderer => m_Renderer;

    // A missing or unreadable icon leaves the default one: the game runs the same without it.
    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("no window icon at " + path + "; the window keeps the default icon");
            return;
        }
        var image = LoadImage(path);
        if (!IsImageValid(image))
        {
            Log.Warning("the window icon " + path + " cannot be read; the window keeps the default icon");
            return;
        }
        // The window system takes the icon only as 8-bit RGBA.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    /// <summary>Adds a layer drawn over the scene every frame, after the ones added before it.</summary>
    public void AddOverlay(IFrameOverlay overlay) => m_Overlays.Add(overlay);

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames)
    {
        var previous = Clock.Seconds;
        var frameTime = 1f / (m_Settings.TargetFrameRate > 0 ? m_Settings.TargetFrameRate : Application.TargetFrameRate);
        while (!HasQuit)
        {
            if (WindowShouldClose())
            {
                DrawClosingFrame();
                Quit();
                break;
            }
            switch (m_Focus.Observe(IsWindowFocused()))
            {
                case FocusChange.Lost:
                    Log.Info("window lost focus: pausing");
                    Pause();
                    break;
                case FocusChange.Gained:
                    Log.Info("window has focus: resuming");
                    Resume();
                    break;
            }
            // The first picture after a pause (its notice) is drawn at once; later ones at the slow rate.
            var wasPaused = m_WasPaused;
            m_WasPaused = IsPaused;
            if (IsPaused && wasPaused && !Application.IsQuitRequested && System.Diagnostics.Stopwatch.GetElapsedTime(m_LastDrawn).TotalSeconds < PAUSED_REDRAW_SECONDS)
            {
                // Nothing moves while paused: the window only listens for focus, closing and signals between redraws.
                PollInputEvents();
                Thread.Sleep(TimeSpan.FromSeconds(PAUSED_POLL_SECONDS));
                continue;
            }
            var now = Clock.Seconds;
            if (FramesRun > 0) frameTime = (float)(now - previous);
            previous = now;
            m_IsLastFrame = maxFrames is not null && FramesRun + 1 >= maxFrames;
            // Presses made while suspended (the click that brings the window back) are not the game's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (!IsPaused) m_Input.Poll();
            m_OwnAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            StepFrame(frameTime);
            if (m_IsLastFrame) Quit();
            else Wait();
        }
    }

    protected override void AfterFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawFrame(m_IsLastFrame || Application.IsQuitRequested);
        m_OwnAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Wait()
    {
        if (m_Pacer is null) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Pacer.Wait();
        m_OwnAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    protected override void OnQuit()
    {
        if (!m_WindowOpen) return;
        m_WindowOpen = false;
        m_Renderer.Dispose();
        m_Title.Dispose();
        m_Gui.Dispose();
        m_UI.Dispose();
        m_Font.Dispose();
        CloseWindow();
    }

    // The close button ends the loop between frames, so the last picture is drawn once more to be captured.
    private void DrawClosingFrame()
    {
        if (m_Settings.ScreenshotPath is not null && !m_ScreenshotTaken) DrawFrame(true);
    }

    // A failing layer is skipped for the frame and reported once, so the scene and the other layers still show.
    private void DrawOverlay(int index, int width, int height)
    {
        try
        {
            m_Overlays[index].Draw(width, height);
        }
        catch (Exception exception)
        {
            if (m_FailedOverlays.Contains(index)) return;
            m_FailedOverlays.Add(index);
            Log.Exception(exception, "the overlay " + m_Overlays[index].GetType().Name + " failed to draw; further failures are not logged");
        }
    }

    private void DrawFrame(bool isLast)
    {
        BeginDrawing();
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        // The 3D scene first; the title stands in for it until the scene has something to show.
        if (!m_Renderer.Draw(World)) m_Title.Draw(width, height);
        for (var i = 0; i < m_Overlays.Count; i++) DrawOverlay(i, width, height);
        if (isLast && m_Settings.ScreenshotPath is not null && !m_ScreenshotTaken)
        {
            m_ScreenshotTaken = true;
            Screenshot.Capture(m_Settings.ScreenshotPath);
        }
        EndDrawing();
        m_LastDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    // Not a frame of the engine's: no world has been stepped, no overlay has anything to show yet.
    private void DrawStartFrame()
    {
        BeginDrawing();
        // Not loaded yet, the renderer only clears to the colour the title sits on.
        m_Renderer.Draw(World);
        m_Title.Draw(GetScreenWidth(), GetScreenHeight());
        EndDrawing();
        m_LastDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
