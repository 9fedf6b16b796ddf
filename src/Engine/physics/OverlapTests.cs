/*
 * Decides whether two colliders overlap, using the world-space centres, axes, extents and radii
 * that UpdateWorldShape stored on them, so those must be refreshed before a test. Overlaps puts
 * the pair in a fixed shape order and hands it to one test per combination. Spheres and capsules
 * are treated as a point or a segment with a radius, so their tests compare a squared distance
 * with a squared radius or radius sum. Tests against a box first move the other shape into the
 * box's own frame, and two boxes use separating axes instead.
 */
using System.Numerics;

namespace Vesk.Engine;

// Exact overlap tests of the world-space shapes; touching counts as overlapping.
internal static class OverlapTests
{
    /// <summary>
    /// Serves several scales: a squared length (segments shorter than about 0.001 count as points),
    /// a padding on cosines, a relative parallel threshold and a per-axis step length. Changing it
    /// shifts all of them.
    /// </summary>
    private const float EPSILON = 1e-6f;

    public static bool Overlaps(Collider a, Collider b)
    {
        // Orders the pair by enum value, Sphere, Box, Capsule, because the switch lists each mixed
        // pair one way round. A capsule and a box arrive as box, capsule; unswapped they would
        // fall through to false. Reordering ColliderShape breaks this.
        if (a.Shape > b.Shape) (a, b) = (b, a);
        return (a, b) switch
        {
            (SphereCollider s, SphereCollider t) => SphereSphere(s, t),
            (SphereCollider s, BoxCollider box) => SphereBox(s, box),
            (SphereCollider s, CapsuleCollider c) => SphereCapsule(s, c),
            (BoxCollider box, BoxCollider other) => BoxBox(box, other),
            (BoxCollider box, CapsuleCollider c) => BoxCapsule(box, c),
            (CapsuleCollider c, CapsuleCollider d) => CapsuleCapsule(c, d),
            _ => false,
        };
    }

    private static bool SphereSphere(SphereCollider a, SphereCollider b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider box)
    {
        // The box axes have unit length, so distances survive the change of frame and the sphere's
        // radius can be used unscaled.
        var local = ToBoxSpace(box, s.WorldCenter);
        return PointBoxDistanceSquared(local, box.Extents) <= s.WorldRadius * s.WorldRadius;
    }

    private static bool SphereCapsule(SphereCollider s, CapsuleCollider c)
    {
        var r = s.WorldRadius + c.WorldRadius;
        return PointSegmentDistanceSquared(s.WorldCenter, c.PointA, c.PointB) <= r * r;
    }

    private static bool CapsuleCapsule(CapsuleCollider a, CapsuleCollider b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return SegmentSegmentDistanceSquared(a.PointA, a.PointB, b.PointA, b.PointB) <= r * r;
    }

    private static bool BoxCapsule(BoxCollider box, CapsuleCollider c)
    {
        var a = ToBoxSpace(box, c.PointA);
        var b = ToBoxSpace(box, c.PointB);
        return SegmentBoxDistanceSquared(a, b, box.Extents) <= c.WorldRadius * c.WorldRadius;
    }

