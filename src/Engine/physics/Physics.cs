namespace Vesk.Engine;

/// <summary>
/// Entry point to the trigger physics. Each world has its own <see cref="PhysicsSystem"/> from its
/// creation; the layer calls here act on the current world's system.
/// </summary>
public static class Physics
{
    public static PhysicsSystem For(World world) => world.Physics;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        For(CurrentWorld).IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        For(CurrentWorld).GetIgnoreLayerCollision(layerA, layerB);

    public static void SetLayerName(int layer, string name) => For(CurrentWorld).SetLayerName(layer, name);

    public static string LayerToName(int layer) => For(CurrentWorld).LayerToName(layer);

    public static int NameToLayer(string name) => For(CurrentWorld).NameToLayer(name);

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world");
}
