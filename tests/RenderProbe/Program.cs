using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Raylib;

namespace RenderProbe;

/// <summary>
/// Opens the real window on one of the small test scenes, runs it for a number of frames, writes
/// the last frame as PNG and prints what the renderer did, one "key=value" a line, for the
/// window tests: renderprobe SCENE --frames N --screenshot FILE [--size WxH] [--fps N] [--no-shadows]
/// [--full-lighting] [--failing-overlay] [--hold-open FILE].
/// With --hold-open it prints "window-open" once the window is open and waits for FILE to exist
/// before it loads the scene, so a test can look at what the window shows before any scene. Frames are held to 60 per second unless --fps says otherwise (0: as fast as possible).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !ProbeScenes.TryGet(args[0], out var scene))
        {
            Console.Error.WriteLine("usage: renderprobe " + string.Join("|", ProbeScenes.Names) + " --frames N --screenshot FILE [--size WxH] [--fps N] [--no-shadows] [--full-lighting] [--failing-overlay] [--hold-open FILE]");
            return 2;
        }
        int frames = 30, width = 320, height = 240, fps = 60;
        string? screenshot = null;
        string? holdOpen = null;
        var shadows = true;
        var fullLighting = false;
        ThrowingOverlay? failing = null;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = args[++i];
                    break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--fps":
                    fps = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--failing-overlay":
                    failing = new ThrowingOverlay();
                    break;
                case "--no-shadows":
                    shadows = false;
                    break;
                case "--hold-open":
                    holdOpen = args[++i];
                    break;
                case "--full-lighting":
                    fullLighting = true;
                    break;
                default:
                    Console.Error.WriteLine("unknown option " + args[i]);
                    return 2;
            }
        }

        var errors = new ConsoleLogSink();
        Log.AddSink(errors);
        Log.Filter = LogFilter.WarningsAndErrors;
        var allocations = new AllocationProbe();
        using var host = new WindowHost(new WindowSettings { Width = width, Height = height, TargetFrameRate = fps, ScreenshotPath = screenshot, Title = "probe" });
        host.Renderer.ShadowsEnabled = shadows;
        host.Renderer.MatchLightingToSurfaces = !fullLighting;
        host.World.AddSystem(allocations);
        if (failing is not null) host.AddOverlay(failing);
        if (holdOpen is not null) HoldOpen(holdOpen);
        host.Load(scene);
        host.Run(frames);

        var renderer = host.Renderer;
        Console.WriteLine("uploads=" + renderer.MeshUploads);
        Console.WriteLine("updates=" + renderer.MeshUpdates);
        Console.WriteLine("meshes=" + renderer.LastMeshesDrawn);
        Console.WriteLine("draws=" + renderer.LastDrawCalls);
        Console.WriteLine("pixel-highlight-draws=" + renderer.LastPixelHighlightDrawCalls);
        Console.WriteLine("vertex-lit-draws=" + renderer.LastVertexLitDrawCalls);
        Console.WriteLine("occluded-draws=" + renderer.LastOccludedDrawCalls);
        Console.WriteLine("particles=" + renderer.LastParticlesDrawn);
        Console.WriteLine("shadows=" + (renderer.LastDrewShadows ? "on" : "off"));
        Console.WriteLine("shadowmap=" + (renderer.ShadowMapSupported ? "yes" : "no"));
        if (failing is not null) Console.WriteLine("overlay-calls=" + failing.Calls);
        Console.WriteLine("allocated=" + allocations.AfterWarmUp.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("steady-frames=" + allocations.SteadyFrames.ToString(CultureInfo.InvariantCulture));
        Log.RemoveSink(errors);
        return 0;
    }

    private static void HoldOpen(string file)
    {
        Console.WriteLine("window-open");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(file) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
    }
}
