using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>
/// One match as the server holds it: the seats, the deal, the clock-driven states and every rule a request is
/// checked against. It owns the truth; clients and bots only ask. Not thread-safe: the server locks it.
/// </summary>
public sealed partial class MatchGame
{
    public const int MapId = 1;

    readonly IMatchClock clock;
    readonly Random random;
    readonly IMatchMode mode;
    readonly TaskCatalog catalog;
    readonly List<MatchPush> outbox = [];
    readonly Seat?[] seats;
    readonly BotBrain?[] bots;
    readonly List<DeadBody> bodies = [];
    readonly DoorState[] doors;
    readonly Dictionary<int, HashSet<int>> doorCells = [];
    long lastTickMs;
    long firstReadyAt;
    bool startRequested;
    // The person the chosen PlayerRole went to: they keep it in every voyage of the room, also when they sit down anew.
    int playerRoleUid;
    long nextPingAt;
    int matchesPlayed;
    // A full matched room begins by itself no earlier than this: a person back from a match gets a pause first.
    long rematchFrom;

    public MatchGame(long gid, MatchRules rules, ShipMap map, IMatchClock clock, int seed, TaskCatalog? catalog = null, IMatchMode? mode = null)
    {
        Gid = gid;
        Rules = rules;
        Map = map;
        this.clock = clock;
        this.mode = mode ?? new OrdinaryMode();
        Mode = this.mode;
        random = new Random(GameModes.PlaySeed(seed, Mode.GameMode));
        // Apart from the match's own draws, so that a table dealt or not plays the same.
        tableRandom = new Random(seed ^ TableSeedMask);
        this.catalog = catalog ?? TaskCatalog.FromMap(map);
        seats = new Seat?[rules.PlayerCount];
        bots = new BotBrain?[rules.PlayerCount];
        toldWhere = new bool[rules.PlayerCount * rules.PlayerCount];
        Array.Fill(toldWhere, true);
        unseenSentAt = new long[toldWhere.Length];
        Paths = new GridPaths(map.Grid) { Blocked = IsDoorCellClosed, Walled = IsDoorCellWalled };
        doors = new DoorState[map.DoorRooms.Count];
        for (var i = 0; i < doors.Length; i++)
            doors[i] = new DoorState(map.DoorRooms[i]);
        IndexDoorCells();
        CreateTimestamp = clock.NowMs;
        lastTickMs = CreateTimestamp;
        SabotageLeft = rules.SabotageFacilityCount;
    }

    /// <summary>A matched room: it begins by itself once every seat is taken and everyone has loaded.</summary>
    public bool StartsWhenFull { get; init; }

    /// <summary>
    /// The bots sit down under names and looks dealt from the room's seed, so that no two rooms have the same company
    /// in the same seats; a bot keeps its name and look from voyage to voyage. Without it each bot seat keeps one
    /// name and look.
    /// </summary>
    public bool DealsTable { get; init; }

    const int TableSeedMask = 0x5EA7ED;
    readonly Random tableRandom;

    /// <summary>A room a player made for friends: bots take its empty seats only at the owner's start or by a team match.</summary>
    public bool FriendRoom { get; init; }

    public long Gid { get; }

    /// <summary>The room rules; the owner of a custom room may edit them in the waiting room.</summary>
    public MatchRules Rules { get; private set; }

    public IMatchMode Mode { get; }

    /// <summary>The role dealt to the first person at the table, in every match of the room, unless they choose another; 0 for none.</summary>
    public int PlayerRole { get; init; }

    /// <summary>The role the services' own settings deal a user who chose none (user id to role, 0 for none).</summary>
    public Func<int, int>? DeveloperRole { get; init; }
    public ShipMap Map { get; }
    public GridPaths Paths { get; }
    public TaskCatalog Catalog => catalog;
    public Random Random => random;
    public long Now => clock.NowMs;
    public GameState State { get; private set; } = GameState.StateInit;
    public long StateEndsAt { get; private set; }
    public int Version { get; private set; }
    public int OwnerSeat { get; private set; }
    public GameResult Result { get; private set; }
    public bool GoodWin { get; private set; }

    /// <summary>
    /// The win the third camp holds out for during a winning moment that is still played: it stands when the moment
    /// runs out, and falls when the hold is broken before; none during an ordinary winning moment.
    /// </summary>
    public GameResult? HeldWin { get; private set; }

