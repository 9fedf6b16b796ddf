/*
 * Steps the game, switches the cheat panel to its open state, steps again and compares positions
 * in the GUI draw list, where a later command lies on top.
 */
using _VeskModules;
using Vesk.Engine.Gui;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>What the GUI pass draws: the board under the developer panel, never over it.</summary>
public sealed class ViewTests
{
    [Fact]
    public void The_open_panel_is_drawn_after_the_whole_board()
    {
        using var game = new CatchGame();
        game.Step(1);
        ModuleController.cheatCode!.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        game.Step(1);

        var drawn = new List<GuiDrawCommand>(GUI.DrawList);
        var lastOfBoard = drawn.FindLastIndex(command => command.Text is "SCORE" or "TIME" or "BEST");
        var firstOfPanel = drawn.FindIndex(command => command.Text == "Add 10 Points");
        // A label that was not found gives -1, and a missing board would pass the order check
        // below, since -1 is less than any found index.
        Assert.True(lastOfBoard >= 0 && firstOfPanel >= 0, "board at " + lastOfBoard + ", panel at " + firstOfPanel);
        Assert.True(lastOfBoard < firstOfPanel, "the board's labels are drawn at " + lastOfBoard + ", over the panel's entry at " + firstOfPanel);
    }
}
