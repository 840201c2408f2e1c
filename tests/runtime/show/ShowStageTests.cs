/*
 * Checks the show's stage: fetching avatars, the hint about turns, the face drive switch, hiding
 * the singer, lights and fireworks, the placing of effect words, the debug panel and the preload
 * helpers. Small builders put together the scene objects a test needs, and a world step or a run
 * of frames lets the components act on them. Avatar requests go to a static hook that the
 * constructor replaces, so a test decides when a reply arrives and what it holds. Dispose puts the
 * hook and the debug flag back before it drops the world.
 */
using System.Collections;
using Glimvex.Avatar;
using Glimvex.Show;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Show;

[Collection(FoundationStatics.Name)]
public sealed class ShowStageTests : IDisposable
{
    readonly TestWorld world = new();
    /// <summary>
    /// Callbacks of requests not yet answered, by user id; a second request for the same user
    /// replaces the first one's callback. A test calls an entry to play the server's reply.
    /// </summary>
    readonly Dictionary<int, HttpClient.ProcessData> pending = [];
    /// <summary>
    /// Records requests in order, repeats included, so a fetch that was wrongly repeated or left
    /// out shows up.
    /// </summary>
    readonly List<int> asked = [];
    /// <summary>
    /// Taken by the field initialiser, before the constructor body installs the stub; read any
    /// later, it would hold the stub itself.
    /// </summary>
    readonly Action<int, HttpClient.ProcessData> oldRequest = LoadHelper.Request;

    public ShowStageTests()
    {
        LoadHelper.Request = (uid, done) =>
        {
            asked.Add(uid);
            pending[uid] = done;
        };
    }

    public void Dispose()
    {
        LoadHelper.Request = oldRequest;
        // The flag is static and one test turns it on; left standing, it would change what later
        // tests see.
        ApplicationUtils.SetDebug(false);
        world.Dispose();
    }

    static Hashtable Reply(string json) => HttpReplyReader.DecodeResponse(json)!;

