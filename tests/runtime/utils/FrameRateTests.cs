/*
 * Covers the low frame rate detector, the frame rate recorder and the formatting of the rate. The
 * detector is fed samples by hand or through simulated frames, and the event it raises is counted
 * in a shared field. The recorder is checked by the text file it leaves in a temporary folder.
 * Dispose puts back the static day source that one test replaces.
 */
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Utils;

[Collection(FoundationStatics.Name)]
public sealed class FrameRateTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder data = new();
    /// <summary>
    /// Counts the raised events, so the tests can tell a single event from a repeated one.
    /// </summary>
    int drops;

    public FrameRateTests() => EventManager.AddListener("ON_FRAMERATE_DOWN", OnDrop);

    void OnDrop() => drops++;

    public void Dispose()
    {
        EventManager.RemoveListener("ON_FRAMERATE_DOWN", OnDrop);
        GlimvexFPS.DayOfYear = static () => DateTime.Now.DayOfYear;
        data.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Sixty_low_samples_then_a_high_one_raise_nothing_and_61_at_the_threshold_raise_once()
    {
        var detector = new SceneObject("match").AddComponent<GlimvexFPS>();
        // Sixty low samples are one short of enough, and the 25 breaks the run. The 61 samples of
        // exactly 20 then show that the threshold itself counts as low.
        for (var i = 0; i < 60; i++) detector.CheckLowRateState(15);
        detector.CheckLowRateState(25);
        Assert.Equal(0, drops);

        for (var i = 0; i < 61; i++) detector.CheckLowRateState(20);

        Assert.Equal(1, drops);
    }

    [Fact]
    public void The_detector_samples_real_frames_and_raises_after_thirty_slow_seconds()
    {
        new SceneObject("match").AddComponent<GlimvexFPS>();

        // Ten frames a second: 61 low samples of at least half a second take more than 30 seconds.
        world.Frames(10 * 30, 0.1);
        Assert.Equal(0, drops);
        world.Frames(10 * 7, 0.1);

        Assert.Equal(1, drops);
    }

    [Fact]
    public void A_day_already_handled_keeps_the_detector_off()
    {
        // The stored day equals the current one, which is what keeps the detector quiet.
        GlimvexFPS.DayOfYear = () => 123;
        Prefs.SetInt(GlimvexFPS.CheckRateKey, 123);
        var detector = new SceneObject("match").AddComponent<GlimvexFPS>();

        world.Frames(10 * 32, 0.1);

        Assert.False(detector.notNeedSendTip);
        Assert.Equal(0, drops);
    }

    [Theory]
    [InlineData(20, true, 30)]
    [InlineData(20, false, 30)]
    [InlineData(45, false, 35)]
    public void The_threshold_moves_in_steps_of_10_and_is_never_lowered_below_30(float from, bool raise, float to)
    {
        var detector = new SceneObject("match").AddComponent<GlimvexFPS>();
        // From 45 a step down gives 35. From 20 it would give 10, but the floor makes it 30, the
        // same as a step up.
        detector.Min_Fps = from;

        if (raise) detector.AddMinFps();
        else detector.DownMinFps();

        Assert.Equal(to, detector.Min_Fps);
    }

    [Fact]
    public void A_second_of_recording_writes_at_most_20_samples_between_the_start_and_end_times()
    {
        var recorder = FPSSingleton.Instance;
        world.Step();
        recorder.StartRecord();
        var start = recorder.startTime;
        // A second start while recording must not move the start time.
        recorder.StartRecord();
        Assert.Equal(start, recorder.startTime);

        world.Frames(60);
        recorder.StopRecord();

        var lines = File.ReadAllText(data.File("fps.txt")).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(start, lines[0]);
        // The first and last lines are the start and end times, so two are taken off to count the
        // samples.
        Assert.InRange(lines.Length - 2, 10, 20);
        Assert.Empty(recorder.recordFPS);
    }

    [Fact]
    public void Stopping_without_a_start_writes_nothing()
    {
        FPSSingleton.Instance.StopRecord();

        Assert.False(File.Exists(data.File("fps.txt")));
    }

    [Fact]
    public void The_on_screen_rate_shows_the_whole_part_and_the_page_text_two_decimals()
    {
        var fps = new SceneObject("fps").AddComponent<FPS>();
        fps.currFPS = 59.9f;

        Assert.Equal("\n\nFPS:59", fps.Text());
        // The decimals are cut, not rounded: 59.987 would round to 59.99.
        Assert.Equal("FPS:59.98", FPSUtils.FormatRate(59.987f));
        // Both values have the whole part 42 and must share one cached string instance.
        Assert.Same(FPS.GetStaticIntString(42), FPS.GetStaticIntString(42.7f));
    }
}
