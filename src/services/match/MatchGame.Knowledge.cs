using Gameserver;

namespace Glimvex.Services.Match;

// What each player may know. The whole state is kept once; each seat is sent a copy without the roles, tasks
// and skill state of the others, except what the rules show: the imposters know each other, a victim learns who
// struck them, and some events tell the whole table a role. A spectator of a public match learns what a living
// crewmate does, and the role of the player they follow, whose reveal their screen shows; where everyone stands
// they keep, as their camera follows whom they like or roams. A room made for friends shows its spectators all, and
// the result tells all.
public sealed partial class MatchGame
{
    readonly HashSet<int> publicRoles = [];
    readonly HashSet<(int Seat, int Viewer)> toldRoles = [];

    /// <summary>Whether the player at <paramref name="viewerId"/> may know the role of <paramref name="seat"/>.</summary>
    public bool KnowsRole(int viewerId, Seat seat)
    {
        if (viewerId == seat.Id || State == GameState.StateOver || publicRoles.Contains(seat.Id) || toldRoles.Contains((seat.Id, viewerId)))
            return true;
        return SeatOf(viewerId) is { } viewer && viewer.Role != 0 && viewer.Rules.Camp == Camp.Imposter && seat.Role != 0 && seat.Rules.Camp == Camp.Imposter;
    }

    /// <summary>Stands for a spectator in the checks of what a seat may know: no seat has this number.</summary>
    const int Spectator = 0;

    /// <summary>The state as the spectator <paramref name="uid"/> may see it.</summary>
    public GameInfo WatcherSnapshot(int uid) => WatcherView(Snapshot(), uid);

    /// <summary>A copy of <paramref name="full"/> for a spectator: as a living crewmate sees it, with the followed player's role.</summary>
    public GameInfo WatcherView(GameInfo full, int uid)
    {
        if (FriendRoom || full.State == (int)GameState.StateOver)
            return full;
        var view = ViewFor(full, Spectator);
        if (WatcherOf(uid) is not { } watcher || SeatOfUid(watcher.TargetUid) is not { } followed)
            return view;
        foreach (var player in view.Players)
        {
            if (player.Id == followed.Id)
                player.Role = followed.Role;
        }

        return view;
    }

    /// <summary>
    /// A push as the spectator <paramref name="uid"/> receives it; null when none of it is theirs. A spectator's
    /// screen shows every player where they stand, so a vent's use reaches them as it does those who saw it.
    /// </summary>
    public PushBody? WatcherViewOf(MatchPush push, int uid)
    {
        if (FriendRoom || push.Body.PlayerUseVent is not null)
            return push.Body;
        if (push.Body.Game is { Game: { } game })
        {
            var view = push.Body.Clone();
            view.Game.Game = WatcherView(game, uid);
            return view;
        }

        return ViewOf(push, Spectator);
    }

    // Whom each user watching has followed since the roles were dealt: one who leaves and watches again follows the
    // same player, so that no spectator learns one role after another.
    readonly Dictionary<int, int> followedSinceDeal = [];

    /// <summary>
    /// The user a spectator arriving now follows: the one they asked for, or since the deal their first. One who names
    /// nobody at the table follows the room's owner, whom a spectator's screens show then.
    /// </summary>
    int FollowedBy(int uid, int asked)
    {
        if (State == GameState.StateInit)
            return asked;
        if (followedSinceDeal.TryGetValue(uid, out var first))
            return first;
        var followed = SeatOfUid(asked) is not null ? asked : SeatOf(OwnerSeat)?.Uid ?? asked;
        followedSinceDeal[uid] = followed;
        return followed;
    }

    /// <summary>The state as the player at <paramref name="viewerId"/> may see it.</summary>
    public GameInfo SnapshotFor(int viewerId)
    {
        ResetSightOf(viewerId);
        return ViewFor(Snapshot(), viewerId);
    }

