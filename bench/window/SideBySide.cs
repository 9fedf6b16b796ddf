/*
 * Joins two pictures on a new black canvas, left one first, and writes the result to the third
 * path. It returns 2 for a wrong argument count and 1 when a picture can't be read or the output
 * can't be written.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HopRace.Bench.Window;

/// <summary>Puts two screenshots next to each other in one PNG (before | after), for comparing looks.</summary>
internal static class SideBySide
{
    private const int GAP = 8;

    public static int Run(string[] args)
    {
        if (args.Length != 4)
        {
            Console.Error.WriteLine("usage: windowbench side LEFT.png RIGHT.png OUT.png");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var left = LoadImage(args[1]);
        var right = LoadImage(args[2]);
        if (left.Width == 0 || right.Width == 0)
        {
            Console.Error.WriteLine("windowbench: a picture could not be read");
            return 1;
        }
        // Two pictures 540 wide give 540 + 8 + 540 = 1088. Both are drawn unscaled from the top
        // edge, so a shorter one leaves black below it.
        var both = GenImageColor(left.Width + GAP + right.Width, Math.Max(left.Height, right.Height), new Color(0, 0, 0, 255));
        ImageDraw(ref both, left, new Rectangle(0, 0, left.Width, left.Height), new Rectangle(0, 0, left.Width, left.Height), new Color(255, 255, 255, 255));
        ImageDraw(ref both, right, new Rectangle(0, 0, right.Width, right.Height), new Rectangle(left.Width + GAP, 0, right.Width, right.Height), new Color(255, 255, 255, 255));
        var written = ExportImage(both, args[3]);
        UnloadImage(left);
        UnloadImage(right);
        UnloadImage(both);
        return written ? 0 : 1;
    }
}