    /// <summary>The players walk and act on the map: the match runs, or the third camp is holding out for its win.</summary>
    public bool OnTheMap => State == GameState.StateRunning || HeldWin is not null;
    public long CreateTimestamp { get; }
    public long StartTimestamp { get; private set; }

    /// <summary>When the map is loaded on every client and the players may act.</summary>
    public long ActionsFrom { get; private set; }

    public IReadOnlyList<DeadBody> Bodies => bodies;
    public SabotageState? Sabotage { get; private set; }

    /// <summary>The last sabotage that ended, by repair or by a meeting, until the next one starts.</summary>
    public SabotageState? EndedSabotage { get; private set; }

    /// <summary>When <see cref="EndedSabotage"/> ended: the next sabotage's cool-down counts from it.</summary>
    public long SabotageEndedAt { get; private set; }
    public int SabotageLeft { get; private set; }
    public long SabotageReadyAt { get; private set; }
    public long LastMeetingAt { get; private set; }
    public long LastKillAt { get; private set; }

    /// <summary>Every seat that is taken, in seat order; a foreach over it allocates nothing.</summary>
    public TakenSeats Seats => new(seats);

    public bool HasHumans
    {
        get
        {
            foreach (var s in Seats)
                if (!s.IsBot && !s.HasLeft) return true;
            return false;
        }
    }

    public Seat? SeatOf(int seat) => seat >= 1 && seat <= seats.Length ? seats[seat - 1] : null;

    public Seat? SeatOfUid(int uid)
    {
        foreach (var s in Seats)
            if (s.Uid == uid) return s;
        return null;
    }

    public BotBrain? BotOf(int seat) => seat >= 1 && seat <= bots.Length ? bots[seat - 1] : null;

    /// <summary>The pushes made since the last call, oldest first.</summary>
    public List<MatchPush> TakePushes()
    {
        var taken = new List<MatchPush>(outbox);
        outbox.Clear();
        return taken;
    }

    /// <summary>Moves the pushes made since the last take onto the end of <paramref name="into"/>, in order.</summary>
    public void MovePushesTo(List<MatchPush> into)
    {
        into.AddRange(outbox);
        outbox.Clear();
    }

    /// <summary>Seats a user, or finds their seat again; only in the waiting room can a new user sit down.</summary>
    public Seat Enter(int uid, string name, int gender)
    {
        if (SeatOfUid(uid) is { } known)
        {
            known.Name = name.Length > 0 ? name : known.Name;
            return known;
        }

        if (State != GameState.StateInit)
            throw new MatchRefusedException(Refusal.Because("The match has already started."));

        var seat = TakeSeat(uid, name, gender) ?? throw new MatchRefusedException(new Refusal(Refusal.CodeGameFull, "The room is full."));
        if (PlayerRole != 0 && (playerRoleUid == 0 || playerRoleUid == uid))
        {
            playerRoleUid = uid;
            seat.ChosenRole = PlayerRole;
        }

        if (OwnerSeat == 0 || SeatOf(OwnerSeat) is not { IsBot: false })
            OwnerSeat = seat.Id;
        Push(new PushBody { Type = (int)PushType.TypePlayerEnterGame, PlayerEnterGame = new PlayerEnterGame { Id = seat.Id, Uid = uid, Name = seat.Name } });
        PushSnapshot();
        return seat;
    }

    Seat? TakeSeat(int uid, string name, int gender)
    {
        for (var i = 0; i < TableSize; i++)
        {
            if (seats[i] is not null)
                continue;
            var seat = new Seat(i + 1, uid, name, gender);
            Place(seat);
            seats[i] = seat;
            return seat;
        }

        // A bot gives its seat up to a person, the last bot first.
        for (var i = TableSize - 1; i >= 0; i--)
        {
            if (seats[i] is not { IsBot: true } bot)
                continue;
            bot.Uid = uid;
            bot.Name = name;
            bot.Gender = gender;
            bot.Ready = false;
            bot.InWaitingRoom = false;
            bots[i] = null;
            return bot;
        }

        return null;
    }

    void Place(Seat seat)
    {
        var spawn = Map.SpawnOf(seat.Id);
        seat.Position = spawn.Point;
        seat.AngleMilli = (int)(spawn.Yaw * 1000);
        seat.MovedAt = Now;
    }

