/*
 * Checks the full water surface: its grid layout, noise heights, drift, normals, array reuse and
 * refusal of bad settings. A test sets the designer values in the WithWater callback, because the
 * first surface is generated while the bus loads and FullMesh can be read straight after.
 * Host.Step then generates one more surface per frame. The mesh is rewritten in place, so tests
 * that compare frames keep copies of the heights from HeightsOf.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Water;

public sealed class WaterControllerTests : IDisposable
{
    private readonly WaterFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Indices number (columns − 1) × (rows − 1) × 6, two triangles per cell: 4 × 7 gives 3 × 6 × 6
    /// = 108, and 2 × 2, the smallest grid, gives 6.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 2500, 14406)]
    [InlineData(4, 7, 28, 108)]
    [InlineData(7, 3, 21, 72)]
    [InlineData(2, 2, 4, 6)]
    public void BuildsAGridOfColumnsByRows(int columns, int rows, int vertexCount, int indexCount)
    {
        m_Scene.WithWater(water =>
        {
            // The fractions must be dropped: 4.7 columns make 4, where rounding would make 5.
            water.MeshSize = new Vector2(columns + 0.7f, rows + 0.2f);
            water.Unitsize = new Vector3(120f, 30f, 90f);
        });
        var mesh = m_Scene.FullMesh;

        Assert.Equal(vertexCount, mesh.VertexCount);
        Assert.Equal(indexCount, mesh.Triangles.Length);
        // The first cell as two triangles, with vertices numbered row by row. For 4 columns this
        // is 0, 4, 1 and 4, 5, 1.
        Assert.Equal([0, columns, 1, columns, columns + 1, 1], mesh.Triangles[..6]);
        Assert.All(mesh.Triangles, index => Assert.InRange(index, 0, vertexCount - 1));
        var last = vertexCount - 1;
        // N columns have N − 1 gaps, so 4 columns over 120 stand 40 apart. Y is cleared because
        // the noise sets it.
        Assert.Equal(new Vector3(120f / (columns - 1), 0f, 0f), mesh.Vertices[1] with { Y = 0f });
        Assert.Equal(120f, mesh.Vertices[last].X, 1e-3f);
        Assert.Equal(90f, mesh.Vertices[last].Z, 1e-3f);
        Assert.Equal(90f / (rows - 1), mesh.Vertices[columns].Z, 1e-4f);
        Assert.Equal(Vector2.Zero, mesh.Uvs[0]);
        Assert.Equal(1f, mesh.Uvs[last].X, 1e-5f);
        Assert.Equal(1f, mesh.Uvs[last].Y, 1e-5f);
        Assert.All(mesh.Tangents, tangent => Assert.Equal(new Vector4(1f, 0f, 0f, -1f), tangent));
        // The winding must face the sky, or the lit shader shows the water's underside.
        Assert.All(mesh.Normals, normal => Assert.True(normal.Y > 0f, $"normal {normal}"));
    }

    // Heights: Unitsize.y × the fractal sum of truncated octaves, octave k at 4 × 2^k times the point.
    [Theory]
    [InlineData(2.315f, 2)]
    [InlineData(2.9f, 2)]
    [InlineData(1f, 1)]
    [InlineData(3.99f, 3)]
    [InlineData(0.5f, 0)]
    public void TruncatesTheOctaveCount(float octaves, int used)
    {
        m_Scene.WithWater(water => water.octaves = octaves);
        var unit = new PerlinNoise(0);
        var mesh = m_Scene.FullMesh;
        // The surface made on waking has already drifted once, so the expected sample points are
        // shifted by one TimeMove.
        var drift = new Vector2(0.005f, 0f);

        // The strides take a sample of the 50 × 50 grid, whose vertex in column j and row i is j +
        // i * 50.
        for (var i = 0; i < 50; i += 7)
        {
            for (var j = 0; j < 50; j += 3)
            {
                float x = 0.053f * j + drift.X, y = 0.053f * i + drift.Y, z = 0.245f;
                var expected = 0f;
                for (var k = 0; k < used; k++)
                {
                    // Octave 0 has factor 4 and weight 0.5, octave 1 has factor 8 and weight 0.25.
                    // For 2.9 octaves the sum stops there; a partly weighted third octave would
                    // miss the tolerance.
                    var factor = 4f * MathF.Pow(2f, k);
                    expected += MathF.Pow(0.5f, k + 1) * unit.Sample(x * factor, y * factor, z * factor);
                }
                Assert.Equal(30f * expected, mesh.Vertices[j + i * 50].Y, 1e-3f);
            }
        }
        // With 0.5 truncated to 0 the sum is empty, so the surface must be flat and its normals
        // must still be valid, pointing straight up.
        if (used == 0)
        {
            Assert.All(mesh.Vertices, vertex => Assert.Equal(0f, vertex.Y));
            Assert.All(mesh.Normals, normal => Assert.Equal(Vector3.UnitY, normal));
        }
        else
        {
            // Heights that were all near zero could match the formula without showing much, so
            // some real relief is required.
            Assert.Contains(mesh.Vertices, vertex => MathF.Abs(vertex.Y) > 1f);
        }
    }

    // A drift of exactly one vertex step moves the pattern one column (x) or one row (z) toward the origin per frame.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheDriftSlidesThePatternAlongItsAxis(int axis)
    {
        // Serves as both the noise distance between neighbouring vertices and the drift per frame,
        // which makes one frame equal one vertex.
        const float STEP = 0.05f;
        m_Scene.WithWater(water =>
        {
            water.scale = STEP;
            water.MeshSize = new Vector2(12f, 9f);
            water.TimeMove = axis == 0 ? new Vector2(STEP, 0f) : new Vector2(0f, STEP);
        });
        var mesh = m_Scene.FullMesh;
        var before = HeightsOf(mesh);

        m_Scene.Host.Step();

        var moved = 0;
        // The last column (axis 0) or last row (axis 1) has no neighbour to take its height from
        // and is left out. That leaves 9 × 11 = 99 or 8 × 12 = 96 vertices to compare.
        for (var i = 0; i < 9 - axis; i++)
        {
            for (var j = 0; j < 12 - (1 - axis); j++)
            {
                var next = axis == 0 ? j + 1 + i * 12 : j + (i + 1) * 12;
                Assert.Equal(before[next], mesh.Vertices[j + i * 12].Y, 1e-3f);
                // Counts the places where neighbours differ clearly. On a flat pattern the
                // comparison above would pass without any slide.
                if (MathF.Abs(before[next] - before[j + i * 12]) > 0.01f) moved++;
            }
        }
        Assert.True(moved > 20, "the pattern is too flat to show the slide");
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.005f, 0f, true)]
    [InlineData(0f, -0.01f, true)]
    public void StandsStillOnlyWithoutDrift(float moveX, float moveY, bool moves)
    {
        m_Scene.WithWater(water => water.TimeMove = new Vector2(moveX, moveY));
        var mesh = m_Scene.FullMesh;
        var before = HeightsOf(mesh);

        m_Scene.Host.Step(5);

        // One drift per generation: the one made on waking and one per frame.
        Assert.Equal(6 * moveX, m_Scene.Water.FracTime.X, 1e-6f);
        Assert.Equal(6 * moveY, m_Scene.Water.FracTime.Y, 1e-6f);
        Assert.Equal(moves, !before.AsSpan().SequenceEqual(HeightsOf(mesh)));
    }

    // The lit shader needs each normal to lean away from the slope; the triangles give an independent answer
    // once the noise is smooth at the grid's scale.
    [Theory]
    [InlineData(300f)]
    [InlineData(30f)]
    public void NormalsAgreeWithTheTrianglesOfTheSurface(float height)
    {
        m_Scene.WithWater(water =>
        {
            water.Unitsize = new Vector3(200f, height, 200f);
            // At the first octave's factor of 4, neighbouring vertices are 0.01 × 4 = 0.04 apart
            // in the noise, close enough for flat triangles to follow the surface.
            water.scale = 0.01f;
        });
        m_Scene.Host.Step(2);
        var mesh = m_Scene.FullMesh;
        var reference = new Mesh("Reference") { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        reference.RecalculateNormals();

        var tilted = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 1e-4f);
            Assert.True(mesh.Normals[i].Y > 0f);
            // The rim has triangles on one side only, which the two ways weigh differently.
            if (i % 50 == 0 || i % 50 == 49 || i < 50 || i >= mesh.VertexCount - 50) continue;
            // A dot product of 0.95 between unit normals allows about 18 degrees between them.
            Assert.True(Vector3.Dot(mesh.Normals[i], reference.Normals[i]) > 0.95f, $"normal {mesh.Normals[i]} against {reference.Normals[i]} at {i}");
            // Where the surface leans, both must lean the same way (a flipped slope is close in angle on a gentle surface).
            var lean = new Vector2(mesh.Normals[i].X, mesh.Normals[i].Z);
            var referenceLean = new Vector2(reference.Normals[i].X, reference.Normals[i].Z);
            // A nearly upright normal has no dependable sideways direction, and normalizing a zero
            // lean would give NaN.
            if (referenceLean.Length() < 0.05f) continue;
            tilted++;
            Assert.True(Vector2.Dot(Vector2.Normalize(lean), Vector2.Normalize(referenceLean)) > 0.8f, $"lean {lean} against {referenceLean} at {i}");
        }
        // The default grid has 2500 vertices, so more than 250 must have passed the lean check, or
        // the skips above would hide an empty test.
        Assert.True(tilted > mesh.VertexCount / 10, "the surface is too flat to tell the normals apart");
    }

    // The renderer re-uploads on a version change and rebuilds buffers on a topology change.
    [Fact]
    public void RewritesTheSameArraysEveryFrame()
    {
        m_Scene.WithWater();
        var mesh = m_Scene.FullMesh;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        var topology = mesh.TopologyVersion;

        for (var frame = 0; frame < 3; frame++)
        {
            var version = mesh.Version;
            // The heights are copied before the step because the vertex array itself is
            // overwritten.
            var heights = HeightsOf(mesh);
            m_Scene.Host.Step();
            Assert.True(mesh.Version > version);
            Assert.False(heights.AsSpan().SequenceEqual(HeightsOf(mesh)));
        }
        // Compares references, not contents: the arrays taken before the loop must still be the
        // mesh's own after three frames.
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(normals, mesh.Normals);
        Assert.Same(triangles, mesh.Triangles);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.True(mesh.IsDynamic);
    }

    [Fact]
    public void AnInactiveControllerKeepsItsLastSurface()
    {
        m_Scene.WithWater();
        var mesh = m_Scene.FullMesh;
        m_Scene.Host.Step();
        m_Scene.Water.GameObject.SetActive(false);
        var kept = HeightsOf(mesh);
        // The drift is checked along with the heights, since one that went on adding up while
        // inactive would make the pattern jump on reactivation.
        var drift = m_Scene.Water.FracTime;

        m_Scene.Host.Step(4);
        Assert.Equal(kept, HeightsOf(mesh));
        Assert.Equal(drift, m_Scene.Water.FracTime);

        m_Scene.Water.GameObject.SetActive(true);
        m_Scene.Host.Step();
        Assert.NotEqual(kept, HeightsOf(mesh));
    }

    /// <summary>
    /// A cell needs two vertices along both axes. 1.9 truncates to 1 column, and one bad axis is
    /// enough to refuse the grid, as 50 × 0 shows.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 50f)]
    [InlineData(50f, 0f)]
    [InlineData(-5f, -5f)]
    public void ATooSmallGridLeavesTheSurfaceOffWithAnError(float columns, float rows)
    {
        m_Scene.WithWater(water => water.MeshSize = new Vector2(columns, rows));
        AssertSurfaceOff("too small");
    }

    /// <summary>
    /// NaN is the subtle case: NaN &lt;= 0 is false, so a test for zero or less would let it
    /// through, while a test for a positive extent stops it.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(200f, -10f)]
    [InlineData(float.NaN, 200f)]
    public void AnExtentThatIsNotPositiveLeavesTheSurfaceOffWithAnError(float width, float depth)
    {
        m_Scene.WithWater(water => water.Unitsize = new Vector3(width, 30f, depth));
        AssertSurfaceOff("not positive");
    }

    [Fact]
    public void AMissingWaterObjectLeavesTheSurfaceOffWithAnError()
    {
        // The group's reference is null here, but the fixture still creates the object, so
        // AssertSurfaceOff can check that nothing was put on it.
        m_Scene.WithWater(withWaterObj: false);
        AssertSurfaceOff("no water object");
    }

    // Frames and colour changes still run; the bus logs an exception if any of them throws.
    private void AssertSurfaceOff(string message)
    {
        m_Scene.Host.Step(3);
        m_Scene.Water.SetWaveColor(Color.Black);

        Assert.Contains(m_Scene.LogEntries(LogLevel.Error), entry => entry.Message.Contains(message, StringComparison.Ordinal));
        Assert.Empty(m_Scene.LogEntries(LogLevel.Exception));
        Assert.Null(m_Scene.Water.mesh);
        // Passes both when the object has no mesh filter and when it has one without a mesh.
        Assert.Null(m_Scene.FullWaterObj.GetComponent<MeshFilter>()?.Mesh);
    }

    /// <summary>
    /// Returns a new array, so the result stays as it was when later frames rewrite the mesh.
    /// </summary>
    private static float[] HeightsOf(Mesh mesh)
    {
        var heights = new float[mesh.VertexCount];
        for (var i = 0; i < heights.Length; i++) heights[i] = mesh.Vertices[i].Y;
        return heights;
    }
}
