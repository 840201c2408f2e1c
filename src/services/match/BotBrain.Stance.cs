namespace Glimvex.Services.Match;

// What a bot has said of each seat in this meeting, and how it said it would vote. It keeps to its word: once it
// has stood up for a seat it says nothing against them, once it has spoken against one it does not vouch for them,
// it speaks against no dead seat, and its ballot is the last stance it took, said aloud when its mind changes.
public sealed partial class BotBrain
{
    // A bot says how its mind changed at most this many times a meeting: a table hears a change, not a see-saw.
    const int MostChangesOfMind = 2;

    // The seats it stood up for (true) or spoke against (false) in this meeting.
    readonly Dictionary<int, bool> stoodFor = [];

    // The vote its last stance asks for, by what it said: a seat, -1 to skip, 0 for none said yet.
    int lastStance;
    int changesOfMind;
    bool voteRestated;

    // The vote its last line at the table said, a seat or -1 for a skip; 0 when that line said none.
    int lastLineStance;

    // Whether it has said where its vote goes in so many words; from then on only such a line moves its vote.
    bool voteDeclared;

    // Whether it has turned the blame on an accuser in this meeting: it turns it on no other.
    bool countered;

    // The vote its lines so far promise, those still to be said included: a seat, -1 to skip, 0 for none.
    int promised;

    // What the words of each seat added to its doubts about each seat in this meeting, in the order they first spoke
    // of them, and the last whose words lowered them: the reason it gives when its mind changes.
    readonly Dictionary<int, List<(int Speaker, int Amount)>> raisedFrom = [];
    readonly Dictionary<int, int> loweredBy = [];

    // A seat's own confession outweighs whatever others said of them.
    const int OwnWords = int.MaxValue / 2;

    /// <summary>
    /// Where a remark says its vote goes: a seat, -1 for a skip; none for a remark that says nothing of it. A lie its
    /// own eyes caught ("Greta, I saw you in Electrics, not on the Pool Deck.") is its vote, and says why.
    /// </summary>
    static int? VoteOf(BotRemark kind, MeetingClaim[] claims)
    {
        if (kind is BotRemark.Skip or BotRemark.ChangeSkip)
            return -1;
        if (kind is not (BotRemark.VoteFor or BotRemark.ChangeVote or BotRemark.Believe or BotRemark.SawKill or BotRemark.SawVent or BotRemark.Caught
            or BotRemark.Confessed or BotRemark.BarePush))
            return null;
        foreach (var claim in claims)
            if (claim.About > 0) return claim.About;
        return null;
    }

    /// <summary>
    /// Where a remark says its vote goes or whom it accuses: a vote said, or a seat it names as the one it suspects
    /// ("I don't trust Finn.", "My vote is on Finn.", "Watch Finn."), which binds its ballot as a vote said does; none
    /// for a remark that only tells what it saw or heard.
    /// </summary>
    static int? StanceOf(BotRemark kind, MeetingClaim[] claims)
    {
        if (VoteOf(kind, claims) is { } vote)
            return vote;
        if (kind is not (BotRemark.Suspect or BotRemark.Heard or BotRemark.Agree or BotRemark.Bell or BotRemark.Counter))
            return null;
        foreach (var claim in claims)
            if (claim.Kind is ClaimKind.Accused or ClaimKind.CalledLiar && claim.About > 0) return claim.About;
        return null;
    }

    /// <summary>
    /// A remark that says why its vote goes where it does: what it saw, or whose word moved it. Turning the blame on
    /// an accuser says only that it was accused: it points a vote not yet said, and moves none.
    /// </summary>
    static bool GivesReason(BotRemark kind) => kind is BotRemark.ChangeVote or BotRemark.ChangeSkip or BotRemark.Believe
        or BotRemark.SawKill or BotRemark.SawVent or BotRemark.Caught or BotRemark.Confessed or BotRemark.BarePush;

