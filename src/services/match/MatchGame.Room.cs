using Gameserver;

namespace Glimvex.Services.Match;

// The waiting room's owner operations, spectators, the role grab and the meeting chat.
public sealed partial class MatchGame
{
    /// <summary>Longest chat line kept, in characters.</summary>
    public const int MaxChatLength = 200;

    /// <summary>Longest interaction text relayed, in characters.</summary>
    const int MaxActionLength = 256;

    readonly List<Watcher> watchers = [];
    readonly List<int> remainRoles = [];
    readonly List<TextMsg> meetingMessages = [];
    int meetingRound;

    /// <summary>A private room is not listed for others to join.</summary>
    public bool Private { get; private set; }

    public IReadOnlyList<Watcher> Watchers => watchers;

    /// <summary>The role cards still on offer in the role grab.</summary>
    public IReadOnlyList<int> RemainRoles => remainRoles;

    public Watcher? WatcherOf(int uid)
    {
        foreach (var w in watchers)
            if (w.Uid == uid) return w;
        return null;
    }

    Refusal? Owner(int seatId)
    {
        if (State != GameState.StateInit)
            return Refusal.Because("That can only be done in the waiting room.");
        if (seatId != OwnerSeat)
            return Refusal.Because("Only the room's owner can do that.");
        return null;
    }

    /// <summary>The owner removes a player from the waiting room; the push tells the removed client to go.</summary>
    public Refusal? Kick(int seatId, int targetId)
    {
        if (Owner(seatId) is { } refusal)
            return refusal;
        if (targetId == seatId || SeatOf(targetId) is not { } target)
            return Refusal.Because("There is nobody in that seat to remove.");

        Push(new PushBody { Type = (int)PushType.TypePlayerBeenKicked, PlayerBeenKicked = new PlayerBeenKicked { PlayerId = targetId, Userid = target.Uid, GameExit = true } });
        Kicked = target.Uid;
        Leave(targetId);
        return null;
    }

    /// <summary>The owner's team match is filling the room's empty seats, one player at a time.</summary>
    public bool InMatching { get; private set; }

    long nextMatchedAt;

    /// <summary>The owner asks for the empty seats to be filled by matchmaking.</summary>
    public Refusal? StartMatch(int seatId)
    {
        if (Owner(seatId) is { } refusal)
            return refusal;
        if (SeatsTaken())
            return Refusal.Because("The room is already full.");
        if (InMatching)
            return null;
        InMatching = true;
        nextMatchedAt = Now + Rules.TeamMatchJoinMs;
        PushSnapshot();
        return null;
    }

    /// <summary>The owner stops the team match; the players it brought in keep their seats.</summary>
    public Refusal? CancelMatch(int seatId)
    {
        if (Owner(seatId) is { } refusal)
            return refusal;
        if (!InMatching)
            return null;
        InMatching = false;
        PushSnapshot();
        return null;
    }

    void TickTeamMatch(long now)
    {
        if (!InMatching || now < nextMatchedAt)
            return;
        nextMatchedAt = now + Rules.TeamMatchJoinMs;
        SeatABot();
        if (SeatsTaken())
            InMatching = false;
        PushSnapshot();
    }

    /// <summary>Tells the player of a seat that one of their achievements is finished.</summary>
    public void NotifyNewAchievement(int seatId, int achievementId) =>
        Push(new PushBody { Type = (int)PushType.TypeNotifyNewAchievement, NotifyNewAchievement = new NotifyNewAchievement { Id = achievementId } }, seatId);

    /// <summary>The user removed by the last kick, so the server can close that user's seat on its connections.</summary>
    public int Kicked { get; set; }

    public Refusal? ModifyPrivate(int seatId, bool isPrivate)
    {
        if (Owner(seatId) is { } refusal)
            return refusal;
        Private = isPrivate;
        Push(new PushBody { Type = (int)PushType.TypeModRoomInfo, ModRoomInfo = new ModRoomInfo { ModPrivate = new ModPrivate { Private = isPrivate } } });
        PushSnapshot();
        return null;
    }

