using Gameserver;

namespace Glimvex.Services.Match;

// Who is told where everyone stands. On the map a living player is sent another's position only while their client
// could show or use it: within the widest sight the room's rules give with no wall between, at the security screens
// and the thermal view's console, during the eagle eye's look, and for the few seats a role follows across the ship. A player who passes out of that range is put
// once where no client draws anyone, so that nobody is left standing at a stale spot, and is snapped back to where
// they are when they come into range again. Ghosts, spectators and every state off the map see everyone.
public sealed partial class MatchGame
{
    /// <summary>The client's own sight radius before the room's vision percent, metres.</summary>
    const float ClientSightMetres = 5f;

    /// <summary>
    /// The fog draws players a few tiles past its lit edge, and footsteps are heard a little past the sight radius.
    /// </summary>
    const float FogEdgeMetres = 3f;

    /// <summary>How long, seconds, both players may walk between two reports and while the client plays a report back.</summary>
    const float MoveMarginSeconds = 0.5f;

    /// <summary>
    /// How much shorter each wall is at its ends for sight, metres: a player stepping into a doorway or round a corner
    /// is sent before the client's fog could show them, so that nobody pops up at the fog's edge.
    /// </summary>
    const float SightWallEndSlackMetres = 1.5f;

    /// <summary>How much thinner each wall is for sight on each face, metres: a body pressed to a wall is not behind it.</summary>
    const float SightWallFaceSlackMetres = 0.1f;

    /// <summary>How near a console a player stands to watch its screen, metres; the client opens it from about 2 m.</summary>
    const float ConsoleReachMetres = 3.5f;

    /// <summary>The eagle eye's look ends this late on the client, which starts it when the answer arrives.</summary>
    const long EagleEyeSlackMs = 1_000;

    /// <summary>A player out of range is sent the unseen spot again this often, in case their client missed it.</summary>
    const long UnseenRepeatMs = 1_000;

    /// <summary>Where an unseen player is put: far off the deck, past anything a client draws, frames or counts.</summary>
    public static readonly MapPoint UnseenSpot = new(-1000f, -1000f);

    // Per viewer and seat: whether the viewer's client was last sent where the seat really is.
    readonly bool[] toldWhere;
    readonly long[] unseenSentAt;

    /// <summary>The radius within which a living player on the map is sent another's position, metres.</summary>
    public float SightMetres =>
        Math.Max(Rules.BaseVisionMetres, ClientSightMetres) * Math.Max(Rules.PlayerGoodVision, Rules.PlayerImposterVision) / 100f
        + FogEdgeMetres + 2 * Rules.WalkSpeed * MoveMarginSeconds;

    /// <summary>Whether the player at <paramref name="viewerId"/> may be told where <paramref name="seatId"/> stands now.</summary>
    public bool MaySee(int viewerId, int seatId) =>
        SeatOf(viewerId) is not { } viewer || SeatOf(seatId) is not { } seat || MaySee(viewer, seat);

    bool MaySee(Seat viewer, Seat seat)
    {
        if (viewer.Id == seat.Id || !OnTheMap || !viewer.IsAlive)
            return true;
        // The living see no ghosts. A player in a vent is drawn by no client, which needs them in place all the same
        // to show them climb out.
        if (!seat.IsAlive)
            return false;
        if (FollowsAcrossShip(viewer, seat) || WatchesShip(viewer))
            return true;
        return viewer.Position.DistanceTo(seat.Position) <= SightMetres && NoWallBetween(viewer.Position, seat.Position);
    }

    /// <summary>Whether a sight line from <paramref name="a"/> to <paramref name="b"/> passes every wall, with the slack that keeps the fog ahead.</summary>
    bool NoWallBetween(MapPoint a, MapPoint b)
    {
        // Indexed, as this runs for every pair of players every tick and an interface's enumerator is boxed.
        var walls = Map.Walls;
        for (var i = 0; i < walls.Count; i++)
        {
            if (walls[i].Blocks(a, b, SightWallFaceSlackMetres, SightWallEndSlackMetres))
                return false;
        }

        return true;
    }

