using System.Numerics;
using Vesk.Engine;

namespace HopRace.Water;

/// <summary>
/// Designer data in code for the water: makes both surfaces under the course and both controllers
/// with the designer's values, all active, so the bus registers both and the quality switch can
/// show either one. Called once while a scene is built.
/// </summary>
public static class WaterBuilder
{
    /// <summary>
    /// Makes "Water" (the full surface) and "LightWater" under <paramref name="waterParent"/>, and the
    /// "WaterController" and "WavesController" objects under <paramref name="controllerParent"/>, which
    /// must be a node the event bus searches (a child of the bus or of the static container).
    /// </summary>
    public static WaterObjects Build(World world, Transform waterParent, Transform controllerParent, WaterSettings? settings = null)
    {
        settings ??= WaterSettings.Load();

        // The full surface grows from its object's origin along +x and +z, so the object sits half a size back.
        var fullWater = Child(world, waterParent, "Water");
        fullWater.Transform.LocalPosition = settings.center - new Vector3(settings.unitSize.X / 2f, 0f, settings.unitSize.Z / 2f);
        // The controller fills these when it wakes; water receives shadows but casts none.
        fullWater.AddComponent<MeshFilter>();
        fullWater.AddComponent(new MeshRenderer { CastShadows = false });
        var water = Child(world, controllerParent, "WaterController").AddComponent(new WaterController
        {
            mat = WaterMaterial("FullWater", settings.fullColor, settings.glossiness),
            Unitsize = settings.unitSize,
            MeshSize = settings.meshSize,
            octaves = settings.octaves,
            offset = settings.offset,
            scale = settings.scale,
            TimeMove = settings.timeMove,
            frequency = settings.frequency,
        });

        var lightWater = Child(world, waterParent, "LightWater");
        lightWater.Transform.LocalPosition = settings.center;
        lightWater.AddComponent(new MeshFilter { Mesh = FlatGrid(settings.wavesColumns, settings.wavesRows, settings.wavesSize) });
        var renderer = lightWater.AddComponent(new MeshRenderer
        {
            Material = WaterMaterial("LightWater", settings.lightColor, settings.glossiness),
            CastShadows = false,
        });
        var waves = Child(world, controllerParent, "WavesController").AddComponent(new WavesController
        {
            waveHeight = settings.waveHeight,
            speed = settings.speed,
            waveLength = settings.waveLength,
            randomHeight = settings.randomHeight,
            randomSpeed = settings.randomSpeed,
            noiseOffset = settings.noiseOffset,
            waveMesh = renderer,
            waterObj = lightWater,
        });
        return new WaterObjects(fullWater, lightWater, water, waves);
    }

    /// <summary>A flat grid centred on the origin, facing up, in dynamic buffers (the waves rewrite it every frame).</summary>
    internal static Mesh FlatGrid(int columns, int rows, Vector2 size)
    {
        columns = Math.Max(columns, 2);
        rows = Math.Max(rows, 2);
        var vertices = new Vector3[columns * rows];
        var uvs = new Vector2[vertices.Length];
        var tangents = new Vector4[vertices.Length];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var u = c / (float)(columns - 1);
                var v = r / (float)(rows - 1);
                var index = c + r * columns;
                vertices[index] = new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y);
                uvs[index] = new Vector2(u, v);
                tangents[index] = new Vector4(1f, 0f, 0f, -1f);
            }
        }
        var mesh = new Mesh("LightWater") { IsDynamic = true, Vertices = vertices, Uvs = uvs, Tangents = tangents, Triangles = WaterGrid.Triangles(columns, rows) };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Material WaterMaterial(string name, Color color, float glossiness) => new(name, color) { Glossiness = glossiness };

    private static GameObject Child(World world, Transform parent, string name)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
