using System.Runtime.CompilerServices;

namespace Vesk.Engine.Tweens;

// The tween pass of one world, made with its first tween: every top-level tween is stepped once a
// frame. A tween made during a frame takes its start values in that frame's pass and advances
// from the next; one made by a callback of the pass waits for the next frame.
internal sealed class TweenSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, TweenSystem> s_Systems = new();

    private readonly List<Tween> m_Tweens = new();

    public static TweenSystem For(World world) =>
        s_Systems.GetValue(world, static w =>
        {
            var system = new TweenSystem();
            w.AddSystem(system);
            return system;
        });

    public void Add(Tween tween)
    {
        tween.BornFrame = Time.FrameCount;
        m_Tweens.Add(tween);
    }

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        var count = m_Tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = m_Tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            var step = tween.BornFrame == Time.FrameCount ? 0d : tween.IsUnscaled ? Time.UnscaledDeltaTime : deltaTime;
            try
            {
                tween.Advance(step);
            }
            catch (Exception exception)
            {
                // A tween that fails once would fail every frame.
                Log.Exception(exception, "tween step");
                tween.Kill();
            }
        }
        var write = 0;
        for (var read = 0; read < m_Tweens.Count; read++)
        {
            var tween = m_Tweens[read];
            if (tween.IsActive && tween.Parent is null) m_Tweens[write++] = tween;
        }
        if (write < m_Tweens.Count) m_Tweens.RemoveRange(write, m_Tweens.Count - write);
    }
}
