namespace Vesk;

/// <summary>One run's controllers, behind <see cref="Controllers"/>.</summary>
internal sealed class ControllersState
{
    public readonly Dictionary<Type, object?> Controllers = new();
}
