using System.Text.Json;
using Gameserver;
using Glimvex.Content.Bake;
using Glimvex.Content.GameData;
using Glimvex.Content.Ship;
using Glimvex.Content.Tests.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Content.Tests.GameData;

public sealed class MatchTableSheetsTests : IDisposable
{
    readonly BakeOutput output = new("gamedata");
    readonly World world = new World(new ManualClock()).Install();

    public MatchTableSheetsTests()
    {
        Prefs.DeleteAll();
        SingletonManagerForGlimvex.DestroyAllInstance();
        output.Bake([new GameDataRecipe()]);
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        SingletonManagerForGlimvex.DestroyAllInstance();
        world.Shutdown();
        Prefs.DeleteAll();
        output.Dispose();
    }

    MatchTablesFile Published() =>
        JsonSerializer.Deserialize<MatchTablesFile>(File.ReadAllText(output.PathOf(MatchTablesFile.RelativePath)), MatchTablesJson.Options)!;

    static string Source(string name) => File.ReadAllText(Path.Combine(ContentSources.Root(), MatchTableSheets.Folder, name));

    [Fact]
    public void The_published_file_holds_every_rule_role_and_mini_game_and_uses_every_task_point()
    {
        var file = Published();

        Assert.Equal(49, file.rules.Length);
        Assert.Equal([1, 2, 3, 4, 5, 6], file.roles.Where(r => r.ordinary).Select(r => r.id));
        Assert.Equal(35, file.miniGames.Length);
        var used = file.steps.SelectMany(s => s.points).ToHashSet();
        Assert.All(ShipPlan.Tasks, point => Assert.Contains(point.Id, used));
        Assert.All(file.tasks.Where(t => t.taskClassification == TaskClassification.TaskUrgent), t => Assert.Contains(ShipPlan.Facilities, f => f.Id == t.facilityId));
    }

    [Fact]
    public void A_step_bound_to_a_kind_of_task_point_plays_a_mini_game_that_fits_it()
    {
        var file = Published();
        var byPoint = ShipPlan.Tasks.ToDictionary(t => t.Id, t => t.Prop);
        var body = file.steps.Single(s => s.config.id == 401);
        Assert.Equal(["medcabinet"], body.points.Select(p => byPoint[p]));
        var piano = file.steps.Single(s => s.config.id == 1001);
        Assert.Equal(["piano"], piano.points.Select(p => byPoint[p]));
        Assert.All(file.steps.Where(s => s.config.minigameId == (int)TaskMiniGameType.OpenAirCon), s => Assert.All(s.points, p => Assert.Equal("aircon", byPoint[p])));
    }

    /// <summary>
    /// The air conditioning is switched on, then set in the room its switchboard lights: one task whose steps come in
    /// order, the second placed with the first (by the first's id) and kept on that point when it opens. Dealt as two
    /// steps to do in any order, the thermostat stood open in a room the list did not name.
    /// </summary>
    [Fact]
    public void The_air_conditioning_is_switched_on_then_set_in_the_room_its_board_names()
    {
        var file = Published();
        var aircon = Assert.Single(file.tasks, t => t.subTasksIds.Any(id => Find(file, id) == TaskMiniGameType.OpenAirCon));
        Assert.Equal([1201, 1202], aircon.subTasksIds);
        Assert.Equal(TaskMiniGameType.AdjustTemperature, Find(file, 1202));
        Assert.Equal(TaskType.TaskSequenceInorder, aircon.taskType);
        Assert.Equal(1, aircon.isBindOnce);
    }

    static TaskMiniGameType Find(MatchTablesFile file, int stepId) => (TaskMiniGameType)file.steps.Single(s => s.config.id == stepId).config.minigameId;

