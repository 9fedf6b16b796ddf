using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Builds the in-game screen: start and double-jump offer, restart and skip, the round hold-to-jump
/// button (the hidden tap-to-jump button in the same place), the countdown labels and the tutorial
/// hint riding on the hold button, the double-jump badge on the hold button and the "NO VIDEO" marks of
/// the rewarded buttons (<see cref="ButtonStates"/> shows them). Where each goes for the window's shape is <see cref="ScreenLayout"/>'s business.
/// </summary>
internal static class InGameScreen
{
    public const float HOLD_SIZE = 330f;

    /// <summary>Where the fingertip rests, from the hold button's centre: a little right of and above it.</summary>
    public const float HAND_X = 70f;
    public const float HAND_ABOVE_CENTRE = 74f;

    /// <summary>The "Hold to jump!" tip's centre above the hold button's centre.</summary>
    public const float TIP_ABOVE_CENTRE = 255f;

    public const string NO_VIDEO_TEXT = "NO VIDEO";
    public const string DOUBLE_JUMP_BADGE_TEXT = "x2";

    /// <summary>The countdown's disc: wide enough for "Go!" at the countdown's size.</summary>
    public const float COUNT_DOWN_DISC = 380f;

    public static InGameGroup Build(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "InGame");
        var root = screen.Transform;

        var start = PillButton(world, root, "BtnStart", Centre, new Vector2(620f, 190f), new Vector2(0f, 60f), UIArt.Start, "START", 100f, Color.White);
        var doubleJump = PillButton(world, root, "BtnDoubleJump", Centre, new Vector2(620f, 130f), new Vector2(0f, -150f), UIArt.Offer, "DOUBLE JUMP", 52f, Color.White);
        ShiftCaption(doubleJump, -40f);
        AdBadge(world, doubleJump.Transform, new Vector2(232f, 0f));
        var restart = PillButton(world, root, "BtnRestart", TopLeft, new Vector2(240f, 96f), new Vector2(150f, -400f), UIArt.Restart, "RESTART", 40f, UIArt.Ink);
        var skip = PillButton(world, root, "BtnSkip", TopRight, new Vector2(240f, 96f), new Vector2(-150f, -400f), UIArt.Skip, "SKIP", 44f, Color.White);
        ShiftCaption(skip, -36f);
        AdBadge(world, skip.Transform, new Vector2(66f, 0f));
        // Too small a button for the mark inside: it hangs under it.
        var skipNoVideo = NoVideoMark(world, skip.Transform, new Vector2(0f, -84f));
        var doubleJumpNoVideo = NoVideoMark(world, doubleJump.Transform, new Vector2(222f, 0f));
        var jump = PillButton(world, root, "BtnJump", Bottom, new Vector2(HOLD_SIZE, HOLD_SIZE), Vector2.Zero, UIArt.Hold, "JUMP", 80f, Color.White);
        var hold = BuildHoldButton(world, root);

        var disc = new Vector2(COUNT_DOWN_DISC, COUNT_DOWN_DISC);
        var countDown = Node(world, root, "TxtCountDown", Centre, disc, new Vector2(0f, 260f));
        Paint(countDown, UIArt.Shade, COUNT_DOWN_DISC * 0.5f);
        var countDownText = Write(countDown, "3", 200f, Color.White);
        var countDownFade = Write(Node(world, root, "TxtCountDownFade", Centre, disc, new Vector2(0f, 260f)), "3", 200f, UIArt.Pulse);

        // The hint is laid out in a reference-sized frame that rides on the hold button, so the hand lands on it wherever the layout puts it.
        var tutorial = Node(world, hold.Transform, "Tutorial", Centre, new Vector2(1080f, 1920f), new Vector2(HAND_X, HAND_ABOVE_CENTRE - InGameGroup.HAND_REST_Y));
        var tip = Node(world, tutorial.Transform, "TxtTut", Centre, new Vector2(520f, 96f), new Vector2(-HAND_X, InGameGroup.HAND_REST_Y - HAND_ABOVE_CENTRE + TIP_ABOVE_CENTRE));
        Paint(tip, UIArt.Shade, 48f);
        var tipText = Write(tip, "Hold to jump!", 52f, Color.White);
        // The fingertip is the hand's pivot, so the bob presses the tip into the button.
        var hand = Node(world, tutorial.Transform, "Hand", Centre, new Vector2(144f, 200f), new Vector2(0f, InGameGroup.HAND_REST_Y), Top);
        hand.GameObject.AddComponent(new Image { Sprite = UIArt.HAND_SPRITE, RaycastTarget = false });

