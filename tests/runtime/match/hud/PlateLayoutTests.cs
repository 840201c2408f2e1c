namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class PlateLayoutTests
{
    // Each plate is 3 wide and 1 tall; a row apart is 1.1 with the gap.
    const float Width = 3;
    const float Row = 1 + PlateLayout.RowGap;

    readonly record struct Laid(float[] Rises, bool[] Shown);

    /// <summary>Plates given as x, y, depth triples (x and y the rectangle's lower left corner).</summary>
    static Laid Place(float[] plates, int own = -1, params Rect[] keptClear)
    {
        var n = plates.Length / 3;
        var rects = new Rect[n];
        var depths = new float[n];
        for (var i = 0; i < n; i++)
        {
            rects[i] = new Rect(plates[3 * i], plates[3 * i + 1], Width, 1);
            depths[i] = plates[3 * i + 2];
        }
        var laid = new Laid(new float[n], new bool[n]);
        PlateLayout.Place(rects, depths, keptClear, own, laid.Rises, laid.Shown, new int[n], new Rect[n]);
        AssertNoneCover(rects, laid, keptClear, own);
        return laid;
    }

    /// <summary>Whatever the crowd, no drawn plate lies over another or over the HUD, and none strays past a row.</summary>
    static void AssertNoneCover(Rect[] rects, Laid laid, Rect[] keptClear, int own)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            if (!laid.Shown[i]) continue;
            Assert.InRange(MathF.Abs(laid.Rises[i]), 0, Row + 1e-4f);
            var at = rects[i] with { Y = rects[i].Y + laid.Rises[i] };
            if (i != own) Assert.False(PlateLayout.Covers(at, keptClear), $"plate {i} lies on the HUD");
            for (var j = i + 1; j < rects.Length; j++)
                if (laid.Shown[j]) Assert.False(PlateLayout.Covers(at, [rects[j] with { Y = rects[j].Y + laid.Rises[j] }]), $"plates {i} and {j} overlap");
        }
    }

    public static TheoryData<string, float[], int, float[], bool[]> Crowds => new()
    {
        { "apart: each on its head", [0, 0, 5, 4, 0, 9, 0, 2, 7], -1, [0, 0, 0], [true, true, true] },
        { "edge to edge", [0, 0, 5, 3, 0, 9], -1, [0, 0], [true, true] },
        { "two on one spot: the farther rises a row", [0, 0, 5, 1, 0.5f, 9], -1, [0, Row], [true, true] },
        { "the nearer listed second keeps its head", [0, 0, 9, 1, 0.5f, 5], -1, [-Row, 0], [true, true] },
        { "the own plate, though farther, keeps its head", [0, 0, 5, 1, 0.5f, 9], 1, [-Row, 0], [true, true] },
        { "a third on the spot goes below", [0, 0, 3, 0.5f, 0.2f, 4, 1, 0.1f, 5], -1, [0, Row, -Row], [true, true, true] },
        { "a fourth has no spot left and gives way", [0, 0, 3, 0.5f, 0.2f, 4, 1, 0.1f, 5, 0.2f, 0, 6], -1, [0, Row, -Row, 0], [true, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Plates_in_a_crowd_never_cover_each_other_and_the_farther_give_way(string crowd, float[] plates, int own, float[] rises, bool[] shown)
    {
        var laid = Place(plates, own);
        Assert.True(shown.SequenceEqual(laid.Shown), $"{crowd}: shown {string.Join(", ", laid.Shown)}");
        for (var i = 0; i < rises.Length; i++)
            if (shown[i]) Assert.Equal(rises[i], laid.Rises[i], 3);
    }

    // The task list at the top left (x 0 to 10, y 20 to 30) and a button at the bottom right (x 30 to 34, y 0 to 4).
    static readonly Rect[] Hud = [Rect.MinMax(0, 20, 10, 30), Rect.MinMax(30, 0, 34, 4)];

    [Theory]
    [InlineData(15, 10, 0f, true)] // clear of both
    [InlineData(4, 19, 0f, true)] // just under the task list, touching it
    [InlineData(4, 19.5f, -Row, true)] // its top under the list: drops a row, below it
    [InlineData(31, 3.5f, Row, true)] // its foot on the button: rises a row, above it
    [InlineData(4, 25, 0f, false)] // deep under the list: no row clears it, so it is not drawn
    public void A_plate_keeps_clear_of_the_hud_by_a_row_or_is_not_drawn(float x, float y, float rise, bool shown)
    {
        var laid = Place([x, y, 5], -1, Hud);
        Assert.Equal(shown, laid.Shown[0]);
        if (shown) Assert.Equal(rise, laid.Rises[0], 3);
    }

    [Fact]
    public void The_players_own_plate_is_drawn_on_its_head_even_where_nothing_is_free()
    {
        var laid = Place([4, 25, 5], own: 0, Hud);
        Assert.Equal((true, 0f), (laid.Shown[0], laid.Rises[0]));
    }

    [Fact]
    public void A_plate_behind_the_camera_has_no_rectangle_is_not_drawn_and_takes_no_room()
    {
        Rect[] rects = [default, new Rect(0, 0, Width, 1)];
        var rises = new float[2];
        var shown = new bool[2];
        PlateLayout.Place(rects, [1, 5], [], -1, rises, shown, new int[2], new Rect[2]);
        Assert.Equal([false, true], shown);
        Assert.Equal(0, rises[1]);
    }
}
