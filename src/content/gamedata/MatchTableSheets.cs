/*
 * Turns the authored CSV tables into a checked MatchTablesFile and converts that into the two
 * forms the game loads. Read is the entry point: it parses each table with its own method, which
 * checks cells and ids, and then runs the checks that span several tables. Rooms must be read
 * before their places and steps before tasks, because the later tables are checked against the
 * earlier ones. The first mistake throws an InvalidDataException, so ToConfig and ToSheets can be
 * given a file that has passed the checks.
 */
using System.Globalization;
using Glimvex.Content.Ship;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.GameData;

/// <summary>
/// Reads the authored match tables under gamedata/ and checks them against the liner and the code that relies on
/// fixed ids: every rule once, every step at a real task point or machine, every mini-game kind present.
/// </summary>
public static class MatchTableSheets
{
    /// <summary>
    /// GameDataRecipe uses this both to build the paths it reads and to list its inputs.
    /// </summary>
    public const string Folder = "gamedata";

    /// <summary>Tasks whose ids and steps the game's own code names.</summary>
    static readonly (int Task, int Step, TaskMiniGameType Kind)[] FixedSteps =
    [
        (4, 401, TaskMiniGameType.BodyCheck),
        (8, 801, TaskMiniGameType.PoolTurnOnValve),
        (8, 802, TaskMiniGameType.PoolTurnOffValve),
        (10, 1001, TaskMiniGameType.PlayPiano),
        // The air conditioning is switched on, then set in the room its switchboard names: the task list places the
        // second step with the first, by the first's id, so that the board can name the room.
        (12, 1201, TaskMiniGameType.OpenAirCon),
        (12, 1202, TaskMiniGameType.AdjustTemperature),
    ];

    /// <summary>
    /// Each of these ids must exist in tasks.csv and be classed as urgent, which CheckFixedTasks
    /// enforces.
    /// </summary>
    static readonly int[] UrgentTasks = [19, 20, 21, 22];

    /// <summary>Task 5 with step 401 is how the body scan's end is announced, so no task may take that id.</summary>
    const int BodyScanStopTask = 5;

    /// <summary>
    /// Takes a function that turns a bare file name into its text, so this class never deals with
    /// folders. Each sheet is given the columns its parser uses, and a missing one fails before any
    /// row is read.
    /// </summary>
    public static MatchTablesFile Read(Func<string, string> readFile)
    {
        var file = new MatchTablesFile
        {
            rules = Rules(new CsvSheet("rules.csv", readFile("rules.csv"), "id", "rule", "unit", "default", "min", "max", "step", "editable", "name")),
            miniGames = MiniGames(new CsvSheet("minigames.csv", readFile("minigames.csv"), "id", "kind", "title", "param1", "param2")),
            steps = Steps(new CsvSheet("steps.csv", readFile("steps.csv"), "id", "type", "name", "minigame", "param", "points")),
            rooms = Rooms(new CsvSheet("rooms.csv", readFile("rooms.csv"), "id", "name")),
            effects = Effects(new CsvSheet("effects.csv", readFile("effects.csv"), "id", "name", "path")),
            roles = Roles(new CsvSheet("roles.csv", readFile("roles.csv"), "id", "role", "ordinary")),
            features = Features(new CsvSheet("features.csv", readFile("features.csv"), "name", "regions")),
            botLines = BotLines(new CsvSheet("botlines.csv", readFile("botlines.csv"), "kind", "en", "zh-Hans", "ar")),
            refusals = Refusals(new CsvSheet(RefusalsFile, readFile(RefusalsFile), "en", "zh-Hans", "ar")),
        };
        // Set after the initializer because it needs the finished room rows: there must be one
        // place text for each of them.
        file.roomNames = RoomPlaces(file.rooms, new CsvSheet(RoomPlacesFile, readFile(RoomPlacesFile), "id", "en", "zh-Hans", "ar"));
        // Needs the finished steps, since each step id in a task is looked up there.
        file.tasks = Tasks(new CsvSheet("tasks.csv", readFile("tasks.csv"), "id", "type", "class", "name", "steps", "broadcast", "facility", "effect", "bindFirst", "bindOnce"), file.steps);
        // Both checks compare several tables, so they can run only once the file is filled.
        CheckFixedTasks(file);
        CheckKinds(file);
        return file;
    }

