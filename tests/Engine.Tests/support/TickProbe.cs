/*
 * Extends the lifecycle probe to the frame loop: each per-frame call raises its counter, journals
 * if asked and then runs its hook. Update and FixedUpdate also store the frame number they ran on.
 */
using Vesk.Engine;

namespace Engine.Tests.Support;

/// <summary>A <see cref="Probe"/> that also takes every per-frame and application call; per-frame calls go to the journal only when asked.</summary>
internal sealed class TickProbe : Probe, IUpdatable, IFixedUpdatable, ILateUpdatable, IApplicationLifecycle
{
    public bool JournalFrames;
    public Action<TickProbe>? UpdateHook;
    public Action<TickProbe>? FixedUpdateHook;
    public Action<TickProbe>? LateUpdateHook;

    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }
    public int LateUpdates { get; private set; }
    public List<int> UpdateFrames { get; } = new();
    /// <summary>
    /// A frame that runs two physics steps appears here twice, and one that runs none is absent.
    /// </summary>
    public List<int> FixedUpdateFrames { get; } = new();

    public void Update()
    {
        Updates++;
        UpdateFrames.Add(Time.FrameCount);
        if (JournalFrames) Record("Update");
        UpdateHook?.Invoke(this);
    }

    public void FixedUpdate()
    {
        FixedUpdates++;
        FixedUpdateFrames.Add(Time.FrameCount);
        if (JournalFrames) Record("FixedUpdate");
        FixedUpdateHook?.Invoke(this);
    }

    public void LateUpdate()
    {
        LateUpdates++;
        if (JournalFrames) Record("LateUpdate");
        LateUpdateHook?.Invoke(this);
    }

    /// <summary>
    /// Application calls are journalled whatever JournalFrames says, since that flag covers only
    /// the three per-frame methods.
    /// </summary>
    public void OnApplicationPause(bool isPaused) => Record(isPaused ? "Pause" : "Resume");

    public void OnApplicationQuit() => Record("Quit");
}
