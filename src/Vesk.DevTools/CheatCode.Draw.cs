/*
 * Draws the developer panel afresh in every GUI pass and handles presses in that same pass. OnGUI
 * brings the styles up to date first, because the drawing below measures text with them, and then
 * draws what the current state asks for; in the Hide state it draws nothing. Presses lead either
 * to SetCheatCodeState or, through Run, to an entry's action, which may itself change the entries
 * or the state. An open dropdown's list is a separate window, whose callback finds its entry again
 * by row index. Entries, state and scroll position are shared with the rest of the class.
 */
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace _VeskModules;

// The panel's GUI pass: the password prompt, or the overlay, "Close" and the scrolling entries.
public sealed partial class CheatCode
{
    private const float PASSWORD_Y = 50f;
    private const float PASSWORD_HEIGHT = 300f;
    private const char PASSWORD_MASK = '*';
    private const string PASSWORD_HINT = "Password";
    private const float CLOSE_MARGIN = 20f;
    private const float LIST_TOP = 0.1f;

    /// <summary>
    /// No font size is negative, so -1 makes the first pass build the styles.
    /// </summary>
    private int m_StylesFontSize = -1;
    private GUIStyle m_ButtonStyle = new();
    private GUIStyle m_ButtonDropdownSelectedStyle = new();
    private GUIStyle m_InputFieldStyle = new();
    private GUIStyle m_LabelTextStyle = new();
    private GUIStyle m_HintStyle = new();
    private GUI.WindowFunction? m_DrawDropdownWindow;

    /// <summary>The row pitch of the entry list: 1.2 button heights.</summary>
    public static float RowPitch => 1.2f * ButtonSize.Y;

    /// <summary>The height of the entry list's content for the current entries.</summary>
    public float ContentHeight => ContentHeightFor(m_CheatCodeParamList.Count, ButtonSize.Y, Screen.Height);

    /// <summary>max(0.9 H, 1.2 B × (n + 7)): seven rows of room below the last entry.</summary>
    public static float ContentHeightFor(int entryCount, float buttonHeight, float screenHeight) =>
        MathF.Max(0.9f * screenHeight, 1.2f * buttonHeight * (entryCount + 7));

    public void OnGUI()
    {
        InitGuiParams();
        switch (m_ShowCheatCodeState)
        {
            case ShowCheatCodeState.ShowPasswordInput:
                DrawPasswordInput();
                break;
            case ShowCheatCodeState.ShowCheatCode:
                DrawCheatCode();
                break;
        }
    }

    /// <summary>
    /// A button; true in the pass it was pressed. A width of 0 fits the text (plus 50); with an x of 0 as
    /// well, the button is centred on the screen.
    /// </summary>
    public bool GuiButton(Rect rect, string text, GUIStyle? style = null) => GuiButton(rect, text, style, out _);

    public bool GuiButton(Rect rect, string text, GUIStyle? style, out Rect used)
    {
        style ??= m_ButtonStyle;
        if (rect.Width == 0f)
        {
            // With text 110 wide on a 1080 screen the button is 160 wide and starts at 540 - 80 =
            // 460. An x of 0 means "centre" here, so a fitted button cannot be placed at the left
            // edge.
            var width = style.CalcSize(text).X + 50f;
            var x = rect.X == 0f ? Screen.Width / 2 - width / 2f : rect.X;
            rect = new Rect(x, rect.Y, width, rect.Height);
        }
        used = rect;
        return GUI.Button(rect, text, style);
    }

    /// <summary>A box in <paramref name="color"/>, drawn with the plain white texture tinted by the background colour.</summary>
    public void DrawRect(Rect position, Color color, string? content)
    {
        // The tint is shared by whatever is drawn next, so it is put back after the box.
        var previous = GUI.BackgroundColor;
        GUI.BackgroundColor = color;
        GUI.Box(position, content, m_TextureStyle);
        GUI.BackgroundColor = previous;
    }

    // The styles follow the font size, which follows the screen width.
    private void InitGuiParams()
    {
        var fontSize = FontSize;
        // The size is a whole number: screen widths 1080 to 1106 give 40 and keep the same styles,
        // 1107 gives 41 and rebuilds them.
        if (fontSize == m_StylesFontSize) return;
        m_StylesFontSize = fontSize;
        m_ButtonStyle = new GUIStyle(GUI.Skin.button) { fontSize = fontSize };
        m_ButtonDropdownSelectedStyle = new GUIStyle(m_ButtonStyle);
        m_ButtonDropdownSelectedStyle.normal.textColor = new Color(0f, 1f, 1f);
        m_InputFieldStyle = new GUIStyle(GUI.Skin.textField) { fontSize = fontSize };
        m_LabelTextStyle = new GUIStyle(GUI.Skin.label) { fontSize = fontSize };
        m_LabelTextStyle.normal.textColor = Color.White;
        // Copied from the input field, so the hint has the same font; without border or background
        // the field beneath stays visible.
        m_HintStyle = new GUIStyle(m_InputFieldStyle) { borderWidth = 0f };
        m_HintStyle.normal.background = null;
        m_HintStyle.normal.textColor = new Color(1f, 1f, 1f, 0.4f);
    }

