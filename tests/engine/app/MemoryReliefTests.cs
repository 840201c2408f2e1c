namespace Glimvex.Engine.Tests;

public sealed class MemoryReliefTests
{
    const long MiB = 1L << 20;

    /// <summary>
    /// The C heap's free room seen at each look, in MiB, after a trim left 20 MiB free, and the looks that trim:
    /// room a trim gave back stays counted as free, so only room freed since counts.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 20, 21, 23, 24 }, new[] { false, false, false, false })]
    [InlineData(new long[] { 20, 25 }, new[] { false, true })]
    [InlineData(new long[] { 8, 11, 13 }, new[] { false, false, true })]
    public void The_heap_is_trimmed_once_much_was_freed_since_the_least_it_held(long[] freeMiB, bool[] trims)
    {
        var floor = 20 * MiB;
        for (var look = 0; look < freeMiB.Length; look++)
            Assert.Equal(trims[look], MemoryRelief.TrimDue(freeMiB[look] * MiB, ref floor));
    }
}
