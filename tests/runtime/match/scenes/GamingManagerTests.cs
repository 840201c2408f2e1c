/*
 * Tests the manager that runs the characters and bodies during a match. Each test seats players,
 * picks the own seat and the game mode where they matter, starts the manager and then drives it
 * with events or with corpse snapshots given to GameStateManager. Seat records, the game mode and
 * the player state live outside the manager, so a test changes them first and then sends the event
 * or runs the step that makes the manager look at them. Dispose puts back the game mode, which is
 * kept in a singleton.
 */
using Glimvex.Bridge;
using Glimvex.Runtime.Tests.Match.Characters;
using static Glimvex.Runtime.Tests.Match.Scenes.SceneManagerFixture;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Scenes;

public sealed class GamingManagerTests : IDisposable
{
    readonly SceneManagerFixture scene = new("M002");

    /// <summary>
    /// Runs after the field above is set up, so the fixture exists before the game is marked as
    /// being in a match.
    /// </summary>
    public GamingManagerTests() => NetWorkDataManager.Instance.SetIsInGameScene(true);

    public void Dispose()
    {
        // Several tests switch the game mode, and a later test class would otherwise inherit it.
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        scene.Dispose();
    }

    [Fact]
    public void Seats_still_playing_or_dead_get_a_character_at_their_reported_place_and_leavers_none()
    {
        Seat(1, new Vector3(3, 0, 4));
        // A dead player still needs a character when the match scene starts; a player who has left
        // does not, which is why seat 3 is missing from the keys below.
        Seat(2, state: Gameserver.PlayerState.Dead);
        Seat(3, state: Gameserver.PlayerState.Exit);
        IAmSeat(1);
        var manager = scene.Start<GamingManager>();
        Assert.Equal([1, 2], [.. manager.GetAllPlayers().Keys]);
        var own = manager.GetPlayerByNum(1)!;
        // The reported place is kept on the ground plane, and the standing height is added to it.
        Assert.Equal(new Vector3(3, GameConst.playerOffsetY, 4), own.Transform.Position);
        Assert.Equal((GamingManager.MyPlayerTag, GamingManager.MyPlayerLayer), (own.SceneObject.Tag, own.SceneObject.Layer));
        Assert.Same(own, manager.playerController);
        Assert.Same(own.SceneObject, CameraFollow.FollowTarget);
        Assert.NotEqual(GamingManager.MyPlayerTag, manager.GetPlayerByNum(2)!.SceneObject.Tag);
        // Asks a second manager that has no players; the answer is -1 and not an exception.
        Assert.Equal(-1, new SceneObject("empty").AddComponent<GamingManager>().GetPlayerByIndex(0));
    }

    [Fact]
    public void A_punished_seat_walks_slowly_and_gets_its_full_speed_back_when_the_punishment_is_lifted()
    {
        // The record is kept because the punishment is set on it. The event carries just the seat
        // number, and the manager reads the punishment from the record.
        var seat = Seat(2);
        Seat(1);
        IAmSeat(1);
        var manager = scene.Start<GamingManager>();
        var character = manager.GetPlayerByNum(2)!;
        CharacterRig.Dress(character);
        seat.SetPunishType(PunishType.Cripple);
        EventManager.Invoke(GameEvent.OnPunishTypeChange, 2);
        Assert.Equal(0.3f, character._mover!.MoveSpeedRate);
        // Lifting the punishment needs its own event as well. The rate must return to exactly 1,
        // so a slowdown multiplied on top of the old rate would fail.
        seat.SetPunishType(PunishType.None);
        EventManager.Invoke(GameEvent.OnPunishTypeChange, 2);
        Assert.Equal(1f, character._mover!.MoveSpeedRate);
    }

