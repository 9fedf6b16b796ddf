/*
 * Loads a scene and checks the two white bars behind the bottom banner against the height the hub
 * reports for the canvas scaler.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.UI;

public class BannerBarTests
{
    [Fact]
    public void AfterTheFirstFrameBothBarsTakeTheBannersHeightAcrossTheScreenAndTheFirstIsHidden()
    {
        using var scene = new ScreenScene(1);
        var bar = scene.UI.bottomBannerWhiteBar;
        var barIOS = scene.UI.bottomBannerWhiteBarIOS;

        var expected = scene.Hub.GetBannerHeight(scene.UI.canvasScaler);
        Assert.True(expected > 0f);
        foreach (var obj in new[] { bar, barIOS })
        {
            var rect = obj.GetComponent<RectTransform>()!;
            // A zero width delta adds nothing to the stretched anchors, so the width follows the
            // canvas.
            Assert.Equal(new Vector2(0f, expected), rect.SizeDelta);
            // Stretched along the bottom edge: as wide as the canvas.
            Assert.Equal(scene.UI.canvas.Size.X, rect.Size.X, 3);
        }
        Assert.False(bar.ActiveSelf);
        // The second bar is active only when the platform is iPhone.
        Assert.Equal(Application.Platform == RuntimePlatform.IPhonePlayer, barIOS.ActiveSelf);
    }
}
