using System.Globalization;
using System.Numerics;

namespace Vesk;

/// <summary>Logs a 2D value as three lines: the label, then x, then y.</summary>
public static class LogHelper
{
    public static void Log(float x, float y, string label)
    {
        Engine.Log.Info(label);
        Engine.Log.Info("x: " + x.ToString(CultureInfo.InvariantCulture));
        Engine.Log.Info("y: " + y.ToString(CultureInfo.InvariantCulture));
    }

    public static void Log(Vector2 v, string label) => Log(v.X, v.Y, label);
}
