/*
 * Follows pointer input from the queue to the widgets. The fixture puts a start button and a hold
 * trigger on one UIScene, and their handlers log a name with the frame number. Tests push events
 * at screen points and step the host, because queued input reaches widgets only when a frame runs;
 * Down, Up and Tap each push one gesture and step one frame. The frame number in each expected
 * entry therefore shows when a handler ran, as well as whether it did.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UIScene m_Scene = new();
    private readonly List<string> m_Calls = new();
    private readonly Button m_Start;
    private readonly EventTrigger m_Hold;

    // A start button in the middle and a hold button with a pointer trigger at the bottom.
    public PointerRoutingTests()
    {
        m_Start = m_Scene.ButtonNode("start", new Vector2(400f, 160f));
        m_Start.OnClick.AddListener(() => m_Calls.Add("start@" + Time.FrameCount));
        // Centred 700 units below the middle, at screen y 1510..1810, clear of the start button at
        // 880..1040, so a point on one never hits the other.
        var hold = m_Scene.ImageNode("hold", new Vector2(300f, 300f), new Vector2(0f, -700f));
        m_Hold = hold.GameObject.AddComponent<EventTrigger>();
        m_Hold.Add(EventTriggerType.PointerDown, _ => m_Calls.Add("down@" + Time.FrameCount));
        m_Hold.Add(EventTriggerType.PointerUp, _ => m_Calls.Add("up@" + Time.FrameCount));
    }

    /// <summary>
    /// Input and Screen are static, so the scene has to reset them before another test uses them.
    /// </summary>
    public void Dispose() => m_Scene.Dispose();

    private Vector2 StartCentre => UIScene.CenterOf(m_Start);

    private Vector2 HoldCentre => UIScene.CenterOf(m_Hold);

    [Fact]
    public void ATapAtTheButtonsCentreClicksItOnceInTheNextFrame()
    {
        m_Scene.Host.Step(3);
        Input.PushTap(StartCentre);
        // Pushing only queues the tap; nothing runs until the host steps.
        Assert.Empty(m_Calls);

        m_Scene.Host.Step(3);

        // Three frames had passed, so the tap lands in frame 4. The two frames after it must not
        // repeat the click.
        Assert.Equal(new[] { "start@4" }, m_Calls);
    }

    [Fact]
    public void HoldingRunsTheDownHandlersOnPressAndTheUpHandlersOnRelease()
    {
        m_Scene.Down(HoldCentre);
        m_Scene.Host.Step(10);
        m_Scene.Up(HoldCentre);

        // The press takes frame 1, the wait frames 2 to 11 and the release frame 12.
        Assert.Equal(new[] { "down@1", "up@12" }, m_Calls);
    }

    [Fact]
    public void TheReleaseGoesToThePressedWidgetWhereverThePointerIsButOnlyAReleaseOverItClicks()
    {
        m_Scene.Down(HoldCentre);
        // The hold widget gets the release although the pointer is over the start button, and the
        // start button does not click because the press began elsewhere.
        m_Scene.Up(StartCentre);
        m_Scene.Down(StartCentre);
        // The mirror case: pressed on the start button, released off it, so there is no click.
        m_Scene.Up(HoldCentre);

        Assert.Equal(new[] { "down@1", "up@2" }, m_Calls);
        Assert.Null(m_Scene.EventSystem.PressedObject);
    }

    [Fact]
    public void APressOnALabelInsideAButtonPressesTheButton()
    {
        var label = m_Scene.Node("caption", new Vector2(300f, 100f), parent: m_Start.GameObject).GameObject.AddComponent<Text>();
        label.Value = "Start";
        // The label is the graphic that is hit; the press then has to climb to the button on its
        // parent.
        Assert.Equal(label, m_Scene.EventSystem.HitTest(StartCentre));

        m_Scene.Tap(StartCentre);

        Assert.Equal(new[] { "start@1" }, m_Calls);
    }

    [Fact]
    public void APanelInFrontTakesThePressAwayFromTheButtonUnlessItLetsPressesThrough()
    {
        // Added last and as large as the canvas, so it lies over both widgets. It has no handler,
        // yet it still uses up the first tap.
        var cover = m_Scene.ImageNode("cover", new Vector2(1080f, 1920f));
        m_Scene.Tap(StartCentre);
        Assert.Empty(m_Calls);

        cover.RaycastTarget = false;
        m_Scene.Tap(StartCentre);

        Assert.Equal(new[] { "start@2" }, m_Calls);
    }

    [Fact]
    public void AButtonThatIsNotInteractableIgnoresTheTapAndStillCoversWhatIsBelow()
    {
        var below = m_Scene.ButtonNode("below", new Vector2(400f, 160f));
        // Puts it behind the start button at the same place and size, so only a press that passed
        // through could reach it.
        below.Transform.SetAsFirstSibling();
        below.OnClick.AddListener(() => m_Calls.Add("below"));
        m_Start.Interactable = false;

        m_Scene.Tap(StartCentre);
        Assert.Empty(m_Calls);

        m_Start.Interactable = true;
        m_Scene.Tap(StartCentre);
        Assert.Equal(new[] { "start@2" }, m_Calls);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void WhileTheEventSystemIsOffNoWidgetGetsAnything(string how)
    {
        SwitchEventSystem(how, on: false);
        Assert.False(EventSystem.IsInputAllowed);

        m_Scene.Tap(StartCentre);
        m_Scene.Down(HoldCentre);
        m_Scene.Up(HoldCentre);
        // Frames 1 to 3 still ran and consumed these events; they are not replayed once the system
        // is back on.
        Assert.Empty(m_Calls);

        SwitchEventSystem(how, on: true);
        Assert.True(EventSystem.IsInputAllowed);
        m_Scene.Tap(StartCentre);
        Assert.Equal(new[] { "start@4" }, m_Calls);
    }

    [Fact]
    public void SwitchingTheEventSystemOffMidHoldReleasesTheHeldWidgetWithoutAClick()
    {
        var button = m_Hold.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => m_Calls.Add("click"));
        m_Scene.Down(HoldCentre);
        Assert.True(button.IsPressed);

        // Switching off delivers the release at once, still in frame 1, without waiting for a
        // step. The real release that follows in frame 2 must add nothing.
        m_Scene.EventSystem.Enabled = false;
        m_Scene.Up(HoldCentre);

        Assert.Equal(new[] { "down@1", "up@1" }, m_Calls);
        Assert.False(button.IsPressed);
        Assert.Null(m_Scene.EventSystem.PressedObject);
    }

    [Fact]
    public void HandlersAddedOrFailingDuringAMomentDoNotDisturbTheOthers()
    {
        using var log = new LogCapture();
        // Inserted at the front so that the failing and the adding callbacks run before the
        // fixture's own down handler.
        m_Hold.Triggers.Insert(0, new EventTriggerEntry(EventTriggerType.PointerDown));
        m_Hold.Triggers[0].Callback.AddListener(_ => throw new InvalidOperationException("trigger broke"));
        // Every press adds one more "late" handler, which first runs on the next press. The second
        // press therefore logs "late" once, not twice.
        m_Hold.Triggers[0].Callback.AddListener(_ => m_Hold.Add(EventTriggerType.PointerDown, _ => m_Calls.Add("late")));

        m_Scene.Down(HoldCentre);
        Assert.Equal(new[] { "down@1" }, m_Calls);
        Assert.True(log.Contains(LogLevel.Exception, "trigger broke"));
        m_Scene.Up(HoldCentre);
        m_Scene.Down(HoldCentre);

        Assert.Equal(new[] { "down@1", "up@2", "down@3", "late" }, m_Calls);
    }

    [Fact]
    public void AButtonLooksPressedWhileHeldAndOverItAndDisabledWhileNotInteractable()
    {
        var image = m_Start.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        m_Start.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        m_Start.DisabledColor = new Color(1f, 1f, 1f, 0.25f);
        // No target was assigned: the button found the image on its own object.
        Assert.Equal(image, m_Start.TargetGraphic);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.DrawColor);

        m_Scene.Down(StartCentre);
        Assert.True(m_Start.IsPressed);
        // The tint multiplies the image's colour channel by channel: (1, 0.5, 0) × 0.5 gives (0.5,
        // 0.25, 0). The image's own Color is not changed.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DrawColor);

        // The pointer is still held down. Leaving the button only lifts the pressed look, and
        // coming back restores it.
        Input.PushPointerMove(new Vector2(5f, 5f));
        m_Scene.Host.Step();
        Assert.False(m_Start.IsPressed);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.DrawColor);

        Input.PushPointerMove(StartCentre);
        m_Scene.Host.Step();
        Assert.True(m_Start.IsPressed);

        m_Scene.Up(StartCentre);
        Assert.False(m_Start.IsPressed);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.DrawColor);

        m_Start.Interactable = false;
        // Shown at once, without a step: the disabled tint leaves the colour alone and cuts alpha
        // to a quarter.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.DrawColor);
        m_Scene.Down(StartCentre);
        Assert.False(m_Start.IsPressed);
    }

    /// <summary>
    /// Turns input off in one of two ways, through the component or through its whole object; any
    /// value but "disabled" takes the second.
    /// </summary>
    private void SwitchEventSystem(string how, bool on)
    {
        if (how == "disabled") m_Scene.EventSystem.Enabled = on;
        else m_Scene.EventSystem.GameObject.SetActive(on);
    }
}
