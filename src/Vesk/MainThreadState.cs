using Vesk.Engine;

namespace Vesk;

/// <summary>One run's main-thread dispatcher, behind <see cref="MainThread"/>.</summary>
internal sealed class MainThreadState
{
    public MainThreadDispatcher? Dispatcher { get; set; }
}
