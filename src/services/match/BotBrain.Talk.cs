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

    // Said aloud: about this many characters a second, as the bots' voice speaks each language, with a breath between
    // lines. In a Latin or Arabic line a digit is said as a word of its own ("6138" is "six thousand one hundred
    // thirty-eight"), as long as this many letters.
    const float SpokenCharactersPerSecond = 11f;
    const float SpokenChineseCharactersPerSecond = 2.7f;
    const float SpokenArabicCharactersPerSecond = 8f;
    const int SpokenDigitCharacters = 5;
    const int BreathMs = 500;

    // A line shown at the table is given the time to be read, at this many characters a second (as subtitles are),
    // and never less than the least: a turn lasts until its lines can have been read, within the turn's time.
    const float ReadCharactersPerSecond = 15f;
    const float ReadChineseCharactersPerSecond = 7f;
    const int LeastReadMs = 2_000;

    // A turn ends this long after the last line (a typed one is given the time to be read), and never later than
    // this long before the turn's time is up.
    const int AfterTalkingMs = 1_200;
    const int AfterTypingMs = 2_000;
    const int TurnMarginMs = 800;

    // At most this many lines a turn: a turn is a few words, not a speech.
    const int MostLines = 3;

    // How near the body, metres, and how lately, ms, a passenger stood to be named as near it.
    const float NearBodyMetres = 7f;
    const long NearBodyMs = 12_000;

    // Beside a passenger: within this many metres; a tale of it counts this long.
    const float CompanyMetres = 4f;
    const long LastWithMs = 45_000;
    const int LastWithSuspicion = 25;

    // What a crew bot makes of one it saw beside the victim itself: a hunter strikes unseen, so company is a small doubt.
    const int SawLastWithSuspicion = 10;

    // How often an imposter at a body meeting tells of a crew member it saw that round as the last one with the victim.
    const int FramePercent = 60;

    // What naming a seat by the body adds to the namer's own suspicion, and how often an imposter names one.
    const int NamedNearBody = 15;
    const int ImposterNamesNearPercent = 25;

    readonly Dictionary<int, int> roomTicks = [];

    // The last room it stood in this round, and for how many thinks on end: a room only crossed is no stay.
    int lastRoom;
    int lastRoomThinks;
    const int StayThinks = 5;
    int roundThinks;

    // The thinks in each room once the passengers have left the table, when it could tell who else was there.
    readonly Dictionary<int, int> watchTicks = [];
    int watchThinks;
    readonly Dictionary<int, long> besideAt = [];

    // The last time it saw each passenger, and who walked beside them then (0 for nobody), in which room.
    readonly Dictionary<int, (long At, int With, int Room)> lastCompany = [];

    // The passengers in its sight at this look.
    readonly List<Seat> seenNow = [];
    readonly List<int> nearBody = [];
    readonly Queue<Spoken> lines = new();
    int foundVictim;

    // The seat it told the table, this meeting, it last saw beside the victim; 0 for none.
    int toldLastWith;
    int foundRoom;
    int sawKiller;
    int sawVictim;
    int sawVenting;

    // The police it watched shoot, and whom they shot.
    int sawShooter;
    int sawShotVictim;

    // As the police, the seat it shot this round and lived: one of the killers, which it tells the table.
    int shotDown;

    // The room it stood in when it saw the kill or the vent: where it was, as it tells what it saw.
    int sawFromRoom;
    int heardFrom;
    int heardAgainst;
    bool typing;

    // The lines of its turn still to go out; answers it is given meanwhile wait for the table's talk after it.
    int turnLines;
    bool turnPlanned;

    // Answers to a person's false confession given while it waits for its turn: they go out at once, ahead of the
    // turn's lines typed in advance, so that the victim is heard while the words are on screen.
    int answersAhead;

    // The room it says it spent the round in, in this meeting; 0 for none yet, CorridorsClaimed for the corridors.
    int claimedRoom;
    const int CorridorsClaimed = -1;

    // Lines typed before the turn go out one after another, this far apart, ms.
    const int SendTypedMinMs = 700;
    const int SendTypedMaxMs = 1_500;
    long lineDueAt;
    long talkingUntil;

    // When the line it is typing now is ready: its turn's lines are typed one after another.
    long typedUntil;

    // When its last line went out to the table, and by when the table has read its lines.
    long saidAt;
    long readUntil;

    /// <summary>
    /// A line the bot will say, with what it claims for the others to weigh once it is said, and how many sightings
    /// and confessions it had heard when it planned it.
    /// </summary>
    /// <param name="FollowsLine">For an answer that agrees with a word: the count of lines at the table when that word was said; -1 for none.</param>
    /// <param name="Other">The seat whose word it agrees with; 0 for none.</param>
    /// <param name="Unmasked">How many confessions, and eyewitnesses found out, it had heard of when it planned the line.</param>
    /// <param name="SeenSeat">For a sighting ("I saw Finn on the Pool Deck."): the seat it places; 0 for none.</param>
    /// <param name="SeenRoom">For a sighting: the room it places them in.</param>
    readonly record struct Spoken(string Text, MeetingClaim[] Claims, BotRemark Kind, int News, int FollowsLine = -1, int Other = 0, int Unmasked = 0,
        int SeenSeat = 0, int SeenRoom = 0);

    /// <summary>A new round: what the bot saw in the last one is said and done with.</summary>
    void ForgetRound()
    {
        roomTicks.Clear();
        lastRoom = lastRoomThinks = 0;
        roundThinks = 0;
        watchTicks.Clear();
        watchThinks = 0;
        nearBody.Clear();
        examinedNear.Clear();
        seenIn.Clear();
        sharedRoom.Clear();
        sightings.Clear();
        suspectedNear.Clear();
        seenWorking.Clear();
        workingSince.Clear();
        besideAt.Clear();
        lastCompany.Clear();
        seenAlone.Clear();
        lines.Clear();
        answersAhead = 0;
        foundVictim = foundRoom = sawKiller = sawVictim = sawVenting = sawFromRoom = heardFrom = heardAgainst = sawShooter = sawShotVictim = shotDown = 0;
        typing = false;
        turnLines = 0;
        lineDueAt = typedUntil = 0;
        talkingUntil = 0;
        readUntil = 0;
    }

    /// <summary>Counts the thinks spent in each room, so the bot can say where it spent the round.</summary>
    void NoteRoom()
    {
        roundThinks++;
        var room = RoomAt(Seat.Position);
        if (room != null)
        {
            roomTicks[room.Id] = roomTicks.GetValueOrDefault(room.Id) + 1;
            lastRoomThinks = room.Id == lastRoom ? lastRoomThinks + 1 : 1;
            lastRoom = room.Id;
        }

        // While everyone leaves the table together it notes nobody's whereabouts, so it cannot miss anyone either.
        if (game.Now < roundStart + LeavingTheTableMs)
            return;
        watchThinks++;
        if (room != null)
            watchTicks[room.Id] = watchTicks.GetValueOrDefault(room.Id) + 1;
    }

    MapRoom? RoomAt(MapPoint p)
    {
        foreach (var room in game.Map.Rooms)
            if (room.Contains(p)) return room;
        return null;
    }

    /// <summary>Notes when it walked beside a passenger in sight, so it knows a tale of being with a victim for a lie.</summary>
    void NoteCompany(Seat other, long now)
    {
        if (other.Position.DistanceTo(Seat.Position) < CompanyMetres)
            besideAt[other.Id] = now;
    }

    /// <summary>Notes who, of those it sees, walks beside each one, as it last saw them.</summary>
    void NoteTheirCompany(List<Seat> seen, long now)
    {
        foreach (var one in seen)
        {
            var with = 0;
            var nearest = CompanyMetres;
            foreach (var other in seen)
            {
                var d = other.Position.DistanceTo(one.Position);
                if (other.Id != one.Id && d < nearest)
                    (with, nearest) = (other.Id, d);
            }

            lastCompany[one.Id] = (now, with, RoomAt(one.Position)?.Id ?? 0);
        }
    }

    /// <summary>
    /// Whom it saw beside the victim the last time it saw them, lately, and in which room; 0 for nobody, or for one
    /// who is dead or the bot itself.
    /// </summary>
    int SawVictimWith(int victim, out int room)
    {
        room = 0;
        if (!lastCompany.TryGetValue(victim, out var last) || last.With == 0 || last.At < LastWithFrom()
            || game.SeatOf(last.With) is not { IsAlive: true })
            return 0;
        room = last.Room;
        return last.With;
    }

    /// <summary>It walked beside the seat lately enough before the blow to have been the one last seen with them.</summary>
    bool WasBeside(int seat) => besideAt.TryGetValue(seat, out var at) && at >= LastWithFrom();

    /// <summary>Since when a walk beside a victim counts as their last company: a while before the blow.</summary>
    long LastWithFrom() => (ReportedBody() is { } body ? body.At : game.Now) - LastWithMs;

    /// <summary>
    /// A passenger the imposter saw at work this round, and a room it saw them in, to frame; 0 for none. One never
    /// seen at a task may be the joker, whom a vote would crown.
    /// </summary>
    int Framed(out int room)
    {
        room = 0;
        var candidates = new List<(int Seat, int Room)>();
        foreach (var (seat, rooms) in seenIn)
        {
            if (seat == game.ReportedBody || !seenWorking.Contains(seat) || game.SeatOf(seat) is not { IsAlive: true } s || s.Rules.Camp == Camp.Imposter)
                continue;
            foreach (var r in rooms.Keys)
                candidates.Add((seat, r));
        }

        if (candidates.Count == 0)
            return 0;
        var pick = candidates[game.Random.Next(candidates.Count)];
        room = pick.Room;
        return pick.Seat;
    }

    void NoteBody(DeadBody body, long now)
    {
        if (foundVictim != 0)
            return;
        foundVictim = body.Seat;
        foundRoom = RoomAt(body.Point)?.Id ?? 0;
        foreach (var (seat, seen) in lastSeen)
            if (now - seen.At < NearBodyMs && seen.Point.DistanceTo(body.Point) < NearBodyMetres && seat != body.Seat && !(body.Public && seat == body.Killer)) nearBody.Add(seat);
    }

    /// <summary>
    /// The bot's turn has come: it works out what to say, after the answers it still owes. Each line carries what it
    /// claims, which the others weigh when they hear it.
    /// </summary>
    void PlanTalk(long now, int accused)
    {
        typing = false;
        var own = lines.Count;
        if (game.State == GameState.StateLastWordSpeaking)
        {
            // What it still owed the talk, its vote and its answers, went unsaid with it: that is no last word.
            lines.Clear();
            answersAhead = 0;
            // An imposter's last words point the table at the crew, never at a mate.
            var last = accused > 0 && !IsMate(accused) ? accused : RandomCrew();
            Say(BotRemark.Last, [], ("seat", SeatName(last)));
            turnLines = lines.Count;
            ScheduleNextLine(now);
            return;
        }

        // What it saw comes before the words of others it meant to follow on the same seat ("I agree with Ines, Edda is
        // suspicious." before "I saw Edda kill Bram!"): those are not said.
        if (Eyewitnessed() is var witnessed and > 0)
            DropFollowingWordsOn(witnessed);
        own = lines.Count;
        // The police that shot a seat and stands knows it hit a killer, and the table knows who fired: it says so.
        if (shotDown > 0 && Seat.Role == RoleRules.Sergeant)
        {
            if (shotDown == sawKiller)
                Say(BotRemark.ShotKiller, [], ("seat", SeatName(shotDown)), ("victim", SeatName(sawVictim)));
            else
                Say(BotRemark.Shot, [], ("seat", SeatName(shotDown)));
        }

        if (sawKiller > 0 && sawKiller != shotDown)
            Say(BotRemark.SawKill, [Claim(ClaimKind.Witnessed, sawKiller)], ("seat", SeatName(sawKiller)), ("victim", SeatName(sawVictim)));
        else if (sawVenting > 0)
            Say(BotRemark.SawVent, [Claim(ClaimKind.SawVent, sawVenting)], ("seat", SeatName(sawVenting)));
        else if (sawShooter > 0)
            Say(BotRemark.SawShot, [], ("seat", SeatName(sawShooter)), ("victim", SeatName(sawShotVictim)));
        else if (game.MeetingHost == Seat.Id && game.ReportedBody > 0)
            SayInRoom(BotRemark.Found, RoomOfBody(game.ReportedBody), ("victim", SeatName(game.ReportedBody)));
        else if (game.MeetingHost == Seat.Id && accused > 0)
            Say(BotRemark.Bell, [Claim(ClaimKind.Accused, accused)], ("seat", SeatName(accused)));
        else if (game.MeetingHost == Seat.Id)
            Say(BotRemark.BellQuiet, []);

        if (lines.Count == own || game.Random.Next(100) < 60)
        {
            // An imposter now and then keeps its story loose: "Not me" once someone has spoken against it, and before
            // that the corridors, which name no room to check.
            if (Seat.Rules.Camp == Camp.Imposter && game.Random.Next(100) < 40)
            {
                if (accusedHere)
                {
                    SayInRoom(BotRemark.Claim, ClaimedRoom());
                }
                else if (claimedRoom > 0)
                {
                    // A room it has named already (as its mate's company) stays its room: the corridors would be a second.
                    SayInRoom(BotRemark.Where, claimedRoom);
                }
                else
                {
                    // The corridors stand as its room for the rest of the meeting: asked again, it says them again.
                    claimedRoom = CorridorsClaimed;
                    Say(BotRemark.WhereCorridor, []);
                }
            }
            else
                SayInRoom(BotRemark.Where, ClaimedRoom());
        }

        // Whom it last saw beside the victim: the crew tells what it saw, and an imposter tells it of someone it saw
        // at work, to lead the table away.
        var withRoom = 0;
        var with = game.ReportedBody <= 0 ? 0
            : Seat.Rules.Camp != Camp.Imposter ? SawVictimWith(game.ReportedBody, out withRoom)
            : game.Random.Next(100) < FramePercent ? Framed(out withRoom) : 0;
        // Its tale keeps to where it has already said it saw them.
        if (with > 0 && withRoom > 0 && SaidSeenIn(with) is var said and > 0 && said != withRoom)
            with = 0;
        if (with > 0 && with != sawKiller && lines.Count - own < MostLines)
        {
            MeetingClaim[] claims = [Claim(ClaimKind.LastWith, with)];
            var victim = ("victim", SeatName(game.ReportedBody));
            if (RoomName(withRoom) is { Length: > 0 } place)
            {
                var waiting = lines.Count;
                Say(BotRemark.LastWith, claims, ("seat", SeatName(with)), victim, ("place", place));
                if (lines.Count > waiting)
                    saidSeen.Add((with, withRoom));
            }
            else
                Say(BotRemark.LastWithCorridor, claims, ("seat", SeatName(with)), victim);
            Suspect(with, Seat.Rules.Camp == Camp.Imposter ? LastWithSuspicion : SawLastWithSuspicion);
            toldLastWith = with;
        }

        // One who names a seat by the body stands by it; an imposter points there only now and then, not to be
        // the one who always knows. One who watched the kill has told the table who did it: another seat it saw by
        // the body would only muddy that.
        var near = sawKiller > 0 ? 0 : NearNamed();
        if (near > 0 && near != accused && near != with && lines.Count - own < MostLines
            && (Seat.Rules.Camp != Camp.Imposter || game.Random.Next(100) < ImposterNamesNearPercent))
        {
            Say(examinedNear.Contains(near) ? BotRemark.Examined : BotRemark.Near, [Claim(ClaimKind.NearBody, near)], ("seat", SeatName(near)));
            Suspect(near, NamedNearBody);
        }

        if (accused > 0 && accused != sawKiller && accused != sawVenting && lines.Count - own < MostLines)
        {
            if (heardAgainst == accused && heardFrom > 0)
                Say(BotRemark.Heard, [Claim(ClaimKind.Accused, accused) with { Depth = 1 }], ("other", SeatName(heardFrom)), ("seat", SeatName(accused)));
            else
                Say(BotRemark.Suspect, [Claim(ClaimKind.Accused, accused)], ("seat", SeatName(accused)));
        }
        else if (sawKiller == 0 && sawVenting == 0 && lines.Count - own < 2 && !SpokeAgainstAnyone() && !accusedHere)
        {
            // Having seen nothing is no vote yet; a skip said is one, and one who cannot vote says none. One that has
            // called someone out in this meeting says neither, nor one spoken against, which has answered for itself:
            // "Nothing solid yet" is no answer to the table's word on it. After a sighting or a confession at the table
            // there is something to vote on: it says only that it saw nothing.
            if (game.Random.Next(2) == 0 || !Seat.Rules.CanVote || news > 0 || NextBlowEndsIt())
                Say(BotRemark.Nothing, []);
            else
                Say(BotRemark.Skip, [Claim(ClaimKind.Skipping, 0)]);
        }

        // A turn is a few words: what does not fit waits for the table's talk after it.
        turnLines = Math.Min(lines.Count, MostLines);
        if (game.Mode.TypedMeetings && turnLines > 0)
            TypeTurnAhead(now);
        else
            ScheduleNextLine(now);
    }

    /// <summary>
    /// A skip planned before the table heard a sighting or a confession, or before someone spoke against the bot:
    /// "Nothing solid yet" is no answer to either.
    /// </summary>
    bool IsStaleSkip(Spoken line) => line.Kind == BotRemark.Skip && (line.News != news || accusedHere);

    /// <summary>
    /// A word on its vote planned before the table heard a confession that has since moved its mind elsewhere ("I
    /// believe Mira. It's Cleo." queued before Mira said she did it): said now, it would go back on what it makes of
    /// the table, so it is not said, and its vote is said anew.
    /// </summary>
    bool IsStaleVote(Spoken line) => line.Unmasked != unmasked && Seat.Rules.CanVote
        && line.Kind is BotRemark.Believe or BotRemark.VoteFor or BotRemark.ChangeVote or BotRemark.Suspect or BotRemark.Heard or BotRemark.Agree
        && StanceOf(line.Kind, line.Claims) is > 0 and var vote && Choose() != vote;

    /// <summary>
    /// An answer just queued goes into its turn in the place of a skip planned there before the table heard a
    /// sighting or a confession, and the skip is not said.
    /// </summary>
    void InPlaceOfAStaleSkip()
    {
        var queued = lines.ToArray();
        var stale = -1;
        for (var i = answersAhead; i < answersAhead + turnLines && i < queued.Length - 1; i++)
            if (IsStaleSkip(queued[i])) stale = i;
        if (stale < 0)
            return;
        queued[stale] = queued[^1];
        lines.Clear();
        for (var i = 0; i < queued.Length - 1; i++)
            lines.Enqueue(queued[i]);
        RecountPromise();
    }

    /// <summary>The vote its lines promise once a line is taken back: what it has said, then what it still will.</summary>
    void RecountPromise()
    {
        promised = lastStance;
        foreach (var line in lines)
            if (!IsStaleSkip(line) && !IsStaleVote(line) && StanceOf(line.Kind, line.Claims) is { } vote) promised = vote;
    }

    /// <summary>Takes back the queued lines that follow another's word on a seat: agreeing with it, believing it, echoing it.</summary>
    void DropFollowingWordsOn(int seat)
    {
        var dropped = false;
        for (var i = lines.Count; i > 0; i--)
        {
            var line = lines.Dequeue();
            if (line.Kind is BotRemark.Agree or BotRemark.Heard or BotRemark.Believe && StanceOf(line.Kind, line.Claims) == seat)
                dropped = true;
            else
                lines.Enqueue(line);
        }

        if (dropped)
            RecountPromise();
    }

    MeetingClaim Claim(ClaimKind kind, int about, int room = 0) => new(Seat.Id, kind, kind is ClaimKind.WasIn or ClaimKind.Denied ? Seat.Id : about, room);

    /// <summary>A line that names a room; out of every room (a corridor, the open deck) its corridor form is said.</summary>
    void SayInRoom(BotRemark kind, int roomId, params (string, string)[] fill)
    {
        var room = RoomName(roomId);
        if (room.Length == 0)
        {
            if (kind == BotRemark.Found)
                Say(BotRemark.FoundCorridor, [Claim(ClaimKind.FoundBody, game.ReportedBody, CorridorsClaimed)], fill);
            else
                Say(BotRemark.WhereCorridor, [], fill);
            return;
        }

        MeetingClaim[] claims = kind is BotRemark.Where or BotRemark.Claim ? [Claim(ClaimKind.WasIn, Seat.Id, roomId)]
            : kind == BotRemark.Found ? [Claim(ClaimKind.FoundBody, game.ReportedBody, roomId)]
            : [];
        // The one who found the body elsewhere than the room it spent the round in says that room was before it.
        var wording = kind == BotRemark.Where && FoundItElsewhere(roomId) ? BotRemark.WhereBefore : kind;
        Say(kind, wording, claims, [.. fill, ("place", room)]);
    }

    /// <summary>
    /// Queues a remark. A table without wordings still hears what it claims: the bots of a quiet table share what they
    /// know without a word on screen.
    /// </summary>
    void Say(BotRemark kind, MeetingClaim[] claims, params (string, string)[] fill) => Say(kind, kind, claims, fill);

    /// <summary>
    /// Queues a remark of <paramref name="kind"/> in the words of <paramref name="wording"/>, a kind that says the same
    /// thing fitted to the moment ("Before that I was in the Clinic." after finding a body elsewhere).
    /// </summary>
    void Say(BotRemark kind, BotRemark wording, MeetingClaim[] claims, params (string, string)[] fill)
    {
        if (!KeepsToItsWord(claims) || !KeepsItsVote(kind, claims))
            return;
        var text = game.Talk.Phrases.SayAnew(wording, game.Talk.Language, game.Random, game.Talk.LastWordings, fill);
        claims = NamedIn(text, claims);
        // The room it names as its own is said with the room it went on to, so that what it says agrees with where it
        // was last seen and with the body it found.
        if (wording != BotRemark.WhereBefore && text.Length > 0 && ThenRoom() is var then and > 0
            && Array.Exists(claims, c => c.Kind == ClaimKind.WasIn && c.About == Seat.Id && c.Room == claimedRoom))
        {
            var more = game.Talk.Phrases.SayAnew(BotRemark.Then, game.Talk.Language, game.Random, game.Talk.LastWordings, ("place", RoomName(then)));
            if (more.Length > 0)
            {
                text = text + (game.Talk.Language == BotPhrases.Chinese ? "" : " ") + more;
                var depth = Array.Find(claims, c => c.Kind == ClaimKind.WasIn).Depth;
                // Heard first, so that a seat that saw it there takes the room it named in the light of it.
                claims = [new MeetingClaim(Seat.Id, ClaimKind.WentOnTo, Seat.Id, then, depth), .. claims];
            }
        }

        TakeStance(claims);
        if (StanceOf(kind, claims) is { } vote)
            promised = vote;
        if (kind == BotRemark.Counter)
            countered = true;
        if (text.Length > 0 || claims.Length > 0)
            lines.Enqueue(new Spoken(text.Length > MatchGame.MaxChatLength ? text[..MatchGame.MaxChatLength] : text, claims, kind, news, Unmasked: unmasked));
        foreach (var claim in claims)
            if (claim.Kind == ClaimKind.WasIn && claim.About == Seat.Id && claim.Room > 0) roomTellings++;
    }

    /// <summary>
    /// A line claims nothing of a seat or a room its words do not name ("I rang the bell: too quiet for too long."
    /// accuses nobody): the table answers only what it was shown.
    /// </summary>
    MeetingClaim[] NamedIn(string text, MeetingClaim[] claims)
    {
        if (text.Length == 0)
            return claims;
        var kept = 0;
        foreach (var claim in claims)
            if (Names(text, claim)) kept++;
        if (kept == claims.Length)
            return claims;
        var named = new MeetingClaim[kept];
        kept = 0;
        foreach (var claim in claims)
            if (Names(text, claim)) named[kept++] = claim;
        return named;
    }

    bool Names(string text, MeetingClaim claim)
    {
        // "I'm crew. I was on my tasks the whole time." says no room: the table is told none.
        if (claim.Kind == ClaimKind.WasIn && claim.Room > 0 && !text.Contains(RoomName(claim.Room), StringComparison.Ordinal))
            return false;
        return claim.About <= 0 || claim.About == Seat.Id
            || game.SeatOf(claim.About) is { } seat && text.Contains(seat.IsBot ? BotNames.Spoken(seat.Name) : seat.Name, StringComparison.Ordinal);
    }

    /// <summary>It reported the body the table sits for, and found it out of <paramref name="room"/>.</summary>
    bool FoundItElsewhere(int room) => game.MeetingHost == Seat.Id && game.ReportedBody > 0 && RoomOfBody(game.ReportedBody) != room;

    /// <summary>The seat it names as near the body: one it really saw there; an imposter names a crew member instead of itself or a mate.</summary>
    int NearNamed()
    {
        // "Near the body" is said of the body the table was called for: a bell meeting has none, and a body the bot
        // found but nobody reported is not the one the table is talking about.
        if (game.ReportedBody <= 0 || foundVictim != game.ReportedBody)
            return 0;
        foreach (var seat in nearBody)
        {
            // The one who reported the body was bound to stand by it.
            if (seat == Seat.Id || seat == game.MeetingHost || game.SeatOf(seat) is not { IsAlive: true } s)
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
        // Once said, the room stands for the rest of the meeting.
        if (claimedRoom == 0)
            claimedRoom = ChooseClaimedRoom();
        return claimedRoom;
    }

    /// <summary>
    /// The room it went on to after the room it says it spent the round in, last before the meeting: for the one who
    /// found the body, the body's room; for the crew, the last room it stood in. 0 for none, or the same room.
    /// </summary>
    int ThenRoom()
    {
        var claimed = ClaimedRoom();
        if (claimed <= 0 || claimed == CorridorsClaimed)
            return 0;
        var then = game.MeetingHost == Seat.Id && game.ReportedBody > 0 ? RoomOfBody(game.ReportedBody)
            : Seat.Rules.Camp == Camp.Crew && Eyewitnessed() == 0 && lastRoomThinks >= StayThinks ? lastRoom : 0;
        return then > 0 && then != claimed && RoomName(then).Length > 0 ? then : 0;
    }

    int ChooseClaimedRoom()
    {
        // One who saw a kill or a vent was where it saw it: that is the room it names, not one it left before, and
        // from a corridor it names the corridors.
        if (Eyewitnessed() > 0)
            return sawFromRoom > 0 ? sawFromRoom : CorridorsClaimed;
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

    /// <summary>
    /// The room the body lies in; 0 out of every room. The victim's seat is no guide: a meeting brings every seat,
    /// the dead too, to the table.
    /// </summary>
    int RoomOfBody(int victim)
    {
        if (victim == foundVictim)
            return foundRoom;
        foreach (var body in game.Bodies)
            if (body.Seat == victim) return RoomAt(body.Point)?.Id ?? 0;
        return 0;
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
        return game.Talk.Phrases.Say(BotRemark.Seat, game.Talk.Language, game.Random,
            ("name", seat.IsBot ? BotNames.Spoken(seat.Name) : seat.Name), ("n", seatId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    void ScheduleNextLine(long now)
    {
        if (lines.Count == 0)
        {
            lineDueAt = 0;
            return;
        }

        var text = lines.Peek().Text;
        if (text.Length == 0)
        {
            lineDueAt = now;
            return;
        }

        if (game.Mode.TypedMeetings)
        {
            lineDueAt = typedUntil = now + game.Random.Next(ThinkBeforeTypingMinMs, ThinkBeforeTypingMaxMs) + TypingMs(text);
            SetTyping(true);
        }
        else
        {
            // Said once the line before has been spoken.
            lineDueAt = Math.Max(now, talkingUntil);
        }
    }

    long TypingMs(string text)
    {
        var rate = game.Talk.Language == BotPhrases.Chinese ? TypedChineseCharactersPerSecond : TypedCharactersPerSecond;
        return (long)(text.Length / rate * 1000);
    }

    /// <summary>
    /// Its turn's lines, typed ahead of the turn one after another: each is ready once it is typed, the first after a
    /// moment's thought, and goes once its turn has come and the line before it has been out a moment. Typing them all
    /// before sending the first left its turn's clock over an empty page, the lines coming as the turn ran out.
    /// </summary>
    void TypeTurnAhead(long now)
    {
        lineDueAt = typedUntil = now + game.Random.Next(ThinkBeforeTypingMinMs, ThinkBeforeTypingMaxMs) + TypingMs(lines.Peek().Text);
        SetTyping(true);
    }

    void SetTyping(bool on)
    {
        if (typing == on)
            return;
        typing = on;
        game.SyncTypingText(Seat.Id, on);
    }

    /// <summary>
    /// Sends or says the next line of its turn when it is due; false once the turn's lines are out, the table has had
    /// a moment to read the last, and the bot may end its turn.
    /// </summary>
    bool TalkOn(long now, long turnEndsAt)
    {
        if (lines.Count == 0 || turnLines == 0)
        {
            if (lines.Count == 0)
                SetTyping(false);
            return now < actAt;
        }

        // Time is nearly up: what is typed so far goes out now.
        if (now < lineDueAt && now < turnEndsAt - TurnMarginMs)
            return true;
        SayNext(now);
        actAt = Math.Max(actAt, Math.Max(readUntil, game.Mode.TypedMeetings ? now + AfterTypingMs : talkingUntil + AfterTalkingMs));
        return true;
    }

    /// <summary>
    /// Sends or says the first line waiting, lets the table hear what it claims, and schedules the next. A line
    /// without words (a quiet table) only passes its claims on.
    /// </summary>
    void SayNext(long now)
    {
        var line = lines.Dequeue();
        var turnLine = false;
        if (answersAhead > 0)
        {
            answersAhead--;
        }
        else if (turnLines > 0)
        {
            turnLines--;
            turnLine = true;
        }

        line = SaidBefore(LateDenial(FollowingWord(line)));
        // The line just said at the table is not said again: its claims still count, but a vote nobody saw said
        // binds nothing.
        var repeated = line.Text.Length > 0 && line.Text == game.LastLineAtTable;
        // A line typed before its ballot that the ballot has since gone against is not sent, nor a skip planned
        // before the table heard a sighting or a confession: "Nothing solid yet" is no answer to one; nor, once it has
        // been spoken against, that it saw nothing.
        // Nor where it was, once it has told a seat in answer to them: the table has heard its room. Nor an answer
        // that only speaks to a seat's line ("That's not proof, Dario.") once the table has moved on from it, or the
        // last line spoke of that seat, when it would read as an answer to that. Nor a sighting of a seat it has
        // spoken against that the seat has since borne out by naming that room for itself.
        var stale = IsStaleSkip(line) || IsStaleVote(line) || AgainstOneItAskedAbout(line);
        if (!FitsItsBallot(line.Claims) || stale || line.Kind == BotRemark.Nothing && accusedHere
            || line.Kind is BotRemark.Where or BotRemark.Claim && toldRoomTo.Count > 0 || AnswersAnOldLine(line)
            || BearsOutOneItSpokeAgainst(line.SeenSeat, line.SeenRoom))
        {
            if (stale)
                RecountPromise();
            lineDueAt = 0;
            ScheduleNextLine(now);
            return;
        }

        if (line.Text.Length > 0 && !repeated)
        {
            Utter(now, line.Text);
            if (line.Kind is BotRemark.Asked or BotRemark.AskedAgain or BotRemark.DenyAlibi && line.Other > 0)
                roomSaidTo.Add(line.Other);
        }

        if (line.Kind == BotRemark.Proof && line.Other > 0 && !repeated)
        {
            askedProofOf.Add(line.Other);
            SetAsideHunchesOf(line.Other);
        }
        if (!repeated)
        {
            NoteVoteSaid(line);
            if (line.Text.Length > 0)
                lastLineStance = StanceOf(line.Kind, line.Claims) ?? 0;
        }
        else if (StanceOf(line.Kind, line.Claims) is not null)
            promised = lastStance;
        lineDueAt = 0;
        // A line nobody saw said still counts as a voice, but draws no answer: the answer would be to words never shown.
        foreach (var claim in line.Claims)
            game.Overhear(repeated ? claim with { Depth = Math.Max(claim.Depth, MeetingClaim.NotShown) } : claim);
        if (game.Mode.TypedMeetings && turnLines > 0 && answersAhead == 0)
        {
            // The turn's next line was typed after this one: it goes once it is typed, and a moment after this one.
            if (turnLine && lines.Count > 0)
                typedUntil += TypingMs(lines.Peek().Text);
            lineDueAt = Math.Max(now + game.Random.Next(SendTypedMinMs, SendTypedMaxMs), typedUntil);
            if (typedUntil > now)
                SetTyping(true);
        }
        else
        {
            ScheduleNextLine(now);
        }
    }

    /// <summary>
    /// A line typed ahead against a seat it has since asked what was seen of ("What did Edda do, Greta?"): it waits
    /// for that word, and says whose word won it over if one does.
    /// </summary>
    bool AgainstOneItAskedAbout(Spoken line) => StanceOf(line.Kind, line.Claims) is { } against && askedProofAbout.Contains(against)
        && !GivesReason(line.Kind);

    // An answer to a seat's line is still read as one while no more than this many lines have come between.
    const int MostLinesBetweenAnswer = 4;

    /// <summary>
    /// An answer to the line a seat said ("That's not proof, Dario.") that the table has moved on from: too many lines
    /// have come between, or one spoke against that seat since, and it would read as an answer to that.
    /// </summary>
    bool AnswersAnOldLine(Spoken line) => line.Kind is BotRemark.Proof or BotRemark.Thanks or BotRemark.StandBy && line.FollowsLine >= 0
        && (game.LinesAtTable - line.FollowsLine > MostLinesBetweenAnswer || spokenAgainstAt.GetValueOrDefault(line.Other) > line.FollowsLine)
        || DeniesAnOlderWord(line);

    /// <summary>
    /// "Why me, Ines?" still waiting when a person has since spoken against it: said now, after the person's line, it
    /// reads as an answer to the wrong seat. The person, who is always answered, gets their own answer by name.
    /// </summary>
    bool DeniesAnOlderWord(Spoken line) => line.Kind == BotRemark.Deny && line.FollowsLine >= 0 && lastAccuser > 0 && lastAccuser != line.Other
        && game.SeatOf(lastAccuser) is { IsBot: false } && spokenAgainstAt.GetValueOrDefault(Seat.Id) > line.FollowsLine;

    /// <summary>
    /// Puts the answer just queued ahead of the turn's lines typed in advance when it gives the lie to a confession (the
    /// living victim's word, or another's) or a kill placed where the body did not lie, asks a person for their proof, or
    /// answers for itself to a person who named it, who waits for it: it claims nothing that moves its own vote, so the
    /// turn's stance keeps the order it was planned in. True when it was put ahead.
    /// </summary>
    bool PutAhead()
    {
        if (!game.Mode.TypedMeetings || turnLines == 0 || game.MeetingSpeaker == Seat.Id || lines.Count <= answersAhead + turnLines)
            return false;
        var queued = lines.ToArray();
        var answer = queued[^1];
        if (answer.Kind is not (BotRemark.AliveVictim or BotRemark.FalseConfession or BotRemark.Asked or BotRemark.AskedAgain or BotRemark.Deny or BotRemark.DenyAlibi
            or BotRemark.WhereCorridor or BotRemark.Thanks or BotRemark.WrongPlace or BotRemark.Proof))
            return false;
        lines.Clear();
        for (var i = 0; i < answersAhead; i++)
            lines.Enqueue(queued[i]);
        lines.Enqueue(answer);
        for (var i = answersAhead; i < queued.Length - 1; i++)
            lines.Enqueue(queued[i]);
        answersAhead++;
        // The first answer ahead is typed now, in the place of the turn's lines, which are ready by its turn.
        if (answersAhead == 1)
            ScheduleNextLine(game.Now);
        return true;
    }

    /// <summary>
    /// "Same here" follows the word it agrees with: when other lines have come between, it says whose word it was.
    /// </summary>
    Spoken FollowingWord(Spoken line)
    {
        if (line.Kind != BotRemark.Agree || line.FollowsLine < 0 || line.FollowsLine == game.LinesAtTable || line.Text.Length == 0
            || line.Other <= 0 || game.SeatOf(line.Other) is null || line.Claims.Length == 0)
            return line;
        var text = game.Talk.Phrases.SayAnew(BotRemark.Heard, game.Talk.Language, game.Random, game.Talk.LastWordings,
            ("other", SeatName(line.Other)), ("seat", SeatName(line.Claims[0].About)));
        if (text.Length == 0)
            return line;
        return line with { Kind = BotRemark.Heard, Text = text.Length > MatchGame.MaxChatLength ? text[..MatchGame.MaxChatLength] : text };
    }

    /// <summary>
    /// "I told you, Ann." is said only to one it has told where it was: where that telling never went out (the talk
    /// moved on past it), it says its room as a first answer.
    /// </summary>
    Spoken SaidBefore(Spoken line)
    {
        if (line.Kind != BotRemark.AskedAgain || line.Other <= 0 || roomSaidTo.Contains(line.Other) || game.SeatOf(line.Other) is null)
            return line;
        return RoomSaidAnew(line, BotRemark.Asked) is { } text ? line with { Kind = BotRemark.Asked, Text = text } : line;
    }

    // A denial said with this many lines or more between it and the word it answers says what it answers.
    const int LateAnswerLines = 2;

    /// <summary>
    /// "Not me, Greta. I was on the Pool Deck." follows Greta's word on it: when other lines have come between, it
    /// says it answers what Greta said of it, as it no longer reads as an answer to the line above it.
    /// </summary>
    Spoken LateDenial(Spoken line)
    {
        if (line.Kind != BotRemark.DenyAlibi || line.FollowsLine < 0 || game.LinesAtTable - line.FollowsLine < LateAnswerLines || line.Text.Length == 0
            || line.Other <= 0 || game.SeatOf(line.Other) is null)
            return line;
        return RoomSaidAnew(line, BotRemark.DenyLate) is { } text ? line with { Text = text } : line;
    }

    /// <summary>The line's room, the last it claims to have been in, said anew to its seat in the words of <paramref name="remark"/>; null when it claims no room or has no such words.</summary>
    string? RoomSaidAnew(Spoken line, BotRemark remark)
    {
        var room = 0;
        foreach (var claim in line.Claims)
            if (claim.Kind == ClaimKind.WasIn) room = claim.Room;
        if (RoomName(room) is not { Length: > 0 } place)
            return null;
        var text = game.Talk.Phrases.SayAnew(remark, game.Talk.Language, game.Random, game.Talk.LastWordings, ("other", SeatName(line.Other)), ("place", place));
        return text.Length == 0 ? null : text.Length > MatchGame.MaxChatLength ? text[..MatchGame.MaxChatLength] : text;
    }

    void Utter(long now, string text)
    {
        saidAt = now;
        // The table reads its lines one after another.
        readUntil = Math.Max(readUntil, now) + ReadingMs(text);
        if (game.Mode.TypedMeetings)
        {
            game.SendMeetingMsg(Seat.Id, text);
            SetTyping(false);
            return;
        }

        game.SayAloud(Seat.Id, text);
        talkingUntil = now + SpeakingMs(text) + BreathMs;
    }

    /// <summary>How long the bots' voice takes to say a line.</summary>
    long SpeakingMs(string text)
    {
        var language = game.Talk.Language;
        if (language == BotPhrases.Chinese)
            return (long)(text.Length / SpokenChineseCharactersPerSecond * 1000);
        var length = text.Length;
        foreach (var c in text)
            if (char.IsAsciiDigit(c)) length += SpokenDigitCharacters - 1;
        return (long)(length / (language == BotPhrases.Arabic ? SpokenArabicCharactersPerSecond : SpokenCharactersPerSecond) * 1000);
    }

    /// <summary>How long a person takes to read a line at the table.</summary>
    long ReadingMs(string text)
    {
        var rate = game.Talk.Language == BotPhrases.Chinese ? ReadChineseCharactersPerSecond : ReadCharactersPerSecond;
        return Math.Max(LeastReadMs, (long)(text.Length / rate * 1000));
    }

    /// <summary>
    /// Out of its own turn: the answers it owes go out when it may speak, in a typed meeting at any time until the
    /// votes are counted, in a voice meeting only in the free discussion; once the turns are over it says how it will
    /// vote.
    /// </summary>
    void Chat(long now)
    {
        var free = game.State == GameState.StateMeetingSpeakFree;
        if (!Seat.IsAlive || !(free || game.Mode.TypedMeetings))
            return;
        // Once everyone has had a turn it says how it will vote, and again when its mind changes before the vote.
        if (free || game.State is GameState.StateMeetingPrepareVote or GameState.StateMeetingVote)
            RestateVote();

        if (lines.Count == 0)
        {
            SetTyping(false);
            return;
        }

        // The lines typed for its turn wait for it; answers put ahead of them do not.
        if (turnLines > 0 && answersAhead == 0)
            return;
        if (lineDueAt == 0)
        {
            ScheduleNextLine(now);
            return;
        }

        if (now >= lineDueAt && !TooLateToBeRead(now))
            SayNext(now);
    }

    /// <summary>It has nothing left to say and is not saying anything now.</summary>
    public bool DoneTalking(long now) => !Seat.IsAlive || lines.Count == 0 && now >= talkingUntil;
}
