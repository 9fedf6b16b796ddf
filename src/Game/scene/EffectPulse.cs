using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Grows a flat effect shape outward and fades it over its life, from the moment its object is
/// switched on (a pooled effect starts again each time it is lent). Its material is its own.
/// </summary>
public sealed class EffectPulse : Behaviour, IUpdatable
{
    public float duration = 0.5f;
    public float startScale = 1f;
    public float endScale = 2f;
    public Color color = Color.White;
    public MeshRenderer? target;

    private float m_Age;

    protected override void OnEnable()
    {
        m_Age = 0f;
        Apply(0f);
    }

    public void Update()
    {
        m_Age += Time.DeltaTime;
        Apply(duration > 0f ? MathF.Min(1f, m_Age / duration) : 1f);
    }

    // Out-quad: fast at first, then settling, as a ripple does.
    private void Apply(float t)
    {
        if (target?.Material is not { } material) return;
        var eased = 1f - (1f - t) * (1f - t);
        var scale = startScale + (endScale - startScale) * eased;
        target.Transform.LocalScale = new Vector3(scale, 1f, scale);
        material.SetColor(Material.COLOR, color with { A = color.A * (1f - t) });
    }
}
