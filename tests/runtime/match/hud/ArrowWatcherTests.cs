/*
 * Drives an arrow controller in a small running scene and checks which bodies, bounty targets and
 * vents land in the lists kept by ArrowTipMgr. The constructor seats four players, marks seat 1 as
 * the local player, starts the gaming manager and then creates the controller. A test changes a
 * role, a position or a flag, or raises an event, lets the scene run a few ticks, and reads the
 * lists. An assertion with no ticks before it checks that the change takes effect at once.
 */
using Glimvex.Runtime.Tests.Match.Scenes;
using static Glimvex.Runtime.Tests.Match.Scenes.SceneManagerFixture;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>
/// The arrow controller's watchers on the liner: the local player on seat 1 at the origin, a body placed 3 m away,
/// and the bounty target on seat 3. The client stays out of the map state, so the lists change without a page.
/// </summary>
public sealed class ArrowWatcherTests : IDisposable
{
    const int Body = 4;
    const int Target = 3;
    /// <summary>
    /// Seconds per frame. The constructor's six frames make 0.6 s, just past the half second that
    /// the map needs to load.
    /// </summary>
    const double Tick = 0.1;

    readonly SceneManagerFixture scene = new("M002");
    /// <summary>
    /// The same object is handed to the managers, and tests change its role and flags in place.
    /// </summary>
    readonly PlayerInfoData me;
    readonly GamingManager manager;
    readonly ArrowTipCtrl ctrl;

    public ArrowWatcherTests()
    {
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        NetWorkDataManager.Instance.SetCurrentGameState((int)Gameserver.GameState.StateRunning);
        me = Seat(1, Vector3.Zero);
        me.SetIsSelf(true);
        Seat(2, new Vector3(-3, 0, 0));
        Seat(Target, new Vector3(0, 0, 6));
        Seat(Body, new Vector3(3, 0, 0));
        IAmSeat(1);
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(me);
        manager = scene.Start<GamingManager>();
        ctrl = new ArrowTipCtrl();
        // The map finishes loading half a second after it starts and names the bounty target then.
        scene.World.Frames(6, Tick);
    }

    public void Dispose()
    {
        ctrl.OnCloseGame();
        scene.Dispose();
    }

    static ArrowTipData Lists => ArrowTipMgr.Instance.GetData();

    /// <summary>
    /// A dictionary that does not exist yet reads as no bodies. The keys come in no promised order,
    /// so a test with two bodies sorts them.
    /// </summary>
    static int[] Bodies => Lists.deadBodyDic is { } bodies ? [.. bodies.Keys] : [];

    static int[] Tracked => Lists.arrowPlayerDic is { } players ? [.. players.Keys] : [];

    static void Range(float metres) => EventManager.Invoke(GameEvent.OnRoomPropUpdate, RoomPropType.DoctorCheckRange, metres);

    /// <summary>
    /// Hands over the full list of bodies: those on the map, read back from the manager, plus the
    /// new one. Nothing filters out a seat that already has a body, so call it once per seat.
    /// Positions travel as whole ten-thousandths, so 3 m becomes 30000.
    /// </summary>
    void PlaceBody(int seat, float x)
    {
        var dead = new Gameserver.DeadPlayer { Id = seat, KilledById = 2, Position = new Gameserver.Position { X = (int)(x * 10000) } };
        var known = new List<Gameserver.DeadPlayer>();
        foreach (var (num, corpse) in manager.GetCorpseDic())
            known.Add(new Gameserver.DeadPlayer { Id = num, KilledById = 2, Position = new Gameserver.Position { X = (int)(corpse.Transform.Position.X * 10000) } });
        known.Add(dead);
        GameStateManager.Instance.SetCorpseInfo(known);
        scene.World.Step();
    }

    void Ticks(int count = 2) => scene.World.Frames(count, Tick);

    /// <summary>
    /// The body lies 3 m from the doctor. A range of exactly 3 gives no arrow and 3.5 does, so the
    /// comparison is strict. The gravedigger's arrow appears even at range 0.
    /// </summary>
    [Theory]
    [InlineData(Role.Doctor, 0f, false)]
    [InlineData(Role.Doctor, 3f, false)]
    [InlineData(Role.Doctor, 3.5f, true)]
    [InlineData(Role.Gravedigger, 0f, true)]
    public void A_doctor_sees_only_bodies_closer_than_the_check_range_and_a_gravedigger_every_body(Role role, float range, bool arrow)
    {
        me.role = role;
        Range(range);
        PlaceBody(Body, 3);
        Ticks();
        Assert.Equal(arrow ? [Body] : [], Bodies);
    }

