using System.Numerics;
using RenderProbe;
using Xunit;

namespace App.Tests;

// Real window, real GL: each case renders a probe scene and reads the picture back.
public class SceneRenderingTests
{
    [SkippableFact]
    public void TheCameraShowsSkyGroundAndTheRedBoxWhereItStands()
    {
        var run = ProbeRun.Start("box");
        var image = run.Image;

        Assert.Equal(Bytes(ProbeScenes.BACKGROUND), image.Pixel(ProbeRun.WIDTH / 2, 2));
        var ground = image.Pixel(ProbeCamera.ToPixel(new Vector3(-5f, 0f, 3f)).X, ProbeCamera.ToPixel(new Vector3(-5f, 0f, 3f)).Y);
        // Grey means that the channels lie close together, and a red above 100 shows that light
        // reaches the ground.
        Assert.True(Math.Abs(ground.R - ground.G) < 20 && Math.Abs(ground.G - ground.B) < 30 && ground.R > 100, "ground " + ground + " is not lit grey");

        // The red pixels fill the box's outline as the scene's camera sees it.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        // The limits start inside out, so the first red pixel sets all four. If none is found maxX
        // stays -1, which the check after the loops reports.
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (!IsRed(image.Pixel(x, y))) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        var (left, top, right, bottom) = Outline(ProbeScenes.NEAR_BOX, 1f);
        Assert.True(maxX >= 0, "no red pixel at all");
        Assert.InRange(minX, left - 2, left + 2);
        Assert.InRange(maxX, right - 2, right + 2);
        Assert.InRange(minY, top - 2, top + 2);
        Assert.InRange(maxY, bottom - 2, bottom + 2);
        // Two meshes and two uploads over 30 frames mean that unchanged geometry is sent once and
        // then reused.
        Assert.Equal(2, run.Number("meshes"));
        Assert.Equal(2, run.Number("uploads"));
        Assert.Equal(0, run.Number("allocated"));
    }

