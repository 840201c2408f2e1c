using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>A custom room may deal two hypnotists: each holds, carries and wins with the players it took itself.</summary>
public sealed class HypnosisTests
{
    // Either side of the north corridor's wall on the test liner, 8.8 m apart on foot.
    static readonly MapPoint NorthOfWall = new(-6.75f, -6.6f);
    static readonly MapPoint SouthOfWall = new(-6.75f, -5.4f);
    static readonly MapPoint BesideSouth = new(-6.7f, -5.2f);
    static readonly MapPoint AcrossTheShip = new(20f, 15f);

    sealed class TwoHypnotists
    {
        public TwoHypnotists()
        {
            Table = new RoleTable(RoleRules.Hypnotist);
            First = Table.Me;
            Second = Table.Other(s => s.Rules.Camp == Camp.Crew);
            Second.Role = RoleRules.Hypnotist;
            Second.SkillTimestamp = 0;
            HeldByFirst = Take(First);
            HeldBySecond = Take(Second);
        }

        public RoleTable Table { get; }
        public MatchGame Game => Table.Game;
        public Seat First { get; }
        public Seat Second { get; }
        public Seat HeldByFirst { get; }
        public Seat HeldBySecond { get; }

        public Seat Take(Seat hypnotist)
        {
            Table.Clock.Advance(60_000);
            var target = Table.Beside(Table.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Hypnotist && !s.Hypnotized), hypnotist);
            Assert.Null(Game.Hypnosis(hypnotist.Id, target.Id));
            return target;
        }

