/*
 * Runs door rooms through the door manager and checks what each way of moving a door leaves
 * behind: its leaf, collider, sight tiles, renderer and events. DoorRoomAt builds a room under the
 * shared manager, and World.Step then gives it the first frame, before which a snapshot is not
 * applied. Doors move in three ways: a server snapshot through UpdateAllDoorState, a push through
 * SetDoorRoomState, or Open and Close on the room itself. Pushes slide a leaf over several frames,
 * while a snapshot puts it at rest at once. Player adds the local player for the tests where a
 * closing door meets somebody.
 */
using Gameserver;
using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Match.Objects;

/// <summary>A map with door rooms of a sliding leaf each, on the match world's clock.</summary>
public sealed class DoorTests : MatchFixture
{
    const int OwnSeat = 3;

    readonly DoorsManager manager;
    /// <summary>
    /// Both the room event's name and the per-door lines land in this one list, so a test can check
    /// their order and tell a snapshot from a push.
    /// </summary>
    readonly List<string> heard;

    public DoorTests()
    {
        var root = new SceneObject("Doors");
        manager = root.AddComponent<DoorsManager>();
        heard = Hear(GameEvent.OnDoorStateChanged);
        EventManager.AddListener<int, bool>(GameEvent.OnUpdateDoorState, (id, open) => heard.Add($"door {id} {(open ? "open" : "shut")}"));
        // Player registers its controller under this same number, which is what makes it the local
        // player for the closing door.
        Store.SetPlayerNum(OwnSeat);
    }

    /// <summary>
    /// Builds the room with one leaf and appends it to the manager's list. The group stays at the
    /// origin, so the place given is the doorway's place in the world. The tests build their rooms
    /// before the first World.Step, because that step is when the saved snapshot reaches them.
    /// </summary>
    DoorRoom DoorRoomAt(int id, Vector3 at, bool upDown = false, bool animated = false)
    {
        var group = new SceneObject($"DoorRoom_{id}");
        group.Transform.SetParent(manager.Transform, false);
        var room = group.AddComponent<DoorRoom>();
        room.DoorRoomID = id;
        var leaf = new SceneObject($"Door_{id}") { Layer = MapLayers.DoorLayer };
        leaf.Transform.SetParent(group.Transform, false);
        leaf.Transform.Position = at;
        var model = new SceneObject("Leaf");
        model.Transform.SetParent(leaf.Transform, false);
        if (animated) model.AddComponent<Animator>();
        var gap = leaf.AddComponent<BoxCollider>();
        gap.Center = new Vector3(0, 1.5f, 0);
        // The gap is thin along the way through: 0.3 in X and 2 in Z for a plain door, the other
        // way round for an upDown one. The push tests move the player along that thin axis.
        gap.Size = upDown ? new Vector3(2, 3, 0.3f) : new Vector3(0.3f, 3, 2);
        var door = leaf.AddComponent<DoorInstance>();
        // Ten times the room's id, so room 2 is heard as "door 20" and a door id can't be mistaken
        // for a room id.
        door.DoorID = id * 10;
        door.isUpDown = upDown;
        // The open leaf lies below the closed one, so opening lowers the model from 0 to -1.3.
        door.OpenedY = -1.3f;
        door.ClosedY = 0;
        room.doors = [door];
        manager.DoorList = [.. manager.DoorList, room];
        return room;
    }

    /// <summary>
    /// The flag here is true for an open door, whereas the flag of SetDoorRoomState is true for a
    /// shut one; mixing them up turns a test round.
    /// </summary>
    static Door State(int id, bool open, long next = 0) => new() { Id = id, Open = open, NextCloseTimestamp = next };

    [Fact]
    public void The_key_has_a_bit_for_each_shut_door_room_below_sixteen()
    {
        Assert.Equal(0, DoorsManager.GetFowTblKey());
        var rooms = new[] { DoorRoomAt(0, new(0, 0, 0)), DoorRoomAt(3, new(5, 0, 0)), DoorRoomAt(5, new(10, 0, 0)), DoorRoomAt(16, new(15, 0, 0)) };
        World.Step();
        rooms[0].Close();
        rooms[1].Close();
        // Rooms 0 and 3 are shut, so the key is 1 + 8 = 9; room 5 is open and adds nothing.
        Assert.Equal(9, DoorsManager.GetFowTblKey());
        rooms[0].Open();
        rooms[1].Open();
        rooms[3].Close();
        // Room 16 is shut but lies past the last bit, so the key stays 0 while HasDoorClosed still
        // counts it.
        Assert.Equal(0, DoorsManager.GetFowTblKey());
        Assert.True(manager.HasDoorClosed());
    }

