using _VeskModules;
using CoinCatch.Model;
using Vesk;
using Vesk.Engine;

namespace CoinCatch.Gameplay;

/// <summary>
/// Adds the game's two commands to the developer panel on the first frame: ten points at once (raised as a
/// catch, so everything that counts catches sees it) and erasing the best score. Without a panel nothing is added.
/// </summary>
public sealed class CatchCheatController : Behaviour, IController, IEventAwake, IEventStart
{
    public const string ADD_POINTS = "Add 10 Points";
    public const string RESET_BEST = "Reset Best Score";

    private static readonly object s_TenPoints = 10;

    private ScoreController m_Score = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Score = Controllers.Get<ScoreController>()!;

    public void BehaviourStart()
    {
        var panel = ModuleController.cheatCode;
        if (panel is null || panel.IsDestroyed) return;
        panel.AddCheatCodeButton(ADD_POINTS, _ => EventController.RaiseEvent(CatchEvents.COIN_CAUGHT, new EventParam(this, s_TenPoints)));
        panel.AddCheatCodeButton(RESET_BEST, _ =>
        {
            Log.Warning("developer panel: the best score is erased");
            m_Score.ResetBest();
        });
    }
}