        var goFlash = Fill(world, root, "GoFlash");
        var goFlashImage = Paint(goFlash, Color.White);
        goFlash.GameObject.SetActive(false);

        var holdFace = hold.Transform.GetChild(1);
        screen.GameObject.AddComponent(new ButtonStates
        {
            holdFace = (Image)hold.TargetGraphic!,
            holdLip = hold.Transform.GetChild(0).GameObject.GetComponent<Image>()!,
            holdCaption = holdFace.GetChild(0).GameObject.GetComponent<Text>()!,
            holdHint = holdFace.GetChild(1).GameObject.GetComponent<Text>()!,
            doubleJumpBadge = hold.Transform.Find("DoubleJumpBadge")!.GameObject,
            doubleJumpFace = (Image)doubleJump.TargetGraphic!,
            doubleJumpLip = doubleJump.Transform.GetChild(0).GameObject.GetComponent<Image>()!,
            doubleJumpCaption = Caption(doubleJump),
            doubleJumpAdBadge = doubleJump.Transform.Find("AdBadge")!.GameObject,
            doubleJumpNoVideo = doubleJumpNoVideo,
            skipFace = (Image)skip.TargetGraphic!,
            skipLip = skip.Transform.GetChild(0).GameObject.GetComponent<Image>()!,
            skipCaption = Caption(skip),
            skipAdBadge = skip.Transform.Find("AdBadge")!.GameObject,
            skipNoVideo = skipNoVideo,
        });

        var group = screen.GameObject.AddComponent(new InGameGroup
        {
            btnJump = jump,
            btnRestart = restart,
            btnDoubleJump = doubleJump,
            btnStart = start,
            btnSkip = skip,
            btnHoldToJump = hold,
            tutorialObj = tutorial.GameObject,
            transHand = hand,
            txtCountDown = countDownText,
            txtCountDownFade = countDownFade,
            txtTut = tipText,
            imgGoFlash = goFlashImage,
        });
        screen.GameObject.GetComponent<ButtonStates>()!.inGameGroup = group;
        return group;
    }

    // Shown instead of the "AD" badge while no video is ready.
    private static GameObject NoVideoMark(World world, Transform button, Vector2 position)
    {
        var mark = Node(world, button, "NoVideo", Centre, new Vector2(160f, 52f), position);
        Paint(mark, UIArt.Ink, 26f);
        Write(mark, NO_VIDEO_TEXT, 28f, Color.White);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static Text Caption(Button button) => button.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;

    private static Button BuildHoldButton(World world, Transform root)
    {
        var rect = Node(world, root, "BtnHoldToJump", Bottom, new Vector2(HOLD_SIZE, HOLD_SIZE), Vector2.Zero);
        Paint(rect, UIArt.HoldRing, HOLD_SIZE * 0.5f, true);
        var lip = Node(world, rect.Transform, "Lip", Centre, new Vector2(HOLD_SIZE - 36f, HOLD_SIZE - 36f), new Vector2(0f, -10f));
        Paint(lip, UIArt.Darker(UIArt.Hold), (HOLD_SIZE - 36f) * 0.5f);
        var face = Node(world, rect.Transform, "Face", Centre, new Vector2(HOLD_SIZE - 36f, HOLD_SIZE - 36f), Vector2.Zero);
        var faceImage = Paint(face, UIArt.Hold, (HOLD_SIZE - 36f) * 0.5f);
        Label(world, face.Transform, "Caption", "HOLD", 84f, Color.White, new Vector2(0f, 22f));
        Label(world, face.Transform, "Hint", "TO JUMP", 40f, Color.White, new Vector2(0f, -52f));
        // The double jump's mark, at the upper left where the tutorial hand never reaches.
        var badge = Node(world, rect.Transform, "DoubleJumpBadge", Centre, new Vector2(128f, 128f), new Vector2(-118f, 118f));
        Paint(badge, Color.White, 64f);
        var badgeDisc = Node(world, badge.Transform, "Disc", Centre, new Vector2(108f, 108f), Vector2.Zero);
        Paint(badgeDisc, UIArt.Offer, 54f);
        Write(badgeDisc, DOUBLE_JUMP_BADGE_TEXT, 56f, Color.White);
        badge.GameObject.SetActive(false);
        rect.GameObject.AddComponent<EventTrigger>();
        return rect.GameObject.AddComponent(new Button { TargetGraphic = faceImage });
    }

    private static void ShiftCaption(Button button, float x)
    {
        var caption = button.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<RectTransform>()!;
        caption.AnchoredPosition = new Vector2(x, 0f);
    }
}
