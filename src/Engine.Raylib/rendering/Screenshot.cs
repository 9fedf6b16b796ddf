using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>Writes what has been drawn so far this frame (the back buffer) to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and the end of the frame; failures are logged and reported as false.</summary>
    public static bool Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("screenshot folder for " + path + " could not be made: " + exception.Message);
            return false;
        }
        // Raylib's own open follows links and opens pipes; the name is checked just before it.
        if (DataFile.Problem(path) is { } problem)
        {
            Log.Error("screenshot not written: " + path + " " + problem);
            return false;
        }
        // Shapes and text wait in Raylib's batch until the frame ends; flush them so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        bool written = ExportImage(image, path);
        UnloadImage(image);
        if (written) Log.Info("screenshot written to " + path);
        else Log.Error("screenshot could not be written to " + path);
        return written;
    }
}
