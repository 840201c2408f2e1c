using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Objects;

/// <summary>The door, sabotage and repair cells of the map page, on cells laid out as the page's templates are.</summary>
public sealed class MapPageButtonTests : MatchFixture
{
    public MapPageButtonTests()
    {
        Room.UpdateRoomPropValue(RoomPropType.CloseDoorCoolDown, 10000);
        Room.UpdateRoomPropValue(RoomPropType.DestructCoolDown, 30000);
    }

    static T Cell<T>(string name) where T : ZN.UI.CellBase, new()
    {
        var root = UiTestFixture.Node(name, null, new Vector2(100, 100));
        root.AddComponent<Image>();
        root.AddComponent<ButtonInfo>();
        root.AddComponent<MyButton>();
        UiTestFixture.Node("icon", root, new Vector2(56, 56)).AddComponent<Image>();
        UiTestFixture.Node("fill", root, new Vector2(100, 100)).AddComponent<Image>();
        // The seconds stand in the knob's lower half, as the map's template has them.
        var seconds = UiTestFixture.Node("txtCountDown", root, new Vector2(100, 44));
        seconds.AddComponent<Text>();
        ((RectTransform)seconds.Transform).AnchoredPosition = new Vector2(0, -22);
        UiTestFixture.Node("timeDownImg", root, new Vector2(40, 40)).AddComponent<Image>();
        UiTestFixture.Node("repairImg", root, new Vector2(40, 40)).AddComponent<Image>();
        UiTestFixture.Node(SabotageBtnItem.NameNode, root, new Vector2(132, 26)).AddComponent<MyText>();
        return root.AddComponent<T>();
    }

    static float FillHeight(Image? fill) => fill!.RectTransform.SizeDelta.Y;