    /// <summary>A hypnotised player is carried with its hypnotist, and a bounty hunter's arrow points to the target.</summary>
    static bool FollowsAcrossShip(Seat viewer, Seat seat) =>
        viewer.HypnotizedBy == seat.Id
        || viewer.Role == RoleRules.BountyHunter && viewer.BountyTarget == seat.Id;

    /// <summary>At a security screen, or during the eagle eye's look, a player sees the whole ship.</summary>
    bool WatchesShip(Seat viewer)
    {
        if (viewer.Role == RoleRules.EagleEye && viewer.KillCount > 0 && Now < viewer.SkillTimestamp + EagleEyeSlackMs)
            return true;
        if (viewer.InVent >= 0)
            return false;
        // Indexed, as this runs for every pair of players every tick and an interface's enumerator is boxed.
        var consoles = Map.Consoles;
        for (var i = 0; i < consoles.Count; i++)
        {
            if (viewer.Position.DistanceTo(consoles[i]) <= ConsoleReachMetres)
                return true;
        }

        return false;
    }

    int SightIndex(int viewerId, int seatId) => (viewerId - 1) * seats.Length + seatId - 1;

    bool ToldWhere(int viewerId, int seatId) =>
        viewerId < 1 || viewerId > seats.Length || seatId < 1 || seatId > seats.Length || toldWhere[SightIndex(viewerId, seatId)];

    /// <summary>
    /// Tells each person at the table of the players who came into their sight, where they are, and of those who
    /// left it, the unseen spot. The ordinary position pushes then reach a viewer only for the players it sees.
    /// </summary>
    void RefreshSight()
    {
        // A player who comes into sight inside a vent would stand on it, drawn, until the client hears of the vent.
        if (TellSight())
            PushSnapshot();
    }

    /// <summary>The pushes of <see cref="RefreshSight"/>; true when a player came into someone's sight inside a vent.</summary>
    bool TellSight()
    {
        var now = Now;
        var ventRevealed = false;
        foreach (var viewer in Seats)
        {
            if (viewer.IsBot || viewer.HasLeft)
                continue;
            UpdatePositionNew? update = null;
            foreach (var seat in Seats)
            {
                if (seat.Id == viewer.Id)
                    continue;
                var i = SightIndex(viewer.Id, seat.Id);
                var sees = MaySee(viewer, seat);
                if (sees == toldWhere[i] && (sees || now < unseenSentAt[i] + UnseenRepeatMs))
                    continue;
                toldWhere[i] = sees;
                if (!sees)
                    unseenSentAt[i] = now;
                ventRevealed |= sees && seat.InVent >= 0;
                update ??= new UpdatePositionNew { Tick = (int)(now / 50) };
                update.Positions.Add(new PlayerPositionNew { Id = seat.Id, Position = sees ? WirePosition.NewOf(seat) : UnseenPosition(seat) });
            }

            if (update is not null)
                Push(new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = update }, viewer.Id);
        }

