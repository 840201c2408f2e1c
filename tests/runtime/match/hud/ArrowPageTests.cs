using Gameserver;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ArrowPageTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly ArrowTipPanel page;

    public ArrowPageTests()
    {
        var path = hud.Ui.PathOf(nameof(ArrowTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.ArrowTipPanel, path);
        page = new ArrowTipPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, new ArrowTipData());
    }

    public void Dispose() => hud.Dispose();

    [Theory]
    [InlineData(GameState.StateRunning, true, true)]
    [InlineData(GameState.StateDeadFoundMeetingPrepare, false, false)]
    [InlineData(GameState.StateMeetingSpeakInTurn, false, false)]
    [InlineData(GameState.StateMeetingVoteResult, false, false)]
    [InlineData(GameState.StateOver, true, false)]
    public void Task_and_body_arrows_rest_through_a_meeting_and_player_arrows_show_only_while_running(GameState state, bool ways, bool players)
    {
        EventManager.Invoke(GameEvent.OnGameStateChanged, state);
        Assert.Equal(ways, page.taskArrowTipContent!.SceneObject.ActiveSelf);
        Assert.Equal(ways, page.deadBodyArrowTipContent!.SceneObject.ActiveSelf);
        Assert.Equal(players, page.otherPlayerArrowTipContent!.SceneObject.ActiveSelf);
        Assert.True(page.ventArrowTipContent!.SceneObject.ActiveSelf);
    }

    static ArrowTipData VentData(List<VentItem> vents)
    {
        var data = new ArrowTipData();
        data.SetVentItemLst(vents);
        return data;
    }

    /// <summary>A vent's ways out took only the mouse: each arrow now answers a number key, shown on its cap.</summary>
    [Fact]
    public void Each_way_out_of_a_vent_answers_the_number_key_on_its_cap()
    {
        var vents = new List<VentItem>();
        for (var i = 0; i < 3; i++)
        {
            var vent = new SceneObject("Vent" + (i + 1)).AddComponent<VentItem>();
            vent.ventId = i + 1;
            vent.Transform.Position = new Vector3(5 * (i - 1), 0, 5);
            vents.Add(vent);
        }
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, VentData(vents));
        hud.World.Frames(2);

        var clicked = new List<int>();
        for (var i = 0; i < vents.Count; i++)
        {
            var cell = page.VentArrows[vents[i]];
            var button = cell.arrowTipBtn!;
            Assert.Equal(KeyCode.Alpha1 + i, button.SceneObject.GetComponent<KeyShortcut>()!.key);
            var cap = button.SceneObject.Transform.Find("keyCap")!;
            Assert.True(cap.SceneObject.ActiveSelf);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cap.Find("keyText")!.SceneObject.GetComponent<MyText>()!.Content);
            var seat = i;
            button.OnClick.AddListener(() => clicked.Add(seat));
        }
        InputInjector.PressKey(KeyCode.Alpha2);
        hud.World.Frames(2);
        Assert.Equal([1], clicked);
    }

    /// <summary>
    /// An arrow moved round the ring off the name plate or off a neighbour still points at its own vent: a vent straight
    /// ahead on the screen was shown by an arrow to the player's left pointing left.
    /// </summary>
    [Fact]
    public void Every_vent_arrow_points_at_its_vent_wherever_it_stands_on_the_ring()
    {
        var vents = new List<VentItem>();
        Vector3[] around = [new(0, 0, 6), new(6, 0, 0), new(0, 0, -6), new(-6, 0, 0)];
        for (var i = 0; i < around.Length; i++)
        {
            var vent = new SceneObject("Vent" + (i + 1)).AddComponent<VentItem>();
            vent.ventId = i + 1;
            vent.Transform.Position = around[i];
            vents.Add(vent);
        }
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, VentData(vents));
        hud.World.Frames(2);

        var moved = 0;
        foreach (var vent in vents)
        {
            var cell = page.VentArrows[vent];
            var toward = cell.VentDegrees();
            var z = cell.arrowTipImgRect!.LocalEulerAngles.Z * MathF.PI / 180;
            var pointing = MathF.Atan2(-MathF.Cos(z), MathF.Sin(z)) * 180 / MathF.PI;
            Assert.True(Gap(pointing, toward) < 1, $"the arrow to the vent at {toward} points at {pointing}");
            var at = cell.Transform.LocalPosition;
            if (Gap(MathF.Atan2(at.Y, at.X) * 180 / MathF.PI, toward) > 10) moved++;
            // Its key's number stands upright above and beside it, however it is turned, off the room's name under it.
            var cap = (RectTransform)cell.arrowTipImgRect.Find("keyCap")!;
            Assert.True(Gap(cell.arrowTipImgRect.LocalEulerAngles.Z + cap.LocalEulerAngles.Z, 0) < 0.5f, $"the key cap of the arrow to {toward} is tilted");
            var (sin, cos) = MathF.SinCos(z);
            var capAt = new Vector2((cap.AnchoredPosition.X * cos) - (cap.AnchoredPosition.Y * sin), (cap.AnchoredPosition.X * sin) + (cap.AnchoredPosition.Y * cos));
            Assert.True(Vector2.Distance(capAt, ArrowTipBtnItem.KeyCapOffset) < 0.5f, $"the key cap of the arrow to {toward} stands at {capAt}");
        }
        Assert.True(moved > 0, "no arrow was moved off its direction, so the case shows nothing");
    }

    static float Gap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return MathF.Min(d, 360 - d);
    }

    /// <summary>A pop-up that takes the keys, as a mini-game, the sabotage map or the bell's page does.</summary>
    sealed class CoveringPage() : TTUIPage(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg);

    /// <summary>
    /// The sabotage map and a mini-game dim the play under them: the arrows pointing across it went on showing
    /// through the veil. They go while such a page is up and come back once it has gone.
    /// </summary>
    [Fact]
    public void A_page_over_the_play_hides_the_arrows_until_it_closes()
    {
        hud.World.Frames(2);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(page.taskArrowTipContent!));
        var path = hud.Ui.PathOf(nameof(CoveringPage));
        hud.Ui.Template(path, _ => { });
        var cover = new CoveringPage { uiPath = path };
        TTUIPage.ShowPage(nameof(CoveringPage), cover);
        hud.World.Frames(2);
        foreach (var content in (RectTransform?[])[page.taskArrowTipContent, page.deadBodyArrowTipContent, page.ventArrowTipContent])
            Assert.Equal(0, CanvasGroup.EffectiveAlpha(content!));

        TTUIPage.ClosePage(cover);
        hud.World.Frames(60);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(page.taskArrowTipContent!));
    }

    /// <summary>
    /// Arrows toward targets all round the player, on the screen and off it, keep off the control page's buttons,
    /// their labels and their key caps, whatever the window's shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2560, 1080)]
    public void Arrows_keep_off_every_button_its_label_and_its_key_cap_at_any_window_shape(int width, int height)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        hud.Seat(3, Role.Imposter, MatchFixture.OwnUid);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        hud.World.Frames(2);
        var drawn = DrawnButtons(controls.gameObject!);
        Assert.Contains(drawn, p => p.Name.EndsWith("/keyCap", StringComparison.Ordinal));
        var o = UiTestFixture.Node("taskArrowTipItem", hud.Ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var cell = o.AddComponent<ArrowTipBtnItem>();
        cell.SetKeepOut(new HudKeepOut());

        for (var degrees = 0; degrees < 360; degrees += 5)
            foreach (var distance in (float[])[400, 3000])
            {
                var toward = degrees * MathF.PI / 180;
                var at = cell.GetTaskArrowPos(new Vector2(MathF.Cos(toward), MathF.Sin(toward)) * distance);
                var reach = 50 * cell.Transform.LocalScale.X;
                foreach (var (name, part) in drawn)
                    Assert.False(ArrowEdgeSpacing.Reaches(at, part, reach), $"the arrow toward {degrees} degrees at {at} lies on {name} {part}");
            }
    }

    /// <summary>
    /// Every arrow on screen says what it points to: the lights' five breakers each keep their arrow, as do another
    /// room's repair, an ordinary task and two ordinary tasks of one room, and none leaves its room's name to another;
    /// a repair's name keeps one red while its arrow flashes. A mended breaker's arrow goes, the others stay.
    /// </summary>
    [Fact]
    public void Every_arrow_on_screen_names_its_room_the_switches_of_one_repair_each_their_own()
    {
        _ = new SceneObject("mapCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var breakers = new List<TaskItem>();
        foreach (var x in (float[])[-2.6f, -1.4f, -3.2f, -2, -0.8f]) breakers.Add(TaskPoint("breaker", x, 2, true));
        var radio = TaskPoint("radio", 20, 3, true);
        var wires = TaskPoint("wires", -22.5f, 2, false);
        var board = TaskPoint("board", -3, 6, false);
        var aircon = TaskPoint("aircon", 2, 6, false);
        var data = new ArrowTipData();
        data.SetTaskItemLst([.. breakers, radio, wires, board, aircon]);
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, data);
        hud.World.Frames(2);

        List<TaskItem> Drawn()
        {
            var shown = new List<TaskItem>();
            foreach (var (item, cell) in page.TaskArrows)
            {
                if (!cell.SceneObject.ActiveSelf || !cell.arrowTipImg!.Enabled || cell.Resting) continue;
                Assert.False(cell.LeavesName);
                var label = cell.SceneObject.GetComponentInChildren<MyText>(true)!;
                Assert.Equal(item.isUrgency ? ArrowTipBtnItem.RepairLabelColor : Color.White, label.Color);
                shown.Add(item);
            }
            return shown;
        }
        Assert.Equal([.. breakers, radio, wires, board, aircon], Drawn());

        page.HideTaskArrowTip(breakers[1]);
        hud.World.Frames(2);
        Assert.Equal([breakers[0], breakers[2], breakers[3], breakers[4], radio, wires, board, aircon], Drawn());
    }

    /// <summary>A body's arrow says it is a body: the skull alone at the screen's edge told a new player nothing.</summary>
    [Fact]
    public void A_body_arrow_says_it_points_at_a_body()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + ArrowTipBtnItem.BodyTextId + ",尸体,Body,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        _ = new SceneObject("mapCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(-2, 0, 10);
        var data = new ArrowTipData();
        data.SetDeadBodyLst(new Dictionary<int, SceneObject> { [4] = body });
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, data);
        hud.World.Frames(2);

        var cell = Assert.Single(page.BodyArrows).Value;
        var label = cell.SceneObject.GetComponentInChildren<MyText>(true)!;
        Assert.Equal("Body", label.Content);
        Assert.True(label.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Points of one room off screen are one way: the nearest one's arrow stands at the edge with the room's name and
    /// the others rest, a repair's apart from the ordinary tasks'. While the radio is down the player's own tasks are
    /// off the list, and their arrows rest with them; the repair's still show.
    /// </summary>
    [Fact]
    public void Off_screen_points_of_one_room_share_one_arrow_and_tasks_the_radio_holds_back_show_none()
    {
        _ = new SceneObject("mapCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var breakers = new List<TaskItem>();
        foreach (var x in (float[])[-203, -200, -204, -201, -202]) breakers.Add(TaskPoint("breaker", x, 2, true));
        var wires = TaskPoint("point", -200.5f, 2, false);
        var pool = new[] { TaskPoint("point", 300, 4, false), TaskPoint("point", 290, 4, false) };
        var gym = TaskPoint("point", -300, 5, false);
        var data = new ArrowTipData();
        data.SetTaskItemLst([.. breakers, wires, .. pool, gym]);
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, data);

        List<TaskItem> Drawn()
        {
            hud.World.Frames(3);
            var shown = new List<TaskItem>();
            foreach (var (item, cell) in page.TaskArrows)
            {
                if (!cell.SceneObject.ActiveSelf || cell.Resting) continue;
                Assert.False(cell.LeavesName);
                shown.Add(item);
            }
            return shown;
        }
        Assert.Equal([breakers[1], wires, pool[1], gym], Drawn());
        Assert.All(page.TaskArrows.Values, cell => Assert.True(cell.HeldAtEdge));

        FacilitiesManager.Instance.sabotagedFacility = new Glimvex.Match.SabotagedFacility { id = 3, ongoing = true, facilityEffect = (int)FacilityEffect.FACILITY_CANNOT_DO_TASK };
        try
        {
            Assert.Equal([breakers[1]], Drawn());
        }
        finally
        {
            FacilitiesManager.Instance.sabotagedFacility = null;
        }
        Assert.Equal([breakers[1], wires, pool[1], gym], Drawn());

        // A point of the pool deck on screen: the player is at the deck, and its arrow alone shows the deck's tasks.
        var near = TaskPoint("point", 1, 4, false);
        data.SetTaskItemLst([.. breakers, wires, .. pool, gym, near]);
        TTUIPage.ShowPage(nameof(ArrowTipPanel), page, data);
        Assert.Equal([breakers[1], wires, gym, near], Drawn());
        Assert.False(page.TaskArrows[near].HeldAtEdge);
    }

    /// <summary>A task point ten metres ahead of the camera, <paramref name="x"/> to its side, in a room.</summary>
    static TaskItem TaskPoint(string name, float x, int room, bool urgent)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, 10);
        var point = o.AddComponent<TaskItem>();
        point.roomId = room;
        point.isUrgency = urgent;
        return point;
    }

    /// <summary>Every drawn button of the page, its label and its key cap, in canvas units from the centre.</summary>
    internal static List<(string Name, Rect Part)> DrawnButtons(SceneObject page)
    {
        var ui = HudProjection.RootCanvas!.WorldCamera;
        var parts = new List<(string, Rect)>();
        foreach (var button in page.GetComponentsInChildren<MyButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy || CanvasGroup.EffectiveAlpha(button.Transform) <= 0) continue;
            foreach (var part in (Transform?[])[button.Transform, button.Transform.Find("label"), button.Transform.Find("keyCap")])
                if (part is RectTransform rect && part.SceneObject.ActiveInHierarchy)
                    parts.Add((button.SceneObject.Name + "/" + part.SceneObject.Name, HudProjection.ScreenToCanvasRect(RectTransformUtility.ScreenRect(rect, ui))));
        }
        return parts;
    }
}
