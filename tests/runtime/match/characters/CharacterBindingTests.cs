/*
 * Checks how a seat's record drives its character: which controller the factory creates, when
 * avatar data is asked for, which position samples go out, and how body, vision, animator and skin
 * visibility follow the seat. The usual path is to make a seat record, bind it to a controller,
 * change a condition and read the controller's state. Game mode, the local player's record and the
 * availability flags live in shared state, so a test sets them before the call that reads them.
 * Time passes by stepping the simulated world, not by waiting.
 */
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Characters;

public sealed class CharacterBindingTests : CharacterFixture
{
    [Theory]
    [InlineData(Property.Entertainment, Role.Joker, typeof(CustomCharaterController))]
    [InlineData(Property.Entertainment, Role.LoneWolf, typeof(CustomCharaterController))]
    [InlineData(Property.Entertainment, Role.Doctor, typeof(DoctorCharactorController))]
    [InlineData(Property.RuvazOroz, Role.MakeupDresser, typeof(MakeupDresserCharactorController))]
    [InlineData(Property.HideAndSeek, Role.Sheriff, typeof(RuvazOrozCharactorController))]
    [InlineData(Property.Entertainment, Role.Corpse, typeof(CorpseController))]
    [InlineData(Property.RuvazOroz, Role.Crewmate, typeof(CustomCharaterController))]
    [InlineData(Property.HideAndSeek, Role.Corpse, typeof(CorpseController))]
    public void The_factory_picks_the_controller_by_role_and_mode(Property mode, Role role, Type expected)
    {
        // The factory takes no mode argument, so the mode has to be in the shared GameManager
        // before the call.
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        var seat = Seat(3, role);
        seat.SetIsInit(false);
        // The dead-body flag is true just for the Corpse rows; the next test passes it with an
        // Imposter, which shows that the flag wins over the role.
        var controller = CharactorFactory.GetCharactorCtrlByData(seat, new SceneObject("node"), role == Role.Corpse);
        Assert.Equal(expected, controller!.GetType());
        Assert.Same(seat, controller.playerInfoData);
    }

    [Fact]
    public void A_dead_body_gets_the_corpse_controller_whatever_the_role_and_no_seat_adds_nothing()
    {
        var node = new SceneObject("node");
        Assert.IsType<CorpseController>(CharactorFactory.GetCharactorCtrlByData(Seat(4, Role.Imposter), node, true));
        var empty = new SceneObject("empty");
        // Without a seat the factory returns null and must leave the node untouched, so a caller
        // gets no half-bound controller.
        Assert.Null(CharactorFactory.GetCharactorCtrlByData(null, empty, false));
        Assert.Empty(empty.GetComponents<BaseCharaterController>());
    }

    [Fact]
    public void A_seat_without_avatar_data_asks_for_it_at_once_and_again_every_fifteen_seconds()
    {
        // Nobody answers the ask here: the seat stays without data.
        Glimvex.Avatar.AvatarSkinCtrl.DestroyInstance();
        var asked = new List<int>();
        EventManager.AddListener<int>(Glimvex.Avatar.SkinUtil.UpdateAvatarSkinData, asked.Add);
        var seat = Seat(5);
        seat.SetIsInit(false);
        var node = new SceneObject("node");
        node.AddComponent<CustomCharaterController>().SetPlayerInfoData(seat);
        // The first request is made inside SetPlayerInfoData itself, since no frame has run yet;
        // the payload is the seat number.
        Assert.Equal([5], asked);

        // 149 frames of 0.1 s stop just short of the interval, and three more reach 15.2 s, so the
        // second request has to fall between the two checks.
        Seconds(14.9, 0.1);
        Assert.Single(asked);
        Seconds(0.3, 0.1);
        Assert.Equal([5, 5], asked);
    }

