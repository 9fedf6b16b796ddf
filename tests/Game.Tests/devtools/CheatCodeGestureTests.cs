/*
 * Drives the cheat panel from corner taps through the password prompt to the open panel and back,
 * by way of a PanelScene that turns place names and typed text into input. A player needs eight
 * counting taps in a row and then the password; the editor needs three taps and no password. After
 * the password has been accepted once, three taps are enough for the player too. The tests watch
 * the panel's state, its open and close events, and the log.
 */
using _VeskModules;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class CheatCodeGestureTests
{
    /// <summary>
    /// The run must be unbroken. Seven corner taps, then M, then TR stays hidden because the count
    /// starts again, and eight new taps after M open the prompt. A tap at BR breaks the run in the
    /// same way: were it merely ignored, the TR after it would be the eighth. In the editor, BR
    /// after one tap means three more are needed.
    /// </summary>
    [Theory]
    [InlineData(false, "TL TR TL TR TL TR TL TR", ShowCheatCodeState.ShowPasswordInput)]
    [InlineData(false, "BL TL TR BL TL TR BL TL", ShowCheatCodeState.ShowPasswordInput)]
    [InlineData(false, "TL TR TL TR TL TR TL", ShowCheatCodeState.Hide)]
    [InlineData(false, "TL TR TL", ShowCheatCodeState.Hide)]
    [InlineData(false, "TL TR TL TR TL TR TL M TR", ShowCheatCodeState.Hide)]
    [InlineData(false, "TL TR TL TR TL TR TL M TR TL TR TL TR TL TR TL", ShowCheatCodeState.ShowPasswordInput)]
    [InlineData(false, "TL TR TL TR TL TR TL BR TR", ShowCheatCodeState.Hide)]
    [InlineData(false, "BR BR BR BR BR BR BR BR", ShowCheatCodeState.Hide)]
    [InlineData(true, "TL TR TL", ShowCheatCodeState.ShowCheatCode)]
    [InlineData(true, "TL M TR TL", ShowCheatCodeState.Hide)]
    [InlineData(true, "TL BR TR TL TR", ShowCheatCodeState.ShowCheatCode)]
    public void CornerReleasesOpenThePanelOrThePrompt(bool isEditor, string taps, ShowCheatCodeState expected)
    {
        using var scene = new PanelScene(isEditor);

        scene.TapPlaces(taps);

        Assert.Equal(expected, scene.State);
    }

    /// <summary>
    /// The rows differ in letter case and leading spaces, neither of which may matter.
    /// </summary>
    [Theory]
    [InlineData("wom874190")]
    [InlineData("WOM874190")]
    [InlineData("  WoM874190")]
    public void ThePasswordOpensThePanelOnItsLastCharacterAndThenThreeTapsDo(string typed)
    {
        using var scene = new PanelScene();
        var opened = 0;
        scene.Panel.onCheatCodeOpen += () => opened++;
        scene.TapPlaces("TL TR TL TR TL TR TL TR");
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, scene.State);

        // Everything but the last character leaves the prompt up, and the last one alone opens the
        // panel, so no send button is involved.
        scene.Type(typed[..^1]);
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, scene.State);
        scene.Type(typed[^1..]);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, scene.State);
        // Surrounding spaces typed after the password change nothing: it is open already.
        scene.Type("  ");

        scene.Tap(PanelScene.Close);
        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        // The frame that closed the panel still showed it: a release in the next one lands on that picture.
        scene.Screens.Step();
        // The tap on "Close" is not a corner tap: two more leave the panel closed, the third opens it.
        scene.TapPlaces("TR TL");
        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        scene.TapPlaces("TR");
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, scene.State);
        // Opened twice: out of hiding into the prompt, and again by the three taps.
        Assert.Equal(2, opened);
        Assert.True(scene.Panel.haveOpenedCheatCode);
    }

    [Fact]
    public void AWrongPasswordKeepsThePromptAndSendHidesItWithoutOpening()
    {
        using var scene = new PanelScene();
        scene.TapPlaces("TL TR TL TR TL TR TL TR");
        // Subscribed after the prompt is up, so the count covers only what Send does.
        var closed = 0;
        scene.Panel.onCheatCodeClose += () => closed++;

        // Differs from the right password in its last digit only, so a comparison of just the
        // beginning would be caught.
        scene.Type("wom874191");
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, scene.State);
        // "Send" stands centred half a button below the 300-pixel field at 50.
        scene.Tap(new System.Numerics.Vector2(540f, 50f + 300f + 40f + 40f));

        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        Assert.Equal(1, closed);
        // Three taps suffice only after an accepted password; here none was, so the panel stays
        // hidden.
        scene.TapPlaces("TL TR TL");
        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
    }

    [Fact]
    public void WithoutAPasswordSetNothingTypedOpensThePanel()
    {
        using var scene = new PanelScene();
        // Cleared before the gesture, so the prompt comes up with no password to compare against.
        scene.Panel.password = "";
        scene.TapPlaces("TL TR TL TR TL TR TL TR");

        scene.Type("a");
        // Deleting the only character makes an edit that ends with no text, a state that must not
        // be taken for a match.
        scene.Key(Vesk.Engine.KeyCode.Backspace);
        scene.Type("wom874190");

        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, scene.State);
    }

    [Fact]
    public void TheTypedPasswordIsNeverWrittenToTheLog()
    {
        // Attached before the scene is built, so messages from its start are captured as well.
        var ring = new RingLogSink();
        Log.AddSink(ring);
        try
        {
            using var scene = new PanelScene();
            // Lets all messages through, so that none escapes the check by being filtered out.
            Log.Filter = LogFilter.All;
            scene.TapPlaces("TL TR TL TR TL TR TL TR");
            scene.Type("wom874190");
            Assert.Equal(ShowCheatCodeState.ShowCheatCode, scene.State);
        }
        finally
        {
            // The sink list is shared by the whole process, so the sink has to go even when an
            // assertion fails.
            Log.RemoveSink(ring);
        }
        var entries = new List<LogEntry>();
        ring.CopyTo(entries);
        // An empty capture would make the next assertion pass without having checked anything.
        Assert.NotEmpty(entries);
        // Only the digits are searched for, which finds the password whatever the case of its
        // letters.
        Assert.DoesNotContain(entries, entry => entry.Message.Contains("874190", StringComparison.Ordinal));
    }
}
