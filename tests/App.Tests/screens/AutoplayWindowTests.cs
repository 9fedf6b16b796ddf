using HopRace.App;
using HopRace.Scene;
using HopRace.UI;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Xunit;

namespace App.Tests;

// The real window, in a process of its own on a display of its own.
public sealed class AutoplayWindowTests
{
    private const int RACES = 3;

    [SkippableFact]
    public void AutoplayPlaysThreeLevelsThroughTheScreensOfTheRealWindow()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(AutoplayWindowTests), nameof(PlayThreeLevels));
    }

    public static void PlayThreeLevels()
    {
        using var folder = new TempFolder();
        Application.DataPath = folder.Path;
        Preferences.Open(folder.Path);
        ScreenCamera camera;
        var report = new StringWriter();
        using (var host = new WindowHost(new WindowSettings { Title = "autoplay screens" }))
        {
            camera = new ScreenCamera(host.World, folder["shots"], RACES);
            host.AddOverlay(camera);
            host.Load(MainScene.Autoplay);
            // Three races of about 20 s each, with room to spare.
            host.Run(60 * 240);
            AutoplayBot.Report(report);
        }

        Assert.Equal(RACES, camera.ResultScreens);
        Assert.Equal(RACES + 1, camera.StartScreens);
        Assert.Contains("autoplay: " + RACES + " races finished, " + camera.Wins + " won", report.ToString());
        Assert.Equal(new[] { ScreenCamera.COUNTDOWN, ScreenCamera.RACE, ScreenCamera.RESULT, ScreenCamera.START }, camera.Shots.Keys.Order());
        KeepForViewing(camera);

        // The start screen: the green start button, the offer over the course (purple, or the idle grey
        // in the moment before the first video has loaded) and the hold button idle until "Go!".
        var start = PngImage.Load(camera.Shots[ScreenCamera.START]);
        AssertNear(Bytes(UIArt.Start), start, LeftPart(camera.Widgets["start.start"]), "start button");
        var offer = LeftPart(camera.Widgets["start.doubleJump"]);
        Assert.True(Near(Bytes(UIArt.Offer), start.Pixel(offer.X, offer.Y)) || Near(Bytes(UIArt.Idle), start.Pixel(offer.X, offer.Y)), "double-jump offer at " + offer + " is " + start.Pixel(offer.X, offer.Y));
        AssertNear(Bytes(UIArt.Idle), start, Below(camera.Widgets["start.hold"]), "idle hold button");
        // The countdown: a "2" on its disc, white under its yellow pulse, while the bot holds the still idle button down (no press tint).
        var countdown = PngImage.Load(camera.Shots[ScreenCamera.COUNTDOWN]);
        Assert.True(Share(countdown, camera.Widgets["countdown.countDown"], p => p.R > 200 && p.G > 190) > 0.05f, "no label on the countdown disc");
        AssertNear(Bytes(UIArt.Idle), countdown, Below(camera.Widgets["countdown.hold"]), "held idle hold button");
        // The race: restart and skip at the top, the tags on the bar.
        var race = PngImage.Load(camera.Shots[ScreenCamera.RACE]);
        AssertNear(Bytes(UIArt.Skip), race, LeftPart(camera.Widgets["race.skip"]), "skip button");
        Assert.True(Share(race, camera.Widgets["race.restart"], IsWhite) > 0.4f, "no restart button");
        // The result: the solid band from edge to edge in the outcome's colour, and the next button.
        var result = PngImage.Load(camera.Shots[ScreenCamera.RESULT]);
        var band = camera.Widgets["result.rect1"];
        var bandColour = result.Pixel(3, (int)(band.Y + band.Height * 0.15f));
        Assert.True(Near(Bytes(UIArt.Win), bandColour) || Near(Bytes(UIArt.Lose), bandColour), "result band is " + bandColour);
        Assert.True(Share(result, camera.Widgets["result.verdict"], IsWhite) > 0.03f, "no verdict");
        AssertNear(Bytes(UIArt.Start), result, LeftPart(camera.Widgets["result.next"]), "next button");
    }

    private static (int X, int Y) LeftPart(Rect rect) => ((int)(rect.X + rect.Width * 0.12f), (int)(rect.Y + rect.Height * 0.35f));

    // Inside the round face, below its caption.
    private static (int X, int Y) Below(Rect rect) => ((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.8f));

    private static (byte, byte, byte) Bytes(Color colour) => ((byte)MathF.Round(colour.R * 255f), (byte)MathF.Round(colour.G * 255f), (byte)MathF.Round(colour.B * 255f));

    private static bool Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual) =>
        Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) <= 15;

    private static void AssertNear((byte, byte, byte) expected, PngImage image, (int X, int Y) at, string what)
    {
        var actual = image.Pixel(at.X, at.Y);
        Assert.True(Near(expected, actual), what + " at " + at + ": expected about " + expected + ", got " + actual);
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p is { R: > 225, G: > 225, B: > 225 };

    private static float Share(PngImage image, Rect rect, Func<(byte R, byte G, byte B), bool> isWanted)
    {
        int white = 0, total = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                total++;
                if (isWanted(image.Pixel(x, y))) white++;
            }
        }
        return total == 0 ? 0f : white / (float)total;
    }

    // The pictures stay next to the tests for a person to look at.
    private static void KeepForViewing(ScreenCamera camera)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        foreach (var (name, path) in camera.Shots) File.Copy(path, Path.Combine(folder, "autoplay-" + name + ".png"), overwrite: true);
    }
}
