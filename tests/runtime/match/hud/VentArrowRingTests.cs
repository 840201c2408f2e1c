namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class VentArrowRingTests
{
    static float Gap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return MathF.Min(d, 360 - d);
    }

    /// <summary>
    /// Vent arrows toward vents in about one direction stand apart on the ring; an arrow that is clear of the others
    /// keeps its own direction, straight up over the plate too; and arrows are moved no farther than keeps them apart
    /// (three vents to the east stood to the east, the south and the south-west while the plate's arc was kept clear).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f })]
    [InlineData(new[] { 10f, 20f })]
    [InlineData(new[] { 90f })]
    [InlineData(new[] { 80f, 90f, 100f })]
    [InlineData(new[] { 200f, 205f, 210f, 330f })]
    [InlineData(new[] { -30f, 0f, 30f })]
    [InlineData(new[] { 350f, 5f })]
    public void Arrows_stand_apart_and_as_near_their_vents_as_that_allows(float[] towards)
    {
        var placed = (float[])towards.Clone();
        VentArrowRing.Spread(placed);

        for (var i = 0; i < placed.Length; i++)
        {
            for (var j = i + 1; j < placed.Length; j++)
                Assert.True(Gap(placed[i], placed[j]) >= VentArrowRing.MinGapDegrees - 0.5f, $"arrows at {placed[i]} and {placed[j]} overlap");
            Assert.True(Gap(placed[i], towards[i]) <= VentArrowRing.MinGapDegrees * (placed.Length - 1) / 2f + 0.5f,
                $"the arrow toward {towards[i]} was moved to {placed[i]}");
        }
        if (towards.Length == 1) Assert.Equal((towards[0] % 360 + 360) % 360, placed[0], 3);
    }

    /// <summary>
    /// Wherever the spread puts them, no vent arrow (120 units across) nor its room's name under it (200 by 36, 78
    /// below the arrow) lies on the player's own name plate, 400 by 56 units centred 132 units over the player, as a
    /// long name's plate stands over a passenger in a vent.
    /// </summary>
    [Theory]
    [InlineData(new[] { 90f })]
    [InlineData(new[] { 45f, 135f })]
    [InlineData(new[] { 30f, 60f, 120f, 150f })]
    [InlineData(new[] { 10f, 170f, 260f })]
    public void No_arrow_nor_its_rooms_name_lies_on_the_players_plate(float[] towards)
    {
        var plate = Rect.MinMax(-200, 104, 200, 160);
        var placed = (float[])towards.Clone();
        VentArrowRing.Spread(placed);
        foreach (var degrees in placed)
        {
            var r = degrees * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(r), MathF.Sin(r)) * VentArrowRing.RadiusToward(degrees);
            var arrow = Rect.MinMax(at.X - 60, at.Y - 60, at.X + 60, at.Y + 60);
            var name = Rect.MinMax(at.X - 100, at.Y - 96, at.X + 100, at.Y - 60);
            Assert.False(PlateLayout.Covers(arrow, [plate]), $"the arrow at {degrees} lies on the plate");
            Assert.False(PlateLayout.Covers(name, [plate]), $"the room's name under the arrow at {degrees} lies on the plate");
        }
    }

    /// <summary>Vents in one direction, three or four of them as the bigger vents link: no arrow nor room name lies on another's.</summary>
    [Theory]
    [InlineData(new[] { 260f, 270f, 280f })]
    [InlineData(new[] { 200f, 205f, 210f, 330f })]
    [InlineData(new[] { 0f, 10f, 350f })]
    [InlineData(new[] { 175f, 180f, 185f, 190f })]
    public void Neither_the_arrows_nor_their_rooms_names_lie_on_one_another(float[] towards)
    {
        var placed = (float[])towards.Clone();
        VentArrowRing.Spread(placed);
        var arrows = new List<Rect>();
        var names = new List<Rect>();
        foreach (var degrees in placed)
        {
            var r = degrees * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(r), MathF.Sin(r)) * VentArrowRing.RadiusToward(degrees);
            var half = VentArrowRing.RoomNameWidth / 2;
            var arrow = Rect.MinMax(at.X - 60, at.Y - 60, at.X + 60, at.Y + 60);
            var name = Rect.MinMax(at.X - half, at.Y - 96, at.X + half, at.Y - 60);
            Assert.False(PlateLayout.Covers(arrow, arrows.ToArray()), $"the arrow at {degrees} lies on another");
            Assert.False(PlateLayout.Covers(name, names.ToArray()), $"the room's name under the arrow at {degrees} lies on another");
            arrows.Add(arrow);
            names.Add(name);
        }
    }
}
