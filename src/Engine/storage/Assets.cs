namespace Vesk.Engine;

/// <summary>
/// Read-only designer assets (configuration JSON, textures) shipped in the "assets" folder next
/// to the program. The folder can be pointed elsewhere (tests, tools) before first use.
/// </summary>
public static class Assets
{
    private static AssetsState State => RunContext.Current.Assets;

    public static string Root
    {
        get => State.Root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => State.Root = value;
    }

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    public static bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    /// <summary>The text of an asset, or null (with an error in the log) when it cannot be read.</summary>
    public static string? ReadText(string relativePath)
    {
        var path = PathOf(relativePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("asset " + relativePath + " could not be read: " + exception.Message);
            return null;
        }
    }
}
