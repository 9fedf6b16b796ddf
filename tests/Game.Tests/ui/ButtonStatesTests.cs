using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.UI;

// What the in-game buttons show they can do, as a player sees it on the real scene.
public sealed class ButtonStatesTests
{
    private static readonly Color s_Grey = Color.FromBytes(150, 156, 168);
    private static readonly Color s_Orange = Color.FromBytes(255, 138, 36);

    // Grey and without a press tint at the start and through 3, 2, 1; live from "Go!" on. A hold
    // pressed while it is grey still counts from the first frame of play.
    [Fact]
    public void TheHoldButtonLooksIdleUntilGoAndAHoldBeforeThenStillJumps()
    {
        using var scene = new ScreenScene(2, isNoAds: true);
        var hold = scene.InGame.btnHoldToJump;
        scene.Step();
        AssertHoldLook(scene, isLive: false);

        scene.PressDown(hold);
        Assert.False(hold.IsPressed, "the idle hold button takes the pressed tint");
        Assert.True(scene.Model.isHolding);
        scene.Key(KeyCode.Enter, true);
        scene.Key(KeyCode.Enter, false);
        Assert.True(scene.StepUntil(() => scene.InGame.txtCountDown.Value == "1", 3f));
        AssertHoldLook(scene, isLive: false);
        Assert.True(scene.StepUntil(() => scene.InGame.txtCountDown.Value == "Go!", 2f));
        scene.Step();
        AssertHoldLook(scene, isLive: true);
        Assert.NotEqual(GameState.Playing, scene.Model.gameState);

        Assert.True(scene.StepUntil(() => scene.Race.Main.isMoving, 1f), "the hold from before Go! did not jump");
        AssertHoldLook(scene, isLive: true);
        Assert.True(hold.IsPressed);
    }

    // The badge shows from the granted double jump to the next level's start screen.
    [Fact]
    public void TheHoldButtonWearsTheDoubleJumpBadgeWhileTheDoubleJumpIsOn()
    {
        using var scene = new ScreenScene(3, isNoAds: true);
        var badge = scene.InGame.btnHoldToJump.Transform.Find("DoubleJumpBadge")!.GameObject;
        scene.Step();
        Assert.False(badge.ActiveInHierarchy);

        scene.Tap(scene.InGame.btnDoubleJump);
        scene.Step();
        Assert.True(scene.Model.isDoubleJump);
        Assert.True(badge.ActiveInHierarchy, "no badge on the start screen after the double jump was granted");
        scene.StartRace();
        Assert.True(badge.ActiveInHierarchy, "no badge in play");

        scene.Race.Restart();
        scene.Step();
        Assert.False(scene.Model.isDoubleJump);
        Assert.False(badge.ActiveInHierarchy, "the badge stayed into the next level");
    }

    // Ads off or an editor run grant at once: ready. A device run with nothing loaded after the
    // network's failed loads: grey, "NO VIDEO", no "AD" badge; a press grants nothing.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void TheRewardedButtonsShowNoVideoOnlyWhileAPressCannotBeRewarded(bool isEditor, bool isNoAds, bool isReady)
    {
        using var scene = new ScreenScene(3, isEditor, isNoAds, adNetwork: Empty());
        Assert.True(scene.StepUntilAnswered(() => scene.Log.Count(EventList.Service.INIT_AD_DONE) == 1 || isEditor));
        scene.StepSeconds(1f);

        AssertRewardLook(scene.InGame.btnDoubleJump, isReady, "double jump");
        scene.Tap(scene.InGame.btnDoubleJump);
        scene.Step();
        Assert.Equal(isReady, scene.Model.isDoubleJump);
        scene.StartRace();
        AssertRewardLook(scene.InGame.btnSkip, isReady, "skip");
    }

    // The network had no video; once one loads (here a load asked for by hand) both buttons are ready again.
    [Fact]
    public void TheRewardedButtonsAreReadyAgainOnceAVideoLoads()
    {
        var network = Empty();
        using var scene = new ScreenScene(3, adNetwork: network);
        Assert.True(scene.StepUntilAnswered(() => scene.Log.Count(EventList.Service.INIT_AD_DONE) == 1));
        scene.StepSeconds(1f);
        AssertRewardLook(scene.InGame.btnDoubleJump, isReady: false, "double jump");

        network.fillRate = 1f;
        scene.Hub.Ads().Load(AdsEnum.REWARD, null);
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.Ads().IsLoaded(AdsEnum.REWARD)), "no video loaded");
        scene.Step();

        AssertRewardLook(scene.InGame.btnDoubleJump, isReady: true, "double jump");
        scene.Tap(scene.InGame.btnDoubleJump);
        Assert.True(scene.StepUntilAnswered(() => AdNetworkSdk.Instance!.Showing == FullScreenAdKind.Rewarded), "the ready button played no video");
    }

    private static AdNetworkSettings Empty() => new() { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 0f, videoSeconds = 2f, closeDelaySeconds = 1f };

    private static void AssertHoldLook(ScreenScene scene, bool isLive)
    {
        var hold = scene.InGame.btnHoldToJump;
        var face = (Image)hold.TargetGraphic!;
        Assert.Equal(isLive, hold.Interactable);
        Assert.Equal(isLive ? s_Orange : s_Grey, face.Color);
        // The drawn colour is the face's own: no fading tint while idle.
        Assert.Equal(1f, face.DrawColor.A);
    }

    private static void AssertRewardLook(Button button, bool isReady, string what)
    {
        var face = (Image)button.TargetGraphic!;
        Assert.Equal(isReady, face.Color != s_Grey);
        Assert.Equal(isReady, button.Transform.Find("AdBadge")!.GameObject.ActiveInHierarchy);
        var mark = button.Transform.Find("NoVideo")!.GameObject;
        Assert.True(mark.ActiveInHierarchy == !isReady, what + ": the NO VIDEO mark " + (isReady ? "shows on a ready button" : "is missing"));
        if (!isReady) Assert.Equal("NO VIDEO", mark.GetComponent<Text>()!.Value);
    }
}
