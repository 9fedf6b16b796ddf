/*
 * Checks that CommonButton turns a press into an event on the bus, and that each SetEvent clears
 * the button's handlers first, including ones added directly to OnClick.
 */
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.Framework;

public sealed class CommonButtonTests : IDisposable
{
    private readonly BusFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void A_press_raises_the_bound_event_and_rebinding_replaces_every_earlier_handler()
    {
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P"));
        var obj = new GameObject(m_Fixture.World, "Button");
        var button = obj.AddComponent<Button>();
        var earlier = 0;
        button.OnClick.AddListener(() => earlier++);
        var common = obj.AddComponent<CommonButton>();

        common.SetEvent(EventList.GamePlay.GAME_RESTART);
        common.SetEvent(EventList.GamePlay.MAIN_PLAYER_JUMP);
        button.Press();

        Assert.Equal(0, earlier);
        Assert.Equal(1, button.OnClick.HandlerCount);
        // Events are journaled as "tag:name" and lifecycle calls as "tag.call", so the colon picks
        // out the events.
        Assert.Equal(new[] { "P:GamePlay.MainPlayer.Jump" }, m_Fixture.Journal.FindAll(e => e.Contains(':')));
    }
}
