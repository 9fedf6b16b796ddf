namespace Vesk.Engine;

/// <summary>
/// An object template: a named builder that makes a fresh object tree. The tree is built in one
/// batch, so its behaviours wake after every field and child is in place.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<World, GameObject> m_Build;

    public ObjectTemplate(string name, Func<World, GameObject> build)
    {
        Name = name;
        m_Build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new instance as a root of the loaded scene, or under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(World world, Transform? parent = null)
    {
        world.BeginBuild();
        try
        {
            var obj = m_Build(world);
            obj.Name = Name;
            obj.Template = this;
            if (parent is not null) obj.Transform.SetParent(parent, false);
            return obj;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public override string ToString() => Name;
}
