using System.Text.RegularExpressions;
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// Whole matches with a person at the table who asks after one seat and accuses another in every meeting: each
/// bot's lines are read back by their wordings, as the person reads them, and held to its word.
/// </summary>
public sealed partial class BotWordsTests
{
    const long StepMs = 200;
    const long GiveUpMs = 30 * 60_000;

    // The remarks that speak against the seat they name ({seat}, or {other} for a counter), and those that stand up for it.
    static readonly BotRemark[] Against =
    [
        BotRemark.Suspect, BotRemark.Heard, BotRemark.Agree, BotRemark.Believe, BotRemark.VoteFor, BotRemark.SawKill, BotRemark.SawVent,
        BotRemark.Near, BotRemark.LastWith, BotRemark.LastWithCorridor, BotRemark.Doubt, BotRemark.DoubtSeen, BotRemark.SawThere, BotRemark.Bell,
        BotRemark.ChangeVote, BotRemark.Caught, BotRemark.CaughtAway, BotRemark.Confessed, BotRemark.BarePush,
    ];

    static readonly BotRemark[] For = [BotRemark.Vouch];

    // The remarks in which a bot names a room as the one it was in itself.
    static readonly BotRemark[] OwnRoom = [BotRemark.Where, BotRemark.Claim, BotRemark.DenyAlibi, BotRemark.Asked, BotRemark.AskedAgain, BotRemark.Vouch, BotRemark.Doubt];

    /// <summary>One bot line read back: the kind it says, the seats and the room it names, and the kind it is worded as.</summary>
    sealed record Read(BotRemark Kind, int Seat, int Other, int Room, string Text)
    {
        public BotRemark Worded { get; init; } = Kind;
    }


    /// <summary>A meeting as the person saw it: the lines in order, who was dead when it opened, and the ballots cast.</summary>
    sealed class Meeting
    {
        public int Number;
        public readonly List<(int Speaker, string Text)> Lines = [];
        public readonly List<(int Speaker, string Text)> LastWords = [];
        public readonly List<(int Speaker, string Text)> AtTheCount = [];
        public readonly HashSet<int> DeadAtStart = [];
        public readonly Dictionary<int, int> Ballots = [];
        public int Asked;
        public int Accused;
        public bool Bell;
        public bool SaidInFreeTalk;
    }

