namespace Vesk;

/// <summary>One run's bus, its scene-spanning objects and its event trace, behind <see cref="EventController"/>.</summary>
internal sealed class BusState
{
    public EventController? Instance { get; set; }

    public StaticObjectsContainer? StaticObjects { get; set; }

    public Action<string>? TraceSink { get; set; }
}
