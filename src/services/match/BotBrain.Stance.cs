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

    static bool SpeaksAgainst(ClaimKind kind) => kind is ClaimKind.Witnessed or ClaimKind.SawVent or ClaimKind.Accused
        or ClaimKind.NearBody or ClaimKind.LastWith or ClaimKind.CalledLiar or ClaimKind.Doubted;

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

    /// <summary>Once it has voted, it speaks against none but the seat it voted for, and says no skip after a vote.</summary>
    bool FitsItsBallot(MeetingClaim[] claims)
    {
        if (Seat.Vote == 0)
            return true;
        foreach (var claim in claims)
        {
            if (SpeaksAgainst(claim.Kind) && claim.About != Seat.Vote || claim.Kind == ClaimKind.Skipping && Seat.Vote > 0)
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

    /// <summary>
    /// A line said binds its vote: the last seat it spoke against, or a skip, stands. Calling an accuser a liar is a
    /// retort, not where its vote goes.
    /// </summary>
    void NoteVoteSaid(Spoken line)
    {
        foreach (var claim in line.Claims)
        {
            if (claim.Kind == ClaimKind.Skipping)
                lastStance = -1;
            else if (SpeaksAgainst(claim.Kind) && claim.Kind != ClaimKind.CalledLiar && claim.About > 0 && claim.About != Seat.Id)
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
        if (lines.Count > 0 || turnLines > 0 || Seat.Vote != 0)
            return;
        var vote = Choose();
        var changed = vote != lastStance && (vote > 0 || lastStance > 0);
        if (changed && changesOfMind >= MostChangesOfMind)
            return;
        if (!changed && voteRestated)
            return;
        voteRestated = true;
        if (vote > 0 && (changed || game.Random.Next(100) < 50))
            Say(BotRemark.VoteFor, [Claim(ClaimKind.Accused, vote) with { Depth = 1 }], ("seat", SeatName(vote)));
        else if (vote < 0 && (changed || lastStance == 0 && game.Random.Next(100) < 25))
            Say(BotRemark.Skip, [Claim(ClaimKind.Skipping, 0)]);
        if (changed)
            changesOfMind++;
    }

    void ForgetStances()
    {
        stoodFor.Clear();
        ownPick = 0;
        lastStance = 0;
        changesOfMind = 0;
        voteRestated = false;
    }
}
