using System.Collections;
using System.Numerics;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Vesk.Engine.UI;
using Vesk.Services;
using Vesk.Services.Analytics;

namespace HopRace.UI;

/// <summary>
/// Owns every on-screen control of a level: turns presses into jump requests and restarts, runs
/// the start countdown that puts the race in play, buys a double jump or a level skip with a
/// rewarded video, moves the progress bar's tags, shows the result screen and the tutorial hint,
/// shows the "Paused" notice while the app is paused, answers the quit dialog, and sizes the white
/// bars under the bottom banner. It tells the bus of every button press and countdown step (for the
/// sound). A controller of the bus; it wires the buttons
/// once when it wakes and lives as long as the scene.
/// </summary>
public sealed class UIController : Behaviour, IController, IEventListener, IEventBehaviour, IEventAwake, IEventUpdate, IEventPauseApp
{
    public const float TUTORIAL_DELAY = 5f;
    public const float HOLD_BEFORE_JUMP = 0.05f;
    public const float FIRST_COUNT_SECONDS = 0.75f;
    public const float COUNT_SECONDS = 0.65f;
    public const float GO_SECONDS = 0.25f;
    public const float PULSE_SCALE = 2.5f;
    public const float PULSE_SCALE_SECONDS = 0.45f;
    public const float PULSE_ALPHA = 0.3f;
    public const float PULSE_FADE_SECONDS = 0.25f;
    public const float RESULT_ALPHA = 146f / 255f;
    public const string GO_TEXT = "Go!";
    public const string LEVEL_PREFIX = "Level: ";
    public const string DOUBLE_JUMP_EVENT = "show_reward_ad_double_jump";
    public const string SKIP_EVENT = "show_reward_ad_skip";

    private static readonly string[] s_CountLabels = { "0", "1", "2", "3" };
    // The countdown's numbers as they travel on the bus, boxed once; 0 is "Go!".
    private static readonly object[] s_BoxedCounts = { 0, 1, 2, 3 };

    private Game m_Game = null!;
    private PlayerSecret m_PlayerSecret = null!;
    private UIGroup m_UIGroup = null!;
    private GameOverGroup m_GameOverGroup = null!;
    private InGameGroup m_InGameGroup = null!;
    private ServicesController? m_ServiceController;
    private ProgressBarGroup m_ProgressBarGroup = null!;

    /// <summary>Tint of the result panels after a win; set in the scene.</summary>
    public Color m_ColorWin = Color.White;

    /// <summary>Tint of the result panels after a loss; set in the scene.</summary>
    public Color m_ColorLose = Color.White;

    private float m_TimeCountTutorial;
    private float m_TimeCountJump;
    private bool m_IsShowTutorial;
    private bool m_IsHoldPressed;

