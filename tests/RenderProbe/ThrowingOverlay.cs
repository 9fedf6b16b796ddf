using Vesk.Engine.Raylib;

namespace RenderProbe;

/// <summary>An overlay layer that fails every frame, to show that a broken layer does not take the frame down.</summary>
public sealed class ThrowingOverlay : IFrameOverlay
{
    public int Calls { get; private set; }

    public void Draw(int width, int height)
    {
        Calls++;
        throw new InvalidOperationException("overlay broken on purpose");
    }
}
