/*
 * Draws a fixed lit scene through Raylib and returns the median frame time and the delay to the
 * first frame. Run opens the window with RaylibScenes.Open, prepares the shader, meshes and
 * matrices once, then hands a draw callback to RaylibScenes.Loop, which does the timing. Loading
 * has to follow Open because it needs the window's graphics context, and unloading has to come
 * before CloseWindow ends that context.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HopRace.Bench.Window;

/// <summary>
/// The trivial program the frame's CPU cost is compared with, as the studio's reference measures
/// it: one lit 240 × 240 grid under the camera (2,560 vertices, 4,914 triangles, like the full
/// water) and 120 three-sided prisms on four lanes, each its own DrawMesh (121 calls), with the
/// reference's copy of the lit shader (limit/lit.*.glsl) and nothing else.
/// </summary>
internal static unsafe class LimitScene
{
    private const int SMALL = 120;

    public static (double MedianFrameMs, TimeSpan FirstFrame) Run(int frames, int targetFps)
    {
        RaylibScenes.Open(targetFps);
        var directory = Path.Combine(AppContext.BaseDirectory, "limit");
        var shader = LoadShader(Path.Combine(directory, "lit.vert.glsl"), Path.Combine(directory, "lit.frag.glsl"));
        shader.Locs[(int)ShaderLocationIndex.VectorView] = GetShaderLocation(shader, "viewPos");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        // Uniform values stay with the shader program, so the light, fog and gloss are set once
        // here and cost nothing in the measured frames.
        SetVector(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)));
        SetVector(shader, "lightColor", new Vector3(1f));
        SetVector(shader, "ambientColor", new Vector3(0.4f));
        SetVector(shader, "fogColor", new Vector3(0.5f, 0.7f, 0.9f));
        var fogRange = new Vector2(70f, 240f);
        SetShaderValue(shader, GetShaderLocation(shader, "fogRange"), &fogRange, ShaderUniformDataType.Vec2);
        var gloss = 0.6f;
        SetShaderValue(shader, GetShaderLocation(shader, "glossiness"), &gloss, ShaderUniformDataType.Float);
        var receive = 0;
        SetShaderValue(shader, GetShaderLocation(shader, "receiveShadows"), &receive, ShaderUniformDataType.Int);
        SetShaderValueMatrix(shader, GetShaderLocation(shader, "lightViewProjection"), Matrix4x4.Identity);

        // The last two arguments count cells, not vertices: 63 × 39 cells give 64 × 40 = 2,560
        // vertices and 2 × 63 × 39 = 4,914 triangles.
        var water = GenMeshPlane(240f, 240f, 63, 39);
        var prism = GenMeshCylinder(1.2f, 0.5f, 3);
        var models = new Matrix4x4[SMALL];
        // Four prisms to a row: i = 5 lands at x = -6 + 4 × 1 = -2, z = -3 × 1 = -3.
        // System.Numerics keeps the translation in the fourth row while Raylib reads it from the
        // fourth column, hence the transpose.
        for (var i = 0; i < SMALL; i++) models[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-6f + 4f * (i % 4), 0f, -3f * (i / 4)));
        var camera = new Camera3D { Position = new Vector3(0f, 14f, 16f), Target = new Vector3(0f, 0f, -6f), Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        var waterModel = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -1.8f, -45f));
        var result = RaylibScenes.Loop(frames, () =>
        {
            ClearBackground(new Color(140, 200, 240, 255));
            BeginMode3D(camera);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(26, 117, 148, 255);
            DrawMesh(water, material, waterModel);
            for (var i = 0; i < models.Length; i++)
            {
                // DrawMesh reads the colour when it is called, so it is set before each draw; with
                // four lanes, an odd i means lane 1 or 3, so the colours alternate by lane.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = (i & 1) == 0 ? new Color(230, 120, 60, 255) : new Color(240, 240, 240, 255);
                DrawMesh(prism, material, models[i]);
            }
            EndMode3D();
        });
        UnloadMesh(water);
        UnloadMesh(prism);
        UnloadShader(shader);
        CloseWindow();
        return result;
    }

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);
}
