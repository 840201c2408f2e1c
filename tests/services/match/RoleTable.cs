using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// A match in which one person was dealt a chosen role, stopped where players may act with every cool-down over.
/// The bots are not ticked, so nothing moves unless a test moves it.
/// </summary>
sealed class RoleTable
{
    public const int PersonUid = 5000;

    public RoleTable(int role, int mode = GameModes.Entertainment, int seed = 7, MatchRules? rules = null, BotTalk? talk = null, string name = "Mira")
    {
        Clock = new ManualMatchClock();
        Game = new MatchGame(900 + seed, rules ?? TestShip.Rules, TestShip.Map, Clock, seed, TestShip.Catalog, GameModes.For(mode))
        {
            PlayerRole = role,
            Talk = talk ?? BotTalk.Quiet,
        };
        Me = Game.Enter(PersonUid, name, 2);
        Game.MarkReady(Me.Id);
        Game.StartNow();
        TableSteps.UntilRunning(Game, Clock);

        Clock.Advance(Game.ActionsFrom - Clock.NowMs + 60_000);
        Game.TakePushes();
    }

    public MatchGame Game { get; }
    public ManualMatchClock Clock { get; }
    public Seat Me { get; }

    public Seat Other(Func<Seat, bool> fits) => Game.Seats.First(s => s.Id != Me.Id && s.IsAlive && fits(s));

    public Seat Crew() => Other(s => s.Rules.Camp == Camp.Crew);

    public Seat Imposter() => Other(s => s.Rules.Camp == Camp.Imposter && s.Rules.CanKill);

    /// <summary>Puts <paramref name="seat"/> a metre from <paramref name="of"/> (the person by default).</summary>
    public Seat Beside(Seat seat, Seat? of = null)
    {
        var at = (of ?? Me).Position;
        seat.Position = new MapPoint(at.X + 1, at.Z);
        return seat;
    }

    /// <summary>
    /// Puts <paramref name="seat"/> at <paramref name="at"/> to stand there; a bot drops the walk it was on until it next
    /// thinks. Left on the walk planned from where it stood, a bot would step straight from <paramref name="at"/>
    /// towards its next turn, through whatever machine or wall lies between.
    /// </summary>
    public Seat Place(Seat seat, MapPoint at)
    {
        seat.Position = at;
        Game.BotOf(seat.Id)?.StandStill();
        return seat;
    }

    /// <summary>An imposter kills a crew member beside the person, leaving a body in reach.</summary>
    public Seat BodyBeside()
    {
        var killer = Imposter();
        var victim = Beside(Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor));
        Beside(killer, victim);
        Assert.Null(Game.Kill(killer.Id, victim.Id));
        return victim;
    }

    public List<MatchPush> Pushes() => Game.TakePushes();

    public Player Shown(Seat seat) => Game.Snapshot().Players.Single(p => p.Id == seat.Id);

    /// <summary>
    /// Calls a meeting and has every living seat vote <paramref name="target"/> out, or skip when it is null, as soon
    /// as voting opens.
    /// </summary>
    public void VoteOut(Seat? target)
    {
        var host = Game.Seats.First(s => s.IsAlive);
        Assert.Null(Game.HostMeeting(host.Id).Refusal);
        while (Game.State != GameState.StateMeetingVote)
        {
            Clock.Advance(250);
            Game.Tick();
        }

        foreach (var seat in Game.Seats)
            if (seat.IsAlive) Game.Vote(seat.Id, target?.Id ?? -1);
    }

    /// <summary>Ticks until the result is on show, or fails after a simulated hour.</summary>
    public GameResult PlayToResult(long stepMs = 250)
    {
        for (var t = 0L; t < 3_600_000 && Game.State != GameState.StateOver; t += stepMs)
        {
            Clock.Advance(stepMs);
            Game.Tick();
        }

        Assert.Equal(GameState.StateOver, Game.State);
        return Game.Result;
    }
}
