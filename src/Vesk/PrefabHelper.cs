using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Clones scene objects from templates through the scene-object pool and releases them to it,
/// so runners, roads, obstacles and effects are reused from level to level. A released instance
/// keeps its state; whoever spawns it again resets it.
/// </summary>
public static class PrefabHelper
{
    /// <summary>Registers the template with the pool (once), no instances made in advance.</summary>
    public static void SetUpPrefab(ObjectTemplate? template) => SetUpPrefab(template, 0);

    public static void SetUpPrefab(ObjectTemplate? template, int initNumber) => SetUpPrefab(template, initNumber, null);

    /// <summary>As above; a missing template is reported with <paramref name="source"/>, the file and key it was to come from.</summary>
    public static void SetUpPrefab(ObjectTemplate? template, int initNumber, string? source)
    {
        if (template is null)
        {
            Log.Error(source is null ? "prefab is null" : "prefab is null: " + source);
            return;
        }
        CurrentPool.Register(template, initNumber);
    }

    /// <summary>An active instance with no parent at the origin, reused when one is free.</summary>
    public static GameObject Clone(ObjectTemplate template) => CurrentPool.Spawn(template);

    public static GameObject Clone(ObjectTemplate template, Transform parent)
    {
        var obj = CurrentPool.Spawn(template);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Releases a pooled instance; any other object is destroyed.</summary>
    public static void Destroy(GameObject obj)
    {
        if (!CurrentPool.Recycle(obj)) obj.Destroy();
    }

    private static ObjectPool CurrentPool => (World.Current ?? throw new InvalidOperationException("no world")).ObjectPool;
}
