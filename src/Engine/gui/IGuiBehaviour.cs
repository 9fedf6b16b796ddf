namespace Vesk.Engine.Gui;

/// <summary>
/// A behaviour that draws with the immediate-mode GUI: the world calls <see cref="OnGUI"/> once per
/// frame in its GUI pass (<see cref="FrameStage.GuiPass"/>; the order of the stages is
/// <see cref="World.Stages"/>), on live and started behaviours in the order they woke. Controls drawn
/// later lie on top.
/// </summary>
public interface IGuiBehaviour
{
    void OnGUI();
}
