namespace Vesk.Engine;

/// <summary>
/// Drives one world through its life: load a scene, step frames, pass on pause, resume and
/// quit. The window backend and the headless host both build on it, so both run the same loop.
/// </summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(IClock clock)
    {
        Clock = clock;
        Time.Reset(clock);
        Application.ClearQuitRequest();
        World = new World();
    }

    public IClock Clock { get; }

    public World World { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    public int FramesRun { get; private set; }

    public void Load(SceneDefinition scene) => World.LoadScene(scene);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; a quit request is served after it.</summary>
    public void StepFrame(float deltaTime)
    {
        if (HasQuit) return;
        World.Tick(deltaTime);
        FramesRun++;
        AfterFrame();
        if (Application.IsQuitRequested) Quit();
    }

    /// <summary>The application lost focus or went to the background. A second notice changes nothing.</summary>
    public void Pause()
    {
        if (IsPaused || HasQuit) return;
        IsPaused = true;
        World.NotifyPause(true);
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit) return;
        IsPaused = false;
        World.NotifyPause(false);
    }

    /// <summary>The quit notice reaches every listener once; the world is then closed.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        World.NotifyQuit();
        World.Dispose();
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
