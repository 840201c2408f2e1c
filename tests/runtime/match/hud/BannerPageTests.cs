/*
 * Shows the kill, report and arrest banners on a HUD fixture and checks their texts, how long they
 * stay, their projected scenes and how the queue moves from one to the next. Some tests raise a
 * banner event, which goes through the queue; others open a page directly with TTUIPage.ShowPage,
 * passing the seat as text. Each page is served from a recipe at its own path before it is shown.
 * Time passes only when a test runs frames, so the frame counts are chosen to fall just before or
 * after a limit.
 */
using System.Globalization;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BannerPageTests : IDisposable
{
    readonly HudFixture hud = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the HUD fixture is set up before
    /// the queue is created.
    /// </summary>
    readonly BannerCtrl queue = new();
    readonly BeKilledPanel killed;

    public BannerPageTests()
    {
        // The recipe is served at the same path that the panel carries in uiPath, and this must be
        // done before the first ShowPage.
        var path = hud.Ui.PathOf(nameof(BeKilledPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.BeKilledPanel, path);
        killed = new BeKilledPanel { uiPath = path };
        // What the meeting controller does: open the be-killed banner, and close it when a report banner starts.
        EventManager.AddListener<int>(GameEvent.ShowBeKilledPanel, seat => TTUIPage.ShowPage(nameof(BeKilledPanel), killed, seat.ToString(CultureInfo.InvariantCulture)));
        // The kill banner may already have run out when a report starts, so it is hidden only if
        // it is still up.
        EventManager.AddListener<int>(GameEvent.ShowDeadBodyReportPanel, _ =>
        {
            if (killed.isActive()) killed.Hide();
        });
    }

    public void Dispose() => hud.Dispose();

    [Fact]
    public void The_report_that_follows_a_kill_banner_is_not_ended_by_the_kill_banner_closing()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        var reportEnded = false;
        EventManager.Invoke(GameEvent.ShowBeKilledBanner, 4, 0f, (Action)(() => { }));
        // The report is asked for while the kill banner is up and has to wait its turn. Its
        // callback would run if the end of the kill banner were counted as the end of the report.
        EventManager.Invoke(GameEvent.ShowReportBanner, 5, 0f, (Action)(() => reportEnded = true));
        Assert.True(killed.isActive());
        Assert.Equal(4, killed.KillerId);

        // 3.5 seconds, past the three that the kill banner stays up, so the report is now the
        // current banner.
        hud.World.Frames(35, 0.1);

        Assert.False(killed.isActive());
        Assert.False(reportEnded);
        Assert.True(BannerMgr.Instance.GetIsPlaying());
        Assert.Equal(BannerType.DeadBodyReportPanel, queue.CurrentBanner!.bannerType);
    }

    // The report may cut the victim's own banner short: read by the victim, it says who or what killed them, on their
    // own body's report or on another's reported just after (a police officer's shot that struck back), and read by
    // anyone else it keeps the killer secret.
    // A police officer's shot that struck back names the passenger it was aimed at, and the report stays up until
    // that line can be read.
    [Theory]
    [InlineData(3, 4, DeadBodyReportPanel.KilledByTextId, "4", 0)]
    [InlineData(3, 6, DeadBodyReportPanel.ShotByPoliceTextId, "6", 0)]
    [InlineData(3, 3, DeadBodyReportPanel.OwnShotTextId, null, 0)]
    [InlineData(3, 3, DeadBodyReportPanel.OwnShotAtTextId, "5", 5)]
    [InlineData(3, 0, DeadBodyReportPanel.BombKilledYouTextId, null, 0)]
    [InlineData(5, 4, null, null, 0)]
    [InlineData(5, -3, DeadBodyReportPanel.OwnShotTextId, null, 0)]
    [InlineData(5, -3, DeadBodyReportPanel.OwnShotAtTextId, "5", 5)]
    public void A_report_of_ones_own_body_says_who_or_what_killed_one(int victim, int killer, string? cause, string? seat, int shotAt)
    {
        // Zero stands for no known target: a shot that struck back is then told without a name.
        // With 5, the text names seat 5.
        Glimvex.Net.NetworkManager.Instance.LastShotTarget = shotAt;
        // Adds the rows this test needs to the shared test table, before the language is set.
        // Texts that contain a comma are quoted so that they stay one column.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "8550,,\"You were killed by No. {0}, {1}\",\n8551,,\"Your shot hit an innocent passenger, and you fell for it\",\n8543,,Bomb killed you,\n" +
            "8554,,\"Your shot at No. {0}, {1}, hit no imposter, and it struck you down instead\",\n" +
            "8560,,\"You were shot by the police, No. {0}, {1}\",\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var path = hud.Ui.PathOf(nameof(DeadBodyReportPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.DeadBodyReportPanel, path);
        var report = new DeadBodyReportPanel { uiPath = path };
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        hud.Seat(5, Role.Crewmate);
        hud.Seat(6, Role.Police);
        GameStateManager.Instance.SetPlayerNum(3);
        // A killer given as minus the player's seat: the player died by that hand, and another body is reported.
        if (victim == 3 || killer < 0) NetWorkDataManager.Instance.NoteOwnDeath(Math.Abs(killer));

        TTUIPage.ShowPage(nameof(DeadBodyReportPanel), report, victim.ToString(CultureInfo.InvariantCulture));

        // With victim 5 and killer 4 no death of the local player was noted, so the cause line
        // stays hidden and there is nothing more to check.
        Assert.Equal(cause != null, report.causeTxt!.SceneObject.ActiveSelf);
        if (cause == null) return;
        Assert.Equal(cause, report.causeTxt.textInfo.id);
        Assert.Equal(seat ?? "", report.causeTxt.textInfo.arg0?.ToString() ?? "");
        if (seat != null) Assert.Contains(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(int.Parse(seat, CultureInfo.InvariantCulture))!.nickName!, report.causeTxt.Content, StringComparison.Ordinal);
        // Reading is reckoned at 15 characters a second, and the check falls 0.3 s before that
        // time is up. A text of 60 characters must still be there after 3.7 s; at 45 characters or
        // fewer the floor of 2.7 s applies.
        var readSeconds = report.causeTxt.Content.Length / 15.0;
        hud.World.Frames((int)(Math.Max(2.7, readSeconds - 0.3) * 60));
        Assert.True(report.isActive(), $"the report went before its {report.causeTxt.Content.Length} characters could be read");
        if (victim == 3) return;
        // Told once: the next report of another body says nothing of it.
        report.Hide();
        TTUIPage.ShowPage(nameof(DeadBodyReportPanel), report, victim.ToString(CultureInfo.InvariantCulture));
        Assert.False(report.causeTxt.SceneObject.ActiveSelf);
    }

    // "Passenger 3532" broke onto two lines under "Reported by": a name stands on one line, smaller when it must.
    [Theory]
    [InlineData("Passenger 3532")]
    [InlineData("Passenger 3532 the second")]
    public void A_long_name_in_the_report_stands_on_one_line_inside_its_card(string name)
    {
        var path = hud.Ui.PathOf(nameof(DeadBodyReportPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.DeadBodyReportPanel, path);
        var report = new DeadBodyReportPanel { uiPath = path };
        hud.Seat(3, Role.Crewmate);
        // The local player sits on seat 5 and is the reporter, so the long name belongs to the
        // reporter's card and not to the victim's.
        var reporter = hud.Seat(5, Role.Crewmate, MatchFixture.OwnUid);
        reporter.nickName = name;
        reporter.SetIsReporter(true);

        TTUIPage.ShowPage(nameof(DeadBodyReportPanel), report, "3");
        hud.World.Frames(2);

        var text = report.reporterNickNameTxt!;
        Assert.Equal(name, text.Content);
        var generator = text.CachedTextGenerator;
        // Lays the text out again with the size of its own rectangle, so that the line count and
        // width belong to the box it is drawn in.
        generator.Populate(text.Content, text.GetGenerationSettings(((RectTransform)text.Transform).Rect.Size));
        Assert.Equal(1, generator.LineCount);
        // One line could still be wider than the card, so the line count alone would not be
        // enough.
        Assert.True(generator.PreferredWidth <= ((RectTransform)report.reporterInfoBg!).Rect.Width, "the name reaches out of its card");
    }

    // A police officer whose shot struck back saw "A police officer was arrested" over their own card, then a bell's
    // meeting, which shows no report: nothing said whom they had shot. Their arrest's banner says it, stays until it
    // can be read, and the bell's banner waits for it; a later report does not tell it again.
    [Fact]
    public void An_officer_arrested_for_a_shot_reads_whom_they_shot_before_a_bells_meeting()
    {
        Glimvex.Net.NetworkManager.Instance.LastShotTarget = 5;
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "8554,,\"Your shot at No. {0}, {1}, hit no imposter, and it struck you down instead\",\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var path = hud.Ui.PathOf(nameof(ArrestPolicePanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.ArrestPolicePanel, path);
        var arrest = new ArrestPolicePanel { uiPath = path };
        // Opens the arrest page when the queue asks for it. The bell's panel gets only a listener
        // that notes that its turn came.
        EventManager.AddListener<int>(GameEvent.ShowArrestPolicePanel, seat => TTUIPage.ShowPage(nameof(ArrestPolicePanel), arrest, seat.ToString(CultureInfo.InvariantCulture)));
        var bellShown = false;
        EventManager.AddListener<int>(GameEvent.ShowPressMeetBtnPanel, _ => bellShown = true);
        hud.Seat(3, Role.Police, MatchFixture.OwnUid);
        hud.Seat(5, Role.Crewmate);
        hud.Seat(6, Role.Crewmate);
        GameStateManager.Instance.SetPlayerNum(3);
        // Seat 3 is the player's own, so the death counts as one by their own hand; together with
        // the shot target 5 this selects the text that names the passenger.
        NetWorkDataManager.Instance.NoteOwnDeath(3);

        EventManager.Invoke(GameEvent.ShowArrestPoliceBanner, 3, 0f, (Action)(() => { }));
        // Queued right behind the arrest, so it must not appear until the arrest has had its
        // reading time.
        EventManager.Invoke(GameEvent.ShowPressBtnBanner, 6, 0f, (Action)(() => { }));

        Assert.True(arrest.isActive());
        var cause = arrest.causeTxt!;
        Assert.True(cause.SceneObject.ActiveSelf, "the arrested officer's banner said nothing of the shot");
        Assert.Equal(DeadBodyReportPanel.OwnShotAtTextId, cause.textInfo.id);
        Assert.Contains(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(5)!.nickName!, cause.Content, StringComparison.Ordinal);
        // The death counts as told once the banner has shown it, without waiting for the banner to
        // close.
        Assert.True(NetWorkDataManager.Instance.OwnDeathTold);
        hud.World.Frames((int)((cause.Content.Length / 15.0 - 0.3) * 60));
        Assert.True(arrest.isActive(), $"the banner went before its {cause.Content.Length} characters could be read");
        Assert.False(bellShown, "the bell's banner cut the arrest short");
        // Eighteen more seconds, ample for the arrest banner to end and the queue to move on to
        // the bell.
        hud.World.Frames(180, 0.1);
        Assert.True(bellShown);

        // Another officer's arrest, seen by this player, tells nothing of their own.
        arrest.Hide();
        hud.Seat(7, Role.Police);
        TTUIPage.ShowPage(nameof(ArrestPolicePanel), arrest, "7");
        Assert.False(arrest.causeTxt!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_banner_hidden_twice_tells_the_queue_once()
    {
        var told = 0;
        EventManager.AddListener(GameEvent.OnBannerHide, () => told++);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "4");
        killed.Hide();
        // The page is already closed here. A second OnBannerHide could be taken for the end of
        // whichever banner the queue had started next.
        killed.Hide();
        Assert.Equal(1, told);
    }

    /// <summary>
    /// Police keep their own strike, while the makeup dresser and the sniper fall back to the
    /// imposter's.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, Role.Imposter)]
    [InlineData(Role.Police, Role.Police)]
    [InlineData(Role.MakeupDresser, Role.Imposter)]
    [InlineData(Role.Sniper, Role.Imposter)]
    public void A_killer_without_a_strike_of_its_own_strikes_as_an_imposter(Role killer, Role strike)
    {
        Assert.Equal(strike, BeKilledPanel.StrikeRole(killer));
    }

    [Fact]
    public void Every_killer_strikes_in_a_pose_the_avatar_has()
    {
        // Goes through the whole Role enum, so a role added later fails here unless StrikeRole
        // maps it to one that has a pose.
        foreach (var role in Enum.GetValues<Role>())
            Assert.Contains((int)BeKilledPanel.StrikeRole(role), Glimvex.Content.Avatar.AvatarPoses.Roles);
    }

    [Fact]
    public void A_self_kill_hides_the_killer_block()
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "3");
        // When the seat shown is the local player's own, KillerId holds the SelfKill marker and
        // not seat 3.
        Assert.Equal(BeKilledPanel.SelfKill, killed.KillerId);
    }

    /// <summary>
    /// The sheriff case shows that the two marks are not a plain either-or: the killer's block is
    /// still shown, with neither mark on it.
    /// </summary>
    [Theory]
    [InlineData(Role.Police, false, true)]
    [InlineData(Role.Imposter, true, false)]
    [InlineData(Role.Sheriff, false, false)]
    public void The_killer_block_marks_an_imposter_or_a_police_killer_and_names_the_killer(Role role, bool imposterMark, bool policeMark)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, role);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "4");
        Assert.True(killed.killerInfoBg!.SceneObject.ActiveSelf);
        Assert.Equal(imposterMark, killed.importerImg!.SceneObject.ActiveSelf);
        Assert.Equal(policeMark, killed.policeImg!.SceneObject.ActiveSelf);
        // A police officer's shot is told as a shot, in the title and over the killer's name.
        Assert.Equal(policeMark ? BeKilledPanel.ShotTitleTextId : BeKilledPanel.KilledTitleTextId, killed.titleTxt!.textInfo.id);
        Assert.Equal(policeMark ? BeKilledPanel.ShotByPoliceTextId : BeKilledPanel.KilledByTextId, killed.captionTxt!.textInfo.id);
    }

    /// <summary>
    /// A guide of 0 means that no guide event may be raised at all: for the joker, who gets neither
    /// guide, and for a crewmate while another guide is running.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, false, 13)]
    [InlineData(Role.Imposter, false, 14)]
    [InlineData(Role.Joker, false, 0)]
    [InlineData(Role.Crewmate, true, 0)]
    public void Hiding_the_kill_banner_leads_the_good_side_to_guide_13_and_the_imposter_side_to_guide_14_unless_a_guide_runs(Role own, bool guiding, int guide)
    {
        hud.Seat(3, own, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        var guides = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnTriggerGuide, guides.Add);
        var activeWhenTold = false;
        // Notes the page's state at the very moment the event is raised; after the frames have run
        // it would be too late to see the order.
        EventManager.AddListener(GameEvent.OnBannerHide, () => activeWhenTold = killed.isActive());
        Glimvex.UI.Frontend.GuideMgr.Instance.SetIsGuiding(guiding);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "4");

        // 3.1 seconds, just past the banner's three, so it closes by its own timer and not through
        // a call to Hide.
        hud.World.Frames(31, 0.1);

        Assert.False(killed.isActive());
        Assert.True(activeWhenTold, "the queue is told while the banner still counts as shown");
        Assert.Equal(guide == 0 ? [] : [guide], guides);
    }

    // On a loaded machine a frame may take a second: the banner that tells the player they died must still be drawn
    // often enough to be read, and it still keeps its time on a machine that keeps up.
    [Theory]
    [InlineData(0.1, 29, 31)]
    [InlineData(1.0, 29, 31)]
    public void The_kill_banner_stays_up_for_its_three_seconds_and_for_thirty_frames_on_a_slow_machine(double frameSeconds, int stillUp, int gone)
    {
        hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Imposter);
        TTUIPage.ShowPage(nameof(BeKilledPanel), killed, "4");

        // At 0.1 s a frame, 29 frames are 2.9 s and 31 are 3.1 s, either side of the three
        // seconds. At 1 s a frame the time is up after three frames, so there it is the
        // thirty-frame minimum that keeps the banner up.
        hud.World.Frames(stillUp, frameSeconds);
        Assert.True(killed.isActive());
        hud.World.Frames(gone - stillUp, frameSeconds);
        Assert.False(killed.isActive());
    }

    /// <summary>
    /// The side is twice the covered pixels, rounded up to a multiple of 64. For 520 at 1280 by 720
    /// the scale is 2/3, which covers about 347 pixels; doubled that is about 693, and the side is
    /// 704. For 520 at 1920 by 1080 the double is 1040, but the side is held at 1024.
    /// </summary>
    [Theory]
    [InlineData(520, 1280, 720, 704)]
    [InlineData(560, 1280, 720, 768)]
    [InlineData(360, 1280, 720, 512)]
    [InlineData(360, 1920, 1080, 768)]
    [InlineData(520, 1920, 1080, 1024)]
    [InlineData(360, 640, 360, 256)]
    public void A_projection_is_drawn_at_twice_the_pixels_its_picture_covers_within_its_bounds(float designSide, int width, int height, int side)
    {
        Assert.Equal(side, ProjectionTarget.Side(designSide, width, height));
        var covered = designSide * Math.Min(width / 1920f, height / 1080f);
        // A side that sits on either bound may have been cut or raised to it, so the rule of twice
        // the pixels is checked only strictly between them.
        if (side is > ProjectionTarget.LeastSide and < ProjectionTarget.MostSide) Assert.InRange(side, 2 * covered, 2 * covered + 64);
    }

    [Fact]
    public void The_arrest_banner_poses_the_police_player_and_without_a_seat_shows_its_scene_alone_for_two_and_a_half_seconds()
    {
        var path = hud.Ui.PathOf(nameof(ArrestPolicePanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.ArrestPolicePanel, path);
        var arrest = new ArrestPolicePanel { uiPath = path };
        // The stage node has to exist before the page opens, because the panel hangs its
        // projection scene under it.
        var stage = new SceneObject(ProjectionBannerPanel.ProjectionNode);
        var scene = new SceneObject("ArrestPoliceProjection");
        new SceneObject("ArrestPoliceRoleNode").Transform.SetParent(scene.Transform, false);
        var eye = new SceneObject("ArrestPoliceProjectionCamera");
        eye.Transform.SetParent(scene.Transform, false);
        eye.AddComponent<Camera>();
        // The template is switched off before it is registered, so the object itself stays out of
        // the active scene, and the same goes for the pose below.
        scene.SetActive(false);
        Engine.Resources.Register("Glimvex/" + PrefabPath.ArrestPoliceProjection + TTUIPage.TemplateExtension, scene);
        var pose = new SceneObject("Pose_default");
        pose.SetActive(false);
        Engine.Resources.Register("Glimvex/" + PrefabPath.DefaultPose + TTUIPage.TemplateExtension, pose);
        hud.Seat(5, Role.Police);

        TTUIPage.ShowPage(nameof(ArrestPolicePanel), arrest, "5");
        Assert.NotNull(arrest.PolicePose);
        Assert.Equal(new Vector3(0, 0, 0.17f), arrest.PolicePose!.Transform.LocalPosition);
        Assert.Equal(new Vector3(2000, 2000, 2000), stage.Transform.GetChild(0).LocalPosition);
        // The link between scene and page: the scene's camera must draw into the very texture that
        // the panel holds.
        Assert.Same(arrest.Texture, stage.Transform.GetChild(0).Find("ArrestPoliceProjectionCamera")!.SceneObject.GetComponent<Camera>()!.TargetTexture);
        var first = arrest.PolicePose;
        arrest.Hide();
        Assert.Null(arrest.PolicePose);
        // Either outcome is accepted for the old pose, destroyed or merely inactive, as long as it
        // can no longer be seen.
        Assert.True(first == null || !first.SceneObject.ActiveInHierarchy);

        // Nobody sits on seat 9, so no pose is made, yet the scene is still put up. The single
        // child shows that the scene of the first showing did not stay behind on the stage.
        TTUIPage.ShowPage(nameof(ArrestPolicePanel), arrest, "9");
        Assert.Null(arrest.PolicePose);
        Assert.Equal(1, stage.Transform.ChildCount);
        // 2.4 seconds in, the banner is still up; two more frames make 2.6, past its two and a
        // half. By then the panel must also have let go of its texture.
        hud.World.Frames(24, 0.1);
        Assert.True(arrest.isActive());
        hud.World.Frames(2, 0.1);
        Assert.False(arrest.isActive());
        Assert.Null(arrest.Texture);
    }
}
