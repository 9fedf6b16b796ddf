using _VeskModules;
using CoinCatch.Gameplay;
using CoinCatch.Model;
using CoinCatch.View;
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Ads;

namespace CoinCatch.Scene;

/// <summary>
/// The game's one scene as designer data: the view, the static container with the services hub, the
/// developer modules, and the event bus with the game's controllers under it (the score first: it loads the
/// best score the others show). The bus is added last, onto a complete scene.
/// </summary>
public static class CatchScene
{
    public const string NAME = "CoinCatch";

    /// <summary>The scene a player plays; with <paramref name="autoplay"/> the basket moves by itself.</summary>
    public static SceneDefinition Definition(bool autoplay) => new(NAME, world => Build(world, autoplay));

    private static void Build(World world, bool autoplay)
    {
        // A new board per scene: what a previous scene left in the store is not carried over.
        Pool.Set(new CatchBoard());
        // GUI drawn later lies on top: the board wakes, and so draws, before the developer panel.
        new GameObject(world, "Screen").AddComponent<CatchView>();
        BuildStaticControllers(world);
        ModuleRoot.Build(world, DevToolsConfig.Load());
        var bus = new GameObject(world, "EventController");
        Child(bus, "ScoreController").AddComponent<ScoreController>();
        Child(bus, "RoundController").AddComponent<RoundController>();
        Child(bus, "DropController").AddComponent<DropController>();
        Child(bus, "BasketController").AddComponent(new BasketController { autoplay = autoplay });
        Child(bus, "CatchCheatController").AddComponent<CatchCheatController>();
        bus.AddComponent<EventController>();
    }

    private static void BuildStaticControllers(World world)
    {
        var statics = new GameObject(world, "StaticObjects");
        var parent = Child(statics, "StaticControllers");
        statics.AddComponent(new StaticObjectsContainer { staticControllersParent = parent.Transform });
        // The game shows no ads: the placeholder stands in for the ad network on every build.
        Child(parent, "ServicesController").AddComponent(new ServicesController { DeviceAdsFactory = _ => new AdsMock(false) });
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.World, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