    private void DrawPasswordInput()
    {
        float width = Screen.Width;
        var field = new Rect(width / 4f, PASSWORD_Y, width / 2f, PASSWORD_HEIGHT);
        var edited = GUI.PasswordField(field, m_PasswordInputEditString, PASSWORD_MASK, m_InputFieldStyle);
        if (edited.Length == 0) GUI.Label(new Rect(field.X + m_InputFieldStyle.padding + 4f, field.Y, field.Width, field.Height), PASSWORD_HINT, m_HintStyle);
        // A cheap test for an edit. An equal text in another instance would only cost one more
        // password check.
        if (!ReferenceEquals(edited, m_PasswordInputEditString))
        {
            // Stored before the check, because IsPasswordTyped reads this field and not the local.
            m_PasswordInputEditString = edited;
            if (IsPasswordTyped())
            {
                m_HaveInputPassword = true;
                SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
                // Leaves at once, so "Send" cannot hide the panel in the pass that opened it.
                return;
            }
        }
        var buttonHeight = ButtonSize.Y;
        // The button checks nothing: a matching text has already opened the panel above, so a
        // press here only closes the prompt.
        if (GuiButton(new Rect(0f, PASSWORD_Y + PASSWORD_HEIGHT + 0.5f * buttonHeight, 0f, buttonHeight), "Send")) SetCheatCodeState(ShowCheatCodeState.Hide);
    }

