namespace Vesk.Engine;

/// <summary>
/// The game's sound front: clips are added once by name and loaded into the backend, then played
/// with a volume and a pitch, looped or stopped. The master mute silences everything: one-shots
/// are dropped before they reach the backend, loops go on at no volume so unmuting brings them
/// back. Until a host gives it a device the backend is the silent one. Main thread only.
/// </summary>
public static class Audio
{
    private static readonly List<SoundClip> s_Clips = new();
    private static readonly Dictionary<string, SoundClip> s_ByName = new(StringComparer.Ordinal);
    private static IAudioBackend s_Backend = SilentAudioBackend.Instance;
    private static bool s_IsMuted;

    public static IAudioBackend Backend => s_Backend;

    /// <summary>True when sounds can be heard (a device, or a recorder in tests).</summary>
    public static bool IsAvailable => s_Backend.IsAvailable;

    public static int ClipCount => s_Clips.Count;

    public static bool IsMuted
    {
        get => s_IsMuted;
        set
        {
            s_IsMuted = value;
            s_Backend.SetMasterVolume(value ? 0f : 1f);
        }
    }

    /// <summary>Switches to <paramref name="backend"/>: the clips of the old one are unloaded and loaded into the new one.</summary>
    public static void Use(IAudioBackend backend)
    {
        s_Backend.UnloadAll();
        s_Backend = backend;
        for (var i = 0; i < s_Clips.Count; i++) s_Backend.Load(i, s_Clips[i]);
        s_Backend.SetMasterVolume(s_IsMuted ? 0f : 1f);
    }

    /// <summary>Adds a clip under its name and loads it; a second clip of the same name is refused.</summary>
    public static SoundClip Add(SoundClip clip)
    {
        if (s_ByName.ContainsKey(clip.Name)) throw new InvalidOperationException("a sound named " + clip.Name + " was added already");
        if (clip.Slot >= 0) throw new InvalidOperationException("the sound " + clip.Name + " belongs to the audio front already");
        clip.Slot = s_Clips.Count;
        s_Clips.Add(clip);
        s_ByName.Add(clip.Name, clip);
        s_Backend.Load(clip.Slot, clip);
        return clip;
    }

    public static SoundClip? Find(string name) => s_ByName.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Plays the clip once at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/> (1 is as made).</summary>
    public static void Play(SoundClip clip, float volume = 1f, float pitch = 1f)
    {
        if (s_IsMuted || !IsOwned(clip) || !(volume > 0f)) return;
        s_Backend.Play(clip.Slot, MathF.Min(volume, 1f), pitch > 0f ? pitch : 1f);
    }

    public static void PlayLoop(SoundClip clip, float volume = 1f)
    {
        if (!IsOwned(clip)) return;
        s_Backend.PlayLoop(clip.Slot, Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f));
    }

    /// <summary>Moves the volume of a loop that plays (a fade); a clip that does not loop is left alone.</summary>
    public static void SetLoopVolume(SoundClip clip, float volume)
    {
        if (IsOwned(clip)) s_Backend.SetLoopVolume(clip.Slot, Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f));
    }

    public static void Stop(SoundClip clip)
    {
        if (IsOwned(clip)) s_Backend.Stop(clip.Slot);
    }

    /// <summary>Holds the loops while the game is suspended and lets them go on after.</summary>
    public static void SetPaused(bool isPaused) => s_Backend.SetPaused(isPaused);

    /// <summary>Back to no clips, no mute and the silent backend, as a new process starts.</summary>
    public static void Reset()
    {
        s_Backend.UnloadAll();
        for (var i = 0; i < s_Clips.Count; i++) s_Clips[i].Slot = -1;
        s_Clips.Clear();
        s_ByName.Clear();
        s_Backend = SilentAudioBackend.Instance;
        s_IsMuted = false;
    }

    private static bool IsOwned(SoundClip clip) => clip.Slot >= 0 && clip.Slot < s_Clips.Count && s_Clips[clip.Slot] == clip;
}
