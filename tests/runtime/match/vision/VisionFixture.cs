using Gameserver;

namespace Glimvex.Runtime.Tests.Match.Vision;

/// <summary>
/// A match on an open deck: the rules with a kill range factor of 1 and the view percentages, seats placed by the
/// test, the local player's object tagged as such, and a fog of war whose answers the test decides.
/// </summary>
public class VisionFixture : MatchFixture, IDisposable
{
    public const int OwnSeat = 1;

    public VisionFixture()
    {
        var config = Config();
        config.roomPropConfigs = [.. config.roomPropConfigs, Rule(RoomPropType.KillingRange, 1, 0.5f, 3, 0.5f), Rule(RoomPropType.WolfViewRange, 150, 50, 200, 10)];
        GameDataManager.Instance.SetConfigs(config, new GlimvexConfigInfo());
        Room.ResetRoomData();
        ViewMgr.DestroyInstance();
        VentMgr.DestroyInstance();
        // A sabotage another test left in force would forbid the consoles.
        FacilitiesManager.DestroyInstance();
        Me = new SceneObject("Me") { Tag = GamingManager.MyPlayerTag };
    }

    public SceneObject Me { get; }

    /// <summary>The followed object outlives the camera by design, so each test lets go of it.</summary>
    public new void Dispose()
    {
        CameraFollow.RemoveFollowTarget(CameraFollow.FollowTarget);
        base.Dispose();
    }

    /// <summary>Seats the local player at the origin with a role, and the others where the test puts them.</summary>
    public void Seats(Role ownRole, params Player[] others)
    {
        var players = new List<Player> { Seat(OwnSeat, OwnUid, ownRole) };
        players.AddRange(others);
        Room.UpdatePlayerInfoData(players);
    }

    public static PlayerInfoData Data(int seat) => Room.GetPlayerInfoDataByPlayerNum(seat)!;

    /// <summary>A character object of a seat, standing where the seat's record says.</summary>
    public SceneObject Character(int seat)
    {
        var o = new SceneObject("Seat" + seat);
        o.Transform.Position = Data(seat).Position;
        o.AddComponent<StalkedCharacter>().SetPlayerInfoData(Data(seat));
        return o;
    }

    public static SceneObject Wall(float x0, float z0, float x1, float z1)
    {
        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Wall") };
        wall.Transform.Position = new Vector3((x0 + x1) / 2, 1, (z0 + z1) / 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2, z1 - z0);
        Physics.SyncTransforms();
        return wall;
    }

    public TestFog Fog()
    {
        var fog = new SceneObject("Fog").AddComponent<TestFog>();
        return fog;
    }
}

/// <summary>A fog of war that sees what the test says: in view within <see cref="Sight"/>, near within <see cref="Near"/>.</summary>
public sealed class TestFog : FowManager
{
    public float Sight = 5;
    public float Near = 7;
    public Func<Vector3, bool> InFov = _ => true;

    protected override void OnCreate() => InitInstance(this);

    protected override void OnStart()
    {
    }

    static float Flat(Vector3 p) => new Vector2(p.X, p.Z).Length();

    public override bool CheckIsVisible(Vector3 pos) => base.CheckIsVisible(pos) || Flat(pos) < Sight;

    public override bool CheckIsNearVisibleTile(Vector3 pos) => base.CheckIsNearVisibleTile(pos) || Flat(pos) < Near;

    public override bool CheckInFOV(Vector3 pos) => base.CheckInFOV(pos) || Flat(pos) < Sight && InFov(pos);
}
