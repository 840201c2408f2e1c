namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class PlateLayoutTests
{
    static readonly Vector2 Size = new(3, 1);

    static float[] Spread(params Vector2[] wanted)
    {
        var lifts = new float[wanted.Length];
        PlateLayout.Spread(wanted, Size, lifts, new int[wanted.Length]);
        return lifts;
    }

    static void AssertNoneOverlap(Vector2[] wanted, float[] lifts)
    {
        for (var i = 0; i < wanted.Length; i++)
            for (var j = i + 1; j < wanted.Length; j++)
            {
                var sideways = MathF.Abs(wanted[i].X - wanted[j].X) < Size.X;
                var upright = MathF.Abs(wanted[i].Y + lifts[i] - (wanted[j].Y + lifts[j])) < Size.Y - 1e-4f;
                Assert.False(sideways && upright, $"plates {i} and {j} overlap");
            }
    }

    [Fact]
    public void Plates_apart_stay_where_they_are()
    {
        Assert.Equal([0f, 0f, 0f], Spread(new(0, 0), new(5, 0), new(0, 2)));
    }

    [Fact]
    public void A_crowd_on_one_spot_is_stacked_a_row_apart_the_lowest_left_in_place()
    {
        Vector2[] wanted = [new(0, 0.4f), new(0.5f, 0), new(-0.5f, 0.2f), new(1, 0.1f)];
        var lifts = Spread(wanted);
        Assert.Equal(0, lifts[1]);
        AssertNoneOverlap(wanted, lifts);
        Assert.All(lifts, l => Assert.True(l >= 0));
    }

    [Fact]
    public void Plates_whose_sums_round_badly_still_come_to_rest()
    {
        // 0.1 + 0.3 is not 0.4 in floats: a plate set on another must not be pushed onto it again for ever.
        var size = new Vector2(1, 0.3f);
        Vector2[] wanted = [new(0, 0.1f), new(0, 0.1f), new(0.2f, 0.1f), new(0.1f, 0.7f)];
        var lifts = new float[wanted.Length];
        PlateLayout.Spread(wanted, size, lifts, new int[wanted.Length]);
        Assert.Equal(0, lifts[0]);
        Assert.True(lifts[3] >= 0.3f);
    }

    [Fact]
    public void A_plate_lifted_onto_another_is_lifted_again_past_it()
    {
        // The middle plate clears the low one only to land on the high one, which it must clear too.
        Vector2[] wanted = [new(0, 0), new(2.5f, 0.5f), new(1, 0.2f)];
        var lifts = Spread(wanted);
        AssertNoneOverlap(wanted, lifts);
    }
}
