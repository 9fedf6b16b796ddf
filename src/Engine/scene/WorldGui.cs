using Vesk.Engine.Gui;

namespace Vesk.Engine;

// The immediate-mode GUI pass of a world, FrameStage.GuiPass (its place in the frame: Stages): the
// GUI sees the frame's final state and its controls lie above the game UI.
public sealed partial class World
{
    private readonly BehaviourList<IGuiBehaviour> m_GuiBehaviours = new();

    private void RunGuiPass()
    {
        GUI.BeginPass(this);
        try
        {
            Dispatch(m_GuiBehaviours, startedOnly: true, static item => item.OnGUI());
        }
        finally
        {
            GUI.EndPass();
        }
    }
}
