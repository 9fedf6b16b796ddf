/*
 * Checks that a trigger contact is reported exactly when two shapes overlap, for spheres, boxes
 * and capsules that are moved, turned and scaled. A table of named pairs covers the cases close to
 * touching, one test covers transforms inherited from a parent, and a last one compares hundreds
 * of random pairs with a reference distance. That reference comes from ProjectionDistance, which
 * moves back and forth between the nearest points that Project finds on the two shapes. Shapes are
 * described as ShapeSetup values, which add themselves to a world as colliders.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerPairTests
{
    /// <summary>
    /// Half an edge is 1, so faces lie 1 from the centre, and the edges of a cube turned by 45
    /// degrees lie at about 1.414. That is why a turned cube at 0 meets a straight one at 2.35,
    /// whose face is at 1.35, but not one at 2.45.
    /// </summary>
    private static readonly Vector3 s_Cube = new(2f, 2f, 2f);

    // Every case sits a few hundredths on one side of touching, and most have overlapping bounds,
    // so only the exact test can tell them apart.
    public static TheoryData<string, ShapeSetup, ShapeSetup, bool> Pairs => new()
    {
        { "spheres just overlapping", ShapeSetup.Sphere(0, 0, 0, 1), ShapeSetup.Sphere(1.95f, 0, 0, 1), true },
        { "spheres just apart", ShapeSetup.Sphere(0, 0, 0, 1), ShapeSetup.Sphere(2.05f, 0, 0, 1), false },
        { "sphere grown by its scale", ShapeSetup.Sphere(0, 0, 0, 0.5f, new Vector3(2f)), ShapeSetup.Sphere(1.95f, 0, 0, 1), true },
        { "sphere radius takes the largest scale", ShapeSetup.Sphere(0, 0, 0, 0.5f, new Vector3(1, 3, 1)), ShapeSetup.Sphere(0, 0, 2.4f, 1), true },

        { "boxes face to face", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Box(1.95f, 0, 0, s_Cube), true },
        { "boxes apart", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Box(2.05f, 0, 0, s_Cube), false },
        { "turned boxes whose bounds overlap", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Box(1.5f, 0, 1.5f, s_Cube, new Vector3(0, 45, 0)), false },
        { "turned boxes overlapping", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Box(1.3f, 0, 1.3f, s_Cube, new Vector3(0, 45, 0)), true },
        { "turned box corner into a face", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Box(2.35f, 0, 0, s_Cube), true },
        { "turned box corner short of a face", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Box(2.45f, 0, 0, s_Cube), false },
        { "box stretched by its scale", ShapeSetup.Box(0, 0, 0, Vector3.One, scale: new Vector3(4, 1, 1)), ShapeSetup.Box(2.9f, 0, 0, s_Cube), true },
        { "box scale on another axis", ShapeSetup.Box(0, 0, 0, Vector3.One, scale: new Vector3(1, 4, 1)), ShapeSetup.Box(2.9f, 0, 0, s_Cube), false },
        // Crossed edges: only an edge-edge axis separates these two.
        { "crossed edges apart", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 0, 45)).Turned(Frame), ShapeSetup.Box(2.9f, 0, 0, s_Cube, new Vector3(0, 45, 0)).Turned(Frame), false },
        { "crossed edges touching", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 0, 45)).Turned(Frame), ShapeSetup.Box(2.75f, 0, 0, s_Cube, new Vector3(0, 45, 0)).Turned(Frame), true },

        { "sphere short of a box edge", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Sphere(1.6f, 1.6f, 0, 0.8f), false },
        { "sphere over a box edge", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Sphere(1.5f, 1.5f, 0, 0.8f), true },
        { "sphere at a turned box corner", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Sphere(1.85f, 0, 0, 0.5f), true },
        { "sphere past a turned box corner", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Sphere(2f, 0, 0, 0.5f), false },
        { "sphere inside a box", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Sphere(0, 0, 0, 0.1f), true },

        { "sphere against a capsule side", ShapeSetup.Capsule(0, 0, 0, 0.5f, 3, CapsuleDirection.Y), ShapeSetup.Sphere(0.95f, 1, 0, 0.5f), true },
        { "sphere beside a capsule cap", ShapeSetup.Capsule(0, 0, 0, 0.5f, 3, CapsuleDirection.Y), ShapeSetup.Sphere(0.8f, 1.8f, 0, 0.5f), false },
        { "capsule lengthened by its scale", ShapeSetup.Capsule(0, 0, 0, 0.5f, 2, CapsuleDirection.X, scale: new Vector3(2, 1, 1)), ShapeSetup.Sphere(2.4f, 0, 0, 0.5f), true },
        { "capsule radius grown by the scale across its axis", ShapeSetup.Capsule(0, 0, 0, 0.5f, 2, CapsuleDirection.Y, scale: new Vector3(2, 1, 1)), ShapeSetup.Sphere(1.4f, 0, 0, 0.5f), true },
        { "capsule scale across its axis", ShapeSetup.Capsule(0, 0, 0, 0.5f, 2, CapsuleDirection.X, scale: new Vector3(1, 2, 1)), ShapeSetup.Sphere(2.4f, 0, 0, 0.5f), false },

        { "parallel capsules overlapping", ShapeSetup.Capsule(0, 0, 0, 0.5f, 3, CapsuleDirection.Y), ShapeSetup.Capsule(0.95f, 0, 0, 0.5f, 3, CapsuleDirection.Y), true },
        { "parallel capsules apart", ShapeSetup.Capsule(0, 0, 0, 0.5f, 3, CapsuleDirection.Y), ShapeSetup.Capsule(1.05f, 0, 0, 0.5f, 3, CapsuleDirection.Y), false },
        { "crossing capsules overlapping", ShapeSetup.Capsule(0, 0, 0, 0.5f, 4, CapsuleDirection.X), ShapeSetup.Capsule(0, 0.9f, 0, 0.5f, 4, CapsuleDirection.Z), true },
        { "crossing capsules apart", ShapeSetup.Capsule(0, 0, 0, 0.5f, 4, CapsuleDirection.X), ShapeSetup.Capsule(0, 1.1f, 0, 0.5f, 4, CapsuleDirection.Z), false },
        { "capsules end to end", ShapeSetup.Capsule(0, 0, 0, 0.5f, 2, CapsuleDirection.Y), ShapeSetup.Capsule(0, 1.95f, 0, 0.5f, 2, CapsuleDirection.Y), true },
        { "capsules end to end apart", ShapeSetup.Capsule(0, 0, 0, 0.5f, 2, CapsuleDirection.Y), ShapeSetup.Capsule(0, 2.05f, 0, 0.5f, 2, CapsuleDirection.Y), false },
        { "turned capsule reaching a sphere", ShapeSetup.Capsule(0, 0, 0, 0.5f, 4, CapsuleDirection.Y, new Vector3(0, 0, 90)), ShapeSetup.Sphere(2.4f, 0, 0, 0.5f), true },

        { "capsule against a box face", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Capsule(1.45f, 0, 0, 0.5f, 3, CapsuleDirection.Y), true },
        { "capsule off a box face", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Capsule(1.55f, 0, 0, 0.5f, 3, CapsuleDirection.Y), false },
        { "long capsule over a box edge", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Capsule(1.25f, 1.25f, 0, 0.4f, 6, CapsuleDirection.Z), true },
        { "long capsule short of a box edge", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Capsule(1.3f, 1.3f, 0, 0.4f, 6, CapsuleDirection.Z), false },
        { "capsule through a box", ShapeSetup.Box(0, 0, 0, s_Cube), ShapeSetup.Capsule(0, 0, 0, 0.2f, 10, CapsuleDirection.X), true },
        { "capsule at a turned box corner", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Capsule(1.75f, 0, 0, 0.4f, 3, CapsuleDirection.Y), true },
        { "capsule past a turned box corner", ShapeSetup.Box(0, 0, 0, s_Cube, new Vector3(0, 45, 0)), ShapeSetup.Capsule(1.9f, 0, 0, 0.4f, 3, CapsuleDirection.Y), false },
    };

    /// <summary>
    /// A shared turn for both boxes of a crossed-edges row, which takes their axes off the world
    /// axes. Both must get the same one: turning a single box would change how the edges meet, and
    /// with it the expected answer.
    /// </summary>
    private static Quaternion Frame => MathUtil.FromEulerDegrees(new Vector3(20, 30, 10));

    /// <summary>
    /// Runs the pair twice in separate worlds, with the parts of the two shapes swapped, since the
    /// result must not depend on which shape comes first in a test of two different kinds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Pair_is_reported_exactly_when_the_shapes_overlap(string name, ShapeSetup first, ShapeSetup second, bool overlaps)
    {
        // Either side may be the trigger, and either may be made first.
        for (var order = 0; order < 2; order++)
        {
            using var host = HeadlessHost.Simulated();
            // In both rounds a is the trigger and is made first; what changes is whether it is
            // built from the first shape or the second.
            var a = order == 0 ? first.AddTo(host.World, "a", true) : second.AddTo(host.World, "b", true);
            var b = order == 0 ? second.AddTo(host.World, "b", false) : first.AddTo(host.World, "a", false);
            var onA = a.GameObject.AddComponent<TriggerRecorder>();
            var onB = b.GameObject.AddComponent<TriggerRecorder>();

            host.StepSeconds(0.1f);

            // An overlapping pair needs exactly one entry on each side although the contact lasts
            // the whole run. Order and count go into the message because the row's name alone
            // doesn't tell the rounds apart.
            Assert.True(overlaps == (onA.Entered.Count == 1), name + ", order " + order + ": trigger side entries " + onA.Entered.Count);
            Assert.True(overlaps == (onB.Entered.Count == 1), name + ", order " + order + ": other side entries " + onB.Entered.Count);
            if (overlaps)
            {
                // Each side must be handed the other one's collider, compared by reference, not
                // its own.
                Assert.Same(b, onA.Entered[0]);
                Assert.Same(a, onB.Entered[0]);
            }
        }
    }

    [Fact]
    public void Shapes_follow_the_world_transform_of_their_parents()
    {
        using var host = HeadlessHost.Simulated();
        var parent = new GameObject(host.World, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(host.World, "bar");
        child.Transform.SetParent(parent.Transform, false);
        // Long along the child's x: turned upright by the parent and doubled, 4 units tall.
        child.AddComponent(new BoxCollider { Size = new Vector3(2, 0.5f, 0.5f), IsTrigger = true });
        var bar = child.AddComponent<TriggerRecorder>();

        // The bar covers x from 9.5 to 10.5 and y from -2 to 2. The top sphere, centred at y =
        // 1.9, is reached only if both the parent's turn and its scale count: unscaled, the bar
        // would end at y = 1. The side sphere begins at x = 11.1 and would be hit only by a bar
        // left lying along x, which would reach to 12.
        var top = ShapeSetup.Sphere(10, 1.9f, 0, 0.1f).AddTo(host.World, "top", false);
        var side = ShapeSetup.Sphere(11.2f, 0, 0, 0.1f).AddTo(host.World, "side", false);
        host.StepSeconds(0.1f);

        Assert.Equal(new Collider[] { top }, bar.Entered);
        Assert.DoesNotContain(side, bar.Entered);
    }

    [Fact]
    public void Random_pairs_agree_with_a_distance_computed_by_projection()
    {
        // Hundreds of pairs of every kind, turned and scaled at random, all in one world; each
        // pair far from the others. The reference distance comes from alternating projections
        // onto the two convex shapes, which shares nothing with the overlap tests.
        var random = new Random(4711);
        using var host = HeadlessHost.Simulated();
        var cases = new List<(ShapeSetup A, ShapeSetup B, bool Overlaps, TriggerRecorder Recorder, Collider Other)>();
        var kinds = new[] { ShapeKind.Sphere, ShapeKind.Box, ShapeKind.Capsule };
        var checkedOverlaps = 0;
        var checkedApart = 0;
        for (var i = 0; i < 600; i++)
        {
            // Lays the pairs out on a grid of 30 columns and 20 rows, 40 units apart: pair 31 goes
            // to (40, 0, 40). The shapes stay well within half that distance of their grid point,
            // so neighbouring pairs cannot touch.
            var offset = new Vector3(i % 30 * 40f, 0, i / 30 * 40f);
            var a = RandomShape(random, kinds[i % 3], Vector3.Zero).Moved(offset);
            // The second kind changes once in three pairs, while the first changes with each pair,
            // so nine pairs in a row cover all combinations: for i = 5 a capsule meets a box.
            var b = RandomShape(random, kinds[i / 3 % 3], RandomVector(random, 3f)).Moved(offset);
            var distance = ProjectionDistance(a, b);
            // Near-tangent pairs are left out: the reference converges slowly there.
            if (distance > 1e-4 && distance < 0.02) continue;
            var trigger = a.AddTo(host.World, "a" + i, true);
            var other = b.AddTo(host.World, "b" + i, false);
            // The iteration may stop just short of zero, so distances up to 1e-4 count as
            // overlapping.
            cases.Add((a, b, distance <= 1e-4, trigger.GameObject.AddComponent<TriggerRecorder>(), other));
            if (distance <= 1e-4) checkedOverlaps++;
            else checkedApart++;
        }
        host.StepSeconds(0.05f);

        // Guards the sample itself: if nearly all pairs were apart, an engine that reports no
        // contacts would almost pass.
        Assert.True(checkedOverlaps > 100 && checkedApart > 100, "the sample must hold both outcomes: " + checkedOverlaps + " / " + checkedApart);
        foreach (var (a, b, overlaps, recorder, other) in cases)
        {
            // The list must match exactly, so a missing entry, a repeated one and one from a
            // neighbouring pair all fail.
            var expected = overlaps ? new[] { other } : Array.Empty<Collider>();
            Assert.True(expected.SequenceEqual(recorder.Entered), a + " / " + b + ": expected overlap " + overlaps);
        }
    }

    private static ShapeSetup RandomShape(Random random, ShapeKind kind, Vector3 position)
    {
        // Turn and scale are drawn for all kinds, though a sphere makes no use of the turn. The
        // seed fixes the sequence, so adding, removing or reordering a draw changes all the shapes
        // after it.
        var euler = new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
        // Each axis gets its own factor from 0.5 up to 2, so the rules for uneven scaling are
        // tested as well.
        var scale = new Vector3(0.5f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 1.5f);
        return kind switch
        {
            ShapeKind.Sphere => ShapeSetup.Sphere(position.X, position.Y, position.Z, 0.3f + random.NextSingle(), scale),
            ShapeKind.Box => ShapeSetup.Box(position.X, position.Y, position.Z, new Vector3(0.3f + random.NextSingle() * 2f, 0.3f + random.NextSingle() * 2f, 0.3f + random.NextSingle() * 2f), euler, scale),
            _ => ShapeSetup.Capsule(position.X, position.Y, position.Z, 0.2f + random.NextSingle() * 0.6f, 0.5f + random.NextSingle() * 3f, (CapsuleDirection)random.Next(3), euler, scale),
        };
    }

    /// <summary>
    /// Picks a point in a cube, each coordinate from -reach up to reach; NextSingle gives 0 up to
    /// but not including 1.
    /// </summary>
    private static Vector3 RandomVector(Random random, float reach) =>
        new((random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach);

    /// <summary>
    /// Gap between two convex shapes, near zero if they overlap. Starting at the centre of b, it
    /// takes the nearest point on a, then the nearest point on b to that, and repeats; for convex
    /// shapes the two points close in on the shortest gap. With balls of radius 1 at x = 0 and x =
    /// 3, the points become 1 and 2, the next round changes nothing, and the result is 1.
    /// </summary>
    private static double ProjectionDistance(ShapeSetup a, ShapeSetup b)
    {
        var x = b.Position;
        for (var i = 0; i < 3000; i++)
        {
            var onA = Project(a, x);
            var onB = Project(b, onA);
            // Stops once the point on b moves by less than 1e-7; the cap of 3000 rounds ends pairs
            // that converge slowly.
            if (Vector3.DistanceSquared(onB, x) < 1e-14f) break;
            x = onB;
        }
        // x always lies in b, so apart from rounding the result is never smaller than the true
        // gap: stopping early can make it too large, but not turn separate shapes into overlapping
        // ones.
        return Vector3.Distance(Project(a, x), x);
    }

    // Nearest point of the shape (solid) to p, from the pose and the usual scaling rules.
    private static Vector3 Project(ShapeSetup s, Vector3 p)
    {
        // The shape's own axes in world space. They have length 1 and are at right angles, so a
        // dot product with one gives the coordinate along it.
        var ax = Vector3.Transform(Vector3.UnitX, s.Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, s.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // A ball stays round under uneven scale and takes the largest factor: radius 0.5
                // with scale (1, 3, 1) gives 1.5.
                return ProjectOnBall(s.Position, s.Radius * MathF.Max(s.Scale.X, MathF.Max(s.Scale.Y, s.Scale.Z)), p);
            case ShapeKind.Box:
                {
                    // Half the edge lengths after scaling, measured along the box's own axes.
                    var e = s.Size * s.Scale * 0.5f;
                    var d = p - s.Position;
                    // Limits each coordinate to the box on its own. A point inside is within all
                    // the limits and comes back as itself, which is what lets the distance reach
                    // zero.
                    return s.Position
                        + ax * Math.Clamp(Vector3.Dot(d, ax), -e.X, e.X)
                        + ay * Math.Clamp(Vector3.Dot(d, ay), -e.Y, e.Y)
                        + az * Math.Clamp(Vector3.Dot(d, az), -e.Z, e.Z);
                }
            default:
                {
                    // Splits the scale by the capsule's axis: the factor along it stretches the
                    // height, the larger of the other two the radius.
                    var (axis, along, across1, across2) = s.Direction switch
                    {
                        CapsuleDirection.X => (ax, s.Scale.X, s.Scale.Y, s.Scale.Z),
                        CapsuleDirection.Y => (ay, s.Scale.Y, s.Scale.Z, s.Scale.X),
                        _ => (az, s.Scale.Z, s.Scale.X, s.Scale.Y),
                    };
                    var radius = s.Radius * MathF.Max(across1, across2);
                    // The height includes both round caps, so the inner segment is shorter by one
                    // radius at each end: height 3 and radius 0.5 leave 1 either way. A capsule
                    // shorter than its caps becomes a ball; without the lower limit of 0, Clamp
                    // would get a minimum above its maximum and throw.
                    var half = MathF.Max(0f, s.Height * along * 0.5f - radius);
                    // Nearest point on the inner segment; the capsule is then treated as a ball
                    // around that point.
                    var t = Math.Clamp(Vector3.Dot(p - s.Position, axis), -half, half);
                    return ProjectOnBall(s.Position + axis * t, radius, p);
                }
        }
    }

    private static Vector3 ProjectOnBall(Vector3 center, float radius, Vector3 p)
    {
        var d = p - center;
        var length = d.Length();
        // A point inside stays where it is. That also covers p at the very centre, where the
        // length is 0 and the division must not be reached.
        return length <= radius ? p : center + d * (radius / length);
    }
}
