using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// hoprace levels FIRST-LAST (or levels N): plays each level headless with <see cref="LevelCheck"/>
/// and prints a line of the table as each is done. The game runs with ads switched off on a data
/// folder of its own that is deleted after, so the player's record and preferences are never touched.
/// </summary>
public static class LevelsCommand
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "hoprace-levels-" + Guid.NewGuid().ToString("N"));
        var consoleLog = new ConsoleLogSink();
        try
        {
            Directory.CreateDirectory(dataDir);
            Application.DataPath = dataDir;
            Log.Filter = LogFilter.WarningsAndErrors;
            Log.AddSink(consoleLog);
            Preferences.Open(dataDir);
            using var replay = new RaceReplay(options.LevelSeed);
            var check = new LevelCheck(replay);
            LevelTable.WriteHeader(output, options.LevelSeed);
            for (var level = options.FirstLevel; level <= options.LastLevel; level++)
            {
                LevelTable.WriteLine(output, check.Check(level));
                output.Flush();
            }
            LevelTable.WriteNote(output);
            return ExitCodes.OK;
        }
        catch (InvalidConfigurationException exception)
        {
            error.WriteLine("hoprace: " + exception.Message);
            return ExitCodes.INVALID_CONFIGURATION;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("hoprace: the level check cannot use its data folder " + dataDir + ": " + exception.Message);
            return ExitCodes.FAILED;
        }
        finally
        {
            Log.RemoveSink(consoleLog);
            Audio.Reset();
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
                // An SDK stand-in's worker may still be writing; the system clears its temporary folder.
            }
        }
    }
}
