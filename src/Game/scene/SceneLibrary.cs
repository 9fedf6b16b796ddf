using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The designer assets by name: object templates and materials, so the configuration assets can
/// refer to them in JSON, and what the spawner needs to know of a template before it builds one: which are
/// runners and which are roads, with their computer runners' lanes. Built once for the process
/// (<see cref="Default"/>) and read-only after.
/// </summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, ObjectTemplate> m_Templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> m_Materials = new(StringComparer.Ordinal);
    private readonly Dictionary<ObjectTemplate, int> m_RoadAILanes = new();
    private readonly HashSet<ObjectTemplate> m_Runners = new();

    private static SceneLibrary? s_Default;

    /// <summary>Every template and material of the game.</summary>
    public static SceneLibrary Default => s_Default ??= Build();

    public void Add(ObjectTemplate template) => m_Templates.Add(template.Name, template);

    public void Add(Material material) => m_Materials.Add(material.Name, material);

    /// <summary>Adds a road template, which lays out <paramref name="aiLaneCount"/> lanes for computer runners.</summary>
    public void AddRoad(ObjectTemplate road, int aiLaneCount)
    {
        Add(road);
        m_RoadAILanes.Add(road, aiLaneCount);
    }

    /// <summary>Adds a runner template.</summary>
    public void AddRunner(ObjectTemplate runner)
    {
        Add(runner);
        m_Runners.Add(runner);
    }

    /// <summary>The number of computer runners' lanes of a road template; null when the template is no road.</summary>
    public int? AILaneCount(ObjectTemplate template) => m_RoadAILanes.TryGetValue(template, out var count) ? count : null;

    public bool IsRunner(ObjectTemplate template) => m_Runners.Contains(template);

    public ObjectTemplate? FindTemplate(string name) => m_Templates.TryGetValue(name, out var template) ? template : null;

    public Material? FindMaterial(string name) => m_Materials.TryGetValue(name, out var material) ? material : null;

    private static SceneLibrary Build()
    {
        var library = new SceneLibrary();
        Palette.AddTo(library);
        library.AddRunner(RunnerTemplate.Create());
        library.AddRoad(RoadTemplate.Create(), RoadTemplate.AILaneCount);
        ObstacleTemplates.AddTo(library);
        EffectTemplates.AddTo(library);
        return library;
    }
}
