namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class VentArrowRingTests
{
    static float Gap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return MathF.Min(d, 360 - d);
    }

    /// <summary>
    /// Vent arrows toward vents in about one direction stand apart on the ring, none over the name plate straight
    /// above the player, and an arrow that is clear of both keeps its own direction.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f })]
    [InlineData(new[] { 10f, 20f })]
    [InlineData(new[] { 90f })]
    [InlineData(new[] { 80f, 90f, 100f })]
    [InlineData(new[] { 200f, 205f, 210f, 330f })]
    [InlineData(new[] { -30f, 0f, 30f })]
    public void Arrows_stand_apart_and_off_the_name_plate(float[] towards)
    {
        var placed = (float[])towards.Clone();
        VentArrowRing.Spread(placed);

        for (var i = 0; i < placed.Length; i++)
        {
            Assert.True(Gap(placed[i], VentArrowRing.PlateDegrees) >= VentArrowRing.PlateHalfDegrees - 0.01f, $"arrow {i} at {placed[i]} stands over the name plate");
            for (var j = i + 1; j < placed.Length; j++)
                Assert.True(Gap(placed[i], placed[j]) >= VentArrowRing.MinGapDegrees - 0.5f, $"arrows at {placed[i]} and {placed[j]} overlap");
        }
        if (towards.Length == 1 && Gap(towards[0], VentArrowRing.PlateDegrees) >= VentArrowRing.PlateHalfDegrees)
            Assert.Equal((towards[0] % 360 + 360) % 360, placed[0], 3);
    }
}
