namespace Glimvex.Services.Match;

// What a bot makes of what it hears at a meeting, from any seat, a person's typed or transcribed lines included: an
// eyewitness it trusts moves its vote, an alibi it can check is vouched for or doubted, a denial is answered, and a
// seat named in a line answers for itself. A crew bot weighs each claim by how far it trusts the speaker; an
// imposter weighs nothing, but answers as the crew would, standing up for its mate and piling on the crew.
public sealed partial class BotBrain
{
    // How much a claim heard from a trusted speaker moves the suspicion of the seat it is about.
    const int HeardWitness = 70;
    const int HeardVent = 60;
    const int HeardAccusation = 10;

    // A word against a seat that its speaker backs with nothing they saw (no kill, vent, body, lie or alibi of theirs
    // given the lie) is a hunch: it moves little, and less where a joker, who wins by being voted off, is in play and
    // a hunch is just what the joker hopes for.
    const int HeardHunch = 7;
    const int HeardHunchWithJoker = 3;
    const int HeardEcho = 5;
    const int HeardDoubt = 25;
    const int HeardSeenElsewhere = 15;
    const int HeardSeenAway = 2;
    const int HeardNearBody = 35;
    // The crew tells whom it last saw with the victim as it saw it, an imposter to lead the table away: a tale of
    // company weighs little.
    const int HeardLastWith = 8;

    // One who tells whom they last saw the victim with was close to the victim then too: a tale nobody else can back
    // weighs on the teller as much as on the one it names.
    const int HeardOwnLastWith = 8;

    // The one who found the body knows best who stood by it.
    const int HeardNearBodyFromReporter = 50;
    const int HeardVouch = -15;
    const int CheckedAlibi = -15;
    const int BrokenAlibi = 25;

    // One it saw in the room of the body for more than a glance, and never in the room they name for their round, is
    // caught in a lie: thinks seen there, and what it adds to the suspicion of them. One it saw stay a while in another
    // room, and never in theirs, tells less, as the crew pass through many rooms on the way to their tasks; a glance
    // on the way through tells nothing.
    const int CaughtAtTheBodyThinks = 3;
    const int CaughtLie = 25;
    const int CaughtAwayThinks = 25;
    const int CaughtAwayLie = 3;

    // Seen by a body this shortly before the blow, one was there when it fell, ms.
    const long NearTheBlowMs = 12_000;

    // What a seat that says it is the imposter, or that it killed, adds to a crew bot's doubts: all it needs to vote
    // them, or, where a joker would gain by saying so, a little. Where one is in play, a bot doubts a confession this
    // often in a hundred, unless it had doubts of its own about the seat already.
    const int HeardConfession = 80;
    const int HeardDoubtedConfession = 10;
    const int DoubtsConfessionPercent = 30;

    // A bot vouches for or doubts an alibi of its own accord only when it suspects the speaker this much.
    const int CheckAlibiFrom = 15;

    // What one who says a claim about them is a lie moves: the liar's suspicion up, their own down; and what the
    // one lied about believes of the liar. Said back at one who spoke against the speaker, it moves this little.
    const int HeardLiar = 15;
    const int HeardRetort = 5;
    const int KnownLiar = 60;

    // What one who says they saw the kill in another room than the body lay in adds to its doubts about them.
    const int WrongPlaceLie = 40;

    // The least and most suspicion: a seat cleared by others stays a little below nothing, what a bot saw stays.
    const int LeastSuspicion = -30;
    const int SawItSuspicion = 100;

    // A speaker this suspected is believed only this much; one seen killing not at all.
    const float DoubtedSpeakerTrust = 0.3f;

    // Thinks in a room (of 0.4 s) after which a bot is sure it would have seen someone there.
    const int WatchedRoomThinks = 60;

    // The share of its round, in a hundred, a bot must have spent in a room to say nobody else spent theirs there.
    const int WatchedRoundPercent = 50;

    // Seen this long at one task, a passenger was at work: longer than a pretence or a pause on the way.
    const long SeenWorkingMs = 9_000;

    // For this long after a round begins the passengers are still lingering at the table or walking away from it
    // together, ms: the last to stay on, and a few steps more.
    const long LeavingTheTableMs = LingerLongMaxMs + 3_000;

    // A bot answers at most this many lines a meeting.
    const int MostAnswers = 3;

    // How the table orders the answers a line draws: the seat named first, then who can tell most.
    public const int AnswerForSelf = 100;
    const int AnswerWitness = 80;
    const int AnswerVouch = 60;
    const int AnswerDoubt = 55;
    const int AnswerAgree = 50;
    const int AnswerBelieve = 40;
    const int AnswerMate = 45;
    const int AnswerPileOn = 30;

    // The rooms it saw each seat in this round, with the thinks it saw them there.
    readonly Dictionary<int, Dictionary<int, int>> seenIn = [];

    // The seats it saw in a room while it stood in that room itself: the only company it can say it kept.
    readonly HashSet<(int Seat, int Room)> sharedRoom = [];

    // Each think it saw each seat this round, with the room it saw them in (0 for a corridor): how it tells one who
    // walked in on a body from one who was there when it fell.
    readonly Dictionary<int, List<(int Room, long At, MapPoint Point)>> sightings = [];

    // Where it has said in this meeting that it saw each seat, and where it said it never saw them: what it says of a
    // sighting later keeps to it.
    readonly HashSet<(int Seat, int Room)> saidSeen = [];
    readonly HashSet<(int Seat, int Room)> saidNotSeen = [];

    // The room each seat named as its own in this meeting, the first it named, and the rooms they said they went on to.
    readonly Dictionary<int, int> roomsClaimed = [];
    readonly HashSet<(int Seat, int Room)> wentOnTo = [];

    // The seats that confessed in this meeting, and whether this bot doubts them; those who said they killed one
    // who sits alive at the table; whether it has said aloud that it doubts a confession.
    readonly Dictionary<int, bool> confessions = [];
    readonly HashSet<int> falseConfessions = [];
    bool doubtedAloud;

    // Someone has spoken against it in this meeting: a "Not me" of its own now answers something.
    bool accusedHere;

    // The seats it has told in this meeting where it was, in answer to them.
    readonly HashSet<int> toldRoomTo = [];

    // The persons it has told its room a second time, asked again: a third time it lets the answer stand.
    readonly HashSet<int> toldAgainTo = [];

    // The seats it has said its room to in so many words, in lines that went out: "I told you" is said to them alone.
    readonly HashSet<int> roomSaidTo = [];

    // The seats that spoke against each seat this meeting, the last to do so last.
    readonly Dictionary<int, List<int>> spokenAgainstBy = [];

    // Each word said against a seat this meeting, in the order the table heard them: the speaker and the seat.
    readonly List<(int Speaker, int About)> wordsAgainst = [];

    // The seat whose word against it came last this meeting; 0 for none.
    int lastAccuser;

    // The ballot each seat has said aloud it would cast this meeting, by its last word: the seat it spoke against, or
    // -1 for a skip. The ballots themselves are secret until the count; this is all the table knows of them.
    readonly Dictionary<int, int> saidBallot = [];

    // How many of its lines in this meeting have told the table its room: twice is heard, a third time is a speech.
    int roomTellings;
    const int MostRoomTellings = 2;

    // The seats it asked for their proof in this meeting: if their word moves it after all, it says so.
    readonly HashSet<int> askedProofOf = [];

    // The seats it asked what was seen of in this meeting ("What did Edda do, Greta?"): it speaks against them after
    // that only to say whose word won it over, not as if it had never asked.
    readonly HashSet<int> askedProofAbout = [];

    // The seats that told the table this meeting they saw a seat kill or use a vent: a word that weighs as two.
    readonly HashSet<(int Speaker, int About)> sightingsAgainst = [];

    // Voices against a seat, a sighting as two, from which the table is taken to have turned on it.
    const int TableTurnedVoices = 2;

    // How many lines the table had heard when each seat was last spoken against.
    readonly Dictionary<int, int> spokenAgainstAt = [];

    // How many sightings and confessions it has heard: a skip it planned before the last of them is said no more;
    // and how many confessions, and eyewitnesses it found out, have turned the table since it began: a word on its
    // vote planned before one of them may no longer hold.
    int news;
    int unmasked;

    // The room each eyewitness it believed in this meeting said they saw the kill in: where the body is found to have
    // lain elsewhere, their word is taken back.
    readonly Dictionary<int, int> killRoomsHeard = [];
    readonly HashSet<int> seenWorking = [];
    readonly Dictionary<int, (MapPoint At, long Since)> workingSince = [];
    readonly HashSet<(int Speaker, ClaimKind Kind, int About)> answered = [];
    readonly HashSet<(int Speaker, ClaimKind Kind, int About)> weighed = [];
    readonly HashSet<int> eyewitnessed = [];

    // Each speaker who told the table, at this meeting or an earlier one, something seen against a seat: a word of
    // theirs against that seat later is backed by what they told, as the table remembers it.
    readonly HashSet<(int Speaker, int About)> casesHeard = [];

