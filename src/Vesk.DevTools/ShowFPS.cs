using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace _VeskModules;

/// <summary>
/// Shows the smoothed frame time and frame rate in the top-left corner of the safe area, a margin in
/// from its edges, white with a black outline.
/// Lives under the developer panel, switched off until the panel's "Show FPS" entry switches it on.
/// </summary>
public sealed class ShowFPS : Behaviour, IUpdatable, IGuiBehaviour
{
    // The text is made again at most this often, so the display costs almost nothing per frame.
    private const float TEXT_REFRESH_SECONDS = 0.25f;

    /// <summary>The margin from the safe area's edges, as a share of the screen's shorter side, and at least this many pixels.</summary>
    public const float MARGIN_SHARE = 0.02f;
    public const float MIN_MARGIN = 8f;

    public float deltaTime;

    private readonly GUIStyle m_Style = new() { alignment = TextAnchor.UpperLeft, padding = 0f };
    private string m_Text = "";
    private float m_NextRefresh;

    public string Text => m_Text;

    public void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    public void OnGUI()
    {
        var safe = Screen.SafeArea;
        var margin = MathF.Max(MIN_MARGIN, MARGIN_SHARE * Math.Min(Screen.Width, Screen.Height));
        var left = safe.X + margin;
        var top = safe.Y + margin;
        var width = MathF.Max(0f, safe.Width - 2f * margin);
        var size = 2 * Screen.Height / 100;
        if (Time.RealtimeSinceStartup >= m_NextRefresh || m_Text.Length == 0)
        {
            m_NextRefresh = Time.RealtimeSinceStartup + TEXT_REFRESH_SECONDS;
            var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
            m_Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        }
        m_Style.fontSize = size;
        m_Style.normal.textColor = Color.Black;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx != 0 || dy != 0) GUI.Label(new Rect(left + dx, top + dy, width, size), m_Text, m_Style);
            }
        }
        m_Style.normal.textColor = Color.White;
        GUI.Label(new Rect(left, top, width, size), m_Text, m_Style);
    }
}