    /// <summary>The common configuration asset the game loads.</summary>
    public static AllConfigInfo ToConfig(MatchTablesFile file)
    {
        // A step row wraps the game's config together with its points and machine. Only the inner
        // config goes into the asset, and it is the same object, not a copy.
        var steps = new SubTaskConfig[file.steps.Length];
        for (var i = 0; i < steps.Length; i++) steps[i] = file.steps[i].config;
        // Rules are unwrapped in the same way; their unit stays behind in the row.
        var rules = new RoomPropConfig[file.rules.Length];
        for (var i = 0; i < rules.Length; i++) rules[i] = file.rules[i].config;
        return new AllConfigInfo
        {
            roomPropConfigs = rules,
            miniGameConfigs = file.miniGames,
            taskConfigs = file.tasks,
            subTaskConfigs = steps,
            roomConfigs = file.rooms,
            effectConfigs = file.effects,
            guideConfigs = Ui.Frontend.GuideTables.Guides(),
            guideStepConfigs = Ui.Frontend.GuideTables.Steps(),
        };
    }

    /// <summary>The keyed sheets that scripts read, from the same rows; the AI and string sheets have none yet.</summary>
    public static SerializableSet ToSheets(MatchTablesFile file) => new()
    {
        MiniGameConfigs = [.. file.miniGames.Select(m => new MiniGameConfigSheet
        {
            id = (int)m.miniGameType, miniGameType = (int)m.miniGameType, tipTitleId = int.Parse(m.tipTitleId, System.Globalization.CultureInfo.InvariantCulture),
            param_1 = (int)m.param_1, param_2 = (int)m.param_2,
        })],
        RoomConfigs = [.. file.rooms.Select(r => new RoomConfigSheet { id = r.id, roomName = r.roomName })],
        RoomPropConfigs = [.. file.rules.Select(r => new RoomPropConfigSheet
        {
            id = (int)r.config.roomPropType, propName = r.config.roomPropType.ToString(), roomPropType = (int)r.config.roomPropType,
            nameId = int.Parse(r.config.nameId, System.Globalization.CultureInfo.InvariantCulture), defaultValue = r.config.defaultValue,
            minValue = r.config.minValue, maxValue = r.config.maxValue, step = r.config.step,
        })],
        SubTaskConfigs = [.. file.steps.Select(s => new SubTaskConfigSheet
        {
            id = s.config.id, subTaskType = (int)s.config.subTaskType, subTaskName = s.config.subTaskName, minigameId = s.config.minigameId, param = s.config.param,
        })],
        TaskConfigs = [.. file.tasks.Select(t => new TaskConfigSheet
        {
            id = t.id, taskName = t.taskName, taskType = (int)t.taskType, subTasksId = t.subTasksIds, needbroadcast = t.needbroadcast,
            taskClassification = (int)t.taskClassification,
        })],
    };

    /// <summary>
    /// Reads the rules so that each enum value has exactly one row: duplicates fail inside the
    /// loop, missing ones after it.
    /// </summary>
    static RuleRow[] Rules(CsvSheet sheet)
    {
        var rows = new RuleRow[sheet.Count];
        var seen = new HashSet<RoomPropType>();
        for (var r = 0; r < sheet.Count; r++)
        {
            var rule = sheet.Enum<RoomPropType>(r, "rule");
            // The id repeats the enum's number, so a row whose id and rule disagree is caught here
            // instead of setting the wrong rule.
            if (sheet.Int(r, "id") != (int)rule) throw sheet.Fail(r, "id", $"{rule} is rule {(int)rule}");
            if (!seen.Add(rule)) throw sheet.Fail(r, "rule", $"{rule} already has a row; a rule takes one row");
            var unit = sheet.Text(r, "unit");
            // The unit must match an entry of RuleRow.Units exactly, including its case.
            if (Array.IndexOf(RuleRow.Units, unit) < 0) throw sheet.Fail(r, "unit", $"'{unit}' is not one of {string.Join(", ", RuleRow.Units)}");
            var row = new RoomPropConfig
            {
                id = sheet.Text(r, "id"),
                roomPropType = rule,
                nameId = sheet.Text(r, "name"),
                defaultValue = sheet.Float(r, "default"),
                minValue = sheet.Float(r, "min"),
                maxValue = sheet.Float(r, "max"),
                step = sheet.Float(r, "step"),
                editable = sheet.Text(r, "editable"),
            };
            // Bounds are checked before the default, so the next message can rely on a sensible
            // range. A default equal to either bound is accepted.
            if (row.minValue > row.maxValue) throw sheet.Fail(r, "min", "the minimum is above the maximum");
            if (row.defaultValue < row.minValue || row.defaultValue > row.maxValue) throw sheet.Fail(r, "default", "the default lies outside the bounds");
            // A step of 0 would leave the value unable to move between its bounds.
            if (row.step <= 0) throw sheet.Fail(r, "step", "the step must be above 0");
            // Kept as text in the config, so anything other than these two exact strings is
            // refused.
            if (row.editable is not ("0" or "1")) throw sheet.Fail(r, "editable", "write 1 for a rule the owner may change, else 0");
            rows[r] = new RuleRow { config = row, unit = unit };
        }
        // Adding a value to RoomPropType therefore breaks the bake until rules.csv has a row for
        // it.
        foreach (var rule in Enum.GetValues<RoomPropType>())
            if (!seen.Contains(rule)) throw new InvalidDataException($"rules.csv: add a row for the rule {rule} ({(int)rule})");
        return rows;
    }

