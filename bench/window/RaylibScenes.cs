/*
 * Opens a Raylib window, draws a fixed scene for a given number of frames and returns the median
 * frame time with the time from process start to the first finished frame. Empty and Trivial
 * follow the same path: Open, load what the scene needs, Loop with a draw callback, unload,
 * CloseWindow. Open must come first because shaders and meshes need its graphics context. The
 * window is Raylib's global state, so scenes have to run one after another. LimitScene uses Open
 * and Loop in the same way.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HopRace.Bench.Window;

/// <summary>
/// The two reference programs the game is compared with, on the same window size and uncapped:
/// an empty window, and the trivial program drawing the race's load (the 50 × 50 water grid and
/// 120 prisms: 60 pads on 60 posts, 121 draw calls) with the game's lit shader and nothing else.
/// </summary>
internal static unsafe class RaylibScenes
{
    /// <summary>
    /// Frames left out of the median: a run of 900 keeps 870 times, while a run of 30 or fewer
    /// keeps none and its median is NaN.
    /// </summary>
    private const int WARM_UP_FRAMES = 30;

    /// <summary>
    /// With a targetFps above 0 the median includes the wait for the cap: at 60 it reads about 16.7
    /// ms when the machine keeps up, not the cost of drawing.
    /// </summary>
    public static (double MedianFrameMs, TimeSpan FirstFrame) Empty(int frames, int targetFps = 0)
    {
        Open(targetFps);
        var result = Loop(frames, static () => ClearBackground(new Color(38, 140, 201, 255)));
        CloseWindow();
        return result;
    }

    public static (double MedianFrameMs, TimeSpan FirstFrame) Trivial(int frames)
    {
        Open();
        var directory = Path.Combine(AppContext.BaseDirectory, "shaders");
        var shader = LoadShader(Path.Combine(directory, "lit.vert.glsl"), Path.Combine(directory, "lit.frag.glsl"));
        shader.Locs[(int)ShaderLocationIndex.VectorView] = GetShaderLocation(shader, "viewPos");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        SetVector(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)));
        SetVector(shader, "lightColor", new Vector3(1f, 0.97f, 0.9f));
        SetVector(shader, "ambientColor", new Vector3(0.45f, 0.5f, 0.6f));
        SetVector(shader, "fogColor", new Vector3(0.15f, 0.55f, 0.8f));
        var fogRange = new Vector2(70f, 240f);
        SetShaderValue(shader, GetShaderLocation(shader, "fogRange"), &fogRange, ShaderUniformDataType.Vec2);
        var gloss = 0f;
        SetShaderValue(shader, GetShaderLocation(shader, "glossiness"), &gloss, ShaderUniformDataType.Float);
        var lightViewProjection = Matrix4x4.Identity;
        SetShaderValueMatrix(shader, GetShaderLocation(shader, "lightViewProjection"), lightViewProjection);

        // The race's stepping points: 4 lanes of 15 pads on posts (60 + 60 prisms), the water grid below.
        var grid = GenMeshPlane(200f, 200f, 49, 49);
        var cylinder = GenMeshCylinder(0.5f, 1f, 16);
        var models = new Matrix4x4[120];
        for (var i = 0; i < 60; i++)
        {
            // Pad i and its post 60 + i share this position: i = 6 gives x = -5.5 + 2 × 3.7 = 1.9
            // and z = -5. The draw loop relies on the same split at 60 to choose the colour.
            var position = new Vector3(-5.5f + i % 4 * 3.7f, 0f, -(i / 4) * 5f);
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.8f, 0.3f, 1.8f) * Matrix4x4.CreateTranslation(position));
            // The scale stands first in the product and so applies first; the drop of 6.15 is in
            // world units and is not stretched by the factor 6.
            models[60 + i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.45f, 6f, 0.45f) * Matrix4x4.CreateTranslation(position + new Vector3(0f, -6.15f, 0f)));
        }
        var gridModel = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -3f, -80f));
        var eye = new Vector3(0f, 12f, 14f);
        var camera = new Camera3D { Position = eye, Target = new Vector3(0f, 0f, -12f), Up = Vector3.UnitY, FovY = 50f, Projection = CameraProjection.Perspective };
        var viewLocation = shader.Locs[(int)ShaderLocationIndex.VectorView];

        var result = Loop(frames, () =>
        {
            ClearBackground(new Color(38, 140, 201, 255));
            BeginMode3D(camera);
            // The callback captures eye, which moves it into a heap object whose field cannot have
            // its address taken without pinning; a local copy can. DrawMesh does not send the eye
            // position itself.
            var view = eye;
            SetShaderValue(shader, viewLocation, &view, ShaderUniformDataType.Vec3);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(60, 150, 220, 255);
            DrawMesh(grid, material, gridModel);
            for (var i = 0; i < models.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = i < 60 ? new Color(245, 245, 245, 255) : new Color(120, 80, 50, 255);
                DrawMesh(cylinder, material, models[i]);
            }
            EndMode3D();
        });
        UnloadMesh(grid);
        UnloadMesh(cylinder);
        UnloadShader(shader);
        CloseWindow();
        return result;
    }

    /// <summary>Opens the bench's window; a target of 0 leaves the frame rate uncapped, otherwise Raylib's own cap holds it.</summary>
    public static void Open(int targetFps = 0)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Run.WIDTH, Run.HEIGHT, "Hop Race bench");
        SetTargetFPS(targetFps);
    }

    /// <summary>
    /// Each time runs from the end of one frame to the end of the next, so it covers the callback,
    /// the buffer swap and any wait for the cap. Closing the window ends the loop early, and the
    /// median then rests on fewer frames.
    /// </summary>
    public static (double, TimeSpan) Loop(int frames, Action draw)
    {
        var times = new List<double>(frames);
        TimeSpan? first = null;
        var last = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            draw();
            EndDrawing();
            var now = Stopwatch.GetTimestamp();
            if (first is null)
            {
                using var process = Process.GetCurrentProcess();
                // Counting from process start includes the runtime's start-up, the window and the
                // loading. The cost of this query falls into the second frame's interval, which
                // the warm-up leaves out.
                first = DateTime.Now - process.StartTime;
            }
            if (frame >= WARM_UP_FRAMES) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        times.Sort();
        // An even count takes the upper of the two middle values: 870 sorted times give index 435.
        // When no frame ran, the first-frame time is zero.
        return (times.Count == 0 ? double.NaN : times[times.Count / 2], first ?? TimeSpan.Zero);
    }

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);
}