    private Action m_DoubleJumpReward = null!;
    private Action m_SkipReward = null!;
    private Action m_ResetPulseScale = null!;
    private Action m_RaiseButtonPress = null!;
    private Sequence? m_CountDown;
    private Sequence? m_Pulse;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_ServiceController = Controllers.Get<ServicesController>();
        m_Game = Pool.Get<Game>()!;
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_UIGroup = Pool.Get<UIGroup>()!;
        m_GameOverGroup = m_UIGroup.gameOverGroup;
        m_InGameGroup = m_UIGroup.inGameGroup;
        m_ProgressBarGroup = m_UIGroup.progressBarGroup;
        m_DoubleJumpReward = OnDoubleJumpReward;
        m_SkipReward = OnSkipReward;
        m_ServiceController?.PrepareRewardAds(m_DoubleJumpReward, null);
        m_ServiceController?.PrepareRewardAds(m_SkipReward, null);
        m_ResetPulseScale = () => m_InGameGroup.txtCountDownFade.Transform.LocalScale = Vector3.One;
        m_RaiseButtonPress = () => EventController.RaiseEvent(EventList.GamePlay.BUTTON_PRESS, new EventParam(this));
        OnInitEventButtonIngame();
        OnInitEventButtonGameOver();
        StartRoutine(IEUpdateWhiteBannerSize());
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT) OnInitGame();
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnGameOver(param.sender is true);
        else if (gameEvent == EventList.GamePlay.ON_CREATE_PLAYER) m_ProgressBarGroup.AddPlayer((Transform)param.p0!, (Transform)param.p1!);
        else if (gameEvent == EventList.GamePlay.ON_PLAYER_JUMPING) m_ProgressBarGroup.OnPlayerMoveDone((Transform)param.p0!);
    }

    /// <summary>The notice goes up before the game is suspended, so it is what the still window shows.</summary>
    public void BehaviourPauseApp(bool isPause) => m_UIGroup.pauseScreen.SetActive(isPause);

    public void BehaviourUpdate(float deltaTime)
    {
        // A press released again within the frame (a tap shorter than a frame) counts as one held frame.
        var isHeld = m_Game.isHolding || m_IsHoldPressed;
        m_IsHoldPressed = false;
        if (m_Game.gameState != GameState.Playing) return;
        if (!m_IsShowTutorial)
        {
            m_TimeCountTutorial += deltaTime;
            if (m_TimeCountTutorial >= TUTORIAL_DELAY)
            {
                m_IsShowTutorial = true;
                m_InGameGroup.OnShowTutorial();
            }
        }
        if (!isHeld) return;
        // Held frames restart the idle count; the hold time is summed over the controller's life.
        m_TimeCountTutorial = 0f;
        m_TimeCountJump += deltaTime;
        if (m_TimeCountJump < HOLD_BEFORE_JUMP) return;
        EventController.RaiseEvent(EventList.GamePlay.MAIN_PLAYER_JUMP, default);
        if (!m_IsShowTutorial) return;
        m_InGameGroup.OnDisableTutorial();
        m_IsShowTutorial = false;
    }

    private void OnInitEventButtonIngame()
    {
        var group = m_InGameGroup;
        // The press is told first, so it is heard before whatever the button starts.
        group.btnRestart.OnClick.AddListener(m_RaiseButtonPress);
        group.btnJump.OnClick.AddListener(m_RaiseButtonPress);
        group.btnStart.OnClick.AddListener(m_RaiseButtonPress);
        group.btnDoubleJump.OnClick.AddListener(m_RaiseButtonPress);
        group.btnSkip.OnClick.AddListener(m_RaiseButtonPress);
        group.btnRestart.OnClick.AddListener(() => EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default));
        group.btnJump.OnClick.AddListener(OnPressJump);
        var trigger = group.btnHoldToJump.GetComponent<EventTrigger>();
        if (trigger is null)
        {
            Log.Error("the hold-to-jump button has no event trigger");
        }
        else
        {
            trigger.Add(EventTriggerType.PointerDown, _ => m_Game.isHolding = m_IsHoldPressed = true);
            trigger.Add(EventTriggerType.PointerUp, _ => m_Game.isHolding = false);
        }
        group.btnStart.OnClick.AddListener(OnPressStart);
        group.btnDoubleJump.OnClick.AddListener(() => m_ServiceController?.ShowRewardAds(m_DoubleJumpReward, null));
        group.btnSkip.OnClick.AddListener(() => m_ServiceController?.ShowRewardAds(m_SkipReward, null));
    }

    private void OnInitEventButtonGameOver()
    {
        m_GameOverGroup.btnNext.OnClick.AddListener(m_RaiseButtonPress);
        m_GameOverGroup.btnNext.OnClick.AddListener(() => EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default));
        var dialog = m_UIGroup.quitDialogGroup;
        dialog.btnQuit.OnClick.AddListener(m_RaiseButtonPress);
        dialog.btnQuit.OnClick.AddListener(Application.Quit);
        dialog.btnKeepPlaying.OnClick.AddListener(m_RaiseButtonPress);
        dialog.btnKeepPlaying.OnClick.AddListener(dialog.Close);
    }

    private void OnPressJump()
    {
        if (m_Game.gameState != GameState.Playing) return;
        EventController.RaiseEvent(EventList.GamePlay.MAIN_PLAYER_JUMP, default);
        if (!m_IsShowTutorial) return;
        m_InGameGroup.OnDisableTutorial();
        m_TimeCountTutorial = 0f;
        m_IsShowTutorial = false;
    }

    private void OnPressStart()
    {
        m_InGameGroup.btnDoubleJump.GameObject.SetActive(false);
        m_InGameGroup.btnStart.GameObject.SetActive(false);
        m_InGameGroup.txtCountDown.GameObject.SetActive(true);
        m_InGameGroup.txtCountDownFade.GameObject.SetActive(true);
        ShowCount(3);
        // The rest of the countdown is one time line, made at the first start and played again.
        if (m_CountDown is { IsActive: true })
        {
            m_CountDown.Restart();
            return;
        }
        m_CountDown = Tweens.Sequence();
        var at = FIRST_COUNT_SECONDS;
        m_CountDown.InsertCallback(at, () => ShowCount(2))
            .InsertCallback(at += COUNT_SECONDS, () => ShowCount(1))
            .InsertCallback(at += COUNT_SECONDS, ShowGo)
            .InsertCallback(at + GO_SECONDS, OnCountDownEnd)
            .SetAutoKill(false);
    }

    private void ShowCount(int count)
    {
        var group = m_InGameGroup;
        group.txtCountDown.Value = s_CountLabels[count];
        group.txtCountDownFade.Value = s_CountLabels[count];
        PulseCountDown();
        EventController.RaiseEvent(EventList.GamePlay.COUNT_DOWN, new EventParam(s_BoxedCounts[count]));
    }

    private void ShowGo()
    {
        var group = m_InGameGroup;
        group.txtCountDownFade.GameObject.SetActive(false);
        group.txtCountDown.Value = GO_TEXT;
        group.FlashGo();
        EventController.RaiseEvent(EventList.GamePlay.COUNT_DOWN, new EventParam(s_BoxedCounts[0]));
    }

    private void OnCountDownEnd()
    {
        var group = m_InGameGroup;
        group.txtCountDown.GameObject.SetActive(false);
        group.btnRestart.GameObject.SetActive(true);
        group.btnSkip.GameObject.SetActive(true);
        m_Game.gameState = GameState.Playing;
    }

    private void PulseCountDown()
    {
        var fade = m_InGameGroup.txtCountDownFade;
        // Every number pulses from full strength, not from where the last fade left it.
        fade.Color = fade.Color with { A = 1f };
        // Made once and played again for every number.
        if (m_Pulse is not { IsActive: true })
        {
            m_Pulse = Tweens.Sequence();
            m_Pulse.Insert(0f, fade.Transform.ScaleTo(new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_SCALE_SECONDS).SetEase(Ease.InExpo))
                .Insert(0f, fade.FadeTo(PULSE_ALPHA, PULSE_FADE_SECONDS))
                .SetAutoKill(false)
                .OnComplete(m_ResetPulseScale);
            return;
        }
        m_Pulse.Restart();
    }

    private void OnDoubleJumpReward()
    {
        var level = m_PlayerSecret.level;
        m_ServiceController?.PushEvent(DOUBLE_JUMP_EVENT, level, LevelEventParameters.For(level));
        m_Game.isDoubleJump = true;
        m_InGameGroup.btnDoubleJump.GameObject.SetActive(false);
    }

    private void OnSkipReward()
    {
        var level = m_PlayerSecret.level;
        m_ServiceController?.PushEvent(SKIP_EVENT, level, LevelEventParameters.For(level));
        m_PlayerSecret.AdvanceLevel();
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
    }

    private void OnInitGame()
    {
        OnResetAll();
        m_InGameGroup.GameObject.SetActive(true);
    }

    private void OnResetAll()
    {
        // A countdown of the level being left must not put the new one in play.
        m_CountDown?.Pause();
        m_UIGroup.quitDialogGroup.Close();
        var group = m_InGameGroup;
        m_GameOverGroup.GameObject.SetActive(false);
        m_GameOverGroup.btnNext.GameObject.SetActive(false);
        group.GameObject.SetActive(false);
        group.btnDoubleJump.GameObject.SetActive(true);
        group.btnStart.GameObject.SetActive(true);

        var level = m_PlayerSecret.level;
        m_UIGroup.txtLevel.GameObject.SetActive(true);
        m_UIGroup.txtLevel.SetChars(LEVEL_PREFIX, level);
        m_ProgressBarGroup.SetLevelText(level);
        m_ProgressBarGroup.GameObject.SetActive(true);

        group.OnDisableTutorial();
        // At the first level the hint shows on the first frame of play.
        m_TimeCountTutorial = level <= 1 ? TUTORIAL_DELAY : 0f;
        m_IsShowTutorial = false;

        group.txtCountDown.GameObject.SetActive(false);
        group.txtCountDownFade.GameObject.SetActive(false);
        group.btnRestart.GameObject.SetActive(false);
        group.btnSkip.GameObject.SetActive(false);

        m_Game.isHolding = m_IsHoldPressed = false;
        group.btnHoldToJump.GameObject.SetActive(true);
        group.btnJump.GameObject.SetActive(false);
    }

    private void OnGameOver(bool isWin)
    {
        m_InGameGroup.GameObject.SetActive(false);
        m_UIGroup.txtLevel.GameObject.SetActive(false);
        m_ProgressBarGroup.GameObject.SetActive(false);

        var result = m_GameOverGroup;
        result.transCrown.GameObject.SetActive(isWin);
        var verdicts = isWin ? GameOverGroup.TextWinPolite : GameOverGroup.TextLostPolite;
        result.txtWinLose.Value = verdicts[GlobalRandom.Range(0, verdicts.Count)];
        var color = isWin ? m_ColorWin : m_ColorLose;
        result.imgRect1.Color = color;
        result.imgRect2.Color = color with { A = RESULT_ALPHA };

        result.GameObject.SetActive(true);
        result.ShowTween();
    }

    private IEnumerator IEUpdateWhiteBannerSize()
    {
        yield return null;
        var bar = m_UIGroup.bottomBannerWhiteBar.GetComponent<RectTransform>();
        var barIOS = m_UIGroup.bottomBannerWhiteBarIOS.GetComponent<RectTransform>();
        if (bar is null || barIOS is null || m_ServiceController is null)
        {
            Log.Error("the banner bars cannot be sized: a bar has no rectangle or there is no services hub");
            yield break;
        }
        var size = new Vector2(bar.SizeDelta.X, m_ServiceController.GetBannerHeight(m_UIGroup.canvasScaler));
        bar.SizeDelta = size;
        barIOS.SizeDelta = size;
        m_UIGroup.bottomBannerWhiteBar.SetActive(false);
    }
}