    /// <summary>
    /// Whether a remark keeps to the vote it has promised: one that cannot vote says nothing of a vote; one that saw
    /// the killer votes for none but them; any other moves its vote only in a line that says why, and once its vote
    /// is said it suspects no other seat aloud.
    /// </summary>
    bool KeepsItsVote(BotRemark kind, MeetingClaim[] claims)
    {
        var vote = StanceOf(kind, claims);
        if (!Seat.Rules.CanVote)
            return kind is not (BotRemark.VoteFor or BotRemark.Skip or BotRemark.ChangeVote or BotRemark.ChangeSkip or BotRemark.Believe);
        if (vote is { } v && Eyewitnessed() is var seen and > 0 && v != seen)
            return false;
        // One retort a meeting: turning the blame on a second accuser would point its vote two ways.
        if (kind == BotRemark.Counter && countered && vote != promised)
            return false;
        // Having asked what was seen of a seat, it speaks against them only to say whose word won it over.
        if (vote is { } against && askedProofAbout.Contains(against) && !GivesReason(kind))
            return false;
        if (promised == 0)
            return true;
        if (vote is { } said)
            return said == promised || GivesReason(kind);
        foreach (var claim in claims)
            if (claim.Kind == ClaimKind.Accused && claim.About > 0 && claim.About != promised) return false;
        return true;
    }

    /// <summary>Notes whose claim moved its doubts about a seat, to name them if its mind changes.</summary>
    void NoteSwayed(int seat, int speaker, int amount)
    {
        if (speaker == Seat.Id || speaker == seat || speaker <= 0)
            return;
        if (amount < 0)
        {
            loweredBy[seat] = speaker;
            return;
        }

        if (!raisedFrom.TryGetValue(seat, out var from))
            raisedFrom[seat] = from = [];
        for (var i = 0; i < from.Count; i++)
        {
            if (from[i].Speaker != speaker)
                continue;
            from[i] = (speaker, from[i].Amount + amount);
            return;
        }

        from.Add((speaker, amount));
    }

    /// <summary>
    /// The seat whose words did most to raise its doubts about <paramref name="seat"/> in this meeting, all they said
    /// of them taken together; of two who said as much, the one who said it first, as the other only followed. One it
    /// has come to distrust since is no reason it would give; the seat itself is, for a confession. 0 for none.
    /// </summary>
    int RaisedBy(int seat)
    {
        if (!raisedFrom.TryGetValue(seat, out var from))
            return 0;
        var best = 0;
        var most = 0;
        foreach (var (speaker, amount) in from)
        {
            if (amount <= most || speaker == Seat.Id || game.SeatOf(speaker) is null || speaker != seat && (Trust(speaker) < 1 || !MadeACase(speaker, seat)))
                continue;
            best = speaker;
            most = amount;
        }

        return best;
    }

    /// <summary>Whether a claim of this kind speaks against the seat it is about.</summary>
    internal static bool SpeaksAgainst(ClaimKind kind) => kind is ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.Accused
        or ClaimKind.NearBody or ClaimKind.LastWith or ClaimKind.CalledLiar or ClaimKind.Doubted or ClaimKind.SeenElsewhere
        or ClaimKind.SeenAway;

    /// <summary>Whether a line claiming <paramref name="claims"/> keeps to what the bot has said in this meeting.</summary>
    bool KeepsToItsWord(MeetingClaim[] claims)
    {
        foreach (var claim in claims)
        {
            if (claim.About <= 0 || claim.About == Seat.Id)
                continue;
            var said = stoodFor.TryGetValue(claim.About, out var wasFor);
            if (SpeaksAgainst(claim.Kind) && (said && wasFor || game.SeatOf(claim.About) is not { IsAlive: true }))
                return false;
            if (claim.Kind == ClaimKind.Vouched && (said && !wasFor || VouchesAgainstItsDoubts(claim.About)))
                return false;
        }

        return FitsItsBallot(claims);
    }

    /// <summary>
    /// Once it has voted, it speaks against none but the seat it voted for, says no skip after a vote, and stands up
    /// for no seat it voted for.
    /// </summary>
    bool FitsItsBallot(MeetingClaim[] claims)
    {
        if (Seat.Vote == 0)
            return true;
        foreach (var claim in claims)
        {
            if (SpeaksAgainst(claim.Kind) && claim.About != Seat.Vote || claim.Kind == ClaimKind.Skipping && Seat.Vote > 0
                || claim.Kind == ClaimKind.Vouched && claim.About == Seat.Vote)
                return false;
        }

        return true;
    }

