/*
 * Compares two picture files pixel by pixel on the processor and prints one DIFF line. Both images
 * are brought to one pixel format, then a single pass gathers the sum, maximum and threshold
 * counts and fills the difference picture. The exit code is 2 for a wrong argument count, 1 for
 * unreadable or unequal pictures and 0 after a comparison, however large the difference.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HopRace.Bench.Window;

/// <summary>
/// How far two screenshots of the same size differ: the largest channel difference, the mean
/// one, and how many pixels differ by more than 2, 8 and 32 in some channel; with OUT, a picture
/// of the differences (four times brighter) for looking at where they are.
/// </summary>
internal static class PictureDiff
{
    public static unsafe int Run(string[] args)
    {
        if (args.Length is not (3 or 4))
        {
            Console.Error.WriteLine("usage: windowbench diff A.png B.png [OUT.png]");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var a = LoadImage(args[1]);
        var b = LoadImage(args[2]);
        try
        {
            // A failed load shows as zero width. Equal sizes are required because the loop walks
            // both buffers with one index.
            if (a.Width == 0 || b.Width == 0 || a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine("windowbench: the pictures could not be read or differ in size");
                return 1;
            }
            // Four bytes per pixel in both images makes the offset i * 4 + c valid whatever format
            // the files had.
            ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            var pa = (byte*)a.Data;
            var pb = (byte*)b.Data;
            var pixels = a.Width * a.Height;
            // Starts opaque; the loop writes only red, green and blue, so alpha stays 255.
            var diff = GenImageColor(a.Width, a.Height, new Color(0, 0, 0, 255));
            var pd = (byte*)diff.Data;
            long sum = 0;
            int max = 0, over2 = 0, over8 = 0, over32 = 0;
            for (var i = 0; i < pixels; i++)
            {
                var worst = 0;
                for (var c = 0; c < 3; c++)
                {
                    var d = Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]);
                    sum += d;
                    worst = Math.Max(worst, d);
                    // A difference of 10 is stored as 40; from 64 up the result is held at 255.
                    pd[i * 4 + c] = (byte)Math.Min(255, d * 4);
                }
                max = Math.Max(max, worst);
                // The counts nest: a pixel whose worst channel differs by 40 is counted in all
                // three.
                if (worst > 2) over2++;
                if (worst > 8) over8++;
                if (worst > 32) over32++;
            }
            Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "DIFF max={0} mean={1:0.000} over2={2} over8={3} over32={4} of {5} pixels", max, sum / (3.0 * pixels), over2, over8, over32, pixels));
            if (args.Length == 4 && !ExportImage(diff, args[3])) Console.Error.WriteLine("windowbench: " + args[3] + " could not be written");
            UnloadImage(diff);
            return 0;
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }
}
