/*
 * Reads NativeText's buffer back through its raw pointer, to check both its content and when it
 * stays in place.
 */
using System.Runtime.InteropServices;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

public unsafe class NativeTextTests
{
    /// <summary>
    /// Reading stops at the first zero byte, so a missing terminator or a leftover tail of a longer
    /// text shows up as a wrong string.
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
        var pointer = (IntPtr)text.Pointer;

        text.Set("Level 12");
        // An unchanged address shows that the buffer was not moved.
        Assert.Equal(pointer, (IntPtr)text.Pointer);
        text.Set("Go");
        Assert.Equal(pointer, (IntPtr)text.Pointer);
        Assert.Equal("Go", Read(text));
    }
}
