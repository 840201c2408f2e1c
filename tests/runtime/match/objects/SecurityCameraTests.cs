/*
 * Tests the monitor camera's deployment, flash, orientation and preview marks, and the trigger
 * that announces who walks through it. The deployment tests seat the local player, build a camera
 * by hand, deploy it with an index and a start time in the past, then step the world until it
 * lands. Events reach the tests as text in one list, so their order and arguments are checked
 * beside the state of the objects. The frame counts fit a world that runs at sixty frames a
 * second.
 */
namespace Glimvex.Runtime.Tests.Match.Objects;

public sealed class SecurityCameraTests : MatchFixture
{
    const int OwnSeat = 4;

    readonly List<string> heard;

    public SecurityCameraTests()
    {
        // Five counts as seconds in these tests: a start 2000 ms ago leaves about three seconds to
        // run, while a start 6000 ms ago is already over.
        Room.UpdateRoomPropValue(RoomPropType.SetCameraPrepareMs, 5);
        heard = Hear(GameEvent.OnDeployMonitorCamera, GameEvent.OnDeployMonitorCameraFinished, GameEvent.ShowMonitoringHeadItem, GameEvent.HideMonitoringHeadItem);
    }

    /// <summary>
    /// The role decides what a deploying camera shows and announces, so a test calls this before it
    /// deploys one.
    /// </summary>
    static void Seat(Role role) => Room.PlayerJoinRoom(new PlayerInfoData { userId = OwnUid, playerNum = OwnSeat, role = role });

    MonitorCameraItem Camera()
    {
        var o = new SceneObject("MonitorCamera");
        o.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        o.AddComponent<BoxCollider>();
        var model = new SceneObject("model");
        model.Transform.SetParent(o.Transform, false);
        var flash = new SceneObject("flash");
        flash.Transform.SetParent(o.Transform, false);
        flash.SetActive(false);
        var view = new SceneObject("view");
        view.Transform.SetParent(o.Transform, false);
        view.AddComponent<Camera>();
        view.SetActive(false);
        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(o.Transform, false);
        foreach (var mark in new[] { "PreviewConfirm", "PreviewCancel" })
            new SceneObject(mark).Transform.SetParent(canvas.Transform, false);
        // The object is off while the component is added and its fields are filled, so it first
        // becomes active with its model, flash and textures in place.
        o.SetActive(false);
        var camera = o.AddComponent<MonitorCameraItem>();
        camera.cameraModel = model;
        camera.effectFlash = flash;
        camera.renderTextures = [new RenderTexture(64, 64, 16), new RenderTexture(64, 64, 16)];
        o.SetActive(true);
        return camera;
    }

    [Fact]
    public void The_security_staff_sees_a_recent_camera_fly_in_and_can_use_it_when_it_lands()
    {
        Seat(Role.SecurityStaff);
        var camera = Camera();
        camera.ContinueDeployOrFinishDeploy(1, Now - 2000);
        Assert.Equal(["ON_DEPLOY_MONITOR_CAMERA(1)"], heard);
        Assert.True(camera.cameraModel!.ActiveSelf);
        Assert.False(camera.camera!.SceneObject.ActiveSelf);
        // Two seconds have passed already and 170 frames add about 2.83, just short of five; the
        // 20 frames after them bring the total to about 5.17.
        World.Frames(170);
        Assert.False(camera.hasDeployed);
        World.Frames(20);
        Assert.True(camera.hasDeployed);
        Assert.Equal(["ON_DEPLOY_MONITOR_CAMERA(1)", "ON_DEPLOY_MONITOR_CAMERA_FINISHED(1)"], heard);
        Assert.True(camera.camera.SceneObject.ActiveSelf);
        // The index given at deployment also picks the texture: camera 1 draws into the second of
        // the two.
        Assert.Same(camera.renderTextures[1], camera.camera.TargetTexture);
    }

    [Fact]
    public void A_camera_placed_long_ago_is_usable_at_once()
    {
        Seat(Role.SecurityStaff);
        var camera = Camera();
        camera.ContinueDeployOrFinishDeploy(0, Now - 6000);
        Assert.True(camera.hasDeployed);
        // Only the finished event is heard, since a camera whose time is up skips the flight and
        // its opening event.
        Assert.Equal(["ON_DEPLOY_MONITOR_CAMERA_FINISHED(0)"], heard);
    }

