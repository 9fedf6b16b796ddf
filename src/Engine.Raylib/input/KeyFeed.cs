namespace Vesk.Engine.Raylib;

/// <summary>
/// Turns what the window reports of a key each frame (its presses from the window's queue and
/// whether it is down now) into the key's transitions, so a tap that begins and ends between two
/// frames still reaches the engine as a press and then a release.
/// </summary>
internal sealed class KeyFeed
{
    private readonly bool[] m_Held;

    public KeyFeed(int slots) => m_Held = new bool[slots];

    /// <summary>Feeds the key in <paramref name="slot"/>: <paramref name="presses"/> presses this frame, down now or not.</summary>
    public void Feed(int slot, KeyCode key, int presses, bool isDown)
    {
        for (var i = 0; i < presses; i++)
        {
            // A second press in one frame means a release came between them.
            if (m_Held[slot]) Input.PushKeyUp(key);
            Input.PushKeyDown(key);
            m_Held[slot] = true;
        }
        if (isDown == m_Held[slot]) return;
        // A press the queue had no room for still shows in the state.
        if (isDown) Input.PushKeyDown(key);
        else Input.PushKeyUp(key);
        m_Held[slot] = isDown;
    }
}
