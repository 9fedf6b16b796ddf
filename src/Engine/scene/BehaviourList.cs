namespace Vesk.Engine;

/// <summary>
/// A per-frame call list: entries added during a loop join at the next <see cref="Flush"/>,
/// destroyed entries are dropped there, so iterating by index never allocates or skips.
/// </summary>
internal sealed class BehaviourList<T> where T : class
{
    // Room for a full scene from the start, so a busier frame than the last grows nothing.
    private const int CAPACITY = 256;

    private readonly List<T> m_Items = new(CAPACITY);
    private readonly List<Behaviour> m_Owners = new(CAPACITY);
    private readonly List<T> m_PendingItems = new(CAPACITY);
    private readonly List<Behaviour> m_PendingOwners = new(CAPACITY);

    public int Count => m_Items.Count;

    public T this[int index] => m_Items[index];

    public bool IsLive(int index) => m_Owners[index].IsLive;

    /// <summary>Live and started: per-frame calls never reach a behaviour before its Start.</summary>
    public bool IsReady(int index)
    {
        var owner = m_Owners[index];
        return owner.IsLive && owner.IsStarted;
    }

    public Behaviour OwnerAt(int index) => m_Owners[index];

    public void Add(T item, Behaviour owner)
    {
        m_PendingItems.Add(item);
        m_PendingOwners.Add(owner);
    }

    public void Flush()
    {
        var write = 0;
        for (var read = 0; read < m_Items.Count; read++)
        {
            if (m_Owners[read].IsDestroyed) continue;
            m_Items[write] = m_Items[read];
            m_Owners[write] = m_Owners[read];
            write++;
        }
        if (write < m_Items.Count)
        {
            m_Items.RemoveRange(write, m_Items.Count - write);
            m_Owners.RemoveRange(write, m_Owners.Count - write);
        }
        if (m_PendingItems.Count == 0) return;
        m_Items.AddRange(m_PendingItems);
        m_Owners.AddRange(m_PendingOwners);
        m_PendingItems.Clear();
        m_PendingOwners.Clear();
    }
}
