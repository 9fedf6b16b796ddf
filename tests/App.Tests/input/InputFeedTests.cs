/*
 * Checks how KeyFeed and PointerFeed turn raw window reports into the state the static Input class
 * shows to a frame. A test feeds a report, steps the simulated host once so that the report
 * becomes the current frame, then reads Input. Feeding without a step in between would merge what
 * should be two frames.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

// What the window reports between two frames, turned into the engine's transitions for the next frame.
[Collection(WindowCollection.NAME)]
public sealed class InputFeedTests : IDisposable
{
    private readonly HeadlessHost m_Host;

    public InputFeedTests()
    {
        // Input is static and outlives the test, so it is reset before and after to keep one
        // test's held keys out of the next.
        Input.Reset();
        m_Host = HeadlessHost.Simulated();
        m_Host.Step();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        Input.Reset();
    }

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
        var feed = new KeyFeed(1);
        if (wasHeld)
        {
            // The press gets a frame of its own, so its down transition is over and the key is
            // merely held when the tested frame begins.
            feed.Feed(0, KeyCode.Space, 1, true);
            m_Host.Step();
        }

        // A tap that began and ended between frames still gives both transitions (du), and two
        // taps give the same. A held key with a new press must have been released in between,
        // hence dhu. A key that is down without a queued press still counts as going down.
        feed.Feed(0, KeyCode.Space, presses, isDown);
        m_Host.Step();

        var seen = (Input.GetKeyDown(KeyCode.Space) ? "d" : "") + (Input.GetKey(KeyCode.Space) ? "h" : "") + (Input.GetKeyUp(KeyCode.Space) ? "u" : "");
        Assert.Equal(expected, seen);
    }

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

        Assert.True(feed.FeedEvents(events, true, new Vector2(50f, 60f)));
        m_Host.Step();

        Assert.Equal(3, Input.PointerEventCount);
        Assert.Equal(events, new[] { Input.GetPointerEvent(0), Input.GetPointerEvent(1), Input.GetPointerEvent(2) });
        Assert.True(Input.GetPointer());
        // The position comes from the last argument, where the pointer is now, and not from the
        // last event at (30, 40).
        Assert.Equal(new Vector2(50f, 60f), Input.PointerPosition);
    }

    [Fact]
    public void AReleaseTheWindowMadeUpIsPassedOnAndAPressTheEventsMissedIsReported()
    {
        var feed = new PointerFeed();
        var none = new List<PointerEvent>();
        // Sets up a button held by a real event, so the feed has something to release next.
        feed.FeedEvents(new List<PointerEvent> { new(PointerEventKind.Down, Vector2.One) }, true, Vector2.One);
        m_Host.Step();

        // Focus lost while held: the window lets go of the button without an event from the server.
        Assert.True(feed.FeedEvents(none, false, new Vector2(2f, 2f)));
        m_Host.Step();
        Assert.True(Input.GetPointerUp());
        // The made-up release carries the pointer's present position, not that of the press at (1,
        // 1).
        Assert.Equal(new PointerEvent(PointerEventKind.Up, new Vector2(2f, 2f)), Input.GetPointerEvent(0));

        // The button is down but no event says so: the feed returns false to report the mismatch
        // and does not invent a press, so the game sees the button up.
        Assert.False(feed.FeedEvents(none, true, Vector2.One));
        m_Host.Step();
        Assert.False(Input.GetPointer());
    }
}
