/*
 * Checks the mixer's output sample by sample, and how playback state follows it. Every test runs
 * in a fresh world on a hand-driven clock, and playback moves in one of two ways: Render pulls
 * frames straight from the mixer, while Steps or a direct world step lets game time pass. Output
 * is interleaved stereo, so frame n has its left sample at index 2n. Clips are constants, which
 * make sums easy to predict, or ramps, whose values reveal the position being read.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Audio;

public sealed class AudioMixingTests : IDisposable
{
    const int Rate = AudioMixer.OutputRate;

    readonly ManualClock clock = new();
    readonly World world;

    public AudioMixingTests()
    {
        world = new World(clock).Install();
        world.Step();
    }

    public void Dispose() => world.Shutdown();

    static AudioClip Constant(float value, int frames, int rate = Rate, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, channels, rate);
    }

    /// <summary>
    /// Sample i has the value i / 1000, so an output of 0.011 at full volume means frame 11 was
    /// read.
    /// </summary>
    static AudioClip Ramp(int frames, int rate = Rate)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = i / 1000f;
        return AudioClip.Create("ramp", data, 1, rate);
    }

    static AudioSource Source(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Keeps the source silent until the test calls Play itself.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Rendering consumes playback: each call continues where the previous one ended, so the number
    /// of frames asked for matters to later assertions.
    /// </summary>
    static float[] Render(int frames)
    {
        var output = new float[frames * 2];
        AudioSystem.Current.Mixer.Render(output);
        return output;
    }

    [Fact]
    public void Two_sources_add_up_by_their_volumes_on_both_channels()
    {
        Source(Constant(0.5f, 100), volume: 0.5f).Play();
        Source(Constant(0.25f, 100, channels: 2), volume: 1f).Play();

        var output = Render(10);

        // 0.5 × 0.5 from the mono clip plus 0.25 × 1 from the stereo one gives 0.5, with the mono
        // clip at full strength on both sides.
        Assert.All(output, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Mixing_stops_a_source_at_its_end_and_clamps_loud_sums()
    {
        var a = Source(Constant(0.8f, 4));
        var b = Source(Constant(0.8f, 8));
        a.Play();
        b.Play();

        var output = Render(8);

        // While both play, 0.8 + 0.8 = 1.6 is clamped to 1. From frame 4 only the longer clip is
        // left, and it ends exactly with the eighth rendered frame.
        Assert.Equal(1f, output[0]);
        Assert.Equal(0.8f, output[4 * 2], 5);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Pitch_and_a_clip_rate_below_the_output_rate_resample_by_interpolation()
    {
        Source(Ramp(100, rate: Rate / 2), pitch: 1f).Play();
        var halfRate = Render(4);
        // At half the output rate each output frame moves half a clip frame, so the second one
        // falls midway between 0 and 0.001.
        Assert.Equal([0f, 0.0005f, 0.001f, 0.0015f], [halfRate[0], halfRate[2], halfRate[4], halfRate[6]], new Tolerance(1e-6f));

        // The first ramp has most of its frames left and would be mixed into the second result, so
        // a new world takes over.
        world.Shutdown();
        new World(clock).Install();
        Source(Ramp(100), pitch: 2f).Play();
        var doubled = Render(3);
        Assert.Equal([0f, 0.002f, 0.004f], [doubled[0], doubled[2], doubled[4]], new Tolerance(1e-6f));
    }

    [Fact]
    public void A_looping_source_wraps_around_and_keeps_playing()
    {
        var source = Source(Ramp(3), loop: true);
        source.Play();

        var output = Render(7);

        Assert.Equal([0f, 0.001f, 0.002f, 0f, 0.001f, 0.002f, 0f], Left(output), new Tolerance(1e-6f));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_pause_silence_without_losing_the_place()
    {
        var source = Source(Ramp(1000));
        source.Play();
        // Reads frames 0 to 9. The muted render below still uses up frame 10, but the paused one
        // uses up none, so playback resumes at frame 11 and the time afterwards is 12 frames.
        Render(10);

        source.Mute = true;
        Assert.Equal(0f, Render(1)[0]);
        source.Mute = false;

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Render(5)[0]);
        source.UnPause();
        Assert.Equal(0.011f, Render(1)[0], 6);
        Assert.Equal(12f / Rate, source.Time, 6);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_stop_with_the_source()
    {
        var source = Source(Constant(0.1f, 100), volume: 0.5f);
        source.Play();
        source.PlayOneShot(Constant(0.4f, 2), volumeScale: 0.5f);

        var output = Render(3);

        // The source's volume applies to the one-shot too: 0.4 × 0.5 × 0.5 = 0.1 on top of the
        // clip's 0.05. After its two frames only 0.05 remains.
        Assert.Equal([0.15f, 0.15f, 0.05f], Left(output), new Tolerance(1e-6f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Render(1)[0]);
    }

    [Fact]
    public void Without_a_device_frames_advance_playback_so_a_clip_ends_on_time()
    {
        // A tenth of a second long. Five steps of 0.016 reach 0.08, and the last 0.03 goes past
        // the end without a single Render call.
        var source = Source(Constant(0.1f, Rate / 10));
        source.Play();

        for (var i = 0; i < 5; i++)
        {
            clock.Advance(0.016);
            world.Step();
        }
        Assert.True(source.IsPlaying);
        Assert.Equal(0.08f, source.Time, 3);

        clock.Advance(0.03);
        world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled_and_disabling_stops_it()
    {
        var owner = new SceneObject("radio");
        // The object is inactive while the clip is assigned, so activating it is what starts
        // playback.
        owner.SetActive(false);
        var source = owner.AddComponent<AudioSource>();
        source.Clip = Constant(0.2f, 1000);

        owner.SetActive(true);
        Assert.True(source.IsPlaying);
        owner.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_volume_fade_reaches_its_end_and_killing_it_holds_the_volume()
    {
        // The clip lasts one second but the steps add up to 2.7, so it must loop for the source to
        // be still playing at the end.
        var source = Source(Constant(0.5f, Rate), volume: 0f, loop: true);
        source.Play();
        source.TweenVolume(1f, 1f).SetEase(Ease.Linear);
        Steps(0.1, 5);
        Assert.Equal(0.5f, source.Volume, 1);

        Tween.Kill(source);
        var held = source.Volume;
        // Ten more steps would have completed the fade had the tween survived.
        Steps(0.1, 10);
        Assert.Equal(held, source.Volume);

        source.TweenVolume(0f, 1f);
        // 1.2 seconds overshoots the one-second fade, so the volume must land exactly on its
        // target.
        Steps(0.1, 12);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying, "a fade to silence leaves the source playing");
    }

    [Fact]
    public void Changing_or_clearing_the_clip_stops_the_old_one_but_not_the_one_shots()
    {
        var source = Source(Constant(0.5f, Rate), loop: true);
        source.Play();
        source.Clip = null;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Render(1)[0]);

        source.Clip = Constant(0.25f, Rate);
        source.Play();
        source.PlayOneShot(Constant(0.125f, Rate));
        source.Clip = Constant(0.5f, 10);
        // Only the one-shot keeps the source playing here. The new clip waits for its own Play, so
        // it adds nothing to the output and the time stays at 0.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, Render(1)[0], 5);
        Assert.Equal(0f, source.Time);
    }

    void Steps(double seconds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves first, so the step that follows sees the time as elapsed.
            clock.Advance(seconds);
            world.Step();
        }
    }

    static float[] Left(float[] stereo)
    {
        var left = new float[stereo.Length / 2];
        for (var i = 0; i < left.Length; i++) left[i] = stereo[i * 2];
        return left;
    }

    /// <summary>
    /// Lets whole arrays be compared with a margin per element.
    /// </summary>
    sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        /// <summary>
        /// Values within the margin count as equal and so must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
