namespace Vesk;

/// <summary>One run's shared objects and component maps, behind <see cref="Pool"/>.</summary>
internal sealed class PoolState
{
    public readonly Dictionary<Type, object?> Objects = new();
    public readonly Dictionary<Type, IComponentMap> Maps = new();
    public readonly List<IComponentMap> MapList = new();
}