    /// <summary>
    /// Checks each row's id against its kind; whether every kind has a row is left to CheckKinds,
    /// which runs once all tables are read.
    /// </summary>
    static MiniGameConfig[] MiniGames(CsvSheet sheet)
    {
        var rows = new MiniGameConfig[sheet.Count];
        for (var r = 0; r < sheet.Count; r++)
        {
            var kind = sheet.Enum<TaskMiniGameType>(r, "kind");
            if (sheet.Int(r, "id") != (int)kind) throw sheet.Fail(r, "id", $"{kind} is mini-game {(int)kind}");
            rows[r] = new MiniGameConfig
            {
                id = sheet.Text(r, "id"),
                miniGameType = kind,
                tipTitleId = sheet.Text(r, "title"),
                param_1 = sheet.Float(r, "param1"),
                param_2 = sheet.Float(r, "param2"),
            };
        }
        return rows;
    }

    /// <summary>
    /// Reads the steps and refuses repeated ids, so that Find can stop at its first match.
    /// </summary>
    static StepRow[] Steps(CsvSheet sheet)
    {
        var rows = new StepRow[sheet.Count];
        var seen = new HashSet<int>();
        for (var r = 0; r < sheet.Count; r++)
        {
            var id = sheet.Int(r, "id");
            if (!seen.Add(id)) throw sheet.Fail(r, "id", $"step {id} already has a row");
            var kind = sheet.Int(r, "minigame");
            // The cell holds the kind's number, not its name, and a cast accepts any integer, so
            // the value has to be tested against the enum.
            if (!Enum.IsDefined((TaskMiniGameType)kind)) throw sheet.Fail(r, "minigame", $"{kind} is no mini-game kind");
            var row = new StepRow
            {
                config = new SubTaskConfig
                {
                    id = id,
                    subTaskType = sheet.Enum<SubTaskType>(r, "type"),
                    subTaskName = sheet.Text(r, "name"),
                    minigameId = kind,
                    param = sheet.Int(r, "param"),
                },
            };
            // For this type the parameter is a duration in seconds; other types may hold 0 or
            // less.
            if (row.config.subTaskType == SubTaskType.SubTaskTypeCountDown && row.config.param <= 0)
                throw sheet.Fail(r, "param", "a count-down step needs its seconds above 0");
            Places(sheet, r, row);
            rows[r] = row;
        }
        return rows;
    }

    /// <summary>Task point ids of the liner, or "F" and a machine id for a repair.</summary>
    static void Places(CsvSheet sheet, int r, StepRow row)
    {
        // Fills one of two fields. "F12" sets facility to 12 and leaves points alone, while "101
        // 102" sets points to those two ids and leaves facility at 0. Tasks later reads that 0 as
        // "not a repair".
        var text = sheet.Text(r, "points");
        if (text.StartsWith('F'))
        {
            // The number is parsed straight into the row's field, and the liner is searched only
            // if parsing worked.
            if (!int.TryParse(text.AsSpan(1), out row.facility) || !HasFacility(row.facility))
                throw sheet.Fail(r, "points", $"'{text}' names no machine of the liner");
            return;
        }
        row.points = sheet.Ints(r, "points");
        // An empty cell parses to an empty list without an error, so it is refused here: the step
        // could not be done anywhere.
        if (row.points.Length == 0) throw sheet.Fail(r, "points", "name the task points where the step is done");
        foreach (var point in row.points)
            if (!HasTaskPoint(point)) throw sheet.Fail(r, "points", $"the liner has no task point {point}");
    }

