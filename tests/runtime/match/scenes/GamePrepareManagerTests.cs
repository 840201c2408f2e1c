/*
 * Tests the manager of the waiting room by seating players with Seat, starting the manager in a
 * prepared scene and then sending it the events the game would send. Seats that exist before
 * scene.Start get their characters at the start; later changes come in through EventManager. The
 * results are read from the manager, from the seat's record and from GameStateManager, which holds
 * the same characters by seat number. No real time passes: delayed effects happen when the test
 * calls scene.World.Step.
 */
using Glimvex.Runtime.Tests.Match.Characters;
using static Glimvex.Runtime.Tests.Match.Scenes.SceneManagerFixture;

namespace Glimvex.Runtime.Tests.Match.Scenes;

public sealed class GamePrepareManagerTests : IDisposable
{
    readonly SceneManagerFixture scene = new(RoomCtrl.WaitingRoomScene);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Reports of (0, 0) and (9, 1) are not accepted as places on the floor and give the born point
    /// of the seat; (2, 3) is accepted and kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(9f, 1f, false)]
    [InlineData(2f, 3f, true)]
    public void A_joining_player_stands_where_reported_only_on_the_lounge_floor(float x, float z, bool stays)
    {
        var record = Seat(3, new Vector3(x, 0, z));
        var manager = scene.Start<GamePrepareManager>();
        var expected = stays ? new Vector3(x, 0, z) : BornPoint(3);
        var character = manager.GetCharaterCtrlByPlayerNum(3)!;
        // Standing on the floor lifts a character by its standing height.
        Assert.Equal(expected + new Vector3(0, GameConst.playerOffsetY, 0), character.Transform.Position);
        // The record is corrected too, so it does not keep the refused place. It holds the ground
        // position, without the standing height added to the character.
        Assert.Equal(expected, record.Position);
        Assert.Equal(90, character.Transform.EulerAngles.Y, 3);
        Assert.Same(character, GameStateManager.Instance.GetCharacterControllerById(3));
    }

    [Fact]
    public void The_scripts_forwarder_and_the_joystick_both_hear_the_controlled_character_whichever_listens_first()
    {
        // The event's argument type is fixed by its first listener; the forwarder used to fix a base class and
        // the joystick's own listener was then refused.
        GamePrepareManager.AddLuaListener();
        // Counts the joystick's calls. The forwarder was added first on purpose, as that is the
        // order in which the argument type could clash.
        var heard = 0;
        Action<CustomCharaterController> joystick = _ => heard++;
        EventManager.AddListener(GameEvent.OnJoystickControllerChanged, joystick);
        // The type argument has to be written out because null has no type to infer it from. The
        // listener just counts, so no character is needed.
        EventManager.Invoke<CustomCharaterController>(GameEvent.OnJoystickControllerChanged, null!);
        GamePrepareManager.ClearLuaListener();
        EventManager.RemoveListener(GameEvent.OnJoystickControllerChanged, joystick);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Only_the_own_character_is_tagged_layered_and_followed_and_a_second_join_adds_nobody()
    {
        Seat(1);
        Seat(2);
        // Has to come before the start, since the own character is tagged and layered when it is
        // made.
        IAmSeat(2);
        var manager = scene.Start<GamePrepareManager>();
        // Seat 2 already has a character, so this repeated join must leave the count at 2.
        EventManager.Invoke(GameEvent.OnPlayerJoinRoom, 2);
        Assert.Equal(2, manager.GetAllCharacters().Count);
        var own = manager.GetPlayerByNum(2)!.SceneObject;
        var other = manager.GetPlayerByNum(1)!.SceneObject;
        Assert.Equal((GamePrepareManager.MyPlayerTag, GamePrepareManager.MyPlayerLayer), (own.Tag, own.Layer));
        Assert.NotEqual(GamePrepareManager.MyPlayerTag, other.Tag);
        Assert.Same(own, CameraFollow.FollowTarget);
    }

    [Fact]
    public void A_gesture_stops_the_player_and_a_hit_reaches_its_target_a_moment_later()
    {
        Seat(1);
        Seat(2);
        var manager = scene.Start<GamePrepareManager>();
        var hitter = (CustomCharaterController)manager.GetPlayerByNum(1)!;
        var target = (CustomCharaterController)manager.GetPlayerByNum(2)!;
        CharacterRig.Dress(hitter);
        CharacterRig.Dress(target);
        var mover = (LerpMove)hitter._mover!;
        // Gives the mover a waypoint to drop; without it the empty buffer checked below would
        // prove nothing.
        mover.MoveTo(new Vector3(1, 0, 1));
        // The last number picks the animation: 2 is a gesture, which clears the walk but hits
        // nobody, and 1 is a hit by player 1 on player 2.
        EventManager.Invoke(GameEvent.OnBoardCastAnim, new AnimInfo(1, 2, 2));
        Assert.Empty(mover.moveBuffer);
        Assert.False(hitter.IsHiting);

        EventManager.Invoke(GameEvent.OnBoardCastAnim, new AnimInfo(1, 2, 1));
        Assert.True(hitter.IsHiting);
        // The hitter starts at once but the target reacts later: not yet after 0.2 seconds, and by
        // 0.4.
        scene.World.Step(0.2);
        Assert.False(target.isBeHit);
        scene.World.Step(0.2);
        Assert.True(target.isBeHit);
    }

    [Fact]
    public void After_the_match_a_position_off_the_floor_sends_the_player_to_the_born_point()
    {
        Seat(4);
        var manager = scene.Start<GamePrepareManager>();
        var player = (CustomCharaterController)manager.GetPlayerByNum(4)!;

        // Before the match is over the same off-floor place (10, 0) is accepted as the network
        // position. That makes the game state the one difference from the second push.
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(4, 10, 0, 45));
        Assert.Equal((10f, 0f), Ground(player.GetCurNetPos()));

        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateOver;
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(4, 10, 0, 45));
        Assert.Equal(Ground(BornPoint(4)), Ground(player.Transform.Position));
        Assert.Equal(Ground(BornPoint(4)), Ground(player.GetCurNetPos()));

