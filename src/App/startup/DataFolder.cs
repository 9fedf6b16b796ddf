using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// Where preferences, logs and analytics live when no --data-dir is given (the usual place for an application's
/// data on each OS), and the files the game keeps there.
/// </summary>
public static class DataFolder
{
    public const string FOLDER_NAME = "hoprace";

    public const string LINUX = "linux";
    public const string WINDOWS = "windows";
    public const string MACOS = "macos";

    private static readonly string[] s_DataFiles = [Preferences.FILE_NAME, GameSession.LOG_FILE_NAME, Vesk.Sdks.Journal.AnalyticsJournal.FILE_NAME, InstanceLock.FILE_NAME];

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

    public static string Default() => For(CurrentOs(), Environment.GetEnvironmentVariable, Path.GetTempPath());

    /// <summary>
    /// The data folder on <paramref name="os"/> (one of the names above; any other counts as a Unix) with the
    /// variables <paramref name="environment"/> gives: %LOCALAPPDATA% on Windows, ~/Library/Application Support
    /// on macOS, $XDG_DATA_HOME or ~/.local/share elsewhere. An account without those gets a folder under
    /// <paramref name="tempFolder"/>, so the game still starts.
    /// </summary>
    public static string For(string os, Func<string, string?> environment, string tempFolder)
    {
        if (os == WINDOWS)
        {
            if (Rooted(environment("LOCALAPPDATA"), '\\') is { } local) return local + '\\' + FOLDER_NAME;
            if (Rooted(environment("USERPROFILE"), '\\') is { } profile) return profile + @"\AppData\Local\" + FOLDER_NAME;
            return Path.Combine(tempFolder, FOLDER_NAME);
        }
        var home = Rooted(environment("HOME"), '/');
        if (os == MACOS) return home is null ? Path.Combine(tempFolder, FOLDER_NAME) : home + "/Library/Application Support/" + FOLDER_NAME;
        // A relative $XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.
        if (Rooted(environment("XDG_DATA_HOME"), '/') is { } data) return data + "/" + FOLDER_NAME;
        return home is null ? Path.Combine(tempFolder, FOLDER_NAME) : home + "/.local/share/" + FOLDER_NAME;
    }

    private static string CurrentOs() => OperatingSystem.IsWindows() ? WINDOWS : OperatingSystem.IsMacOS() ? MACOS : LINUX;

    // The path without its trailing separators, or null when it is unset or not an absolute path of that OS.
    private static string? Rooted(string? value, char separator)
    {
        if (string.IsNullOrEmpty(value)) return null;
        var isRooted = separator == '/' ? value[0] == '/' : value.Length >= 3 && char.IsAsciiLetter(value[0]) && value[1] == ':' && value[2] == '\\' || value.StartsWith(@"\\", StringComparison.Ordinal);
        if (!isRooted) return null;
        // "/" becomes "" and "C:\" becomes "C:": the caller adds the separator back.
        return value.TrimEnd(separator);
    }
}
