using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

// The rows of a flat 40 × 40 sheet (a 40 × 40 grid, normals up) seen from 10 units straight above
// through 120 degrees on a 100-row screen: a point z units toward the bottom lies on row 50 + 2.89 z.
// At full gloss the highlight adds a quarter of a colour step where the way to the eye is within
// 43 degrees of the light's mirror direction.
public class HighlightRowsTests
{
    private const int ROWS = 100;
    private static readonly Vector3 s_Eye = new(0f, 10f, 0f);

    // light direction (travel), light strength, glossiness, then the band expected (top, bottom; empty as 0, -1)
    [Theory]
    // Straight down: it shows within 9.3 units of the centre, rows 24 to 76.
    [InlineData(0f, -1f, 0f, 1f, 1f, 24, 76)]
    // No light, or no gloss: nothing to add anywhere.
    [InlineData(0f, -1f, 0f, 0f, 1f, 0, -1)]
    [InlineData(0f, -1f, 0f, 1f, 0f, 0, -1)]
    // 14 degrees off the vertical toward the bottom: it shows from the top edge down to 5.5 units below the centre, row 66.
    [InlineData(0f, -1f, 0.25f, 1f, 1f, 0, 66)]
    public void TheBandHoldsTheRowsWhereTheHighlightShows(float x, float y, float z, float strength, float gloss, int top, int bottom)
    {
        var band = new HighlightRows().Find(Sheet(), Matrix4x4.Identity, ViewProjection(), s_Eye, Vector3.Normalize(new Vector3(x, y, z)),
            strength, 0.1f, 8f + 88f * gloss, gloss, ROWS);

        if (bottom < top)
        {
            Assert.True(band.IsEmpty, "expected no rows, got " + band);
            return;
        }
        Assert.False(band.IsWholeScreen);
        // The band is a bound: it holds the rows the highlight reaches, and not many more.
        Assert.InRange(band.Top, Math.Max(0, top - 15), top);
        Assert.InRange(band.Bottom, bottom, bottom + 15);
    }

    [Fact]
    public void ASheetReachingBehindTheEyeIsBoundedByWhereItCrossesTheNearPlane()
    {
        // The eye low over a long sheet, looking along it: the sheet passes under and behind the eye.
        var eye = new Vector3(0f, 1f, 0f);
        var viewProjection = Matrix4x4.CreateLookAt(eye, new Vector3(0f, 0f, -10f), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);

        var band = new HighlightRows().Find(Sheet(), Matrix4x4.Identity, viewProjection, eye,
            Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 1f, 0.1f, 60f, 0.6f, ROWS);

        // The highlight of a light ahead of the eye lies toward the horizon, never above it (the top rows are sky).
        Assert.False(band.IsEmpty);
        Assert.True(band.Top > 30, "band " + band);
    }

    private static Matrix4x4 ViewProjection() =>
        Matrix4x4.CreateLookAt(s_Eye, Vector3.Zero, -Vector3.UnitZ) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI * 2f / 3f, 1f, 0.1f, 100f);

    private static Mesh Sheet()
    {
        const int CELLS = 40;
        var vertices = new Vector3[(CELLS + 1) * (CELLS + 1)];
        var normals = new Vector3[vertices.Length];
        for (var row = 0; row <= CELLS; row++)
        {
            for (var column = 0; column <= CELLS; column++)
            {
                vertices[row * (CELLS + 1) + column] = new Vector3(-20f + 40f * column / CELLS, 0f, -20f + 40f * row / CELLS);
                normals[row * (CELLS + 1) + column] = Vector3.UnitY;
            }
        }
        var triangles = new List<int>();
        for (var row = 0; row < CELLS; row++)
        {
            for (var column = 0; column < CELLS; column++)
            {
                var i = row * (CELLS + 1) + column;
                triangles.AddRange([i, i + CELLS + 1, i + 1, i + 1, i + CELLS + 1, i + CELLS + 2]);
            }
        }
        return new Mesh("sheet") { Vertices = vertices, Normals = normals, Triangles = triangles.ToArray() };
    }
}