    [SkippableFact]
    public void ABrokenOverlayIsReportedOnceAndTheSceneStillShows()
    {
        var run = ProbeRun.Start("box", options: new[] { "--failing-overlay" }, expectErrors: true);

        Assert.Equal(30, run.Number("overlay-calls"));
        // Splitting at a text that occurs n times gives n + 1 pieces, so one less is the number of
        // reports. The overlay is still called in all 30 frames, but its failure is logged once.
        Assert.Equal(1, run.Errors.Split("overlay broken on purpose").Length - 1);
        Assert.Contains("ThrowingOverlay failed to draw", run.Errors);
        Assert.True(IsRed(run.Image.Pixel(ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX).X, ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX).Y)), "the box is gone");
    }

    /// <summary>
    /// Pairs a scene with the light direction it uses; the test works out the shadow's place from
    /// that direction, so the two must agree.
    /// </summary>
    public static TheoryData<string, Vector3> ShadowScenes => new()
    {
        { "shadow-down", ProbeScenes.LIGHT_DOWN },
        { "shadow-slant", ProbeScenes.LIGHT_SLANT },
    };

    [SkippableTheory]
    [MemberData(nameof(ShadowScenes))]
    public void TheShadowSwitchDarkensTheGroundUnderTheCasterAndNothingElse(string scene, Vector3 lightEuler)
    {
        var on = ProbeRun.Start(scene);
        var off = ProbeRun.Start(scene, shadows: false);

        Assert.Equal("on", on["shadows"]);
        Assert.Equal("off", off["shadows"]);
        // Follows the light from the middle of the hovering box down to the ground, which gives
        // the middle of its shadow.
        var spot = ProbeCamera.OnGround(ProbeScenes.HOVERING_BOX, lightEuler);
        var (x, y) = ProbeCamera.ToPixel(spot);
        var shaded = on.Image.Pixel(x, y);
        var lit = off.Image.Pixel(x, y);
        // The sum of three channels reaches 765 at most, so 150 means a drop of about 50 per
        // channel.
        Assert.True(Sum(lit) - Sum(shaded) > 150, "under the caster: " + shaded + " with shadows, " + lit + " without");

        // Away from the shadow (also on the mirror side of the light) the switch changes nothing.
        var mirror = new Vector3(-spot.X, 0f, spot.Z + 2.5f);
        // Negating X alone would give the shadow spot again when spot.X is 0; the 2.5 added to Z
        // moves the mirror point away in that case too.
        foreach (var point in new[] { new Vector3(4f, 0f, 3f), new Vector3(-4f, 0f, 3f), mirror })
        {
            var (px, py) = ProbeCamera.ToPixel(point);
            Assert.True(Close(on.Image.Pixel(px, py), off.Image.Pixel(px, py), 6), point + ": " + on.Image.Pixel(px, py) + " vs " + off.Image.Pixel(px, py));
        }
        Assert.Equal(0, on.Number("allocated"));
    }

    [SkippableTheory]
    // scene, whole uploads expected (the ground and the quad at first), in-place rewrites expected
    [InlineData("dynamic-inplace", 2, 1)]
    [InlineData("dynamic-replace", 2, 1)]
    [InlineData("dynamic-resize", 3, 0)]
    [InlineData("dynamic-sametriangles", 2, 29)]
    public void AMeshWhoseVerticesChangeIsDrawnWhereItIsNow(string scene, int uploads, int updates)
    {
        // The frame count is tied to the table: with 30 frames, "dynamic-sametriangles" has one
        // first upload of the quad and 29 rewrites. A resized mesh needs a whole new upload
        // instead, hence 3 and 0.
        var run = ProbeRun.Start(scene, frames: 30);

        var before = ProbeCamera.ToPixel(ProbeScenes.QUAD_START);
        var after = ProbeCamera.ToPixel(ProbeScenes.QUAD_START + ProbeScenes.QUAD_MOVE);
        Assert.True(RedAround(run.Image, after) > 80, "the moved quad is not drawn at " + after);
        // No red may remain at the old place, so QUAD_MOVE has to carry the quad clear of the 16
        // by 16 pixels that RedAround searches.
        Assert.Equal(0, RedAround(run.Image, before));
        Assert.Equal(uploads, run.Number("uploads"));
        Assert.Equal(updates, run.Number("updates"));
    }

    [SkippableFact]
    public void VertexColoursTintTheMaterialAlsoWhenTheyArriveAfterTheFirstUpload()
    {
        var run = ProbeRun.Start("dynamic-colors");

        var (x, y) = ProbeCamera.ToPixel(ProbeScenes.QUAD_START + ProbeScenes.QUAD_MOVE);
        var (r, g, b) = run.Image.Pixel(x, y);
        // A white material painted blue per vertex.
        Assert.True(b > 120 && b > r * 2 && b > g * 1.5, "quad " + (r, g, b) + " is not blue");
        // The ground and the quad make two uploads, and colours that arrive later cost a third
        // whole one.
        Assert.Equal(3, run.Number("uploads"));
    }

    [SkippableFact]
    public void AnOpaqueMaterialOnSeeThroughVertexColoursStillBlends()
    {
        var run = ProbeRun.Start("see-through-vertices");

        var (x, y) = ProbeCamera.ToPixel(ProbeScenes.QUAD_START);
        var (r, g, b) = run.Image.Pixel(x, y);
        // Half blue over the red box behind it; drawn opaque, the blue would keep a tenth of its red.
        Assert.True(r > 70 && b > 70, "quad " + (r, g, b) + " does not show the red box through its blue");
        Assert.Equal(0, run.Number("allocated"));
    }

    [SkippableTheory]
    // scene, whether green particles are on screen after 60 frames (a second at 60 fps)
    [InlineData("particles", true)]
    [InlineData("particles-expired", false)]
    public void ParticlesShowUntilTheirLifetimeEnds(string scene, bool visible)
    {
        var run = ProbeRun.Start(scene, frames: 60);

        var green = 0;
        for (var y = 0; y < run.Image.Height; y++)
        {
            for (var x = 0; x < run.Image.Width; x++)
            {
                var (r, g, b) = run.Image.Pixel(x, y);
                if (g > 150 && g > r + 80 && g > b + 80) green++;
            }
        }
        if (visible)
        {
            Assert.True(green > 150, green + " green pixels");
            Assert.Equal(60, run.Number("particles"));
            Assert.Equal(0, run.Number("allocated"));
            // Frames in which the JIT compiled a method for its first call are left out, but most of the run is measured.
            Assert.True(run.Number("steady-frames") >= 20, run.Number("steady-frames") + " steady frames measured");
        }
        else
        {
            Assert.Equal(0, green);
            Assert.Equal(0, run.Number("particles"));
        }
    }

    [SkippableTheory]
    // scene, shadows, draws, draws with the highlight per pixel (the slab, and with shadows off the
    // ground), draws lit wholly per vertex (the one instanced call of the matte boxes; the rows of a
    // glossy surface above and below its highlight; with shadows on the ground and the boxes receive
    // shadows and need the full shader)
    [InlineData("surfaces", false, 6, 2, 4)]
    [InlineData("surfaces", true, 5, 1, 2)]
    // The wavy sheet: its highlight's rows per pixel, the rows above and below per vertex.
    [InlineData("ripples", false, 4, 2, 2)]
    public void EachSurfaceGetsTheCheapestLightingThatDrawsTheSamePicture(string scene, bool shadows, int draws, int pixelHighlight, int vertexLit)
    {
        var matched = ProbeRun.Start(scene, shadows: shadows);
        var full = ProbeRun.Start(scene, shadows: shadows, options: new[] { "--full-lighting" });

        Assert.Equal(draws, matched.Number("draws"));
        Assert.Equal(pixelHighlight, matched.Number("pixel-highlight-draws"));
        Assert.Equal(vertexLit, matched.Number("vertex-lit-draws"));
        Assert.Equal(0, full.Number("pixel-highlight-draws"));
        Assert.Equal(0, full.Number("vertex-lit-draws"));
        var worst = 0;
        var differing = 0;
        for (var y = 0; y < matched.Image.Height; y++)
        {
            for (var x = 0; x < matched.Image.Width; x++)
            {
                var (r, g, b) = matched.Image.Pixel(x, y);
                var (fr, fg, fb) = full.Image.Pixel(x, y);
                var difference = Math.Max(Math.Abs(r - fr), Math.Max(Math.Abs(g - fg), Math.Abs(b - fb)));
                worst = Math.Max(worst, difference);
                if (difference > 2) differing++;
            }
        }
        // Rounding differs in the last bit at most; a lost highlight or shadow would be far more.
        Assert.True(differing == 0, differing + " pixels differ by more than 2, the most by " + worst);
        // The highlight is there: some of the slab's top (or of the sheet) is much brighter than its blue.
        var (sx, sy) = ProbeCamera.ToPixel(scene == "ripples" ? Vector3.Zero : ProbeScenes.GLOSSY_BOX + new Vector3(0f, ProbeScenes.GLOSSY_BOX_SIZE.Y / 2f, 0f));
        var brightest = 0;
        for (var y = Math.Max(0, sy - 40); y <= Math.Min(matched.Image.Height - 1, sy + 40); y++)
        {
            for (var x = Math.Max(0, sx - 40); x <= Math.Min(matched.Image.Width - 1, sx + 40); x++) brightest = Math.Max(brightest, Sum(matched.Image.Pixel(x, y)));
        }
        Assert.True(brightest > 450, "no highlight on the glossy surface: its brightest pixel sums to " + brightest);
        Assert.Equal(0, matched.Number("allocated"));
    }

    [SkippableFact]
    public void FarSurfacesFadeIntoTheBackgroundColour()
    {
        var run = ProbeRun.Start("fog");

        var background = Bytes(ProbeScenes.BACKGROUND);
        // Half a unit along Z moves from the middle of the box to its front face; the far box is
        // sampled on the same face, by half its own size.
        var near = run.Image.Pixel(ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX + new Vector3(0f, 0f, 0.5f)).X, ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX + new Vector3(0f, 0f, 0.5f)).Y);
        var farPoint = ProbeCamera.ToPixel(ProbeScenes.FAR_BOX + new Vector3(0f, 0f, ProbeScenes.FAR_BOX_SIZE / 2f));
        var far = run.Image.Pixel(farPoint.X, farPoint.Y);

        Assert.True(IsRed(near), "near box " + near);
        // Same surface, same light: only the distance differs.
        Assert.True(Distance(far, background) < Distance(near, background) * 0.7, "far " + far + ", near " + near + ", background " + background);
        // Together with the check above this asks for a partial fade: clearly nearer to the
        // background than the near box, but still distinct from it.
        Assert.True(Distance(far, background) > 20, "the far box " + far + " has vanished into the background");
        Assert.True(far.R > far.G, "the far box " + far + " lost its red");
    }

    [SkippableTheory]
    // scene, colour where the wall hides the box, flat-colour draws
    [InlineData("hidden", "green", 1)]
    [InlineData("hidden-plain", "blue", 0)]
    [InlineData("hidden-clear", "red", 0)]
    public void ABoxMarkedToShowThroughIsDrawnInItsFlatColourWhereAWallHidesItAndAsItselfElsewhere(string scene, string hiddenPart, int flatDraws)
    {
        var run = ProbeRun.Start(scene);
        var image = run.Image;

        // The box's front face: its left half lies behind the wall, its right half in plain view.
        var hidden = ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX + new Vector3(-0.3f, 0f, 0.5f));
        var seen = ProbeCamera.ToPixel(ProbeScenes.NEAR_BOX + new Vector3(0.3f, 0f, 0.5f));
        // The wall where no box stands behind it.
        var wall = ProbeCamera.ToPixel(ProbeScenes.WALL + new Vector3(-0.7f, 0.9f, 0.1f));
        Assert.Equal(hiddenPart, Hue(image.Pixel(hidden.X, hidden.Y)));
        Assert.Equal("red", Hue(image.Pixel(seen.X, seen.Y)));
        Assert.Equal(scene == "hidden-clear" ? "grey" : "blue", Hue(image.Pixel(wall.X, wall.Y)));
        Assert.Equal(flatDraws, run.Number("occluded-draws"));
        Assert.Equal(0, run.Number("allocated"));
    }

    private static string Hue((byte R, byte G, byte B) p) =>
        IsRed(p) ? "red"
        : p.G > 150 && p.G > p.R * 2 && p.G > p.B * 2 ? "green"
        : p.B > 100 && p.B > p.R * 1.8 && p.B > p.G * 1.5 ? "blue"
        : Math.Abs(p.R - p.G) < 25 && Math.Abs(p.G - p.B) < 35 ? "grey"
        : "other " + p;

    /// <summary>
    /// Projects the eight corners of a cube and takes their extremes, which bound its picture
    /// whichever faces are in view.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) Outline(Vector3 centre, float size)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose the sides in X, Y and Z: 5 is binary 101 and gives
            // +0.5, -0.5, +0.5.
            var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * size;
            var (x, y) = ProbeCamera.ToPixel(centre + offset);
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        // Projected edges lie between pixels, so a box from 100 to 140 fills columns 100 to 139;
        // hence one less at right and bottom.
        return (left, top, right - 1, bottom - 1);
    }

    /// <summary>
    /// Counts red pixels in a square of 16 by 16 around the centre, cut off at the picture's edges.
    /// </summary>
    private static int RedAround(PngImage image, (int X, int Y) centre)
    {
        var count = 0;
        for (var y = Math.Max(0, centre.Y - 8); y < Math.Min(image.Height, centre.Y + 8); y++)
        {
            for (var x = Math.Max(0, centre.X - 8); x < Math.Min(image.Width, centre.X + 8); x++)
            {
                if (IsRed(image.Pixel(x, y))) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// A ratio rather than a fixed red value lets lit and shaded faces both pass: with green and
    /// blue at 40 red must exceed 110, with both at 50 it must exceed 135.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 80 && p.R > p.G * 2.5 + 10 && p.R > p.B * 2.5 + 10;

    private static int Sum((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    private static bool Close((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Straight-line distance in RGB, from 0 for equal colours to about 442 between black and
    /// white.
    /// </summary>
    private static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    /// <summary>
    /// Expects channels from 0 to 1 and rounds them to the nearest byte, so that they can be
    /// compared exactly with a pixel read from the picture.
    /// </summary>
    private static (byte, byte, byte) Bytes(Vesk.Engine.Color c) => ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
}
