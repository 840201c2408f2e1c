/*
 * Checks the chart mini-game, in which a ship is dragged from waypoint to waypoint, by playing it
 * through MiniGameDriver. Each test opens the page, presses on the ship, drags in screen
 * coordinates, and then reads the panel's stops, legs and destinations or the local positions of
 * the nodes. Waypoint nodes are named from 1 while stops and legs are indexed from 0, so
 * navigation2 is stop 1 and leg 0 ends there. Several checks run while the pointer is still down,
 * because letting go moves the ship.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class AdjustDirectionTests
{
    [Fact]
    public void Each_opening_draws_new_heights_but_keeps_the_waypoints_left_to_right()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustDirection);
        // The helpers build new arrays, so these values still describe the first opening after the
        // page is opened again.
        var first = Heights(d);
        var xs = Xs(d);
        d.Close();
        d.Wait(0.5f);
        d.Open(TaskMiniGameType.AdjustDirection);

        Assert.NotEqual(first, Heights(d));
        Assert.Equal(xs, Xs(d));
        foreach (var y in Heights(d)) Assert.InRange(y, -160, 158);
    }

    [Fact]
    public void Letting_go_between_waypoints_sails_the_ship_back_to_the_last_one_reached_which_stays_reached()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustDirection);
        var page = d.PageAs<AdjustDirectionPanel>();
        var ship = d.PointOf("ship");
        var leg = page.stopInfos[0].nextStopDistance;

        d.Down(ship);
        // Pulling 40 beyond the first leg's stored length carries the ship past stop 1 and part of
        // the way along the second leg, so currentStop is 1 while leg 1 is not yet sailed.
        d.DragTo(ship + new Vector2(leg + 40, 0), 0.6f);
        Assert.Equal(1, page.currentStop);
        Assert.True(page.IsLegSailed(0));
        Assert.Equal(DestinationState.ARRIVED, page.destinations[0].State);
        Assert.Equal(DestinationState.CURRENT, page.destinations[1].State);
        d.Up();
        // The ship sails back over some time after the release, so its resting position is read
        // only after this wait.
        d.Wait(0.6f);

        Assert.Equal(page.stopInfos[1].stopPosition, d.Node("ship").LocalPosition);
        Assert.Equal(1, page.currentStop);
        Assert.False(page.IsLegSailed(1));
    }

    [Fact]
    public void One_drag_to_the_anchors_side_sails_every_leg_the_ship_keeping_under_the_finger()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustDirection);
        var page = d.PageAs<AdjustDirectionPanel>();
        var ship = d.PointOf("ship");
        var anchor = d.PointOf("navigation4");
        var second = d.PointOf("navigation2");

        d.Down(ship);
        // Halfway across the first leg, with the finger kept at the ship's starting height: only X
        // is compared, since the ship follows the leg's slope and not the finger's Y.
        d.DragTo(new Vector2((ship.X + second.X) / 2, ship.Y), 0.3f);
        // However steep the leg, the ship is where the finger is across the chart.
        Assert.Equal((ship.X + second.X) / 2, d.PointOf("ship").X, 1);
        d.DragTo(new Vector2(anchor.X + 20, ship.Y), 1.2f);
        d.Wait(0.1f);

        // The completion is counted before the finger is lifted, so reaching the anchor reports by
        // itself. Four waypoints make three legs, and leg 2 is the last.
        Assert.Equal(1, d.Completions);
        Assert.True(page.IsLegSailed(2));
        d.Up();
    }

    /// <summary>
    /// A slow frame brings a long pull and the let-go together: the ship sails as far as the finger went, the
    /// waypoints it passed stay reached, and it rests on the last of them rather than sailing back past them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pull_past_waypoints_let_go_in_the_same_slow_frame_keeps_them_reached(int waypoint)
    {
        using var d = new MiniGameDriver(framesPerSecond: 10);
        d.Open(TaskMiniGameType.AdjustDirection);
        var page = d.PageAs<AdjustDirectionPanel>();
        var ship = d.PointOf("ship");
        var past = d.PointOf("navigation" + waypoint);

        d.Down(ship);
        d.DragTo(ship + new Vector2(20, 0), 0.2f);
        // The drag before this covers only 20 units, so nearly the whole pull falls in the frame
        // of the release.
        d.DropAt(new Vector2(past.X + 10, ship.Y));
        d.Wait(0.8f);

        // For waypoint 3 this expects stop 2, with legs 0 and 1 sailed and the ship resting at
        // stopInfos[2].
        Assert.Equal(waypoint - 1, page.currentStop);
        for (var leg = 0; leg < waypoint - 1; leg++) Assert.True(page.IsLegSailed(leg), $"leg {leg + 1} was not sailed");
        Assert.Equal(page.stopInfos[waypoint - 1].stopPosition, d.Node("ship").LocalPosition);
        Assert.Equal(0, d.Completions);
    }

    [Fact]
    public void Dragging_left_of_the_current_waypoint_keeps_the_ship_on_it()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustDirection);
        var start = d.Node("ship").LocalPosition;

        d.Down("ship");
        d.DragTo(d.PointOf("ship") - new Vector2(300, 0), 0.3f);

        // Compared before the release, so the ship must hold its place during the pull and not
        // merely return to it afterwards.
        Assert.Equal(start, d.Node("ship").LocalPosition);
        d.Up();
    }

    static float[] Heights(MiniGameDriver d) => [.. Enumerable.Range(1, 4).Select(i => d.Node("navigation" + i).LocalPosition.Y)];

    static float[] Xs(MiniGameDriver d) => [.. Enumerable.Range(1, 4).Select(i => d.Node("navigation" + i).LocalPosition.X)];
}
