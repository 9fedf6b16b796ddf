using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Keeps the player's own runner in view: on every runner of the template, it marks the runner's
/// meshes (the figure and the arrow over it, which so never counts as hiding the figure) to be drawn
/// through whatever hides them, in a light tint of the runner's colour, while its runner is the
/// level's main runner, and unmarks them otherwise. Checked every frame after the
/// updates; the meshes are gathered again whenever the runner becomes the main one or is dressed
/// anew, so a pooled runner that changes role or looks is right at once.
/// </summary>
public sealed class RunnerSilhouette : Behaviour, ILateUpdatable
{
    /// <summary>How far the tint goes from the runner's colour toward white.</summary>
    public const float TINT_TOWARD_WHITE = 0.35f;

    public PlayerCollision? runner;
    public MeshRenderer? torso;

    private readonly List<MeshRenderer> m_Renderers = new(16);
    private Game? m_Game;
    private bool m_IsMarked;
    private Material? m_MarkedMaterial;
    private Color m_MarkedColor;

    protected override void Awake()
    {
        m_Game = Pool.Get<Game>();
        // The list grows to the runner's size while the level is built, not when a race makes it the main one.
        runner?.GameObject.GetComponentsInChildren(m_Renderers, true);
        m_Renderers.Clear();
    }

    public void LateUpdate()
    {
        if (runner is null || torso is null || m_Game is null) return;
        var isMain = m_Game.mainPlayerId != 0 && runner.playerId == m_Game.mainPlayerId;
        if (!isMain)
        {
            if (m_IsMarked) Mark(null);
            return;
        }
        var material = torso.Material;
        var color = material?.Color ?? Color.White;
        if (m_IsMarked && ReferenceEquals(material, m_MarkedMaterial) && color == m_MarkedColor) return;
        m_MarkedMaterial = material;
        m_MarkedColor = color;
        Mark(Tint(color));
    }

    /// <summary>The flat colour the hidden parts show: the runner's colour, lighter, opaque.</summary>
    public static Color Tint(Color color) => new(
        color.R + (1f - color.R) * TINT_TOWARD_WHITE,
        color.G + (1f - color.G) * TINT_TOWARD_WHITE,
        color.B + (1f - color.B) * TINT_TOWARD_WHITE);

    private void Mark(Color? color)
    {
        if (color.HasValue)
        {
            m_Renderers.Clear();
            runner!.GameObject.GetComponentsInChildren(m_Renderers, true);
        }
        for (var i = 0; i < m_Renderers.Count; i++) m_Renderers[i].OccludedColor = color;
        m_IsMarked = color.HasValue;
    }
}
