using Gameserver;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Runtime.Tests.Match;

public sealed class GameDataManagerTests : MatchFixture
{
    static GameDataManager Data => GameDataManager.Instance;

    [Fact]
    public async Task The_tables_reading_can_be_built_ahead_and_then_reads_them()
    {
        // Built on a worker during the launch; a type it cannot build would leave the first read on the main thread.
        await GameDataManager.PrepareTask();
        var text = MatchTablesJson.Write(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 7, roomName = "galley" }] });
        Assert.Equal("galley", MatchTablesJson.Read<Glimvex.Match.AllConfigInfo>(text, "table")!.roomConfigs[0].roomName);
    }

    [Theory]
    [InlineData(GameProperty.Entertainment, Role.Doctor, "822")]
    [InlineData(GameProperty.Entertainment, Role.Police, "825")]
    [InlineData(GameProperty.Entertainment, Role.Engineer, "805")]
    [InlineData(GameProperty.Entertainment, Role.TreasureHunter, "801")]
    [InlineData(GameProperty.HideAndSeek, Role.Crewmate, "1801")]
    [InlineData(GameProperty.HideAndSeek, Role.Imposter, "1802")]
    [InlineData(GameProperty.HideAndSeek, Role.Sweeper, "1817")]
    [InlineData(GameProperty.HideAndSeek, Role.Police, "825")]
    [InlineData(GameProperty.HideAndSeek, Role.Joker, "806")]
    public void Role_descriptions_have_their_text_ids(GameProperty mode, Role role, string id)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        Assert.Equal(id, Data.GetRoleTypeDescIdStr(role));
        // The reveal sets its description text by this id too: a translated text is not an id and shows nothing.
        Assert.Equal(id, Data.GetGetRoleTypeDescText(role));
    }

    [Theory]
    [InlineData(Role.TreasureHunter, "112")]
    [InlineData(Role.Guardian, "113")]
    [InlineData(Role.EagleEye, "580")]
    [InlineData(Role.Corpse, "")]
    public void Role_names_have_their_text_ids(Role role, string id) => Assert.Equal(id, Data.GetRoleTypeName(role));

    [Fact]
    public void Camp_texts_and_colours_follow_the_camp()
    {
        Assert.Equal(["764", "765", "761"], new[] { Role.Sniper, Role.Vampire, Role.Mayor }.Select(Data.GetCampTypeTxt));
        Assert.Equal(new Engine.Color32(0xED, 0x4E, 0x56, 0xFF), (Engine.Color32)Data.GetRoleTypeColor(Role.Buster));
        Assert.Equal(new Engine.Color32(0xE6, 0xD8, 0xF7, 0xFF), (Engine.Color32)Data.GetRoleDescColor(Role.Hypnotist));
    }

    [Fact]
    public void By_id_the_last_task_row_wins_but_a_server_task_takes_the_first()
    {
        Assert.Equal(2, Data.GetTaskById(12)!.subTasks.Count);
        Assert.Equal(TaskClassification.TaskShort, Data.GenTask(MatchFixture.Task(12, false))!.taskClassification);
    }

    [Fact]
    public void A_task_whose_steps_are_all_done_shows_its_last_step()
    {
        var task = Data.GenTask(MatchFixture.Task(8, true, true))!;
        Assert.Equal(802, task.currentSubTask!.subTaskId);
        Assert.Equal(801, Data.GenTask(MatchFixture.Task(8, false, true))!.currentSubTask!.subTaskId);
    }

    [Fact]
    public void More_server_steps_than_the_task_has_are_dropped_instead_of_failing()
    {
        var task = new PlayerTask { Id = 4, Tasks = { new MetaTask { Id = 401, Complete = true }, new MetaTask { Id = 402 } } };
        Assert.Single(Data.GenTask(task)!.subTasks);
    }

    [Fact]
    public void The_fog_table_is_read_from_its_bundle_which_then_lets_go_of_its_bytes()
    {
        var path = Data.IsNewFow() ? "Glimvex/GameData/FowTblData_New.asset" : "Glimvex/GameData/FowTblData.asset";
        var builder = new Engine.BundleBuilder("gamedata");
        builder.Add(path, new Engine.TextAsset("fog", "\uFEFF{\"tileDatas\":[{\"idx\":9,\"visibleTileDatas\":[{\"key\":0,\"visibleTileIdxs\":[7]}]},{\"idx\":4},{\"idx\":5,\"visibleTileDatas\":[{\"key\":0,\"visibleTileIdxs\":[3]}]}]}"));
        var bundle = Engine.AssetBundle.LoadFromMemory(builder.Build())!;
        Engine.Resources.AddBuiltinBundle(bundle);
        try
        {
            Data.SetMapName("");
            var table = FogTableRead(path);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var sight = Data.GetFogSightTable()!;
            Assert.Equal(2, sight.TileCount);
            Assert.Equal([7], sight.Find(9, 0)!);
            Assert.Equal([3], sight.Find(5, 0)!);
            Assert.False(table.TryGetTarget(out _));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    // Starts the fog table's reading and gives a weak hold on the asset it came from.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<Engine.TextAsset> FogTableRead(string path)
    {
        var asset = Glimvex.Bundles.ResourceManager.loadResource<Engine.TextAsset>(path)!;
        Data.InitFogOfWarTblData();
        return new WeakReference<Engine.TextAsset>(asset);
    }

    [Fact]
    public void Lookups_of_missing_rows_answer_nothing()
    {
        Assert.Null(Data.GenTask(new PlayerTask { Id = 77 }));
        Assert.Null(Data.GetTaskById(77));
        Assert.Equal(0, Data.GetMiniGameByTaskId(9999));
        Assert.Equal((int)TaskMiniGameType.BodyCheck, Data.GetMiniGameByTaskId(401));
        Assert.Equal("", Data.GetRoomName(99));
        Assert.Null(Data.GetEvaluateConfigById(1));
        Assert.Null(Data.GetGameEffectById(1));
    }

    [Fact]
    public void Evaluations_are_looked_up_by_id_with_the_later_row_winning()
    {
        Data.SetConfigs(Config(), new GlimvexConfigInfo { evaluateConfigs = [new() { id = 3, evaluateNameId = "a" }, new() { id = 3, evaluateNameId = "b" }] });
        Assert.Equal("b", Data.GetEvaluateConfigById(3)!.evaluateNameId);
    }

    [Fact]
    public void The_table_getters_hand_out_copies_of_the_rule_rows()
    {
        var rows = Data.GetAllRoomPropConfig()!;
        rows[0] = null!;
        Assert.NotNull(Data.GetAllRoomPropConfig()![0]);
        Assert.Equal(4, Data.GetAllTasks().Count);
    }

    [Fact]
    public void The_script_sheets_load_in_order_and_stop_at_a_duplicate_key_keeping_what_came_before()
    {
        var set = new SerializableSet
        {
            RoomConfigs = [new() { id = 2, roomName = "26002" }],
            SubTaskConfigs = [new() { id = 401 }, new() { id = 401 }],
            TaskConfigs = [new() { id = 4, subTasksId = [401] }],
        };

        Assert.False(GameDataManager.Deserialize(set));

        Assert.Equal("26002", RoomConfigSheet.Get(2).roomName);
        Assert.Single(SubTaskConfigSheet.GetDictionary());
        Assert.Empty(TaskConfigSheet.GetDictionary());
        Assert.Throws<KeyNotFoundException>(() => TaskConfigSheet.Get(4));

        set.SubTaskConfigs = [new() { id = 401 }];
        set.AIConfigs = null;
        Assert.False(GameDataManager.Deserialize(set));
        Assert.Empty(RoomConfigSheet.GetDictionary());
    }
}
