using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Feeds the window's input into the engine once before each frame: the screen size, the primary
/// pointer (the first touch, else the left mouse button), the wheel, the keys the engine knows and
/// the characters typed. Made and
/// polled by the window host while the window is open. The window reports button states, not
/// events, so a press released again within one frame is not seen.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyCode Key, KeyboardKey Native)[] s_Keys =
    {
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Enter, KeyboardKey.Enter),
        (KeyCode.Enter, KeyboardKey.KpEnter),
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.M, KeyboardKey.M),
        (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.Home, KeyboardKey.Home),
        (KeyCode.End, KeyboardKey.End),
    };

    private bool m_WasDown;
    private Vector2 m_LastPosition = new(float.NaN);

    public void Poll()
    {
        Screen.Width = GetScreenWidth();
        Screen.Height = GetScreenHeight();
        Screen.Dpi = Screen.DEFAULT_DPI * GetWindowScaleDPI().X;

        var isTouching = GetTouchPointCount() > 0;
        var position = isTouching ? GetTouchPosition(0) : GetMousePosition();
        var isDown = isTouching || IsMouseButtonDown(MouseButton.Left);
        if (position != m_LastPosition) Input.PushPointerMove(position);
        m_LastPosition = position;
        if (isDown && !m_WasDown) Input.PushPointerDown(position);
        else if (!isDown && m_WasDown) Input.PushPointerUp(position);
        m_WasDown = isDown;
        var wheel = GetMouseWheelMove();
        if (wheel != 0f) Input.PushScroll(wheel);

        for (var i = 0; i < s_Keys.Length; i++)
        {
            var (key, native) = s_Keys[i];
            if (IsKeyPressed(native)) Input.PushKeyDown(key);
            if (IsKeyReleased(native)) Input.PushKeyUp(key);
        }
        // A key pressed and let go between two polls leaves no state behind; the window's press queue still has it.
        for (var native = (KeyboardKey)GetKeyPressed(); native != KeyboardKey.Null; native = (KeyboardKey)GetKeyPressed())
        {
            if (IsKeyDown(native)) continue;
            for (var i = 0; i < s_Keys.Length; i++)
            {
                if (s_Keys[i].Native != native) continue;
                Input.PushKeyDown(s_Keys[i].Key);
                Input.PushKeyUp(s_Keys[i].Key);
                break;
            }
        }
        // Characters outside the 16-bit plane (emoji) have no single char and are left out.
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint is > 0 and <= char.MaxValue && !char.IsSurrogate((char)codepoint)) Input.PushChar((char)codepoint);
        }
    }
}
