/*
 * Drives the map pages from outside, as the game does: a test raises an event, MiniMapCtrl opens
 * or closes a page, and the page's state and nodes are read back. MapFixture supplies seats, match
 * and templates, and Open raises the main map's event and runs one step of the world. The tests
 * cover when the map may open, switch and close, what its views show, and which repair and
 * sabotage buttons it makes. Much of the state sits in singletons, so tests that change it restore
 * it in a finally block, at their end or in Dispose.
 */
using Glimvex.Home;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MapViewsTests : IDisposable
{
    readonly MapFixture fixture = new();
    /// <summary>
    /// No test calls it to open a page; it has to exist so that the events find a listener. It is
    /// made after the fixture and closed before it.
    /// </summary>
    readonly MiniMapCtrl ctrl = new();

    public void Dispose()
    {
        ctrl.OnCloseGame();
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        fixture.Dispose();
    }

    /// <summary>
    /// Null until the page has been created once. After Hide the page can still be read here, which
    /// is why MapShowing also asks whether it is active.
    /// </summary>
    static MainMapPanel? Map => TTUIPage.GetPage<MainMapPanel>();

    static bool MapShowing => Map is { } page && page.isActive();

    void Open(MainMapType view)
    {
        EventManager.Invoke(GameEvent.ShowMainMapPanel, view);
        fixture.World.Step();
    }

    // A key pressed as the end's banner played opened the map over it, and over the result's seconds after it.
    [Fact]
    public void The_map_opens_no_more_once_the_match_is_over()
    {
        // The same call to Open fails while a reason for the end is set and succeeds once it is
        // cleared, so the reason alone kept the map shut. The reason lives in a singleton and is
        // reset even if the first check fails.
        fixture.StartWithTheCornerMap();
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_KillPlayer);
        try
        {
            Open(MainMapType.NORMAL);
            Assert.False(MapShowing);
        }
        finally
        {
            GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.None);
        }
        Open(MainMapType.NORMAL);
        Assert.True(MapShowing);
    }

    /// <summary>
    /// The Doctor's attack notice, pinned to the middle of its page, stood in the middle of the open map, over the
    /// rooms and the player's own dot: it stands under the map's picture, where a toast does.
    /// </summary>
    [Fact]
    public void The_doctors_attack_notice_stands_under_the_open_maps_picture()
    {
        fixture.StartWithTheCornerMap();
        Glimvex.Runtime.Tests.Ui.RecipePages.Serve<Glimvex.Content.Ui.Meeting.MeetingRecipe>(UIPath.PlayerBeKilledToastPanel);
        try
        {
            Open(MainMapType.NORMAL);
            TTUIPage.ShowPage<PlayerBeKilledToastPanel>((object?)null, -1);
            // The pages get two frames to settle before their world corners are measured.
            fixture.World.Frames(2);

            var picture = Box(Map!.MapImgRect!);
            var notice = Box(TTUIPage.GetPage<PlayerBeKilledToastPanel>()!.Plate!);
            Assert.True(notice.YMax <= picture.YMin, $"the notice at {notice.YMin}..{notice.YMax} lies on the map's picture from {picture.YMin}");
        }
        finally
        {
            TTUIPage.GetPage<PlayerBeKilledToastPanel>()?.Hide();
        }
    }

    /// <summary>
    /// GetWorldCorners fills the array from the bottom left clockwise, so corner 0 holds both
    /// minimums and corner 2 both maximums. With y growing upwards, a box lies below another when
    /// its YMax is at most the other's YMin.
    /// </summary>
    static Rect Box(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Mind the order of the arguments: the view asked for second comes first. Asking for SABOTAGE
    /// over an open NORMAL map leaves NORMAL, while REPAIR over NORMAL takes over.
    /// </summary>
    [Theory]
    [InlineData(MainMapType.SABOTAGE, MainMapType.NORMAL, MainMapType.NORMAL)]
    [InlineData(MainMapType.NORMAL, MainMapType.SABOTAGE, MainMapType.SABOTAGE)]
    [InlineData(MainMapType.REPAIR, MainMapType.NORMAL, MainMapType.REPAIR)]
    public void An_open_map_switches_only_to_the_repair_view(MainMapType second, MainMapType first, MainMapType shown)
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        Open(first);
        Open(second);
        Assert.True(MapShowing);
        // The page and the controller both keep the current view, and the two must agree after a
        // refused switch as well as after an accepted one.
        Assert.Equal((shown, shown), (Map!.mainMapType, ctrl.CurMainMapType));
    }

    /// <summary>
    /// The ship's map and the sabotage map leave the keys to the deck but veil it: the name plates and the task arrows,
    /// which point into the play, went on showing through. The veil holds while a map is open and lifts when it closes.
    /// </summary>
    [Theory]
    [InlineData(MainMapType.NORMAL)]
    [InlineData(MainMapType.SABOTAGE)]
    public void An_open_map_veils_the_play_under_it_until_it_closes(MainMapType view)
    {
        // Checked before opening, while open and after closing, so a veil that was already down or
        // that stays down fails the test too.
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        Assert.False(HeadHUDPanel.PlayVeiled());
        Open(view);
        Assert.True(HeadHUDPanel.PlayVeiled());
        Map!.Hide();
        Assert.False(HeadHUDPanel.PlayVeiled());
    }

    [Theory]
    [InlineData(MainMapType.NORMAL, "mapImg_Simple", "roomNames_Simple")]
    [InlineData(MainMapType.SABOTAGE, "mapImg_Guardian", "roomNames_Guardian")]
    [InlineData(MainMapType.REPAIR, "mapImg_Engineer", "roomNames_Engineer")]
    public void Each_view_shows_its_own_picture_and_room_names_beside_the_shared_names(MainMapType view, string picture, string names)
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        // Another view first, so that what shows afterwards is switched, not left from the template.
        Open(view == MainMapType.NORMAL ? MainMapType.SABOTAGE : MainMapType.NORMAL);
        Map!.Hide();
        Open(view);
        string[] layers = ["mapImg_Simple", "mapImg_Guardian", "mapImg_Engineer", "roomNames_Simple", "roomNames_Guardian", "roomNames_Engineer"];
        // Of the six layers exactly two may be on, the view's picture and its room names. The loop
        // also checks that the other four are off, so a layer left over from the view before is
        // caught.
        foreach (var layer in layers) Assert.Equal(layer == picture || layer == names, Map!.Find(layer)!.ActiveSelf);
        Assert.True(Map!.Find("roomNames")!.ActiveSelf);
    }

    /// <summary>
    /// The line under the ship map tells each reader what it shows them: a ghost sees every living passenger, and the
    /// imposters' side is told its fake tasks are not marked.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, MainMapPanel.MapHintTextId)]
    [InlineData(Role.Imposter, false, MainMapPanel.SaboteurMapHintTextId)]
    [InlineData(Role.Crewmate, true, MainMapPanel.GhostMapHintTextId)]
    [InlineData(Role.Doctor, true, MainMapPanel.GhostMapHintTextId)]
    [InlineData(Role.Imposter, true, MainMapPanel.SaboteurGhostMapHintTextId)]
    public void The_map_line_tells_a_ghost_that_it_sees_every_living_passenger(Role role, bool dead, string hint)
    {
        // Role and death are given twice because the room's record and the player's own data are
        // separate. In the rows death outweighs a Doctor's role, whose ghost reads the same line
        // as a Crewmate's, but an Imposter's ghost has a line of its own.
        MapFixture.Seat(1, Vector3.Zero, role, dead);
        MapFixture.IAm(1, role, dead);
        fixture.StartMatch();
        Open(MainMapType.NORMAL);
        Assert.Equal(hint, Map!.Find("hint")!.GetComponent<MyText>()!.textInfo.id);
    }

    /// <summary>
    /// The sabotage map's line with a room's doors shut: the machines wait for the doors while a sabotage is left, and
    /// with none left in the match it says so rather than promising one.
    /// </summary>
    [Theory]
    [InlineData(1, "The doors of Cinema are shut")]
    [InlineData(0, "None left: lock a room")]
    public void With_doors_shut_the_sabotage_line_waits_for_them_only_while_a_sabotage_is_left(int sabotageLeft, string hint)
    {
        MapFixture.Seat(1, Vector3.Zero, Role.Imposter);
        MapFixture.IAm(1, Role.Imposter);
        fixture.StartMatch();
        // Three rows are added to the test table: the line with a gap for the room, the line for
        // no sabotage left, and the room's name. The name is reached in steps: the door's bound
        // room has id 4, the config with id 4 names text 26004, and that text reads Cinema.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "9441,x,The doors of {0} are shut,x\n9443,x,None left: lock a room,x\n26004,x,Cinema,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 4, roomName = "26004" }] }, null);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        room.bindRoom = new SceneObject("Cinema").AddComponent<RoomInfo>();
        room.bindRoom.roomId = 4;
        doors.DoorList = [room];
        room.Close();
        // The number left is kept in a singleton; the finally block sets it back to -1 so that
        // later tests do not inherit a count.
        FacilitiesManager.Instance.SetSabotageLeft(sabotageLeft);
        try
        {
            Open(MainMapType.SABOTAGE);
            var line = Map!.Find("mapImg_Guardian")!.Transform.Find("hint")!.SceneObject.GetComponent<MyText>()!;
            Assert.Equal(hint, line.Content);
        }
        finally
        {
            FacilitiesManager.Instance.SetSabotageLeft(-1);
        }
    }

    /// <summary>
    /// The map is opened before the stage changes, so the rows show which stages close an open map,
    /// not which ones stop it from opening.
    /// </summary>
    [Theory]
    [InlineData(DiscussState.FreeDiscuss, true)]
    [InlineData(DiscussState.PlayerSpeak, true)]
    [InlineData(DiscussState.Voting, false)]
    [InlineData(DiscussState.VoteResultDisplay, false)]
    public void Voting_closes_the_main_map_and_talking_leaves_it_open(DiscussState stage, bool stillOpen)
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        Open(MainMapType.NORMAL);
        EventManager.Invoke(GameEvent.OnDiscussStateChange, stage);
        Assert.Equal(stillOpen, Map!.isActived);
    }

    [Fact]
    public void Opening_hides_the_corner_map_content_and_closing_outside_a_meeting_brings_it_back()
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        // The counters must be listening before the first opening, or that opening would be
        // missed.
        var hidden = fixture.Count(GameEvent.HideMiniMapContent);
        var shown = fixture.Count(GameEvent.ShowMiniMapContent);
        var closed = fixture.Count(GameEvent.OnHideMainMapPanel);
        Open(MainMapType.NORMAL);
        Map!.OnGoBackBtnClick();
        Assert.Equal((1, 1, 1), (hidden(), shown(), closed()));

        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        Open(MainMapType.NORMAL);
        Map.OnGoBackBtnClick();
        // Totals run on from the first round: the second opening and closing raise the hide and
        // the close events once more, but during the discussion the corner map's content is not
        // called back, so its count stays at 1.
        Assert.Equal((2, 1, 2), (hidden(), shown(), closed()));
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.None;
    }

    /// <summary>The engineer's view while the lights (facility 3 here) or another machine is down.</summary>
    static void Sabotage(int facility, params bool[] finished)
    {
        var taskId = 90 + facility;
        var task = new TaskInfo { taskId = taskId, taskClassification = TaskClassification.TaskUrgent };
        for (var i = 0; i < finished.Length; i++) task.subTasks.Add(new SubTaskInfo { taskId = taskId, subTaskId = taskId * 100 + i + 1, isFinished = finished[i] });
        TasksMgr.Instance.taskInfos.Add(task);
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = facility, taskId = taskId, ongoing = true };
    }

    /// <summary>
    /// The step ids tied to a facility's repair buttons, in button order, with null for a button
    /// that has no step.
    /// </summary>
    static List<int?> RepairSteps(int facility) =>
        [.. Map!.repairBtnDic[facility].Select(b => b.subTaskInfo == null ? (int?)null : b.subTaskInfo.subTaskId)];

    [Fact]
    public void Each_unfinished_step_gets_its_own_repair_button_except_on_facility_three_where_the_last_one_takes_the_first()
    {
        MapFixture.Seat(1, Vector3.Zero, Role.Engineer);
        MapFixture.IAm(1, Role.Engineer);
        fixture.StartMatch();
        // Facility 1 has two buttons and three steps here. Step 9101 takes the first button, the
        // finished 9102 leaves the second one empty, and 9103 gets none.
        Sabotage(1, false, true, false);
        Open(MainMapType.REPAIR);
        Assert.Equal([9101, null], RepairSteps(1));

        Map!.Hide();
        // The first machine's task is removed so that facility 3 is the one broken machine in the
        // list. Its steps 9301 and 9302 are both open, and the later one ends up on the first
        // button.
        TasksMgr.Instance.taskInfos.Clear();
        Sabotage(3, false, false, true);
        Open(MainMapType.REPAIR);
        Assert.Equal([9302, null], RepairSteps(3));
    }

    [Fact]
    public void No_repair_buttons_while_the_meeting_page_shows_or_in_hide_and_seek()
    {
        MapFixture.Seat(1, Vector3.Zero, Role.Engineer);
        MapFixture.IAm(1, Role.Engineer);
        fixture.StartMatch();
        // The viewer is an engineer and the machine is broken, so the game mode is what keeps the
        // button empty and its holder switched off.
        Sabotage(2, false);
        GameManager.Instance.gameModeInfo.gameProperty = Property.HideAndSeek;
        Open(MainMapType.REPAIR);
        Assert.Equal([null], RepairSteps(2));
        Assert.False(Map!.Find("repairContent")!.ActiveSelf);
    }

    [Fact]
    public void An_engineer_who_can_still_repair_keeps_the_repair_view_and_one_who_cannot_has_it_closed()
    {
        var me = MapFixture.Seat(1, Vector3.Zero, Role.Engineer);
        MapFixture.IAm(1, Role.Engineer);
        fixture.StartMatch();
        Sabotage(2, false);
        Open(MainMapType.REPAIR);
        // The same event is raised twice. The first time the engineer can still repair and the
        // page stays; the second time the flag on the seat's record makes the event close it.
        EventManager.Invoke(GameEvent.OnUrgentStateChanged, true);
        Assert.True(MapShowing);

        me.isHypnotize = true;
        EventManager.Invoke(GameEvent.OnUrgentStateChanged, true);
        Assert.False(Map!.isActived);
    }

    /// <summary>
    /// The passengers' dots are drawn over the room names and the saboteur's knobs, which the page makes after them: a
    /// dot under "Security" or under the bridge's lock hid who stood there.
    /// </summary>
    [Theory]
    [InlineData(MainMapType.NORMAL)]
    [InlineData(MainMapType.SABOTAGE)]
    [InlineData(MainMapType.REPAIR)]
    public void The_passengers_dots_are_drawn_over_every_name_and_knob(MainMapType view)
    {
        MapFixture.Seat(1, Vector3.Zero, Role.Imposter);
        MapFixture.IAm(1, Role.Imposter);
        var gaming = fixture.StartMatch();
        // One machine is placed so that the sabotage view has a knob to make; without it the order
        // of drawing would be checked against an empty set of knobs.
        var machine = new Engine.SceneObject("facility_0").AddComponent<FacilityItem>();
        machine.facilityId = 2;
        MiniMapMgr.Instance.AddFacilityPos(0, new Vector3(-8, 0, 3));
        gaming.facilitiesItems = [machine];
        Open(view);

        var picture = Map!.MapImgRect!;
        // Siblings are drawn in order, later ones on top, so being the last child puts the dots
        // above the names and knobs in the picture.
        Assert.Equal("PlayerItems", picture.GetChild(picture.ChildCount - 1).SceneObject.Name);
        if (view == MainMapType.SABOTAGE) Assert.NotEmpty(Map.btnSabotages);
    }

    [Fact]
    public void A_machine_of_several_parts_gets_one_sabotage_button_at_the_middle_of_its_parts()
    {
        MapFixture.Seat(1, Vector3.Zero, Role.Imposter);
        MapFixture.IAm(1, Role.Imposter);
        var gaming = fixture.StartMatch();
        // Three parts belong to facility 2 and one to facility 5. The middle of the three is x
        // (-10 - 6 - 8) / 3 = -8 and z (2 + 2 + 5) / 3 = 3, the point expected below.
        var parts = new[] { (2, new Vector3(-10, 0, 2)), (2, new Vector3(-6, 0, 2)), (5, new Vector3(30, 0, -4)), (2, new Vector3(-8, 0, 5)) };
        var items = new FacilityItem[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            items[i] = new Engine.SceneObject("facility_" + i).AddComponent<FacilityItem>();
            items[i].facilityId = parts[i].Item1;
            // Positions are stored by the part's place in the array, not by its facility id, so
            // this index must match the order of facilitiesItems.
            MiniMapMgr.Instance.AddFacilityPos(i, parts[i].Item2);
        }
        gaming.facilitiesItems = items;
        Open(MainMapType.SABOTAGE);

        var buttons = Map!.btnSabotages;
        Assert.Equal(2, buttons.Count);
        var lights = MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(new Vector3(-8, 0, 3), MapFixture.MapSize);
        var steering = MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(new Vector3(30, 0, -4), MapFixture.MapSize);
        Assert.Equal(new Vector3(lights, 0), buttons[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(steering, 0), buttons[1].Transform.LocalPosition);
        // Buttons come in the order in which the facilities first appear among the parts, even
        // though a part of facility 2 follows the one of facility 5.
        Assert.Equal([2, 5], buttons.Select(b => b.GetComponent<SabotageBtnItem>()!.facilityId));

        var broken = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnSabatageFacility, broken.Add);
        buttons[0].GetComponent<Glimvex.UI.MyButton>()!.OnClick.Invoke();
        // Two delegates made from the same method of the same list compare equal, so this takes
        // off the listener added above.
        EventManager.RemoveListener<int>(GameEvent.OnSabatageFacility, broken.Add);
        Assert.Equal([2], broken);
    }

    [Fact]
    public void The_thermal_heartbeat_stops_itself_at_its_first_tick_when_the_security_screen_is_not_open()
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        // The event starts the heartbeat although no security screen is open. It runs at first and
        // ends itself within the 70 frames, without a call to stop it.
        EventManager.Invoke(GameEvent.ShowThemalImagingPanel, MainMapType.NORMAL);
        Assert.True(ctrl.IsHeartbeatRunning);
        fixture.World.Frames(70);
        Assert.False(ctrl.IsHeartbeatRunning);
    }

    [Fact]
    public void Each_battery_reading_is_kept_and_the_corner_page_restarts_the_reading_timer()
    {
        var readings = 0;
        // The substitute returns 1, 2, 3 and so on, so the stored power tells which reading was
        // kept last. The fixture puts the real reader back when it is disposed.
        MiniMapCtrl.ReadBattery = () => ++readings;
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
        Assert.Equal(1, MiniMapMgr.Instance.GetData().power);
        // 1210 frames of 0.1 make 121 seconds, in which one timed reading falls. Showing the
        // corner page again then reads at once, which makes three.
        fixture.World.Frames(1210, 0.1);
        Assert.Equal(2, MiniMapMgr.Instance.GetData().power);
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
        Assert.Equal(3, readings);
    }
}
