namespace RenderProbe;

/// <summary>
/// Managed bytes this thread allocated from the end of one frame's systems to the next, which
/// spans the drawing of a frame, summed over every frame after the first <see cref="WARM_UP"/>.
/// </summary>
public sealed class AllocationProbe : Vesk.Engine.IFrameSystem
{
    public const int WARM_UP = 10;

    private long m_Last;
    private int m_Frames;

    public long AfterWarmUp { get; private set; }

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (m_Frames++ > WARM_UP) AfterWarmUp += now - m_Last;
        m_Last = now;
    }
}
