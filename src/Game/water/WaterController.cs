using System.Numerics;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Water;

/// <summary>
/// The full water surface: a height field of drifting fractal noise on the gameplay group's water
/// object. When the bus wakes it, it gives that object a mesh and a renderer, builds the grid's
/// triangle list, texture coordinates and tangents once and generates the heights; then it
/// regenerates the heights every frame while its own object is active, in place, so a frame
/// allocates nothing. An inactive controller keeps its last surface and ignores colour changes.
/// </summary>
public sealed class WaterController : Behaviour, IController, IEventAwake, IEventUpdate
{
    private const int PERLIN_SEED = 0;

    public Material? mat;
    private GameObject? m_WaterObj;
    /// <summary>World extent along x, height scale, world extent along z.</summary>
    public Vector3 Unitsize = new(200f, 30f, 200f);
    /// <summary>Vertex columns (x) and rows (z), truncated to integers.</summary>
    public Vector2 MeshSize = new(50f, 50f);
    /// <summary>Octave count of the fractal noise, truncated toward zero.</summary>
    public float octaves = 2.315f;
    /// <summary>Third coordinate of every noise sample.</summary>
    public float offset = 0.245f;
    /// <summary>Noise-coordinate step from one vertex to the next.</summary>
    public float scale = 0.053f;
    /// <summary>Drift of the noise coordinates per generation (not per second).</summary>
    public Vector2 TimeMove = new(0.005f, 0f);
    public Vector2 FracTime;
    public PerlinNoise? perlin;
    public FractalNoise? fractal;
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public Vector4[] tangents = [];
    public Vector2 uvScale;
    public Vector3 sizeScale;
    public int[] triangles = [];
    public float frequency = 2f;
    public MeshRenderer? waveMesh;

    private int m_Columns;
    private int m_Rows;
    private float[] m_RowHeights = [];

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_WaterObj = Pool.Get<GamePlayGroup>()?.waterObj;
        if (m_WaterObj is null)
        {
            Log.Error("the gameplay group has no water object; the full water surface is off");
            return;
        }
        m_Columns = (int)MeshSize.X;
        m_Rows = (int)MeshSize.Y;
        if (m_Columns < 2 || m_Rows < 2)
        {
            Log.Error("water mesh size " + m_Columns + " x " + m_Rows + " is too small; the full water surface needs at least 2 x 2 vertices");
            return;
        }
        if (!(Unitsize.X > 0f && Unitsize.Z > 0f))
        {
            Log.Error("water extent " + Unitsize.X + " x " + Unitsize.Z + " is not positive; the full water surface is off");
            return;
        }
        perlin = new PerlinNoise(PERLIN_SEED, frequency);
        fractal = new FractalNoise(perlin, (int)octaves, frequency);

        var filter = m_WaterObj.GetComponent<MeshFilter>() ?? m_WaterObj.AddComponent<MeshFilter>();
        waveMesh = m_WaterObj.GetComponent<MeshRenderer>() ?? m_WaterObj.AddComponent<MeshRenderer>();
        waveMesh.Material = mat;
        uvScale = new Vector2(1f / (m_Columns - 1), 1f / (m_Rows - 1));
        sizeScale = new Vector3(Unitsize.X / (m_Columns - 1), Unitsize.Y, Unitsize.Z / (m_Rows - 1));

        BuildGrid();
        mesh = new Mesh("FullWater") { IsDynamic = true };
        mesh.Vertices = vertices;
        mesh.Uvs = uv;
        mesh.Tangents = tangents;
        mesh.Normals = new Vector3[vertices.Length];
        mesh.Triangles = triangles;
        filter.Mesh = mesh;
        GenerateFractalPlaneMesh();
    }

    public void BehaviourUpdate(float deltaTime) => GenerateFractalPlaneMesh();

    /// <summary>One generation: drift the noise one step and write every height into the existing arrays.</summary>
    public void GenerateFractalPlaneMesh()
    {
        if (mesh is null || fractal is null) return;
        FracTime += TimeMove;
        fractal.Octaves = (int)octaves;
        fractal.Frequency = frequency;
        var heights = m_RowHeights.AsSpan();
        for (var i = 0; i < m_Rows; i++)
        {
            // A whole row of samples at once: noise at (scale × j + FracTime.x, scale × i + FracTime.y, offset), times the height scale.
            heights.Clear();
            fractal.AddRow(FracTime.X, scale, scale * i + FracTime.Y, offset, sizeScale.Y, heights);
            var rowStart = i * m_Columns;
            var z = i * sizeScale.Z;
            for (var j = 0; j < m_Columns; j++) vertices[rowStart + j] = new Vector3(j * sizeScale.X, heights[j], z);
        }
        WriteGridNormals();
        // The uvs and tangents of the grid never change; only the heights and the normals go up.
        mesh.MarkChanged(MeshStreams.Positions | MeshStreams.Normals);
    }

    /// <summary>Recolours the surface ("_Color") while the controller is active.</summary>
    public void SetWaveColor(Color color)
    {
        if (!IsActive()) return;
        waveMesh?.Material?.SetColor(Material.COLOR, color);
    }

    // The grid's own normals from the height differences of each vertex's neighbours (one-sided on the
    // rim): the same surface normal the mesh's triangle recomputation gives, at a fraction of its cost.
    private void WriteGridNormals()
    {
        var normals = mesh!.Normals;
        for (var i = 0; i < m_Rows; i++)
        {
            var below = i > 0 ? i - 1 : i;
            var above = i < m_Rows - 1 ? i + 1 : i;
            var spanZ = (above - below) * sizeScale.Z;
            for (var j = 0; j < m_Columns; j++)
            {
                var left = j > 0 ? j - 1 : j;
                var right = j < m_Columns - 1 ? j + 1 : j;
                var slopeX = (vertices[right + i * m_Columns].Y - vertices[left + i * m_Columns].Y) / ((right - left) * sizeScale.X);
                var slopeZ = (vertices[j + above * m_Columns].Y - vertices[j + below * m_Columns].Y) / spanZ;
                normals[j + i * m_Columns] = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
            }
        }
    }

    // Texture coordinates and tangents depend on the grid position only, so they are written once.
    private void BuildGrid()
    {
        var count = m_Columns * m_Rows;
        vertices = new Vector3[count];
        uv = new Vector2[count];
        tangents = new Vector4[count];
        m_RowHeights = new float[m_Columns];
        for (var i = 0; i < m_Rows; i++)
        {
            for (var j = 0; j < m_Columns; j++)
            {
                var index = j + i * m_Columns;
                uv[index] = new Vector2(j * uvScale.X, i * uvScale.Y);
                // The tangent is the step between the x neighbours taken at one height: the x axis.
                tangents[index] = new Vector4(1f, 0f, 0f, -1f);
            }
        }
        triangles = WaterGrid.Triangles(m_Columns, m_Rows);
    }
}
