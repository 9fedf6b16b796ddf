using System.Buffers;

namespace Vesk.Engine.UI;

/// <summary>The handlers of one <see cref="EventTriggerEntry"/>, called in the order they were added.</summary>
public sealed class TriggerEvent
{
    private readonly List<Action<PointerEventData>> m_Handlers = new();

    public int HandlerCount => m_Handlers.Count;

    public void AddListener(Action<PointerEventData> handler) => m_Handlers.Add(handler);

    public void RemoveListener(Action<PointerEventData> handler) => m_Handlers.Remove(handler);

    public void RemoveAllListeners() => m_Handlers.Clear();

    public void Invoke(PointerEventData eventData)
    {
        // Exactly the handlers present when the moment came, from a pooled copy.
        var count = m_Handlers.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Action<PointerEventData>>.Shared.Rent(count);
        m_Handlers.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            try
            {
                snapshot[i](eventData);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "event trigger handler");
            }
        }
        ArrayPool<Action<PointerEventData>>.Shared.Return(snapshot, clearArray: true);
    }
}
