/*
 * Builds a loaded, empty scene with the named objects that GamePrepareManager and GamingManager
 * declare, so match code can run without real assets. The constructor clears global state, signs
 * in OwnUid, loads the scene and places the points. A test then adds seats, picks its own with
 * IAmSeat and calls Start. Events and singletons are shared by the whole process, so Dispose
 * clears them again.
 */
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Scenes;

/// <summary>A loaded scene of the given name with ten born points, a character template and the room's seats.</summary>
public sealed class SceneManagerFixture : IDisposable
{
    public const int OwnUid = 900;

    sealed class Blank : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    readonly UiTestFixture ui = new();

    public SceneManagerFixture(string sceneName)
    {
        // Leftovers from an earlier test go first; a uid set before this could be lost with its
        // instance.
        EventManager.RemoveAllEvent();
        SingletonManagerForGlimvex.DestroyAllInstance();
        NetworkManager.Instance.SetUid(OwnUid);
        SceneManager.AddResolver(name => name == sceneName ? new Blank() : null);
        SceneManager.LoadScene(sceneName);
        // The load gets one frame before the scene's objects are created.
        ui.World.Step();
        var points = new SceneObject(GamePrepareManager.BornPointsName);
        for (var seat = 1; seat <= 10; seat++)
        {
            var p = new SceneObject("BornPoint_" + seat);
            p.Transform.SetParent(points.Transform, false);
            p.Transform.Position = BornPoint(seat);
            p.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        }
        Corner(points, GamePrepareManager.LeftDownName, new Vector3(-6, 0, -4));
        Corner(points, GamePrepareManager.RightUpName, new Vector3(6, 0, 4));
        _ = new SceneObject(GamingManager.CharacterTemplateName);
        _ = new SceneObject(GamingManager.CorpseTemplateName);
        // Seat appends to this list without a null check, so it must exist before the first call.
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [];
    }

    public TestWorld World => ui.World;

    public List<string> Errors => ui.Errors;

    /// <summary>
    /// Seats stand one unit apart along x: seat 1 at (-4, 0, -2), seat 10 at (5, 0, -2), inside the
    /// two corners.
    /// </summary>
    public static Vector3 BornPoint(int seat) => new(seat - 5, 0, -2);

    static void Corner(SceneObject points, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(points.Transform, false);
        o.Transform.Position = at;
    }

    /// <summary>A seat of the room; the own seat when its user is the signed-in one.</summary>
    public static PlayerInfoData Seat(int seat, Vector3 position = default, Role role = Role.Crewmate, Gameserver.PlayerState state = Gameserver.PlayerState.Alive)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetUserId(OwnUid + seat);
        record.role = role;
        // The state is kept both as a number and through SetIsDie, so both must come from the same
        // argument.
        record.playerState = (int)state;
        record.SetIsDie(state);
        record.Position = position;
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas!.Add(record);
        return record;
    }

    public static void IAmSeat(int seat)
    {
        GameStateManager.Instance.SetCharaterIndex(seat);
        GameStateManager.Instance.SetPlayerNum(seat);
    }

    /// <summary>The scene manager on its own object, started by one frame.</summary>
    public T Start<T>() where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var manager = o.AddComponent<T>();
        World.Step();
        return manager;
    }

    /// <summary>
    /// Positions travel as integers in 1/10000 units and yaw in 1/1000: x 1.5 becomes 15000, yaw 90
    /// becomes 90000. The casts drop any finer fraction.
    /// </summary>
    public static Gameserver.PlayerPositionNew Push(int seat, float x, float z, float yaw) => new()
    {
        Id = seat,
        Position = new Gameserver.PositionNew { X = (int)(x * 10000), Z = (int)(z * 10000), Angle = (int)(yaw * 1000) },
    };

    public void Dispose()
    {
        EventManager.RemoveAllEvent();
        SingletonManagerForGlimvex.DestroyAllInstance();
        // These two values are reset explicitly, after the singletons are destroyed and before the
        // world goes.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        ui.Dispose();
    }
}
