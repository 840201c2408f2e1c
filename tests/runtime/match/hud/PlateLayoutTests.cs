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

    // The task list at the top left (x 0 to 10, y 20 to 30) and the room's title at the top middle (x 14 to 26, y 26 to 30).
    static readonly Rect[] KeptClear = [Rect.MinMax(0, 20, 10, 30), Rect.MinMax(14, 26, 26, 30)];

    [Theory]
    [InlineData(30, 10, 0)] // nowhere near either
    [InlineData(4, 19, 0)] // just under the task list, touching it
    [InlineData(4, 22, 3)] // under the task list: drops to just below it
    [InlineData(9.5f, 29, 10)] // its corner under the list's far edge
    [InlineData(20, 27, 2)] // on the room's title
    [InlineData(13, 27, 2)] // straddling the gap, on the title only
    public void A_plate_drops_clear_of_the_task_list_and_the_room_title(float x, float y, float expected)
    {
        var plate = Rect.MinMax(x - 1.5f, y - 1, x + 1.5f, y + 1);
        Assert.Equal(expected, PlateLayout.DropClear(plate, KeptClear, maxDrop: 20), 3);
    }

    [Fact]
    public void A_plate_dropped_onto_a_second_rectangle_drops_past_it_too_but_never_below_its_feet()
    {
        Rect[] stacked = [Rect.MinMax(0, 20, 10, 30), Rect.MinMax(0, 15, 10, 20.5f)];
        var plate = Rect.MinMax(3, 24, 6, 26);
        Assert.Equal(11, PlateLayout.DropClear(plate, stacked, maxDrop: 20), 3);
        Assert.Equal(5, PlateLayout.DropClear(plate, stacked, maxDrop: 5), 3);
    }

    [Fact]
    public void The_players_own_plate_stays_on_its_head_and_the_others_make_room()
    {
        // Unpinned, the lowest plate stays and the own plate (index 0) would climb above the crowd.
        Vector2[] wanted = [new(0, 0.4f), new(0.5f, 0), new(-0.5f, 0.2f)];
        var lifts = new float[wanted.Length];
        PlateLayout.Spread(wanted, Size, lifts, new int[wanted.Length], pinned: 0);
        Assert.Equal(0, lifts[0]);
        AssertNoneOverlap(wanted, lifts);
    }

    [Fact]
    public void A_crowd_on_one_spot_stacks_no_higher_than_the_cap_and_the_plates_past_it_give_way()
    {
        // Seven passengers on one spot, the own plate (index 3) among them: the column holds the own plate and
        // three rows above it; the rest are capped, left unlifted and not in the placed plates' way.
        Vector2[] wanted = [new(0, 0), new(0.2f, 0.05f), new(-0.2f, 0.1f), new(0.1f, 0.02f), new(0, 0.15f), new(0.3f, 0.2f), new(-0.1f, 0.12f)];
        var lifts = new float[wanted.Length];
        var capped = new bool[wanted.Length];
        PlateLayout.Spread(wanted, Size, lifts, new int[wanted.Length], pinned: 3, maxRise: 3 * Size.Y, capped);
        Assert.Equal(0, lifts[3]);
        Assert.False(capped[3]);
        Assert.Equal(3, capped.Count(c => c));
        for (var i = 0; i < wanted.Length; i++)
        {
            if (capped[i]) Assert.Equal(0, lifts[i]);
            else Assert.True(lifts[i] <= 3 * Size.Y + 1e-3f, $"plate {i} rose {lifts[i]}");
        }
        var placed = Enumerable.Range(0, wanted.Length).Where(i => !capped[i]).ToArray();
        AssertNoneOverlap([.. placed.Select(i => wanted[i])], [.. placed.Select(i => lifts[i])]);
        // Plates apart are never capped, however high they stand.
        var apart = new bool[2];
        PlateLayout.Spread([new(0, 0), new(5, 9)], Size, new float[2], new int[2], maxRise: 0, capped: apart);
        Assert.Equal([false, false], apart);
    }

    [Fact]
    public void A_plate_over_the_players_own_is_marked_to_give_way_even_when_it_covers_a_nearer_one_first()
    {
        // Plate 0 lies over plate 1 (nearer) and over the own plate 2; plate 3 lies over plate 1 only.
        Rect[] rects = [Rect.MinMax(0, 0, 3, 1), Rect.MinMax(1, 0.5f, 4, 1.5f), Rect.MinMax(-1, -0.5f, 2, 0.5f), Rect.MinMax(2, 1, 5, 2)];
        float[] depths = [9, 1, 8, 5];
        var covering = new bool[4];
        var overOwn = new bool[4];
        PlateLayout.MarkCovering(rects, depths, covering, pinned: 2, overOwn);
        Assert.Equal([true, false, false, true], covering);
        Assert.Equal([true, false, false, false], overOwn);
    }

    // The stick at the bottom left (x 0 to 10, y 0 to 10) and two action buttons stacked at the bottom right.
    static readonly Rect[] Controls = [Rect.MinMax(0, 0, 10, 10), Rect.MinMax(30, 0, 34, 4), Rect.MinMax(30, 5, 34, 9)];

    [Theory]
    [InlineData(20, 5, 0)] // between the stick and the buttons
    [InlineData(5, 11, 0)] // just over the stick, touching it
    [InlineData(5, 8, 3)] // on the stick: rises to just above it
    [InlineData(32, 2, 8)] // on the lower button: rises past the upper one as well
    [InlineData(28.8f, 8, 2)] // its corner on the upper button's edge
    public void A_plate_rises_clear_of_the_stick_and_the_action_buttons(float x, float y, float expected)
    {
        var plate = Rect.MinMax(x - 1.5f, y - 1, x + 1.5f, y + 1);
        Assert.Equal(expected, PlateLayout.LiftClear(plate, Controls), 3);
    }
    public static TheoryData<string, float[], int, bool[]> Crowds => new()
    {
        // Each plate is 3 wide and 1 tall at (x, y) with its depth, given as x, y, depth triples.
        { "apart", [0, 0, 5, 4, 0, 9], -1, [false, false] },
        { "edge to edge", [0, 0, 5, 0, 1, 9], -1, [false, false] },
        { "the farther over the nearer", [0, 0, 5, 1, 0.5f, 9], -1, [false, true] },
        { "the nearer listed second", [0, 0, 9, 1, 0.5f, 5], -1, [true, false] },
        { "the own plate, though farther, stays", [0, 0, 5, 1, 0.5f, 9], 1, [true, false] },
        { "a pile of three", [0, 0, 3, 0.5f, 0.3f, 4, 1, 0.6f, 5], -1, [false, true, true] },
        { "the same depth: the first listed reads", [0, 0, 5, 0, 0.5f, 5], -1, [false, true] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_plate_still_lying_over_a_nearer_one_is_marked_to_give_way(string crowd, float[] plates, int own, bool[] covering)
    {
        var n = plates.Length / 3;
        var rects = new Rect[n];
        var depths = new float[n];
        for (var i = 0; i < n; i++)
        {
            rects[i] = Rect.MinMax(plates[3 * i], plates[3 * i + 1], plates[3 * i] + Size.X, plates[3 * i + 1] + Size.Y);
            depths[i] = plates[3 * i + 2];
        }
        var marked = new bool[n];
        PlateLayout.MarkCovering(rects, depths, marked, own);
        Assert.True(covering.SequenceEqual(marked), $"{crowd}: marked {string.Join(", ", marked)}");
    }
}
