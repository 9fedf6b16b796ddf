using System.Numerics;

namespace Vesk.Engine;

/// <summary>The scene's directional light: it shines along its node's forward direction.</summary>
public sealed class Light : Behaviour
{
    /// <summary>The current run's first enabled light.</summary>
    public static Light? Main => RunContext.Current.MainLight;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    public bool Shadows { get; set; } = true;

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => GameObject.World.Context.MainLight ??= this;

    protected internal override void OnDisable()
    {
        var context = GameObject.World.Context;
        if (context.MainLight == this) context.MainLight = null;
    }
}
