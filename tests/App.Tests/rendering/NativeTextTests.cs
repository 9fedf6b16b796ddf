/*
 * Checks the text buffer handed to native code: its bytes must be the latest text in UTF-8 with a
 * zero at the end, and its address must stay the same when the text is unchanged or shorter. The
 * tests read the memory back through the pointer instead of relying on the Text property alone.
 */
using System.Runtime.InteropServices;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

public unsafe class NativeTextTests
{
    /// <summary>
    /// Reads up to the first zero byte, so a terminator put too late would show the rest of a
    /// longer, earlier text.
    /// </summary>
    private static string Read(NativeText text) => Marshal.PtrToStringUTF8((IntPtr)text.Pointer)!;

    [Theory]
    [InlineData("Hop Race", "Go!")]
    [InlineData("3", "Level 10 — très bien ✓")]
    [InlineData("Hop Race", "")]
    [InlineData("", "grows from nothing")]
    public void BufferHoldsTheLatestTextZeroTerminated(string first, string second)
    {
        using var text = new NativeText(first);
        Assert.Equal(first, Read(text));

        text.Set(second);

        Assert.Equal(second, Read(text));
        Assert.Equal(second, text.Text);
    }

    [Fact]
    public void SameTextKeepsTheBufferAndShorterTextReusesIt()
    {
        using var text = new NativeText("Level 12");
        // Kept as a number to compare; an equal address afterwards means that the buffer was not
        // moved.
        var pointer = (IntPtr)text.Pointer;

        text.Set("Level 12");
        Assert.Equal(pointer, (IntPtr)text.Pointer);
        text.Set("Go");
        Assert.Equal(pointer, (IntPtr)text.Pointer);
        Assert.Equal("Go", Read(text));
    }

    // The overlay tells a label's change from its characters alone, never from a string.
    [Theory]
    [InlineData("Level: 12", "Level: 12", true)]
    [InlineData("Level: 12", "Level: 13", false)]
    [InlineData("Level: 12", "Level: 1", false)]
    [InlineData("Go", "Time 0:18.80 — très bien", false)]
    [InlineData("", "", true)]
    public void AChangeIsToldFromTheCharactersAndWrittenFromThem(string held, string asked, bool isHeld)
    {
        using var text = new NativeText(held, 4);

        Assert.Equal(isHeld, text.Holds(asked.ToCharArray()));
        // Set also runs in the rows where the text is already held, and must leave it as it was.
        text.Set(asked.ToCharArray().AsSpan());

        Assert.Equal(asked, Read(text));
        Assert.True(text.Holds(asked));
        Assert.Equal(asked, text.Text);
    }
}
