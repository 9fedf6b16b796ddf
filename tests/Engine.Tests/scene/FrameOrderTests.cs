/*
 * Pins the order of the stages in a frame, first as World lists them and then as callbacks really
 * run. StageRecorder and HostProbe write "frame:stage" notes into one journal, so the order of
 * entries is the order of execution. The last test covers the border between frames, where input
 * pushed in one frame shows up in the next.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class FrameOrderTests : IDisposable
{
    // Writes what each stage did, tagged with the frame, into one journal.
    private sealed class StageRecorder : Behaviour, IUpdatable, IFixedUpdatable, ILateUpdatable, ITriggerListener, IAnimationEventReceiver
    {
        public List<string> Journal = new();

        public void Note(string stage) => Journal.Add(Time.FrameCount + ":" + stage);

        public void Update() => Note("Updates");

        public void FixedUpdate() => Note("FixedSteps");

        public void LateUpdate() => Note("LateUpdates");

        public void OnTriggerEnter(Collider other) => Note("Trigger");

        /// <summary>
        /// Required by the interface; exits are left out of the journal.
        /// </summary>
        public void OnTriggerExit(Collider other) { }

        public void OnAnimationEvent(int parameter) => Note("Animators");

        /// <summary>
        /// Never ends: yielding null waits for the next frame, which gives one note a frame.
        /// </summary>
        public IEnumerator Every()
        {
            while (true)
            {
                Note("Routines");
                yield return null;
            }
        }
    }

    /// <summary>
    /// Shares the recorder so that its note lands in the same journal. It notes only the late call,
    /// as FixedSteps is already noted by the recorder's own FixedUpdate.
    /// </summary>
    private sealed class HostProbe(StageRecorder recorder) : IFrameSystem
    {
        public void FixedStep(float fixedDeltaTime) { }

        public void LateFrame(float deltaTime) => recorder.Note("HostSystems");
    }

    // One fixed step per frame.
    private readonly HeadlessHost m_Host = TestHost.Start(0.02f);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void AFreshWorldHasEveryStageInTheDeclaredOrder()
    {
        Assert.Equal(
            new[]
            {
                FrameStage.InputLatch, FrameStage.FixedSteps, FrameStage.Updates, FrameStage.Routines, FrameStage.Tweens,
                FrameStage.Animators, FrameStage.Particles, FrameStage.LateUpdates, FrameStage.GuiPass, FrameStage.HostSystems,
            },
            m_Host.World.Stages);
    }

    [Fact]
    public void SystemsFirstUsedLateRunInTheirOwnStage()
    {
        var world = m_Host.World;
        var recorder = new GameObject(world, "recorder").AddComponent<StageRecorder>();
        recorder.StartRoutine(recorder.Every());
        world.AddSystem(new HostProbe(recorder));
        m_Host.Step();

        // First uses in the reverse of the frame order, one a frame: particles, animator, tween, physics.
        new GameObject(world, "sparks").AddComponent(new ParticleSystem { StartLifetime = 10f, Duration = 10f });
        m_Host.Step();
        // The clip is as long as the 0.02 the host was started with and it loops, so its event at
        // 0.01 comes once in the frame that is checked.
        var clip = new AnimationClip("tick", 0.02f, isLooping: true);
        clip.AddEvent(0.01f, 1);
        var controller = new AnimatorController("ticker");
        controller.AddState("Tick", clip);
        recorder.GameObject.AddComponent(new Animator { Controller = controller });
        m_Host.Step();
        TweenEveryFrame(recorder);
        m_Host.Step();
        // Neither trigger box is moved from where its object is made, so the two overlap and the
        // next step reports one enter.
        recorder.GameObject.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One });
        new GameObject(world, "gate").AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One });
        // Four frames have passed while the systems were brought in; clearing leaves only frame 5
        // to compare.
        recorder.Journal.Clear();
        m_Host.Step();

        // Trigger follows FixedSteps because contacts are reported after the FixedUpdate calls of
        // the same step. InputLatch, Particles and GuiPass have no entry, since nothing here notes
        // them.
        Assert.Equal(
            new[] { "5:FixedSteps", "5:Trigger", "5:Updates", "5:Routines", "5:Tweens", "5:Animators", "5:LateUpdates", "5:HostSystems" },
            recorder.Journal);
    }

    [Fact]
    public void InputPushedDuringAFrameWaitsForTheNext()
    {
        var world = m_Host.World;
        var recorder = new GameObject(world, "reader").AddComponent<StageRecorder>();
        var seen = new List<bool>();
        world.AddSystem(new HostProbe(recorder));
        var pusher = new GameObject(world, "pusher").Add<TickProbe>(null, "pusher");
        pusher.UpdateHook = _ =>
        {
            seen.Add(Input.GetKey(KeyCode.Space));
            // Frame 2 reads the key and then pushes it, so frame 3 is the first to see it down.
            // Frame 4 still does, as no key-up is pushed.
            if (Time.FrameCount == 2) Input.PushKeyDown(KeyCode.Space);
        };

        m_Host.Step(4);

        Assert.Equal(new[] { false, false, true, true }, seen);
    }

    /// <summary>
    /// Each call books the next from inside its own callback. The single "5:Tweens" entry shows
    /// that a call booked this way waits for the next frame, even with zero delay.
    /// </summary>
    private static void TweenEveryFrame(StageRecorder recorder)
    {
        Tweens.DelayedCall(0f, () =>
        {
            recorder.Note("Tweens");
            TweenEveryFrame(recorder);
        });
    }
}
