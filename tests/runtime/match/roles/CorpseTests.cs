/*
 * Tests what becomes of a dead player's body: how it turns away from walls, falls or lies flat, is
 * hidden after a sweeper's kill, or is replaced by a burnt one after a bomb. Record and Body set
 * up the seats and a corpse with an empty skin, and a test adds an animator below the skin when it
 * needs one. SetDeadAnimNormalized lays the body: 0 plays the death from its start, and 1 shows it
 * as already over. The animator controllers, the build setting and the GPU skinning switch are
 * shared by the whole process, so tests that change them put them back in a finally block.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Match;

namespace Glimvex.Runtime.Tests.Match.Roles;

public sealed class CorpseTests : MatchFixture
{
    /// <summary>
    /// These are seat numbers, not user ids. A killer number of 0, which the bomb tests pass,
    /// stands for no seat and leads to the blast and the burnt body.
    /// </summary>
    const int Dead = 3;
    const int Killer = 7;
    const int Me = 1;

    /// <summary>
    /// The layers must exist before Wall looks up the room layer by name.
    /// </summary>
    public CorpseTests() => CharacterLayers.Ensure();

    /// <summary>
    /// Finds the seat's record or adds one, then sets its role. A second call for the same seat
    /// changes only the role, so a death set earlier stays.
    /// </summary>
    PlayerInfoData Record(int seat, Role role)
    {
        var data = Room.GetPlayerInfoDataByPlayerNum(seat);
        if (data == null)
        {
            data = new PlayerInfoData();
            data.SetPlayerNum(seat);
            // The local player's seat must carry the local user id; the others get distinct ones
            // by adding the seat, so seat 7 has OwnUid + 7.
            data.SetUserId(seat == Me ? OwnUid : OwnUid + seat);
            (Room.GetMyRoomData().playerInfoDatas ??= []).Add(data);
        }
        data.role = role;
        return data;
    }

    /// <summary>
    /// Every body made here shares the one record of seat 3, so a later call changes the killer for
    /// the earlier bodies too. A test in which the killer's role matters calls Record for the
    /// killer first.
    /// </summary>
    CorpseController Body(int killedBy, Vector3 at = default, float yaw = 0)
    {
        var seat = Record(Dead, Role.Crewmate);
        seat.SetIsDie(true);
        seat.SetKillerNum(killedBy);
        var node = new SceneObject("Corpse_" + Dead);
        node.Transform.Position = at;
        node.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        node.AddComponent<FogOfWarStalker>();
        var body = node.AddComponent<CorpseController>();
        body.SetPlayerInfoData(seat);
        var skin = new SceneObject("avatar_" + Dead);
        skin.Transform.SetParent(node.Transform, false);
        // The skin is set by hand and has no model or animator, so the body starts out like one
        // whose model has not loaded yet.
        body._skinGo = skin;
        return body;
    }

    /// <summary>
    /// Walls go on the room layer and are centred on the given point. Step the world after adding
    /// them and before laying a body, as the test below does.
    /// </summary>
    static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer(CharacterLayers.Room) };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_body_shown_to_the_living_is_hidden_again_when_out_of_sight()
    {
        Record(Me, Role.Crewmate);
        var body = Body(Killer);

        body.SetSkinGoActive(true);
        Assert.True(body._skinGo!.ActiveSelf);
        body.SetSkinGoActive(false);
        Assert.False(body._skinGo!.ActiveSelf);
    }

    [Fact]
    public void A_body_facing_a_wall_turns_in_fifty_degree_steps_and_gives_up_after_twenty_one()
    {
        Wall(new Vector3(0, 0, 1), new Vector3(2, 2, 0.1f));
        World.Step();
        var facing = Body(Killer);
        facing.SetDead();
        // One turn is enough: at 50 degrees a line straight ahead passes the wall's near face at x
        // of about 1.13, beyond its edge at 1.
        Assert.Equal(50, facing.Transform.EulerAngles.Y, 1);

        Wall(new Vector3(10, 0, 10), new Vector3(0.1f, 2, 0.1f));
        // Four walls one metre away, each three metres long, overlap at the corners and leave no
        // gap in any direction.
        foreach (var (x, z, w, d) in new[] { (10f, 11f, 3f, 0.1f), (10f, 9f, 3f, 0.1f), (11f, 10f, 0.1f, 3f), (9f, 10f, 0.1f, 3f) })
            Wall(new Vector3(x, 0, z), new Vector3(w, 2, d));
        World.Step();
        var boxedIn = Body(Killer, new Vector3(10, 0, 10));
        boxedIn.SetDead();
        // Twenty-one turns make 1050 degrees, which is two full circles and 330.
        Assert.Equal(21 * 50 % 360, boxedIn.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// Each of the last three rows changes one thing in the first: the viewer is dead, the viewer
    /// is an impostor, or the killer is not a sweeper. Any one of them keeps the body in sight.
    /// </summary>
    [Theory]
    [InlineData(Role.Sweeper, Role.Crewmate, false, true)]
    [InlineData(Role.Sweeper, Role.Crewmate, true, false)]
    [InlineData(Role.Sweeper, Role.Imposter, false, false)]
    [InlineData(Role.Imposter, Role.Crewmate, false, false)]
    public void A_sweepers_body_vanishes_only_for_the_living_good_side(Role killer, Role mine, bool iAmDead, bool hidden)
    {
        Record(Killer, killer);
        Record(Me, mine).SetIsDie(iAmDead);
        var body = Body(Killer);

        body.SetDeadAnimNormalized(0);
        // The body is not hidden at once; the fall is seen first, and the check is made again
        // after about a second and a half.
        Assert.False(body.fogOfWarStalker!.isForceHide);
        World.Frames(95);

        Assert.Equal(hidden, body.fogOfWarStalker.isForceHide);
    }

    [Fact]
    public void A_seen_kill_plays_the_fall_over_two_seconds()
    {
        Record(Killer, Role.Imposter);
        var body = Body(Killer);
        body.SetDeadAnimNormalized(0);
        World.Frames(60);
        // Sixty frames are about one second of the two, so the progress should be near one half.
        Assert.InRange(body.DeadAnimNormalized, 0.4f, 0.6f);
        World.Frames(70);
        // After 130 frames the two seconds are over; progress must stop at exactly 1 and not run
        // past it.
        Assert.Equal(1, body.DeadAnimNormalized);
    }

    /// <summary>
    /// A body laid before its model had loaded (the model's animator comes later, as a slow skin's does) lies down once
    /// the animator is there, rather than standing upright in its model's pose.
    /// </summary>
    [Fact]
    public void A_body_whose_model_loads_after_it_was_laid_lies_down_all_the_same()
    {
        var lying = new AnimatorController("Boy_dead");
        lying.AddParameter("dead", AnimatorControllerParameterType.Bool);
        lying.AddParameter("dead_c", AnimatorControllerParameterType.Bool);
        lying.AddParameter("deadProgress", AnimatorControllerParameterType.Float);
        lying.AddLayer("Base Layer").StateMachine.AddState("Lying", new AnimationClip("lying"));
        // The controller is registered for both sexes because the records here never set one, so
        // the lookup succeeds whichever applies.
        foreach (var sex in Enum.GetValues<Sex>()) AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Dead, sex, lying, false);
        try
        {
            LaidLate(lying);
        }
        finally
        {
            AnimatorUtil.ClearAnimatorCtrlDic();
        }
    }

    void LaidLate(AnimatorController lying)
    {
        Record(Killer, Role.Imposter);
        var body = Body(Killer);
        // The body is told to lie down while it has no animator at all, so it has to remember this
        // for the one added below.
        body.SetDeadAnimNormalized(1);
        var model = new SceneObject("animator");
        model.Transform.SetParent(body._skinGo!.Transform, false);
        var animator = model.AddComponent<Animator>();
        World.Frames(3);
        AssertLying(animator, lying);

        // The skin is built again: its new model lies down too.
        EngineObject.DestroyImmediate(model);
        var rebuilt = new SceneObject("animator");
        rebuilt.Transform.SetParent(body._skinGo!.Transform, false);
        var again = rebuilt.AddComponent<Animator>();
        World.Frames(3);
        AssertLying(again, lying);
    }

    /// <summary>
    /// The falls of both builds, as the baked dead-body animator has them: each entered from any state while its flag
    /// is on, over a clip of two seconds.
    /// </summary>
    static AnimatorController TwoFalls()
    {
        var falls = new AnimatorController("Boy_dead");
        falls.AddParameter("dead", AnimatorControllerParameterType.Bool);
        falls.AddParameter("dead_c", AnimatorControllerParameterType.Bool);
        falls.AddParameter("deadProgress", AnimatorControllerParameterType.Float);
        var machine = falls.AddLayer("Base Layer").StateMachine;
        // A body with neither flag on stays in this idle state, which the checks on the state's
        // name then catch.
        machine.DefaultState = machine.AddState("Idle", new AnimationClip("idle"));
        foreach (var (state, flag) in new[] { ("Dead", "dead"), ("Dead_c", "dead_c") })
        {
            // The clip holds its last pose while its time runs on, so a finished fall reports a
            // normalized time of 1 or more.
            var clip = new AnimationClip(state) { WrapMode = WrapMode.ClampForever };
            clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 2, -1));
            var start = machine.AddAnyStateTransition(machine.AddState(state, clip));
            // The flag stays on while the body lies there; without this, the transition could
            // enter its own state again and restart the fall.
            start.CanTransitionToSelf = false;
            start.Duration = 0.05f;
            start.AddCondition(AnimatorConditionMode.If, 0, flag);
        }
        return falls;
    }

    /// <summary>
    /// A body found already down lies flat from its first frame and stays so when its clothes come after it was laid:
    /// the clothes once switched the other build's fall on beside the own one, and the two falls took the body over
    /// from each other, so that it stood nearly upright, its fall begun again and again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_found_down_lies_flat_at_once_and_stays_down_when_its_clothes_come_late(bool overseas)
    {
        var environment = Glimvex.App.EnvironmentManager.Instance;
        // The build setting outlives the test, so its old value is kept here and put back at the
        // end.
        var build = environment.GetIsBuildOverSea();
        environment.SetBuildOverSea(overseas);
        var falls = TwoFalls();
        foreach (var sex in Enum.GetValues<Sex>()) AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Dead, sex, falls, false);
        try
        {
            Record(Killer, Role.Imposter);
            var body = Body(Killer);
            var model = new SceneObject("animator");
            model.Transform.SetParent(body._skinGo!.Transform, false);
            var animator = model.AddComponent<Animator>();
            body.SetDeadAnimNormalized(1);
            // Five frames are under a tenth of a second, so a two-second fall played from its
            // start would be only about 4% done. Passing 1 by then means that it was entered at
            // its end.
            World.Frames(5);
            Assert.Same(falls, animator.RuntimeAnimatorController);
            // The build decides the fall: overseas uses Dead with its flag dead, the other build
            // Dead_c with dead_c.
            var own = overseas ? "Dead" : "Dead_c";
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(own));
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1, "the body found down stands up to fall");

            // The clothes are on: the body is laid again.
            body.OnClothFinish();
            // Each frame is checked, since a fall that restarts or a blend between the two could
            // be over before a single check at the end.
            for (var i = 0; i < 30; i++)
            {
                World.Frames(1);
                var now = animator.GetCurrentAnimatorStateInfo(0);
                Assert.True(now.IsName(own) && !animator.IsInTransition(0), $"frame {i}: the body's fall began again");
                Assert.True(now.NormalizedTime >= 1, $"frame {i}: the body stands at {now.NormalizedTime} of its fall");
            }
            // Exactly one of the two flags may be on; with both, the two any-state transitions
            // would keep replacing each other.
            Assert.NotEqual(animator.GetBool("dead"), animator.GetBool("dead_c"));
        }
        finally
        {
            AnimatorUtil.ClearAnimatorCtrlDic();
            environment.SetBuildOverSea(build);
        }
    }

    /// <summary>
    /// A body's model may be one taken again from the idle models, its animator as its last user left it: switched
    /// off, or stopped mid-stride. The body lies flat all the same, and is laid again when something stops it later.
    /// </summary>
    [Fact]
    public void A_body_whose_animator_came_switched_off_or_stopped_lies_flat_and_stays_down()
    {
        var falls = TwoFalls();
        foreach (var sex in Enum.GetValues<Sex>()) AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Dead, sex, falls, false);
        try
        {
            // This test leaves the build as it finds it, so the expected fall is read from the
            // setting.
            var own = Glimvex.App.EnvironmentManager.Instance.GetIsBuildOverSea() ? "Dead" : "Dead_c";
            Record(Killer, Role.Imposter);
            var body = Body(Killer);
            var model = new SceneObject("animator");
            model.Transform.SetParent(body._skinGo!.Transform, false);
            var animator = model.AddComponent<Animator>();
            // Both faults are set before the body is laid, so laying it has to switch the animator
            // on and restore its speed.
            animator.Enabled = false;
            animator.Speed = 0;
            body.SetDeadAnimNormalized(1);
            World.Frames(5);
            AssertFlat(animator, own);

            // The two ways of stopping are tried one after the other, and the body has five frames
            // to recover from each.
            animator.Speed = 0;
            World.Frames(5);
            AssertFlat(animator, own);
            animator.Enabled = false;
            World.Frames(5);
            AssertFlat(animator, own);
        }
        finally
        {
            AnimatorUtil.ClearAnimatorCtrlDic();
        }
    }

    /// <summary>
    /// Checks that the animator is running as well as its pose, because a stopped animator could
    /// still report a finished fall.
    /// </summary>
    static void AssertFlat(Animator animator, string fall)
    {
        Assert.True(animator.Enabled && animator.Speed == 1, "the body's animator stands still");
        var now = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(now.IsName(fall) && now.NormalizedTime >= 1, $"the body stands at {now.NormalizedTime} of its fall");
    }

    /// <summary>
    /// Either flag will do, since these tests do not fix the build. A progress of 1 puts the body
    /// at the end of its fall.
    /// </summary>
    static void AssertLying(Animator animator, AnimatorController lying)
    {
        Assert.Same(lying, animator.RuntimeAnimatorController);
        Assert.True(animator.GetBool("dead") || animator.GetBool("dead_c"), "the body stands in its model's pose");
        Assert.Equal(1, animator.GetFloat("deadProgress"));
    }

    [Fact]
    public void A_bomb_blast_is_seen_for_a_moment_before_the_burnt_body_takes_the_models_place()
    {
        Engine.Resources.Register("Glimvex/" + CorpseController.BombEffectPath, new SceneObject("EF_tb_Wolf_Boom"));
        Engine.Resources.Register("Glimvex/" + CorpseController.BurntBodyPath, new SceneObject("EF_tb_Wolf_Burnt"));
        var body = Body(0);
        // The model is kept in a local so that its destruction can be checked after the burnt body
        // has taken its place.
        var model = body._skinGo;

        body.SetDeadAnimNormalized(0);
        Assert.True(body.bombKillEffectGo != null);
        // The blast comes first and alone; the burnt body must not appear until the blast has
        // gone, which 95 frames cover.
        Assert.True(body.bombBodyGo == null);
        World.Frames(95);

        Assert.True(body.bombKillEffectGo == null);
        var burnt = body.bombBodyGo!;
        Assert.Equal(new Vector3(0, 0.1f, 0.8f), burnt.Transform.LocalPosition);
        Assert.Equal(270, burnt.Transform.LocalEulerAngles.Y, 1);
        Assert.True(model == null);
    }

    [Fact]
    public void A_bomb_death_not_seen_or_without_its_blast_shows_the_burnt_body_at_once()
    {
        Engine.Resources.Register("Glimvex/" + CorpseController.BurntBodyPath, new SceneObject("EF_tb_Wolf_Burnt"));
        var unseen = Body(0);
        // Progress 1 means that nobody saw the death, so the blast is skipped. No frame passes
        // before the check, so the burnt body comes within the call itself.
        unseen.SetDeadAnimNormalized(1);
        Assert.True(unseen.bombBodyGo != null);

        // Here the death is seen, but no blast effect is registered; the burnt body must then
        // appear without waiting for one.
        var noBlast = Body(0);
        noBlast.SetDeadAnimNormalized(0);
        Assert.True(noBlast.bombKillEffectGo == null);
        Assert.True(noBlast.bombBodyGo != null);
    }

    [Fact]
    public void With_gpu_skinning_a_lying_body_follows_its_animators_states_until_it_is_gone()
    {
        MeshCombineUtils.SetEnableGPUSkin(true);
        try
        {
            Record(Killer, Role.Imposter);
            var body = Body(Killer);
            new SceneObject("animator").Transform.SetParent(body._skinGo!.Transform, false);
            body._skinGo.Transform.GetChild(0).SceneObject.AddComponent<Animator>();
            // Counted after the body is built, so the one listener added below comes from loading
            // the animator.
            var before = EventManager.ListenerCount;

            body.LoadAnimator();
            Assert.Equal(before + 1, EventManager.ListenerCount);

            EngineObject.DestroyImmediate(body.SceneObject);
            // A listener left behind would still be called for a body that no longer exists, so
            // the count must return to where it was.
            Assert.Equal(before, EventManager.ListenerCount);
        }
        finally
        {
            MeshCombineUtils.SetEnableGPUSkin(false);
        }
    }
}
