using Vesk;
using Vesk.Engine;

namespace Game.Tests.Gameplay;

/// <summary>A listener placed last under the bus: notes every event with its payload and frame, and can look at the scene as it arrives.</summary>
internal sealed class EventLog : Behaviour, IEventListener
{
    public List<(string Name, EventParam Param, int Frame)> Events { get; } = new();

    /// <summary>Called for every event as it is delivered, after the controllers before it have handled it.</summary>
    public Action<string, EventParam>? OnEvent { get; set; }

    public bool IsActive() => GameObject.ActiveSelf;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        Events.Add((gameEvent, param, Time.FrameCount));
        OnEvent?.Invoke(gameEvent, param);
    }

    public int Count(string name) => Events.Count(e => e.Name == name);

    public List<EventParam> Payloads(string name) => Events.Where(e => e.Name == name).Select(e => e.Param).ToList();

    public void Clear() => Events.Clear();
}