    /// <summary>The client of this seat has loaded its scene and asked for the whole state.</summary>
    public void MarkReady(int seatId)
    {
        if (SeatOf(seatId) is not { } seat)
            return;
        seat.Ready = true;
        if (State == GameState.StateInit)
        {
            if (!seat.IsBot && !seat.InWaitingRoom && matchesPlayed > 0)
            {
                HoldTheRematch(Now + Rules.RematchPauseMs);
            }

            seat.InWaitingRoom = true;
        }
        if (firstReadyAt == 0)
            firstReadyAt = Now;
    }

    /// <summary>
    /// Holds a full matched room in the waiting room until then. The room's state ends then too, so the waiting room
    /// counts the seconds down ("The next voyage can start in ...") instead of standing still with its owner's Start.
    /// </summary>
    void HoldTheRematch(long until)
    {
        rematchFrom = Math.Max(rematchFrom, until);
        if (!StartsWhenFull || StateEndsAt == rematchFrom)
            return;
        StateEndsAt = rematchFrom;
        PushSnapshot();
    }

    /// <summary>Fills every empty seat with a bot.</summary>
    public void FillWithBots()
    {
        var added = false;
        while (SeatABot())
            added = true;
        InMatching = false;
        // Only the bots seated now: those already at the table keep the names and looks the seats were shown with,
        // from voyage to voyage, so that a result page and the waiting room after it name the same company.
        if (added && State == GameState.StateInit)
            DealTheBots();

        if (added)
            PushSnapshot();
    }

    /// <summary>
    /// Gives the bots seated since the table was last dealt a name and a look, where the room deals them, none of the
    /// names or looks already at the table.
    /// </summary>
    void DealTheBots()
    {
        if (!DealsTable)
        {
            freshBots.Clear();
            return;
        }

        var taken = new List<string>();
        var takenUids = new HashSet<int>();
        var count = 0;
        foreach (var seat in Seats)
        {
            if (seat.IsBot && freshBots.Contains(seat)) count++;
            else
            {
                taken.Add(BotNames.Spoken(seat.Name).Trim());
                if (seat.IsBot) takenUids.Add(seat.Uid);
            }
        }

        var dealt = BotNames.Deal(tableRandom, count, taken, takenUids);
        var next = 0;
        foreach (var seat in Seats)
        {
            if (!seat.IsBot || !freshBots.Contains(seat) || next >= dealt.Count)
                continue;
            (seat.Name, seat.Gender, seat.Uid) = (dealt[next].Name, dealt[next].Gender, dealt[next].Uid);
            next++;
        }

        freshBots.Clear();
    }

    // Bots seated since the table was last dealt.
    readonly HashSet<Seat> freshBots = [];

    /// <summary>Seats a bot in the first empty seat; false when the table is full.</summary>
    bool SeatABot()
    {
        for (var i = 0; i < TableSize; i++)
        {
            if (seats[i] is not null)
                continue;
            var seat = new Seat(i + 1, -(i + 1), BotNames.For(i + 1), (i % 2) + 1) { Ready = true, InWaitingRoom = true };
            Place(seat);
            seats[i] = seat;
            freshBots.Add(seat);
            bots[i] = new BotBrain(this, seat);
            return true;
        }

        return false;
    }

    /// <summary>A player leaves: in the waiting room the seat is freed, in a match it stays with the player gone.</summary>
    public void Leave(int seatId)
    {
        if (SeatOf(seatId) is not { } seat)
            return;

        if (State == GameState.StateInit || State == GameState.StateOver)
        {
            seats[seatId - 1] = null;
            bots[seatId - 1] = null;
            seat.State = PlayerState.Exit;
        }
        else
        {
            seat.State = seat.IsAlive ? PlayerState.AliveExit : PlayerState.DeadExit;
            seat.InVent = -1;
            // Those it held would be left following nobody for the rest of the match.
            if (seat.Role == RoleRules.Hypnotist)
                ReleaseHypnotised(seat);
        }

        if (OwnerSeat == seatId)
            OwnerSeat = NextOwner();
        Push(new PushBody { Type = (int)PushType.TypePlayerExitGame, PlayerExitGame = new PlayerExitGame { ExitId = seatId, PlayerState = (int)seat.State, OwnerId = SeatOf(OwnerSeat)?.Uid ?? 0 } });
        PushSnapshot();
        if (IsPlaying)
            CheckOutcome(Cause.Leave);
    }

    int NextOwner()
    {
        foreach (var s in Seats)
            if (!s.IsBot && !s.HasLeft) return s.Id;
        return 0;
    }

