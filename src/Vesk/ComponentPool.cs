namespace Vesk;

/// <summary>Free records of one type for reuse; a record comes back as it was freed, not cleared.</summary>
public sealed class ComponentPool<TComponent> where TComponent : new()
{
    private readonly Stack<TComponent> m_Pool = new();

    public int Count => m_Pool.Count;

    public TComponent Get() => m_Pool.Count > 0 ? m_Pool.Pop() : new TComponent();

    public void Free(TComponent component) => m_Pool.Push(component);
}
