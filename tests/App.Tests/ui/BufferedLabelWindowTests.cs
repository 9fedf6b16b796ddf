using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Vesk.Engine.UI;
using Xunit;

namespace App.Tests;

// A label written into its own buffer must look exactly like the same text given as a string, also
// after its buffer has been written again in play.
public sealed class BufferedLabelWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 480;
    // Each band is 240 px high; the labels sit at the same x in both.
    private const int BAND = 240;
    private const string TEXT = "Time 0:18.80";

    [SkippableFact]
    public void ABufferedLabelDrawsTheSamePixelsAsTheSameString()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(BufferedLabelWindowTests), nameof(DrawBothLabels));
    }

    public static void DrawBothLabels()
    {
        using var folder = new TempFolder();
        var shot = folder["labels.png"];
        using (var host = new WindowHost(new WindowSettings { Width = WIDTH, Height = HEIGHT, ScreenshotPath = shot, Title = "labels" }))
        {
            host.Load(LabelScene());
            host.Run(6);
        }
        var image = PngImage.Load(shot);

        var inked = 0;
        for (var y = 0; y < BAND; y++)
        {
            for (var x = 0; x < WIDTH; x++)
            {
                var top = image.Pixel(x, y);
                Assert.True(top == image.Pixel(x, y + BAND), $"the labels differ at ({x}, {y})");
                if (top.R > 128) inked++;
            }
        }
        // The text was drawn at all: a 56-unit line of 12 characters covers a few hundred pixels.
        Assert.InRange(inked, 300, 20_000);
    }

    // Two bands of the same layout: the top label holds the text as a string, the bottom one is written
    // into its buffer, first with a longer text and then, a few frames in, with the same one as the top.
    private static SceneDefinition LabelScene() => new("labels", world =>
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(WIDTH, HEIGHT), MatchWidthOrHeight = 0.5f });
        canvas.AddComponent<Canvas>();
        // Opaque, so nothing drawn before the canvas shows through.
        var background = new GameObject(world, "Background");
        background.Transform.SetParent(canvas.Transform, false);
        background.AddComponent(new RectTransform()).SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        background.AddComponent(new Image { Color = new Color(0.1f, 0.15f, 0.3f) });
        Band(world, canvas, "String", BAND / 2f).Value = TEXT;
        var buffered = Band(world, canvas, "Buffered", -BAND / 2f);
        buffered.SetChars("Time 10:59.99 and more");
        canvas.AddComponent(new Rewrite { label = buffered });
    });

    private static Text Band(World world, GameObject canvas, string name, float y)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent(new RectTransform());
        var centre = new Vector2(0.5f, 0.5f);
        rect.SetLayout(centre, centre, centre, new Vector2(WIDTH, BAND));
        rect.AnchoredPosition = new Vector2(0f, y);
        return obj.AddComponent(new Text { FontSize = 56f, Alignment = TextAnchor.MiddleLeft });
    }

    // Writes the buffered label again on the third frame, from characters that are not a string.
    private sealed class Rewrite : Behaviour, IUpdatable
    {
        public Text label = null!;
        private int m_Frames;

        public void Update()
        {
            if (++m_Frames != 3) return;
            Span<char> chars = stackalloc char[TEXT.Length];
            TEXT.AsSpan().CopyTo(chars);
            label.SetChars(chars);
        }
    }
}