    [Theory]
    [InlineData(GameModes.Competitive, RoleRules.Crewmate)]
    [InlineData(GameModes.Entertainment, RoleRules.Crewmate)]
    [InlineData(GameModes.RuvazOroz, RoleRules.Crewmate)]
    [InlineData(GameModes.HolySix, RoleRules.Sergeant)]
    [InlineData(GameModes.Competitive, RoleRules.Imposter)]
    public void Every_bot_keeps_to_its_word_through_every_meeting(int mode, int role)
    {
        var faults = new List<string>();
        var meetings = 0;
        var ballotsChecked = 0;
        var vouches = 0;
        for (var seed = 1; seed <= 16; seed++)
        {
            var table = new RoleTable(role, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            foreach (var meeting in PlayMatch(table))
            {
                meetings++;
                Check(table.Game, seed, meeting, faults, ref ballotsChecked, ref vouches);
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults in {meetings} meetings:\n" + string.Join("\n", faults.Take(25)));
        Assert.True(meetings >= 12, $"only {meetings} meetings were held");
        Assert.True(ballotsChecked >= 20, $"only {ballotsChecked} ballots followed a stated stance");
    }

    /// <summary>Plays the match to its end; the person asks and accuses in every meeting while they live.</summary>
    static List<Meeting> PlayMatch(RoleTable table)
    {
        var game = table.Game;
        var meetings = new List<Meeting>();
        Meeting? open = null;
        var random = new Random(game.Gid.GetHashCode());
        for (var t = 0L; t < GiveUpMs && game.State != GameState.StateOver; t += StepMs)
        {
            table.Clock.Advance(StepMs);
            var before = game.State;
            game.Tick();
            if (open is null && before == GameState.StateRunning && game.State is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare)
            {
                open = new Meeting { Number = meetings.Count + 1, Bell = game.ReportedBody <= 0 };
                foreach (var seat in game.Seats)
                    if (!seat.IsAlive) open.DeadAtStart.Add(seat.Id);
                meetings.Add(open);
            }

            if (open is not null)
                Speak(table, open, random);
            // A line counts where the person's screen shows it: before the count's snapshot or after it, in the order
            // the pushes went out.
            var shown = before;
            foreach (var push in table.Pushes())
            {
                if (push.Body.Game?.Game is { } snapshot)
                    shown = (GameState)snapshot.State;
                if (open is null || push.Body.MeetingMsg is not { } line)
                    continue;
                if (shown < GameState.StateMeetingVoteResult)
                    open.Lines.Add((line.Id, line.Msg));
                else
                    open.LastWords.Add((line.Id, line.Msg));
                // A line that lands in the step the votes are counted in comes too late to be read before the count.
                if (shown < GameState.StateMeetingVoteResult && game.State >= GameState.StateMeetingVoteResult)
                    open.AtTheCount.Add((line.Id, line.Msg));
            }

            // The ballots as cast, before a trader's exchange moved them.
            if (open is not null && game.State == GameState.StateMeetingVoteResult && open.Ballots.Count == 0)
            {
                var (first, second) = game.VoteExchange;
                foreach (var seat in game.Seats)
                {
                    if (seat.IsAlive && seat.IsBot)
                        open.Ballots[seat.Id] = first == 0 ? seat.Vote : seat.Vote == first ? second : seat.Vote == second ? first : seat.Vote;
                }
            }

            if (open is not null && game.State is GameState.StateRunning or GameState.StateOver && before != GameState.StateRunning)
                open = null;
        }

        return meetings;
    }

    /// <summary>
    /// The person's say: in a typed meeting as soon as the turns begin, in a voice meeting in their turn; then, in the
    /// free talk, a line that puts two seats by a vent or names who saw a seat where, as the players at the table did.
    /// </summary>
    static void Speak(RoleTable table, Meeting meeting, Random random)
    {
        var game = table.Game;
        if (table.Me.IsAlive && meeting.Asked != 0 && !meeting.SaidInFreeTalk && game.State == GameState.StateMeetingSpeakFree)
        {
            meeting.SaidInFreeTalk = true;
            var others = game.Seats.Where(s => s.IsBot && s.IsAlive).ToList();
            if (others.Count < 2)
                return;
            var (one, two) = (others[random.Next(others.Count)], others[random.Next(others.Count)]);
            if (one.Id == two.Id)
                return;
            var room = game.Talk.Phrases.RoomName(game.Map.Rooms[random.Next(game.Map.Rooms.Count)], BotPhrases.English);
            _ = game.SendMeetingMsg(table.Me.Id, meeting.Number % 2 == 0
                ? $"{BotNames.Spoken(one.Name)} was next to {BotNames.Spoken(two.Name)} at that vent"
                : $"{BotNames.Spoken(one.Name)}, {BotNames.Spoken(two.Name)} saw you {room}");
            return;
        }

        if (!table.Me.IsAlive || meeting.Asked != 0)
            return;
        var mayNow = game.Mode.TypedMeetings ? game.State == GameState.StateMeetingSpeakInTurn : game.MeetingSpeaker == table.Me.Id && game.State == GameState.StateMeetingSpeakInTurn;
        if (!mayNow)
            return;
        var bots = game.Seats.Where(s => s.IsBot && s.Id != table.Me.Id).ToList();
        var asked = bots[random.Next(bots.Count)];
        var living = bots.Where(s => s.IsAlive && s.Id != asked.Id).ToList();
        var accused = living[random.Next(living.Count)];
        meeting.Asked = asked.Id;
        meeting.Accused = accused.Id;
        Assert.Null(game.SendMeetingMsg(table.Me.Id, $"Where was {BotNames.Spoken(asked.Name)}?"));
        Assert.Null(game.SendMeetingMsg(table.Me.Id, $"I think {BotNames.Spoken(accused.Name)} is sus"));
        if (!game.Mode.TypedMeetings)
            game.SpeakOver(table.Me.Id);
    }

    static void Check(MatchGame game, int seed, Meeting meeting, List<string> faults, ref int ballotsChecked, ref int vouches)
    {
        var where = $"seed {seed}, meeting {meeting.Number}";
        var bySpeaker = new Dictionary<int, List<Read>>();
        foreach (var (speaker, text) in meeting.Lines)
        {
            if (game.SeatOf(speaker) is not { IsBot: true })
                continue;
            if (ReadLine(game, text) is not { } read)
            {
                faults.Add($"{where}: seat {speaker} said \"{text}\", which no wording reads");
                continue;
            }

            if (!bySpeaker.TryGetValue(speaker, out var own)) bySpeaker[speaker] = own = [];
            own.Add(read);
        }

        foreach (var (speaker, reads) in bySpeaker)
        {
            var said = $"{where}: seat {speaker} said {string.Join(" | ", reads.Select(r => r.Text))}";
            var bot = game.SeatOf(speaker)!;
            var against = new HashSet<int>();
            var stoodFor = new HashSet<int>();
            var rooms = new HashSet<int>();
            var stance = 0;
            var declared = 0;
            var witnessed = 0;
            var askedProof = new HashSet<int>();
            var askedAbout = new HashSet<int>();
            var foundIn = 0;
            foreach (var read in reads)
            {
                CheckFitted(read, said, stance, against, askedProof, ref foundIn, faults);
                CheckAskedAbout(read, said, askedAbout, faults);
                var target = read.Kind == BotRemark.Counter ? read.Other : read.Seat;
                if (Array.IndexOf(Against, read.Kind) >= 0 || read.Kind == BotRemark.Counter)
                {
                    against.Add(target);
                    // Where it saw a seat away from the body, or whom it last saw with the victim, is weighed, not
                    // where the vote goes; a retort at an accuser ("Watch Mira.") is.
                    if (read.Kind is not (BotRemark.CaughtAway or BotRemark.LastWith or BotRemark.LastWithCorridor)) stance = target;
                    if (meeting.DeadAtStart.Contains(target)) faults.Add($"{said}: spoke against the dead seat {target}");
                    if (bot.Rules.Camp == Camp.Imposter && game.SeatOf(target) is { Rules.Camp: Camp.Imposter })
                        faults.Add($"{said}: an imposter spoke against its mate {target}");
                }

                if (read.Kind == BotRemark.Skip)
                    stance = -1;
                if (Array.IndexOf(For, read.Kind) >= 0)
                {
                    stoodFor.Add(read.Seat);
                    vouches++;
                }

                if (Array.IndexOf(OwnRoom, read.Kind) >= 0 && read.Room > 0)
                    rooms.Add(read.Room);
                // The corridors are a place of its own too: "Greta and I were both in the Spa." and then "I was out in the
                // corridors most of the round." puts it in two.
                if (read.Kind == BotRemark.WhereCorridor)
                    rooms.Add(-1);
                if (read.Kind is BotRemark.SawKill or BotRemark.SawVent && witnessed == 0)
                    witnessed = read.Seat;
                CheckDeclared(read, bot, said, ref declared, faults);
            }

            foreach (var seat in against)
                if (stoodFor.Contains(seat)) faults.Add($"{said}: both spoke against and stood up for seat {seat}");
            if (reads.Where(r => r.Kind == BotRemark.Counter).Select(r => r.Other).Distinct().Count() > 1)
                faults.Add($"{said}: turned the blame on more than one accuser");
            if (rooms.Count > 1)
                faults.Add($"{said}: named {rooms.Count} rooms for itself");
            // A seat it saw in another room than its own was seen on its way, and is said so: "I was in Electrics." and
            // then "I saw Cleo in the Spa." put it in two rooms.
            foreach (var read in reads)
                if (read.Worded == BotRemark.SeenIn && rooms.Count > 0 && !rooms.Contains(read.Room))
                    faults.Add($"{said}: said \"{read.Text}\" as if from its own room");
            if (!meeting.Ballots.TryGetValue(speaker, out var ballot))
                continue;
            if (ballot == 0 && declared != 0 && bot.Rules.CanVote)
                faults.Add($"{said}: said where its vote goes and cast no ballot");
            // One who cannot vote (a hypnotist) still tells what it saw, and casts no ballot by the rules.
            if (witnessed > 0 && ballot != witnessed && bot.Rules.CanVote && game.SeatOf(witnessed) is { IsAlive: true })
                faults.Add($"{said}: saw seat {witnessed} do it and voted {ballot}");
            if (ballot > 0 && bot.Rules.Camp == Camp.Imposter && game.SeatOf(ballot) is { Rules.Camp: Camp.Imposter })
                faults.Add($"{said}: an imposter voted for its mate {ballot}");
            if (ballot == 0)
                continue;
            if (stoodFor.Contains(ballot))
                faults.Add($"{said}: voted for seat {ballot}, whom it stood up for");
            // Once it said where its vote goes, that is its stance; before, the last seat it spoke against.
            if (declared != 0)
                stance = declared;
            if (stance == 0 || stance > 0 && game.SeatOf(stance) is not { IsAlive: true })
                continue;
            if (ballot != stance)
                faults.Add($"{said}: last took the stance {stance} and voted {ballot}");
            ballotsChecked++;
        }

        CheckNamedFirst(game, where, meeting, faults);
        CheckRetorts(game, where, meeting, faults);
        CheckSaidOnce(game, where, meeting, bySpeaker, faults);
        CheckVouches(game, where, meeting, faults);
        foreach (var (speaker, text) in meeting.AtTheCount.Concat(meeting.LastWords))
        {
            // Where a vote goes is said while the table can still read it, never as the votes are counted or after.
            if (game.SeatOf(speaker) is { IsBot: true } && ReadLine(game, text) is { Kind: BotRemark.VoteFor or BotRemark.Skip or BotRemark.ChangeVote or BotRemark.ChangeSkip })
                faults.Add($"{where}: seat {speaker} said \"{text}\" as the votes were counted");
        }

        foreach (var (speaker, text) in meeting.LastWords)
        {
            // The talk is over: what a bot voted off still owed it goes unsaid, and its last word is all it says.
            if (game.SeatOf(speaker) is { IsBot: true } && ReadLine(game, text) is { Kind: not BotRemark.Last } late)
                faults.Add($"{where}: seat {speaker} said \"{text}\" ({late.Kind}) as its last words");
            if (game.SeatOf(speaker) is { IsBot: true, Rules.Camp: Camp.Imposter } && ReadLine(game, text) is { Kind: BotRemark.Last, Seat: > 0 } last
                && game.SeatOf(last.Seat) is { Rules.Camp: Camp.Imposter })
                faults.Add($"{where}: the imposter {speaker}'s last words \"{text}\" point at its mate {last.Seat}");
        }

        CheckAnswered(game, where, meeting, bySpeaker, faults);
    }

    /// <summary>
    /// A bot answers for itself ("Me, Mira? I was ...", "Not me, Mira") only to one whose line named it, and says
    /// whom it answers.
    /// </summary>
    static void CheckNamedFirst(MatchGame game, string where, Meeting meeting, List<string> faults)
    {
        for (var i = 0; i < meeting.Lines.Count; i++)
        {
            var (speaker, text) = meeting.Lines[i];
            if (game.SeatOf(speaker) is not { IsBot: true } bot || ReadLine(game, text) is not { Kind: BotRemark.Asked or BotRemark.Deny or BotRemark.DenyAlibi or BotRemark.Claim } read)
                continue;
            // "Not me, I was busy in the Spa." answers whoever spoke of it first.
            if (read.Kind == BotRemark.Claim && read.Room == 0)
                continue;
            var name = BotNames.Spoken(bot.Name);
            var named = false;
            for (var j = 0; j < i && !named; j++)
                named = (read.Kind == BotRemark.Claim ? meeting.Lines[j].Speaker != speaker : meeting.Lines[j].Speaker == read.Other)
                    && meeting.Lines[j].Text.Contains(name, StringComparison.Ordinal);
            if (!named)
                faults.Add($"{where}: seat {speaker} answered \"{text}\" for itself though seat {read.Other} named it in no line");
        }
    }

    /// <summary>
    /// "Finn is lying to save themselves" is said only of a seat another line named before, or one the bot spoke
    /// against itself: "That's not proof, Finn." said of Finn's word against the bot gives the lie to Finn as well.
    /// </summary>
    static void CheckRetorts(MatchGame game, string where, Meeting meeting, List<string> faults)
    {
        for (var i = 0; i < meeting.Lines.Count; i++)
        {
            var (speaker, text) = meeting.Lines[i];
            if (game.SeatOf(speaker) is not { IsBot: true } bot || ReadLine(game, text) is not { } read || game.SeatOf(read.Other) is not { } other)
                continue;
            var name = other.IsBot ? BotNames.Spoken(other.Name) : other.Name;
            var before = meeting.Lines.Take(i).ToList();
            bool SpokeAgainst((int Speaker, string Text) l) => ReadLine(game, l.Text) is { } own && (Array.IndexOf(Against, own.Kind) >= 0 && own.Seat == other.Id
                || own.Kind == BotRemark.Counter && own.Other == other.Id || own.Worded == BotRemark.Proof && own.Other == other.Id);
            if (read.Worded == BotRemark.Counter && text.Contains("to save themselves", StringComparison.Ordinal)
                && !before.Any(l => l.Speaker != other.Id && l.Text.Contains(name, StringComparison.Ordinal) && (l.Speaker != speaker || SpokeAgainst(l))))
                faults.Add($"{where}: seat {speaker} said \"{text}\" though no other line named them");
            // "So keen to blame someone" is no word for one it spoke against itself, who only answers it.
            if (read.Worded == BotRemark.CounterAccuser && before.Any(l => l.Speaker == speaker && SpokeAgainst(l)))
                faults.Add($"{where}: seat {speaker} said \"{text}\" of a seat it had spoken against itself");
            // "I stand by what I said" answers one it spoke against, who called it a liar.
            if (read.Worded == BotRemark.StandBy && !before.Any(l => l.Speaker == speaker && SpokeAgainst(l)))
                faults.Add($"{where}: seat {speaker} said \"{text}\" to a seat it had said nothing against");
            // "That's not proof" answers a word against the bot itself; of a word against another it asks what was seen.
            var ownName = BotNames.Spoken(bot.Name);
            if (read.Worded == BotRemark.Proof && text.StartsWith("That's not proof", StringComparison.Ordinal)
                && !before.Any(l => l.Speaker == other.Id && l.Text.Contains(ownName, StringComparison.Ordinal)))
                faults.Add($"{where}: seat {speaker} said \"{text}\" though no line of theirs named it");
        }
    }

    /// <summary>
    /// A bot says each thing once a meeting, with a cause: no sighting twice, its room told to a seat once, and no
    /// "near the body" at a bell, which has no body.
    /// </summary>
    static void CheckSaidOnce(MatchGame game, string where, Meeting meeting, Dictionary<int, List<Read>> bySpeaker, List<string> faults)
    {
        foreach (var (speaker, reads) in bySpeaker)
        {
            var said = $"{where}: seat {speaker} said {string.Join(" | ", reads.Select(r => r.Text))}";
            if (reads.Count(r => r.Kind == BotRemark.SeenIn) is var seen && reads.Where(r => r.Kind == BotRemark.SeenIn).Select(r => (r.Seat, r.Room)).Distinct().Count() < seen)
                faults.Add($"{said}: told the same sighting twice");
            var told = reads.Where(r => r.Kind is BotRemark.Asked or BotRemark.DenyAlibi).Select(r => r.Other).ToList();
            if (told.Distinct().Count() < told.Count)
                faults.Add($"{said}: told one seat its room twice");
            // Twice is heard: a third time, to a bot, its room is a speech. A person who asks is answered all the same.
            var tellings = reads.Count(r => r.Kind is BotRemark.Where or BotRemark.Claim or BotRemark.DenyAlibi or BotRemark.Asked or BotRemark.AskedAgain && r.Room > 0
                && game.SeatOf(r.Other) is not { IsBot: false });
            if (tellings > 2)
                faults.Add($"{said}: told the table its room {tellings} times");
            if (meeting.Bell && reads.Exists(r => r.Kind == BotRemark.Near))
                faults.Add($"{said}: spoke of a body at a bell meeting");
            // One that watched the kill names the killer, and nobody else by the body.
            if (reads.Find(r => r.Kind == BotRemark.SawKill) is { } kill && reads.Exists(r => r.Kind == BotRemark.Near && r.Seat != kill.Seat))
                faults.Add($"{said}: watched the kill, then named another by the body");
        }
    }

    /// <summary>
    /// A bot vouches for a seat only in the room that seat named for itself earlier in the meeting, and bears out no
    /// room of a seat it has spoken against.
    /// </summary>
    static void CheckVouches(MatchGame game, string where, Meeting meeting, List<string> faults)
    {
        var named = new Dictionary<int, int>();
        var against = new Dictionary<(int Speaker, int Seat), string>();
        foreach (var (speaker, text) in meeting.Lines)
        {
            if (ReadLine(game, text) is not { } read)
                continue;
            if (read.Kind is BotRemark.Where or BotRemark.Claim or BotRemark.DenyAlibi or BotRemark.Asked && read.Room > 0)
                named.TryAdd(speaker, read.Room);
            if (read.Kind == BotRemark.Vouch && game.SeatOf(speaker) is { IsBot: true } && named.GetValueOrDefault(read.Seat) != read.Room)
                faults.Add($"{where}: seat {speaker} said \"{text}\", a room seat {read.Seat} never named for itself");
            // Seeing a seat in the room it named bears it out: no word for one the bot has spoken against.
            if (Array.IndexOf(Against, read.Kind) >= 0 || read.Kind == BotRemark.Counter)
                against.TryAdd((speaker, read.Kind == BotRemark.Counter ? read.Other : read.Seat), text);
            if (read.Kind == BotRemark.SeenIn && against.TryGetValue((speaker, read.Seat), out var spoke) && named.GetValueOrDefault(read.Seat) == read.Room)
                faults.Add($"{where}: seat {speaker} said \"{text}\", bearing out seat {read.Seat}'s room after \"{spoke}\"");
        }
    }

    /// <summary>
    /// A line's words fit what came before it: "changed my mind" only of a mind that was elsewhere, never of one whose
    /// word it called no proof; the finder of a body elsewhere than its room says that room was before.
    /// </summary>
    /// <summary>
    /// Having asked what was seen of a seat ("What did Edda do, Greta?"), a bot speaks against them only to say whose
    /// word won it over, never as if it had not asked.
    /// </summary>
    static void CheckAskedAbout(Read read, string said, HashSet<int> askedAbout, List<string> faults)
    {
        if (read.Worded == BotRemark.ProofAsk)
            askedAbout.Add(read.Seat);
        else if (read.Kind is BotRemark.VoteFor or BotRemark.Suspect or BotRemark.Heard or BotRemark.Agree && askedAbout.Contains(read.Seat))
            faults.Add($"{said}: asked what was seen of seat {read.Seat}, then \"{read.Text}\" with no word that won it over");
    }

    static void CheckFitted(Read read, string said, int stance, HashSet<int> against, HashSet<int> askedProof, ref int foundIn, List<string> faults)
    {
        if (read.Kind == BotRemark.Proof)
            askedProof.Add(read.Other);
        if (read.Worded == BotRemark.ChangeVote && askedProof.Contains(read.Other))
            faults.Add($"{said}: asked seat {read.Other} for proof, then \"{read.Text}\"");
        if (read.Worded == BotRemark.ChangeVote && (stance == 0 || against.Contains(read.Seat)))
            faults.Add($"{said}: \"{read.Text}\" with no other mind to change from");
        if (read.Kind is BotRemark.Found)
            foundIn = read.Room;
        if (read.Kind == BotRemark.FoundCorridor)
            foundIn = -1;
        if (read.Worded == BotRemark.Where && foundIn != 0 && read.Room != foundIn)
            faults.Add($"{said}: found the body in another room than \"{read.Text}\", and said it as if it were the same");
    }

    /// <summary>
    /// A bot says where its vote goes, or whom it accuses, and goes back on it only in a line that says why; one that
    /// cannot vote says nothing of a vote.
    /// </summary>
    static void CheckDeclared(Read read, Seat bot, string said, ref int declared, List<string> faults)
    {
        // An accusation ("My vote is on Finn.", "I don't trust Finn.") binds the ballot as a vote said does.
        var vote = read.Kind switch
        {
            BotRemark.VoteFor or BotRemark.SawKill or BotRemark.SawVent or BotRemark.Believe or BotRemark.ChangeVote or BotRemark.Caught
                or BotRemark.Suspect or BotRemark.Heard or BotRemark.Agree or BotRemark.Bell or BotRemark.Confessed or BotRemark.BarePush => read.Seat,
            BotRemark.Counter => read.Other,
            BotRemark.Skip or BotRemark.ChangeSkip => -1,
            _ => 0,
        };
        if (vote == 0)
            return;
        if (!bot.Rules.CanVote && read.Kind is BotRemark.VoteFor or BotRemark.Skip or BotRemark.ChangeVote or BotRemark.ChangeSkip)
            faults.Add($"{said}: cannot vote, yet said \"{read.Text}\"");
        // A changed vote says why: whose word moved it, or what it saw. Turning the blame on an accuser ("Funny that
        // Finn is so sure. Watch Finn.") says no more than that it was accused: it moves no vote said before.
        var changeSaid = read.Kind is BotRemark.ChangeVote or BotRemark.ChangeSkip or BotRemark.Believe or BotRemark.SawKill or BotRemark.SawVent or BotRemark.Caught
            or BotRemark.Confessed or BotRemark.BarePush;
        if (declared != 0 && vote != declared && !changeSaid)
            faults.Add($"{said}: said its vote goes to {declared}, then \"{read.Text}\" without a reason");
        declared = vote;
    }

    /// <summary>The seat asked after, if a living bot, says where it was; the seat accused answers for itself.</summary>
    static void CheckAnswered(MatchGame game, string where, Meeting meeting, Dictionary<int, List<Read>> bySpeaker, List<string> faults)
    {
        if (meeting.Asked == 0)
            return;
        if (!meeting.DeadAtStart.Contains(meeting.Asked) && !Answered(bySpeaker, meeting.Asked, BotRemark.Asked, BotRemark.WhereCorridor))
            faults.Add($"{where}: seat {meeting.Asked} was asked where it was and did not say");
        if (!Answered(bySpeaker, meeting.Accused, BotRemark.Deny, BotRemark.DenyAlibi, BotRemark.Counter))
            faults.Add($"{where}: seat {meeting.Accused} was accused and did not answer");
        // Once accused, it has something to answer: it does not go on to say it has nothing.
        var accusedAt = meeting.Lines.FindIndex(l => game.SeatOf(l.Speaker) is { IsBot: false } && l.Text.EndsWith(" is sus", StringComparison.Ordinal));
        foreach (var (speaker, text) in meeting.Lines.Skip(accusedAt + 1))
            if (accusedAt >= 0 && speaker == meeting.Accused && ReadLine(game, text) is { Kind: BotRemark.Skip or BotRemark.Nothing })
                faults.Add($"{where}: seat {speaker} was accused and said \"{text}\"");
    }

    static bool Answered(Dictionary<int, List<Read>> bySpeaker, int seat, params BotRemark[] kinds) =>
        bySpeaker.TryGetValue(seat, out var reads) && reads.Exists(r => Array.IndexOf(kinds, r.Kind) >= 0);

    /// <summary>A line read by the English wordings: the first whose places are a seat's name and a room's.</summary>
    static Read? ReadLine(MatchGame game, string text)
    {
        if (ReadWhole(game, text) is { } whole)
            return whole;
        // A line that names the bot's own room may go on to the room it was in last: "I was in the Spa. After that I
        // was in Electrics."
        foreach (var wording in TestShip.Tables.Phrases.WordingsOf(BotRemark.Then))
        {
            var pattern = "^(?<head>.+) " + Placeholder().Replace(Regex.Escape(wording.En), m => $"(?<{m.Groups[1].Value}>.+?)") + "$";
            var match = Regex.Match(text, pattern);
            if (match.Success && RoomNamed(game, match.Groups["place"].Value) is var then and > 0 && ReadWhole(game, match.Groups["head"].Value) is { } head
                && head.Kind is BotRemark.Where or BotRemark.Claim or BotRemark.DenyAlibi or BotRemark.Asked or BotRemark.AskedAgain && head.Room > 0 && head.Room != then)
                return head with { Text = text };
        }

        return null;
    }

    static Read? ReadWhole(MatchGame game, string text)
    {
        foreach (var kind in Enum.GetValues<BotRemark>())
        {
            // How a seat is named is a part of a line, not a line.
            if (kind == BotRemark.Seat)
                continue;
            foreach (var wording in TestShip.Tables.Phrases.WordingsOf(kind))
            {
                var pattern = "^" + Placeholder().Replace(Regex.Escape(wording.En), m => $"(?<{m.Groups[1].Value}>.+?)") + "$";
                var match = Regex.Match(text, pattern);
                if (!match.Success)
                    continue;
                int seat = 0, other = 0, room = 0;
                if (match.Groups["seat"].Success && (seat = SeatNamed(game, match.Groups["seat"].Value)) == 0)
                    continue;
                if (match.Groups["other"].Success && (other = SeatNamed(game, match.Groups["other"].Value)) == 0)
                    continue;
                if (match.Groups["victim"].Success && SeatNamed(game, match.Groups["victim"].Value) == 0)
                    continue;
                if (match.Groups["place"].Success && (room = RoomNamed(game, match.Groups["place"].Value)) == 0)
                    continue;
                return new Read(BotMeetingTests.Says(kind), seat, other, room, text) { Worded = kind };
            }
        }

        return null;
    }

    static int SeatNamed(MatchGame game, string name)
    {
        foreach (var seat in game.Seats)
            if (BotNames.Spoken(seat.Name) == name || seat.Name == name) return seat.Id;
        return 0;
    }

    static int RoomNamed(MatchGame game, string place)
    {
        foreach (var room in game.Map.Rooms)
            if (game.Talk.Phrases.RoomName(room, BotPhrases.English) == place) return room.Id;
        return 0;
    }

    [GeneratedRegex(@"\\\{(\w+)}")]
    private static partial Regex Placeholder();
}
