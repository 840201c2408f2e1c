/*
 * Base class that gives each match test a known starting point and small builders for server data.
 * Its constructor empties the process-wide preferences, event bus and singletons, then sets up the
 * user, clock, configuration and room; Dispose empties them again. The Room and Store properties
 * lead to the current managers, and the builders return new objects on each call, so tests may
 * change them freely. Seat converts metres to the wire's ten-thousandths, so 2.5 becomes 25000.
 */
using Gameserver;
using AllConfigInfo = Glimvex.Match.AllConfigInfo;

namespace Glimvex.Runtime.Tests.Match;

/// <summary>
/// A match world: fresh match singletons and bus, the signed-in user <see cref="OwnUid"/>, a server clock that
/// stands still at <see cref="Now"/> until a test moves it, and a small configuration of rules and tasks.
/// </summary>
public class MatchFixture : IDisposable
{
    public const int OwnUid = 7007;
    /// <summary>
    /// Counted in milliseconds, the unit tests use when they add to Now.
    /// </summary>
    public const long Start = 1_800_000_000_000;

    readonly TestWorld world = new();
    readonly List<(string Name, Delegate Handler)> heard = [];

    /// <summary>
    /// The clock delegate reads this field at each call, so a test moves server time simply by
    /// assigning to it.
    /// </summary>
    public long Now = Start;

    public MatchFixture()
    {
        Prefs.DeleteAll();
        EventManager.RemoveAllEvent();
        // Dropping comes after the bus is emptied and before any manager is read. Managers may
        // register listeners when they are created, and emptying the bus after that would leave
        // them deaf.
        DropMatchSingletons();
        NetworkManager.Instance.Uid = OwnUid;
        NetworkManager.Instance.LocalClock = () => Now;
        // With no offset, server time equals the local clock set above, so deadlines can be
        // written as Now plus some milliseconds.
        NetworkManager.Instance.SetServerDeltaTime(0);
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment;
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;
        MiniGameMgr.Instance.SetCurMiniGameId(-1);
        GameDataManager.Instance.SetConfigs(Config(), new GlimvexConfigInfo());
        Room.ResetRoomData();
    }

    public TestWorld World => world;

    /// <summary>
    /// Looks the singleton up on each use. After DropMatchSingletons the next use therefore reaches
    /// a new manager, where a stored reference would still point at the old one.
    /// </summary>
    public static RoomMgr Room => RoomMgr.Instance;

    public static GameStateManager Store => GameStateManager.Instance;

    /// <summary>Rules as a room needs them: kill cool-down and the skill cool-downs in seconds, the rest in their own units.</summary>
    public static AllConfigInfo Config() => new()
    {
        roomPropConfigs =
        [
            Rule(RoomPropType.TotalPlayerCount, 10, 4, 10, 1),
            Rule(RoomPropType.TotalWolfCount, 2, 1, 3, 1),
            Rule(RoomPropType.PlayerSpeakTime, 15, 5, 60, 5),
            Rule(RoomPropType.DiscussCoolDown, 20000, 0, 60000, 5000),
            Rule(RoomPropType.KillingCoolDown, 25, 10, 60, 5),
            Rule(RoomPropType.ShootingCoolDown, 30, 10, 60, 5),
            Rule(RoomPropType.EngineerRepairCoolDown, 20, 10, 60, 5),
            Rule(RoomPropType.DoctorCheckCoolDown, 20, 10, 60, 5),
            Rule(RoomPropType.BrustBombNoAlarmTime, 5, 0, 15, 1),
            Rule(RoomPropType.VotingTime, 9, 1, 10, 2),
        ],
        taskConfigs =
        [
            Task(4, TaskClassification.TaskShort, 401),
            Task(8, TaskClassification.TaskLong, 801, 802),
            Task(12, TaskClassification.TaskShort, 1201),
            Task(12, TaskClassification.TaskLong, 1201, 1202),
        ],
        subTaskConfigs =
        [
            Step(401, TaskMiniGameType.BodyCheck),
            Step(801, TaskMiniGameType.PoolTurnOnValve),
            Step(802, TaskMiniGameType.PoolTurnOffValve),
            Step(1201, TaskMiniGameType.CleanRubbish),
            Step(1202, TaskMiniGameType.EmptyTrash),
        ],
        roomConfigs = [new RoomConfig { id = 2, roomName = "26002" }],
    };

