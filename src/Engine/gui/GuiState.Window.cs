using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

// Popup windows: asked for during the pass, drawn after everything else so they lie on top. A
// window's rectangle is in screen coordinates wherever it is asked for (inside a scroll view too);
// its controls use coordinates relative to the window. Where a window lay in the last pass, the controls
// outside windows do not take the pointer, so a press on a popup never reaches what is under it.
internal sealed partial class GuiState
{
    private readonly List<PendingWindow> m_PendingWindows = new();
    private readonly List<Rect> m_WindowRects = new();

    /// <summary>
    /// A popup window at <paramref name="clientRect"/> (screen coordinates) with a title; <paramref name="func"/> draws its
    /// controls later in this pass, on top of everything else. Returns the rectangle.
    /// </summary>
    public Rect Window(int id, Rect clientRect, GUI.WindowFunction func, string title, GUIStyle? style = null)
    {
        m_PendingWindows.Add(new PendingWindow(id, clientRect, func, title, style ?? Skin.window));
        return clientRect;
    }

    private void RunWindows()
    {
        m_WindowRects.Clear();
        // A window may ask for another one; it is drawn after it.
        for (var i = 0; i < m_PendingWindows.Count; i++)
        {
            var window = m_PendingWindows[i];
            m_Depth = 0;
            var visible = Visible(window.Screen);
            DrawBackground(window.Screen, visible, window.Style, window.Style.normal);
            if (window.Title.Length > 0) DrawContent(window.Screen, visible, window.Title, window.Style, window.Style.normal.textColor);
            AddBlocker(visible);
            m_WindowRects.Add(visible);
            Push(visible, new Vector2(window.Screen.X, window.Screen.Y));
            m_WindowLayer++;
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
                m_WindowLayer--;
            }
        }
        m_PendingWindows.Clear();
        m_LastWindowRects.Clear();
        m_LastWindowRects.AddRange(m_WindowRects);
    }

    private readonly record struct PendingWindow(int Id, Rect Screen, GUI.WindowFunction Func, string Title, GUIStyle Style);
}
