namespace Vesk.Engine;

/// <summary>The backend where there is no audio device: nothing is kept and nothing is played.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    private SilentAudioBackend() { }

    public bool IsAvailable => false;

    public void Load(int slot, SoundClip clip) { }

    public void Play(int slot, float volume, float pitch) { }

    public void PlayLoop(int slot, float volume) { }

    public void SetLoopVolume(int slot, float volume) { }

    public void Stop(int slot) { }

    public void SetPaused(bool isPaused) { }

    public void SetMasterVolume(float volume) { }

    public void UnloadAll() { }
}