    /// <summary>
    /// Every machine on the saboteur's map is mended by one repair of the table, and the map names it as the repair
    /// does: the map once offered a rudder and a freezer that nothing repaired (the server refused them), and its
    /// "Engine" raised "Free the jammed rudder".
    /// </summary>
    [Fact]
    public void Every_machine_has_one_repair_and_the_map_names_it_as_its_repair_does()
    {
        var texts = new Dictionary<string, Glimvex.UI.TextConfig>(StringComparer.Ordinal);
        foreach (var name in new[] { "gamedata.csv", "maps.csv" })
            foreach (var row in Texts.TextsRecipe.ReadSource(File.ReadAllText(Path.Combine(ContentSources.Root(), Texts.TextsRecipe.Folder, name)), name))
                texts[row.id] = row;
        var file = Published();
        foreach (var machine in ShipPlan.Facilities)
        {
            var repair = Assert.Single(file.tasks, t => t.taskClassification == TaskClassification.TaskUrgent && t.facilityId == machine.Id);
            var label = texts[(SabotageBtnItem.MachineNameTextBase + machine.Id).ToString(System.Globalization.CultureInfo.InvariantCulture)];
            Assert.Equal(machine.Name, label.english);
            Assert.Contains(label.english, texts[repair.taskName].english, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// The repair of a timed sabotage (the bomb, the rudder) tells the seconds left in the task list, in every
    /// language: its line takes them where it says {0}. The others have no deadline and say none.
    /// </summary>
    [Fact]
    public void Only_the_timed_repairs_lines_tell_the_seconds_left()
    {
        var texts = new Dictionary<string, Glimvex.UI.TextConfig>(StringComparer.Ordinal);
        foreach (var row in Texts.TextsRecipe.ReadSource(File.ReadAllText(Path.Combine(ContentSources.Root(), Texts.TextsRecipe.Folder, "gamedata.csv")), "gamedata.csv"))
            texts[row.id] = row;
        var repairs = Published().tasks.Where(t => t.taskClassification == TaskClassification.TaskUrgent).ToList();
        Assert.NotEmpty(repairs);
        foreach (var repair in repairs)
        {
            var timed = repair.effect == FacilityEffect.FACILITY_LIMIT_TIME;
            var row = texts[repair.taskName];
            foreach (var line in new[] { row.english, row.chinese, row.arabic })
                Assert.True(line.Contains("{0}", StringComparison.Ordinal) == timed, $"repair {repair.id}'s line \"{line}\"");
        }
    }

    /// <summary>
    /// The task list writes a step as "Room: step", so a step's own words leave out the name of the room it is done
    /// in; a repair is done in its machine's room.
    /// </summary>
    [Fact]
    public void No_step_names_the_room_that_its_line_already_starts_with()
    {
        var file = Path.Combine(ContentSources.Root(), Texts.TextsRecipe.Folder, "gamedata.csv");
        var texts = Texts.TextsRecipe.ReadSource(File.ReadAllText(file), "gamedata.csv").ToDictionary(t => t.id);
        var roomOfPoint = ShipPlan.Tasks.ToDictionary(t => t.Id, t => t.RoomId);
        foreach (var step in Published().steps)
        {
            var rooms = step.facility != 0
                ? [ShipPlan.Facilities.Single(f => f.Id == step.facility).RoomId]
                : step.points.Select(p => roomOfPoint[p]).Distinct().ToArray();
            var words = texts[step.config.subTaskName];
            foreach (var room in rooms)
            {
                var name = texts[(26000 + room).ToString(System.Globalization.CultureInfo.InvariantCulture)];
                Assert.False(words.english.Contains(name.english, StringComparison.OrdinalIgnoreCase), $"step {step.config.id}: \"{words.english}\" names {name.english}");
                Assert.False(words.chinese.Contains(name.chinese, StringComparison.Ordinal), $"step {step.config.id}: \"{words.chinese}\" names {name.chinese}");
                Assert.False(words.arabic.Contains(name.arabic, StringComparison.Ordinal), $"step {step.config.id}: \"{words.arabic}\" names {name.arabic}");
            }
        }
    }

    /// <summary>
    /// The owner's settings request carries only some rules; one offered for editing that it does not carry would
    /// go back to the server's value with the next snapshot, after the page had said the settings were saved.
    /// </summary>
    [Fact]
    public void Every_editable_rule_is_one_the_settings_request_carries()
    {
        var carried = new HashSet<int>();
        Assert.NotNull(RoomRules.Build(type =>
        {
            carried.Add(type);
            return 1f;
        }, out _));
        var editable = Published().rules.Select(r => r.config).Where(c => c.editable == "1").ToList();
        Assert.NotEmpty(editable);
        Assert.All(editable, c => Assert.True(carried.Contains((int)c.roomPropType), $"{c.roomPropType} is editable but never sent"));
    }

    /// <summary>
    /// The server's rule set carries counts, levels and percentages as whole numbers and turns its milliseconds back
    /// into whole seconds, so a rule it carries that could be stepped to a fraction would lose it on the next snapshot.
    /// </summary>
    [Fact]
    public void Every_rule_the_server_carries_steps_in_whole_numbers()
    {
        RoomPropType[] kept =
        [
            RoomPropType.TaskInteractionVisible, RoomPropType.RemoveNotFoundDeadBody, RoomPropType.CameraHeight,
            RoomPropType.SetCameraCount, RoomPropType.SetCameraPrepareMs, RoomPropType.WatchMonitorEveryCDMs,
            RoomPropType.EagleEyeCDMs, RoomPropType.EagleEyeHeightPercent, RoomPropType.EagleEyeDurationMs,
            RoomPropType.HideSeekGoodCanUseVent, RoomPropType.HideSeekEnableStealth, RoomPropType.HideSeekStealthMaxPower,
        ];
        var carried = Published().rules.Select(r => r.config).Where(c => !kept.Contains(c.roomPropType)).ToList();
        Assert.Equal(37, carried.Count);
        Assert.All(carried, c => Assert.All(new[] { c.defaultValue, c.minValue, c.maxValue, c.step }, v => Assert.True(v == MathF.Floor(v), $"{c.roomPropType} has {v}")));
    }

    /// <summary>
    /// The server sends its rules in milliseconds; a rule that the room keeps in seconds must be written in seconds
    /// here, and one kept in milliseconds in milliseconds, or the defaults would not survive a trip to the server.
    /// </summary>
    [Fact]
    public void The_defaults_survive_a_trip_through_the_servers_rule_set()
    {
        var file = Published();
        float Default(RoomPropType t) => file.rules.Single(r => r.config.roomPropType == t).config.defaultValue;
        long Ms(RoomPropType t) => file.rules.Single(r => r.config.roomPropType == t).unit switch
        {
            "s" => (long)(Default(t) * 1000),
            "ms" => (long)Default(t),
            var unit => throw new Xunit.Sdk.XunitException($"{t} holds a duration in '{unit}'"),
        };
        int Whole(RoomPropType t) => (int)Default(t);
        bool On(RoomPropType t) => Default(t) == 1;
        var config = new RuntimeConfig
        {
            PlayerCount = Whole(RoomPropType.TotalPlayerCount),
            ImposterCount = Whole(RoomPropType.TotalWolfCount),
            EmergencyMeetingCount = Whole(RoomPropType.DiscussCount),
            EmergencyMeetingCDMs = Ms(RoomPropType.DiscussCoolDown),
            MeetingSpeakTimeMs = Ms(RoomPropType.PlayerSpeakTime),
            MeetingFreeSpeakTimeMs = Ms(RoomPropType.FreeSpeakTime),
            MeetingVoteTimeMs = Ms(RoomPropType.VotingTime),
            MeetingVoteShowTimeMs = Ms(RoomPropType.ShowVoteResultTime),
            PlayerMoveSpeed = Whole(RoomPropType.MoveSpeed),
            PlayerGoodVision = Whole(RoomPropType.CivilianViewRange),
            PlayerImposterVision = Whole(RoomPropType.WolfViewRange),
            ImposterKillCDMs = Ms(RoomPropType.KillingCoolDown),
            ImposterKillRange = Whole(RoomPropType.KillingRange),
            TaskLongCount = Whole(RoomPropType.LongTaskCount),
            TaskShortCount = Whole(RoomPropType.ShortTaskCount),
            TaskCommonCount = Whole(RoomPropType.CommonTaskCount),
            DoorCloseDurationMs = Ms(RoomPropType.CloseDoorTime),
            DoorCloseCDMs = Ms(RoomPropType.CloseDoorCoolDown),
            SabotageFacilityRepairDuration = Ms(RoomPropType.FixMachineLimitTime),
            SabotageFacilityCDMs = Ms(RoomPropType.DestructCoolDown),
            SabotageFacilityCount = Whole(RoomPropType.DestructTotalTimes),
            LastWordSpeakingMs = Ms(RoomPropType.LastWordTime),
            AnonymousVote = On(RoomPropType.IsAnonymousVote),
            RevealVotedDeadPlayerRole = On(RoomPropType.IsShowRole),
            TaskProgressRefreshTime = Whole(RoomPropType.TaskRefreshTime),
            SergeantShootRange = Whole(RoomPropType.ShootingRange),
            SergeantShootCDMs = Ms(RoomPropType.ShootingCoolDown),
            DoctorCheckRange = Whole(RoomPropType.DoctorCheckRange),
            DoctorCheckCDMs = Ms(RoomPropType.DoctorCheckCoolDown),
            EngineerRepairRange = Whole(RoomPropType.EngineerRepairRange),
            EngineerRepairCDMs = Ms(RoomPropType.EngineerRepairCoolDown),
            ImpostorShareCDMode = On(RoomPropType.OneKnifeMeanwhile),
            ToastAfterGetHolyRole = On(RoomPropType.ToastAfterGetHolyRole),
            ShowRuvazOrozHeadgear = On(RoomPropType.RuvazOrozKillShowDuckHead),
            BombBurstTimeMs = Ms(RoomPropType.BrustBombLastTime),
            BombNoAlarmTimeMs = Ms(RoomPropType.BrustBombNoAlarmTime),
            SendBombCDMs = Ms(RoomPropType.BrustBombTransmitCoolDown),
        };
        GameDataManager.Instance.SetConfigs(MatchTableSheets.ToConfig(file), null);
        RoomMgr.Instance.ResetRoomData();

        RoomMgr.Instance.SetRoomConfigs(config);

        Assert.All(file.rules, r => Assert.Equal(r.config.defaultValue, RoomMgr.Instance.GetRoomPropDataByType(r.config.roomPropType)!.propValue));
    }

    [Fact]
    public void The_game_loads_the_baked_configuration_by_its_paths()
    {
        Resources.AddBuiltinBundle(output.Load(GameDataRecipe.Bundle));
        NetworkManager.Instance.Uid = 1;

        GameDataManager.Instance.Init();
        RoomMgr.Instance.ResetRoomData();

        Assert.Equal(49, GameDataManager.Instance.GetAllRoomPropConfig()!.Length);
        Assert.Equal(10f, RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.TotalPlayerCount)!.propValue);
        Assert.Equal((int)TaskMiniGameType.BodyCheck, GameDataManager.Instance.GetMiniGameByTaskId(401));
        Assert.Equal([401], TaskConfigSheet.Get(4).subTasksId);
        Assert.Equal(49, RoomPropConfigSheet.GetDictionary().Count);
        var features = GameDataManager.Load<FeatureListInfo>(GameDataManager.FeaturesDataPath)!;
        Assert.Contains(features.features, f => f.name == GameConst.FeatureWatch);
    }

    [Theory]
    [InlineData("rules.csv", "\n4,PlayerSpeakTime,", "\n4,PlayerSpeakTime,hours,", "rules.csv row 6, column unit")]
    [InlineData("rules.csv", "\n1,TotalWolfCount,count,2,", "\n1,TotalWolfCount,count,7,", "rules.csv row 3, column default")]
    [InlineData("steps.csv", ",2 3 5 9 12 14", ",2 3 5 9 12 99", "the liner has no task point 99")]
    [InlineData("tasks.csv", "\n4,", "\n5,", "task 5 announces the end of the body scan")]
    [InlineData("steps.csv", ",34,0,4\n", ",33,0,4\n", "no step plays the mini-game WordPuzzle")]
    [InlineData("minigames.csv", "\n11,PlayPiano,24011,5,", "\n11,PlayPiano,24011,6,", "the piano plays 1 to 5 stages")]
    public void A_broken_table_says_where_and_what(string file, string from, string to, string message)
    {
        string Read(string name)
        {
            var text = Source(name);
            if (name != file) return text;
            Assert.Contains(from, text);
            return text.Replace(from, to);
        }

        var error = Assert.Throws<InvalidDataException>(() => MatchTableSheets.Read(Read));
        Assert.Contains(message, error.Message);
    }
}
