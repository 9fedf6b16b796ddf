using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>One run's immediate-mode GUI, behind <see cref="GUI"/>.</summary>
internal sealed partial class GuiState
{
    private const int MAX_DEPTH = 16;

    private readonly List<GuiDrawCommand> m_Building = new();
    private readonly List<GuiDrawCommand> m_Drawn = new();
    private readonly List<Rect> m_Blockers = new();
    private readonly List<Rect> m_LastBlockers = new();
    private readonly List<Rect> m_LastWindowRects = new();
    private readonly Rect[] m_Clips = new Rect[MAX_DEPTH];
    private readonly Vector2[] m_Offsets = new Vector2[MAX_DEPTH];
    private int m_Depth;
    private int m_NextId;
    private int m_Active;
    private bool m_ActiveSeen;
    private int m_WindowLayer;
    private World? m_World;
    private IGuiTextMeasurer? m_Measurer;

    /// <summary>The styles controls use when a call names none.</summary>
    public GUISkin Skin { get; set; } = GUISkin.CreateDefault();

    /// <summary>Tints everything drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Tints the backgrounds of controls.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Tints the texts of controls.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Measures texts in the drawn font; an approximation until the window backend sets its own.</summary>
    public IGuiTextMeasurer TextMeasurer
    {
        get => m_Measurer ?? ApproximateTextMeasurer.Instance;
        set => m_Measurer = value;
    }

    /// <summary>What the last finished pass drew, in order; the backend draws it.</summary>
    public IReadOnlyList<GuiDrawCommand> DrawList => m_Drawn;

    /// <summary>True while a GUI pass runs: the only time controls may be drawn.</summary>
    public bool IsInPass { get; private set; }

    /// <summary>Whether the point lies on a control, box or window the last pass drew.</summary>
    public bool IsPointerOverGui(Vector2 screenPoint)
    {
        for (var i = 0; i < m_LastBlockers.Count; i++)
        {
            if (m_LastBlockers[i].Contains(screenPoint)) return true;
        }
        return false;
    }

    /// <summary>A button: true in the pass in which a press that began on it is released over it.</summary>
    public bool Button(Rect position, string text, GUIStyle? style = null)
    {
        style ??= Skin.button;
        var id = NextId();
        var screen = ToScreen(position);
        var visible = Visible(screen);
        var clicked = HandlePress(id, visible);
        var state = m_Active == id ? style.active : IsHovered(visible) ? style.hover : style.normal;
        DrawBackground(screen, visible, style, state);
        DrawContent(screen, visible, text, style, state.textColor);
        AddBlocker(visible);
        return clicked;
    }

    /// <summary>A text that takes no input.</summary>
    public void Label(Rect position, string text, GUIStyle? style = null)
    {
        style ??= Skin.label;
        var screen = ToScreen(position);
        DrawContent(screen, Visible(screen), text, style, style.normal.textColor);
    }

    /// <summary>A background with an optional text; the pointer does not pass through it to the game UI.</summary>
    public void Box(Rect position, string? text = null, GUIStyle? style = null)
    {
        style ??= Skin.box;
        var screen = ToScreen(position);
        var visible = Visible(screen);
        DrawBackground(screen, visible, style, style.normal);
        if (!string.IsNullOrEmpty(text)) DrawContent(screen, visible, text, style, style.normal.textColor);
        AddBlocker(visible);
    }

