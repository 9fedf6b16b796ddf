/*
 * Drives the static audio front against a recording backend and reads back which calls reached it,
 * with what name, volume and pitch. The front's state belongs to the whole process, so the
 * constructor clears it before installing a new recorder and Dispose clears it again. As xunit
 * builds a new instance for each test case, no clip, mute flag or backend is carried from one case
 * to the next. A clip has to be added to the front before playing it has an effect.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioFrontTests : IDisposable
{
    private readonly RecordingAudioBackend m_Recorder = new();

    public AudioFrontTests()
    {
        // Reset has to come before Use, because it takes the backend away too: after it
        // IsAvailable is false.
        Vesk.Engine.Audio.Reset();
        Vesk.Engine.Audio.Use(m_Recorder);
    }

    public void Dispose() => Vesk.Engine.Audio.Reset();

    [Fact]
    public void ClipsArePlayedByTheirObjectWithVolumeAndPitchAndFoundByName()
    {
        var beep = Vesk.Engine.Audio.Add(Clip("beep"));
        var hum = Vesk.Engine.Audio.Add(Clip("hum"));

        Vesk.Engine.Audio.Play(beep, 0.5f, 1.5f);
        Vesk.Engine.Audio.PlayLoop(hum, 0.25f);
        Vesk.Engine.Audio.Stop(hum);

        Assert.Same(hum, Vesk.Engine.Audio.Find("hum"));
        // Names match by exact case, so "Hum" misses the clip added as "hum".
        Assert.Null(Vesk.Engine.Audio.Find("Hum"));
        // PlayLoop is given no pitch and is recorded with 1; a stop is recorded with volume 0 and
        // pitch 1.
        Assert.Equal(
            new[] { (AudioCallKind.Play, "beep", 0.5f, 1.5f), (AudioCallKind.Loop, "hum", 0.25f, 1f), (AudioCallKind.Stop, "hum", 0f, 1f) },
            m_Recorder.Calls.Select(c => (c.Kind, c.Name, c.Volume, c.Pitch)));
        Assert.False(m_Recorder.IsLooping("hum"));
    }

    /// <summary>
    /// A volume of 2 arrives as 1. A pitch of -1 or NaN is replaced by 1, and the volume of 0.5
    /// beside it passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(0.5f, -1f, 0.5f, 1f)]
    [InlineData(0.5f, float.NaN, 0.5f, 1f)]
    public void VolumeIsCappedAndABadPitchPlaysAsMade(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        var beep = Vesk.Engine.Audio.Add(Clip("beep"));

        Vesk.Engine.Audio.Play(beep, volume, pitch);

        var call = Assert.Single(m_Recorder.Calls);
        Assert.Equal((expectedVolume, expectedPitch), (call.Volume, call.Pitch));
    }

    /// <summary>
    /// NaN needs its own row because ordered comparisons with it are false, so a plain test for
    /// "zero or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ASilentVolumeIsNotSent(float volume)
    {
        Vesk.Engine.Audio.Play(Vesk.Engine.Audio.Add(Clip("beep")), volume);

        Assert.Empty(m_Recorder.Calls);
    }

    [Fact]
    public void MuteDropsOneShotsAndSilencesLoopsWhichComeBackOnUnmute()
    {
        var beep = Vesk.Engine.Audio.Add(Clip("beep"));
        var hum = Vesk.Engine.Audio.Add(Clip("hum"));

        Vesk.Engine.Audio.IsMuted = true;
        Vesk.Engine.Audio.Play(beep);
        // A loop started while muted still reaches the backend and runs under a master volume of
        // 0, so it can be heard once the mute ends. The one-shot before it is dropped.
        Vesk.Engine.Audio.PlayLoop(hum, 0.5f);
        Assert.Equal(0f, m_Recorder.MasterVolume);
        Assert.Empty(m_Recorder.Played());
        Assert.True(m_Recorder.IsLooping("hum"));

        Vesk.Engine.Audio.IsMuted = false;
        Vesk.Engine.Audio.Play(beep);
        Assert.Equal(1f, m_Recorder.MasterVolume);
        // One "beep" and not two: the play dropped during the mute is not caught up afterwards.
        Assert.Equal(new[] { "beep" }, m_Recorder.Played());
    }

    [Fact]
    public void ALoopsVolumeMovesWithoutACallAndOnlyWhileItPlays()
    {
        var hum = Vesk.Engine.Audio.Add(Clip("hum"));

        // The loop has not been started, so this neither starts it nor is remembered.
        Vesk.Engine.Audio.SetLoopVolume(hum, 0.5f);
        Assert.False(m_Recorder.IsLooping("hum"));
        Vesk.Engine.Audio.PlayLoop(hum, 0.1f);
        Vesk.Engine.Audio.SetLoopVolume(hum, 0.4f);
        Assert.Equal(0.4f, m_Recorder.LoopVolume("hum"));
        // 7 is capped to 1, and the NaN after it becomes 0 instead of leaving the earlier volume.
        Vesk.Engine.Audio.SetLoopVolume(hum, 7f);
        Assert.Equal(1f, m_Recorder.LoopVolume("hum"));
        Vesk.Engine.Audio.SetLoopVolume(hum, float.NaN);
        Assert.Equal(0f, m_Recorder.LoopVolume("hum"));
        Vesk.Engine.Audio.Stop(hum);
        Vesk.Engine.Audio.SetLoopVolume(hum, 0.3f);

        Assert.False(m_Recorder.IsLooping("hum"));
        // The volume changes add no entry to Calls, so the list holds just the start and the stop.
        Assert.Equal(new[] { AudioCallKind.Loop, AudioCallKind.Stop }, m_Recorder.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void ASecondClipOfOneNameIsRefusedAndAClipOfNoFrontIsIgnored()
    {
        Vesk.Engine.Audio.Add(Clip("beep"));

        // This is a different SoundClip object, so it is the name that clashes.
        Assert.Throws<InvalidOperationException>(() => Vesk.Engine.Audio.Add(Clip("beep")));
        Vesk.Engine.Audio.Play(Clip("stray"));
        Assert.Empty(m_Recorder.Calls);
    }

    [Fact]
    public void ANewBackendGetsEveryClipAndTheMuteAndResetGoesBackToSilence()
    {
        var beep = Vesk.Engine.Audio.Add(Clip("beep"));
        Vesk.Engine.Audio.IsMuted = true;
        var next = new RecordingAudioBackend();

        // Changing the backend unloads the clips from the old one, loads them into the new one and
        // passes the mute on as a master volume of 0.
        Vesk.Engine.Audio.Use(next);

        Assert.Equal(0, m_Recorder.LoadedCount);
        Assert.Equal(1, next.LoadedCount);
        Assert.Equal(0f, next.MasterVolume);

        Vesk.Engine.Audio.Reset();
        Assert.Equal(0, next.LoadedCount);
        Assert.False(Vesk.Engine.Audio.IsAvailable);
        Assert.False(Vesk.Engine.Audio.IsMuted);
        Assert.Null(Vesk.Engine.Audio.Find("beep"));
        // The old clip no longer belongs to the front, so a new front takes it again.
        Vesk.Engine.Audio.Use(next);
        // Reset released the clip, so playing it is ignored without an exception until it is added
        // again.
        Vesk.Engine.Audio.Play(beep);
        Assert.Empty(next.Calls);
        Vesk.Engine.Audio.Add(beep);
        Vesk.Engine.Audio.Play(beep);
        Assert.Equal(new[] { "beep" }, next.Played());
    }

    [Fact]
    public void PauseReachesTheBackend()
    {
        Vesk.Engine.Audio.SetPaused(true);
        Assert.True(m_Recorder.IsPaused);
        Vesk.Engine.Audio.SetPaused(false);
        Assert.False(m_Recorder.IsPaused);
    }

    private static SoundClip Clip(string name) => new(name, new[] { 0f, 0.5f, -0.5f });
}
