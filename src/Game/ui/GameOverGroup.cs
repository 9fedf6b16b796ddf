using Vesk.Engine;

namespace HopRace.UI;

/// <summary>A screen group of the UI; its widgets and show/hide operations arrive with the screens.</summary>
public sealed class GameOverGroup : Behaviour
{
}
