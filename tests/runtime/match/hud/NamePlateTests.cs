using System.Globalization;
using Glimvex.Audio;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class NamePlateTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly HeadHUDCtrl plates = new();

    public NamePlateTests()
    {
        var plate = UiTestFixture.Node("HeadHUDItem", null, new Vector2(480, 200));
        // A plate's units are centimetres in the world, as the baked plate's are.
        plate.Transform.LocalScale = new Vector3(0.01f);
        var content = UiTestFixture.Node("content", plate, new Vector2(480, 56));
        foreach (var name in (string[])["playerNumImg", "micImg", "roomOwner", "micFill", "imposterMic", "ghostMicFill", "iconBlind", "iconInfected", "iconKilled", "iconNotKilled", "roleIcon"])
            UiTestFixture.Node(name, content, new Vector2(40, 40)).AddComponent<Image>();
        HudFixture.Text("roleTypeName", content.Transform.Find("roleIcon")!.SceneObject);
        // The plate's name wears a dark edge, as the baked plate does.
        HudFixture.Text("nickNameTxt", content).SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(NameEdge, -NameEdge);
        // Baked plates are stored awake, so a new plate finds its parts before its first refresh.
        Engine.Resources.Register("Glimvex/" + HeadHUDPanel.ItemPath + ZN.UI.TTUIPage.TemplateExtension, plate);
        var page = hud.Ui.PathOf(nameof(HeadHUDPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.HeadHUDPanel, page);
        TTUIPage.ShowPage(nameof(HeadHUDPanel), new HeadHUDPanel { uiPath = page }, HeadHUDMgr.Instance.GetData());
    }

    const float NameEdge = 3;

    public void Dispose()
    {
        // The followed object outlives the camera by design.
        CameraFollow.RemoveFollowTarget(CameraFollow.FollowTarget);
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        NetWorkDataManager.Instance.SetCurrentGameState((int)Gameserver.GameState.StateInit);
        AudioLogicManager.audioBlackList.Clear();
        hud.Dispose();
    }

    static HeadHUDItem? PlateOf(int seat) => TTUIPage.GetPage<HeadHUDPanel>()!.Plates.GetValueOrDefault(seat);

    /// <summary>Seats the local player in seat 1 and a crewmate in seat 2, whose character stands at <paramref name="at"/>.</summary>
    BaseCharaterController SeatTwo(Vector3 at = default, string? name = null)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        if (name != null) seat.SetNickName(name);
        return HudFixture.Character(seat, at);
    }

    /// <summary>Tells the plates that seat 2's character came into view.</summary>
    static BaseCharaterController InView(BaseCharaterController character)
    {
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        return character;
    }

    // The security screen's plate: a seat number and a name.
    static void RegisterCameraPlate()
    {
        var template = UiTestFixture.Node("MonitoringHeadHudItem", null, new Vector2(420, 80));
        UiTestFixture.Node("playerNumImg", template, new Vector2(48, 48)).AddComponent<Image>();
        HudFixture.Text("nickNameTxt", template);
        template.SetActive(false);
        Engine.Resources.Register("Glimvex/" + HeadHUDCtrl.MonitoringItemPath + ZN.UI.TTUIPage.TemplateExtension, template);
    }

    [Fact]
    public void A_plate_follows_its_character_after_the_frame_and_shows_its_seat_and_name()
    {
        var character = InView(SeatTwo(new Vector3(3, 0, 4)));
        var plate = PlateOf(2)!;
        Assert.False(plate.SceneObject.ActiveSelf);

        character.Transform.Position = new Vector3(5, 0, 6);
        hud.World.Step();

        Assert.True(plate.SceneObject.ActiveSelf);
        // The plate rides 2.7 m above the character, which stands a little above the deck.
        Assert.Equal(character.Transform.Position + new Vector3(0, 2.7f, 0), plate.Transform.Position);
        Assert.Equal(character.SceneObject, plate.Target);
        Assert.Contains(2, HeadHUDMgr.Instance.GetData().playerNumLst!);
    }

    /// <summary>A plate hangs among the ship's props but is read like the HUD: nothing nearer the camera, a parasol or a lamp, hides it.</summary>
    [Fact]
    public void A_plate_is_drawn_in_front_of_the_props_nearer_the_camera()
    {
        InView(SeatTwo());
        var graphics = PlateOf(2)!.SceneObject.GetComponentsInChildren<Graphic>(true);
        Assert.NotEmpty(graphics);
        foreach (var graphic in graphics)
        {
            var pass = graphic.Material.Shader.Passes[0];
            Assert.True(pass.State.DepthTest == CompareFunction.Always, $"{graphic.SceneObject.Name} is hidden by what stands nearer");
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hypnotised_or_hidden_seat_keeps_its_plate_hidden(bool hypnotised, bool sweeperVictim)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Sweeper);
        var seat = hud.Seat(2, Role.Crewmate, dead: sweeperVictim);
        if (hypnotised) seat.SetPlayerState(Gameserver.PlayerState.Hypnotized);
        if (sweeperVictim) seat.SetKillerNum(4);
        var character = HudFixture.Character(seat, Vector3.Zero);

        InView(character);
        hud.World.Frames(3);

        Assert.False(PlateOf(2)!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Back in the waiting room a seat still read dead from the last match until the server closed it, and its plate
    /// wore the ghost's grey bar; on the map a kill still turns it grey (below).
    /// </summary>
    [Fact]
    public void A_seat_still_dead_from_the_last_match_wears_the_living_bar_in_the_waiting_room()
    {
        NetWorkDataManager.Instance.OnWaitingRoomSceneLoaded();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        var plate = Sight(seat);

        seat.SetIsDie(true);
        EventManager.Invoke(GameEvent.RefreshHeadHudItemMic);

        Assert.True(Shown(plate.micFill));
        Assert.False(Shown(plate.ghostMicFill));
        NetWorkDataManager.Instance.ResetSceneStatus();
    }

    [Theory]
    [InlineData("Bo", false)]
    [InlineData("Greta (bot)", false)]
    [InlineData("Passenger 7751", false)]
    [InlineData("Bartholomew Featherstonehaugh (bot)", true)]
    public void A_long_name_shrinks_to_the_plates_width_and_is_cut_only_past_the_smallest_size(string name, bool cut)
    {
        // The fixture's plate wakes at its first follow step; the next sighting refreshes the woken plate.
        var character = InView(SeatTwo(name: name));
        hud.World.Step();
        InView(character);

        var text = PlateOf(2)!.nickNameTxt!;
        // Sofa neighbours in the waiting room sit 180 plate units apart; a name may take 124 of them beside its badge.
        Assert.True(text.PreferredWidth <= 124, $"'{text.Content}' stands {text.PreferredWidth} wide");
        Assert.InRange(text.FontSize, HeadHUDItem.MinNameFontSize, HeadHUDItem.NameFontSize);
        if (cut) Assert.EndsWith(Glimvex.UI.Frontend.TextFit.Ellipsis, text.Content, StringComparison.Ordinal);
        else Assert.Equal(name, text.Content);
        if (name.Length <= 2) Assert.Equal(HeadHUDItem.NameFontSize, text.FontSize);
        // A shrunk name's edge shrinks in step, or it smears the smaller letters.
        var edge = text.GetComponent<Outline>()!.EffectDistance;
        Assert.Equal(NameEdge * text.FontSize / HeadHUDItem.NameFontSize, edge.X, 3);
        Assert.Equal(-NameEdge * text.FontSize / HeadHUDItem.NameFontSize, edge.Y, 3);
    }

    /// <summary>The match's camera rig over the own passenger, as the map has it: 60 degrees down, following on the physics step.</summary>
    static Engine.Camera MatchCamera(SceneObject followed)
    {
        var eye = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        eye.Transform.Position = followed.Transform.Position + new Vector3(0, 10.7f, 5.6f);
        eye.Transform.Rotation = Rotation3.Euler(60.84f, 180, 0);
        var camera = eye.AddComponent<Engine.Camera>();
        eye.AddComponent<CameraFollow>();
        CameraFollow.SetFollowTarget(followed);
        return camera;
    }

    /// <summary>Walks a passenger on the physics step, as a remote passenger's mover does.</summary>
    sealed class Walker : Behaviour
    {
        public Vector3 Velocity;

        protected override void OnFixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
    }

    static Rect ScreenRectOf(Engine.Camera camera, HeadHUDItem plate)
    {
        var size = plate.Footprint * plate.Transform.LossyScale.X;
        var centre = RectTransformUtility.WorldToScreenPoint(camera, plate.Transform.Position);
        var right = RectTransformUtility.WorldToScreenPoint(camera, plate.Transform.Position + camera.Transform.Right * (size.X / 2));
        var top = RectTransformUtility.WorldToScreenPoint(camera, plate.Transform.Position + camera.Transform.Up * (size.Y / 2));
        var half = new Vector2(MathF.Abs(right.X - centre.X), MathF.Abs(top.Y - centre.Y));
        return Rect.MinMax(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    static bool Drawn(HeadHUDItem plate) => plate.SceneObject.ActiveInHierarchy && plate.GetComponent<CanvasGroup>()!.Alpha > 0;

    static bool Opaque(HeadHUDItem plate) => Drawn(plate) && plate.GetComponent<CanvasGroup>()!.Alpha >= 1;

    [Fact]
    public void A_plate_stands_over_its_walking_passengers_head_in_every_frame_while_the_camera_follows()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-3, 0, -2));
        var camera = MatchCamera(own.SceneObject);
        own.SceneObject.AddComponent<Walker>().Velocity = new Vector3(3, 0, -2);
        other.SceneObject.AddComponent<Walker>().Velocity = new Vector3(-2, 0, 3);
        InView(other);

        for (var frame = 0; frame < 40; frame++)
        {
            hud.World.Step();
            if (frame < 2) continue;
            var plate = PlateOf(2)!;
            Assert.True(Drawn(plate), $"frame {frame}: the plate is not drawn");
            // Straight over the top of the head on the screen, wherever the passenger is on it, and clear of it.
            var head = RectTransformUtility.WorldToScreenPoint(camera, other.Transform.Position + new Vector3(0, HeadTop, 0));
            var shownAt = RectTransformUtility.WorldToScreenPoint(camera, plate.Transform.Position);
            Assert.True(MathF.Abs(head.X - shownAt.X) < 0.5f && shownAt.Y > head.Y, $"frame {frame}: the plate stands {shownAt} off the head at {head}");
        }
    }

    /// <summary>The top of a passenger's head above its feet, in metres.</summary>
    const float HeadTop = 1.85f;

    /// <summary>
    /// A passenger by the edge of the lit area is drawn though not in view: the player sees it, so it keeps its plate,
    /// and loses it only once it is no longer drawn; one that walks into that edge from the dark gets one.
    /// </summary>
    [Fact]
    public void A_passenger_drawn_by_the_edge_of_the_view_wears_its_plate_until_it_is_no_longer_drawn()
    {
        var character = SeatTwo();
        character._skinGo = new SceneObject("skin");
        character._skinGo.Transform.SetParent(character.Transform, false);
        var sight = character.SceneObject.AddComponent<FogOfWarStalker>();
        sight.SetPlayerNum(2, false, false);
        hud.World.Step();
        bool Named() => PlateOf(2) is { } plate && plate.SceneObject.ActiveSelf && HeadHUDMgr.Instance.GetData().playerNumLst!.Contains(2);
        Assert.True(Named());

        sight.SetVisible(showRenderer: true, isVisible: false);
        hud.World.Step();
        Assert.True(Named());

        sight.SetVisible(showRenderer: false, isVisible: false);
        hud.World.Step();
        Assert.False(Named());

        sight.SetVisible(showRenderer: true, isVisible: false);
        hud.World.Step();
        Assert.True(Named());
    }

    [Fact]
    public void Ten_passengers_at_the_start_each_in_sight_wear_a_plate_on_their_head_and_no_plate_covers_another()
    {
        var spawns = Glimvex.Content.Ship.ShipPlan.Spawns;
        var characters = new BaseCharaterController[spawns.Count];
        for (var seat = 1; seat <= spawns.Count; seat++)
        {
            var (x, z, _) = spawns[seat - 1];
            var record = hud.Seat(seat, Role.Crewmate, seat == 1 ? MatchFixture.OwnUid : 0);
            record.SetNickName(seat == 1 ? "Passenger 4737" : $"Sailor {seat} (bot)");
            characters[seat - 1] = HudFixture.Character(record, new Vector3(x, 0.055f, z));
        }
        var camera = MatchCamera(characters[0].SceneObject);
        for (var seat = 1; seat <= spawns.Count; seat++)
            EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, seat, characters[seat - 1].SceneObject);
        hud.World.Frames(3);

        var drawn = new List<(int Seat, Rect At)>();
        var inSight = 0;
        for (var seat = 1; seat <= spawns.Count; seat++)
        {
            var plate = PlateOf(seat)!;
            var face = RectTransformUtility.WorldToScreenPoint(camera, characters[seat - 1].Transform.Position + new Vector3(0, 1.5f, 0));
            var seen = face.Y > 0 && face.Y < Screen.Height;
            if (seen) inSight++;
            // A passenger whose head is below the screen's foot has no plate pinned to the edge.
            if (!seen) Assert.False(Drawn(plate), $"seat {seat}, whose head is off the screen, wears a plate");
            if (!Drawn(plate)) continue;
            var at = ScreenRectOf(camera, plate);
            drawn.Add((seat, at));
            // On its own head, or near it: a row below, a few above, or a little aside.
            var head = RectTransformUtility.WorldToScreenPoint(camera, characters[seat - 1].Transform.Position + new Vector3(0, HeadTop, 0));
            Assert.InRange(at.Center.Y - head.Y, 0, (PlateLayout.MostRows + 1) * at.Height * (1 + PlateLayout.RowGap) + 0.5f);
            Assert.InRange(MathF.Abs(at.Center.X - head.X), 0, PlateLayout.MostAcross * at.Width + 0.5f);
        }
        // A crowd's farther plates may be faded; those drawn at full strength never lie on one another.
        foreach (var a in drawn)
            foreach (var b in drawn)
                if (a.Seat < b.Seat && Opaque(PlateOf(a.Seat)!) && Opaque(PlateOf(b.Seat)!))
                    Assert.False(PlateLayout.Covers(a.At, [b.At]), $"the plates of seats {a.Seat} and {b.Seat} overlap");
        // None is lost to a crowd: every passenger whose head is on the screen is named.
        Assert.Equal(inSight, drawn.Count);
        Assert.True(inSight >= 8, $"only {inSight} passengers are in sight");
    }

    [Fact]
    public void A_plate_whose_passenger_stands_under_a_part_of_the_hud_is_not_drawn_until_it_walks_out()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-4, 0, -3));
        var camera = MatchCamera(own.SceneObject);
        InView(other);
        hud.World.Frames(3);
        var plate = PlateOf(2)!;
        var onHead = ScreenRectOf(camera, plate);

        // A panel over the whole spot where the plate stands, and every spot near the head it may move to.
        var ui = HudProjection.RootCanvas!.WorldCamera;
        var panel = (RectTransform)UiTestFixture.Node("panel", hud.Ui.Root.SceneObject, new Vector2(onHead.Width * 4, onHead.Height * 9)).Transform;
        panel.SceneObject.AddComponent<PlateClearance>();
        panel.AnchoredPosition += onHead.Center - RectTransformUtility.ScreenRect(panel, ui).Center;
        hud.World.Frames(2);
        Assert.False(Drawn(plate), $"the plate is drawn at {ScreenRectOf(camera, plate)} beside the panel");

        // Walked out from under it, the passenger has its plate over its head again.
        other.Transform.Position += new Vector3(-6, 0, 0);
        hud.World.Frames(2);
        var head = RectTransformUtility.WorldToScreenPoint(camera, other.Transform.Position + new Vector3(0, HeadTop, 0));
        var back = ScreenRectOf(camera, plate);
        Assert.True(Opaque(plate) && MathF.Abs(back.Center.X - head.X) < 0.5f, $"the plate at {back} is not over the head at {head}");
    }

    /// <summary>
    /// The arrows' labels keep off the other passengers in sight, as they keep off the plates: the parts they avoid
    /// hold each other passenger's figure, on the canvas where it stands, and not the player's own, which they keep
    /// off as a part already.
    /// </summary>
    [Fact]
    public void The_arrows_labels_know_where_each_other_passenger_stands()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-4, 0, -3));
        var camera = MatchCamera(own.SceneObject);
        InView(other);
        hud.World.Frames(3);

        var figure = Assert.Single(new HudKeepOut().Figures().ToArray());
        var feet = HudProjection.ScreenToCanvasPoint(RectTransformUtility.WorldToScreenPoint(camera, other.Transform.Position));
        Assert.InRange(feet.X, figure.Min.X, figure.Max.X);
        Assert.InRange(feet.Y, figure.Min.Y - 1, figure.Max.Y);

        other.Transform.Position += new Vector3(-40, 0, 0);
        hud.World.Frames(2);
        var moved = Assert.Single(new HudKeepOut().Figures().ToArray());
        Assert.False(moved.Overlaps(figure), "the figure stayed where the passenger left");
    }

    /// <summary>
    /// A part of the HUD over a passenger (the task list, a tip) learns that someone stands under it and turns
    /// see-through; drawn see-through it hides nobody, and the passenger under it wears its plate again. Walked out, the
    /// passenger is under it no more.
    /// </summary>
    [Fact]
    public void A_passenger_under_a_part_of_the_hud_is_told_and_a_see_through_part_hides_no_plate()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-4, 0, -3));
        var camera = MatchCamera(own.SceneObject);
        InView(other);
        hud.World.Frames(3);
        var plate = PlateOf(2)!;
        var onHead = ScreenRectOf(camera, plate);
        var ui = HudProjection.RootCanvas!.WorldCamera;
        var panel = (RectTransform)UiTestFixture.Node("panel", hud.Ui.Root.SceneObject, new Vector2(onHead.Width * 4, onHead.Height * 9)).Transform;
        panel.SceneObject.AddComponent<PlateClearance>();
        panel.AnchoredPosition += onHead.Center - RectTransformUtility.ScreenRect(panel, ui).Center;
        hud.World.Frames(2);
        var area = RectTransformUtility.ScreenRect(panel, ui);
        Assert.True(HeadHUDPanel.AnyoneUnder(area));
        Assert.False(Drawn(plate));

        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = TasksPanel.SeeThroughAlpha;
        hud.World.Frames(2);
        Assert.True(Opaque(plate), $"the plate is hidden under the see-through panel at {area}");

        other.Transform.Position += new Vector3(-12, 0, 0);
        hud.World.Frames(2);
        Assert.False(HeadHUDPanel.AnyoneUnder(area));
    }

    /// <summary>
    /// The task list turned see-through over a passenger hides nobody, yet the plate laid on it lay on the list's
    /// words (Jonas's over "Galley: Cook the dish"): it stands off the list where a place near the head is free.
    /// </summary>
    [Fact]
    public void A_plate_keeps_off_a_see_through_part_of_the_hud_where_a_place_beside_it_is_free()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-4, 0, -3));
        var camera = MatchCamera(own.SceneObject);
        InView(other);
        hud.World.Frames(3);
        var plate = PlateOf(2)!;
        var onHead = ScreenRectOf(camera, plate);
        var ui = HudProjection.RootCanvas!.WorldCamera;
        var panel = (RectTransform)UiTestFixture.Node("panel", hud.Ui.Root.SceneObject, new Vector2(onHead.Width * 2, onHead.Height * 3)).Transform;
        panel.SceneObject.AddComponent<PlateClearance>();
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = TasksPanel.SeeThroughAlpha;
        panel.AnchoredPosition += onHead.Center - RectTransformUtility.ScreenRect(panel, ui).Center;
        hud.World.Frames(2);

        var area = RectTransformUtility.ScreenRect(panel, ui);
        var at = ScreenRectOf(camera, plate);
        Assert.True(Opaque(plate), "the passenger under the see-through panel lost its plate");
        Assert.False(at.Overlaps(area), $"the plate at {at} lies on the see-through panel at {area}");
    }

    /// <summary>
    /// The task list as the bake lays it out, over the deck's top left: a passenger who walks under it does not vanish
    /// behind it, as Dario did; the list turns see-through and comes back once the passenger has walked on.
    /// </summary>
    [Fact]
    public void The_task_list_turns_see_through_while_a_passenger_walks_under_it()
    {
        var icons = Glimvex.Content.Ui.Tasks.TasksRecipe.ListPictures(Glimvex.Runtime.Tests.Match.Tasks.MiniGameDriver.Bake());
        var template = Glimvex.Content.Ui.Tasks.TasksRecipe.TaskList(Glimvex.Runtime.Tests.Match.Tasks.MiniGameDriver.Art(), icons);
        template.SetActive(false);
        EngineObject.DontDestroyOnLoad(template);
        Engine.Resources.Register(UIPath.TasksPanel + TTUIPage.TemplateExtension, template);
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-4, 0, -3));
        var camera = MatchCamera(own.SceneObject);
        InView(other);
        TTUIPage.ShowPage<TasksPanel>(TasksMgr.Instance.GetData());
        hud.World.Frames(3);
        var list = TTUIPage.GetPage<TasksPanel>()!;
        var ui = HudProjection.RootCanvas!.WorldCamera;
        var area = RectTransformUtility.ScreenRect((RectTransform)list.Find("taskPanel")!.Transform, ui);
        var under = Vector3.Zero;
        for (var x = -12f; x <= 12 && under == Vector3.Zero; x += 0.5f)
            for (var z = -12f; z <= 12 && under == Vector3.Zero; z += 0.5f)
                if (area.Contains(RectTransformUtility.WorldToScreenPoint(camera, own.Transform.Position + new Vector3(x, 0.9f, z)))) under = new Vector3(x, 0, z);
        Assert.True(under != Vector3.Zero, $"no point of the deck lies under the list at {area}");
        hud.World.Frames(30);
        Assert.Equal(1f, list.Opacity);

        other.Transform.Position = own.Transform.Position + under;
        hud.World.Frames(30);
        Assert.Equal(TasksPanel.SeeThroughAlpha, list.Opacity, 3);

        other.Transform.Position = own.Transform.Position + new Vector3(-4, 0, -3);
        hud.World.Frames(30);
        Assert.Equal(1f, list.Opacity);
    }

    [Fact]
    public void A_task_arrow_that_would_stand_on_the_players_own_plate_stands_off_it()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var camera = MatchCamera(own.SceneObject);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 1, own.SceneObject);
        hud.World.Frames(3);
        var o = UiTestFixture.Node("taskArrowTipItem", hud.Ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var arrow = o.AddComponent<ArrowTipBtnItem>();
        arrow.SetKeepOut(new HudKeepOut());

        // A task straight beyond the plate from the screen's middle: its arrow comes to rest on the name.
        var plate = HudProjection.ScreenToCanvasRect(ScreenRectOf(camera, PlateOf(1)!));
        var at = arrow.GetTaskArrowPos(plate.Center);

        Assert.False(ArrowEdgeSpacing.Reaches(at, plate, 50 * arrow.Transform.LocalScale.X), $"the arrow at {at} lies on the own plate at {plate}");
    }

    /// <summary>
    /// Passengers stand below the player toward a task off the bottom of the screen: the task's arrow at the bottom
    /// edge keeps off their plates, as it keeps off the own plate and the own figure.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(-2f)]
    public void A_task_arrow_keeps_off_every_plate_drawn_and_off_the_players_figure(float x)
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var camera = MatchCamera(own.SceneObject);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 1, own.SceneObject);
        // Down the screen is toward the camera, +z on this deck.
        InView(SeatTwo(new Vector3(x, 0, 3.5f)));
        hud.World.Frames(3);
        var o = UiTestFixture.Node("taskArrowTipItem", hud.Ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var arrow = o.AddComponent<ArrowTipBtnItem>();
        arrow.SetKeepOut(new HudKeepOut());

        var plate = HudProjection.ScreenToCanvasRect(ScreenRectOf(camera, PlateOf(2)!));
        var page = TTUIPage.GetPage<HeadHUDPanel>()!;
        var figure = HudProjection.ScreenToCanvasRect(page.OwnFigure);
        Assert.True(figure.Width > 0 && Drawn(PlateOf(2)!));
        foreach (var toward in (Vector2[])[plate.Center, plate.Center * 3, new Vector2(plate.Center.X * 0.1f, -20)])
        {
            arrow.SetSpacing(new ArrowEdgeSpacing());
            var at = arrow.GetTaskArrowPos(toward);
            var reach = 50 * arrow.Transform.LocalScale.X;
            Assert.False(ArrowEdgeSpacing.Reaches(at, plate, reach), $"the arrow at {at} toward {toward} lies on the plate at {plate}");
            Assert.False(ArrowEdgeSpacing.Reaches(at, figure, reach), $"the arrow at {at} toward {toward} lies on the player at {figure}");
        }
    }

    /// <summary>
    /// Beside the player stand a passenger and a body: the own plate is drawn smaller and lower over its head than the
    /// passenger's, and the body's plate just over the body, below where a standing head's plate would be.
    /// </summary>
    [Fact]
    public void The_own_plate_is_small_and_low_and_a_bodys_plate_lies_just_over_the_body()
    {
        var map = new SceneObject(nameof(GamingManager));
        map.AddComponent<GamingManager>();
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var camera = MatchCamera(own.SceneObject);
        var other = InView(SeatTwo(new Vector3(-4, 0, 0)));
        hud.Seat(4, Role.Imposter);
        var dead = hud.Seat(3, Role.Crewmate, dead: true);
        dead.SetKillerNum(4);
        HudFixture.Character(dead, new Vector3(6, 0, 6)).IsGhost = true;
        var body = new SceneObject("body3");
        body.Transform.Position = new Vector3(4, 0, 0);
        GamingManager.Instance!.GetCorpseDic()[3] = body.AddComponent<CorpseController>();
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 1, own.SceneObject);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 3, body);
        hud.World.Frames(3);

        Vector2 Seen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(camera, world);
        var ownAt = ScreenRectOf(camera, PlateOf(1)!);
        var otherAt = ScreenRectOf(camera, PlateOf(2)!);
        var bodyAt = ScreenRectOf(camera, PlateOf(3)!);
        Assert.True(Drawn(PlateOf(1)!) && Drawn(PlateOf(2)!) && Drawn(PlateOf(3)!));
        Assert.True(ownAt.Height < 0.9f * otherAt.Height, $"the own plate ({ownAt.Height} high) is not smaller than another's ({otherAt.Height})");
        var ownGap = ownAt.YMin - Seen(own.Transform.Position + new Vector3(0, HeadTop, 0)).Y;
        var otherGap = otherAt.YMin - Seen(other.Transform.Position + new Vector3(0, HeadTop, 0)).Y;
        Assert.True(ownGap > 0 && ownGap < otherGap, $"the own plate stands {ownGap} over its head, another {otherGap}");
        Assert.True(bodyAt.YMin > Seen(body.Transform.Position).Y && bodyAt.YMin < Seen(body.Transform.Position + new Vector3(0, HeadTop, 0)).Y,
            $"the body's plate at {bodyAt} is not just over the body");
        EngineObject.DestroyImmediate(map);
    }

    /// <summary>A pop-up that takes the keys, as the bell's page, a task or the result does.</summary>
    sealed class CoveringPage() : TTUIPage(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg);

    [Fact]
    public void A_page_over_the_play_hides_every_plate_until_it_closes()
    {
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var other = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(-3, 0, -2));
        MatchCamera(own.SceneObject);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 1, own.SceneObject);
        InView(other);
        hud.World.Frames(3);
        Assert.True(Drawn(PlateOf(1)!) && Drawn(PlateOf(2)!));

        var path = hud.Ui.PathOf(nameof(CoveringPage));
        hud.Ui.Template(path, _ => { });
        var cover = new CoveringPage { uiPath = path };
        TTUIPage.ShowPage(nameof(CoveringPage), cover);
        hud.World.Frames(2);
        Assert.False(Drawn(PlateOf(1)!) || Drawn(PlateOf(2)!), "a plate shows through the page over the play");

        // The page fades out over a few frames, and the plates come back once it has gone.
        TTUIPage.ClosePage(cover);
        hud.World.Step();
        Assert.False(Drawn(PlateOf(1)!) || Drawn(PlateOf(2)!), "a plate shows through the page fading out");
        hud.World.Frames(60);
        Assert.True(Drawn(PlateOf(1)!) && Drawn(PlateOf(2)!));
    }

    [Fact]
    public void Leaving_the_view_hides_the_plate_and_drops_the_seat()
    {
        InView(SeatTwo());
        hud.World.Step();

        EventManager.Invoke(GameEvent.OnPlayerOutOfView, 2);

        Assert.False(PlateOf(2)!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(2, HeadHUDMgr.Instance.GetData().playerNumLst!);
    }

    [Fact]
    public void Showing_the_plates_again_leaves_no_frozen_plate_of_an_earlier_page()
    {
        var node = new SceneObject(NodeName.HeadHudContentNode);
        var character = SeatTwo();
        var orphan = new SceneObject("HeadHUDItem");
        orphan.Transform.SetParent(node.Transform, false);
        orphan.AddComponent<HeadHUDItem>();

        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        InView(character);
        hud.World.Frames(2);

        Assert.True(orphan == null);
        var shown = SceneObject.FindObjectsOfType<HeadHUDItem>();
        Assert.Equal([PlateOf(2)!], shown);
    }

    [Fact]
    public void A_camera_plate_shows_only_while_the_security_screen_is_open()
    {
        RegisterCameraPlate();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        HudFixture.Character(hud.Seat(2, Role.Crewmate), Vector3.Zero);
        EventManager.Invoke(GameEvent.AddMonitoringHeadHud, 2);
        var plate = plates.MonitoringPlates[2];

        // Walking into a filmed room (as everyone does when a meeting sends them back) leaves the main view clear.
        EventManager.Invoke(GameEvent.ShowMonitoringHeadItem, 2);
        Assert.False(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.True(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.HideMonitoringPanel);
        Assert.False(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.HideMonitoringHeadItem, 2);
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.False(plate.SceneObject.ActiveSelf);
    }

    static readonly Color FellowRed = new(1, 0.6f, 0.56f, 1);

    static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    static void OnMap()
    {
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        NetWorkDataManager.Instance.SetCurrentGameState((int)Gameserver.GameState.StateRunning);
    }

    /// <summary>Brings the seat into view and lets its plate take its first follow step.</summary>
    HeadHUDItem Sight(PlayerInfoData seat)
    {
        var character = GameStateManager.Instance.GetCharacterControllerById(seat.playerNum) ?? HudFixture.Character(seat, new Vector3(seat.playerNum, 0, 0));
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, seat.playerNum, character.SceneObject);
        hud.World.Step();
        return PlateOf(seat.playerNum)!;
    }

    void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) hud.World.Step();
    }

    static Image RoleBadge(HeadHUDItem plate) => plate.Transform.Find("content/roleIcon")!.SceneObject.GetComponent<Image>()!;

    static string RoleName(HeadHUDItem plate) => plate.Transform.Find("content/roleIcon/roleTypeName")!.SceneObject.GetComponent<MyText>()!.textInfo.id;

    /// <summary>Seat badges as the bake names them, so that the plate's choice of badge can be read back.</summary>
    static void Badges(params string[] names)
    {
        foreach (var name in names)
            Engine.Resources.Register("Glimvex/Sprite/MiniMapPoint/" + name + ".png",
                Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: name));
    }

    // Seat 1 looks at seat 2.
    [Theory]
    [InlineData(Role.Crewmate, false, Role.Imposter, true, false, false)]
    [InlineData(Role.Crewmate, true, Role.Imposter, true, true, false)]
    [InlineData(Role.Imposter, false, Role.Sweeper, true, true, true)]
    [InlineData(Role.Sniper, false, Role.Crewmate, true, false, false)]
    [InlineData(Role.Joker, false, Role.Joker, true, false, false)]
    [InlineData(Role.Imposter, false, Role.Imposter, false, false, false)]
    [InlineData(Role.Imposter, true, Role.Imposter, false, false, false)]
    public void Roles_red_names_and_wolf_badges_show_to_the_dead_and_to_fellow_imposters_on_the_map(Role own, bool ownDead, Role other, bool onMap, bool badge, bool fellow)
    {
        Badges("2", "wolf_2");
        if (onMap) OnMap();
        hud.Seat(1, own, MatchFixture.OwnUid, dead: ownDead);
        var plate = Sight(hud.Seat(2, other));

        Assert.Equal(badge, Shown(RoleBadge(plate)));
        if (badge) Assert.Equal(GameDataManager.Instance.GetRoleTypeName(other), RoleName(plate));
        Assert.Equal(fellow ? FellowRed : Color.White, plate.nickNameTxt!.Color);
        Assert.Equal(fellow ? "wolf_2" : "2", plate.playerNumImg!.Sprite!.Name);
    }

    [Fact]
    public void The_own_plate_shows_the_own_role_and_its_team_talk_mark_follows_only_the_talk_button()
    {
        OnMap();
        var me = hud.Seat(1, Role.Imposter, MatchFixture.OwnUid);
        var mine = Sight(me);
        var theirs = Sight(hud.Seat(2, Role.Imposter));
        Assert.True(Shown(RoleBadge(mine)));
        Assert.Equal(GameDataManager.Instance.GetRoleTypeName(Role.Imposter), RoleName(mine));

        EventManager.Invoke(GameEvent.OnImposterMicPointerDown, 1);
        Seconds(0.5);
        Assert.True(Shown(mine.imposterMic));
        // Another's mark follows what the voice room hears from them: nothing here.
        Assert.False(Shown(theirs.imposterMic));

        EventManager.Invoke(GameEvent.OnImposterMicPointerUp, 2);
        Assert.True(Shown(mine.imposterMic));
        EventManager.Invoke(GameEvent.OnImposterMicPointerUp, 1);
        Assert.False(Shown(mine.imposterMic));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disguised_dresser_wears_the_seat_it_copies_and_only_its_own_plate_tells_its_real_role(bool viewerIsDresser)
    {
        Badges("5", "wolf_5", "6");
        OnMap();
        var viewer = hud.Seat(1, Role.Crewmate, viewerIsDresser ? 0 : MatchFixture.OwnUid);
        var dresser = hud.Seat(5, Role.MakeupDresser, viewerIsDresser ? MatchFixture.OwnUid : 0);
        hud.Seat(6, Role.Crewmate);
        dresser.fakePlayerNum = 6;

        var plate = Sight(dresser);

        Assert.Equal("Sailor 6", plate.nickNameTxt!.Content);
        Assert.Equal("6", plate.playerNumImg!.Sprite!.Name);
        Assert.Equal(GameStateManager.Instance.GetCharacterControllerById(5)!.SceneObject, plate.Target);
        Assert.Equal(viewerIsDresser, Shown(RoleBadge(plate)));
        if (viewerIsDresser) Assert.Equal(GameDataManager.Instance.GetRoleTypeName(Role.MakeupDresser), RoleName(plate));

        // Dead, the dresser shows as itself again at the next sighting.
        dresser.SetIsDie(true);
        dresser.SetKillerNum(viewer.playerNum);
        Sight(dresser);
        Assert.Equal("Sailor 5", plate.nickNameTxt.Content);
        // An imposter's own badge is drawn in the imposters' style.
        Assert.Equal(viewerIsDresser ? "wolf_5" : "5", plate.playerNumImg.Sprite!.Name);
    }

    // Seat 4 is a Sweeper; seat 2 died by a bomb (no killer) or by the Sweeper's hand.
    [Theory]
    [InlineData(0, Role.Crewmate, false, false)]
    [InlineData(0, Role.Crewmate, true, true)]
    [InlineData(4, Role.Crewmate, false, false)]
    [InlineData(4, Role.Imposter, false, true)]
    [InlineData(4, Role.Joker, false, true)]
    [InlineData(4, Role.Crewmate, true, true)]
    public void A_bomb_or_sweeper_victims_plate_is_hidden_only_from_the_living_good_side(int killer, Role own, bool ownDead, bool shown)
    {
        OnMap();
        hud.Seat(1, own, MatchFixture.OwnUid, dead: ownDead);
        hud.Seat(4, Role.Sweeper);
        var victim = hud.Seat(2, Role.Crewmate, dead: true);
        victim.SetKillerNum(killer);

        var plate = Sight(victim);
        hud.World.Step();

        Assert.Equal(shown, plate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Seat_zero_gets_a_hidden_plate()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        HeadHUDMgr.Instance.AddPlayerNumToData(0);
        TTUIPage.GetPage<HeadHUDPanel>()!.AddHeadHUDItemByPlayerNum(0);
        hud.World.Frames(2);

        Assert.False(PlateOf(0)!.SceneObject.ActiveSelf);
    }

    // Seat 3, an imposter, killed the dead.
    [Theory]
    [InlineData(true, Role.Crewmate, false, Role.Crewmate, false, true)]
    [InlineData(true, Role.Crewmate, false, Role.Imposter, false, true)]
    [InlineData(true, Role.Imposter, false, Role.Joker, false, true)]
    [InlineData(true, Role.Imposter, false, Role.Sweeper, false, false)]
    [InlineData(true, Role.Crewmate, false, Role.Crewmate, true, false)]
    [InlineData(true, Role.Crewmate, true, Role.Crewmate, false, false)]
    [InlineData(false, Role.Crewmate, false, Role.Crewmate, false, false)]
    public void In_the_dark_the_mark_shows_on_the_living_but_not_between_fellow_imposters_nor_to_the_dead(bool lightsOut, Role own, bool ownDead, Role other, bool otherDead, bool mark)
    {
        OnMap();
        if (lightsOut) FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { ongoing = true, facilityEffect = (int)FacilityEffect.FACILITY_VISION_SMALL };
        hud.Seat(1, own, MatchFixture.OwnUid, dead: ownDead);
        hud.Seat(3, Role.Imposter);
        var seat = hud.Seat(2, other, dead: otherDead);
        if (otherDead) seat.SetKillerNum(3);

        Assert.Equal(mark, Shown(Sight(seat).iconBlind));
    }

    [Fact]
    public void Only_the_owners_plate_wears_the_owner_badge_and_only_in_the_waiting_room()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var first = hud.Seat(2, Role.Crewmate);
        var next = hud.Seat(3, Role.Crewmate);
        MatchFixture.Room.SetOwnerId(first.userId);
        var firstPlate = Sight(first);
        var nextPlate = Sight(next);
        Assert.True(Shown(firstPlate.roomOwner));
        Assert.False(Shown(nextPlate.roomOwner));

        // A new owner rebuilds every plate.
        MatchFixture.Room.SetOwnerId(next.userId);
        Assert.False(Shown(firstPlate.roomOwner));
        Assert.True(Shown(nextPlate.roomOwner));

        OnMap();
        EventManager.Invoke(GameEvent.OnUrgentStateChanged, false);
        Assert.False(Shown(nextPlate.roomOwner));
    }

    [Fact]
    public void A_detective_sees_its_verdicts_and_a_vampire_its_bites_on_the_plates_they_belong_to()
    {
        var me = hud.Seat(1, Role.Detective, MatchFixture.OwnUid);
        var guilty = hud.Seat(2, Role.Imposter);
        var other = hud.Seat(3, Role.Crewmate);
        guilty.SetDetectiveResult(2);
        var guiltyPlate = Sight(guilty);
        var otherPlate = Sight(other);
        Assert.True(Shown(guiltyPlate.iconKilled));
        Assert.False(Shown(guiltyPlate.iconNotKilled));
        Assert.False(Shown(otherPlate.iconKilled) || Shown(otherPlate.iconNotKilled));

        other.SetDetectiveResult(1);
        Assert.True(Shown(otherPlate.iconNotKilled));
        Assert.False(Shown(otherPlate.iconKilled));
        Assert.True(Shown(guiltyPlate.iconKilled));

        // A bite means nothing to a detective; to a vampire it marks the bitten plate alone.
        other.SetIsInfected(true);
        Assert.False(Shown(otherPlate.iconInfected));
        me.role = Role.Vampire;
        EventManager.Invoke(GameEvent.OnRoleChange, 1, Role.Vampire);
        Assert.True(Shown(otherPlate.iconInfected));
        Assert.False(Shown(guiltyPlate.iconInfected));
        Assert.False(Shown(otherPlate.iconNotKilled));
        guilty.SetIsInfected(true);
        Assert.True(Shown(guiltyPlate.iconInfected));
    }

    [Fact]
    public void A_silent_speaker_fills_the_bar_to_four_tenths_and_one_not_heard_keeps_its_fill_without_a_speaking_mark()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        var plate = Sight(seat);
        plate.micFill!.FillAmount = 0;
        Seconds(0.5);
        Assert.Equal(0.4f, plate.micFill.FillAmount, 3);
        Assert.False(Shown(plate.micImg));

        plate.micFill.FillAmount = 0.9f;
        plate.micImg!.SceneObject.SetActive(true);
        AudioLogicManager.audioBlackList.Add(seat.userId.ToString(CultureInfo.InvariantCulture));
        Seconds(0.5);
        Assert.Equal(0.9f, plate.micFill.FillAmount, 3);
        Assert.False(Shown(plate.micImg));
    }

    [Fact]
    public void A_kill_turns_the_victims_speaking_bar_to_the_ghosts()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        var plate = Sight(seat);
        Assert.True(Shown(plate.micFill));
        Assert.False(Shown(plate.ghostMicFill));

        seat.SetIsDie(true);
        EventManager.Invoke(GameEvent.RefreshHeadHudItemMic);

        Assert.False(Shown(plate.micFill));
        Assert.True(Shown(plate.ghostMicFill));
        plate.ghostMicFill!.FillAmount = 0;
        Seconds(0.5);
        Assert.Equal(0.4f, plate.ghostMicFill.FillAmount, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_ghosts_plate_stays_on_its_body_for_the_living_and_follows_the_ghost_for_the_dead(bool viewerDead, bool onBody)
    {
        var (seat, map) = GhostKilledBySeat3(viewerDead);
        var ghost = HudFixture.Character(seat, new Vector3(6, 0, 6));
        ghost.IsGhost = true;
        var body = new SceneObject("body2");
        body.Transform.Position = new Vector3(1, 0, 1);
        GamingManager.Instance!.GetCorpseDic()[2] = body.AddComponent<CorpseController>();

        var plate = Sight(seat);

        Assert.Equal(onBody ? body : ghost.SceneObject, plate.Target);
        Assert.Equal((onBody ? body : ghost.SceneObject).Transform.Position + new Vector3(0, 2.7f, 0), plate.Transform.Position);
        EngineObject.DestroyImmediate(map);
    }

    /// <summary>
    /// A passenger who walked under the deck's buttons vanished there: the button over them turns see-through, the
    /// others stay whole, and it comes back once the passenger has walked out from under it.
    /// </summary>
    [Fact]
    public void A_deck_button_over_a_passenger_turns_see_through_until_they_walk_out_from_under_it()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1280, DrawableHeight = 720 };
        OnMap();
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        var camera = MatchCamera(own.SceneObject);
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 1, own.SceneObject);
        var other = InView(HudFixture.Character(hud.Seat(2, Role.Crewmate), Vector3.Zero));
        hud.World.Frames(2);
        var use = (RectTransform)controls.btnOperate!.Transform;
        var under = RectTransformUtility.ScreenRect(use, HudProjection.RootCanvas!.WorldCamera).Center;

        other.Transform.Position = OnDeck(camera, under);
        hud.World.Frames(30);
        Assert.Equal(JoyStickPanel.OverBellAlpha, CanvasGroup.EffectiveAlpha(use), 2);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(controls.btnReport!.Transform), 2);

        other.Transform.Position = new Vector3(-2, 0, 0);
        hud.World.Frames(30);
        Assert.Equal(1, CanvasGroup.EffectiveAlpha(use), 2);
    }

    // The point of the deck (y = 0) seen at a screen point.
    /// <summary>On a map the test destroys at its end: the viewer at seat 1 (dead or living) and seat 2 dead, killed by the imposter at seat 3.</summary>
    (PlayerInfoData Seat, SceneObject Map) GhostKilledBySeat3(bool viewerDead)
    {
        var map = new SceneObject(nameof(GamingManager));
        map.AddComponent<GamingManager>();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid, dead: viewerDead);
        GameStateManager.Instance.SetSelfPlayerState(viewerDead);
        hud.Seat(3, Role.Imposter);
        var seat = hud.Seat(2, Role.Crewmate, dead: true);
        seat.SetKillerNum(3);
        return (seat, map);
    }

    static Vector3 OnDeck(Engine.Camera camera, Vector2 screen)
    {
        var near = camera.ScreenToWorldPoint(new Vector3(screen, 1));
        var far = camera.ScreenToWorldPoint(new Vector3(screen, 20));
        return near + (far - near) * (near.Y / (near.Y - far.Y));
    }

    /// <summary>
    /// After a meeting the bodies are cleared and the ghosts stand at the table, unseen by the living: a dead
    /// passenger's plate floated there with its grey bar. With no body to name it stays hidden from the living.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_ghost_with_no_body_wears_no_plate_for_the_living(bool viewerDead, bool shown)
    {
        var (seat, map) = GhostKilledBySeat3(viewerDead);
        HudFixture.Character(seat, new Vector3(2, 0, 2)).IsGhost = true;

        var plate = Sight(seat);
        hud.World.Step();

        Assert.Equal(shown, plate.SceneObject.ActiveSelf);
        EngineObject.DestroyImmediate(map);
    }

    /// <summary>
    /// A passenger killed in sight of a living player: the plate it wore while standing moves down onto its body as
    /// the body comes into view, and no longer stands at a standing head's height over the body on the deck.
    /// </summary>
    [Fact]
    public void A_plate_worn_before_the_kill_moves_onto_the_body_in_sight_of_the_living()
    {
        var map = new SceneObject(nameof(GamingManager));
        map.AddComponent<GamingManager>();
        var own = HudFixture.Character(hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid), Vector3.Zero);
        _ = MatchCamera(own.SceneObject);
        hud.Seat(3, Role.Imposter);
        var seat = hud.Seat(2, Role.Crewmate);
        var character = HudFixture.Character(seat, new Vector3(3, 0, 1));
        var plate = Sight(seat);
        Assert.Equal(character.SceneObject, plate.Target);

        seat.SetIsDie(true);
        seat.SetKillerNum(3);
        character.IsGhost = true;
        var body = new SceneObject("body2");
        body.Transform.Position = character.Transform.Position;
        GamingManager.Instance!.GetCorpseDic()[2] = body.AddComponent<CorpseController>();
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, body);
        hud.World.Frames(2);

        Assert.Same(plate, PlateOf(2));
        Assert.Equal(body, plate.Target);
        Assert.True(plate.OnBody);
        Assert.True(plate.Transform.Position.Y < body.Transform.Position.Y + HeadTop, $"the plate stands at {plate.Transform.Position.Y} over the body");
        EngineObject.DestroyImmediate(map);
    }

    [Fact]
    public void A_player_leaving_the_map_loses_both_plates()
    {
        RegisterCameraPlate();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var plate = Sight(hud.Seat(2, Role.Crewmate));
        EventManager.Invoke(GameEvent.AddMonitoringHeadHud, 2);
        var camera = plates.MonitoringPlates[2];

        EventManager.Invoke(GameEvent.OnPlayerOutOfView, 2);
        EventManager.Invoke(GameEvent.RemoveMonitoringHeadHud, 2);
        hud.World.Step();

        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.False(plates.MonitoringPlates.ContainsKey(2));
        Assert.True(camera == null);
    }

    [Fact]
    public void Leaving_the_map_scene_empties_the_seat_list_and_the_next_opening_lists_the_own_seat_first()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        Sight(hud.Seat(2, Role.Crewmate));
        Sight(hud.Seat(3, Role.Crewmate));
        EventManager.Invoke(GameEvent.OnPlayerOutOfView, 2);
        Sight(MatchFixture.Room.GetPlayerInfoDataByPlayerNum(2)!);
        Assert.Equal([3, 2], HeadHUDMgr.Instance.GetData().playerNumLst!);

        plates.Reset();
        Assert.Empty(HeadHUDMgr.Instance.GetData().playerNumLst!);

        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 3, null);
        Assert.Equal([1, 3], HeadHUDMgr.Instance.GetData().playerNumLst!);
        Assert.Equal([1, 3], TTUIPage.GetPage<HeadHUDPanel>()!.Plates.Keys.Order());
    }
}