    [Fact]
    public void A_snapshot_before_the_first_frame_waits_and_the_saved_one_is_applied_then()
    {
        var room = DoorRoomAt(2, new(0, 0, 0));
        manager.UpdateAllDoorState([State(2, false)]);
        // The manager has not had its first frame, so the direct snapshot leaves the room open and
        // raises no event.
        Assert.True(room.IsOpened());
        Assert.Empty(heard);

        // The first step reads the snapshot from here, not the one handed over above. Room 2 alone
        // is shut, which gives the key 1 << 2 = 4.
        NetWorkDataManager.Instance.SaveAllGameInfo(new Gameserver.GameInfo { Doors = { State(2, false) } });
        World.Step();
        Assert.False(room.IsOpened());
        Assert.False(room.doors[0].IsOpened());
        Assert.Equal(4, DoorsManager.GetFowTblKey());
        Assert.Equal(["door 20 shut", "ON_DOOR_STATE_CHANGED"], heard);
    }

    [Fact]
    public void A_repeated_snapshot_changes_nothing_but_a_repeated_push_replays_the_door()
    {
        var room = DoorRoomAt(1, new(0, 0, 0));
        World.Step();
        heard.Clear();
        manager.UpdateAllDoorState([State(1, true)]);
        // The room was open already, so no door line is heard, yet the snapshot still announces
        // itself once.
        Assert.Equal(["ON_DOOR_STATE_CHANGED"], heard);

        heard.Clear();
        manager.SetDoorRoomState(1, true);
        manager.SetDoorRoomState(1, true);
        // Each push replays the door even when it is shut already, and raises no
        // ON_DOOR_STATE_CHANGED, unlike a snapshot.
        Assert.Equal(["door 10 shut", "door 10 shut"], heard);
        Assert.False(room.IsOpened());
        // An id with no room is passed over without an error and leaves room 1 as it was.
        manager.SetDoorRoomState(99, true);
        Assert.False(room.IsOpened());
    }

