using System.Numerics;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Passes the primary pointer's presses and releases to the engine once a frame, either as events
/// (every transition, in order, at the spot it happened) or, where the window gives only states,
/// as the change of state since the last frame.
/// </summary>
internal sealed class PointerFeed
{
    private bool m_IsHeld;
    private Vector2 m_LastPosition = new(float.NaN);

    public bool IsHeld => m_IsHeld;

    /// <summary>
    /// Feeds the transitions seen since the last frame, then the position now. When none were seen
    /// and the window's state says released while held, the release the window made up itself (on a
    /// focus loss) is passed on; a press the events never showed is reported as false.
    /// </summary>
    public bool FeedEvents(List<PointerEvent> events, bool isDownNow, Vector2 position)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var pointerEvent = events[i];
            var isDown = pointerEvent.Kind == PointerEventKind.Down;
            if (isDown == m_IsHeld) continue;
            Push(isDown, pointerEvent.Position);
        }
        var isConsistent = true;
        if (events.Count == 0 && isDownNow != m_IsHeld)
        {
            if (isDownNow) isConsistent = false;
            else Push(false, position);
        }
        Move(position, events.Count > 0);
        return isConsistent;
    }

    /// <summary>Feeds the state now: a change since the last frame becomes one press or one release.</summary>
    public void FeedState(bool isDown, Vector2 position)
    {
        Move(position, false);
        if (isDown != m_IsHeld) Push(isDown, position);
    }

    private void Push(bool isDown, Vector2 position)
    {
        if (isDown) Input.PushPointerDown(position);
        else Input.PushPointerUp(position);
        m_IsHeld = isDown;
    }

    // After events at other spots the pointer's position is set again to where it is now.
    private void Move(Vector2 position, bool force)
    {
        if (!force && position == m_LastPosition) return;
        Input.PushPointerMove(position);
        m_LastPosition = position;
    }
}
