namespace HopRace.Sound;

/// <summary>What the command line asks of the sound before the scene starts; lives in the type-keyed store.</summary>
public sealed class SoundOptions
{
    /// <summary>--mute: start muted, and keep it so as if the player had pressed M.</summary>
    public bool muteAtStart;
}
