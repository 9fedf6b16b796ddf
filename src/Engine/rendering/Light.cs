/*
 * Holds the settings of a directional light and keeps the first one enabled in a static slot,
 * which is emptied when that light is disabled.
 */
using System.Numerics;

namespace Vesk.Engine;

/// <summary>The scene's directional light: it shines along its node's forward direction.</summary>
public sealed class Light : Behaviour
{
    public static Light? Main { get; private set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    public bool Shadows { get; set; } = true;

    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// A light enabled while the slot is taken leaves it as it is.
    /// </summary>
    protected internal override void OnEnable() => Main ??= this;

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }
}
