using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// One looped clip on its own audio stream: the stream's two halves are refilled from the clip's
/// samples, wrapping round at the end, whenever the device has played one. Owned by
/// <see cref="RaylibAudioDevice"/>, unloaded once by it.
/// </summary>
internal sealed unsafe class StreamLoop
{
    /// <summary>Frames in one half of the stream's buffer; every refill writes exactly this many.</summary>
    public const int CHUNK_FRAMES = 8192;

    private readonly short[] m_Pcm;
    private readonly short[] m_Chunk = GC.AllocateArray<short>(CHUNK_FRAMES, pinned: true);
    private AudioStream m_Stream;
    private int m_Position;
    private bool m_IsLoaded;

    public StreamLoop(SoundClip clip)
    {
        m_Pcm = clip.ToPcm16();
        SetAudioStreamBufferSizeDefault(CHUNK_FRAMES);
        m_Stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
        m_IsLoaded = true;
    }

    public bool IsPlaying { get; private set; }

    public void Start(float volume)
    {
        SetAudioStreamVolume(m_Stream, volume);
        if (IsPlaying) return;
        IsPlaying = true;
        m_Position = 0;
        // Both halves are full before the device starts reading.
        Refill();
        Refill();
        PlayAudioStream(m_Stream);
    }

    public void SetVolume(float volume)
    {
        if (IsPlaying) SetAudioStreamVolume(m_Stream, volume);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        StopAudioStream(m_Stream);
    }

    public void SetPaused(bool isPaused)
    {
        if (!IsPlaying) return;
        if (isPaused) PauseAudioStream(m_Stream);
        else ResumeAudioStream(m_Stream);
    }

    public void Update()
    {
        if (IsPlaying && IsAudioStreamProcessed(m_Stream)) Refill();
    }

    public void Unload()
    {
        if (!m_IsLoaded) return;
        m_IsLoaded = false;
        Stop();
        UnloadAudioStream(m_Stream);
    }

    private void Refill()
    {
        for (var i = 0; i < CHUNK_FRAMES; i++)
        {
            m_Chunk[i] = m_Pcm[m_Position];
            if (++m_Position == m_Pcm.Length) m_Position = 0;
        }
        fixed (short* chunk = m_Chunk) UpdateAudioStream(m_Stream, chunk, CHUNK_FRAMES);
    }
}
