namespace Vesk.Services;

/// <summary>The set-up of one outside SDK, started once by the services hub at start-up.</summary>
public interface ISetUpSdkService
{
    /// <summary>Starts the set-up; <paramref name="callback"/> gets the outcome on the main thread.</summary>
    void Init(Action<bool>? callback);

    SdkState GetState();

    bool IsReady();
}