    [Fact]
    public void A_door_button_counts_down_and_frees_itself_a_second_after_the_door_may_close_again()
    {
        var cell = Cell<ControlDoorBtnItem>("door");
        cell.SetDoorInfo(new DoorData { id = 2, open = true, canControlTime = Now + 2500 });
        Assert.False(cell.btnClick!.Interactable);
        var shown = new List<string>();
        var glyph = (RectTransform)cell.Find("icon")!.Transform;
        for (var t = 0; t <= 4000; t += 250)
        {
            Now = Start + t;
            World.Step();
            // While the seconds count, the lock shrinks into the knob's upper half, clear of the number under it.
            if (cell.txtCountDown!.SceneObject.ActiveSelf) Assert.False(Overlaps(glyph, cell.txtCountDown.RectTransform), $"the lock at {glyph.AnchoredPosition} lies on the seconds");
            if (cell.txtCountDown!.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != cell.txtCountDown.Content)) shown.Add(cell.txtCountDown.Content);
            if (t == 3250) Assert.False(cell.btnClick.Interactable);
            if (t == 3500) Assert.True(cell.btnClick.Interactable);
        }
        Assert.Equal(["2", "1", "0"], shown);
        Assert.True(cell.btnClick.Interactable);
        Assert.False(cell.IsCountingDown);
        Assert.False(cell.txtCountDown!.SceneObject.ActiveSelf);
        Assert.Equal((Vector2.Zero, 1f), (glyph.AnchoredPosition, glyph.LocalScale.X));
    }

    /// <summary>Whether two parts of one knob overlap as drawn: each about its anchored middle, at its own scale.</summary>
    static bool Overlaps(RectTransform a, RectTransform b)
    {
        var ha = a.SizeDelta * a.LocalScale.X / 2;
        var hb = b.SizeDelta * b.LocalScale.X / 2;
        var d = a.AnchoredPosition - b.AnchoredPosition;
        return MathF.Abs(d.X) < ha.X + hb.X - 0.01f && MathF.Abs(d.Y) < ha.Y + hb.Y - 0.01f;
    }

    [Fact]
    public void A_door_button_with_under_a_second_left_is_usable_at_once_and_a_shut_door_fills_it()
    {
        var cell = Cell<ControlDoorBtnItem>("door");
        cell.SetDoorInfo(new DoorData { open = true, canControlTime = Now + 900 });
        Assert.True(cell.btnClick!.Interactable);
        Assert.Equal(0, FillHeight(cell.fillLength));

        cell.SetDoorInfo(new DoorData { open = false });
        Assert.False(cell.btnClick.Interactable);
        Assert.Equal(70, FillHeight(cell.fillLength));
    }

    /// <summary>
    /// A press that shuts a room's doors is told: once the doors are reported shut, the toast says for how long. Doors
    /// shut by another imposter tell nothing, and a press is told once.
    /// </summary>
    [Fact]
    public void A_door_press_is_told_once_its_doors_are_reported_shut()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "35842,{0}：门已锁{1}秒,{0}: doors locked for {1} s,{0}: أُقفلت الأبواب {1} ث\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Room.UpdateRoomPropValue(RoomPropType.CloseDoorTime, 10000);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var cell = Cell<ControlDoorBtnItem>("door");
        cell.SetRoomId(5);
        cell.SetDoorInfo(new DoorData { id = 2, open = false });
        Assert.Empty(toasts);

        cell.CloseDoor();
        cell.SetDoorInfo(new DoorData { id = 2, open = true });
        Assert.Empty(toasts);
        cell.SetDoorInfo(new DoorData { id = 2, open = false });
        cell.SetDoorInfo(new DoorData { id = 2, open = false });
        Assert.EndsWith(": doors locked for 10 s", Assert.Single(toasts), StringComparison.Ordinal);
    }

    /// <summary>
    /// Before any sabotage there is no record of one: a machine's button that a shut door darkened is usable again
    /// once the door opens, where it stayed dark and a click on it did nothing.
    /// </summary>
    [Fact]
    public void A_machine_shut_by_a_door_before_any_sabotage_is_usable_once_the_door_opens()
    {
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(2);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        doors.DoorList = [room];
        room.Close();
        cell.SetAvalible(!doors.HasDoorClosed());
        Assert.False(cell.btnFacility!.Interactable);

        room.Open();
        cell.SetAvalible(!doors.HasDoorClosed());
        Assert.Null(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.True(cell.btnFacility.Interactable);
        Assert.Equal(0, FillHeight(cell.fillLength));
    }

    /// <summary>
    /// With a room's doors shut every knob is dark, the shut door's too: a machine's refusal names the room whose doors
    /// are shut.
    /// </summary>
    [Fact]
    public void A_machine_refused_for_a_shut_door_names_the_room_whose_doors_are_shut()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "35845,x,Not while the doors of {0} are shut,x\n26004,x,Cinema,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 4, roomName = "26004" }] }, null);
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(1);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_2").AddComponent<DoorRoom>();
        room.DoorRoomID = 2;
        room.bindRoom = new SceneObject("Cinema").AddComponent<RoomInfo>();
        room.bindRoom.roomId = 4;
        doors.DoorList = [room];
        room.Close();
        cell.SetAvalible(!doors.HasDoorClosed());

        Assert.Equal("Not while the doors of Cinema are shut", cell.WhyUnavailable());
        Assert.Equal(4, doors.ShutRoomId());

        // The map's line counts the seconds until the shut doors open, rounded up, from the server's time of shutting.
        Room.UpdateRoomPropValue(RoomPropType.CloseDoorTime, 10000);
        Assert.Equal(0, doors.ShutSecondsLeft());
        doors.doorDataList[2] = new DoorData { id = 2, open = false, operatorTime = Now - 3200 };
        Assert.Equal(7, doors.ShutSecondsLeft());
        doors.doorDataList[2].operatorTime = Now - 10500;
        Assert.Equal(0, doors.ShutSecondsLeft());
        room.Open();
        Assert.Equal(0, doors.ShutRoomId());
        Assert.Equal(0, doors.ShutSecondsLeft());
    }

    /// <summary>
    /// A machine's knob darkened by a shut door refuses a click and says why: nothing is asked of the server, so the
    /// dark knob never breaks the machine. Once the door opens it breaks the machine again.
    /// </summary>
    [Fact]
    public void A_machine_knob_darkened_by_a_shut_door_refuses_a_click_and_says_why()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "35717,有门关闭时不可用,Not while a door is shut,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        var broken = new List<int>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        EventManager.AddListener<int>(GameEvent.OnSabatageFacility, broken.Add);
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(1);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        doors.DoorList = [room];
        room.Close();
        cell.SetAvalible(!doors.HasDoorClosed());
        var events = new SceneObject("events").AddComponent<EventSystem>();

        cell.btnFacility!.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal(100, FillHeight(cell.fillLength));
        Assert.Empty(broken);
        Assert.Equal("Not while a door is shut", Assert.Single(toasts));

        room.Open();
        cell.SetAvalible(!doors.HasDoorClosed());
        cell.btnFacility.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
        Assert.Equal([1], broken);
    }

    [Fact]
    public void Doors_never_shut_and_a_ship_never_repaired_leave_their_buttons_usable()
    {
        var door = Cell<ControlDoorBtnItem>("door");
        door.SetDoorInfo(new DoorData { open = true, canControlTime = 0 });
        Assert.True(door.btnClick!.Interactable);
        Assert.False(door.IsCountingDown);

        var sabotage = Cell<SabotageBtnItem>("sabotage");
        sabotage.SetSabotageInfo(new SabotagedFacility { repaireTimeStamp = 0 });
        Assert.True(sabotage.btnFacility!.Interactable);
        Assert.False(sabotage.IsCountingDown);
    }

    [Fact]
    public void Door_buttons_are_full_and_disabled_while_a_sabotage_is_on()
    {
        FacilitiesManager.Instance.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 1, Ongoing = true });
        var cell = Cell<ControlDoorBtnItem>("door");
        cell.SetDoorInfo(new DoorData { open = true, canControlTime = Now - 5000 });
        Assert.False(cell.btnClick!.Interactable);
        Assert.Equal(70, FillHeight(cell.fillLength));
    }

    [Fact]
    public void A_sabotage_button_waits_out_the_cool_down_after_a_repair()
    {
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(3);
        cell.SetSabotageInfo(new SabotagedFacility { repaireTimeStamp = Now - 20000 });
        Assert.False(cell.btnFacility!.Interactable);
        World.Step();
        Assert.Equal("10", cell.txtCountDown!.Content);
        Assert.Equal(100f / 3, FillHeight(cell.fillLength), 1);
        Now += 10001;
        World.Step();
        Assert.True(cell.btnFacility.Interactable);
        Assert.False(cell.IsCountingDown);
    }

    [Fact]
    public void A_sabotage_button_is_full_and_disabled_while_a_door_is_shut_even_after_its_cool_down()
    {
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        doors.DoorList = [room];
        room.Close();
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetSabotageInfo(new SabotagedFacility { repaireTimeStamp = Now - 60000 });
        Assert.False(cell.btnFacility!.Interactable);
        Assert.Equal(100, FillHeight(cell.fillLength));
    }

    /// <summary>The toast page, with the knobs' "Ready in {0} s" and <paramref name="texts"/> in the text table.</summary>
    static Glimvex.UI.Widgets.Toast.ToastCtrl ToastsWithTexts(string texts)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "35711,{0} 秒后可用,Ready in {0} s,x\n" + texts));
        LanguageManager.Instance.SetLanguageName("en");
        var toastRoot = UiTestFixture.Node("ToastPanel", null, new Vector2(1920, 1080));
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(Glimvex.UI.Widgets.Toast.ToastPanel.TextName, toastRoot);
        toastRoot.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, toastRoot);
        return new Glimvex.UI.Widgets.Toast.ToastCtrl();
    }

    /// <summary>The toast shown now, or null.</summary>
    static string? Toast() => TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>() is { } t && t.isActive() ? t.Text!.Content : null;

    // The toast a tap on the grey button raised counts down with the button's own number, and goes when it is ready.
    [Fact]
    public void The_cool_down_toast_of_a_sabotage_button_follows_its_number()
    {
        var toasts = ToastsWithTexts("");
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(3);
        cell.SetSabotageInfo(new SabotagedFacility { repaireTimeStamp = Now - 27500 });
        World.Step();

        cell.btnFacility!.OnPointerClick(new PointerEventData(new SceneObject("events").AddComponent<EventSystem>()) { Button = PointerButton.Left });
        Assert.Equal("Ready in 2 s", Toast());
        Now += 1000;
        World.Step();
        Assert.Equal("1", cell.txtCountDown!.Content);
        Assert.Equal("Ready in 1 s", Toast());
        Now += 1500;
        World.Step();
        Assert.Null(Toast());
        toasts.OnCloseGame();
    }

    /// <summary>
    /// A click on a grey lock says why: the seconds left, a broken machine, doors already shut; and the toast follows the
    /// lock, gone once it can be used again, as a machine's "Not while a door is shut" stayed up after the doors opened.
    /// </summary>
    [Fact]
    public void A_greyed_door_button_says_why_and_its_toast_goes_once_it_is_usable()
    {
        var toasts = ToastsWithTexts("9439,x,Not while a machine is broken,x\n9440,x,These doors are already locked,x\n");
        var events = new SceneObject("events").AddComponent<EventSystem>();
        var cell = Cell<ControlDoorBtnItem>("door");
        cell.SetRoomId(5);
        void Click() => cell.btnClick!.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });

        cell.SetDoorInfo(new DoorData { id = 2, open = true, canControlTime = Now + 2500 });
        World.Step();
        Click();
        Assert.Equal("Ready in 2 s", Toast());
        Now += 1000;
        World.Step();
        Assert.Equal("Ready in 1 s", Toast());
        // The count stands at 0 through the second after the control time, and the toast with it.
        Now += 1500;
        World.Step();
        Assert.False(cell.btnClick!.Interactable);
        Assert.Equal("Ready in 0 s", Toast());
        Now += 1000;
        World.Step();
        Assert.True(cell.btnClick!.Interactable);
        Assert.Null(Toast());

        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { ongoing = true };
        cell.SetAvalible(false);
        Click();
        Assert.Equal("Not while a machine is broken", Toast());
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { ongoing = false };
        // The repair's report refreshes the lock from the doors' state.
        cell.SetDoorInfo(new DoorData { id = 2, open = true, canControlTime = Now - 1000 });
        Assert.True(cell.btnClick.Interactable);
        Assert.Null(Toast());

        cell.SetDoorInfo(new DoorData { id = 2, open = false });
        Click();
        Assert.Equal("These doors are already locked", Toast());
        toasts.OnCloseGame();
    }

    [Fact]
    public void A_greyed_sabotage_button_says_why_the_cool_down_s_seconds_a_sabotage_already_on_or_a_shut_door()
    {
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.SetFacilityId(3);
        cell.SetSabotageInfo(new SabotagedFacility { repaireTimeStamp = Now - 20000 });
        // Through the cool-down's last seconds the toast tells the number the button shows, never one more.
        foreach (var (after, seconds) in new[] { (500, 9), (999, 9), (1000, 9), (1001, 8), (9500, 0) })
        {
            Now = Start + after;
            World.Step();
            Assert.Equal(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.txtCountDown!.Content);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText("35711"), seconds), cell.WhyUnavailable());
        }
        Now = Start + 10000;
        World.Step();
        Assert.Equal("", cell.WhyUnavailable());

        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { ongoing = true, repaireTimeStamp = Now - 60000 };
        cell.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.Equal(LanguageManager.GetCurrentLanguageText("9439"), cell.WhyUnavailable());

        FacilitiesManager.Instance.SetLastRepairTime(Now - 60000);
        var doors = new SceneObject("Doors").AddComponent<DoorsManager>();
        var room = new SceneObject("DoorRoom_1").AddComponent<DoorRoom>();
        room.DoorRoomID = 1;
        doors.DoorList = [room];
        room.Close();
        cell.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.Equal(LanguageManager.GetCurrentLanguageText("35717"), cell.WhyUnavailable());

        room.Open();
        cell.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.Equal("", cell.WhyUnavailable());
    }

    /// <summary>
    /// On the saboteur's map each machine is named under its knob and shows what the match allows: all shut while one
    /// is broken (that one named as broken) or when the match has no sabotage left, each saying why; usable again after.
    /// </summary>
    [Fact]
    public void Sabotage_buttons_name_their_machine_and_show_a_broken_one_and_none_left()
    {
        static SabotageBtnItem Machine(int id)
        {
            var cell = Cell<SabotageBtnItem>("sabotage" + id);
            cell.SetFacilityId(id);
            return cell;
        }
        var boiler = Machine(4);
        var lights = Machine(2);
        Assert.Equal("9434", boiler.txtName!.textInfo.id);

        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 4, ongoing = true, repaireTimeStamp = Now - 60000 };
        foreach (var machine in new[] { boiler, lights }) machine.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.Equal(("9437", "9432"), (boiler.txtName.textInfo.id, lights.txtName!.textInfo.id));
        Assert.False(boiler.btnFacility!.Interactable || lights.btnFacility!.Interactable);
        Assert.Equal(100, FillHeight(lights.fillLength));

        FacilitiesManager.Instance.SetLastRepairTime(Now - 60000);
        FacilitiesManager.Instance.SetSabotageLeft(0);
        lights.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.False(lights.btnFacility.Interactable);
        Assert.Equal(LanguageManager.GetCurrentLanguageText("9438"), lights.WhyUnavailable());

        FacilitiesManager.Instance.SetSabotageLeft(2);
        foreach (var machine in new[] { boiler, lights }) machine.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.True(boiler.btnFacility.Interactable && lights.btnFacility.Interactable);
        Assert.Equal("9434", boiler.txtName.textInfo.id);

        // The radio in the radio room goes unnamed, but still says when it is broken.
        var radio = Machine(3);
        radio.NameShown(false);
        Assert.False(radio.txtName!.SceneObject.ActiveSelf);
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 3, ongoing = true, repaireTimeStamp = Now - 60000 };
        radio.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.True(radio.txtName.SceneObject.ActiveSelf);
        Assert.Equal("9437", radio.txtName.textInfo.id);
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { id = 3, ongoing = false, repaireTimeStamp = Now - 60000 };
        radio.SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
        Assert.False(radio.txtName.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_sabotage_click_names_the_facility_and_a_cell_without_one_does_nothing()
    {
        var heard = Hear(GameEvent.OnSabatageFacility);
        var cell = Cell<SabotageBtnItem>("sabotage");
        cell.Sabotage();
        Assert.Empty(heard);
        cell.SetFacilityId(4);
        cell.Sabotage();
        Assert.Equal(["ON_SABOTAGE_FACILITY(4)"], heard);
    }

    [Fact]
    public void A_repair_button_opens_the_urgent_step_only_once_a_step_is_bound()
    {
        var opened = new List<string>();
        EventManager.AddListener<int, SubTaskInfo, bool>(GameEvent.ShowTaskMiniGame, (kind, step, remote) => opened.Add($"{kind} {step.subTaskId} {remote}"));
        var cell = Cell<RepairBtnItem>("repair");
        cell.SetFacilityId(3);
        Assert.False(cell.repairImg!.SceneObject.ActiveSelf);
        cell.Repair();
        Assert.Empty(opened);

        cell.SetSubTaskInfo(new SubTaskInfo { subTaskId = 1201 });
        Assert.True(cell.repairImg.SceneObject.ActiveSelf);
        Assert.True(cell.btnFacility!.Interactable);
        cell.Repair();
        Assert.Equal([$"{(int)TaskMiniGameType.CleanRubbish} 1201 True"], opened);

        cell.ResetBtn();
        Assert.False(cell.btnFacility.Interactable);
        cell.Repair();
        Assert.Single(opened);
    }
}
