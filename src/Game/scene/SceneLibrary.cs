using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The designer assets by name: object templates and materials, so the configuration assets can
/// refer to them in JSON. Built once for the process (<see cref="Default"/>) and read-only after.
/// </summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, ObjectTemplate> m_Templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> m_Materials = new(StringComparer.Ordinal);

    private static SceneLibrary? s_Default;

    /// <summary>Every template and material of the game.</summary>
    public static SceneLibrary Default => s_Default ??= Build();

    public void Add(ObjectTemplate template) => m_Templates.Add(template.Name, template);

    public void Add(Material material) => m_Materials.Add(material.Name, material);

    public ObjectTemplate? FindTemplate(string name) => m_Templates.TryGetValue(name, out var template) ? template : null;

    public Material? FindMaterial(string name) => m_Materials.TryGetValue(name, out var material) ? material : null;

    private static SceneLibrary Build()
    {
        var library = new SceneLibrary();
        Palette.AddTo(library);
        library.Add(RunnerTemplate.Create());
        library.Add(RoadTemplate.Create());
        ObstacleTemplates.AddTo(library);
        EffectTemplates.AddTo(library);
        return library;
    }
}
