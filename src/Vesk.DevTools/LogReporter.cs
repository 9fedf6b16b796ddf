/*
 * Draws a full-screen log viewer in immediate mode: each OnGUI pass turns the log ring into
 * filtered rows and captions, then lays out the button bar, the scrolled rows and the detail box,
 * and handles taps as it draws them. The ring lives in the run's DevToolsState, while rows,
 * filters and selection belong to one viewer. Refresh links the two by comparing the ring's write
 * count with m_SeenWritten, where -1 forces a rebuild. Show and SetFilter only set state for the
 * next pass, and rows are not refreshed while the viewer is hidden.
 */
using System.Globalization;
using System.Text;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace _VeskModules;

/// <summary>
/// The on-screen log viewer ("Show Reporter"): the latest messages of the log ring in a scroll view,
/// newest last, with a count and an on/off filter for info, warnings and errors, a clear button and a
/// close button; a tapped message is shown whole below the list. It covers the screen while shown and
/// the game's UI input is off meanwhile. The ring is attached to the log when the first viewer wakes and
/// kept for the process.
/// </summary>
public sealed class LogReporter : Behaviour, IGuiBehaviour
{
    public const int RING_CAPACITY = 500;

    private static readonly GuiTexture s_SelectedBackground = new(new Color(0.2f, 0.35f, 0.6f, 0.6f));
    private static readonly GuiTexture s_Background = new(new Color(0.04f, 0.05f, 0.07f, 0.94f));

    private readonly List<LogEntry> m_Entries = new();
    private readonly List<LogRow> m_Rows = new();
    private GUIStyle m_Bar = new();
    private GUIStyle m_Row = new();
    private GUIStyle m_Detail = new();
    private GUIStyle m_Background = new();
    /// <summary>
    /// The ring's write count at the last rebuild; -1 marks the rows as out of date.
    /// </summary>
    private long m_SeenWritten = -1;
    private int m_FontSize = -1;
    private bool m_ShowInfo = true;
    private bool m_ShowWarnings = true;
    private bool m_ShowErrors = true;
    private int m_InfoCount;
    private int m_WarningCount;
    private int m_ErrorCount;
    private string m_InfoCaption = "";
    private string m_WarningCaption = "";
    private string m_ErrorCaption = "";
    /// <summary>
    /// An index into m_Rows, not into the ring, with -1 for no selection.
    /// </summary>
    private int m_Selected = -1;
    private System.Numerics.Vector2 m_Scroll;
    /// <summary>
    /// While true, each pass moves the scroll to the bottom before drawing.
    /// </summary>
    private bool m_FollowNewest = true;
    private string? m_WrappedOf;
    private float m_WrappedWidth;
    private string m_Wrapped = "";

    /// <summary>The ring the viewer reads; made and attached to the current run's log on first use.</summary>
    public static RingLogSink Ring
    {
        get
        {
            var state = RunContext.Current.Extension<DevToolsState>();
            if (state.Ring is null)
            {
                state.Ring = new RingLogSink(RING_CAPACITY);
                Log.AddSink(state.Ring);
            }
            return state.Ring;
        }
    }

    public bool IsShown { get; private set; }

    /// <summary>The rows the list shows now, oldest first, after the filters.</summary>
    public int RowCount => m_Rows.Count;

    /// <summary>
    /// The index must lie in 0..RowCount-1, and the rows are those of the last drawn pass.
    /// </summary>
    public string RowText(int index) => m_Rows[index].Text;

    public void Show()
    {
        IsShown = true;
        m_FollowNewest = true;
        m_SeenWritten = -1;
    }

