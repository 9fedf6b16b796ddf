namespace Vesk.Services;

/// <summary>Where the set-up of an outside SDK stands.</summary>
public enum SdkState
{
    NotInit = 0,
    Initializing = 1,
    Initialized = 2,
    FailInit = 3,
}