    /// <summary>The owner's room settings; seats beyond a smaller table are given up by their bots.</summary>
    public Refusal? EditGameRuntime(int seatId, EditGameRuntimeReq edit)
    {
        if (Owner(seatId) is { } refusal)
            return refusal;
        var edited = Rules.Edited(edit);
        if (edited.Problem(seats.Length) is { } problem)
            return Refusal.Because(problem);
        for (var i = edited.PlayerCount; i < seats.Length; i++)
        {
            if (seats[i] is { IsBot: false })
                return Refusal.Because($"Seat {i + 1} is taken: the table cannot be made smaller than that.");
        }

        Rules = edited;
        for (var i = TableSize; i < seats.Length; i++)
        {
            seats[i] = null;
            bots[i] = null;
        }

        SabotageLeft = Rules.SabotageFacilityCount;
        PushSnapshot();
        return null;
    }

    /// <summary>
    /// The test role a player seated in a room made for friends picks for themselves in the room's settings, dealt at
    /// the next start; 0 takes it back. A matched room deals as its mode does: nobody there picks a role, and a
    /// request that tries is refused.
    /// </summary>
    public Refusal? ChooseRole(int seatId, int role)
    {
        if (State != GameState.StateInit)
            return Refusal.Because("A role can only be chosen in the waiting room.");
        if (SeatOf(seatId) is not { } seat)
            return Refusal.Because("You have no seat in this match.");
        if (!FriendRoom)
            return Refusal.Because("Roles are dealt in this room; only a room made for friends lets its players pick one.");
        if (role != 0 && !RoleRules.Exists(role))
            return Refusal.Because($"There is no role {role}.");
        seat.ChosenRole = role;
        return null;
    }

    /// <summary>A card of the grab: a role of the seat's own side that is still on offer.</summary>
    public Refusal? GrabRole(int seatId, int role)
    {
        if (State != GameState.StateGrabRole)
            return Refusal.Because("The role grab is over.");
        if (SeatOf(seatId) is not { } seat)
            return Refusal.Because("You have no seat in this match.");
        if (seat.Grabbed)
            return Refusal.Because("You have already taken a card.");
        if (!remainRoles.Contains(role))
            return Refusal.Because("That card is no longer on offer.");
        if (RoleRules.Of(role).Camp != seat.Rules.Camp)
            return Refusal.Because("That card belongs to the other side.");

        remainRoles.Remove(role);
        seat.Role = role;
        seat.Grabbed = true;
        PushRemainRoles();
        PushSnapshot();
        return null;
    }

    RemainRole CardOf(int role) => new() { Role = role, Count = 1, Cost = Rules.GrabRoleCost };

    void PushRemainRoles()
    {
        var message = new RemainRoleMsg();
        foreach (var role in remainRoles)
            message.RemainRoleList.Add(CardOf(role));
        Push(new PushBody { Type = (int)PushType.TypeRemainRole, RemainRole = message });
    }

    /// <summary>
    /// A user arrives to watch, or a user who enters a match already under way: they see it without a seat.
    /// Entering again finds the same spectator.
    /// </summary>
    public Watcher Watch(int uid, string name, int gender, int followUid)
    {
        if (WatcherOf(uid) is { } known)
            return known;
        var watcher = new Watcher(uid, name, gender) { TargetUid = FollowedBy(uid, followUid) };
        watchers.Add(watcher);
        Push(new PushBody { Type = (int)PushType.TypeWatcherEnter, WatcherEnter = new WatcherEnter { Uid = uid, TargetUid = watcher.TargetUid } });
        PushSnapshot();
        return watcher;
    }

    public void StopWatching(int uid)
    {
        if (WatcherOf(uid) is not { } watcher)
            return;
        watchers.Remove(watcher);
        Push(new PushBody { Type = (int)PushType.TypeWatcherExit, WatcherExit = new WatcherExit { Uid = uid } });
        PushSnapshot();
    }

    public void MarkWatcherReady(int uid)
    {
        if (WatcherOf(uid) is { } watcher)
            watcher.Ready = true;
    }