    private void DrawCheatCode()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        var buttonHeight = ButtonSize.Y;
        DrawRect(new Rect(0f, 0f, width, height), new Color(0f, 0f, 0f, 0.5f), null);
        if (GuiButton(CloseButtonRect(width, height, buttonHeight), "Close"))
        {
            SetCheatCodeState(ShowCheatCodeState.Hide);
            // Returns before BeginScrollView, so no scroll view is left without its end.
            return;
        }
        GUI.Skin.verticalScrollbar.fixedWidth = 0.05f * width;
        var top = LIST_TOP * height;
        // View and content start at the same top, so an unscrolled row appears at its own y. On a
        // 1080 by 1920 screen B is 80 and the view 1728 high; the content, 96 × (n + 7), outgrows
        // it from 12 entries on.
        m_ScrollviewVector2 = GUI.BeginScrollView(new Rect(0f, top, width, 0.9f * height), m_ScrollviewVector2, new Rect(0f, top, width, ContentHeight));
        // By index: an action may add, rename or remove entries.
        for (var i = 0; i < m_CheatCodeParamList.Count; i++)
        {
            var param = m_CheatCodeParamList[i];
            var y = top + RowPitch * i;
            switch (param.type)
            {
                case CheatCodeType.Button:
                    if (GuiButton(new Rect(0f, y, 0f, buttonHeight), param.buttonText)) Run(param);
                    break;
                case CheatCodeType.ButtonWithInputText:
                    DrawButtonWithInput(param, y);
                    break;
                case CheatCodeType.ButtonWithDropdown:
                    DrawButtonWithDropdown(param, i, y);
                    break;
            }
            // An action may have closed the panel. Only the loop is left, so EndScrollView still
            // runs.
            if (m_ShowCheatCodeState != ShowCheatCodeState.ShowCheatCode) break;
        }
        GUI.EndScrollView();
    }

    // "Close" stands in the top band between the counting corners, so taps that open the panel never
    // land on it, and above the list where the window leaves room.
    private static Rect CloseButtonRect(float width, float height, float buttonHeight)
    {
        // At 1080 by 1920 the list leaves 192 - 80 = 112, so the margin of 20 holds; at 1280 by
        // 960 it leaves 96 - 94 = 2. At 1920 by 1080 it would be 108 - 142 = -34, so y is 0 and
        // the button reaches into the list.
        var y = MathF.Max(0f, MathF.Min(CLOSE_MARGIN, LIST_TOP * height - buttonHeight));
        return new Rect(CORNER * width + CLOSE_MARGIN, y, 0f, buttonHeight);
    }

    // The inputs stand right to left, ending at the button, each after its label.
    private void DrawButtonWithInput(CheatCodeParam param, float y)
    {
        float width = Screen.Width;
        var buttonHeight = ButtonSize.Y;
        var inputs = param.inputParams;
        var m = inputs.Count < 2 ? 0.5f * width : width * 2f / 3f;
        // Drawn before the inputs, so the action reads the values kept from an earlier pass.
        if (GuiButton(new Rect(m + 10f, y, 0f, buttonHeight), param.buttonText)) Run(param);
        if (inputs.Count == 0) return;
        var labelWidths = 0f;
        for (var k = 0; k < inputs.Count; k++) labelWidths += LabelWidth(inputs[k]);
        // At width 1080 with two inputs m is 720; labels of 60 in all leave 330 each, capped at
        // 270. Three such inputs get 220 each.
        var field = MathF.Min(Screen.Width / 4, (m - labelWidths) / inputs.Count);
        // Backwards, so that on screen the inputs read left to right in list order.
        for (var k = inputs.Count - 1; k >= 0; k--)
        {
            var input = inputs[k];
            m -= field;
            // The value becomes text as soon as it is drawn: a 5 turns into "5", so actions must
            // parse it.
            input.value = GUI.TextField(new Rect(m, y, field, buttonHeight), input.value.ToString() ?? "", m_InputFieldStyle);
            var labelWidth = LabelWidth(input);
            m -= labelWidth;
            if (input.label.Length > 0) GUI.Label(new Rect(m, y, labelWidth, buttonHeight), input.Caption, m_LabelTextStyle);
        }
    }

    /// <summary>
    /// The fraction is cut off here for both the sum and the placing, so the two agree.
    /// </summary>
    private float LabelWidth(InputParam input) => (int)m_LabelTextStyle.CalcSize(input.Caption).X;

    private void DrawButtonWithDropdown(CheatCodeParam param, int index, float y)
    {
        var dropdown = param.dropdownParam;
        if (dropdown is null) return;
        float width = Screen.Width;
        var buttonHeight = ButtonSize.Y;
        var widest = 0f;
        for (var k = 0; k < dropdown.options.Count; k++) widest = MathF.Max(widest, m_ButtonStyle.CalcSize(dropdown.options[k]).X);
        // At width 1080 the limits are 240 and 486: a widest option of 100 gives 240, one of 600
        // gives 486. The inner Max keeps the upper limit from falling below the lower, for which
        // Clamp would throw.
        var d = Math.Clamp(widest, 3f * buttonHeight, MathF.Max(3f * buttonHeight, 0.45f * width));
        dropdown.dropdownRect = new Rect(width / 2f, y, d, buttonHeight);
        var caption = dropdown.isShowOption ? "Close" : SelectedOrEmpty(dropdown);
        if (GUI.Button(dropdown.dropdownRect, caption, m_ButtonStyle)) dropdown.isShowOption = !dropdown.isShowOption;
        var labelWidth = m_LabelTextStyle.CalcSize(param.Caption).X;
        GUI.Label(new Rect(width / 2f - labelWidth, y, labelWidth, buttonHeight), param.Caption, m_LabelTextStyle);
        // Tested after the button, so a press opens or closes the list in the same pass, while the
        // caption follows in the next.
        if (!dropdown.isShowOption || dropdown.options.Count == 0) return;
        var option = 0.9f * buttonHeight;
        // At most ten options show at once: with B at 80 an option is 72 high, so 12 options need
        // 864 and scroll within 720.
        var listHeight = MathF.Min(10f * option, option * dropdown.options.Count);
        // Windows stand in screen coordinates, so the list follows the panel's scroll by hand.
        var at = new Rect(dropdown.dropdownRect.X - m_ScrollviewVector2.X, dropdown.dropdownRect.Y + buttonHeight - m_ScrollviewVector2.Y, d, listHeight);
        m_DrawDropdownWindow ??= DrawDropdownWindow;
        // The row index serves as window id and is what DrawDropdownWindow looks the entry up by.
        GUI.Window(index, at, m_DrawDropdownWindow, "");
    }

    private void DrawDropdownWindow(int index)
    {
        // Looked up anew, since an action may have changed the list after the window was
        // requested.
        if (index >= m_CheatCodeParamList.Count || m_CheatCodeParamList[index].dropdownParam is not { } dropdown) return;
        var param = m_CheatCodeParamList[index];
        var option = 0.9f * ButtonSize.Y;
        var d = dropdown.dropdownRect.Width;
        // Must match the height computed in DrawButtonWithDropdown, or the scroll view no longer
        // fits its window.
        var listHeight = MathF.Min(10f * option, option * dropdown.options.Count);
        var contentHeight = option * dropdown.options.Count;
        dropdown.scrollViewVector = GUI.BeginScrollView(new Rect(0f, 0f, d, listHeight), dropdown.scrollViewVector, new Rect(0f, 0f, d, contentHeight));
        GUI.Box(new Rect(0f, 0f, d, contentHeight));
        for (var k = 0; k < dropdown.options.Count; k++)
        {
            var style = k == dropdown.value ? m_ButtonDropdownSelectedStyle : m_ButtonStyle;
            if (!GUI.Button(new Rect(0f, option * k, d, option), dropdown.options[k], style)) continue;
            dropdown.isShowOption = false;
            // Set before Run, because the action reads the new value from the entry. Picking the
            // option already selected runs the action too.
            dropdown.value = k;
            Run(param);
            break;
        }
        GUI.EndScrollView();
    }

    /// <summary>
    /// An index outside the options, such as -1, gives an empty caption where reading selected
    /// would throw.
    /// </summary>
    private static string SelectedOrEmpty(DropdownParam dropdown) =>
        dropdown.value >= 0 && dropdown.value < dropdown.options.Count ? dropdown.selected : "";

    // A failing action is logged; the panel stays usable.
    private static void Run(CheatCodeParam param)
    {
        // An exception let through here would skip the callers' EndScrollView.
        try
        {
            param.action?.Invoke(param);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "developer panel entry \"" + param.buttonText + "\"");
        }
    }
}
