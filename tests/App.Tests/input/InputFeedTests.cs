/*
 * Drives KeyFeed and PointerFeed with hand-made window reports and reads the outcome back through
 * the static Input class. A feed call only hands over what happened; the host's Step then makes it
 * the current frame, so every check follows a Step. Input is shared by the whole process, which is
 * why it is reset before the host is made and again after it is disposed.
 */
using System.Numerics;
using Raylib_cs;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

// What the window reports between two frames, turned into the engine's transitions for the next frame.
public sealed class InputFeedTests : IDisposable
{
    private readonly HeadlessHost m_Host;

    public InputFeedTests()
    {
        // Reset comes before the host, so state left by an earlier test cannot show up as a held
        // key or pointer.
        Input.Reset();
        m_Host = HeadlessHost.Simulated();
        m_Host.Step();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        Input.Reset();
    }

    /// <summary>
    /// The order matters: the bool arrays passed to Feed give the down state of these keys by
    /// position, so the first entry is Space.
    /// </summary>
    private static readonly (KeyCode Key, int Native)[] s_Keys =
    {
        (KeyCode.Space, (int)KeyboardKey.Space),
        (KeyCode.Backspace, (int)KeyboardKey.Backspace),
        (KeyCode.End, (int)KeyboardKey.End),
    };

    // Frame flags: d went down, h held now, u went up.
    [Theory]
    [InlineData(false, 0, false, "")]
    [InlineData(false, 1, true, "dh")]
    [InlineData(false, 1, false, "du")]
    [InlineData(false, 2, false, "du")]
    [InlineData(true, 0, true, "h")]
    [InlineData(true, 0, false, "u")]
    [InlineData(true, 1, true, "dhu")]
    [InlineData(false, 0, true, "dh")]
    public void KeyPressesFromTheQueueAndTheStateNowBecomeTheFramesTransitions(bool wasHeld, int presses, bool isDown, string expected)
    {
        var feed = new KeyFeed(s_Keys);
        // A press with the key still down, followed by a Step, leaves Space held from the frame
        // before; the next Step then clears its down transition.
        if (wasHeld)
        {
            feed.Feed(Presses("Space"), new List<char>(), new[] { true, false, false });
            m_Host.Step();
        }

        // Zero presses join to an empty string and so an empty list. Two presses still expect a
        // single "du", because the flags tell that a transition happened, not how often.
        feed.Feed(Presses(string.Join(' ', Enumerable.Repeat("Space", presses))), new List<char>(), new[] { isDown, false, false });
        m_Host.Step();

        var seen = (Input.GetKeyDown(KeyCode.Space) ? "d" : "") + (Input.GetKey(KeyCode.Space) ? "h" : "") + (Input.GetKeyUp(KeyCode.Space) ? "u" : "");
        Assert.Equal(expected, seen);
    }

    // The window's two queues of one frame, presses and characters, put back into the order they were
    // typed in: <B> Backspace, <E> End, <S> Space.
    [Theory]
    [InlineData("End Backspace Backspace Backspace Three Zero", "30", "<E><B><B><B>30")]
    [InlineData("X Backspace W O M Eight", "xwom8", "x<B>wom8")]
    [InlineData("LeftShift W Backspace Kp3 Backspace", "W3", "W<B>3<B>")]
    [InlineData("Space Backspace Apostrophe Slash Grave LeftBracket", " '/`[", "<S> <B>'/`[")]
    // More characters than typing presses (a held key's repeat, a composed letter): they follow, none lost.
    [InlineData("Backspace A", "aaa", "<B>aaa")]
    [InlineData("", "é", "é")]
    public void CharactersComeBackBetweenTheEditKeysInTheOrderTyped(string presses, string characters, string expected)
    {
        // Characters are matched to the presses that can type them. In the third case LeftShift
        // takes none, W takes "W", and Kp3 takes "3" after the first Backspace. Space is both a
        // listed key and a character, so it appears twice, as <S> and then a blank.
        var feed = new KeyFeed(s_Keys);

        feed.Feed(Presses(presses), characters.ToList(), new[] { false, false, false });
        m_Host.Step();

        var seen = "";
        for (var i = 0; i < Input.TypedCount; i++)
        {
            var typed = Input.GetTyped(i);
            // The first letter is enough to tell the keys apart, as Space, Backspace and End begin
            // differently.
            seen += typed.IsCharacter ? typed.Character.ToString() : "<" + typed.Key.ToString()[0] + ">";
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Enum.Parse throws on a misspelt name, so a typing error in the test data fails instead of
    /// dropping a press.
    /// </summary>
    private static List<int> Presses(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => (int)Enum.Parse<KeyboardKey>(name)).ToList();

    [Fact]
    public void ButtonEventsOfOneFrameArriveInOrderAtTheirSpotsAndThePointerEndsWhereItIs()
    {
        var feed = new PointerFeed();
        var events = new List<PointerEvent>
        {
            new(PointerEventKind.Down, new Vector2(10f, 20f)),
            new(PointerEventKind.Up, new Vector2(11f, 21f)),
            new(PointerEventKind.Down, new Vector2(30f, 40f)),
        };

        // The last event is a press and the button is reported down, so the two agree and the
        // result is true. The pointer's final spot, 50, 60, differs from the last event's 30, 40
        // to show which one wins.
        Assert.True(feed.FeedEvents(events, true, new Vector2(50f, 60f)));
        m_Host.Step();

        Assert.Equal(3, Input.PointerEventCount);
        Assert.Equal(events, new[] { Input.GetPointerEvent(0), Input.GetPointerEvent(1), Input.GetPointerEvent(2) });
        Assert.True(Input.GetPointer());
        Assert.Equal(new Vector2(50f, 60f), Input.PointerPosition);
    }

    [Fact]
    public void AReleaseTheWindowMadeUpIsPassedOnAndAPressTheEventsMissedIsReported()
    {
        var feed = new PointerFeed();
        var none = new List<PointerEvent>();
        feed.FeedEvents(new List<PointerEvent> { new(PointerEventKind.Down, Vector2.One) }, true, Vector2.One);
        m_Host.Step();

        // Focus lost while held: the window lets go of the button without an event from the server.
        Assert.True(feed.FeedEvents(none, false, new Vector2(2f, 2f)));
        m_Host.Step();
        Assert.True(Input.GetPointerUp());
        Assert.Equal(new PointerEvent(PointerEventKind.Up, new Vector2(2f, 2f)), Input.GetPointerEvent(0));

        // The button is reported down with no press event to explain it: the feed returns false
        // and the pointer stays up.
        Assert.False(feed.FeedEvents(none, true, Vector2.One));
        m_Host.Step();
        Assert.False(Input.GetPointer());
    }
}
