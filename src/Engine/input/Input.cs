using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// The input state of the current run's frame (<see cref="RunContext"/>): the primary pointer
/// (mouse or first touch), the mouse wheel, the keyboard and the characters typed. Sources push
/// raw changes between frames (the window before each frame, tests and bots whenever they like);
/// the first stage of every frame takes everything pushed since, so every reader of a frame sees
/// the same state whatever the update order, and a push during a frame waits for the next one.
/// Reads between frames see the frame that just ran. A new world starts released.
/// Main thread only.
/// </summary>
public static class Input
{
    private static InputState State => RunContext.Current.Input;

    /// <summary>Where the pointer is, in screen pixels (top-left origin, y down).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True while the pointer is held down.</summary>
    public static bool GetPointer() => State.GetPointer();

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool GetPointerDown() => State.GetPointerDown();

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool GetPointerUp() => State.GetPointerUp();

    /// <summary>The presses and releases of this frame in the order they happened.</summary>
    public static int PointerEventCount => State.PointerEventCount;

    public static PointerEvent GetPointerEvent(int index) => State.GetPointerEvent(index);

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the user).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>The characters typed and the keys that went down this frame, in the order they came.</summary>
    public static int TypedCount => State.TypedCount;

    public static TypedInput GetTyped(int index) => State.GetTyped(index);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static void PushPointerDown(Vector2 position) => State.PushPointerDown(position);

    public static void PushPointerUp(Vector2 position) => State.PushPointerUp(position);

    /// <summary>A press and its release, both taken by the next frame.</summary>
    public static void PushTap(Vector2 position) => State.PushTap(position);

    public static void PushPointerMove(Vector2 position) => State.PushPointerMove(position);

    /// <summary>Wheel notches turned since the last frame; several pushes add up.</summary>
    public static void PushScroll(float notches) => State.PushScroll(notches);

    /// <summary>A character typed (after the keyboard layout), for text entry; '\0' is none.</summary>
    public static void PushChar(char character) => State.PushChar(character);

    public static void PushKeyDown(KeyCode key) => State.PushKeyDown(key);

    public static void PushKeyUp(KeyCode key) => State.PushKeyUp(key);

    /// <summary>Forgets everything: nothing pending, pointer and keys released.</summary>
    public static void Reset() => State.Reset();

    internal static void Latch() => State.Latch();
}
