namespace Vesk.Engine;

/// <summary>
/// The renderer of a character's body. Our characters are rigid parts moved by the animator, so it
/// draws like a mesh renderer; it marks the body whose material identifies the character.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