    [Fact]
    public void A_doctor_s_arrow_comes_and_goes_as_the_doctor_walks_into_and_out_of_range()
    {
        me.role = Role.Doctor;
        Range(5);
        PlaceBody(Body, 3);
        Ticks();
        Assert.Equal([Body], Bodies);

        // The body stays at x = 3 and the range is 5: from x = -4 the distance is 7, from x = 1 it
        // is 2.
        manager.GetPlayerByNum(1)!.Transform.Position = new Vector3(-4, 0, 0);
        Ticks();
        Assert.Empty(Bodies);

        manager.GetPlayerByNum(1)!.Transform.Position = new Vector3(1, 0, 0);
        Ticks();
        Assert.Equal([Body], Bodies);
    }

    [Fact]
    public void Any_other_role_or_a_dead_local_player_clears_every_body_arrow_at_the_next_tick()
    {
        me.role = Role.Gravedigger;
        PlaceBody(Body, 3);
        PlaceBody(2, -3);
        Ticks();
        Assert.Equal([2, Body], [.. Bodies.Order()]);

        me.SetIsDie(true);
        Ticks();
        Assert.Empty(Bodies);

        me.SetIsDie(false);
        me.role = Role.Gravedigger;
        // Asks for the arrow directly, since the bodies were placed earlier and a gravedigger gets
        // no arrows for bodies already there.
        ctrl.ShowDeadBodyArrowTip(Body);
        Ticks();
        Assert.Equal([Body], Bodies);
        me.role = Role.Crewmate;
        ctrl.ShowDeadBodyArrowTip(2);
        Ticks();
        Assert.Empty(Bodies);
    }

    [Theory]
    [InlineData(Role.Doctor, true)]
    [InlineData(Role.Gravedigger, false)]
    public void Becoming_a_doctor_points_at_the_bodies_already_on_the_map_and_becoming_a_gravedigger_does_not(Role role, bool arrow)
    {
        Range(10);
        PlaceBody(Body, 3);
        Ticks();
        Assert.Empty(Bodies);

        // The body was placed before the role change, so an arrow can come only from the change
        // itself and the ticks after it.
        me.SetRole(role);
        Ticks();
        Assert.Equal(arrow ? [Body] : [], Bodies);
    }

    [Fact]
    public void A_removed_body_loses_its_arrow_and_the_speech_of_a_meeting_clears_them_all()
    {
        me.role = Role.Gravedigger;
        PlaceBody(Body, 3);
        PlaceBody(2, -3);
        Ticks();
        EventManager.Invoke(GameEvent.HideDeadBodyArrowTip, Body);
        Assert.Equal([2], Bodies);
        EventManager.Invoke(GameEvent.HideAllDeadBodyArrowTip);
        Assert.Empty(Bodies);
        // The bodies still lie on the map, so these ticks show that the watcher does not bring
        // cleared arrows back.
        Ticks();
        Assert.Empty(Bodies);
    }

    [Fact]
    public void A_bounty_hunter_tracks_the_target_until_it_goes_into_stealth_and_again_when_it_comes_out()
    {
        me.role = Role.BountyHunter;
        var target = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(Target)!;
        me.SetBountyTargetId(Target);
        Ticks();
        Assert.Equal([Target], Tracked);

        // Going into stealth empties the list without a tick, while coming out of it is picked up
        // by the ticks that follow.
        target.SetIsstealth(true);
        Assert.Empty(Tracked);
        Ticks();
        Assert.Empty(Tracked);

        target.SetIsstealth(false);
        Ticks();
        Assert.Equal([Target], Tracked);

        me.SetIsDie(true);
        Ticks();
        Assert.Empty(Tracked);
    }

    [Fact]
    public void A_new_bounty_target_replaces_the_old_one()
    {
        me.role = Role.BountyHunter;
        me.SetBountyTargetId(Target);
        Ticks();
        me.SetBountyTargetId(2);
        Ticks(3);
        Assert.Equal([2], Tracked);
    }

    [Fact]
    public void The_vents_of_a_hatch_entered_during_a_meeting_get_no_arrows()
    {
        var hatch = new SceneObject("Vent3").AddComponent<VentItem>();
        var other = new SceneObject("Vent5").AddComponent<VentItem>();
        hatch.linkedVents = [other];
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateMeetingSpeakFree);
        EventManager.Invoke(GameEvent.ShowVentArrowTipPanel, hatch);
        Assert.Null(Lists.ventItemLst);

        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateRunning);
        EventManager.Invoke(GameEvent.ShowVentArrowTipPanel, hatch);
        // The list is the hatch's own, not a copy. Hiding the panel must therefore drop the
        // reference and not empty the list, which the last assertion checks.
        Assert.Same(hatch.linkedVents, Lists.ventItemLst);
        EventManager.Invoke(GameEvent.HideVentArrowTipPanel);
        Assert.Null(Lists.ventItemLst);
        Assert.Equal([other], hatch.linkedVents);
    }
}