    // The first eyewitness it believed about each seat in this meeting.
    readonly Dictionary<int, int> eyewitnessOf = [];

    // What the words of others added to its doubts about each seat in this meeting, less what they took away.
    readonly Dictionary<int, int> heardThisMeeting = [];
    int answersThisMeeting;

    /// <summary>One answer a bot offers to a line: its kind of remark, whom and which room it names, and how much it has to say.</summary>
    /// <param name="Worded">The kind whose words say it, where they are not its own kind's; none for its own.</param>
    public readonly record struct Answer(BotRemark Kind, int Seat, int Other, int Room, int Priority, int Depth, int SaidRoom = 0, BotRemark? Worded = null, long SeenAt = 0);

    /// <summary>Notes the room each seat in sight stands in, so the bot can vouch for an alibi or doubt it.</summary>
    void NoteSeenIn(Seat other)
    {
        // Everyone leaves the table together: being seen on the way out of the hall is nobody's alibi.
        if (game.Now < roundStart + LeavingTheTableMs)
            return;
        var room = RoomAt(other.Position);
        if (!sightings.TryGetValue(other.Id, out var log))
            sightings[other.Id] = log = [];
        log.Add((room == null ? 0 : room.Id, game.Now, other.Position));
        // The crew gathers at a broken machine to mend it: a stay there is nobody's alibi, nor a lie about another room.
        if (room == null || game.Sabotage is { } broken && broken.Facility.Room == room.Id)
            return;
        if (!seenIn.TryGetValue(other.Id, out var rooms))
            seenIn[other.Id] = rooms = [];
        rooms[room.Id] = rooms.GetValueOrDefault(room.Id) + 1;
        if (RoomAt(Seat.Position) is { } mine && mine.Id == room.Id)
            sharedRoom.Add((other.Id, room.Id));
        NoteWork(other);
    }

    /// <summary>A passenger seen standing at a task for a while was at work there, as a task takes.</summary>
    void NoteWork(Seat other)
    {
        if (seenWorking.Contains(other.Id))
            return;
        if (!AtATask(other.Position))
        {
            workingSince.Remove(other.Id);
            return;
        }

        if (!workingSince.TryGetValue(other.Id, out var since) || since.At.DistanceTo(other.Position) > StandingStillMetres)
            workingSince[other.Id] = (other.Position, game.Now);
        else if (game.Now - since.Since >= SeenWorkingMs)
            seenWorking.Add(other.Id);
    }

    /// <summary>
    /// How it saw the one who reported the body by it, in its room or a few steps from it: the thinks of the finding,
    /// any time from the blow on until the report, which say nothing of where they spent their round, as the finder
    /// had to come to the body and may have walked round it, or passed it unseen, before they reported it; and those
    /// shortly before the blow, which put them at the body. (0, 0) for a seat that did not report the body.
    /// </summary>
    (int Finding, int NearTheBlow) ReporterAtTheBody(int seat, int bodyRoom)
    {
        if (seat != game.MeetingHost || !sightings.TryGetValue(seat, out var log) || ReportedBody() is not { } body)
            return (0, 0);
        var finding = 0;
        var near = 0;
        for (var i = log.Count - 1; i >= 0 && log[i].At >= body.At - NearTheBlowMs; i--)
        {
            if (!ByTheBody(log[i].Room, log[i].Point, body, bodyRoom))
                continue;
            if (log[i].At > body.At)
                finding++;
            else
                near++;
        }

        return (finding, near);
    }

    static bool ByTheBody(int room, MapPoint point, DeadBody body, int bodyRoom) => bodyRoom > 0 && room == bodyRoom || point.DistanceTo(body.Point) < NearBodyMetres;

    DeadBody? ReportedBody()
    {
        foreach (var body in game.Bodies)
            if (body.Seat == game.ReportedBody) return body;
        return null;
    }

    /// <summary>
    /// The one who reported the body was bound to be found beside it: what seeing them there added to its doubts is
    /// taken back where it saw them there only after the blow, on the way to the report.
    /// </summary>
    void ExcuseTheFinder()
    {
        var host = game.MeetingHost;
        if (host <= 0 || !suspectedNear.Contains((game.ReportedBody, host)))
            return;
        var (finding, near) = ReporterAtTheBody(host, RoomOfBody(game.ReportedBody));
        if (finding > 0 && near == 0 && suspicion.TryGetValue(host, out var held) && held < SawItSuspicion)
            suspicion[host] = Math.Max(0, held - NearBodySuspicion);
    }

