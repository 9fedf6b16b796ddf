using System.Runtime;

namespace RenderProbe;

/// <summary>
/// Managed bytes this thread allocated from the end of one frame's systems to the next, which
/// spans the drawing of a frame, summed over the steady frames after the first <see cref="WARM_UP"/>:
/// those in which the JIT compiled nothing. The probe runs without tiered compilation, so a method
/// is compiled only when it is first called, never again later in the run.
/// </summary>
public sealed class AllocationProbe : Vesk.Engine.IFrameSystem
{
    public const int WARM_UP = 10;

    private long m_Last;
    private long m_LastCompiled;
    private int m_Frames;

    public long AfterWarmUp { get; private set; }

    /// <summary>The frames summed into <see cref="AfterWarmUp"/>.</summary>
    public int SteadyFrames { get; private set; }

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        if (m_Frames++ > WARM_UP && compiled == m_LastCompiled)
        {
            AfterWarmUp += now - m_Last;
            SteadyFrames++;
        }
        m_Last = now;
        m_LastCompiled = compiled;
    }
}
