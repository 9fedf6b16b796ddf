using System.Numerics;

namespace Vesk.Engine.Raylib;

// The native copy of one label's text and its measured size, rebuilt only when the text or the
// drawn size changes.
internal sealed class LabelCache : IDisposable
{
    // Longer than any of the game's labels: a label first drawn in play makes no room.
    private const int TEXT_CAPACITY = 64;

    public NativeText Text { get; } = new("", TEXT_CAPACITY);

    public float MeasuredFontSize { get; set; } = -1f;

    public Vector2 Measured { get; set; }

    /// <summary>The overlay frame that last drew the label; labels not drawn for a while are dropped.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Made ready for another label; the native buffer is kept for its text.</summary>
    public void Forget()
    {
        MeasuredFontSize = -1f;
        Measured = default;
        LastDrawn = 0;
    }

    public void Dispose() => Text.Dispose();
}