    /// <summary>The owner starts the match; it begins once every person at the table has loaded.</summary>
    public Refusal? Start(int seatId)
    {
        if (State != GameState.StateInit)
            return Refusal.Because("The match is not in the waiting room.");
        if (seatId != OwnerSeat)
            return Refusal.Because("Only the room's owner can start the match.");
        FillWithBots();
        startRequested = true;
        return null;
    }

    /// <summary>Starts at once, for tables of bots only.</summary>
    public void StartNow()
    {
        FillWithBots();
        startRequested = true;
        Tick();
    }

    bool IsPlaying => HeldWin is not null
        || State is not (GameState.StateInit or GameState.StatePrepareRunning or GameState.StateGrabRole or GameState.StateWinningMoment or GameState.StateOver);

    /// <summary>The seats the room rules play with: never more than the room was opened for.</summary>
    int TableSize => Math.Clamp(Rules.PlayerCount, 1, seats.Length);

    /// <summary>Moves the match on to the clock's present: bots, timers and state changes.</summary>
    public void Tick()
    {
        var now = Now;
        var dt = Math.Max(0, now - lastTickMs);
        lastTickMs = now;
        switch (State)
        {
            case GameState.StateInit:
                TickWaitingRoom(now);
                break;
            case GameState.StatePrepareRunning:
                if (now >= StateEndsAt)
                    DealRoles(now);
                break;
            case GameState.StateGrabRole:
                if (now >= StateEndsAt)
                    BeginRunning(now);
                break;
            case GameState.StateWinningMoment when HeldWin is { } held:
                TickRunning(now);
                if (HeldWin == held && now >= StateEndsAt)
                {
                    HeldWin = null;
                    End(held, goodWin: false);
                }

                break;
            case GameState.StateWinningMoment:
                if (now >= StateEndsAt)
                    EnterState(GameState.StateOver, now + Rules.ResultHoldMs);
                break;
            case GameState.StateRunning:
                TickRunning(now);
                break;
            case GameState.StateOver:
                if (now >= StateEndsAt)
                    ReturnToWaitingRoom();
                break;
            default:
                if (MeetingStageIsOver(now))
                    AdvanceMeeting(now);
                break;
        }

        TickBots(now, dt);
        if (now >= nextPingAt)
        {
            // The clients answer with the same milliseconds, which keeps an idle link busy enough to be seen alive.
            nextPingAt = now + Rules.ServerPingMs;
            Push(new PushBody { Type = (int)PushType.TypeServerPing, ServerPing = new ServerPing { Milliseconds = now } });
        }

        RefreshSight();
    }

    void TickWaitingRoom(long now)
    {
        TickTeamMatch(now);
        if (!FriendRoom && firstReadyAt > 0 && now >= firstReadyAt + Rules.BotFillDelayMs)
            FillWithBots();
        var beginsByItself = StartsWhenFull && SeatsTaken() && now >= rematchFrom;
        if (!(startRequested || beginsByItself) || !EveryoneReady())
            return;
        startRequested = false;
        EnterState(GameState.StatePrepareRunning, now + Rules.CountdownMs);
    }

    bool SeatsTaken()
    {
        for (var i = 0; i < TableSize; i++)
            if (seats[i] is null) return false;
        return true;
    }

    /// <summary>Every seat has loaded; after a match, every person is back in the waiting room, not still on the map.</summary>
    bool EveryoneReady()
    {
        foreach (var s in Seats)
            if (!s.Ready || !s.InWaitingRoom) return false;
        return true;
    }

    /// <summary>Deals the roles, the chosen ones first, and offers the grab when the mode has one.</summary>
    void DealRoles(long now)
    {
        ForgetToldRoles();
        var taken = Seats.ToList();
        var roles = mode.Deal(taken.Count, Rules.ImposterCount, random);
        var chosen = new int[taken.Count];
        for (var i = 0; i < taken.Count; i++)
            chosen[i] = taken[i].ChosenRole != 0 || taken[i].IsBot || DeveloperRole is null ? taken[i].ChosenRole : DeveloperRole(taken[i].Uid);
        RoleDeal.Honour(roles, chosen);
        for (var i = 0; i < taken.Count; i++)
        {
            var seat = taken[i];
            seat.Role = roles[i];
            seat.State = PlayerState.Alive;
            seat.ResetForMatch();
        }

        meetingMessages.Clear();
        meetingRound = 0;
        placedCameras.Clear();
        ClearVoteExchange();
        remainRoles.Clear();
        foreach (var role in mode.Offer(roles, random))
            remainRoles.Add(role);
        if (remainRoles.Count > 0 && HasHumans)
        {
            EnterState(GameState.StateGrabRole, now + Rules.GrabRoleMs);
            PushRemainRoles();
            return;
        }

        BeginRunning(now);
    }

