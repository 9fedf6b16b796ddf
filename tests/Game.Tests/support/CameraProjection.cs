using System.Numerics;
using Vesk.Engine;

namespace Game.Tests.Support;

/// <summary>
/// Where a world point shows through a camera node with a vertical field of view, as the window's
/// renderer draws it (a right-handed look-at view and a perspective projection): normalised
/// device x and y (−1 to 1, y up) and whether the point is in front of the eye.
/// </summary>
internal static class CameraProjection
{
    public static (Vector2 Ndc, bool IsInFront) Project(Transform camera, float fieldOfViewDegrees, float aspect, Vector3 world)
    {
        var eye = camera.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + camera.Forward, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, aspect, 0.1f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return (new Vector2(clip.X / clip.W, clip.Y / clip.W), clip.W > 0f);
    }

    /// <summary>The point in screen pixels (top-left origin, y down) on a screen of the given size.</summary>
    public static Vector2 ToScreen(Vector2 ndc, int width, int height) => new((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
}
