using HopRace.App;
using Xunit;

namespace App.Tests;

// Screenshots of the real window while the autoplayed race counts down: the camera stands still,
// so whatever moves between two frames is the water.
public class RaceLookTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private static readonly int[] s_LaterFrames = { 170, 240, 310 };

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartShowsTheCourseAndRunnersOverWaterThatMoves(bool lightWater)
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var data = new TempFolder();

        var early = Shot(display!, data, 40, lightWater);
        var later = Shot(display!, data, 100, lightWater);

        AssertNotBlank(early);
        AssertNotBlank(later);

        // Below the start screen's buttons, above the 50-pixel banner, the camera sees only the water behind the start.
        var water = new Region(0.02, 0.89, 0.98, 0.945);
        Assert.True(water.Share(early, IsWater) > 0.95, "the bottom band is not water: " + water.Describe(early));
        var changed = water.ChangedShare(early, later);
        // Frames take the measured time: on a loaded machine a later frame can come about a whole wave
        // period (2π s for the light water) after frame 40 and show nearly the same surface; pictures
        // later on then show the water moving.
        foreach (var frames in s_LaterFrames)
        {
            if (changed > 0.15) break;
            changed = Math.Max(changed, water.ChangedShare(early, Shot(display!, data, frames, lightWater)));
        }
        Assert.True(changed > 0.15, $"only {changed:P0} of the water band changed between frame 40 and frames 100 to 310");

        // Between the level's bar and the start button: the course running away, pads on posts in the water.
        var course = new Region(0.0, 0.18, 1.0, 0.40);
        Assert.True(course.Share(early, IsPad) > 0.02, "no pads in the course band: " + course.Describe(early));
        Assert.True(course.Share(early, IsPost) > 0.003, "no posts in the course band");
        Assert.True(course.Share(early, IsWater) > 0.3, "the course does not stand in water");
        // The runners stand on the first points, at the start button's height; the red one is left of it.
        var runners = new Region(0.0, 0.42, 1.0, 0.56);
        Assert.True(runners.Share(early, IsRed) > 0.0005, "no red runner on the first points");
    }

    private static PngImage Shot(PrivateDisplay display, TempFolder data, int frames, bool lightWater)
    {
        var shot = data["look-" + frames + ".png"];
        var args = new List<string> { "--autoplay", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data["data-" + frames] };
        if (lightWater) args.Add("--light-water");
        var (code, _, error) = AppProcess.Run(args, display.Environment);
        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var image = PngImage.Load(shot);
        Assert.Equal((WIDTH, HEIGHT), (image.Width, image.Height));
        return image;
    }

    // A drawn race has many colours and no colour that covers most of the frame (as a cleared one has).
    private static void AssertNotBlank(PngImage image)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        var total = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var pixel = image.Pixel(x, y);
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
                total++;
            }
        }
        Assert.True(counts.Count >= 200, counts.Count + " distinct colours");
        Assert.True(counts.Values.Max() < total / 4, "one colour covers " + counts.Values.Max() + " of " + total + " pixels");
    }

    private static bool IsWater((byte R, byte G, byte B) p) => p.B > p.R + 50 && p.G > p.R + 20;

    private static bool IsPad((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 190;

    private static bool IsPost((byte R, byte G, byte B) p) => p.R > p.B + 30 && p.G > p.B + 10 && p.R < 200;

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 170 && p.G < 110 && p.B < 130;

    // A rectangle given in fractions of the frame.
    private readonly record struct Region(double Left, double Top, double Right, double Bottom)
    {
        public double Share(PngImage image, Func<(byte R, byte G, byte B), bool> test)
        {
            int hits = 0, total = 0;
            Walk(image, (x, y) =>
            {
                total++;
                if (test(image.Pixel(x, y))) hits++;
            });
            return hits / (double)total;
        }

        // Each run draws its own water colour, so pixels are compared relative to their band's mean
        // colour: what is left is the pattern of light and shade on the waves.
        public double ChangedShare(PngImage a, PngImage b)
        {
            var meanA = Mean(a);
            var meanB = Mean(b);
            int changed = 0, total = 0;
            Walk(a, (x, y) =>
            {
                total++;
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                var difference = Math.Abs(p.R / meanA.R - q.R / meanB.R) + Math.Abs(p.G / meanA.G - q.G / meanB.G) + Math.Abs(p.B / meanA.B - q.B / meanB.B);
                if (difference > 0.05) changed++;
            });
            return changed / (double)total;
        }

        private (double R, double G, double B) Mean(PngImage image)
        {
            double r = 1, g = 1, b = 1;
            var n = 0;
            Walk(image, (x, y) =>
            {
                var p = image.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            });
            return (r / n, g / n, b / n);
        }

        public string Describe(PngImage image)
        {
            var x = (int)((Left + Right) / 2 * image.Width);
            var y = (int)((Top + Bottom) / 2 * image.Height);
            return "centre pixel " + image.Pixel(x, y);
        }

        private void Walk(PngImage image, Action<int, int> visit)
        {
            for (var y = (int)(Top * image.Height); y < (int)(Bottom * image.Height); y++)
            {
                for (var x = (int)(Left * image.Width); x < (int)(Right * image.Width); x++) visit(x, y);
            }
        }
    }
}
