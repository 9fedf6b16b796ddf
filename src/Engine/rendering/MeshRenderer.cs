namespace Vesk.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, lit, casting and receiving shadows.</summary>
public class MeshRenderer : Behaviour
{
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// While set, the parts of this mesh that other surfaces hide from the camera are drawn over
    /// them in this flat colour, so the object is never lost from view. Meant for one object at a
    /// time (the player's own): it is drawn apart from the instanced batches.
    /// </summary>
    public Color? OccludedColor { get; set; }
}