    /// <summary>A seated player in the waiting room gives the seat up and watches.</summary>
    public Refusal? StandUp(int seatId)
    {
        if (State != GameState.StateInit)
            return Refusal.Because("You can only stand up in the waiting room.");
        if (SeatOf(seatId) is not { IsBot: false } seat)
            return Refusal.Because("You have no seat in this match.");

        Leave(seatId);
        var watcher = new Watcher(seat.Uid, seat.Name, seat.Gender) { Ready = seat.Ready };
        watchers.Add(watcher);
        Push(new PushBody { Type = (int)PushType.TypeStandUp, StandUp = new StandUp { Watcher = WatchInfoOf(watcher) } });
        PushSnapshot();
        return null;
    }

    /// <summary>A spectator takes a free seat, or a bot's, in the waiting room.</summary>
    public (Seat? Seat, Refusal? Refusal) SitDown(int uid)
    {
        if (State != GameState.StateInit)
            return (null, Refusal.Because("Seats are taken in the waiting room, after the match."));
        if (WatcherOf(uid) is not { } watcher)
            return (null, Refusal.Because("You are not watching this match."));
        Seat seat;
        try
        {
            seat = Enter(uid, watcher.Name, watcher.Gender);
        }
        catch (MatchRefusedException refused)
        {
            return (null, refused.Refusal);
        }

        watchers.Remove(watcher);
        seat.Ready = watcher.Ready;
        seat.InWaitingRoom = watcher.Ready;
        Push(new PushBody { Type = (int)PushType.TypeSitDown, SitDown = new SitDown { Player = PlayerOf(seat) } });
        PushSnapshot();
        return (seat, null);
    }

    static WatchInfo WatchInfoOf(Watcher w) => new() { Uid = w.Uid, TargetUid = w.TargetUid, Name = w.Name, Gender = w.Gender };

    /// <summary>The words last said or typed at this meeting's table.</summary>
    public string LastLineAtTable { get; private set; } = "";

    /// <summary>How many lines have been said or typed at the table, so that an answer knows what came since its word.</summary>
    public int LinesAtTable { get; private set; }

    /// <summary>
    /// A line in a meeting, sent to everyone: typed, in the modes whose meetings are typed, and kept for the
    /// meeting's history; in a voice meeting, the speaker's words turned into text, taken only while they may be
    /// heard. The bots read it either way.
    /// </summary>
    public Refusal? SendMeetingMsg(int seatId, string text)
    {
        if (!IsMeetingState(State))
            return Refusal.Because("Messages are typed in meetings.");
        if (SeatOf(seatId) is not { IsAlive: true } seat)
            return Refusal.Because("Only the living speak in meetings.");
        if (text.Length == 0 || text.Length > MaxChatLength)
            return Refusal.Because($"A message has 1 to {MaxChatLength} characters.");
        if (!mode.TypedMeetings && !MayBeHeardNow(seatId))
            return Refusal.Because(State is >= GameState.StateMeetingVote and <= GameState.StateMeetingVoteResult
                ? "The free discussion is over: the vote is open."
                : "In a voice meeting you speak in your turn or in the free discussion.");
        if (ComesAfterTheBallots(seat))
            return Refusal.Because(BotLineTooLate);

        seat.LastSpokeAt = Now;
        // The line leaves the seat's typing as its client told it: one who goes straight on typing the next line is
        // still typing, and their client says when they stop (a talk closed under a typist on their first line's word).
        LastLineAtTable = text;
        LinesAtTable++;
        var line = new TextMsg { Id = seatId, Uid = seat.Uid, Msg = text, Round = meetingRound };
        if (mode.TypedMeetings)
            meetingMessages.Add(line);
        Push(new PushBody { Type = (int)PushType.TypeMeetingMsg, MeetingMsg = new MeetingMsg { Id = seatId, Uid = seat.Uid, Msg = text, Round = meetingRound } });
        HearAtTheTable(seat, text);
        return null;
    }

    const string BotLineTooLate = "The ballots are counted: a bot's word from before them comes too late.";

    /// <summary>
    /// A bot's line that reaches the table once the ballots are counted, other than its own last words: a bot says
    /// its piece on the vote as it casts its ballot, and a line of it still on its way then ("Hugo makes a good case. My
    /// vote goes to Cleo.") came in the last words, after the count it spoke of.
    /// </summary>
    bool ComesAfterTheBallots(Seat seat) =>
        seat.IsBot && VoteHasClosed() && !(State == GameState.StateLastWordSpeaking && meetingSpeaker == seat.Id);

