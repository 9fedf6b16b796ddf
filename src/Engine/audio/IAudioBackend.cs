namespace Vesk.Engine;

/// <summary>
/// Where <see cref="Audio"/> sends its sounds: a real device, the silent backend or a recorder in
/// tests. A clip is loaded once and then named by the slot the front gives it. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when nothing can be heard; the front then skips all work.</summary>
    bool IsAvailable { get; }

    void Load(int slot, SoundClip clip);

    /// <summary>Plays the clip once, over any earlier plays of it.</summary>
    void Play(int slot, float volume, float pitch);

    /// <summary>Plays the clip over and over without a gap until stopped; a second start only sets the volume.</summary>
    void PlayLoop(int slot, float volume);

    /// <summary>Sets the volume of a loop that plays; nothing for a clip that does not loop now. Called every frame of a fade, so it must cost nothing.</summary>
    void SetLoopVolume(int slot, float volume);

    /// <summary>Stops every play of the clip, looped or not.</summary>
    void Stop(int slot);

    /// <summary>Pauses (true) or resumes (false) the loops, for when the game is suspended.</summary>
    void SetPaused(bool isPaused);

    /// <summary>0 silences everything that plays, loops included, 1 is full volume.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Unloads every clip; loading again starts from nothing.</summary>
    void UnloadAll();
}
