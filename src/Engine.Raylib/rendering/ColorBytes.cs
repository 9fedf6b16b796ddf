namespace Vesk.Engine.Raylib;

// Our float colours as the bytes Raylib takes.
internal static class ColorBytes
{
    public static byte Channel(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color From(Color color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
}
