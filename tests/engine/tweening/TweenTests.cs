/*
 * Runs tweens and sequences in a test world that moves in steps of 0.1 s, then compares the
 * animated values with what the elapsed time should give. xUnit builds a new instance for each
 * test, so the constructor gives every test a fresh world and box, and Dispose ends that world. A
 * test sets up its tween, moves time on with Frames and reads the target: five frames of a
 * one-second linear tween mean half way. Waits for an end often run a frame past it.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Seconds per frame; the frame counts and expected values below are worked out from it.
    /// </summary>
    const double Frame = 0.1;

    readonly TestWorld world = new(Frame);
    readonly Transform box;

    public TweenTests()
    {
        // Steps once before the box exists. FrameCount runs one ahead of the frames a test asks
        // for: the sequence test's callback comes 15 frames in and reports 16.
        world.World.Step();
        box = new SceneObject("Box").Transform;
    }

    public void Dispose() => world.Dispose();

    void Frames(int count) => world.Frame(count);

    [Fact]
    public void A_move_waits_its_delay_eases_to_the_end_and_calls_back_in_order()
    {
        // Shared by the three callbacks, so the last comparison checks their order and that each
        // ran once.
        var heard = new List<string>();
        var tween = box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        tween.OnStart(() => heard.Add("start")).OnComplete(() => heard.Add("complete")).OnKill(() => heard.Add("kill"));

        // The delay uses up these 0.5 s, so X stays at 0. The next five frames cover half of the
        // move, and the last six pass its end at 1.5 s.
        Frames(5);
        Assert.Equal(0f, box.Position.X, 3);
        Frames(5);
        Assert.Equal(5f, box.Position.X, 3);
        Frames(6);

        Assert.Equal(10f, box.Position.X, 3);
        Assert.Equal(["start", "complete", "kill"], heard);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f, 20f })]
    public void Loops_restart_reverse_or_carry_on(LoopType type, float[] expected)
    {
        var steps = 0;
        var tween = Tween.To(() => box.LocalPosition.X, x => box.LocalPosition = new Vector3(x, 0, 0), 10f, 1f)
            .SetEase(Ease.Linear).SetLoops(2, type);
        tween.OnStepComplete(() => steps++);

        // Samples every 0.5 s over two one-second loops. Incremental starts its second loop where
        // the first ended, giving 15 and then 20, while Yoyo runs back to 0.
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frames(5);
            seen.Add(box.LocalPosition.X);
        }

        // The sample at index 1 lands on the boundary between the loops and is not compared.
        Assert.Equal(expected[0], seen[0], 3);
        Assert.Equal(expected[2], seen[2], 3);
        Assert.Equal(type == LoopType.Restart ? 10f : expected[3], seen[3], 3);
        // The last loop counts as a step too, so two loops give two calls.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_sequence_appends_joins_inserts_and_calls_back_on_time()
    {
        var heard = new List<string>();
        var other = new SceneObject("Other").Transform;
        // X runs from 0 to 1 s with the scale joined at its start, the interval reaches 1.5 s,
        // where the callback sits, and Y fills 1.5 to 2.5 s. Insert takes a time from the start of
        // the sequence, so the other object moves from 0.2 to 0.4 s without lengthening the whole.
        var sequence = Sequence.Create()
            .Append(box.TweenLocalPositionX(10, 1f).SetEase(Ease.Linear))
            .Join(other.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => heard.Add($"callback {Time.FrameCount}"))
            .Append(box.TweenLocalPositionY(4, 1f).SetEase(Ease.Linear))
            .Insert(0.2f, other.TweenLocalPositionX(3, 0.2f).SetEase(Ease.Linear));
        sequence.OnComplete(() => heard.Add("done"));

        Assert.Equal(2.5f, sequence.Duration, 4);
        Frames(5);
        Assert.Equal(new Vector3(5, 0, 0), Round(box.LocalPosition));
        Assert.Equal(new Vector3(2, 2, 2), Round(other.LocalScale));
        Assert.Equal(3f, other.LocalPosition.X, 3);
        Frames(10);
        Assert.Equal(new Vector3(10, 0, 0), Round(box.LocalPosition));
        Assert.Equal(["callback 16"], heard);
        Frames(11);

        Assert.Equal(new Vector3(10, 4, 0), Round(box.LocalPosition));
        Assert.Equal(["callback 16", "done"], heard);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void A_looping_sequence_starts_its_tweens_over_each_cycle()
    {
        var calls = 0;
        Sequence.Create()
            .Append(box.TweenLocalPositionX(10, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        // At 0.8 s the second cycle is 0.3 s in, so X is 10 * 0.3 / 0.5 = 6, and only the first
        // cycle has reached its callback.
        Frames(8);
        Assert.Equal(6f, box.LocalPosition.X, 3);
        Assert.Equal(1, calls);
        Frames(20);
        Assert.Equal(10f, box.LocalPosition.X, 3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Punches_and_shakes_come_back_to_rest()
    {
        box.LocalPosition = new Vector3(1, 2, 3);
        var punch = box.PunchRotation(new Vector3(0, 0, 15), 1f, 6, 0.5f).SetEase(Ease.Linear);
        var shake = box.ShakePosition(1f, new Vector3(1, 1, 0));

        Frames(1);
        Assert.NotEqual(0f, box.LocalEulerAngles.Z);
        Frames(4);
        Assert.NotEqual(new Vector3(1, 2, 3), box.LocalPosition);
        // A strength of 1 around the resting X of 1 keeps the shake between 0 and 2.
        Assert.InRange(box.LocalPosition.X, 0f, 2f);
        Frames(6);

        // Compared without rounding: a finished shake must put back the exact starting position.
        Assert.Equal(new Vector3(1, 2, 3), box.LocalPosition);
        Assert.Equal(0f, Rotation3.Angle(box.LocalRotation, Quaternion.Identity), 2);
        Assert.False(punch.IsActive() || shake.IsActive());
    }

    [Fact]
    public void A_volume_fade_eases_the_source_and_stops_with_it()
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Volume = 1f;
        var fade = music.TweenVolume(0f, 1f).SetEase(Ease.Linear);

        Frames(5);
        Assert.Equal(0.5f, music.Volume, 3);
        Assert.True(Tween.IsTweening(music));

        // Kill is not called here; losing the audio source must be enough to end the fade.
        EngineObject.DestroyImmediate(music.SceneObject);
        Frames(2);
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_and_leaves_others()
    {
        var other = new SceneObject("Other").Transform;
        box.TweenLocalPosition(Vector3.One, 1f);
        box.TweenScale(3f, 1f);
        var survivor = other.TweenLocalPosition(Vector3.One, 1f);

        // Killed before any frame has run, so the box is still at its starting position.
        Assert.Equal(2, box.KillTweens());
        Frames(2);

        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.True(survivor.IsPlaying());
        Assert.False(Tween.IsTweening(box));
        // Completing on kill moves the target to its end value, though only two of the ten frames
        // have run.
        Assert.Equal(1, Tween.Kill(other, complete: true));
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var doomed = new SceneObject("Doomed");
        var tween = doomed.Transform.TweenLocalPosition(Vector3.One, 1f);
        Frames(1);

        EngineObject.DestroyImmediate(doomed);
        Frames(1);

        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Pause_rewind_restart_and_goto_move_the_tween_where_asked()
    {
        // With auto-kill off the finished tween stays active and can be restarted; at the default
        // it is inactive once complete, as the first test shows.
        var tween = box.TweenLocalPositionX(10, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Frames(3);
        tween.Pause();
        Frames(3);
        Assert.Equal(3f, box.LocalPosition.X, 3);

        // Goto and Rewind write the value at once, with no frame in between.
        tween.Goto(0.8f);
        Assert.Equal(8f, box.LocalPosition.X, 3);
        tween.Rewind();
        Assert.Equal(0f, box.LocalPosition.X, 3);
        tween.Restart();
        Frames(12);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive());
        tween.Restart();
        Frames(5);
        Assert.Equal(5f, box.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_through_a_frozen_game()
    {
        Time.TimeScale = 0;
        var scaled = box.TweenLocalPositionX(10, 1f).SetEase(Ease.Linear);
        var other = new SceneObject("Menu").Transform;
        // SetUpdate(true) puts this tween on unscaled time, so it gets half way while the time
        // scale is 0. The scaled one stands still yet counts as playing.
        other.TweenLocalPositionX(10, 1f).SetEase(Ease.Linear).SetUpdate(true);

        Frames(5);

        Assert.Equal(0f, box.LocalPosition.X);
        Assert.Equal(5f, other.LocalPosition.X, 3);
        Assert.True(scaled.IsPlaying());
    }

    [Fact]
    public void From_relative_and_speed_based_tweens_pick_their_ends_and_length()
    {
        box.LocalPosition = new Vector3(4, 0, 0);
        // From swaps the ends at once: the box jumps to the given 0, then travels back to the 4 it
        // had.
        box.TweenLocalPositionX(0, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, box.LocalPosition.X);
        Frames(5);
        Assert.Equal(2f, box.LocalPosition.X, 3);
        Frames(6);
        Assert.Equal(4f, box.LocalPosition.X, 3);

        var other = new SceneObject("Other").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        // Relative makes the end 1 + 2 = 3, and speed-based reads 4 as units per second, so the
        // length is 2 / 4 = 0.5 s. After 0.3 s X is 1 + 2 * 0.6 = 2.2.
        var relative = other.TweenLocalPosition(new Vector3(2, 0, 0), 4f).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        Frames(3);
        Assert.Equal(0.5f, relative.Duration, 3);
        Assert.Equal(2.2f, other.LocalPosition.X, 3);
        Frames(3);
        Assert.Equal(3f, other.LocalPosition.X, 3);
    }

    [Fact]
    public void Widgets_fade_and_slide_with_their_own_tweens()
    {
        var panel = new SceneObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Sequence.Create()
            .Append(group.TweenAlpha(1, 0.3f).SetEase(Ease.Linear))
            .Join(rect.TweenAnchoredPosition(new Vector2(0, 100), 0.3f).SetEase(Ease.OutBack));

        // OutBack overshoots on its way, so the exact match on the position shows that the tween
        // settles on its end value.
        Frames(4);

        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(new Vector2(0, 100), rect.AnchoredPosition);
    }

    [Fact]
    public void A_steady_frame_of_running_tweens_allocates_nothing()
    {
        // The long durations keep any loop from ending inside the measured frames.
        for (var i = 0; i < 20; i++) new SceneObject("Spinner").Transform.TweenLocalPosition(Vector3.One * i, 100f).SetLoops(-1, LoopType.Yoyo);
        Sequence.Create().Append(box.TweenScale(2f, 50f)).AppendCallback(() => { }).SetLoops(-1);
        // Lets first-time work allocate before the count is taken.
        Frames(3);

        // Counts this thread alone, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Removes float drift so that whole vectors can be compared for equality.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
