using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

// Scroll views: the content is drawn moved by the scroll position and cut to the visible area. The
// mouse wheel over the view scrolls it; a press that moves further than a small threshold drags the
// content (taking the press from the control under it, so a drag never clicks); the vertical bar
// at the right edge can be pressed and dragged.
public static partial class GUI
{
    /// <summary>How far a press moves, in pixels, before it drags the content instead of pressing a control.</summary>
    public const float DRAG_THRESHOLD = 12f;

    private static readonly ScrollBar[] s_Bars = new ScrollBar[MAX_DEPTH];
    private static int s_DragScrollId;
    private static Vector2 s_DragStart;
    private static Vector2 s_DragStartScroll;
    private static bool s_IsDragging;

    /// <summary>
    /// Opens a scroll view showing the part of <paramref name="viewRect"/> (the content, in the
    /// coordinates the controls inside use) at <paramref name="scrollPosition"/> inside
    /// <paramref name="position"/>; returns the scroll position after this pass's wheel and drags.
    /// Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var dragId = NextId();
        var barId = NextId();
        var screen = ToScreen(position);
        var visible = Visible(screen);
        var maxScroll = new Vector2(MathF.Max(0f, viewRect.Width - position.Width), MathF.Max(0f, viewRect.Height - position.Height));
        var barWidth = maxScroll.Y > 0f ? MathF.Min(skin.verticalScrollbar.fixedWidth, screen.Width) : 0f;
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
                    s_Active = barId;
                }
                else
                {
                    s_DragScrollId = dragId;
                    s_DragStart = pointerEvent.Position;
                    s_DragStartScroll = scroll;
                    s_IsDragging = false;
                }
            }
            else
            {
                if (s_DragScrollId == dragId) s_DragScrollId = 0;
                if (s_Active == dragId || s_Active == barId) s_Active = 0;
            }
        }
        if (Input.GetPointer())
        {
            if (s_DragScrollId == dragId)
            {
                var moved = pointer - s_DragStart;
                if (!s_IsDragging && moved.Length() > DRAG_THRESHOLD)
                {
                    s_IsDragging = true;
                    s_Active = dragId;
                }
                if (s_IsDragging) scroll = s_DragStartScroll - moved;
            }
            if (s_Active == barId) scroll.Y = ScrollForThumb(track, screen.Height, viewRect.Height, maxScroll.Y, pointer.Y);
        }
        if (s_Active == dragId || s_Active == barId) s_ActiveSeen = true;
        scroll = Clamp(scroll, maxScroll);
        AddBlocker(visible);

        s_Bars[s_Depth] = new ScrollBar(barWidth > 0f, track, ThumbOf(track, screen.Height, viewRect.Height, scroll.Y, maxScroll.Y), s_Active == barId);
        Push(Intersect(visible, new Rect(screen.X, screen.Y, screen.Width - barWidth, screen.Height)),
            new Vector2(screen.X - scroll.X - viewRect.X, screen.Y - scroll.Y - viewRect.Y));
        return scroll;
    }

    /// <summary>Closes the scroll view opened last and draws its bar.</summary>
    public static void EndScrollView()
    {
        if (s_Depth == 0) return;
        s_Depth--;
        var bar = s_Bars[s_Depth];
        if (!bar.IsShown) return;
        var visible = Visible(bar.Track);
        DrawBackground(bar.Track, visible, skin.verticalScrollbar, skin.verticalScrollbar.normal);
        var thumbStyle = skin.verticalScrollbarThumb;
        DrawBackground(bar.Thumb, Intersect(bar.Thumb, visible), thumbStyle, bar.IsHeld ? thumbStyle.active : thumbStyle.normal);
    }

    private static void Push(Rect clip, Vector2 offset)
    {
        if (s_Depth + 1 >= MAX_DEPTH) throw new InvalidOperationException("GUI groups nested more than " + (MAX_DEPTH - 1) + " deep");
        s_Depth++;
        s_Clips[s_Depth] = clip;
        s_Offsets[s_Depth] = offset;
    }

    private static Vector2 Clamp(Vector2 scroll, Vector2 maxScroll) =>
        new(float.IsFinite(scroll.X) ? Math.Clamp(scroll.X, 0f, maxScroll.X) : 0f, float.IsFinite(scroll.Y) ? Math.Clamp(scroll.Y, 0f, maxScroll.Y) : 0f);

    private static float ThumbHeight(float trackHeight, float visibleHeight, float contentHeight) =>
        MathF.Max(MathF.Min(trackHeight, 24f), trackHeight * visibleHeight / MathF.Max(visibleHeight, contentHeight));

    private static Rect ThumbOf(Rect track, float visibleHeight, float contentHeight, float scroll, float maxScroll)
    {
        var height = ThumbHeight(track.Height, visibleHeight, contentHeight);
        var y = track.Y + (maxScroll > 0f ? (track.Height - height) * scroll / maxScroll : 0f);
        return new Rect(track.X, y, track.Width, height);
    }

    // The thumb's centre follows the pointer.
    private static float ScrollForThumb(Rect track, float visibleHeight, float contentHeight, float maxScroll, float pointerY)
    {
        var height = ThumbHeight(track.Height, visibleHeight, contentHeight);
        var room = track.Height - height;
        if (room <= 0f) return 0f;
        return Math.Clamp((pointerY - track.Y - height * 0.5f) / room, 0f, 1f) * maxScroll;
    }

    private readonly record struct ScrollBar(bool IsShown, Rect Track, Rect Thumb, bool IsHeld);
}
