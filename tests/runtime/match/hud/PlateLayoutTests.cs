namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class PlateLayoutTests
{
    // Each plate is 3 wide and 1 tall; a row apart is 1.1 with the gap.
    const float Width = 3;
    const float Row = 1 + PlateLayout.RowGap;

    readonly record struct Laid(float[] Shifts, float[] Rises, bool[] Shown, bool[] Tied);

    // A screen wide enough for every crowd below but those that test its edges.
    static readonly Rect WideScreen = new(-100, -100, 200, 200);

    /// <summary>Plates given as x, y, depth triples (x and y the rectangle's lower left corner).</summary>
    static Laid Place(float[] plates, int own = -1, Rect[]? heads = null, params Rect[] keptClear) => PlaceOn(WideScreen, plates, own, heads, keptClear);

    static Laid PlaceOn(Rect screen, float[] plates, int own = -1, Rect[]? heads = null, params Rect[] keptClear)
    {
        var n = plates.Length / 3;
        var rects = new Rect[n];
        var depths = new float[n];
        for (var i = 0; i < n; i++)
        {
            rects[i] = new Rect(plates[3 * i], plates[3 * i + 1], Width, 1);
            depths[i] = plates[3 * i + 2];
        }
        heads ??= [];
        var laid = new Laid(new float[n], new float[n], new bool[n], new bool[n]);
        PlateLayout.Place(rects, depths, heads, keptClear, screen, own, laid.Shifts, laid.Rises, laid.Shown, laid.Tied, new int[n], new Rect[n]);
        AssertNoneCover(rects, laid, heads, keptClear, own, screen == WideScreen);
        return laid;
    }

    static Rect At(Rect[] rects, Laid laid, int i) => rects[i] with { X = rects[i].X + laid.Shifts[i], Y = rects[i].Y + laid.Rises[i] };

    /// <summary>Whatever the crowd, no drawn plate lies over the HUD, and none strays far from its passenger.</summary>
    static void AssertNoneCover(Rect[] rects, Laid laid, Rect[] heads, Rect[] keptClear, int own, bool awayFromEdges)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            if (!laid.Shown[i] || !awayFromEdges) continue;
            Assert.InRange(laid.Rises[i], -PlateLayout.MostRowsDown * Row - 1e-4f, PlateLayout.MostRows * Row + 1e-4f);
            Assert.InRange(MathF.Abs(laid.Shifts[i]), 0, PlateLayout.MostAcross * Width + 1e-4f);
            if (i != own) Assert.False(PlateLayout.Covers(At(rects, laid, i), keptClear), $"plate {i} lies on the HUD");
        }
    }

    static void AssertApart(Rect[] rects, Laid laid, Rect[] heads)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.True(laid.Shown[i], $"plate {i} is not drawn");
            Assert.False(PlateLayout.Covers(At(rects, laid, i), heads), $"plate {i} lies on a head");
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(PlateLayout.Covers(At(rects, laid, i), [At(rects, laid, j)]), $"plates {i} and {j} overlap");
        }
    }

    public static TheoryData<string, float[], int, float[], float[]> Crowds => new()
    {
        { "apart: each on its head", [0, 0, 5, 4, 0, 9, 0, 2, 7], -1, [0, 0, 0], [0, 0, 0] },
        { "edge to edge", [0, 0, 5, 3, 0, 9], -1, [0, 0], [0, 0] },
        { "two on one spot: the farther rises a row", [0, 0, 5, 1, 0.5f, 9], -1, [0, 0], [0, Row] },
        { "the nearer listed second keeps its head, the farther rises over its own", [0, 0, 9, 1, 0.5f, 5], -1, [0, 0], [2 * Row, 0] },
        { "the own plate, though farther, keeps its head", [0, 0, 5, 1, 0.5f, 9], 1, [0, 0], [2 * Row, 0] },
        { "a third on the spot rises above the second", [0, 0, 3, 0.5f, 0.2f, 4, 1, 0.1f, 5], -1, [0, 0, 0], [0, Row, 2 * Row] },
        { "a plate whose head spot a neighbour's plate just grazes moves a little aside", [0, 0, 5, 2.75f, 0, 9], -1, [0, 0.15f * Width], [0, 0] },
        { "one that a neighbour's plate half covers stacks above it rather than sliding off its head", [0, 0, 5, 1.5f, 0, 9], -1, [0, 0], [0, Row] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Plates_in_a_crowd_never_cover_each_other_and_the_farther_move(string crowd, float[] plates, int own, float[] shifts, float[] rises)
    {
        var laid = Place(plates, own);
        for (var i = 0; i < rises.Length; i++)
            Assert.True(MathF.Abs(shifts[i] - laid.Shifts[i]) < 1e-3f && MathF.Abs(rises[i] - laid.Rises[i]) < 1e-3f,
                $"{crowd}: plate {i} moved ({laid.Shifts[i]}, {laid.Rises[i]})");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void Every_plate_of_a_huddle_is_drawn_off_the_others_and_off_every_head(int passengers)
    {
        // A huddle a metre across: the passengers' heads stand a plate's height under their plates, side by side.
        var plates = new float[passengers * 3];
        var heads = new Rect[passengers];
        for (var i = 0; i < passengers; i++)
        {
            var x = i % 3 * 1.2f;
            var y = i / 3 * 0.9f;
            (plates[3 * i], plates[3 * i + 1], plates[3 * i + 2]) = (x, y, 4 + i);
            heads[i] = new Rect(x + Width / 2 - 0.6f, y - 2.2f, 1.2f, 1.2f);
        }
        var laid = Place(plates, 0, heads);
        var rects = new Rect[passengers];
        for (var i = 0; i < passengers; i++) rects[i] = new Rect(plates[3 * i], plates[3 * i + 1], Width, 1);
        AssertApart(rects, laid, heads);
    }

    [Fact]
    public void A_plate_over_a_neighbours_head_moves_off_it()
    {
        // The neighbour stands farther off, its plate well up the screen, its head under the first plate.
        Rect head = new(1, -0.5f, 1.2f, 1.2f);
        var laid = Place([0, 0, 5, 1, 6, 9], heads: [default, head]);
        Assert.True(laid.Shown[0]);
        Assert.False(PlateLayout.Covers(new Rect(laid.Shifts[0], laid.Rises[0], Width, 1), [head]));
    }

    [Fact]
    public void A_plate_with_no_free_spot_is_still_drawn_on_the_least_covered_one()
    {
        // Twenty plates on one spot leave some with nowhere free; none is lost.
        var plates = new float[60];
        for (var i = 0; i < 20; i++) (plates[3 * i], plates[3 * i + 1], plates[3 * i + 2]) = (0.01f * i, 0, 3 + i);
        var laid = Place(plates);
        Assert.All(laid.Shown, Assert.True);
    }

    // The task list at the top left (x 0 to 10, y 20 to 40) and a button at the bottom right (x 30 to 34, y 0 to 4).
    static readonly Rect[] Hud = [Rect.MinMax(0, 20, 10, 40), Rect.MinMax(30, 0, 34, 4)];

    [Theory]
    [InlineData(15, 10, 0f, true)] // clear of both
    [InlineData(4, 19, 0f, true)] // just under the task list, touching it
    [InlineData(4, 19.5f, -Row, true)] // its top under the list: drops a row, below it
    [InlineData(31, 3.5f, Row, true)] // its foot on the button: rises a row, above it
    [InlineData(4, 25, 0f, false)] // deep under the list: no spot clears it, so it is not drawn
    public void A_plate_keeps_clear_of_the_hud_or_is_not_drawn(float x, float y, float rise, bool shown)
    {
        var laid = Place([x, y, 5], -1, null, Hud);
        Assert.Equal(shown, laid.Shown[0]);
        if (shown) Assert.Equal((0f, rise), (laid.Shifts[0], MathF.Round(laid.Rises[0], 3)));
    }

    [Fact]
    public void The_players_own_plate_is_drawn_on_its_head_even_where_nothing_is_free()
    {
        var laid = Place([4, 25, 5], own: 0, null, Hud);
        Assert.Equal((true, 0f), (laid.Shown[0], laid.Rises[0]));
    }

    [Fact]
    public void A_plate_behind_the_camera_has_no_rectangle_is_not_drawn_and_takes_no_room()
    {
        Rect[] rects = [default, new Rect(0, 0, Width, 1)];
        var rises = new float[2];
        var shown = new bool[2];
        PlateLayout.Place(rects, [1, 5], [], [], WideScreen, -1, new float[2], rises, shown, new bool[2], new int[2], new Rect[2]);
        Assert.Equal([false, true], shown);
        Assert.Equal(0, rises[1]);
    }

    // A screen 20 wide and 10 tall.
    static readonly Rect Small = new(0, 0, 20, 10);

    [Theory]
    [InlineData(-1, 4, 1, 0, true)] // half off the left edge: slides on
    [InlineData(18.5f, 4, -1.5f, 0, true)] // off the right edge
    [InlineData(8, 9.6f, 0, -0.6f, true)] // over the top: comes down onto the screen
    [InlineData(-5, 4, 0, 0, false)] // wholly off the screen: its passenger is not on it
    public void A_plate_whose_passenger_is_on_the_screen_stays_whole_on_it(float x, float y, float shift, float rise, bool shown)
    {
        var laid = PlaceOn(Small, [x, y, 5]);
        Assert.Equal(shown, laid.Shown[0]);
        if (shown) Assert.Equal((shift, rise), (MathF.Round(laid.Shifts[0], 3), MathF.Round(laid.Rises[0], 3)));
    }

    [Fact]
    public void Plates_stacked_at_the_screens_top_edge_stay_on_it_and_apart()
    {
        var laid = PlaceOn(Small, [8, 9, 5, 8.5f, 9, 6, 9, 9, 7]);
        var rects = new[] { new Rect(8, 9, Width, 1), new Rect(8.5f, 9, Width, 1), new Rect(9, 9, Width, 1) };
        AssertApart(rects, laid, []);
        for (var i = 0; i < 3; i++)
        {
            var at = At(rects, laid, i);
            Assert.True(at.XMin >= 0 && at.XMax <= 20 && at.YMin >= 0 && at.YMax <= 10, $"plate {i} left the screen: {at}");
        }
    }

    [Fact]
    public void A_risen_plate_is_tied_to_its_place_only_by_a_line_that_crosses_no_other_plate()
    {
        // Risen over the nearer plate on its spot: a line down would run through that plate, so none is drawn.
        var stacked = Place([0, 0, 5, 0.5f, 0.5f, 9]);
        Assert.Equal((Row, false), (stacked.Rises[1], stacked.Tied[1]));
        Assert.False(stacked.Tied[0]);
        // Risen over a button: the line runs down to its place with no plate across it.
        var overButton = Place([31, 3.5f, 5], -1, null, Hud);
        Assert.Equal((Row, true), (MathF.Round(overButton.Rises[0], 3), overButton.Tied[0]));
    }

    [Theory]
    [InlineData(0, 0, 4, 0, false)] // along the bottom edge only
    [InlineData(1, -1, 1, 3, true)] // straight through
    [InlineData(-1, -1, -1, 3, false)] // beside it
    [InlineData(-1, 0.5f, 0.5f, 0.5f, true)] // ends inside
    public void A_line_crosses_a_rectangle_only_through_its_inside(float x0, float y0, float x1, float y1, bool crosses) =>
        Assert.Equal(crosses, PlateLayout.Crosses(new Vector2(x0, y0), new Vector2(x1, y1), new Rect(0, 0, 3, 1)));
}
