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
        // A handler may change the list (rebinding the button); call the ones present at the press.
        var count = m_Handlers.Count;
        for (var i = 0; i < count && i < m_Handlers.Count; i++)
        {
            try
            {
                m_Handlers[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "button handler");
            }
        }
    }
}
