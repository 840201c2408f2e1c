using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    /// <summary>
    /// Told once for every person at the table when a match ends: their seat, and whether they won it; answers the
    /// achievements that finished, which the seat is told of.
    /// </summary>
    public Func<Seat, bool, IReadOnlyList<int>>? Played { get; init; }

    /// <summary>
    /// Whether the seat is on the winning side of the ended match: a third-camp win belongs to the role that made
    /// it, any other to the camp that <see cref="GoodWin"/> names.
    /// </summary>
    public bool Won(Seat seat) => Result switch
    {
        GameResult.JokerWinByVoted => seat.Role == RoleRules.Joker,
        GameResult.GraveDiggerWin => seat.Role == RoleRules.Gravedigger,
        GameResult.VampireWin => seat.Role == RoleRules.Vampire,
        GameResult.LoneWolfWin => seat.Role == RoleRules.LoneWolf,
        GameResult.HypnotistWin => seat.Role == RoleRules.Hypnotist,
        _ => seat.Rules.Camp == (GoodWin ? Camp.Crew : Camp.Imposter),
    };

    void TellPlayed()
    {
        if (Played == null) return;
        foreach (var seat in Seats)
        {
            if (seat.IsBot) continue;
            foreach (var achievement in Played(seat, Won(seat)))
                NotifyNewAchievement(seat.Id, achievement);
        }
    }

    /// <summary>
    /// Ends the match when a side has won; true when it did. The third camp's wins come first: a killer of the third
    /// camp among the last two alive, the gravedigger with enough bodies dug up, the hypnotist holding enough of the living.
    /// While the third camp holds out for its win, a change that breaks the hold lets the match go on.
    /// </summary>
    bool CheckOutcome(Cause cause)
    {
        if (!IsPlaying)
            return State is GameState.StateOver or GameState.StateWinningMoment;

        var imposters = 0;
        var alive = 0;
        var soloKillers = 0;
        foreach (var seat in Seats)
        {
            if (!seat.IsAlive)
                continue;
            alive++;
            if (seat.Rules.Camp == Camp.Imposter)
                imposters++;
            if (seat.Rules.IsSoloKiller)
                soloKillers++;
        }

        var solo = ThirdCampWin(alive);
        if (HeldWin is { } held)
        {
            if (solo == held)
                return true;
            BreakHold();
        }

        if (solo is not null)
        {
            End(solo.Value, goodWin: false);
            return true;
        }

        if (imposters == 0 && soloKillers == 0)
        {
            End(cause is Cause.Shot or Cause.Kill ? GameResult.GoodWinByRightShoot : GameResult.GoodWinByMeeting, goodWin: true);
            return true;
        }

        if (imposters > 0 && imposters >= alive - imposters)
        {
            var result = cause switch
            {
                Cause.Meeting => GameResult.ImposterWinByMeeting,
                Cause.WrongShot => GameResult.ImposterWinByWrongShoot,
                _ => GameResult.ImposterWinByKill,
            };
            End(result, goodWin: false);
            return true;
        }

        var (total, completed) = TaskCounts();
        if (total > 0 && completed == total)
        {
            End(GameResult.GoodWinByTask, goodWin: true);
            return true;
        }

        return false;
    }

    GameResult? ThirdCampWin(int alive)
    {
        foreach (var seat in Seats)
        {
            if (seat.Role == RoleRules.Gravedigger && seat.BodiesEaten >= Rules.GravediggerBodies)
                return GameResult.GraveDiggerWin;
            if (!IsFree(seat))
                continue;
            if (seat.Rules.IsSoloKiller && alive <= 2)
                return seat.Role == RoleRules.Vampire ? GameResult.VampireWin : GameResult.LoneWolfWin;
            if (seat.Role == RoleRules.Hypnotist && HoldsToWin(seat, alive))
                return GameResult.HypnotistWin;
        }

        return null;
    }

    /// <summary>
    /// Whether a seat may win for the third camp: alive and nobody's. The dead, the arrested and those who left are
    /// not alive; a hypnotised seat is, but it is another hypnotist's, drawn crossed out in the many-role mode.
    /// </summary>
    static bool IsFree(Seat seat) => seat.IsAlive && !seat.Hypnotized;

    /// <summary>
    /// A free hypnotist wins on the living it holds itself, never on those another hypnotist took: the room's
    /// number of them, or all the living but itself.
    /// </summary>
    bool HoldsToWin(Seat hypnotist, int alive)
    {
        var held = 0;
        foreach (var seat in Seats)
            if (seat.IsAlive && seat.HypnotizedBy == hypnotist.Id) held++;
        return held > 0 && (held >= Rules.HypnotistHolds || held == alive - 1);
    }
}
