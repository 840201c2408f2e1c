using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ArrowCellTests : IDisposable
{
    readonly UiTestFixture ui = new();
    readonly ArrowTipBtnItem cell;

    public ArrowCellTests()
    {
        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        var arrow = UiTestFixture.Button("arrowTipBtn", o);
        ((RectTransform)arrow.Transform).SizeDelta = new Vector2(100, 100);
        cell = o.AddComponent<ArrowTipBtnItem>();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_arrow_keeps_inside_the_canvas_inset_by_its_own_size()
    {
        Assert.Equal(1920 * 0.5f - 100, cell.HalfWidth);
        Assert.Equal(1080 * 0.5f - 100, cell.HalfHeight);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0.3f)]
    [InlineData(430, 0, 430, 0, 0.5f)]
    [InlineData(-2000, 100, -860, 43, 1f)]
    [InlineData(0, 3000, 0, 440, 1f)]
    public void On_screen_targets_shrink_toward_the_centre_and_off_screen_ones_stand_at_the_edge(float x, float y, float ex, float ey, float scale)
    {
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        Assert.Equal(ex, at.X, 2);
        Assert.Equal(ey, at.Y, 2);
        Assert.Equal(scale, cell.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(-2000, 1500)]
    [InlineData(-300, 400)]
    [InlineData(3000, -1200)]
    [InlineData(2000, 1400)]
    [InlineData(0, 3000)]
    [InlineData(150, 2000)]
    [InlineData(2600, -3000)]
    public void With_the_hud_kept_clear_an_arrow_stands_beside_it_on_its_line(float x, float y)
    {
        cell.SetKeepOut(MarkHud());
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        AssertClearOfTheHud(cell, at);
        Assert.True(at.Length() > 100, "the arrow stays away from the centre");
        Assert.Equal(0, (at.X * y) - (at.Y * x), 0);
    }

    /// <summary>The fixture's cell and four more like it, as a sabotage's repair arrows are.</summary>
    List<ArrowTipBtnItem> FiveCells()
    {
        var cells = new List<ArrowTipBtnItem> { cell };
        for (var i = 1; i < 5; i++)
        {
            var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
            ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
            cells.Add(o.AddComponent<ArrowTipBtnItem>());
        }

        return cells;
    }

    // The "Team talk" button stands at the bottom, right of the centre: (1264..1424, 104..264) of 1920x1080.
    [Fact]
    public void The_repair_arrows_of_a_sabotage_below_the_player_keep_off_the_team_talk_button_as_they_spread_along_the_bottom()
    {
        var spacing = new ArrowEdgeSpacing();
        var cells = FiveCells();
        var hudParts = MarkHud();

        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].SetKeepOut(hudParts);
            cells[i].SetSpacing(spacing);
            var at = cells[i].GetTaskArrowPos(new Vector2(40 * i, -3000));
            AssertClearOfTheHud(cells[i], at);
            var overTalk = at.X + 50 > 1264 - 960 && at.X - 50 < 1424 - 960 && at.Y - 50 < 264 - 540;
            Assert.False(overTalk, $"arrow {i} at {at} covers the team talk button");
        }
    }

    /// <summary>
    /// Targets below the player and to the right: their arrows come down on the bottom edge under the action buttons
    /// and the team talk button, and step back toward the centre beside them, where each still needs room of its own.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(600f, 80f)]
    [InlineData(1200f, 60f)]
    [InlineData(2400f, 150f)]
    public void Arrows_pushed_off_the_hud_at_the_bottom_edge_stand_apart(float firstX, float step)
    {
        var spacing = new ArrowEdgeSpacing();
        var cells = FiveCells();
        var hudParts = MarkHud();

        var placed = new List<Vector2>();
        foreach (var c in cells)
        {
            c.SetKeepOut(hudParts);
            c.SetSpacing(spacing);
            var at = c.GetTaskArrowPos(new Vector2(firstX + step * placed.Count, -3000));
            AssertClearOfTheHud(c, at);
            Assert.True(MathF.Abs(at.X) <= 860.01f && MathF.Abs(at.Y) <= 440.01f, $"{at} left the screen");
            foreach (var other in placed)
                Assert.True(Vector2.Distance(at, other) >= ArrowEdgeSpacing.Gap - 0.01f, $"{at} and {other} overlap");
            placed.Add(at);
        }
    }

    /// <summary>
    /// Five task points side by side on screen, as at the pool: each arrow stands near its point, but none on another,
    /// and none on a HUD corner (the action buttons' key caps among them).
    /// </summary>
    [Theory]
    [InlineData(-200f, -250f, 12f)]
    [InlineData(300f, 150f, 20f)]
    [InlineData(560f, -150f, 8f)]
    public void Arrows_of_task_points_side_by_side_on_screen_spread_apart_and_off_the_hud(float x, float y, float step)
    {
        var spacing = new ArrowEdgeSpacing();
        var hudParts = MarkHud();
        var placed = new List<Vector2>();
        foreach (var c in FiveCells())
        {
            c.SetKeepOut(hudParts);
            c.SetSpacing(spacing);
            var at = c.GetTaskArrowPos(new Vector2(x + step * placed.Count, y));
            AssertClearOfTheHud(c, at);
            foreach (var other in placed)
                Assert.True(Vector2.Distance(at, other) >= ArrowEdgeSpacing.Gap - 0.01f, $"{at} and {other} overlap");
            placed.Add(at);
        }
    }

    /// <summary>
    /// The match HUD's parts in canvas units from the centre, as a 1920 by 1080 screen has them: the task list at the
    /// top left, the room's title at the top, the map at the top right, the action buttons at the bottom right and
    /// the imposters' team talk button to their left.
    /// </summary>
    static readonly Rect[] HudParts =
    [
        Rect.MinMax(-960, 10, -346, 540), Rect.MinMax(-288, 432, 288, 540), Rect.MinMax(442, 140, 960, 540),
        Rect.MinMax(499, -540, 960, 76), Rect.MinMax(259, -540, 499, -270),
    ];

    /// <summary>Puts the HUD's parts on the canvas, marked for the arrows to keep off.</summary>
    HudKeepOut MarkHud()
    {
        foreach (var part in HudParts)
            UiTestFixture.Node("hudPart", ui.Root.SceneObject, part.Size, part.Center).AddComponent<PlateClearance>();
        return new HudKeepOut();
    }

    [Fact]
    public void A_hud_part_that_comes_in_the_middle_of_a_frame_is_kept_clear_by_what_reads_the_parts_after_it()
    {
        var before = MarkHud().Now().Length;

        UiTestFixture.Node("toast", ui.Root.SceneObject, new Vector2(400, 80), Vector2.Zero).AddComponent<PlateClearance>();

        // The parts are gathered once a frame for the plates and the arrows alike, and again when one comes or goes.
        Assert.Equal(before + 1, new HudKeepOut().Now().Length);
    }

    /// <summary>The arrow, as wide as its picture at its present size, touches none of the HUD's parts.</summary>
    static void AssertClearOfTheHud(ArrowTipBtnItem arrow, Vector2 at)
    {
        var reach = arrow.arrowTipImgRect!.SizeDelta.X / 2 * arrow.Transform.LocalScale.X;
        foreach (var part in HudParts)
            Assert.False(ArrowEdgeSpacing.Reaches(at, part, reach), $"({at.X}, {at.Y}) lies on the HUD part {part}");
    }

    [Theory]
    [InlineData(0, -3000, 0, -3000)]
    [InlineData(0, -3000, 40, -3000)]
    [InlineData(-2000, 100, -2000, 120)]
    [InlineData(5000, -1000, 5000, -1010)]
    public void Arrows_held_the_same_way_at_the_edge_stand_apart(float ax, float ay, float bx, float by)
    {
        var spacing = new ArrowEdgeSpacing();
        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var other = o.AddComponent<ArrowTipBtnItem>();
        cell.SetSpacing(spacing);
        other.SetSpacing(spacing);

        var first = cell.GetTaskArrowPos(new Vector2(ax, ay));
        var second = other.GetTaskArrowPos(new Vector2(bx, by));

        Assert.True(Vector2.Distance(first, second) >= ArrowEdgeSpacing.Gap - 0.01f, $"{first} and {second} overlap");
        foreach (var at in (Vector2[])[first, second])
        {
            var onEdge = MathF.Abs(MathF.Abs(at.X) - 860) < 0.01f || MathF.Abs(MathF.Abs(at.Y) - 440) < 0.01f;
            Assert.True(onEdge && MathF.Abs(at.X) <= 860.01f && MathF.Abs(at.Y) <= 440.01f, $"{at} left the screen's edge");
        }
    }

    /// <summary>
    /// The lights' five breakers lie together off the left of the screen and an ordinary task the same way: each keeps
    /// its own arrow, none drawn on another, and each still turns toward its own target.
    /// </summary>
    [Fact]
    public void Targets_lying_the_same_way_each_keep_an_arrow_of_their_own_none_on_another()
    {
        _ = MapCamera();
        var spacing = new ArrowEdgeSpacing();
        var cells = FiveCells();
        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var ordinary = o.AddComponent<ArrowTipBtnItem>();
        for (var i = 0; i < cells.Count; i++)
        {
            var breaker = Item<TaskItem>("breaker", new Vector3(-24 + i, 0.3f * i, 10));
            breaker.isUrgency = true;
            cells[i].cameraMain = null;
            cells[i].SetSpacing(spacing);
            cells[i].Refresh(breaker);
        }
        ordinary.cameraMain = null;
        ordinary.SetSpacing(spacing);
        ordinary.Refresh(Item<TaskItem>("wires", new Vector3(-22, 0.5f, 10)));
        ui.World.Frames(3);

        var all = new List<ArrowTipBtnItem>(cells) { ordinary };
        Assert.All(all, c => Assert.True(c.SceneObject.ActiveSelf && c.Transform.LocalScale.X > 0));
        for (var a = 0; a < all.Count; a++)
            for (var b = a + 1; b < all.Count; b++)
                Assert.True(Vector2.Distance(new Vector2(all[a].Transform.LocalPosition.X, all[a].Transform.LocalPosition.Y),
                    new Vector2(all[b].Transform.LocalPosition.X, all[b].Transform.LocalPosition.Y)) >= ArrowEdgeSpacing.Gap - 0.01f, $"arrows {a} and {b} overlap");
    }

    /// <summary>
    /// A label and the arrows of one frame keep off one another whichever comes first: a label is not written over an
    /// arrow already placed (its own arrow aside), and an arrow placed after a label steps off it.
    /// </summary>
    [Fact]
    public void Labels_and_arrows_of_one_frame_keep_off_one_another()
    {
        var spacing = new ArrowEdgeSpacing();
        var half = new Vector2(860, 440);
        var first = spacing.Place(new Vector2(0, -440), Vector2.UnitX, half, default, 50);
        var label = Rect.MinMax(-60, -420, 60, -380);
        Assert.False(spacing.LabelFree(label, new Vector2(300, -440), 50));
        Assert.True(spacing.LabelFree(label, first, 50));

        spacing.TakeLabel(label);
        var second = spacing.Place(new Vector2(0, -400), Vector2.UnitX, half, default, 50);
        Assert.False(ArrowEdgeSpacing.Reaches(second, label, 50), $"the arrow at {second} lies on the label");
        Assert.True(Vector2.Distance(first, second) >= ArrowEdgeSpacing.Gap - 0.01f);
    }

    /// <summary>
    /// Every repair arrow names its room, the lights' five breakers each too, at the label's full size however small
    /// the arrow has grown near its target, and no label lies on another, on an arrow or on a part of the HUD.
    /// </summary>
    [Fact]
    public void Each_arrow_names_its_room_at_full_size_clear_of_the_others_and_the_hud()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "26002,x,Electrics,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 2, roomName = "26002" }] }, null);
        var room = new SceneObject("Electrics");
        room.AddComponent<BoxCollider>().Size = new Vector3(80, 4, 80);
        room.AddComponent<RoomInfo>().roomId = 2;
        _ = MapCamera();
        var spacing = new ArrowEdgeSpacing();
        var hud = new HudKeepOut();
        var cells = FiveCells();
        var near = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", near).Transform).SizeDelta = new Vector2(100, 100);
        cells.Add(near.AddComponent<ArrowTipBtnItem>());
        var labels = new List<MyText>();
        foreach (var c in cells)
        {
            var label = Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(ArrowTipBtnItem.VentRoomName, c.SceneObject);
            ((RectTransform)label.Transform).SizeDelta = new Vector2(VentArrowRing.RoomNameWidth, 36);
            labels.Add(label);
        }
        for (var i = 0; i < cells.Count; i++)
        {
            var at = i < 5 ? new Vector3(-24 + i, 0.3f * i, 10) : new Vector3(0.5f, -0.2f, 10);
            var breaker = Item<TaskItem>("breaker", at);
            breaker.isUrgency = true;
            cells[i] = Relabelled(cells[i]);
            cells[i].cameraMain = null;
            cells[i].SetSpacing(spacing);
            cells[i].SetKeepOut(hud);
            cells[i].Refresh(breaker);
        }
        ui.World.Frames(3);

        Assert.True(cells[5].Transform.LocalScale.X < 0.5f, "the arrow by the player has shrunk");
        var boxes = new List<Rect>();
        for (var i = 0; i < cells.Count; i++)
        {
            Assert.True(labels[i].SceneObject.ActiveSelf, $"arrow {i} is unnamed");
            Assert.Equal("Electrics", labels[i].Content);
            Assert.Equal(1f, cells[i].Transform.LocalScale.X * labels[i].Transform.LocalScale.X, 3);
            boxes.Add(LabelBox(cells[i], labels[i]));
        }
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count; b++) Assert.False(boxes[a].Overlaps(boxes[b]), $"labels {a} and {b} meet");
            foreach (var c in cells)
            {
                var half = 50 * c.Transform.LocalScale.X;
                var p = new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y);
                Assert.False(boxes[a].Overlaps(Rect.MinMax(p.X - half, p.Y - half, p.X + half, p.Y + half)), $"label {a} lies on an arrow");
            }
        }
    }

    /// <summary>
    /// An arrow held at the left edge whose place toward the middle is taken by the HUD names its room above or below
    /// it, and the whole name stays on the screen: it stood half off the edge and read "adio Room".
    /// </summary>
    [Theory]
    [InlineData(-24f, -4f)]
    [InlineData(24f, -4f)]
    [InlineData(-24f, 3f)]
    public void A_label_beside_an_arrow_at_the_screens_edge_stays_whole_on_the_screen(float x, float y)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "26002,x,Promenade Radio Room,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 2, roomName = "26002" }] }, null);
        var room = new SceneObject("Radio Room");
        room.AddComponent<BoxCollider>().Size = new Vector3(80, 20, 80);
        room.AddComponent<RoomInfo>().roomId = 2;
        _ = MapCamera();
        // The HUD fills the band toward the middle from the arrow, so its name must go above or below it.
        var side = MathF.Sign(x);
        var band = Rect.MinMax(side < 0 ? -740 : 500, -540, side < 0 ? -500 : 740, 540);
        UiTestFixture.Node("hudPart", ui.Root.SceneObject, band.Size, band.Center).AddComponent<PlateClearance>();
        var label = Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(ArrowTipBtnItem.VentRoomName, cell.SceneObject);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(VentArrowRing.RoomNameWidth, 36);
        var named = Relabelled(cell);
        named.cameraMain = null;
        named.SetKeepOut(new HudKeepOut());
        named.Refresh(Item<TaskItem>("radio", new Vector3(x, y, 10)));
        ui.World.Frames(3);

        Assert.True(named.HeldAtEdge);
        Assert.True(label.SceneObject.ActiveSelf, "the arrow is unnamed");
        var box = LabelBox(named, label);
        Assert.True(box.Width > 200 - 1, $"the name is {box.Width} wide");
        Assert.True(box.XMin >= -960 && box.XMax <= 960 && box.YMin >= -540 && box.YMax <= 540, $"the name at {box} leaves the screen");
        Assert.False(box.Overlaps(band), "the name lies on the HUD");
    }

    static ArrowTipBtnItem Relabelled(ArrowTipBtnItem cell)
    {
        // The label is found when the cell is made: a cell made before its label was added is made again.
        var o = cell.SceneObject;
        EngineObject.DestroyImmediate(cell);
        return o.AddComponent<ArrowTipBtnItem>();
    }

    /// <summary>A label's box on the canvas, from its cell's place, turn and size.</summary>
    static Rect LabelBox(ArrowTipBtnItem cell, MyText label)
    {
        var rect = (RectTransform)label.Transform;
        var scale = cell.Transform.LocalScale.X;
        var (sin, cos) = MathF.SinCos(cell.Transform.LocalEulerAngles.Z / 57.29578f);
        var o = rect.AnchoredPosition * scale;
        var middle = new Vector2(cell.Transform.LocalPosition.X, cell.Transform.LocalPosition.Y) + new Vector2((o.X * cos) - (o.Y * sin), (o.X * sin) + (o.Y * cos));
        var half = new Vector2(MathF.Min(label.PreferredWidth, rect.SizeDelta.X), rect.SizeDelta.Y) / 2;
        return Rect.MinMax(middle.X - half.X, middle.Y - half.Y, middle.X + half.X, middle.Y + half.Y);
    }

    /// <summary>
    /// The player's own figure stands in the middle: an arrow to a task beside the player, or under its feet, stands
    /// just outside the figure on the task's side instead of on it.
    /// </summary>
    [Theory]
    [InlineData(40, 0)]
    [InlineData(-60, -90)]
    [InlineData(0, 0)]
    [InlineData(130, 160)]
    public void An_arrow_to_a_task_by_the_player_stands_off_the_players_own_figure(float x, float y)
    {
        // The figure, feet to head, about the centre of a 1920 by 1080 canvas.
        var figure = Rect.MinMax(-45, -60, 45, 110);
        UiTestFixture.Node("figure", ui.Root.SceneObject, figure.Size, figure.Center).AddComponent<PlateClearance>();
        cell.SetKeepOut(new HudKeepOut());
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        var reach = 50 * cell.Transform.LocalScale.X;
        Assert.False(ArrowEdgeSpacing.Reaches(at, figure, reach), $"the arrow at {at} lies on the player");
        if (x != 0 || y != 0) Assert.True(Vector2.Dot(at, new Vector2(x, y)) > 0, $"the arrow at {at} stands on the far side of the player");
    }

    /// <summary>
    /// A task at the player's feet or beside the player: its arrow stands off the figure on the task's side, not above
    /// the head, and points at the task from where it stands, not along the way from the player past it.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, -0.45f)]
    [InlineData(0.05f, -0.6f)]
    [InlineData(0.5f, -0.2f)]
    [InlineData(-0.3f, 0.3f)]
    [InlineData(2f, -1f)]
    public void An_arrow_near_its_task_stands_on_its_side_and_points_at_it(float x, float y)
    {
        var camera = MapCamera();
        var figure = Rect.MinMax(-45, -60, 45, 110);
        UiTestFixture.Node("figure", ui.Root.SceneObject, figure.Size, figure.Center).AddComponent<PlateClearance>();
        cell.SetKeepOut(new HudKeepOut());
        var task = Item<TaskItem>("litter", new Vector3(x, y, 10));
        cell.Refresh(task);
        ui.World.Frames(2);

        var target = HudProjection.WorldToCanvasPoint(camera, task.GetPosition());
        var at = new Vector2(cell.Transform.LocalPosition.X, cell.Transform.LocalPosition.Y);
        Assert.True(Vector2.Dot(at, target) > 0, $"the arrow at {at} stands away from the task at {target}");
        var turn = cell.Transform.LocalEulerAngles.Z / 57.29578f;
        var pointing = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        var toTask = Vector2.Normalize(target - at);
        Assert.True(Vector2.Dot(pointing, toTask) > 0.95f, $"the arrow at {at} points {pointing}, the task lies toward {toTask}");
    }

    /// <summary>
    /// A task just past a plate over the player's head: stepped back off the plate the arrow would touch the player's
    /// own figure and ring, so it stands past the plate on its line instead, touching neither.
    /// </summary>
    [Theory]
    [InlineData(0, 160)]
    [InlineData(30, 190)]
    public void An_arrow_that_a_plate_over_the_player_would_push_onto_its_ring_stands_past_the_plate(float x, float y)
    {
        var figure = Rect.MinMax(-45, -60, 45, 110);
        var plate = Rect.MinMax(-130, 120, 130, 175);
        UiTestFixture.Node("figure", ui.Root.SceneObject, figure.Size, figure.Center).AddComponent<PlateClearance>();
        UiTestFixture.Node("plate", ui.Root.SceneObject, plate.Size, plate.Center).AddComponent<PlateClearance>();
        cell.SetKeepOut(new HudKeepOut());
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        var reach = 50 * cell.Transform.LocalScale.X;
        Assert.False(ArrowEdgeSpacing.Reaches(at, figure, reach), $"the arrow at {at} lies on the player");
        Assert.False(ArrowEdgeSpacing.Reaches(at, plate, reach), $"the arrow at {at} lies on the plate");
        Assert.True(at.Y > plate.YMax, $"the arrow at {at} is not past the plate");
    }

    [Fact]
    public void An_arrow_clear_of_the_hud_is_not_moved()
    {
        cell.SetKeepOut(MarkHud());
        var at = cell.GetTaskArrowPos(new Vector2(-2000, -200));
        Assert.Equal(-860, at.X, 2);
        Assert.Equal(-86, at.Y, 2);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 180)]
    [InlineData(1, 0, 90)]
    [InlineData(0, 0, 0)]
    public void The_angle_toward_a_target_is_measured_from_straight_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, ArrowTipBtnItem.UnsignedAngle(new Vector2(x, y), Vector2.UnitY), 3);

    /// <summary>The map's camera at the origin looking down the deck (+z); a point 10 m ahead lies at the screen's centre.</summary>
    static Camera MapCamera()
    {
        var o = new SceneObject("mapCamera") { Tag = Camera.MainCameraTag };
        return o.AddComponent<Camera>();
    }

    static T Item<T>(string name, Vector3 at) where T : BaseItem, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        sprite.Name = name;
        Engine.Resources.Register("Glimvex/" + name + ".png", sprite);
        return sprite;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_urgent_task_arrow_flashes_red_and_yellow_every_half_second_and_an_ordinary_one_stays_yellow(bool urgent)
    {
        var red = Picture(ArrowTipBtnItem.RedArrow);
        var yellow = Picture(ArrowTipBtnItem.YellowArrow);
        var task = Item<TaskItem>("task", new Vector3(0, 0, 10));
        task.isUrgency = urgent;
        cell.Refresh(task);
        // Looked at between the half seconds: at 0, 0.25, 0.75, 1.25 and 1.75 s.
        var seen = new List<Sprite?> { cell.arrowTipImg!.Sprite };
        ui.World.Frames(5, 0.05);
        seen.Add(cell.arrowTipImg.Sprite);
        for (var i = 0; i < 3; i++)
        {
            ui.World.Frames(5, 0.1);
            seen.Add(cell.arrowTipImg.Sprite);
        }
        Assert.Equal(urgent ? [red, red, yellow, red, yellow] : [yellow, yellow, yellow, yellow, yellow], seen);
        Assert.Equal(urgent ? new Vector2(100, 100) : new Vector2(80, 80), cell.arrowTipImgRect!.SizeDelta);

        cell.HideArrow();
        ui.World.Frames(10, 0.1);
        Assert.Same(seen[^1], cell.arrowTipImg.Sprite);
        Assert.False(cell.IsTicking);
    }

    static float Degrees(float z) => ((z % 360) + 360) % 360;

    [Theory]
    [InlineData(0, 0, 0, 180)]
    [InlineData(3, 200, 0, 90)]
    [InlineData(-3, -200, 0, 270)]
    public void A_vent_arrow_stands_on_a_ring_round_the_centre_turned_toward_its_vent(float x, float ex, float ey, float degrees)
    {
        _ = MapCamera();
        var vent = Item<VentItem>("vent", new Vector3(x, 0, 10));
        cell.cameraMain = null;
        cell.Refresh(vent);
        Assert.Equal(ex, cell.Transform.LocalPosition.X, 1);
        Assert.Equal(ey, cell.Transform.LocalPosition.Y, 1);
        Assert.Equal(degrees, Degrees(cell.arrowTipImgRect!.LocalEulerAngles.Z), 1);
        Assert.False(cell.IsTicking);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_vent_arrow_tapped_sends_the_player_to_its_vent_only_while_in_a_vent(bool venting, bool sent)
    {
        var vent = Item<VentItem>("vent", new Vector3(0, 0, 10));
        cell.Refresh(vent);
        var heard = new List<BaseItem>();
        EventManager.AddListener<BaseItem>(GameEvent.OnVent, heard.Add);
        VentMgr.Instance.GetReactivePropIsVenting().Value = venting;
        try
        {
            cell.arrowTipBtn!.OnClick.Invoke();
        }
        finally
        {
            VentMgr.Instance.GetReactivePropIsVenting().Value = false;
            EventManager.RemoveAllEvent();
        }
        Assert.Equal(sent ? [vent] : [], heard);
    }

    [Fact]
    public void A_body_arrow_stops_a_hundred_units_short_of_its_target_and_goes_on_moving_with_the_camera_off_while_a_task_arrow_waits()
    {
        var camera = MapCamera();
        cell.cameraMain = null;
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 0, 10);
        cell.RefreshDeadBodyArrow(body);
        ui.World.Step();
        Assert.Equal(Vector3.Zero, cell.Transform.LocalPosition);
        Assert.Equal(0.3f, cell.Transform.LocalScale.X, 3);
        Assert.Equal(0, Degrees(cell.Transform.LocalEulerAngles.Z), 1);

        body.Transform.Position = new Vector3(2, 0, 10);
        ui.World.Step();
        var p = HudProjection.WorldToCanvasPoint(camera, body.Transform.Position);
        Assert.True(p.X > 100 && p.X < 860, $"the body lies right of the centre, on screen: {p}");
        Assert.Equal(p.X - 100, cell.Transform.LocalPosition.X, 1);
        Assert.Equal(270, Degrees(cell.Transform.LocalEulerAngles.Z), 1);

        camera.Enabled = false;
        body.Transform.Position = new Vector3(-2, 0, 10);
        ui.World.Step();
        Assert.Equal(-(p.X - 100), cell.Transform.LocalPosition.X, 1);

        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var taskCell = o.AddComponent<ArrowTipBtnItem>();
        var task = Item<TaskItem>("task", new Vector3(0, 0, 10));
        camera.Enabled = true;
        taskCell.Refresh(task);
        camera.Enabled = false;
        task.Transform.Position = new Vector3(1, 0, 10);
        ui.World.Frames(3);
        Assert.Equal(Vector3.Zero, taskCell.Transform.LocalPosition);
        Assert.True(taskCell.IsTicking);
    }

    [Theory]
    [InlineData(1f, 500 / 1080f * 1920 * 0.5f - 100, 500 * 0.5f - 100)]
    [InlineData(0.5f, 500 / 1080f * 1920 * 0.5f - 100, 500 * 0.5f - 100)]
    [InlineData(0f, 1000 * 0.5f - 100, 1000 / 1920f * 1080 * 0.5f - 100)]
    public void A_scaler_matching_the_width_fixes_the_canvas_width_and_any_other_weight_fixes_its_height(float weight, float halfWidth, float halfHeight)
    {
        var scaler = new SceneObject("scaler").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1000, 500);
        scaler.MatchWidthOrHeight = weight;
        cell.MeasureCanvas(scaler);
        Assert.Equal(halfWidth, cell.HalfWidth, 2);
        Assert.Equal(halfHeight, cell.HalfHeight, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_is_moved_forward_until_it_lies_in_front()
    {
        var o = new SceneObject("cam");
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = Vector3.Zero;
        var behind = new Vector3(0, 0, -25);
        var moved = HudProjection.AdjustBehindCameraPos(camera, behind);
        var view = Vector3.Transform(moved, camera.WorldToCameraMatrix);
        Assert.True(view.Z <= 0);
        Assert.Equal(30, Vector3.Distance(behind, moved), 3);
    }
}
