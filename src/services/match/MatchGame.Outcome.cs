using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    /// <summary>Ends the match when a side has won; true when it did.</summary>
    bool CheckOutcome(Cause cause)
    {
        if (!IsPlaying)
            return State == GameState.StateOver;

        var imposters = 0;
        var others = 0;
        foreach (var seat in Seats)
        {
            if (!seat.IsAlive)
                continue;
            if (seat.Rules.Camp == Camp.Imposter)
                imposters++;
            else
                others++;
        }

        if (imposters == 0)
        {
            End(cause == Cause.Shot ? GameResult.GoodWinByRightShoot : GameResult.GoodWinByMeeting, goodWin: true);
            return true;
        }

        if (imposters >= others)
        {
            End(cause == Cause.Meeting ? GameResult.ImposterWinByMeeting : GameResult.ImposterWinByKill, goodWin: false);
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
}