    bool AtATask(MapPoint p)
    {
        var tasks = game.Map.Tasks;
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i].Point.DistanceTo(p) <= ArriveMetres + 0.5f) return true;
        return false;
    }

    bool SawIn(int seat, int room) => seenIn.TryGetValue(seat, out var rooms) && rooms.ContainsKey(room);

    /// <summary>
    /// The room it saw the seat in that gives the lie to the room the seat says it spent the round in, while it never
    /// saw them in the room they name: the room of the body, where it saw them (the one who reported it only about the
    /// time of the blow, not while finding it), or else a room where it saw them stay a while
    /// (<paramref name="atTheBody"/> false); 0 when its eyes tell against nothing.
    /// </summary>
    int CaughtElsewhere(int seat, int claimed, out bool atTheBody)
    {
        atTheBody = false;
        if (claimed <= 0 || !seenIn.TryGetValue(seat, out var rooms) || rooms.ContainsKey(claimed))
            return 0;
        // Seen in the room it said it went on to, it is seen where it said.
        foreach (var room in rooms.Keys)
            if (wentOnTo.Contains((seat, room))) return 0;
        var bodyRoom = game.ReportedBody > 0 ? RoomOfBody(game.ReportedBody) : 0;
        // The one who reported the body is at the body only where it was seen there about the time of the blow; a
        // stay there long before is one more room it spent a while in.
        var (finding, nearTheBlow) = bodyRoom > 0 ? ReporterAtTheBody(seat, bodyRoom) : (0, 0);
        var atTheBodyThinks = seat == game.MeetingHost ? nearTheBlow : rooms.GetValueOrDefault(bodyRoom);
        if (bodyRoom > 0 && bodyRoom != claimed && atTheBodyThinks >= CaughtAtTheBodyThinks && RoomName(bodyRoom).Length > 0)
        {
            atTheBody = true;
            return bodyRoom;
        }

        var stayed = 0;
        var most = CaughtAwayThinks - 1;
        foreach (var (room, seen) in rooms)
        {
            var thinks = room == bodyRoom ? seen - finding : seen;
            if (thinks > most && RoomName(room).Length > 0)
            {
                stayed = room;
                most = thinks;
            }
        }

        return stayed;
    }

    float Trust(int speaker)
    {
        var amount = suspicion.GetValueOrDefault(speaker);
        if (amount >= SawItSuspicion)
            return 0;
        return amount >= Accusation ? DoubtedSpeakerTrust : 1;
    }

    void Weigh(int seat, int amount, int speaker = 0, bool shown = true)
    {
        if (seat == Seat.Id || amount == 0)
            return;
        if (shown)
            NoteSwayed(seat, speaker, amount);
        var now = suspicion.GetValueOrDefault(seat);
        // What the bot saw itself, or a trusted eyewitness told it, is not talked away by where the seat says it was.
        if (amount < 0 && (now >= SawItSuspicion || eyewitnessed.Contains(seat)))
            return;
        suspicion[seat] = Math.Clamp(now + amount, LeastSuspicion, SawItSuspicion);
        if (speaker > 0)
            heardThisMeeting[seat] = heardThisMeeting.GetValueOrDefault(seat) + suspicion[seat] - now;
    }

    /// <summary>
    /// The meeting is over: what the table said of each seat was for its vote. The talk is not carried into the next
    /// meeting, where the same words said again would count twice; what the bot saw itself, and what it made of an
    /// alibi it could check, stays.
    /// </summary>
    void ForgetHearsay()
    {
        foreach (var (seat, heard) in heardThisMeeting)
            if (heard > 0 && suspicion.TryGetValue(seat, out var held) && held < SawItSuspicion) suspicion[seat] = Math.Max(0, held - heard);
        heardThisMeeting.Clear();
    }

    /// <summary>
    /// Takes in a claim said at the table and returns the answer this bot would give to it, or none. The table
    /// decides which of the answers offered are said.
    /// </summary>
    public Answer? Hear(MeetingClaim claim)
    {
        if (!Seat.IsAlive || claim.Speaker == Seat.Id || game.SeatOf(claim.Speaker) is not { } speaker)
            return null;
        // A room is taken as named only if the table was shown the line that named it.
        // An answer to an answer ("Dario, about what you said of me: I was in the Meeting Hall." after Dario's "Same
        // here") was shown as much as the first.
        if (claim.Kind == ClaimKind.WasIn && claim.Room > 0 && claim.Depth < MeetingClaim.NotShown)
            roomsClaimed.TryAdd(claim.Speaker, claim.Room);
        if (claim.Kind == ClaimKind.WentOnTo && claim.Room > 0)
            wentOnTo.Add((claim.Speaker, claim.Room));
        // What its own eyes saw of a body stands before what it is told.
        if (claim.Kind == ClaimKind.FoundBody && claim.Depth < MeetingClaim.NotShown && claim.Room != 0 && bodyRooms.TryAdd(claim.About, claim.Room))
            TakeBackWrongPlaces(claim.Speaker);
        var before = suspicion.GetValueOrDefault(claim.About);
        if (claim.Kind == ClaimKind.ClaimedKill && claim.About != claim.Speaker && game.SeatOf(claim.About) is { IsAlive: true })
            falseConfessions.Add(claim.Speaker);
        if (IsNews(claim))
            news++;
        if (claim.Kind == ClaimKind.Confessed)
            unmasked++;
        if (claim.About == Seat.Id && SpeaksAgainst(claim.Kind))
        {
            accusedHere = true;
            lastAccuser = claim.Speaker;
        }

        if (SpeaksAgainst(claim.Kind) && claim.About > 0)
        {
            spokenAgainstAt[claim.About] = game.LinesAtTable;
            if (!spokenAgainstBy.TryGetValue(claim.About, out var by))
                spokenAgainstBy[claim.About] = by = [];
            by.Remove(claim.Speaker);
            by.Add(claim.Speaker);
            if (claim.Kind is ClaimKind.Witnessed or ClaimKind.SawVent && claim.Witness == 0 && claim.Depth == 0)
                sightingsAgainst.Add((claim.Speaker, claim.About));
            saidBallot[claim.Speaker] = claim.About;
            if (claim.Kind == ClaimKind.Accused && claim.Depth < MeetingClaim.NotShown && claim.Speaker != claim.About && !wordsAgainst.Contains((claim.Speaker, claim.About)))
                wordsAgainst.Add((claim.Speaker, claim.About));
        }
        else if (claim.Kind == ClaimKind.Skipping)
        {
            saidBallot[claim.Speaker] = -1;
        }

        if (Seat.Rules.Camp == Camp.Crew)
            Believe(claim);
        else if (claim.Kind == ClaimKind.Confessed && Seat.Rules.Camp == Camp.Imposter && !IsMate(claim.Speaker) && !falseConfessions.Contains(claim.Speaker))
            OwnWordsAgainst(claim.Speaker);
        // A person who names this bot is always answered; the bots' own talk draws a few answers a meeting.
        var askedByPerson = (claim.About == Seat.Id || claim.Witness == Seat.Id) && claim.Depth == 0 && !speaker.IsBot;
        // A person asking the table where a seat was asks everyone who saw them, however much it has said already.
        var personAsksTheTable = claim.Kind == ClaimKind.Asked && claim.Depth == 0 && !speaker.IsBot;
        if (answersThisMeeting >= MostAnswers && !askedByPerson && !personAsksTheTable || claim.Depth > 1 || !answered.Add((claim.Speaker, claim.Kind, claim.About)))
            return null;
        // Nobody is accused any more of a seat that is dead: a line that does draws no answer.
        if (SpeaksAgainst(claim.Kind) && claim.About > 0 && game.SeatOf(claim.About) is not { IsAlive: true })
            return null;
        if (Answering(claim, speaker, before, claim.Depth + 1) is not { } a || !KeepsToWhereItSaw(a) || AskedProofAlready(a))
            return null;
        // Turning the blame on its accuser is where its vote goes: a seat that may not do so without going back on its
        // word, or on what it saw, still says it was not them.
        // A person who named it waits for its answer: one still to type its turn says it was not them now, as turning
        // the blame on them would wait for the turn, where its vote is said.
        if (a.Kind == BotRemark.Counter && askedByPerson && game.Mode.TypedMeetings && turnLines > 0 && game.MeetingSpeaker != Seat.Id)
            return Denial(claim.Speaker, a.Depth);
        var claims = ClaimsOf(a);
        if (KeepsToItsWord(claims) && (a.Kind != BotRemark.Counter || KeepsItsVote(a.Kind, claims)))
            return a;
        // One whose vote is said, or promised, elsewhere does not turn the blame on its accuser, which would move that
        // vote with no word why: it only calls the word against it unproven.
        if (a.Kind == BotRemark.Counter && claim.About == Seat.Id && !askedByPerson && KeepsToItsWord(claims) && promised != 0 && !countered)
            return new Answer(BotRemark.Proof, Seat.Id, claim.Speaker, 0, a.Priority, a.Depth);
        return a.Priority >= AnswerForSelf && a.Kind == BotRemark.Counter ? Denial(claim.Speaker, a.Depth) : null;
    }

    /// <summary>
    /// It asks a seat for its proof once a meeting: two words of theirs against one seat ("Greta was with Cleo", "Greta
    /// is acting odd") draw one question, not the same one twice.
    /// </summary>
    bool AskedProofAlready(Answer a)
    {
        if (a.Kind != BotRemark.Proof)
            return false;
        if (askedProofOf.Contains(a.Other))
            return true;
        foreach (var line in lines)
            if (line.Kind == BotRemark.Proof && line.Other == a.Other) return true;
        return false;
    }

    Answer Denial(int accuser, int depth)
    {
        var room = ClaimedRoom();
        return RoomName(room).Length > 0
            ? new Answer(BotRemark.DenyAlibi, Seat.Id, accuser, room, AnswerForSelf, depth)
            : new Answer(BotRemark.Deny, Seat.Id, accuser, 0, AnswerForSelf, depth);
    }

    /// <summary>
    /// Asked for what the body showed, the doctor tells whose footprints it found by the body, or that it did not get
    /// to examine it: the question is the table's, and it owns to its role in answering.
    /// </summary>
    Answer DoctorsAnswer(int asker, int depth)
    {
        if (game.ReportedBody <= 0)
            return new Answer(BotRemark.NotExaminedBell, 0, asker, 0, AnswerForSelf, depth);
        foreach (var seat in examinedNear)
            if (game.SeatOf(seat) is { IsAlive: true })
                return new Answer(BotRemark.Examined, seat, asker, 0, AnswerWitness, depth);
        return new Answer(BotRemark.NotExamined, 0, asker, 0, AnswerForSelf, depth);
    }

    /// <summary>
    /// Asked where the body was: the one who found it says where it lay; another says who found it, and where, when
    /// it was told or saw it; at a meeting the bell called, there is no body, and it says who rang.
    /// </summary>
    Answer BodyAnswer(int asker, int depth)
    {
        var host = game.MeetingHost;
        if (game.ReportedBody <= 0)
        {
            return host == Seat.Id ? new Answer(BotRemark.NoBodyMine, 0, asker, 0, AnswerForSelf, depth)
                : new Answer(BotRemark.NoBody, host, asker, 0, AnswerForSelf, depth);
        }

        var victim = game.ReportedBody;
        if (host == Seat.Id)
        {
            var room = RoomOfBody(victim);
            return RoomName(room).Length > 0 ? new Answer(BotRemark.BodyFound, victim, asker, room, AnswerForSelf, depth)
                : new Answer(BotRemark.BodyFoundCorridor, victim, asker, 0, AnswerForSelf, depth);
        }

        return bodyRooms.TryGetValue(victim, out var lay) && RoomName(lay).Length > 0
            ? new Answer(BotRemark.BodyNotFound, host, asker, lay, AnswerForSelf, depth)
            : new Answer(BotRemark.BodyNotFoundAsk, host, asker, 0, AnswerForSelf, depth);
    }

    /// <summary>A sighting of a kill or a vent, or a confession, of a living seat: what makes "nothing solid yet" untrue.</summary>
    bool IsNews(MeetingClaim claim) => claim.Kind switch
    {
        ClaimKind.Witnessed or ClaimKind.SawVent => claim.Witness == 0 && game.SeatOf(claim.About) is { IsAlive: true },
        ClaimKind.Confessed or ClaimKind.ClaimedKill => true,
        _ => false,
    };

    Answer? Answering(MeetingClaim claim, Seat speaker, int before, int depth)
    {
        if (claim.Kind == ClaimKind.ClaimedKill)
            return FalseConfessionAnswer(claim, depth);
        // Asked of the body, by name or as its finder, it says where it lay.
        if (claim.Kind == ClaimKind.AskedBody)
        {
            return claim.Depth == 0 && (claim.About == Seat.Id || claim.About == 0 && game.MeetingHost == Seat.Id)
                ? BodyAnswer(claim.Speaker, depth) : null;
        }

        // Asked why it spoke against a seat, it tells the kill it watched, or stands by its word; one that spoke
        // against nobody says where it was.
        if (claim.Kind == ClaimKind.AskedWhy)
        {
            if (claim.About != Seat.Id)
                return null;
            if (Eyewitnessed() is var seen and > 0 && seen == sawKiller)
                return new Answer(BotRemark.SawKill, sawKiller, sawVictim, 0, AnswerWitness, depth);
            if (SpokeAgainstAnyone())
                return new Answer(BotRemark.StandBy, 0, claim.Speaker, 0, AnswerForSelf, depth);
            var room = ClaimedRoom();
            return new Answer(RoomName(room).Length > 0 ? BotRemark.Asked : BotRemark.WhereCorridor, Seat.Id, claim.Speaker, room, AnswerForSelf, depth);
        }

        // Named as the one who saw the seat, it says whether it did.
        if (claim.Witness == Seat.Id && claim.About > 0 && claim.About != Seat.Id)
            return Sighting(claim, depth);
        if (claim.About == Seat.Id && claim.Kind != ClaimKind.Denied && claim.Kind != ClaimKind.WasIn)
            return AnswerFor(claim, depth);
        if (claim.Kind == ClaimKind.AskedDoctor)
            return Seat.Role == RoleRules.Doctor && claim.Depth == 0 ? DoctorsAnswer(claim.Speaker, depth) : null;
        // An alibi given in answer is checked too; the rest of an answer draws no more answers.
        if (claim.Depth > 0 && !(claim.Kind == ClaimKind.WasIn && claim.Depth == 1))
            return null;
        // Asked where a seat was, whoever saw them says where.
        if (claim.Kind == ClaimKind.Asked)
            return SeenAnswer(claim.About, depth);
        if (claim.Kind == ClaimKind.Confessed)
            return ConfessionAnswer(claim.Speaker, depth);
        return Seat.Rules.Camp == Camp.Imposter ? AnswerAsImposter(claim, speaker, depth) : AnswerAsCrew(claim, before, depth);
    }

    /// <summary>
    /// Where it last saw the seat this round, in a room; none when it did not see them in one. Where that gives the
    /// lie to the room the seat named for itself, it says so.
    /// </summary>
    Answer? SeenAnswer(int seat, int depth)
    {
        if (Caught(seat, depth) is { } caught)
            return caught;
        var room = SaidSeenIn(seat) is var said and > 0 ? said
            : lastSeen.TryGetValue(seat, out var seen) && RoomAt(seen.Point) is { } r ? r.Id : AlibiOf(seat);
        // When it saw them: of the dead, only the last to see them alive tells it.
        var at = lastSeen.TryGetValue(seat, out var last) ? last.At : 0;
        return room > 0 && RoomName(room).Length > 0 && !saidNotSeen.Contains((seat, room))
            ? new Answer(BotRemark.SeenIn, seat, 0, room, AnswerVouch, depth, SeenAt: at) : null;
    }

    /// <summary>A crew bot whose eyes give the lie to the room a seat named for itself says so to them.</summary>
    Answer? Caught(int seat, int depth)
    {
        if (Seat.Rules.Camp != Camp.Crew || !roomsClaimed.TryGetValue(seat, out var claimed))
            return null;
        var seen = CaughtElsewhere(seat, claimed, out var atTheBody);
        return seen > 0 ? CaughtAnswer(seat, seen, atTheBody, claimed, depth) : null;
    }

    /// <summary>
    /// It tells the seat where it saw them instead: by the room it has said it saw them in this meeting, where it saw
    /// them stay a while there, or not at all, as one seat seen in two rooms reads as a tale that does not hold.
    /// </summary>
    Answer? CaughtAnswer(int seat, int seen, bool atTheBody, int claimed, int depth)
    {
        if (SaidSeenIn(seat) is var said and > 0 && said != seen)
        {
            if (said == claimed || !seenIn.TryGetValue(seat, out var rooms) || rooms.GetValueOrDefault(said) < CaughtAwayThinks)
                return null;
            seen = said;
            atTheBody = false;
        }

        return atTheBody
            ? new Answer(BotRemark.Caught, seat, 0, seen, AnswerWitness, depth, claimed)
            : new Answer(BotRemark.CaughtAway, seat, 0, seen, AnswerDoubt, depth, claimed);
    }

    /// <summary>
    /// Whether an answer keeps to where it has said it saw the seat in this meeting: one room for each seat, never one
    /// it said it did not see them in, and no "I never saw them there" of a room it said it saw them in.
    /// </summary>
    bool KeepsToWhereItSaw(Answer a)
    {
        if (a.Seat <= 0 || a.Seat == Seat.Id || a.Room <= 0)
            return true;
        switch (a.Kind)
        {
            case BotRemark.SeenIn or BotRemark.Vouch or BotRemark.SawThere or BotRemark.Caught or BotRemark.CaughtAway:
                if (saidNotSeen.Contains((a.Seat, a.Room)) || SaidSeenIn(a.Seat) is var said and > 0 && said != a.Room)
                    return false;
                return a.SaidRoom <= 0 || !saidSeen.Contains((a.Seat, a.SaidRoom));
            case BotRemark.NotSeen or BotRemark.Doubt or BotRemark.DoubtSeen:
                return !saidSeen.Contains((a.Seat, a.Room));
            default:
                return true;
        }
    }

    /// <summary>
    /// Named as the one who saw a seat in a room, it says it did, or that it did not; one named as having seen a kill
    /// it saw says so. An imposter saw its mate nowhere.
    /// </summary>
    Answer? Sighting(MeetingClaim claim, int depth)
    {
        if (claim.Room > 0 && saidSeen.Contains((claim.About, claim.Room)))
            return new Answer(BotRemark.SeenIn, claim.About, 0, claim.Room, AnswerWitness, depth);
        if (claim.Room > 0 && saidNotSeen.Contains((claim.About, claim.Room)))
            return new Answer(BotRemark.NotSeen, claim.About, 0, claim.Room, AnswerWitness, depth);
        if (claim.Kind == ClaimKind.Witnessed && sawKiller == claim.About && !IsMate(claim.About))
            return new Answer(BotRemark.SawKill, claim.About, sawVictim, 0, AnswerWitness, depth);
        // Where it said it saw them stands: asked after another room, it says that one again.
        if (SaidSeenIn(claim.About) is var said and > 0)
            return new Answer(BotRemark.SeenIn, claim.About, 0, said, AnswerWitness, depth);
        if (claim.Room <= 0 || RoomName(claim.Room).Length == 0)
            return SeenAnswer(claim.About, depth) is { } seen ? seen with { Priority = AnswerWitness } : null;
        return SawIn(claim.About, claim.Room) && !IsMate(claim.About)
            ? new Answer(BotRemark.SeenIn, claim.About, 0, claim.Room, AnswerWitness, depth)
            : new Answer(BotRemark.NotSeen, claim.About, 0, claim.Room, AnswerWitness, depth);
    }

    /// <summary>A crew bot believes a claim as far as it trusts the speaker, and checks an alibi against what it saw.</summary>
    void Believe(MeetingClaim claim)
    {
        // With no body on the table, at a meeting the bell called, "by the body" tells of one nobody can look at: a
        // word against the seat, no case.
        if (claim.Kind == ClaimKind.NearBody && game.MeetingHost > 0 && game.ReportedBody <= 0)
            claim = claim with { Kind = ClaimKind.Accused };
        // A speaker who says the same of a seat again, or echoes another, adds little: the table counts voices, not lines.
        var first = weighed.Add((claim.Speaker, claim.Kind, claim.About));
        if (Backs(claim.Kind) && claim.About > 0 && claim.About != claim.Speaker && casesHeard.Add((claim.Speaker, claim.About))
            && weighed.Contains((claim.Speaker, ClaimKind.Accused, claim.About)))
        {
            // A word said before what backs it ("I don't trust Hugo." and then "Hugo was by the body.") was a case
            // after all: it weighs as one now.
            Weigh(claim.About, (int)((HeardAccusation - (JokerInPlay() ? HeardHunchWithJoker : HeardHunch)) * Trust(claim.Speaker)), claim.Speaker, claim.Depth < MeetingClaim.NotShown);
        }
        // A line the table was not shown (said twice in a row) still counts, but is no reason the bot could name.
        var shown = claim.Depth < MeetingClaim.NotShown;
        var trust = Trust(claim.Speaker) * (first ? 1 : 0);
        // What the speaker says another saw is hearsay: an accusation, until the one named bears it out.
        var kind = claim.Witness > 0 && claim.Kind is ClaimKind.Witnessed or ClaimKind.SawVent ? ClaimKind.Accused : claim.Kind;
        switch (kind)
        {
            // A kill said to be seen where the body did not lie never happened so: the one who tells it lies.
            case ClaimKind.Witnessed when BodyLayElsewhere(claim) != 0:
                if (first) Weigh(claim.Speaker, WrongPlaceLie);
                break;
            case ClaimKind.Witnessed:
                Weigh(claim.About, (int)(HeardWitness * trust), claim.Speaker, shown);
                if (trust >= 1) TakeAsEyewitness(claim);
                // One it believes was seen killing lied in what it said of others: its words are taken back.
                if (trust >= 1 && claim.Witness == 0 && Seat.Rules.Camp == Camp.Crew) DiscountWordsOf(claim.About, claim.Speaker);
                if (claim.Room > 0 && claim.Witness == 0 && trust > 0) killRoomsHeard.TryAdd(claim.Speaker, claim.Room);
                break;
            case ClaimKind.SawVent:
                Weigh(claim.About, (int)(HeardVent * trust), claim.Speaker, shown);
                if (trust >= 1) TakeAsEyewitness(claim);
                break;
            case ClaimKind.NearBody when claim.About == game.MeetingHost && game.ReportedBody > 0:
                break;
            case ClaimKind.NearBody:
                Weigh(claim.About, (int)((claim.Speaker == game.MeetingHost && game.ReportedBody > 0 ? HeardNearBodyFromReporter : HeardNearBody) * trust), claim.Speaker, shown);
                break;
            case ClaimKind.LastWith:
                Weigh(claim.About, (int)(HeardLastWith * trust), claim.Speaker, shown);
                Weigh(claim.Speaker, (int)(HeardOwnLastWith * trust));
                break;
            // A confession it doubts is not made true by others saying they vote on it: only what someone saw counts.
            case ClaimKind.Accused when DoubtedConfessor(claim.About):
                break;
            case ClaimKind.Accused:
                Weigh(claim.About, (int)(AccusationWeight(claim) * trust), claim.Speaker, shown);
                if (trust >= 1 && claim.About != Seat.Id && shown && MadeACase(claim.Speaker, claim.About))
                {
                    heardFrom = claim.Speaker;
                    heardAgainst = claim.About;
                }

                break;
            // One who turns the blame back on the seat that spoke against them speaks for themselves: it weighs
            // little against their accuser, and clears nobody.
            case ClaimKind.CalledLiar when Retorts(claim):
                Weigh(claim.About, (int)(HeardRetort * trust), claim.Speaker, shown);
                break;
            case ClaimKind.CalledLiar:
                Weigh(claim.About, (int)(HeardLiar * trust), claim.Speaker, shown);
                Weigh(claim.Speaker, (int)(-HeardLiar * trust));
                break;
            case ClaimKind.Vouched:
                Weigh(claim.About, (int)(HeardVouch * trust), claim.Speaker, shown);
                break;
            case ClaimKind.Doubted:
                Weigh(claim.About, (int)(HeardDoubt * trust), claim.Speaker, shown);
                break;
            case ClaimKind.SeenElsewhere:
                Weigh(claim.About, (int)(HeardSeenElsewhere * trust), claim.Speaker, shown);
                break;
            case ClaimKind.SeenAway:
                Weigh(claim.About, (int)(HeardSeenAway * trust), claim.Speaker, shown);
                break;
            case ClaimKind.Confessed when first:
                WeighConfession(claim.Speaker);
                break;
            case ClaimKind.WasIn when claim.Room > 0:
                if (SawAtTheBody(claim))
                    Weigh(claim.Speaker, BrokenAlibi);
                else if (SawIn(claim.Speaker, claim.Room))
                    Weigh(claim.Speaker, CheckedAlibi);
                else if (first && CaughtElsewhere(claim.Speaker, claim.Room, out var atTheBody) > 0)
                    Weigh(claim.Speaker, atTheBody ? CaughtLie : CaughtAwayLie);
                else if (WatchedRoom(claim.Room))
                    Weigh(claim.Speaker, BrokenAlibi);
                break;
        }
    }

    /// <summary>
    /// The room the reported body lay in, as this bot knows it, when an eyewitness says they saw the kill in another
    /// room (CorridorsClaimed for a body out of every room); 0 when the bot knows nothing against it.
    /// </summary>
    int BodyLayElsewhere(MeetingClaim claim) => claim.Kind == ClaimKind.Witnessed && claim.Witness == 0 && claim.Room > 0 && game.ReportedBody > 0
        && bodyRooms.TryGetValue(game.ReportedBody, out var lay) && lay != claim.Room ? lay : 0;

    /// <summary>
    /// Told where the reported body lay, a crew bot takes back the word of each eyewitness it believed who said they
    /// saw the kill in another room, and doubts them; the one who told it is whose words cleared the accused.
    /// </summary>
    void TakeBackWrongPlaces(int teller)
    {
        if (Seat.Rules.Camp != Camp.Crew || !bodyRooms.TryGetValue(game.ReportedBody, out var lay))
            return;
        foreach (var (speaker, room) in killRoomsHeard)
        {
            if (room == lay)
                continue;
            DiscountWordsOf(speaker, teller);
            Weigh(speaker, WrongPlaceLie);
            unmasked++;
        }

        killRoomsHeard.Clear();
    }

    /// <summary>
    /// What a word against a seat moves: one its speaker backed with something seen, or that follows such a case, as
    /// much as a voice at the table; a hunch nobody backed, little.
    /// </summary>
    int AccusationWeight(MeetingClaim claim)
    {
        if (MadeACase(claim.Speaker, claim.About))
            return claim.Depth > 0 ? HeardEcho : HeardAccusation;
        if (claim.Depth > 0 && AnyCaseAgainst(claim.About))
            return HeardEcho;
        return JokerInPlay() ? HeardHunchWithJoker : HeardHunch;
    }

    /// <summary>
    /// Whether the speaker told the table in this meeting something seen that tells against the seat: a kill, a vent,
    /// the seat by the body or with the victim, the seat's alibi given the lie, or the seat's own confession.
    /// </summary>
    bool MadeACase(int speaker, int seat) => speaker == seat && confessions.ContainsKey(seat) || casesHeard.Contains((speaker, seat));

    bool AnyCaseAgainst(int seat)
    {
        foreach (var (s, about) in casesHeard)
            if (about == seat && s != seat) return true;
        return false;
    }

    static bool Backs(ClaimKind kind) => kind is ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.NearBody or ClaimKind.LastWith
        or ClaimKind.SeenElsewhere or ClaimKind.SeenAway or ClaimKind.Doubted;

    /// <summary>
    /// Having asked a seat what it saw, a crew bot sets aside what that seat's bare word against others added to its
    /// doubts: until they say what they saw, which is weighed when said, their word is a question still open.
    /// </summary>
    void SetAsideHunchesOf(int speaker)
    {
        if (Seat.Rules.Camp != Camp.Crew)
            return;
        foreach (var (seat, from) in raisedFrom)
        {
            var i = from.FindIndex(r => r.Speaker == speaker);
            if (i < 0 || seat == speaker || MadeACase(speaker, seat))
                continue;
            TakeBack(seat, from, i);
        }
    }

    /// <summary>Whether the seat a claim calls a liar spoke against its speaker earlier in this meeting.</summary>
    bool Retorts(MeetingClaim claim)
    {
        foreach (var (speaker, kind, about) in weighed)
            if (speaker == claim.About && about == claim.Speaker && kind != ClaimKind.CalledLiar && SpeaksAgainst(kind)) return true;
        return false;
    }

    void TakeAsEyewitness(MeetingClaim claim)
    {
        eyewitnessed.Add(claim.About);
        eyewitnessOf.TryAdd(claim.About, claim.Speaker);
    }

    /// <summary>
    /// It saw the seat by the body, in the body's room, and the seat, answering for itself, says it was somewhere else.
    /// Where one says they spent the round is no denial of having passed the body on the way.
    /// </summary>
    bool SawAtTheBody(MeetingClaim claim) => claim.Depth > 0 && foundVictim > 0 && foundRoom > 0 && claim.Room != foundRoom
        && nearBody.Contains(claim.Speaker) && SawIn(claim.Speaker, foundRoom)
        && (claim.Speaker != game.MeetingHost || foundVictim != game.ReportedBody || ReporterAtTheBody(claim.Speaker, foundRoom).NearTheBlow > 0);

    /// <summary>
    /// It spent long enough in the room, and most of the round, to know that one who says they spent their round there
    /// would have been seen: a short stay, or one early in a long round, leaves a stay of theirs at another time.
    /// </summary>
    bool WatchedRoom(int room) => watchTicks.GetValueOrDefault(room) is var ticks && ticks >= WatchedRoomThinks && ticks * 100 >= watchThinks * WatchedRoundPercent;

    /// <summary>Named in a line: the seat answers for itself.</summary>
    Answer? AnswerFor(MeetingClaim claim, int depth)
    {
        var room = ClaimedRoom();
        switch (claim.Kind)
        {
            // It thanks one who puts it where it says it was, not one who puts it somewhere else.
            case ClaimKind.Vouched:
                return (claim.Room == 0 || claim.Room == room) && game.Random.Next(2) == 0
                    ? new Answer(BotRemark.Thanks, 0, claim.Speaker, RoomName(claim.Room).Length > 0 ? claim.Room : 0, AnswerForSelf, depth) : null;
            // Placed by the body, or with the victim, it says where it was as one answers a word against them, not a
            // question ("if you want to know").
            case ClaimKind.NearBody or ClaimKind.LastWith when Seat.Rules.Camp != Camp.Imposter && game.Random.Next(2) == 0:
                return RoomName(room).Length > 0
                    ? new Answer(BotRemark.Asked, Seat.Id, claim.Speaker, room, AnswerForSelf, depth, Worded: BotRemark.DenyAlibi)
                    : new Answer(BotRemark.WhereCorridor, Seat.Id, claim.Speaker, room, AnswerForSelf, depth);
            case ClaimKind.Named or ClaimKind.Asked:
                return new Answer(RoomName(room).Length > 0 ? BotRemark.Asked : BotRemark.WhereCorridor, Seat.Id, claim.Speaker, room, AnswerForSelf, depth);
            // Called a liar, or asked what it saw, by one it spoke against, it stands by its word: "Not me" would
            // answer an accusation nobody made.
            // A person who says so is answered every time.
            case ClaimKind.CalledLiar when SpokeAgainst(claim.Speaker):
                return game.SeatOf(claim.Speaker) is { IsBot: false } || game.Random.Next(2) == 0
                    ? new Answer(BotRemark.StandBy, 0, claim.Speaker, 0, AnswerForSelf, depth) : null;
        }

        // Told of a kill, a vent or a walk with the victim it knows never happened, a crew bot calls the speaker a
        // liar and has its own idea of why; an imposter under fire turns on its accuser now and then.
        // An imposter accused by its own mate denies it, and turns on nobody of its own side.
        if (Seat.Rules.Camp == Camp.Imposter && IsMate(claim.Speaker))
            return Denial(claim.Speaker, depth);
        if (Seat.Rules.Camp != Camp.Imposter && KnowsItFalse(claim))
        {
            Weigh(claim.Speaker, KnownLiar);
            return new Answer(BotRemark.Counter, 0, claim.Speaker, 0, AnswerForSelf, depth);
        }

        if (Seat.Rules.Camp == Camp.Imposter && game.Random.Next(100) < 40)
            return new Answer(BotRemark.Counter, 0, claim.Speaker, 0, AnswerForSelf, depth);
        return Denial(claim.Speaker, depth);
    }

    Answer? AnswerAsCrew(MeetingClaim claim, int before, int depth)
    {
        switch (claim.Kind)
        {
            case ClaimKind.WasIn when claim.Room > 0:
                if (SawAtTheBody(claim))
                    return new Answer(BotRemark.SawThere, claim.Speaker, 0, foundRoom, AnswerWitness, depth);
                // What its own eyes say against the room is said to anyone.
                if (CaughtElsewhere(claim.Speaker, claim.Room, out var atTheBody) is var seen and > 0)
                    return CaughtAnswer(claim.Speaker, seen, atTheBody, claim.Room, depth);
                // Of its own accord it checks the story of one it has doubts about, one answering for themselves, or a
                // person's: a person who tells the table where they were is answered.
                if (claim.Depth == 0 && game.SeatOf(claim.Speaker) is { IsBot: true } && suspicion.GetValueOrDefault(claim.Speaker) < CheckAlibiFrom)
                    return null;
                if (SawIn(claim.Speaker, claim.Room))
                    return Vouching(claim.Speaker, claim.Room, AnswerVouch, depth);
                if (WatchedRoom(claim.Room))
                    return new Answer(BotRemark.Doubt, claim.Speaker, 0, claim.Room, AnswerDoubt, depth);
                return null;
            case ClaimKind.Denied:
                // A denial from the one it watched kill is met with what it saw.
                if (sawKiller == claim.Speaker)
                    return new Answer(BotRemark.SawKill, claim.Speaker, sawVictim, 0, AnswerWitness, depth);
                // "Same here" after a denial follows whoever spoke against the seat; a doubt of its own is said as one.
                if (suspicion.GetValueOrDefault(claim.Speaker) >= Accusation)
                    return RaisedBy(claim.Speaker) is var by and > 0 && by != claim.Speaker
                        ? new Answer(BotRemark.Heard, claim.Speaker, by, 0, AnswerAgree, depth)
                        : new Answer(BotRemark.Suspect, claim.Speaker, 0, 0, AnswerAgree, depth);
                return null;
            case ClaimKind.Witnessed when BodyLayElsewhere(claim) is var lay && lay != 0:
                // It tells the speaker where the body lay, as it knows it; of a body in a corridor it says nothing.
                return lay > 0 ? new Answer(BotRemark.WrongPlace, game.ReportedBody, claim.Speaker, lay, AnswerWitness, depth, claim.Room) : null;
            case ClaimKind.SeenElsewhere when claim.About > 0:
                // A seat said to be seen elsewhere than it said: it agrees where it has doubts of its own, or stands up
                // for the seat where it saw them in the room they named.
                if (before >= Accusation * 2 / 3)
                    return new Answer(BotRemark.Agree, claim.About, claim.Speaker, 0, AnswerAgree, depth);
                return roomsClaimed.GetValueOrDefault(claim.About) == claim.Room && SawIn(claim.About, claim.Room)
                    ? Vouching(claim.About, claim.Room, AnswerVouch - 10, depth) : null;
            case ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.Accused or ClaimKind.NearBody or ClaimKind.LastWith when claim.About > 0:
                if (before >= Accusation * 2 / 3)
                    return new Answer(BotRemark.Agree, claim.About, claim.Speaker, 0, AnswerAgree, depth);
                // One who tells what they saw, a kill or a vent, is an eyewitness, a person as much as a bot: it takes
                // them at their word as far as it trusts them, and asks no proof of a sighting.
                var sighting = claim.Kind is ClaimKind.Witnessed or ClaimKind.SawVent && claim.Witness == 0;
                if (sighting && Trust(claim.Speaker) >= 1)
                    return new Answer(BotRemark.Believe, claim.About, claim.Speaker, 0, AnswerBelieve, depth);
                // It stands up for the accused only where they said they were, and only if it saw them there.
                if (claim.Kind == ClaimKind.Accused && roomsClaimed.TryGetValue(claim.About, out var room) && SawIn(claim.About, room))
                    return Vouching(claim.About, room, AnswerVouch - 10, depth);
                return sighting ? null : new Answer(BotRemark.Proof, claim.About, claim.Speaker, 0, 1, depth);
            default:
                return null;
        }
    }

    Answer? AnswerAsImposter(MeetingClaim claim, Seat speaker, int depth)
    {
        var about = claim.About > 0 ? game.SeatOf(claim.About) : null;
        switch (claim.Kind)
        {
            case ClaimKind.WasIn when claim.Room > 0 && speaker.Rules.Camp == Camp.Imposter:
                // It backs its mate's story: as company in the room it names for itself, which it makes its mate's
                // while it has named none, or else as a sighting.
                if (game.Random.Next(100) >= 50)
                    return null;
                if (claimedRoom == 0)
                    claimedRoom = claim.Room;
                return Vouching(claim.Speaker, claim.Room, AnswerMate, depth);
            case ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.Accused or ClaimKind.NearBody or ClaimKind.LastWith when about is not null:
                // It asks proof of a word against its mate, or calls it a lie; a sighting it calls a lie or lets pass,
                // as asking proof of what was seen is no answer.
                if (about.Rules.Camp == Camp.Imposter)
                {
                    var counters = game.Random.Next(2) == 0;
                    if (claim.Kind is ClaimKind.Witnessed or ClaimKind.SawVent && claim.Witness == 0)
                        return counters ? new Answer(BotRemark.Counter, 0, claim.Speaker, 0, AnswerMate, depth) : null;
                    return new Answer(counters ? BotRemark.Counter : BotRemark.Proof, counters ? 0 : claim.About, claim.Speaker, 0, AnswerMate, depth);
                }

                // It piles on only where the table leans already: its word binds its vote, and a lone push stands out.
                return TableFavourite() == claim.About ? new Answer(BotRemark.Agree, claim.About, claim.Speaker, 0, AnswerPileOn, depth) : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Whether a claim about this bot is one it knows to be false: it killed nobody and came out of no vent, and it
    /// was not beside the victim lately.
    /// </summary>
    bool KnowsItFalse(MeetingClaim claim) => claim.Kind switch
    {
        ClaimKind.Witnessed => true,
        ClaimKind.SawVent => !Seat.Rules.CanVent,
        ClaimKind.LastWith => !WasBeside(game.ReportedBody),
        _ => false,
    };

    /// <summary>
    /// It saw the seat in the room the seat named: a vouch when that is the room it names for itself, where it was to
    /// see them; from anywhere else, where it saw them, a sighting and no vouch.
    /// </summary>
    Answer Vouching(int seat, int room, int priority, int depth) => room == ClaimedRoom() && sharedRoom.Contains((seat, room))
        ? new Answer(BotRemark.Vouch, seat, 0, room, priority, depth)
        : new Answer(BotRemark.SeenIn, seat, 0, room, priority, depth);

    /// <summary>The first room it has said in this meeting that it saw the seat in; 0 for none.</summary>
    int SaidSeenIn(int seat)
    {
        foreach (var (s, room) in saidSeen)
            if (s == seat) return room;
        return 0;
    }

    /// <summary>Keeps what an answer says of where it saw a seat, and where it did not.</summary>
    void NoteSightingSaid(Answer a)
    {
        switch (a.Kind)
        {
            case BotRemark.SeenIn or BotRemark.Vouch or BotRemark.SawThere when a.Room > 0:
                saidSeen.Add((a.Seat, a.Room));
                break;
            case BotRemark.Caught or BotRemark.CaughtAway when a.Room > 0:
                saidSeen.Add((a.Seat, a.Room));
                if (a.SaidRoom > 0) saidNotSeen.Add((a.Seat, a.SaidRoom));
                break;
            case BotRemark.NotSeen or BotRemark.Doubt or BotRemark.DoubtSeen when a.Room > 0:
                saidNotSeen.Add((a.Seat, a.Room));
                break;
        }
    }

    /// <summary>Marks the answer just queued with what it answers: the word it follows, or the seat and room of its sighting.</summary>
    void MarkLast(Func<Spoken, Spoken> mark)
    {
        var queued = lines.ToArray();
        lines.Clear();
        for (var i = 0; i < queued.Length - 1; i++)
            lines.Enqueue(queued[i]);
        lines.Enqueue(mark(queued[^1]));
    }

    /// <summary>
    /// Seeing a seat it has spoken against, or means to, in the room that seat named for itself, or said it went on to,
    /// would stand up for them.
    /// </summary>
    bool BearsOutOneItSpokeAgainst(int seat, int room) => seat > 0 && SpokeAgainst(seat) && (roomsClaimed.GetValueOrDefault(seat) == room || wentOnTo.Contains((seat, room)));

    /// <summary>A room it saw the seat in this round, to vouch for them with; 0 when it saw them nowhere.</summary>
    int AlibiOf(int seat)
    {
        if (!seenIn.TryGetValue(seat, out var rooms))
            return 0;
        foreach (var room in rooms.Keys)
            return room;
        return 0;
    }

    /// <summary>The table chose this answer: it is said as soon as the bot may speak.</summary>
    public void Give(Answer answer, bool toPerson = false)
    {
        // Lines said since it offered the answer may have placed the seat elsewhere. Having spoken against a seat, it
        // does not ask another what was seen of them.
        if (!KeepsToWhereItSaw(answer) || answer.Kind == BotRemark.Proof && answer.Seat > 0 && answer.Seat != Seat.Id && SpokeAgainst(answer.Seat))
            return;
        // Where it was is told to each seat once a meeting: asked again, it has answered already; accused again, it
        // denies it without telling its room a second time. A sighting it has said already is not said again.
        // A person who asks again missed the answer or wants it again, and waits for it: it is said once more, as
        // said before, and claims nothing new.
        if (answer.Kind is BotRemark.Asked or BotRemark.DenyAlibi && !toldRoomTo.Add(answer.Other))
        {
            if (answer.Kind == BotRemark.Asked && (game.SeatOf(answer.Other) is not { IsBot: false } || !toldAgainTo.Add(answer.Other)))
                return;
            answer = answer.Kind == BotRemark.Asked ? answer with { Kind = BotRemark.AskedAgain } : answer with { Kind = BotRemark.Deny, Room = 0, Worded = null };
        }
        else if (answer.Kind is BotRemark.Asked or BotRemark.DenyAlibi && roomTellings >= MostRoomTellings && game.SeatOf(answer.Other) is not { IsBot: false })
        {
            // The table has heard its room twice already: to another bot that speaks against it, it only denies it,
            // and one that asks has read it. A person is answered all the same: they may have missed it.
            if (answer.Kind == BotRemark.Asked && answer.Worded is null)
                return;
            answer = answer with { Kind = BotRemark.Deny, Room = 0, Worded = null };
        }

        if (answer.Kind == BotRemark.SeenIn && saidSeen.Contains((answer.Seat, answer.Room)))
            return;
        // Saying where it saw someone is a word of help, not one of the few answers it gives a meeting.
        if (answer.Kind != BotRemark.SeenIn)
            answersThisMeeting++;
        if (answer.Kind is BotRemark.DoubtConfession or BotRemark.FalseConfession)
            doubtedAloud = true;
        // "With me" and "I was there" are said only of the room it says it spent the round in; from elsewhere a vouch
        // is only a sighting.
        if (answer.Kind is BotRemark.Vouch && !sharedRoom.Contains((answer.Seat, answer.Room))
            || answer.Kind is BotRemark.Vouch or BotRemark.Doubt && answer.Room != ClaimedRoom())
            answer = answer with { Kind = answer.Kind == BotRemark.Vouch ? BotRemark.SeenIn : BotRemark.DoubtSeen };
        if (answer.Kind == BotRemark.SeenIn && BearsOutOneItSpokeAgainst(answer.Seat, answer.Room))
            return;
        // One who cannot vote takes an eyewitness at their word without a word of its vote.
        if (answer.Kind == BotRemark.Believe && !Seat.Rules.CanVote)
            answer = answer with { Kind = BotRemark.Agree };
        var fill = new List<(string, string)>(3);
        if (answer.Seat > 0) fill.Add(("seat", SeatName(answer.Seat)));
        if (answer.Other > 0) fill.Add(("other", SeatName(answer.Other)));
        if (answer.Kind == BotRemark.SawKill) fill.Add(("victim", SeatName(answer.Other)));
        if (answer.Room > 0) fill.Add(("place", RoomName(answer.Room)));
        if (answer.SaidRoom > 0) fill.Add(("said", RoomName(answer.SaidRoom)));
        var waiting = lines.Count;
        var wording = Wording(answer);
        Say(answer.Kind, wording, ClaimsOf(answer), fill.ToArray());
        NoteSightingSaid(answer);
        if (lines.Count > waiting)
        {
            if (wording == BotRemark.ProofAsk)
                askedProofAbout.Add(answer.Seat);
            // "Same here" follows the word it agrees with; "That's not proof", a thank-you, a denial and a word stood by answer the line
            // just said.
            if (answer.Kind is BotRemark.Agree or BotRemark.Proof or BotRemark.Thanks or BotRemark.DenyAlibi or BotRemark.Deny or BotRemark.StandBy
                or BotRemark.BodyFound or BotRemark.BodyFoundCorridor or BotRemark.BodyNotFound or BotRemark.BodyNotFoundAsk
                or BotRemark.NoBody or BotRemark.NoBodyMine)
                MarkLast(line => line with { FollowsLine = game.LinesAtTable, Other = answer.Other });
            else if (answer.Kind is BotRemark.Asked or BotRemark.AskedAgain)
                MarkLast(line => line with { Other = answer.Other });
            // A sighting waits behind its turn's lines: the seat may name that room for itself before it goes out.
            else if (answer.Kind == BotRemark.SeenIn)
                MarkLast(line => line with { SeenSeat = answer.Seat, SeenRoom = answer.Room });
            if (!toPerson || !PutAhead())
                InPlaceOfAStaleSkip();
        }

        if (lineDueAt == 0)
            ScheduleNextLine(game.Now);
    }

    /// <summary>
    /// The words an answer is said in, fitted to what it answers: "lying to save themselves" only of one the table, or
    /// the bot itself, has spoken against; "That's not proof" only of a word against itself, as one asks of a word
    /// against another what was seen of them; "can tell you, I was there" only to one who put it in its room; a
    /// sighting away from the room it says it was in as one on its way.
    /// </summary>
    BotRemark Wording(Answer answer) => answer.Worded ?? answer.Kind switch
    {
        BotRemark.Counter when !spokenAgainstAt.ContainsKey(answer.Other) && !SpokeAgainst(answer.Other) => BotRemark.CounterAccuser,
        BotRemark.Proof when answer.Seat > 0 && answer.Seat != Seat.Id => BotRemark.ProofAsk,
        BotRemark.Thanks when answer.Room > 0 => BotRemark.ThanksThere,
        // A seat seen in a room it only passed through is seen "on my way": "I was in Electrics." and then "I saw Cleo
        // in the Spa." put it in two rooms at once.
        BotRemark.SeenIn when answer.Room != ClaimedRoom() => BotRemark.SeenOnWay,
        _ => answer.Kind,
    };

    /// <summary>What an answer claims in its turn, for the others to weigh.</summary>
    MeetingClaim[] ClaimsOf(Answer a) => a.Kind switch
    {
        BotRemark.Deny => [new(Seat.Id, ClaimKind.Denied, Seat.Id, 0, a.Depth)],
        BotRemark.DenyAlibi => [new(Seat.Id, ClaimKind.Denied, Seat.Id, 0, a.Depth), new(Seat.Id, ClaimKind.WasIn, Seat.Id, a.Room, a.Depth)],
        BotRemark.Asked => [new(Seat.Id, ClaimKind.WasIn, Seat.Id, a.Room, a.Depth)],
        BotRemark.Vouch => [new(Seat.Id, ClaimKind.Vouched, a.Seat, a.Room, a.Depth)],
        BotRemark.Doubt or BotRemark.DoubtSeen => [new(Seat.Id, ClaimKind.Doubted, a.Seat, a.Room, a.Depth)],
        BotRemark.Caught => [new(Seat.Id, ClaimKind.SeenElsewhere, a.Seat, a.SaidRoom, a.Depth)],
        BotRemark.CaughtAway => [new(Seat.Id, ClaimKind.SeenAway, a.Seat, a.SaidRoom, a.Depth)],
        BotRemark.Confessed => [new(Seat.Id, ClaimKind.Accused, a.Seat, 0, a.Depth)],
        BotRemark.SawThere => [new(Seat.Id, ClaimKind.Doubted, a.Seat, a.Room, a.Depth), new(Seat.Id, ClaimKind.NearBody, a.Seat, a.Room, a.Depth)],
        BotRemark.Agree or BotRemark.Heard or BotRemark.Suspect or BotRemark.Believe or BotRemark.VoteFor or BotRemark.ChangeVote => [new(Seat.Id, ClaimKind.Accused, a.Seat, 0, a.Depth)],
        BotRemark.Counter => [new(Seat.Id, ClaimKind.CalledLiar, a.Other, 0, a.Depth)],
        // "That's not proof, Finn." said of a word against itself gives the lie to it.
        BotRemark.Proof when a.Seat == Seat.Id => [new(Seat.Id, ClaimKind.CalledLiar, a.Other, 0, a.Depth)],
        BotRemark.WrongPlace => [new(Seat.Id, ClaimKind.CalledLiar, a.Other, 0, a.Depth), new(Seat.Id, ClaimKind.FoundBody, a.Seat, a.Room, a.Depth)],
        BotRemark.SawKill => [new(Seat.Id, ClaimKind.Witnessed, a.Seat, 0, a.Depth)],
        BotRemark.Examined => [new(Seat.Id, ClaimKind.NearBody, a.Seat, 0, a.Depth)],
        _ => [],
    };

    /// <summary>
    /// A crew bot takes a seat that says it is the imposter, or that it killed, at its word, unless a joker, who wins
    /// by being voted off, is in play and the bot had no doubts of its own about them: then it may take it for the
    /// joker's trap.
    /// </summary>
    void WeighConfession(int seat)
    {
        var doubts = DoubtsConfession(seat);
        // One who says they killed a passenger sitting alive at the table lies: the confession weighs nothing.
        if (falseConfessions.Contains(seat))
            return;
        Weigh(seat, doubts ? HeardDoubtedConfession : HeardConfession, seat);
        if (doubts)
            return;
        DiscountWordsOf(seat, seat);
        eyewitnessed.Add(seat);
        OwnWordsAgainst(seat);
    }

    /// <summary>
    /// A seat's own confession is why the bot's vote goes to them, whatever is said of them after: an imposter, who
    /// gains by it, goes back on a skip it said for a crew member who confesses, as the crew does.
    /// </summary>
    void OwnWordsAgainst(int seat)
    {
        if (!raisedFrom.TryGetValue(seat, out var from))
            raisedFrom[seat] = from = [];
        from.RemoveAll(r => r.Speaker == seat);
        from.Insert(0, (seat, OwnWords));
    }

    bool DoubtsConfession(int seat)
    {
        if (confessions.TryGetValue(seat, out var doubted))
            return doubted;
        doubted = Seat.Rules.Camp == Camp.Crew && (falseConfessions.Contains(seat)
            || JokerInPlay() && suspicion.GetValueOrDefault(seat) < JoinTheTableSuspicion && game.Random.Next(100) < DoubtsConfessionPercent);
        confessions[seat] = doubted;
        return doubted;
    }

    /// <summary>
    /// A seat it takes at its word that it is the imposter, or found out in a lie, lied in what it said of others in
    /// this meeting: what its words added to its doubts about them is taken back, a sighting it told is no
    /// eyewitness's, and <paramref name="clearedBy"/> is the one whose words cleared them.
    /// </summary>
    void DiscountWordsOf(int confessor, int clearedBy)
    {
        foreach (var (seat, from) in raisedFrom)
        {
            var i = from.FindIndex(r => r.Speaker == confessor);
            if (i < 0 || seat == confessor)
                continue;
            TakeBack(seat, from, i);
            loweredBy[seat] = clearedBy;
            if (eyewitnessOf.GetValueOrDefault(seat) == confessor)
            {
                eyewitnessOf.Remove(seat);
                eyewitnessed.Remove(seat);
            }
        }
    }

    /// <summary>A living seat that confessed in this meeting and whom this bot takes at their word; 0 for none.</summary>
    int BelievedConfessor()
    {
        foreach (var (seat, doubted) in confessions)
            if (!doubted && !falseConfessions.Contains(seat) && game.SeatOf(seat) is { IsAlive: true }) return seat;
        return 0;
    }

    /// <summary>A seat that confessed in this meeting, and whose confession this bot takes for a trick or a lie.</summary>
    bool DoubtedConfessor(int seat) => confessions.TryGetValue(seat, out var doubted) && doubted;

    /// <summary>
    /// A confession that names as its victim one who sits alive at the table: the victim says it is alive, and a crew
    /// bot says the victim is right there.
    /// </summary>
    Answer? FalseConfessionAnswer(MeetingClaim claim, int depth)
    {
        if (!falseConfessions.Contains(claim.Speaker) || claim.About == claim.Speaker || game.SeatOf(claim.About) is not { IsAlive: true })
            return null;
        if (claim.About == Seat.Id)
            return new Answer(BotRemark.AliveVictim, 0, claim.Speaker, 0, AnswerForSelf, depth);
        return Seat.Rules.Camp == Camp.Crew ? new Answer(BotRemark.FalseConfession, claim.About, claim.Speaker, 0, AnswerDoubt, depth) : null;
    }

    /// <summary>Takes back what one heard word had added to the bot's doubt of a seat, short of what it saw itself.</summary>
    void TakeBack(int seat, List<(int Speaker, int Amount)> from, int i)
    {
        var amount = from[i].Amount;
        from.RemoveAt(i);
        if (suspicion.TryGetValue(seat, out var held) && held < SawItSuspicion)
            suspicion[seat] = Math.Max(LeastSuspicion, held - amount);
        heardThisMeeting[seat] = heardThisMeeting.GetValueOrDefault(seat) - amount;
    }

    /// <summary>The deal holds a joker: the roles in play are no secret, only who holds them.</summary>
    bool JokerInPlay()
    {
        foreach (var seat in game.Seats)
            if (seat.Role == RoleRules.Joker) return true;
        return false;
    }

    /// <summary>
    /// Its answer to a confession: the vote it gives, or its doubt of it. An imposter never turns on a mate who
    /// confesses, and piles on anyone else.
    /// </summary>
    Answer? ConfessionAnswer(int seat, int depth)
    {
        // A confession given the lie by its living victim has had its answer.
        if (IsMate(seat) || falseConfessions.Contains(seat) || game.SeatOf(seat) is not { IsAlive: true })
            return null;
        if (Seat.Rules.Camp == Camp.Crew && DoubtsConfession(seat))
            return new Answer(BotRemark.DoubtConfession, seat, 0, 0, AnswerDoubt, depth);
        return Seat.Rules.CanVote ? new Answer(BotRemark.Confessed, seat, 0, 0, Seat.Rules.Camp == Camp.Imposter ? AnswerPileOn : AnswerBelieve, depth) : null;
    }

    /// <summary>A new meeting: nothing is answered yet.</summary>
    void OpenMeeting()
    {
        answered.Clear();
        weighed.Clear();
        eyewitnessed.Clear();
        eyewitnessOf.Clear();
        heardThisMeeting.Clear();
        answersThisMeeting = 0;
        roomsClaimed.Clear();
        confessions.Clear();
        falseConfessions.Clear();
        doubtedAloud = false;
        accusedHere = false;
        unmasked = 0;
        killRoomsHeard.Clear();
        toldRoomTo.Clear();
        roomTellings = 0;
        toldAgainTo.Clear();
        roomSaidTo.Clear();
        lastAccuser = 0;
        askedProofOf.Clear();
        askedProofAbout.Clear();
        spokenAgainstAt.Clear();
        spokenAgainstBy.Clear();
        wordsAgainst.Clear();
        saidBallot.Clear();
        sightingsAgainst.Clear();
        wentOnTo.Clear();
        news = 0;
        turnPlanned = false;
        turnLines = 0;
        answersAhead = 0;
        saidSeen.Clear();
        saidNotSeen.Clear();
        claimedRoom = 0;
        toldLastWith = 0;
        ForgetStances();
    }
}
