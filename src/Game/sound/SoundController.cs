using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services;
using Vesk.Services.Data;

namespace HopRace.Sound;

/// <summary>
/// Makes the game heard: plays the synthesised effects on the bus's events (presses, the
/// countdown, take-offs, landings, falls, the race's end), a whoosh when a paddle comes close to
/// the player's runner and the water's murmur while a level shows, and a chime when a rewarded
/// video earns its reward and a click when a full-screen ad closes, as the services hub tells them
/// on the bus. The player's runner is louder than the computer's. Under it all the music plays
/// (<see cref="MusicPlayer"/>): the race loop while a race runs, the menu loop on the other
/// screens. M and the on-screen sound button mute and unmute, and the choice is kept in
/// the normal store. It only listens and reads: the game plays the same with or without it. Without
/// an audio device it says so once and does nothing more. A controller of the bus, for the life of the scene.
/// </summary>
public sealed class SoundController : Behaviour, IController, IEventListener, IEventAwake, IEventUpdate, IEventPauseApp, IEventQuitApp
{
    public const string MUTE_KEY = "SoundMuted";
    public const string NO_DEVICE_MESSAGE = "no audio device: the game runs without sound";
    public const float MAIN_VOLUME = 1f;
    public const float COMPUTER_VOLUME = 0.35f;
    public const float WATER_VOLUME = 0.5f;
    public const float UI_VOLUME = 0.8f;
    public const int MAX_PENDING = 8;

    private readonly PaddleWhoosh m_Whoosh = new();
    // Splashes wait for the figure to reach the water; a fixed ring, so a fall allocates nothing.
    private readonly float[] m_PendingTime = new float[MAX_PENDING];
    private readonly float[] m_PendingVolume = new float[MAX_PENDING];
    private int m_PendingCount;