    // Separating axis test over the 15 candidate axes of two oriented boxes.
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        Span<Vector3> ua = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ub = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ea = stackalloc float[3] { a.Extents.X, a.Extents.Y, a.Extents.Z };
        Span<float> eb = stackalloc float[3] { b.Extents.X, b.Extents.Y, b.Extents.Z };
        // Cosines between the axes, row i for a's axis and column j for b's. They turn b's axes
        // into a's frame, so the tests below need no further world vectors.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + EPSILON;
            }
        }
        var d = b.WorldCenter - a.WorldCenter;
        // Centre offset measured along a's axes.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2]) };

        // Face axes of a: the boxes are apart when the centre distance exceeds both half-widths
        // projected on the axis. Two aligned boxes with extents 0.5 and centres 1.2 apart on x
        // give 1.2 against about 1, so they are separated.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // Face axes of b, reading r by column to project a's extents and the offset.
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(dist) > ra + eb[j]) return false;
        }
        // Axes ua[i] x ub[j].
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The extent along ua[i] is missing since that axis is perpendicular to the cross
                // product. The product isn't normalised, but distance and half-widths carry the
                // same factor, so the comparison holds.
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    private static Vector3 ToBoxSpace(BoxCollider box, Vector3 point)
    {
        var d = point - box.WorldCenter;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float PointBoxDistanceSquared(Vector3 p, Vector3 extents)
    {
        // Components within the extents become zero, so a point inside gives 0. Point (2, 3, 0)
        // with extents of 1 leaves (1, 2, 0), a squared distance of 5.
        var outside = Vector3.Max(Vector3.Abs(p) - extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    private static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Fraction along the segment of the nearest point, clamped to its ends. A near-zero
        // segment is taken as the point a, which avoids dividing by zero.
        var t = lengthSquared > EPSILON ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    // Closest points of two segments, clamped to both; parallel and degenerate segments included.
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= EPSILON && e <= EPSILON) return r.LengthSquared();
        if (a <= EPSILON)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= EPSILON)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator shrinks to zero as the segments become parallel; scaling the
                // threshold by a * e makes the check depend on angle, not length. Parallel
                // segments may start from s = 0, since t is then fitted to it.
                s = denominator > EPSILON * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0,0)-(4,0,0) and (1,1,0)-(1,3,0), t is -0.5, becomes 0, and s
                // is 0.25, giving a squared distance of 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    // Segment against an origin-centred box. When they do not cross, the nearest box point lies
    // on an edge, or the nearest segment point is an end (a segment parallel to a face reaches
    // an end or an edge while keeping the same distance), so ends and edges cover every case.
    private static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 e)
    {
        // Must come first: a segment piercing two opposite faces has its ends outside and can miss
        // the edges, so the minimum below would be above zero.
        if (SegmentCrossesBox(a, b, e)) return 0f;
        var best = MathF.Min(PointBoxDistanceSquared(a, e), PointBoxDistanceSquared(b, e));
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                // The two bits of corner pick the signs on the other two axes, giving four
                // parallel edges per axis and twelve in all.
                var u = (corner & 1) == 0 ? -1f : 1f;
                var v = (corner & 2) == 0 ? -1f : 1f;
                Vector3 start, end;
                switch (axis)
                {
                    case 0:
                        start = new Vector3(-e.X, u * e.Y, v * e.Z);
                        end = new Vector3(e.X, u * e.Y, v * e.Z);
                        break;
                    case 1:
                        start = new Vector3(u * e.X, -e.Y, v * e.Z);
                        end = new Vector3(u * e.X, e.Y, v * e.Z);
                        break;
                    default:
                        start = new Vector3(u * e.X, v * e.Y, -e.Z);
                        end = new Vector3(u * e.X, v * e.Y, e.Z);
                        break;
                }
                best = MathF.Min(best, SegmentSegmentDistanceSquared(a, b, start, end));
            }
        }
        return best;
    }

    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 e)
    {
        var d = b - a;
        // Range of segment fractions still inside the slabs checked so far; starting at 0 to 1
        // keeps hits beyond the ends out.
        var enter = 0f;
        var leave = 1f;
        for (var i = 0; i < 3; i++)
        {
            var start = a[i];
            var step = d[i];
            var half = e[i];
            // Nearly parallel to this slab, so dividing is unsafe; the start alone decides.
            if (MathF.Abs(step) < EPSILON)
            {
                if (start < -half || start > half) return false;
                continue;
            }
            var t1 = (-half - start) / step;
            var t2 = (half - start) / step;
            // A negative step meets the far plane first. From -2 to 2 with half 1 the fractions
            // are 0.25 and 0.75; reversed, they need this swap.
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }
}
