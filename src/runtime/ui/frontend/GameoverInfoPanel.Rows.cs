/*
 * Refills the result rows whenever the page becomes active. DoPlayerOverInfoDisplay hides the
 * pooled rows, has SplitByResult sort the seats into two reused lists, then gives each player the
 * row at a running position. Hiding has to come first, because CreateInfoItem reuses a row only
 * while it is inactive. Rows stay in _overItemInfos between showings.
 */
using Glimvex.Home;
using Glimvex.Match;

namespace Glimvex.UI.Frontend;

public sealed partial class GameoverInfoPanel
{
    readonly List<PlayerInfoData> _winners = [];
    readonly List<PlayerInfoData> _losers = [];

    /// <summary>Fills the rows: winners in seat-list order, then losers by camp, good side first.</summary>
    void DoPlayerOverInfoDisplay()
    {
        // Done before the seat list is checked, so a missing list leaves no rows from an earlier
        // match.
        foreach (var row in _overItemInfos) row.Hide();
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        SplitByResult(seats, GameOverReasonMgr.Instance.GetWinRole(), _winners, _losers);
        // One position runs through both loops: with 2 winners and 3 losers, winners take rows 0
        // and 1, losers 2 to 4.
        var position = 0;
        foreach (var player in _winners) CreateInfoItem(player, true, position++);
        foreach (var player in _losers) CreateInfoItem(player, false, position++);
        if (winner != null) LayoutRebuilder.ForceRebuildLayoutImmediate(winner);
        if (loser != null) LayoutRebuilder.ForceRebuildLayoutImmediate(loser);
    }

    /// <summary>Winners keep the list's order; losers are ordered by camp, ascending.</summary>
    public static void SplitByResult(List<PlayerInfoData> seats, Role winRole, List<PlayerInfoData> winners, List<PlayerInfoData> losers)
    {
        winners.Clear();
        losers.Clear();
        var end = GameOverReasonMgr.Instance;
        foreach (var seat in seats) (RoomMgr.IsWiner(end.RoleAtEnd(seat), winRole) ? winners : losers).Add(seat);
        // List.Sort is not stable, so losers of the same camp may not keep their seat order.
        losers.Sort(static (a, b) => RoomMgr.GetRoleCamp(GameOverReasonMgr.Instance.RoleAtEnd(a)).CompareTo(RoomMgr.GetRoleCamp(GameOverReasonMgr.Instance.RoleAtEnd(b))));
    }

    void CreateInfoItem(PlayerInfoData player, bool isWin, int position)
    {
        var row = position < _overItemInfos.Count && !_overItemInfos[position].IsActive() ? _overItemInfos[position] : null;
        var reused = row != null;
        if (row == null)
        {
            // Without a sample to copy, the player simply gets no row.
            if (overInfoItem == null) return;
            var copy = EngineObject.Instantiate(overInfoItem);
            if (copy == null) return;
            row = new GameoverInfoItem(copy);
            _overItemInfos.Add(row);
        }
        row.SetParent(isWin ? winner : loser);
        row.SetIsWin(isWin);
        row.SetInfoData(player, ShowText);
        // A reused row was hidden at the start of the refill and has to be shown again.
        if (reused) row.Show();
    }
}
