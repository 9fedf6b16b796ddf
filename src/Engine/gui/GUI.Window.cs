using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

// Popup windows: asked for during the pass, drawn after everything else so they lie on top. A
// window's rectangle is in screen coordinates wherever it is asked for (inside a scroll view too);
// its controls use coordinates relative to the window. Where a window lay in the last pass, the controls
// outside windows do not take the pointer, so a press on a popup never reaches what is under it.
public static partial class GUI
{
    private static readonly List<PendingWindow> s_PendingWindows = new();
    private static readonly List<Rect> s_WindowRects = new();

    public delegate void WindowFunction(int id);

    /// <summary>
    /// A popup window at <paramref name="clientRect"/> (screen coordinates) with a title; <paramref name="func"/> draws its
    /// controls later in this pass, on top of everything else. Returns the rectangle.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string title, GUIStyle? style = null)
    {
        s_PendingWindows.Add(new PendingWindow(id, clientRect, func, title, style ?? skin.window));
        return clientRect;
    }

    private static void RunWindows()
    {
        s_WindowRects.Clear();
        // A window may ask for another one; it is drawn after it.
        for (var i = 0; i < s_PendingWindows.Count; i++)
        {
            var window = s_PendingWindows[i];
            s_Depth = 0;
            var visible = Visible(window.Screen);
            DrawBackground(window.Screen, visible, window.Style, window.Style.normal);
            if (window.Title.Length > 0) DrawContent(window.Screen, visible, window.Title, window.Style, window.Style.normal.textColor);
            AddBlocker(visible);
            s_WindowRects.Add(visible);
            Push(visible, new Vector2(window.Screen.X, window.Screen.Y));
            s_WindowLayer++;
            try
            {
                window.Func(window.Id);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "GUI window " + window.Id);
            }
            finally
            {
                s_WindowLayer--;
            }
        }
        s_PendingWindows.Clear();
        s_LastWindowRects.Clear();
        s_LastWindowRects.AddRange(s_WindowRects);
    }

    private readonly record struct PendingWindow(int Id, Rect Screen, WindowFunction Func, string Title, GUIStyle Style);
}
