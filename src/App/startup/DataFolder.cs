namespace HopRace.App;

/// <summary>Where preferences, logs and analytics live when no --data-dir is given.</summary>
public static class DataFolder
{
    public const string FOLDER_NAME = "hoprace";

    /// <summary>The user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux) with "hoprace" inside it.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // A service account without a home still gets a usable folder.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, FOLDER_NAME);
    }
}
