/*
 * Steps a particle system in frames of 1/8 s and checks its count, ages, motion, colours and play
 * state against values worked out by hand. A rig applies the settings before it adds the system to
 * its object, then Play and Step drive it. The first frame emits at age 0, so after n frames the
 * oldest particle is (n - 1) / 8 s old, and the expected values build on that. The rig's default
 * lifetime of 100 s keeps particles from expiring in tests that don't set their own.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Particles;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(Support.AllocationCollection.NAME)]
public class ParticleLifeTests
{
    [Fact]
    public void ParticlesExpireAtTheirLifetimeAndTheEffectThenIsNoLongerAlive()
    {
        using var rig = new ParticleRig(p =>
        {
            p.StartLifetime = 0.5f;
            p.Duration = 0.25f;
        });
        rig.System.Play();

        // Emitted at age 0 in the first frame; 0.375 s old after the fourth.
        rig.Step(4);
        // The setup gives no burst count or rate, so ten comes from the particle system's own
        // defaults.
        Assert.Equal(10, rig.System.ParticleCount);
        Assert.False(rig.System.IsPlaying);
        Assert.True(rig.System.IsAlive());
        Assert.Equal(0.375f, rig.System.Particles[0].Age);

        // The fifth frame brings the age to 0.5 s, so a particle goes when its age reaches the
        // lifetime, not a frame later.
        rig.Step();
        Assert.Equal(0, rig.System.ParticleCount);
        Assert.False(rig.System.IsAlive());
    }

    /// <summary>
    /// With speed 0 and gravity -8, nine frames make t = 1 and y = 10 - 4 = 6. Adding up the
    /// velocity frame by frame would give 5.5, so the position must come out as the true parabola.
    /// </summary>
    [Theory]
    // start speed straight up, gravity y, frames: the exact ballistic arc from the node
    [InlineData(0f, -8f, 9)]
    [InlineData(4f, -8f, 5)]
    [InlineData(4f, -8f, 17)]
    [InlineData(2f, 0f, 9)]
    public void GravityBendsTheFlightExactlyForAnyFrameCount(float speed, float gravity, int frames)
    {
        var start = new Vector3(1f, 10f, -2f);
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 1;
            p.StartSpeed = speed;
            // Without a cone the start velocity has no sideways part, so x and z must stay at the
            // start.
            p.ConeAngle = 0f;
            p.Gravity = new Vector3(0f, gravity, 0f);
        }, start);
        rig.System.Play();

        rig.Step(frames);

        var t = (frames - 1) * ParticleRig.FRAME;
        var particle = rig.System.Particles[0];
        Assert.Equal(start.Y + speed * t + 0.5f * gravity * t * t, particle.Position.Y, 4);
        Assert.Equal(start.X, particle.Position.X, 5);
        Assert.Equal(start.Z, particle.Position.Z, 5);
        Assert.Equal(speed + gravity * t, particle.Velocity.Y, 4);
    }

    [Fact]
    public void ParticlesStayInTheWorldWhenTheEmitterMoves()
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 3;
            p.StartSpeed = 0f;
        });
        rig.System.Play();
        // The burst has to be out before the object moves, or the particles would start at the new
        // place.
        rig.Step();

        rig.Object.Transform.Position = new Vector3(50f, 0f, 0f);
        rig.Step(3);

        foreach (var particle in rig.System.Particles) Assert.Equal(Vector3.Zero, particle.Position);
    }

    [Fact]
    public void ColourAndSizeFollowTheAgeOfEachParticle()
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 1;
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 0.5f, 0.25f, 1f);
            p.EndTint = new Color(1f, 0f, 1f, 0f);
            p.StartSize = 1f;
            p.EndSizeScale = 3f;
        });
        rig.System.Play();

        rig.Step();
        var young = rig.System.Particles[0];
        // Five frames in all make an age of 0.5 s, half the lifetime.
        rig.Step(4);
        var halfway = rig.System.Particles[0];

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), young.Color);
        Assert.Equal(1f, young.Size);
        Assert.Equal(0.5f, halfway.Age);
        // The end tint multiplies the start colour and fades in from white: halfway it is (1, 0.5,
        // 1, 0.5), which turns green 0.5 into 0.25 and alpha 1 into 0.5.
        Assert.Equal(new Color(1f, 0.25f, 0.25f, 0.5f), halfway.Color);
        Assert.Equal(2f, halfway.Size);
    }

    [Theory]
    // loop, frames: bursts start at frames 1, 5 and 9 (cycles of 0.5 s in frames of 1/8 s)
    [InlineData(false, 11, 3, false)]
    [InlineData(true, 4, 3, true)]
    [InlineData(true, 5, 6, true)]
    [InlineData(true, 11, 9, true)]
    public void AOneShotEffectEmitsOneCycleAndALoopOneEveryCycle(bool loop, int frames, int expected, bool playing)
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 3;
            p.Duration = 0.5f;
            p.Loop = loop;
        });
        rig.System.Play();

        rig.Step(frames);

        // Nothing expires here, so the live count equals the total emitted: eleven looping frames
        // reach 1.25 s and hold the bursts at 0, 0.5 and 1 s, nine particles.
        Assert.Equal(expected, rig.System.ParticleCount);
        Assert.Equal(playing, rig.System.IsPlaying);
        // The play time runs while the effect plays: a one-shot one stops at the end of its cycle.
        Assert.Equal(loop ? (frames - 1) * ParticleRig.FRAME : 0.5f, rig.System.PlayTime);
    }

    [Fact]
    public void StopEndsEmissionButLetsTheParticlesLiveOnWhileClearRemovesThem()
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 2;
            p.EmissionRate = 8f;
        });
        rig.System.Play();
        rig.Step(3);
        // A rate of 8 per second is one per frame: the burst of two plus two more by 0.25 s.
        Assert.Equal(4, rig.System.ParticleCount);

        rig.System.Stop();
        rig.Step(3);
        Assert.Equal(4, rig.System.ParticleCount);
        Assert.True(rig.System.IsAlive());

        rig.System.Clear();
        Assert.Equal(0, rig.System.ParticleCount);
        Assert.False(rig.System.IsAlive());
    }

    [Fact]
    public void HidingTheObjectClearsTheEffectAndShowingItAgainReplaysItWhenItPlaysOnAwake()
    {
        using var rig = new ParticleRig(p =>
        {
            p.PlayOnAwake = true;
            p.BurstCount = 4;
        });
        rig.Step(2);

        rig.Object.SetActive(false);
        Assert.False(rig.System.IsAlive());
        rig.Step(2);
        Assert.Equal(0, rig.System.ParticleCount);

        rig.Object.SetActive(true);
        rig.Step();
        // Four, not eight: the old particles are gone and the burst ran afresh.
        Assert.Equal(4, rig.System.ParticleCount);
        Assert.True(rig.System.IsPlaying);
    }

    [Fact]
    public void ALoopingEffectAllocatesNothingOnceWarm()
    {
        using var rig = new ParticleRig(p =>
        {
            p.Loop = true;
            p.Duration = 0.5f;
            p.BurstCount = 20;
            p.EmissionRate = 40f;
            p.MaxParticles = 256;
            p.StartLifetime = 1.5f;
            p.ShapeRadius = 0.5f;
            p.Gravity = new Vector3(0f, -9.81f, 0f);
            p.StartColorChoices = new[] { Color.White, Color.Black };
            p.EndTint = Color.Clear;
        });
        rig.System.Play();
        // Fifteen seconds are ten lifetimes, enough for the buffers to reach their lasting size
        // before measuring.
        rig.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(1200);
        // Taken before the assertions, whose message string allocates too.
        var growth = GC.GetAllocatedBytesForCurrentThread() - before;

        // An effect that emitted nothing would also allocate nothing, so the test insists on live
        // particles.
        Assert.True(rig.System.ParticleCount > 20, rig.System.ParticleCount + " particles live");
        Assert.Equal(0, growth);
    }
}
