using Gameserver;

namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class TargetingTests : VisionFixture
{
    const int Other = 2;
    const int Third = 3;

    ViewMgr View => ViewMgr.Instance;

    void Pass()
    {
        foreach (var seat in new[] { Other, Third })
            if (Room.GetPlayerInfoDataByPlayerNum(seat) != null) View.AddPlayerToViewDic(seat, Character(seat));
        View.MatchPass();
    }

    [Theory]
    [InlineData(Role.Imposter, 0f, Other)]
    [InlineData(Role.Imposter, 1.49f, Other)]
    [InlineData(Role.Imposter, 1.5f, -1)]
    [InlineData(Role.Police, 3.99f, Other)]
    [InlineData(Role.Police, 4f, -1)]
    public void A_player_is_a_target_only_strictly_within_the_kill_reach(Role role, float distance, int expected)
    {
        Fog();
        Seats(role, Seat(Other, 2002, x: distance));
        Pass();
        Assert.Equal(expected, View.GetClosestPlayerNum().Value);
    }

    [Fact]
    public void The_nearer_of_two_players_is_chosen_and_an_imposter_never_targets_his_own_camp()
    {
        Fog();
        Seats(Role.Imposter, Seat(Other, 2002, x: 1.2f), Seat(Third, 3003, x: -0.8f));
        Pass();
        Assert.Equal(Third, View.GetClosestPlayerNum().Value);

        Seats(Role.Imposter, Seat(Other, 2002, x: 1.2f), Seat(Third, 3003, Role.Imposter, x: -0.8f));
        Pass();
        Assert.Equal(Other, View.GetClosestPlayerNum().Value);
    }

    [Fact]
    public void A_mayor_gives_way_to_the_nearest_other_victim_in_reach_seen_or_not_and_to_nobody_when_alone()
    {
        var fog = Fog();
        fog.InFov = _ => false;
        Seats(Role.Imposter, Seat(Other, 2002, Role.Mayor, x: 0.5f), Seat(Third, 3003, x: -1.2f));
        Pass();
        Assert.Equal(Third, View.GetInsteadKillForMajor(Other));
        Assert.True(View.CheckInVisibleDic(Third));

        Seats(Role.Imposter, Seat(Other, 2002, Role.Mayor, x: 0.5f), Seat(Third, 3003, Role.Imposter, x: -1.2f));
        Pass();
        Assert.Equal(-1, View.GetInsteadKillForMajor(Other));

        Seats(Role.Imposter, Seat(Other, 2002, Role.Mayor, x: 0.5f), Seat(Third, 3003, x: -1.6f));
        Pass();
        Assert.Equal(-1, View.GetInsteadKillForMajor(Other));
        Wall(-1f, -1, -0.9f, 1);
        Assert.False(View.CheckInVisibleDic(Third));
    }

    [Fact]
    public void Walls_the_field_of_view_and_a_missing_fog_of_war_each_keep_a_target_away()
    {
        Seats(Role.Imposter, Seat(Other, 2002, x: 1.2f));
        Pass();
        Assert.Equal(-1, View.GetClosestPlayerNum().Value);

        var fog = Fog();
        Pass();
        Assert.Equal(Other, View.GetClosestPlayerNum().Value);

        fog.InFov = _ => false;
        Pass();
        Assert.Equal(-1, View.GetClosestPlayerNum().Value);

        fog.InFov = _ => true;
        Wall(0.5f, -1, 0.7f, 1);
        Pass();
        Assert.Equal(-1, View.GetClosestPlayerNum().Value);
    }

    [Fact]
    public void Stealthed_hypnotised_and_dead_players_are_never_the_target()
    {
        Fog();
        Seats(Role.Imposter, Seat(Other, 2002, x: 1f));
        foreach (var change in new Action<PlayerInfoData>[] { d => d.is_stealth = true, d => d.isHypnotize = true, d => d.isDie = true })
        {
            Seats(Role.Imposter, Seat(Other, 2002, x: 1f));
            change(Data(Other));
            Pass();
            Assert.Equal(-1, View.GetClosestPlayerNum().Value);
        }
    }

    /// <summary>
    /// A body lying in sight is reported by where it lies, whatever its seat's ghost does: the ghost's own view events
    /// (it goes out of sight of the living, or comes into the set as the seat's record updates) share the seat with the
    /// body, and a fresh body a metre away stayed out of reach while the ghost walked off.
    /// </summary>
    [Theory]
    [InlineData("ghost far", Other)]
    [InlineData("ghost gone", Other)]
    [InlineData("body out of sight", -1)]
    [InlineData("no fog of war", Other)]
    public void A_body_in_sight_is_reported_where_it_lies_whatever_its_ghost_does(string ghost, int expected)
    {
        var fog = ghost == "no fog of war" ? null : Fog();
        Seats(Role.Crewmate, Seat(Other, 2002, state: PlayerState.Dead, x: 12));
        var map = new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
        try
        {
            var body = new SceneObject("body2");
            body.Transform.Position = new Vector3(1, 0, 0);
            map.GetCorpseDic()[Other] = body.AddComponent<CorpseController>();
            if (ghost == "body out of sight") fog!.Sight = 0.5f;
            if (ghost != "ghost gone") View.AddPlayerToViewDic(Other, Character(Other));
            View.MatchPass();
            Assert.Equal(expected, View.GetDeadBodyPlayerNum().Value);
        }
        finally
        {
            EngineObject.DestroyImmediate(map.SceneObject);
        }
    }

    [Theory]
    [InlineData(3.99f, Other)]
    [InlineData(4f, -1)]
    public void A_body_is_reported_strictly_within_four_metres(float distance, int expected)
    {
        Fog();
        Seats(Role.Crewmate, Seat(Other, 2002, state: PlayerState.Dead, x: distance));
        var guides = Hear(GameEvent.OnTriggerGuide);
        Pass();
        Assert.Equal(expected, View.GetDeadBodyPlayerNum().Value);
        Assert.Equal(expected == -1 ? 0 : 1, guides.Count);
    }

    [Theory]
    [InlineData(OprationType.Vent, 0.99f, true)]
    [InlineData(OprationType.Vent, 1.0f, false)]
    [InlineData(OprationType.Monitoring, 2.1f, true)]
    [InlineData(OprationType.Monitoring, 2.13f, false)]
    public void A_usable_object_is_chosen_within_its_reach_and_outlined_while_near(OprationType type, float distance, bool chosen)
    {
        Fog();
        Seats(Role.Engineer);
        var item = Item(type, distance);
        View.MatchPass();
        Assert.Equal(chosen, ReferenceEquals(item, View.GetClosestOperationItem().Value));
        Assert.True(item.isShowOutline);
        Assert.Equal(chosen, item.isShowBlendColor);
    }

    [Theory]
    [InlineData(3.6f, true)]
    [InlineData(3.8f, false)]
    [InlineData(2f, true)]
    public void The_bell_is_rung_and_outlined_from_beside_its_table_and_neither_farther_off(float centre, bool reachable)
    {
        Fog();
        Seats(Role.Crewmate);
        // A 5 m table lying along x: its near end is 2.5 m short of its middle.
        var bell = Item(OprationType.ReportBtn, centre, new Vector3(5, 1, 2));
        View.MatchPass();
        Assert.Equal(reachable, ReferenceEquals(bell, View.GetClosestOperationItem().Value));
        Assert.Equal(reachable, bell.isShowOutline);
    }

    /// <summary>
    /// A task point and the bell both in reach: the use key takes the nearer of the two things outlined, the bell by
    /// the bell itself at its table's middle, not by the table's edge the player stands beside.
    /// </summary>
    [Theory]
    [InlineData(3.5f, -1.8f, "board")]
    [InlineData(1.5f, -1.8f, "bell")]
    [InlineData(3.5f, -2.2f, "bell")]
    public void Of_a_task_and_the_bell_both_in_reach_the_use_key_takes_the_nearer_thing(float bellMiddle, float boardAt, string chosen)
    {
        Fog();
        Seats(Role.Crewmate);
        GameStateManager.Instance.SetPlayerNum(OwnSeat);
        // A 5 m table lying along x, so that its near end stands a metre from the player when its bell is 3.5 m off.
        var bell = Item(OprationType.ReportBtn, bellMiddle, new Vector3(5, 1, 2));
        var board = (TaskItem)Item(OprationType.Task, boardAt, new Vector3(0.2f, 1, 0.2f), task: true);
        board.AddSubTaskInfo(OwnSeat, new SubTaskInfo { taskId = 99, subTaskId = 9901 });
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 99, taskClassification = TaskClassification.TaskShort }]);
        try
        {
            View.MatchPass();
            Assert.Same(chosen == "bell" ? bell : board, View.GetClosestOperationItem().Value);
            Assert.Equal(chosen == "bell", bell.isShowBlendColor);
            Assert.Equal(chosen == "board", board.isShowBlendColor);
        }
        finally
        {
            TasksMgr.Instance.SetTasksInfos([]);
        }
    }

    [Fact]
    public void A_dead_player_gets_no_vent_nor_console_and_a_hypnotised_one_no_object_at_all()
    {
        Fog();
        Seats(Role.Engineer);
        var vent = Item(OprationType.Vent, 0.5f);
        Store.SetSelfPlayerState(true);
        View.MatchPass();
        Assert.Null(View.GetClosestOperationItem().Value);
        Assert.False(vent.isShowOutline);

        Store.SetSelfPlayerState(false);
        Data(OwnSeat).isHypnotize = true;
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(Data(OwnSeat));
        View.MatchPass();
        Assert.Null(View.GetClosestOperationItem().Value);
        Assert.True(vent.isShowBlendColor);
    }

    [Fact]
    public void The_view_events_fill_the_visible_set_until_the_scene_unloads()
    {
        ViewCtrl.Instance.OnGameLoaded();
        var body = new SceneObject("Seat2");
        EventManager.Invoke(GameEvent.OnPlayerComeIntoView, Other, body);
        Assert.True(View.VisiblePlayers.ContainsKey(Other));
        Assert.True(View.IsViewCheckRunning);
        EventManager.Invoke(GameEvent.OnPlayerOutOfView, Other);
        Assert.False(View.VisiblePlayers.ContainsKey(Other));

        EventManager.Invoke(GameEvent.OnPlayerComeIntoView, Other, body);
        ViewCtrl.Instance.OnGameUnloaded();
        Assert.Empty(View.VisiblePlayers);
        Assert.False(View.IsViewCheckRunning);
        EventManager.Invoke(GameEvent.OnPlayerComeIntoView, Other, body);
        Assert.Empty(View.VisiblePlayers);
    }

    /// <summary>
    /// A grey use button says what stopped it where the player stands: an imposter's fake task, a point behind a
    /// wall, tasks blocked by a sabotage, the bell a step too far or rung by a ghost, a vent that glows a step off the
    /// hatch, or a hypnotised player; only a spot with nothing of the player's near it is "nothing to use here", as is
    /// a vent to a role that may not use vents (which does not glow for it).
    /// </summary>
    [Theory]
    [InlineData("fake", Role.Imposter, ViewMgr.FakeTaskTextId)]
    [InlineData("task behind a wall", Role.Crewmate, ViewMgr.WallBetweenTextId)]
    [InlineData("sabotaged task", Role.Crewmate, ViewMgr.TasksBlockedTextId)]
    [InlineData("another's task", Role.Crewmate, ViewMgr.NothingToUseTextId)]
    // Outlined from three metres, used only from its spot: the player is sent up to it, not told nothing is there.
    [InlineData("task three metres off", Role.Crewmate, ViewMgr.StepUpToTheTaskTextId)]
    [InlineData("another's task three metres off", Role.Crewmate, ViewMgr.NothingToUseTextId)]
    [InlineData("bell", Role.Crewmate, ViewMgr.StepUpToTheBellTextId)]
    [InlineData("ghost at the bell", Role.Crewmate, ViewMgr.GhostBellTextId)]
    [InlineData("vent a step off", Role.Imposter, ViewMgr.StepOntoTheVentTextId)]
    [InlineData("vent a step off", Role.Engineer, ViewMgr.StepOntoTheVentTextId)]
    [InlineData("vent a step off", Role.Crewmate, ViewMgr.NothingToUseTextId)]
    [InlineData("vent behind a wall", Role.Imposter, ViewMgr.NothingToUseTextId)]
    [InlineData("hypnotised", Role.Crewmate, ViewMgr.HypnotisedTextId)]
    [InlineData("nothing", Role.Crewmate, ViewMgr.NothingToUseTextId)]
    public void A_refused_use_names_what_stopped_it(string where, Role role, string reason)
    {
        Seats(role);
        GameStateManager.Instance.SetPlayerNum(OwnSeat);
        switch (where)
        {
            case "fake" or "task behind a wall" or "sabotaged task" or "another's task" or "task three metres off" or "another's task three metres off":
                var point = Item(OprationType.Task, where.EndsWith("three metres off", StringComparison.Ordinal) ? 3f : 1.2f, new Vector3(0.2f, 1, 0.2f), task: true);
                ((TaskItem)point).AddSubTaskInfo(where.StartsWith("another's", StringComparison.Ordinal) ? OwnSeat + 1 : OwnSeat, new SubTaskInfo { taskId = 99, subTaskId = 9901 });
                TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 99, taskClassification = TaskClassification.TaskShort }]);
                if (where == "task behind a wall") Wall(0.6f, -2, 0.6f, 2);
                if (where == "sabotaged task") TasksMgr.Instance.SetCanDoTask(false);
                break;
            case "bell" or "ghost at the bell":
                Item(OprationType.ReportBtn, 2.2f, new Vector3(0.4f, 1, 0.4f));
                GameStateManager.Instance.SetSelfPlayerState(where == "ghost at the bell");
                break;
            case "vent a step off" or "vent behind a wall":
                Item(OprationType.Vent, 1.2f);
                if (where == "vent behind a wall") Wall(0.6f, -2, 0.6f, 2);
                break;
            case "hypnotised":
                Data(OwnSeat).isHypnotize = true;
                break;
        }
        Physics.SyncTransforms();

        try
        {
            Assert.Equal(reason, View.WhyNothingToUse(Vector3.Zero));
        }
        finally
        {
            TasksMgr.Instance.SetTasksInfos([]);
            TasksMgr.Instance.SetCanDoTask(true);
            GameStateManager.Instance.SetSelfPlayerState(false);
        }
    }

    /// <summary>
    /// A wall between the player in the corridor and their task names the task's room to go round into; a room the
    /// table cannot name leaves the plain reason.
    /// </summary>
    [Theory]
    [InlineData(13, "A wall is in the way: go round into Electrics and use it from there")]
    [InlineData(99, "A wall is in the way")]
    public void A_wall_before_a_task_names_the_room_to_go_round_into(int roomId, string told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "35803,有墙挡着,A wall is in the way,x\n" +
            "35811,x,A wall is in the way: go round into {0} and use it from there,x\n" +
            "26013,x,Electrics,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 13, roomName = "26013" }] }, null);
        Seats(Role.Crewmate);
        GameStateManager.Instance.SetPlayerNum(OwnSeat);
        var point = Item(OprationType.Task, 1.2f, new Vector3(0.2f, 1, 0.2f), task: true);
        ((TaskItem)point).AddSubTaskInfo(OwnSeat, new SubTaskInfo { taskId = 99, subTaskId = 9901, roomId = roomId });
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 99, taskClassification = TaskClassification.TaskShort }]);
        Wall(0.6f, -2, 0.6f, 2);
        Me.Transform.Position = Vector3.Zero;
        Physics.SyncTransforms();

        try
        {
            Assert.Equal(told, View.WhyNothingToUseText());
        }
        finally
        {
            TasksMgr.Instance.SetTasksInfos([]);
        }
    }

    /// <summary>
    /// Use lit at a repair point that another passenger mends as the player reaches it: the next look finds nothing
    /// there and says it was just mended, for a few seconds, and only beside that point. The reason is the one the
    /// pass found where the player stood then, not one asked later from elsewhere.
    /// </summary>
    [Fact]
    public void A_repair_point_mended_under_the_player_says_so_and_the_reason_is_the_passes_own()
    {
        Seats(Role.Crewmate);
        GameStateManager.Instance.SetPlayerNum(OwnSeat);
        var point = (TaskItem)Item(OprationType.Task, 1.2f, new Vector3(0.2f, 1, 0.2f), task: true);
        point.isUrgency = true;
        var step = new SubTaskInfo { taskId = 21, subTaskId = 2101 };
        point.AddSubTaskInfo(OwnSeat, step);
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 21, taskClassification = TaskClassification.TaskUrgent }]);
        Me.Transform.Position = Vector3.Zero;
        Physics.SyncTransforms();
        try
        {
            View.MatchPass();
            Assert.Same(point, View.GetClosestOperationItem().Value);

            step.isFinished = true;
            point.SetInteractive(false);
            View.MatchPass();
            Assert.Null(View.GetClosestOperationItem().Value);
            Assert.Equal(ViewMgr.MendedAlreadyTextId, View.UseReason);

            // Asked from three metres on, the reason stays the pass's until the next pass looks from there.
            Me.Transform.Position = new Vector3(-3, 0, 0);
            Assert.Equal(ViewMgr.MendedAlreadyTextId, View.UseReason);
            View.MatchPass();
            Assert.Equal(ViewMgr.NothingToUseTextId, View.UseReason);

            Me.Transform.Position = Vector3.Zero;
            World.Frames(10, ViewMgr.MendedNoticeSeconds / 8);
            View.MatchPass();
            Assert.Equal(ViewMgr.NothingToUseTextId, View.UseReason);
        }
        finally
        {
            TasksMgr.Instance.SetTasksInfos([]);
        }
    }

    BaseItem Item(OprationType type, float x) => Item(type, x, new Vector3(0.2f, 1, 0.2f));

    BaseItem Item(OprationType type, float x, Vector3 size, bool task = false)
    {
        var layer = VisionLayers.Layer("OprationItem");
        var o = new SceneObject(type.ToString()) { Layer = layer };
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<BoxCollider>().Size = size;
        Physics.SyncTransforms();
        var item = type == OprationType.Vent ? o.AddComponent<VentItem>() : task ? o.AddComponent<TaskItem>() : o.AddComponent<BaseItem>();
        item.type = type;
        item.InitOutLine();
        item.SetInteractive(true);
        return item;
    }
}