        return ventRevealed;
    }

    /// <summary>The seats that may see <paramref name="seat"/> now, and so see what it does.</summary>
    HashSet<int> SeersOf(Seat seat, HashSet<int>? into = null)
    {
        into ??= [];
        foreach (var viewer in Seats)
        {
            if (MaySee(viewer, seat))
                into.Add(viewer.Id);
        }

        return into;
    }

    static PositionNew UnseenPosition(Seat seat) =>
        new() { X = WirePosition.ToWire(UnseenSpot.X), Z = WirePosition.ToWire(UnseenSpot.Z), Angle = seat.AngleMilli };

    /// <summary>A client that loads the whole state starts from what it is sent now.</summary>
    void ResetSightOf(int viewerId)
    {
        if (SeatOf(viewerId) is not { } viewer)
            return;
        foreach (var seat in Seats)
            toldWhere[SightIndex(viewerId, seat.Id)] = MaySee(viewer, seat);
    }

    /// <summary>A position push for one viewer: only the players whose place it is told; null when none is left.</summary>
    PushBody? PositionsFor(PushBody body, UpdatePositionNew update, int viewerId)
    {
        // Indexed: a repeated field's enumerator is made anew for every walk, and this runs for every position push.
        var positions = update.Positions;
        var all = true;
        for (var i = 0; i < positions.Count; i++)
            all &= positions[i].Id == viewerId || ToldWhere(viewerId, positions[i].Id);
        if (all)
            return body;
        var seen = new UpdatePositionNew { Tick = update.Tick };
        for (var i = 0; i < positions.Count; i++)
        {
            if (positions[i].Id == viewerId || ToldWhere(viewerId, positions[i].Id))
                seen.Positions.Add(positions[i]);
        }

        return seen.Positions.Count == 0 ? null : new PushBody { Type = body.Type, UpdatePositionNew = seen };
    }

    /// <summary>
    /// A push as the player at <paramref name="viewerId"/> receives it: the state as they may see it, positions of
    /// the players they see only, and a death without the killer when they were not there. The same body comes back
    /// when nothing in it is hidden from them; null when none of it is theirs.
    /// </summary>
    public PushBody? ViewOf(MatchPush push, int viewerId)
    {
        var body = push.Body;
        if (body.Game is { Game: { } game })
        {
            var view = body.Clone();
            view.Game.Game = ViewFor(game, viewerId);
            return view;
        }

        if (push.ToSeat == 0 && body.UpdatePositionNew is { } update)
            return PositionsFor(body, update, viewerId);
        if (body.PlayerBeenKilled is { DeadPlayer: { } dead } && !KnowsKiller(viewerId, dead.Id, dead.KilledById))
        {
            var view = body.Clone();
            view.PlayerBeenKilled.DeadPlayer.KilledById = dead.Id;
            return view;
        }

        if (push.Seers is not { } seers || seers.Contains(viewerId))
            return body;
        // A vent shows nothing to one who does not see it used; a task's effect on the ship is seen by all, its player
        // by those who saw them at it.
        switch (body)
        {
            case { PlayerUseVent: not null }:
                return null;
            case { CompleteTask: not null }:
                var done = body.Clone();
                done.CompleteTask.PlayerId = 0;
                return done;
            case { ChangeTaskStatus: not null }:
                var changed = body.Clone();
                changed.ChangeTaskStatus.PlayerId = 0;
                return changed;
            default:
                return body;
        }
    }

    /// <summary>
    /// The body a blow leaves, with the seats that see both the killer and the victim as it falls; a blow from afar
    /// (the sniper's, the vampire's bite coming due) is seen by those who see both ends. The sergeant's shot is public.
    /// </summary>
    DeadBody KillSeenFrom(Seat victim, int killerId, Cause cause, long now)
    {
        var killer = SeatOf(killerId);
        var body = new DeadBody(victim.Id, killerId, victim.Position, now) { Public = cause == Cause.Shot && killer is { Role: RoleRules.Sergeant } };
        if (killer is null)
            return body;
        foreach (var viewer in Seats)
        {
            if (MaySee(viewer, killer) && MaySee(viewer, victim))
                body.Witnesses.Add(viewer.Id);
        }

        return body;
    }

    /// <summary>
    /// Whether the player at <paramref name="viewerId"/> may be told who killed <paramref name="victimId"/>: the
    /// victim, the killer, those who saw it, the dead, and everyone once the match is over or the blow was public; a
    /// spectator of a public match is told what a living player who did not see it is.
    /// The others are told the victim fell by their own hand, which every client shows as an unseen death; a viewer
    /// who knows the victim was the sergeant is told the killer, since a sergeant's own death reads as a misfire.
    /// </summary>
    bool KnowsKiller(int viewerId, int victimId, int killerId)
    {
        if (killerId <= 0 || killerId == victimId || viewerId == victimId || viewerId == killerId || State == GameState.StateOver)
            return true;
        if (SeatOf(viewerId) is { IsAlive: false })
            return true;
        foreach (var body in bodies)
        {
            if (body.Seat == victimId)
                return body.Public || body.Witnesses.Contains(viewerId) || IsKnownSergeant(viewerId, victimId);
        }

        return IsKnownSergeant(viewerId, victimId);
    }

    bool IsKnownSergeant(int viewerId, int victimId) => SeatOf(victimId) is { Role: RoleRules.Sergeant } victim && KnowsRole(viewerId, victim);
}
