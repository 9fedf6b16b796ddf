/*
 * Checks that a Text shows the same content through Chars and Value whether it was last set as a
 * string or through SetChars, and that writing into a reserved buffer allocates nothing.
 */
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

[Collection(Support.AllocationCollection.NAME)]
public sealed class TextBufferTests
{
    [Theory]
    [InlineData("Level: ", 12, "Level: 12")]
    [InlineData("Level: ", -3, "Level: -3")]
    [InlineData("", 2147483647, "2147483647")]
    [InlineData("", 0, "0")]
    public void APrefixAndANumberAreWrittenAsOneText(string prefix, int number, string expected)
    {
        // Starts with other text, so a write that failed to replace it would show.
        var text = new Text { Value = "before" };

        text.SetChars(prefix, number);

        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void AStringAndTheBufferTakeTurnsAndEachShowsTheLatest()
    {
        var text = new Text();
        text.SetChars("Time 0:18.80");
        Assert.Equal("Time 0:18.80", text.Value);

        text.Value = "Go!";
        Assert.Equal("Go!", text.Chars.ToString());

        // Shorter than what the buffer held before: none of the old characters are left over.
        text.SetChars("1:05");
        Assert.Equal("1:05", text.Value);
        Assert.Equal(4, text.Chars.Length);
    }

    [Fact]
    public void AReservedLabelTakesNewValuesWithoutAllocating()
    {
        var text = new Text();
        text.Reserve(16);
        // Every call once beforehand, so the measurement sees only the writing.
        text.SetChars("Level: ", 1);
        // Made before the measurement starts, and filled with plain lengths, because asserting
        // inside it could allocate on this thread and spoil the count.
        var lengths = new int[3];

        var before = GC.GetAllocatedBytesForCurrentThread();
        text.SetChars("Level: ", 2);
        lengths[0] = text.Chars.Length;
        text.SetChars("Level: ", 123456);
        lengths[1] = text.Chars.Length;
        text.SetChars("Time 10:00.00");
        lengths[2] = text.Chars.Length;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // "Level: " is 7 characters, so one digit gives 8 and six digits give 13, all within the
        // 16 reserved.
        Assert.Equal([8, 13, 13], lengths);
        // Read after the measurement, so any string built for Value is not counted.
        Assert.Equal("Time 10:00.00", text.Value);
    }
}
