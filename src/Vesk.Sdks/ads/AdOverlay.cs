using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static Vesk.Engine.UI.RectNodes;
using static Vesk.Sdks.Ads.AdWidgets;

namespace Vesk.Sdks.Ads;

/// <summary>
/// Where the ad network draws its ads: a canvas sorted above the game's UI, in the game's font. It keeps the
/// banner shown while the SDK's banner is loaded and shown, and plays one full-screen ad at a time: an
/// interstitial whose close button comes after a short wait, or a rewarded video with a countdown that earns
/// its reward at the end and can be closed before (forfeiting it). A full-screen ad takes every press and
/// stops the game's time until it is closed; its own clock is real time. Made by the SDK when it is prepared at start-up (or on the first show),
/// in the current world, surviving its scene loads.
/// </summary>
public sealed class AdOverlay : Behaviour, IUpdatable
{
    public const string REWARD_EARNED_TEXT = "Reward earned!";
    public const string REWARD_PREFIX = "Reward in ";

    private const float BASE_DPI = 160f;
    private const float BANNER_WIDTH_DP = 320f;
    private const float BANNER_DESIGN_HEIGHT = 100f;
    private const float CONTENT_WIDTH = 1000f;
    private const float CONTENT_HEIGHT = 1560f;
    private const float TRACK_WIDTH = 800f;

    private static readonly Color s_Backdrop = new(0.03f, 0.04f, 0.09f, 0.96f);
    private static readonly Color s_InterstitialCard = Color.FromBytes(255, 112, 96);
    private static readonly Color s_RewardedCard = Color.FromBytes(52, 152, 219);
    private static readonly Color s_Install = Color.FromBytes(64, 196, 92);
    private static readonly Color s_Faint = new(1f, 1f, 1f, 0.25f);
    private static readonly string[] s_Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private readonly AdNetworkSdk m_Sdk;
    private Canvas m_Canvas = null!;
    private RectTransform m_BannerStrip = null!;
    private RectTransform m_BannerCreative = null!;
    private GameObject m_FullScreen = null!;
    private RectTransform m_Content = null!;
    private Image m_Card = null!;
    private Text m_Icon = null!;
    private Text m_Title = null!;
    private Text m_Tagline = null!;
    private GameObject m_Rewarded = null!;
    private Text m_Status = null!;
    private Text m_Hint = null!;
    private RectTransform m_Progress = null!;
    private Button m_Close = null!;
    private Text m_CloseCountdown = null!;
    private GameObject m_CloseCountdownPlate = null!;
    private string[] m_RewardTexts = [];
    private string m_AdUnitId = "";
    private float m_Elapsed;
    private float m_SavedTimeScale = 1f;
    private bool m_IsRewardEarned;
    private int m_ScreenWidth;
    private int m_ScreenHeight;
    private float m_ScreenDpi;
    private BannerPosition m_LaidOutPosition;

    public AdOverlay(AdNetworkSdk sdk) => m_Sdk = sdk;

    /// <summary>The full-screen ad showing now.</summary>
    public FullScreenAdKind Kind { get; private set; }

    /// <summary>The unit of the full-screen ad showing now.</summary>
    public string AdUnitId => m_AdUnitId;

    public Button CloseButton => m_Close;

    /// <summary>The full-screen ad can be closed now.</summary>
    public bool IsCloseShown => Kind != FullScreenAdKind.None && m_Close.GameObject.ActiveSelf;

    /// <summary>The rewarded video showing now has played to the end.</summary>
    public bool IsRewardEarned => Kind == FullScreenAdKind.Rewarded && m_IsRewardEarned;

    /// <summary>The banner as drawn; active while the SDK's banner is visible.</summary>
    public RectTransform Banner => m_BannerStrip;

    /// <summary>The rewarded video's countdown line.</summary>
    public Text Status => m_Status;

