namespace Vesk.Engine;

/// <summary>One run's application facts and quit request, behind <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public bool IsEditor { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "hoprace");

    public bool IsQuitRequested { get; set; }
}
