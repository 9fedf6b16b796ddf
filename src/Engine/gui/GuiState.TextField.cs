using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

// Text entry: one field has the keyboard focus; it takes the typed characters, Backspace, Delete,
// the arrows, Home and End, and shows a blinking caret. A press on a field focuses it, a press
// anywhere else takes the focus away.
internal sealed partial class GuiState
{
    private const float CARET_WIDTH = 2f;
    private const float CARET_BLINK_SECONDS = 0.5f;

    private int m_Focus;
    private bool m_FocusSeen;
    private bool m_FocusNext;
    private int m_Caret;
    private string m_Mask = "";

    /// <summary>True while a text field holds the keyboard focus.</summary>
    public bool HasKeyboardFocus => m_Focus != 0;

    /// <summary>Gives the keyboard focus to the next text or password field drawn, with the caret at its end.</summary>
    public void FocusNextTextField() => m_FocusNext = true;

    /// <summary>An editable single-line text; returns the text as edited in this pass.</summary>
    public string TextField(Rect position, string text, GUIStyle? style = null) => EditText(position, text, style ?? Skin.textField, '\0');

    /// <summary>A text field that shows <paramref name="maskChar"/> for every character.</summary>
    public string PasswordField(Rect position, string password, char maskChar, GUIStyle? style = null) =>
        EditText(position, password, style ?? Skin.textField, maskChar);

    private string EditText(Rect position, string text, GUIStyle style, char maskChar)
    {
        var id = NextId();
        var screen = ToScreen(position);
        var visible = Visible(screen);
        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind != PointerEventKind.Down) continue;
            if (TakesPress(visible, pointerEvent.Position))
            {
                m_Focus = id;
                m_Caret = text.Length;
            }
            else if (m_Focus == id)
            {
                m_Focus = 0;
            }
        }
        if (m_FocusNext)
        {
            m_FocusNext = false;
            m_Focus = id;
            m_Caret = text.Length;
        }
        var isFocused = m_Focus == id;
        if (isFocused)
        {
            m_FocusSeen = true;
            text = ApplyKeys(text);
        }
        var state = isFocused ? style.active : IsHovered(visible) ? style.hover : style.normal;
        DrawBackground(screen, visible, style, state);
        var shown = maskChar == '\0' ? text : Mask(maskChar, text.Length);
        DrawEditedText(screen, visible, shown, style, state.textColor, isFocused);
        AddBlocker(visible);
        return text;
    }

    // Characters and edit keys are applied in the order they came, however many fell within the frame.
    private string ApplyKeys(string text)
    {
        var caret = Math.Clamp(m_Caret, 0, text.Length);
        var count = Input.TypedCount;
        for (var i = 0; i < count; i++)
        {
            var typed = Input.GetTyped(i);
            if (typed.IsCharacter)
            {
                if (char.IsControl(typed.Character)) continue;
                text = text.Insert(caret, typed.Character.ToString());
                caret++;
                continue;
            }
            switch (typed.Key)
            {
                case KeyCode.Backspace when caret > 0:
                    text = text.Remove(caret - 1, 1);
                    caret--;
                    break;
                case KeyCode.Delete when caret < text.Length:
                    text = text.Remove(caret, 1);
                    break;
                case KeyCode.Left when caret > 0:
                    caret--;
                    break;
                case KeyCode.Right when caret < text.Length:
                    caret++;
                    break;
                case KeyCode.Home:
                    caret = 0;
                    break;
                case KeyCode.End:
                    caret = text.Length;
                    break;
            }
        }
        m_Caret = caret;
        return text;
    }

    // The text starts at the left padding; once it is wider than the field it slides left so the caret stays in view.
    private void DrawEditedText(Rect screen, Rect visible, string shown, GUIStyle style, Color textColor, bool isFocused)
    {
        var innerWidth = MathF.Max(0f, screen.Width - 2f * style.padding);
        var caretX = isFocused ? TextMeasurer.Measure(shown.AsSpan(0, Math.Min(m_Caret, shown.Length)), style.fontSize).X : 0f;
        var shift = MathF.Max(0f, caretX + CARET_WIDTH - innerWidth);
        var row = (int)style.alignment / 3;
        var alignment = (TextAnchor)(row * 3);
        var inner = new Rect(screen.X + style.padding - shift, screen.Y + style.padding, innerWidth + shift, MathF.Max(0f, screen.Height - 2f * style.padding));
        var clip = Intersect(visible, new Rect(screen.X + style.padding, screen.Y, innerWidth, screen.Height));
        if (shown.Length > 0)
        {
            Add(new GuiDrawCommand(GuiDrawKind.Text, inner, clip, Multiply(Multiply(textColor, ContentColor), Color), shown, style.fontSize, alignment));
        }
        if (!isFocused || (int)(Time.RealtimeSinceStartup / CARET_BLINK_SECONDS) % 2 != 0) return;
        var caretHeight = MathF.Min(inner.Height, style.fontSize * 1.1f);
        var caretY = row switch
        {
            0 => inner.Y,
            1 => inner.Y + (inner.Height - caretHeight) * 0.5f,
            _ => inner.YMax - caretHeight,
        };
        var caret = new Rect(inner.X + caretX, caretY, CARET_WIDTH, caretHeight);
        Add(new GuiDrawCommand(GuiDrawKind.Fill, caret, Intersect(caret, visible), Multiply(textColor, Color)));
    }

    // One mask text, rebuilt only when the length changes, so a steady field allocates nothing.
    private string Mask(char maskChar, int length)
    {
        if (m_Mask.Length != length || (length > 0 && m_Mask[0] != maskChar)) m_Mask = new string(maskChar, length);
        return m_Mask;
    }
}
