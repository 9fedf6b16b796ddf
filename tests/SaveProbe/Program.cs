using System.Globalization;
using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Services.Data;

namespace SaveProbe;

/// <summary>
/// Saves the game's stores over and over in one data folder, for the kill test: saveprobe DATA_DIR.
/// Each cycle stores its number in the normal store ("cycle") and in the player record of the secure
/// store ("PlayerData" level), then saves; it prints "begin N" before the save and "saved N" after it.
/// A run first reads back what the last one left and prints "found CYCLE LEVEL ERRORS" (the stored cycle,
/// the player record's level, the errors the log had while reading; the warning that a cut-short save was
/// finished is none), then goes on from that cycle, so runs
/// killed one after another keep counting.
/// </summary>
public static class Program
{
    public const string CYCLE_KEY = "cycle";

    // Some weight in the file, so a write takes long enough to be caught in the middle.
    private static readonly string s_Padding = new('p', 16 * 1024);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: saveprobe DATA_DIR");
            return 2;
        }
        var errors = new RingLogSink();
        Log.Filter = LogFilter.WarningsAndErrors;
        Log.AddSink(errors);
        Log.AddSink(new ConsoleLogSink());
        Preferences.Open(args[0]);
        var json = new JsonDotNetModule();
        var normal = new PlayerPrefsModule(json);
        var secure = new SecurePlayerPrefsModule(json, SecureStoreKeys.Load());
        var cycle = normal.GetInt(CYCLE_KEY, 0);
        var level = secure.GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { level = 0 }).level;
        Console.Out.WriteLine("found " + cycle.ToString(CultureInfo.InvariantCulture) + " " + level.ToString(CultureInfo.InvariantCulture) + " " + ErrorCount(errors).ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            cycle++;
            var text = cycle.ToString(CultureInfo.InvariantCulture);
            normal.SetInt(CYCLE_KEY, cycle);
            normal.SetString("padding", s_Padding + text);
            secure.SetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { level = cycle, lastVersion = text });
            Console.Out.WriteLine("begin " + text);
            if (!Preferences.Save()) return 1;
            Console.Out.WriteLine("saved " + text);
        }
    }

    private static int ErrorCount(RingLogSink log)
    {
        var entries = new List<LogEntry>();
        log.CopyTo(entries);
        return entries.Count(entry => entry.Level >= LogLevel.Error);
    }
}
