using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>
/// The current run's immediate-mode GUI: during the world's GUI pass, behaviours call these
/// functions to draw controls and learn at once whether they were used (a button returns true in
/// the pass its press was released over it). Rectangles are in screen pixels, origin top left,
/// relative to the enclosing scroll view or window. Each pass records draw commands that the window
/// backend draws above the game UI (<see cref="DrawList"/>); a press over anything the last pass
/// drew, except a plain label, is kept from the game UI (<see cref="IsPointerOverGui"/>). Main
/// thread only; state resets with a new world.
/// </summary>
public static class GUI
{
    /// <summary>How far a press moves, in pixels, before it drags the content instead of pressing a control.</summary>
    public const float DRAG_THRESHOLD = 12f;

    public delegate void WindowFunction(int id);

    private static GuiState State => RunContext.Current.Gui;

    /// <summary>The styles controls use when a call names none.</summary>
    public static GUISkin Skin
    {
        get => State.Skin;
        set => State.Skin = value;
    }

    /// <summary>Tints everything drawn.</summary>
    public static Color Color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>Tints the backgrounds of controls.</summary>
    public static Color BackgroundColor
    {
        get => State.BackgroundColor;
        set => State.BackgroundColor = value;
    }

    /// <summary>Tints the texts of controls.</summary>
    public static Color ContentColor
    {
        get => State.ContentColor;
        set => State.ContentColor = value;
    }

    /// <summary>Measures texts in the drawn font; an approximation until the window backend sets its own.</summary>
    public static IGuiTextMeasurer TextMeasurer
    {
        get => State.TextMeasurer;
        set => State.TextMeasurer = value;
    }

    /// <summary>What the last finished pass drew, in order; the backend draws it.</summary>
    public static IReadOnlyList<GuiDrawCommand> DrawList => State.DrawList;

    /// <summary>True while a GUI pass runs: the only time controls may be drawn.</summary>
    public static bool IsInPass => State.IsInPass;

    /// <summary>True while a text field holds the keyboard focus.</summary>
    public static bool HasKeyboardFocus => State.HasKeyboardFocus;

    /// <summary>Whether the point lies on a control, box or window the last pass drew.</summary>
    public static bool IsPointerOverGui(Vector2 screenPoint) => State.IsPointerOverGui(screenPoint);

    /// <summary>A button: true in the pass in which a press that began on it is released over it.</summary>
    public static bool Button(Rect position, string text, GUIStyle? style = null) => State.Button(position, text, style);

    /// <summary>A text that takes no input.</summary>
    public static void Label(Rect position, string text, GUIStyle? style = null) => State.Label(position, text, style);

    /// <summary>A background with an optional text; the pointer does not pass through it to the game UI.</summary>
    public static void Box(Rect position, string? text = null, GUIStyle? style = null) => State.Box(position, text, style);

    /// <summary>A texture stretched over the rectangle, tinted by <see cref="color"/>; takes no input.</summary>
    public static void DrawTexture(Rect position, GuiTexture texture) => State.DrawTexture(position, texture);

    /// <summary>
    /// Opens a scroll view showing the part of <paramref name="viewRect"/> (the content, in the
    /// coordinates the controls inside use) at <paramref name="scrollPosition"/> inside
    /// <paramref name="position"/>; returns the scroll position after this pass's wheel and drags.
    /// Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) => State.BeginScrollView(position, scrollPosition, viewRect);

    /// <summary>Closes the scroll view opened last and draws its bar.</summary>
    public static void EndScrollView() => State.EndScrollView();

    /// <summary>Gives the keyboard focus to the next text or password field drawn, with the caret at its end.</summary>
    public static void FocusNextTextField() => State.FocusNextTextField();

    /// <summary>An editable single-line text; returns the text as edited in this pass.</summary>
    public static string TextField(Rect position, string text, GUIStyle? style = null) => State.TextField(position, text, style);

    /// <summary>A text field that shows <paramref name="maskChar"/> for every character.</summary>
    public static string PasswordField(Rect position, string password, char maskChar, GUIStyle? style = null) => State.PasswordField(position, password, maskChar, style);

    /// <summary>
    /// A popup window at <paramref name="clientRect"/> (screen coordinates) with a title; <paramref name="func"/> draws its
    /// controls later in this pass, on top of everything else. Returns the rectangle.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string title, GUIStyle? style = null) => State.Window(id, clientRect, func, title, style);

    /// <summary>Starts a pass of <paramref name="world"/>; the world calls it before its behaviours' OnGUI.</summary>
    internal static void BeginPass(World world) => State.BeginPass(world);

    /// <summary>Ends the pass: draws the windows asked for, on top, and hands the commands to the backend.</summary>
    internal static void EndPass() => State.EndPass();
}
