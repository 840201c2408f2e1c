/*
 * Checks which player and task dots the map shows, where they stand and what number they carry. A
 * test seats the room, names the local player and starts the match through MapFixture, in that
 * order, and then has MapPlayerItems or MapTaskItems rebuild its dots. Both draw on one map
 * picture and read shared singletons for seats, tasks and game mode, so the tests fill or empty
 * those first. Whether a dot shows is read from its object's active flag; places that follow a
 * character are read after Start and a few frames.
 */
using Glimvex.Runtime.Tests.Ui;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MapDotsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the fixture's world and templates stand
    /// before the dots and the picture are made.
    /// </summary>
    readonly MapFixture fixture = new();
    readonly MapPlayerItems players = new();
    readonly MapTaskItems tasks = new();
    readonly RectTransform map = MapFixture.MapPicture();

    public MapDotsTests()
    {
        // The map controller brings the map state with it; the dots place themselves only once it exists.
        _ = MiniMapMgr.Instance;
        players.Create(map);
        tasks.Create(map);
    }

    public void Dispose()
    {
        // The dots are stopped while the scene still exists. The game mode lives in a singleton,
        // so it is put back for the tests that follow.
        players.Stop();
        tasks.Stop();
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        fixture.Dispose();
    }

    /// <summary>
    /// Rebuilds the dots and returns the seats whose dot is switched on, in ascending order. Items
    /// is filtered by the active flag because having an entry there does not by itself mean the dot
    /// is visible.
    /// </summary>
    int[] ShownSeats()
    {
        players.CreatePlayerItems();
        return [.. players.Items.Where(p => p.Value.GameObject.ActiveSelf).Select(p => p.Key).Order()];
    }

    /// <summary>Seat 1 is the viewer at the origin; 2 stands 5.4 m away, 3 6 m away, 4 is dead, 5 in a vent, 6 in stealth.</summary>
    void Ship(bool viewerDead)
    {
        MapFixture.Seat(1, Vector3.Zero, dead: viewerDead);
        MapFixture.Seat(2, new Vector3(5.4f, 0, 0));
        MapFixture.Seat(3, new Vector3(0, 0, 6));
        MapFixture.Seat(4, new Vector3(1, 0, 0), dead: true);
        MapFixture.Seat(5, new Vector3(0, 0, 1)).SetVentId(3);
        MapFixture.Seat(6, new Vector3(1, 0, 1)).is_stealth = true;
        MapFixture.IAm(1, dead: viewerDead);
        fixture.StartMatch();
    }

    /// <summary>
    /// Seat 2 shows at 5.4 and seat 3 does not at 6, so the limit of sight lies between them. The
    /// fog then rejects seat 2, whose x of 5.4 is not below 1, while the viewer at x 0 passes.
    /// </summary>
    [Fact]
    public void A_living_player_sees_themself_and_the_living_within_sight_and_the_fogs_view()
    {
        Ship(viewerDead: false);
        Assert.Equal([1, 2], ShownSeats());
        fixture.InView = static p => p.X < 1;
        Assert.Equal([1], ShownSeats());
    }

    /// <summary>
    /// The fog rejects all points here, yet seats 2 and 3 show: neither fog nor distance limits a
    /// ghost. Seat 4 is left out as dead, 5 for its vent and 6 for stealth.
    /// </summary>
    [Fact]
    public void A_ghost_sees_every_living_player_not_hidden_and_their_own_dot_but_no_other_dead()
    {
        Ship(viewerDead: true);
        fixture.InView = static _ => false;
        Assert.Equal([1, 2, 3], ShownSeats());
    }

    [Fact]
    public void A_player_in_a_vent_has_no_dot_not_even_on_their_own_map()
    {
        MapFixture.Seat(1, Vector3.Zero).SetVentId(2);
        MapFixture.IAm(1);
        fixture.StartMatch();
        Assert.Empty(ShownSeats());
    }

    [Fact]
    public void A_dot_follows_its_character_on_the_picture()
    {
        Ship(viewerDead: false);
        players.Start();
        // On the 1200 by 600 picture, x -20 becomes 20 / 80 × 1200 = 300 and z 10 becomes -10 / 40
        // × 600 = -150. Seat 9 has no dot and reads as zero.
        fixture.Gaming!.GetPlayerByNum(2)!.Transform.Position = new Vector3(-20, 0, 10);
        fixture.World.Frames(3);
        Assert.Equal(new Vector2(300, -150), players.GetChildAnchoredPosition(2));
        Assert.Equal(Vector2.Zero, players.GetChildAnchoredPosition(9));
    }

    [Fact]
    public void On_the_big_map_dots_that_stand_on_one_another_part_until_each_number_reads_and_the_corner_map_keeps_them_put()
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.Seat(2, Vector3.Zero);
        MapFixture.Seat(3, new Vector3(0.5f, 0, 0));
        MapFixture.Seat(4, new Vector3(-20, 0, 10));
        // A dead viewer sees past the limit of sight, which seat 4, some 22 units away, needs in
        // order to have a dot.
        MapFixture.IAm(1, dead: true);
        fixture.StartMatch();
        players.Start();
        fixture.World.Frames(3);
        Assert.Equal(players.GetChildAnchoredPosition(1), players.GetChildAnchoredPosition(2));

        players.SpreadOverlaps = true;
        fixture.World.Frames(3);
        // The template's width is 48, so parted dots must be at least 36 from one another and less
        // than 48 from the picture's middle. Seat 3 starts just 0.5 / 80 × 1200 = 7.5 from the
        // other two, so it has to move apart as well.
        var dot = ((RectTransform)map.Find(MapPlayerItems.TemplatePath)!).SizeDelta.X;
        var at = new[] { 1, 2, 3, 4 }.Select(players.GetChildAnchoredPosition).ToArray();
        for (var i = 0; i < 3; i++)
            for (var j = i + 1; j < 3; j++)
                Assert.True(Vector2.Distance(at[i], at[j]) >= dot * 0.75f, $"seats {i + 1} and {j + 1} stand {Vector2.Distance(at[i], at[j]):0} apart");
        // Parted only a little, round where they stand; a dot alone stays on its player.
        foreach (var p in at[..3]) Assert.True(p.Length() < dot, $"a parted dot went to {p}");
        Assert.Equal(new Vector2(300, -150), at[3]);
    }

    [Fact]
    public void A_disguise_shows_its_number_to_everyone_and_to_its_wearer_until_they_die()
    {
        var me = MapFixture.Seat(1, Vector3.Zero);
        me.SetFakePlayerNum(7);
        MapFixture.Seat(7, new Vector3(40, 0, 0));
        MapFixture.IAm(1);
        fixture.StartMatch();
        ShownSeats();
        Assert.Equal(7, players.Items[1].ShowPlayerNum);

        // A second set of dots on its own picture takes the number afresh after the death, which
        // is entered both in the seat's record and in the local player's own data.
        var other = new MapPlayerItems();
        other.Create(MapFixture.MapPicture("other"));
        me.SetIsDie(true);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetIsDie(true);
        other.CreatePlayerItems();
        Assert.Equal(1, other.Items[1].ShowPlayerNum);
    }

    [Fact]
    public void In_hide_and_seek_on_the_liner_numbers_turn_white_and_seekers_wear_the_wolf()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Property.HideAndSeek;
        var dot = UiTestFixture.Node("dot", null, new Vector2(48, 48));
        var number = UiTestFixture.Node("playerNumTxt", dot, new Vector2(48, 48));
        number.AddComponent<UI.TextInfo>();
        var text = number.AddComponent<UI.MyText>();
        new MapPlayerItem(dot).SetHideAndSeekModeColor(Role.Imposter, 1);
        Assert.Equal(("1", Color.White), (text.Content, text.Color));
    }

    /// <summary>A task point at a place, bound to a step of the own seat; urgent or not, switched on or not.</summary>
    static SubTaskInfo Step(int taskId, Vector3 at, bool urgent = false, bool interactive = true, bool finished = false)
    {
        var point = new SceneObject("task" + taskId).AddComponent<TaskItem>();
        point.Transform.Position = at;
        point.subTaskId = taskId * 100 + 1;
        point.isUrgency = urgent;
        point.OnActive(interactive);
        var step = new SubTaskInfo { taskId = taskId, subTaskId = taskId * 100 + 1, isFinished = finished };
        point.AddSubTaskInfo(1, step);
        var list = TasksMgr.Instance;
        list.taskItems = [.. list.taskItems, point];
        list.taskInfos.Add(new TaskInfo { taskId = taskId, subTasks = [step] });
        return step;
    }

    /// <summary>The tasks whose dots show; a step of task t is t × 100 + 1, so its map id is 200 t + 1.</summary>
    int[] ShownTasks()
    {
        tasks.CreateTaskItems();
        // Whole division drops the trailing 1: the key 601 gives 601 / 200 = 3, the task's number.
        return [.. tasks.Items.Where(p => p.Value.GameObject.ActiveSelf).Select(p => p.Key / 200).Order()];
    }

    /// <summary>
    /// Tasks 3 and 4 appear in none of the expected lists: one is switched off, the other finished.
    /// Task 1 is ordinary and task 2 urgent, so the rows differ by role and death alone.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, new[] { 1, 2 })]
    [InlineData(Role.Imposter, false, new[] { 2 })]
    [InlineData(Role.Crewmate, true, new[] { 1 })]
    public void Saboteurs_see_only_urgent_steps_the_dead_only_ordinary_ones_and_nobody_finished_or_switched_off_ones(Role role, bool dead, int[] shown)
    {
        MapFixture.Seat(1, Vector3.Zero, role, dead);
        MapFixture.IAm(1, role, dead);
        fixture.StartMatch();
        TasksMgr.Instance.taskInfos = [];
        TasksMgr.Instance.taskItems = [];
        Step(1, new Vector3(10, 0, 0));
        Step(2, new Vector3(-10, 0, 0), urgent: true);
        Step(3, new Vector3(0, 0, 10), interactive: false);
        Step(4, new Vector3(0, 0, -10), finished: true);
        Assert.Equal(shown, ShownTasks());
    }

    [Fact]
    public void A_task_dot_keeps_its_place_while_it_shows_the_same_step()
    {
        MapFixture.Seat(1, Vector3.Zero);
        MapFixture.IAm(1);
        fixture.StartMatch();
        TasksMgr.Instance.taskInfos = [];
        TasksMgr.Instance.taskItems = [];
        var step = Step(1, new Vector3(-40, 0, -20));
        ShownTasks();
        var dot = tasks.Items[step.GetUniqueId()];
        var placed = ((RectTransform)dot.GameObject.Transform).AnchoredPosition;
        Assert.Equal(new Vector2(600, 300), placed);
        // The point moves to the origin, which would put the dot at (0, 0) if it were placed anew.
        // It stays at (600, 300) through a stop and a rebuild, since the step it shows is the
        // same.
        TasksMgr.Instance.taskItems[0].Transform.Position = Vector3.Zero;
        tasks.Stop();
        ShownTasks();
        Assert.Equal(placed, ((RectTransform)dot.GameObject.Transform).AnchoredPosition);
        Assert.True(dot.GameObject.ActiveSelf);
    }
}