    static bool HasTaskPoint(int id)
    {
        foreach (var t in ShipPlan.Tasks)
            if (t.Id == id) return true;
        return false;
    }

    static bool HasFacility(int id)
    {
        foreach (var f in ShipPlan.Facilities)
            if (f.Id == id) return true;
        return false;
    }

    /// <summary>
    /// Reads the tasks and ties them to the steps. An urgent task is a repair of one machine and
    /// its steps must all repair that machine; any other task has no machine and only steps done at
    /// task points.
    /// </summary>
    static TaskConfig[] Tasks(CsvSheet sheet, StepRow[] steps)
    {
        var rows = new TaskConfig[sheet.Count];
        var seen = new HashSet<int>();
        for (var r = 0; r < sheet.Count; r++)
        {
            var id = sheet.Int(r, "id");
            if (!seen.Add(id)) throw sheet.Fail(r, "id", $"task {id} already has a row");
            // Refused even though no other row uses the id, because the number already has a
            // meaning as an announcement.
            if (id == BodyScanStopTask) throw sheet.Fail(r, "id", "task 5 announces the end of the body scan; give the task another id");
            var row = new TaskConfig
            {
                id = id,
                taskType = sheet.Enum<TaskType>(r, "type"),
                taskClassification = sheet.Enum<TaskClassification>(r, "class"),
                taskName = sheet.Text(r, "name"),
                subTasksId = sheet.Text(r, "steps"),
                subTasksIds = sheet.Ints(r, "steps"),
                needbroadcast = sheet.Int(r, "broadcast"),
                facilityId = sheet.Int(r, "facility"),
                effect = sheet.Enum<FacilityEffect>(r, "effect"),
                bindFirstItem = sheet.Int(r, "bindFirst"),
                isBindOnce = sheet.Int(r, "bindOnce"),
            };
            // Checked first, since the loop below would pass an empty list without a word.
            if (row.subTasksIds.Length == 0) throw sheet.Fail(r, "steps", "a task needs at least one step");
            foreach (var step in row.subTasksIds)
            {
                var found = Find(steps, step) ?? throw sheet.Fail(r, "steps", $"step {step} has no row in steps.csv");
                var urgent = row.taskClassification == TaskClassification.TaskUrgent;
                // An urgent task for machine 3 accepts a step placed at "F3", but not one at "F4"
                // or at task points, whose facility is 0.
                if (urgent && found.facility != row.facilityId) throw sheet.Fail(r, "steps", $"step {step} must repair machine {row.facilityId}");
                if (!urgent && found.facility != 0) throw sheet.Fail(r, "steps", $"step {step} is a repair, but task {id} is not urgent");
            }
            // Compares two truths and fails when they agree. Urgent with machine 0 is true and
            // true, so it fails; ordinary with machine 3 is false and false, so it fails too;
            // urgent with machine 3 passes.
            if (row.taskClassification == TaskClassification.TaskUrgent == (row.facilityId == 0))
                throw sheet.Fail(r, "facility", "an urgent task names the machine it repairs, and only an urgent one");
            rows[r] = row;
        }
        return rows;
    }

    /// <summary>
    /// Returns null for an unknown id, which Tasks turns into an error naming the row.
    /// </summary>
    static StepRow? Find(StepRow[] steps, int id)
    {
        foreach (var s in steps)
            if (s.config.id == id) return s;
        return null;
    }

    static RoomConfig[] Rooms(CsvSheet sheet)
    {
        var rows = new RoomConfig[sheet.Count];
        for (var r = 0; r < sheet.Count; r++)
        {
            var id = sheet.Int(r, "id");
            // Only the room's existence matters, so the match is discarded and the missing case
            // throws.
            _ = ShipPlan.Rooms.FirstOrDefault(x => x.Id == id) ?? throw sheet.Fail(r, "id", $"the liner has no room {id}");
            rows[r] = new RoomConfig { id = id, roomName = sheet.Text(r, "name") };
        }
        return rows;
    }

