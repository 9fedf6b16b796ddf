using System.Numerics;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Places the screens' widgets for the window's shape, on the canvas, before anything reads them
/// in a frame: tall windows get the portrait layout (1080 × 1920 reference), wide and near-square
/// ones the wide layout (1440 × 1080 reference, the hold button at the lower right and the
/// double-jump offer beside start). The scaler expands, so the reference rectangle is always on
/// the screen whole. The player's runner stands at the middle of the screen (the camera looks at
/// it); every layout keeps the middle free of widgets at the start and in play, keeps the top bar's
/// rows apart, keeps the bottom-anchored widgets above the banner, and on the result screen leaves
/// the place below the bands free for the winner the camera frames, with next centred under it.
/// In the wide layout the course ahead of the runner fills the top middle, so the level pill, the
/// progress bar (in its compact form) and restart stand in a column at the left, where the course
/// (seen from over the second lane) leaves the most room. Laid out again whenever the screen
/// changes size.
/// </summary>
public sealed class ScreenLayout : Behaviour, IUpdatable
{
    /// <summary>Width over height from which the wide layout is used.</summary>
    public const float WIDE_ASPECT = 0.8f;

    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 WideReference = new(1440f, 1080f);

    private static readonly Vector2 s_BottomRight = new(1f, 0f);
    private static readonly Vector2 s_TopRight = new(1f, 1f);

    /// <summary>The wide layout's left column: its margin from the left edge and its rows' heights from the top.</summary>
    public const float WIDE_MARGIN = 30f;
    public const float WIDE_PILL_Y = -70f;
    public const float WIDE_BAR_Y = -300f;
    public const float WIDE_RESTART_Y = -520f;
    public const float GOLD_COLUMN_MARGIN = 35f;
    public const float PORTRAIT_GOLD_Y = -70f;
    // In the portrait layout the progress bar lies between the counter and WARDROBE.
    public const float PORTRAIT_GOLD_STEP = 370f;
    public const float WIDE_GOLD_Y = -190f;
    public const float WIDE_GOLD_STEP = 124f;
    public static readonly Vector2 WidePillSize = new(400f, 100f);
    public static readonly Vector2 PortraitPillSize = new(440f, 110f);

    public CanvasScaler scaler = null!;
    public InGameGroup inGameGroup = null!;
    public GameOverGroup gameOverGroup = null!;
    public RectTransform resultContent = null!;
    public RectTransform levelPill = null!;
    public RectTransform progressBar = null!;
    public RectTransform tutorialTip = null!;
    // The gold column of the start screen (counter, WARDROBE, sound button) and the result screen's counter.
    public RectTransform startGold = null!;
    public RectTransform wardrobeButton = null!;
    public RectTransform soundButton = null!;
    public RectTransform resultGold = null!;

    private int m_Width = -1;
    private int m_Height = -1;
    private ServicesController? m_Hub;

    public bool IsWide { get; private set; }

    public void Update() => Refresh();

    /// <summary>Lays the screens out again when the screen has changed size since the last time.</summary>
    public void Refresh()
    {
        // The hub registers after the canvas wakes; the banner's height counts from when it is there.
        var isHubNew = m_Hub is null && (m_Hub = Controllers.Get<ServicesController>()) is not null;
        if (Screen.Width == m_Width && Screen.Height == m_Height && !isHubNew) return;
        m_Width = Screen.Width;
        m_Height = Screen.Height;
        IsWide = m_Height > 0 && m_Width / (float)m_Height >= WIDE_ASPECT;
        scaler.Mode = ScreenMatchMode.Expand;
        scaler.ReferenceResolution = IsWide ? WideReference : PortraitReference;
        var bottom = BannerHeight();
        if (IsWide) LayOutWide(bottom);
        else LayOutPortrait(bottom);
    }

    protected override void Awake() => Refresh();

    // The runner stands at the middle: start and the offer go under it, the countdown over it.
    private void LayOutPortrait(float bottom)
    {
        var group = inGameGroup;
        // Between the runner's feet and the hold button: start, then the offer, both a little flatter than the reference art.
        Place(group.btnStart, Centre, new Vector2(0f, -172f), new Vector2(620f, 160f));
        Place(group.btnDoubleJump, Centre, new Vector2(0f, -327f), new Vector2(620f, 110f));
        FitOffer(50f, -40f, 232f, new Vector2(222f, 0f));
        PlaceHold(ScreenWidgets.Bottom, new Vector2(0f, MathF.Max(bottom, 100f) + 135f + InGameScreen.HOLD_SIZE * 0.5f));
        Place(group.txtCountDown, Centre, new Vector2(0f, 290f));
        Place(group.txtCountDownFade, Centre, new Vector2(0f, 290f));
        Place(group.btnRestart, TopLeft, new Vector2(150f, -440f));
        Place(group.btnSkip, TopRight, new Vector2(-150f, -440f));
        // The pill on the first row, the bar far enough under it that the "YOU" flag riding over the bar stays clear of it.
        Place(levelPill, ScreenWidgets.Top, new Vector2(0f, -70f), PortraitPillSize);
        PillText().FontSize = 68f;
        Place(progressBar, ScreenWidgets.Top, new Vector2(0f, -300f));
        ProgressBarScreen.Shape(progressBar, false);
        tutorialTip.AnchoredPosition = new Vector2(-InGameScreen.HAND_X, tutorialTip.AnchoredPosition.Y);
        resultContent.AnchoredPosition = Vector2.Zero;
        resultContent.Transform.LocalScale = Vector3.One;
        Place(gameOverGroup.btnNext, ScreenWidgets.Bottom, new Vector2(0f, MathF.Max(bottom, 100f) + 80f + 88f), new Vector2(540f, 176f));
        PlaceGoldColumn(TopLeft, 1f, PORTRAIT_GOLD_Y, PORTRAIT_GOLD_STEP);
    }