    /// <summary>
    /// The id is the enum's number written as invariant text, and the name id is that number after
    /// 25. The numbers are default, minimum, maximum and step: 2, 1, 3, 1 for TotalWolfCount means
    /// 2 by default, from 1 to 3 in ones.
    /// </summary>
    public static RoomPropConfig Rule(RoomPropType type, float value, float min, float max, float step, string editable = "1") => new()
    {
        id = ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
        roomPropType = type,
        nameId = "25" + (int)type,
        defaultValue = value,
        minValue = min,
        maxValue = max,
        step = step,
        editable = editable,
    };

    static TaskConfig Task(int id, TaskClassification classification, params int[] steps) =>
        new() { id = id, taskType = TaskType.TaskSequenceInorder, taskClassification = classification, subTasksIds = steps };

    static SubTaskConfig Step(int id, TaskMiniGameType kind) =>
        new() { id = id, subTaskType = SubTaskType.SubTaskTypeNormal, minigameId = (int)kind };

    /// <summary>A seat as the server sends it, alive, at (x, z) metres.</summary>
    public static Player Seat(int seat, int uid, Role role = Role.Crewmate, PlayerState state = PlayerState.Alive, float x = 0, float z = 0) => new()
    {
        Id = seat,
        Uid = uid,
        Name = "seat" + seat,
        Role = (int)role,
        State = (int)state,
        InVentId = -1,
        Position = new Position { X = (int)(x * 10000), Z = (int)(z * 10000) },
        UserInfo = new UserInfo { NickName = "Sailor " + seat, Gender = seat % 2 == 0 ? 2 : 1 },
    };

    /// <summary>
    /// Pairs each flag with the configured step at the same position: Task(8, true, false) gives
    /// step 801 complete and 802 open. Fewer flags give a task with fewer steps, but there must not
    /// be more flags than the row has steps.
    /// </summary>
    public static PlayerTask Task(int id, params bool[] complete)
    {
        var task = new PlayerTask { Id = id };
        // Takes the first row with the id and throws if there is none. Id 12 has two rows, and the
        // short one with the single step 1201 comes first.
        var row = Config().taskConfigs.First(t => t.id == id);
        for (var i = 0; i < complete.Length; i++) task.Tasks.Add(new MetaTask { Id = row.subTasksIds[i], Complete = complete[i] });
        return task;
    }

    /// <summary>Records every raising of an event with its arguments, in order.</summary>
    public List<string> Hear(params string[] names)
    {
        var log = new List<string>();
        // The bus tells handlers apart by their arguments, so each name gets one for none, one for
        // a single int and one for two. An event raised with 4 is logged as its name followed by
        // (4); events with other argument types need a listener of their own.
        foreach (var name in names)
        {
            Action none = () => log.Add(name);
            Action<int> one = a => log.Add($"{name}({a})");
            Action<int, int> two = (a, b) => log.Add($"{name}({a},{b})");
            EventManager.AddListener(name, none);
            EventManager.AddListener(name, one);
            EventManager.AddListener(name, two);
        }
        // The list is still empty here and fills as events are raised. The handlers stay on the
        // bus until the fixture clears it at the end of the test.
        return log;
    }

    /// <summary>Drops the match's singletons one by one too: a test elsewhere may have emptied their registry.</summary>
    protected static void DropMatchSingletons()
    {
        SingletonManagerForGlimvex.DestroyAllInstance();
        RoomMgr.DestroyInstance();
        GameStateManager.DestroyInstance();
        GameDataManager.DestroyInstance();
        MyPlayerInfoMgr.DestroyInstance();
        MyPlayerInfoCtrl.DestroyInstance();
    }

    /// <summary>
    /// Listeners go first, so that nothing a manager raises while it is destroyed reaches a test's
    /// handler. The world outlives the managers, and the preferences are wiped last, which also
    /// removes anything saved on the way down.
    /// </summary>
    public void Dispose()
    {
        EventManager.RemoveAllEvent();
        DropMatchSingletons();
        world.Dispose();
        Prefs.DeleteAll();
        GC.SuppressFinalize(this);
    }
}
