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

    /// <param name="countedNames">Names whose keys are made now: the first count of one in play (the first ad shown) then makes none.</param>
    public EventCountModule(IDataService data, params string[] countedNames)
    {
        m_Data = data;
        m_Keys.EnsureCapacity(countedNames.Length);
        for (var i = 0; i < countedNames.Length; i++) GetSaveKey(countedNames[i]);
    }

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
