/*
 * Runs small scene components in a stepped world and checks what they do to materials, visibility,
 * scale and camera colour. Most tests build the objects, advance frames of 0.1 and compare the
 * state at a moment chosen on one side of a time limit. The quad tests work out the expected scale
 * from the camera or the aspect ratio. The loading movie test drives the video player directly.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class SceneBehaviourTests : IDisposable
{
    const double Frame = 0.1;

    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Load is called straight after the component is added, so the rig is in place before the
    /// first frame. The object's name matters, because the number at its end selects the colour.
    /// </summary>
    SpotlightAnimPlayer Spotlight(string name, string json, out Material material)
    {
        var light = new SceneObject(name);
        material = new Material(new Shader("Test/Spot", [])) { Name = "beam" };
        light.AddComponent<MeshRenderer>().SharedMaterial = material;
        var player = light.AddComponent<SpotlightAnimPlayer>();
        player.Load(new TextAsset("rig", json));
        return player;
    }

    [Fact]
    public void A_spotlight_takes_its_own_colour_from_each_record_and_starts_over_after_the_last()
    {
        // Every record lists one colour per spotlight. "Spot_2" has index 2 and takes the second
        // entry: green at time 0, then green with blue at 0.35.
        const string Timeline = """
            [ { "t": 0, "datas": [[1, 0, 0], [0, 0.5, 0]] },
              { "t": 0.35, "datas": [[0, 0, 1], [0, 0.5, 1]] } ]
            """;
        var second = Spotlight("Spot_2", Timeline, out var material);
        Assert.Equal(2, second.SpotlightIndex);

        world.Frames(1, Frame);
        // Only green differs from black, and the easing looks at red, so the colour is taken at once.
        Assert.Equal(new Color(0, 0.5f, 0, 0), second.CurrentColor);
        Assert.Equal(new Color(0, 0.5f, 0, 0), material.GetColor(Shader.PropertyToID("_TintColor")));

        // Five frames in all reach 0.5, past the second record at 0.35, so the target is now that
        // record's colour.
        world.Frames(4, Frame);
        Assert.Equal(new Color(0, 0.5f, 1, 0), second.TargetColor);
        // The timeline wraps to its first record; the next frame takes it again.
        world.Frames(1, Frame);
        Assert.Equal(new Color(0, 0.5f, 0, 0), second.TargetColor);
    }

    [Fact]
    public void Red_eases_towards_the_target_and_settled_colours_are_not_rewritten()
    {
        var first = Spotlight("Spot_1", """[ { "t": 0, "datas": [[1, 0, 0]] } ]""", out var material);
        world.Frames(1, Frame);
        // The record has only three numbers, so the alpha is filled in by the player: 0.3 for this
        // red, but 0 for the colours without red in the test above.
        Assert.Equal(new Color(1, 0, 0, 0.3f), first.TargetColor);
        Assert.True(first.CurrentColor.R < 1f, "red eases rather than jumps");
        // The comparison is exact, so the easing has to end on the target itself and not merely
        // come close to it.
        world.Frames(3, Frame);
        Assert.Equal(first.TargetColor, first.CurrentColor);
        // Overwrites the material behind the player's back. If a settled colour were written
        // again, the red would be back within the next three frames.
        material.SetColor("_TintColor", new Color(0, 0, 0, 0));
        world.Frames(3, Frame);
        Assert.Equal(new Color(0, 0, 0, 0), material.GetColor(Shader.PropertyToID("_TintColor")));
    }

    [Fact]
    public void Delay_and_life_hides_shows_after_the_delay_and_keeps_showing_without_a_life()
    {
        var flash = new SceneObject("flash");
        var timing = flash.AddComponent<DelayAndLife>();
        // One frame, at 0.1, is still inside the delay; seven frames, at 0.7, are past it.
        timing.StartDelay = 0.5f;
        world.Frames(1, Frame);
        Assert.False(flash.ActiveSelf);
        world.Frames(6, Frame);
        Assert.True(flash.ActiveSelf);
        world.Frames(20, Frame);
        Assert.True(flash.ActiveSelf);

        var spark = new SceneObject("spark");
        var life = spark.AddComponent<DelayAndLife>();
        // A negative delay acts like no delay: the object is visible after two frames and hidden
        // after eight, at 0.8, once its life of 0.5 is over.
        life.StartDelay = -3;
        life.life = 0.5f;
        world.Frames(2, Frame);
        Assert.True(spark.ActiveSelf);
        world.Frames(6, Frame);
        Assert.False(spark.ActiveSelf);
    }

    [Fact]
    public void A_full_screen_quad_covers_its_parent_cameras_view()
    {
        var eye = new SceneObject("eye");
        var camera = eye.AddComponent<Camera>();
        // At 90 degrees the view is twice as high as its distance, so at distance 3 the height is
        // 2 * 3 * tan(45°) = 6, and the aspect of 2 makes the width 12.
        camera.FieldOfView = 90;
        camera.Aspect = 2;
        var quad = new SceneObject("quad");
        quad.Transform.SetParent(eye.Transform, false);
        quad.AddComponent<FullScreenQuad>().offsetXYZ = new Vector3(0, 0, 3);
        world.Frames(1, Frame);
        Assert.Equal(12, quad.Transform.LocalScale.X, 3);
        Assert.Equal(6, quad.Transform.LocalScale.Y, 3);

        // Without a camera on a parent there is no view to cover, so the scale stays as it was
        // set.
        var loose = new SceneObject("loose").AddComponent<FullScreenQuad>();
        loose.Transform.LocalScale = new Vector3(5, 5, 5);
        world.Frames(1, Frame);
        Assert.Equal(new Vector3(5, 5, 5), loose.Transform.LocalScale);
    }

    [Fact]
    public void A_quad_for_the_design_aspect_stretches_only_on_other_screens()
    {
        var quad = new SceneObject("poster").AddComponent<FullScreenQuadByResulation>();
        quad.Transform.LocalScale = new Vector3(2, 4, 1);
        world.Frames(1, Frame);
        // Measured against the test's own screen from here on, not the window's.
        quad.Enabled = false;
        quad.Transform.LocalScale = new Vector3(2, 4, 1);
        quad.Fit(750f / 1334f);
        Assert.Equal(new Vector3(2, 4, 1), quad.Transform.LocalScale);
        // On a screen twice as wide as the design, the X scale is halved from 2 to 1 and the Y
        // scale doubled from 4 to 8, while Z is left alone.
        quad.Fit(750f / 1334f * 2);
        Assert.Equal(new Vector3(1, 8, 1), quad.Transform.LocalScale);
    }

    [Fact]
    public void The_loading_movie_goes_on_the_scenes_Loading_player_and_turns_the_clear_to_deep_blue_when_it_plays()
    {
        var writer = new VideoClipWriter(2, 2, 10);
        writer.AddFrame(new byte[16]);
        // Registered before the component is added, because the clip is expected on the player
        // straight afterwards, without a frame in between.
        Resources.Register("Loading.gvm", new VideoClip("Loading", writer.ToArray()));
        var eye = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Color.White;
        var player = new SceneObject("Loading").AddComponent<VideoPlayer>();
        new SceneObject("starter").AddComponent<GenLoadingVideoPlayer>();
        Assert.Equal("Loading", player.Clip!.Name);
        // Having the clip is not enough: while nothing plays, the camera keeps its white
        // background.
        world.Frames(2, Frame);
        Assert.Equal(Color.White, camera.BackgroundColor);

        // The colour changes within the Play call itself, as no frame is stepped before the
        // assertion.
        player.Play();
        Assert.Equal(new Color(1 / 255f, 9 / 255f, 28 / 255f, 1), camera.BackgroundColor);
    }
}
