using Gameserver;

namespace Glimvex.Services.Match;

// What a bot says at its turn in a meeting: short lines from what it really saw in the round (where it was, the body
// it found and who stood near it, the killer or the vent it saw, whom it suspects), typed at a person's pace in typed
// meetings and said aloud in voice meetings. An imposter tells the same kind of story, with its room and its
// suspect chosen to lead the table away from itself.
public sealed partial class BotBrain
{
    // A person thinks a moment before typing, then types this many characters a second; Chinese is typed by sound
    // and picked, so fewer characters go by in the same time.
    const int ThinkBeforeTypingMinMs = 1_200;
    const int ThinkBeforeTypingMaxMs = 2_500;
    const float TypedCharactersPerSecond = 6f;
    const float TypedChineseCharactersPerSecond = 2.5f;

    // Said aloud: about this many characters a second, with a breath between lines.
    const float SpokenCharactersPerSecond = 14f;
    const float SpokenChineseCharactersPerSecond = 5f;
    const int BreathMs = 500;

    // A turn ends this long after the last line, and never later than this long before the turn's time is up.
    const int AfterTalkingMs = 1_200;
    const int TurnMarginMs = 800;

    // At most this many lines a turn: a turn is a few words, not a speech.
    const int MostLines = 3;

    // How near the body, metres, and how lately, ms, a passenger stood to be named as near it.
    const float NearBodyMetres = 7f;
    const long NearBodyMs = 12_000;

    readonly Dictionary<int, int> roomTicks = [];
    readonly List<int> nearBody = [];
    readonly Queue<string> lines = new();
    int foundVictim;
    int foundRoom;
    int sawKiller;
    int sawVictim;
    int sawVenting;
    int heardFrom;
    int heardAgainst;
    bool typing;
    long lineDueAt;

    /// <summary>A new round: what the bot saw in the last one is said and done with.</summary>
    void ForgetRound()
    {
        roomTicks.Clear();
        nearBody.Clear();
        lines.Clear();
        foundVictim = foundRoom = sawKiller = sawVictim = sawVenting = heardFrom = heardAgainst = 0;
        typing = false;
        lineDueAt = 0;
    }

    /// <summary>Counts the thinks spent in each room, so the bot can say where it spent the round.</summary>
    void NoteRoom()
    {
        var room = RoomAt(Seat.Position);
        if (room != null)
            roomTicks[room.Id] = roomTicks.GetValueOrDefault(room.Id) + 1;
    }

    MapRoom? RoomAt(MapPoint p)
    {
        foreach (var room in game.Map.Rooms)
            if (room.Contains(p)) return room;
        return null;
    }

    void NoteBody(DeadBody body, long now)
    {
        if (foundVictim != 0)
            return;
        foundVictim = body.Seat;
        foundRoom = RoomAt(body.Point)?.Id ?? 0;
        foreach (var (seat, seen) in lastSeen)
            if (now - seen.At < NearBodyMs && seen.Point.DistanceTo(body.Point) < NearBodyMetres && seat != body.Seat) nearBody.Add(seat);
    }

    /// <summary>The bot's turn has come: it works out what to say.</summary>
    void PlanTalk(long now, int accused)
    {
        lines.Clear();
        typing = false;
        if (game.Talk.Phrases == BotPhrases.None)
            return;
        if (game.State == GameState.StateLastWordSpeaking)
        {
            Add("last", ("seat", SeatName(accused > 0 ? accused : RandomCrew())));
            ScheduleNextLine(now);
            return;
        }

        if (sawKiller > 0)
            Add("saw_kill", ("seat", SeatName(sawKiller)), ("victim", SeatName(sawVictim)));
        else if (sawVenting > 0)
            Add("saw_vent", ("seat", SeatName(sawVenting)));
        else if (game.MeetingHost == Seat.Id && game.ReportedBody > 0)
            AddInRoom("found", foundVictim == game.ReportedBody ? foundRoom : ClaimedRoom(), ("victim", SeatName(game.ReportedBody)));
        else if (game.MeetingHost == Seat.Id)
            Add("bell", ("seat", SeatName(accused > 0 ? accused : RandomCrew())));

        if (lines.Count == 0 || game.Random.Next(100) < 60)
            AddInRoom(Seat.Rules.Camp == Camp.Imposter && game.Random.Next(100) < 40 ? "claim" : "where", ClaimedRoom());

        var near = NearNamed();
        if (near > 0 && near != accused && near != sawKiller)
            Add("near", ("seat", SeatName(near)));

        if (accused > 0 && accused != sawKiller && accused != sawVenting)
        {
            if (heardAgainst == accused && heardFrom > 0)
                Add("heard", ("other", SeatName(heardFrom)), ("seat", SeatName(accused)));
            else
                Add("suspect", ("seat", SeatName(accused)));
        }
        else if (sawKiller == 0 && sawVenting == 0 && lines.Count < 2)
        {
            Add(game.Random.Next(2) == 0 ? "nothing" : "skip");
        }

        ScheduleNextLine(now);
    }

