namespace Vesk.Engine.Raylib;

/// <summary>
/// Something the window host draws over the 3D scene each frame, in the order the overlays were
/// added: the UI canvases (an ad network's canvas sorted above the game's), then the immediate-mode
/// GUI. Drawn between the host's begin and end of drawing, in screen pixels; the one who adds it
/// owns it.
/// </summary>
public interface IFrameOverlay
{
    void Draw(int width, int height);
}
