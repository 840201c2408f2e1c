using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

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
        hud.Seat(1, Role.Detective, MatchFixture.OwnUid);
    }

    public void Dispose() => hud.Dispose();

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

    [Theory]
    [InlineData(false, "358")]
    [InlineData(true, "359")]
    public void The_holy_role_tip_says_whose_role_it_is(bool self, string textId)
    {
        TTUIPage.ShowPage(nameof(HolyRoleTipPanel), holy, Holy(self, Role.Crewmate));
        Assert.Equal(textId, holy.tipTxt!.textInfo.id);
    }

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

    static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(true, "<color=#E43D30>Sailor 4</color>")]
    [InlineData(false, "<color=#24C572>Sailor 4</color>")]
    public void The_detective_learns_whether_the_seat_has_killed(bool killed, string name)
    {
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
        dresser.fakePlayerNum = 6;

        Answer(InvestigateType.DetectiveResult, seat: 5, killed: true);

        Assert.Equal("<color=#E43D30>Sailor 6</color>", result.detectiveNameTxt!.Content);
    }

    [Fact]
    public void The_witch_counts_the_dead_among_the_seats_and_the_forensic_learns_the_role_then_the_tip_goes_after_three_seconds()
    {
        for (var seat = 2; seat <= 5; seat++) hud.Seat(seat, Role.Crewmate);
        Answer(InvestigateType.WitchResult, dead: 2);
        Assert.True(Shown(result.witchResult));
        Assert.Equal("2/5", result.witchNumTxt!.Content);

        Answer(InvestigateType.ForensicResult, seat: 3, role: Role.Police);
        Assert.False(Shown(result.witchResult));
        Assert.True(Shown(result.forensicResult));
        Assert.Equal("Sailor 3", result.forensicNameTxt!.Content);
        Assert.Equal(GameDataManager.Instance.GetRoleTypeName(Role.Police), FindRoleName());

        Seconds(2.9);
        Assert.True(result.isActive());
        Seconds(1);
        Assert.False(result.isActive());
    }

    string FindRoleName() => result.forensicResult!.Transform.Find("RoleType/RoleTypeName")!.SceneObject.GetComponent<MyText>()!.textInfo.id;

    [Fact]
    public void An_unknown_answer_shows_no_group()
    {
        Answer((InvestigateType)7);
        Assert.False(Shown(result.detectiveResult) || Shown(result.witchResult) || Shown(result.forensicResult));
    }
}
