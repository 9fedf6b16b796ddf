namespace Vesk.Services.Analytics;

/// <summary>
/// The parameters of the level events ("level" → the level), one map per level value. A map is made
/// when the level changes and never written afterwards, so a sink may keep it; a restart of the same
/// level hands out the same map and costs nothing. Shared through <see cref="Pool"/> by the game flow
/// and the in-game UI.
/// </summary>
public sealed class LevelEventParameters
{
    public const string LEVEL_PARAMETER = "level";

    private Dictionary<string, object>? m_Parameters;
    private int m_Level;

    public Dictionary<string, object> For(int level)
    {
        if (m_Parameters is null || m_Level != level)
        {
            m_Parameters = new Dictionary<string, object>(1) { [LEVEL_PARAMETER] = level };
            m_Level = level;
        }
        return m_Parameters;
    }
}
