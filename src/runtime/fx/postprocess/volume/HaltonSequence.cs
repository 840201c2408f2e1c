namespace Glimvex.Fx.PostProcess;

/// <summary>A low-discrepancy sequence in [0, 1): the radical inverse of 0, 1, 2, ... in base <see cref="radix"/>.</summary>
public sealed class HaltonSequence
{
    public int radix = 3;
    int storedIndex;

    /// <summary>The next value; the index only grows.</summary>
    public float Get()
    {
        var i = storedIndex;
        var f = 1f;
        var result = 0f;
        while (i > 0)
        {
            f /= radix;
            result += f * (i % radix);
            i /= radix;
        }
        storedIndex++;
        return result;
    }
}
