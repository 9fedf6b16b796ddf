namespace Vesk.Engine;

/// <summary>A behaviour told about application pause, resume and quit.</summary>
public interface IApplicationLifecycle
{
    void OnApplicationPause(bool isPaused);

    void OnApplicationQuit();
}
