namespace Vesk.Engine;

/// <summary>The keyboard keys the engine reports; the window feeds them, tests and bots push them.</summary>
public enum KeyCode
{
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    M,
    Delete,
    Home,
    End,
}
