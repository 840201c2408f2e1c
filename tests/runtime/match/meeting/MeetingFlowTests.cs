/*
 * Feeds votes, stage times and speaker numbers straight into DiscussMgr.Instance and reads the
 * outcome back from it or from the seats in Room. Tests that raise game events first open a
 * CtrlScope, since constructing the DiscussCtrl inside it adds the listeners and disposing it
 * removes them. The manager is one shared instance, so a test sets the seats, stage or votes it
 * relies on before it acts.
 */
using Gameserver;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Match.Meetings;

public sealed class MeetingFlowTests : MatchFixture
{
    /// <summary>
    /// A vote of -1 is a skip and a positive vote is a seat number; 0 is what the tally answers
    /// when no value leads alone.
    /// </summary>
    const int Skip = -1;

    /// <summary>
    /// A skip competes like a seat, so -1, -1, 3 names -1. In the last row 3 and 5 tie at two votes
    /// before 7 reaches three, so a tie met on the way must not stick.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 5 }, 3)]
    [InlineData(new[] { 3, 3, 5, 5 }, 0)]
    [InlineData(new[] { -1, -1, 3 }, -1)]
    [InlineData(new[] { 0, 0, 3 }, 0)]
    [InlineData(new[] { 3, 0 }, 0)]
    [InlineData(new[] { 3, 3, 5, 5, 7, 7, 7 }, 7)]
    public void The_client_tally_names_the_strictly_most_voted_value(int[] votes, int ejected)
    {
        DiscussMgr.Instance.UpdateVoteResults([.. votes], null);
        Assert.Equal(ejected, DiscussMgr.Instance.GetDiscussData().beEjectedPlayerNum);
    }

    [Fact]
    public void An_empty_vote_list_keeps_the_last_tally()
    {
        DiscussMgr.Instance.UpdateVoteResults([4, 4, 2], null);
        DiscussMgr.Instance.UpdateVoteResults([], null);
        Assert.Equal(4, DiscussMgr.Instance.GetDiscussData().beEjectedPlayerNum);
        Assert.Equal([4, 4, 2], DiscussMgr.Instance.GetDiscussData().voteResults!);
    }

    /// <summary>
    /// One seat level with the skips gives SkipEqualVote, but two seats level with each other give
    /// FlatVote even when the skips match them. None covers both a real ejection and an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, 3 }, NobodyEjectedReasonType.SkipBiggerVote)]
    [InlineData(new[] { -1, 3 }, NobodyEjectedReasonType.SkipEqualVote)]
    [InlineData(new[] { 0, 0, 0 }, NobodyEjectedReasonType.SkipEqualVote)]
    [InlineData(new[] { 3, 3, 5, 5 }, NobodyEjectedReasonType.FlatVote)]
    [InlineData(new[] { -1, -1, 3, 3, 5, 5 }, NobodyEjectedReasonType.FlatVote)]
    [InlineData(new[] { 3, 3, -1 }, NobodyEjectedReasonType.None)]
    [InlineData(new int[0], NobodyEjectedReasonType.None)]
    public void Nobody_is_ejected_for_a_reason_read_from_the_votes(int[] votes, NobodyEjectedReasonType reason) =>
        Assert.Equal(reason, DiscussMgr.GetNobodyEjectedReasonTypeByVoteResult([.. votes]));

