using System.Numerics;

namespace Vesk.Engine;

/// <summary>Angle conversions and a segment-box test shared by transforms, animation, rendering and the game.</summary>
public static class MathUtil
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>Rotation that turns about z, then x, then y (degrees).</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler)
    {
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * DEG_TO_RAD);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * DEG_TO_RAD);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * DEG_TO_RAD);
        // The right-hand factor acts first, so reordering the product changes the rotation and
        // breaks ToEulerDegrees.
        return Quaternion.Normalize(y * x * z);
    }

    /// <summary>The inverse of <see cref="FromEulerDegrees"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26° of straight up or down, y and z turn about the same axis, so z is set
        // to 0 and y takes the combined turn: (90, 50, 20) reads back as about (90, 30, 0). This
        // also keeps rounding past 1 from making Asin return NaN.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            // Asin gives only -90° to 90°, so (100, 0, 0) reads back as the equal rotation (80,
            // 180, 180).
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * RAD_TO_DEG), Wrap(y * RAD_TO_DEG), Wrap(z * RAD_TO_DEG));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign: -450 gives -90, then 270.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the axis-aligned box (touching counts).</summary>
    public static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var direction = b - a;
        float enter = 0f, leave = 1f;
        // One axis at a time, by name: the vector's indexer is slower and not free everywhere.
        return Slab(a.X, direction.X, min.X, max.X, ref enter, ref leave)
            && Slab(a.Y, direction.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(a.Z, direction.Z, min.Z, max.Z, ref enter, ref leave);
    }

    // Narrows the segment's span [enter, leave] to where it lies between min and max along one axis; false once it is empty.
    private static bool Slab(float start, float step, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(step) < 1e-6f) return start >= min && start <= max;
        var t0 = (min - start) / step;
        var t1 = (max - start) / step;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
