using Vesk;
using Vesk.Engine;

namespace Game.Tests.Services;

/// <summary>A bus listener that notes every event with the frame it arrived in and its sender.</summary>
internal sealed class EventRecorder : Behaviour, IEventListener
{
    public List<(string Name, int Frame, object? Sender)> Events { get; } = new();

    public bool IsActive() => GameObject.ActiveSelf;

    public void OnEventRaise(string gameEvent, EventParam param) => Events.Add((gameEvent, Time.FrameCount, param.sender));

    public List<string> Named(params string[] names) => Events.Where(e => names.Contains(e.Name)).Select(e => e.Name).ToList();

    public int Count(string name) => Events.Count(e => e.Name == name);
}
