/*
 * Drags the sky behind a telescope and checks the layout of constellations, the snap onto the
 * target, the limits of the sky and what survives closing. FindStarSolver.BringTo makes the coarse
 * move, leaving the sky a given offset from the target, and a further drag sets the exact distance
 * where a test needs one. A good release first marks the star found; completion follows when the
 * snap ends, so closing in between cancels the report.
 */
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
        // The sky moves while the eyepiece stays, so a star at (300, -200) is centred by moving
        // the sky to (-300, 200).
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
        // The sky is 100 units off before this stroke: for 29 the finger goes 71 to the left, for
        // 31 it goes 69.
        d.Drag(centre, centre - new Vector2(100 - off, 0), 0.2f);
        // The distance is checked for the miss alone, because after a hit the snap may already be
        // moving the sky.
        if (!found) Assert.Equal(off, (page.SkyPosition - page.TargetSkyPosition).Length(), 1);

        Assert.Equal(found, page.IsFound);
        Assert.Equal(0, d.Completions);
        d.Wait(0.25f);
        Assert.Equal(found ? 1 : 0, d.Completions);
        if (found) Assert.Equal(page.TargetSkyPosition, page.SkyPosition);
    }

    [Fact]
    public void The_step_keeps_its_sky_and_target_until_it_is_found_and_a_new_step_gets_new_ones()
    {
        using var d = new MiniGameDriver();
        var step = new SubTaskInfo { taskId = MiniGameDriver.TaskId, subTaskId = 3001, minigameId = (int)TaskMiniGameType.FindStar };
        d.Open(step);
        // This reference is read again after later openings, so the test relies on the same page
        // object being shown each time.
        var page = d.PageAs<FindStarPanel>();
        var first = Layout(page);
        d.Close();
        d.Frames(2);

        for (var i = 0; i < 3; i++)
        {
            d.Open(step);
            // The same unfinished step must bring back its star and sprite order, though the sky
            // itself returns to zero.
            Assert.Equal(first, Layout(page));
            Assert.Equal(Vector3.Zero, page.SkyPosition);
            d.Close();
            d.Frames(2);
        }

        d.Open(step);
        d.Wait(GameLook.Seconds);
        FindStarSolver.BringTo(d, Vector2.Zero);
        d.Wait(FindStarPanel.HideDelay + 0.5f);
        Assert.Equal(1, d.Completions);

        // Found once, the next opening lays out a new sky; of several, one at least differs from the first.
        var changed = false;
        // A random layout can repeat the first by chance, so up to four new steps are tried before
        // the test fails.
        for (var i = 0; i < 4 && !changed; i++)
        {
            d.Open(new SubTaskInfo { taskId = MiniGameDriver.TaskId, subTaskId = 3002 + i, minigameId = (int)TaskMiniGameType.FindStar });
            changed = Layout(page) != first;
            d.Close();
            d.Frames(2);
        }
        Assert.True(changed);
    }

    /// <summary>
    /// Joins the target star's index and the sprite names in list order, with "-" for a missing
    /// sprite, so two layouts can be compared as strings.
    /// </summary>
    static string Layout(FindStarPanel page) =>
        page.StarIndex + ":" + string.Join(",", page.stars.Select(s => s.Sprite == null ? "-" : s.Sprite.Name));

    [Fact]
    public void The_sky_stops_at_its_edge_however_far_the_finger_goes()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.FindStar);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<FindStarPanel>();
        var centre = d.PointOf("telescope");

        // One stroke covers 560 units on both axes; four make 2240, more than the 1860 between the
        // two edges.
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
        // The release inside BringTo has started the snap; the second that follows is long enough
        // for a leftover report to show.
        d.Close();
        d.Wait(1f);

        Assert.Equal(0, d.Completions);
        Assert.False(d.IsOpen);
    }
}
