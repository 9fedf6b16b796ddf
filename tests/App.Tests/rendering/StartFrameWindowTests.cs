using System.Diagnostics;
using Xunit;

namespace App.Tests;

// The real window, held open before any scene is loaded, looked at on the X server's own screen.
public sealed class StartFrameWindowTests
{
    private const int WIDTH = 320;
    private const int HEIGHT = 240;

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_ShowTimeout = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void TheWindowShowsTheTitleOnTheWaterColourBeforeTheSceneIsLoaded()
    {
        using var screenFolder = new TempFolder();
        using var display = PrivateDisplay.Open("-fbdir", screenFolder.Path);
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var folder = new TempFolder();
        var go = folder["go"];
        string[] args = ["box", "--frames", "2", "--screenshot", folder["probe.png"], "--size", WIDTH + "x" + HEIGHT, "--hold-open", go];
        using var probe = AppProcess.StartProgram("renderprobe.dll", args, display!.Environment);
        probe.WaitForOutput("window-open", s_Timeout);

        // The server shows a swapped frame a moment later; the scene cannot come in meanwhile.
        var water = 0;
        var white = 0;
        var looking = Stopwatch.StartNew();
        do
        {
            var screen = XvfbScreen.Read(screenFolder.Path);
            water = screen.Count((38, 140, 201), 2);
            white = screen.Count((255, 255, 255), 0);
        }
        while (water < WIDTH * HEIGHT * 8 / 10 && looking.Elapsed < s_ShowTimeout);
        File.WriteAllText(go, "");
        Assert.Equal(0, probe.WaitForExit(s_Timeout));

        // Most of the window is the water colour; the title's white letters cover some of the rest.
        Assert.InRange(water, WIDTH * HEIGHT * 8 / 10, WIDTH * HEIGHT);
        Assert.InRange(white, 200, WIDTH * HEIGHT / 5);
    }
}
