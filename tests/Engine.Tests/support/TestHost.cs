using Vesk.Engine;

namespace Engine.Tests.Support;

/// <summary>Small builders shared by the scene tests.</summary>
internal static class TestHost
{
    /// <summary>A simulated headless host with a fresh world and time line.</summary>
    public static HeadlessHost Start(float frameTime = 1f / 60f) => HeadlessHost.Simulated(frameTime);

    public static GameObject Make(this World world, string name, GameObject? parent = null)
    {
        var obj = new GameObject(world, name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    public static T Add<T>(this GameObject obj, List<string>? journal, string tag) where T : Probe, new()
    {
        var probe = new T { Journal = journal, Tag = tag };
        return obj.AddComponent(probe);
    }
}
