/*
 * Feeds a FocusTracker one poll per letter and compares its notices, letter by letter, with the
 * expected string.
 */
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

public class FocusTrackerTests
{
    // F = focused poll, u = unfocused poll; expected: . none, L lost, G gained.
    [Theory]
    [InlineData("FFFF", "....")]
    [InlineData("FuuF", ".L.G")]
    [InlineData("uuFuF", "..GLG")]
    [InlineData("u", ".")]
    [InlineData("FuFuFu", ".LGLGL")]
    public void PollsBecomeNoticesOnlyOnChanges(string polls, string expected)
    {
        // One tracker takes the whole string because its answers depend on earlier polls: the
        // first only sets the starting state, so "uuF" gives "..G".
        var tracker = new FocusTracker();
        var actual = new char[polls.Length];
        for (var i = 0; i < polls.Length; i++)
        {
            actual[i] = tracker.Observe(polls[i] == 'F') switch
            {
                FocusChange.Lost => 'L',
                FocusChange.Gained => 'G',
                _ => '.',
            };
        }

        Assert.Equal(expected, new string(actual));
    }
}
