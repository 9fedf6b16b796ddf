namespace Vesk.Engine;

/// <summary>One run's sounds and backend, behind <see cref="Audio"/>.</summary>
internal sealed class AudioState
{
    private readonly List<SoundClip> m_Clips = new();
    private readonly Dictionary<string, SoundClip> m_ByName = new(StringComparer.Ordinal);
    private IAudioBackend m_Backend = SilentAudioBackend.Instance;
    private bool m_IsMuted;

    public IAudioBackend Backend => m_Backend;

    /// <summary>True when sounds can be heard (a device, or a recorder in tests).</summary>
    public bool IsAvailable => m_Backend.IsAvailable;

    public int ClipCount => m_Clips.Count;

    public bool IsMuted
    {
        get => m_IsMuted;
        set
        {
            m_IsMuted = value;
            m_Backend.SetMasterVolume(value ? 0f : 1f);
        }
    }

    /// <summary>Switches to <paramref name="backend"/>: the clips of the old one are unloaded and loaded into the new one.</summary>
    public void Use(IAudioBackend backend)
    {
        m_Backend.UnloadAll();
        m_Backend = backend;
        for (var i = 0; i < m_Clips.Count; i++) m_Backend.Load(i, m_Clips[i]);
        m_Backend.SetMasterVolume(m_IsMuted ? 0f : 1f);
    }

    /// <summary>Adds a clip under its name and loads it; a second clip of the same name is refused.</summary>
    public SoundClip Add(SoundClip clip)
    {
        if (m_ByName.ContainsKey(clip.Name)) throw new InvalidOperationException("a sound named " + clip.Name + " was added already");
        if (clip.Slot >= 0) throw new InvalidOperationException("the sound " + clip.Name + " belongs to the audio front already");
        clip.Slot = m_Clips.Count;
        m_Clips.Add(clip);
        m_ByName.Add(clip.Name, clip);
        m_Backend.Load(clip.Slot, clip);
        return clip;
    }

    public SoundClip? Find(string name) => m_ByName.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Plays the clip once at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/> (1 is as made).</summary>
    public void Play(SoundClip clip, float volume = 1f, float pitch = 1f)
    {
        if (m_IsMuted || !IsOwned(clip) || !(volume > 0f)) return;
        m_Backend.Play(clip.Slot, MathF.Min(volume, 1f), pitch > 0f ? pitch : 1f);
    }

    public void PlayLoop(SoundClip clip, float volume = 1f)
    {
        if (!IsOwned(clip)) return;
        m_Backend.PlayLoop(clip.Slot, Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f));
    }

    /// <summary>Moves the volume of a loop that plays (a fade); a clip that does not loop is left alone.</summary>
    public void SetLoopVolume(SoundClip clip, float volume)
    {
        if (IsOwned(clip)) m_Backend.SetLoopVolume(clip.Slot, Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f));
    }

    public void Stop(SoundClip clip)
    {
        if (IsOwned(clip)) m_Backend.Stop(clip.Slot);
    }

    /// <summary>Holds the loops while the game is suspended and lets them go on after.</summary>
    public void SetPaused(bool isPaused) => m_Backend.SetPaused(isPaused);

    /// <summary>Back to no clips, no mute and the silent backend, as a new process starts.</summary>
    public void Reset()
    {
        m_Backend.UnloadAll();
        for (var i = 0; i < m_Clips.Count; i++) m_Clips[i].Slot = -1;
        m_Clips.Clear();
        m_ByName.Clear();
        m_Backend = SilentAudioBackend.Instance;
        m_IsMuted = false;
    }

    private bool IsOwned(SoundClip clip) => clip.Slot >= 0 && clip.Slot < m_Clips.Count && m_Clips[clip.Slot] == clip;
}
