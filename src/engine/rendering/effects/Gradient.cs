/*
 * Evaluates a colour ramp from two independent key lists, one for colour and one for alpha, which
 * may differ in length and times. SetKeys keeps both lists non-empty and sorted by time, and the
 * two evaluators rely on that when they index the first key and scan forward.
 */
namespace Glimvex.Engine;

/// <summary>Colour over a 0..1 span: colour keys and alpha keys, blended between neighbours.</summary>
public sealed class Gradient
{
    /// <summary>A colour at a point of the span.</summary>
    public readonly record struct ColorKey(Color Color, float Time);

    /// <summary>An alpha at a point of the span.</summary>
    public readonly record struct AlphaKey(float Alpha, float Time);

    ColorKey[] colorKeys = [new(Color.White, 0), new(Color.White, 1)];
    AlphaKey[] alphaKeys = [new(1, 0), new(1, 1)];

    public Gradient()
    {
    }

    public Gradient(ColorKey[] colors, AlphaKey[] alphas) => SetKeys(colors, alphas);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new(from, 0), new(to, 1)], [new(from.A, 0), new(to.A, 1)]);

    public void SetKeys(ColorKey[] colors, AlphaKey[] alphas)
    {
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        colorKeys = (ColorKey[])colors.Clone();
        alphaKeys = (AlphaKey[])alphas.Clone();
        // Sorting the clones leaves the caller's arrays in their own order. Array.Sort is
        // unstable, so keys sharing a time may end up in either order.
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var c = EvaluateColor(t);
        // Alpha comes from the alpha keys alone; the A of a colour key is dropped here.
        return new Color(c.R, c.G, c.B, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        if (t <= colorKeys[0].Time) return colorKeys[0].Color;
        for (var i = 1; i < colorKeys.Length; i++)
        {
            if (t > colorKeys[i].Time) continue;
            var a = colorKeys[i - 1];
            var b = colorKeys[i];
            var span = b.Time - a.Time;
            // Here t lies above a.Time and at most at b.Time: keys at 0.2 and 0.6 with t = 0.3
            // blend by 0.1 / 0.4 = 0.25.
            return Color.Lerp(a.Color, b.Color, span <= 0 ? 1 : (t - a.Time) / span);
        }
        return colorKeys[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        if (t <= alphaKeys[0].Time) return alphaKeys[0].Alpha;
        for (var i = 1; i < alphaKeys.Length; i++)
        {
            if (t > alphaKeys[i].Time) continue;
            var a = alphaKeys[i - 1];
            var b = alphaKeys[i];
            var span = b.Time - a.Time;
            return a.Alpha + (b.Alpha - a.Alpha) * (span <= 0 ? 1 : (t - a.Time) / span);
        }
        // Past the last key its alpha holds, as the first key's does before it.
        return alphaKeys[^1].Alpha;
    }
}