    /// <summary>The characters' social actions ask for these effects by id.</summary>
    static readonly int[] FixedEffects = [1, 2, 3, 4];

    static EffectConfig[] Effects(CsvSheet sheet)
    {
        var rows = new EffectConfig[sheet.Count];
        var seen = new HashSet<int>();
        for (var r = 0; r < sheet.Count; r++)
        {
            var id = sheet.Int(r, "id");
            if (!seen.Add(id)) throw sheet.Fail(r, "id", $"effect {id} already has a row");
            rows[r] = new EffectConfig { id = id, effectName = sheet.Text(r, "name"), effectPath = sheet.Text(r, "path") };
        }
        // Further effects may be added freely, but these ids cannot be dropped from the table.
        foreach (var id in FixedEffects)
            if (!seen.Contains(id)) throw new InvalidDataException($"effects.csv: add a row for effect {id}, which the characters play");
        return rows;
    }

    static RoleRow[] Roles(CsvSheet sheet)
    {
        var rows = new RoleRow[sheet.Count];
        for (var r = 0; r < sheet.Count; r++)
        {
            var role = sheet.Enum<Role>(r, "role");
            if (sheet.Int(r, "id") != (int)role) throw sheet.Fail(r, "id", $"{role} is role {(int)role}");
            // The camp is worked out from the role by RoomMgr and has no column, so the table
            // cannot contradict it. Only an "ordinary" of exactly 1 counts as true.
            rows[r] = new RoleRow { id = (int)role, role = role.ToString(), camp = RoomMgr.GetRoleCamp(role), ordinary = sheet.Int(r, "ordinary") == 1 };
        }
        return rows;
    }

    /// <summary>The text table that names the rooms, beside this folder.</summary>
    const string RoomPlacesFile = "roomplaces.csv";

    /// <summary>The match server's reasons for a refusal, which the player reads in the game's language.</summary>
    const string RefusalsFile = "refusals.csv";

    static RefusalRow[] Refusals(CsvSheet sheet)
    {
        var rows = new RefusalRow[sheet.Count];
        for (var r = 0; r < sheet.Count; r++)
        {
            rows[r] = new RefusalRow { en = sheet.Text(r, "en"), zh = sheet.Text(r, "zh-Hans"), ar = sheet.Text(r, "ar") };
            // Cells are trimmed when read, so one holding only spaces counts as empty. The error
            // names the column "en" whichever language is missing.
            if (rows[r].en.Length == 0 || rows[r].zh.Length == 0 || rows[r].ar.Length == 0)
                throw sheet.Fail(r, "en", "needs the reason in English, Chinese and Arabic");
        }
        return rows;
    }

    static BotLineRow[] BotLines(CsvSheet sheet)
    {
        var rows = new BotLineRow[sheet.Count];
        for (var r = 0; r < sheet.Count; r++)
        {
            rows[r] = new BotLineRow { kind = sheet.Text(r, "kind"), en = sheet.Text(r, "en"), zh = sheet.Text(r, "zh-Hans"), ar = sheet.Text(r, "ar") };
            // A line must exist in all three languages, so a bot has something to say whichever
            // one is in use. Several rows may share a kind.
            if (rows[r].kind.Length == 0 || rows[r].en.Length == 0 || rows[r].zh.Length == 0 || rows[r].ar.Length == 0)
                throw sheet.Fail(r, "kind", "needs a kind and its line in English, Chinese and Arabic");
        }
        return rows;
    }

    /// <summary>Each room's name in the three languages, from the text its row names.</summary>
    /// <summary>Where a passenger was, as the bots say it of each room: "on the Bridge", "in Security".</summary>
    static RoomNameRow[] RoomPlaces(RoomConfig[] rooms, CsvSheet places)
    {
        // Maps a room id to its row number in the places table, so the two tables may list rooms
        // in different orders.
        var byId = new Dictionary<int, int>();
        for (var r = 0; r < places.Count; r++) byId[places.Int(r, "id")] = r;
        var rows = new RoomNameRow[rooms.Length];
        // Follows the order of the rooms table, so entry i belongs to room i. A place whose id is
        // not among the rooms is ignored.
        for (var i = 0; i < rooms.Length; i++)
        {
            if (!byId.TryGetValue(rooms[i].id, out var r))
                throw new InvalidDataException($"{RoomPlacesFile}: room {rooms[i].id} has no row; add how the bots say they were in it");
            rows[i] = new RoomNameRow { id = rooms[i].id, en = places.Text(r, "en"), zh = places.Text(r, "zh-Hans"), ar = places.Text(r, "ar") };
            if (rows[i].en.Length == 0 || rows[i].zh.Length == 0 || rows[i].ar.Length == 0)
                throw places.Fail(r, "id", "needs the room's place in English, Chinese and Arabic");
        }
        return rows;
    }

