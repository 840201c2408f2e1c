/*
 * Checks completion, hiding, tween clean-up and the drag, hold and turn helpers by playing a small
 * probe page through the mini-game driver. Each test calls Open, which starts a driver, registers
 * a layout for the probe and shows it; the test then sends pointer events, and the frames they
 * step run the probe's UpdateFrame, which feeds the helpers. Results are read from the driver's
 * reports and from the probe's own fields. The driver resets global state as it starts and again
 * in Dispose, so Open must come before any use of Page.
 */
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>The shared page frame and input helpers, on a probe page drawn with the shared board.</summary>
public sealed class MiniGameFrameworkTests : IDisposable
{
    const float HoldSeconds = 1.5f;
    const float HideDelay = 0.8f;

    sealed class ProbePanel : MiniGamePanel<MiniGameDataBase>
    {
        /// <summary>
        /// Read by the constructor, so Open sets it before it creates the page.
        /// </summary>
        public static string LayoutPath = "";
        public readonly MiniGameDrag drag = new();
        public readonly MiniGameHold hold = new(HoldSeconds);
        public readonly MiniGameTurn turn = new();
        public int hides;
        public bool lateTweenFinished;

        public ProbePanel()
        {
            uiPath = LayoutPath;
        }

        public RectTransform Target => (RectTransform)Find("target")!.Transform;

        public override void Active()
        {
            base.Active();
            hold.Reset();
            turn.Reset();
            turn.Centre = MiniGamePointer.ToLocal(MiniGamePointer.ScreenOf(Target), null);
            StartFrameUpdate();
        }

        /// <summary>
        /// The flag is set only if the two-second tween runs to its end while tracked by the page.
        /// </summary>
        public void StartSlowTween() =>
            Track(Target.TweenAnchoredPosition(new Vector2(0, 300), 2f)).OnComplete(() => lateTweenFinished = true);

        /// <summary>
        /// Hold time counts only while the pointer is down and over the target; once the hold is
        /// full, the win is reported and the page hides HideDelay later.
        /// </summary>
        protected override void UpdateFrame()
        {
            drag.Update();
            turn.Update();
            if (hold.Update(MiniGamePointer.Held && MiniGamePointer.IsOver(Target))) Complete(HideDelay);
        }

        protected override void OnHide() => hides++;
    }

    MiniGameDriver? driver;

    MiniGameDriver Open(int framesPerSecond = 60, int windowWidth = 1920, int windowHeight = 1080)
    {
        // Stored in the field at once, so Dispose still tears the driver down if a later step here
        // throws.
        var d = driver = new MiniGameDriver(framesPerSecond);
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = windowWidth, DrawableHeight = windowHeight };
        var path = d.Ui.PathOf(nameof(ProbePanel));
        var art = MiniGameDriver.Art();
        var layout = art.Page(nameof(ProbePanel), "24000", MiniGamePanel.CloseButtonName,
            art.Box("target", new Vector2(240, 240), Vector2.Zero, Content.Kit.Palette.Brass));
        layout.SetActive(false);
        Engine.Resources.Register(path + ZN.UI.TTUIPage.TemplateExtension, layout);
        ProbePanel.LayoutPath = path;
        d.Show(new ProbePanel(), new MiniGameDataBase { subTaskInfo = new SubTaskInfo { taskId = 7, subTaskId = 701 } });
        return d;
    }

    /// <summary>
    /// Still answers after the page has hidden, because the driver keeps the page it was given;
    /// that lets tests read hides afterwards.
    /// </summary>
    ProbePanel Page => (ProbePanel)driver!.Page!;

    public void Dispose() => driver?.Dispose();

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Holding_the_target_for_its_time_reports_one_win_and_hides_after_the_delay(int framesPerSecond)
    {
        var d = Open(framesPerSecond);
        d.Down("target");
        // 1.4 s is just short of the 1.5 s needed; the next 0.2 s crosses it.
        d.Hold(HoldSeconds - 0.1f);
        Assert.Equal(0, d.Completions);

        d.Hold(0.2f);
        d.Up();
        // The page is still open during its hide delay, so this tap checks that a finished game
        // cannot report twice.
        d.Tap("target");
        Assert.Equal(1, d.Completions);
        Assert.Equal(701, d.Reports[0].Step!.subTaskId);
        Assert.True(d.IsOpen);

        d.Wait(HideDelay);
        Assert.False(d.IsOpen);
        Assert.Equal(1, Page.hides);
        Page.Hide();
        Assert.Equal(1, Page.hides);
        Assert.Empty(d.Missing);
    }

    [Fact]
    public void Letting_go_early_starts_the_hold_again_and_the_close_button_reports_nothing()
    {
        var d = Open();
        d.Down("target");
        // Each press lasts 1.2 s, 2.4 s together, so a hold that kept its time across a release
        // would complete.
        d.Hold(HoldSeconds * 0.8f);
        d.Up();
        d.Down("target");
        d.Hold(HoldSeconds * 0.8f);
        d.Up();
        Assert.Equal(0, d.Completions);

        d.Close();
        d.Wait(1f);
        Assert.False(d.IsOpen);
        Assert.Equal(0, d.Completions);
        Assert.Equal(1, Page.hides);
    }

    [Fact]
    public void Tweens_of_a_page_die_with_its_hiding()
    {
        var d = Open();
        Page.StartSlowTween();
        d.Wait(0.5f);
        d.Close();
        // Runs past the 1.5 s the tween had left, so a surviving tween would have set the flag.
        d.Wait(3f);
        Assert.False(Page.lateTweenFinished);
    }

    [Theory]
    [InlineData(1280, 720, 30)]
    [InlineData(1920, 1080, 60)]
    [InlineData(2560, 1440, 60)]
    public void A_drag_measures_canvas_units_whatever_the_window_size_and_frame_rate(int width, int height, int framesPerSecond)
    {
        var d = Open(framesPerSecond, width, height);
        var from = d.PointOf("target");
        d.Down(from);
        d.DragTo(from + new Vector2(300, -120), 0.5f);
        Assert.Equal(300, Page.drag.Offset.X, 0.5f);
        Assert.Equal(-120, Page.drag.Offset.Y, 0.5f);
        d.Up();
        Assert.False(Page.drag.IsDragging);
    }

    [Theory]
    [InlineData(30, 90)]
    [InlineData(60, -270)]
    public void Circling_around_the_centre_turns_by_the_angle_swept(int framesPerSecond, float degrees)
    {
        var d = Open(framesPerSecond);
        var centre = d.PointOf("target");
        d.Down(centre + new Vector2(200, 0));
        d.Circle(centre, degrees, 360f);
        // The total adds up signed movement: -270 ends where +90 does, so comparing only the start
        // and end angles could not tell them apart.
        Assert.Equal(degrees, Page.turn.Total, 1f);
        d.Up();

        // Two and three units from the centre, a quarter turn apart, yet no turn is counted: this
        // close in, a tiny movement would swing the angle widely.
        d.Down(centre + new Vector2(2, 0));
        d.Move(centre + new Vector2(0, 3));
        Assert.Equal(0f, Page.turn.Delta);
    }
}
