using Gameserver;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Services.Match;
using Glimvex.UI.Frontend;

namespace Glimvex.Services.Tests.Match;

/// <summary>The end screen's details, fed what the server tells the person at the close of a match, in each mode.</summary>
public sealed class ResultDetailsTests
{
    public static TheoryData<int> Modes() => new() { GameModes.Entertainment, GameModes.Competitive, GameModes.HolySix, GameModes.RuvazOroz };

    /// <summary>
    /// The crew wins a meeting after an imposter killed one of it and every role of the third camp died: the details list
    /// the dead crewmate with the winners, as every crew seat, and the imposters and the dead third-camp roles with the
    /// losers, exactly as the server counts its winners.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_crew_win_lists_its_dead_with_the_winners_and_a_dead_third_camp_role_with_the_losers(int mode)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode);
        var game = table.Game;
        var killed = table.BodyBeside();
        var thirdCamp = game.Seats.Where(s => s.IsAlive && s.Rules.Camp == Camp.Solo).ToList();
        Assert.NotEmpty(thirdCamp);
        foreach (var seat in thirdCamp) seat.State = PlayerState.Dead;
        var imposters = game.Seats.Where(s => s.IsAlive && s.Rules.Camp == Camp.Imposter).ToList();
        foreach (var seat in imposters.Skip(1)) seat.State = PlayerState.Dead;
        table.VoteOut(imposters[0]);

        var result = table.PlayToResult();
        var winRole = GameOverReasonMgr.CheckIsCrewWin((Glimvex.Core.GameOverReasonType)(int)result);
        var seats = game.ViewFor(game.Snapshot(), table.Me.Id).Players
            .Select(p => new PlayerInfoData { playerNum = p.Id, role = (Glimvex.Core.Role)p.Role }).ToList();
        var winners = new List<PlayerInfoData>();
        var losers = new List<PlayerInfoData>();
        GameoverInfoPanel.SplitByResult(seats, winRole, winners, losers);

        Assert.Equal(GameResult.GoodWinByMeeting, result);
        Assert.Equal(game.Seats.Where(game.Won).Select(s => s.Id).Order(), winners.Select(s => s.playerNum).Order());
        Assert.Contains(killed.Id, winners.Select(s => s.playerNum));
        Assert.All(thirdCamp, s => Assert.Contains(s.Id, losers.Select(l => l.playerNum)));
        Assert.All(game.Seats.Where(s => s.Rules.Camp == Camp.Crew), s => Assert.Contains(s.Id, winners.Select(w => w.playerNum)));
    }
}
