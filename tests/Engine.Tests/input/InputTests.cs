/*
 * Checks how pushed input is handed to frames: a push waits for the next frame, shows there as an
 * edge, then lasts as held state until released. The constructor adds a probe to m_Host that calls
 * Record in each update, and tests compare the lines in m_Seen. Some tests step a second host
 * without any reader, to show that frames take input whether or not a behaviour asks for it. Input
 * is reset before and after each test.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Inputs;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost m_Host;
    private readonly List<string> m_Seen = new();

    // A behaviour that writes down, each frame, what the pointer and the space key did.
    public InputTests()
    {
        Input.Reset();
        m_Host = TestHost.Start();
        var probe = m_Host.World.Make("reader").AddComponent<TickProbe>();
        probe.UpdateHook = _ => Record();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        Input.Reset();
    }

    /// <summary>
    /// Writes one line per frame as frame:pointer/space, with D or d for went down, H or h for held
    /// and U or u for went up. "2:DH/dh" means that both were pressed in frame 2 and are still
    /// held.
    /// </summary>
    private void Record()
    {
        var pointer = (Input.GetPointerDown() ? "D" : "") + (Input.GetPointer() ? "H" : "") + (Input.GetPointerUp() ? "U" : "");
        var space = (Input.GetKeyDown(KeyCode.Space) ? "d" : "") + (Input.GetKey(KeyCode.Space) ? "h" : "") + (Input.GetKeyUp(KeyCode.Space) ? "u" : "");
        m_Seen.Add(Time.FrameCount + ":" + pointer + "/" + space);
    }

    [Fact]
    public void PushesBetweenFramesAreSeenByTheNextFrameAsEdgesThenHeld()
    {
        m_Host.Step();
        Input.PushPointerDown(new Vector2(10f, 20f));
        Input.PushKeyDown(KeyCode.Space);
        m_Host.Step(2);
        Input.PushPointerUp(new Vector2(30f, 40f));
        Input.PushKeyUp(KeyCode.Space);
        m_Host.Step(2);

        Assert.Equal(new[] { "1:/", "2:DH/dh", "3:H/h", "4:U/u", "5:/" }, m_Seen);
        Assert.Equal(new Vector2(30f, 40f), Input.PointerPosition);
    }

    [Fact]
    public void ATapWithinOneFrameIsAPressAndAReleaseInOrderAndLeavesThePointerUp()
    {
        Input.PushTap(new Vector2(5f, 6f));
        m_Host.Step();

        // D and U without H: both edges show in one frame, but the held state is already the final
        // one, up.
        Assert.Equal(new[] { "1:DU/" }, m_Seen);
        Assert.Equal(2, Input.PointerEventCount);
        Assert.Equal(new PointerEvent(PointerEventKind.Down, new Vector2(5f, 6f)), Input.GetPointerEvent(0));
        Assert.Equal(PointerEventKind.Up, Input.GetPointerEvent(1).Kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadingBetweenFramesShowsTheLastFrameAndTakesNothingFromTheNext(bool frameHasReader)
    {
        // Without a reader, a second host with an empty world is stepped instead of m_Host; when
        // null, the using does nothing.
        using var quiet = frameHasReader ? null : HeadlessHost.Simulated();
        var host = quiet ?? m_Host;
        host.Step();
        Input.PushPointerDown(Vector2.Zero);
        Input.PushKeyDown(KeyCode.Space);

        // These reads must neither show the waiting press early nor use it up, since the step
        // below still has to deliver it as an edge.
        Assert.False(Input.GetPointer());
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(0, Input.PointerEventCount);
        host.Step();

        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        if (frameHasReader) Assert.Equal(new[] { "1:/", "2:DH/dh" }, m_Seen);
    }

    [Fact]
    public void AFrameWithoutReadersStillTakesItsInputSoTheNextFrameSeesNoStaleEdge()
    {
        using var quiet = HeadlessHost.Simulated();
        quiet.Step();
        Input.PushPointerDown(Vector2.Zero);
        quiet.Step();
        // The first step takes the press although nothing reads it; this one ends the edge while
        // the pointer stays held.
        quiet.Step();

        Assert.False(Input.GetPointerDown());
        Assert.True(Input.GetPointer());
    }

    [Fact]
    public void RepeatedPressesAndReleasesAreNoChange()
    {
        Input.PushPointerDown(Vector2.Zero);
        Input.PushKeyDown(KeyCode.Space);
        m_Host.Step();
        Input.PushPointerDown(Vector2.One);
        Input.PushKeyDown(KeyCode.Space);
        m_Host.Step();
        Input.PushPointerUp(Vector2.One);
        // The second release finds the pointer already up and adds no event, so the count below is
        // 1. Space is never released, hence the h in all three frames.
        Input.PushPointerUp(Vector2.One);
        m_Host.Step();

        Assert.Equal(new[] { "1:DH/dh", "2:H/h", "3:U/h" }, m_Seen);
        Assert.Equal(1, Input.PointerEventCount);
    }

    // Keys that went down stand between the characters as they were pushed: <B> is Backspace, <E> End.
    [Fact]
    public void TypedCharactersKeyPressesAndWheelTurnsBelongToTheNextFrameOnlyInOrder()
    {
        var typed = new List<string>();
        var probe = m_Host.World.Make("typist").AddComponent<TickProbe>();
        probe.UpdateHook = _ =>
        {
            var text = "";
            for (var i = 0; i < Input.TypedCount; i++)
            {
                var step = Input.GetTyped(i);
                // Shows a character as itself and a key as the first letter of its name, so both
                // kinds of step appear in one string in order.
                text += step.IsCharacter ? step.Character.ToString() : "<" + step.Key.ToString()[0] + ">";
            }
            typed.Add(text + "|" + Input.ScrollDelta);
        };
        Input.PushChar('h');
        Input.PushScroll(1f);
        Input.PushKeyDown(KeyCode.Backspace);
        Input.PushChar('é');
        // Released between the two pushes, so the second Backspace is a press of its own. Releases
        // leave no mark in the typed steps.
        Input.PushKeyUp(KeyCode.Backspace);
        Input.PushKeyDown(KeyCode.Backspace);
        Input.PushScroll(-0.5f);
        Input.PushChar('!');
        // Expected to be dropped. The two wheel turns add up: 1 - 0.5 = 0.5.
        Input.PushChar('\0');
        m_Host.Step();
        // Held from the frame before: no new press.
        Input.PushKeyDown(KeyCode.Backspace);
        // Must be ignored; added to the sum it would make the delta NaN instead of 0.
        Input.PushScroll(float.NaN);
        m_Host.Step();
        Input.PushKeyUp(KeyCode.Backspace);
        Input.PushKeyDown(KeyCode.End);
        Input.PushChar('x');
        m_Host.Step();

        Assert.Equal(new[] { "h<B>é<B>!|0.5", "|0", "<E>x|0" }, typed);
    }

    [Fact]
    public void ANewWorldStartsWithThePointerAndKeysReleased()
    {
        Input.PushPointerDown(Vector2.Zero);
        Input.PushKeyDown(KeyCode.Enter);
        m_Host.Step();
        Assert.True(Input.GetKey(KeyCode.Enter));

        // No release was pushed, so it is starting the new host that has to clear the held pointer
        // and key.
        using var next = TestHost.Start();
        next.Step();

        Assert.False(Input.GetPointer());
        Assert.False(Input.GetKey(KeyCode.Enter));
    }
}
