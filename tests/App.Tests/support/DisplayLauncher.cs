namespace App.Tests;

/// <summary>
/// How window tests reach a display: the session's own (DISPLAY set), a private Xvfb through
/// xvfb-run, or none, in which case they are skipped with <see cref="SKIP_REASON"/>.
/// </summary>
public static class DisplayLauncher
{
    /// <summary>Arguments to put before the program (empty for the session's display), or null when there is no display.</summary>
    public static IReadOnlyList<string>? Launcher
    {
        get
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
            if (FindOnPath("xvfb-run") is { } xvfbRun) return new[] { xvfbRun, "-a", "-s", "-screen 0 1280x1024x24" };
            return null;
        }
    }

    public const string SKIP_REASON = "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri fonts-dejavu-core)";

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
