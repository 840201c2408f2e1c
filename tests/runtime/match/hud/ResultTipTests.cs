/*
 * Checks the tips that come up during a match (holy role, investigation result, hide-and-seek,
 * elimination) and the roles list, by showing each page with chosen data and reading its groups,
 * texts and lifetime. The constructor serves the two tips used by many tests and seats the own
 * player as Detective; the other pages are served where they are shown. Two clocks matter: Seconds
 * steps frames, which drives page timers, while hud.Now is the server time in milliseconds that a
 * test moves itself. Tick moves both together.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>
/// xUnit runs the constructor and Dispose around each test, and around each InlineData row, so rows
/// do not share a fixture.
/// </summary>
public sealed class ResultTipTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly HolyRoleTipPanel holy;
    readonly InvestigateTipPanel result;

    public ResultTipTests()
    {
        var holyPath = hud.Ui.PathOf(nameof(HolyRoleTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.HolyRoleTipPanel, holyPath);
        holy = new HolyRoleTipPanel { uiPath = holyPath };
        var resultPath = hud.Ui.PathOf(nameof(InvestigateTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.InvestigateTipPanel, resultPath);
        result = new InvestigateTipPanel { uiPath = resultPath };
        // This seat counts in the witch's total, and its role is the one the roles list is
        // expected to head with.
        hud.Seat(1, Role.Detective, MatchFixture.OwnUid);
    }

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Steps sixty frames a second, so 1.5 becomes 90. The product is rounded before the cast,
    /// because a fraction such as 1.2 is not exact in binary and a bare cast could drop a frame.
    /// Server time is left where it was.
    /// </summary>
    void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) hud.World.Step();
    }

    static HolyRoleTipData Holy(bool self, Role role)
    {
        var data = new HolyRoleTipData();
        data.SetIsSelf(self);
        data.SetRole(role);
        return data;
    }

    /// <summary>
    /// Crewmate is not a holy role, so the tip takes the texts without a role name: 358 for another
    /// player, 359 for oneself.
    /// </summary>
    [Theory]
    [InlineData(false, "358")]
    [InlineData(true, "359")]
    public void The_holy_role_tip_says_whose_role_it_is(bool self, string textId)
    {
        TTUIPage.ShowPage(nameof(HolyRoleTipPanel), holy, Holy(self, Role.Crewmate));
        Assert.Equal(textId, holy.tipTxt!.textInfo.id);
    }

    /// <summary>
    /// The second show comes at 1.5 s. At 3 s the first show's two seconds are long over, yet the
    /// tip must still be up, as only 1.5 s have passed since the second. At 4.5 s it must be gone.
    /// </summary>
    [Fact]
    public void The_holy_role_tip_without_data_says_another_has_one_and_a_second_show_restarts_its_two_seconds()
    {
        TTUIPage.ShowPage(nameof(HolyRoleTipPanel), holy, (object?)null);
        Assert.Equal("358", holy.tipTxt!.textInfo.id);

        Seconds(1.5);
        TTUIPage.ShowPage(nameof(HolyRoleTipPanel), holy, Holy(false, Role.Police));
        Seconds(1.5);
        Assert.True(holy.isActive());
        Seconds(1.5);
        Assert.False(holy.isActive());
    }

    /// <summary>
    /// Fills every field whatever the type, so a test names only those its answer uses. All calls
    /// show the same page instance, so a second call checks that the first answer's leftovers are
    /// replaced.
    /// </summary>
    InvestigateTipData Answer(InvestigateType type, int seat = 0, bool killed = false, int dead = 0, Role role = Role.None)
    {
        var data = new InvestigateTipData(type);
        data.SetPlayerNum(seat);
        data.SetKillFlag(killed);
        data.SetDeadCount(dead);
        data.SetCheckedRole((int)role);
        TTUIPage.ShowPage(nameof(InvestigateTipPanel), result, data);
        return data;
    }

    /// <summary>
    /// Reads the object's own active flag, not its parents', and treats a missing component as not
    /// shown.
    /// </summary>
    static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(true, "<color=#E43D30>Sailor 4</color>")]
    [InlineData(false, "<color=#24C572>Sailor 4</color>")]
    public void The_detective_learns_whether_the_seat_has_killed(bool killed, string name)
    {
        // The seat is an imposter in both rows, so the red or green name can only come from the
        // kill flag.
        hud.Seat(4, Role.Imposter);
        Answer(InvestigateType.DetectiveResult, seat: 4, killed: killed);

        Assert.True(Shown(result.detectiveResult));
        Assert.False(Shown(result.witchResult) || Shown(result.forensicResult));
        Assert.Equal(killed, Shown(result.killedImg));
        Assert.Equal(!killed, Shown(result.notKilledImg));
        Assert.Equal(name, result.detectiveNameTxt!.Content);
    }

    [Fact]
    public void A_disguised_seat_answers_the_detective_under_the_name_it_wears()
    {
        var dresser = hud.Seat(5, Role.MakeupDresser);
        hud.Seat(6, Role.Crewmate);
        // Seat 6 has to be occupied, because the name shown is looked up from the seat that is
        // being imitated.
        dresser.fakePlayerNum = 6;

        Answer(InvestigateType.DetectiveResult, seat: 5, killed: true);

        Assert.Equal("<color=#E43D30>Sailor 6</color>", result.detectiveNameTxt!.Content);
    }

    [Fact]
    public void The_witch_counts_the_dead_among_the_seats_and_the_forensic_learns_the_role_then_the_tip_goes_after_three_seconds()
    {
        // Seats 2 to 5 and the own seat 1 make five, hence "2/5". None of them is seated as dead:
        // the 2 comes from the answer itself.
        for (var seat = 2; seat <= 5; seat++) hud.Seat(seat, Role.Crewmate);
        Answer(InvestigateType.WitchResult, dead: 2);
        Assert.True(Shown(result.witchResult));
        Assert.Equal("2/5", result.witchNumTxt!.Content);

        Answer(InvestigateType.ForensicResult, seat: 3, role: Role.Police);
        Assert.False(Shown(result.witchResult));
        Assert.True(Shown(result.forensicResult));
        Assert.Equal("Sailor 3", result.forensicNameTxt!.Content);
        Assert.Equal(GameDataManager.Instance.GetRoleTypeName(Role.Police), FindRoleName());

        // No frames pass between the two answers, so the three seconds run from here: still up at
        // 2.9 s, gone by 3.9 s.
        Seconds(2.9);
        Assert.True(result.isActive());
        Seconds(1);
        Assert.False(result.isActive());
    }

    /// <summary>
    /// Returns the text id and not the displayed words, so the comparison needs no language table.
    /// </summary>
    string FindRoleName() => result.forensicResult!.Transform.Find("RoleType/RoleTypeName")!.SceneObject.GetComponent<MyText>()!.textInfo.id;

    [Fact]
    public void An_unknown_answer_shows_no_group()
    {
        // The cast makes a type that none of the three groups answers to.
        Answer((InvestigateType)7);
        Assert.False(Shown(result.detectiveResult) || Shown(result.witchResult) || Shown(result.forensicResult));
    }

    const string RoleNames = "id,chinese,english,arabic\n345,警长,Police,شرطي\n346,医生,Doctor,طبيب\n347,工程师,Engineer,مهندس\n";

    /// <summary>
    /// Whose role it is and whether it is a holy one pick the text together: 357 and 360 name the
    /// role for another player and for oneself, 358 and 359 are their nameless counterparts.
    /// </summary>
    [Theory]
    [InlineData(false, Role.Police, "357", "Police")]
    [InlineData(true, Role.Doctor, "360", "Doctor")]
    [InlineData(false, Role.Engineer, "357", "Engineer")]
    [InlineData(true, Role.Sheriff, "359", null)]
    [InlineData(false, Role.Mayor, "358", null)]
    public void The_holy_role_tip_names_only_the_three_holy_roles(bool self, Role role, string textId, string? name)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", RoleNames));
        LanguageManager.Instance.SetLanguageName("en");

        TTUIPage.ShowPage(nameof(HolyRoleTipPanel), holy, Holy(self, role));

        Assert.Equal(textId, holy.tipTxt!.textInfo.id);
        // A tip without a name may leave the argument null, which is read as empty so that both
        // kinds of row share one assertion.
        Assert.Equal(name ?? "", holy.tipTxt.textInfo.arg0?.ToString() ?? "");
    }

    /// <summary>
    /// Both answers go to the same text box. The fitter has to be off for the long name, since it
    /// would otherwise stretch the box back to the preferred width, and it must be switched on
    /// again for the short one.
    /// </summary>
    [Fact]
    public void A_long_forensic_name_is_cut_to_a_box_four_hundred_wide_and_a_short_one_gets_its_own_width()
    {
        var seat = hud.Seat(3, Role.Crewmate, dead: true);
        seat.SetNickName(new string('W', 60));
        Answer(InvestigateType.ForensicResult, seat: 3, role: Role.Police);
        var name = result.forensicNameTxt!;
        var box = (RectTransform)name.Transform;
        Assert.True(name.PreferredWidth >= 400);
        Assert.False(result.forensicContentSizeFitter!.Enabled);
        Assert.Equal(400, box.SizeDelta.X);

        seat.SetNickName("Bo");
        Answer(InvestigateType.ForensicResult, seat: 3, role: Role.Police);
        Assert.True(result.forensicContentSizeFitter.Enabled);
        // Compared to one decimal place, as the layout works in floating point.
        Assert.Equal(name.PreferredWidth, box.SizeDelta.X, 1);
        Assert.True(box.SizeDelta.X < 400);
    }

    [Fact]
    public void A_forensic_answer_for_a_seat_without_a_record_shows_no_earlier_name()
    {
        // The first answer puts a name in the box, so the empty text after asking for the
        // unoccupied seat 9 proves that it was cleared.
        hud.Seat(3, Role.Crewmate, dead: true);
        Answer(InvestigateType.ForensicResult, seat: 3, role: Role.Police);
        Assert.Equal("Sailor 3", result.forensicNameTxt!.Content);

        Answer(InvestigateType.ForensicResult, seat: 9, role: Role.Police);

        Assert.Equal("", result.forensicNameTxt.Content);
    }

    /// <summary>
    /// The listener is added before the page opens, because the view change can be raised during
    /// the opening itself. The list keeps the events in the order they came.
    /// </summary>
    HideAndSeekTipPanel ShowHideAndSeek(List<bool> narrowed)
    {
        EventManager.AddListener<bool>(GameEvent.OnVisionChangeSmall, narrowed.Add);
        var path = hud.Ui.PathOf(nameof(HideAndSeekTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.HideAndSeekTipPanel, path);
        var tip = new HideAndSeekTipPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(HideAndSeekTipPanel), tip, (object?)null);
        return tip;
    }

    /// <summary>
    /// Server time moves before the frames run, so a count made during those frames already sees
    /// the new time.
    /// </summary>
    void Tick(long serverMs)
    {
        hud.Now += serverMs;
        Seconds(serverMs / 1000.0);
    }

    [Theory]
    [InlineData(Role.Sweeper, true)]
    [InlineData(Role.Police, false)]
    public void The_hide_and_seek_tip_counts_down_whole_seconds_and_narrows_only_an_imposters_view_while_it_is_up(Role role, bool imposter)
    {
        // Only the player's own info is changed while the seat stays Detective, so the camp shown
        // and the narrowing must follow that info.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = role;
        var end = hud.Now + 60_999;
        MatchFixture.Room.SetGameHideSeekTimeStamp(end);
        var narrowed = new List<bool>();

        var tip = ShowHideAndSeek(narrowed);
        Assert.Equal(imposter, tip.TipGuardianCamp!.ActiveSelf);
        Assert.Equal(!imposter, tip.TipHunterCamp!.ActiveSelf);
        Assert.Equal(imposter ? [true] : [], narrowed);

        // The count first changes a second after the tip comes up.
        Seconds(0.9);
        Assert.Equal("", tip.timeDownTxt!.Content);
        // 60,999 ms less 1,000 leaves 59,999, which is cut down to 59S. The frames now total 1.1
        // s, enough for the first count to happen.
        hud.Now += 1000;
        Seconds(0.2);
        Assert.Equal("59S", tip.timeDownTxt.Content);

        // Sets the clock 1,999 ms before the end. The next tick leaves 999 ms, shown as 0S with
        // the tip still up; the one after passes the end by 1 ms and closes it.
        hud.Now = end - 999 - 1000;
        Tick(1000);
        Assert.Equal("0S", tip.timeDownTxt.Content);
        Assert.True(tip.isActive());

        Tick(1000);
        Assert.False(tip.isActive());
        // Closing raises false for either camp; only the imposter got a true before it.
        Assert.Equal(imposter ? [true, false] : [false], narrowed);
    }

    [Fact]
    public void A_hide_and_seek_tip_shown_after_the_hiding_phase_hides_at_once_and_leaves_the_view_alone()
    {
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Sweeper;
        // An end equal to the current time leaves zero, which already counts as over. The role is
        // an imposter's, so the missing true in the list comes from the time and not from the
        // camp.
        MatchFixture.Room.SetGameHideSeekTimeStamp(hud.Now);
        var narrowed = new List<bool>();

        var tip = ShowHideAndSeek(narrowed);

        Assert.False(tip.isActive());
        Assert.Equal([false], narrowed);
    }

    IdentityInfoPanel ShowRoles(bool fromMap)
    {
        var path = hud.Ui.PathOf(nameof(IdentityInfoPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.IdentityInfoPanel, path);
        var list = new IdentityInfoPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(IdentityInfoPanel), list, (object?)fromMap);
        return list;
    }

    /// <summary>The list as it reads: a title's text id, or a row's role name id.</summary>
    static List<string> Lines(IdentityInfoPanel list)
    {
        var lines = new List<string>();
        foreach (var child in list.ItemConten!.Transform.Children)
        {
            // Hidden children are skipped, so the result holds only what a player could read.
            if (!child.SceneObject.ActiveSelf) continue;
            // A title carries its text on the child itself, while a role row keeps it deeper down.
            // The "title " prefix stops a title id from passing for a role name id.
            var title = child.SceneObject.GetComponent<MyText>();
            lines.Add(title != null ? "title " + title.textInfo.id : child.Find("Image/roleIcon/roleTypeName")!.SceneObject.GetComponent<MyText>()!.textInfo.id);
        }
        return lines;
    }

    /// <summary>
    /// The own section needs both conditions: opened from the map, and not watching. The third row
    /// shows that being a spectator wins over the map.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_roles_list_heads_with_the_own_role_only_when_a_seated_player_opens_it_from_the_map(bool fromMap, bool spectating, bool ownSection)
    {
        if (spectating)
        {
            // The own user id joins as a watcher before the list is shown, although the
            // constructor has also given it a seat.
            var watcher = new WatcherInfoData();
            watcher.SetUserId(MatchFixture.OwnUid);
            MatchFixture.Room.WatcherJoinRoom(watcher);
        }
        var data = GameDataManager.Instance;
        var expected = new List<string>();
        if (ownSection) expected.AddRange(["title 589", data.GetRoleTypeName(Role.Detective)]);
        // The first role of each pair only serves to look up the camp's title. Order matters,
        // since the lists are compared item by item: 3 titles and 22 roles make 25 lines, or 27
        // with the own section, where Detective then appears twice.
        foreach (var (title, roles) in ((Role, Role[])[])[
            (Role.Joker, [Role.Joker, Role.Hypnotist, Role.Gravedigger, Role.Vampire, Role.LoneWolf]),
            (Role.Mayor, [Role.Mayor, Role.Informer, Role.Sheriff, Role.Soldier, Role.Detective, Role.Star, Role.Forensic, Role.Engineer, Role.Witch, Role.TreasureHunter, Role.Avenger]),
            (Role.Sweeper, [Role.Sweeper, Role.Sniper, Role.MakeupDresser, Role.BountyHunter, Role.Guardian, Role.Buster])])
        {
            expected.Add("title " + data.GetCampTypeTxt(title));
            foreach (var role in roles) expected.Add(data.GetRoleTypeName(role));
        }

        Assert.Equal(expected, Lines(ShowRoles(fromMap)));
    }

    /// <summary>
    /// The second show is at 1 s. At 2.2 s a timer left from the first would have closed the
    /// notice, as 1.5 s and the fade end at 1.7 s. At 2.8 s the second show's own 1.7 s are over
    /// too.
    /// </summary>
    [Fact]
    public void A_second_eliminated_notice_keeps_the_notice_up_a_full_second_and_a_half_from_its_own_show()
    {
        var path = hud.Ui.PathOf(nameof(EliminatedPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.EliminatedPanel, path);
        var notice = new EliminatedPanel { uiPath = path };
        TTUIPage.ShowPage(nameof(EliminatedPanel), notice, (object?)null);
        Seconds(1);
        TTUIPage.ShowPage(nameof(EliminatedPanel), notice, (object?)null);

        Seconds(1.2);
        Assert.True(notice.isActive());
        // Then it fades for a fifth of a second.
        Seconds(0.6);
        Assert.False(notice.isActive());
    }
}