    [Fact]
    public void Another_role_sees_only_the_landed_model_and_hears_nothing()
    {
        Seat(Role.Crewmate);
        var camera = Camera();
        camera.ContinueDeployOrFinishDeploy(1, Now - 2000);
        // The flying model is hidden from this role and appears on landing, but the view camera
        // stays off even then.
        Assert.False(camera.cameraModel!.ActiveSelf);
        World.Frames(190);
        Assert.True(camera.hasDeployed);
        Assert.True(camera.cameraModel.ActiveSelf);
        Assert.False(camera.camera!.SceneObject.ActiveSelf);
        Assert.Empty(heard);
    }

    [Fact]
    public void The_flash_lasts_a_second_and_a_half_after_the_last_watch()
    {
        Seat(Role.Crewmate);
        var camera = Camera();
        camera.ContinueDeployOrFinishDeploy(0, Now - 60000);
        camera.SetIsFlashing(true);
        World.Frames(60);
        camera.SetIsFlashing(true);
        // That makes 140 frames since the first call but only 80, about 1.33 seconds, since the
        // second, so the flash is still lit only if the second call restarted its time.
        World.Frames(80);
        Assert.True(camera.effectFlash!.ActiveSelf);
        World.Frames(20);
        Assert.False(camera.isFlashing);
        // The flag is checked before this extra step and the flash object after it, so the object
        // may go dark one step later than the flag.
        World.Step();
        Assert.False(camera.effectFlash.ActiveSelf);
    }

    [Fact]
    public void A_camera_keeps_its_own_orientation_whatever_carries_it()
    {
        var camera = Camera();
        var carrier = new SceneObject("carrier");
        camera.Transform.SetParent(carrier.Transform, true);
        carrier.Transform.Rotation = Rotation3.Euler(0, 45, 0);
        World.Step();
        // Turning with its carrier would leave the camera at 135 degrees and the dot product near
        // 0.92; a value near 1 means the world rotation is still 90 degrees.
        Assert.True(Quaternion.Dot(Rotation3.Euler(0, 90, 0), camera.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_preview_marks_say_whether_the_spot_is_already_watched()
    {
        var camera = Camera();
        // True means the spot is already watched, so it lights the cancel mark, and false lights
        // the confirm mark.
        camera.ShowPreviewConfirm(true);
        Assert.True(camera.PreviewCancel!.ActiveSelf);
        Assert.False(camera.PreviewConfirm!.ActiveSelf);
        camera.ShowPreviewConfirm(false);
        Assert.False(camera.PreviewCancel.ActiveSelf);
        Assert.True(camera.PreviewConfirm.ActiveSelf);
        camera.HidePreview();
        Assert.False(camera.PreviewConfirm.ActiveSelf);
    }

    [Fact]
    public void The_name_trigger_announces_living_players_and_ignores_ghosts()
    {
        var area = new SceneObject("NameTrigger");
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 2, 4);
        area.AddComponent<MonitoringNameTrigger>();
        var walker = Walker(5, dead: false, new Vector3(10, 0, 0));
        var ghost = Walker(6, dead: true, new Vector3(10, 0, 0));
        // Both walkers start at x = 10, outside a box that reaches only 2 from its centre, and get
        // two frames to start up before they move in.
        World.Frames(2);
        walker.Transform.Position = Vector3.Zero;
        ghost.Transform.Position = Vector3.Zero;
        World.Frames(2);
        walker.Transform.Position = new Vector3(10, 0, 0);
        ghost.Transform.Position = new Vector3(10, 0, 0);
        World.Frames(2);
        // The ghost makes the same moves as the walker, so only its death can explain why seat 6
        // is missing from the list.
        Assert.Equal(["SHOW_MONITORING_HEAD_ITEM(5)", "HIDE_MONITORING_HEAD_ITEM(5)"], heard);
    }

    /// <summary>
    /// The kinematic body lets a walker that is moved by setting its position still raise trigger
    /// events against the box, which has no rigidbody of its own.
    /// </summary>
    static SceneObject Walker(int seat, bool dead, Vector3 at)
    {
        var o = new SceneObject("seat" + seat);
        o.Transform.Position = at;
        // The character brings its own trigger capsule when it starts.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<CustomCharaterController>().SetPlayerInfoData(new PlayerInfoData { playerNum = seat, isDie = dead });
        return o;
    }
}