    /// <summary>
    /// Does nothing when already hidden, so a stray call cannot switch the UI input on under an
    /// open panel or elsewhere.
    /// </summary>
    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        // Unless the panel is open again, the game's UI input comes back.
        if (ModuleController.cheatCode is not { showCheatCodeState: not ShowCheatCodeState.Hide }) CheatCode.ToggleEventSystem(true);
    }

    /// <summary>
    /// RowCount and RowText keep their old rows until the next OnGUI pass of a shown viewer.
    /// </summary>
    public void SetFilter(bool showInfo, bool showWarnings, bool showErrors)
    {
        m_ShowInfo = showInfo;
        m_ShowWarnings = showWarnings;
        m_ShowErrors = showErrors;
        m_SeenWritten = -1;
    }

    public void Clear()
    {
        Ring.Clear();
        m_Selected = -1;
    }

    /// <summary>
    /// Reading the property creates and attaches the ring, so messages are collected from here on,
    /// before the viewer is first shown.
    /// </summary>
    protected override void Awake() => _ = Ring;

    public void OnGUI()
    {
        if (!IsShown) return;
        // The game's UI input (its widgets and keys) stays off while the viewer covers the game.
        if (Vesk.Engine.UI.EventSystem.Current is { Enabled: true }) CheatCode.ToggleEventSystem(false);
        Refresh();
        float width = Screen.Width;
        float height = Screen.Height;
        var font = Math.Max(12, Screen.Width / 30);
        // Must come before any drawing: until the first call the style fields hold bare defaults.
        StyleFor(font);
        GUI.Box(new Rect(0f, 0f, width, height), null, m_Background);

        var margin = 0.5f * font;
        var barHeight = 2.2f * font;
        // Five buttons with six margins fill the width: at 1080 pixels the font is 36, the margin
        // 18 and each button 194.4 wide.
        var buttonWidth = (width - 6f * margin) / 5f;
        FitBarFont(buttonWidth, font);
        var x = margin;
        // Toggle moves x on to the next button. The immediate Rebuild lets the list below use the
        // new filter in this same pass.
        if (Toggle(ref x, buttonWidth, margin, barHeight, m_InfoCaption, ref m_ShowInfo)) Rebuild();
        if (Toggle(ref x, buttonWidth, margin, barHeight, m_WarningCaption, ref m_ShowWarnings)) Rebuild();
        if (Toggle(ref x, buttonWidth, margin, barHeight, m_ErrorCaption, ref m_ShowErrors)) Rebuild();
        if (GUI.Button(new Rect(x, margin, buttonWidth, barHeight), "Clear", m_Bar))
        {
            Clear();
            Rebuild();
        }
        x += buttonWidth + margin;
        if (GUI.Button(new Rect(x, margin, buttonWidth, barHeight), "Close", m_Bar))
        {
            Hide();
            return;
        }

        var listTop = barHeight + 2f * margin;
        var detailHeight = 0.25f * height;
        // At 1080 x 1920 the list starts at 115.2 and the detail box takes 480, which leaves
        // 1306.8 for the list.
        var listHeight = height - listTop - detailHeight - margin;
        var rowHeight = 1.6f * font;
        var contentHeight = rowHeight * m_Rows.Count;
        // The bottom offset is clamped to 0 for a list shorter than its view. It is written before
        // the scroll view is drawn, so a different value coming back means the user scrolled.
        if (m_FollowNewest) m_Scroll.Y = MathF.Max(0f, contentHeight - listHeight);
        GUI.Skin.verticalScrollbar.fixedWidth = MathF.Max(12f, 0.04f * width);
        var scroll = GUI.BeginScrollView(new Rect(0f, listTop, width, listHeight), m_Scroll, new Rect(0f, 0f, width, contentHeight));
        // Scrolled up by hand, the list stays put; back at the bottom, it follows new messages again.
        if (scroll != m_Scroll) m_FollowNewest = scroll.Y >= contentHeight - listHeight - 1f;
        m_Scroll = scroll;
        // Only rows in view are drawn. With rows 57.6 high, a 1306.8 view scrolled to 576 draws
        // rows 10 to 32; an empty list gives last = -1 and the loop is skipped.
        var first = Math.Max(0, (int)(m_Scroll.Y / rowHeight));
        var last = Math.Min(m_Rows.Count - 1, (int)((m_Scroll.Y + listHeight) / rowHeight));
        for (var i = first; i <= last; i++)
        {
            var row = m_Rows[i];
            // One style serves all rows, so colour and background are set again before each
            // button, including null to undo the selected row's highlight.
            m_Row.normal.textColor = ColorOf(row.Level);
            m_Row.normal.background = i == m_Selected ? s_SelectedBackground : null;
            if (GUI.Button(new Rect(0f, rowHeight * i, width, rowHeight), row.Text, m_Row)) m_Selected = i;
        }
        GUI.EndScrollView();

        var detailWidth = width - 4f * margin;
        var detail = m_Selected >= 0 && m_Selected < m_Rows.Count ? m_Rows[m_Selected].Full : "Tap a message to read it whole.";
        // Wrapping measures text character by character, so the result is kept. Rows get new
        // strings at each rebuild, so the reference test wraps the selected message again then.
        if (!ReferenceEquals(detail, m_WrappedOf) || detailWidth != m_WrappedWidth)
        {
            m_WrappedOf = detail;
            m_WrappedWidth = detailWidth;
            m_Wrapped = Wrap(detail, m_Detail.fontSize, detailWidth - 2f * m_Detail.padding);
        }
        GUI.Box(new Rect(margin, height - detailHeight, width - 2f * margin, detailHeight - margin), null);
        GUI.Label(new Rect(2f * margin, height - detailHeight + 0.5f * margin, detailWidth, detailHeight - 2f * margin), m_Wrapped, m_Detail);
    }

    // The captions shrink together until the longest fits its button.
    private void FitBarFont(float buttonWidth, int font)
    {
        var measurer = GUI.TextMeasurer;
        var widest = MathF.Max(measurer.Measure(m_WarningCaption, font).X, MathF.Max(measurer.Measure(m_InfoCaption, font).X, measurer.Measure(m_ErrorCaption, font).X));
        // Clear of the padding and the outline on both sides.
        var room = buttonWidth - 2f * m_Bar.padding - 2f * m_Bar.borderWidth - 4f;
        // Text width is taken to grow in step with font size: at font 36, a 200 wide caption with
        // 150 of room gives 27. The full size is set again when everything fits, because StyleFor
        // leaves an unchanged font alone.
        m_Bar.fontSize = widest > room && widest > 0f ? Math.Max(8, (int)(font * room / widest)) : font;
    }

    private bool Toggle(ref float x, float buttonWidth, float margin, float barHeight, string caption, ref bool isOn)
    {
        var previous = GUI.ContentColor;
        // Greys the caption of a switched-off filter; the old colour is put back after the button
        // so later controls are not tinted.
        if (!isOn) GUI.ContentColor = new Color(0.55f, 0.55f, 0.55f);
        var pressed = GUI.Button(new Rect(x, margin, buttonWidth, barHeight), caption, m_Bar);
        GUI.ContentColor = previous;
        x += buttonWidth + margin;
        if (pressed) isOn = !isOn;
        return pressed;
    }

    private void Rebuild()
    {
        m_SeenWritten = -1;
        Refresh();
    }

    // The rows and captions are made again only when the ring or a filter changed.
    private void Refresh()
    {
        var written = Ring.Written;
        if (written == m_SeenWritten) return;
        m_SeenWritten = written;
        Ring.CopyTo(m_Entries);
        m_Rows.Clear();
        m_InfoCount = m_WarningCount = m_ErrorCount = 0;
        for (var i = 0; i < m_Entries.Count; i++)
        {
            var entry = m_Entries[i];
            bool isShown;
            switch (entry.Level)
            {
                case LogLevel.Info:
                    m_InfoCount++;
                    isShown = m_ShowInfo;
                    break;
                case LogLevel.Warning:
                    m_WarningCount++;
                    isShown = m_ShowWarnings;
                    break;
                // Any level other than Info and Warning counts as an error, matching the last arm
                // of ColorOf.
                default:
                    m_ErrorCount++;
                    isShown = m_ShowErrors;
                    break;
            }
            // Counting comes before this skip, so the captions also include messages that a filter
            // hides.
            if (!isShown) continue;
            var message = entry.Message;
            var lineEnd = message.IndexOf('\n');
            // "Load failed\r\nat X" is listed as "Load failed ...", keeping each row to one line.
            var firstLine = lineEnd < 0 ? message : message[..lineEnd].TrimEnd('\r') + " ...";
            var time = entry.TimeUtc.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
            m_Rows.Add(new LogRow(entry.Level, time + "  " + firstLine, time + " [" + entry.Level + "]\n" + message));
        }
        if (m_Selected >= m_Rows.Count) m_Selected = -1;
        m_InfoCaption = "Info: " + m_InfoCount.ToString(CultureInfo.InvariantCulture);
        m_WarningCaption = "Warnings: " + m_WarningCount.ToString(CultureInfo.InvariantCulture);
        m_ErrorCaption = "Errors: " + m_ErrorCount.ToString(CultureInfo.InvariantCulture);
    }

    private void StyleFor(int font)
    {
        if (font == m_FontSize) return;
        m_FontSize = font;
        var skin = GUI.Skin;
        m_Bar = new GUIStyle(skin.button) { fontSize = font };
        m_Row = new GUIStyle(skin.label) { fontSize = font, alignment = TextAnchor.MiddleLeft, padding = 0.4f * font };
        m_Detail = new GUIStyle(skin.label) { fontSize = (int)(0.85f * font), alignment = TextAnchor.UpperLeft };
        m_Background = new GUIStyle { padding = 0f };
        m_Background.normal.background = s_Background;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>: at spaces where it can, inside a word where it must.</summary>
    public static string Wrap(string text, float fontSize, float width)
    {
        var measurer = GUI.TextMeasurer;
        var result = new StringBuilder(text.Length + 16);
        var lineStart = 0;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                result.Append(text, lineStart, i + 1 - lineStart);
                lineStart = i + 1;
                lastSpace = -1;
                continue;
            }
            if (c == ' ') lastSpace = i;
            // A line's first character is accepted even when wider than the limit, so each line
            // holds at least one and the loop moves on.
            if (i == lineStart || measurer.Measure(text.AsSpan(lineStart, i + 1 - lineStart), fontSize).X <= width) continue;
            // With room for five equal characters, "ab cdef" overflows at "e" and breaks at the
            // space into "ab" and "cdef"; "abcdef" has no space and breaks before "f".
            var end = lastSpace > lineStart ? lastSpace : i;
            result.Append(text, lineStart, end - lineStart).Append('\n');
            // The space at a break is dropped, while a character that overflowed inside a word
            // starts the next line.
            lineStart = end == lastSpace ? end + 1 : end;
            lastSpace = -1;
        }
        result.Append(text, lineStart, text.Length - lineStart);
        return result.ToString();
    }

    private static Color ColorOf(LogLevel level) => level switch
    {
        LogLevel.Info => new Color(0.9f, 0.92f, 0.95f),
        LogLevel.Warning => new Color(1f, 0.85f, 0.3f),
        _ => new Color(1f, 0.42f, 0.38f),
    };

    /// <summary>
    /// Text is the single line in the list; Full adds the level and the whole message for the
    /// detail box.
    /// </summary>
    private readonly record struct LogRow(LogLevel Level, string Text, string Full);
}