    /// <summary>
    /// Milliseconds become whole seconds by cutting the fraction: -500 gives 0, where rounding down
    /// would give -1.
    /// </summary>
    [Theory]
    [InlineData(10_999, 10)]
    [InlineData(-500, 0)]
    [InlineData(-1_500, -1)]
    public void The_seconds_left_in_a_stage_are_truncated_toward_zero(long endFromNow, int seconds)
    {
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + endFromNow);
        Assert.Equal(seconds, DiscussMgr.Instance.GetStageEndTime());
    }

    [Fact]
    public void A_skip_is_sent_once_and_only_selects_while_voting_is_open()
    {
        using var ctrl = new CtrlScope();
        var mgr = DiscussMgr.Instance;
        EventManager.Invoke(GameEvent.OnSkipVote);
        Assert.True(mgr.GetMyIsVoted().Value);
        Assert.Equal(Skip, mgr.GetMyVotePlayerNum());
        Assert.Equal(-1, mgr.GetSelectedPlayerNum().Value);

        // Opening the vote clears the voted mark left by the earlier skip, so the next skip counts
        // again and moves the selection from -1 to 0.
        mgr.SetDiscussState(DiscussState.Voting);
        Assert.False(mgr.GetMyIsVoted().Value);
        EventManager.Invoke(GameEvent.OnSkipVote);
        Assert.Equal(0, mgr.GetSelectedPlayerNum().Value);
        // The 7 is a marker: a skip that was sent again would overwrite it with -1.
        mgr.SetMyVotePlayerNum(7);
        EventManager.Invoke(GameEvent.OnSkipVote);
        Assert.Equal(7, mgr.GetMyVotePlayerNum());
    }

    [Fact]
    public void A_stage_change_clears_the_seats_voted_marks_except_when_voting_begins()
    {
        using var ctrl = new CtrlScope();
        Room.UpdatePlayerInfoData([Seat(1, OwnUid), Seat(2, 12), Seat(3, 13)]);
        foreach (var seat in Room.GetAllPlayerInfoData()!) seat.SetIsVoted(true);
        EventManager.Invoke(GameEvent.OnDiscussStateChange, DiscussState.Voting);
        Assert.All(Room.GetAllPlayerInfoData()!, s => Assert.True(s.isVoted!.Value));
        EventManager.Invoke(GameEvent.OnDiscussStateChange, DiscussState.FreeDiscuss);
        Assert.All(Room.GetAllPlayerInfoData()!, s => Assert.False(s.isVoted!.Value));
    }

    [Fact]
    public void An_empty_vote_list_is_replaced_by_the_own_vote_and_random_living_seats()
    {
        Room.UpdatePlayerInfoData([Seat(1, OwnUid), Seat(2, 12), Seat(3, 13, state: PlayerState.Dead), Seat(4, 14)]);
        var mgr = DiscussMgr.Instance;
        // A fixed seed makes the draw repeatable. Dead seat 3 gets 0, and the two drawn votes must
        // name seat 2 or 4.
        mgr.random = new Random(5);
        mgr.SetMyVotePlayerNum(4);
        var votes = mgr.GetSinglePlayVoteResult();
        Assert.Equal(4, votes.Count);
        Assert.Equal(4, votes[0]);
        Assert.Equal(0, votes[2]);
        Assert.All([votes[1], votes[3]], v => Assert.Contains(v, new[] { 2, 4 }));
    }

    [Fact]
    public void The_speaker_switch_moves_the_speaking_flag_and_keeps_a_number_without_a_seat()
    {
        Room.UpdatePlayerInfoData([Seat(1, OwnUid), Seat(2, 12)]);
        var mgr = DiscussMgr.Instance;
        Assert.NotNull(mgr.OnSpeakPlayerSwitch(2));
        Assert.True(Room.GetPlayerInfoDataByPlayerNum(2)!.isSpeaking!.Value);
        // No seat has number 9, so the result is null, yet seat 2 still loses its flag and 9 is
        // stored.
        Assert.Null(mgr.OnSpeakPlayerSwitch(9));
        Assert.False(Room.GetPlayerInfoDataByPlayerNum(2)!.isSpeaking!.Value);
        Assert.Equal(9, mgr.GetCurSpeakPlayerNum());
    }

    [Fact]
    public void A_closed_meeting_controller_leaves_no_listener_behind()
    {
        var before = EventManager.ListenerCount;
        using (new CtrlScope()) Assert.True(EventManager.ListenerCount > before);
        Assert.Equal(before, EventManager.ListenerCount);
    }

    /// <summary>A meeting controller for one test, unsubscribed at its end.</summary>
    sealed class CtrlScope : IDisposable
    {
        readonly DiscussCtrl ctrl = new();

        public void Dispose() => ctrl.OnCloseGame();
    }
}
