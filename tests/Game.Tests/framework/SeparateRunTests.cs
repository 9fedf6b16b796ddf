using System.Collections.Concurrent;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Xunit;

namespace Game.Tests.Framework;

// Two starts of the framework in one process, each on a thread of its own, as two tests side by side:
// neither sees the other's shared objects, controllers, bus, ad network or main-thread queue.
public sealed class SeparateRunTests
{
    private sealed class Shared
    {
        public string owner = "";
    }

    [Fact]
    public void EachRunHasItsOwnRegistriesBusSdkAndMainThreadQueue()
    {
        var seen = new ConcurrentDictionary<string, string>();
        using var bothReady = new Barrier(2);
        var threads = new[] { "a", "b" }.Select(name => new Thread(() => seen[name] = Play(name, bothReady))).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Equal("shared a, controller a, ad a, posted a, heard Event.a", seen["a"]);
        Assert.Equal("shared b, controller b, ad b, posted b, heard Event.b", seen["b"]);
    }

    private static string Play(string name, Barrier bothReady)
    {
        RunContext.Begin();
        using var bus = new BusFixture();
        var heard = new List<string>();
        bus.Load(f => f.ProbeAt(f.BusNode, "listener").OnEvent = heard.Add);
        Pool.Get<Shared>()!.owner = name;
        Controllers.Add(name);
        AdNetworkSdk.Instance = new AdNetworkSdk(new AdNetworkSettings { fillRate = 0f, initDelaySeconds = 0f, loadLatencySeconds = 0f }, timers: bus.Host.Clock.Timers);
        var ad = AdNetworkSdk.Instance;
        MainThread.Capture();
        var posted = new List<string>();
        var poster = new Thread(() => MainThread.Post(() => posted.Add(name)));
        // Both runs set up before either reads back: a process-wide registry would now hold the later one's.
        bothReady.SignalAndWait();
        poster.Start();
        poster.Join();
        EventController.RaiseEvent("Event." + name, default);
        bothReady.SignalAndWait();
        MainThread.Drain();
        return "shared " + Pool.Get<Shared>()!.owner + ", controller " + Controllers.Get<string>() + ", ad " + (AdNetworkSdk.Instance == ad ? name : "other")
            + ", posted " + string.Join("+", posted) + ", heard " + string.Join("+", heard);
    }
}