        // Back on the floor from outside it: first put there, then driven.
        player.Transform.Position = new Vector3(20, 0, 0);
        // No step is run after this push, so the character must be put at (1, 1) directly; a walk
        // would not have moved it yet.
        EventManager.Invoke(GameEvent.UpdatePlayerPosNew, Push(4, 1, 1, 0));
        Assert.Equal((1f, 1f), Ground(player.Transform.Position));
    }

    /// <summary>
    /// Leaves out the height, which differs from the born point by the standing height.
    /// </summary>
    static (float X, float Z) Ground(Vector3 p) => (p.X, p.Z);

    [Fact]
    public void A_player_who_leaves_loses_the_character_and_an_empty_room_has_no_index()
    {
        Seat(5);
        var manager = scene.Start<GamePrepareManager>();
        var outOfView = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnPlayerOutOfView, outOfView.Add);
        // The index counts the players present from 0 and the result is the seat number, so index
        // 0 gives 5 here. With nobody left it gives -1.
        Assert.Equal(5, manager.GetPlayerByIndex(0));

        EventManager.Invoke(GameEvent.OnPlayerExitGame, 5, 0);
        scene.World.Step();
        Assert.Equal(-1, manager.GetPlayerByIndex(0));
        Assert.Null(GameStateManager.Instance.GetCharacterControllerById(5));
        Assert.Equal([5], outOfView);
        // An unknown uid gives null and also writes an error that names the uid, which the next
        // line looks for.
        Assert.Null(manager.GetPlayerByUid(12345));
        Assert.Contains(scene.Errors, e => e.Contains("the player is null, id:12345", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_scene_forgets_the_characters_and_the_listeners()
    {
        Seat(1);
        var manager = scene.Start<GamePrepareManager>();
        EngineObject.Destroy(manager.SceneObject);
        scene.World.Step();
        Assert.False(GamePrepareManager.isAvailable);
        Assert.Empty(GameStateManager.Instance.currentCharacterControllers);
        // A join after the manager is gone. A listener left behind would still make a character
        // for seat 2.
        Seat(2);
        EventManager.Invoke(GameEvent.OnPlayerJoinRoom, 2);
        Assert.Empty(GameStateManager.Instance.currentCharacterControllers);
    }
}
