/*
 * Checks how many particles a system emits, when it starts, and where, how fast and in which
 * colour they leave. Each test configures the system through the ParticleRig callback, calls Play
 * or relies on PlayOnAwake, steps some frames and reads the live particles. Emission happens
 * during a step, so changes made between Play and Step still count.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleEmissionTests
{
    [Theory]
    // burst, rate per second, capacity, frames stepped, particles expected
    [InlineData(10, 0f, 64, 1, 10)]
    [InlineData(10, 0f, 64, 8, 10)]
    [InlineData(0, 8f, 64, 9, 8)]
    [InlineData(4, 16f, 64, 5, 12)]
    [InlineData(100, 0f, 16, 1, 16)]
    [InlineData(10, 80f, 32, 20, 32)]
    public void BurstAndRateEmitTheExpectedCount(int burst, float rate, int capacity, int frames, int expected)
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = burst;
            p.EmissionRate = rate;
            p.MaxParticles = capacity;
        });
        rig.System.Play();

        rig.Step(frames);

        Assert.Equal(expected, rig.System.ParticleCount);
        Assert.Equal(expected, rig.System.Particles.Length);
    }

    [Fact]
    public void NothingIsEmittedUntilPlayUnlessItPlaysOnAwake()
    {
        using var idle = new ParticleRig(p => p.EmissionRate = 8f);
        // No burst is set here, so the ten particles expected below come from the default burst.
        using var awake = new ParticleRig(p => p.PlayOnAwake = true);

        idle.Step(4);
        awake.Step(1);

        Assert.False(idle.System.IsPlaying);
        Assert.Equal(0, idle.System.ParticleCount);
        Assert.True(awake.System.IsPlaying);
        Assert.Equal(10, awake.System.ParticleCount);
    }

    [Fact]
    public void PlayingTwiceInOneFrameEmitsOneBurst()
    {
        using var rig = new ParticleRig(p => p.BurstCount = 5);

        rig.System.Play();
        rig.System.Play();
        rig.Step();

        // The second Play must not queue another burst, which would give 10.
        Assert.Equal(5, rig.System.ParticleCount);
    }

    [Fact]
    public void TheBurstStartsWhereTheNodeIsAtTheNextParticlePassNotWhereItWasSwitchedOn()
    {
        // The pool switches an effect on at the origin and the effect controller moves it afterwards.
        using var rig = new ParticleRig(p =>
        {
            p.PlayOnAwake = true;
            p.StartSpeed = 0f;
        });
        // Switched off before the first step, so the burst that playing on awake asks for has not
        // been emitted yet.
        rig.Object.SetActive(false);
        rig.Step();

        rig.Object.SetActive(true);
        rig.Object.Transform.Position = new Vector3(5f, 1f, -3f);
        rig.Step();

        Assert.Equal(10, rig.System.ParticleCount);
        // With a start speed of 0 the particles stay where they were emitted, which allows an
        // exact comparison.
        foreach (var particle in rig.System.Particles) Assert.Equal(new Vector3(5f, 1f, -3f), particle.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(30f, 0f)]
    [InlineData(30f, -120f)]
    public void StartVelocitiesPointIntoTheConeAroundTheNodesUpAxis(float cone, float roll)
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 200;
            // Raised along with the burst, so the capacity does not cut it short.
            p.MaxParticles = 200;
            p.StartSpeed = 3f;
            p.ConeAngle = cone;
        });
        // Rolling the node turns its up axis away from the world's, so a cone fixed to world up
        // would fail.
        rig.Object.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        var up = rig.Object.Transform.Up;
        rig.System.Play();

        rig.Step();

        var widest = 0f;
        foreach (var particle in rig.System.Particles)
        {
            Assert.Equal(3f, particle.Velocity.Length(), 3);
            // Rounding can lift the dot product just above 1, where Acos gives NaN, hence the
            // clamp. Acos is also steep near 1, which is why the check below allows 0.05°.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(particle.Velocity), up), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= cone + 0.05f, angle + "° is outside the " + cone + "° cone");
            widest = MathF.Max(widest, angle);
        }
        // The directions spread over the cone rather than all going straight up.
        Assert.True(widest >= cone * 0.8f, "widest " + widest + "° of a " + cone + "° cone");
    }

    [Fact]
    public void SpeedVariationAndShapeRadiusStayInTheirRanges()
    {
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 100;
            p.MaxParticles = 100;
            p.StartSpeed = 4f;
            p.SpeedVariation = 0.5f;
            p.ShapeRadius = 2f;
            p.StartLifetime = 100f;
        }, new Vector3(1f, 2f, 3f));
        rig.System.Play();

        rig.Step();

        float slowest = float.MaxValue, fastest = 0f, farthest = 0f;
        foreach (var particle in rig.System.Particles)
        {
            var speed = particle.Velocity.Length();
            slowest = MathF.Min(slowest, speed);
            fastest = MathF.Max(fastest, speed);
            farthest = MathF.Max(farthest, Vector3.Distance(particle.Position, new Vector3(1f, 2f, 3f)));
        }
        // Variation of 0.5 takes up to half off the start speed of 4, so speeds lie between 2 and
        // 4. The inner bounds demand that the hundred particles come near both ends.
        Assert.InRange(slowest, 2f - 1e-4f, 2.5f);
        Assert.InRange(fastest, 3.5f, 4f + 1e-4f);
        // Measured from the rig's position. The upper bound holds because new particles have not
        // yet moved in their first frame; at these speeds some would leave the radius of 2.
        Assert.InRange(farthest, 1f, 2f + 1e-4f);
    }

    [Fact]
    public void StartColourChoicesAreUsedAndMixed()
    {
        var choices = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f) };
        using var rig = new ParticleRig(p =>
        {
            p.BurstCount = 60;
            p.StartColorChoices = choices;
            // Black is not among the choices, so a particle that fell back to StartColor would
            // fail the check below.
            p.StartColor = Color.Black;
        });
        rig.System.Play();

        rig.Step();

        var seen = new HashSet<Color>();
        foreach (var particle in rig.System.Particles)
        {
            Assert.Contains(particle.Color, choices);
            seen.Add(particle.Color);
        }
        // If the choices are equally likely, the chance that 60 particles miss one of three
        // colours is about 3 × (2/3)^60, far below one in a billion.
        Assert.Equal(3, seen.Count);
    }
}
