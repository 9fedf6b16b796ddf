namespace Vesk.Engine.Raylib;

/// <summary>
/// Turns what the window reports of the keyboard each frame into the engine's key transitions and
/// typed characters, in the order they came. The window keeps the frame's key presses and its typed
/// characters in two separate queues, and every character comes from a press of a key that types: so
/// the presses are walked in order and each typing key hands on the next character, which puts edit
/// keys (Backspace, the arrows) back between the characters around them. A character without a press
/// of its own (a held key's repeat, a composed letter) follows the presses; none is dropped. A key's
/// presses and whether it is down now become its transitions, so a tap that begins and ends between
/// two frames still reaches the engine as a press and then a release.
/// </summary>
internal sealed class KeyFeed
{
    private readonly (KeyCode Key, int Native)[] m_Keys;
    private readonly bool[] m_Held;

    public KeyFeed((KeyCode Key, int Native)[] keys)
    {
        m_Keys = keys;
        m_Held = new bool[keys.Length];
    }

    /// <summary>
    /// Feeds one frame: <paramref name="presses"/> the window's key presses (its native codes) and
    /// <paramref name="characters"/> the characters typed, both oldest first, and for each of the
    /// engine's keys whether it is down now (<paramref name="isDownNow"/>, by the order given at creation).
    /// </summary>
    public void Feed(List<int> presses, List<char> characters, bool[] isDownNow)
    {
        var next = 0;
        for (var i = 0; i < presses.Count; i++)
        {
            var native = presses[i];
            for (var slot = 0; slot < m_Keys.Length; slot++)
            {
                if (m_Keys[slot].Native == native) Press(slot);
            }
            if (next < characters.Count && IsTypingKey(native)) Input.PushChar(characters[next++]);
        }
        for (; next < characters.Count; next++) Input.PushChar(characters[next]);
        for (var slot = 0; slot < m_Keys.Length; slot++)
        {
            if (isDownNow[slot] == m_Held[slot]) continue;
            // A press the queue had no room for still shows in the state.
            if (isDownNow[slot]) Input.PushKeyDown(m_Keys[slot].Key);
            else Input.PushKeyUp(m_Keys[slot].Key);
            m_Held[slot] = isDownNow[slot];
        }
    }

    /// <summary>The keys that type a character: the window's printable keys (its codes are those of a US layout) and the keypad's.</summary>
    public static bool IsTypingKey(int native) => native is 32 or 39 or (>= 44 and <= 57) or 59 or 61 or (>= 65 and <= 93) or 96 or 161 or 162 or (>= 320 and <= 334) or 336;

    private void Press(int slot)
    {
        // A second press in one frame means a release came between them.
        if (m_Held[slot]) Input.PushKeyUp(m_Keys[slot].Key);
        Input.PushKeyDown(m_Keys[slot].Key);
        m_Held[slot] = true;
    }
}
