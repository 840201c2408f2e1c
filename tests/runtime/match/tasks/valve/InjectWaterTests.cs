/*
 * Turns a pool valve by finger and by arrow keys and checks the wheel's weight, the completion
 * rule, the water's look and sound, and the closing clips. Anticlockwise angles are positive and
 * the target lies at -360 times the configured turns, so the opening valve normally ends at a
 * negative angle and the closing one at a positive angle. The wheel eases toward the hand and
 * coasts after release, which is why tests wait before reading a final angle. Completion starts a
 * clip, and the page hides after that clip's own delay.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class InjectWaterTests
{
    /// <summary>How far before and after the page's own hiding delay the tests look.</summary>
    const float Margin = 0.1f;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Pulling_straight_away_from_the_hub_sweeps_no_angle(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        var centre = d.PointOf("valveImg");

        // Both points lie straight above the hub, so the pointer's direction from it does not
        // change however far it moves.
        d.Drag(centre + new Vector2(0, 60), centre + new Vector2(0, 200), 0.5f);
        d.Wait(0.5f);

        // Only the rounding of the pointer's path is left: well under a degree.
        Assert.InRange(d.PageAs<InjectWaterPanel>().ValveAngle, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void A_fast_circle_turns_the_wheel_at_most_eight_degrees_a_frame_at_sixty_and_it_runs_on_after_release(int fps)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.PoolTurnOffValve);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");

        d.Down(centre + new Vector2(0, 150));
        // A full turn at 2000 degrees a second lasts 0.18 seconds, about 33 degrees a frame at
        // sixty, far above the eight allowed.
        d.Circle(centre, 360, 2000);
        var atRelease = page.ValveAngle;
        d.Up();
        d.Wait(1f);

        // Eight degrees at sixty frames make 480 a second; over 0.18 seconds that is 86.4, plus
        // one frame's 8 of slack.
        Assert.InRange(atRelease, 1, 480 * (360f / 2000f) + 8);
        Assert.True(page.ValveAngle > atRelease + 20, "the wheel coasts on after release");
        Assert.Equal(0, d.Completions);
    }

    /// <summary>
    /// A person's circles, one or two turns a second, read through the pointer's whole path: the wheel goes as far as
    /// the valve's own rule turns it at sixty frames a second (a target of the angle swept in the frame, at most eight
    /// degrees, eased by 5 % a frame, coasting after release), whatever the frame rate.
    /// </summary>
    [Theory]
    [InlineData(60, 1f)]
    [InlineData(30, 1f)]
    [InlineData(60, 2f)]
    [InlineData(20, 2f)]
    public void A_drag_at_a_persons_pace_turns_the_wheel_by_the_valves_own_weight(int fps, float turnsPerSecond)
    {
        using var d = new MiniGameDriver(fps);
        d.Open(TaskMiniGameType.PoolTurnOffValve);
        // Ten turns put the target at 3600 degrees, out of reach here, so completion cannot cut
        // the measurement short.
        d.DataAs<InjectWaterData>().SetRotateTurns(-10);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");
        // The expected angles come from the sixty-frame model whatever fps the row gives, so rows
        // at 20 or 30 frames must match the same figures.
        var (heldTo, coastedTo) = WeightAtSixty(turnsPerSecond * 360, seconds: 1);

        d.Down(centre + new Vector2(0, 150));
        // The angle and the speed are the same number, so the circle lasts one second, as the
        // model assumes.
        d.Circle(centre, turnsPerSecond * 360, turnsPerSecond * 360);
        Assert.InRange(page.ValveAngle, heldTo * 0.93f, heldTo * 1.07f);
        d.Up();
        d.Wait(3f);

        Assert.InRange(page.ValveAngle, coastedTo * 0.95f, coastedTo * 1.05f);
    }

    // The valve's per-frame rule at sixty frames a second, for a hand going round at a steady pace.
    static (float Held, float Coasted) WeightAtSixty(float degreesPerSecond, float seconds)
    {
        const int Fps = 60;
        float angle = 0, speed = 0;
        void Frame(float target)
        {
            // Closes 5 % of the gap a frame: toward a target of 8 the speed goes 0.4, then 0.78,
            // and the angle after two frames is 1.18.
            speed += (target - speed) * 0.05f;
            angle += speed;
            // Easing alone would approach the target without reaching it; this ends the coasting
            // at exactly zero.
            if (MathF.Abs(speed - target) < 0.1f) speed = target;
        }
        // One turn a second asks for 6 degrees a frame; two ask for 12 and are cut to 8.
        for (var i = 0; i < seconds * Fps; i++) Frame(Math.Clamp(degreesPerSecond / Fps, -8, 8));
        var held = angle;
        // Three seconds match the wait after release in the test, and the speed dies out in fewer
        // than 90 of these 180 frames.
        for (var i = 0; i < 3 * Fps; i++) Frame(0);
        return (held, angle);
    }

    [Fact]
    public void The_arrow_keys_turn_the_wheel_left_anticlockwise_and_right_clockwise_until_the_pool_is_full()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        var page = d.PageAs<InjectWaterPanel>();

        InputInjector.KeyDown(KeyCode.LeftArrow);
        d.Wait(0.5f);
        InputInjector.KeyUp(KeyCode.LeftArrow);
        d.Frames(1);
        // The float third argument is a tolerance of 10 degrees, which covers the easing; an int
        // there would mean decimal places.
        Assert.Equal(InjectWaterPanel.KeyDegreesPerSecond * 0.5f, page.ValveAngle, 10f);

        InputInjector.KeyDown(KeyCode.RightArrow);
        // The 600-frame limit makes a valve that does not finish fail the next assertion instead
        // of looping forever.
        for (var i = 0; i < 60 * 10 && d.Completions == 0; i++) d.Frames(1);
        InputInjector.KeyUp(KeyCode.RightArrow);
        d.Frames(1);
        Assert.Equal(1, d.Completions);
        // The right arrow first has to undo the positive angle left by the other key, then go on
        // to the negative target.
        Assert.True(page.ValveAngle <= -360f * d.DataAs<InjectWaterData>().rotateTurns);
    }

    [Fact]
    public void Turning_the_wrong_way_keeps_the_pool_empty_and_the_right_way_then_still_fills_it()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");

        d.Down(centre + new Vector2(0, 150));
        // Positive degrees go anticlockwise, away from the opening valve's target.
        d.Circle(centre, 360, 240);
        d.Up();
        d.Wait(2f);
        Assert.True(page.ValveAngle > 0);
        Assert.Equal(0, d.Completions);

        // The solver starts from the angle the wrong turn left behind, so it has that to win back
        // as well.
        new InjectWaterSolver().Solve(d, (int)TaskMiniGameType.PoolTurnOnValve);
        Assert.Equal(1, d.Completions);
        // Looks 0.1 seconds before the hiding time and then 0.1 after it, which pins the delay
        // from both sides.
        d.Wait(InjectWaterPanel.TurnOnHideDelay - Margin);
        Assert.True(d.IsOpen);
        d.Wait(2 * Margin);
        Assert.False(d.IsOpen);
    }

    [Theory]
    [InlineData(TaskMiniGameType.PoolTurnOnValve, 2, false)]
    [InlineData(TaskMiniGameType.PoolTurnOffValve, -2, false)]
    [InlineData(TaskMiniGameType.PoolTurnOnValve, -2, true)]
    [InlineData(TaskMiniGameType.PoolTurnOffValve, 2, true)]
    public void A_valve_is_done_once_past_its_target_and_a_row_of_the_other_sign_is_done_at_once(TaskMiniGameType kind, int turns, bool atOnce)
    {
        using var d = new MiniGameDriver();
        d.Open(kind);
        // For the opening valve 2 turns mean a target of -720, still to be reached from 0. With -2
        // the target is +720, and 0 already lies on its finished side, so the game completes with
        // no input.
        d.DataAs<InjectWaterData>().SetRotateTurns(turns);
        var page = d.PageAs<InjectWaterPanel>();
        var centre = d.PointOf("valveImg");
        d.Wait(0.5f);
        Assert.Equal(atOnce ? 1 : 0, d.Completions);
        if (atOnce) return;

        // The target lies at -360 × turns degrees: circle that way, slowly, until the wheel passes it.
        var way = turns > 0 ? -1 : 1;
        d.Down(centre + new Vector2(0, 150));
        // Half a turn more than the target makes up for the wheel lagging behind the hand. At 240
        // degrees a second the hand asks for 4 a frame at sixty, under the limit of 8.
        d.Circle(centre, way * 360 * (MathF.Abs(turns) + 0.5f), 240);
        d.Up();
        d.Wait(2f);

        Assert.Equal(1, d.Completions);
        // Multiplying by way makes both directions positive; one degree is allowed for rounding.
        Assert.True(way * page.ValveAngle >= 360 * MathF.Abs(turns) - 1);
    }

    [Theory]
    [InlineData(TaskMiniGameType.PoolTurnOnValve, 0f, 0f, 958f, 0f, 1f, false)]
    [InlineData(TaskMiniGameType.PoolTurnOffValve, -18f, 4f, 1074f, 1f, 0f, true)]
    public void Each_opening_sets_the_water_as_the_valve_finds_it(TaskMiniGameType kind, float x, float y, float width, float alpha, float cutoff, bool running)
    {
        using var d = new MiniGameDriver();
        d.Open(kind);

        var edge = d.Node("waterEdgeImg");
        // Nothing has been waited for since the opening, so these values are the starting state:
        // the opening valve finds an empty pool with alpha 0 and cutoff 1, the closing valve a
        // full one with alpha 1 and cutoff 0.
        Assert.Equal(new Vector2(x, y), edge.AnchoredPosition);
        Assert.Equal(new Vector2(width, 786), edge.SizeDelta);
        Assert.Equal(alpha, edge.SceneObject.GetComponent<Graphic>()!.Color.A);
        var water = d.Node("water_01").SceneObject;
        Assert.Equal(alpha, water.GetComponent<Graphic>()!.Material.GetColor(UiMaterials.MainColorId).A);
        Assert.Equal(cutoff, d.Node("EF_Mask").SceneObject.GetComponentInChildren<Mask>()!.AlphaCutoff);
        Assert.Equal(running, water.ActiveSelf);
        Assert.Equal(running, d.Node("shuiguan").SceneObject.ActiveSelf);
        Assert.Equal(!running, d.Node("rotateTipImg_1").SceneObject.ActiveSelf);
        // The animation has to be off, so the starting look is set by the opening and not by a
        // clip.
        Assert.False(d.Page!.gameObject!.GetComponent<Animation>()!.Enabled);
    }

    [Fact]
    public void Opening_the_valve_plays_the_filling_clip_which_brings_the_water_in_and_the_next_opening_empties_the_pool_again()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PoolTurnOnValve);
        new InjectWaterSolver().Solve(d, (int)TaskMiniGameType.PoolTurnOnValve);
        var anim = d.Page!.gameObject!.GetComponent<Animation>()!;
        // Solve returns with the clip still running, and the water objects are switched on from
        // its start.
        Assert.True(anim.IsPlayingClip(InjectWaterPanel.TurnOnClip));
        Assert.True(d.Node("water_01").SceneObject.ActiveSelf);
        Assert.True(d.Node("shuiguan").SceneObject.ActiveSelf);

        d.Wait(InjectWaterPanel.TurnOnHideDelay - Margin);
        // Just before hiding, the clip has reached cutoff 0, width 1074 and alpha 1, the same
        // values with which the closing valve opens.
        Assert.Equal(0f, d.Node("EF_Mask").SceneObject.GetComponentInChildren<Mask>()!.AlphaCutoff, 2);
        Assert.Equal(1074f, d.Node("waterEdgeImg").SizeDelta.X, 1);
        Assert.Equal(1f, d.Node("waterEdgeImg").SceneObject.GetComponent<Graphic>()!.Color.A, 2);
        Assert.Equal(1f, d.Node("water_01").SceneObject.GetComponent<Graphic>()!.Material.GetColor(UiMaterials.MainColorId).A, 2);
        d.Wait(2 * Margin);
        Assert.False(d.IsOpen);

        d.Open(TaskMiniGameType.PoolTurnOnValve);
        // The component taken before the first closing is checked again here: the finished clip
        // must be off and its last values replaced, or the pool would open already full.
        Assert.False(anim.Enabled);
        Assert.Equal(1f, d.Node("EF_Mask").SceneObject.GetComponentInChildren<Mask>()!.AlphaCutoff);
        Assert.False(d.Node("water_01").SceneObject.ActiveSelf);
    }

    [Fact]
    public void Shutting_the_valve_plays_the_turning_off_clip_and_hides_the_page_after_a_little_over_a_second()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PoolTurnOffValve);
        new InjectWaterSolver().Solve(d, (int)TaskMiniGameType.PoolTurnOffValve);
        Assert.Equal(1, d.Completions);
        Assert.True(d.Page!.gameObject!.GetComponent<Animation>()!.IsPlayingClip(InjectWaterPanel.TurnOffClip));
        // The solver has just completed the game, so the wait is measured from about the moment
        // the closing clip began.
        d.Wait(InjectWaterPanel.TurnOffHideDelay - Margin);
        Assert.True(d.IsOpen);
        d.Wait(2 * Margin);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void The_pages_clips_keep_every_curve_through_a_bundle()
    {
        // The page is built straight from its recipe, so the comparison is between the recipe's
        // clips and those read back from the bundle.
        var page = Glimvex.Content.Ui.Tasks.TasksRecipe.BuildPage(MiniGameDriver.Art(), nameof(InjectWaterPanel))!;
        var builder = new BundleBuilder("valve");
        builder.Add("InjectWaterPanel.prefab", page);

        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        var loaded = bundle.LoadAsset<SceneObject>("InjectWaterPanel.prefab")!;

        // What is compared is the number of curves in both clips, not the keys inside them.
        foreach (var clip in new[] { InjectWaterPanel.TurnOnClip, InjectWaterPanel.TurnOffClip })
            Assert.Equal(page.GetComponent<Animation>()![clip]!.Clip.Curves.Count, loaded.GetComponent<Animation>()![clip]!.Clip.Curves.Count);
        // Unloading waits until the loop has finished reading the loaded page.
        bundle.Unload(true);
    }

    /// <summary>
    /// The volume is half the share of the target turned, held between 0 and 0.5: -360 of -720
    /// gives 0.25, -900 gives 0.5, and an angle on the wrong side gives 0. In the last row the
    /// closing valve's target is negative and 30 is already past it, so the result is 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, -720f, 0f)]
    [InlineData(true, -360f, -720f, 0.25f)]
    [InlineData(true, -900f, -720f, 0.5f)]
    [InlineData(false, -30f, 720f, 0f)]
    [InlineData(false, 360f, 720f, 0.25f)]
    [InlineData(false, 30f, -720f, 0.5f)]
    public void The_water_runs_louder_the_further_the_valve_is_open(bool opening, float angle, float target, float volume) =>
        Assert.Equal(volume, InjectWaterPanel.WaterVolume(opening, angle, target), 3);

    [Fact]
    public void The_turner_eases_at_the_same_pace_per_second_at_any_frame_rate()
    {
        // Works on ValveTurner alone, without a page, and gives the final angle after one pull,
        // half a second held and two seconds of coasting.
        static float Coast(int fps)
        {
            var t = new ValveTurner { Centre = Vector2.Zero };
            t.Press(new Vector2(100, 0));
            // Around a centre at zero this sweeps 45 degrees within a single frame, whose length
            // differs between the two rates.
            t.Drag(new Vector2(100, 100), 1f / fps);
            // The step counts follow fps, 15 against 30 here and 60 against 120 after the release,
            // so both runs cover the same time.
            for (var i = 0; i < fps / 2; i++) t.Step(1f / fps);
            t.Release();
            for (var i = 0; i < fps * 2; i++) t.Step(1f / fps);
            return t.Angle;
        }

        // Easing by a fixed share per step would let the slower rate coast for longer; the two
        // results may differ by 10 %.
        Assert.InRange(Coast(30), Coast(60) * 0.9f, Coast(60) * 1.1f);
    }
}
