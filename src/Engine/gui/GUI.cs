using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>
/// The immediate-mode GUI: during the world's GUI pass, behaviours call these functions to draw
/// controls and learn at once whether they were used (a button returns true in the pass its press was
/// released over it). Rectangles are in screen pixels, origin top left, relative to the enclosing
/// scroll view or window. Each pass records draw commands that the window backend draws above the game
/// UI (<see cref="DrawList"/>); a press over anything the last pass drew, except a plain label, is kept
/// from the game UI (<see cref="IsPointerOverGui"/>). Main thread only; state resets with a new world.
/// </summary>
public static partial class GUI
{
    private const int MAX_DEPTH = 16;

    private static readonly List<GuiDrawCommand> s_Building = new();
    private static readonly List<GuiDrawCommand> s_Drawn = new();
    private static readonly List<Rect> s_Blockers = new();
    private static readonly List<Rect> s_LastBlockers = new();
    private static readonly List<Rect> s_LastWindowRects = new();
    private static readonly Rect[] s_Clips = new Rect[MAX_DEPTH];
    private static readonly Vector2[] s_Offsets = new Vector2[MAX_DEPTH];
    private static int s_Depth;
    private static int s_NextId;
    private static int s_Active;
    private static bool s_ActiveSeen;
    private static int s_WindowLayer;
    private static World? s_World;
    private static IGuiTextMeasurer? s_Measurer;

    /// <summary>The styles controls use when a call names none.</summary>
    public static GUISkin skin { get; set; } = GUISkin.CreateDefault();

    /// <summary>Tints everything drawn.</summary>
    public static Color color { get; set; } = Color.White;

    /// <summary>Tints the backgrounds of controls.</summary>
    public static Color backgroundColor { get; set; } = Color.White;

    /// <summary>Tints the texts of controls.</summary>
    public static Color contentColor { get; set; } = Color.White;

    /// <summary>Measures texts in the drawn font; an approximation until the window backend sets its own.</summary>
    public static IGuiTextMeasurer TextMeasurer
    {
        get => s_Measurer ?? ApproximateTextMeasurer.Instance;
        set => s_Measurer = value;
    }

    /// <summary>What the last finished pass drew, in order; the backend draws it.</summary>
    public static IReadOnlyList<GuiDrawCommand> DrawList => s_Drawn;

    /// <summary>True while a GUI pass runs: the only time controls may be drawn.</summary>
    public static bool IsInPass { get; private set; }

    /// <summary>Whether the point lies on a control, box or window the last pass drew.</summary>
    public static bool IsPointerOverGui(Vector2 screenPoint)
    {
        for (var i = 0; i < s_LastBlockers.Count; i++)
        {
            if (s_LastBlockers[i].Contains(screenPoint)) return true;
        }
        return false;
    }

    /// <summary>A button: true in the pass in which a press that began on it is released over it.</summary>
    public static bool Button(Rect position, string text, GUIStyle? style = null)
    {
        style ??= skin.button;
        var id = NextId();
        var screen = ToScreen(position);
        var visible = Visible(screen);
        var clicked = HandlePress(id, visible);
        var state = s_Active == id ? style.active : IsHovered(visible) ? style.hover : style.normal;
        DrawBackground(screen, visible, style, state);
        DrawContent(screen, visible, text, style, state.textColor);
        AddBlocker(visible);
        return clicked;
    }

    /// <summary>A text that takes no input.</summary>
    public static void Label(Rect position, string text, GUIStyle? style = null)
    {
        style ??= skin.label;
        var screen = ToScreen(position);
        DrawContent(screen, Visible(screen), text, style, style.normal.textColor);
    }

    /// <summary>A background with an optional text; the pointer does not pass through it to the game UI.</summary>
    public static void Box(Rect position, string? text = null, GUIStyle? style = null)
    {
        style ??= skin.box;
        var screen = ToScreen(position);
        var visible = Visible(screen);
        DrawBackground(screen, visible, style, style.normal);
        if (!string.IsNullOrEmpty(text)) DrawContent(screen, visible, text, style, style.normal.textColor);
        AddBlocker(visible);
    }

