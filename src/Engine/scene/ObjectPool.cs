using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// The scene-object pool: templates registered once, instances lent out by <see cref="Spawn"/>
/// and taken back by <see cref="Recycle"/>. Released instances wait, inactive, under the pool's
/// own node (which survives scene loads) and keep their state until they are spawned again.
/// </summary>
public sealed class ObjectPool
{
    private readonly World m_World;
    // Room for a full scene's lent objects and a few free ones a template from the start, so the
    // first busy frames (effects, a level reset) grow nothing.
    private const int LENT_CAPACITY = 256;
    private const int FREE_CAPACITY = 8;

    private readonly Dictionary<ObjectTemplate, Stack<GameObject>> m_Free = new();
    private readonly Dictionary<GameObject, ObjectTemplate> m_Lent = new(LENT_CAPACITY);
    private GameObject? m_Root;

    internal ObjectPool(World world) => m_World = world;

    public bool IsRegistered(ObjectTemplate template) => m_Free.ContainsKey(template);

    /// <summary>
    /// Registers a template with <paramref name="initialCount"/> instances made in advance; a second
    /// call does nothing. Instances made in advance are switched off inside their build batch, so
    /// they wake (Awake, OnEnable) only when first spawned.
    /// </summary>
    public void Register(ObjectTemplate template, int initialCount = 0)
    {
        if (m_Free.ContainsKey(template)) return;
        var free = new Stack<GameObject>(Math.Max(initialCount, FREE_CAPACITY));
        m_Free.Add(template, free);
        for (var i = 0; i < initialCount; i++)
        {
            m_World.BeginBuild();
            try
            {
                var obj = template.Instantiate(m_World, Root.Transform);
                obj.SetActive(false);
                free.Push(obj);
            }
            finally
            {
                m_World.EndBuild();
            }
        }
    }

    /// <summary>
    /// An active instance with no parent, at the origin with no rotation: a released one when free,
    /// otherwise a new one. It is placed before it is switched on, so OnEnable sees where it is.
    /// </summary>
    public GameObject Spawn(ObjectTemplate template)
    {
        if (!m_Free.TryGetValue(template, out var free)) return Fresh(template);
        GameObject? obj = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            if (!candidate.IsDestroyed)
            {
                obj = candidate;
                break;
            }
        }
        if (obj is null)
        {
            obj = Fresh(template);
        }
        else
        {
            obj.Transform.SetParent(null, false);
            ResetPose(obj);
            obj.SetActive(true);
        }
        m_Lent[obj] = template;
        return obj;
    }

    private GameObject Fresh(ObjectTemplate template)
    {
        m_World.BeginBuild();
        try
        {
            var obj = template.Instantiate(m_World);
            ResetPose(obj);
            obj.SetActive(true);
            return obj;
        }
        finally
        {
            m_World.EndBuild();
        }
    }

    private static void ResetPose(GameObject obj)
    {
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>True when <paramref name="obj"/> was lent by this pool and not yet returned.</summary>
    public bool IsLent(GameObject obj) => m_Lent.ContainsKey(obj);

    /// <summary>Takes back a lent instance; returns false for an object the pool did not lend.</summary>
    public bool Recycle(GameObject obj)
    {
        if (obj.IsDestroyed || !m_Lent.Remove(obj, out var template)) return false;
        obj.SetActive(false);
        obj.Transform.SetParent(Root.Transform, false);
        m_Free[template].Push(obj);
        return true;
    }

    public int FreeCount(ObjectTemplate template) => m_Free.TryGetValue(template, out var free) ? free.Count : 0;

    internal void Forget(GameObject obj) => m_Lent.Remove(obj);

    private GameObject Root
    {
        get
        {
            if (m_Root is { IsDestroyed: false }) return m_Root;
            m_Root = new GameObject(m_World, "ObjectPool");
            m_World.DontDestroyOnLoad(m_Root);
            return m_Root;
        }
    }
}
