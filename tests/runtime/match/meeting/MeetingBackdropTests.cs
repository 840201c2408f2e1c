/*
 * Exercises the meeting page's frozen map, with its frame rate cap, and the speaker projection
 * drawn by a camera into a texture. The constructor builds the cameras, templates and seats, each
 * test opens the page through Open, and time moves only as frames are stepped or a camera is
 * rendered by hand. The frame rate and DiscussPanel.cameraMain are static, so Dispose puts the
 * first back and clears the second. The freezing tests step across the three-second mark, while
 * the projection tests compare object identities to tell a kept avatar or texture from a new one.
 */
using Glimvex.App;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting page's still of the map and the speaker's projection, on a stepped clock.</summary>
public sealed class MeetingBackdropTests : IDisposable
{
    const int FramesPerSecond = 60;
    readonly HudFixture hud = new();
    /// <summary>
    /// Read by a field initialiser, before a test body can set a rate of its own, so Dispose has
    /// the true value to restore.
    /// </summary>
    readonly int frameRateBefore = Application.TargetFrameRate;
    readonly SceneObject mapEye = new("Main Camera");
    readonly SceneObject depthEye = new("DepthCamera");
    readonly SceneObject projectionEye = new(NodeName.SpeakerProjectionCamera);
    readonly Camera map;
    readonly Camera depth;

