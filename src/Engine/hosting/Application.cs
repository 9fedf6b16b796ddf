using System.Reflection;

namespace Vesk.Engine;

/// <summary>Facts about the running application and the current run's quit request; the host fills them in at start-up.</summary>
public static class Application
{
    private static ApplicationState State => RunContext.Current.Application;

    /// <summary>The build's version: the informational version every assembly of the build is stamped with.</summary>
    public static string Version { get; set; } = BuildVersion();

    public static RuntimePlatform Platform
    {
        get => State.Platform;
        set => State.Platform = value;
    }

    /// <summary>Development-editor behaviour: placeholder services and every log message.</summary>
    public static bool IsEditor
    {
        get => State.IsEditor;
        set => State.IsEditor = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Folder for preferences, logs and analytics.</summary>
    public static string DataPath
    {
        get => State.DataPath;
        set => State.DataPath = value;
    }

    public static bool IsQuitRequested => State.IsQuitRequested;

    /// <summary>Asks the host to quit after this frame, through the normal pause/quit notices so data is saved.</summary>
    public static void Quit() => State.IsQuitRequested = true;

    internal static void ClearQuitRequest() => State.IsQuitRequested = false;

    private static string BuildVersion() =>
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
