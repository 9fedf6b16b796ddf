namespace Vesk.Engine;

/// <summary>What a backend was asked to do with a clip.</summary>
public enum AudioCallKind
{
    Play,
    Loop,
    Stop,
}
