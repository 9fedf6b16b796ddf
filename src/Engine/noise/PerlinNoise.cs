namespace Vesk.Engine;

/// <summary>
/// Improved gradient noise in three dimensions: a seeded permutation hashes each lattice corner to
/// one of sixteen edge gradients, and a quintic fade blends the eight corner contributions so the
/// field is smooth to the second derivative. The input is scaled by <see cref="Frequency"/> and the
/// output by <see cref="Amplitude"/>; the raw field lies in about −1 … 1, is 0 on every lattice
/// point and repeats every 256 units. Work is in single precision, ample for the few thousand units
/// a drifting surface covers. Built once (the table is made in the constructor), then sampled
/// freely on the main thread.
/// </summary>
public sealed class PerlinNoise : INoise
{
    private const int PERIOD = 256;
    private const int MASK = PERIOD - 1;

    // Directions from a cube's centre to the middles of its twelve edges, with four of them repeated
    // so a hash picks one with a mask; the repeats keep the set balanced around the centre.
    private static readonly float[] s_GradX = [1, -1, 1, -1, 1, -1, 1, -1, 0, 0, 0, 0, 1, 0, -1, 0];
    private static readonly float[] s_GradY = [1, 1, -1, -1, 0, 0, 0, 0, 1, -1, 1, -1, 1, -1, 1, -1];
    private static readonly float[] s_GradZ = [0, 0, 0, 0, 1, 1, -1, -1, 1, 1, -1, -1, 0, 1, 0, -1];

    // The permutation written twice, so corner hashes index it without wrapping.
    private readonly int[] m_Perm = new int[PERIOD * 2];

    public PerlinNoise(int seed, float frequency = 1f, float amplitude = 1f)
    {
        Seed = seed;
        Frequency = frequency;
        Amplitude = amplitude;
        BuildPermutation(seed);
    }

    public int Seed { get; }

    public float Frequency { get; set; }

    public float Amplitude { get; set; }

    public float Sample(float x, float y, float z) => Amplitude * Raw(x * Frequency, y * Frequency, z * Frequency);

    public void AddRow(float x, float stepX, float y, float z, float weight, Span<float> sums)
    {
        float startX = x * Frequency, step = stepX * Frequency;
        float rowY = y * Frequency, rowZ = z * Frequency;
        weight *= Amplitude;
        var floorY = MathF.Floor(rowY);
        var floorZ = MathF.Floor(rowZ);
        var cellY = (int)(long)floorY & MASK;
        var cellZ = (int)(long)floorZ & MASK;
        var fy = rowY - floorY;
        var fz = rowZ - floorZ;
        var v = Fade(fy);
        var w = Fade(fz);

        // Along a row y and z are fixed, so within one cell the near-x and far-x sides of the cube are
        // each a straight line in fx; only the fade is left per sample. Lines change when the cell does.
        var cell = long.MinValue;
        float nearSlope = 0, nearBase = 0, farSlope = 0, farBase = 0;
        for (var i = 0; i < sums.Length; i++)
        {
            var px = startX + i * step;
            var floorX = MathF.Floor(px);
            var fx = px - floorX;
            if ((long)floorX != cell)
            {
                cell = (long)floorX;
                var cellX = (int)cell & MASK;
                Side(m_Perm[cellX] + cellY, cellZ, fy, fz, v, w, out nearSlope, out nearBase);
                Side(m_Perm[cellX + 1] + cellY, cellZ, fy, fz, v, w, out farSlope, out farBase);
            }
            var near = nearSlope * fx + nearBase;
            var far = farSlope * (fx - 1) + farBase;
            sums[i] += weight * (near + Fade(fx) * (far - near));
        }
    }

    // The y-z blend of one x side of the cube as slope × fx (or fx − 1) + base.
    private void Side(int row, int cellZ, float fy, float fz, float v, float w, out float slope, out float intercept)
    {
        var perm = m_Perm;
        var h0 = perm[row] + cellZ;
        var h1 = perm[row + 1] + cellZ;
        int g00 = perm[h0] & 15, g10 = perm[h1] & 15, g01 = perm[h0 + 1] & 15, g11 = perm[h1 + 1] & 15;
        float w00 = (1 - v) * (1 - w), w10 = v * (1 - w), w01 = (1 - v) * w, w11 = v * w;
        slope = w00 * s_GradX[g00] + w10 * s_GradX[g10] + w01 * s_GradX[g01] + w11 * s_GradX[g11];
        intercept = w00 * (s_GradY[g00] * fy + s_GradZ[g00] * fz)
            + w10 * (s_GradY[g10] * (fy - 1) + s_GradZ[g10] * fz)
            + w01 * (s_GradY[g01] * fy + s_GradZ[g01] * (fz - 1))
            + w11 * (s_GradY[g11] * (fy - 1) + s_GradZ[g11] * (fz - 1));
    }

    // The field at unit frequency and amplitude.
    private float Raw(float x, float y, float z)
    {
        var floorX = MathF.Floor(x);
        var floorY = MathF.Floor(y);
        var floorZ = MathF.Floor(z);
        // Floor, not truncation, so negative coordinates land in the right cell.
        var cellX = (int)(long)floorX & MASK;
        var cellY = (int)(long)floorY & MASK;
        var cellZ = (int)(long)floorZ & MASK;
        var fx = x - floorX;
        var fy = y - floorY;
        var fz = z - floorZ;
        var u = Fade(fx);
        var v = Fade(fy);
        var w = Fade(fz);

        var perm = m_Perm;
        var row0 = perm[cellX] + cellY;
        var row1 = perm[cellX + 1] + cellY;
        var h00 = perm[row0] + cellZ;
        var h01 = perm[row0 + 1] + cellZ;
        var h10 = perm[row1] + cellZ;
        var h11 = perm[row1 + 1] + cellZ;

        var x00 = Lerp(u, Corner(perm[h00], fx, fy, fz), Corner(perm[h10], fx - 1, fy, fz));
        var x10 = Lerp(u, Corner(perm[h01], fx, fy - 1, fz), Corner(perm[h11], fx - 1, fy - 1, fz));
        var x01 = Lerp(u, Corner(perm[h00 + 1], fx, fy, fz - 1), Corner(perm[h10 + 1], fx - 1, fy, fz - 1));
        var x11 = Lerp(u, Corner(perm[h01 + 1], fx, fy - 1, fz - 1), Corner(perm[h11 + 1], fx - 1, fy - 1, fz - 1));
        return Lerp(w, Lerp(v, x00, x10), Lerp(v, x01, x11));
    }

    // 6t^5 − 15t^4 + 10t^3: zero first and second derivatives at both ends of a cell.
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Corner(int hash, float dx, float dy, float dz)
    {
        var g = hash & 15;
        return s_GradX[g] * dx + s_GradY[g] * dy + s_GradZ[g] * dz;
    }

    private void BuildPermutation(int seed)
    {
        for (var i = 0; i < PERIOD; i++) m_Perm[i] = i;
        // A fixed generator of our own: the same seed gives the same field on every runtime.
        var state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        for (var i = PERIOD - 1; i > 0; i--)
        {
            state = NextState(state);
            var j = (int)(Mix(state) % (ulong)(i + 1));
            (m_Perm[i], m_Perm[j]) = (m_Perm[j], m_Perm[i]);
        }
        Array.Copy(m_Perm, 0, m_Perm, PERIOD, PERIOD);
    }

    private static ulong NextState(ulong state) => unchecked(state + 0x9E3779B97F4A7C15UL);

    private static ulong Mix(ulong z)
    {
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}
