using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services;
using Vesk.Services.Ads;

namespace HopRace.UI;

/// <summary>
/// Makes the in-game buttons say what they can do now, checked every frame: the hold-to-jump
/// button looks idle (grey, no press tint) until the countdown says "Go!" (a hold before then is
/// still kept for the first frame of play), wears the double-jump badge while the double jump is
/// on, and the two rewarded buttons turn grey with a "NO VIDEO" mark while the ad service has no
/// video (nor interstitial in its place) ready, and come back the moment one has loaded. A press of
/// a grey rewarded button still goes to the ad policy, which grants nothing without a video, so a
/// video that loaded within the frame is not refused. With ads off or in the editor a reward is granted without a video, so they stay
/// ready. Sits on the in-game screen; built with it.
/// </summary>
public sealed class ButtonStates : Behaviour, IUpdatable
{
    public InGameGroup inGameGroup = null!;
    public Image holdFace = null!;
    public Image holdLip = null!;
    public Text holdCaption = null!;
    public Text holdHint = null!;
    public GameObject doubleJumpBadge = null!;
    public Image doubleJumpFace = null!;
    public Image doubleJumpLip = null!;
    public Text doubleJumpCaption = null!;
    public GameObject doubleJumpAdBadge = null!;
    public GameObject doubleJumpNoVideo = null!;
    public Image skipFace = null!;
    public Image skipLip = null!;
    public Text skipCaption = null!;
    public GameObject skipAdBadge = null!;
    public GameObject skipNoVideo = null!;

    private Game? m_Game;
    private ServicesController? m_Hub;
    private ServiceData? m_ServiceData;
    // −1 until first shown, so the first frame sets every look.
    private int m_HoldLook = -1;
    private int m_RewardLook = -1;

    /// <summary>The hold-to-jump button shows that it jumps now.</summary>
    public bool IsHoldLive => m_HoldLook == 1;

    /// <summary>The rewarded buttons show that a press plays a video (or grants at once).</summary>
    public bool IsRewardReady => m_RewardLook == 1;

    public void Update()
    {
        m_Game ??= Pool.Get<Game>();
        if (m_Game is null) return;
        var group = inGameGroup;
        var isLive = m_Game.gameState == GameState.Playing
            || (group.txtCountDown.GameObject.ActiveSelf && ReferenceEquals(group.txtCountDown.Value, UIController.GO_TEXT));
        SetHoldLook(isLive);
        if (doubleJumpBadge.ActiveSelf != m_Game.isDoubleJump) doubleJumpBadge.SetActive(m_Game.isDoubleJump);
        SetRewardLook(IsRewardAvailable());
    }

    /// <summary>Whether a press of a rewarded button can grant its reward now: what the ad policy would do with it.</summary>
    public bool IsRewardAvailable()
    {
        m_Hub ??= Controllers.Get<ServicesController>();
        if (m_Hub is null) return true;
        if (Application.IsEditor || m_Hub.config is { IsNoAds: true }) return true;
        var ads = m_Hub.Ads();
        if (ads.IsLoaded(AdsEnum.REWARD)) return true;
        m_ServiceData ??= Pool.Get<ServiceData>();
        return m_ServiceData is { isInterFallbackForReward: true } && ads.IsLoaded(AdsEnum.INTERSTITIAL);
    }

    protected override void Awake()
    {
        // The idle look is drawn here; the button's own disabled tint would only fade it.
        inGameGroup.btnHoldToJump.DisabledColor = Color.White;
    }

    private void SetHoldLook(bool isLive)
    {
        var look = isLive ? 1 : 0;
        if (look == m_HoldLook) return;
        m_HoldLook = look;
        inGameGroup.btnHoldToJump.Interactable = isLive;
        holdFace.Color = isLive ? UIArt.Hold : UIArt.Idle;
        holdLip.Color = UIArt.Darker(holdFace.Color);
        holdCaption.Color = isLive ? Color.White : UIArt.IdleInk;
        holdHint.Color = isLive ? Color.White : UIArt.IdleInk;
    }

    private void SetRewardLook(bool isReady)
    {
        var look = isReady ? 1 : 0;
        if (look == m_RewardLook) return;
        m_RewardLook = look;
        doubleJumpFace.Color = isReady ? UIArt.Offer : UIArt.Idle;
        skipFace.Color = isReady ? UIArt.Skip : UIArt.Idle;
        doubleJumpLip.Color = UIArt.Darker(doubleJumpFace.Color);
        skipLip.Color = UIArt.Darker(skipFace.Color);
        doubleJumpCaption.Color = isReady ? Color.White : UIArt.IdleInk;
        skipCaption.Color = isReady ? Color.White : UIArt.IdleInk;
        doubleJumpAdBadge.SetActive(isReady);
        skipAdBadge.SetActive(isReady);
        doubleJumpNoVideo.SetActive(!isReady);
        skipNoVideo.SetActive(!isReady);
    }
}
