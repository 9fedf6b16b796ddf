using Vesk.Engine;

namespace Game.Tests.Services;

/// <summary>A fresh data folder: the preference store and the application's data path point into it until disposed.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hoprace-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Open();
    }

    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, Preferences.FILE_NAME);

    public string AnalyticsFile => System.IO.Path.Combine(Path, Vesk.Sdks.Journal.AnalyticsJournal.FILE_NAME);

    /// <summary>Opens the folder's preference store again, as a new run would.</summary>
    public void Open()
    {
        Preferences.Open(Path);
        Application.DataPath = Path;
    }

    /// <summary>The preference file as it is on disk now.</summary>
    public PreferenceStore ReadBack() => new(PreferencesFile);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // An SDK worker may still be appending; the temp folder is cleaned by the system later.
        }
    }
}
