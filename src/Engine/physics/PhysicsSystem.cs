namespace Vesk.Engine;

/// <summary>
/// The trigger step of one world, made with it and kept for its life. After each fixed step's
/// behaviours it finds the overlapping pairs among the live colliders (at least one a trigger, layers not ignored), and reports the pairs that were
/// not in contact in the previous step as entries and the pairs that are gone as exits, first
/// exits, then entries. It also holds the world's layer names and layer collision matrix.
/// </summary>
public sealed class PhysicsSystem
{
    public const int LAYER_COUNT = 32;

    // Room for a full scene from the start, so a level with more parts than the last grows nothing.
    private readonly List<Collider> m_Colliders = new(256);
    private readonly List<ColliderPair> m_Entered = new(32);
    private readonly List<ColliderPair> m_Exited = new(32);
    private readonly string[] m_LayerNames = new string[LAYER_COUNT];
    // Bit b of m_IgnoreMasks[a] set: layers a and b never meet.
    private readonly uint[] m_IgnoreMasks = new uint[LAYER_COUNT];
    private HashSet<ColliderPair> m_Previous = new(64);
    private HashSet<ColliderPair> m_Current = new(64);

    internal PhysicsSystem()
    {
        for (var i = 0; i < LAYER_COUNT; i++) m_LayerNames[i] = "";
        m_LayerNames[0] = "Default";
    }

    /// <summary>Number of pairs in contact after the last step.</summary>
    public int ContactCount => m_Previous.Count;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            m_IgnoreMasks[layerA] |= 1u << layerB;
            m_IgnoreMasks[layerB] |= 1u << layerA;
        }
        else
        {
            m_IgnoreMasks[layerA] &= ~(1u << layerB);
            m_IgnoreMasks[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (m_IgnoreMasks[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        m_LayerNames[layer] = name;
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return m_LayerNames[layer];
    }

    /// <summary>The lowest layer with this name, or −1.</summary>
    public int NameToLayer(string name)
    {
        if (name.Length == 0) return -1;
        for (var i = 0; i < LAYER_COUNT; i++)
        {
            if (m_LayerNames[i] == name) return i;
        }
        return -1;
    }

    internal void FixedStep()
    {
        Compact();
        for (var i = 0; i < m_Colliders.Count; i++) m_Colliders[i].UpdateWorldShape();
        SortByMinX();
        FindContacts();

        foreach (var pair in m_Previous)
        {
            if (!m_Current.Contains(pair)) m_Exited.Add(pair);
        }
        (m_Previous, m_Current) = (m_Current, m_Previous);
        m_Current.Clear();

        for (var i = 0; i < m_Exited.Count; i++)
        {
            var pair = m_Exited[i];
            Notify(pair.A, pair.B, false);
            Notify(pair.B, pair.A, false);
        }
        m_Exited.Clear();
        for (var i = 0; i < m_Entered.Count; i++)
        {
            var pair = m_Entered[i];
            // An earlier listener may have switched one side off; the contact then never began.
            if (!pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled)
            {
                m_Previous.Remove(pair);
                continue;
            }
            Notify(pair.A, pair.B, true);
            Notify(pair.B, pair.A, true);
        }
        m_Entered.Clear();
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= LAYER_COUNT) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
    }

    internal void Register(Collider collider)
    {
        collider.IsRegistered = true;
        if (collider.IsListed) return;
        collider.IsListed = true;
        m_Colliders.Add(collider);
    }

    // Only marks: the lists are touched at the start of the next step, never while listeners run.
    internal void Unregister(Collider collider) => collider.IsRegistered = false;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < m_Colliders.Count; read++)
        {
            var collider = m_Colliders[read];
            if (!collider.IsRegistered)
            {
                collider.IsListed = false;
                continue;
            }
            m_Colliders[write++] = collider;
        }
        if (write < m_Colliders.Count) m_Colliders.RemoveRange(write, m_Colliders.Count - write);
    }

    // Insertion sort: stable, and close to linear because the order barely changes between steps.
    private void SortByMinX()
    {
        for (var i = 1; i < m_Colliders.Count; i++)
        {
            var item = m_Colliders[i];
            var key = item.BoundsMin.X;
            var j = i - 1;
            while (j >= 0 && m_Colliders[j].BoundsMin.X > key)
            {
                m_Colliders[j + 1] = m_Colliders[j];
                j--;
            }
            m_Colliders[j + 1] = item;
        }
    }

    // Sweep and prune along x, then the bounds on y and z, the filters and the exact test.
    private void FindContacts()
    {
        var count = m_Colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = m_Colliders[i];
            for (var j = i + 1; j < count; j++)
            {
                var b = m_Colliders[j];
                if (b.BoundsMin.X > a.BoundsMax.X) break;
                if (b.BoundsMin.Y > a.BoundsMax.Y || a.BoundsMin.Y > b.BoundsMax.Y) continue;
                if (b.BoundsMin.Z > a.BoundsMax.Z || a.BoundsMin.Z > b.BoundsMax.Z) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.GameObject == b.GameObject) continue;
                if ((m_IgnoreMasks[a.Layer] & (1u << b.Layer)) != 0) continue;
                if (!OverlapTests.Overlaps(a, b)) continue;
                var pair = new ColliderPair(a, b);
                m_Current.Add(pair);
                if (!m_Previous.Contains(pair)) m_Entered.Add(pair);
            }
        }
    }

    private static void Notify(Collider self, Collider other, bool isEnter)
    {
        var obj = self.GameObject;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is not ITriggerListener listener || !IsLive(component)) continue;
            try
            {
                if (isEnter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, obj.Name);
            }
        }
    }

    private static bool IsLive(Component component) =>
        component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : !component.IsDestroyed && component.GameObject.ActiveInHierarchy;
}