    public MeetingBackdropTests()
    {
        map = mapEye.AddComponent<Camera>();
        // As a child of the map camera, the depth camera is also destroyed with it, which is why
        // Dispose doesn't name it.
        depthEye.Transform.SetParent(mapEye.Transform, false);
        depth = depthEye.AddComponent<Camera>();
        projectionEye.AddComponent<Camera>();
        RegisterTemplates();
        // The still is taken by a routine on the scene utility, which outlives the page.
        _ = SceneUtil.Instance;
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        // Seat 1 carries the local player's uid; seat 2 is the speaker the projection tests ask
        // for. Seats 3 and 9 are left unfilled here.
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Imposter);
    }

    public void Dispose()
    {
        Application.TargetFrameRate = frameRateBefore;
        DiscussPanel.cameraMain = null;
        EngineObject.DestroyImmediate(mapEye);
        EngineObject.DestroyImmediate(projectionEye);
        hud.Dispose();
    }

    /// <summary>A projection set with its stand, and a pose template whose avatar is the posed object itself.</summary>
    static void RegisterTemplates()
    {
        var set = new SceneObject("SpeakerProjection");
        new SceneObject("SpeakerRoleNode").Transform.SetParent(set.Transform, false);
        // Kept inactive so that the template itself is not live in the scene.
        set.SetActive(false);
        Engine.Resources.Register("Glimvex/" + PrefabPath.SpeakerProjection + TTUIPage.TemplateExtension, set);
        var pose = new SceneObject("Pose_default");
        pose.AddComponent<PoseAnimator>();
        pose.SetActive(false);
        Engine.Resources.Register("Glimvex/" + PrefabPath.DefaultPose + TTUIPage.TemplateExtension, pose);
    }

    DiscussPanel Open()
    {
        var room = new RoomData { playerInfoDatas = [.. MatchFixture.Room.GetAllPlayerInfoData()!] };
        TTUIPage.ShowPage<DiscussPanel>(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        DiscussPanel.cameraMain = map;
        return page;
    }

    /// <summary>
    /// The cast drops any part of a frame: 2.9 seconds gives 174 steps and 0.2 gives 12, so the two
    /// together end at frame 186, or 3.1 seconds.
    /// </summary>
    void Pass(double seconds) => hud.World.Frames((int)(seconds * FramesPerSecond), 1.0 / FramesPerSecond);

    /// <summary>
    /// The cap only lowers a rate: 60 becomes 30, but 25 stays. The -1 row must also become 30,
    /// which a plain minimum of the two numbers would miss, and must come back as -1.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 60)]
    [InlineData(25, 25, 25)]
    [InlineData(30, 30, 30)]
    [InlineData(-1, 30, -1)]
    public void Three_seconds_in_the_map_stops_drawing_at_a_capped_rate_and_all_comes_back_when_the_page_hides(int before, int frozen, int after)
    {
        Application.TargetFrameRate = before;
        var page = Open();
        Pass(2.9);
        Assert.False(page.IsBackdropFrozen);
        Assert.True(map.Enabled);

        Pass(0.2);
        Assert.True(page.IsBackdropFrozen);
        Assert.False(map.Enabled);
        Assert.False(depth.Enabled);
        Assert.Equal(frozen, Application.TargetFrameRate);

        page.Hide();
        Assert.True(map.Enabled);
        Assert.True(depth.Enabled);
        Assert.Equal(after, Application.TargetFrameRate);
    }

    [Fact]
    public void A_page_hidden_before_three_seconds_never_touches_the_map()
    {
        Application.TargetFrameRate = 60;
        var page = Open();
        Pass(2);
        page.Hide();
        // Runs well past the three-second mark after hiding, so a freeze left pending by the
        // closed page would show up here.
        Pass(5);

        Assert.False(page.IsBackdropFrozen);
        Assert.True(map.Enabled);
        Assert.True(depth.Enabled);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void A_page_shown_again_while_the_map_is_still_keeps_the_rate_it_must_restore()
    {
        Application.TargetFrameRate = 60;
        var page = Open();
        Pass(3.1);
        // The rate is already 30 when the page is shown again. Saving the current rate a second
        // time would overwrite the remembered 60, and hiding would then restore 30.
        Open();
        Pass(3.1);
        Assert.Equal(30, Application.TargetFrameRate);

        page.Hide();
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(map.Enabled);
    }

    [Fact]
    public void The_same_speaker_and_flag_again_keeps_the_avatar_and_a_change_of_flag_builds_it_anew()
    {
        var page = Open();
        page.ShowSpeakerProjection(2, true);
        var talking = page.SpeakerPose;
        Assert.NotNull(talking);
        Assert.Equal(PoseType.Speak, talking.CurrentPoseType);
        Assert.True(page.speakerProjectionImg!.SceneObject.ActiveSelf);
        var camera = projectionEye.GetComponent<Camera>()!;
        Assert.NotNull(camera.TargetTexture);
        Assert.Same(camera.TargetTexture, page.speakerProjectionImg.Texture);
        Assert.Equal(DiscussPanel.ProjectionSide(Screen.PixelWidth, Screen.PixelHeight), camera.TargetTexture.Width);
        Assert.Equal((int)LayerMask.GetMask(PoseSkin.PlayerLayerName, MeetingLayers.ProjectionName), camera.CullingMask);

        page.ShowSpeakerProjection(2, true);
        // Compares references, so an identical avatar built afresh would fail.
        Assert.Same(talking, page.SpeakerPose);

        page.ShowSpeakerProjection(2, false);
        var idle = page.SpeakerPose;
        Assert.NotNull(idle);
        Assert.NotSame(talking, idle);
        Assert.Equal(PoseType.Idle, idle.CurrentPoseType);
        // The old avatar is gone only once a frame has passed, so the check waits for one.
        hud.World.Frames(1);
        // The variable still holds its reference, so this relies on the engine's own equality, by
        // which a destroyed object equals null. Assert.Null would not do.
        Assert.True(talking == null);
    }

    [Fact]
    public void The_projection_shows_the_picture_drawn_the_frame_before_and_a_new_speaker_shows_at_once()
    {
        var page = Open();
        var camera = projectionEye.GetComponent<Camera>()!;
        page.ShowSpeakerProjection(2, true);
        // Each frame draws the projection's camera.
        camera.Render();
        // The first frame of a speaker shows what it draws: the last speaker's picture never shows.
        Assert.Same(camera.TargetTexture, page.speakerProjectionImg!.Texture);

        // With targets A, B and C and A on show at the start, the four passes record B, C, A, B:
        // three distinct textures, the first and fourth the same.
        var drawn = new List<Texture?>();
        for (var frame = 0; frame < 4; frame++)
        {
            var before = camera.TargetTexture;
            camera.Render();
            Assert.Same(before, page.speakerProjectionImg.Texture);
            Assert.NotSame(before, camera.TargetTexture);
            drawn.Add(camera.TargetTexture);
        }
        // Three targets in turn: the one the page read is drawn into again only two frames later.
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.Same(drawn[0], drawn[3]);

        page.ShowSpeakerProjection(3, true);
        Assert.Same(camera.TargetTexture, page.speakerProjectionImg.Texture);
    }

    [Fact]
    public void The_projection_taking_another_target_each_frame_gathers_its_own_picture_again_and_not_the_page()
    {
        var page = Open();
        var camera = projectionEye.GetComponent<Camera>()!;
        page.ShowSpeakerProjection(2, true);
        // The first frame shows what it draws, and the second that same target, drawn the frame before; from then on
        // the picture takes another target every frame.
        camera.Render();
        camera.Render();
        // Flushes the canvas work already pending, so that the hook set below records only what
        // the three measured frames cause.
        Canvas.ForceUpdateCanvases();
        var picture = page.speakerProjectionImg!;
        var batcher = UiSystem.Current.Batcher;
        var gathered = new List<string>();
        batcher.Gathered = canvas => gathered.Add(canvas.SceneObject.Name);
        try
        {
            for (var frame = 0; frame < 3; frame++)
            {
                var shown = picture.Texture;
                camera.Render();
                Canvas.ForceUpdateCanvases();
                Assert.NotSame(shown, picture.Texture);
            }
        }
        finally
        {
            // The batcher is reached through the current UI system, not owned by the test, so the
            // hook is removed even when an assertion throws.
            batcher.Gathered = null;
        }
        // Checks names and count together: a gathered page canvas would add another name, and a
        // second gather of the picture would make the list longer than three.
        Assert.Equal(Enumerable.Repeat(picture.SceneObject.Name, 3), gathered);
        // Still drawn within the page's order, under the page's own canvas.
        Assert.False(picture.SceneObject.GetComponent<Canvas>()!.IsRootCanvas);
    }

    /// <summary>
    /// The smaller of the two screen ratios decides, so 1280x1024 gives the same 640 as 1280x720.
    /// Scaling 896 from 1920x1080 would give 1792 at 3840x2160 and about 75 at 160x90; the bounds
    /// hold these to 1024 and 256.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640)]
    [InlineData(1920, 1080, 896)]
    [InlineData(640, 360, 320)]
    [InlineData(1280, 1024, 640)]
    [InlineData(3840, 2160, 1024)]
    [InlineData(160, 90, 256)]
    public void The_projection_is_drawn_at_twice_the_pixels_it_covers_within_its_bounds(int width, int height, int side)
    {
        Assert.Equal(side, DiscussPanel.ProjectionSide(width, height));
        // Below the cap, every pixel the picture covers on the screen is made of at least two of the target's across.
        var covered = DiscussPanel.ProjectionDesignSide * Math.Min(width / 1920f, height / 1080f);
        if (side < 1024) Assert.True(side >= 2 * covered, $"{side} for {covered} pixels");
    }

    [Fact]
    public void A_seat_that_is_not_in_the_room_gives_an_empty_projection()
    {
        var page = Open();
        page.ShowSpeakerProjection(9, true);

        Assert.Null(page.SpeakerPose);
        // The image stays on even with no avatar to show, unlike in the simple word game, where it
        // is off.
        Assert.True(page.speakerProjectionImg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_page_takes_the_projection_away_and_releases_its_picture()
    {
        var page = Open();
        page.ShowSpeakerProjection(2, true);
        // Taken before hiding, since the destroyed avatar can be checked only through a reference
        // kept from earlier.
        var pose = page.SpeakerPose;

        page.Hide();
        hud.World.Frames(1);

        Assert.Equal(-1, page.SpeakerNum);
        Assert.Null(projectionEye.GetComponent<Camera>()!.TargetTexture);
        Assert.False(page.speakerProjectionImg!.SceneObject.ActiveSelf);
        Assert.True(pose == null);
    }

    [Fact]
    public void In_the_simple_word_game_the_projection_never_shows()
    {
        // Set before the page opens, so the mode already holds when the projection is asked for.
        // Seat 2 is filled, so the missing avatar comes from the mode and not from an empty seat.
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.SimpleWord;
        var page = Open();
        page.ShowSpeakerProjection(2, true);

        Assert.Null(page.SpeakerPose);
        Assert.False(page.speakerProjectionImg!.SceneObject.ActiveSelf);
    }
}
