/*
 * Checks the bomb page's clock digits directly, and its wire by driving the open page with a
 * pointer. Pressing and dragging the player's own wire reports true, letting go reports false, and
 * the tests compare the whole sequence of reports so that a repeated or missing one shows. The
 * last test announces the urgent task through the event manager and watches when the page closes.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class RemoveBombTests
{
    /// <summary>
    /// 125 seconds are 2 minutes and 5 seconds, so the digits are 0, 2, 0, 5. Time below zero reads
    /// as zero, and 6000 seconds, which would be 100 minutes, stops at 99:59.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(125, 0, 2, 0, 5)]
    [InlineData(599, 0, 9, 5, 9)]
    [InlineData(600, 1, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0, 0)]
    [InlineData(6000, 9, 9, 5, 9)]
    public void The_clock_reads_minutes_and_seconds_in_four_digits(long seconds, int tensOfMinutes, int minutes, int tensOfSeconds, int ones) =>
        Assert.Equal((tensOfMinutes, minutes, tensOfSeconds, ones), RemoveBombPanel.ClockDigits(seconds));

    [Fact]
    public void A_hold_is_reported_once_per_press_and_every_release_reports_false()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.RemoveBomb);
        var wire = Own(d);
        var grip = MiniGameDriver.PointOf(d.Node(wire)) + new Vector2(160, 0);

        d.Down(grip);
        d.DragTo(grip + new Vector2(0, 180), 0.4f);
        // Still the same press: this second drag must add no further true.
        d.DragTo(grip + new Vector2(-40, 220), 0.4f);
        Assert.Equal([true], Flags(d));
        Assert.InRange(d.PageAs<RemoveBombPanel>().OwnWireAngle, 10f, 30.01f);

        d.Up();
        d.Wait(0.5f);
        Assert.Equal(0f, d.PageAs<RemoveBombPanel>().OwnWireAngle, 3);
        // A tap never pulls the wire, so it adds only the false of its release.
        d.Tap(grip);
        Assert.Equal([true, false, false], Flags(d));
    }

    [Fact]
    public void Closing_the_page_while_holding_lets_go_and_the_next_hold_is_reported_again()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.RemoveBomb);
        var grip = MiniGameDriver.PointOf(d.Node(Own(d))) + new Vector2(160, 0);
        d.Down(grip);
        d.DragTo(grip + new Vector2(0, 180), 0.4f);
        d.PageAs<RemoveBombPanel>().Hide();
        // Hiding the page has already reported the false, so this late release must add none.
        d.Up();
        Assert.Equal([true, false], Flags(d));

        d.Open(TaskMiniGameType.RemoveBomb);
        Assert.Equal(0f, d.PageAs<RemoveBombPanel>().OwnWireAngle, 3);
        d.Down(grip);
        d.DragTo(grip + new Vector2(0, 180), 0.4f);
        Assert.Equal([true, false, true], Flags(d));
    }

    [Fact]
    public void The_page_closes_when_its_urgent_task_is_announced_done_and_not_before()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.RemoveBomb);
        var task = new Glimvex.Match.TaskInfo { taskId = MiniGameDriver.TaskId };
        var other = new Glimvex.Match.SubTaskInfo { taskId = MiniGameDriver.TaskId, subTaskId = 1 };
        task.subTasks.Add(d.Step);
        task.subTasks.Add(other);

        // Both steps are still unfinished here, so the announcement alone must not close the page,
        // even after a second.
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        d.Wait(1f);
        Assert.True(d.IsOpen);

        d.Step.isFinished = other.isFinished = true;
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        // The page closes only after its hide delay; the extra tenth of a second lets that run
        // out.
        d.Wait(RemoveBombPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    /// <summary>
    /// The wire to pull depends on the colour in the page's data, so the tests look it up after
    /// opening instead of fixing one.
    /// </summary>
    static string Own(MiniGameDriver d) => d.DataAs<RemoveBombData>().lineColor == RemoveBombData.LineColor.Blue ? "blueLine" : "greenLine";

    static bool[] Flags(MiniGameDriver d) => [.. d.Reports.Select(r => r.Complete)];
}
