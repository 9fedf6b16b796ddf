using HopRace.App;
using Xunit;

namespace App.Tests;

// The ad network stand-in as a player sees it in the real window, each run on an X server of its own.
public sealed class AdWindowTests
{
    // editor run → banner expected at the bottom of the default 540 × 960 window.
    [SkippableTheory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnOrdinaryRunShowsTheBannerAtTheBottomAfterStartUpAndAnEditorRunDoesNot(bool isEditor, bool isBannerExpected)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var data = new TempFolder();
        var shot = data["banner.png"];
        var args = new List<string> { "--frames", "240", "--screenshot", shot, "--data-dir", data.Path };
        if (isEditor) args.Add("--editor");

        var (code, _, error) = AppProcess.Run(args, display!.Environment);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var image = PngImage.Load(shot);
        // The strip spans the bottom 50 pixels edge to edge; its creative has a green PLAY plate at its right.
        var strip = image.Pixel(4, 950);
        var isStrip = strip is { R: >= 230 and <= 243, G: >= 233 and <= 246, B: >= 238 };
        var greens = 0;
        for (var x = 350; x < 430; x++)
        {
            var p = image.Pixel(x, 935);
            if (p is { G: > 170, R: < 110, B: < 130 }) greens++;
        }
        Assert.True(isBannerExpected == isStrip, "bottom edge pixel " + strip);
        Assert.True(isBannerExpected == greens > 20, greens + " green pixels where the PLAY plate is");
    }
}
