/*
 * Moves the telegraph's lever by simulated finger and checks where it stands, how it coasts and
 * when resting on the target gear completes the game. Opened shows the page with a chosen hold
 * time; a long one of 30 seconds keeps completion out of the tests that measure movement.
 * Positions are read as HandleY, which falls as the finger goes down.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class EngineTelegraphTests
{
    /// <summary>The telegraph opened with the given hold time and shown whole.</summary>
    static EngineTelegraphPanel Opened(MiniGameDriver d, float holdSeconds)
    {
        d.Open(TaskMiniGameType.EngineTelegraph);
        d.DataAs<EngineTelegraphData>().SetHoldTime(holdSeconds);
        d.Wait(GameLook.Seconds);
        return d.PageAs<EngineTelegraphPanel>();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_pointer_must_rest_on_the_ordered_gear_for_the_hold_time_held_or_not(int fps)
    {
        using var d = new MiniGameDriver(fps);
        var page = Opened(d, holdSeconds: 3f);
        Assert.InRange(page.TargetGear, 0, 13);

        EngineTelegraphSolver.MoveLeverTo(d, page.TargetGear);
        Assert.Equal(page.TargetGear, page.CurrentGear);
        Assert.Equal(0, d.Completions);
        // The hold time is 3 seconds, so the extra 0.2 leaves room for whole frames; the zero
        // completions just before show that reaching the gear is not enough.
        d.Wait(3.2f);

        Assert.Equal(1, d.Completions);
        d.Wait(EngineTelegraphPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    [Theory]
    [InlineData(30, 0.2f)]
    [InlineData(60, 0.2f)]
    [InlineData(60, 1.5f)]
    public void The_held_lever_goes_as_far_as_the_finger_however_fast_the_drag(int fps, float seconds)
    {
        using var d = new MiniGameDriver(fps);
        var page = Opened(d, holdSeconds: 30f);
        var top = page.HandleY;

        d.Down("handleImg");
        // In 0.2 seconds at 30 frames a second the finger covers 240 units in about 6 frames, some
        // 40 a frame, and the lever may not fall behind.
        d.DragTo(d.Pointer - new System.Numerics.Vector2(0, 240), seconds);

        Assert.Equal(top - 240, page.HandleY, 1);
        d.Up();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void A_release_that_comes_with_the_drags_last_stretch_leaves_the_lever_where_the_finger_let_go(int fps)
    {
        using var d = new MiniGameDriver(fps);
        var page = Opened(d, holdSeconds: 30f);
        var top = page.HandleY;

        d.Down("handleImg");
        var from = d.Pointer;
        d.DragTo(from - new System.Numerics.Vector2(0, 120), 0.3f);
        // The last 80 units, from 120 to 200 down, arrive together with the release; a release
        // handled without that movement would leave the lever about 80 units too high.
        d.DropAt(from - new System.Numerics.Vector2(0, 200));

        // It stands where the finger let go, and on by the one frame of coasting that the release frame already runs.
        Assert.InRange(page.HandleY, top - 200 - 30, top - 200);
    }

    [Fact]
    public void Let_go_the_lever_coasts_to_a_stop_and_the_rod_points_down_below_the_pivot()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.EngineTelegraph);
        d.DataAs<EngineTelegraphData>().SetHoldTime(30f);
        d.Wait(GameLook.Seconds);
        var page = d.PageAs<EngineTelegraphPanel>();

        d.Down("handleImg");
        d.DragTo(d.Pointer - new System.Numerics.Vector2(0, 420), 0.6f);
        d.Up();
        var letGo = page.HandleY;
        d.Wait(1.2f);
        var coasted = page.HandleY;
        d.Wait(0.5f);

        Assert.True(coasted < letGo);
        // The position after 1.2 seconds is compared with the one half a second later, which shows
        // the lever has really stopped.
        Assert.Equal(coasted, page.HandleY, 1);
        Assert.True(page.HandleY >= page.MinHandleY);
        var rod = d.Node("pipeImg");
        Assert.Equal(-1f, rod.LocalScale.Y);
        // p runs from 0 at the lowest handle position to 1 at the highest. The rod is 52 long at
        // the middle and 52 + 0.5 * 440 = 272 at the bottom.
        var p = (page.HandleY - page.MinHandleY) / (page.MaxHandleY - page.MinHandleY);
        Assert.Equal(52 + (0.5f - p) * 440, rod.SizeDelta.Y, 1);
    }
}
