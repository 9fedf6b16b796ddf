using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Feeds the window's input into the engine once before each frame: the screen size, the primary
/// pointer (the left mouse button, or the first touch where the window reports touches), the wheel,
/// the keys the engine knows and the characters typed. Every press and release between two frames
/// reaches the engine in order, even when both fall within one frame: keys from the window's queue
/// of presses with the characters typed put back between them (<see cref="KeyFeed"/>), the mouse
/// button from the X server's events (<see cref="ButtonEventHook"/>). Where
/// those events cannot be had, the button's state is sampled once a frame (one log line says so)
/// and a click shorter than a frame can be missed. Made and polled by the window host while the
/// window is open.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyCode Key, int Native)[] s_Keys =
    {
        (KeyCode.Space, (int)KeyboardKey.Space),
        (KeyCode.Enter, (int)KeyboardKey.Enter),
        (KeyCode.Enter, (int)KeyboardKey.KpEnter),
        (KeyCode.Escape, (int)KeyboardKey.Escape),
        (KeyCode.Backspace, (int)KeyboardKey.Backspace),
        (KeyCode.Tab, (int)KeyboardKey.Tab),
        (KeyCode.Left, (int)KeyboardKey.Left),
        (KeyCode.Right, (int)KeyboardKey.Right),
        (KeyCode.Up, (int)KeyboardKey.Up),
        (KeyCode.Down, (int)KeyboardKey.Down),
        (KeyCode.M, (int)KeyboardKey.M),
        (KeyCode.Delete, (int)KeyboardKey.Delete),
        (KeyCode.Home, (int)KeyboardKey.Home),
        (KeyCode.End, (int)KeyboardKey.End),
    };

    private readonly PointerFeed m_Pointer = new();
    private readonly KeyFeed m_KeyFeed = new(s_Keys);
    private readonly List<int> m_Presses = new();
    private readonly List<char> m_Characters = new();
    private readonly bool[] m_IsDown = new bool[s_Keys.Length];
    private readonly List<PointerEvent> m_Events = new();
    private bool m_IsStarted;
    private bool m_HasButtonEvents;

    public void Poll()
    {
        if (!m_IsStarted) Start();
        Screen.Width = GetScreenWidth();
        Screen.Height = GetScreenHeight();
        Screen.Dpi = Screen.DEFAULT_DPI * GetWindowScaleDPI().X;

        PollPointer();
        var wheel = GetMouseWheelMove();
        if (wheel != 0f) Input.PushScroll(wheel);
        PollKeys();
    }

    // The window and its GL context exist from the first poll on.
    private void Start()
    {
        m_IsStarted = true;
        var problem = ButtonEventHook.Install();
        m_HasButtonEvents = problem is null;
        if (problem is not null) FallBack(problem);
    }

    private void FallBack(string reason)
    {
        m_HasButtonEvents = false;
        var message = "mouse button events are not available (" + reason + "); its state is read once a frame, so a click shorter than a frame can be missed";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) Log.Warning(message);
        else Log.Info(message);
    }

    private void PollPointer()
    {
        var isTouching = GetTouchPointCount() > 0 && !m_HasButtonEvents;
        var position = isTouching ? GetTouchPosition(0) : GetMousePosition();
        var isDown = isTouching || IsMouseButtonDown(MouseButton.Left);
        if (m_HasButtonEvents)
        {
            m_Events.Clear();
            var dropped = ButtonEventHook.Drain(m_Events);
            if (dropped > 0) Log.Warning(dropped + " mouse button events came in one frame and were dropped");
            if (m_Pointer.FeedEvents(m_Events, isDown, position)) return;
            FallBack("the window saw a press its events did not show");
        }
        m_Pointer.FeedState(isDown, position);
    }

    private void PollKeys()
    {
        m_Presses.Clear();
        m_Characters.Clear();
        // The window's queue holds every press of the frame, also those released again before now.
        for (var native = GetKeyPressed(); native != 0; native = GetKeyPressed()) m_Presses.Add(native);
        // Characters outside the 16-bit plane (emoji) have no single char and are left out.
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint is > 0 and <= char.MaxValue && !char.IsSurrogate((char)codepoint)) m_Characters.Add((char)codepoint);
        }
        for (var i = 0; i < s_Keys.Length; i++) m_IsDown[i] = IsKeyDown((KeyboardKey)s_Keys[i].Native);
        m_KeyFeed.Feed(m_Presses, m_Characters, m_IsDown);
    }
}
