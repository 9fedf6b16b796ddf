using System.Numerics;

namespace Vesk.Engine;

/// <summary>One run's input, behind <see cref="Input"/>.</summary>
internal sealed class InputState
{
    private static readonly int s_KeyCount = Enum.GetValues<KeyCode>().Length;
    private readonly RunContext m_Context;
    private readonly List<PointerEvent> m_PendingPointer = new();
    // Keys and characters wait in one list, so the frame replays them in the order they were pushed.
    private readonly List<KeyboardChange> m_PendingKeyboard = new();
    private readonly List<PointerEvent> m_FramePointer = new();
    private readonly List<TypedInput> m_FrameTyped = new();
    private readonly bool[] m_KeyHeld = new bool[s_KeyCount];
    private readonly bool[] m_KeyDown = new bool[s_KeyCount];
    private readonly bool[] m_KeyUp = new bool[s_KeyCount];
    private Vector2 m_PendingPosition;
    private Vector2 m_Position;
    private float m_PendingScroll;
    private float m_Scroll;
    private bool m_PointerHeld;
    private bool m_PointerDown;
    private bool m_PointerUp;
    private World? m_LatchedWorld;
    private int m_LatchedFrame = -1;

    public InputState(RunContext context) => m_Context = context;

    /// <summary>Where the pointer is, in screen pixels (top-left origin, y down).</summary>
    public Vector2 PointerPosition
    {
        get
        {
            Latch();
            return m_Position;
        }
    }

    /// <summary>True while the pointer is held down.</summary>
    public bool GetPointer()
    {
        Latch();
        return m_PointerHeld;
    }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool GetPointerDown()
    {
        Latch();
        return m_PointerDown;
    }

    /// <summary>True in the frame the pointer was released.</summary>
    public bool GetPointerUp()
    {
        Latch();
        return m_PointerUp;
    }

    /// <summary>The presses and releases of this frame in the order they happened.</summary>
    public int PointerEventCount
    {
        get
        {
            Latch();
            return m_FramePointer.Count;
        }
    }

    public PointerEvent GetPointerEvent(int index)
    {
        Latch();
        return m_FramePointer[index];
    }

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the user).</summary>
    public float ScrollDelta
    {
        get
        {
            Latch();
            return m_Scroll;
        }
    }

    /// <summary>The characters typed and the keys that went down this frame, in the order they came.</summary>
    public int TypedCount
    {
        get
        {
            Latch();
            return m_FrameTyped.Count;
        }
    }

    public TypedInput GetTyped(int index)
    {
        Latch();
        return m_FrameTyped[index];
    }

    public bool GetKey(KeyCode key)
    {
        Latch();
        return m_KeyHeld[(int)key];
    }

    public bool GetKeyDown(KeyCode key)
    {
        Latch();
        return m_KeyDown[(int)key];
    }

    public bool GetKeyUp(KeyCode key)
    {
        Latch();
        return m_KeyUp[(int)key];
    }

    public void PushPointerDown(Vector2 position) => PushPointer(PointerEventKind.Down, position);

    public void PushPointerUp(Vector2 position) => PushPointer(PointerEventKind.Up, position);

    /// <summary>A press and its release, both taken by the next frame.</summary>
    public void PushTap(Vector2 position)
    {
        PushPointerDown(position);
        PushPointerUp(position);
    }

    public void PushPointerMove(Vector2 position) => m_PendingPosition = position;

    /// <summary>Wheel notches turned since the last frame; several pushes add up.</summary>
    public void PushScroll(float notches)
    {
        if (!float.IsFinite(notches)) return;
        m_PendingScroll += notches;
    }

    /// <summary>A character typed (after the keyboard layout), for text entry; '\0' is none.</summary>
    public void PushChar(char character)
    {
        if (character == '\0') return;
        m_PendingKeyboard.Add(new KeyboardChange(default, false, character));
    }

    public void PushKeyDown(KeyCode key) => PushKey(key, true);

    public void PushKeyUp(KeyCode key) => PushKey(key, false);

    /// <summary>Forgets everything: nothing pending, pointer and keys released.</summary>
    public void Reset()
    {
        m_PendingPointer.Clear();
        m_PendingKeyboard.Clear();
        m_FramePointer.Clear();
        m_FrameTyped.Clear();
        Release();
        m_PendingPosition = m_Position = Vector2.Zero;
        m_PendingScroll = m_Scroll = 0f;
        m_LatchedWorld = null;
        m_LatchedFrame = -1;
    }

    private void PushPointer(PointerEventKind kind, Vector2 position)
    {
        m_PendingPointer.Add(new PointerEvent(kind, position));
        m_PendingPosition = position;
    }

    private void PushKey(KeyCode key, bool isDown)
    {
        if ((uint)key >= (uint)s_KeyCount) return;
        m_PendingKeyboard.Add(new KeyboardChange(key, isDown, '\0'));
    }

    public void Latch()
    {
        var world = m_Context.World;
        if (world is null) return;
        if (world != m_LatchedWorld)
        {
            Release();
            m_FramePointer.Clear();
            m_FrameTyped.Clear();
            m_Scroll = 0f;
            m_LatchedWorld = world;
            m_LatchedFrame = -1;
        }
        var frame = m_Context.Time.FrameCount;
        // Frame 0 is the time before the first frame.
        if (frame == 0 || frame == m_LatchedFrame) return;
        m_LatchedFrame = frame;

        m_FramePointer.Clear();
        m_PointerDown = m_PointerUp = false;
        Array.Clear(m_KeyDown);
        Array.Clear(m_KeyUp);
        for (var i = 0; i < m_PendingPointer.Count; i++)
        {
            var pointerEvent = m_PendingPointer[i];
            var isDown = pointerEvent.Kind == PointerEventKind.Down;
            // A press while held or a release while up is no change.
            if (isDown == m_PointerHeld) continue;
            m_PointerHeld = isDown;
            if (isDown) m_PointerDown = true;
            else m_PointerUp = true;
            m_FramePointer.Add(pointerEvent);
        }
        m_PendingPointer.Clear();
        m_Position = m_PendingPosition;
        m_FrameTyped.Clear();
        for (var i = 0; i < m_PendingKeyboard.Count; i++)
        {
            var change = m_PendingKeyboard[i];
            if (change.Character != '\0')
            {
                m_FrameTyped.Add(new TypedInput(change.Character, default));
                continue;
            }
            var index = (int)change.Key;
            if (change.IsDown == m_KeyHeld[index]) continue;
            m_KeyHeld[index] = change.IsDown;
            if (!change.IsDown)
            {
                m_KeyUp[index] = true;
                continue;
            }
            m_KeyDown[index] = true;
            // Every press counts for typing, also a second one in the frame after a release.
            m_FrameTyped.Add(new TypedInput('\0', change.Key));
        }
        m_PendingKeyboard.Clear();
        m_Scroll = m_PendingScroll;
        m_PendingScroll = 0f;
    }

    private void Release()
    {
        m_PointerHeld = m_PointerDown = m_PointerUp = false;
        Array.Clear(m_KeyHeld);
        Array.Clear(m_KeyDown);
        Array.Clear(m_KeyUp);
    }

    // A key going down or up, or a character typed (Character not '\0').
    private readonly record struct KeyboardChange(KeyCode Key, bool IsDown, char Character);
}
