using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The audio backend on Raylib's device. <see cref="TryOpen"/> opens the device, or gives null
/// where there is none (no sound card or server, as under Xvfb) without a word on the console.
/// One-shots play on a clip's voices, loops on an audio stream refilled once a frame (the device is
/// a frame system of the world for that). Every sound and stream is unloaded once, and disposing
/// closes the device. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioBackend, IFrameSystem, IDisposable
{
    private readonly List<SoundVoices?> m_Voices = new();
    private readonly List<StreamLoop?> m_Loops = new();
    private readonly List<SoundClip?> m_Clips = new();
    private bool m_IsOpen = true;

    private RaylibAudioDevice() { }

    public bool IsAvailable => m_IsOpen;

    public static RaylibAudioDevice? TryOpen()
    {
        AlsaErrors.Silence();
        // A missing device is reported by the game itself; Raylib's own warning would go to standard output.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public void Load(int slot, SoundClip clip)
    {
        if (!m_IsOpen) return;
        while (m_Clips.Count <= slot)
        {
            m_Clips.Add(null);
            m_Voices.Add(null);
            m_Loops.Add(null);
        }
        m_Clips[slot] = clip;
        m_Voices[slot] = new SoundVoices(clip);
    }

    public void Play(int slot, float volume, float pitch)
    {
        if (slot < m_Voices.Count) m_Voices[slot]?.Play(volume, pitch);
    }

    public void PlayLoop(int slot, float volume)
    {
        if (slot >= m_Clips.Count || m_Clips[slot] is not { } clip) return;
        // The stream is made the first time the clip loops, not for every clip.
        var loop = m_Loops[slot] ??= new StreamLoop(clip);
        loop.Start(volume);
    }

    public void SetLoopVolume(int slot, float volume)
    {
        if (slot < m_Loops.Count) m_Loops[slot]?.SetVolume(volume);
    }

    public void Stop(int slot)
    {
        if (slot >= m_Clips.Count) return;
        m_Voices[slot]?.Stop();
        m_Loops[slot]?.Stop();
    }

    public void SetPaused(bool isPaused)
    {
        for (var i = 0; i < m_Clips.Count; i++)
        {
            m_Voices[i]?.SetPaused(isPaused);
            m_Loops[i]?.SetPaused(isPaused);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (m_IsOpen) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    public void UnloadAll()
    {
        for (var i = 0; i < m_Clips.Count; i++)
        {
            m_Voices[i]?.Unload();
            m_Loops[i]?.Unload();
        }
        m_Voices.Clear();
        m_Loops.Clear();
        m_Clips.Clear();
    }

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        for (var i = 0; i < m_Loops.Count; i++) m_Loops[i]?.Update();
    }

    public void Dispose()
    {
        if (!m_IsOpen) return;
        UnloadAll();
        m_IsOpen = false;
        CloseAudioDevice();
    }
}
