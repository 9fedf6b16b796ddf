namespace Vesk.Engine;

/// <summary>
/// The view the scene is drawn from: the camera's node gives position and facing (−z),
/// these fields the projection and the clear colour. The window backend draws from the main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The current run's main camera.</summary>
    public static Camera? Main => RunContext.Current.MainCamera;

    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color BackgroundColor { get; set; } = Color.FromBytes(70, 150, 210);

    /// <summary>
    /// A world-space offset added to the eye when the scene is drawn (a shake); the node, and so
    /// everything that reads the camera's position, stays where it is.
    /// </summary>
    public System.Numerics.Vector3 DrawOffset { get; set; }

    /// <summary>The first enabled camera becomes the main one; a later one takes over when it goes.</summary>
    protected internal override void OnEnable()
    {
        var context = GameObject.World.Context;
        if (context.MainCamera is null || !context.MainCamera.IsActiveAndEnabled) context.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        var context = GameObject.World.Context;
        if (context.MainCamera == this) context.MainCamera = null;
    }
}
