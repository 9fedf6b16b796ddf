using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The UI scene references set by the designer; publishes itself and the result screen and
/// in-game screen groups in <see cref="Pool"/> at discovery.
/// </summary>
public sealed class UIGroup : Behaviour, IGroup
{
    public Canvas canvas = null!;
    public EventSystem eventSystem = null!;
    public GameOverGroup gameOverGroup = null!;
    public InGameGroup inGameGroup = null!;
    public Text txtLevel = null!;
    public ProgressBarGroup progressBarGroup = null!;
    public CanvasScaler canvasScaler = null!;
    public GameObject bottomBannerWhiteBar = null!;
    public GameObject bottomBannerWhiteBarIOS = null!;

    /// <summary>The dimmed notice shown while the game is suspended.</summary>
    public GameObject pauseScreen = null!;

    public QuitDialogGroup quitDialogGroup = null!;

    public void LocateGroup()
    {
        Pool.Set(this);
        Pool.Set(gameOverGroup);
        Pool.Set(inGameGroup);
    }
}
