using CoinCatch.Model;
using CoinCatch.Scene;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Raylib;

namespace CoinCatch.Startup;

/// <summary>
/// One run: the data folder, the log and the preference store, then the headless or window host with the
/// scene, run to the frame count or the window's close; the quit notice saves. Prints one summary line.
/// </summary>
public static class CatchSession
{
    public const int EXIT_OK = 0;
    public const int EXIT_USAGE = 2;
    public const int EXIT_FAILED = 1;

    public static int Run(CatchOptions options, TextWriter output, TextWriter error)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Path.Combine(Path.GetTempPath(), "coincatch"));
        Directory.CreateDirectory(dataDir);
        Application.DataPath = dataDir;
        Log.Filter = LogFilter.WarningsAndErrors;
        var consoleLog = new ConsoleLogSink();
        Log.AddSink(consoleLog);
        try
        {
            Preferences.Open(dataDir);
            RunHost(options);
            var board = Pool.Get<CatchBoard>()!;
            output.WriteLine("coin catch: " + board.roundsPlayed + " rounds played, best " + board.best + ", last score " + board.lastScore);
            return EXIT_OK;
        }
        catch (InvalidOperationException exception)
        {
            error.WriteLine("coincatch: " + exception.Message);
            return EXIT_FAILED;
        }
        finally
        {
            Log.RemoveSink(consoleLog);
        }
    }

    private static void RunHost(CatchOptions options)
    {
        var scene = CatchScene.Definition(options.Autoplay);
        if (options.Headless)
        {
            using var headless = HeadlessHost.Simulated();
            headless.Load(scene);
            headless.Run(options.Frames);
            return;
        }
        using var window = new WindowHost(new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Coin Catch",
            ScreenshotPath = options.Screenshot,
        });
        window.Load(scene);
        window.Run(options.Frames);
    }
}
