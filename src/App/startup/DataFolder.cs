using Vesk.Engine;

namespace HopRace.App;

/// <summary>Where preferences, logs and analytics live when no --data-dir is given, and the files the game keeps there.</summary>
public static class DataFolder
{
    public const string FOLDER_NAME = "hoprace";

    private static readonly string[] s_DataFiles = [Preferences.FILE_NAME, GameSession.LOG_FILE_NAME, HopRace.Sdks.AnalyticsJournal.FILE_NAME, InstanceLock.FILE_NAME];

    /// <summary>"the data file PATH is a named pipe (FIFO)" for the first data file that is no regular file, or null when all are (or are missing).</summary>
    public static string? FindUnusableFile(string dataFolder)
    {
        for (var i = 0; i < s_DataFiles.Length; i++)
        {
            var path = Path.Combine(dataFolder, s_DataFiles[i]);
            if (DataFile.Problem(path) is { } problem) return "the data file " + path + " " + problem;
        }
        return null;
    }

    /// <summary>The user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux) with "hoprace" inside it.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // A service account without a home still gets a usable folder.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, FOLDER_NAME);
    }
}
