using System.Diagnostics;

namespace Vesk.Engine;

/// <summary>
/// Holds a loop to a frame rate by sleeping until each frame's slot, never by spinning: the slots
/// are fixed points of a time line (one frame time apart), so a sleep that wakes a little early or
/// late moves one frame, not the rate. A loop that fell more than a frame behind (a slow start, a
/// busy machine) drops the lost time instead of running frames back to back to make it up. Made by
/// a host for its loop; <see cref="Restart"/> after a stretch that was not paced (a pause).
/// </summary>
public sealed class FramePacer
{
    // Sleeps shorter than this are not worth a system call: the wake-up costs about as much.
    private const double SHORTEST_SLEEP_SECONDS = 0.001;

    private readonly double m_FrameSeconds;
    private readonly Func<double> m_Now;
    private readonly Action<TimeSpan> m_Sleep;
    private double m_Due;

    /// <param name="frameSeconds">The time between two slots.</param>
    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Blocks the thread for about the given time.</param>
    public FramePacer(double frameSeconds, Func<double> now, Action<TimeSpan> sleep)
    {
        if (!(frameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "a frame time must be positive");
        m_FrameSeconds = frameSeconds;
        m_Now = now;
        m_Sleep = sleep;
        // The first slot is one frame after the pacer is made.
        m_Due = now();
    }

    /// <summary>A pacer on the stopwatch that sleeps the thread.</summary>
    public static FramePacer OnWallClock(double frameSeconds)
    {
        var stopwatch = Stopwatch.StartNew();
        return new FramePacer(frameSeconds, () => stopwatch.Elapsed.TotalSeconds, Thread.Sleep);
    }

    /// <summary>Called once a frame when its work is done: sleeps until the next slot. Returns the time asked to sleep.</summary>
    public TimeSpan Wait()
    {
        var now = m_Now();
        m_Due += m_FrameSeconds;
        var ahead = m_Due - now;
        if (ahead < -m_FrameSeconds) m_Due = now;
        if (ahead < SHORTEST_SLEEP_SECONDS) return TimeSpan.Zero;
        var sleep = TimeSpan.FromSeconds(ahead);
        m_Sleep(sleep);
        return sleep;
    }
}
