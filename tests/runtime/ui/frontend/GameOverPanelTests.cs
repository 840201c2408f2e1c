/*
 * Checks how the result page at the end of a match looks, counts down and leaves, using a page
 * built in code instead of a loaded prefab. xUnit makes a new instance for each test, so the
 * constructor registers the text table and the BuildPage template anew and Dispose cleans up after
 * it. A typical test seats players with Room, sets the reason for the end, calls Open, runs frames
 * with Seconds, and reads the nodes back through ShownAmong or SeatsBySlot. Seats, reason and kind
 * of match live in singleton managers, so they must be set before Open shows the page.
 */
using Glimvex.App;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class GameOverPanelTests : IDisposable
{
    const int OwnUid = 7001;
    const int RowSlots = 10;
    /// <summary>
    /// One row is enough: the English column of id 114 turns into the "Back in 8 s" that the
    /// countdown tests compare against.
    /// </summary>
    const string Texts = "id,chinese,english,arabic\n114,{0}秒,Back in {0} s,{0}\n";

    /// <summary>
    /// BuildPage makes each of these twice, plain and with "_c" added, but the backdrop test looks
    /// only at the plain names.
    /// </summary>
    static readonly string[] Backgrounds = ["impOrJokerWinBg_Holy", "crewWinBg_Holy", "impWinBg", "crewWinBg"];

    static readonly string[] Titles =
    [
        GameOverNodes.ImpWinImg, GameOverNodes.CrewWinImg, GameOverNodes.JokerWinImg, GameOverNodes.RuvazOrozLoneWolfWinImg,
        GameOverNodes.RuvazOrozGravediggerWinImg, GameOverNodes.RuvazOrozHypnotistWinImg, GameOverNodes.RuvazOrozVampireWinImg,
        GameOverNodes.RuvazOrozCremateWinImg, GameOverNodes.RuvazOrozImposterWinImg, GameOverNodes.RuvazOrozJokerWinImg,
    ];

    readonly WidgetPageFixture ui = new();

    /// <summary>
    /// The template has to be registered before a test calls Open, since the page is built from it.
    /// </summary>
    public GameOverPanelTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.GameOverPanel, BuildPage);
        NetworkManager.Instance.SetUid(OwnUid);
    }

    /// <summary>
    /// Open changes the kind of match on a singleton that outlives the test, so it is put back
    /// here; otherwise a RuvazOroz or HolySix test would leak into the next one.
    /// </summary>
    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        ui.Dispose();
    }

    /// <summary>
    /// Lays out the nodes that the page and the tests look up by name. A node missing here is
    /// simply not found by the page, so a new lookup in a test needs its node added here too.
    /// </summary>
    static void BuildPage(SceneObject root)
    {
        foreach (var suffix in new[] { "", "_c" })
            foreach (var name in Backgrounds) UiTestFixture.Node(name + suffix, root, new Vector2(2048, 946));
        foreach (var name in Titles)
        {
            var title = UiTestFixture.Node(name, root, new Vector2(1400, 104));
            // The third camps' titles say why they won, as the bake writes them.
            title.AddComponent<MyText>().textInfo.id = name == GameOverNodes.RuvazOrozHypnotistWinImg ? FrontendTextId.TheHypnotistHoldsEveryMind : "";
            // Titles whose names begin with "ruvazOroz" start hidden and the rest start shown, so
            // a correct result needs the page to switch some titles on and others off, not just
            // leave them as built.
            title.SetActive(!name.StartsWith("ruvazOroz", StringComparison.Ordinal));
        }
        WidgetPageFixture.Label(GameOverNodes.ReasonTxt, root);
        UiTestFixture.Node("wolfWinEffectNode", root, new Vector2(200, 200), new Vector2(0, 200));
        UiTestFixture.Node("jokerWinEffectNode", root, new Vector2(200, 200), new Vector2(0, 200));
        // The legend starts hidden, so a test that finds it shown knows that the page turned it
        // on.
        WidgetPageFixture.Label(GameOverNodes.WinEffectLegend, root).SceneObject.SetActive(false);
        WidgetPageFixture.Label(GameOverNodes.GoHomeTimeTxt, root);
        UiTestFixture.Node(GameOverNodes.BlackBg, root, new Vector2(1920, 1080)).AddComponent<Image>();
        UiTestFixture.Node(GameOverNodes.ProjectionImg, root, new Vector2(1920, 1080)).AddComponent<RawImage>();
        UiTestFixture.Button(GameOverNodes.GoHomeBtn, root);
        WidgetPageFixture.Label("playerNickNameTxt", UiTestFixture.Node(GameOverNodes.PlayerNickNameItem, root, new Vector2(170, 56), new Vector2(0, 30)));
        foreach (var name in new[] { "Crew", "Imp", "CrewHoly", "ImpHoly", "JokerHoly" })
        {
            var row = UiTestFixture.Node("playerNickNameContent_" + name, root, new Vector2(1760, 64));
            // Ten slots of 176 fill the row's 1760 exactly, centred on it: slot_0 sits at -792,
            // slot_9 at -792 + 1584 = 792.
            for (var i = 0; i < RowSlots; i++) UiTestFixture.Node("slot_" + i, row, new Vector2(176, 64), new Vector2(-792 + (176 * i), 0));
        }
        var gods = UiTestFixture.Node("playerNickNameContent_CrashOfGod", root, new Vector2(1920, 1080));
        // These slots get their names from the recipe, each carrying two numbers such as
        // player_10_12; the camp tests below rely on both.
        for (var i = 0; i < FrontendRecipe.CrashOfGodSlotCount; i++) UiTestFixture.Node(FrontendRecipe.CrashOfGodSlotName(i), gods, new Vector2(260, 56));
        UiTestFixture.Node(GameOverNodes.DirLight, root, Vector2.Zero).AddComponent<Light>();
    }

    static PlayerInfoData Seat(int num, Role role) => ResultSeats.Seat(num, role, OwnUid);

    /// <summary>The room's seats from 1 on, with the given roles; the local player sits in <paramref name="mine"/>.</summary>
    static List<PlayerInfoData> Room(int mine, params Role[] roles)
    {
        // Seats are numbered from 1, so roles[0] belongs to seat 1. The list returned is the one
        // handed to the room, which lets a test mark seats dead before it opens the page.
        var seats = new List<PlayerInfoData>();
        for (var i = 0; i < roles.Length; i++) seats.Add(Seat(i + 1, roles[i]));
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = seats;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        me.SetPlayerNum(mine);
        // The local player's id must agree in both places, the player record and the network
        // manager. It is counted from OwnUid by seat: mine = 7 gives 7007, mine = 1 gives OwnUid
        // itself.
        me.SetUserId(OwnUid + mine - 1);
        NetworkManager.Instance.SetUid(OwnUid + mine - 1);
        return seats;
    }

    /// <summary>
    /// Sets the kind of match first, because the page is shown under it, then passes the winner as
    /// the page's data. Reasons and seats must already be in place when this is called.
    /// </summary>
    static GameOverPanel Open(Property property, Role winner)
    {
        GameManager.Instance.gameModeInfo.gameProperty = property;
        TTUIPage.ShowPage<GameOverPanel>(winner);
        return TTUIPage.GetPage<GameOverPanel>()!;
    }

    /// <summary>
    /// Runs the world in steps of 0.05 s, so 2.05 s is 41 frames. Rounding matters: a plain cast
    /// would lose a frame whenever the product falls a hair below a whole number.
    /// </summary>
    void Seconds(double seconds) => ui.World.Frames((int)Math.Round(seconds * 20), 0.05);

    /// <summary>
    /// A node that was not found counts as not shown. Only the node's own flag is read, so a shown
    /// node under a hidden parent still passes.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// Keeps the order of the names passed in, so the result can be compared directly with an
    /// expected list.
    /// </summary>
    static List<string> ShownAmong(GameOverPanel page, IEnumerable<string> names)
    {
        var shown = new List<string>();
        foreach (var name in names)
            if (Shown(page.Find(name))) shown.Add(name);
        return shown;
    }

    /// <summary>The seat shown in each slot of a container, by slot, for the cells the page shows.</summary>
    static Dictionary<string, int> SeatsBySlot(RectTransform container)
    {
        // Hidden cells are passed over, and a slot with no shown cell gets no key at all, so
        // comparing whole dictionaries also proves the other slots empty. The seat number is what
        // follows "Passenger " in the label.
        var bySlot = new Dictionary<string, int>();
        foreach (var child in container.Children)
            foreach (var cell in child.Children)
                if (cell.SceneObject.ActiveSelf && cell.SceneObject.GetComponent<PlayerNickNameItem>() is { } item)
                    bySlot[child.SceneObject.Name] = int.Parse(item.playerNickNameTxt!.Content["Passenger ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return bySlot;
    }

    /// <summary>
    /// Throws rather than returning null, so a slot left empty fails with its own name in the
    /// message.
    /// </summary>
    static RectTransform ShownCell(Transform slot)
    {
        foreach (var cell in slot.Children)
            if (cell.SceneObject.ActiveSelf) return (RectTransform)cell;
        throw new InvalidOperationException(slot.SceneObject.Name + " shows no name");
    }

    /// <summary>
    /// An empty backdrop or effect in a row means that none may be shown. A joker's win in
    /// Entertainment, for one, has a title but no backdrop.
    /// </summary>
    [Theory]
    [InlineData(Property.Entertainment, Role.Joker, "", GameOverNodes.JokerWinImg, "")]
    [InlineData(Property.Entertainment, Role.Imposter, "impWinBg", GameOverNodes.ImpWinImg, "")]
    [InlineData(Property.Entertainment, Role.Crewmate, "crewWinBg", GameOverNodes.CrewWinImg, "")]
    [InlineData(Property.HolySix, Role.Imposter, "impOrJokerWinBg_Holy", GameOverNodes.ImpWinImg, "wolfWinEffectNode")]
    [InlineData(Property.HolySix, Role.Joker, "impOrJokerWinBg_Holy", GameOverNodes.JokerWinImg, "jokerWinEffectNode")]
    [InlineData(Property.RuvazOroz, Role.Vampire, "impOrJokerWinBg_Holy", GameOverNodes.RuvazOrozVampireWinImg, "jokerWinEffectNode")]
    [InlineData(Property.RuvazOroz, Role.Imposter, "impOrJokerWinBg_Holy", GameOverNodes.RuvazOrozImposterWinImg, "wolfWinEffectNode")]
    [InlineData(Property.RuvazOroz, Role.Crewmate, "crewWinBg_Holy", GameOverNodes.RuvazOrozCremateWinImg, "")]
    public void The_backdrop_title_and_win_effect_follow_the_winner_and_the_kind_of_match(Property property, Role winner, string backdrop, string title, string effect)
    {
        Room(1, Role.Crewmate, Role.Imposter, Role.Joker, Role.Vampire);
        var page = Open(property, winner);

        Assert.Equal(backdrop.Length == 0 ? [] : [backdrop], ShownAmong(page, Backgrounds));
        Assert.Equal([title], ShownAmong(page, Titles));
        // The winner's mark must not be there as the page opens. It is looked for again after 42
        // frames, when the fade-in of about two seconds is over.
        Assert.Empty(ShownAmong(page, ["wolfWinEffectNode", "jokerWinEffectNode"]));
        Seconds(2.1);
        Assert.Equal(effect.Length == 0 ? [] : [effect], ShownAmong(page, ["wolfWinEffectNode", "jokerWinEffectNode"]));
        // The mark never stands unexplained: the line at the foot of the page says what it marks.
        Assert.Equal(effect.Length > 0, Shown(page.Find(GameOverNodes.WinEffectLegend)));
        // The legend's wording depends on which mark is shown: the joker's mark, also used for the
        // vampire, has one text and the wolf's mark the other.
        if (effect.Length > 0)
            Assert.Equal(effect == "jokerWinEffectNode" ? GameOverPanel.JokerWinMarkTextId : GameOverPanel.WolfWinMarkTextId, page.winEffectLegend!.textInfo.id);
    }

    // The mark covered the head of the passenger standing above the winner: it now sits on the left end of the
    // winner's name tab, over no name.
    [Theory]
    [InlineData(Property.RuvazOroz)]
    [InlineData(Property.HolySix)]
    public void The_winners_mark_stands_beside_the_winners_name_and_covers_no_name(Property property)
    {
        // Seat 2 is the only imposter, so a win for the imposters has a single winner for the mark
        // to stand beside.
        Room(1, Role.Crewmate, Role.Imposter, Role.Crewmate, Role.Crewmate);
        var page = Open(property, Role.Imposter);
        page.DoRoleDisplay(RoomMgr.Instance.GetMyRoomData().playerInfoDatas);
        Seconds(2.1);

        // Boxes are taken in world space because the mark and the name cells hang under different
        // parents, where anchored positions could not be compared.
        var mark = Box((RectTransform)page.Find("wolfWinEffectNode")!.Transform);
        var names = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var cell in page.gameObject!.GetComponentsInChildren<PlayerNickNameItem>(false))
            if (cell.SceneObject.ActiveInHierarchy) names.Add(Box((RectTransform)cell.Transform));
        Assert.NotEmpty(names);
        // Two boxes overlap only when their spans cross on both axes. The comparisons are strict,
        // so edges that merely touch do not count; the mark needs that, as it rests on top of a
        // name.
        Assert.All(names, name => Assert.False(mark.Min.X < name.Max.X && name.Min.X < mark.Max.X && mark.Min.Y < name.Max.Y && name.Min.Y < mark.Max.Y, "the mark covers a name"));
        // The mark's bottom edge must meet the top edge of a name and their left edges must line
        // up, each within one unit.
        Assert.Contains(names, name => Math.Abs(mark.Min.Y - name.Max.Y) < 1 && Math.Abs(mark.Min.X - name.Min.X) < 1);
    }

    /// <summary>
    /// Takes corner 0 as the lowest and corner 2 as the highest, the two ends of a diagonal. That
    /// describes the rectangle only while it is not rotated.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// In BuildPage the hypnotist's title already carries the text that tells why the match ended,
    /// so the separate reason line must stay hidden there. The imposter titles carry no text and
    /// need the line.
    /// </summary>
    [Theory]
    [InlineData(Property.RuvazOroz, Role.Hypnotist, GameOverReasonType.HypnotistWin, false)]
    [InlineData(Property.RuvazOroz, Role.Imposter, GameOverReasonType.ImpWin_KillPlayer, true)]
    [InlineData(Property.Entertainment, Role.Imposter, GameOverReasonType.ImpWin_Sabotage, true)]
    public void The_reason_is_said_once_under_a_title_that_does_not_already_say_it(Property property, Role winner, GameOverReasonType reason, bool said)
    {
        Room(1, Role.Crewmate, Role.Imposter, Role.Hypnotist);
        GameOverReasonMgr.Instance.SetGameOverReasonType(reason);
        var page = Open(property, winner);

        Assert.Equal(said, Shown(page.reasonTxt!.SceneObject));
        if (said) Assert.Equal(GameOverPanel.ReasonTextId(reason, property == Property.RuvazOroz), page.reasonTxt.textInfo.id);
    }

    /// <summary>
    /// The pointer moves after 0.5 s, well inside the fade-in. An undisturbed result leaves after
    /// about ten seconds, two of fade and eight of count, so still standing after twenty more shows
    /// that the page is held.
    /// </summary>
    [Fact]
    public void A_person_who_stirs_while_the_result_fades_in_is_not_taken_away_by_its_count_down()
    {
        Room(1, Role.Crewmate, Role.Imposter);
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        var page = Open(Property.Entertainment, Role.Imposter);
        Seconds(0.5);
        // A single pixel's nudge of a small window, before the count has even begun.
        InputInjector.PointerMove(Input.MousePosition + new Vector2(1.5f, 0));
        Seconds(20);

        Assert.True(page.isActive());
        Assert.True(page.IsHeld);
        Assert.False(page.IsExiting);
    }

    /// <summary>A task's game, say, that the end of the match left open over the result.</summary>
    sealed class Cover : TTUIPage
    {
        public const string Path = "Tests/ResultCover";

        /// <summary>
        /// Both animations are off, so showing and closing the cover adds no time of its own to the
        /// seconds the tests count.
        /// </summary>
        public Cover()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
        {
            uiPath = Path;
            needShowAnim = false;
            needHideAnim = false;
        }
    }

    // A match that ended in a task's game went back to the waiting room before the player had seen its result: the
    // result's seconds ran under the game's window. They run from the first frame the result is seen whole.
    [Fact]
    public void The_results_time_runs_from_when_no_page_lies_over_it()
    {
        // The cover needs no content, but its path must have a template before ShowPage can build
        // it.
        ui.FixedTemplate(Cover.Path, static _ => { });
        Room(1, Role.Crewmate, Role.Imposter);
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        var page = Open(Property.Entertainment, Role.Imposter);
        TTUIPage.ShowPage<Cover>();
        // Thirty seconds is three times what an uncovered result needs to fade in, count down and
        // leave. The hidden button shows that the count has not even begun.
        Seconds(30);
        Assert.True(page.isActive());
        Assert.False(page.IsExiting);
        Assert.False(Shown(page.goHomeBtn!.SceneObject));

        TTUIPage.ClosePage<Cover>();
        // Once uncovered, the page goes through its two-second fade-in before the count reads a
        // full 8; eight seconds later it leaves.
        Seconds(2.05);
        Assert.Equal("Back in 8 s", page.goHomeTimeTxt!.Content);
        Seconds(8);
        Assert.True(page.IsExiting);
    }

    // A map opened by a key as the match ended lay over the result, and its seconds ran out under it.
    [Fact]
    public void A_page_opened_over_the_counting_result_holds_the_count_for_one_count_at_most()
    {
        ui.FixedTemplate(Cover.Path, static _ => { });
        Room(1, Role.Crewmate, Role.Imposter);
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        var page = Open(Property.Entertainment, Role.Imposter);
        // Here the count has already begun when the cover arrives, unlike in the test above, where
        // the cover lies over the result from the start.
        Seconds(2.05);
        Assert.Equal("Back in 8 s", page.goHomeTimeTxt!.Content);
        TTUIPage.ShowPage<Cover>();
        Seconds(6);
        Assert.False(page.IsExiting, "the result's seconds ran under the page over it");

        // Uncovered, the result is shown again from its fade-in, and counts its eight seconds whole.
        TTUIPage.ClosePage<Cover>();
        // Fade-in and count together take about ten seconds from the uncovering, so the page still
        // stands at 9.5 s and is leaving at 10.5 s.
        Seconds(9.5);
        Assert.False(page.IsExiting);
        Seconds(1);
        Assert.True(page.IsExiting);
    }

    /// <summary>
    /// Unlike the test above, the cover is never closed. The count is held for eight seconds and
    /// then runs its own eight, ending about 16 s after the cover opens; the checks at 15 s and 17
    /// s lie on either side of that.
    /// </summary>
    [Fact]
    public void A_page_left_open_over_the_result_does_not_keep_the_voyage_waiting()
    {
        ui.FixedTemplate(Cover.Path, static _ => { });
        Room(1, Role.Crewmate, Role.Imposter);
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        var page = Open(Property.Entertainment, Role.Imposter);
        Seconds(2.05);
        TTUIPage.ShowPage<Cover>();
        Seconds(15);
        Assert.False(page.IsExiting);
        Seconds(2);
        Assert.True(page.IsExiting, "a page over the result held the count for more than one count");
    }

    [Fact]
    public void The_countdown_reads_eight_to_nought_and_leaving_happens_once_for_the_waiting_room()
    {
        Room(1, Role.Crewmate, Role.Imposter);
        RoomMgr.Instance.sourceRid = 0;
        RoomMgr.Instance.sourceGameType = 5;
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        // Counts scene loads, so that a second departure would show up as 2 at the end.
        var loads = 0;
        EventManager.AddListener("ON_TO_LOAD_SCENE", () => loads++);
        var page = Open(Property.Entertainment, Role.Imposter);

        // Halfway through the opening the screen is still black and the button hidden. A second
        // later the black has cleared and both the button and the count are there.
        Seconds(1.05);
        Assert.False(Shown(page.goHomeBtn!.SceneObject));
        Assert.True(page.blackBg!.Color.A > 0.9f);
        Seconds(1);
        Assert.Equal("Back in 8 s", page.goHomeTimeTxt!.Content);
        Assert.True(Shown(page.goHomeBtn.SceneObject));
        Assert.True(page.blackBg.Color.A < 0.1f);
        // Seven seconds on from 8 the count reads 1, and the page must not leave before it has
        // shown 0.
        Seconds(7);
        Assert.Equal("Back in 1 s", page.goHomeTimeTxt.Content);
        Assert.False(page.IsExiting);

        Seconds(1);
        Assert.Equal("Back in 0 s", page.goHomeTimeTxt.Content);
        Assert.True(page.IsExiting);
        Assert.False(Shown(page.goHomeBtn.SceneObject));
        // A click that comes while the page is already leaving must not start a second load; the
        // 1.5 s afterwards let the leaving finish.
        page.OnGoHomeBtnClick();
        Seconds(1.5);

        Assert.False(page.isActive());
        Assert.Equal(1, loads);
        Assert.Equal(RoomCtrl.WaitingRoomScene, SceneUtil.Instance.curSceneName);
        // Leaving clears the reason to None. The recorded winner then reads Crewmate, which is
        // what a cleared reason gives, so the match just played no longer shows through.
        Assert.Equal(GameOverReasonType.None, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
        Assert.Equal(Role.Crewmate, GameOverReasonMgr.Instance.GetWinRole());
    }

    [Fact]
    public void On_a_wide_screen_the_backdrops_cover_its_height_and_the_passengers_camera_widens_its_view()
    {
        // The camera is registered before the page opens, under the path the page loads it from,
        // and inactive so that it does not render by itself.
        var eye = new SceneObject("RoleDisplayCamera");
        eye.AddComponent<Camera>();
        eye.SetActive(false);
        Engine.Resources.Register("Glimvex/" + GameOverPanel.RoleDisplayCameraPath + ".prefab", eye);
        Room(1, Role.Crewmate, Role.Imposter);

        var page = Open(Property.Entertainment, Role.Crewmate);

        // Zero makes the canvas scale by width alone. The backdrop is then set to the full height
        // of 1080 and keeps its own proportions, which makes it about 2338 wide, more than the
        // 1920 of the screen.
        Assert.Equal(0, ui.Root.canvasScaler!.MatchWidthOrHeight);
        var size = page.impWinBg!.SizeDelta;
        Assert.Equal(1080, size.Y, 0.01f);
        Assert.Equal(1080 * 2048 / 946f, size.X, 0.01f);
        // A 16:9 screen against the backdrops' 2048:946: r = (9/16) x (2048/946), about 1.218, and the view r x 1.2 x 35 degrees.
        Assert.Equal(51.15f, page.roleDisplayCamera!.FieldOfView, 0.05f);
    }

    /// <summary>
    /// Only a spectator outside RuvazOroz gets the button at -394.05; a player, or a spectator in
    /// RuvazOroz, finds it at -155.8.
    /// </summary>
    [Theory]
    [InlineData(Property.Entertainment, true, -394.05f)]
    [InlineData(Property.Entertainment, false, -155.8f)]
    [InlineData(Property.RuvazOroz, true, -155.8f)]
    public void A_spectator_outside_RuvazOroz_finds_the_go_home_button_further_left(Property property, bool watching, float x)
    {
        Room(1, Role.Crewmate, Role.Imposter);
        var room = RoomMgr.Instance.GetMyRoomData();
        // The list is replaced so that nobody else is watching. Room(1, ...) leaves the local id
        // at OwnUid, which is the id the added watcher must carry to be recognised as the local
        // player.
        room.watcherInfoDatas = [];
        if (watching) room.watcherInfoDatas.Add(new WatcherInfoData { userId = OwnUid });
        var page = Open(property, Role.Crewmate);
        Assert.Equal(new Vector2(x, 67.6f), ((RectTransform)page.goHomeBtn!.Transform).AnchoredPosition);
    }

    /// <summary>
    /// Walks through all reasons, with and without RuvazOroz, so a new reason that gets a banner
    /// picture is checked without touching this test.
    /// </summary>
    [Fact]
    public void The_reason_banner_and_the_result_give_one_end_one_sentence()
    {
        foreach (var ruvazOroz in (bool[])[false, true])
        {
            foreach (var reason in Enum.GetValues<GameOverReasonType>())
            {
                // A reason without a picture has no banner, so there is no second sentence to
                // compare with.
                if (GameOverReasonPanel.PictureOf(reason, ruvazOroz) is not { } name) continue;
                var said = Array.Find(FrontendRecipe.ReasonPictures, p => p.Name == name).TextId;
                // A condition with a message is used instead of a plain comparison, so a failure
                // tells which reason and which kind of match disagree.
                Assert.True(GameOverPanel.ReasonTextId(reason, ruvazOroz) == said, $"{reason} (RuvazOroz {ruvazOroz}): the banner says {said}, the result {GameOverPanel.ReasonTextId(reason, ruvazOroz)}");
            }
        }
    }

    /// <summary>
    /// The local player, seat 7, comes before the other imposter, seat 3. The police in seat 5 is
    /// third in the order and keeps that index, so it stands in slot_2 of the crew's row, leaving
    /// slot_0 and slot_1 there empty.
    /// </summary>
    [Fact]
    public void In_an_imposter_win_the_imposters_take_their_row_and_only_the_special_crew_stay()
    {
        var roles = new[] { Role.Crewmate, Role.Crewmate, Role.Imposter, Role.Crewmate, Role.Police, Role.Crewmate, Role.Imposter, Role.Crewmate, Role.Crewmate, Role.Crewmate };
        Room(7, roles);
        var page = Open(Property.Entertainment, Role.Imposter);

        Assert.Equal(new Dictionary<string, int> { ["slot_0"] = 7, ["slot_1"] = 3 }, SeatsBySlot(page.playerNickNameContent_Imp!));
        Assert.Equal(new Dictionary<string, int> { ["slot_2"] = 5 }, SeatsBySlot(page.playerNickNameContent_Crew!));
    }

    /// <summary>
    /// Ten seats in an imposter win, every one a role that is shown: the imposters take the first places of their row
    /// and the others go on at their own index in the crew's row, so the ten places of the two rows hold everyone.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void In_an_imposter_win_of_ten_shown_seats_every_passenger_has_a_place(int imposters)
    {
        // Eight roles are what two imposters leave to fill; with three imposters only the first
        // seven are used. None is a plain Crewmate, which an imposter win would leave out.
        Role[] others = [Role.Police, Role.Doctor, Role.Engineer, Role.Joker, Role.MakeupDresser, Role.BountyHunter, Role.Guardian, Role.Sniper];
        var roles = new Role[10];
        for (var i = 0; i < roles.Length; i++) roles[i] = i < imposters ? Role.Imposter : others[i - imposters];
        Room(1, roles);
        var page = Open(Property.Entertainment, Role.Imposter);

        var imp = SeatsBySlot(page.playerNickNameContent_Imp!);
        var crew = SeatsBySlot(page.playerNickNameContent_Crew!);
        // Sets are compared, so the order within a row is left open. With three imposters, seats 1
        // to 3 take slot_0 to slot_2 of their row and seats 4 to 10 take slot_3 to slot_9 of the
        // crew's.
        Assert.Equal(Enumerable.Range(1, imposters).ToHashSet(), imp.Values.ToHashSet());
        Assert.Equal(Enumerable.Range(0, imposters).Select(i => "slot_" + i).ToHashSet(), imp.Keys.ToHashSet());
        Assert.Equal(Enumerable.Range(imposters + 1, 10 - imposters).ToHashSet(), crew.Values.ToHashSet());
        Assert.Equal(Enumerable.Range(imposters, 10 - imposters).Select(i => "slot_" + i).ToHashSet(), crew.Keys.ToHashSet());
    }

    [Theory]
    [InlineData(Property.Entertainment, GameOverReasonType.ImpWin_KillPlayer)]
    [InlineData(Property.Entertainment, GameOverReasonType.ImpWin_Sabotage)]
    [InlineData(Property.Entertainment, GameOverReasonType.CrewWin_ClearTask)]
    [InlineData(Property.Entertainment, GameOverReasonType.CrewWin_Discuss)]
    [InlineData(Property.Competitive, GameOverReasonType.ImpWin_KillPlayer)]
    [InlineData(Property.Competitive, GameOverReasonType.ImpWin_Sabotage)]
    [InlineData(Property.Competitive, GameOverReasonType.CrewWin_ClearTask)]
    [InlineData(Property.Competitive, GameOverReasonType.CrewWin_Discuss)]
    public void Every_shown_seat_stands_once_whatever_the_win_and_the_dead_are_drawn_too(Property property, GameOverReasonType reason)
    {
        // A room of ten as a match ends: the local player and three other plain crewmates lie dead.
        Role[] roles = [Role.Crewmate, Role.Police, Role.Joker, Role.Doctor, Role.Engineer, Role.Imposter, Role.Crewmate, Role.Crewmate, Role.Crewmate, Role.Imposter];
        var seats = Room(1, roles);
        // Seat numbers start at 1 and the list at 0, hence the minus one.
        foreach (var dead in new[] { 1, 7, 8, 9 }) seats[dead - 1].SetIsDie(Gameserver.PlayerState.Dead);
        GameOverReasonMgr.Instance.SetGameOverReasonType(reason);
        var imposters = reason is GameOverReasonType.ImpWin_KillPlayer or GameOverReasonType.ImpWin_Sabotage;

        var page = Open(property, imposters ? Role.Imposter : Role.Crewmate);

        // Both rows go into one list, not a set, so a passenger drawn in two places appears twice
        // and breaks the comparison.
        var drawn = new List<int>(SeatsBySlot(page.playerNickNameContent_Imp!).Values);
        drawn.AddRange(SeatsBySlot(page.playerNickNameContent_Crew!).Values);
        drawn.Sort();
        // An imposter win outside HolySix shows the winners and the crew's special roles, dead or alive; a crew win shows all ten.
        int[] expected = imposters ? [2, 3, 4, 5, 6, 10] : [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        Assert.Equal(expected, drawn);
    }

    /// <summary>
    /// Shows one page again and again with different winners, so cells left from an earlier result
    /// would turn up in the wrong slot or beside the new ones.
    /// </summary>
    [Fact]
    public void A_name_moves_with_its_slot_from_one_result_to_the_next()
    {
        Room(1, Role.Crewmate, Role.Imposter, Role.Police);
        var page = Open(Property.Entertainment, Role.Crewmate);
        // In a crew win the local player comes first, then the police, then the imposter. When the
        // imposters win next, seat 2 moves to their row, the police moves up to slot_1 and the
        // plain crewmate is gone.
        Assert.Equal(new Dictionary<string, int> { ["slot_0"] = 1, ["slot_1"] = 3, ["slot_2"] = 2 }, SeatsBySlot(page.playerNickNameContent_Crew!));
        page.Hide();

        page = Open(Property.Entertainment, Role.Imposter);
        Assert.Equal(new Dictionary<string, int> { ["slot_0"] = 2 }, SeatsBySlot(page.playerNickNameContent_Imp!));
        Assert.Equal(new Dictionary<string, int> { ["slot_1"] = 3 }, SeatsBySlot(page.playerNickNameContent_Crew!));
        page.Hide();

        // Keys of the camp layout fall on other slots when another camp wins; the raised slot's name rises once, not at every show.
        var roles = new Role[12];
        Array.Fill(roles, Role.Crewmate);
        roles[1] = Role.Imposter;
        Room(1, roles);
        // The height of the template cell, from which the raised cell's height is measured.
        var raisedBase = ((RectTransform)page.playerNickNameItem!.Transform).AnchoredPosition.Y;
        // The second round is the point of the loop: if the rise of 50 were added to a reused cell
        // again, it would then stand 100 above the base.
        for (var show = 0; show < 2; show++)
        {
            page = Open(Property.RuvazOroz, Role.Imposter);
            var bySlot = SeatsBySlot(page.playerNickNameContent_CrashOfGod!);
            // When the imposters win, a seat's key is matched with the second number of the slot
            // name: seat 2 has key 1 and stands in player_7_1. When the crew wins the first number
            // counts, so seat 1 with key 1 stands in player_1_7.
            Assert.Equal(2, bySlot["player_7_1"]);
            Assert.Equal(1, bySlot["player_8_2"]);
            Assert.Equal(12, bySlot.Count);
            var raised = ShownCell(page.playerNickNameContent_CrashOfGod!.Find("player_10_12")!);
            Assert.Equal(raisedBase + 50, raised.AnchoredPosition.Y);
            page.Hide();
            page = Open(Property.RuvazOroz, Role.Crewmate);
            Assert.Equal(1, SeatsBySlot(page.playerNickNameContent_CrashOfGod!)["player_1_7"]);
            page.Hide();
        }
    }

    /// <summary>
    /// Splitting player_10_12 at the underscores gives 10 as part 1 and 12 as part 2, the keys used
    /// for a crew win and for an imposter win. Sorted, each part must read 1 to 12 with no gap or
    /// repeat, or two passengers would share a slot.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_camp_key_of_the_layout_names_one_slot_whoever_wins(int part)
    {
        var keys = new List<int>();
        for (var i = 0; i < FrontendRecipe.CrashOfGodSlotCount; i++)
            keys.Add(int.Parse(FrontendRecipe.CrashOfGodSlotName(i).Split('_')[part], System.Globalization.CultureInfo.InvariantCulture));
        keys.Sort();
        Assert.Equal(Enumerable.Range(1, 12), keys);
        Assert.Contains("player_10_12", Enumerable.Range(0, 12).Select(FrontendRecipe.CrashOfGodSlotName));
    }

    /// <summary>
    /// Calls the key assignment directly on a page that is never shown, so only the winner has to
    /// be set on it.
    /// </summary>
    [Fact]
    public void When_the_good_camp_wins_a_third_camp_player_whose_key_is_taken_is_left_out()
    {
        var roles = new List<Role>();
        for (var i = 0; i < 9; i++) roles.Add(Role.Crewmate);
        roles.AddRange([Role.Vampire, Role.Imposter, Role.Imposter]);
        var seats = Room(12, [.. roles]);
        var page = new GameOverPanel { winRole = Role.Crewmate };

        var keys = page.getCrashOfGodsData(seats);

        // The local imposter in seat 12 gets key 11 and the other imposter key 12, while the
        // crewmates keep 1 to 9. That makes eleven entries for twelve seats: the vampire in seat
        // 10 is the one left out.
        var expected = new Dictionary<int, int> { [11] = 12, [12] = 11 };
        for (var k = 1; k <= 9; k++) expected[k] = k;
        Assert.Equal(expected, keys.ToDictionary(p => p.Key, p => p.Value.playerNum));
    }
}
