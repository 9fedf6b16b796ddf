using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

// Scroll views: the content is drawn moved by the scroll position and cut to the visible area. The
// mouse wheel over the view scrolls it; a press that moves further than a small threshold drags the
// content (taking the press from the control under it, so a drag never clicks); the vertical bar
// at the right edge can be pressed and dragged.
internal sealed partial class GuiState
{
    private readonly ScrollBar[] m_Bars = new ScrollBar[MAX_DEPTH];
    private int m_DragScrollId;
    private Vector2 m_DragStart;
    private Vector2 m_DragStartScroll;
    private bool m_IsDragging;

    /// <summary>
    /// Opens a scroll view showing the part of <paramref name="viewRect"/> (the content, in the
    /// coordinates the controls inside use) at <paramref name="scrollPosition"/> inside
    /// <paramref name="position"/>; returns the scroll position after this pass's wheel and drags.
    /// Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var dragId = NextId();
        var barId = NextId();
        var screen = ToScreen(position);
        var visible = Visible(screen);
        var maxScroll = new Vector2(MathF.Max(0f, viewRect.Width - position.Width), MathF.Max(0f, viewRect.Height - position.Height));
        var barWidth = maxScroll.Y > 0f ? MathF.Min(Skin.verticalScrollbar.fixedWidth, screen.Width) : 0f;
        var track = new Rect(screen.XMax - barWidth, screen.Y, barWidth, screen.Height);
        var scroll = Clamp(scrollPosition, maxScroll);

        var pointer = Input.PointerPosition;
        var wheel = Input.ScrollDelta;
        if (wheel != 0f && Takes(visible, pointer)) scroll.Y -= wheel * MathF.Max(40f, position.Height * 0.1f);

        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind == PointerEventKind.Down)
            {
                if (!TakesPress(visible, pointerEvent.Position)) continue;
                if (barWidth > 0f && track.Contains(pointerEvent.Position))
                {
                    m_Active = barId;
                }
                else
                {
                    m_DragScrollId = dragId;
                    m_DragStart = pointerEvent.Position;
                    m_DragStartScroll = scroll;
                    m_IsDragging = false;
                }
            }
            else
            {
                if (m_DragScrollId == dragId) m_DragScrollId = 0;
                if (m_Active == dragId || m_Active == barId) m_Active = 0;
            }
        }
        if (Input.GetPointer())
        {
            if (m_DragScrollId == dragId)
            {
                var moved = pointer - m_DragStart;
                if (!m_IsDragging && moved.Length() > GUI.DRAG_THRESHOLD)
                {
                    m_IsDragging = true;
                    m_Active = dragId;
                }
                if (m_IsDragging) scroll = m_DragStartScroll - moved;
            }
            if (m_Active == barId) scroll.Y = ScrollForThumb(track, screen.Height, viewRect.Height, maxScroll.Y, pointer.Y);
        }
        if (m_Active == dragId || m_Active == barId) m_ActiveSeen = true;
        scroll = Clamp(scroll, maxScroll);
        AddBlocker(visible);

        m_Bars[m_Depth] = new ScrollBar(barWidth > 0f, track, ThumbOf(track, screen.Height, viewRect.Height, scroll.Y, maxScroll.Y), m_Active == barId);
        Push(Intersect(visible, new Rect(screen.X, screen.Y, screen.Width - barWidth, screen.Height)),
            new Vector2(screen.X - scroll.X - viewRect.X, screen.Y - scroll.Y - viewRect.Y));
        return scroll;
    }

    /// <summary>Closes the scroll view opened last and draws its bar.</summary>
    public void EndScrollView()
    {
        if (m_Depth == 0) return;
        m_Depth--;
        var bar = m_Bars[m_Depth];
        if (!bar.IsShown) return;
        var visible = Visible(bar.Track);
        DrawBackground(bar.Track, visible, Skin.verticalScrollbar, Skin.verticalScrollbar.normal);
        var thumbStyle = Skin.verticalScrollbarThumb;
        DrawBackground(bar.Thumb, Intersect(bar.Thumb, visible), thumbStyle, bar.IsHeld ? thumbStyle.active : thumbStyle.normal);
    }

    private void Push(Rect clip, Vector2 offset)
    {
        if (m_Depth + 1 >= MAX_DEPTH) throw new InvalidOperationException("GUI groups nested more than " + (MAX_DEPTH - 1) + " deep");
        m_Depth++;
        m_Clips[m_Depth] = clip;
        m_Offsets[m_Depth] = offset;
    }

    private Vector2 Clamp(Vector2 scroll, Vector2 maxScroll) =>
        new(float.IsFinite(scroll.X) ? Math.Clamp(scroll.X, 0f, maxScroll.X) : 0f, float.IsFinite(scroll.Y) ? Math.Clamp(scroll.Y, 0f, maxScroll.Y) : 0f);

    private float ThumbHeight(float trackHeight, float visibleHeight, float contentHeight) =>
        MathF.Max(MathF.Min(trackHeight, 24f), trackHeight * visibleHeight / MathF.Max(visibleHeight, contentHeight));

    private Rect ThumbOf(Rect track, float visibleHeight, float contentHeight, float scroll, float maxScroll)
    {
        var height = ThumbHeight(track.Height, visibleHeight, contentHeight);
        var y = track.Y + (maxScroll > 0f ? (track.Height - height) * scroll / maxScroll : 0f);
        return new Rect(track.X, y, track.Width, height);
    }

    // The thumb's centre follows the pointer.
    private float ScrollForThumb(Rect track, float visibleHeight, float contentHeight, float maxScroll, float pointerY)
    {
        var height = ThumbHeight(track.Height, visibleHeight, contentHeight);
        var room = track.Height - height;
        if (room <= 0f) return 0f;
        return Math.Clamp((pointerY - track.Y - height * 0.5f) / room, 0f, 1f) * maxScroll;
    }

    private readonly record struct ScrollBar(bool IsShown, Rect Track, Rect Thumb, bool IsHeld);
}
