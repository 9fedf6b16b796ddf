using System.Collections;

namespace Vesk.Engine;

/// <summary>
/// A running timed routine: an iterator stepped by the world once per frame. It yields
/// null (one frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// a <see cref="Task"/> (until it completes), another <see cref="Routine"/> (until it ends)
/// or a nested iterator. It ends when its body ends, when it is stopped, or when its host
/// behaviour is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    // The body, and above it the nested iterators it yielded (made only when one is), innermost last.
    private IEnumerator? m_Body;
    private Stack<IEnumerator>? m_Nested;
    private int m_ResumeFrame;
    private double m_ScaledUntil = double.NegativeInfinity;
    private double m_RealUntil = double.NegativeInfinity;
    private Task? m_Task;
    private Routine? m_Inner;

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Begin(body);
    }

    public Behaviour Host { get; }

    public bool IsRunning { get; private set; }

    /// <summary>In the scheduler's list (a stopped routine stays there until the end of the pass).</summary>
    internal bool IsScheduled { get; set; }

    /// <summary>Restarted during the scheduler's pass: it waits for the next one, as a new routine would.</summary>
    internal bool IsHeldThisPass { get; set; }

    /// <summary>Runs <paramref name="body"/> from its start, dropping whatever the routine was running or waiting for.</summary>
    internal void Begin(IEnumerator body)
    {
        Stop();
        m_Body = body;
        m_ResumeFrame = 0;
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        m_Body = null;
        m_Nested?.Clear();
        m_Task = null;
        m_Inner = null;
    }

    internal bool IsWaiting()
    {
        if (Time.FrameCount < m_ResumeFrame) return true;
        if (Time.ScaledTimeExact + Time.TOLERANCE < m_ScaledUntil) return true;
        if (Time.RealtimeExact + Time.TOLERANCE < m_RealUntil) return true;
        if (m_Task is { IsCompleted: false }) return true;
        return m_Inner is { IsRunning: true };
    }

    /// <summary>Runs the body up to its next yield.</summary>
    internal void Advance()
    {
        m_ScaledUntil = m_RealUntil = double.NegativeInfinity;
        m_Task = null;
        m_Inner = null;
        while (IsRunning && m_Body is not null)
        {
            var top = m_Nested is { Count: > 0 } ? m_Nested.Peek() : m_Body;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "routine on " + Host.GameObject.Name);
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                if (m_Nested is { Count: > 0 }) m_Nested.Pop();
                else m_Body = null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSeconds wait:
                    m_ScaledUntil = Time.ScaledTimeExact + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    m_RealUntil = Time.RealtimeExact + wait.Seconds;
                    return;
                case Task task:
                    m_Task = task;
                    return;
                case Routine inner:
                    m_Inner = inner;
                    return;
                case IEnumerator nested:
                    (m_Nested ??= new Stack<IEnumerator>()).Push(nested);
                    continue;
                default:
                    m_ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        IsRunning = false;
    }
}