    public void Update()
    {
        if (m_ScreenWidth != Screen.Width || m_ScreenHeight != Screen.Height || m_ScreenDpi != Screen.Dpi || m_LaidOutPosition != m_Sdk.BannerPosition) Relayout();
        var isBannerVisible = m_Sdk.IsBannerVisible;
        if (m_BannerStrip.GameObject.ActiveSelf != isBannerVisible) m_BannerStrip.GameObject.SetActive(isBannerVisible);
        if (Kind == FullScreenAdKind.None) return;
        m_Elapsed += Time.UnscaledDeltaTime;
        if (Kind == FullScreenAdKind.Interstitial) UpdateInterstitial();
        else UpdateRewarded();
    }

    /// <summary>Puts a full-screen ad up; the SDK has checked that none is showing.</summary>
    internal void Open(FullScreenAdKind kind, string adUnitId)
    {
        Kind = kind;
        m_AdUnitId = adUnitId;
        m_Elapsed = 0f;
        m_IsRewardEarned = false;
        var isRewarded = kind == FullScreenAdKind.Rewarded;
        m_Card.Color = isRewarded ? s_RewardedCard : s_InterstitialCard;
        m_Icon.Color = m_Card.Color;
        m_Icon.Value = isRewarded ? "P" : "B";
        m_Title.Value = isRewarded ? "Pirate Puzzles" : "Bubble Bounce";
        m_Tagline.Value = isRewarded ? "Match, sail and dig up the treasure!" : "Pop through 500 bright levels!";
        m_Rewarded.SetActive(isRewarded);
        // A rewarded video may be closed at any time (forfeiting it); an interstitial only after its wait.
        m_Close.GameObject.SetActive(isRewarded);
        m_CloseCountdownPlate.SetActive(!isRewarded);
        if (isRewarded) PrepareRewardTexts();
        m_Hint.GameObject.SetActive(true);
        m_FullScreen.SetActive(true);
        m_FullScreen.Transform.SetAsLastSibling();
        // The ad takes over the screen: the game behind it stands still until it is closed.
        m_SavedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (isRewarded) UpdateRewarded();
        else UpdateInterstitial();
    }

    /// <summary>Builds the overlay's nodes; the SDK calls it right after adding the overlay.</summary>
    internal void Build()
    {
        var world = GameObject.World;
        m_Canvas = GameObject.AddComponent(new Canvas { SortOrder = AdNetworkSdk.OVERLAY_SORT_ORDER });
        GameObject.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        BuildBanner(world);
        BuildFullScreen(world);
        PrepareRewardTexts();
        Relayout();
    }

    protected override void OnDestroy()
    {
        if (Kind != FullScreenAdKind.None) Time.TimeScale = m_SavedTimeScale;
    }

    private void UpdateInterstitial()
    {
        var remaining = m_Sdk.Settings.closeDelaySeconds - m_Elapsed;
        if (remaining > 0f)
        {
            SetText(m_CloseCountdown, s_Digits[Math.Clamp((int)MathF.Ceiling(remaining), 0, s_Digits.Length - 1)]);
            return;
        }
        if (m_Close.GameObject.ActiveSelf) return;
        m_CloseCountdownPlate.SetActive(false);
        m_Close.GameObject.SetActive(true);
    }

    private void UpdateRewarded()
    {
        if (m_IsRewardEarned) return;
        var length = m_Sdk.Settings.videoSeconds;
        var remaining = length - m_Elapsed;
        var progress = length > 0f ? Math.Clamp(m_Elapsed / length, 0f, 1f) : 1f;
        m_Progress.SizeDelta = new Vector2(TRACK_WIDTH * progress, m_Progress.SizeDelta.Y);
        if (remaining > 0f)
        {
            SetText(m_Status, m_RewardTexts[Math.Clamp((int)MathF.Ceiling(remaining), 0, m_RewardTexts.Length - 1)]);
            return;
        }
        m_IsRewardEarned = true;
        SetText(m_Status, REWARD_EARNED_TEXT);
        m_Hint.GameObject.SetActive(false);
        m_Sdk.OnRewardEarned(m_AdUnitId);
    }

