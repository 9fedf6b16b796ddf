using System.Reflection;

namespace Vesk.Engine;

/// <summary>Facts about the running application and the quit request; the host fills them in at start-up.</summary>
public static class Application
{
    /// <summary>The build's version: the informational version every assembly of the build is stamped with.</summary>
    public static string Version { get; set; } = BuildVersion();

    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Development-editor behaviour: placeholder services and every log message.</summary>
    public static bool IsEditor { get; set; }

    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Folder for preferences, logs and analytics.</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "hoprace");

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to quit after this frame, through the normal pause/quit notices so data is saved.</summary>
    public static void Quit() => IsQuitRequested = true;

    internal static void ClearQuitRequest() => IsQuitRequested = false;

    private static string BuildVersion() =>
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
