namespace Vesk.Engine;

/// <summary>A scalar noise field in three dimensions; sampling is pure and allocation-free.</summary>
public interface INoise
{
    float Sample(float x, float y, float z);

    /// <summary>
    /// Adds <paramref name="weight"/> × Sample(x + i × stepX, y, z) to every sums[i]: a row of samples
    /// along x, which a field can evaluate far faster than one point at a time (height-field rows).
    /// </summary>
    void AddRow(float x, float stepX, float y, float z, float weight, Span<float> sums);
}
