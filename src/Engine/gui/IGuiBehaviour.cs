namespace Vesk.Engine.Gui;

/// <summary>
/// A behaviour that draws with the immediate-mode GUI: the world calls <see cref="OnGUI"/> once per
/// frame, after every update, routine and engine system, on live and started behaviours in the
/// order they woke. Controls drawn later lie on top.
/// </summary>
public interface IGuiBehaviour
{
    void OnGUI();
}
