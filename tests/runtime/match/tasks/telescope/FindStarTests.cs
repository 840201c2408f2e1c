using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class FindStarTests
{
    [Fact]
    public void Every_constellation_is_shown_once_and_the_target_is_one_of_them()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FindStar);
        var page = d.PageAs<FindStarPanel>();

        Assert.Equal(FindStarPanel.StarCount, page.stars.Count);
        Assert.Equal(12, page.stars.Select(s => s.Sprite).Count());
        Assert.InRange(page.StarIndex, 0, 11);
        var place = page.stars[page.TargetIndex].Transform.LocalPosition;
        Assert.Equal(new Vector3(-place.X, -place.Y, 0), page.TargetSkyPosition);
        // Every place can be brought to the eyepiece.
        Assert.All(page.starPositions, p => Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), 0, 960));
    }

    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void A_release_within_thirty_units_snaps_the_sky_and_reports_when_the_snap_ends(float off, bool found)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FindStar);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<FindStarPanel>();
        FindStarSolver.BringTo(d, new Vector2(100, 0));
        // The last stroke leaves the sky the given distance from the exact spot.
        var centre = d.PointOf("telescope");
        d.Drag(centre, centre - new Vector2(100 - off, 0), 0.2f);
        if (!found) Assert.Equal(off, (page.SkyPosition - page.TargetSkyPosition).Length(), 1);

        Assert.Equal(found, page.IsFound);
        Assert.Equal(0, d.Completions);
        d.Wait(0.25f);
        Assert.Equal(found ? 1 : 0, d.Completions);
        if (found) Assert.Equal(page.TargetSkyPosition, page.SkyPosition);
    }

    [Fact]
    public void The_sky_stops_at_its_edge_however_far_the_finger_goes()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FindStar);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<FindStarPanel>();
        var centre = d.PointOf("telescope");

        for (var i = 0; i < 4; i++) d.Drag(centre - new Vector2(280, 280), centre + new Vector2(280, 280), 0.2f);

        Assert.Equal(new Vector3(930, 930, 0), page.SkyPosition);
        Assert.Equal(new Vector3(-930, 930, 0), page.ClampPosition(new Vector3(-5000, 5000, 0)));
    }

    [Fact]
    public void Closing_during_the_snap_reports_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FindStar);
        d.Wait(GameLook.Seconds);
        FindStarSolver.BringTo(d, Vector2.Zero);
        d.Close();
        d.Wait(1f);

        Assert.Equal(0, d.Completions);
        Assert.False(d.IsOpen);
    }
}
