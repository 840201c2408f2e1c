/*
 * Lifts rubbish bags into a bin and checks their path, what counts as a drop and when the game is
 * won. A released bag either stays where it is or falls in, and it is hidden and counted when it
 * lands. OpenBin and DropTwoBags bring the page to the state before the third bag, whose landing
 * completes the game.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class EmptyTrashTests
{
    /// <summary>
    /// The driver is handed over open, so the caller disposes it.
    /// </summary>
    static MiniGameDriver OpenBin()
    {
        var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.EmptyTrash);
        d.Wait(GameLook.Seconds);
        return d;
    }

    /// <summary>Lifts the first two bags over the mouth and waits for both to land.</summary>
    static void DropTwoBags(MiniGameDriver d)
    {
        EmptyTrashSolver.Lift(d, "rubbish1", 600);
        EmptyTrashSolver.Lift(d, "rubbish2", 600);
        // Landing takes time after the release, and the later checks need both bags counted.
        d.Wait(0.4f);
    }

    [Theory]
    [InlineData(-300f, 0f, 60f, -280f, 60f)]
    [InlineData(-300f, 0f, 200f, 0f, 150f)]
    [InlineData(-300f, 0f, -80f, -300f, 0f)]
    [InlineData(0f, -100f, 120f, 0f, 20f)]
    [InlineData(240f, 0f, 30f, 230f, 30f)]
    public void A_bag_only_rises_bending_toward_the_middle_and_hangs_over_the_bin_at_the_top(float x, float y, float dy, float ex, float ey)
    {
        // In these rows x moves toward zero by a third of the rise: 60 up takes -300 to -280, and
        // 30 up takes 240 to 230. A rise of 200 is held at height 150 with x at 0, and a negative
        // dy leaves the bag in place.
        var p = EmptyTrashPanel.DraggedPosition(new Vector3(x, y, 0), dy);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void A_bag_let_go_below_the_mouth_stays_and_its_next_drag_starts_from_there()
    {
        using var d = OpenBin();
        var bag = d.Node("rubbish1");
        var start = bag.LocalPosition;

        EmptyTrashSolver.Lift(d, "rubbish1", 100);
        var left = bag.LocalPosition;
        // The bag has risen but is still under ReleaseHeight, so it neither falls nor springs
        // back.
        Assert.True(left.Y > start.Y && left.Y < EmptyTrashPanel.ReleaseHeight);
        EmptyTrashSolver.Lift(d, "rubbish1", 400);
        d.Wait(0.1f);
        Assert.Equal(0, d.Completions);
        d.Wait(0.4f);

        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.Equal(1, d.PageAs<EmptyTrashPanel>().CleanedCount);
    }

    [Theory]
    [InlineData("binFront")]
    [InlineData("binBack")]
    public void A_bag_let_go_over_the_bins_body_or_mouth_goes_in(string part)
    {
        using var d = OpenBin();
        // The drop is aimed at a part of the bin itself, so the finger's end point is what the two
        // rows vary.
        d.Drag(d.PointOf("rubbish2"), d.PointOf(part), 0.3f);
        d.Wait(0.4f);

        Assert.False(d.Node("rubbish2").SceneObject.ActiveSelf);
        Assert.Equal(1, d.PageAs<EmptyTrashPanel>().CleanedCount);
    }

    [Fact]
    public void The_win_comes_when_the_third_bag_lands_and_a_falling_bag_cannot_be_caught_again()
    {
        using var d = OpenBin();
        DropTwoBags(d);
        // This bag has already landed, so lifting it again must not stand in for the third.
        EmptyTrashSolver.Lift(d, "rubbish2", 600);
        Assert.Equal(0, d.Completions);
        // Grabbed again while it falls, a bag is not counted twice.
        d.Drag(d.PointOf("rubbish2"), d.PointOf("rubbish2") + new Vector2(0, 300), 0.1f);
        d.Wait(0.4f);
        Assert.Equal(0, d.Completions);

        EmptyTrashSolver.Lift(d, "rubbish3", 600);
        // The release alone does not win; the count reaches three when the bag lands.
        Assert.Equal(0, d.Completions);
        d.Wait(0.4f);
        Assert.Equal(1, d.Completions);
        d.Wait(EmptyTrashPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Closing_while_a_bag_falls_reports_nothing_then_or_later()
    {
        using var d = OpenBin();
        DropTwoBags(d);
        EmptyTrashSolver.Lift(d, "rubbish3", 600);
        d.Close();
        // A fall is over within 0.4 seconds, so a full second would show a late report.
        d.Wait(1f);

        Assert.Equal(0, d.Completions);
        Assert.False(d.IsOpen);
    }
}
