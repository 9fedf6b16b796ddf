using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The small dialog that asks before a race is left with Esc: "Quit" ends the game through the
/// normal quit path, "Keep playing" closes it. While it is open the race stands still (time scale
/// 0) and the hold is let go, so nothing happens behind it; closing gives the time back. The UI
/// controller wires the buttons; the keyboard aliases open and close it. Lives as long as the scene.
/// </summary>
public sealed class QuitDialogGroup : Behaviour
{
    public Button btnQuit = null!;
    public Button btnKeepPlaying = null!;

    private float m_TimeScale = 1f;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        m_TimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (Pool.Get<Game>() is { } game) game.isHolding = false;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        Time.TimeScale = m_TimeScale;
    }
}
