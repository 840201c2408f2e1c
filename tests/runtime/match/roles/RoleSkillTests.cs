/*
 * Checks that the skill methods of the character controllers send the right request, or none, and
 * that kills and hypnosis move the character and the camera as they should. A test seats
 * characters through RolesBed, calls a skill and reads what reached the match server on the same
 * machine. Body waits for a request to arrive and returns the latest one, while Count lets the
 * socket run for a while first, so it can also show that nothing came. Skills that stay on the
 * client are checked through EventManager listeners, transforms or CameraFollow.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Match.Roles;

public sealed class RoleSkillTests : RolesBed
{
    const int Own = 1;
    const int Target = 4;

    /// <summary>
    /// Seats the local player: self gives the seat the user id the client itself runs under.
    /// </summary>
    RuvazOrozCharactorController Me(Role role) => Seat<RuvazOrozCharactorController>(Own, role, self: true);

    [Theory]
    [InlineData(Role.Witch, OpType.WitchQuery)]
    [InlineData(Role.Detective, OpType.DetectiveQuery)]
    [InlineData(Role.Forensic, OpType.QueryDeadRole)]
    [InlineData(Role.Gravedigger, OpType.EatDeadBody)]
    [InlineData(Role.Hypnotist, OpType.Hypnosis)]
    [InlineData(Role.Vampire, OpType.VampireInfect)]
    [InlineData(Role.LoneWolf, OpType.RuvazOrozKill)]
    [InlineData(Role.Buster, OpType.SendBomb)]
    public void A_role_that_may_use_its_skill_sends_its_one_request_at_the_target(Role role, OpType op)
    {
        var me = Me(role);
        Seat<CustomCharaterController>(Target, Role.Crewmate);
        Use(me, op);

        var body = Body(op);
        // WitchQuery takes no target, so its arm yields Target itself and that case rests on the
        // request arriving once. The last arm serves SendBomb.
        var aimed = op switch
        {
            OpType.WitchQuery => Target,
            OpType.DetectiveQuery => body.DetectiveQuery.TargetId,
            OpType.QueryDeadRole => body.QueryDeadRole.TargetId,
            OpType.EatDeadBody => body.EatDeadBody.TargetId,
            OpType.Hypnosis => body.Hypnosis.TargetId,
            OpType.VampireInfect => body.VampireInfect.TargetId,
            OpType.RuvazOrozKill => body.RuvazOrozKill.TargetId,
            _ => body.SendBomb.TargetId,
        };
        Assert.Equal(Target, aimed);
        // Body has already seen the first request; Count idles further so that a second one would
        // be noticed.
        Assert.Equal(1, Count(op));
    }

    /// <summary>
    /// Maps each operation to the controller method that should send it; the default arm stands for
    /// SendBomb, the one remaining operation in the theory.
    /// </summary>
    static void Use(RuvazOrozCharactorController me, OpType op)
    {
        switch (op)
        {
            case OpType.WitchQuery: me.WitchQuery(); break;
            case OpType.DetectiveQuery: me.DetectiveQuery(Target); break;
            case OpType.QueryDeadRole: me.QueryDeadRole(Target); break;
            case OpType.EatDeadBody: me.EatDeadBody(Target); break;
            case OpType.Hypnosis: me.Hypnosis(Target); break;
            case OpType.VampireInfect: me.Infect(Target); break;
            case OpType.RuvazOrozKill: me.RuvazOrozKill(Target, 0); break;
            default: me.TransmitBomb(Target); break;
        }
    }

    [Fact]
    public void A_skill_of_another_role_or_off_the_map_sends_nothing()
    {
        var crew = Me(Role.Crewmate);
        crew.WitchQuery();
        crew.Hypnosis(Target);
        crew.RuvazOrozKill(Target, 0);
        var witch = Seat<RuvazOrozCharactorController>(2, Role.Witch);
        // The witch has the matching role, so here it is the map's availability that holds the
        // query back, whereas the calls above fail on the role.
        GamingManager.isAvailable = false;
        witch.WitchQuery();

        Assert.Equal(0, Count(OpType.WitchQuery));
        Assert.Equal(0, Count(OpType.Hypnosis));
        Assert.Equal(0, Count(OpType.RuvazOrozKill));
    }

    [Fact]
    public void The_forensic_check_of_a_disguised_makeup_dresser_asks_about_the_seat_it_was_dressed_as()
    {
        var me = Me(Role.Forensic);
        var dresser = Seat<MakeupDresserCharactorController>(Target, Role.MakeupDresser);
        // The dresser sits in seat 4 but is disguised as seat 5, and the request has to carry 5.
        dresser.playerInfoData!.fakePlayerNum = 5;
        dresser.playerInfoData.SetIsDie(true);

        me.QueryDeadRole(Target);

        Assert.Equal(5, Body(OpType.QueryDeadRole).QueryDeadRole.TargetId);
    }

    [Fact]
    public void The_sniper_guess_and_the_avenger_kill_go_out_as_the_server_expects()
    {
        var me = Me(Role.Crewmate);
        me.SniperShoot(Target, Role.Imposter);
        var body = Body(OpType.SniperShoot).SniperShoot;
        Assert.Equal((Target, (int)Role.Imposter), (body.TargetId, body.TargetRole));

        var avenger = Seat<RuvazOrozCharactorController>(2, Role.Avenger);
        avenger.AvengerKill(Target, 7);
        // No revenge time has been set yet, so the kill is held back. This is checked before the
        // valid kill, which would raise the count.
        Assert.Equal(0, Count(OpType.RuvazOrozKill));
        avenger.playerInfoData!.skillCdMs = 5000;
        // The revenge time lies 1000 ms back, within the 5000 ms of skillCdMs, and the same call
        // now goes out.
        avenger.playerInfoData.SetRevengeTime(Now - 1000);
        avenger.AvengerKill(Target, 7);
        var kill = Body(OpType.RuvazOrozKill).RuvazOrozKill;
        Assert.Equal((Target, 7), (kill.TargetId, kill.MayorId));
    }

    [Fact]
    public void The_police_shoots_at_where_the_target_stands_in_wire_units()
    {
        var police = Seat<PoliceCharactorController>(Own, Role.Police, self: true);
        Seat<CustomCharaterController>(Target, Role.Imposter, x: 1.5f, z: -2.25f);

        police.Shoot(Target);

        var shot = Body(OpType.SergeantShoot).SergeantShoot;
        // Wire units are ten-thousandths: 1.5 becomes 15000 and -2.25 becomes -22500. The position
        // is read from the target's character, as Shoot is given just the seat.
        Assert.Equal((Target, 15000, -22500, 0), (shot.Id, shot.Position.X, shot.Position.Z, shot.Position.Angle));
    }

    [Fact]
    public void The_doctor_asks_for_the_autopsy_and_the_engineer_opens_the_repair_map()
    {
        // Both listeners write into one list, so the final comparison covers the order of the
        // events and also shows that the hypnotized engineer raised none.
        var heard = new List<object?>();
        Action<int> autopsy = seat => heard.Add(seat);
        Action<MainMapType> map = type => heard.Add(type);
        EventManager.AddListener(GameEvent.UseAutopsy, autopsy);
        EventManager.AddListener(GameEvent.ShowMainMapPanel, map);

        Seat<DoctorCharactorController>(Own, Role.Doctor, self: true).Autopsy(Target);
        Seat<EngineerCharactorController>(2, Role.Engineer).Maintain();
        var hypnotized = Seat<EngineerCharactorController>(3, Role.Engineer);
        hypnotized.playerInfoData!.SetPlayerState(PlayerState.Hypnotized);
        hypnotized.Maintain();

        Assert.Equal([Target, MainMapType.REPAIR], heard);
    }

    [Theory]
    [InlineData(Sex.Boy, false, 1f)]
    [InlineData(Sex.Girl, false, 0.6f)]
    [InlineData(Sex.Boy, true, 0f)]
    public void A_killer_steps_up_to_its_victim_from_its_own_side_unless_a_wall_is_in_the_way(Sex sex, bool wall, float expectedGap)
    {
        // The killer starts at x -3 and the victim stands at x 2, so a gap of 1 means stopping at
        // x 1 and a gap of 0.6 at x 1.4. With the wall the killer ends on the victim's own spot.
        var killer = Seat<RuvazOrozCharactorController>(Own, Role.LoneWolf, x: -3, z: 0);
        killer.playerSex = sex;
        if (wall)
        {
            // The layer table is shared, so the name is registered just when it is still unknown,
            // which NameToLayer reports as a negative number.
            if (LayerMask.NameToLayer("Room") < 0) LayerMask.SetLayerName(30, "Room");
            var block = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Room") };
            // The wall is 0.1 thick at x 1.4, between the boy's stopping place at x 1 and the
            // victim at x 2.
            block.Transform.Position = new Vector3(1.4f, 0, 0);
            block.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 2, 2);
            World.Step();
        }
        var victim = new Vector3(2, 0, 0);

        killer.PlayKillAnim(victim);

        Assert.Equal(expectedGap, Vector3.Distance(killer.Transform.Position, victim), 3);
        // The distance alone would also accept a killer who had passed to the far side of the
        // victim.
        Assert.True(killer.Transform.Position.X <= victim.X);
        Assert.Equal(1, killer.Transform.Forward.X, 3);
    }

    [Fact]
    public void A_hypnotized_player_keeps_its_camera_until_the_hypnotist_exists_and_then_follows_it()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraFollow>();
        var me = Me(Role.Crewmate);
        CameraFollow.SetFollowTarget(me.SceneObject);
        var data = Room.GetPlayerInfoDataByPlayerNum(6) ?? new PlayerInfoData();
        data.SetPlayerNum(6);
        data.role = Role.Hypnotist;
        // Adds the hypnotist's data without a character, so the seat is known while there is
        // nothing to follow yet. Me has to run first, because Seat creates the list if the room
        // has none.
        Room.GetMyRoomData().playerInfoDatas!.Add(data);

        me.BeHypnotized();
        World.Frames(3);
        Assert.True(CameraFollow.FollowTarget == me.SceneObject);

        // Seat finds the data added above and reuses it. BeHypnotized is not called again, so the
        // camera has to pick up the new character during the following frames.
        var hypnotist = Seat<RuvazOrozCharactorController>(6, Role.Hypnotist);
        World.Frames(2);
        Assert.True(CameraFollow.FollowTarget == hypnotist.SceneObject);

        // Cancelling puts the character at the position held in its data and returns the camera at
        // once, with no frame in between.
        me.playerInfoData!.Position = new Vector3(4, 0, 5);
        me.CancelBeHypnotized();
        Assert.True(CameraFollow.FollowTarget == me.SceneObject);
        Assert.Equal((4f, 5f), (me.Transform.Position.X, me.Transform.Position.Z));
    }
}