    /// <summary>A crew bot does not stand up for a seat it has its own strong doubts about.</summary>
    bool VouchesAgainstItsDoubts(int seat) => Seat.Rules.Camp == Camp.Crew && suspicion.GetValueOrDefault(seat) >= Accusation;

    /// <summary>Takes note of the stance a line it is about to say takes on each seat it names.</summary>
    void TakeStance(MeetingClaim[] claims)
    {
        foreach (var claim in claims)
        {
            if (claim.About <= 0 || claim.About == Seat.Id)
                continue;
            if (claim.Kind == ClaimKind.Vouched)
                stoodFor[claim.About] = true;
            else if (SpeaksAgainst(claim.Kind))
                stoodFor[claim.About] = false;
        }
    }

    bool StoodUpFor(int seat) => stoodFor.TryGetValue(seat, out var wasFor) && wasFor;

    bool SpokeAgainst(int seat) => stoodFor.TryGetValue(seat, out var wasFor) && !wasFor;

    /// <summary>It has spoken, or means to speak, against a living seat in this meeting.</summary>
    bool SpokeAgainstAnyone()
    {
        foreach (var (seat, wasFor) in stoodFor)
            if (!wasFor && game.SeatOf(seat) is { IsAlive: true }) return true;
        return false;
    }

    /// <summary>
    /// A line said binds its vote: a vote or an accusation said stands from then on ("Watch Finn." after calling Finn
    /// a liar is one); before one, the last seat it spoke against, or a skip. Where it saw a seat away from the body,
    /// or whom it last saw with the victim, is what it knows, weighed with the rest, not where its vote goes: the vote
    /// it then casts is said aloud.
    /// </summary>
    void NoteVoteSaid(Spoken line)
    {
        if (StanceOf(line.Kind, line.Claims) is { } vote)
        {
            lastStance = vote;
            voteDeclared = true;
            return;
        }

        // What it says of others once its vote is said is what it knows, not where its vote goes.
        if (voteDeclared)
            return;
        foreach (var claim in line.Claims)
        {
            if (claim.Kind == ClaimKind.Skipping)
                lastStance = -1;
            else if (SpeaksAgainst(claim.Kind) && claim.Kind is not (ClaimKind.SeenAway or ClaimKind.LastWith) && claim.About > 0 && claim.About != Seat.Id)
                lastStance = claim.About;
        }
    }

    /// <summary>Whether the bot may vote for this seat at all: living, not itself, not one it stood up for.</summary>
    bool MayVoteFor(int seat) => seat != Seat.Id && !StoodUpFor(seat) && game.SeatOf(seat) is { IsAlive: true };

    /// <summary>
    /// The ballot its words ask for: the last stance it took while that seat can still be voted for, else what it
    /// makes of the table now.
    /// </summary>
    int Ballot()
    {
        if (lastStance < 0 || lastStance > 0 && MayVoteFor(lastStance))
            return lastStance;
        return Choose();
    }

