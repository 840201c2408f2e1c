using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    /// <summary>How long after the ballots come the board is read: the reveal's second and a frame or two.</summary>
    const double BallotsReadAfterSeconds = DiscussPanel.BallotRevealSeconds + 0.5;

    double ballotsReadFor = double.NaN;

    /// <summary>
    /// Reads the vote's board as the player does, once every ballot of the result should be out: one chip for each
    /// ballot the result holds, standing in its seat's plate or in the skipped box, inside the screen and drawn; no
    /// chip for a seat that cast none. Read once a result.
    /// </summary>
    void WatchBallots()
    {
        if (PlayScreen.Page(MeetingPage) is not DiscussPanel page || page.CurrentState != DiscussState.VoteResultDisplay) return;
        var mgr = DiscussMgr.Instance;
        if (!mgr.BallotsOpened || mgr.GetDiscussData().voteResults is not { } votes) return;
        var opened = mgr.BallotsOpenedAt(double.NaN);
        if (opened == ballotsReadFor || Time.RealtimeAsDouble - opened < BallotsReadAfterSeconds) return;
        ballotsReadFor = opened;
        var wrong = new List<string>();
        var shown = 0;
        for (var i = 0; i < votes.Count; i++)
        {
            var voter = i + 1;
            var vote = votes[i];
            var chip = page.Chips.GetValueOrDefault(voter);
            var isOut = chip != null && chip.SceneObject.ActiveInHierarchy;
            if (isOut) shown++;
            if (vote == 0)
            {
                if (isOut) wrong.Add($"seat {voter} cast no ballot but has a chip");
                continue;
            }
            if (!isOut)
            {
                wrong.Add($"seat {voter}'s ballot ({Ballot(vote)}) has no chip");
                continue;
            }
            if (WhereChipIsWrong(page, chip!, vote) is { } why) wrong.Add($"seat {voter}'s chip ({Ballot(vote)}) {why}");
        }
        var cast = 0;
        foreach (var vote in votes)
            if (vote != 0) cast++;
        if (wrong.Count == 0)
        {
            console.WriteLine($"play: {Now,7:F1} s  the vote's board shows a chip for each of its {cast} ballots");
            return;
        }
        problems.Add("differs", $"the vote's board shows {shown} chips for {cast} ballots: {string.Join("; ", wrong)}");
    }

    static string Ballot(int vote) => vote == NetworkManager.SkipVoteTarget ? "a skip" : $"for seat {vote}";

    /// <summary>Why a chip that is out does not read as its ballot, or null when it does.</summary>
    static string? WhereChipIsWrong(DiscussPanel page, Transform chip, int vote)
    {
        var holder = chip.Parent;
        if (holder == null) return "lies on no row";
        if (vote == NetworkManager.SkipVoteTarget)
        {
            if (holder.SceneObject.Name is not (DiscussPanelNodes.SkipVotePlayerLayout1 or DiscussPanelNodes.SkipVotePlayerLayout2))
                return $"lies in {holder.SceneObject.Name}, not in the skipped box";
        }
        else if (!page.Seats.TryGetValue(vote, out var seat) || holder != seat.Transform.Find(DiscussSeatNodes.VoteResultArea))
        {
            return $"lies in {PathOf(holder)}, not on the plate of seat {vote}";
        }
        if (chip.Find(DiscussPanelNodes.PlayerNumImg) is not RectTransform badge || chip.LocalScale.X <= 0) return "has no badge to draw";
        var drawn = RectTransformUtility.ScreenRect(badge, null);
        if (holder.Parent is not RectTransform box) return null;
        var inside = RectTransformUtility.ScreenRect(box, null);
        const float Slack = 2;
        if (drawn.X < inside.X - Slack || drawn.XMax > inside.XMax + Slack || drawn.Y < inside.Y - Slack || drawn.YMax > inside.YMax + Slack)
            return $"is drawn at {drawn}, outside its box {inside}";
        return null;
    }

    static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.SceneObject.Name : t.SceneObject.Name;
}
