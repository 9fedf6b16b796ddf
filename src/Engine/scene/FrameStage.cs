namespace Vesk.Engine;

/// <summary>
/// The stages of one frame, in the order <see cref="World.Tick"/> runs them. Every world has all
/// of them from its creation, so the order never depends on which system was used first.
/// </summary>
public enum FrameStage
{
    /// <summary>Input pushed since the last frame becomes this frame's input state.</summary>
    InputLatch,

    /// <summary>Each fixed step due: the behaviours' fixed updates (the bus forwards its physics step there), then the trigger contacts.</summary>
    FixedSteps,

    /// <summary>The behaviours' updates; the event bus forwards the frame to its controllers as one of them.</summary>
    Updates,

    /// <summary>Timed routines.</summary>
    Routines,

    /// <summary>Tweens and delayed calls.</summary>
    Tweens,

    /// <summary>Animators, with their clip events.</summary>
    Animators,

    /// <summary>Particle emission and motion.</summary>
    Particles,

    /// <summary>The behaviours' late updates, which see everything the frame moved.</summary>
    LateUpdates,

    /// <summary>The immediate-mode GUI pass, which sees the frame's final state.</summary>
    GuiPass,

    /// <summary>Frame systems the host added (measurement probes), last.</summary>
    HostSystems,
}