    /// <summary>
    /// A copy of <paramref name="full"/> for one seat: the others' roles it may not know are left unset, and so are
    /// their tasks, their bomb times and the skill state that would give a role away; a player out of its sight
    /// stands at the unseen spot.
    /// </summary>
    public GameInfo ViewFor(GameInfo full, int viewerId)
    {
        if (full.State == (int)GameState.StateOver)
            return full;
        var view = full.Clone();
        var viewerRole = SeatOf(viewerId)?.Role ?? 0;
        foreach (var player in view.Players)
        {
            if (player.Id == viewerId || SeatOf(player.Id) is not { } seat)
                continue;
            player.Tasks.Clear();
            if (!ToldWhere(viewerId, player.Id))
                HideWhere(player);
            // A client reads the bomb times of its own seat alone; another's would tell who holds the bomb.
            player.BombCreateTimestamp = 0;
            player.BombReceiveTimestamp = 0;
            if (!KnowsRole(viewerId, seat))
            {
                player.Role = 0;
                player.KillTimestamp = 0;
                player.KillCdMs = 0;
                player.KillCount = 0;
                player.BountyTargetId = 0;
                player.RevengeTimestamp = 0;
            }

            // The results of a skill belong to the one who used it.
            if (viewerRole != RoleRules.Vampire)
                player.Infected = false;
            if (viewerRole != RoleRules.Detective)
                player.DetectiveResult = 0;
            if (viewerRole != RoleRules.Forensic)
                player.RoleQueried = false;
        }

        foreach (var dead in view.DeadPlayers)
        {
            if (!KnowsKiller(viewerId, dead.Id, dead.KilledById))
                dead.KilledById = dead.Id;
        }

        if (view.Meeting is { } meeting && !BallotsAreCounted((GameState)full.State))
            HideBallots(meeting, viewerId);
        return view;
    }

    /// <summary>The meeting's stages from the count on show every ballot; before it, only who has voted.</summary>
    static bool BallotsAreCounted(GameState state) => state is GameState.StateMeetingVoteResult or GameState.StateLastWordSpeaking or GameState.StateMeetingDone;

    /// <summary>
    /// Until the count a seat is told only who has voted, and its own ballot whole: another's choice, seen early,
    /// would let it vote with the table or against it, also in the moments a late ballot is still taken. A hidden
    /// ballot travels as a skip; a screen reads no more from it than that it is not 0.
    /// </summary>
    static void HideBallots(Meeting meeting, int viewerId)
    {
        for (var i = 0; i < meeting.Votes.Count; i++)
        {
            if (meeting.Votes[i] != 0 && i + 1 != viewerId)
                meeting.Votes[i] = -1;
        }
    }

    /// <summary>A player out of the viewer's sight stands at the unseen spot, out of any vent.</summary>
    static void HideWhere(Player player)
    {
        player.Position = new Position { X = WirePosition.ToWire(UnseenSpot.X), Z = WirePosition.ToWire(UnseenSpot.Z), Angle = player.Position?.Angle ?? 0 };
        player.InVentId = -1;
        if (player.State == (int)PlayerState.InVent)
            player.State = (int)PlayerState.Alive;
    }

    /// <summary>Tells the whole table the role of <paramref name="seatId"/> from now on.</summary>
    void RevealRole(int seatId) => publicRoles.Add(seatId);

    /// <summary>
    /// What a death tells, learnt before the death is pushed so that every client shows it with the roles it
    /// needs: the victim sees their killer; a police shot, a police misfire and a star's death are seen by all.
    /// True when anyone learnt something.
    /// </summary>
    bool LearnFromDeath(Seat victim, int killerId, Cause cause)
    {
        var learnt = false;
        if (killerId > 0 && killerId != victim.Id)
            learnt |= toldRoles.Add((killerId, victim.Id));
        if (victim.Role == RoleRules.Star || cause == Cause.WrongShot && victim.Role == RoleRules.Sergeant)
            learnt |= publicRoles.Add(victim.Id);
        if (cause == Cause.Shot && SeatOf(killerId) is { Role: RoleRules.Sergeant })
            learnt |= publicRoles.Add(killerId);
        return learnt;
    }

    /// <summary>A new deal keeps nothing of what the last match told.</summary>
    void ForgetToldRoles()
    {
        publicRoles.Clear();
        toldRoles.Clear();
        followedSinceDeal.Clear();
        foreach (var watcher in watchers)
            watcher.TargetUid = FollowedBy(watcher.Uid, watcher.TargetUid);
    }
}