    /// <summary>Deals the roles' tasks, places the seats and opens the doors for a match that starts at <paramref name="now"/>.</summary>
    internal void BeginRunning(long now)
    {
        var taken = Seats.ToList();
        var tasks = catalog.Deal(taken.Count, Rules, random);
        remainRoles.Clear();
        StartTimestamp = now;
        ActionsFrom = now + Rules.RevealMs + Rules.MapLoadMs;
        for (var i = 0; i < taken.Count; i++)
        {
            var seat = taken[i];
            seat.State = PlayerState.Alive;
            seat.MeetingsLeft = Rules.EmergencyMeetingCount;
            seat.ExtendSpeakChances = Rules.ExtendSpeakChances;
            seat.SkillTimestamp = ActionsFrom;
            // The imposters get the same kind of list to blend in with, as fake tasks.
            if (seat.Rules.HasTasks || seat.Rules.Camp == Camp.Imposter)
                foreach (var t in tasks[i]) seat.Tasks.Add(new SeatTask(t, isFake: !seat.Rules.HasTasks));
            Place(seat);
        }

        DrawBountyTargets();

        bodies.Clear();
        ForgetSabotage();
        SabotageLeft = Rules.SabotageFacilityCount;
        SabotageReadyAt = ActionsFrom + Rules.SabotageFacilityCDMs / 2;
        LastMeetingAt = ActionsFrom;
        foreach (var d in doors)
        {
            d.ClosedUntil = 0;
            d.NextCloseAt = ActionsFrom;
        }
        // A door still shut when the last match ended must not stay a wall to this one's walk check.
        RefreshClosedCells();

        ShownCompleted = 0;
        foreach (var bot in bots)
            bot?.OnMatchStart();
        EnterState(GameState.StateRunning, 0);
    }

