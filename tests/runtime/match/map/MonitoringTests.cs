/*
 * Runs the monitoring controller and its screen on small hand-built templates: two fixed cameras
 * and a model for the placed ones. The constructor registers the templates, seats the players,
 * starts the match and then raises InitMonitoringCamera; the templates come first because they
 * must be there when the cameras are made. From then on the tests act mostly through EventManager
 * and read the outcome from the controller, the MonitoringMgr singleton and the page.
 */
namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MonitoringTests : IDisposable
{
    readonly MapFixture fixture = new();
    readonly MonitoringCtrl ctrl = new();

    public MonitoringTests()
    {
        Engine.Resources.Register(MonitoringCtrl.CameraContentPath + TTUIPage.TemplateExtension, FixedCameras());
        Engine.Resources.Register(MonitoringCtrl.CameraItemPath + TTUIPage.TemplateExtension, PlacedCamera());
        // The security staff sits in seat 1 while the local player is seat 2, so the screen is
        // tested as another player sees it.
        MapFixture.Seat(1, Vector3.Zero, Role.SecurityStaff);
        MapFixture.Seat(2, new Vector3(4, 0, 0));
        MapFixture.IAm(2);
        fixture.StartMatch();
        EventManager.Invoke(GameEvent.InitMonitoringCamera);
    }

    public void Dispose()
    {
        ctrl.OnCloseGame();
        // The sabotage test writes to this singleton; left alive, it would carry the sabotage into
        // the next test.
        FacilitiesManager.DestroyInstance();
        fixture.Dispose();
    }

    /// <summary>Two fixed cameras whose boxes (1 m cubes) stand at x = 10 and x = -10.</summary>
    static SceneObject FixedCameras()
    {
        var root = new SceneObject("MonitoringCameraContent");
        foreach (var x in new[] { 10f, -10f })
        {
            var leaf = new SceneObject("cam" + x);
            leaf.Transform.SetParent(root.Transform, false);
            leaf.Transform.Position = new Vector3(x, 0, 0);
            var view = new SceneObject("viewCamera");
            view.Transform.SetParent(leaf.Transform, false);
            view.AddComponent<Camera>();
            view.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        // Only the root is switched off. The cameras beneath keep their own flags, so the
        // ActiveSelf checks show what the controller did to them.
        root.SetActive(false);
        return root;
    }

    static SceneObject PlacedCamera()
    {
        var root = new SceneObject("MonitorCameraItem");
        // Two metres a side, so a camera placed at x = 6 takes up x from 5 to 7.
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        root.AddComponent<MonitorCameraItem>();
        root.SetActive(false);
        return root;
    }

    static MonitoringPanel? Page => TTUIPage.GetPage<MonitoringPanel>();

    /// <summary>
    /// Plays the server sending its list: the whole list is replaced, then the event is raised once
    /// for every index, old ones included. The cameras stand at z = 5, clear of the fixed ones at z
    /// = 0.
    /// </summary>
    static void Placed(params float[] xs)
    {
        var list = new List<KeyValuePair<long, Vector3>>();
        foreach (var x in xs) list.Add(new(0, new Vector3(x, 0, 5)));
        RoomMgr.Instance.GetMyRoomData().securityStaffPlacedCameraPosList = list;
        for (var i = 0; i < list.Count; i++) EventManager.Invoke(GameEvent.OnPlacedMonitorCamera, i);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fixed_cameras_film_only_while_the_screen_is_open_and_its_close_button_or_Esc_ends_them(bool byEsc)
    {
        var cameras = ctrl.FixedCameras!;
        Assert.Equal(2, cameras.Count);
        Assert.All(cameras, c => Assert.False(c.SceneObject.ActiveSelf));
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.All(cameras, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.True(MonitoringMgr.Instance.GetMonitorShowing().Value);
        Assert.Equal(2, MonitoringMgr.Instance.GetData().views.Count);

        // Both ways out must reach the same end: page closed, showing flag down, cameras off.
        if (byEsc) new NativeCallGame.OnBackPressed().OnNativeCallGame(0, "");
        else Page!.OnCloseBtnClick();
        Assert.False(Page!.isActive());
        Assert.False(MonitoringMgr.Instance.GetMonitorShowing().Value);
        Assert.All(cameras, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_task_blocking_sabotage_shows_noise_and_its_end_brings_the_views_back_at_once()
    {
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 3, ongoing = true, facilityEffect = (int)FacilityEffect.FACILITY_CANNOT_DO_TASK };
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.Equal((false, true, true), (Page!.Find("tvContent")!.ActiveSelf, Page.Find("noiseContent")!.ActiveSelf, Page.Find("errorImg")!.ActiveSelf));

        // The test leaves the sabotage marked as ongoing in the record, so the event alone has to
        // bring the views back.
        EventManager.Invoke(GameEvent.OnCanNotDoTask, true);
        Assert.Equal((true, false, false), (Page.Find("tvContent")!.ActiveSelf, Page.Find("noiseContent")!.ActiveSelf, Page.Find("errorImg")!.ActiveSelf));
        Assert.All(ctrl.FixedCameras!, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.False(MonitoringMgr.Instance.GetData().isNoSignal);
    }

    [Fact]
    public void Each_placed_camera_is_made_once_however_often_the_server_replays_its_list()
    {
        Placed(0, 3);
        // Indexes 0 and 1 are announced again and just index 2 is new. The scene is counted too,
        // to catch a duplicate that the controller's own list would not show.
        Placed(0, 3, 6);
        Assert.Equal(3, ctrl.PlacedCameras!.Count);
        Assert.Equal(3, SceneObject.FindObjectsOfType<MonitorCameraItem>().Length);
    }

    [Theory]
    [InlineData(10.9f, 0, true)]
    [InlineData(8.5f, 0, false)]
    [InlineData(6.5f, 5, true)]
    [InlineData(0, 20, false)]
    public void A_camera_may_be_placed_only_clear_of_every_fixed_and_placed_cameras_box(float x, float z, bool overlaps)
    {
        // The tested box is 1 m wide and the fixed one at x = 10 spans 9.5 to 10.5. At 10.9 the
        // box starts at 10.4 and overlaps; at 8.5 it ends at 9 and is clear. At x = 6.5, z = 5 it
        // spans 6 to 7, inside the placed camera's 5 to 7.
        Placed(6);
        Assert.Equal(overlaps, ctrl.IsInMonitorColliderBounds(new Bounds(new Vector3(x, 0, z), new Vector3(1, 1, 1))));
    }

    [Fact]
    public void The_watching_reports_stop_by_themselves_once_the_screen_closed_without_the_hide_event()
    {
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        fixture.World.Frames(70);
        Assert.True(ctrl.IsReporting);
        // The page is hidden directly and the test raises no hide event, so the reporting has to
        // notice within 70 frames that the screen is gone.
        Page!.Hide();
        fixture.World.Frames(70);
        Assert.False(ctrl.IsReporting);
    }

    [Fact]
    public void A_push_that_someone_watches_without_a_seat_plays_the_console_effect_and_flashes_the_placed_cameras()
    {
        var effect = new SceneObject(NodeName.MonitoringEffectNode);
        var animator = new SceneObject("light").AddComponent<Animator>();
        animator.Transform.SetParent(effect.Transform, false);
        // The effect node is put in the scene before this event, after which its animator must be
        // off until someone watches.
        EventManager.Invoke(GameEvent.OnGameSceneLoaded);
        Assert.False(animator.Enabled);
        Placed(0);
        EventManager.Invoke(Message.PlayerUseMonitoring);
        Assert.True(animator.Enabled);
        Assert.True(ctrl.PlacedCameras![0].isFlashing);
        // Nothing in the test stops the effect; it has to end by itself within these frames.
        fixture.World.Frames(80);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Deploying_cameras_are_forgotten_with_the_map_so_the_next_match_starts_with_none()
    {
        EventManager.Invoke(GameEvent.OnDeployMonitorCamera, 0);
        EventManager.Invoke(GameEvent.OnDeployMonitorCamera, 1);
        // Finishing index 0 takes out that entry alone, which leaves 1 for Reset to clear.
        EventManager.Invoke(GameEvent.OnDeployMonitorCameraFinished, 0);
        Assert.Equal([1], ctrl.DeployingCameras);
        ctrl.Reset();
        Assert.Empty(ctrl.DeployingCameras);
        Assert.Null(ctrl.FixedCameras);
    }

    [Theory]
    [InlineData(0, 1920, 1080, 2471.5f, 1080)]
    [InlineData(1, 2400, 1080, 2400, 1048.73f)]
    public void The_tv_frame_fills_the_canvas_height_or_width_at_its_own_aspect(float match, float screenW, float screenH, float w, float h)
    {
        // The frame's aspect is 2174 / 950, about 2.288. Filling the height of 1080 gives a width
        // of 2471.5, wider than the 1920 canvas; filling the width of 2400 gives a height of about
        // 1048.7, a little under 1080. The last argument of the checks is a tolerance.
        var size = MonitoringPanel.FitFrame(new Vector2(1920, 1080), match, screenW, screenH, 2174, 950);
        Assert.Equal(w, size.X, 0.1f);
        Assert.Equal(h, size.Y, 0.1f);
    }
}
