namespace Glimvex.Runtime.Tests.Core.Utils;

/// <summary>A seeded generator that counts the integer draws made from it.</summary>
public sealed class CountingRandom(int seed) : Random(seed)
{
    public int Draws { get; private set; }

    public override int Next(int minValue, int maxValue)
    {
        Draws++;
        return base.Next(minValue, maxValue);
    }
}
