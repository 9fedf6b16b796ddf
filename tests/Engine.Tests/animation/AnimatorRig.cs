using System.Numerics;
using Vesk.Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// A small figure: root (animator, event recorder) → "Model" → "Body" and "Model/Other".
/// Idle loops (1 s, event 5 at its start); "jump" leads from Idle to Jump (0.6 s: Body rises to
/// y 1 half-way, events 10 half-way and 1 at the end, then back to Idle); "fall" leads from any
/// state to Fall (0.8 s, event 2 at the end, then Idle).
/// </summary>
internal sealed class AnimatorRig : IDisposable
{
    public const int IDLE_START = 5;
    public const int JUMP_MID = 10;
    public const int JUMP_END = 1;
    public const int FALL_END = 2;

    public AnimatorRig(float frameTime = 1f / 60f)
    {
        Host = HeadlessHost.Simulated(frameTime);
        // Long frames are part of what is tested; the world would otherwise clamp them.
        Host.World.MaximumDeltaTime = 5f;

        var idleClip = new AnimationClip("idle", 1f, isLooping: true);
        idleClip.AddEvent(0f, IDLE_START);
        JumpClip = new AnimationClip("jump", 0.6f);
        JumpClip.AddCurve("Model/Body", AnimatedProperty.LocalPosition,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.3f, Vector3.UnitY), new AnimationKey(0.6f, Vector3.Zero));
        JumpClip.AddEvent(0.6f, JUMP_END);
        JumpClip.AddEvent(0.3f, JUMP_MID);
        var fallClip = new AnimationClip("fall", 0.8f);
        fallClip.AddEvent(0.8f, FALL_END);

        Controller = new AnimatorController("figure");
        Idle = Controller.AddState("Idle", idleClip);
        Jump = Controller.AddState("Jump", JumpClip);
        Fall = Controller.AddState("Fall", fallClip);
        Idle.AddTransition("jump", Jump);
        Jump.NextStateOnEnd = Idle;
        Controller.AddAnyStateTransition("fall", Fall);
        Fall.NextStateOnEnd = Idle;

        Root = new GameObject(Host.World, "figure");
        var model = new GameObject(Host.World, "Model");
        model.Transform.SetParent(Root.Transform, false);
        var body = new GameObject(Host.World, "Body");
        body.Transform.SetParent(model.Transform, false);
        var other = new GameObject(Host.World, "Other");
        other.Transform.SetParent(model.Transform, false);
        Body = body.Transform;
        Other = other.Transform;
        Animator = Root.AddComponent(new Animator { Controller = Controller });
        Events = Root.AddComponent<EventRecorder>();
    }

    public HeadlessHost Host { get; }
    public AnimationClip JumpClip { get; }
    public AnimatorController Controller { get; }
    public AnimatorState Idle { get; }
    public AnimatorState Jump { get; }
    public AnimatorState Fall { get; }
    public GameObject Root { get; }
    public Transform Body { get; }
    public Transform Other { get; }
    public Animator Animator { get; }
    public EventRecorder Events { get; }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameTime));

    public void Dispose() => Host.Dispose();
}
