namespace Vesk.Engine;

/// <summary>
/// A backend that hears everything and plays nothing: it notes every play, loop and stop in order,
/// with the frame it came in, and keeps the master volume, the pause state and the loops that run
/// with their volumes now (a fade's steps are not noted as calls, so a fade allocates nothing),
/// so tests can see what a player would have heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, SoundClip> m_Clips = new();
    private readonly Dictionary<string, float> m_Looping = new(StringComparer.Ordinal);

    public bool IsAvailable => true;

    public List<AudioCall> Calls { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public bool IsPaused { get; private set; }

    public int LoadedCount => m_Clips.Count;

    public bool IsLooping(string name) => m_Looping.ContainsKey(name);

    /// <summary>The volume the loop plays at now, or 0 when it does not play.</summary>
    public float LoopVolume(string name) => m_Looping.TryGetValue(name, out var volume) ? volume : 0f;

    /// <summary>The names of the clips played once, in order.</summary>
    public List<string> Played()
    {
        var names = new List<string>();
        foreach (var call in Calls)
        {
            if (call.Kind == AudioCallKind.Play) names.Add(call.Name);
        }
        return names;
    }

    public void Clear() => Calls.Clear();

    public void Load(int slot, SoundClip clip) => m_Clips[slot] = clip;

    public void Play(int slot, float volume, float pitch) => Note(AudioCallKind.Play, slot, volume, pitch);

    public void PlayLoop(int slot, float volume)
    {
        Note(AudioCallKind.Loop, slot, volume, 1f);
        m_Looping[m_Clips[slot].Name] = volume;
    }

    public void SetLoopVolume(int slot, float volume)
    {
        var name = m_Clips[slot].Name;
        if (m_Looping.ContainsKey(name)) m_Looping[name] = volume;
    }

    public void Stop(int slot)
    {
        Note(AudioCallKind.Stop, slot, 0f, 1f);
        m_Looping.Remove(m_Clips[slot].Name);
    }

    public void SetPaused(bool isPaused) => IsPaused = isPaused;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void UnloadAll()
    {
        m_Clips.Clear();
        m_Looping.Clear();
    }

    private void Note(AudioCallKind kind, int slot, float volume, float pitch) =>
        Calls.Add(new AudioCall(kind, m_Clips[slot].Name, volume, pitch, Time.FrameCount));
}