    /// <summary>A line that names a room; out of every room (a corridor, the open deck) its corridor form is said.</summary>
    void AddInRoom(string kind, int roomId, params (string, string)[] fill)
    {
        var room = RoomName(roomId);
        if (room.Length == 0)
        {
            Add(kind == "found" ? "found_corridor" : "where_corridor", fill);
            return;
        }
        Add(kind, [.. fill, ("place", room)]);
    }

    void Add(string kind, params (string, string)[] fill)
    {
        if (lines.Count >= MostLines)
            return;
        var text = game.Talk.Phrases.SayAnew(kind, game.Talk.Language, game.Random, game.Talk.LastWordings, fill);
        if (text.Length > 0)
            lines.Enqueue(text.Length > MatchGame.MaxChatLength ? text[..MatchGame.MaxChatLength] : text);
    }

    /// <summary>The seat it names as near the body: one it really saw there; an imposter names a crew member instead of itself or a mate.</summary>
    int NearNamed()
    {
        foreach (var seat in nearBody)
        {
            if (seat == Seat.Id || game.SeatOf(seat) is not { IsAlive: true } s)
                continue;
            if (Seat.Rules.Camp == Camp.Imposter && s.Rules.Camp == Camp.Imposter)
                continue;
            return seat;
        }

        return 0;
    }

    /// <summary>
    /// Where it says it was: the room it spent most of the round in; an imposter that was in the room of the body
    /// names the next room it spent time in instead, or another room with tasks.
    /// </summary>
    int ClaimedRoom()
    {
        var best = 0;
        var second = 0;
        var bestTicks = 0;
        var secondTicks = 0;
        foreach (var (room, ticks) in roomTicks)
        {
            if (ticks > bestTicks)
            {
                second = best;
                secondTicks = bestTicks;
                best = room;
                bestTicks = ticks;
            }
            else if (ticks > secondTicks)
            {
                second = room;
                secondTicks = ticks;
            }
        }

        var bodyRoom = game.ReportedBody > 0 ? RoomOfBody(game.ReportedBody) : 0;
        if (Seat.Rules.Camp != Camp.Imposter || best != bodyRoom || bodyRoom == 0)
            return best > 0 ? best : AnyTaskRoom(bodyRoom);
        return second > 0 ? second : AnyTaskRoom(bodyRoom);
    }

    int RoomOfBody(int victim)
    {
        if (victim == foundVictim)
            return foundRoom;
        return game.SeatOf(victim) is { } v ? RoomAt(v.Position)?.Id ?? 0 : 0;
    }

    int AnyTaskRoom(int except)
    {
        var tasks = game.Map.Tasks;
        for (var tries = 0; tries < 8 && tasks.Count > 0; tries++)
        {
            var room = tasks[game.Random.Next(tasks.Count)].Room;
            if (room != except && room > 0)
                return room;
        }

        return game.Map.Rooms.Count > 0 ? game.Map.Rooms[0].Id : 0;
    }

    string RoomName(int roomId)
    {
        foreach (var room in game.Map.Rooms)
            if (room.Id == roomId) return game.Talk.Phrases.RoomName(room, game.Talk.Language);
        return "";
    }

    string SeatName(int seatId)
    {
        if (game.SeatOf(seatId) is not { } seat)
            return "";
        return game.Talk.Phrases.Say("seat", game.Talk.Language, game.Random,
            ("name", seat.Name), ("n", seatId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    void ScheduleNextLine(long now)
    {
        if (lines.Count == 0)
        {
            lineDueAt = 0;
            return;
        }

        var text = lines.Peek();
        if (game.Mode.TypedMeetings)
        {
            var rate = game.Talk.Language == BotPhrases.Chinese ? TypedChineseCharactersPerSecond : TypedCharactersPerSecond;
            lineDueAt = now + game.Random.Next(ThinkBeforeTypingMinMs, ThinkBeforeTypingMaxMs) + (long)(text.Length / rate * 1000);
            SetTyping(true);
        }
        else
        {
            // Said at once; the next line waits until this one has been spoken.
            lineDueAt = now;
        }
    }

    void SetTyping(bool on)
    {
        if (typing == on)
            return;
        typing = on;
        game.SyncTypingText(Seat.Id, on);
    }

    /// <summary>
    /// Sends or says the next line when it is due; false once the bot has nothing more to say and may end its turn.
    /// </summary>
    bool TalkOn(long now, long turnEndsAt)
    {
        if (lines.Count == 0)
        {
            SetTyping(false);
            return now < actAt;
        }

        // Time is nearly up: what is typed so far goes out now.
        if (now < lineDueAt && now < turnEndsAt - TurnMarginMs)
            return true;
        var text = lines.Dequeue();
        if (game.Mode.TypedMeetings)
        {
            game.SendMeetingMsg(Seat.Id, text);
            SetTyping(false);
            actAt = now + AfterTalkingMs;
            ScheduleNextLine(now);
        }
        else
        {
            game.SayAloud(Seat.Id, text);
            var rate = game.Talk.Language == BotPhrases.Chinese ? SpokenChineseCharactersPerSecond : SpokenCharactersPerSecond;
            var spoken = (long)(text.Length / rate * 1000) + BreathMs;
            actAt = now + spoken + AfterTalkingMs;
            ScheduleNextLine(now);
            lineDueAt = now + spoken;
        }

        return true;
    }
}
