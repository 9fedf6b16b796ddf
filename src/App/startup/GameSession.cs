using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Raylib;

namespace HopRace.App;

/// <summary>
/// One run of the game from a parsed command line: claims the data folder, sets up the
/// application facts, preferences and log, builds the window or headless host, loads the main
/// scene, runs the loop and leaves through the quit notice. Everything it set up is undone on return.
/// </summary>
public static class GameSession
{
    public const string LOG_FILE_NAME = "hoprace.log";

    public const string ICON_ASSET = "icon.png";

    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        InstanceLock? instanceLock;
        try
        {
            Directory.CreateDirectory(dataDir);
            // Before anything is opened: a pipe there would block the start, a link would be written through.
            if (DataFolder.FindUnusableFile(dataDir) is { } unusable)
            {
                error.WriteLine("hoprace: the data folder " + dataDir + " cannot be made or used: " + unusable + ", and the game keeps its data only in regular files; move it away and start again (this run changed nothing)");
                return ExitCodes.FAILED;
            }
            instanceLock = InstanceLock.TryAcquire(dataDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("hoprace: the data folder " + dataDir + " cannot be made or used: " + exception.Message);
            return ExitCodes.FAILED;
        }
        if (instanceLock is null)
        {
            error.WriteLine("hoprace: another Hop Race is already running with the data folder " + dataDir + "; close it first (this one did not start and changed nothing)");
            return ExitCodes.ALREADY_RUNNING;
        }
        using var heldLock = instanceLock;

        Application.DataPath = dataDir;
        Application.IsEditor = options.Editor;
        // The log comes first, so whatever fails from here on (a damaged preference file among it) is told.
        Log.Filter = options.Editor ? LogFilter.All : LogFilter.WarningsAndErrors;
        using var fileLog = new FileLogSink(Path.Combine(dataDir, LOG_FILE_NAME), error);
        var consoleLog = new ConsoleLogSink();
        Log.AddSink(fileLog);
        Log.AddSink(consoleLog);
        // The on-screen log viewer's ring, from the first line on.
        _ = _VeskModules.LogReporter.Ring;
        try
        {
            Preferences.Open(dataDir, StorageSettings.Load().prefsMaxBytes);
            // Every message when the stored preference asks for it (the developer panel's switch), from here on.
            Log.Filter = _VeskModules.ModuleController.ChooseLogFilter();
            Log.Info("Hop Race " + Application.Version + " started, data folder " + dataDir);
            if (options.TraceEvents) EventController.TraceSink = output.WriteLine;
            var code = RunHost(options, output, error);
            return Preferences.Store.SaveError is { } saveError ? ReportLostSave(saveError, error) : code;
        }
        catch (InvalidConfigurationException exception)
        {
            Log.Error("Hop Race cannot start: " + exception.Message);
            return ExitCodes.INVALID_CONFIGURATION;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Hop Race stopped on an error");
            return ExitCodes.FAILED;
        }
        finally
        {
            EventController.TraceSink = null;
            Audio.Reset();
            Log.RemoveSink(consoleLog);
            Log.RemoveSink(fileLog);
        }
    }

    private static int RunHost(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var stats = options.Stats ? new FrameStats(options.Frames) : null;
        using var signals = new QuitSignals();
        if (options.Headless)
        {
            var frameTime = 1f / Application.TargetFrameRate;
            using var host = options.Fast ? HeadlessHost.Simulated(frameTime) : HeadlessHost.Paced(frameTime);
            Prepare(host, stats, options);
            host.Run(options.Frames);
        }
        else
        {
            StartupWarmUp.Begin();
            WindowHost host;
            try
            {
                host = new WindowHost(new WindowSettings
                {
                    Width = options.Width,
                    Height = options.Height,
                    TargetFrameRate = options.Uncapped ? 0 : Application.TargetFrameRate,
                    ScreenshotPath = options.Screenshot,
                    IconPath = Assets.PathOf(ICON_ASSET),
                });
            }
            catch (InvalidOperationException exception)
            {
                error.WriteLine("hoprace: " + exception.Message);
                return ExitCodes.FAILED;
            }
            using var audio = RaylibAudioDevice.TryOpen();
            using (host)
            {
                if (audio is not null)
                {
                    Audio.Use(audio);
                    host.World.AddSystem(audio);
                }
                if (stats is not null) stats.WindowAllocated = () => host.OwnAllocatedBytes;
                Prepare(host, stats, options);
                host.Run(options.Frames);
                if (stats is not null)
                {
                    stats.FirstFrame = host.FirstFrameAfterStart;
                    stats.FirstFrameAssemblies = host.FirstFrameAssemblies;
                }
                if (stats is not null) WriteSubmission(host.Renderer, output);
            }
        }
        stats?.Write(output);
        if (options.Autoplay) AutoplayBot.Report(output);
        Log.Info("Hop Race stopped");
        return ExitCodes.OK;
    }

    private static int ReportLostSave(string saveError, TextWriter error)
    {
        error.WriteLine("hoprace: the game could not be saved to " + Preferences.Store.Path + " (" + saveError + "); the progress of this run is lost");
        return ExitCodes.SAVE_FAILED;
    }

    // What the renderer sent for the last frame, beside the frame statistics.
    private static void WriteSubmission(SceneRenderer renderer, TextWriter output) =>
        output.WriteLine("last frame: " + renderer.LastDrawCalls + " draw calls for " + renderer.LastMeshesDrawn + " meshes, "
            + renderer.LastShadowDrawCalls + " in the shadow pass, " + renderer.LastBytesUploaded + " vertex bytes uploaded");

    private static void Prepare(EngineHost host, FrameStats? stats, CommandLineOptions options)
    {
        if (stats is not null) host.World.AddSystem(stats);
        // The game's quality switch, applied before the first frame.
        Pool.Get<HopRace.Gameplay.Game>()!.isOptimizeWater = options.LightWater;
        Pool.Get<SoundOptions>()!.muteAtStart = options.Mute;
        host.Load(AutoplayBot.SceneFor(options));
        stats?.Start();
    }
}