    private void OnClosePressed()
    {
        if (Kind == FullScreenAdKind.None) return;
        var kind = Kind;
        Kind = FullScreenAdKind.None;
        m_FullScreen.SetActive(false);
        Time.TimeScale = m_SavedTimeScale;
        m_Sdk.OnFullScreenClosed(kind, m_AdUnitId);
    }

    // The countdown's texts are made once per video length, at build and again only when the length changes.
    private void PrepareRewardTexts()
    {
        var count = (int)MathF.Ceiling(Math.Max(0f, m_Sdk.Settings.videoSeconds)) + 1;
        if (m_RewardTexts.Length == count) return;
        m_RewardTexts = new string[count];
        for (var i = 0; i < count; i++) m_RewardTexts[i] = REWARD_PREFIX + i;
    }

    private static void SetText(Text text, string value)
    {
        if (!ReferenceEquals(text.Value, value)) text.Value = value;
    }

    // Banner: a full-width strip on its edge with the 320-point creative centred in it; full-screen content
    // shrinks to fit short or wide windows.
    private void Relayout()
    {
        m_ScreenWidth = Screen.Width;
        m_ScreenHeight = Screen.Height;
        m_ScreenDpi = Screen.Dpi;
        m_LaidOutPosition = m_Sdk.BannerPosition;
        var scale = m_Canvas.ScaleFactor;
        // A window narrower than the creative shrinks the whole banner to fit across it.
        var pixelsPerDp = MathF.Min(Screen.Dpi / BASE_DPI, Screen.Width / BANNER_WIDTH_DP);
        var height = m_Sdk.BannerHeightDp * pixelsPerDp / scale;
        var isTop = m_LaidOutPosition == BannerPosition.TopCenter;
        var edge = isTop ? 1f : 0f;
        m_BannerStrip.SetLayout(new Vector2(0f, edge), new Vector2(1f, edge), new Vector2(0.5f, edge), new Vector2(0f, height));
        m_BannerStrip.AnchoredPosition = Vector2.Zero;
        var creativeScale = height / BANNER_DESIGN_HEIGHT;
        var creativeWidth = BANNER_WIDTH_DP * pixelsPerDp / scale / creativeScale;
        m_BannerCreative.SizeDelta = new Vector2(creativeWidth, BANNER_DESIGN_HEIGHT);
        m_BannerCreative.Transform.LocalScale = new Vector3(creativeScale, creativeScale, 1f);
        var size = m_Canvas.Size;
        var fit = MathF.Min(1f, MathF.Min(size.X / CONTENT_WIDTH, size.Y / CONTENT_HEIGHT));
        m_Content.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    private void BuildBanner(World world)
    {
        m_BannerStrip = Node(world, Transform, "Banner", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Paint(m_BannerStrip, new Color(0.93f, 0.94f, 0.96f), 0f, true);
        m_BannerStrip.GameObject.AddComponent(new Button()).OnClick.AddListener(m_Sdk.OnBannerClicked);
        m_BannerCreative = Node(world, m_BannerStrip.Transform, "Creative", Centre, new Vector2(640f, BANNER_DESIGN_HEIGHT), Vector2.Zero);
        Paint(m_BannerCreative, Color.White);
        // Left to right, each apart from the next: the "AD" mark in the corner, the icon, the title over the tagline, the button.
        Plate(world, m_BannerCreative.Transform, "AdMark", new Vector2(0f, 0.5f), new Vector2(48f, 30f), new Vector2(30f, 28f), Ink, "AD", 20f, Color.White);
        var icon = Node(world, m_BannerCreative.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(102f, 0f));
        Paint(icon, Color.FromBytes(255, 138, 36), 18f);
        Write(icon, "S", 50f, Color.White);
        var title = Node(world, m_BannerCreative.Transform, "Title", Centre, new Vector2(300f, 44f), new Vector2(-10f, 18f));
        Write(title, "Splash Kart", 36f, Ink).Alignment = TextAnchor.MiddleLeft;
        var tagline = Node(world, m_BannerCreative.Transform, "Tagline", Centre, new Vector2(300f, 36f), new Vector2(-10f, -22f));
        Write(tagline, "Race the waves - free!", 24f, new Color(0.4f, 0.43f, 0.5f)).Alignment = TextAnchor.MiddleLeft;
        Plate(world, m_BannerCreative.Transform, "Play", new Vector2(1f, 0.5f), new Vector2(130f, 60f), new Vector2(-80f, 0f), s_Install, "PLAY", 32f, Color.White);
        m_BannerStrip.GameObject.SetActive(false);
    }

    private void BuildFullScreen(World world)
    {
        var screen = Fill(world, Transform, "FullScreen");
        m_FullScreen = screen.GameObject;
        // The backdrop takes every press, so nothing of the game behind it can be reached.
        Paint(screen, s_Backdrop, 0f, true);
        m_Content = Node(world, screen.Transform, "Content", Centre, new Vector2(CONTENT_WIDTH, CONTENT_HEIGHT), Vector2.Zero);
        var content = m_Content.Transform;
        Plate(world, content, "AdTag", new Vector2(0f, 1f), new Vector2(150f, 70f), new Vector2(85f, -45f), s_Faint, "Ad", 44f, Color.White);
        var card = Node(world, content, "Card", Centre, new Vector2(860f, 1040f), new Vector2(0f, 90f));
        m_Card = Paint(card, s_InterstitialCard, 60f);
        var icon = Node(world, card.Transform, "Icon", Centre, new Vector2(320f, 320f), new Vector2(0f, 250f));
        Paint(icon, Color.White, 70f);
        m_Icon = Write(icon, "B", 220f, s_InterstitialCard);
        m_Title = Write(Node(world, card.Transform, "Title", Centre, new Vector2(820f, 140f), new Vector2(0f, 0f)), "", 104f, Color.White);
        m_Tagline = Write(Node(world, card.Transform, "Tagline", Centre, new Vector2(820f, 100f), new Vector2(0f, -115f)), "", 46f, Color.White);
        Plate(world, card.Transform, "Install", Centre, new Vector2(520f, 130f), new Vector2(0f, -330f), s_Install, "INSTALL", 64f, Color.White);

        var rewarded = Node(world, content, "Rewarded", Centre, new Vector2(CONTENT_WIDTH, 300f), new Vector2(0f, -610f));
        m_Rewarded = rewarded.GameObject;
        m_Status = Write(Node(world, rewarded.Transform, "Status", Centre, new Vector2(900f, 100f), new Vector2(0f, 70f)), "", 68f, Color.White);
        var track = Node(world, rewarded.Transform, "Track", Centre, new Vector2(TRACK_WIDTH, 24f), new Vector2(0f, -10f));
        Paint(track, s_Faint, 12f);
        m_Progress = Node(world, track.Transform, "Progress", new Vector2(0f, 0.5f), new Vector2(0f, 24f), Vector2.Zero);
        m_Progress.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 24f));
        Paint(m_Progress, Color.White, 12f);
        m_Hint = Write(Node(world, rewarded.Transform, "Hint", Centre, new Vector2(900f, 70f), new Vector2(0f, -80f)), "Close now and the reward is lost", 42f, new Color(1f, 1f, 1f, 0.7f));

        m_Close = RoundButton(world, content, "Close", new Vector2(1f, 1f), 120f, new Vector2(-80f, -60f), Ink, "X", 64f);
        m_Close.OnClick.AddListener(OnClosePressed);
        m_CloseCountdown = Plate(world, content, "CloseCountdown", new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-80f, -60f), s_Faint, "", 64f, Color.White);
        m_CloseCountdownPlate = m_CloseCountdown.Transform.Parent!.GameObject;
        m_FullScreen.SetActive(false);
    }
}
