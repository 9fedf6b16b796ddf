namespace Vesk.Engine;

/// <summary>
/// How a surface looks: a named material with colour properties (the lit shader reads "_Color").
/// Materials are shared designer assets; a renderer holds a reference, so recolouring a material
/// recolours every renderer using it.
/// </summary>
public sealed class Material
{
    public const string COLOR = "_Color";

    private readonly Dictionary<string, Color> m_Colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        m_Colors[COLOR] = color;
    }

    public string Name { get; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(COLOR);
        set => SetColor(COLOR, value);
    }

    /// <summary>Surface shininess for the lit shader, 0 (matte) to 1.</summary>
    public float Glossiness { get; set; } = 0.2f;

    /// <summary>Bumped on every change so renderers can tell a changed material cheaply.</summary>
    public int Version { get; private set; }

    public void SetColor(string property, Color color)
    {
        m_Colors[property] = color;
        Version++;
    }

    public Color GetColor(string property) => m_Colors.TryGetValue(property, out var color) ? color : Color.White;

    public bool HasProperty(string property) => m_Colors.ContainsKey(property);

    public override string ToString() => Name;
}
