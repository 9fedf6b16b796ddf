using Vesk.Engine;

namespace Vesk;

/// <summary>
/// The current run's main-thread dispatcher: SDK callbacks from worker threads are posted here and run by the
/// services hub once per frame; a post from the main thread runs at once. The hub makes the dispatcher at
/// its creation, on the main thread; before that a dispatcher of the first caller's thread stands in.
/// </summary>
public static class MainThread
{
    private static MainThreadState State => RunContext.Current.Extension<MainThreadState>();

    public static MainThreadDispatcher Dispatcher
    {
        get
        {
            var state = State;
            return state.Dispatcher ??= new MainThreadDispatcher();
        }
    }

    /// <summary>Makes the calling thread the main thread; actions still queued on the previous dispatcher move over.</summary>
    public static void Capture()
    {
        var state = State;
        var previous = state.Dispatcher;
        state.Dispatcher = new MainThreadDispatcher();
        previous?.Drain();
    }

    public static void Post(Action action) => Dispatcher.Post(action);

    public static void Post<T>(Action<T> action, T state) => Dispatcher.Post(action, state);

    public static void Drain() => Dispatcher.Drain();
}
