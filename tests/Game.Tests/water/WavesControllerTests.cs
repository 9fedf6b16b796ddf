/*
 * Checks the light water surface, whose vertices are lifted from their rest positions by a sine
 * wave plus a small wobble. Most tests set waveHeight or randomHeight to 0 to look at one part
 * alone, then step the host and compare the mesh with the rest array. That array stays usable as a
 * reference because WithWaves clones it into the mesh. Time.TimeScale is shared by the whole
 * process, so Dispose restores it.
 */
using System.Numerics;
using HopRace.Water;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Water;

public sealed class WavesControllerTests : IDisposable
{
    private readonly WaterFixture m_Scene = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        m_Scene.Dispose();
    }

    // Without the wobble every vertex is lifted by waveHeight × sin(T × speed + (x + y) × waveLength).
    [Fact]
    public void TheCrestDependsOnXPlusYOnly()
    {
        // The first four have x + y = 3 at different z and must rise together; the last two have x
        // + y = 0.
        Vector3[] rest = [new(1f, 2f, 0f), new(2f, 1f, 5f), new(3f, 0f, -70f), new(-1f, 4f, 33f), new(0f, 0f, 0f), new(0f, 0f, 9f)];
        m_Scene.WithWaves(rest, waves =>
        {
            waves.waveHeight = 2f;
            waves.speed = 1.3f;
            waves.waveLength = 0.7f;
            waves.randomHeight = 0f;
        });
        var mesh = m_Scene.Waves.mesh!;

        // The steps add up, so the second round checks frame 18. The time is read after stepping,
        // to match the time the last frame used.
        foreach (var frames in new[] { 1, 17 })
        {
            m_Scene.Host.Step(frames);
            var time = Time.ScaledTime;
            for (var i = 0; i < rest.Length; i++)
            {
                var expected = 2f * MathF.Sin(time * 1.3f + (rest[i].X + rest[i].Y) * 0.7f);
                Assert.Equal(expected, mesh.Vertices[i].Y - rest[i].Y, 1e-4f);
                Assert.Equal(rest[i].X, mesh.Vertices[i].X);
                Assert.Equal(rest[i].Z, mesh.Vertices[i].Z);
            }
            // Vertex 4 rests at y = 0, so its Y is its lift. Its phase is 3 × 0.7 = 2.1 radians
            // from vertex 0, which keeps the two lifts apart.
            Assert.True(MathF.Abs(mesh.Vertices[0].Y - rest[0].Y - mesh.Vertices[4].Y) > 1e-2f, "another x + y rides the same crest");
        }
    }

    // Without the sine the lift is the wobble alone, seeded by x and z: equal for equal x and z, whatever y.
    [Fact]
    public void EqualXAndZGetEqualWobble()
    {
        // The first three share x = 3 and z = 4 at different heights. The last one differs from
        // them in x alone, so a seed that ignored x would show.
        Vector3[] rest = [new(3f, 0f, 4f), new(3f, 5f, 4f), new(3f, -2f, 4f), new(-6f, 0f, 11f), new(40f, 0f, -75f), new(7.5f, 0f, 4f)];
        m_Scene.WithWaves(rest, waves =>
        {
            waves.waveHeight = 0f;
            waves.randomHeight = 0.2f;
        });
        var mesh = m_Scene.Waves.mesh!;

        var seen = new HashSet<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            m_Scene.Host.Step();
            var wobble = mesh.Vertices[0].Y - rest[0].Y;
            Assert.Equal(wobble, mesh.Vertices[1].Y - rest[1].Y, 1e-5f);
            Assert.Equal(wobble, mesh.Vertices[2].Y - rest[2].Y, 1e-5f);
            // The wobble is the sine of something within ±randomHeight, and sine rises throughout
            // that range, so its limits are ±sin(0.2).
            for (var i = 0; i < rest.Length; i++) Assert.InRange(mesh.Vertices[i].Y - rest[i].Y, -MathF.Sin(0.2f), MathF.Sin(0.2f));
            // Vertex 3 rests at y = 0, so this is its wobble, rounded so that tiny float
            // differences do not count as movement.
            seen.Add(MathF.Round(mesh.Vertices[3].Y, 4));
        }
        // Other positions wobble differently, and the wobble moves with time.
        Assert.True(MathF.Abs(mesh.Vertices[0].Y - mesh.Vertices[3].Y) > 1e-4f, "vertex 3 shares the wobble");
        Assert.True(MathF.Abs(mesh.Vertices[0].Y - mesh.Vertices[4].Y) > 1e-4f, "vertex 4 shares the wobble");
        Assert.True(MathF.Abs(mesh.Vertices[0].Y - mesh.Vertices[5].Y) > 1e-4f, "vertex 5 shares the wobble");
        Assert.True(seen.Count > 5, "the wobble does not move");
    }

    // Scaled time stands at 0 while the time scale is 0: sin(0) leaves the wobble, sin(cos(r1) × randomHeight), r1 in [0, 1].
    [Fact]
    public void AtTimeZeroTheOriginColumnIsLiftedByTheWobbleOnly()
    {
        Vector3[] rest = [new(0f, 0f, 0f), new(0f, 0f, -30f), new(0f, 0f, 55f), new(1f, 0f, 0f)];
        m_Scene.WithWaves(rest);
        // Stopped before the first step, so scaled time has not yet left 0.
        Time.TimeScale = 0f;
        var mesh = m_Scene.Waves.mesh!;

        m_Scene.Host.Step();
        var first = (Vector3[])mesh.Vertices.Clone();
        m_Scene.Host.Step(10);

        Assert.Equal(0f, Time.ScaledTime);
        // With r1 in [0, 1], cos(r1) runs from 1 down to about 0.54. Times the default 0.2 and
        // through the sine, the lift lies between about 0.108 and 0.199.
        for (var i = 0; i < 3; i++) Assert.InRange(mesh.Vertices[i].Y, MathF.Sin(MathF.Cos(1f) * 0.2f) - 1e-5f, MathF.Sin(0.2f) + 1e-5f);
        // Here x + y = 1, so the default height 10 and wave length 1 add 10 × sin(1), about 8.41,
        // even at time 0.
        Assert.InRange(mesh.Vertices[3].Y - 10f * MathF.Sin(1f), MathF.Sin(MathF.Cos(1f) * 0.2f) - 1e-4f, MathF.Sin(0.2f) + 1e-4f);
        // Computed afresh from the rest positions each frame, so a frozen clock means a frozen surface.
        Assert.Equal(first, mesh.Vertices);
    }

    [Fact]
    public void ANewWaveLengthAppliesFromTheNextFrame()
    {
        Vector3[] rest = [new(1f, 2f, 0f), new(-4f, 0.5f, 8f)];
        m_Scene.WithWaves(rest, waves => waves.randomHeight = 0f);
        m_Scene.Host.Step();

        // Changed after a frame has run, so a phase worked out once and kept would fail. For the
        // first vertex the phase offset goes from 3 to 3 × 0.3 = 0.9.
        m_Scene.Waves.waveLength = 0.3f;
        m_Scene.Host.Step();

        var time = Time.ScaledTime;
        for (var i = 0; i < rest.Length; i++)
        {
            Assert.Equal(10f * MathF.Sin(time + (rest[i].X + rest[i].Y) * 0.3f), m_Scene.Waves.mesh!.Vertices[i].Y - rest[i].Y, 1e-4f);
        }
    }

    // The seed is (x + offset)² + (z + offset)², so one unit more offset gives (2, 2) the wobble (3, 3) had.
    [Fact]
    public void ANewNoiseOffsetReseedsTheWobbleFromTheNextFrame()
    {
        Vector3[] rest = [new(2f, 0f, 2f), new(3f, 0f, 3f)];
        m_Scene.WithWaves(rest, waves => waves.waveHeight = 0f);
        // With time frozen, the new offset is the one thing that can change the wobble.
        Time.TimeScale = 0f;
        m_Scene.Host.Step();
        var wobbleOfThree = m_Scene.Waves.mesh!.Vertices[1].Y;
        // If both vertices had the same wobble to begin with, the final comparison would prove
        // nothing.
        Assert.True(MathF.Abs(wobbleOfThree - m_Scene.Waves.mesh.Vertices[0].Y) > 1e-4f);

        // With the default of 20, (3, 3) has the seed 23² + 23² = 1058. At 21, (2, 2) reaches the
        // same sum.
        m_Scene.Waves.noiseOffset = 21f;
        m_Scene.Host.Step();

        Assert.Equal(wobbleOfThree, m_Scene.Waves.mesh.Vertices[0].Y, 1e-6f);
    }

    [Fact]
    public void LeavesTheGeneralRandomSourceAsItFoundIt()
    {
        Vector3[] rest = [new(1f, 0f, 2f), new(-4f, 0f, 9f), new(12f, 0f, -3f)];
        m_Scene.WithWaves(rest);
        GlobalRandom.InitState(99);
        var expected = new[] { GlobalRandom.Value, GlobalRandom.Value, GlobalRandom.Value };
        // Seeded again so that the frames start from the same state. If they drew from this source
        // without restoring it, the three values read afterwards would be shifted.
        GlobalRandom.InitState(99);

        m_Scene.Host.Step(3);

        Assert.Equal(expected, new[] { GlobalRandom.Value, GlobalRandom.Value, GlobalRandom.Value });
    }

    [Fact]
    public void KeepsItsArraysAfterTheFirstFrame()
    {
        var rest = WaterBuilder.FlatGrid(6, 5, new Vector2(10f, 8f)).Vertices;
        m_Scene.WithWaves(rest);
        var mesh = m_Scene.Waves.mesh!;
        // The arrays are taken after one frame, as reuse is required from then on.
        m_Scene.Host.Step();
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;

        for (var frame = 0; frame < 3; frame++)
        {
            var version = mesh.Version;
            m_Scene.Host.Step();
            Assert.True(mesh.Version > version);
        }
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(normals, mesh.Normals);
        // The rest positions must survive the frames unchanged; if the lift were written into them
        // it would add up from frame to frame.
        Assert.Equal(rest, m_Scene.Waves.baseHeight);
    }

    [Fact]
    public void WithoutAMeshItLogsAnErrorAndDoesNothing()
    {
        // The surface gets a renderer but no mesh filter, so the controller has a material to
        // colour and nothing to move.
        m_Scene.WithWaves(rest: null);

        m_Scene.Host.Step(3);
        m_Scene.Waves.SetWaveColor(Color.Black);

        Assert.Contains(m_Scene.LogEntries(LogLevel.Error), entry => entry.Message.Contains("no mesh", StringComparison.Ordinal));
        Assert.Empty(m_Scene.LogEntries(LogLevel.Exception));
        Assert.Null(m_Scene.Waves.vertices);
    }
}
