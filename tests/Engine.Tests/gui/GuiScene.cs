using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace Engine.Tests.Gui;

/// <summary>
/// A headless world whose one GUI behaviour runs <see cref="Draw"/> in every GUI pass, on a 1080 × 1920
/// screen (the GUI takes a press only where its last pass drew something); pointer events, wheel turns, keys and characters are pushed and the next frame takes them.
/// Restores the screen and the input state on dispose.
/// </summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene()
    {
        Screen.Reset();
        Input.Reset();
        Host = TestHost.Start();
        Probe = Host.World.Make("Gui").AddComponent<GuiProbe>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GuiProbe Probe { get; }

    /// <summary>What every pass draws; set, it is drawn once before anything is pushed, as a player sees it before pressing.</summary>
    public Action? Draw
    {
        get => Probe.Draw;
        set
        {
            Probe.Draw = value;
            Step();
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 at)
    {
        Input.PushTap(at);
        Step();
    }

    public void Down(Vector2 at)
    {
        Input.PushPointerDown(at);
        Step();
    }

    public void Move(Vector2 at)
    {
        Input.PushPointerMove(at);
        Step();
    }

    public void Up(Vector2 at)
    {
        Input.PushPointerUp(at);
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) Input.PushChar(c);
        Step();
    }

    public void Key(KeyCode key)
    {
        Input.PushKeyDown(key);
        Step();
        Input.PushKeyUp(key);
        Step();
    }

    /// <summary>The texts the last pass drew, in order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var command in GUI.DrawList)
        {
            if (command.Kind == GuiDrawKind.Text) texts.Add(command.Text!);
        }
        return texts;
    }

    public GuiDrawCommand TextCommand(string text)
    {
        foreach (var command in GUI.DrawList)
        {
            if (command.Kind == GuiDrawKind.Text && command.Text == text) return command;
        }
        throw new InvalidOperationException("no text '" + text + "' was drawn");
    }

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
        Screen.Reset();
    }

    internal sealed class GuiProbe : Behaviour, IGuiBehaviour
    {
        public Action? Draw;

        public void OnGUI() => Draw?.Invoke();
    }
}