    /// <summary>
    /// Whether the voice room carries the seat's voice now: in its turn, its last words or the free discussion, with the
    /// pause before the vote, where voices still carry. A line typed without a microphone as the talk closed reaches
    /// the table seconds after its Enter; the pause takes it as it takes the voices.
    /// </summary>
    bool MayBeHeardNow(int seatId) => State switch
    {
        GameState.StateMeetingSpeakFree or GameState.StateMeetingPrepareVote => true,
        GameState.StateMeetingSpeakInTurn or GameState.StateLastWordSpeaking => meetingSpeaker == seatId,
        _ => false,
    };

    /// <summary>How this game's bots talk in meetings.</summary>
    public BotTalk Talk { get; init; } = BotTalk.Quiet;

    /// <summary>
    /// A bot's turn in a voice meeting: its words go out as the meeting's voice-to-text line and, when the game has
    /// a voice for its bots, are spoken in the voice room.
    /// </summary>
    public Refusal? SayAloud(int seatId, string text)
    {
        if (!IsMeetingState(State))
            return Refusal.Because("Words are said in meetings.");
        if (SeatOf(seatId) is not { IsAlive: true, IsBot: true } seat)
            return Refusal.Because("Only a living bot's words are passed on this way.");
        if (text.Length == 0 || text.Length > MaxChatLength)
            return Refusal.Because($"A message has 1 to {MaxChatLength} characters.");
        if (ComesAfterTheBallots(seat))
            return Refusal.Because(BotLineTooLate);
        LastLineAtTable = text;
        LinesAtTable++;
        Push(new PushBody { Type = (int)PushType.TypeMeetingMsg, MeetingMsg = new MeetingMsg { Id = seatId, Uid = seat.Uid, Msg = text, Round = meetingRound } });
        Talk.Voice?.Say(Gid, seat.Uid, text, Talk.Language);
        return null;
    }

    public Refusal? SyncTypingText(int seatId, bool typing)
    {
        if (SeatOf(seatId) is not { } seat)
            return Refusal.Because("You have no seat in this match.");
        // A ghost says nothing to the living, not even that it is typing; one that stops, as it is ejected mid-line,
        // ends the mark its living self left.
        if (!seat.IsAlive)
        {
            if (typing) return Refusal.Because("Ghosts cannot speak.");
            if (!seat.Typing) return null;
        }
        seat.Typing = typing;
        seat.LastSpokeAt = Now;
        Push(new PushBody { Type = (int)PushType.TypeNotifyTypingText, NotifyTypingText = new NotifyTypingText { Id = seatId, IsTyping = typing } });
        return null;
    }

    /// <summary>A line of bullet chat, from a player or a spectator.</summary>
    public Refusal? SendBulletChat(int uid, string text)
    {
        if (SeatOfUid(uid) is null && WatcherOf(uid) is null)
            return Refusal.Because("You are not in this match.");
        if (text.Length == 0 || text.Length > MaxChatLength)
            return Refusal.Because($"A message has 1 to {MaxChatLength} characters.");
        Push(new PushBody { Type = (int)PushType.TypeBulletMsg, BulletChat = new BulletChat { Uid = uid, Msg = text } });
        return null;
    }

    /// <summary>A kiss or a hit in the waiting room, passed on as the sender wrote it.</summary>
    public Refusal? OpaqueAction(int seatId, string action)
    {
        if (SeatOf(seatId) is null)
            return Refusal.Because("You have no seat in this match.");
        if (action.Length == 0 || action.Length > MaxActionLength)
            return Refusal.Because("That action cannot be read.");
        Push(new PushBody { Type = (int)PushType.TypeOpaqueAction, OpaqueAction = new Gameserver.OpaqueAction { Action = action } });
        return null;
    }

    /// <summary>Someone watches the security monitors: the others see the monitors' light.</summary>
    public Refusal? ReportWatchMonitor(int seatId)
    {
        if (Running(seatId, out _, alive: false) is { } refusal)
            return refusal;
        Push(new PushBody { Type = (int)PushType.TypeWatchMonitor });
        return null;
    }
}
