namespace Vesk.Engine;

/// <summary>A scene as designer data in code: a name and the function that builds its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<World> Build { get; }
}
