namespace Vesk.Engine;

/// <summary>
/// The current run's sound front: clips are added once by name and loaded into the backend, then
/// played with a volume and a pitch, looped or stopped. The master mute silences everything:
/// one-shots are dropped before they reach the backend, loops go on at no volume so unmuting brings
/// them back. Until a host gives it a device the backend is the silent one. Main thread only.
/// </summary>
public static class Audio
{
    private static AudioState State => RunContext.Current.Audio;

    public static IAudioBackend Backend => State.Backend;

    /// <summary>True when sounds can be heard (a device, or a recorder in tests).</summary>
    public static bool IsAvailable => State.IsAvailable;

    public static int ClipCount => State.ClipCount;

    public static bool IsMuted
    {
        get => State.IsMuted;
        set => State.IsMuted = value;
    }

    /// <summary>Switches to <paramref name="backend"/>: the clips of the old one are unloaded and loaded into the new one.</summary>
    public static void Use(IAudioBackend backend) => State.Use(backend);

    /// <summary>Adds a clip under its name and loads it; a second clip of the same name is refused.</summary>
    public static SoundClip Add(SoundClip clip) => State.Add(clip);

    public static SoundClip? Find(string name) => State.Find(name);

    /// <summary>Plays the clip once at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/> (1 is as made).</summary>
    public static void Play(SoundClip clip, float volume = 1f, float pitch = 1f) => State.Play(clip, volume, pitch);

    public static void PlayLoop(SoundClip clip, float volume = 1f) => State.PlayLoop(clip, volume);

    /// <summary>Moves the volume of a loop that plays (a fade); a clip that does not loop is left alone.</summary>
    public static void SetLoopVolume(SoundClip clip, float volume) => State.SetLoopVolume(clip, volume);

    public static void Stop(SoundClip clip) => State.Stop(clip);

    /// <summary>Holds the loops while the game is suspended and lets them go on after.</summary>
    public static void SetPaused(bool isPaused) => State.SetPaused(isPaused);

    /// <summary>Back to no clips, no mute and the silent backend, as a new process starts.</summary>
    public static void Reset() => State.Reset();
}
