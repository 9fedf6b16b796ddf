/*
 * Checks focus, caret editing, masking and sideways sliding of GUI text fields. The constructor's
 * draw callback shows two fields in every pass and stores the returned strings in m_Text and
 * m_Other, so edits build up from frame to frame. Tests focus a field by a tap or a request, push
 * characters and keys, step the scene, then compare the strings or the draw list.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.Gui;

public sealed class GuiTextFieldTests : IDisposable
{
    private static readonly Rect s_Field = new(100f, 100f, 400f, 60f);
    private static readonly Rect s_Other = new(100f, 300f, 400f, 60f);

    private readonly GuiScene m_Scene = new();
    private string m_Text = "";
    private string m_Other = "";
    /// <summary>
    /// While this is '\0' the first field is a plain one; any other character turns it into a
    /// password field from the next pass on.
    /// </summary>
    private char m_Mask;

    public GuiTextFieldTests() => m_Scene.Draw = () =>
    {
        m_Text = m_Mask == '\0' ? GUI.TextField(s_Field, m_Text) : GUI.PasswordField(s_Field, m_Text, m_Mask);
        m_Other = GUI.TextField(s_Other, m_Other);
    };

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void TypingGoesOnlyToTheFocusedFieldAndAPressElsewhereTakesTheFocus()
    {
        // Nothing has the focus yet, so these characters are dropped and do not turn up once a
        // field is tapped.
        m_Scene.Type("lost");
        m_Scene.Tap(s_Field.Center);
        m_Scene.Type("Hi there");
        m_Scene.Tap(s_Other.Center);
        m_Scene.Type("2");
        // This point lies outside both fields, so the press clears the focus and "gone" reaches
        // neither.
        m_Scene.Tap(new Vector2(900f, 1500f));
        m_Scene.Type("gone");

        Assert.Equal("Hi there", m_Text);
        Assert.Equal("2", m_Other);
        Assert.False(GUI.HasKeyboardFocus);
    }

    [Theory]
    [InlineData("abc", new[] { KeyCode.Backspace }, "ab")]
    [InlineData("abc", new[] { KeyCode.Left, KeyCode.Backspace }, "ac")]
    [InlineData("abc", new[] { KeyCode.Home, KeyCode.Delete }, "bc")]
    [InlineData("abc", new[] { KeyCode.Home, KeyCode.Backspace, KeyCode.End, KeyCode.Delete }, "abc")]
    [InlineData("abc", new[] { KeyCode.Home, KeyCode.Right }, "aXbc")]
    [InlineData("", new[] { KeyCode.Backspace, KeyCode.Delete, KeyCode.Left }, "X")]
    public void KeysEditAroundTheCaret(string typed, KeyCode[] keys, string expected)
    {
        m_Scene.Tap(s_Field.Center);
        m_Scene.Type(typed);
        foreach (var key in keys) m_Scene.Key(key);
        // An X typed last shows where the caret stands: Home then Right leaves it after the a,
        // giving "aXbc". Cases without an X check the deletion alone.
        if (expected.Contains('X')) m_Scene.Type("X");

        Assert.Equal(expected, m_Text);
    }

    // Everything of the script is pushed before one frame, as a fast typist's keys arrive: <B> Backspace,
    // <D> Delete, <L> Left, <R> Right, <H> Home, <E> End.
    [Theory]
    [InlineData("1", "<E><B>30", "30")]
    [InlineData("abc", "<B><B><B>xy", "xy")]
    [InlineData("abc", "<H>x<E>y", "xabcy")]
    [InlineData("abc", "<H><D><R>-", "b-c")]
    [InlineData("", "ab<L>c", "acb")]
    [InlineData("12", "<B>3<B>4", "14")]
    public void EditsWithinOneFrameApplyInTheOrderTheyCame(string before, string script, string expected)
    {
        m_Scene.Tap(s_Field.Center);
        m_Scene.Type(before);

        for (var i = 0; i < script.Length; i++)
        {
            if (script[i] != '<')
            {
                Input.PushChar(script[i]);
                continue;
            }
            // The letter after '<' picks the key, and any letter not listed becomes End. Skipping
            // two characters, plus the loop's own step, passes the whole three-character mark.
            var key = script[i + 1] switch
            {
                'B' => KeyCode.Backspace,
                'D' => KeyCode.Delete,
                'L' => KeyCode.Left,
                'R' => KeyCode.Right,
                'H' => KeyCode.Home,
                _ => KeyCode.End,
            };
            // The release has to follow at once: a key still held makes no new press, and
            // "<B><B><B>" would then delete one character instead of three.
            Input.PushKeyDown(key);
            Input.PushKeyUp(key);
            i += 2;
        }
        // One frame takes the whole script. For "12" with "<B>3<B>4" the text goes 1, 13, 1, 14;
        // applying both deletions before the characters would give "34".
        m_Scene.Step();

        Assert.Equal(expected, m_Text);
    }

    [Fact]
    public void CharactersTypedInTheFrameOfTheFocusingPressAndInEveryFrameAfterAllArrive()
    {
        Input.PushTap(s_Field.Center);
        Input.PushChar('3');
        m_Scene.Step();
        Input.PushChar('0');
        m_Scene.Step();
        // A frame without input in between must lose neither the focus nor the text so far.
        m_Scene.Step();
        Input.PushChar('1');
        Input.PushChar('2');
        m_Scene.Step();

        Assert.Equal("3012", m_Text);
    }

    [Fact]
    public void ControlCharactersAreNotTyped()
    {
        m_Scene.Tap(s_Field.Center);
        // The tab, U+0001 and the line feed are dropped while the letters around them stay.
        m_Scene.Type("a\tb\u0001\nc");

        Assert.Equal("abc", m_Text);
    }

    [Fact]
    public void APasswordFieldShowsOnlyTheMaskAndAFocusAskedForTakesTheKeysAtOnce()
    {
        m_Mask = '*';
        // The request goes to the next text field drawn, which is the first one here, and the
        // characters pushed for that same pass already reach it.
        GUI.FocusNextTextField();
        m_Scene.Type("s3cret");

        Assert.Equal("s3cret", m_Text);
        Assert.Contains("******", m_Scene.Texts());
        Assert.DoesNotContain(m_Scene.Texts(), text => text.Contains("s3cret"));
    }

    [Fact]
    public void ALongTextSlidesLeftSoTheCaretStaysInTheField()
    {
        m_Scene.Tap(s_Field.Center);
        m_Scene.Type(new string('w', 60));

        // The lookup is by the full string, so it throws unless the field draws its text as one
        // uncut command; hiding the overflow is left to the clip.
        var text = m_Scene.TextCommand(m_Text);
        // 60 characters of 11 pixels in a field of 388 inner pixels: the start moves out of view on the left.
        Assert.True(text.Rect.X < s_Field.X, "the text starts at " + text.Rect.X);
        // The clip stays at 100 + 6 = 106 however far the text slides.
        Assert.Equal(s_Field.X + 6f, text.Clip.X);
    }
}
