/*
 * Plays whole character actions in a stepped physics world: kills, falls, vent jumps, kisses,
 * walking and remote movement. Tests place characters and walls first, then start an action and
 * read position, facing, velocity, skin scale or animator bools, often after a set amount of
 * simulated time. Several actions cast rays when they start, so walls have to exist by then. Stick
 * input takes effect as velocity in the next world step, while remote positions pass through a
 * mover.
 */
namespace Glimvex.Runtime.Tests.Match.Characters;

public sealed class CharacterActionTests : CharacterFixture
{
    [Fact]
    public void A_killer_whose_skin_has_no_animator_walks_again_once_the_attack_times_out()
    {
        var killer = Character(Seat(1, Role.Imposter, self: true), dressed: false);
        Character(Seat(2), new Vector3(3, 0, 0), dressed: false);

        killer.PlayKillAnim(new Vector3(3, 0, 0));
        Assert.False(killer.CanOperate());
        // An undressed character has no animator, so no animation callback can end the attack. The
        // timeout has to do it, and 3.1 seconds is just past it.
        Seconds(3.1);

        Assert.True(killer.CanOperate());
        killer.OnJoyStickMove(new Vector3(0, 0, 1));
        World.Step();
        Assert.NotEqual(Vector3.Zero, killer._rigidbody!.Velocity);
    }

    /// <summary>
    /// The victim is at x = 3. A boy stops 1 short of it and a girl 0.6 short. With the wall at 2.5
    /// the usual place is cut off from the victim, so the killer goes to 3 itself.
    /// </summary>
    [Theory]
    [InlineData(Sex.Boy, false, 2f)]
    [InlineData(Sex.Girl, false, 2.4f)]
    [InlineData(Sex.Boy, true, 3f)]
    public void An_imposter_stands_short_of_the_victim_unless_a_wall_is_right_behind_it(Sex sex, bool wall, float standsAtX)
    {
        var killer = Character(Seat(1, Role.Imposter, sex: sex), Vector3.Zero);
        if (wall) Wall(CharacterLayers.Room, new Vector3(2.5f, 1, 0), new Vector3(0.2f, 3, 3));

        killer.PlayKillAnim(new Vector3(3, 0, 0));

        Assert.Equal(standsAtX, killer.Transform.Position.X, 3);
        // A yaw of 90 degrees faces +x, toward the victim.
        Assert.Equal(90, killer.Transform.EulerAngles.Y, 1);
        Assert.True(killer.animator!.GetBool("attack"));
    }

    [Fact]
    public void A_killer_given_another_skin_in_the_blow_ends_the_attack_without_asking_the_new_skin_for_it()
    {
        var killer = Character(Seat(1, Role.Imposter), Vector3.Zero);
        Character(Seat(2), new Vector3(3, 0, 0));
        killer.PlayKillAnim(new Vector3(3, 0, 0));

        // A ghost's skin, whose head animator knows no attack.
        var ghost = new SceneObject("ghost");
        var head = new SceneObject("head_root");
        head.Transform.SetParent(ghost.Transform, false);
        head.AddComponent<Animator>().RuntimeAnimatorController = new AnimatorController("ghost_head");
        // The skin changes while the attack flag is still set. AttackFinished must then clear the
        // flag without setting "attack" on an animator that lacks it, which would log the warning
        // searched for below.
        killer.OnLoadNewSkin(ghost);
        killer.ResetAnimator();
        var warnings = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            killer.AttackFinished();
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }

        Assert.False(killer.isAttacking);
        Assert.DoesNotContain(warnings, w => w.Contains("has no parameter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_victim_falls_away_from_the_killer_or_turns_from_the_wall_in_front_of_it()
    {
        var open = Character(Seat(1), Vector3.Zero);
        // The killer is at -2, so away from it is +x, a yaw of 90.
        open.PlayBeKilledAnim(new Vector3(-2, 0, 0));
        Assert.Equal(90, open.Transform.EulerAngles.Y, 1);

        var cornered = Character(Seat(2), new Vector3(20, 0, 0));
        // The near face of the wall is 0.9 ahead at 90 degrees. At 120 degrees it is still about
        // 1.04 away along the ray, within the 1.5 that is probed. The next turn of 60 runs
        // parallel to the wall and is free.
        Wall(CharacterLayers.Door, new Vector3(21, 1, 0), new Vector3(0.2f, 3, 6));
        cornered.PlayBeKilledAnim(new Vector3(18, 0, 0));
        var facing = cornered.Transform.Forward;
        Assert.False(Physics.Raycast(cornered.Transform.Position, facing, 1.5f, LayerMask.GetMask(CharacterLayers.Door)));
        // Blocked at 90 and at 120 degrees, free after the second, larger turn.
        Assert.Equal(180, cornered.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_jump_into_a_vent_hides_the_skin_at_0_52_s_and_a_second_jump_meanwhile_is_ignored()
    {
        var venter = Character(Seat(2), Vector3.Zero);
        var hidden = new List<int>();
        EventManager.AddListener<int>(GameEvent.HideMonitoringHeadItem, hidden.Add);

        venter.Vent(false);
        // The second call arrives while the first jump is playing and is dropped. Had it started a
        // jump of its own, hidden would hold seat 2 twice.
        venter.Vent(false);
        Assert.True(venter.IsPlayingAnim());
        Seconds(0.5);
        Assert.Equal(Vector3.One, venter.GetSkinObj()!.Transform.LocalScale);
        Seconds(0.05);
        // The skin is hidden by scaling it to zero, so the object remains and CancelVent can bring
        // it back by restoring the scale.
        Assert.Equal(Vector3.Zero, venter.GetSkinObj()!.Transform.LocalScale);
        Assert.Equal([2], hidden);
        Seconds(0.1);
        Assert.False(venter.IsPlayingAnim());

        venter.CancelVent();
        Seconds(0.25);
        Assert.Equal(Vector3.One, venter.GetSkinObj()!.Transform.LocalScale);
        Assert.False(venter.animator!.GetBool("vending"));
    }

    [Fact]
    public void No_vent_jump_starts_during_a_meeting()
    {
        var venter = Character(Seat(2), Vector3.Zero);
        // The meeting state must be set before the call, because it is checked when the jump
        // starts.
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateMeetingPrepare);
        venter.Vent(false);
        Assert.False(venter.IsPlayingAnim());
    }

    [Fact]
    public void Walking_during_a_kiss_asks_for_one_cancel_from_half_a_second_and_then_pauses_two_seconds()
    {
        var me = Character(Seat(1, self: true), Vector3.Zero);
        me.Kiss();
        // At the very start of the kiss the stick is ignored and no cancel is asked for.
        me.OnJoyStickMove(new Vector3(1, 0, 0));
        Assert.False(me._isRequset);

        Seconds(0.5);
        me.OnJoyStickMove(new Vector3(1, 0, 0));
        Assert.True(me._isRequset);
        // Asking does not end the kiss. The flag stays up and the player stands still until the
        // cancel is carried out elsewhere.
        Assert.True(me.IsKissing);
        Assert.False(me._isMoving);

        // The pause is enclosed by checks at 1.9 and 2.1 seconds; until it ends, the request flag
        // blocks another one.
        Seconds(1.9);
        Assert.True(me._isRequset);
        Seconds(0.2);
        Assert.False(me._isRequset);
    }

    // A ghost drifts through walls, yet the walk's turn toward a doorway beside a wall held it at some walls and not
    // at others.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_beside_a_doorway_turns_the_living_toward_the_opening_and_a_ghost_drifts_straight_on(bool ghost)
    {
        var me = Character(Seat(1, self: true), Vector3.Zero);
        // Set before the stick moves, since the turn toward the doorway is decided as the walk is
        // worked out.
        me.IsGhost = ghost;
        // Square ahead of the stick's right (-x), with the wall's end, where a doorway opens, under a metre to +z.
        Wall(CharacterLayers.Door, new Vector3(-0.7f, 1.5f, -1.5f), new Vector3(0.5f, 3, 3.7f));

        me.OnJoyStickMove(new Vector3(1, 0, 0));
        World.Step();

        var v = me._rigidbody!.Velocity;
        // The ghost keeps the full speed of 4 straight at the wall. The living player must show a
        // clear share of it toward +z, without an exact angle being fixed.
        if (ghost) Assert.Equal((-4f, 0f), (MathF.Round(v.X, 2), MathF.Round(v.Z, 2)));
        else Assert.True(v.Z > 1, $"the living passenger was not turned toward the doorway: {v}");
    }

    [Fact]
    public void The_stick_walks_the_local_player_relative_to_the_camera_at_match_speed()
    {
        var me = Character(Seat(1, self: true), Vector3.Zero);

        me.OnJoyStickMove(new Vector3(1, 0, 0));
        World.Step();

        var v = me._rigidbody!.Velocity;
        // The stick's right is world -x under this camera, hence the minus sign; 4 is the walking
        // speed.
        Assert.Equal(-4, v.X, 2);
        Assert.Equal(0, v.Z, 2);
        Assert.True(me.animator!.GetBool("move"));

        me.OnJoyStickMove(Vector3.Zero);
        World.Step();
        Assert.Equal(Vector3.Zero, me._rigidbody.Velocity);
        Assert.False(me.animator.GetBool("move"));
    }

    [Fact]
    public void A_crippled_local_player_walks_at_half_speed()
    {
        var seat = Seat(1, self: true);
        seat.SetPunishType(PunishType.Cripple);
        var me = Character(seat, Vector3.Zero);
        me.OnJoyStickMove(new Vector3(0, 0, 1));
        World.Step();
        // Half of 4. The length is compared so that the camera's direction does not matter.
        Assert.Equal(2, me._rigidbody!.Velocity.Length(), 2);
    }

    [Fact]
    public void A_remote_sample_during_a_vent_jump_stops_the_mover_and_is_only_remembered()
    {
        var other = Character(Seat(2), Vector3.Zero);
        other.Vent(false);
        // The arguments are x, then z. The sample arrives in the middle of the jump, so it is kept
        // as the last target but not queued, and the character stays at the origin.
        other.UpdatePlayerByRemote(1, 1, 0);
        Seconds(0.3);

        var mover = (LerpMove)other._mover!;
        Assert.Empty(mover.moveBuffer);
        Assert.Equal((1f, 1f), (mover.lastRecvTarget.X, mover.lastRecvTarget.Z));
        Assert.Equal((0f, 0f), (other.Transform.Position.X, other.Transform.Position.Z));
    }

    [Fact]
    public void A_remote_player_walks_to_the_pushed_positions_in_the_physics_steps()
    {
        var other = Character(Seat(2), Vector3.Zero);
        // Ten samples, each 0.2 further and 0.05 seconds apart, end at x = 2. The extra half
        // second lets the mover use up what it still holds.
        for (var i = 1; i <= 10; i++)
        {
            other.UpdatePlayerByRemote(0.2f * i, 0, 0);
            Seconds(0.05);
        }
        Seconds(0.5);
        Assert.Equal(2, other.Transform.Position.X, 2);
        // The position in the seat record must be the character's current network position
        // exactly, so no tolerance is given.
        Assert.Equal(other.GetCurNetPos().X, other.playerInfoData!.Position.X);
    }
}
