/*
 * Derives who may hear whom from the match's state, dead seats, imposters, meeting speaker and
 * watchers. HearingMark hashes the same inputs that Hearing collects into sets, so an input added
 * to one must go into the other, or a change to it would go unnoticed.
 */
using Gameserver;
using Glimvex.Services.Voice;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    /// <summary>A cheap mark of what the voice room's rules depend on, so that they are worked out again only when it changes.</summary>
    public int HearingMark()
    {
        // HashCode is seeded per process and depends on order, so compare marks only within one
        // run.
        var mark = new HashCode();
        mark.Add(PhaseOfVoice());
        // SeatOf gives null for an empty or out-of-range seat, so 0 means nobody holds the turn.
        mark.Add(SeatOf(MeetingSpeaker)?.Uid ?? 0);
        mark.Add(mode.ImposterVoiceChannel);
        foreach (var seat in Seats)
        {
            mark.Add(seat.Uid);
            mark.Add(IsDead(seat));
            mark.Add(seat.Role == RoleRules.Imposter);
        }
        foreach (var watcher in watchers) mark.Add(watcher.Uid);
        return mark.ToHashCode();
    }

    /// <summary>Who may hear whom in the game's voice room now, for the voice relay.</summary>
    public VoiceHearing Hearing()
    {
        var seated = new HashSet<int>();
        var dead = new HashSet<int>();
        var team = new HashSet<int>();
        foreach (var seat in Seats)
        {
            seated.Add(seat.Uid);
            if (IsDead(seat)) dead.Add(seat.Uid);
            // The sets overlap: a dead imposter is in seated, dead and team.
            if (seat.Role == RoleRules.Imposter) team.Add(seat.Uid);
        }
        var watching = new HashSet<int>();
        foreach (var watcher in watchers) watching.Add(watcher.Uid);
        return new VoiceHearing(PhaseOfVoice(), SeatOf(MeetingSpeaker)?.Uid ?? 0, seated, dead, team, mode.ImposterVoiceChannel) { Watching = watching };
    }

    /// <summary>
    /// A player who left alive has AliveExit and doesn't count as dead.
    /// </summary>
    static bool IsDead(Seat seat) => seat.State is PlayerState.Dead or PlayerState.DeadExit;

    /// <summary>
    /// The default covers the waiting room, countdown, role grab, winning moment and result.
    /// </summary>
    VoicePhase PhaseOfVoice() => State switch
    {
        GameState.StateRunning or GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare
            or GameState.StateMeetingDone or GameState.StateMeetingOverPivot => VoicePhase.Play,
        GameState.StateMeetingSpeakInTurn or GameState.StateLastWordSpeaking => VoicePhase.Turn,
        GameState.StateMeetingSpeakFree or GameState.StateMeetingPrepareVote => VoicePhase.Free,
        GameState.StateMeetingVote or GameState.StateMeetingVoteResult => VoicePhase.Silent,
        _ => VoicePhase.Open,
    };
}