    private Game m_Game = null!;
    private IDataService? m_Store;
    private bool m_IsOn;
    private SoundClip m_Button = null!;
    private SoundClip m_Count = null!;
    private SoundClip m_Go = null!;
    private SoundClip m_TakeOff = null!;
    private SoundClip m_Landing = null!;
    private SoundClip m_Splash = null!;
    private SoundClip m_WhooshClip = null!;
    private SoundClip m_Win = null!;
    private SoundClip m_Lose = null!;
    private SoundClip m_Confetti = null!;
    private SoundClip m_Water = null!;
    private SoundClip m_AdReward = null!;
    private SoundClip m_AdClose = null!;
    private MusicPlayer? m_Music;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_Game = Pool.Get<Game>()!;
        m_Store = Controllers.Get<ServicesController>()?.DataNormal();
        var options = Pool.Get<SoundOptions>()!;
        if (options.muteAtStart) m_Store?.SetBool(MUTE_KEY, true);
        Audio.IsMuted = options.muteAtStart || (m_Store?.GetBool(MUTE_KEY, false) ?? false);
        m_IsOn = Audio.IsAvailable;
        if (!m_IsOn)
        {
            Log.Warning(NO_DEVICE_MESSAGE);
            return;
        }
        m_Button = Clip(SoundEffects.BUTTON);
        m_Count = Clip(SoundEffects.COUNT);
        m_Go = Clip(SoundEffects.GO);
        m_TakeOff = Clip(SoundEffects.TAKE_OFF);
        m_Landing = Clip(SoundEffects.LANDING);
        m_Splash = Clip(SoundEffects.SPLASH);
        m_WhooshClip = Clip(SoundEffects.WHOOSH);
        m_Win = Clip(SoundEffects.WIN);
        m_Lose = Clip(SoundEffects.LOSE);
        m_Confetti = Clip(SoundEffects.CONFETTI);
        m_Water = Clip(SoundEffects.WATER);
        m_AdReward = Clip(SoundEffects.AD_REWARD);
        m_AdClose = Clip(SoundEffects.AD_CLOSE);
        m_Music = new MusicPlayer(MusicClip(Music.MENU), MusicClip(Music.RACE), SoundSettings.Load());
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (!m_IsOn) return;
        if (gameEvent == EventList.GamePlay.BUTTON_PRESS) Audio.Play(m_Button, UI_VOLUME);
        else if (gameEvent == EventList.GamePlay.COUNT_DOWN) OnCountDown(param.sender is int count ? count : 0);
        else if (gameEvent == EventList.GamePlay.ON_PLAYER_START_JUMP && param.sender is Player jumper) Audio.Play(m_TakeOff, VolumeOf(jumper), PitchOf(jumper));
        else if (gameEvent == EventList.GamePlay.ON_PLAYER_JUMP_DONE && param.sender is Player lander) Audio.Play(m_Landing, VolumeOf(lander), PitchOf(lander));
        else if (gameEvent == EventList.GamePlay.PLAYER_FALL && param.sender is Player faller) QueueSplash(VolumeOf(faller));
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnGameOver(param.sender is true);
        else if (gameEvent == EventList.GamePlay.GAME_INIT_DONE) Audio.PlayLoop(m_Water, WATER_VOLUME);
        else if (gameEvent == EventList.GamePlay.GAME_INIT) OnLevelReset();
        else if (gameEvent == EventList.Service.AD_REWARD_EARNED) Audio.Play(m_AdReward, UI_VOLUME);
        else if (gameEvent == EventList.Service.AD_CLOSED) Audio.Play(m_AdClose, UI_VOLUME);
    }

    public void BehaviourUpdate(float deltaTime)
    {
        // Typing into a developer field (the event system is off then) must not mute.
        if (Input.GetKeyDown(KeyCode.M) && EventSystem.IsInputAllowed) SetMuted(!Audio.IsMuted);
        if (!m_IsOn) return;
        // Real time: a slowed or stopped game (the developer panel's time scale) still fades its music.
        m_Music!.Update(m_Game.gameState == GameState.Playing, Time.UnscaledDeltaTime);
        if (m_PendingCount > 0) PlayDueSplashes(deltaTime);
        if (Audio.IsMuted || m_Game.gameState != GameState.Playing) return;
        var main = m_Game.GetPlayer(m_Game.mainPlayerId);
        if (main is null) return;
        var closeness = m_Whoosh.Update(m_Game, main.playerTrans.Position, deltaTime);
        if (closeness >= 0f) Audio.Play(m_WhooshClip, 0.5f + 0.5f * closeness);
    }

    public void BehaviourPauseApp(bool isPause) => Audio.SetPaused(isPause);

    public void BehaviourQuitApp()
    {
        if (!m_IsOn) return;
        Audio.Stop(m_Water);
        m_Music!.Stop();
    }

    /// <summary>Mutes or unmutes everything and notes the choice in the normal store (saved with the rest at pause and quit).</summary>
    public void SetMuted(bool isMuted)
    {
        Audio.IsMuted = isMuted;
        m_Store?.SetBool(MUTE_KEY, isMuted);
        Log.Info(isMuted ? "sound muted" : "sound on");
    }

    private static SoundClip Clip(string name) => Audio.Find(name) ?? Audio.Add(SoundEffects.Make(name));

    private static SoundClip MusicClip(string name) => Audio.Find(name) ?? Audio.Add(Music.Make(name));

    private float VolumeOf(Player runner) => runner.isMainPlayer ? MAIN_VOLUME : COMPUTER_VOLUME;

    // Each computer runner a shade higher or lower than the next, so a flock of hops does not sound like one.
    private static float PitchOf(Player runner) => runner.isMainPlayer ? 1f : 0.94f + 0.04f * (runner.playerID % 4);

    private void OnCountDown(int count)
    {
        if (count > 0) Audio.Play(m_Count, UI_VOLUME);
        else Audio.Play(m_Go, UI_VOLUME);
    }

    private void OnGameOver(bool isWin)
    {
        Audio.Play(m_Confetti, UI_VOLUME);
        Audio.Play(isWin ? m_Win : m_Lose, UI_VOLUME);
    }

    // The runners of the level left are gone, and so are their splashes.
    private void OnLevelReset()
    {
        m_PendingCount = 0;
        m_Whoosh.Reset();
    }

    private void QueueSplash(float volume)
    {
        if (m_PendingCount == MAX_PENDING)
        {
            Audio.Play(m_Splash, volume);
            return;
        }
        m_PendingTime[m_PendingCount] = AnimationEvent.SPLASH_TIME;
        m_PendingVolume[m_PendingCount] = volume;
        m_PendingCount++;
    }

    private void PlayDueSplashes(float deltaTime)
    {
        for (var i = m_PendingCount - 1; i >= 0; i--)
        {
            m_PendingTime[i] -= deltaTime;
            if (m_PendingTime[i] > 0f) continue;
            Audio.Play(m_Splash, m_PendingVolume[i]);
            m_PendingCount--;
            m_PendingTime[i] = m_PendingTime[m_PendingCount];
            m_PendingVolume[i] = m_PendingVolume[m_PendingCount];
        }
    }
}
