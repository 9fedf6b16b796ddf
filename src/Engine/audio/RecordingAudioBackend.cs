namespace Vesk.Engine;

/// <summary>
/// A backend that hears everything and plays nothing: it notes every play, loop and stop in order,
/// with the frame it came in, and keeps the master volume, the pause state and the loops that run,
/// so tests can see what a player would have heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, SoundClip> m_Clips = new();
    private readonly HashSet<string> m_Looping = new(StringComparer.Ordinal);

    public bool IsAvailable => true;

    public List<AudioCall> Calls { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public bool IsPaused { get; private set; }

    public int LoadedCount => m_Clips.Count;

    public bool IsLooping(string name) => m_Looping.Contains(name);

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
        m_Looping.Add(m_Clips[slot].Name);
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
