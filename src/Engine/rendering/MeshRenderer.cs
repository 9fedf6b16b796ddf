namespace Vesk.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, lit, casting and receiving shadows.</summary>
public class MeshRenderer : Behaviour
{
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
