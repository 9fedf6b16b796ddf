using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// The input state of the current frame: the primary pointer (mouse or first touch), the mouse
/// wheel, the keyboard and the characters typed. Sources push raw changes between frames (the
/// window before each frame, tests and bots whenever they like); the first stage of every frame
/// takes everything pushed since, so every reader of a frame sees the same state whatever the
/// update order, and a push during a frame waits for the next one. Reads between frames see the
/// frame that just ran. A new world starts released.
/// Main thread only.
/// </summary>
public static class Input
{
    private static readonly int s_KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly List<PointerEvent> s_PendingPointer = new();
    // Keys and characters wait in one list, so the frame replays them in the order they were pushed.
    private static readonly List<KeyboardChange> s_PendingKeyboard = new();
    private static readonly List<PointerEvent> s_FramePointer = new();
    private static readonly List<TypedInput> s_FrameTyped = new();
    private static readonly bool[] s_KeyHeld = new bool[s_KeyCount];
    private static readonly bool[] s_KeyDown = new bool[s_KeyCount];
    private static readonly bool[] s_KeyUp = new bool[s_KeyCount];
    private static Vector2 s_PendingPosition;
    private static Vector2 s_Position;
    private static float s_PendingScroll;
    private static float s_Scroll;
    private static bool s_PointerHeld;
    private static bool s_PointerDown;
    private static bool s_PointerUp;
    private static World? s_LatchedWorld;
    private static int s_LatchedFrame = -1;

    /// <summary>Where the pointer is, in screen pixels (top-left origin, y down).</summary>
    public static Vector2 PointerPosition
    {
        get
        {
            Latch();
            return s_Position;
        }
    }

    /// <summary>True while the pointer is held down.</summary>
    public static bool GetPointer()
    {
        Latch();
        return s_PointerHeld;
    }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool GetPointerDown()
    {
        Latch();
        return s_PointerDown;
    }

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool GetPointerUp()
    {
        Latch();
        return s_PointerUp;
    }

    /// <summary>The presses and releases of this frame in the order they happened.</summary>
    public static int PointerEventCount
    {
        get
        {
            Latch();
            return s_FramePointer.Count;
        }
    }

    public static PointerEvent GetPointerEvent(int index)
    {
        Latch();
        return s_FramePointer[index];
    }

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the user).</summary>
    public static float ScrollDelta
    {
        get
        {
            Latch();
            return s_Scroll;
        }
    }

    /// <summary>The characters typed and the keys that went down this frame, in the order they came.</summary>
    public static int TypedCount
    {
        get
        {
            Latch();
            return s_FrameTyped.Count;
        }
    }

    public static TypedInput GetTyped(int index)
    {
        Latch();
        return s_FrameTyped[index];
    }

    public static bool GetKey(KeyCode key)
    {
        Latch();
        return s_KeyHeld[(int)key];
    }

    public static bool GetKeyDown(KeyCode key)
    {
        Latch();
        return s_KeyDown[(int)key];
    }

    public static bool GetKeyUp(KeyCode key)
    {
        Latch();
        return s_KeyUp[(int)key];
    }

    public static void PushPointerDown(Vector2 position) => PushPointer(PointerEventKind.Down, position);

    public static void PushPointerUp(Vector2 position) => PushPointer(PointerEventKind.Up, position);

    /// <summary>A press and its release, both taken by the next frame.</summary>
    public static void PushTap(Vector2 position)
    {
        PushPointerDown(position);
        PushPointerUp(position);
    }

    public static void PushPointerMove(Vector2 position) => s_PendingPosition = position;

    /// <summary>Wheel notches turned since the last frame; several pushes add up.</summary>
    public static void PushScroll(float notches)
    {
        if (!float.IsFinite(notches)) return;
        s_PendingScroll += notches;
    }

    /// <summary>A character typed (after the keyboard layout), for text entry; '\0' is none.</summary>
    public static void PushChar(char character)
    {
        if (character == '\0') return;
        s_PendingKeyboard.Add(new KeyboardChange(default, false, character));
    }

    public static void PushKeyDown(KeyCode key) => PushKey(key, true);

    public static void PushKeyUp(KeyCode key) => PushKey(key, false);

    /// <summary>Forgets everything: nothing pending, pointer and keys released.</summary>
    public static void Reset()
    {
        s_PendingPointer.Clear();
        s_PendingKeyboard.Clear();
        s_FramePointer.Clear();
        s_FrameTyped.Clear();
        Release();
        s_PendingPosition = s_Position = Vector2.Zero;
        s_PendingScroll = s_Scroll = 0f;
        s_LatchedWorld = null;
        s_LatchedFrame = -1;
    }

    private static void PushPointer(PointerEventKind kind, Vector2 position)
    {
        s_PendingPointer.Add(new PointerEvent(kind, position));
        s_PendingPosition = position;
    }

    private static void PushKey(KeyCode key, bool isDown)
    {
        if ((uint)key >= (uint)s_KeyCount) return;
        s_PendingKeyboard.Add(new KeyboardChange(key, isDown, '\0'));
    }

    internal static void Latch()
    {
        var world = World.Current;
        if (world is null) return;
        if (world != s_LatchedWorld)
        {
            Release();
            s_FramePointer.Clear();
            s_FrameTyped.Clear();
            s_Scroll = 0f;
            s_LatchedWorld = world;
            s_LatchedFrame = -1;
        }
        var frame = Time.FrameCount;
        // Frame 0 is the time before the first frame.
        if (frame == 0 || frame == s_LatchedFrame) return;
        s_LatchedFrame = frame;

        s_FramePointer.Clear();
        s_PointerDown = s_PointerUp = false;
        Array.Clear(s_KeyDown);
        Array.Clear(s_KeyUp);
        for (var i = 0; i < s_PendingPointer.Count; i++)
        {
            var pointerEvent = s_PendingPointer[i];
            var isDown = pointerEvent.Kind == PointerEventKind.Down;
            // A press while held or a release while up is no change.
            if (isDown == s_PointerHeld) continue;
            s_PointerHeld = isDown;
            if (isDown) s_PointerDown = true;
            else s_PointerUp = true;
            s_FramePointer.Add(pointerEvent);
        }
        s_PendingPointer.Clear();
        s_Position = s_PendingPosition;
        s_FrameTyped.Clear();
        for (var i = 0; i < s_PendingKeyboard.Count; i++)
        {
            var change = s_PendingKeyboard[i];
            if (change.Character != '\0')
            {
                s_FrameTyped.Add(new TypedInput(change.Character, default));
                continue;
            }
            var index = (int)change.Key;
            if (change.IsDown == s_KeyHeld[index]) continue;
            s_KeyHeld[index] = change.IsDown;
            if (!change.IsDown)
            {
                s_KeyUp[index] = true;
                continue;
            }
            s_KeyDown[index] = true;
            // Every press counts for typing, also a second one in the frame after a release.
            s_FrameTyped.Add(new TypedInput('\0', change.Key));
        }
        s_PendingKeyboard.Clear();
        s_Scroll = s_PendingScroll;
        s_PendingScroll = 0f;
    }

    private static void Release()
    {
        s_PointerHeld = s_PointerDown = s_PointerUp = false;
        Array.Clear(s_KeyHeld);
        Array.Clear(s_KeyDown);
        Array.Clear(s_KeyUp);
    }

    // A key going down or up, or a character typed (Character not '\0').
    private readonly record struct KeyboardChange(KeyCode Key, bool IsDown, char Character);
}
