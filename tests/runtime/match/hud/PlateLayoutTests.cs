namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class PlateLayoutTests
{
    // Each plate is 3 wide and 1 tall; a row apart is 1.1 with the gap.
    const float Width = 3;
    const float Row = 1 + PlateLayout.RowGap;

    // A screen wide enough for every crowd below but those that test its edges.
    static readonly Rect WideScreen = new(-100, -100, 200, 200);

    /// <summary>Plates given as x, y, depth triples (x and y the rectangle's lower left corner).</summary>
    static PlateSpot[] Place(float[] plates, int own = -1, Rect[]? heads = null, params Rect[] keptClear) => PlaceOn(WideScreen, plates, own, heads, keptClear);

    static PlateSpot[] PlaceOn(Rect screen, float[] plates, int own = -1, Rect[]? heads = null, params Rect[] keptClear) => PlaceOn(screen, plates, own, heads, null, keptClear);

    static PlateSpot[] PlaceOn(Rect screen, float[] plates, int own, Rect[]? heads, Rect[]? figures, Rect[] keptClear)
    {
        var rects = Rects(plates);
        var depths = new float[rects.Length];
        for (var i = 0; i < rects.Length; i++) depths[i] = plates[3 * i + 2];
        var spots = new PlateSpot[rects.Length];
        PlateLayout.Place(rects, depths, heads ?? [], figures ?? [], keptClear, screen, own, spots, new int[rects.Length], new Rect[rects.Length]);
        AssertNearTheirHeads(rects, spots, own, keptClear, screen == WideScreen);
        return spots;
    }

    static Rect[] Rects(float[] plates)
    {
        var rects = new Rect[plates.Length / 3];
        for (var i = 0; i < rects.Length; i++) rects[i] = new Rect(plates[3 * i], plates[3 * i + 1], Width, 1);
        return rects;
    }

    /// <summary>
    /// Whatever the crowd, no drawn plate lies on the HUD, none is drawn smaller or faded, none lies on another, and none
    /// stands farther from its place over the head than the farthest bound.
    /// </summary>
    static void AssertNearTheirHeads(Rect[] rects, PlateSpot[] spots, int own, Rect[] keptClear, bool awayFromEdges)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            if (!spots[i].Shown) continue;
            var at = spots[i].On(rects[i]);
            Assert.Equal((1f, 1f), (spots[i].Scale, spots[i].Alpha));
            if (i != own) Assert.False(PlateLayout.Covers(at, keptClear), $"plate {i} lies on the HUD");
            for (var j = i + 1; j < rects.Length; j++)
                if (spots[j].Shown) Assert.False(PlateLayout.Covers(at, [spots[j].On(rects[j])]), $"plates {i} and {j} overlap");
            if (!awayFromEdges) continue;
            AssertWithin(rects[i], at, PlateLayout.FarthestAcross, PlateLayout.FarthestRows, $"plate {i}");
        }
    }

    static void AssertWithin(Rect place, Rect at, float across, float rows, string what)
    {
        var aside = at.Center.X - place.Center.X;
        var rise = at.YMin - place.YMin;
        Assert.True(MathF.Abs(aside) <= across * place.Width + 1e-3f && MathF.Abs(rise) <= rows * place.Height * Row + 1e-3f,
            $"{what} moved {aside} aside and {rise} up from {place}");
    }

    /// <summary>Every plate drawn (or, with <paramref name="all"/> false, those drawn), and no two on one another.</summary>
    static void AssertReadable(Rect[] rects, PlateSpot[] spots, bool all = true)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            if (!all && !spots[i].Shown) continue;
            Assert.True(spots[i].Shown, $"plate {i} is not drawn");
            for (var j = i + 1; j < rects.Length; j++)
                if (spots[i].Shown && spots[j].Shown)
                    Assert.False(PlateLayout.Covers(spots[i].On(rects[i]), [spots[j].On(rects[j])]), $"plates {i} and {j} overlap");
        }
    }

    static float Rounded(float v) => MathF.Round(v, 3);

    public static TheoryData<string, float[], int, float[], float[]> Crowds => new()
    {
        { "apart: each on its head", [0, 0, 5, 4, 0, 9, 0, 2, 7], -1, [0, 0, 0], [0, 0, 0] },
        { "edge to edge", [0, 0, 5, 3, 0, 9], -1, [0, 0], [0, 0] },
        { "half a row over another: the farther rises half a row, not over a crowd", [0, 0, 5, 1, 0.5f, 9], -1, [0, 0], [0, Row / 2] },
        { "the nearer listed second keeps its head, the farther steps down off it", [0, 0, 9, 1, 0.5f, 5], -1, [0, 0], [-Row / 2, 0] },
        // ... and the nearer one keeps a band clear of it, rather than stand a hair under it.
        { "the own plate, though farther, keeps its head", [0, 0, 5, 1, 0.5f, 9], 1, [0, 0], [-3 * Row / 4, 0] },
        { "a plate whose head spot a neighbour's plate just grazes moves a little aside", [0, 0, 5, 2.75f, 0, 9], -1, [0, 0.1f * Width], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Plates_in_a_crowd_never_cover_each_other_and_the_farther_move_the_least_they_can(string crowd, float[] plates, int own, float[] shifts, float[] rises)
    {
        var spots = Place(plates, own);
        for (var i = 0; i < rises.Length; i++)
            Assert.True(MathF.Abs(shifts[i] - spots[i].Shift) < 1e-3f && MathF.Abs(rises[i] - spots[i].Rise) < 1e-3f && spots[i].Alpha == 1,
                $"{crowd}: plate {i} moved ({spots[i].Shift}, {spots[i].Rise}) at {spots[i].Alpha}");
        AssertReadable(Rects(plates), spots);
    }

    public static TheoryData<string, float[]> Stacks => new()
    {
        { "one that a neighbour's plate half covers", [0, 0, 5, 1.5f, 0, 9] },
        { "three on a spot", [0, 0, 3, 0.5f, 0.2f, 4, 1, 0.1f, 5] },
        { "a row of four a third of a plate apart", [0, 0, 3, 1, 0, 4, 2, 0, 5, 3, 0, 6] },
    };

    /// <summary>
    /// Where a nudge leaves no free spot, the nearest keeps its head and the farther stand a row or so up or down, or a
    /// plate aside, each whole and readable: none lies on another, none stands farther than a crowd's bound, and none
    /// swaps sides with another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void Stacked_plates_keep_the_nearest_on_its_head_and_the_farther_close_by_in_their_heads_order(string crowd, float[] plates)
    {
        var rects = Rects(plates);
        var spots = Place(plates);
        Assert.Equal((true, 1f, 0f, 0f), (spots[0].Shown, spots[0].Alpha, spots[0].Shift, spots[0].Rise));
        AssertReadable(rects, spots);
        for (var i = 1; i < rects.Length; i++)
        {
            AssertWithin(rects[i], spots[i].On(rects[i]), PlateLayout.CrowdAcross, PlateLayout.CrowdRows, $"{crowd}: plate {i}");
            for (var j = 0; j < i; j++)
                if (spots[j].Shown && rects[i].Center.X > rects[j].Center.X)
                    Assert.True(spots[i].On(rects[i]).Center.X >= spots[j].On(rects[j]).Center.X, $"{crowd}: plates {i} and {j} swapped sides");
        }
    }

    /// <summary>The player stands with a passenger just in front of it, lower on the screen: neither plate goes far, nor shrinks.</summary>
    [Theory]
    [InlineData(0f, -0.3f)]
    [InlineData(0f, -0.6f)]
    [InlineData(0.5f, -0.9f)]
    [InlineData(-1f, -0.4f)]
    public void A_passenger_just_in_front_of_the_player_keeps_its_plate_by_its_own_head(float x, float y)
    {
        // The player's plate over its head, the face under it; the passenger's place over its own head, on the player's face.
        Rect[] faces = [new(1.2f, -1.6f, 0.6f, 0.6f), new(1.2f + x, -1.6f + y, 0.6f, 0.6f)];
        var spots = Place([0, 0, 9, x, y, 6], own: 0, heads: faces);
        Assert.Equal((0f, 0f), (spots[0].Shift, spots[0].Rise));
        Assert.True(spots[1].Rise <= 0.001f, $"the passenger's plate rose {spots[1].Rise} over the player's");
        // Whole and opaque by its own head, and never on the player's own plate, which keeps its place at full strength.
        Assert.Equal((1f, 1f, 1f), (spots[1].Scale, spots[1].Alpha, spots[0].Alpha));
        AssertReadable(Rects([0, 0, 9, x, y, 6]), spots);
        AssertWithin(new Rect(x, y, Width, 1), spots[1].On(new Rect(x, y, Width, 1)), PlateLayout.CrowdAcross, PlateLayout.CrowdRows, "the passenger's plate");
    }

    /// <summary>
    /// At the start round the table a passenger stands just in front of the player, its head at the player's knees: its
    /// plate over its head lay across the player's own figure. It keeps off the figure, close by its own head.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.6f)]
    [InlineData(0.4f, -2.2f)]
    [InlineData(-0.6f, -1.2f)]
    public void A_passenger_in_front_of_the_player_lays_its_plate_off_the_players_figure(float x, float y)
    {
        // The player's plate over its head; its figure from the feet, 3.6 down, to the head, under the plate.
        Rect figure = new(0.9f, -3.7f, 1.2f, 3.6f);
        Rect[] faces = [new(1.2f, -1.1f, 0.6f, 0.6f), new(1.2f + x, -1.1f + y, 0.6f, 0.6f)];
        Rect[] figures = [figure, new(0.9f + x, -3.7f + y, 1.2f, 3.6f)];
        float[] plates = [0, 0, 9, x, y, 6];
        var spots = PlaceOn(WideScreen, plates, 0, faces, figures, []);

        var at = spots[1].On(new Rect(x, y, Width, 1));
        Assert.True(spots[1].Shown);
        Assert.False(PlateLayout.Covers(at, [figure]), $"the passenger's plate at {at} lies on the player's figure {figure}");
        Assert.False(PlateLayout.Covers(at, [faces[1]]), $"the passenger's plate at {at} lies on its own face {faces[1]}");
        AssertWithin(new Rect(x, y, Width, 1), at, PlateLayout.CrowdAcross, PlateLayout.CrowdRows, "the passenger's plate");
        AssertReadable(Rects(plates), spots);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_plates_of_a_huddle_are_drawn_readable_by_their_own_heads(int passengers)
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
        var spots = Place(plates, 0, heads);
        AssertReadable(Rects(plates), spots);
    }

    // In the waiting room the player's own plate stood a hair under a bot's that had moved up over it, and read as lying
    // on it: a plate stacked over or under the player's own keeps a clear band between them.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    [InlineData(-0.3f)]
    [InlineData(-0.9f)]
    public void A_plate_stacked_over_or_under_the_players_own_keeps_a_clear_band_from_it(float above)
    {
        var plates = new[] { 0, 0, 9f, 0.4f, above, 5f };
        var rects = Rects(plates);
        var spots = Place(plates, own: 0);
        var own = spots[0].On(rects[0]);
        var other = spots[1].On(rects[1]);
        Assert.Equal(0, spots[0].Rise);
        if (other.XMax <= own.X || other.X >= own.XMax) return;
        var band = other.Y >= own.Y ? other.Y - own.YMax : own.Y - other.YMax;
        Assert.True(band >= (PlateLayout.OwnPlateBand * own.Height) - 1e-3f, $"the plates stand {band} apart");
    }

    [Fact]
    public void A_plate_over_a_neighbours_head_moves_off_it_as_far_as_a_nudge_goes()
    {
        // The neighbour stands farther off, its plate well up the screen, its head under the first plate's edge.
        Rect head = new(2.4f, -0.5f, 1.2f, 1.2f);
        var spots = Place([0, 0, 5, 1, 6, 9], heads: [default, head]);
        Assert.True(spots[0].Shown);
        Assert.False(PlateLayout.Covers(spots[0].On(new Rect(0, 0, Width, 1)), [head]));
    }

    [Fact]
    public void A_crowd_on_one_spot_keeps_the_nearest_on_it_and_names_every_other_close_by()
    {
        // Twenty plates on one spot: the nearest takes it; every other is drawn whole, on none of the others.
        var plates = new float[60];
        for (var i = 0; i < 20; i++) (plates[3 * i], plates[3 * i + 1], plates[3 * i + 2]) = (0.01f * i, 0, 3 + i);
        var spots = Place(plates);
        Assert.Equal((true, 0f, 0f), (spots[0].Shown, spots[0].Shift, spots[0].Rise));
        AssertReadable(Rects(plates), spots);
        // The next few stack by the spot, a row or so up or down.
        for (var i = 1; i < 4; i++) AssertWithin(Rects(plates)[i], spots[i].On(Rects(plates)[i]), PlateLayout.CrowdAcross, PlateLayout.CrowdRows, $"plate {i}");
    }

    // The task list at the top left (x 0 to 10, y 20 to 40) and a button at the bottom right (x 30 to 34, y 0 to 4).
    static readonly Rect[] Hud = [Rect.MinMax(0, 20, 10, 40), Rect.MinMax(30, 0, 34, 4)];

    [Theory]
    [InlineData(15, 10, 0f, 0f)] // clear of both
    [InlineData(4, 19, 0f, 0f)] // just under the task list, touching it
    [InlineData(4, 19.5f, 0f, -Row / 2)] // its top under the list: drops half a row, below it
    [InlineData(31, 3.5f, 0f, Row / 2)] // its foot on the button: rises half a row, above it
    public void A_plate_keeps_clear_of_the_hud_by_a_nudge(float x, float y, float shift, float rise)
    {
        var spot = Place([x, y, 5], -1, null, Hud)[0];
        Assert.True(spot.Shown);
        Assert.Equal((shift, rise), (MathF.Round(spot.Shift, 3), MathF.Round(spot.Rise, 3)));
        Assert.False(PlateLayout.Covers(spot.On(new Rect(x, y, Width, 1)), Hud));
    }

    /// <summary>
    /// A passenger under a panel's foot, its head or its legs showing below it, is named: its plate stands clear of the
    /// panel, beside the head where its face shows and by the legs where only they do, within the bound. One whose whole
    /// figure the panel hides is not seen, and has none.
    /// </summary>
    [Theory]
    [InlineData(4, 21, 18.4f, true)] // its place under the list's foot, its face below the list
    [InlineData(4, 25, 22.4f, true)] // its head under the list, its legs below it
    [InlineData(4, 30, 27.4f, false)] // wholly behind the list
    public void A_plate_whose_passenger_shows_below_a_panel_stands_clear_of_it_and_one_wholly_behind_it_has_none(float x, float y, float faceY, bool seen)
    {
        Rect[] faces = [new(x + 1.2f, faceY, 0.6f, 0.6f)];
        Rect[] figures = [new(x + 1, faceY - 3, 1, 4)];
        var rects = Rects([x, y, 5]);
        var spots = PlaceOn(WideScreen, [x, y, 5], -1, faces, figures, Hud);
        Assert.Equal(seen, spots[0].Shown);
        if (seen) AssertWithin(rects[0], spots[0].On(rects[0]), PlateLayout.FarthestAcross, PlateLayout.FarthestRows, "the plate");
    }

    [Fact]
    public void The_players_own_plate_is_drawn_on_its_head_even_where_nothing_is_free()
    {
        var spot = Place([4, 25, 5], own: 0, null, Hud)[0];
        Assert.Equal((true, 0f, 0f), (spot.Shown, spot.Shift, spot.Rise));
    }

    [Fact]
    public void A_plate_behind_the_camera_has_no_rectangle_is_not_drawn_and_takes_no_room()
    {
        Rect[] rects = [default, new Rect(0, 0, Width, 1)];
        var spots = new PlateSpot[2];
        PlateLayout.Place(rects, [1, 5], [], [], [], WideScreen, -1, spots, new int[2], new Rect[2]);
        Assert.Equal((false, true), (spots[0].Shown, spots[1].Shown));
        Assert.Equal(0, spots[1].Rise);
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
        var spot = PlaceOn(Small, [x, y, 5])[0];
        Assert.Equal(shown, spot.Shown);
        if (shown) Assert.Equal((shift, rise), (MathF.Round(spot.Shift, 3), MathF.Round(spot.Rise, 3)));
    }

    [Fact]
    public void Plates_crowded_at_the_screens_top_edge_stay_on_it_and_readable()
    {
        float[] plates = [8, 9, 5, 8.5f, 9, 6, 9, 9, 7];
        var spots = PlaceOn(Small, plates);
        AssertReadable(Rects(plates), spots, all: false);
        Assert.True(spots[0].Shown);
        for (var i = 0; i < 3; i++)
        {
            if (!spots[i].Shown) continue;
            var at = spots[i].On(Rects(plates)[i]);
            Assert.True(at.XMin >= 0 && at.XMax <= 20 && at.YMin >= 0 && at.YMax <= 10, $"plate {i} left the screen: {at}");
        }
    }

    // The top-edge passenger's face, just under the screen's top, under its place above the edge.
    static readonly Rect TopFace = new(9.2f, 8.6f, 0.6f, 0.6f);
    static readonly Rect TopFigure = new(9, 7.2f, 1, 2);

    public static TheoryData<string, float[], Rect[], Rect[], Rect[], string> TopEdges => new()
    {
        { "its place above the edge: right of its head", [8, 10.3f, 9], [TopFace], [TopFigure], [], "right" },
        { "a button right of the head: left of it", [8, 10.3f, 9], [TopFace], [TopFigure], [Rect.MinMax(10, 7, 20, 10)], "left" },
        { "nearer plates on both sides: lower, by the head", [8, 10.3f, 9, 10, 9, 5, 5.8f, 9, 6], [TopFace, default, default], [TopFigure], [], "near" },
        { "its place over a head that stands on the screen: on its place", [8, 8.8f, 9], [new(9.2f, 7.6f, 0.6f, 0.6f)], [new(9, 6.2f, 1, 2)], [], "place" },
    };

    /// <summary>
    /// A passenger at the top of the screen, whose plate's place lies over the edge: the plate is drawn whole on the
    /// screen, beside or under the head and not on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopEdges))]
    public void A_passenger_at_the_top_edge_gets_its_plate_on_the_screen_beside_or_under_its_head(string scene, float[] plates, Rect[] faces, Rect[] figures, Rect[] hud, string where)
    {
        var rects = Rects(plates);
        var spots = PlaceOn(Small, plates, -1, faces, figures, hud);
        AssertReadable(rects, spots);
        var at = spots[0].On(rects[0]);
        var face = faces[0];
        Assert.True(at.XMin >= -1e-3f && at.XMax <= 20 + 1e-3f && at.YMin >= -1e-3f && at.YMax <= 10 + 1e-3f, $"{scene}: the plate left the screen: {at}");
        Assert.True(spots[0].Alpha == 1 && spots[0].Scale == 1, $"{scene}: the plate is drawn at {spots[0].Scale} and {spots[0].Alpha}");
        Assert.False(PlateLayout.Covers(at, hud), $"{scene}: the plate lies on the HUD");
        switch (where)
        {
            case "right": Assert.True(at.XMin >= face.XMax && at.XMin - face.XMax < 0.5f && at.YMax >= face.YMin, $"{scene}: {at}"); break;
            case "left": Assert.True(at.XMax <= face.XMin && face.XMin - at.XMax < 0.5f && at.YMax >= face.YMin, $"{scene}: {at}"); break;
            case "near": Assert.True(!PlateLayout.Covers(at, [face]) && at.YMax < 10 && Vector2.Distance(Vector2.Clamp(face.Center, at.Min, at.Max), face.Center) < 1, $"{scene}: {at}"); break;
            default: Assert.Equal((0f, 0f), (spots[0].Shift, spots[0].Rise)); break;
        }
    }

    /// <summary>A passenger whose head is above the screen, wholly or with its feet on it, gets no plate pinned to the edge far from it.</summary>
    [Theory]
    [InlineData(12.5f, 11.4f, 10.2f)]
    [InlineData(11.5f, 10.4f, 8.6f)]
    public void A_passenger_whose_head_is_above_the_screen_gets_no_plate(float plateY, float faceY, float feetY)
    {
        var spot = PlaceOn(Small, [8, plateY, 9], -1, [new(9.2f, faceY, 0.6f, 0.6f)], [new(9, feetY, 1, 2.4f)], [])[0];
        Assert.False(spot.Shown);
    }

    // The waiting room's card on the left, down to y 20; the player's own plate pinned just right of it.
    static readonly Rect Card = Rect.MinMax(0, 0, 10, 20);

    public static TheoryData<string, float[]> ByTheCard => new()
    {
        { "one under the card's edge", [10.2f, 10, 6, 8.5f, 10.2f, 5] },
        { "two", [10.2f, 10, 6, 8.5f, 10.2f, 5, 8.8f, 11.3f, 7] },
        { "three", [10.2f, 10, 6, 8.5f, 10.2f, 5, 8.8f, 11.3f, 7, 8.6f, 10.6f, 8] },
        { "five", [10.2f, 10, 6, 8.5f, 10.2f, 5, 8.8f, 11.3f, 7, 8.6f, 10.6f, 8, 9, 9.8f, 9, 8.2f, 10.9f, 10] },
    };

    /// <summary>
    /// Passengers seated under the card's edge beside the player: each plate stands off the card, close by its own head,
    /// none on another; none is lost under the card.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByTheCard))]
    public void Plates_of_passengers_under_a_panels_edge_stay_by_their_heads_beside_it(string crowd, float[] plates)
    {
        var rects = Rects(plates);
        var spots = PlaceOn(WideScreen, plates, 0, null, null, [Card]);
        AssertReadable(rects, spots);
        for (var i = 1; i < rects.Length; i++)
        {
            var at = spots[i].On(rects[i]);
            Assert.False(PlateLayout.Covers(at, [Card]), $"{crowd}: plate {i} lies on the card");
            AssertWithin(rects[i], at, PlateLayout.CrowdAcross, PlateLayout.CrowdRows, $"{crowd}: plate {i}");
        }
    }

    /// <summary>
    /// The waiting room as the game measured it (design units of a 1920 by 1080 screen): the player seated mid-sofa, three
    /// passengers seated to its left, two of them under the room's card, and the others about the deck. Every passenger
    /// seen is named, its plate off the card and the buttons, close by its head and on no other plate; only those wholly
    /// behind the card, or off the screen, have none.
    /// </summary>
    [Fact]
    public void The_waiting_rooms_plates_stay_by_their_heads_where_the_card_covers_the_sofa()
    {
        Rect[] plates =
        [
            new(829.0f, 636.5f, 262.0f, 55.9f), new(632.4f, 664.4f, 206.4f, 69.8f), new(415.2f, 664.4f, 192.0f, 69.8f), new(183.2f, 664.4f, 207.2f, 69.8f),
            new(-158.7f, 486.2f, 216.8f, 75.4f), new(-292.0f, 188.5f, 231.6f, 84.8f), new(1130.3f, 486.2f, 225.2f, 75.4f), new(1152.0f, 188.5f, 252.2f, 84.8f),
            new(589.9f, -25.1f, 249.5f, 91.6f), new(186.9f, -25.1f, 270.6f, 91.6f),
        ];
        float[] depths = [10.46f, 10.46f, 10.46f, 10.46f, 9.68f, 8.61f, 9.68f, 8.61f, 7.97f, 7.97f];
        Rect[] faces =
        [
            new(933.4f, 562.7f, 53.3f, 53.3f), new(715.3f, 562.7f, 53.3f, 53.3f), new(497.3f, 562.7f, 53.3f, 53.3f), new(279.2f, 562.7f, 53.3f, 53.3f),
            new(-48.2f, 382.0f, 57.5f, 57.5f), new(-169.4f, 82.0f, 64.4f, 64.4f), new(1205.5f, 382.0f, 57.5f, 57.5f), new(1235.0f, 82.0f, 64.4f, 64.4f),
            new(689.1f, -131.9f, 69.3f, 69.3f), new(311.1f, -131.9f, 69.3f, 69.3f),
        ];
        Rect[] figures =
        [
            new(922.2f, 505.1f, 75.6f, 107.0f), new(697.8f, 505.1f, 105.6f, 107.0f), new(473.4f, 505.1f, 135.7f, 107.0f), new(249.0f, 505.1f, 165.7f, 107.0f),
            new(-90.8f, 341.4f, 225.3f, 88.3f), new(-220.9f, 75.5f, 268.9f, 49.4f), new(1162.0f, 341.4f, 121.3f, 88.3f), new(1183.2f, 75.5f, 139.6f, 49.4f),
            new(667.1f, -109.6f, 136.5f, 15.8f), new(274.6f, -109.6f, 202.7f, 15.8f),
        ];
        Rect[] hud =
        [
            new(24, 400, 704, 620), new(1460, 896, 280, 88), new(1460, 786, 280, 88), new(694, 92, 192, 116), new(1452, 64, 216, 200),
            new(1668, 64, 216, 200), new(1668, 296, 216, 200), new(962, 100, 376, 120),
        ];
        var spots = new PlateSpot[plates.Length];
        PlateLayout.Place(plates, depths, faces, figures, hud, new Rect(0, 0, 1920, 1080), 0, spots, new int[plates.Length], new Rect[plates.Length]);
        var drawn = 0;
        for (var i = 1; i < plates.Length; i++)
        {
            var behind = hud.Sum(part => Overlap(figures[i], part)) >= PlateLayout.FigureBehindHud * figures[i].Width * figures[i].Height;
            var offScreen = faces[i].YMax <= 0 || faces[i].XMax <= 0;
            Assert.True(spots[i].Shown == !(behind || offScreen), $"plate {i}: seen {!(behind || offScreen)}, drawn {spots[i].Shown}");
            if (!spots[i].Shown) continue;
            drawn++;
            var at = spots[i].On(plates[i]);
            Assert.False(PlateLayout.Covers(at, hud), $"plate {i} at {at} lies on the HUD");
            AssertWithin(plates[i], at, PlateLayout.CrowdAcross, PlateLayout.CrowdRows, $"plate {i}");
            for (var j = 0; j < i; j++)
                if (spots[j].Shown) Assert.False(PlateLayout.Covers(at, [spots[j].On(plates[j])]), $"plates {i} and {j} overlap");
        }
        // The one seated at the card's edge, half out from under it, is named.
        Assert.True(spots[1].Shown && spots[6].Shown, $"only {drawn} of the passengers in sight have a plate");
    }

    static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));

    /// <summary>
    /// The top right of a 1280 by 720 screen as played: the Settings gear with its label just left of the map, a
    /// passenger standing under the gear. No nudge takes the plate off the gear, so it stands by it, close by the head,
    /// rather than under it (lost) or carried round it to the screen's top.
    /// </summary>
    [Fact]
    public void A_plate_under_the_settings_gear_stands_beside_it_close_by_the_head()
    {
        Rect[] plates = [new(850, 620, 110, 28)];
        Rect[] faces = [new(890, 570, 30, 30)];
        Rect[] figures = [new(880, 500, 50, 110)];
        Rect[] hud = [Rect.MinMax(888, 600, 946, 665), Rect.MinMax(955, 505, 1262, 703)];
        var spots = new PlateSpot[1];
        PlateLayout.Place(plates, [6f], faces, figures, hud, new Rect(0, 0, 1280, 720), -1, spots, new int[1], new Rect[1]);
        var at = spots[0].On(plates[0]);
        Assert.True(spots[0].Shown && !PlateLayout.Covers(at, hud), $"the plate is drawn at {at}");
        AssertWithin(plates[0], at, PlateLayout.CrowdAcross, PlateLayout.CrowdRows, "the plate");
        // Walked a step left of the gear, the passenger has its plate by its head again.
        PlateLayout.Place([new(780, 620, 110, 28)], [6f], [new(820, 570, 30, 30)], [new(810, 500, 50, 110)], hud, new Rect(0, 0, 1280, 720), -1, spots, new int[1], new Rect[1]);
        Assert.True(spots[0].Shown && MathF.Abs(spots[0].Rise) <= plates[0].Height * Row / 2 + 0.01f, $"{spots[0]}");
    }

    // The HUD of a 1280 by 720 match screen as played, y up: the task list, the map corner, the Settings gear, the
    // room's title, Mic and Speaker with their labels, Report and Use.
    static readonly Rect[] MatchHud =
    [
        new(17, 430, 371, 273), new(955, 458, 307, 245), new(888, 602, 58, 63), new(585, 648, 110, 34),
        new(1053, 362, 44, 68), new(1112, 362, 53, 68), new(1133, 200, 103, 128), new(1133, 45, 103, 130),
    ];

    // The alarm band across the top while a machine is broken.
    static readonly Rect AlarmBand = new(0, 640, 1280, 80);

    /// <summary>Places as played: each scene is its plates' places, depths, faces and figures; the first is the player's own.</summary>
    public static TheoryData<string, Rect[], float[], Rect[], Rect[], Rect[]> Played => new()
    {
        {
            "four bots on one spot in Electrics beside the player",
            [new(538, 442, 174, 26), new(437, 487, 150, 28), new(433, 484, 150, 28), new(440, 489, 150, 28), new(430, 482, 150, 28)],
            [8.5f, 8.0f, 8.2f, 8.4f, 8.6f],
            [new(605, 395, 40, 40), new(500, 405, 40, 40), new(496, 402, 40, 40), new(503, 407, 40, 40), new(493, 400, 40, 40)],
            [new(595, 320, 65, 110), new(490, 340, 60, 110), new(486, 337, 60, 110), new(493, 342, 60, 110), new(483, 335, 60, 110)],
            MatchHud
        },
        {
            "the body the player has just left at its feet",
            [new(583, 433, 144, 22), new(548, 426, 112, 26)],
            [8.5f, 8.3f],
            [new(620, 385, 40, 40), new(540, 370, 110, 50)],
            [new(605, 320, 70, 110), new(540, 370, 110, 50)],
            MatchHud
        },
        {
            "a passenger whose head is behind the Mic button",
            [new(552, 415, 176, 20), new(995, 425, 130, 28)],
            [8.5f, 9.2f],
            [new(620, 370, 40, 40), new(1050, 375, 45, 40)],
            [new(610, 300, 60, 110), new(1020, 315, 80, 105)],
            MatchHud
        },
        {
            "a passenger whose plate's place lies under the settings gear",
            [new(552, 415, 176, 20), new(820, 630, 130, 28)],
            [8.5f, 10.5f],
            [new(620, 370, 40, 40), new(865, 580, 40, 40)],
            [new(610, 300, 60, 110), new(855, 505, 60, 115)],
            MatchHud
        },
        {
            "a passenger at the top under the room's title",
            [new(552, 415, 176, 20), new(580, 652, 130, 28)],
            [8.5f, 11f],
            [new(620, 370, 40, 40), new(625, 602, 40, 40)],
            [new(610, 300, 60, 110), new(615, 525, 60, 117)],
            MatchHud
        },
        {
            "two passengers at the top under the alarm band",
            [new(552, 415, 176, 20), new(300, 655, 130, 28), new(380, 650, 130, 28)],
            [8.5f, 11f, 11.2f],
            [new(620, 370, 40, 40), new(345, 605, 40, 40), new(425, 600, 40, 40)],
            [new(610, 300, 60, 110), new(335, 528, 60, 117), new(415, 523, 60, 117)],
            [AlarmBand, .. MatchHud[1..]]
        },
    };

    /// <summary>
    /// Every passenger seen is named: its plate whole, at full strength, off the HUD and off every other plate, the
    /// player's own plate on its head, each other within the bound of its place and the nearest other within a crowd's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Played))]
    public void Every_passenger_seen_as_played_is_named_close_by_on_no_other_plate_and_off_the_hud(string scene, Rect[] plates, float[] depths, Rect[] faces, Rect[] figures, Rect[] hud)
    {
        var spots = new PlateSpot[plates.Length];
        PlateLayout.Place(plates, depths, faces, figures, hud, new Rect(0, 0, 1280, 720), 0, spots, new int[plates.Length], new Rect[plates.Length]);
        Assert.True((spots[0].Shown, spots[0].Shift, spots[0].Rise, spots[0].Alpha) == (true, 0f, 0f, 1f), $"{scene}: the own plate is at {spots[0]}");
        for (var i = 0; i < plates.Length; i++)
        {
            Assert.True(spots[i].Shown && spots[i].Alpha == 1, $"{scene}: plate {i} is {spots[i]}");
            var at = spots[i].On(plates[i]);
            if (i > 0) Assert.False(PlateLayout.Covers(at, hud), $"{scene}: plate {i} at {at} lies on the HUD");
            var nearest = i == 1;
            AssertWithin(plates[i], at, nearest ? PlateLayout.CrowdAcross : PlateLayout.FarthestAcross, nearest ? PlateLayout.CrowdRows : PlateLayout.FarthestRows, $"{scene}: plate {i}");
            for (var j = 0; j < i; j++)
                Assert.False(PlateLayout.Covers(at, [spots[j].On(plates[j])]), $"{scene}: plates {i} and {j} overlap");
        }
    }

    [Fact]
    public void A_moved_plate_is_tied_to_its_place_only_by_a_line_that_crosses_no_other_plate()
    {
        // Risen over the nearer plate on its spot: a line down would run through that plate, so none is drawn.
        var stacked = Place([0, 0, 5, 0.5f, 0.5f, 9]);
        Assert.Equal((Row / 2, false), (MathF.Round(stacked[1].Rise, 3), stacked[1].Tied));
        Assert.False(stacked[0].Tied);
        // Risen over a button: the line runs down to its place with no plate across it.
        var overButton = Place([31, 3.5f, 5], -1, null, Hud)[0];
        Assert.Equal((Row / 2, true), (MathF.Round(overButton.Rise, 3), overButton.Tied));
    }

    [Theory]
    [InlineData(0, 0, 4, 0, false)] // along the bottom edge only
    [InlineData(1, -1, 1, 3, true)] // straight through
    [InlineData(-1, -1, -1, 3, false)] // beside it
    [InlineData(-1, 0.5f, 0.5f, 0.5f, true)] // ends inside
    public void A_line_crosses_a_rectangle_only_through_its_inside(float x0, float y0, float x1, float y1, bool crosses) =>
        Assert.Equal(crosses, PlateLayout.Crosses(new Vector2(x0, y0), new Vector2(x1, y1), new Rect(0, 0, 3, 1)));
}
