using HopRace.App;
using Xunit;

namespace App.Tests;

// One Xvfb at a time: xvfb-run -a can hand two parallel runs the same display number.
[Collection(WindowCollection.NAME)]
public class WindowTests
{
    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("720x480", 720, 480)]
    public void ScreenshotShowsTheTitleOnWaterAtTheWindowSize(string? size, int width, int height)
    {
        var launcher = DisplayLauncher.Launcher;
        Skip.If(launcher is null, DisplayLauncher.SKIP_REASON);
        using var data = new TempFolder();
        var shot = data["shots/a.png"];
        var args = new List<string> { "--frames", "120", "--screenshot", shot, "--data-dir", data.Path };
        if (size is not null) args.AddRange(new[] { "--size", size });

        var (code, _, error) = AppProcess.Run(args, launcher);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.True(File.Exists(shot), "no screenshot\n" + error);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        var background = image.Pixel(0, 0);
        Assert.Equal(background, image.Pixel(width - 1, 0));
        Assert.Equal(background, image.Pixel(0, height - 1));
        Assert.Equal(background, image.Pixel(width - 1, height - 1));
        Assert.True(background.B > background.R + 60 && background.B > background.G, "background " + background + " is not water blue");

        // The title sits in a band around a third of the way down: white glyphs, a dark shadow and their blends.
        var colours = new HashSet<(byte, byte, byte)>();
        int differing = 0, white = 0, total = 0;
        for (var y = (int)(height * 0.2); y < (int)(height * 0.45); y++)
        {
            for (var x = (int)(width * 0.1); x < (int)(width * 0.9); x++)
            {
                var pixel = image.Pixel(x, y);
                colours.Add(pixel);
                total++;
                if (Math.Abs(pixel.R - background.R) + Math.Abs(pixel.G - background.G) + Math.Abs(pixel.B - background.B) > 60) differing++;
                if (pixel is { R: > 230, G: > 230, B: > 230 }) white++;
            }
        }
        Assert.True(colours.Count >= 16, colours.Count + " distinct colours in the title band");
        Assert.True(differing > total / 50, differing + " of " + total + " title-band pixels differ from the background");
        Assert.True(white > total / 100, white + " of " + total + " title-band pixels are white");
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot be reached")]
    public void WindowWithoutADisplayFailsWithAClearMessage(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 has a display to take away");
        using var data = new TempFolder();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var (code, _, error) = AppProcess.Run(new[] { "--frames", "5", "--data-dir", data.Path }, environment: environment);

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains(reason, error);
        Assert.Contains("--headless", error);
    }
}
