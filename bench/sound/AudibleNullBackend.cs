using Vesk.Engine;

namespace HopRace.Bench;

/// <summary>A backend that says it can be heard and does nothing, so the game's sound work runs without a device's own cost.</summary>
internal sealed class AudibleNullBackend : IAudioBackend
{
    public bool IsAvailable => true;

    public void Load(int slot, SoundClip clip) { }

    public void Play(int slot, float volume, float pitch) { }

    public void PlayLoop(int slot, float volume) { }

    public void SetLoopVolume(int slot, float volume) { }

    public void Stop(int slot) { }

    public void SetPaused(bool isPaused) { }

    public void SetMasterVolume(float volume) { }

    public void UnloadAll() { }
}
