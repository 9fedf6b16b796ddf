using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// A runner's tag on the progress bar: a coloured skin, and a marker label shown only on the main
/// runner's tag. Spawned from the bar's tag template for each runner of a level and returned to the
/// pool when the bar is cleared.
/// </summary>
public sealed class PlayerTag : Behaviour
{
    public Image m_Skin = null!;
    public GameObject m_Txt = null!;

    public void SetPlayerTag(Color color, bool isMainPlayer)
    {
        m_Skin.Color = color;
        m_Txt.SetActive(isMainPlayer);
        GameObject.SetActive(true);
    }
}
