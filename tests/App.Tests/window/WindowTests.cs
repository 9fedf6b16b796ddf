/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its error
 * output and the screenshot it writes. One test checks the picture's size and that a scene was
 * drawn. The other two take away the display or its OpenGL support, and expect a FAILED exit whose
 * message names the cause and points to --headless.
 */
using HopRace.App;
using Xunit;

namespace App.Tests;

// Each window on an X server of its own.
public class WindowTests
{
    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("720x480", 720, 480)]
    public void ScreenshotShowsTheSceneAtTheWindowSize(string? size, int width, int height)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var data = new TempFolder();
        var shot = data["shots/a.png"];
        var args = new List<string> { "--frames", "120", "--screenshot", shot, "--data-dir", data.Path };
        // With a null size the option is left out, so that case pins the default window of 540 x
        // 960.
        if (size is not null) args.AddRange(new[] { "--size", size });

        var (code, _, error) = AppProcess.Run(args, display!.Environment);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.True(File.Exists(shot), "no screenshot\n" + error);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The course is drawn: many colours, and no single colour (a cleared frame) covers most of it.
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < height; y += 2)
        {
            for (var x = 0; x < width; x += 2)
            {
                var pixel = image.Pixel(x, y);
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
            }
        }
        // Rounded up to match the loops, which take every second pixel from 0: 540 x 960 gives 270
        // x 480 = 129600 samples, so the commonest colour must cover fewer than 64800.
        var total = (width + 1) / 2 * ((height + 1) / 2);
        var commonest = counts.Values.Max();
        Assert.True(counts.Count >= 64, counts.Count + " distinct colours");
        Assert.True(commonest < total / 2, "one colour covers " + commonest + " of " + total + " pixels");
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot be reached")]
    public void WindowWithoutADisplayFailsWithAClearMessage(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 has a display to take away");
        using var data = new TempFolder();
        // WAYLAND_DISPLAY is cleared in both cases, so a Wayland session on the test machine
        // offers no other display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var (code, _, error) = AppProcess.Run(new[] { "--frames", "5", "--data-dir", data.Path }, environment: environment);

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains(reason, error);
        Assert.Contains("--headless", error);
    }

    [SkippableFact]
    public void AServerWithoutOpenGlFailsWithAClearMessageInsteadOfCrashing()
    {
        // Here a server is running, so the run gets past the missing-display errors and fails on
        // GLX instead.
        using var display = PrivateDisplay.Open("-extension", "GLX");
        Skip.If(display is null, "Xvfb is not installed");
        using var data = new TempFolder();

        var (code, _, error) = AppProcess.Run(new[] { "--frames", "5", "--data-dir", data.Path }, display!.Environment);

        Assert.True(code == ExitCodes.FAILED, "exit " + code + "\n" + error);
        Assert.Contains("has no GLX (OpenGL) extension", error);
        Assert.Contains("--headless", error);
    }
}