    void TickRunning(long now)
    {
        foreach (var d in doors)
        {
            if (d.ClosedUntil == 0 || now < d.ClosedUntil)
                continue;
            d.ClosedUntil = 0;
            Push(new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = d.Id, Close = false } });
            RefreshClosedCells();
            PushSnapshot();
        }

        if (Sabotage is { Deadline: > 0 } s && now >= s.Deadline)
        {
            End(GameResult.ImposterWinBySabotage, goodWin: false);
            return;
        }

        if (BurstBombs(now))
            return;

        foreach (var seat in Seats)
            seat.Remember(now);
        ReportSweptBodies();
    }

    /// <summary>
    /// A sweeper's body reports itself once a living crew member comes near, with no wall between, as a report
    /// would be. The server does it, as only it may know whose body is whose: a client is not told who the sweeper is.
    /// </summary>
    void ReportSweptBodies()
    {
        if (HeldWin is not null || State != GameState.StateRunning)
            return;
        foreach (var body in bodies)
        {
            if (SeatOf(body.Killer) is not { Role: RoleRules.Sweeper })
                continue;
            foreach (var seat in Seats)
            {
                if (!seat.IsAlive || seat.InVent >= 0 || seat.Hypnotized || seat.Rules.Camp != Camp.Crew || !InReach(seat.Position, body.Point, Rules.ReportRangeMetres)
                    || !InSight(seat.Position, body.Point))
                    continue;
                BeginMeeting(seat.Id, body.Seat);
                return;
            }
        }
    }

    void TickBots(long now, long dt)
    {
        var moved = false;
        for (var i = 0; i < bots.Length; i++)
        {
            if (bots[i] is { } bot)
                moved |= bot.Tick(now, dt);
        }

        if (moved && (State == GameState.StateInit || OnTheMap))
            PushBotPositions();
    }

    void PushBotPositions()
    {
        var update = new UpdatePositionNew { Tick = (int)(Now / 50) };
        for (var i = 0; i < bots.Length; i++)
        {
            if (bots[i] is not { Moved: true } bot)
                continue;
            bot.Moved = false;
            update.Positions.Add(new PlayerPositionNew { Id = bot.Seat.Id, Position = WirePosition.NewOf(bot.Seat) });
        }

        Push(new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = update });
    }

    void ReturnToWaitingRoom()
    {
        for (var i = 0; i < seats.Length; i++)
        {
            if (seats[i] is not { } seat)
                continue;
            if (seat.HasLeft)
            {
                seats[i] = null;
                bots[i] = null;
                continue;
            }

            seat.Role = 0;
            seat.State = PlayerState.Init;
            seat.ResetForMatch();
            // A person starts the next match only once their client is back in the waiting room.
            seat.InWaitingRoom = seat.IsBot;
            Place(seat);
        }

        bodies.Clear();
        ForgetSabotage();
        Result = GameResult.ResultUndefined;
        GoodWin = false;
        HeldWin = null;
        startRequested = false;
        matchesPlayed++;
        OwnerSeat = SeatOf(OwnerSeat) is { IsBot: false } ? OwnerSeat : NextOwner();
        EnterState(GameState.StateInit, 0);
    }

    void EnterState(GameState state, long endsAt)
    {
        var finishing = state == GameState.StateOver && State != GameState.StateOver;
        State = state;
        StateEndsAt = endsAt;
        if (finishing) TellPlayed();
        PushSnapshot();
    }

    /// <summary>
    /// Ends the match. A win made on the map by a kill or a shot is held as the winning moment first, so that the
    /// decisive blow is seen before the result.
    /// </summary>
    void End(GameResult result, bool goodWin)
    {
        if (State == GameState.StateRunning && Rules.HoldToWinMs > 0 && IsHeldToWin(result))
        {
            HoldOut(result);
            return;
        }

        Result = result;
        GoodWin = goodWin;
        EndSabotage(Now);
        foreach (var s in Seats)
            s.InVent = -1;
        if (State == GameState.StateRunning && Rules.WinningMomentMs > 0 && IsWonOnTheMap(result))
        {
            EnterState(GameState.StateWinningMoment, Now + Rules.WinningMomentMs);
            return;
        }

        EnterState(GameState.StateOver, Now + Rules.ResultHoldMs);
    }

    /// <summary>
    /// The lone wolf and the hypnotist win by holding out: their winning moment is played on, the match's last
    /// chance for the others to break the hold before it runs out.
    /// </summary>
    static bool IsHeldToWin(GameResult result) => result is GameResult.LoneWolfWin or GameResult.HypnotistWin;

    void HoldOut(GameResult result)
    {
        HeldWin = result;
        EndSabotage(Now);
        EnterState(GameState.StateWinningMoment, Now + Rules.HoldToWinMs);
    }

    /// <summary>The hold was broken before the moment ran out: the match goes on where it was.</summary>
    void BreakHold()
    {
        HeldWin = null;
        EnterState(GameState.StateRunning, 0);
    }

    static bool IsWonOnTheMap(GameResult result) => result is GameResult.ImposterWinByKill or GameResult.GoodWinByRightShoot
        or GameResult.LoneWolfWin or GameResult.VampireWin or GameResult.ImposterWinByWrongShoot;

    void Push(PushBody body, int toSeat = 0) => outbox.Add(new MatchPush(toSeat, body));

    /// <summary>A push that only <paramref name="seers"/> receive whole.</summary>
    void Push(PushBody body, HashSet<int> seers) => outbox.Add(new MatchPush(0, body) { Seers = seers });

    /// <summary>Sends the whole state to every ready seat under a new version.</summary>
    public void PushSnapshot()
    {
        TellSight();
        Version++;
        Push(new PushBody { Type = (int)PushType.TypeAllGameInfo, Game = new AllGameInfo { Game = Snapshot() } });
    }

    /// <summary>
    /// Ends the running sabotage, if any. It stays in the snapshot as the last one, no longer under way, so that
    /// every client drops its repair task and its effect; the next sabotage's cool-down counts from now.
    /// </summary>
    void EndSabotage(long now)
    {
        if (Sabotage is not { } s)
            return;
        EndedSabotage = s;
        SabotageEndedAt = now;
        Sabotage = null;
        SabotageReadyAt = Math.Max(SabotageReadyAt, now + Rules.SabotageFacilityCDMs);
    }

    void ForgetSabotage()
    {
        Sabotage = null;
        EndedSabotage = null;
        SabotageEndedAt = 0;
    }
}
