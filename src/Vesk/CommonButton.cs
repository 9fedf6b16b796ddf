using Vesk.Engine;
using Vesk.Engine.UI;

namespace Vesk;

/// <summary>Binds a UI button on the same object to a bus event raised, with the empty payload, on each press.</summary>
public sealed class CommonButton : Behaviour
{
    public Button? m_Button;
    public string m_EventName = EventList.NONE;

    private Action? m_OnPress;

    /// <summary>Makes <paramref name="eventName"/> the button's only press handler.</summary>
    public void SetEvent(string eventName)
    {
        m_EventName = eventName;
        m_Button ??= GetComponent<Button>();
        if (m_Button is null)
        {
            Log.Error("CommonButton on " + Name + " has no button");
            return;
        }
        m_OnPress ??= OnPress;
        m_Button.OnClick.RemoveAllListeners();
        m_Button.OnClick.AddListener(m_OnPress);
    }

    private void OnPress() => EventController.RaiseEvent(m_EventName, default);
}
