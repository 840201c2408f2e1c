using Gameserver;

namespace Glimvex.Services.Match;

// What is said at a meeting reaches every bot at the table, whoever said it: the bots weigh it, and the table picks
// who answers, the seat a line names first, then up to two others with the most to tell.
public sealed partial class MatchGame
{
    // Besides the seat a line names, this many bots answer it.
    const int OtherAnswers = 2;

    // Asked where a seat was, at most this many of those who saw them say where.
    const int MostSeenAnswers = 2;

    // The free discussion lasts at least this long, so that it is seen to open before it ends.
    const long LeastFreeTalkMs = 3_000;

    // In a typed meeting a person who has sent a line in the free discussion and neither typed nor voted for this long
    // since has had their say; so has one without a microphone in a voice meeting, counted from the talk's opening
    // or their last line. Long enough to read the table's lines and begin one on a slow machine (at ten seconds the
    // talk closed under newcomers whose first letter was still on its way).
    public const long QuietPersonMs = 15_000;

    long freeTalkFrom;

    // The free discussion's end by its rule, which a close once everyone has had their say only brings forward, and
    // whether that close has been announced.
    long freeTalkEndsAt;
    bool closingEarly;

    /// <summary>
    /// How long before the free discussion closes early the screens are told so: the time to finish a sentence or begin
    /// one, which holds the talk open again. A close announced at once left "vote in 1 s" to a typist mid-line.
    /// </summary>
    public const long EarlyCloseNoticeMs = 5_000;

    /// <summary>
    /// Whether the free discussion is over: at its rule's time, or once everyone has had their say. That close is told
    /// ahead, as the stage's end brought forward by <see cref="EarlyCloseNoticeMs"/>, and comes only if everyone has
    /// still had their say then; one who takes the talk up again meanwhile (types, or sends a line) puts the end back.
    /// </summary>
    bool FreeTalkIsDone(long now)
    {
        if (now >= freeTalkEndsAt)
            return true;
        var said = FreeTalkIsOver(now);
        // A table of bots alone has nobody to tell.
        if (!AnyLivingPerson())
            return said;
        if (!closingEarly)
        {
            if (!said)
                return false;
            closingEarly = true;
            if (now + EarlyCloseNoticeMs < StateEndsAt)
                EnterState(State, now + EarlyCloseNoticeMs);
            return false;
        }

        if (said)
            return now >= StateEndsAt;
        closingEarly = false;
        if (StateEndsAt != freeTalkEndsAt)
            EnterState(State, freeTalkEndsAt);
        return false;
    }

    /// <summary>
    /// Whether a person's voice reaches the table now, asked of the voice room by the user id; none takes every
    /// person with a microphone to be heard.
    /// </summary>
    public Func<int, bool>? VoiceHeard { get; init; }

    /// <summary>
    /// Whether a seat's words can reach the table in this meeting: a bot's always; a person's in a typed meeting
    /// always, in a voice meeting only with a microphone the voice room hears.
    /// </summary>
    public bool CanBeHeard(Seat seat)
    {
        if (seat.IsBot || mode.TypedMeetings)
            return true;
        return !seat.NoMicrophone && (VoiceHeard?.Invoke(seat.Uid) ?? true);
    }

    // What the table has heard in this meeting, by which a person's line is read: who spoke against whom, and the room
    // each seat first named as its own.
    readonly HashSet<(int Speaker, int About)> heardAgainst = [];
    readonly Dictionary<int, int> heardRooms = [];

    /// <summary>Whether <paramref name="speaker"/> has spoken against <paramref name="about"/> at the table in this meeting.</summary>
    public bool SpokeAgainst(int speaker, int about) => heardAgainst.Contains((speaker, about));

    /// <summary>The room the seat told the table in this meeting it was in, the first it named; 0 for none.</summary>
    public int RoomNamedBy(int seat) => heardRooms.GetValueOrDefault(seat);

    void ForgetWhatTheTableHeard()
    {
        heardAgainst.Clear();
        heardRooms.Clear();
    }

