namespace HopRace.Water;

/// <summary>The triangle list both water surfaces share: row-major grid, two triangles per cell, facing up.</summary>
internal static class WaterGrid
{
    /// <summary>For each cell, row by row then column by column: a, b, a + 1 and b, b + 1, a + 1 (b is the vertex one row on).</summary>
    public static int[] Triangles(int columns, int rows)
    {
        var triangles = new int[6 * (columns - 1) * (rows - 1)];
        var t = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                var a = c + r * columns;
                var b = c + (r + 1) * columns;
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = a + 1;
                triangles[t++] = b;
                triangles[t++] = b + 1;
                triangles[t++] = a + 1;
            }
        }
        return triangles;
    }
}
