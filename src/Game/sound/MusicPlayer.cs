using Vesk.Engine;

namespace HopRace.Sound;

/// <summary>
/// Keeps the music of the moment playing: the race loop while a race runs, the menu loop on every
/// other screen, one fading out as the other fades in over the settings' fade time. A loop that has
/// faded out is stopped (the next time it starts from its top); the master mute silences both without
/// stopping them. Made by the sound controller when there is a device and stepped by it every frame;
/// a step moves two numbers and allocates nothing.
/// </summary>
public sealed class MusicPlayer
{
    private readonly Fader m_Menu;
    private readonly Fader m_Race;
    private readonly float m_FadeSeconds;

    public MusicPlayer(SoundClip menu, SoundClip race, SoundSettings settings)
    {
        m_Menu = new Fader(menu, settings.musicVolume);
        m_Race = new Fader(race, settings.musicVolume);
        m_FadeSeconds = settings.musicFadeSeconds;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> real seconds, toward the race loop when <paramref name="isRace"/>, else the menu loop.</summary>
    public void Update(bool isRace, float deltaTime)
    {
        var step = deltaTime / m_FadeSeconds;
        m_Menu.Move(isRace ? 0f : 1f, step);
        m_Race.Move(isRace ? 1f : 0f, step);
    }

    public void Stop()
    {
        m_Menu.Stop();
        m_Race.Stop();
    }

    // One loop's share of the music volume, 0 to 1, and whether its loop runs.
    private sealed class Fader
    {
        private readonly SoundClip m_Clip;
        private readonly float m_Volume;
        private float m_Level;
        private bool m_IsPlaying;

        public Fader(SoundClip clip, float volume)
        {
            m_Clip = clip;
            m_Volume = volume;
        }

        public void Move(float target, float step)
        {
            if (m_Level == target || m_Volume <= 0f) return;
            m_Level = target > m_Level ? MathF.Min(target, m_Level + step) : MathF.Max(target, m_Level - step);
            if (m_Level <= 0f)
            {
                Stop();
                return;
            }
            if (m_IsPlaying)
            {
                Audio.SetLoopVolume(m_Clip, m_Level * m_Volume);
                return;
            }
            m_IsPlaying = true;
            Audio.PlayLoop(m_Clip, m_Level * m_Volume);
        }

        public void Stop()
        {
            m_Level = 0f;
            if (!m_IsPlaying) return;
            m_IsPlaying = false;
            Audio.Stop(m_Clip);
        }
    }
}
