namespace Glimvex.Core;

/// <summary>The random draws of the box sampler.</summary>
public static class RandomUtility
{
    const float Half = 0.5f;

    public static int sign => Randomx.Value - Half >= 0 ? 1 : -1;

    public static float Extents(float extents) => Randomx.Range(-extents, extents);

    /// <summary>An index drawn with probability proportional to its weight's size, or -1 when none is chosen.</summary>
    /// <remarks>Weights are replaced by their absolute values in the caller's array.</remarks>
    public static int Index(float[] weight)
    {
        var sum = 0f;
        for (var i = 0; i < weight.Length; i++)
        {
            weight[i] = MathF.Abs(weight[i]);
            sum += weight[i];
        }
        var r = Randomx.Range(0f, sum);
        for (var j = 0; j < weight.Length; j++)
        {
            r -= weight[j];
            if (r <= 0) return j;
        }
        return -1;
    }
}