    [Fact]
    public void A_disguised_seat_starts_the_disguise_instead_of_its_own_skin()
    {
        var seat = Seat(5);
        seat.fakePlayerNum = 3;
        var character = new SceneObject("node").AddComponent<RecordingCharacter>();
        character.SetPlayerInfoData(seat);
        // InitSkin is overridden to count calls, so zero means that the seat's own skin was never
        // requested while fakePlayerNum named another seat. With fakePlayerNum back at 0, binding
        // the same seat again loads it once.
        Assert.Equal(0, character.skinLoads);
        seat.fakePlayerNum = 0;
        character.SetPlayerInfoData(seat);
        Assert.Equal(1, character.skinLoads);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-1.23456f, 5.00009f, 359.9996f, 0)]
    public void A_position_goes_out_in_metres_and_degrees_scaled_and_truncated_toward_zero(float x, float z, float yaw, int _)
    {
        var (wx, wyaw, wz) = CustomCharaterController.Sample(new Vector3(x, 0, z), yaw);
        Assert.Equal(((int)(x * 10000), (int)(yaw * 1000), (int)(z * 10000)), (wx, wyaw, wz));
        // The literal values pin the cast: -12345.6, 359999.6 and 50000.9 lose their fractions,
        // where rounding would give -12346, 360000 and 50001. The tuple order is x, yaw, z.
        if (x < 0) Assert.Equal((-12345, 359999, 50000), (wx, wyaw, wz));
    }

    [Fact]
    public void A_player_standing_still_sends_ten_repeats_then_every_fiftieth_and_a_move_starts_over()
    {
        var me = new SceneObject("me").AddComponent<CustomCharaterController>();
        var sent = new List<int>();
        for (var sample = 1; sample <= 120; sample++)
            if (me.TakeSample(100, 0, 200)) sent.Add(sample);
        // Sample 1 is new and samples 2 to 11 are its ten repeats. After that a repeat goes out
        // when its number is a multiple of fifty: sample 51 is repeat 50 and sample 101 is repeat
        // 100.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 51, 101], sent);

        Assert.True(me.TakeSample(101, 0, 200));
        Assert.True(me.TakeSample(101, 0, 200));
        // The move itself resets the count, so the second identical sample is repeat 1 and belongs
        // to a fresh run of ten.
        Assert.Equal(1, me.repeatN);
    }

    [Fact]
    public void The_room_status_is_one_in_the_waiting_room_two_on_the_map_and_zero_elsewhere()
    {
        Assert.Equal(0, CustomCharaterController.RoomStatus());
        GamingManager.isAvailable = true;
        Assert.Equal(2, CustomCharaterController.RoomStatus());
        // Both flags are now true, which shows that the waiting room takes precedence over the
        // map.
        GamePrepareManager.isAvailable = true;
        Assert.Equal(1, CustomCharaterController.RoomStatus());
        // The flags are static and outlive this test, so they are put back for the tests that run
        // later.
        GamingManager.isAvailable = false;
        GamePrepareManager.isAvailable = false;
    }

    [Fact]
    public void Before_the_first_skin_a_speed_change_has_no_mover_to_reach()
    {
        var character = Character(Seat(2), dressed: false);
        character.SetMoveSpeedRate(0.3f);
        Assert.Null(character._mover);
        CharacterRig.Dress(character);
        // The 0.3 set earlier is not remembered: the mover comes into being with the first skin
        // and starts at the full rate of 1.
        Assert.Equal(1f, character._mover!.MoveSpeedRate);
    }

    [Fact]
    public void The_local_player_is_lifted_onto_the_floor_and_others_go_to_their_own_layer()
    {
        var me = Character(Seat(1, self: true), new Vector3(1, 0, 1));
        var other = Character(Seat(2), new Vector3(2, 0, 2));
        Assert.Equal(GameConst.playerOffsetY, me.Transform.Position.Y, 4);
        Assert.Equal(LayerMask.NameToLayer(CharacterLayers.OtherPlayer), other.SceneObject.Layer);
        // The local player alone gets a rigidbody here; the other character's capsule is a
        // trigger, so it does not block movement physically.
        Assert.NotNull(me._rigidbody);
        Assert.Null(other._rigidbody);
        var capsule = other.SceneObject.GetComponent<CapsuleCollider>()!;
        Assert.True(capsule.IsTrigger);
        Assert.InRange(capsule.Radius, 0.3f, 0.31f);
    }

    [Fact]
    public void A_passenger_drawn_larger_than_its_model_keeps_a_body_of_the_same_size_in_metres()
    {
        const float Drawn = 1.4f;
        var me = Character(Seat(1, self: true), new Vector3(1, 0, 1), scale: Drawn);
        var capsule = me.SceneObject.GetComponent<CapsuleCollider>()!;
        // Collider sizes are in local units and grow with the object's scale, so they are
        // multiplied back to metres. At scale 1.4 a radius of 0.3 m needs a local value of about
        // 0.214. The centre stays at half the height, which keeps the capsule's bottom at the
        // object's origin.
        Assert.InRange(capsule.Radius * Drawn, 0.3f, 0.31f);
        Assert.InRange(capsule.Height * Drawn, 2.2f, 2.21f);
        Assert.InRange(capsule.Center.Y * Drawn, 1.1f, 1.11f);
    }

    [Fact]
    public void In_hide_and_seek_the_small_vision_is_reached_at_once_at_three_tenths()
    {
        var me = Character(Seat(1, Role.Imposter, self: true));
        var stalker = me.SceneObject.AddComponent<FogOfWarStalker>();
        // An end time later than Now is what makes IsDuringHideSeek true, and it must be set
        // before the vision changes.
        Room.GetMyRoomData().SetGameHideSeekTimeStamp(Now + 60_000);
        Assert.True(Room.IsDuringHideSeek());

        me.ChangeVisionSmall(true);

        // No frame runs between the call and this check, so the range is set directly rather than
        // eased. 0.36 is three tenths of the 1.2 that the next test ends on.
        Assert.Equal(0.36f, stalker.viewerRange, 3);
    }

    [Fact]
    public void Narrowing_the_view_takes_about_one_and_a_half_seconds()
    {
        var me = Character(Seat(1, self: true));
        var stalker = me.SceneObject.AddComponent<FogOfWarStalker>();
        me.ChangeVisionSmall(true);
        Seconds(1.4);
        // After 84 frames the range is still above its goal; the next 12 frames finish it, so the
        // change ends between 1.4 and 1.6 s.
        Assert.InRange(stalker.viewerRange, 1.25f, 2f);
        Seconds(0.2);
        Assert.Equal(1.2f, stalker.viewerRange, 3);
        Assert.Equal(1.2f, me.GetMyVisionRange());
    }

    [Fact]
    public void With_the_throttle_on_the_animator_advances_only_every_sixth_frame_by_six_frames()
    {
        var character = Character(Seat(2));
        var animator = character.animator!;
        character.SetAnimatorRateEnable(true);
        // Zeroing the counter fixes where the six-frame cycle starts, so the frame that advances
        // the animator is known.
        character._animatorRefreshCurRate = 0;
        var start = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        World.Frames(5, 0.01);
        Assert.Equal(start, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        World.Step(0.01);
        // The sixth frame makes up for the five skipped ones: 6 × 0.01 s is 0.06 s, and the idle
        // clip lasts one second, so normalized time grows by the same 0.06.
        Assert.Equal(start + 0.06f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The rows pair a ghost and a stealthy seat with a living and a dead viewer: the living viewer
    /// does not see them, the dead one does. Hypnosis is checked with a living viewer.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, true, true, true)]
    public void Another_seat_s_skin_is_kept_from_the_living_while_it_is_a_ghost_hypnotized_or_in_stealth(
        bool dead, bool hypnotized, bool stealth, bool selfDead, bool shown)
    {
        var me = Seat(1, self: true);
        me.SetIsDie(selfDead);
        var seat = Seat(2);
        var other = Character(seat);
        seat.SetIsDie(dead);
        seat.isHypnotize = hypnotized;
        seat.is_stealth = stealth;

        // Passing true is only a request; the controller weighs it against both seats' states, so
        // those are set beforehand.
        other.SetSkinGoActive(true);

        Assert.Equal(shown, other._skinGo!.ActiveSelf);
    }

    [Fact]
    public void The_own_skin_in_stealth_and_every_skin_seen_by_a_spectator_are_shown()
    {
        var mine = Seat(1, self: true);
        mine.is_stealth = true;
        var me = Character(mine);
        me.SetSkinGoActive(true);
        Assert.True(me._skinGo!.ActiveSelf);

        var seat = Seat(2);
        var other = Character(seat);
        seat.is_stealth = true;
        var spectator = new WatcherInfoData();
        spectator.SetUserId(OwnUid);
        // Registering watcher data under the own user id makes the local user a spectator. The
        // same stealthy seat would be hidden from a living player, as the rows above show.
        MyPlayerInfoMgr.Instance.UpdateMyWatcherInfoData(spectator);
        other.SetSkinGoActive(true);
        Assert.True(other._skinGo!.ActiveSelf);
    }
}
