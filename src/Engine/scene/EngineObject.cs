namespace Vesk.Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/>: an instance id that is unique
/// among all objects made in the process, and a destroyed flag that stays set once the
/// object is gone so stale references can be recognised.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextId;

    public int InstanceId { get; } = Interlocked.Increment(ref s_NextId);

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
