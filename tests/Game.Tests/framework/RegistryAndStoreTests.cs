/*
 * Checks the rules of the shared stores: controllers registered by type, single objects held by
 * Pool, and Pool's maps from an id to a record. The tests work on static registries, and the
 * fixture they create begins a run in which these are empty, so nothing carries over between
 * tests. One test also loads a scene, to see a UI group publish itself through the bus. The small
 * nested types serve as keys and records.
 */
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Framework;

public sealed class RegistryAndStoreTests : IDisposable
{
    private readonly BusFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private interface IService { }

    private class BaseService : IService { }

    private sealed class DerivedService : BaseService { }

    private sealed class Shared
    {
        public int value;
    }

    private sealed class Record
    {
        public int hp;
    }

    [Fact]
    public void Controllers_are_keyed_by_the_type_the_caller_names_and_the_later_registration_wins()
    {
        var first = new DerivedService();
        var second = new DerivedService();
        // The key is the type argument and not the object's own type. Both objects are
        // DerivedService, yet looking that type up gives null because nothing was added under it.
        Controllers.Add<BaseService>(first);
        Controllers.Add<IService>(first);
        Controllers.Add<BaseService>(second);

        Assert.Same(second, Controllers.Get<BaseService>());
        Assert.Same(first, Controllers.Get<IService>());
        Assert.Null(Controllers.Get<DerivedService>());
    }

    [Fact]
    public void Adding_a_null_controller_logs_and_stores_it()
    {
        var ring = new RingLogSink();
        Log.AddSink(ring);
        try
        {
            Controllers.Add<BaseService>(new BaseService());
            // The null takes the place of the service added just before, so a lookup now gives
            // null and not the earlier object. The logged error does not stop the store.
            Controllers.Add<BaseService>(null!);

            Assert.Null(Controllers.Get<BaseService>());
            var entries = new List<LogEntry>();
            ring.CopyTo(entries);
            Assert.Contains(entries, e => e.Level == LogLevel.Error && e.Message == "add null controller");
        }
        finally
        {
            Log.RemoveSink(ring);
        }
    }

    [Fact]
    public void Pool_get_creates_once_and_set_replaces_for_later_readers()
    {
        var made = Pool.Get<Shared>();
        Assert.Same(made, Pool.Get<Shared>());

        var replacement = new Shared { value = 5 };
        Pool.Set(replacement);

        Assert.Same(replacement, Pool.Get<Shared>());
        Assert.NotSame(made, replacement);
    }

    [Fact]
    public void UIGroup_publishes_itself_and_its_two_screen_groups()
    {
        m_Fixture.Load(f =>
        {
            var root = new GameObject(f.World, "Root");
            var ui = f.Node(root.Transform, "UI");
            var gameOver = f.Node(ui.Transform, "GameOver").AddComponent<HopRace.UI.GameOverGroup>();
            var inGame = f.Node(ui.Transform, "InGame").AddComponent<HopRace.UI.InGameGroup>();
            ui.AddComponent(new UIGroup { gameOverGroup = gameOver, inGameGroup = inGame });
            // The UI tree stands outside the bus and static nodes, so the bus is told of it here.
            // This runs before the bus wakes, and the fixture's own assignment leaves a root that
            // is already set.
            f.Bus.m_SceneRootObj = root;
        });

        var group = Pool.Get<UIGroup>()!;
        Assert.Same(group.gameOverGroup, Pool.Get<HopRace.UI.GameOverGroup>());
        Assert.Same(group.inGameGroup, Pool.Get<HopRace.UI.InGameGroup>());
    }

    [Fact]
    public void Component_map_rebuilds_its_id_caches_once_per_series_of_changes()
    {
        var map = Pool.GetMap<Record>();
        // Reading the empty map first gives it a chance to cache an empty result, so the later
        // reads also prove that adding an id renews it.
        Assert.Empty(map.GetArrayObjID());

        map.AddNew(1);
        map.AddNew(2);
        var array = map.GetArrayObjID();
        // The ids are sorted before comparing, so the test does not depend on the order the map
        // gives them in.
        Assert.Equal(new[] { 1, 2 }, array.OrderBy(i => i));
        Assert.Same(array, map.GetArrayObjID());
        var list = map.GetListObjID();
        Assert.Same(list, map.GetListObjID());

        map.Remove(1);
        Assert.NotSame(array, map.GetArrayObjID());
        Assert.Same(list, map.GetListObjID()); // the list is refilled in place
        // This list was fetched before the removal and now holds 2 alone. A caller that keeps it
        // will see it change, while a kept array still has its two slots.
        Assert.Equal(new[] { 2 }, list);
    }

    [Fact]
    public void Component_map_refuses_a_repeated_id_and_reuses_freed_records_as_they_were()
    {
        var map = Pool.GetMap<Record>();
        var record = map.AddNew(10);
        record.hp = 42;
        // Id 10 is taken, so this record is turned away and the first one stays in place.
        map.Add(10, new Record { hp = 1 });
        Assert.Same(record, map.Get(10));

        map.Remove(10);
        // The record freed from id 10 comes back under id 11 with hp still 42, so callers of
        // AddNew must set the fields they rely on.
        var reused = map.AddNew(11);
        Assert.Same(record, reused);
        Assert.Equal(42, reused.hp);
    }

    [Fact]
    public void Pool_remove_clears_an_id_from_every_map_and_ignores_maps_without_it()
    {
        var shared = Pool.GetMap<Record>();
        // NewMap gives a map apart from the shared one, but Pool still knows it, as the removals
        // below reach it too.
        var separate = Pool.NewMap<Record>();
        var other = Pool.NewMap<Shared>();
        Assert.Same(shared, Pool.GetMap<Record>());
        Assert.NotSame(shared, separate);

        shared.AddNew(3);
        separate.AddNew(3);
        // Id 4 shows that removing 3 leaves other ids alone, and then gives RemoveAll something to
        // clear.
        separate.AddNew(4);
        Pool.Remove(3);

        Assert.False(shared.IsContain(3));
        Assert.False(separate.IsContain(3));
        Assert.True(separate.IsContain(4));
        Assert.Equal(0, other.Count);

        Pool.RemoveAll();
        Assert.Equal(0, separate.Count);
    }
}