    /// <summary>A texture stretched over the rectangle, tinted by <see cref="color"/>; takes no input.</summary>
    public static void DrawTexture(Rect position, GuiTexture texture)
    {
        var screen = ToScreen(position);
        Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, Visible(screen), Multiply(texture.Color, color), Sprite: texture.Sprite));
    }

    /// <summary>Starts a pass of <paramref name="world"/>; the world calls it before its behaviours' OnGUI.</summary>
    internal static void BeginPass(World world)
    {
        if (world != s_World) ResetState(world);
        IsInPass = true;
        s_Building.Clear();
        s_Blockers.Clear();
        s_NextId = 0;
        s_Depth = 0;
        s_WindowLayer = 0;
        s_ActiveSeen = false;
        s_FocusSeen = false;
        s_Clips[0] = new Rect(0f, 0f, Screen.Width, Screen.Height);
        s_Offsets[0] = Vector2.Zero;
        color = backgroundColor = contentColor = Color.White;
    }

    /// <summary>Ends the pass: draws the windows asked for, on top, and hands the commands to the backend.</summary>
    internal static void EndPass()
    {
        RunWindows();
        s_Depth = 0;
        // Nothing stays pressed once the pointer is up or its control is no longer drawn.
        if (!s_ActiveSeen || !Input.GetPointer()) s_Active = 0;
        if (!s_FocusSeen) s_Focus = 0;
        if (!Input.GetPointer()) s_DragScrollId = 0;
        s_Drawn.Clear();
        s_Drawn.AddRange(s_Building);
        s_Building.Clear();
        s_LastBlockers.Clear();
        s_LastBlockers.AddRange(s_Blockers);
        IsInPass = false;
    }

    private static void ResetState(World world)
    {
        s_World = world;
        s_Active = s_Focus = s_DragScrollId = 0;
        s_FocusNext = false;
        s_Drawn.Clear();
        s_LastBlockers.Clear();
        s_LastWindowRects.Clear();
        s_PendingWindows.Clear();
        s_WindowRects.Clear();
        skin = GUISkin.CreateDefault();
    }

    private static int NextId() => ++s_NextId;

    private static Rect ToScreen(Rect position)
    {
        var offset = s_Offsets[s_Depth];
        return new Rect(position.X + offset.X, position.Y + offset.Y, position.Width, position.Height);
    }

    private static Rect Visible(Rect screen) => Intersect(screen, s_Clips[s_Depth]);

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    // Controls outside windows do not take the pointer where a window of the last pass lay over them.
    private static bool IsBlocked(Vector2 point)
    {
        if (s_WindowLayer > 0) return false;
        for (var i = 0; i < s_LastWindowRects.Count; i++)
        {
            if (s_LastWindowRects[i].Contains(point)) return true;
        }
        return false;
    }

    private static bool Takes(Rect visible, Vector2 point) => visible.Contains(point) && !IsBlocked(point);

    // A press belongs to the GUI only where the last pass drew something; elsewhere the game UI had
    // it, so a control that appears in the frame of a press (a panel that the press opened) never takes it.
    private static bool TakesPress(Rect visible, Vector2 point) => Takes(visible, point) && IsPointerOverGui(point);

    private static bool IsHovered(Rect visible) => (s_Active == 0) && Takes(visible, Input.PointerPosition);

    // Walks the frame's presses and releases in order, so a tap shorter than a frame still clicks.
    private static bool HandlePress(int id, Rect visible)
    {
        var clicked = false;
        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind == PointerEventKind.Down)
            {
                if (TakesPress(visible, pointerEvent.Position)) s_Active = id;
            }
            else if (s_Active == id)
            {
                s_Active = 0;
                clicked = Takes(visible, pointerEvent.Position);
            }
        }
        if (s_Active == id) s_ActiveSeen = true;
        return clicked;
    }

    private static void AddBlocker(Rect visible)
    {
        if (visible.Width > 0f && visible.Height > 0f) s_Blockers.Add(visible);
    }

    private static void Add(in GuiDrawCommand command)
    {
        if (command.Clip.Width <= 0f || command.Clip.Height <= 0f) return;
        s_Building.Add(command);
    }

    private static void DrawBackground(Rect screen, Rect visible, GUIStyle style, GUIStyleState state)
    {
        var background = state.background ?? style.normal.background;
        if (background is not null)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, visible, Multiply(Multiply(background.Color, backgroundColor), color), Sprite: background.Sprite));
        }
        if (style.borderWidth > 0f && style.borderColor.A > 0f)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Frame, screen, visible, Multiply(style.borderColor, color), LineWidth: style.borderWidth));
        }
    }

    private static void DrawContent(Rect screen, Rect visible, string text, GUIStyle style, Color textColor)
    {
        if (text.Length == 0) return;
        var inner = new Rect(screen.X + style.padding, screen.Y + style.padding,
            MathF.Max(0f, screen.Width - 2f * style.padding), MathF.Max(0f, screen.Height - 2f * style.padding));
        Add(new GuiDrawCommand(GuiDrawKind.Text, inner, visible, Multiply(Multiply(textColor, contentColor), color), text, style.fontSize, style.alignment));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
