namespace Vesk.Engine.Tweens;

/// <summary>Makes the tweens that have no single target: sequences and delayed calls, in the current world.</summary>
public static class Tweens
{
    /// <summary>An empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => new(CurrentWorld());

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from now (scaled time unless set unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback) => new CallTween(CurrentWorld(), delay, callback);

    private static World CurrentWorld() => World.Current ?? throw new InvalidOperationException("no world to run tweens in");
}