    /// <summary>
    /// Runs a reply through the fetch callback and returns what it reported. A null result means
    /// the callback was never called, which is a different thing from a reported failure.
    /// </summary>
    static (bool Ok, Sex Sex, AvatarPitchData? Record)? Answer(Hashtable? reply)
    {
        (bool, Sex, AvatarPitchData?)? got = null;
        LoadHelper.RequestCurrentAvatarCallback(5, reply, (ok, sex, record) => got = (ok, sex, record));
        return got;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{"code":500,"msg":"the store is closed"}""")]
    [InlineData("""{"code":200,"result":{"face_data":"not a face","ids":[1,2]}}""")]
    public void A_fetch_that_gives_nothing_to_build_is_answered_as_a_failure(string? json)
    {
        var got = Answer(json == null ? null : Reply(json));

        // Whoever waits for the fetch has to hear about the failure too, so silence is ruled out
        // before the answer is looked at.
        Assert.NotNull(got);
        Assert.False(got.Value.Ok);
        Assert.Null(got.Value.Record);
    }

    [Theory]
    [InlineData(7, "49019")]
    [InlineData(9, "49016")]
    [InlineData(0, "49016")]
    public void The_foot_of_the_stage_tells_a_seated_player_of_the_face_drive_and_a_watcher_that_it_watches(int local, string hint)
    {
        // The line has to exist before TellTurns, which is given the player ids but no reference
        // to the text it should change.
        var words = TurnsHint();
        Glimvex.Net.NetworkManager.Instance.Uid = local;
        world.Step();

        // With 3, 5 and 7 seated, user 7 gets the hint for players, while 9 and the unset id 0 get
        // the one for watchers.
        AvatarShowManager.TellTurns([3, 5, 7]);

        Assert.Equal(hint, words.textInfo.id);
    }

    [Fact]
    public void D_between_turns_sets_whether_the_face_drive_comes_on_and_every_turn_keeps_that_choice()
    {
        var words = TurnsHint();
        Glimvex.Net.NetworkManager.Instance.Uid = 7;
        Director();
        var drive = new SceneObject("DriveCtrl").AddComponent<Glimvex.Avatar.Drive.DriveAndWebCamController>();
        drive.scene = 4;
        drive.SetAutoStart(true);
        world.Step();
        AvatarShowManager.TellTurns([3, 7]);
        Assert.Equal("49019", words.textInfo.id);

        // Presses the key and runs two frames, so that the press is taken in and acted on before
        // the test looks at the result.
        void PressD()
        {
            InputInjector.PressKey(AvatarShowManager.DriveKey);
            world.Frames(2);
        }

        // Between turns there is nothing to switch: D keeps the drive off for when the player next sings.
        PressD();
        // The drive was not running, so the press flips the stored choice from on to off, and the
        // hint changes from 49019 to 49020 with it.
        Assert.False(drive.CanAutoStartDrive());
        Assert.Equal("49020", words.textInfo.id);

        // Switched on during a turn, the stage's automatic close at its end leaves the choice standing.
        PressD();
        Assert.True(drive.CanAutoStartDrive());
        drive.ForceSetDriveState(true);
        // Closing the drive at the end of a turn must not touch the stored choice, or the player
        // would have to press D again before every turn.
        drive.CloseDrive(true, true, true);
        Assert.True(drive.CanAutoStartDrive());
        Assert.Equal("49019", words.textInfo.id);

        // D while the drive runs closes it, as the host's switch does: the watchers are told to let go of the face
        // first, and the next turns start without it.
        var link = new WatchedLink();
        // FindLink is a static delegate; the finally block resets it even when an assertion or the
        // press throws, so the watched link does not reach other tests.
        ShowDriveSeams.FindLink = () => link;
        try
        {
            drive.ForceSetDriveState(true);
            PressD();
        }
        finally
        {
            ShowDriveSeams.Reset();
        }
        // The link was in place for the last press alone, so the count of one belongs to that
        // press and also shows that the command is not sent twice.
        Assert.Equal(1, link.Closes);
        Assert.False(drive.getDriving());
        Assert.False(drive.CanAutoStartDrive());
        Assert.Equal("49020", words.textInfo.id);
    }

    sealed class WatchedLink : IShowLink
    {
        public int Closes { get; private set; }

        public bool isSend => true;

        public void ChangeRole(bool isSend, int sendUid) { }

        /// <summary>
        /// Answers at once that no connection was made, so a caller waiting for the callback is not
        /// left hanging.
        /// </summary>
        public void RequestConnectAsync(int rid, int uid, int gameType, Action<bool> callback) => callback(false);

        public void SendCloseDriveCommand() => Closes++;
    }

    /// <summary>The line at the foot of the stage that tells how the turns go, on a canvas of its own.</summary>
    internal static Glimvex.UI.MyText TurnsHint()
    {
        var canvas = new SceneObject("ShowCanvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("TurnsHint");
        panel.Transform.SetParent(canvas.Transform, false);
        var line = new SceneObject("hintTxt");
        line.Transform.SetParent(panel.Transform, false);
        return line.AddComponent<Glimvex.UI.MyText>();
    }

    /// <summary>
    /// Gives a loader that has been through one step, with no fetch under way.
    /// </summary>
    Load Stage()
    {
        var avatar = new SceneObject("Avatar");
        var load = avatar.AddComponent<Load>();
        world.Step();
        return load;
    }

    [Fact]
    public void A_late_answer_for_one_user_leaves_the_fetch_of_another_standing()
    {
        var load = Stage();
        load.CheckLoadAvatar(true, 0, 7, AvatarPosAniType.QiangMai, true, null);
        load.CheckLoadAvatar(true, 0, 8, AvatarPosAniType.QiangMai, true, null);

        // The reply is for user 7, but the loader has moved on to 8. It must not clear the newer
        // request, or the next call would fetch 8 a second time.
        pending[7](Reply("""{"code":500,"msg":"late"}"""));

        Assert.Equal(8, load.RequestingUid);
        load.CheckLoadAvatar(true, 0, 8, AvatarPosAniType.QiangMai, true, null);
        // The third call found 8 still being fetched and sent nothing, so two requests stand for
        // three calls.
        Assert.Equal([7, 8], asked);
    }

    [Fact]
    public void A_fetch_without_a_reply_ends_so_that_the_user_can_be_fetched_again()
    {
        var load = Stage();
        load.CheckLoadAvatar(true, 0, 9, AvatarPosAniType.QiangMai, true, null);
        load.CheckLoadAvatar(true, 0, 9, AvatarPosAniType.QiangMai, true, null);
        // The second call came while 9 was still being fetched, so it was not sent.
        Assert.Equal([9], asked);

        pending[9](null);

        // 0 means that no fetch is under way. If the id stayed at 9 after a missing reply, later
        // calls would be taken for repeats and that user would never load.
        Assert.Equal(0, load.RequestingUid);
        load.CheckLoadAvatar(true, 0, 9, AvatarPosAniType.QiangMai, true, null);
        Assert.Equal([9, 9], asked);
    }

    // The host hides the singer some seconds after an outcome, by when the outcome's pose has long ended; a hide
    // that kept waiting for that end left the last singer on the stage through the next round's countdown.
    [Theory]
    [InlineData(AvatarPosAniType.Eliminated, true, true)]
    [InlineData(AvatarPosAniType.Success, true, true)]
    [InlineData(AvatarPosAniType.Failed, false, false)]
    [InlineData(AvatarPosAniType.QiangMai, false, true)]
    public void A_hide_waits_for_an_outcome_pose_only_while_it_still_plays(AvatarPosAniType pose, bool endedBeforeHide, bool hiddenAtOnce)
    {
        var avatar = new SceneObject("performer").AddComponent<PitchFaceManager>();
        avatar.mHead = new SceneObject("head");
        var poses = new SceneObject("Avatar").AddComponent<AvatarPosController>();
        world.Step();
        poses.SetAniController(Sex.Girl, 0, avatar);
        poses.PlayAni(poses.posList.First(p => p.type == pose), 0, false, null);
        // WhenPosEnd is called by hand to play the end of the pose, so the test does not depend on
        // the length of an animation.
        if (endedBeforeHide) poses.WhenPosEnd();

        poses.SetHideWhenPosEnd(true);

        // Failed is still playing and is an outcome, so the head stays for now. QiangMai is still
        // playing too, but a hide does not wait for it.
        Assert.Equal(!hiddenAtOnce, avatar.mHead.ActiveSelf);
        // For the pending case this end carries out the hide; for the others it checks that a
        // further end does not bring the head back.
        poses.WhenPosEnd();
        Assert.False(avatar.mHead.ActiveSelf);
    }

    (AvatarShowManager Stage, BackgroundLightController Lights, SceneObject[] Floor) Director()
    {
        // Three floor parts are named from Particle_1 to Particle_3 but returned from index 0, so
        // level 2 is found at index 1.
        var floor = new SceneObject("Floor");
        var parts = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            parts[i] = new SceneObject("Particle_" + (i + 1));
            parts[i].Transform.SetParent(floor.Transform, false);
        }
        var o = new SceneObject("AvatarShowManager");
        var lights = o.AddComponent<BackgroundLightController>();
        lights.light1 = new SceneObject("l1");
        lights.light2 = new SceneObject("l2");
        lights.light3 = new SceneObject("l3");
        var stage = o.AddComponent<AvatarShowManager>();
        stage.particle = new SceneObject("Fireworks");
        world.Step();
        return (stage, lights, parts);
    }

    [Fact]
    public void A_boom_level_lights_its_beams_and_floor_and_each_firework_is_let_go_once_it_has_faded()
    {
        var firework = new SceneObject("Baodeng_lihua");
        Engine.Resources.Register(AvatarShowManager.FireworkPath, firework);
        var (stage, lights, floor) = Director();

        stage.ShowMusicHumBoomEffect(2);
        // The second call repeats the same level: the lights stay as they are, but another
        // firework is added, which makes two children.
        stage.ShowMusicHumBoomEffect(2);

        Assert.Equal(AvatarShowManager.LightLevel.LEVEL2, stage.Level);
        Assert.Equal([false, true, false], [lights.light1!.ActiveSelf, lights.light2!.ActiveSelf, lights.light3!.ActiveSelf]);
        Assert.Equal([false, true, false], [floor[0].ActiveSelf, floor[1].ActiveSelf, floor[2].ActiveSelf]);
        Assert.Equal(2, stage.particle!.Transform.ChildCount);

        // The world runs 60 frames a second; five frames beyond the firework's lifetime leave room
        // for the removal itself.
        world.Frames((int)(AvatarShowManager.FireworkSeconds * 60) + 5);

        Assert.Equal(0, stage.particle.Transform.ChildCount);
        // A failed song puts the stage back to IDLE, so the level does not carry over from the
        // last boom.
        stage.ShowMusicHumStage((int)NativeCallGame.ShowMusicHumStage.MusicHumStage.SING_FAIL, 0, """{"uid":0}""");
        Assert.Equal(AvatarShowManager.LightLevel.IDLE, stage.Level);
    }

    [Theory]
    [InlineData("success", "caption", -477f)]
    [InlineData("fail", "captionFail", -477f)]
    [InlineData("grab", "playerName", -250f)]
    public void An_effects_words_ride_their_own_plate_and_only_the_grabs_name_rides_the_name_bone(string animation, string label, float plateY)
    {
        // An empty table is enough here, because the effect's configuration is passed straight to
        // initAnim.
        Engine.Resources.Register(MusicHumEffectConfig.NeutralTablePath, new TextAsset("Effect_Config_Nor", """{"configs":[]}"""));
        var controller = new SceneObject("EffectCanvas").AddComponent<AnimationController>();
        var effect = animation switch
        {
            "success" => Glimvex.Content.Show.ShowEffects.Success(Glimvex.Content.Show.ShowEffects.SuccessSkeleton(), null),
            "fail" => Glimvex.Content.Show.ShowEffects.Nobody(Glimvex.Content.Show.ShowEffects.NobodySkeleton(), null),
            _ => Glimvex.Content.Show.ShowEffects.Grab(Glimvex.Content.Show.ShowEffects.GrabSkeleton(), null, null!),
        };
        effect.Transform.SetParent(controller.Transform, false);

        controller.initAnim(effect, new MusicHumEffectConfig { animationName = animation });
        // One second of animation brings the words to their place; measured earlier, they could
        // still be on the move.
        world.Frames(60);

        var words = effect.Transform.Find(label)!;
        // The words follow an animated bone, so a difference of less than one unit counts as
        // standing on the plate.
        Assert.True(Math.Abs(words.LocalPosition.Y - plateY) < 1, $"{label} stands at {words.LocalPosition.Y}, its plate at {plateY}");
    }

    // The singer's head spans about 100 canvas units either side of the stage's middle; the effects play at 0.88.
    const float SingerHeadHalfWidth = 100 / 0.88f;

    [Fact]
    public void The_grabs_banner_portrait_and_name_stand_beside_the_singers_head_not_over_it()
    {
        Engine.Resources.Register(MusicHumEffectConfig.NeutralTablePath, new TextAsset("Effect_Config_Nor", """{"configs":[]}"""));
        var controller = new SceneObject("EffectCanvas").AddComponent<AnimationController>();
        var effect = Glimvex.Content.Show.ShowEffects.Grab(Glimvex.Content.Show.ShowEffects.GrabSkeleton(), null, null!);
        effect.Transform.SetParent(controller.Transform, false);

        controller.initAnim(effect, new MusicHumEffectConfig { animationName = "grab" });
        world.Frames(60);

        foreach (var part in (string[])["caption", "playerName", AnimationController.HeadImageName])
        {
            var rect = (RectTransform)effect.Transform.Find(part)!;
            // With the pivot in the middle, half the width added to X gives the right edge: a part
            // 100 wide at X = -200 reaches -150, which is clear of the head's left side at about
            // -113.6.
            var right = rect.LocalPosition.X + rect.SizeDelta.X / 2;
            Assert.True(right < -SingerHeadHalfWidth, $"{part} reaches {right}, over the singer's head from {-SingerHeadHalfWidth}");
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_log_button_comes_back_after_the_green_background_only_in_a_debug_build(bool debug, bool shown)
    {
        ApplicationUtils.SetDebug(debug);
        var panel = new SceneObject("DebugPanel");
        var log = new SceneObject("Log");
        log.AddComponent<MyButton>();
        log.Transform.SetParent(panel.Transform, false);
        var test = panel.AddComponent<DebugTest>();
        world.Step();

        test.OnChangeGreenBg(true);
        // Turning the green background on hides the button in either build; the two cases differ
        // once it is turned off again.
        Assert.False(log.ActiveSelf);
        test.OnChangeGreenBg(false);

        Assert.Equal(shown, log.ActiveSelf);
    }

    [Fact]
    public void The_debug_panel_steps_from_the_second_stage_and_boom_level_and_wraps()
    {
        var test = new SceneObject("DebugPanel").AddComponent<DebugTest>();
        var stages = new List<int>();
        for (var i = 0; i < 12; i++) stages.Add(test.GetPos(true));
        var booms = new List<AvatarShowManager.LightLevel>();
        for (var i = 0; i < 4; i++) booms.Add(test.GetBoom(true));

        // The first step already gives 1, so stage 0 comes up after 10, on the eleventh call; the
        // twelfth shows that the round starts again.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 0, 1], stages);
        // The levels go round among the three lit ones, and LEVEL3 is followed by LEVEL1 without
        // passing through IDLE.
        Assert.Equal([AvatarShowManager.LightLevel.LEVEL2, AvatarShowManager.LightLevel.LEVEL3, AvatarShowManager.LightLevel.LEVEL1, AvatarShowManager.LightLevel.LEVEL2], booms);
    }

    [Fact]
    public void The_start_up_preload_matches_bundle_names_by_plain_substring_and_rounds_seconds_up()
    {
        var a = new Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo();
        var b = new Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo();
        // This local hides the field of the same name and has nothing to do with avatar requests.
        var pending = new Dictionary<string, Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo> { ["prop_123"] = a, ["prop_77"] = b };

        // 12 is found inside prop_123 but not in prop_77, so a match need not be the whole number.
        // Asking for 12 twice still lists the bundle once.
        Assert.Equal([a], LoadHelper.MatchPending(pending, [12, 12]));
        // 1001 thousandths of a second are just over one second, and rounding up makes that 2.
        Assert.Equal(2, LoadHelper.LoadingSeconds(1001));
        LoadHelper.StopLoadGame();
        // Stopping must leave the preload flag off even though no preload was started in this
        // test.
        Assert.False(LoadHelper.IsPreloading);
    }
}
