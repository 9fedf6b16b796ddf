namespace Vesk.Engine;

/// <summary>
/// Drives one world through its life: load a scene, step frames, pass on pause, resume and
/// quit. The window backend and the headless host both build on it, so both run the same loop.
/// A paused application is suspended, as a phone suspends it: after the pause notice no frame
/// advances (no time, updates, routines, tweens or physics) until it resumes. The host runs in
/// the run context current where it is made and makes it current again for every call, so hosts
/// on different threads or tests keep apart.
/// </summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(IClock clock)
    {
        Context = RunContext.Current;
        Context.MakeCurrent();
        Clock = clock;
        Time.Reset(clock);
        Application.ClearQuitRequest();
        World = new World();
    }

    public RunContext Context { get; }

    public IClock Clock { get; }

    public World World { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    public int FramesRun { get; private set; }

    public void Load(SceneDefinition scene)
    {
        Context.MakeCurrent();
        World.LoadScene(scene);
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds; while paused the world stands still
    /// and only the host's drawing runs. A quit request is served after it.
    /// </summary>
    public void StepFrame(float deltaTime)
    {
        if (HasQuit) return;
        Context.MakeCurrent();
        if (!IsPaused)
        {
            World.Tick(deltaTime);
            FramesRun++;
        }
        // A request that comes while the frame is drawn (a signal) is served after the next one, so the last picture is always drawn as the last.
        var isQuitDue = Application.IsQuitRequested;
        AfterFrame();
        if (isQuitDue) Quit();
    }

    /// <summary>The application lost focus or went to the background. A second notice changes nothing.</summary>
    public void Pause()
    {
        if (IsPaused || HasQuit) return;
        Context.MakeCurrent();
        IsPaused = true;
        // The notice first, so the game saves and shows that it is paused; then the clock stops.
        World.NotifyPause(true);
        (Clock as WallClock)?.Suspend();
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit) return;
        Context.MakeCurrent();
        IsPaused = false;
        (Clock as WallClock)?.Resume();
        World.NotifyPause(false);
    }

    /// <summary>The quit notice reaches every listener once; the world and the run's timers are then closed.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        Context.MakeCurrent();
        HasQuit = true;
        World.NotifyQuit();
        World.Dispose();
        // Work that SDKs left waiting on worker threads ends with the run: nothing writes after it.
        Clock.Timers.Close();
        OnQuit();
    }

    /// <summary>Drawing and presenting, for hosts that have a screen.</summary>
    protected virtual void AfterFrame() { }

    protected virtual void OnQuit() { }

    public void Dispose()
    {
        Quit();
        GC.SuppressFinalize(this);
    }
}
