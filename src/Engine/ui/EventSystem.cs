using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Routes the pointer to widgets once per frame, in its update: each press of the frame is hit
/// tested front to back (top canvas first, later siblings before earlier ones, children before
/// parents) against live graphics that are raycast targets; the first hit's object or nearest
/// ancestor with a pointer handler takes the press (its down handlers run), gets the release (its
/// up handlers), and is clicked when the release comes over it too. While it is disabled no
/// widget receives anything, and a press it was tracking is released without a click. The first
/// event system to wake is <see cref="Current"/> until it is destroyed; only that one routes.
/// </summary>
public sealed class EventSystem : Behaviour, IUpdatable
{
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<UIElement> m_Elements = new();
    private readonly List<IPointerDownHandler> m_DownHandlers = new();
    private readonly List<IPointerUpHandler> m_UpHandlers = new();
    private readonly List<IPointerClickHandler> m_ClickHandlers = new();
    private readonly List<Button> m_Buttons = new();
    private GameObject? m_Pressed;
    private Vector2 m_PressPosition;

    /// <summary>The current run's routing event system.</summary>
    public static EventSystem? Current => RunContext.Current.EventSystem;

    /// <summary>True when widgets may take input now.</summary>
    public static bool IsInputAllowed => Current is null || Current.IsActiveAndEnabled;

    /// <summary>The object holding the pointer's press, or null.</summary>
    public GameObject? PressedObject => m_Pressed;

    public void Update()
    {
        if (Current != this) return;
        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind == PointerEventKind.Down) PointerDown(pointerEvent.Position);
            else PointerUp(pointerEvent.Position);
        }
        if (m_Pressed is not null) TrackPressedButtons(Input.PointerPosition);
    }

    /// <summary>The topmost live raycast-target graphic of this world's canvases at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        Canvas.GetDrawOrder(GameObject.World, m_Canvases);
        for (var c = m_Canvases.Count - 1; c >= 0; c--)
        {
            m_Elements.Clear();
            CanvasLayout.Collect(m_Canvases[c], m_Elements);
            for (var i = m_Elements.Count - 1; i >= 0; i--)
            {
                var element = m_Elements[i];
                if (element.Graphic.RaycastTarget && element.ScreenRect.Contains(screenPoint)) return element.Graphic;
            }
        }
        return null;
    }

    /// <summary>The object a press at a screen point would go to (a button, a trigger), whether or not widgets take input now; null where a press does nothing.</summary>
    public GameObject? ControlAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        if (hit is null) return null;
        return FindHandler<IPointerDownHandler>(hit.GameObject, m_DownHandlers) ?? FindHandler<IPointerClickHandler>(hit.GameObject, m_ClickHandlers);
    }

    protected internal override void Awake() => GameObject.World.Context.EventSystem ??= this;

    protected internal override void OnDisable() => Cancel();

    protected internal override void OnDestroy()
    {
        var context = GameObject.World.Context;
        if (context.EventSystem == this) context.EventSystem = null;
    }

    private void PointerDown(Vector2 position)
    {
        // A release that never arrived must not leave the earlier press hanging.
        if (m_Pressed is not null) Release(position, false);
        // The immediate-mode GUI lies above the widgets: a press on it is its own.
        if (Gui.GUI.IsPointerOverGui(position)) return;
        var target = ControlAt(position);
        if (target is null) return;
        m_Pressed = target;
        m_PressPosition = position;
        m_DownHandlers.Clear();
        target.GetComponents(m_DownHandlers);
        var data = new PointerEventData(position, position);
        for (var i = 0; i < m_DownHandlers.Count; i++)
        {
            if (!Answers(m_DownHandlers[i])) continue;
            try
            {
                m_DownHandlers[i].OnPointerDown(data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "pointer down on " + target.Name);
            }
        }
    }

    private void PointerUp(Vector2 position) => Release(position, true);

    private void Release(Vector2 position, bool mayClick)
    {
        var target = m_Pressed;
        if (target is null) return;
        m_Pressed = null;
        var data = new PointerEventData(position, m_PressPosition);
        m_UpHandlers.Clear();
        target.GetComponents(m_UpHandlers);
        for (var i = 0; i < m_UpHandlers.Count; i++)
        {
            if (!Answers(m_UpHandlers[i])) continue;
            try
            {
                m_UpHandlers[i].OnPointerUp(data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "pointer up on " + target.Name);
            }
        }
        if (!mayClick) return;
        var hit = HitTest(position);
        if (hit is null || FindHandler<IPointerClickHandler>(hit.GameObject, m_ClickHandlers) != target) return;
        m_ClickHandlers.Clear();
        target.GetComponents(m_ClickHandlers);
        for (var i = 0; i < m_ClickHandlers.Count; i++)
        {
            if (!Answers(m_ClickHandlers[i])) continue;
            try
            {
                m_ClickHandlers[i].OnPointerClick(data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "pointer click on " + target.Name);
            }
        }
    }

    private void Cancel()
    {
        if (m_Pressed is not null) Release(Input.PointerPosition, false);
    }

    // A held button looks pressed only while the pointer is over it.
    private void TrackPressedButtons(Vector2 position)
    {
        var pressed = m_Pressed!;
        m_Buttons.Clear();
        pressed.GetComponents(m_Buttons);
        if (m_Buttons.Count == 0) return;
        var hit = HitTest(position);
        var isInside = hit is not null && hit.Transform.IsChildOf(pressed.Transform);
        for (var i = 0; i < m_Buttons.Count; i++) m_Buttons[i].IsPointerInside = isInside;
    }

    // The hit object or its nearest ancestor with a live handler of type T.
    private static GameObject? FindHandler<T>(GameObject from, List<T> buffer) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            buffer.Clear();
            t.GameObject.GetComponents(buffer);
            for (var i = 0; i < buffer.Count; i++)
            {
                if (Answers(buffer[i])) return t.GameObject;
            }
        }
        return null;
    }

    private static bool Answers(object handler) => handler is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}