        /// <summary>Whether the held seat's report of a spot through the wall, a tenth of a second on, is taken.</summary>
        public bool CarriedThroughTheWall(Seat held)
        {
            held.Position = NorthOfWall;
            held.MovedAt = Table.Clock.NowMs;
            Table.Clock.Advance(100);
            Game.UpdatePosition(held.Id, WirePosition.ToWire(SouthOfWall.X), WirePosition.ToWire(SouthOfWall.Z), 0, 1);
            return held.Position != NorthOfWall;
        }
    }

    [Fact]
    public void A_hypnotised_player_is_carried_and_shown_only_with_its_own_hypnotist()
    {
        var t = new TwoHypnotists();
        Assert.Equal(t.First.Id, t.HeldByFirst.HypnotizedBy);
        Assert.Equal(t.Second.Id, t.HeldBySecond.HypnotizedBy);

        t.First.Position = AcrossTheShip;
        t.Second.Position = BesideSouth;
        Assert.False(t.CarriedThroughTheWall(t.HeldByFirst), "the other hypnotist's spot is no carry");
        Assert.True(t.CarriedThroughTheWall(t.HeldBySecond));

        t.First.Position = BesideSouth;
        t.Second.Position = AcrossTheShip;
        Assert.True(t.CarriedThroughTheWall(t.HeldByFirst));
        Assert.False(t.CarriedThroughTheWall(t.HeldBySecond), "the other hypnotist's spot is no carry");

        // Across the ship, a held player is told where its own hypnotist is, and only that one.
        t.HeldByFirst.Position = NorthOfWall;
        t.First.Position = AcrossTheShip;
        t.Second.Position = new MapPoint(-AcrossTheShip.X, AcrossTheShip.Z);
        Assert.True(t.Game.MaySee(t.HeldByFirst.Id, t.First.Id));
        Assert.False(t.Game.MaySee(t.HeldByFirst.Id, t.Second.Id));
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("left")]
    public void A_hypnotist_gone_frees_its_own_and_the_other_keeps_its_hold(string how)
    {
        var t = new TwoHypnotists();
        t.Table.Pushes();
        if (how == "killed")
        {
            var killer = t.Table.Beside(t.Table.Imposter(), t.Second);
            Assert.Null(t.Game.Kill(killer.Id, t.Second.Id));
        }
        else
        {
            t.Game.Leave(t.Second.Id);
        }

        Assert.False(t.HeldBySecond.Hypnotized);
        Assert.Equal((int)PlayerState.Alive, t.Table.Shown(t.HeldBySecond).State);
        Assert.Equal(t.First.Id, t.HeldByFirst.HypnotizedBy);
        Assert.Equal((int)PlayerState.Hypnotized, t.Table.Shown(t.HeldByFirst).State);
    }

    [Fact]
    public void A_hypnotist_wins_on_its_own_holds_and_not_on_the_other_hypnotists()
    {
        var t = new TwoHypnotists();
        var holds = t.Game.Rules.HypnotistHolds;
        Assert.True(holds > 2, "the room's rules must ask more holds than one hypnotist has here");
        for (var held = 2; held < holds; held++)
            t.Take(t.Second);
        // Between them they hold enough, but neither does alone.
        Assert.Equal(GameState.StateRunning, t.Game.State);
        Assert.Null(t.Game.HeldWin);

        t.Take(t.Second);
        Assert.Equal(GameResult.HypnotistWin, t.Game.HeldWin);
    }
    /// <summary>
    /// A hypnotist holding enough of the living wins only while it is itself free: hypnotised by the other
    /// hypnotist (and drawn crossed out) or killed, its hold is broken and the match goes on.
    /// </summary>
    [Theory]
    [InlineData("free", true)]
    [InlineData("hypnotised", false)]
    [InlineData("killed", false)]
    public void A_hypnotist_wins_on_its_holds_only_while_it_is_free(string then, bool wins)
    {
        var t = new TwoHypnotists();
        for (var held = 1; held < t.Game.Rules.HypnotistHolds; held++)
            t.Take(t.First);
        Assert.Equal(GameResult.HypnotistWin, t.Game.HeldWin);

        switch (then)
        {
            case "free":
                t.Take(t.Second);
                break;
            case "hypnotised":
                t.Table.Clock.Advance(60_000);
                Assert.Null(t.Game.Hypnosis(t.Second.Id, t.Table.Beside(t.First, t.Second).Id));
                Assert.Equal((int)PlayerState.Hypnotized, t.Table.Shown(t.First).State);
                break;
            case "killed":
                Assert.Null(t.Game.Kill(t.Table.Beside(t.Table.Imposter(), t.First).Id, t.First.Id));
                break;
        }

        Assert.Equal(wins ? GameResult.HypnotistWin : null, t.Game.HeldWin);
        Assert.Equal(wins ? GameState.StateWinningMoment : GameState.StateRunning, t.Game.State);
    }

    /// <summary>
    /// A lone wolf the hypnotist holds is not free to win among the last two alive: the hypnotist holding all the
    /// living but itself is.
    /// </summary>
    [Fact]
    public void A_held_lone_wolf_among_the_last_two_leaves_the_win_to_its_hypnotist()
    {
        var table = new RoleTable(RoleRules.LoneWolf);
        var game = table.Game;
        var hypnotist = table.Crew();
        hypnotist.Role = RoleRules.Hypnotist;
        hypnotist.SkillTimestamp = 0;
        var last = table.Other(s => s.Id != hypnotist.Id && s.Rules.Camp == Camp.Crew);
        foreach (var seat in game.Seats)
            if (seat != table.Me && seat != hypnotist && seat != last) seat.State = PlayerState.Dead;

        table.Clock.Advance(60_000);
        Assert.Null(game.Hypnosis(hypnotist.Id, table.Beside(table.Me, hypnotist).Id));
        Assert.Null(game.HeldWin);
        game.Leave(last.Id);

        Assert.Equal(GameResult.HypnotistWin, game.HeldWin);
    }

    /// <summary>
    /// In the many-role mode the hypnotised are drawn with the red "out" cross, yet they are alive: their lines
    /// and ballots count at the meeting, while a dead seat's are turned away.
    /// </summary>
    [Fact]
    public void The_hypnotised_speak_and_vote_at_a_meeting_and_the_dead_do_not()
    {
        var table = new RoleTable(RoleRules.Hypnotist, GameModes.RuvazOroz);
        var game = table.Game;
        var held = table.Beside(table.Crew());
        Assert.Null(game.Hypnosis(table.Me.Id, held.Id));
        Assert.Equal((int)PlayerState.Hypnotized, table.Shown(held).State);

        var dead = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor && !s.Hypnotized));
        Assert.Null(game.Kill(table.Beside(table.Imposter(), dead).Id, dead.Id));
        Assert.Null(game.ReportDead(table.Me.Id, dead.Id));
        TableSteps.Until(game, table.Clock, () => game.State == GameState.StateMeetingVote, "voting");

        Assert.Null(game.SendMeetingMsg(held.Id, "I was in the Library."));
        Assert.NotNull(game.SendMeetingMsg(dead.Id, "It was me."));
        var suspect = table.Other(s => s.Id != held.Id && s.Vote == 0 && s.Rules.CanVote);
        Assert.Null(game.Vote(held.Id, suspect.Id));
        Assert.Equal(suspect.Id, held.Vote);
        Assert.NotNull(game.Vote(dead.Id, suspect.Id));
        Assert.Equal(0, dead.Vote);
        Assert.NotNull(game.Vote(table.Me.Id, suspect.Id));
    }
}
