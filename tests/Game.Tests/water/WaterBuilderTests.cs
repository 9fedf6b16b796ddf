/*
 * Loads both water surfaces through the builder into a headless scene and checks where they lie,
 * how they switch and what they take from the settings. xUnit makes a new instance of the class
 * for each case, so the scene in m_Scene is not shared between cases, and Dispose tears it down. A
 * test calls WithBuilder first, since that fills Built, Water and Waves, and then steps the host
 * to let the controllers move the vertices.
 */
using System.Numerics;
using HopRace.Water;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Water;

public sealed class WaterBuilderTests : IDisposable
{
    private readonly WaterFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    // The course runs along −z from 0 to about −90 with lanes in x −7 … 7, the camera behind it at z ≈ 14.
    [Fact]
    public void BothSurfacesLieUnderTheWholeCourse()
    {
        m_Scene.WithBuilder(new WaterSettings());
        // The bounds below are read once, after 120 frames of movement, so they cover the waves as
        // well as the flat layout.
        m_Scene.Host.Step(120);

        Assert.Same(m_Scene.Water, Controllers.Get<WaterController>());
        Assert.Same(m_Scene.Waves, Controllers.Get<WavesController>());
        Assert.Same(m_Scene.Built.LightWater, m_Scene.Waves.waterObj);
        foreach (var surface in new[] { m_Scene.Built.FullWater, m_Scene.Built.LightWater })
        {
            var mesh = surface.GetComponent<MeshFilter>()!.Mesh!;
            // Opposite extremes, so that the first vertex replaces both.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var vertex in mesh.Vertices)
            {
                // Vertices are local to their object and the two objects stand at different
                // points, so the extents compare only in world space.
                var world = surface.Transform.TransformPoint(vertex);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            Assert.True(min.X < -40f && max.X > 40f, $"{surface.Name} spans x {min.X} … {max.X}");
            Assert.True(min.Z < -130f && max.Z > 30f, $"{surface.Name} spans z {min.Z} … {max.Z}");
            Assert.True(max.Y < -0.2f, $"{surface.Name} reaches y {max.Y}, over the pads");
            Assert.True(max.Y - min.Y > 0.3f, $"{surface.Name} is flat");
            Assert.False(surface.GetComponent<MeshRenderer>()!.CastShadows);
        }
        Assert.Empty(m_Scene.LogEntries(LogLevel.Error));
    }

    // The quality switch turns one controller's object and its surface off and the other's on, after the bus
    // registered both; the one left on must go on moving and the other must stand still.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherSurfaceCanBeTheOneShown(bool lightWater)
    {
        m_Scene.WithBuilder(new WaterSettings());
        m_Scene.Host.Step();
        m_Scene.Water.GameObject.SetActive(!lightWater);
        m_Scene.Built.FullWater.SetActive(!lightWater);
        m_Scene.Waves.GameObject.SetActive(lightWater);
        m_Scene.Waves.waterObj!.SetActive(lightWater);
        // Copies are needed because the controllers write into the same arrays; a kept reference
        // would equal itself after the steps.
        var full = (Vector3[])m_Scene.FullMesh.Vertices.Clone();
        var light = (Vector3[])m_Scene.Waves.mesh!.Vertices.Clone();

        m_Scene.Host.Step(3);

        // Equal means the surface stood still. With lightWater true the full mesh must match its
        // copy and the light mesh must differ.
        Assert.Equal(lightWater, full.AsSpan().SequenceEqual(m_Scene.FullMesh.Vertices));
        Assert.Equal(!lightWater, light.AsSpan().SequenceEqual(m_Scene.Waves.mesh.Vertices));
    }

    [Fact]
    public void TheBuiltControllersCarryTheSettings()
    {
        var settings = new WaterSettings
        {
            meshSize = new Vector2(20f, 12f),
            unitSize = new Vector3(60f, 4f, 30f),
            center = new Vector3(5f, -3f, -20f),
            wavesColumns = 8,
            wavesRows = 6,
            wavesSize = new Vector2(70f, 50f),
            waveHeight = 0.7f,
            fullColor = new Color(0.2f, 0.3f, 0.4f),
            lightColor = new Color(0.5f, 0.6f, 0.7f),
        };
        m_Scene.WithBuilder(settings);

        // Vertex counts are columns × rows: 20 × 12 = 240 for the full mesh and 8 × 6 = 48 for the
        // light one.
        Assert.Equal(240, m_Scene.FullMesh.VertexCount);
        Assert.Equal(48, m_Scene.Waves.mesh!.VertexCount);
        Assert.Equal(0.7f, m_Scene.Waves.waveHeight);
        // Both surfaces are centred on the same point.
        Assert.Equal(new Vector3(-25f, -3f, -35f), m_Scene.Built.FullWater.Transform.Position);
        // The full grid grows from its corner, so its object stands half an extent back, at 5 −
        // 60/2 = −25 and −20 − 30/2 = −35. The light object stands on the centre itself.
        Assert.Equal(settings.center, m_Scene.Built.LightWater.Transform.Position);
        Assert.Equal(settings.fullColor, m_Scene.Built.FullWater.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(settings.lightColor, m_Scene.Built.LightWater.GetComponent<MeshRenderer>()!.Material!.Color);
    }
}