    /// <summary>
    /// Once it has said all it had to, a bot whose mind has changed since its last stance says how it will vote now;
    /// one whose mind stands says so now and then.
    /// </summary>
    void RestateVote()
    {
        if (lines.Count > 0 || turnLines > 0 || Seat.Vote != 0 || !Seat.Rules.CanVote)
            return;
        var vote = Choose();
        var changed = vote != lastStance && (vote > 0 || lastStance > 0);
        // An imposter whose vote now wins the match goes back on its word, naming whose word it follows.
        if (changed && WinningEjection() == vote && LastVoiceAgainst(vote) is var voice and > 0 && lastStance != 0)
        {
            voteRestated = true;
            changesOfMind++;
            SayWhoSwayed(vote, voice);
            return;
        }

        if (changed && changesOfMind >= MostChangesOfMind)
            return;
        if (!changed && voteRestated)
            return;
        // A vote its last line said is not said again in its next: the table has just read it.
        if (!changed && vote != 0 && vote == lastLineStance)
        {
            voteRestated = true;
            return;
        }

        // A vote onto the seat that pushed a bare word, where one wrong ejection loses, is said with why.
        if (vote > 0 && (changed || lastStance == 0) && UnbackedPush() == vote)
        {
            voteRestated = true;
            if (changed && lastStance != 0)
                changesOfMind++;
            Say(BotRemark.BarePush, [Claim(ClaimKind.Accused, vote) with { Depth = 1 }], ("seat", SeatName(vote)));
            return;
        }

        if (changed && lastStance != 0)
        {
            ChangeVote(vote);
            return;
        }

        voteRestated = true;
        // One that spoke against a seat without saying how it votes says it, when the seat is not its vote; so does
        // one that doubted a confession aloud.
        var owesIt = lastStance == 0 && (SpokeAgainstAnyone() && !SpokeAgainst(vote) || doubtedAloud);
        if (vote > 0 && lastStance == 0 && Swayed(vote) > 0)
            SayWhoSwayed(vote, Swayed(vote));
        else if (vote > 0 && (changed || owesIt || game.Random.Next(100) < 50))
            Say(BotRemark.VoteFor, [Claim(ClaimKind.Accused, vote) with { Depth = 1 }], ("seat", SeatName(vote)));
        // "Nothing solid yet" is no word to say after a sighting or a confession, unless it has said why it doubts one,
        // nor after it told the table whom it last saw with the victim: that was the most it had.
        else if (vote < 0 && (news == 0 || doubtedAloud) && toldLastWith == 0 && (changed || owesIt || lastStance == 0 && game.Random.Next(100) < 25))
            Say(BotRemark.Skip, [Claim(ClaimKind.Skipping, 0)]);
        if (changed)
            changesOfMind++;
    }

    /// <summary>
    /// It goes back on the vote it said only by saying whose words changed its mind; with nobody to name, it keeps
    /// its word.
    /// </summary>
    void ChangeVote(int vote)
    {
        var reason = vote > 0 ? RaisedBy(vote) : loweredBy.GetValueOrDefault(lastStance);
        if (reason <= 0 || game.SeatOf(reason) is null)
            return;
        voteRestated = true;
        changesOfMind++;
        if (vote > 0)
            SayWhoSwayed(vote, reason);
        else
            Say(BotRemark.ChangeSkip, [Claim(ClaimKind.Skipping, 0)], ("seat", SeatName(lastStance)), ("other", SeatName(reason)));
    }

    /// <summary>
    /// The other seat whose words brought its vote onto <paramref name="seat"/>, the seat itself for a confession it
    /// believes; 0 when the vote is its own.
    /// </summary>
    int Swayed(int seat) => RaisedBy(seat);

    /// <summary>Its vote for a seat, with whose words brought it there: a confession, an eyewitness, or another's word.</summary>
    void SayWhoSwayed(int vote, int reason)
    {
        MeetingClaim[] claims = [Claim(ClaimKind.Accused, vote) with { Depth = 1 }];
        if (reason == vote)
            Say(BotRemark.Confessed, claims, ("seat", SeatName(vote)));
        else if (eyewitnessOf.TryGetValue(vote, out var eyewitness) && game.SeatOf(eyewitness) is not null)
            Say(BotRemark.Believe, claims, ("seat", SeatName(vote)), ("other", SeatName(eyewitness)));
        else
            Say(BotRemark.ChangeVote, ChangeVoteWording(vote, reason), claims, ("seat", SeatName(vote)), ("other", SeatName(reason)));
    }

    /// <summary>
    /// How it says whose word brought its vote onto <paramref name="vote"/>: "changed my mind" only of a mind that was
    /// elsewhere, a skip or another seat; "after all" of one whose word it first called no proof.
    /// </summary>
    BotRemark ChangeVoteWording(int vote, int reason)
    {
        if (askedProofOf.Contains(reason))
            return BotRemark.ComeRound;
        return lastStance == 0 || lastStance == vote || SpokeAgainst(vote) ? BotRemark.VoteWith : BotRemark.ChangeVote;
    }

    void ForgetStances()
    {
        raisedFrom.Clear();
        loweredBy.Clear();
        voteDeclared = false;
        countered = false;
        promised = 0;
        stoodFor.Clear();
        ownPick = 0;
        lastStance = 0;
        changesOfMind = 0;
        voteRestated = false;
        lastLineStance = 0;
    }
}
