/*
 * Feeds sabotage reports to the facilities manager and checks the deadline, the cool-down, the log
 * lines, the effects and the marks on the map that follow from them. A report names a facility and
 * may carry a repair task; the effect comes from that task's row in the config, so SetEffect has
 * to run before the report is given. Times are set back from the fixture's Now, against the limits
 * the constructor puts in the room's properties. Listen and the local Hear functions turn events
 * and log messages into lists whose order is compared.
 */
namespace Glimvex.Runtime.Tests.Match.Objects;

public sealed class FacilityTests : MatchFixture
{
    const int RepairTask = 12;

    static FacilitiesManager Facilities => FacilitiesManager.Instance;

    public FacilityTests()
    {
        // Both lengths are in milliseconds: 45 seconds to mend a timed breakdown and 30 seconds of
        // cool-down after a repair. The rows of the theories below are chosen around these two.
        Room.UpdateRoomPropValue(RoomPropType.FixMachineLimitTime, 45000);
        Room.UpdateRoomPropValue(RoomPropType.DestructCoolDown, 30000);
    }

    void Sabotage(FacilityEffect effect, long startedMsAgo)
    {
        // The config comes first, since the report takes its effect from the row of the repair
        // task.
        SetEffect(effect);
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Task = Task(RepairTask, false), SabotageTimestamp = Now - startedMsAgo, Ongoing = true });
    }

    /// <summary>
    /// With a limit of 45000 ms, 30000 ms gone leaves 15 seconds. At 46000 ms the time left would
    /// be negative, but the answer is held at 0 and asking for it also turns the urgent background
    /// off.
    /// </summary>
    [Theory]
    [InlineData(30000, 15, false)]
    [InlineData(46000, 0, true)]
    public void The_deadline_counts_the_seconds_left_and_a_timed_one_ends_its_background(long ago, long left, bool backgroundOff)
    {
        Sabotage(FacilityEffect.FACILITY_LIMIT_TIME, ago);
        var log = new List<bool>();
        // Added after the sabotage has begun, so the background's own switching on is not in the
        // log and what remains comes from asking for the time.
        EventManager.AddListener<bool>(GameEvent.OnShowUrgentBg, log.Add);
        Assert.Equal(left, Facilities.GetUrgentTaskGameOverTime());
        Assert.Equal(backgroundOff ? [false] : Array.Empty<bool>(), log);
    }

    [Fact]
    public void Without_a_report_nothing_is_on()
    {
        Assert.Equal(0, Facilities.GetUrgentTaskGameOverTime());
        Assert.False(Facilities.CheckSabotagedFacilityCD());
        Assert.False(Facilities.IsSabotageOngoing());
        Assert.Equal(FacilityEffect.FACILITY_NONE, Facilities.GetFacilityEffect());
    }

    /// <summary>
    /// The cool-down is over at exactly its length: 10000 ms after a repair it still runs, at 30000
    /// ms it does not.
    /// </summary>
    [Theory]
    [InlineData(10000, true)]
    [InlineData(30000, false)]
    [InlineData(45000, false)]
    public void The_cool_down_runs_for_its_length_after_the_last_repair(long repairedAgo, bool running)
    {
        Facilities.SetLastRepairTime(Now - repairedAgo);
        Assert.Equal(running, Facilities.CheckSabotagedFacilityCD());
    }

    [Fact]
    public void A_never_repaired_ship_has_no_cool_down()
    {
        // Zero stands for no repair at all, not for one made at time zero that could start a
        // cool-down.
        Facilities.SetLastRepairTime(0);
        Assert.False(Facilities.CheckSabotagedFacilityCD());
    }

    /// <summary>
    /// Every snapshot brings the breakdown's record again, after the repair time has reset it: the log told one
    /// breakdown a dozen times in half a minute, and never its mending.
    /// </summary>
    [Fact]
    public void The_log_tells_a_breakdown_once_and_its_mending_once()
    {
        var lines = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            // Other messages may pass through the log meanwhile, so the plain ones with these two
            // openings are kept and the rest dropped.
            if (type == LogType.Log && (message.StartsWith("Sabotage:", StringComparison.Ordinal) || message.StartsWith("Mended:", StringComparison.Ordinal))) lines.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            // Three reports of the same breakdown give one line, two of its end give one more, and
            // the last report is a new breakdown that has to be told again.
            foreach (var ongoing in new[] { true, true, true, false, false, true })
            {
                // Resetting the repair time before each report, as a snapshot does, must not make
                // a known breakdown look new.
                Facilities.SetLastRepairTime(0);
                Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 2, Ongoing = ongoing });
            }
        }
        finally
        {
            // The handler would otherwise stay on the log's event after a failure and go on
            // collecting in later tests.
            Log.MessageReceived -= Hear;
        }

        Assert.Equal(["Sabotage: a machine.", "Mended: a machine.", "Sabotage: a machine."], lines);
    }

    /// <summary>
    /// A meeting ends every sabotage: a breakdown it ends with the repair undone is told as ended unmended, not as mended
    /// in the same moment as the report.
    /// </summary>
    [Theory]
    [InlineData(true, "Mended: a machine.")]
    [InlineData(false, "Ended without being mended: a machine.")]
    public void The_log_tells_a_breakdown_a_meeting_called_off_apart_from_one_mended(bool repaired, string told)
    {
        var lines = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Log && (message.StartsWith("Mended:", StringComparison.Ordinal) || message.StartsWith("Ended without", StringComparison.Ordinal))) lines.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            foreach (var ongoing in new[] { true, false })
            {
                // The task is incomplete while the breakdown lasts in both rows; the rows differ
                // in the closing report alone, where Complete decides between mended and merely
                // ended.
                var task = new Gameserver.PlayerTask { Complete = !ongoing && repaired };
                Facilities.SetLastRepairTime(0);
                Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 2, Ongoing = ongoing, Task = task });
            }
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }

        Assert.Equal([told], lines);
    }

    [Fact]
    public void A_report_without_a_task_has_no_effect()
    {
        var heard = new List<string>();
        EventManager.AddListener<bool>(GameEvent.OnVisionChangeSmall, b => heard.Add("vision " + b));
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 2, Ongoing = true });
        // Without a task there is no config row to take an effect from, so the task id is 0 and
        // the effect stays none, though the sabotage itself still counts as ongoing.
        Assert.Equal(0, Facilities.GetSabotagedFacility()!.taskId);
        Assert.Empty(heard);
        Assert.True(Facilities.IsSabotageOngoing());
        Assert.Equal(FacilityEffect.FACILITY_NONE, Store.GetFacilityEffect());
    }

    /// <summary>
    /// The effect's own events come before the urgent one. Forbidding tasks raises two, since a
    /// mini-game already open has to be closed as well.
    /// </summary>
    [Theory]
    [InlineData(FacilityEffect.FACILITY_LIMIT_TIME, "background True")]
    [InlineData(FacilityEffect.FACILITY_VISION_SMALL, "vision True")]
    [InlineData(FacilityEffect.FACILITY_CANNOT_DO_TASK, "tasks False,close mini-game")]
    public void An_ongoing_sabotage_raises_its_effect_and_adds_the_urgent_task(FacilityEffect effect, string expected)
    {
        var heard = Listen();
        SetEffect(effect);
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Task = Task(RepairTask, false), Ongoing = true });
        Assert.Equal(expected + ",urgent True", string.Join(",", heard));
        Assert.Equal(effect, Store.GetFacilityEffect());
        Assert.Equal(effect, Facilities.GetFacilityEffect());
        Assert.Contains(TasksMgr.Instance.taskInfos, t => t.taskId == RepairTask);
    }

    [Fact]
    public void A_repair_report_lifts_every_effect_whatever_it_was()
    {
        SetEffect(FacilityEffect.FACILITY_VISION_SMALL);
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Task = Task(RepairTask, false), Ongoing = true });
        // Listening starts after the breakdown, so the list holds the events of the repair alone.
        var heard = Listen();
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Task = Task(RepairTask, true), Ongoing = false, RepairTimestamp = Now });
        // Small vision was the sole effect, yet tasks and background are given back too: the
        // repair lifts every effect without looking at which one was on.
        Assert.Equal("tasks True,vision False,background False,refresh,urgent False", string.Join(",", heard));
        Assert.Equal(FacilityEffect.FACILITY_NONE, Store.GetFacilityEffect());
        Assert.DoesNotContain(TasksMgr.Instance.taskInfos, t => t.taskId == RepairTask);
        // The report's RepairTimestamp is Now, so 0 of the 30000 ms have passed and the cool-down
        // runs.
        Assert.True(Facilities.CheckSabotagedFacilityCD());
    }

    [Fact]
    public void Only_the_points_of_the_sabotaged_facility_show_their_breakdown_until_the_repair()
    {
        // Builds a point with its mark hidden, as the item finds it on the map. The mark is put
        // under the point before the FacilityItem is added.
        FacilityItem Point(int id)
        {
            var o = new SceneObject("Facility_" + id);
            new SceneObject(FacilityItem.SabotageMarkNode).Transform.SetParent(o.Transform, false);
            o.Transform.Find(FacilityItem.SabotageMarkNode)!.SceneObject.SetActive(false);
            var item = o.AddComponent<FacilityItem>();
            item.facilityId = id;
            return item;
        }
        bool Broken(FacilityItem item) => item.Transform.Find(FacilityItem.SabotageMarkNode)!.SceneObject.ActiveSelf;

        var engine = Point(1);
        var radio = Point(3);
        World.Step();
        Assert.False(Broken(engine) || Broken(radio));
        // Neither report carries a task, so the marks follow the facility's id and the ongoing
        // flag, not the effect.
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Ongoing = true });
        Assert.Equal((false, true), (Broken(engine), Broken(radio)));
        Facilities.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = 3, Ongoing = false });
        Assert.False(Broken(radio));
    }

    /// <summary>
    /// Gives the repair task's row the wanted effect and hands the whole config to the game data.
    /// It replaces the configs set before, so call it ahead of the report that should feel it.
    /// </summary>
    static void SetEffect(FacilityEffect effect)
    {
        var config = Config();
        foreach (var row in config.taskConfigs)
            if (row.id == RepairTask) row.effect = effect;
        GameDataManager.Instance.SetConfigs(config, new GlimvexConfigInfo());
    }

    /// <summary>
    /// One list takes all the events, so a test can compare their order across kinds as a single
    /// joined string.
    /// </summary>
    static List<string> Listen()
    {
        var heard = new List<string>();
        EventManager.AddListener<bool>(GameEvent.OnShowUrgentBg, b => heard.Add("background " + b));
        EventManager.AddListener<bool>(GameEvent.OnVisionChangeSmall, b => heard.Add("vision " + b));
        // The flag of this event says whether tasks may be done: false when the sabotage begins,
        // true at the repair. The vision and background flags run the other way.
        EventManager.AddListener<bool>(GameEvent.OnCanNotDoTask, b => heard.Add("tasks " + b));
        EventManager.AddListener(GameEvent.CloseMiniGame, () => heard.Add("close mini-game"));
        EventManager.AddListener(GameEvent.RefreshTask, () => heard.Add("refresh"));
        EventManager.AddListener<bool>(GameEvent.OnUrgentStateChanged, b => heard.Add("urgent " + b));
        return heard;
    }
}