    [Fact]
    public void A_hypnotised_player_is_carried_along_with_the_hypnotist()
    {
        var me = Seat(1);
        Seat(2, role: Role.Hypnotist);
        IAmSeat(1);
        // Set before the start, so the manager runs in the hypnotist mode from its first moment.
        GameManager.Instance.gameModeInfo.gameProperty = Property.RuvazOroz;
        var manager = scene.Start<GamingManager>();
        me.isHypnotize = true;
        // The push is for seat 2, the hypnotist, yet the own character of seat 1 must land on (5,
        // -3) too. No step is run, so it is placed there during the event.
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(2, 5, -3, 90));
        var p = manager.playerController!.Transform.Position;
        Assert.Equal((5f, -3f), (p.X, p.Z));
        var net = manager.GetPlayerByNum(2)!.GetCurNetPos();
        Assert.Equal((5f, -3f), (net.X, net.Z));
    }

    [Fact]
    public void With_two_hypnotists_a_hypnotised_player_follows_and_is_carried_by_its_own()
    {
        // Seat 1, an ejected hypnotist, is known to all; the local player, a hypnotist too, is held by seat 3.
        Seat(1, role: Role.Hypnotist, state: Gameserver.PlayerState.Dead);
        var me = Seat(2, role: Role.Hypnotist);
        me.isSelf = true;
        Seat(3, role: Role.Hypnotist);
        IAmSeat(2);
        GameManager.Instance.gameModeInfo.gameProperty = Property.RuvazOroz;
        // The switch of the follow target is done by the camera's own component, so the scene
        // needs a tagged main camera with a CameraFollow on it.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraFollow>();
        var manager = scene.Start<GamingManager>();
        // Changed after the start: the local player begins as a free hypnotist and is caught
        // during play. The step below lets the camera change its target.
        me.SetPlayerState(Gameserver.PlayerState.Hypnotized);
        scene.World.Step();
        Assert.Same(manager.GetPlayerByNum(3)!.SceneObject, CameraFollow.FollowTarget);

        // Seat 1 is a hypnotist as well, but not the one holding the local player.
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(1, 8, 8, 0));
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(3, 5, -3, 90));
        var p = manager.playerController!.Transform.Position;
        Assert.Equal((5f, -3f), (p.X, p.Z));
        // The push that decides the test. The player now stands at seat 3's place, and a manager
        // that follows whichever hypnotist moved last would carry it to (8, 8).
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(1, 8, 8, 0));
        p = manager.playerController!.Transform.Position;
        Assert.Equal((5f, -3f), (p.X, p.Z));
    }

    [Fact]
    public void A_dead_player_who_leaves_keeps_the_body_and_a_living_one_goes()
    {
        Seat(1, state: Gameserver.PlayerState.Dead);
        Seat(2);
        var manager = scene.Start<GamingManager>();
        // Both seats leave by the same event, so the different outcome comes from the state of the
        // seat alone.
        EventManager.Invoke(GameEvent.OnPlayerExitGame, 1, 0);
        EventManager.Invoke(GameEvent.OnPlayerExitGame, 2, 0);
        Assert.NotNull(manager.GetPlayerByNum(1));
        Assert.True(manager.GetPlayerByNum(1)!.SceneObject.ActiveSelf);
        Assert.Null(manager.GetPlayerByNum(2));
    }

    [Fact]
    public void Two_snapshots_with_one_dead_give_one_body_and_a_later_one_without_it_takes_it_away()
    {
        Seat(1);
        Seat(4);
        var manager = scene.Start<GamingManager>();
        var hidden = new List<int>();
        EventManager.AddListener<int>(GameEvent.HideDeadBodyArrowTip, hidden.Add);
        // Positions in the snapshot are whole numbers at 10000 to one scene unit: 20000 and 10000
        // become x = 2 and z = 1.
        var dead = new Gameserver.DeadPlayer { Id = 4, KilledById = 1, Position = new Gameserver.Position { X = 20000, Z = 10000 } };
        // A snapshot lists the bodies present and not the new ones, so a repeated entry must not
        // make a second body. Both arrive before the step, when the first one may not have been
        // worked off yet.
        GameStateManager.Instance.SetCorpseInfo([dead]);
        GameStateManager.Instance.SetCorpseInfo([dead]);
        scene.World.Step();
        Assert.Single(SceneObject.FindObjectsOfType<CorpseController>());
        var body = manager.FindCorpseByID(4)!;
        Assert.Equal(new Vector3(2, GameConst.playerOffsetY, 1), body.Transform.Position);
        // The snapshot also marks the seat as dead, which this test does nowhere itself.
        Assert.True(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(4)!.isDie);

        // Removal is told by absence: seat 4 is missing from this snapshot, so its body goes and
        // its arrow tip is hidden, once.
        GameStateManager.Instance.SetCorpseInfo([]);
        scene.World.Step();
        Assert.Empty(manager.GetCorpseDic());
        Assert.Empty(SceneObject.FindObjectsOfType<CorpseController>());
        Assert.Equal([4], hidden);
    }

    /// <summary>
    /// The columns are the own role, whether the mode is hide and seek, and whether the vision
    /// shrinks. The mode swaps the affected side: normally the crew loses sight, in hide and seek
    /// the impostor does.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, true)]
    [InlineData(Role.Imposter, false, false)]
    [InlineData(Role.Crewmate, true, false)]
    [InlineData(Role.Imposter, true, true)]
    public void Lights_out_shrink_the_crew_s_vision_or_in_hide_and_seek_the_impostors(Role role, bool hideAndSeek, bool shrinks)
    {
        Seat(1, role: role);
        IAmSeat(1);
        if (hideAndSeek) GameManager.Instance.gameModeInfo.gameProperty = Property.HideAndSeek;
        var manager = scene.Start<GamingManager>();
        // A static flag that may still be set from an earlier test; cleared so that the last
        // assertion shows the event has set it.
        FowManager.isVisionSmall = false;
        EventManager.Invoke(GameEvent.OnVisionChangeSmall, true);
        // A vision range below 5 counts as shrunk. The flag on the next line is set in all four
        // cases, even where the own range stays as it was.
        Assert.Equal(shrinks, manager.playerController!.GetMyVisionRange() < 5);
        Assert.True(FowManager.isVisionSmall);
    }

    [Fact]
    public void Game_over_unregisters_the_characters_takes_the_bodies_and_stops_listening()
    {
        Seat(1);
        Seat(2);
        var manager = scene.Start<GamingManager>();
        // Calls the handler directly to get a body without a snapshot, so that there is one for
        // the end of the game to clear.
        manager.OnCorpseAppear(new Corpse { playerNum = 2, killedBy = 1 });
        var first = manager.GetPlayerByNum(1)!;
        CharacterRig.Dress(first);
        EventManager.Invoke(GameEvent.OnGameOver);
        scene.World.Step();
        Assert.True(manager.isGameOver);
        Assert.Empty(manager.GetAllPlayers());
        Assert.Empty(manager.GetCorpseDic());
        Assert.True(first.GetSkinObj() == null);
        // The seat still exists, so a manager that went on listening would give it a character
        // again.
        EventManager.Invoke(GameEvent.OnPlayerJoinRoom, 1);
        Assert.Empty(manager.GetAllPlayers());
    }

    [Fact]
    public void The_scan_of_the_body_check_ends_with_its_end_broadcast()
    {
        Seat(1);
        var manager = scene.Start<GamingManager>();
        var effect = new SceneObject(GamingManager.ScanEffectName);
        effect.SetActive(false);
        // Registers the effect under the path the manager loads it from; without this there would
        // be nothing to attach to the character.
        Engine.Resources.Register(GamingManager.ScanEffectPath, effect);
        // The middle number is the stage of the task: 4 hangs the scan effect under the character,
        // 5 takes it away. The step after the second broadcast lets the removal take effect before
        // the check.
        EventManager.Invoke(GameEvent.OnBoardCastTaskComplete, 1, 4, 401);
        Assert.NotNull(manager.GetPlayerByNum(1)!.Transform.Find(GamingManager.ScanEffectName));
        EventManager.Invoke(GameEvent.OnBoardCastTaskComplete, 1, 5, 401);
        scene.World.Step();
        Assert.Null(manager.GetPlayerByNum(1)!.Transform.Find(GamingManager.ScanEffectName));
    }
}
