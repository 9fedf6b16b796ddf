using Vesk.Engine.Gui;

namespace Vesk.Engine;

// The immediate-mode GUI pass of a world: the stage after the late updates (only the host's probes
// come later), so the GUI sees the frame's final state and its controls lie above the game UI.
public sealed partial class World
{
    private readonly BehaviourList<IGuiBehaviour> m_GuiBehaviours = new();

    private void RunGuiPass()
    {
        m_GuiBehaviours.Flush();
        GUI.BeginPass(this);
        try
        {
            for (var i = 0; i < m_GuiBehaviours.Count; i++)
            {
                if (!m_GuiBehaviours.IsReady(i)) continue;
                try
                {
                    m_GuiBehaviours[i].OnGUI();
                }
                catch (Exception exception)
                {
                    LogFailure(exception, m_GuiBehaviours.OwnerAt(i));
                }
            }
        }
        finally
        {
            GUI.EndPass();
        }
    }
}
