using System.Buffers;

namespace Vesk.Engine.UI;

/// <summary>The press handlers of a button, called in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> m_Handlers = new();

    public int HandlerCount => m_Handlers.Count;

    public void AddListener(Action handler) => m_Handlers.Add(handler);

    public void RemoveListener(Action handler) => m_Handlers.Remove(handler);

    public void RemoveAllListeners() => m_Handlers.Clear();

    public void Invoke()
    {
        // A handler may change the list (rebinding the button, removing itself): call exactly the
        // ones present at the press, from a pooled copy so a press allocates nothing.
        var count = m_Handlers.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        m_Handlers.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "button handler");
            }
        }
        ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
    }
}
