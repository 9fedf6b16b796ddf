using Vesk;
using Vesk.Engine;

namespace CoinCatch.Tests;

/// <summary>A listener placed under the bus beside the game's controllers: keeps every event the game raises.</summary>
public sealed class EventRecorder : Behaviour, IEventListener
{
    public List<(string name, object? p0)> Events { get; } = new();

    public bool IsActive() => GameObject.ActiveSelf;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent.StartsWith("Catch.", StringComparison.Ordinal)) Events.Add((gameEvent, param.p0));
    }

    public List<string> Names() => Events.ConvertAll(raised => raised.name);
}
