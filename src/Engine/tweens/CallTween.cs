namespace Vesk.Engine.Tweens;

// A tween that changes nothing and calls an action once when its time is up: delayed calls and
// sequence callbacks.
internal sealed class CallTween : Tween
{
    private readonly Action m_Callback;
    private bool m_IsCalled;

    public CallTween(World world, float delay, Action callback) : base(world, delay, Ease.Linear) => m_Callback = callback;

    private protected override void Begin() { }

    private protected override void OnRewind() => m_IsCalled = false;

    private protected override void Apply(float eased)
    {
        if (eased < 1f || m_IsCalled) return;
        m_IsCalled = true;
        Call(m_Callback, "call");
    }
}
