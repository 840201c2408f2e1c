using System.Globalization;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The result and its details on the layouts the bake builds: where the names, the winners' marks and the role tags stand.</summary>
public sealed class GameOverLayoutTests : IDisposable
{
    const int OwnUid = 6001;

    readonly WidgetPageFixture ui = new();

    public GameOverLayoutTests()
    {
        RecipePages.Serve<FrontendRecipe>(UIPath.GameOverPanel);
        RecipePages.Serve<FrontendRecipe>(UIPath.GameoverInfoPanel);
        NetworkManager.Instance.SetUid(OwnUid);
    }

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        ui.Dispose();
    }

    void Wait(double seconds) => ui.World.Frames((int)Math.Round(seconds * 60));

    /// <summary>The room of the given roles from seat 1, the local player in seat 1, and the match ended for <paramref name="winner"/>.</summary>
    static void Room(Property property, Role winner, params Role[] roles)
    {
        GameManager.Instance.gameModeInfo.gameProperty = property;
        var seats = new List<PlayerInfoData>();
        for (var i = 0; i < roles.Length; i++) seats.Add(ResultSeats.Seat(i + 1, roles[i], OwnUid));
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = seats;
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetUserId(OwnUid);
        mine.role = roles[0];
        GameOverReasonMgr.Instance.SetGameOverReasonType(winner == Role.Imposter ? GameOverReasonType.ImpWin_KillPlayer : GameOverReasonType.CrewWin_ClearTask);
    }

    GameOverPanel OpenResult(Role winner)
    {
        TTUIPage.ShowPage<GameOverPanel>((object)winner);
        var result = TTUIPage.GetPage<GameOverPanel>()!;
        Wait(2.5);
        return result;
    }

    static (Vector2 Min, Vector2 Max) Box(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>The name tabs the result shows, by the name on each.</summary>
    static Dictionary<string, (Vector2 Min, Vector2 Max)> Tabs(GameOverPanel page)
    {
        var tabs = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        foreach (var cell in page.gameObject!.GetComponentsInChildren<PlayerNickNameItem>(false))
            if (cell.SceneObject.ActiveInHierarchy) tabs[cell.playerNickNameTxt!.Content] = Box(cell.Transform);
        return tabs;
    }

    /// <summary>The names whose tab carries a shown winner's mark on its left end.</summary>
    static List<string> Marked(GameOverPanel page, string mark)
    {
        var tabs = Tabs(page);
        var marked = new List<string>();
        foreach (var t in page.gameObject!.GetComponentsInChildren<Transform>(false))
        {
            if (!t.SceneObject.ActiveInHierarchy || !t.SceneObject.Name.StartsWith(mark, StringComparison.Ordinal)) continue;
            var box = Box(t);
            foreach (var (name, tab) in tabs)
                if (Math.Abs(box.Min.Y - tab.Max.Y) < 1 && Math.Abs(box.Min.X - tab.Min.X) < 1) marked.Add(name);
        }
        marked.Sort(StringComparer.Ordinal);
        return marked;
    }

    // "Settings closed so that you see what just happened" stood over the names of four seats of the line-up: a toast
    // that comes with the result stands clear of every name and of the title's reason.
    [Fact]
    public void A_toast_over_the_result_covers_neither_the_names_nor_the_reason()
    {
        RecipePages.Serve<Glimvex.Content.Ui.WidgetsRecipe>(UIPath.ToastPanel);
        var toasts = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        try
        {
            Room(Property.Entertainment, Role.Crewmate, Role.Crewmate, Role.Imposter, Role.Crewmate, Role.Crewmate, Role.Crewmate, Role.Imposter,
                Role.Crewmate, Role.Crewmate, Role.Crewmate, Role.Crewmate);
            var page = OpenResult(Role.Crewmate);
            EventManager.Invoke(GameEvent.ShowToast, "Settings closed so that you see what just happened: the gear opens it again.");
            Wait(0.5);
            Canvas.ForceUpdateCanvases();
            var toast = TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>()!;
            Assert.True(toast.isActive());
            var plate = Box(toast.Plate!);
            var covered = new List<(Vector2 Min, Vector2 Max)>(Tabs(page).Values) { Box(page.reasonTxt!.Transform) };
            Assert.Equal(11, covered.Count);
            foreach (var box in covered) Assert.False(Meet(plate, box), $"the toast {plate} lies over {box}");
        }
        finally
        {
            toasts.OnCloseGame();
        }
    }

    static bool Meet((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void In_RuvazOroz_every_winner_carries_the_mark_and_both_rows_close_up_without_a_hole()
    {
        Room(Property.RuvazOroz, Role.Imposter, Role.Sheriff, Role.Sniper, Role.Crewmate, Role.Mayor, Role.Crewmate, Role.BountyHunter,
            Role.Crewmate, Role.Star, Role.Crewmate, Role.Forensic);
        var page = OpenResult(Role.Imposter);

        Assert.Equal(["Passenger 2", "Passenger 6"], Marked(page, "wolfWinEffectNode"));
        Assert.Equal(2, page.MarkedWinners);
        var rows = Tabs(page).Values.GroupBy(t => MathF.Round(t.Min.Y)).ToList();
        Assert.Equal(10, rows.Sum(r => r.Count()));
        Assert.Equal(2, rows.Count);
        var steps = new List<float>();
        foreach (var row in rows)
        {
            var xs = row.Select(t => (t.Min.X + t.Max.X) / 2).Order().ToList();
            for (var i = 1; i < xs.Count; i++) steps.Add(xs[i] - xs[i - 1]);
        }
        // Every neighbour a layout column apart, in both rows: no empty slot stands between two names.
        Assert.All(steps, step => Assert.InRange(step, steps.Min() - 1, steps.Min() + 1));

        // A second result marks its own winners only.
        page.Hide();
        Room(Property.RuvazOroz, Role.Imposter, Role.Sheriff, Role.Crewmate, Role.Sniper, Role.Crewmate);
        page = OpenResult(Role.Imposter);
        Assert.Equal(["Passenger 3"], Marked(page, "wolfWinEffectNode"));
    }

    [Fact]
    public void In_HolySix_both_imposters_of_an_imposter_win_carry_the_mark()
    {
        Room(Property.HolySix, Role.Imposter, Role.Police, Role.Imposter, Role.Doctor, Role.Crewmate, Role.Imposter, Role.Joker);
        var page = OpenResult(Role.Imposter);

        Assert.Equal(["Passenger 2", "Passenger 5"], Marked(page, "wolfWinEffectNode"));
    }

    /// <summary>
    /// A lone wolf's own row was navy where the legend says rose: the player's own row takes its side's colour beside
    /// its brass edge, in every mode. The RuvazOroz and HolySix rows name their roles; the other modes' rows do not.
    /// </summary>
    [Theory]
    [InlineData(Property.RuvazOroz, true, Role.LoneWolf, Role.Crewmate, Role.Imposter)]
    [InlineData(Property.Entertainment, false, Role.Joker, Role.Doctor, Role.Imposter)]
    [InlineData(Property.Competitive, false, Role.Crewmate, Role.Crewmate, Role.Imposter)]
    [InlineData(Property.HolySix, true, Role.Imposter, Role.Police, Role.Imposter)]
    public void The_own_row_takes_its_sides_colour_and_the_role_modes_name_each_role(Property property, bool namesRoles, Role own, Role second, Role third)
    {
        var names = "id,chinese,english,arabic\n";
        foreach (var role in ((Role[])[own, second, third]).Distinct()) names += $"{RoleRules.NameTextId(role)},x,{role},x\n";
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", names));
        LanguageManager.Instance.SetLanguageName("en");
        Room(property, Role.Imposter, own, second, third);
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        var page = TTUIPage.GetPage<GameoverInfoPanel>()!;

        Color? crew = null, other = null;
        foreach (var row in page.Rows.Where(r => r.IsActive()))
        {
            var t = row.Row!.Transform;
            var tag = t.Find("RoleType")!.SceneObject;
            Assert.True(tag.ActiveSelf == namesRoles, $"the row of seat {row.PlayerNum} in {property}: role tag shown {tag.ActiveSelf}");
            var role = ((Role[])[own, second, third])[row.PlayerNum - 1];
            if (namesRoles) Assert.Equal(role.ToString(), t.Find("RoleType/identityTxt")!.SceneObject.GetComponent<MyText>()!.Content);
            if (row.PlayerNum == 1) continue;
            var shown = RoomMgr.IsHunterCamp(role) ? "winBG" : "lostBG";
            Assert.True(t.Find(shown)!.SceneObject.ActiveSelf);
            var colour = t.Find(shown)!.SceneObject.GetComponent<Image>()!.Color;
            if (RoomMgr.IsHunterCamp(role)) crew = colour;
            else other = colour;
        }
        var mine = page.Rows.First(r => r.PlayerNum == 1).Row!.Transform;
        Assert.False(mine.Find("winBG")!.SceneObject.ActiveSelf || mine.Find("lostBG")!.SceneObject.ActiveSelf);
        var ownBg = mine.Find("myselfbg")!.SceneObject;
        Assert.True(ownBg.ActiveSelf && ownBg.Transform.Find("edge")!.SceneObject.ActiveSelf);
        var legend = RoomMgr.IsHunterCamp(own) ? crew : other;
        Assert.NotNull(legend);
        Assert.Equal(legend, ownBg.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The end screen stood the losers beside the winners without a word of who they had been: every passenger it
    /// shows carries the role they played under their name, winners and losers alike, in its own line of the tab.
    /// </summary>
    [Theory]
    [InlineData(Property.Entertainment, Role.Crewmate)]
    [InlineData(Property.Competitive, Role.Imposter)]
    [InlineData(Property.HolySix, Role.Imposter)]
    public void Every_passenger_on_the_end_screen_is_named_with_the_role_they_played_and_whether_they_won(Property property, Role winner)
    {
        Role[] roles = [Role.Crewmate, Role.Imposter, Role.Doctor, Role.Joker, Role.Imposter, Role.Police];
        var names = $"id,chinese,english,arabic\n{GameOverPanel.WonRoleTextId},x,{{0}} won,x\n{GameOverPanel.LostRoleTextId},x,{{0}} lost,x\n";
        foreach (var role in roles.Distinct()) names += $"{RoleRules.NameTextId(role)},x,{role},x\n";
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", names));
        LanguageManager.Instance.SetLanguageName("en");
        Room(property, winner, roles);
        var page = OpenResult(winner);
        Canvas.ForceUpdateCanvases();

        var shown = 0;
        foreach (var cell in page.gameObject!.GetComponentsInChildren<PlayerNickNameItem>(false))
        {
            if (!cell.SceneObject.ActiveInHierarchy) continue;
            var seat = int.Parse(cell.playerNickNameTxt!.Content["Passenger ".Length..], CultureInfo.InvariantCulture);
            var role = cell.Transform.Find("roleTypeName")!.SceneObject.GetComponent<MyText>()!;
            // The crew's own roles stand beside the imposters when they win: each tab says which side its passenger was on.
            var won = roles[seat - 1] == winner || (winner == Role.Imposter ? roles[seat - 1] == Role.Imposter : roles[seat - 1] is not (Role.Imposter or Role.Joker));
            Assert.Equal(roles[seat - 1] + (won ? " won" : " lost"), role.Content);
            Assert.Equal(won, page.ShownAsWinner(seat));
            var line = Box(role.Transform);
            Assert.True(line.Max.Y <= Box(cell.playerNickNameTxt.Transform).Min.Y + 1, $"seat {seat}'s role runs into its name");
            Assert.True(line.Min.Y >= Box(cell.Transform).Min.Y - 1, $"seat {seat}'s role hangs out of its tab");
            shown++;
        }
        Assert.True(shown >= 4, $"only {shown} passengers stood on the end screen");
    }

    /// <summary>
    /// An imposter win outside HolySix leaves the plain crewmates off the result, the player too, and a layout has
    /// places for ten: the page said nothing of those it left out. It now says why under the reason, and only then.
    /// </summary>
    [Theory]
    [InlineData(Property.Competitive, Role.Imposter, 6, GameOverPanel.CrewStandsAsideTextId)]
    [InlineData(Property.Entertainment, Role.Imposter, 6, GameOverPanel.CrewStandsAsideTextId)]
    [InlineData(Property.Entertainment, Role.Crewmate, 6, "")]
    [InlineData(Property.HolySix, Role.Imposter, 6, "")]
    [InlineData(Property.Entertainment, Role.Crewmate, 12, GameOverPanel.NoPlaceTextId)]
    public void A_result_that_leaves_passengers_out_says_why_and_one_that_shows_them_all_says_nothing(Property property, Role winner, int seats, string told)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            $"id,chinese,english,arabic\n{GameOverPanel.CrewStandsAsideTextId},x,crew aside,x\n{GameOverPanel.NoPlaceTextId},x,no place,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Role[] deal = [Role.Crewmate, Role.Imposter, Role.Doctor, Role.Crewmate, Role.Imposter, Role.Police];
        var roles = new Role[seats];
        for (var i = 0; i < seats; i++) roles[i] = i < deal.Length ? deal[i] : Role.Crewmate;
        Room(property, winner, roles);
        var page = OpenResult(winner);

        var shown = page.gameObject!.GetComponentsInChildren<PlayerNickNameItem>(false).Count(c => c.SceneObject.ActiveInHierarchy);
        var line = page.leftOutTxt!;
        Assert.Equal(told.Length > 0, line.SceneObject.ActiveInHierarchy);
        Assert.Equal(told.Length > 0, shown < seats);
        if (told.Length > 0) Assert.Equal(told == GameOverPanel.CrewStandsAsideTextId ? "crew aside" : "no place", line.Content);
        Canvas.ForceUpdateCanvases();
        if (told.Length > 0 && page.reasonTxt!.SceneObject.ActiveInHierarchy)
            Assert.True(Box(line.Transform).Max.Y <= Box(page.reasonTxt.Transform).Min.Y + 1, "the line runs into the reason above it");
    }

    /// <summary>A long role name stood squeezed into a tag too short for it; the tag now grows to hold it at full size.</summary>
    [Fact]
    public void A_role_tag_holds_its_name_at_full_size_and_the_passengers_name_gives_way()
    {
        var bounty = RoleRules.NameTextId(Role.BountyHunter);
        var security = RoleRules.NameTextId(Role.SecurityStaff);
        var crew = RoleRules.NameTextId(Role.Crewmate);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            $"id,chinese,english,arabic\n{bounty},x,Bounty Hunter,x\n{security},x,Security staff,x\n{crew},x,Crewmate,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        Room(Property.RuvazOroz, Role.Imposter, Role.Crewmate, Role.BountyHunter, Role.SecurityStaff);
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        var page = TTUIPage.GetPage<GameoverInfoPanel>()!;
        Canvas.ForceUpdateCanvases();

        foreach (var row in page.Rows.Where(r => r.IsActive()))
        {
            var t = row.Row!.Transform;
            var words = t.Find("RoleType/identityTxt")!.SceneObject.GetComponent<MyText>()!;
            var tag = Box(t.Find("RoleType")!);
            Assert.False(words.ResizeTextForBestFit, "the role's name shrinks to its tag");
            Assert.True(((RectTransform)words.Transform).SizeDelta.X >= words.PreferredWidth, $"the tag of {words.Content} is narrower than its name");
            Assert.True(Box(t.Find("playerNameTxt")!).Max.X <= tag.Min.X, "the passenger's name runs under the role's tag");
            Assert.True(tag.Max.X <= Box(t.Find("recvGoodNum")!).Min.X + 1, "the tag runs into the likes' count");
        }
        Assert.True(page.Rows.First(r => r.PlayerNum == 2).RoleTagWidth > page.Rows.First(r => r.PlayerNum == 1).RoleTagWidth);
    }
}