    [Fact]
    public void A_sliding_leaf_blocks_the_doorway_and_its_tiles_while_it_is_closed()
    {
        var room = DoorRoomAt(4, new(2, 0, 0));
        var door = room.doors[0];
        var tile = new FOWTile(1, 0, 0, null, 0);
        door.BindTiles(tile);
        // Binding the same tile twice must keep one entry.
        door.BindTiles(tile);
        Assert.Single(door.bindTiles);
        World.Step();
        Assert.False(door.m_collider!.Enabled);
        Assert.Equal(0, tile.type);

        manager.SetDoorRoomState(4, true);
        Assert.True(door.m_collider.Enabled);
        // The tile and the collider turn in the same call as the push, before any frame has run;
        // the slide catches up in the frames below.
        Assert.Equal(1, tile.type);
        World.Frames(60);
        Assert.Equal(0, door.doorModel!.Transform.Position.Y, 3);

        manager.UpdateAllDoorState([State(4, true)]);
        Assert.False(door.m_collider.Enabled);
        Assert.Equal(0, tile.type);
        // No frame runs between the snapshot and this check, so the leaf must have jumped to its
        // open height instead of sliding.
        Assert.Equal(-1.3f, door.doorModel.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_sliding_leaf_is_drawn_only_while_it_is_shut_or_moving()
    {
        var room = DoorRoomAt(7, new(2, 0, 0));
        var door = room.doors[0];
        var leaf = door.Transform.GetChild(0).SceneObject.AddComponent<MeshRenderer>();
        World.Step();
        Assert.False(leaf.Enabled);

        manager.SetDoorRoomState(7, true);
        Assert.True(leaf.Enabled);
        World.Frames(60);
        Assert.True(leaf.Enabled);

        manager.SetDoorRoomState(7, false);
        World.Frames(5);
        // Five frames into the opening the leaf is still above -1.3, so it has to stay drawn; it
        // is hidden once it has come to rest.
        Assert.True(leaf.Enabled);
        Assert.True(door.doorModel!.Transform.Position.Y > -1.3f);
        World.Frames(60);
        Assert.Equal(-1.3f, door.doorModel.Transform.Position.Y, 3);
        Assert.False(leaf.Enabled);

        // Shutting while it still slides open keeps it drawn; the snapshot sets it at rest at once.
        manager.SetDoorRoomState(7, true);
        World.Frames(5);
        manager.SetDoorRoomState(7, false);
        World.Frames(5);
        manager.SetDoorRoomState(7, true);
        World.Frames(60);
        // The pushes overlap, shut, open, shut, so the end of the interrupted opening must not
        // hide a leaf that is now shut.
        Assert.True(leaf.Enabled);
        manager.UpdateAllDoorState([State(7, true)]);
        Assert.False(leaf.Enabled);
        manager.UpdateAllDoorState([State(7, false)]);
        Assert.True(leaf.Enabled);
    }

    [Fact]
    public void An_animated_leaf_blocks_sight_as_it_closes_and_its_collider_follows_a_second_later()
    {
        var room = DoorRoomAt(6, new(0, 0, 0), animated: true);
        var door = room.doors[0];
        var tile = new FOWTile(1, 0, 0, null, 0);
        door.BindTiles(tile);
        World.Step();
        World.Frames(70);
        Assert.False(door.m_collider!.Enabled);

        manager.SetDoorRoomState(6, true);
        Assert.Equal(1, tile.type);
        // The tile blocks sight at once, but the collider of an animated leaf waits; a sliding
        // leaf switches both together.
        Assert.False(door.m_collider.Enabled);
        World.Frames(70);
        Assert.True(door.m_collider.Enabled);

        manager.SetDoorRoomState(6, false);
        Assert.Equal(0, tile.type);
    }

    CustomCharaterController Player(Vector3 at, bool dead = false)
    {
        var o = new SceneObject("me");
        o.Transform.Position = at;
        var c = o.AddComponent<CustomCharaterController>();
        c.SetPlayerInfoData(new PlayerInfoData { playerNum = OwnSeat, isDie = dead });
        Store.AddCharacterController(OwnSeat, c);
        // This flag is static and outlives the test, so each caller clears it in a finally block.
        GamingManager.isAvailable = true;
        return c;
    }

    /// <summary>
    /// The door stands at X 5. A plain door moves the player one unit along X, so 5.1 becomes 6.1
    /// and 4.9 becomes 3.9, and a player exactly on the middle goes to the higher side. An upDown
    /// door keeps X at 5.5 and moves Z from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 5.1f, 5.1f + 1, 0)]
    [InlineData(false, 5f, 5f + 1, 0)]
    [InlineData(false, 4.9f, 4.9f - 1, 0)]
    [InlineData(true, 5.5f, 5.5f, 1)]
    public void A_closing_door_pushes_the_local_player_out_of_the_doorway_to_their_side(bool upDown, float x, float expectedX, float expectedZ)
    {
        try
        {
            var room = DoorRoomAt(7, new(5, 0, 0), upDown);
            World.Step();
            var me = Player(new Vector3(x, 0.055f, 0));
            room.Close();
            Assert.Equal(expectedX, me.Transform.Position.X, 3);
            Assert.Equal(expectedZ, me.Transform.Position.Z, 3);
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    [Fact]
    public void A_ghost_in_the_doorway_stays_where_it_is()
    {
        try
        {
            var room = DoorRoomAt(8, new(5, 0, 0));
            World.Step();
            var ghost = Player(new Vector3(5.1f, 0.055f, 0), dead: true);
            room.Close();
            // A living player on this very spot would be moved to 6.1.
            Assert.Equal(5.1f, ghost.Transform.Position.X, 3);
        }
        finally
        {
            GamingManager.isAvailable = false;
        }
    }

    [Fact]
    public void Rooms_are_found_by_the_room_their_doors_close()
    {
        var room = DoorRoomAt(5, new(0, 0, 0));
        var info = new SceneObject("Room_03").AddComponent<RoomInfo>();
        info.roomId = 3;
        room.bindRoom = info;
        World.Step();
        // The lookup goes from the map room, 3, to the door room that shuts it, 5; a map room
        // without doors gives -1.
        Assert.Equal(5, manager.GetControlDoorIdByBindRoom(3));
        Assert.Equal(-1, manager.GetControlDoorIdByBindRoom(4));
        // The door data is null until a snapshot has brought it, and its canControlTime is then
        // the snapshot's NextCloseTimestamp.
        Assert.Null(manager.GetDoorDataByRoomID(3));
        manager.UpdateAllDoorState([State(5, true, Start + 4000)]);
        Assert.Equal(Start + 4000, manager.GetDoorDataByRoomID(3)!.canControlTime);
        Assert.Equal(3, room.GetBindRoomID());
        Assert.Equal(5, room.doors[0].GetDoorRoomId());
        Assert.Single(manager.GetDoors(false));
    }
}
