using System.Globalization;

namespace Glimvex.Utils;

/// <summary>Easing formulas, where <c>duration</c> is the elapsed fraction of the move, and a rounding of vectors.</summary>
public static class MathUtil
{
    /// <summary>Each component cut to that many decimals through its fixed-point text.</summary>
    public static Vector3 ReduceAccuracy(Vector3 value, int digits)
    {
        var format = "f" + digits.ToString(CultureInfo.InvariantCulture);
        return new Vector3(Cut(value.X, format), Cut(value.Y, format), Cut(value.Z, format));
    }

    static float Cut(float v, string format) => float.Parse(v.ToString(format, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static float Line(float start, float change, float duration) => start + change * duration;

    public static Vector3 Line(Vector3 start, Vector3 change, float duration) => start + change * duration;

    public static float EaseInQuad(float start, float change, float duration) => start + change * duration * duration;

    public static float EaseInQuadQuad(float start, float change, float duration) => start + change * duration * duration * duration;

    public static float EaseOutQuad(float start, float change, float duration) => start - change * duration * (duration - 2);
}
