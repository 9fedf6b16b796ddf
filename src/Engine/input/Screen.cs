using Vesk.Engine.UI;

namespace Vesk.Engine;

/// <summary>
/// The size of the current run's surface the game draws on, in pixels. The window host sets it every frame;
/// without a window it keeps the portrait default (or what a test sets) until <see cref="Reset"/>.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;
    public const float DEFAULT_DPI = 160f;

    private static ScreenState State => RunContext.Current.Screen;

    public static int Width
    {
        get => State.Width;
        set => State.Width = value;
    }

    public static int Height
    {
        get => State.Height;
        set => State.Height = value;
    }

    public static float Dpi
    {
        get => State.Dpi;
        set => State.Dpi = value;
    }

    /// <summary>The part of the screen free of notches and system bars, in pixels (top-left origin); the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get
        {
            var state = State;
            return state.SafeArea ?? new Rect(0f, 0f, state.Width, state.Height);
        }
        set => State.SafeArea = value;
    }

    public static void Reset()
    {
        var state = State;
        state.Width = DEFAULT_WIDTH;
        state.Height = DEFAULT_HEIGHT;
        state.Dpi = DEFAULT_DPI;
        state.SafeArea = null;
    }
}
