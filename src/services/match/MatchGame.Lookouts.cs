using Gameserver;

namespace Glimvex.Services.Match;

// The crew's lookouts: the security staff's cameras, the eagle eye's look over the ship and the trader's vote
// exchange. Each seat has a few uses a match, counted in its kill count, which the clients read as their uses.
public sealed partial class MatchGame
{
    /// <summary>How far from where the staff stands a camera may be put, metres.</summary>
    public const float CameraPlaceSlackMetres = 1.5f;

    /// <summary>Two cameras stand at least this far apart, metres.</summary>
    public const float CameraSpacingMetres = 2f;

    readonly List<(long At, MapPoint Point)> placedCameras = [];
    int exchangeFirst;
    int exchangeSecond;

    /// <summary>The cameras placed this match, in order: when and where.</summary>
    public IReadOnlyList<(long At, MapPoint Point)> PlacedCameras => placedCameras;

    /// <summary>The seats whose votes change places in this meeting's count, or (0, 0).</summary>
    public (int First, int Second) VoteExchange => (exchangeFirst, exchangeSecond);

    /// <summary>The security staff puts a camera where they stand, away from the cameras already there.</summary>
    public Refusal? PlaceCamera(int seatId, MapPoint at)
    {
        if (Skill(seatId, RoleRules.SecurityStaff, out var staff) is { } refusal)
            return refusal;
        if (staff.InVent >= 0)
            return Refusal.Because("Nothing can be placed from inside a vent.");
        if (staff.KillCount >= Rules.LookoutUses)
            return Refusal.Because("You have no cameras left.");
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Z) || !InReach(staff.Position, at, CameraPlaceSlackMetres))
            return Refusal.Because("A camera is placed where you stand.");
        foreach (var (_, point) in placedCameras)
        {
            if (point.DistanceTo(at) < CameraSpacingMetres)
                return Refusal.Because("A camera already watches there.");
        }

        placedCameras.Add((Now, at));
        staff.KillCount++;
        staff.SkillTimestamp = Now;
        PushSnapshot();
        return null;
    }

    /// <summary>The eagle eye looks over the whole ship for a while; the cool-down runs from the end of the look.</summary>
    public Refusal? EagleEye(int seatId)
    {
        if (Skill(seatId, RoleRules.EagleEye, out var eagle, coolDown: false) is { } refusal)
            return refusal;
        if (Now < StrikeReadyAt(eagle))
            return Refusal.Because("Your skill is not ready yet.");
        if (eagle.KillCount >= Rules.LookoutUses)
            return Refusal.Because("You have no looks left.");

        eagle.KillCount++;
        eagle.SkillTimestamp = Now + Rules.EagleEyeDurationMs;
        PushSnapshot();
        return null;
    }

    /// <summary>The trader swaps the votes of two living players in this meeting's count, once a meeting.</summary>
    public Refusal? ExchangeVotes(int seatId, int firstId, int secondId)
    {
        if (State is not (>= GameState.StateMeetingPrepare and <= GameState.StateMeetingVote))
            return Refusal.Because("Votes are exchanged in a meeting, before the count.");
        if (SeatOf(seatId) is not { IsAlive: true, Role: RoleRules.Trader } trader)
            return Refusal.Because("Only a living trader can exchange votes.");
        if (exchangeFirst != 0)
            return Refusal.Because("The votes of this meeting have been exchanged already.");
        if (trader.KillCount >= Rules.LookoutUses)
            return Refusal.Because("You have no exchanges left.");
        if (firstId == secondId || SeatOf(firstId) is not { IsAlive: true } || SeatOf(secondId) is not { IsAlive: true })
            return Refusal.Because("Choose two different living players.");

        exchangeFirst = firstId;
        exchangeSecond = secondId;
        trader.KillCount++;
        PushSnapshot();
        return null;
    }

    /// <summary>Before the count: every vote for one of the exchanged seats goes to the other.</summary>
    void ApplyVoteExchange()
    {
        if (exchangeFirst == 0)
            return;
        foreach (var seat in Seats)
        {
            if (seat.Vote == exchangeFirst) seat.Vote = exchangeSecond;
            else if (seat.Vote == exchangeSecond) seat.Vote = exchangeFirst;
        }
    }

    void ClearVoteExchange()
    {
        exchangeFirst = 0;
        exchangeSecond = 0;
    }
}
