using System.Numerics;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services;
using Vesk.Services.Ads;

namespace HopRace.UI;

/// <summary>
/// A player that plays the way a person does, through pointer events on the widgets: it taps
/// start, holds the hold-to-jump button from the countdown to the race's end, lets go, and taps
/// next on the result screen. Before every second race it buys the double jump, watching the
/// rewarded video to its end; an interstitial it closes with its close button once that shows. What
/// ad is up and where its close button is, it asks the services hub's ad service.
/// It lingers a moment on the start and result screens so they can be seen. Put last into the
/// autoplay scene, so its presses reach the widgets in the next frame like a player's; it counts
/// the result screens it has seen, and the crowns on them. The last one to wake stays
/// <see cref="Current"/> after its world has closed, for the run's report.
/// </summary>
public sealed class ScreenPlayer : Behaviour, IUpdatable
{
    public const float START_DELAY = 0.6f;
    public const float NEXT_DELAY = 1.5f;
    public const float AD_CLOSE_DELAY = 0.5f;


    private UIGroup? m_UI;
    private ServicesController? m_Hub;
    private Stage m_Stage;
    private float m_ScreenTime;
    private bool m_IsHolding;
    private bool m_IsOfferTapped;
    private float m_AdTime;
    private Vector2 m_HoldAt;

    private enum Stage
    {
        None,
        Start,
        Play,
        Result,
    }

    public int RacesFinished { get; private set; }

    public int RacesWon { get; private set; }

    public static ScreenPlayer? Current => RunContext.Current.Extension<LastPlayer>().Player;

    public void Update()
    {
        if (m_UI is null) return;
        // The hub may be registered after this player wakes.
        m_Hub ??= Controllers.Get<ServicesController>();
        if (m_Hub?.Ads().GetFullScreenAd() is { IsShowing: true } ad)
        {
            WatchAd(ad);
            return;
        }
        m_AdTime = 0f;
        var result = m_UI.gameOverGroup;
        var inGame = m_UI.inGameGroup;
        if (result.IsActiveAndEnabled)
        {
            if (Enter(Stage.Result))
            {
                RacesFinished++;
                if (result.transCrown.GameObject.ActiveInHierarchy) RacesWon++;
            }
            LetGo();
            if (result.btnNext.IsActiveAndEnabled && m_ScreenTime >= NEXT_DELAY) Tap(result.btnNext);
            return;
        }
        if (inGame.btnStart.IsActiveAndEnabled)
        {
            if (Enter(Stage.Start)) m_IsOfferTapped = false;
            LetGo();
            if (!m_IsOfferTapped && RacesFinished % 2 == 1 && inGame.btnDoubleJump.IsActiveAndEnabled)
            {
                m_IsOfferTapped = true;
                Tap(inGame.btnDoubleJump);
            }
            else if (m_ScreenTime >= START_DELAY)
            {
                Tap(inGame.btnStart);
            }
            return;
        }
        Enter(Stage.Play);
        if (!m_IsHolding && inGame.btnHoldToJump.IsActiveAndEnabled)
        {
            m_HoldAt = CentreOf(inGame.btnHoldToJump);
            Input.PushPointerDown(m_HoldAt);
            m_IsHolding = true;
        }
    }

    protected override void Awake()
    {
        GameObject.World.Context.Extension<LastPlayer>().Player = this;
        m_UI = GameObject.World.FindObjectOfType<UIGroup>(true);
        if (m_UI is null) Log.Error("the screen player finds no UI to play through");
    }

    // The game stands still behind the ad, so the wait before closing counts real time.
    private void WatchAd(FullScreenAd ad)
    {
        LetGo();
        if (!ad.IsCloseShown || (ad.Format == AdsEnum.REWARD && !ad.IsRewardEarned))
        {
            m_AdTime = 0f;
            return;
        }
        m_AdTime += Time.UnscaledDeltaTime;
        if (m_AdTime < AD_CLOSE_DELAY) return;
        m_AdTime = 0f;
        Input.PushTap(ad.CloseButton.Center);
    }

    // True on the first frame of a screen; the time on it counts from there.
    private bool Enter(Stage stage)
    {
        if (m_Stage == stage)
        {
            m_ScreenTime += Time.DeltaTime;
            return false;
        }
        m_Stage = stage;
        m_ScreenTime = 0f;
        return true;
    }

    private void LetGo()
    {
        if (!m_IsHolding) return;
        m_IsHolding = false;
        Input.PushPointerUp(m_HoldAt);
    }

    private void Tap(Component widget)
    {
        Input.PushTap(CentreOf(widget));
        // A button still up a while later (the tap was lost) is tapped again.
        m_ScreenTime = 0f;
    }

    private static Vector2 CentreOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    // The run's last player to wake.
    private sealed class LastPlayer
    {
        public ScreenPlayer? Player;
    }
}
