namespace Vesk.Engine.Raylib;

/// <summary>
/// Turns the window's focus flag, polled once a frame, into pause and resume notices. The first
/// poll only sets the baseline: a window that never had focus (a bare X server) was never paused.
/// </summary>
public sealed class FocusTracker
{
    private bool m_HasBaseline;
    private bool m_IsFocused;

    public FocusChange Observe(bool isFocused)
    {
        if (!m_HasBaseline)
        {
            m_HasBaseline = true;
            m_IsFocused = isFocused;
            return FocusChange.None;
        }
        if (isFocused == m_IsFocused) return FocusChange.None;
        m_IsFocused = isFocused;
        return isFocused ? FocusChange.Gained : FocusChange.Lost;
    }
}
