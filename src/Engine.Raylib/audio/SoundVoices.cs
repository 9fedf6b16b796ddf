using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// One clip loaded as a Raylib sound plus aliases that share its samples, so a few plays of the
/// same clip can overlap (four runners taking off together). Owned by <see cref="RaylibAudioDevice"/>.
/// </summary>
internal sealed unsafe class SoundVoices
{
    public const int VOICES = 4;

    private readonly Sound[] m_Voices = new Sound[VOICES];
    private int m_Next;
    private bool m_IsLoaded;

    public SoundVoices(SoundClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The device keeps its own copy of the samples.
            m_Voices[0] = LoadSoundFromWave(wave);
        }
        for (var i = 1; i < VOICES; i++) m_Voices[i] = LoadSoundAlias(m_Voices[0]);
        m_IsLoaded = true;
    }

    /// <summary>A free voice if there is one, else the one started longest ago.</summary>
    public void Play(float volume, float pitch)
    {
        var voice = m_Next;
        for (var i = 0; i < VOICES; i++)
        {
            var candidate = (m_Next + i) % VOICES;
            if (IsSoundPlaying(m_Voices[candidate])) continue;
            voice = candidate;
            break;
        }
        m_Next = (voice + 1) % VOICES;
        var sound = m_Voices[voice];
        StopSound(sound);
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
    }

    public void Stop()
    {
        for (var i = 0; i < VOICES; i++) StopSound(m_Voices[i]);
    }

    public void SetPaused(bool isPaused)
    {
        for (var i = 0; i < VOICES; i++)
        {
            if (isPaused) PauseSound(m_Voices[i]);
            else ResumeSound(m_Voices[i]);
        }
    }

    public void Unload()
    {
        if (!m_IsLoaded) return;
        m_IsLoaded = false;
        Stop();
        // Aliases first: they borrow the first voice's samples.
        for (var i = 1; i < VOICES; i++) UnloadSoundAlias(m_Voices[i]);
        UnloadSound(m_Voices[0]);
    }
}