    /// <summary>A texture stretched over the rectangle, tinted by <see cref="color"/>; takes no input.</summary>
    public void DrawTexture(Rect position, GuiTexture texture)
    {
        var screen = ToScreen(position);
        Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, Visible(screen), Multiply(texture.Color, Color), Sprite: texture.Sprite));
    }

    /// <summary>Starts a pass of <paramref name="world"/>; the world calls it before its behaviours' OnGUI.</summary>
    public void BeginPass(World world)
    {
        if (world != m_World) ResetState(world);
        IsInPass = true;
        m_Building.Clear();
        m_Blockers.Clear();
        m_NextId = 0;
        m_Depth = 0;
        m_WindowLayer = 0;
        m_ActiveSeen = false;
        m_FocusSeen = false;
        m_Clips[0] = new Rect(0f, 0f, Screen.Width, Screen.Height);
        m_Offsets[0] = Vector2.Zero;
        Color = BackgroundColor = ContentColor = Color.White;
    }

    /// <summary>Ends the pass: draws the windows asked for, on top, and hands the commands to the backend.</summary>
    public void EndPass()
    {
        RunWindows();
        m_Depth = 0;
        // Nothing stays pressed once the pointer is up or its control is no longer drawn.
        if (!m_ActiveSeen || !Input.GetPointer()) m_Active = 0;
        if (!m_FocusSeen) m_Focus = 0;
        if (!Input.GetPointer()) m_DragScrollId = 0;
        m_Drawn.Clear();
        m_Drawn.AddRange(m_Building);
        m_Building.Clear();
        m_LastBlockers.Clear();
        m_LastBlockers.AddRange(m_Blockers);
        IsInPass = false;
    }

    private void ResetState(World world)
    {
        m_World = world;
        m_Active = m_Focus = m_DragScrollId = 0;
        m_FocusNext = false;
        m_Drawn.Clear();
        m_LastBlockers.Clear();
        m_LastWindowRects.Clear();
        m_PendingWindows.Clear();
        m_WindowRects.Clear();
        Skin = GUISkin.CreateDefault();
    }

    private int NextId() => ++m_NextId;

    private Rect ToScreen(Rect position)
    {
        var offset = m_Offsets[m_Depth];
        return new Rect(position.X + offset.X, position.Y + offset.Y, position.Width, position.Height);
    }

    private Rect Visible(Rect screen) => Intersect(screen, m_Clips[m_Depth]);

    private Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    // Controls outside windows do not take the pointer where a window of the last pass lay over them.
    private bool IsBlocked(Vector2 point)
    {
        if (m_WindowLayer > 0) return false;
        for (var i = 0; i < m_LastWindowRects.Count; i++)
        {
            if (m_LastWindowRects[i].Contains(point)) return true;
        }
        return false;
    }

    private bool Takes(Rect visible, Vector2 point) => visible.Contains(point) && !IsBlocked(point);

    // A press belongs to the GUI only where the last pass drew something; elsewhere the game UI had
    // it, so a control that appears in the frame of a press (a panel that the press opened) never takes it.
    private bool TakesPress(Rect visible, Vector2 point) => Takes(visible, point) && IsPointerOverGui(point);

    private bool IsHovered(Rect visible) => (m_Active == 0) && Takes(visible, Input.PointerPosition);

    // Walks the frame's presses and releases in order, so a tap shorter than a frame still clicks.
    private bool HandlePress(int id, Rect visible)
    {
        var clicked = false;
        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind == PointerEventKind.Down)
            {
                if (TakesPress(visible, pointerEvent.Position)) m_Active = id;
            }
            else if (m_Active == id)
            {
                m_Active = 0;
                clicked = Takes(visible, pointerEvent.Position);
            }
        }
        if (m_Active == id) m_ActiveSeen = true;
        return clicked;
    }

    private void AddBlocker(Rect visible)
    {
        if (visible.Width > 0f && visible.Height > 0f) m_Blockers.Add(visible);
    }

    private void Add(in GuiDrawCommand command)
    {
        if (command.Clip.Width <= 0f || command.Clip.Height <= 0f) return;
        m_Building.Add(command);
    }

    private void DrawBackground(Rect screen, Rect visible, GUIStyle style, GUIStyleState state)
    {
        var background = state.background ?? style.normal.background;
        if (background is not null)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, visible, Multiply(Multiply(background.Color, BackgroundColor), Color), Sprite: background.Sprite));
        }
        if (style.borderWidth > 0f && style.borderColor.A > 0f)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Frame, screen, visible, Multiply(style.borderColor, Color), LineWidth: style.borderWidth));
        }
    }

    private void DrawContent(Rect screen, Rect visible, string text, GUIStyle style, Color textColor)
    {
        if (text.Length == 0) return;
        var inner = new Rect(screen.X + style.padding, screen.Y + style.padding,
            MathF.Max(0f, screen.Width - 2f * style.padding), MathF.Max(0f, screen.Height - 2f * style.padding));
        Add(new GuiDrawCommand(GuiDrawKind.Text, inner, visible, Multiply(Multiply(textColor, ContentColor), Color), text, style.fontSize, style.alignment));
    }

    private Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
