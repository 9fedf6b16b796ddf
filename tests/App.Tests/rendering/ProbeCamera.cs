using System.Numerics;
using RenderProbe;
using Vesk.Engine;

namespace App.Tests;

/// <summary>Where a world point of a probe scene lands in its screenshot, worked out from the scene's camera settings.</summary>
public static class ProbeCamera
{
    public static (int X, int Y) ToPixel(Vector3 world)
    {
        var rotation = MathUtil.FromEulerDegrees(ProbeScenes.CAMERA_EULER);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Matrix4x4.CreateLookAt(ProbeScenes.CAMERA_POSITION, ProbeScenes.CAMERA_POSITION + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(ProbeScenes.FIELD_OF_VIEW * MathF.PI / 180f, ProbeRun.WIDTH / (float)ProbeRun.HEIGHT, 0.3f, 400f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        var x = (clip.X / clip.W + 1f) * 0.5f * ProbeRun.WIDTH;
        var y = (1f - clip.Y / clip.W) * 0.5f * ProbeRun.HEIGHT;
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }

    /// <summary>Where the light, travelling along the direction of <paramref name="lightEuler"/>, carries a point down to the ground.</summary>
    public static Vector3 OnGround(Vector3 point, Vector3 lightEuler)
    {
        var direction = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(lightEuler));
        return point + direction * (point.Y / -direction.Y);
    }
}