    /// <summary>Every bot at the table hears a claim; the answers it draws are given by the seat named and the best placed others.</summary>
    public void Overhear(MeetingClaim claim)
    {
        if (!IsMeetingState(State) || State >= GameState.StateMeetingVoteResult)
            return;
        if (claim.Depth < MeetingClaim.NotShown && claim.About > 0 && claim.About != claim.Speaker && BotBrain.SpeaksAgainst(claim.Kind))
            heardAgainst.Add((claim.Speaker, claim.About));
        if (claim.Kind == ClaimKind.WasIn && claim.Room > 0 && claim.Depth < MeetingClaim.NotShown)
            heardRooms.TryAdd(claim.Speaker, claim.Room);
        var toPerson = claim.Depth == 0 && SeatOf(claim.Speaker) is { IsBot: false };
        BotBrain? named = null;
        BotBrain.Answer namedAnswer = default;
        var others = new List<(BotBrain Bot, BotBrain.Answer Answer, int Draw)>();
        foreach (var bot in bots)
        {
            if (bot is null || bot.Seat.Id == claim.Speaker || bot.Hear(claim) is not { } answer)
                continue;
            if (answer.Priority >= BotBrain.AnswerForSelf)
            {
                named = bot;
                namedAnswer = answer;
            }
            else
            {
                others.Add((bot, answer, random.Next(1000)));
            }
        }

        named?.Give(namedAnswer, toPerson);
        // Of sightings, the latest come first.
        others.Sort(static (a, b) => a.Answer.Priority != b.Answer.Priority ? b.Answer.Priority.CompareTo(a.Answer.Priority)
            : a.Answer.SeenAt != b.Answer.SeenAt ? b.Answer.SeenAt.CompareTo(a.Answer.SeenAt) : a.Draw.CompareTo(b.Draw));
        var given = 0;
        var seen = 0;
        var seenRooms = new HashSet<int>();
        var kinds = new HashSet<BotRemark>();
        // Where the dead were is where they were last seen alive: one who saw them later tells it, and no other.
        var mostSeen = SeatOf(claim.About) is { IsAlive: false } ? 1 : MostSeenAnswers;
        foreach (var (bot, answer, _) in others)
        {
            // Asked where someone was, the ones who saw them last say where, each in a room of its own: four rooms
            // passed through tell the table nothing.
            if (answer.Kind == BotRemark.SeenIn && claim.Kind == ClaimKind.Asked)
            {
                if (seen < mostSeen && seenRooms.Add(answer.Room))
                {
                    seen++;
                    bot.Give(answer, toPerson);
                }

                continue;
            }

            // One voice for each kind of answer: two bots asking the accuser for proof is one too many.
            if (given >= OtherAnswers || !kinds.Add(answer.Kind))
                continue;
            bot.Give(answer, toPerson);
            given++;
        }
    }

    /// <summary>A person's line, typed or turned from speech: the bots read what it claims.</summary>
    void HearAtTheTable(Seat seat, string text)
    {
        if (seat.IsBot)
            return;
        foreach (var claim in LineReading.Read(this, seat.Id, text))
            Overhear(claim);
    }

    /// <summary>
    /// The free discussion is over before its time once everyone who can speak has had their say: every bot has said
    /// its piece, and every person who types (at a typed meeting, or a voice meeting's person without a microphone) has
    /// voted or been quiet for a while since the free discussion opened or since their last word in it. A person typing,
    /// or with a line left in their field, is still talking. The rule's time stays the longest it lasts.
    /// </summary>
    bool FreeTalkIsOver(long now)
    {
        if (State != GameState.StateMeetingSpeakFree || now < freeTalkFrom + LeastFreeTalkMs)
            return false;
        foreach (var seat in Seats)
        {
            if (!seat.IsAlive)
                continue;
            if (BotOf(seat.Id) is { } bot ? !bot.DoneTalking(now) : !PersonIsDone(seat, now))
                return false;
        }

        return true;
    }

    bool AnyLivingPerson()
    {
        foreach (var seat in Seats)
            if (!seat.IsBot && seat.IsAlive) return true;
        return false;
    }

    bool PersonIsDone(Seat seat, long now)
    {
        // A person typing a line is still talking, in a voice meeting too (a machine without a microphone types):
        // the talk is not closed under their fingers.
        if (seat.Typing)
            return false;
        if (seat.Vote != 0)
            return true;
        // One who types (every person at a typed meeting; at a voice meeting one whose voice does not reach it) has had
        // their say after the quiet time, from their last line or word of typing in the free discussion or from its
        // opening, which gives them the time to read the table and begin a line (the talk closed four seconds in,
        // under one about to type). A typed meeting once waited its whole time on a person who said nothing in it,
        // the others long done.
        if (mode.TypedMeetings || !CanBeHeard(seat))
            return now - Math.Max(seat.LastSpokeAt, freeTalkFrom) >= QuietPersonMs;
        return false;
    }
}