    /// <summary>
    /// Copies name and regions as written; an empty cell is kept as an empty string.
    /// </summary>
    static GameFeature[] Features(CsvSheet sheet)
    {
        var rows = new GameFeature[sheet.Count];
        for (var r = 0; r < sheet.Count; r++) rows[r] = new GameFeature { name = sheet.Text(r, "name"), serverRegions = sheet.Text(r, "regions") };
        return rows;
    }

    /// <summary>
    /// Guards ids that are written into the game's code: a table edit that drops or moves one stops
    /// the bake with a message instead of breaking the match.
    /// </summary>
    static void CheckFixedTasks(MatchTablesFile file)
    {
        foreach (var (task, step, kind) in FixedSteps)
        {
            var row = file.tasks.FirstOrDefault(t => t.id == task);
            if (row == null || Array.IndexOf(row.subTasksIds, step) < 0)
                throw new InvalidDataException($"tasks.csv: task {task} must have step {step}; the game's code relies on it");
            // Find cannot return null here: the test above proved that the task lists the step,
            // and Tasks has already refused any listed step without a row.
            if (Find(file.steps, step)!.config.minigameId != (int)kind)
                throw new InvalidDataException($"steps.csv: step {step} must be the mini-game {kind}; the game's code relies on it");
        }
        // The pattern also fails on null, so a missing task and one of another class give the same
        // error.
        foreach (var urgent in UrgentTasks)
            if (file.tasks.FirstOrDefault(t => t.id == urgent) is not { taskClassification: TaskClassification.TaskUrgent })
                throw new InvalidDataException($"tasks.csv: task {urgent} must be an urgent repair; the task list names it");
    }

    /// <summary>
    /// Requires each mini-game kind to have a settings row and at least one step that plays it, so
    /// a new enum value needs both tables extended.
    /// </summary>
    static void CheckKinds(MatchTablesFile file)
    {
        foreach (var kind in Enum.GetValues<TaskMiniGameType>())
        {
            if (file.miniGames.All(m => m.miniGameType != kind)) throw new InvalidDataException($"minigames.csv: add a row for the mini-game {kind} ({(int)kind})");
            if (file.steps.All(s => s.config.minigameId != (int)kind)) throw new InvalidDataException($"steps.csv: no step plays the mini-game {kind}; give one a task");
        }
        // Comes after the loop because CheckCount expects a row for the kinds it looks up.
        CheckPageLimits(file);
    }

    // Some pages draw a fixed number of places for what their row asks for: the piano a lamp and an instruction per
    // stage, the stove its pans. A row asking for more would quietly play less.
    static void CheckPageLimits(MatchTablesFile file)
    {
        CheckCount(file, TaskMiniGameType.PlayPiano, PlayPianoPanel.LampCount, "the piano plays 1 to {0} stages (one lamp each), not {1}");
        CheckCount(file, TaskMiniGameType.Cooking, CookingPanel.SlotCount, "the stove cooks 1 to {0} dishes (one pan each), not {1}");
    }

    /// <summary>
    /// The refusal is a format text in which {0} takes the limit and {1} the count from the table.
    /// </summary>
    static void CheckCount(MatchTablesFile file, TaskMiniGameType kind, int most, string refusal)
    {
        // First finds a row because CheckKinds has already refused a table without one. The cast
        // drops a fraction, so 3.5 counts as 3.
        var count = (int)file.miniGames.First(m => m.miniGameType == kind).param_1;
        // Both ends are allowed: with a limit of 5, counts from 1 to 5 pass while 0 and 6 are
        // refused.
        if (count < 1 || count > most) throw new InvalidDataException("minigames.csv: " + string.Format(CultureInfo.InvariantCulture, refusal, most, count));
    }
}
