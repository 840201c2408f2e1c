/*
 * Covers small behaviours of the studio, each in a fresh TestWorld: effects that end themselves,
 * resizing a rectangle, the loading movie and a plate that faces the camera. The particle tests
 * share Effect, which builds and starts a parent and child system, and Run, which steps the world
 * in tenths of a second. Their assertions follow a timeline, so the order and length of the runs
 * matter.
 */
using Glimvex.Studio.Effects;

namespace Glimvex.Runtime.Tests.Studio.Effects;

[Collection(FoundationStatics.Name)]
public sealed class SmallBehaviourTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    (SceneObject Effect, ParticleSystem[] Systems, ParticleAutoDestruction Ender) Effect()
    {
        var effect = new SceneObject("Sparkles");
        var first = effect.AddComponent<ParticleSystem>();
        first.StartLifetime = 1;
        var child = new SceneObject("Trail");
        child.Transform.SetParent(effect.Transform, false);
        var second = child.AddComponent<ParticleSystem>();
        // Longer than the parent's lifetime of 1, so the maximum of 2 can only be found by looking
        // at the children too.
        second.StartLifetime = 2;
        var ender = effect.AddComponent<ParticleAutoDestruction>();
        // Equal bounds leave one possible duration, so emission ends at 3 seconds.
        ender.minDuration = ender.maxDuration = 3;
        first.Play();
        second.Play();
        return (effect, [first, second], ender);
    }

    void Run(double seconds)
    {
        // The small margin absorbs rounding in the summed tenths. Ten of them come to
        // 0.9999999999999999, which without it would give Run(1) an eleventh step.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1) world.Step(0.1);
    }

    [Fact]
    public void An_effect_stops_emitting_after_its_time_and_goes_once_its_longest_particle_has_lived()
    {
        var (effect, systems, ender) = Effect();

        Run(2.9);
        Assert.All(systems, s => Assert.True(s.IsEmitting));
        Run(0.3);
        Assert.All(systems, s => Assert.False(s.IsEmitting));
        Assert.Equal(2, ender.m_MaxLifetime);
        // The runs now add up to 4.8 seconds, just short of the 3 of emission plus the 2 of the
        // longest particle; the next run reaches 5.4.
        Run(1.6);
        Assert.False(effect == null);
        Run(0.6);
        // The local is not reassigned, so this holds only because the type's own equality treats a
        // destroyed object as null. A plain reference check would not see it.
        Assert.True(effect == null);
    }

    [Fact]
    public void Stop_ends_the_wait_so_the_effect_is_gone_a_particle_life_later()
    {
        var (effect, systems, ender) = Effect();
        // Far beyond the 2.9 seconds run here, so only Stop can end the effect.
        ender.maxDuration = ender.minDuration = 1000;
        Run(0.5);

        ender.Stop();
        Run(0.2);
        Assert.All(systems, s => Assert.False(s.IsEmitting));
        Run(2.2);
        Assert.True(effect == null);
    }

    /// <summary>
    /// The box starts at 100 by 50 with its pivot in the middle, and a zero leaves that axis alone.
    /// Width 200 adds 100, so the left edge moves by -50 and the right by 50; height 80 adds 30, or
    /// 15 on each side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(200, 0, -50, 0, 50, 0)]
    [InlineData(0, 80, 0, -15, 0, 15)]
    public void SetSize_grows_a_rectangle_about_its_pivot(float width, float height, float minX, float minY, float maxX, float maxY)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        var box = new SceneObject("Box", typeof(RectTransform));
        var rect = (RectTransform)box.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(100, 50);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Kept from before the call, because the rows give the change of each offset and not its
        // final value.
        var (offsetMin, offsetMax) = (rect.OffsetMin, rect.OffsetMax);

        rect.setSize(width, height);

        Assert.Equal(new Vector2(minX, minY), rect.OffsetMin - offsetMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.OffsetMax - offsetMax);
    }

    [Fact]
    public void The_loading_movie_plays_full_screen_over_black_in_place_of_the_scenes_video()
    {
        var movie = new VideoClipWriter(2, 2, 10);
        movie.AddFrame(new byte[2 * 2 * 4]);
        var clip = new VideoClip(VideoController.MovieFile, movie.ToArray());
        Resources.Register(VideoController.MovieFile, clip);
        var still = new SceneObject("video");
        var host = new SceneObject("Loading");
        // Inactive until video is assigned, so that what the controller does on activation finds
        // the field filled.
        host.SetActive(false);
        var controller = host.AddComponent<VideoController>();
        controller.video = still;
        host.SetActive(true);

        world.Step();

        var player = host.GetComponentInChildren<VideoPlayer>();
        Assert.NotNull(player);
        Assert.Same(clip, player.Clip);
        Assert.True(player.IsPlaying);
        Assert.NotNull(host.GetComponentInChildren<Canvas>());
    }

    [Fact]
    public void Without_a_main_camera_nothing_turns()
    {
        var plate = new SceneObject("Plate");
        var look = plate.AddComponent<LookAtCamera>();
        look.forwardAxis = LookAtCamera.ForwardAxis.Up;
        // No camera is created in this test, so the behaviour has nothing to face and the rotation
        // must come through the step unchanged.
        var rotation = plate.Transform.Rotation;

        world.Step();

        Assert.Equal(rotation, plate.Transform.Rotation);
    }
}
