using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class BotBrain
{
    const int Accusation = 60;

    // A crew bot names at its turn the seat it suspects this much, doubts kept from earlier rounds included.
    const int SpeakUpSuspicion = 60;

    // A crew bot votes against a seat it suspects this much; below it, it skips, unless the table is voting off
    // a seat it has its own doubts about, at least this many of them.
    const int VoteSuspicion = 40;
    const int JoinTheTableSuspicion = 15;

    // A crew bot votes off the seat it told the table it saw beside the victim once it suspects them this much: its
    // own sighting and a little more.
    const int OwnSightingVoteSuspicion = 15;
    const int JoinTheTableVotes = 3;

    // Where a skip and the next round's blows could hand the imposters the ship, a crew bot names, and votes off, the
    // seat it suspects this much: a table that waits for proof then loses.
    const int LastChanceSuspicion = 20;

    // The imposters' blows a round a skip is weighed against: one each, and a spare for a pair striking together.
    const int LastChanceSpareSeats = 2;

    // An imposter the table has no target for votes a crew member of its own choosing this often in a hundred.
    const int ImposterOwnPickPercent = 25;
    int ownPick;

    // A bot's ballot is in at least this long before the vote closes, ms.
    const long VoteMarginMs = 1_500;

    // A line it has just said stands this long before its ballot goes in, which may close the vote: the table reads
    // how its mind went before it sees the count, ms.
    const long ReadBeforeBallotMs = 2_000;

    void Speak(long now)
    {
        if (game.MeetingSpeaker != Seat.Id)
        {
            if (actAt != 0)
            {
                // Its turn is over, by its own end or the clock's: what it still owes goes out with the table's talk.
                actAt = 0;
                turnLines = 0;
            }

            if (game.State == GameState.StateMeetingSpeakInTurn)
            {
                PrepareTurn(now);
                Chat(now);
            }

            return;
        }

        if (actAt == 0)
        {
            actAt = now + game.Rules.BotSpeakMs;
            if (game.State == GameState.StateLastWordSpeaking || !turnPlanned)
            {
                turnPlanned = true;
                PlanTalk(now, game.State == GameState.StateMeetingSpeakInTurn ? ShareSuspicion() : MostSuspected(1));
            }
            else
            {
                ReviseTypedTurn();
            }

            return;
        }

        if (TalkOn(now, game.StateEndsAt))
            return;
        actAt = 0;
        turnLines = 0;
        if (game.State == GameState.StateMeetingSpeakInTurn)
            game.SpeakOver(Seat.Id);
        else
            game.LastWordSpeakOver(Seat.Id);
    }

    /// <summary>
    /// In a typed meeting a bot types the lines of its turn while it waits for it, as a person would, and sends them
    /// once its turn has come. The crew types what it saw from the start. An imposter's word follows the table's, so
    /// it first reads how the turns open: it types once the first turn has begun, or at once when that turn is its own.
    /// </summary>
    void PrepareTurn(long now)
    {
        if (turnPlanned || !game.Mode.TypedMeetings || !Seat.IsAlive || !game.WaitsForTurn(Seat.Id))
            return;
        if (Seat.Rules.Camp == Camp.Imposter && game.State != GameState.StateMeetingSpeakInTurn && !game.SpeaksNext(Seat.Id))
            return;
        turnPlanned = true;
        PlanTalk(now, ShareSuspicion());
    }

    /// <summary>
    /// A bot types its turn before it has read the turns before its own; typed so, "Nothing solid yet. I'll skip this
    /// one." bound its ballot to a skip whatever the turns before it said. As its turn comes it names the seat it now
    /// suspects, as one who speaks at its turn does: the skip or "nothing" it typed ahead gives way to that seat, said
    /// as following the one whose word it was. An imposter so goes with the seat of the crew the table has come to
    /// lean on, as it would in a spoken turn; its skip, once said, held its ballot and every word it would add
    /// against that seat. After a sighting or a confession the stale skip is dropped as it goes, and its answer to
    /// that says where its vote goes.
    /// </summary>
    void ReviseTypedTurn()
    {
        if (!game.Mode.TypedMeetings || game.State != GameState.StateMeetingSpeakInTurn || Seat.Rules.Camp is not (Camp.Crew or Camp.Imposter)
            || turnLines == 0 || sawKiller > 0 || sawVenting > 0 || news > 0 || SpokeAgainstAnyone())
            return;
        var accused = Seat.Rules.Camp == Camp.Imposter ? WinningEjection() is var win and > 0 ? win : CrewTheTableLeansOn() : ShareSuspicion();
        if (accused <= 0)
            return;
        var queued = lines.ToArray();
        var kept = new List<Spoken>(queued.Length);
        var dropped = 0;
        for (var i = 0; i < queued.Length; i++)
        {
            if (i >= answersAhead && i < answersAhead + turnLines && queued[i].Kind is BotRemark.Skip or BotRemark.Nothing)
                dropped++;
            else
                kept.Add(queued[i]);
        }

        if (dropped == 0)
            return;
        lines.Clear();
        foreach (var line in kept)
            lines.Enqueue(line);
        turnLines -= dropped;
        RecountPromise();
        var waiting = lines.Count;
        if (heardAgainst == accused && heardFrom > 0)
            Say(BotRemark.Heard, [Claim(ClaimKind.Accused, accused) with { Depth = 1 }], ("other", SeatName(heardFrom)), ("seat", SeatName(accused)));
        else
            Say(BotRemark.Suspect, [Claim(ClaimKind.Accused, accused)], ("seat", SeatName(accused)));
        if (lines.Count == waiting)
            return;
        // The line goes at the end of its turn's lines, ahead of the answers that wait for the table's talk.
        queued = lines.ToArray();
        var at = answersAhead + turnLines;
        lines.Clear();
        for (var i = 0; i < queued.Length - 1; i++)
        {
            if (i == at)
                lines.Enqueue(queued[^1]);
            lines.Enqueue(queued[i]);
        }

        if (at >= queued.Length - 1)
            lines.Enqueue(queued[^1]);
        turnLines++;
        RecountPromise();
    }

    /// <summary>
    /// In the vote's last seconds a bot that has still to vote says nothing new: its ballot goes in on the words the
    /// table has had the time to read, and a line too late for that is never sent.
    /// </summary>
    bool TooLateToBeRead(long now) => game.State == GameState.StateMeetingVote && Seat.Vote == 0 && Seat.Rules.CanVote
        && now >= game.StateEndsAt - VoteMarginMs - ReadBeforeBallotMs;

    /// <summary>Whom it will name at its turn as the one it suspects; 0 for nobody.</summary>
    int ShareSuspicion()
    {
        var accused = 0;
        if (Seat.Rules.Camp == Camp.Imposter)
        {
            // Where one more of the crew voted off wins the match it names that one; else it follows the table against
            // a crew member, or now and then points at one of its own choosing.
            accused = WinningEjection() is var win and > 0 ? win : CrewTheTableLeansOn();
            if (accused == 0 && game.Random.Next(100) < 20)
                accused = RandomCrew();
        }
        else
        {
            accused = MostSuspected(LastChance() ? LastChanceSuspicion : SpeakUpSuspicion);
        }

        return accused;
    }

    /// <summary>The least suspicion a crew bot votes a seat off on: lower where skipping could lose the match.</summary>
    int VoteBar() => LastChance() ? LastChanceSuspicion : VoteSuspicion;

    /// <summary>
    /// Whether skipping this vote could leave the imposters level with the rest after the next round's blows.
    /// </summary>
    bool LastChance() => SeatsToSpare() <= LastChanceSpareSeats;

    /// <summary>Whether one more death leaves the imposters the bot must think still aboard level with the rest.</summary>
    bool NextBlowEndsIt() => SeatsToSpare() <= 1;

    /// <summary>
    /// How many more of the living the ship can lose before the imposters are level with the rest, as a crew bot
    /// counts them: the imposters dealt, less those it knows to be out (shown at an ejection, by a death all saw, or
    /// shot by a police who still stands);
    /// int.MaxValue for any other bot.
    /// </summary>
    int SeatsToSpare()
    {
        if (Seat.Rules.Camp != Camp.Crew)
            return int.MaxValue;
        var alive = 0;
        var aboard = 0;
        foreach (var seat in game.Seats)
        {
            if (seat.IsAlive) alive++;
            if (seat.Rules.Camp == Camp.Imposter && (seat.IsAlive || !game.KnowsRole(Seat.Id, seat) && !publiclyShot.Contains(seat.Id))) aboard++;
        }

        return aboard == 0 ? int.MaxValue : alive - 2 * aboard;
    }

    /// <summary>The seat the table has turned on, when it is not an imposter's; 0 for none.</summary>
    int CrewTheTableLeansOn() => TableFavourite() is var herd and > 0 && game.SeatOf(herd) is { Rules.Camp: not Camp.Imposter } ? herd : 0;

    int MostSuspected(int atLeast)
    {
        var best = 0;
        var bestAmount = atLeast - 1;
        foreach (var (seat, amount) in suspicion)
        {
            if (amount > bestAmount && game.SeatOf(seat) is { IsAlive: true } && !StoodUpFor(seat) && !IsMate(seat))
            {
                best = seat;
                bestAmount = amount;
            }
        }

        return best;
    }

    /// <summary>
    /// A fellow imposter of an imposter bot: it watched its mate kill as the crew would, but it never points at them,
    /// in its lines, its last words or its ballot.
    /// </summary>
    bool IsMate(int seat) => Seat.Rules.Camp == Camp.Imposter && seat != Seat.Id && game.SeatOf(seat) is { Rules.Camp: Camp.Imposter };

    /// <summary>The seat it saw kill or come out of a vent this round, still living; 0 for none.</summary>
    int Eyewitnessed()
    {
        if (sawKiller > 0 && game.SeatOf(sawKiller) is { IsAlive: true } && !IsMate(sawKiller))
            return sawKiller;
        return sawVenting > 0 && game.SeatOf(sawVenting) is { IsAlive: true } && !IsMate(sawVenting) ? sawVenting : 0;
    }

    /// <summary>
    /// Another living seat, drawn at random: for an imposter one of the crew, since it knows its mates; anyone else
    /// knows no seat's role but its own and draws from all of them.
    /// </summary>
    internal int RandomCrew()
    {
        var knowsMates = Seat.Rules.Camp == Camp.Imposter;
        var candidates = new List<int>();
        foreach (var seat in game.Seats)
            if (seat.IsAlive && !(knowsMates && seat.Rules.Camp == Camp.Imposter) && seat.Id != Seat.Id && !StoodUpFor(seat.Id)) candidates.Add(seat.Id);
        return candidates.Count == 0 ? 0 : candidates[game.Random.Next(candidates.Count)];
    }

    void VoteWhenReady(long now)
    {
        if (!Seat.IsAlive || Seat.Vote != 0 || !Seat.Rules.CanVote)
            return;
        if (actAt == 0)
        {
            // One with no suspect of its own waits to see whether the table has found one; a trader waits for
            // them all, to see which way the table votes before trading.
            // An imposter whose vote may decide the match hears the table out before it casts it.
            var waits = Seat.Rules.Camp == Camp.Crew && MostSuspected(VoteBar()) == 0 || WinningEjection() > 0;
            actAt = now + (Seat.Role == RoleRules.Trader ? game.Random.Next(9_000, 12_000)
                : waits ? game.Random.Next(6_000, 9_000) : game.Random.Next(1_000, 6_000));
            // However long it waits, its ballot is in before the vote closes.
            actAt = Math.Max(now + 1, Math.Min(actAt, game.StateEndsAt - VoteMarginMs));
            return;
        }

        if (now < actAt)
            return;
        // What it is still typing goes out before its ballot, and what it has just said is read first, while the
        // vote's time allows.
        if (now < game.StateEndsAt - VoteMarginMs && (lines.Count > 0 && game.Mode.TypedMeetings || now < saidAt + ReadBeforeBallotMs))
            return;
        actAt = 0;
        // It casts the vote it said it would, while that seat is still there to vote for.
        var choice = Ballot();
        if (Seat.Role == RoleRules.Trader)
            TradeVotes(MostSuspected(VoteBar()) is var own and > 0 ? own : choice);
        game.Vote(Seat.Id, choice);
    }

    /// <summary>
    /// A trader whose suspect trails the seat the table is voting off swaps the two: the votes against the
    /// leader then fall on the suspect. A trader with no suspect of its own trades only to save itself.
    /// </summary>
    void TradeVotes(int suspect)
    {
        if (game.VoteExchange.First != 0)
            return;
        var counts = BallotsAsTheTableKnowsThem();
        var leader = 0;
        var most = 0;
        foreach (var (seat, count) in counts)
        {
            if (seat > 0 && count > most)
            {
                leader = seat;
                most = count;
            }
        }

        // A trader the table is voting off passes the votes to whoever it suspects at all.
        if (leader == Seat.Id)
            suspect = MostSuspected(1);
        if (suspect > 0 && leader > 0 && leader != suspect && most > counts.GetValueOrDefault(suspect))
            game.ExchangeVotes(Seat.Id, leader, suspect);
    }

    int Choose()
    {
        if (Seat.Rules.Camp == Camp.Imposter)
        {
            // Where one more of the crew voted off hands the imposters the ship, that is the vote.
            if (WinningEjection() is var win and > 0)
                return win;
            // Go with the table against the crew, or stay quiet.
            var herd = TableFavourite();
            if (herd > 0 && game.SeatOf(herd) is { Rules.Camp: not Camp.Imposter } && MayVoteFor(herd))
                return herd;
            return OwnPick(ImposterOwnPickPercent);
        }

        if (Seat.Rules.Camp == Camp.Solo)
            return OwnPick(100);

        // What it saw with its own eyes outweighs whatever the table says; a confession it believes comes next.
        if (Eyewitnessed() is var seen and > 0 && MayVoteFor(seen))
            return seen;
        if (BelievedConfessor() is var confessor and > 0 && MayVoteFor(confessor))
            return confessor;
        var suspect = MostSuspected(VoteBar());
        if (suspect > 0)
            return suspect;
        // What it told the table it saw, the victim's last company, carries its vote once a little more stands against
        // them (a word at the table, a doubt of its own, a second victim seen with them) and nothing said has cleared
        // them: alone, company is as often the next victim's as the killer's.
        if (toldLastWith > 0 && MayVoteFor(toldLastWith) && suspicion.GetValueOrDefault(toldLastWith) >= OwnSightingVoteSuspicion)
            return toldLastWith;
        // Where the next blow ends the match a skip hands it over: it votes off the one it suspects most, however
        // little, or one of its own choosing.
        if (NextBlowEndsIt())
            return UnbackedPush() is var pusher and > 0 ? pusher : MostSuspected(1) is var least and > 0 ? least : OwnPick(100);
        var leader = VoteLeader(out var votes);
        // A confession it takes for a trick is no reason to go with the table: only its own doubts are.
        return leader > 0 && MayVoteFor(leader) && !DoubtedConfessor(leader) && votes >= JoinTheTableVotes && suspicion.GetValueOrDefault(leader) >= JoinTheTableSuspicion ? leader : -1;
    }

    /// <summary>
    /// Where one wrong ejection hands the imposters the ship, the seat that pushed the table onto this bot with nothing
    /// seen to back it: the bot knows it killed nobody, so that word is a lie, and an imposter needs that ejection. A
    /// bare word against another seat says little either way at that point (a crew member who speaks first has no more
    /// behind it than an imposter), so it is weighed as any word is. 0 for none.
    /// </summary>
    int UnbackedPush()
    {
        if (Seat.Rules.Camp != Camp.Crew || !NextBlowEndsIt())
            return 0;
        foreach (var (speaker, about) in wordsAgainst)
        {
            if (about == Seat.Id && Unbacked(speaker, about))
                return speaker;
        }

        return 0;
    }

    /// <summary>A word from a living seat the bot may vote for, against another, with nothing its speaker saw behind it.</summary>
    bool Unbacked(int speaker, int about) => MayVoteFor(speaker) && !MadeACase(speaker, about) && !Retorted(speaker, about);

    /// <summary>Whether <paramref name="about"/> spoke against <paramref name="speaker"/> first: the word answers theirs.</summary>
    bool Retorted(int speaker, int about)
    {
        foreach (var (s, a) in wordsAgainst)
        {
            if (s == speaker && a == about)
                return false;
            if (s == about && a == speaker)
                return true;
        }

        return false;
    }

    /// <summary>
    /// For an imposter, the seat of the crew whose ejection leaves the imposters level with the rest, and so wins the
    /// match, when there is one to be had; 0 when no single ejection wins it.
    /// </summary>
    internal int WinningEjection()
    {
        if (Seat.Rules.Camp != Camp.Imposter)
            return 0;
        return BlowWins() ? CrewPick() : 0;
    }

    /// <summary>
    /// The seat of the crew an imposter's vote is surest to carry, read from what was said aloud, as the ballots are
    /// secret until the count and what the others think is their own: the one the most seats spoke against this
    /// meeting, then the one spoken against last, then the lowest seat number, so that imposters who heard the same
    /// talk pick alike.
    /// </summary>
    internal int CrewPick()
    {
        var best = 0;
        var bestVoices = -1;
        var bestLately = -1;
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive || seat.Rules.Camp == Camp.Imposter || !MayVoteFor(seat.Id))
                continue;
            var voices = spokenAgainstBy.TryGetValue(seat.Id, out var by) ? by.Count : 0;
            var lately = spokenAgainstAt.GetValueOrDefault(seat.Id, -1);
            if (voices > bestVoices || voices == bestVoices && lately > bestLately)
            {
                best = seat.Id;
                bestVoices = voices;
                bestLately = lately;
            }
        }

        return best;
    }

    /// <summary>The last seat other than itself to speak against <paramref name="seat"/> this meeting; 0 for none.</summary>
    int LastVoiceAgainst(int seat)
    {
        if (!spokenAgainstBy.TryGetValue(seat, out var by))
            return 0;
        for (var i = by.Count - 1; i >= 0; i--)
            if (by[i] != Seat.Id && game.SeatOf(by[i]) is not null) return by[i];
        return 0;
    }

    /// <summary>
    /// A vote of its own choosing, drawn once a meeting so that it stays the same each time the bot thinks about it:
    /// a crew member this often in a hundred, else a skip.
    /// </summary>
    int OwnPick(int percent)
    {
        if (ownPick == 0 || ownPick > 0 && !MayVoteFor(ownPick))
            ownPick = game.Random.Next(100) < percent && RandomCrew() is var c and > 0 ? c : -1;
        return ownPick;
    }

    /// <summary>
    /// The ballots cast so far as anyone at the table can tell them before the count: who has voted is shown, whom is
    /// not, so each seat that has voted is taken at the word it said aloud (the seat it last spoke against, or a skip),
    /// and one that said nothing of its vote is not counted. Its own ballot it knows. Seat to count, -1 for the skips.
    /// </summary>
    Dictionary<int, int> BallotsAsTheTableKnowsThem()
    {
        var counts = new Dictionary<int, int>();
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive || seat.Vote == 0)
                continue;
            var ballot = seat.Id == Seat.Id ? seat.Vote : saidBallot.GetValueOrDefault(seat.Id);
            if (ballot == -1 || ballot > 0 && game.SeatOf(ballot) is { IsAlive: true })
                counts[ballot] = counts.GetValueOrDefault(ballot) + 1;
        }

        return counts;
    }

    /// <summary>The seat with the most votes so far as the table can tell them, ahead of the skips; 0 when none leads.</summary>
    internal int VoteLeader(out int votes)
    {
        var counts = BallotsAsTheTableKnowsThem();
        var leader = 0;
        votes = counts.GetValueOrDefault(-1);
        foreach (var (seat, count) in counts)
        {
            if (seat > 0 && count > votes)
            {
                leader = seat;
                votes = count;
            }
        }

        return leader;
    }

    /// <summary>
    /// The seat the table has turned on, read from what was said aloud, as what the others think is their own: the
    /// living seat the most other seats spoke against this meeting, a sighting of a kill or a vent counting twice, and
    /// at least <see cref="TableTurnedVoices"/> of them; then the one spoken against last, then the lowest seat
    /// number. 0 when the table has turned on nobody.
    /// </summary>
    int TableFavourite()
    {
        var best = 0;
        var bestVoices = TableTurnedVoices - 1;
        var bestLately = -1;
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive || seat.Id == Seat.Id || !spokenAgainstBy.TryGetValue(seat.Id, out var by))
                continue;
            var voices = 0;
            foreach (var speaker in by)
                voices += sightingsAgainst.Contains((speaker, seat.Id)) ? 2 : 1;
            var lately = spokenAgainstAt.GetValueOrDefault(seat.Id, -1);
            if (voices > bestVoices || voices == bestVoices && lately > bestLately)
            {
                best = seat.Id;
                bestVoices = voices;
                bestLately = lately;
            }
        }

        return best;
    }
}
