/*
 * Tests ViewFrustum in two ways. Random points are judged both by Sees with radius 0 and by the
 * ordinary view and projection matrices, and the two must agree. Spheres are then placed at known
 * distances from each of the six planes, where the right answer follows from distance and radius
 * alone.
 */
using System.Numerics;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

public class ViewFrustumTests
{
    private static readonly Vector3 s_Eye = new(1f, 5f, 10f);
    private static readonly Vector3 s_Forward = Vector3.Normalize(new Vector3(0.2f, -0.4f, -1f));
    private static readonly Vector3 s_Up = Vector3.UnitY;
    private const float FOV = 60f;
    private const float ASPECT = 0.5625f;
    private const float NEAR = 0.3f;
    private const float FAR = 100f;

    [Fact]
    public void APointIsSeenExactlyWhenItProjectsInsideTheScreenAndTheDepthRange()
    {
        var frustum = ViewFrustum.Of(s_Eye, s_Forward, s_Up, FOV, ASPECT, NEAR, FAR);
        var view = Matrix4x4.CreateLookAt(s_Eye, s_Eye + s_Forward, s_Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FOV * MathF.PI / 180f, ASPECT, NEAR, FAR);
        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var random = new Random(11);
        int seen = 0, unseen = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var point = s_Eye + new Vector3(random.NextSingle() * 160f - 80f, random.NextSingle() * 160f - 80f, random.NextSingle() * 160f - 80f);
            var clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // System.Numerics projects depth to 0 to 1, not -1 to 1. W must be positive because
            // dividing by a negative W can bring a point behind the eye back into the square.
            var inside = clip.W > 0f && MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f && ndc.Z >= 0f && ndc.Z <= 1f;
            // Points within a hair of a plane may go either way in float arithmetic.
            if (clip.W > 0f && (MathF.Abs(MathF.Abs(ndc.X) - 1f) < 1e-3f || MathF.Abs(MathF.Abs(ndc.Y) - 1f) < 1e-3f)) continue;
            Assert.True(inside == frustum.Sees(point, 0f), point + " projects to " + ndc + (inside ? " but is not seen" : " but is seen"));
            if (inside) seen++;
            else unseen++;
        }
        // Guards against an empty proof: agreement means little if nearly all points fell on one
        // side.
        Assert.True(seen > 500 && unseen > 500, seen + " seen, " + unseen + " unseen");
    }

    [Theory]
    // distance beyond a plane, sphere radius, seen
    [InlineData(0.5f, 1f, true)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(-3f, 0.1f, true)]
    public void ASphereReachingIntoTheViewIsSeenWhateverSideItCrosses(float beyond, float radius, bool expected)
    {
        var frustum = ViewFrustum.Of(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90f, 1f, 1f, 50f);
        // With a 90° view, the sides are the planes x = ±z and y = ±z; the near plane z = −1, the far z = −50.
        var s = MathF.Sqrt(0.5f);
        // The side planes lean at 45°, so a step along X or Y covers only 0.707 of itself towards
        // the plane, and dividing by s makes up for it. For 0.5 beyond, X is 10.707, and a sphere
        // of radius 1 still reaches in; at 1.5 it does not.
        var centres = new[]
        {
            new Vector3(10f + beyond / s, 0f, -10f),
            new Vector3(-10f - beyond / s, 0f, -10f),
            new Vector3(0f, 10f + beyond / s, -10f),
            new Vector3(0f, -10f - beyond / s, -10f),
            new Vector3(0f, 0f, -1f + beyond),
            new Vector3(0f, 0f, -50f - beyond),
        };
        foreach (var centre in centres) Assert.True(frustum.Sees(centre, radius) == expected, centre + " r " + radius);
    }
}
