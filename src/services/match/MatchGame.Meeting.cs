using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    readonly Queue<int> speakers = new();
    int meetingHost;
    int meetingSpeaker;
    int reportedBody;
    int ejectedSeat;

    public int MeetingHost => meetingHost;
    public int MeetingSpeaker => meetingSpeaker;

    /// <summary>The seat's turn to speak in this meeting is still to come.</summary>
    public bool WaitsForTurn(int seatId) => speakers.Contains(seatId);

    /// <summary>Whether the seat's turn is the next to come: every turn before it has begun.</summary>
    public bool SpeaksNext(int seatId)
    {
        foreach (var next in speakers)
            if (SeatOf(next) is { IsAlive: true }) return next == seatId;
        return false;
    }
    public int EjectedSeat => ejectedSeat;

    /// <summary>The seat whose body was reported for this meeting; 0 for the bell.</summary>
    public int ReportedBody => reportedBody;

    Meeting MeetingMessage()
    {
        var meeting = new Meeting
        {
            HostPlayer = meetingHost,
            SpeakingPlayer = meetingSpeaker,
            // Outside a meeting the record says when the last one ended (the match's opening before the first), as
            // the bell's cool-down counts from it on every screen: the running state itself has no end.
            EndTimestamp = IsMeetingState(State) ? StateEndsAt : LastMeetingAt,
            ReportDeadId = reportedBody,
            VoteDeadPlayerId = ejectedSeat,
            VoteDeadPlayerRole = ejectedSeat > 0 && Rules.RevealVotedDeadPlayerRole ? SeatOf(ejectedSeat)?.Role ?? 0 : 0,
            FreeSpeaking = State == GameState.StateMeetingSpeakFree,
        };

        // One entry a seat, in seat order, also before anyone has voted.
        for (var i = 0; i < seats.Length; i++)
            meeting.Votes.Add(seats[i]?.Vote ?? 0);
        if (TellsImpostersAboard())
            meeting.ImpostersAboard = LivingImposters();
        return meeting;
    }

    /// <summary>
    /// The ejection's result tells everyone how many imposters are still aboard, where it shows whom the vote threw
    /// out: the count goes out once that player is gone, and never while the ejected role stays hidden, or when
    /// nobody was thrown out, as it would then tell what a kill or a shot since the last count took.
    /// </summary>
    bool TellsImpostersAboard() => State == GameState.StateMeetingDone && ejectedSeat > 0 && Rules.RevealVotedDeadPlayerRole;

    int LivingImposters()
    {
        var count = 0;
        foreach (var seat in Seats)
            if (seat.IsAlive && seat.Rules.Camp == Camp.Imposter) count++;
        return count;
    }

    void BeginMeeting(int host, int body)
    {
        var now = Now;
        KillInfected(now);
        if (State != GameState.StateRunning)
            return;
        meetingRound++;
        meetingHost = host;
        meetingSpeaker = 0;
        reportedBody = body;
        ejectedSeat = 0;
        speakers.Clear();
        ForgetWhatTheTableHeard();
        ClearVoteExchange();
        // A meeting ends any sabotage.
        EndSabotage(now);
        foreach (var seat in Seats)
        {
            seat.Vote = 0;
            seat.Typing = false;
            if (seat.InVent >= 0)
            {
                seat.InVent = -1;
                seat.State = PlayerState.Alive;
            }

            Place(seat);
        }

        ReopenDoors();
        // The turns go round the table from the one who called the meeting: the reporter says first where the body lay,
        // or the ringer why they rang, as every screen opens the meeting on the caller's turn.
        for (var k = 0; k < seats.Length; k++)
        {
            var seatId = (host - 1 + k) % seats.Length + 1;
            if (SeatOf(seatId) is { IsAlive: true })
                speakers.Enqueue(seatId);
        }

        foreach (var bot in bots)
            bot?.OnMeeting(body);

        var prepare = body > 0 ? Rules.ReportPrepareMs : Rules.ButtonPrepareMs;
        if (now - LastKillAt < Rules.KillBannerMs)
            prepare += Rules.KillBannerMs;
        LastMeetingAt = now;
        EnterState(body > 0 ? GameState.StateDeadFoundMeetingPrepare : GameState.StateMeetingPrepare, now + prepare);
    }

    void AdvanceMeeting(long now)
    {
        switch (State)
        {
            case GameState.StateMeetingPrepare:
            case GameState.StateDeadFoundMeetingPrepare:
            case GameState.StateMeetingSpeakInTurn:
                NextSpeaker(now);
                break;
            case GameState.StateMeetingSpeakFree:
                meetingSpeaker = 0;
                EnterState(GameState.StateMeetingPrepareVote, now + Rules.PrepareVoteMs);
                break;
            case GameState.StateMeetingPrepareVote:
                EnterState(GameState.StateMeetingVote, now + Rules.MeetingVoteTimeMs);
                break;
            case GameState.StateMeetingVote:
                ApplyVoteExchange();
                SkipForTheSilent();
                ejectedSeat = Tally();
                // The vote's result shows the ejected player's role when the room says so.
                if (ejectedSeat > 0 && Rules.RevealVotedDeadPlayerRole)
                    RevealRole(ejectedSeat);
                EnterState(GameState.StateMeetingVoteResult, now + Rules.MeetingVoteShowTimeMs);
                break;
            case GameState.StateMeetingVoteResult:
                if (ejectedSeat > 0 && Rules.LastWordSpeakingMs > 0)
                {
                    meetingSpeaker = ejectedSeat;
                    EnterState(GameState.StateLastWordSpeaking, now + Rules.LastWordSpeakingMs);
                }
                else
                {
                    Eject(now);
                }

                break;
            case GameState.StateLastWordSpeaking:
                Eject(now);
                break;
            case GameState.StateMeetingDone:
                EndMeeting(now);
                break;
            default:
                break;
        }
    }

    void NextSpeaker(long now)
    {
        while (speakers.Count > 0)
        {
            var next = speakers.Dequeue();
            if (SeatOf(next) is not { IsAlive: true })
                continue;
            meetingSpeaker = next;
            EnterState(GameState.StateMeetingSpeakInTurn, now + Rules.MeetingSpeakTimeMs);
            return;
        }

        meetingSpeaker = 0;
        freeTalkFrom = now;
        freeTalkEndsAt = now + FreeSpeakMs();
        closingEarly = false;
        EnterState(GameState.StateMeetingSpeakFree, freeTalkEndsAt);
    }

    void Eject(long now)
    {
        meetingSpeaker = 0;
        if (SeatOf(ejectedSeat) is { } ejected && ejected.IsAlive)
        {
            ejected.State = PlayerState.Dead;
            ejected.Infected = false;
            if (ejected.Role == RoleRules.Hypnotist)
                ReleaseHypnotised(ejected);
        }
        EnterState(GameState.StateMeetingDone, now + Rules.MeetingDoneMs);
    }

    void EndMeeting(long now)
    {
        var ejected = SeatOf(ejectedSeat);
        bodies.Clear();
        ClearVoteExchange();
        foreach (var bot in bots)
            bot?.OnMeetingOver(ejectedSeat);
        if (ejected is { Role: RoleRules.Joker })
        {
            End(GameResult.JokerWinByVoted, goodWin: false);
            return;
        }

        if (CheckOutcome(Cause.Meeting))
            return;

        foreach (var seat in Seats)
        {
            if (seat.Rules.CanKill)
                seat.SkillTimestamp = now;
        }

        DrawBountyTargets();

        meetingHost = 0;
        reportedBody = 0;
        ejectedSeat = 0;
        foreach (var seat in Seats)
            seat.Vote = 0;
        LastMeetingAt = now;
        EnterState(GameState.StateRunning, 0);
    }

    /// <summary>
    /// A living voter who cast no ballot by the vote's end is counted as a skip, and their ballot says so: the ballots
    /// the screens lay out and count are the ones the ejection was decided on (an empty one read as nobody's, and the
    /// result's count then disagreed with whom the vote threw out).
    /// </summary>
    void SkipForTheSilent()
    {
        foreach (var seat in Seats)
            if (seat.IsAlive && seat.Rules.CanVote && seat.Vote == 0) seat.Vote = -1;
    }

    /// <summary>The seat with strictly the most votes, more than the skips; 0 when nobody is ejected.</summary>
    int Tally()
    {
        var counts = new int[seats.Length + 1];
        var skips = 0;
        foreach (var seat in Seats)
        {
            if (!seat.IsAlive || !seat.Rules.CanVote)
                continue;
            if (seat.Vote > 0)
                counts[seat.Vote]++;
            else
                skips++;
        }

        var best = 0;
        var bestCount = 0;
        var tie = false;
        for (var i = 1; i < counts.Length; i++)
        {
            if (counts[i] > bestCount)
            {
                best = i;
                bestCount = counts[i];
                tie = false;
            }
            else if (counts[i] == bestCount && bestCount > 0)
            {
                tie = true;
            }
        }

        return tie || bestCount <= skips ? 0 : best;
    }

    // A table of bots has nobody to talk to, so it moves on to the vote after a short while.
    long FreeSpeakMs()
    {
        foreach (var seat in Seats)
            if (!seat.IsBot && seat.IsAlive) return Rules.MeetingFreeSpeakTimeMs;
        return Math.Min(Rules.MeetingFreeSpeakTimeMs, 2 * Rules.BotSpeakMs);
    }

    /// <summary>
    /// How long after the vote's end a person's ballot is still taken: their screen counts the vote down a little
    /// behind this clock, by the sending of the state and by a slow frame, so a ballot cast while it still showed
    /// time left reaches the server just after the end. The end the screens are told stays where it was.
    /// </summary>
    public const long BallotGraceMs = 2_000;

    bool MeetingStageIsOver(long now) => State switch
    {
        GameState.StateMeetingVote => now >= StateEndsAt + (AwaitsPersonsBallot() ? BallotGraceMs : 0),
        GameState.StateMeetingSpeakFree => FreeTalkIsDone(now),
        _ => now >= StateEndsAt,
    };

    /// <summary>A living person who may vote has not: a table of bots alone has nobody to wait for.</summary>
    bool AwaitsPersonsBallot()
    {
        foreach (var seat in Seats)
            if (!seat.IsBot && seat.IsAlive && seat.Rules.CanVote && seat.Vote == 0) return true;
        return false;
    }

    bool EveryoneVoted()
    {
        foreach (var seat in Seats)
            if (seat.IsAlive && seat.Rules.CanVote && seat.Vote == 0) return false;
        return true;
    }
}
