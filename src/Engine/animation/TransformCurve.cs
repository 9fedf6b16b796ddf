using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// Keys for one local transform value of one node. The node is named by a path of child
/// names below the animator's node, separated by '/' ("Model/Body"); the empty path is the
/// animator's own node. Built once with its clip and read-only afterwards.
/// </summary>
public sealed class TransformCurve
{
    private readonly AnimationKey[] m_Keys;

    internal TransformCurve(string path, AnimatedProperty property, AnimationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        m_Keys = (AnimationKey[])keys.Clone();
        // Stable, so keys given at the same time keep their order (a jump in the value).
        for (var i = 1; i < m_Keys.Length; i++)
        {
            var key = m_Keys[i];
            var j = i - 1;
            while (j >= 0 && m_Keys[j].Time > key.Time)
            {
                m_Keys[j + 1] = m_Keys[j];
                j--;
            }
            m_Keys[j + 1] = key;
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last, that key's value.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = m_Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        // Last key at or before time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var from = keys[lo];
        var to = keys[hi];
        var span = to.Time - from.Time;
        var f = span > 0f ? (time - from.Time) / span : 1f;
        switch (from.Interpolation)
        {
            case KeyInterpolation.Step:
                return from.Value;
            case KeyInterpolation.EaseInOut:
                f = f * f * (3f - 2f * f);
                break;
        }
        return Vector3.Lerp(from.Value, to.Value, f);
    }
}