    // The middle row under the runner: the offer, start, and the hold button at the right; the
    // countdown takes start's place; on the result screen next stands beside the winner.
    private void LayOutWide(float bottom)
    {
        var group = inGameGroup;
        Place(group.btnStart, Centre, new Vector2(0f, -260f), new Vector2(480f, 170f));
        Place(group.btnDoubleJump, Centre, new Vector2(-480f, -260f), new Vector2(440f, 130f));
        // The "NO VIDEO" mark hangs under the narrower offer, where the wide layout leaves room.
        FitOffer(36f, -40f, 160f, new Vector2(0f, -95f));
        PlaceHold(s_BottomRight, new Vector2(-60f - InGameScreen.HOLD_SIZE * 0.5f, MathF.Max(bottom, 40f) + 40f + InGameScreen.HOLD_SIZE * 0.5f));
        Place(group.txtCountDown, Centre, new Vector2(0f, -260f));
        Place(group.txtCountDownFade, Centre, new Vector2(0f, -260f));
        Place(levelPill, TopLeft, new Vector2(WIDE_MARGIN + WidePillSize.X * 0.5f, WIDE_PILL_Y), WidePillSize);
        PillText().FontSize = 60f;
        Place(progressBar, TopLeft, new Vector2(WIDE_MARGIN + ProgressBarScreen.CompactSize.X * 0.5f, WIDE_BAR_Y));
        ProgressBarScreen.Shape(progressBar, true);
        Place(group.btnRestart, TopLeft, new Vector2(WIDE_MARGIN + 120f, WIDE_RESTART_Y));
        Place(group.btnSkip, TopRight, new Vector2(-150f, -70f));
        // The tip leans left of the button so it stays on the screen at the right edge.
        tutorialTip.AnchoredPosition = new Vector2(-InGameScreen.HAND_X - 170f, tutorialTip.AnchoredPosition.Y);
        resultContent.AnchoredPosition = new Vector2(0f, 40f);
        resultContent.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // Under the winner, whom the result view puts in the middle, just above the banner.
        Place(gameOverGroup.btnNext, ScreenWidgets.Bottom, new Vector2(0f, MathF.Max(bottom, 40f) + 20f + 60f), new Vector2(400f, 120f));
        // The left column holds the level and the bar here, so the gold column goes to the right,
        // under the sound note's corner and above the hold button; skip, its neighbour there, shows only in a race.
        PlaceGoldColumn(s_TopRight, -1f, WIDE_GOLD_Y, WIDE_GOLD_STEP);
    }

    // Gold counter, WARDROBE under it and the sound button under that, in one column at the side
    // (side = 1 left, -1 right), the counter's centre at goldY and WARDROBE's step under it.
    private void PlaceGoldColumn(Vector2 anchor, float side, float goldY, float step)
    {
        var x = side * (GOLD_COLUMN_MARGIN + GoldWidgets.CounterSize.X * 0.5f);
        Place(startGold, anchor, new Vector2(x, goldY));
        Place(resultGold, anchor, new Vector2(x, goldY));
        var wardrobeY = goldY - step;
        Place(wardrobeButton, anchor, new Vector2(x, wardrobeY));
        // The sound button hangs from its top-left corner, centred under the column.
        var soundTop = wardrobeY - GoldWidgets.CounterSize.Y * 0.5f - 32f;
        Place(soundButton, anchor, new Vector2(x - SoundButton.SIZE * 0.5f, soundTop));
    }

    private Text PillText() => levelPill.GameObject.GetComponent<Text>() ?? levelPill.GameObject.GetComponentInChildren<Text>()!;

    // The offer's caption, its "AD" badge and its "NO VIDEO" mark follow the button's width.
    private void FitOffer(float fontSize, float captionX, float badgeX, Vector2 noVideo)
    {
        var button = inGameGroup.btnDoubleJump.Transform;
        var caption = button.GetChild(1).GetChild(0).GameObject;
        caption.GetComponent<Text>()!.FontSize = fontSize;
        caption.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(captionX, 0f);
        button.Find("AdBadge")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(badgeX, 0f);
        button.Find("NoVideo")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = noVideo;
    }

    private void PlaceHold(Vector2 anchor, Vector2 position)
    {
        Place(inGameGroup.btnHoldToJump, anchor, position);
        Place(inGameGroup.btnJump, anchor, position);
    }

    private static void Place(Component widget, Vector2 anchor, Vector2 position, Vector2? size = null) =>
        Place(widget.GameObject.GetComponent<RectTransform>()!, anchor, position, size);

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        if (size is { } newSize) rect.SizeDelta = newSize;
        rect.AnchoredPosition = position;
    }

    // The bottom banner's height in canvas units; nothing anchored to the bottom goes under it.
    private float BannerHeight() => m_Hub is null ? 0f : m_Hub.GetBannerHeight(scaler);
}
