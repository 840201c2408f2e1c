/*
 * Checks the follow camera: its pitch, its view modes, how it trails a target, how walls and fog
 * affect it, and which layers it draws. Rig builds a main camera carrying CameraFollow, and the
 * tests then set a target, change the mode or raise an event and advance the world. Positions are
 * read from StepPosition, the place reached by fixed steps, while the transform shows the pose
 * blended between steps. The follow target is set through a static call, not on the rig.
 */
namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class CameraTests : VisionFixture
{
    /// <summary>
    /// Builds the tagged main camera with a yaw of 180 degrees, which the view from above is later
    /// expected to keep. The world is stepped once before returning, so that the new components
    /// have been through a frame when a test starts.
    /// </summary>
    CameraFollow Rig()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Rotation = Rotation3.Euler(60, 180, 0);
        o.AddComponent<Camera>();
        var rig = o.AddComponent<CameraFollow>();
        World.Step();
        return rig;
    }

    /// <summary>
    /// The cases fit two slopes meeting at height 10 and pitch 60. Above it the pitch gains 1.2
    /// degrees per unit, so 10.7 gives 60 + 0.7 × 1.2 = 60.84; from 10 down to 8 it loses 5 per
    /// unit, giving 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(12f, 62.4f)]
    [InlineData(8f, 50f)]
    [InlineData(10.7f, 60.84f)]
    public void The_pitch_follows_the_camera_height(float height, float pitch) =>
        Assert.Equal(pitch, CameraFollow.PitchForHeight(height), 3);

    [Fact]
    public void The_camera_button_goes_close_behind_then_through_the_eyes_then_back_above_and_the_close_views_drop_the_fog()
    {
        var rig = Rig();
        var camera = rig.GetComponent<Camera>()!;
        var fog = Fog();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(2, 0, -1);
        CameraFollow.SetFollowTarget(target);
        // Lets the camera settle on the target from above before the first change of mode.
        World.Frames(30);

        rig.ChangeFollowMode();
        World.Frames(10);
        Assert.Equal(CameraFollow.CameraFollowMode.NormalFollow2, rig.cameraFollowMode);
        Assert.Equal(1, CameraFollow.CamType);
        Assert.False(fog.SceneObject.ActiveSelf);
        Assert.Equal((0.01f, 150f), (camera.NearClipPlane, camera.FarClipPlane));
        // The expected place is the target plus a fixed offset, then the distance along the
        // camera's own z axis. The rig's present rotation is used, so this checks that place and
        // direction agree; the 7 degree pitch is checked apart.
        var behind = target.Transform.Position + rig.normal2CamOffset1 + Vector3.Transform(new Vector3(0, 0, rig.normal2Distance), rig.Transform.Rotation);
        Assert.True(Vector3.Distance(behind, rig.StepPosition) < 0.01f, $"camera at {rig.StepPosition}, wanted {behind}");
        Assert.Equal(7f, rig.Transform.EulerAngles.X, 1);

        rig.ChangeFollowMode();
        World.Frames(240);
        Assert.Equal(2, CameraFollow.CamType);
        Assert.False(fog.SceneObject.ActiveSelf);
        // The target stands at height 0, so the camera's height must equal the eye offset alone.
        Assert.Equal(rig.firstCamOffset.Y, rig.StepPosition.Y, 2);
        Assert.InRange(rig.Transform.EulerAngles.X, 5f - 0.01f, 20f + 0.01f);

        rig.ChangeFollowMode();
        World.Frames(240);
        Assert.Equal(CameraFollow.CameraFollowMode.NormalFollow, rig.cameraFollowMode);
        Assert.True(fog.SceneObject.ActiveSelf);
        Assert.Equal(CameraFollow.PitchForHeight(Store.GetCameraHeight()), rig.Transform.LocalEulerAngles.X, 1);
        Assert.Equal(180f, rig.Transform.LocalEulerAngles.Y, 1);
        // Back in the first mode the camera must return to the stored height above the target and
        // the default distance along z, with the fog object switched on again.
        var above = target.Transform.Position + new Vector3(0, Store.GetCameraHeight(), CameraFollow.DefaultDistanceZ);
        Assert.True(Vector3.Distance(above, rig.StepPosition) < 0.01f, $"camera at {rig.StepPosition}, wanted {above}");
    }

    [Fact]
    public void The_view_through_the_eyes_hides_the_own_skin_and_keeps_the_head_point_and_the_view_above_shows_it_again()
    {
        var rig = Rig();
        var map = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        var own = new SceneObject("character").AddComponent<CustomCharaterController>();
        var head = new SceneObject("headPoint");
        // The head point hangs from the character and not from the skin, so hiding the skin must
        // leave it active.
        head.Transform.SetParent(own.Transform, false);
        var skin = Characters.CharacterRig.Skin();
        own.OnLoadNewSkin(skin);
        map.playerController = own;
        // This flag is static, so the finally block clears it again; otherwise later tests would
        // find a map marked available.
        GamingManager.isAvailable = true;
        try
        {
            // The first change leads to the close view behind the player, the second to the view
            // through the eyes.
            rig.ChangeFollowMode();
            rig.ChangeFollowMode();
            Assert.Equal(CameraFollow.CameraFollowMode.FirstFollow, rig.cameraFollowMode);
            Assert.False(skin.ActiveSelf);
            Assert.True(head.ActiveSelf);

            rig.ChangeFollowMode();
            Assert.True(skin.ActiveSelf);
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    /// <summary>
    /// The first two cases fail on one axis each: 0.3 is left of the 0.4 limit, and 0.2 is below
    /// the 0.3 limit. The points are scaled by the screen size, so the area is relative and not in
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, false)]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void The_close_views_turn_only_for_a_drag_begun_right_of_four_tenths_and_above_three_tenths(float x, float y, bool turns) =>
        Assert.Equal(turns, CameraFollow.InTurnArea(new Vector2(x * Screen.Width, y * Screen.Height)));

    [Fact]
    public void With_nothing_to_follow_the_camera_holds_the_overview_pose()
    {
        var rig = Rig();
        World.Step(0.1);
        // Compared without a tolerance: with no target the camera must stand exactly at this pose,
        // not merely approach it.
        Assert.Equal(new Vector3(0.06f, 11.97f, 6.18f), rig.StepPosition);
    }

    [Fact]
    public void The_camera_closes_in_on_its_target_above_and_behind_it_and_frames_between_steps_are_blended()
    {
        var rig = Rig();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(-4, 0, 2);
        CameraFollow.SetFollowTarget(target);
        // The camera eases towards its place, so it is given many frames to come within a
        // hundredth of a unit.
        World.Frames(240);
        var expected = target.Transform.Position + new Vector3(0, Store.GetCameraHeight(), CameraFollow.DefaultDistanceZ);
        Assert.True(Vector3.Distance(expected, rig.StepPosition) < 0.01f, $"camera at {rig.StepPosition}, wanted {expected}");
        Assert.Equal(180f, rig.Transform.EulerAngles.Y, 1);

        target.Transform.Position += new Vector3(1, 0, 0);
        var before = rig.Transform.Position.X;
        // Frames of half a fixed step fall between physics steps. The first may not move the
        // camera yet, hence the "at least" for the middle value, but by the end it must have moved
        // on towards the shifted target.
        World.Step(Time.FixedDeltaTime * 0.5);
        var mid = rig.Transform.Position.X;
        World.Frames(3, Time.FixedDeltaTime * 0.5);
        Assert.True(mid >= before && rig.Transform.Position.X > mid, $"x went {before} → {mid} → {rig.Transform.Position.X}");
    }

    [Fact]
    public void Behind_the_player_a_wall_pulls_the_third_person_camera_in_front_of_it()
    {
        var rig = Rig();
        rig.cameraFollowMode = CameraFollow.CameraFollowMode.TPSFollow;
        var target = new SceneObject("Target");
        CameraFollow.SetFollowTarget(target);
        World.Frames(30);
        var pivot = target.Transform.Position + new Vector3(0, rig.tpsOffsetY, 0);
        // With nothing in the way the camera keeps its full distance, which gives the shortened
        // distance below something to differ from.
        Assert.Equal(rig.tpsCamDistance, Vector3.Distance(pivot, rig.StepPosition), 2);

        // A wall on every side, nearer than the camera's distance, so the ray towards the camera meets one of them.
        const float wallDistance = 2f;
        foreach (var (x, z) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Wall") };
            // Each wall is 1 thick and its centre is 2.5 from the pivot, so its near face lies at
            // 2.5 - 0.5 = 2, where the camera is expected to stop.
            wall.Transform.Position = pivot + new Vector3(x, 0, z) * (wallDistance + 0.5f);
            // The wall is thin along the axis it is shifted on and 10 wide across it, so the four
            // together leave no gap for the ray.
            wall.AddComponent<BoxCollider>().Size = new Vector3(x == 0 ? 10 : 1, 10, z == 0 ? 10 : 1);
        }
        World.Frames(2);
        Assert.Equal(wallDistance, Vector3.Distance(pivot, rig.StepPosition), 2);
    }

    [Fact]
    public void A_dead_local_player_sees_the_ghost_layer_that_the_living_do_not()
    {
        var camera = Rig().GetComponent<Camera>()!;
        // The culling mask holds one bit per layer, so the layer number is shifted into a bit
        // before it is compared.
        var ghost = 1 << VisionLayers.Layer(FogOfWarStalker.GhostLayer);
        World.Step();
        Assert.Equal(0, camera.CullingMask & ghost);
        Store.SetSelfPlayerState(true);
        World.Step();
        Assert.Equal(ghost, camera.CullingMask & ghost);
        Store.SetSelfPlayerState(false);
        World.Step();
        Assert.Equal(0, camera.CullingMask & ghost);
    }

    [Fact]
    public void The_eagle_eye_lifts_the_view_and_lets_the_fog_see_all_for_its_duration()
    {
        var fog = Fog();
        Rig();
        var rig = CameraFollow.SmCameraFollow!;
        EventManager.Invoke(GameEvent.OnEagleEye, 5f, 8f);
        // The event's first number, 5, becomes the offset along z and the second, 8, the lift
        // along y.
        Assert.Equal(new Vector3(0, 8, 5), rig.NormalOffset);
        Assert.True(fog.IsDuringEagleEye);
        // Five frames beyond five seconds at 60 frames a second, so that the effect is over and
        // the offset back to zero.
        World.Frames(5 * 60 + 5);
        Assert.False(fog.IsDuringEagleEye);
        Assert.Equal(Vector3.Zero, rig.NormalOffset);
    }

    [Fact]
    public void A_living_player_s_camera_leaves_ghosts_out_and_draws_them_once_the_player_is_dead()
    {
        var camera = Rig().GetComponent<Camera>()!;
        var ghosts = 1 << VisionLayers.Layer(FogOfWarStalker.GhostLayer);
        var fogged = 1 << VisionLayers.Layer(FogOfWarStalker.HiddenLayer);
        Assert.Equal(0, camera.CullingMask & (ghosts | fogged));

        // The world is not stepped after this, so the mask must already be right when the event
        // returns. Players on the hidden layer stay out even for the dead.
        Store.SetSelfPlayerState(true);
        EventManager.Invoke(GameEvent.OnSelfDead);

        Assert.Equal(ghosts, camera.CullingMask & ghosts);
        Assert.Equal(0, camera.CullingMask & fogged);
    }
}
