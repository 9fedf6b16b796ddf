using Vesk.Services.Data;

namespace Vesk.Services.Analytics;

/// <summary>
/// Persistent counters by name in the normal store ("EventCount." + name; absent counts as 0). Writes become
/// durable with the hub's next save. Made once by the services hub.
/// </summary>
public sealed class EventCountModule
{
    public const string COUNT_PREFIX = "EventCount.";

    private readonly IDataService m_Data;
    // The counted names are few and fixed, so each key is made once.
    private readonly Dictionary<string, string> m_Keys = new(StringComparer.Ordinal);

    public EventCountModule(IDataService data) => m_Data = data;

    public string GetSaveKey(string eventID)
    {
        if (!m_Keys.TryGetValue(eventID, out var key))
        {
            key = COUNT_PREFIX + eventID;
            m_Keys[eventID] = key;
        }
        return key;
    }

    public int GetCount(string eventID) => m_Data.GetInt(GetSaveKey(eventID), 0);

    /// <summary>One more, counting from 0 for a stored negative count and stopping at the int's top instead of wrapping.</summary>
    public int IncreaseCount(string eventID)
    {
        var stored = GetCount(eventID);
        var count = stored < 0 ? 1 : stored == int.MaxValue ? stored : stored + 1;
        m_Data.SetInt(GetSaveKey(eventID), count);
        return count;
    }

    public void ResetCount(string eventID) => m_Data.SetInt(GetSaveKey(eventID), 0);
}
