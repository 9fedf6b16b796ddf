/*
 * Checks a button by calling Press directly, without a canvas, an event system or pointer input.
 * The constructor starts a headless host and puts the button on a plain object; the tests hook
 * handlers to OnClick that write to a shared call list, then compare that list and what Press
 * returned. xUnit creates a new instance for every case, so neither the host nor the list carries
 * over from one case to the next.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly Button m_Button;
    private readonly List<string> m_Calls = new();

    public ButtonTests() => m_Button = m_Host.World.Make("start").AddComponent<Button>();

    public void Dispose() => m_Host.Dispose();

    [Theory]
    [InlineData("live", true)]
    [InlineData("not interactable", false)]
    [InlineData("disabled", false)]
    [InlineData("inactive", false)]
    [InlineData("destroyed", false)]
    public void OnlyALiveInteractableButtonTakesAPress(string state, bool taken)
    {
        // The handler is attached before the state changes, so an empty list means the press was
        // refused, not that nothing was listening.
        m_Button.OnClick.AddListener(() => m_Calls.Add("pressed"));
        switch (state)
        {
            case "not interactable": m_Button.Interactable = false; break;
            case "disabled": m_Button.Enabled = false; break;
            case "inactive": m_Button.GameObject.SetActive(false); break;
            case "destroyed": m_Button.GameObject.Destroy(); break;
        }

        Assert.Equal(taken, m_Button.Press());
        Assert.Equal(taken ? 1 : 0, m_Calls.Count);
    }

    [Fact]
    public void HandlersRunInOrderAndChangesDuringAPressApplyToTheNextOne()
    {
        void First() => m_Calls.Add("first");
        // Declared before the lambda is assigned so that the lambda can name itself when it
        // removes itself.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            m_Calls.Add("once");
            m_Button.OnClick.RemoveListener(selfRemoving!);
            m_Button.OnClick.AddListener(() => m_Calls.Add("added"));
        };
        m_Button.OnClick.AddListener(First);
        m_Button.OnClick.AddListener(selfRemoving);
        m_Button.OnClick.AddListener(() => m_Calls.Add("last"));

        m_Button.Press();
        // The press runs the listeners it started with: removing "once" does not make it skip
        // "last", and "added" has to wait.
        Assert.Equal(new[] { "first", "once", "last" }, m_Calls);

        m_Calls.Clear();
        m_Button.Press();
        // The new listener joined at the end, and only once, because the handler that adds it is
        // gone.
        Assert.Equal(new[] { "first", "last", "added" }, m_Calls);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        m_Button.OnClick.AddListener(() => throw new InvalidOperationException("handler broke"));
        m_Button.OnClick.AddListener(() => m_Calls.Add("second"));

        Assert.True(m_Button.Press());

        Assert.Equal(new[] { "second" }, m_Calls);
        Assert.True(log.Contains(LogLevel.Exception, "handler broke"));
    }

    [Fact]
    public void RemovingAllListenersEmptiesTheButton()
    {
        m_Button.OnClick.AddListener(() => m_Calls.Add("x"));
        m_Button.OnClick.RemoveAllListeners();

        // True means the press was accepted, even with no handler to run.
        Assert.True(m_Button.Press());
        Assert.Equal(0, m_Button.OnClick.HandlerCount);
        Assert.Empty(m_Calls);
    }
}
