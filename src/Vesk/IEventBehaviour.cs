namespace Vesk;

/// <summary>A receiver of the bus; the bus skips it while <see cref="IsActive"/> is false.</summary>
public interface IEventBehaviour
{
    bool IsActive();
}
