namespace Vesk.Engine.Tweens;

// The tween stage of one world: every top-level tween is stepped once a frame. A tween made during a frame takes its start values in that frame's pass and advances
// from the next; one made by a callback of the pass waits for the next frame.
internal sealed class TweenSystem
{
    private readonly List<Tween> m_Tweens = new(64);

    public void Add(Tween tween)
    {
        tween.BornFrame = Time.FrameCount;
        m_Tweens.Add(tween);
    }

    public void Step(float deltaTime)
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
