using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class BotTalkTests
{
    const long GiveUpMs = 20 * 60_000;

    sealed class HeardVoice : IBotVoice
    {
        public List<(int Uid, string Text, string Language)> Said { get; } = [];

        public void Say(long gid, int uid, string text, string language) => Said.Add((uid, text, language));
    }

    /// <summary>Plays a bot table until its first meeting is over; the meeting lines pushed, the typing notices and what was said aloud.</summary>
    static (List<MeetingMsg> Lines, int Typing, HeardVoice Voice, MatchGame Game) FirstMeeting(int seed, int mode, string language)
    {
        var clock = new ManualMatchClock();
        var voice = new HeardVoice();
        var game = new MatchGame(1000 + seed, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(mode))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, language, voice),
        };
        game.StartNow();
        var lines = new List<MeetingMsg>();
        var typing = 0;
        var met = false;
        var started = clock.NowMs;
        while (game.State != GameState.StateOver && clock.NowMs - started < GiveUpMs)
        {
            clock.Advance(Simulation.StepMs);
            game.Tick();
            foreach (var push in game.TakePushes())
            {
                if (push.Body.MeetingMsg is { } line) lines.Add(line);
                if (push.Body.NotifyTypingText is { IsTyping: true }) typing++;
            }

            if (game.State == GameState.StateMeetingVote) met = true;
            if (met && game.State == GameState.StateRunning) break;
        }

        return (lines, typing, voice, game);
    }

    [Theory]
    [InlineData(GameModes.Competitive, BotPhrases.English)]
    [InlineData(GameModes.Competitive, BotPhrases.Chinese)]
    [InlineData(GameModes.Entertainment, BotPhrases.Arabic)]
    public void Every_living_bot_has_its_say_in_the_game_language_typed_or_aloud_as_the_mode_has_meetings(int mode, string language)
    {
        var (lines, typing, voice, game) = FirstMeeting(seed: 4, mode, language);

        Assert.NotEmpty(lines);
        var speakers = new HashSet<int>();
        foreach (var line in lines)
        {
            speakers.Add(line.Id);
            Assert.DoesNotContain("{", line.Msg);
            Assert.InRange(line.Msg.Length, 1, MatchGame.MaxChatLength);
            Assert.True(game.SeatOf(line.Id)!.IsBot);
            if (language == BotPhrases.Chinese) Assert.Contains(line.Msg, c => c is >= '\u4e00' and <= '\u9fff');
            if (language == BotPhrases.Arabic) Assert.Contains(line.Msg, c => c is >= '\u0600' and <= '\u06ff');
        }

        // Each bot alive at the meeting took its turn; most say two things.
        Assert.True(speakers.Count >= 5, $"only {speakers.Count} bots spoke");
        if (mode == GameModes.Competitive)
        {
            // Typed at a person's pace, announced as typing, and kept for a late joiner.
            Assert.True(typing >= speakers.Count);
            Assert.Empty(voice.Said);
            Assert.Equal(lines.Count, game.Snapshot().MsgList.Count);
        }
        else
        {
            Assert.Equal(0, typing);
            Assert.Equal(lines.Count, voice.Said.Count);
            Assert.All(voice.Said, s => Assert.Equal(language, s.Language));
        }
    }

    [Fact]
    public void In_a_typed_meeting_the_crew_types_its_turn_while_waiting_and_an_imposter_only_once_it_has_read_the_first_turn()
    {
        var imposterTypedLate = false;
        for (var seed = 1; seed <= 6; seed++)
        {
            var clock = new ManualMatchClock();
            var game = new MatchGame(1000 + seed, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(GameModes.Competitive))
            {
                Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
            };
            game.StartNow();
            var typedFirst = new Dictionary<int, GameState>();
            var firstSpeaker = 0;
            var met = false;
            for (var t = 0L; t < GiveUpMs && game.State != GameState.StateOver && !(met && game.State == GameState.StateRunning); t += Simulation.StepMs)
            {
                clock.Advance(Simulation.StepMs);
                game.Tick();
                if (game.State == GameState.StateMeetingSpeakInTurn && firstSpeaker == 0) firstSpeaker = game.MeetingSpeaker;
                if (game.State == GameState.StateMeetingVote) met = true;
                foreach (var push in game.TakePushes())
                    if (push.Body.NotifyTypingText is { IsTyping: true } typing && !met)
                        typedFirst.TryAdd(typing.Id, game.State);
            }

            Assert.True(met);
            foreach (var (seat, state) in typedFirst)
            {
                var prepare = state is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare;
                if (game.SeatOf(seat)!.Rules.Camp == Camp.Imposter && seat != firstSpeaker)
                {
                    Assert.False(prepare, $"seed {seed}: imposter {seat} typed before any turn was read");
                    imposterTypedLate = true;
                }
            }
            Assert.Contains(typedFirst, kv => game.SeatOf(kv.Key)!.Rules.Camp == Camp.Crew
                && kv.Value is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare);
        }

        Assert.True(imposterTypedLate);
    }

    [Fact]
    public void A_bot_out_of_every_room_says_so_rather_than_naming_an_empty_room()
    {
        var said = new List<string>();
        for (var seed = 1; seed <= 12; seed++) said.AddRange(FirstMeeting(seed, GameModes.Competitive, BotPhrases.English).Lines.Select(l => l.Msg));

        Assert.DoesNotContain(said, line => line.Contains(" the .") || line.Contains(" the ,") || line.EndsWith(" the", StringComparison.Ordinal));
        Assert.Contains(said, line => line.Contains("corridor"));
    }

    [Fact]
    public void A_table_never_hears_the_same_line_twice_in_a_row()
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            var lines = FirstMeeting(seed, GameModes.Competitive, BotPhrases.English).Lines;
            for (var i = 1; i < lines.Count; i++)
                Assert.True(lines[i].Msg != lines[i - 1].Msg, $"seed {seed}: \"{lines[i].Msg}\" was said twice in a row");
        }
    }

    [Fact]
    public void A_bot_speaks_of_the_others_by_their_plain_names_and_votes_as_it_said_it_would()
    {
        var kept = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var clock = new ManualMatchClock();
            var game = new MatchGame(1000 + seed, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(GameModes.Competitive))
            {
                Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
            };
            game.StartNow();
            var said = new Dictionary<int, int>();
            var lines = new Dictionary<int, List<string>>();
            for (var t = 0L; t < GiveUpMs && game.State != GameState.StateMeetingVoteResult && game.State != GameState.StateOver; t += Simulation.StepMs)
            {
                clock.Advance(Simulation.StepMs);
                game.Tick();
                foreach (var push in game.TakePushes())
                {
                    if (push.Body.MeetingMsg is not { } line)
                        continue;
                    Assert.DoesNotContain("(bot)", line.Msg, StringComparison.Ordinal);
                    if (!lines.TryGetValue(line.Id, out var own)) lines[line.Id] = own = [];
                    own.Add(line.Msg);
                    if (Matches(line.Msg, BotRemark.Skip) || Matches(line.Msg, BotRemark.ChangeSkip))
                        said[line.Id] = -1;
                    else if (Matches(line.Msg, BotRemark.VoteFor) || Matches(line.Msg, BotRemark.Believe) || Matches(line.Msg, BotRemark.ChangeVote)
                        || Matches(line.Msg, BotRemark.Caught) && !Matches(line.Msg, BotRemark.CaughtAway) || Matches(line.Msg, BotRemark.Confessed)
                        || Matches(line.Msg, BotRemark.Counter))
                        said[line.Id] = NamedLast(game, line.Msg);
                    // Any other word against a seat moves the vote too, which the table of every meeting's words checks.
                    else if (said.ContainsKey(line.Id) && Array.Exists(StanceRemarks, kind => Matches(line.Msg, kind)))
                        said[line.Id] = 0;
                }
            }

            foreach (var (seat, vote) in said)
            {
                // A seat that died since (a long shot in the meeting) can no longer be voted for.
                if (vote == 0 || game.SeatOf(seat) is not { IsAlive: true } voter || vote > 0 && game.SeatOf(vote) is not { IsAlive: true })
                    continue;
                Assert.True(voter.Vote == vote, $"seed {seed}: seat {seat} said it would vote {vote} and voted {voter.Vote}: {string.Join(" | ", lines[seat])}");
                kept++;
            }
        }

        Assert.True(kept > 0, "no bot said how it would vote");
    }

    static readonly BotRemark[] StanceRemarks =
    [
        BotRemark.Suspect, BotRemark.Heard, BotRemark.Agree, BotRemark.SawKill, BotRemark.SawVent, BotRemark.Near, BotRemark.LastWith,
        BotRemark.LastWithCorridor, BotRemark.Doubt, BotRemark.DoubtSeen, BotRemark.SawThere, BotRemark.Bell,
    ];

    static bool Matches(string text, BotRemark kind)
    {
        foreach (var wording in BotMeetingTests.WordingsFor(kind))
        {
            var pattern = "^" + System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Escape(wording.En), @"\\\{\w+}", ".+") + "$";
            if (System.Text.RegularExpressions.Regex.IsMatch(text, pattern))
                return true;
        }

        return false;
    }

    /// <summary>The seat named last in a line, by its plain name; 0 for none.</summary>
    static int NamedLast(MatchGame game, string text)
    {
        var (best, at) = (0, -1);
        foreach (var seat in game.Seats)
        {
            var i = text.LastIndexOf(BotNames.Spoken(seat.Name), StringComparison.Ordinal);
            if (i > at) (best, at) = (seat.Id, i);
        }

        return best;
    }

    [Fact]
    public void A_kind_of_remark_takes_turns_among_its_wordings()
    {
        var said = new Dictionary<BotRemark, int>();
        var random = new Random(3);
        var last = "";
        var heard = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var line = TestShip.Tables.Phrases.SayAnew(BotRemark.Nothing, BotPhrases.English, random, said);
            Assert.NotEqual(last, line);
            heard.Add(line);
            last = line;
        }

        Assert.Equal(TestShip.Tables.Phrases.WordingsOf(BotRemark.Nothing).Count, heard.Count);
    }

    [Theory]
    [InlineData("Bridge", BotPhrases.English, "I was on the Bridge.")]
    [InlineData("Security", BotPhrases.English, "I was in Security.")]
    [InlineData("Galley", BotPhrases.English, "I was in the Galley.")]
    [InlineData("Pool Deck", BotPhrases.Chinese, "我刚才在泳池甲板上。")]
    [InlineData("Pool Deck", BotPhrases.Arabic, "كنت على سطح المسبح.")]
    public void A_bot_names_a_room_as_a_place_is_said_in_its_language(string room, string language, string expected)
    {
        var place = TestShip.Map.Rooms.Single(r => TestShip.Tables.Phrases.RoomName(r, BotPhrases.English).EndsWith(" " + room, StringComparison.Ordinal));
        var said = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
            said.Add(TestShip.Tables.Phrases.Say(BotRemark.Where, language, new Random(seed), ("place", TestShip.Tables.Phrases.RoomName(place, language))));

        Assert.Contains(expected, said);
    }

    [Fact]
    public void An_imposter_bot_never_names_its_mate_as_the_killer_it_saw()
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            var (lines, _, _, game) = FirstMeeting(seed, GameModes.Competitive, BotPhrases.English);
            foreach (var line in lines)
            {
                var speaker = game.SeatOf(line.Id)!;
                if (speaker.Rules.Camp != Camp.Imposter)
                    continue;
                foreach (var mate in game.Seats)
                {
                    if (mate.Id != speaker.Id && mate.Rules.Camp == Camp.Imposter)
                        Assert.DoesNotContain($"I saw {mate.Name} kill", line.Msg);
                }
            }
        }
    }

    [Fact]
    public void Every_kind_of_remark_has_lines_in_the_three_languages_and_the_table_names_no_other()
    {
        Assert.Empty(TestShip.Tables.Phrases.Problems);
        foreach (var kind in Enum.GetValues<BotRemark>())
            Assert.True(BotRemarks.TryParse(BotRemarks.Name(kind), out var back) && back == kind);
    }

    [Theory]
    [InlineData("sawkill", "I saw {seat}!", "我看到{seat}！", "رأيت {seat}!", "no remark has")]
    [InlineData("saw_kill", "I saw {seat}!", "I saw {seat}!", "رأيت {seat}!", "no Simplified Chinese wording")]
    [InlineData("saw_kill", "I saw {seat}!", "我看到{seat}！", "", "no Arabic wording")]
    [InlineData("saw_kill", "I saw {seat}!", "我看到了！", "رأيت {seat}!", "other places in Chinese")]
    public void A_bot_line_of_an_unknown_kind_or_without_a_language_is_refused(string kind, string en, string zh, string ar, string told)
    {
        var phrases = new BotPhrases([(kind, new BotPhrases.Wording(en, zh, ar))], []);

        Assert.Contains(phrases.Problems, p => p.Contains(told, StringComparison.Ordinal));
        Assert.Equal("", phrases.Say(BotRemark.SawKill, BotPhrases.English, new Random(1)));
    }

    [Theory]
    [InlineData("I think Bram is sus", ClaimKind.Accused, 2)]
    [InlineData("i saw cleo kill him", ClaimKind.Witnessed, 3)]
    [InlineData("4 came out of a vent", ClaimKind.SawVent, 4)]
    // Two seats by a vent is no sighting of either using it.
    [InlineData("Hugo was next to Greta at that vent", ClaimKind.Named, 8)]
    [InlineData("Dario was with me the whole time", ClaimKind.Vouched, 4)]
    [InlineData("我看到5号杀人了", ClaimKind.Witnessed, 5)]
    [InlineData("رأيت Finn يقتل", ClaimKind.Witnessed, 6)]
    [InlineData("where were you, Greta?", ClaimKind.Asked, 7)]
    [InlineData("Has anyone seen Bram?", ClaimKind.Asked, 2)]
    [InlineData("7号刚才在哪？", ClaimKind.Asked, 7)]
    [InlineData("Not me!", ClaimKind.Denied, 1)]
    [InlineData("skip, no idea", ClaimKind.Skipping, 0)]
    // A question to the doctor by the role's name is put to whoever holds it.
    [InlineData("Doctor, what did the body show?", ClaimKind.AskedDoctor, 0)]
    [InlineData("医生，尸体上看出什么了？", ClaimKind.AskedDoctor, 0)]
    // A seat taken at its word is not the one accused: the seat after it is, and a word denied is an accusation.
    [InlineData("I believe Finn. Vote Greta", ClaimKind.Accused, 7)]
    [InlineData("Edda is right, Finn lied.", ClaimKind.Accused, 6)]
    [InlineData("I agree with Ines, Edda is suspicious", ClaimKind.Accused, 5)]
    [InlineData("I don't trust Finn", ClaimKind.Accused, 6)]
    [InlineData("I believe Finn. Vote Greta", ClaimKind.Vouched, 6)]
    // A sighting denied doubts the seat: no vent used, no word for them.
    [InlineData("I never saw Hugo use a vent", ClaimKind.Doubted, 8)]
    [InlineData("我没看到8号", ClaimKind.Doubted, 8)]
    // A confession is about the one who says it, not the victim it names.
    [InlineData("I killed Ines. I am the imposter, vote me", ClaimKind.Confessed, 1)]
    [InlineData("ok fine, it was me", ClaimKind.Confessed, 1)]
    [InlineData("I'm the impostor", ClaimKind.Confessed, 1)]
    [InlineData("是我杀的，投我吧", ClaimKind.Confessed, 1)]
    [InlineData("أنا المحتال", ClaimKind.Confessed, 1)]
    // A question of the body asks the seat spoken to, or its finder, where it lay; not where the seat was.
    [InlineData("Bram, where was the body?", ClaimKind.AskedBody, 2)]
    [InlineData("Where was the body?", ClaimKind.AskedBody, 0)]
    [InlineData("Cleo，尸体在哪？", ClaimKind.AskedBody, 3)]
    [InlineData("Cleo، أين كانت الجثة؟", ClaimKind.AskedBody, 3)]
    [InlineData("Hugo, did you find the body?", ClaimKind.AskedBody, 8)]
    // Each sentence is read for itself: the vote is on Bram, and "Bram was with Greta" stands up for nobody.
    [InlineData("I agree with Edda, Bram was with Greta. I vote Bram.", ClaimKind.Accused, 2)]
    [InlineData("I vote Greta. Bram was with me.", ClaimKind.Vouched, 2)]
    [InlineData("Greta was in Electrics. She is sus.", ClaimKind.Accused, 7)]
    // A seat spoken to is not the one accused when the line names another.
    [InlineData("Bram, I did the notice board first, then Electrics and the Engine Room. I vote Greta.", ClaimKind.Accused, 7)]
    [InlineData("Bram, you are sus", ClaimKind.Accused, 2)]
    // Two who both saw a third: the line is about the third.
    [InlineData("Cleo and Edda both saw Ines near the bodies. I think Ines is sus.", ClaimKind.Accused, 9)]
    // Asked where a seat was, with what the speaker saw of them: the seat is asked and given the lie.
    [InlineData("Where was Hugo? I saw him in Electrics, not on the Bridge.", ClaimKind.Asked, 8)]
    [InlineData("Where was Cleo?", ClaimKind.Asked, 3)]
    // The one who blamed another is accused, not the one blamed.
    [InlineData("Jonas ran in late and blamed Finn. I think Jonas is sus.", ClaimKind.Accused, 10)]
    // Spoken to and asked why they named another: the seat spoken to is asked for its reason.
    [InlineData("Bram, why Greta? What did you see?", ClaimKind.AskedWhy, 2)]
    // Spoken to and asked whether what was said holds: the seat spoken to is asked to stand by its word.
    [InlineData("Jonas, is that right?", ClaimKind.AskedWhy, 10)]
    [InlineData("Is that true, Edda?", ClaimKind.AskedWhy, 5)]
    [InlineData("Cleo，真的吗？", ClaimKind.AskedWhy, 3)]
    [InlineData("Finn، هل هذا صحيح؟", ClaimKind.AskedWhy, 6)]
    // Two spoken to and told of a third: the line is about the third.
    [InlineData("Greta and Bram, Ines found both bodies. That is odd.", ClaimKind.Accused, 9)]
    // A trail by the body, a doctor's or anyone's, puts each seat it names by it, as a doctor bot's line does.
    [InlineData("My autopsy shows Edda's and Hugo's steps passed the body", ClaimKind.NearBody, 5)]
    [InlineData("My autopsy shows Edda's and Hugo's steps passed the body", ClaimKind.NearBody, 8)]
    [InlineData("I examined the body: Greta's footprints were right beside it.", ClaimKind.NearBody, 7)]
    [InlineData("Greta was near the body", ClaimKind.NearBody, 7)]
    [InlineData("我检查了尸体：8号的脚印就在旁边。", ClaimKind.NearBody, 8)]
    [InlineData("فحصت الجثة: آثار أقدام Finn كانت بجانبها مباشرة.", ClaimKind.NearBody, 6)]
    public void A_persons_line_is_read_for_what_it_claims_in_any_of_the_three_languages(string text, ClaimKind kind, int about)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        game.FillWithBots();

        var claims = LineReading.Read(game, person.Id, text);

        Assert.Contains(new MeetingClaim(person.Id, kind, about), claims);
    }

    [Theory]
    // A "where" inside a telling asks nothing; one that starts the sentence asks, with its question mark or without.
    [InlineData("After the last meeting I saw Jonas alone in the Clinic, where Ines said she had been. Jonas also lied about the Bridge. I vote Jonas.", 10, false)]
    [InlineData("Greta stood in the Spa, where the lights are.", 7, false)]
    [InlineData("Greta, where were you", 7, true)]
    [InlineData("so where was Greta", 7, true)]
    public void A_where_asks_only_as_a_question(string text, int seat, bool asks)
    {
        var (game, person) = ReadingTable();

        var claims = LineReading.Read(game, person.Id, text);

        Assert.Equal(asks, claims.Contains(new MeetingClaim(person.Id, ClaimKind.Asked, seat)));
        if (!asks)
            Assert.DoesNotContain(claims, c => c.About == seat && c.Kind == ClaimKind.Asked);
    }

    /// <summary>A typed table of a person, Ann in seat 1, and nine bots, for reading lines.</summary>
    static (MatchGame Game, Seat Person) ReadingTable()
    {
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, new ManualMatchClock(), 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        game.FillWithBots();
        return (game, person);
    }

    [Theory]
    // A denial names the seat it answers: it asks them nothing, and tells of no vent they used.
    [InlineData("Not me, Edda. I never used a vent, I was doing the wires", 5)]
    [InlineData("Not me, Finn. I left the Meeting Hall before it happened", 6)]
    // A seat taken at its word is neither asked nor accused.
    [InlineData("I believe Finn. Vote Greta", 6)]
    [InlineData("Edda is right, Finn lied.", 5)]
    // Spoken to, not asked: the line is about the seat the witness saw.
    [InlineData("Hugo, Ines saw Edda in the Boutique?", 8)]
    // Named with the witness, a seat saw it too: it is a witness, not asked where it was.
    [InlineData("Dario said the Casino but Finn and Ines saw him in the Spa", 6)]
    [InlineData("Dario said the Casino but Finn & Ines saw him in the Spa", 6)]
    // A number that counts or times something names no seat.
    [InlineData("Greta was in the Spa for 2 minutes, so sus", 2)]
    [InlineData("I did 3 tasks, Greta is lying", 3)]
    [InlineData("Greta vented at 5:30", 5)]
    [InlineData("Greta is 4% sus lol", 4)]
    // Spoken to, asked of the body or told the speaker's round: neither asked where it was nor accused.
    [InlineData("Bram, where was the body?", 2)]
    [InlineData("Bram, I did the notice board first, then Electrics and the Engine Room. I vote Greta.", 2)]
    [InlineData("Cleo and Edda both saw Ines near the bodies. I think Ines is sus.", 3)]
    [InlineData("Cleo and Edda both saw Ines near the bodies. I think Ines is sus.", 5)]
    // The speaker's own two rooms give the lie to nobody.
    [InlineData("Bram, I was in the Spa, not in Electrics.", 2)]
    // Named as the one another named, or blamed by the one accused, a seat is neither asked nor accused.
    [InlineData("Bram, why Greta? What did you see?", 7)]
    [InlineData("Jonas ran in late and blamed Finn. I think Jonas is sus.", 6)]
    [InlineData("Greta and Bram, Ines found both bodies. That is odd.", 7)]
    [InlineData("Greta and Bram, Ines found both bodies. That is odd.", 2)]
    // A seat seen by a room is told of, not asked, and the speaker names no room of its own.
    [InlineData("Hugo was right outside its bottom door by the Galley. Who was near the Galley?", 1)]
    // A "where" inside a telling asks nothing.
    [InlineData("After the last meeting I saw Jonas alone in the Clinic, where Ines said she had been. Jonas also lied about the Bridge. I vote Jonas.", 9)]
    public void A_seat_a_line_only_answers_or_takes_at_its_word_is_neither_asked_nor_accused(string text, int seat)
    {
        var (game, person) = ReadingTable();

        var claims = LineReading.Read(game, person.Id, text);

        Assert.DoesNotContain(claims, c => c.About == seat && c.Kind is not (ClaimKind.Vouched or ClaimKind.AskedBody));
    }

    [Theory]
    // What the person saw gives the lie to the room a seat named: the claim is of that room.
    [InlineData("Edda, I saw you in the Engine Room, not on the Bridge. Vote Edda.", ClaimKind.SeenElsewhere, 5, "Bridge")]
    [InlineData("Cleo, I saw you in the Meeting Hall, not in the Galley.", ClaimKind.SeenElsewhere, 3, "Galley")]
    // A sighting of a seat where the speaker was stands up for them there.
    [InlineData("I was in the Boutique too, I saw Ines there", ClaimKind.Vouched, 9, "Boutique")]
    // A kill seen is placed in the room named after it.
    [InlineData("I was in Storage and saw Edda kill in Electrics", ClaimKind.Witnessed, 5, "Electrics")]
    // A sighting denied doubts the seat in that room, and stands up for nobody.
    [InlineData("I never saw Hugo in the Spa", ClaimKind.Doubted, 8, "Spa")]
    [InlineData("Cleo, I didn't see you in the Galley", ClaimKind.Doubted, 3, "Galley")]
    // The seats the speaker was with are its alibi there, in a list as much as alone.
    [InlineData("I was with Cleo in the Casino", ClaimKind.Vouched, 3, "Casino")]
    [InlineData("I was in Electrics fixing the lights with Edda, Finn, Bram and Greta", ClaimKind.Vouched, 7, "Electrics")]
    [InlineData("Pool Deck with Ines.", ClaimKind.Vouched, 9, "Pool Deck")]
    [InlineData("我和Cleo在赌场", ClaimKind.Vouched, 3, "Casino")]
    [InlineData("كنت مع Cleo في الكازينو", ClaimKind.Vouched, 3, "Casino")]
    // Put with the speaker in one room, not the one it named, a seat is given the lie, not stood up for.
    [InlineData("Bram, you were in the Boutique with me, not on the Pool Deck. Why lie?", ClaimKind.SeenElsewhere, 2, "Pool Deck")]
    [InlineData("Where was Hugo? I saw him in Electrics, not on the Bridge.", ClaimKind.SeenElsewhere, 8, "Bridge")]
    // A seat said to lie of a room doubts that room of theirs.
    [InlineData("Jonas also lied about the Bridge.", ClaimKind.Doubted, 10, "Bridge")]
    public void A_sighting_is_read_with_the_room_it_places_the_seat_in(string text, ClaimKind kind, int about, string room)
    {
        var (game, person) = ReadingTable();
        var roomId = TestShip.Map.Rooms.Single(r => r.Name == room).Id;

        Assert.Contains(new MeetingClaim(person.Id, kind, about, roomId), LineReading.Read(game, person.Id, text));
    }

    [Theory]
    // The witness is asked of the room said after the word of seeing, not of the one the seat gave.
    [InlineData("Dario said the Casino but Finn and Ines saw him in the Spa", 4, 9, "Spa")]
    [InlineData("Hugo, Ines saw Edda in the Boutique?", 5, 9, "Boutique")]
    // Asked of the seat spoken to: the one asked is the witness of the one named after the words of seeing.
    [InlineData("Greta, did you see Jonas in the Meeting Hall?", 10, 7, "Meeting Hall")]
    [InlineData("Did you see Bram on the Bridge, Cleo?", 2, 3, "Bridge")]
    // Two asked whether they saw each other are each the other's witness.
    [InlineData("Edda and Finn, you both say the Spa. Did you see each other there?", 5, 6, "Spa")]
    [InlineData("Edda and Finn, you both say the Spa. Did you see each other there?", 6, 5, "Spa")]
    public void A_witness_named_in_a_line_is_asked_of_where_they_are_said_to_have_seen_the_seat(string text, int about, int witness, string room)
    {
        var (game, person) = ReadingTable();
        var roomId = TestShip.Map.Rooms.Single(r => r.Name == room).Id;

        var claims = LineReading.Read(game, person.Id, text);

        Assert.Contains(claims, c => c.About == about && c.Witness == witness && c.Room == roomId);
    }

    [Theory]
    [InlineData("I killed Ines lol")]
    [InlineData("haha I'm the imposter, vote me")]
    [InlineData("Don't vote me, I was in the Galley")]
    [InlineData("It wasn't me, I killed nobody")]
    [InlineData("Why would you vote me?")]
    [InlineData("别投我，我是好人")]
    public void A_line_that_jokes_takes_it_back_or_asks_is_no_confession(string text)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        game.FillWithBots();

        Assert.DoesNotContain(LineReading.Read(game, person.Id, text), c => c.Kind == ClaimKind.Confessed);
    }

    [Theory]
    // The seat a confession says was killed is read before the confession, so a bot can tell a living victim first.
    [InlineData("I killed Greta. I am the imposter, vote me", new[] { 7 })]
    [InlineData("我杀了9号，投我吧", new[] { 9 })]
    // The one said to have seen it is a witness, not a victim; a confession without a killing names no victim.
    [InlineData("I killed Ines, Greta saw me do it", new[] { 9 })]
    [InlineData("I'm the imposter, vote me, ask Hugo", new int[0])]
    public void A_confession_names_the_seat_it_says_was_killed_before_the_confession(string text, int[] victims)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        game.FillWithBots();

        var claims = LineReading.Read(game, person.Id, text);

        MeetingClaim[] expected = [.. victims.Select(v => new MeetingClaim(person.Id, ClaimKind.ClaimedKill, v)), new(person.Id, ClaimKind.Confessed, person.Id)];
        Assert.Equal(expected, claims);
    }

    [Theory]
    // Addressed to Hugo, naming Bram as the one who saw him: about Hugo, Bram the witness, not the one asked.
    [InlineData("Hugo, Bram saw you on the Bridge", ClaimKind.Named, 8, 2, "Bridge")]
    [InlineData("Bram saw Hugo on the Bridge!", ClaimKind.Named, 8, 2, "Bridge")]
    [InlineData("Cleo said she saw Finn kill Dario", ClaimKind.Witnessed, 6, 3, null)]
    [InlineData("8号，5号看到你在舰桥上", ClaimKind.Named, 8, 5, "Bridge")]
    // Asked whom they saw where: about the seat seen, the one asked its witness.
    [InlineData("Hugo, where did you see Cleo?", ClaimKind.Asked, 3, 8, null)]
    [InlineData("Ines, have you seen Finn?", ClaimKind.Asked, 6, 9, null)]
    // One who saw it themselves is no one's witness.
    [InlineData("I saw Cleo kill Finn", ClaimKind.Witnessed, 3, 0, null)]
    public void A_line_that_names_who_saw_a_seat_is_about_that_seat_with_the_one_named_as_its_witness(
        string text, ClaimKind kind, int about, int witness, string? room)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        game.FillWithBots();
        var roomId = room is null ? 0 : TestShip.Map.Rooms.Single(r => r.Name == room).Id;

        var claims = LineReading.Read(game, person.Id, text);

        Assert.Equal(new MeetingClaim(person.Id, kind, about, witness > 0 ? roomId : 0, 0, witness), claims[0]);
        if (witness > 0)
            Assert.DoesNotContain(claims, c => c.About == witness);
    }

    [Fact]
    public void A_person_says_where_they_were_by_the_rooms_name_in_any_language()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Competitive))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(7, "Ann", 1);
        foreach (var room in TestShip.Map.Rooms)
        {
            foreach (var language in new[] { BotPhrases.English, BotPhrases.Chinese, BotPhrases.Arabic })
            {
                var said = TestShip.Tables.Phrases.Say(BotRemark.Where, language, new Random(1), ("place", TestShip.Tables.Phrases.RoomName(room, language)));
                Assert.Contains(new MeetingClaim(person.Id, ClaimKind.WasIn, person.Id, room.Id), LineReading.Read(game, person.Id, said));
            }
        }
    }

    [Fact]
    public void A_person_cannot_pass_words_off_as_a_bot_voice()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1, TestShip.Rules, TestShip.Map, clock, 1, TestShip.Catalog, GameModes.For(GameModes.Entertainment));
        var person = game.Enter(7, "Ann", 1);
        game.StartNow();
        Assert.NotNull(game.SayAloud(person.Id, "hello"));
    }

    [Theory]
    // It last saw the victim with a passenger beside them: it tells the table so, as an imposter tells its tale.
    [InlineData(true)]
    // It last saw the victim on their own: it has nobody to name.
    [InlineData(false)]
    public void A_crew_bot_tells_whom_it_last_saw_beside_the_victim_and_nobody_of_a_victim_it_last_saw_alone(bool company)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var table = BotMeetingTests.WithTalk(seed);
            var game = table.Game;
            var rooms = BotEvidenceTests.TaskRooms(game);
            var watcher = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
            var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != watcher.Id && s.Role != RoleRules.Mayor);
            var with = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != watcher.Id && s.Id != victim.Id);
            var killer = table.Imposter();
            foreach (var s in game.Seats)
                s.MeetingsLeft = 0;
            var spot = rooms[0].Spot;
            for (var i = 0; i < 30; i++)
            {
                // The watcher works beside the victim; the one it will name walks with them, or is far off.
                foreach (var s in game.Seats)
                {
                    s.Position = game.Map.SpawnOf(s.Id).Point;
                    if (s.Rules.Camp == Camp.Imposter) s.SkillTimestamp = game.Now;
                }

                watcher.Position = spot;
                victim.Position = new MapPoint(spot.X + 1, spot.Z);
                if (company)
                    with.Position = new MapPoint(spot.X + 1.5f, spot.Z + 1);
                table.Clock.Advance(400);
                game.Tick();
            }

            // The victim dies elsewhere, out of the watcher's sight, and the person reports it.
            victim.Position = rooms[1].Spot;
            table.Beside(killer, victim);
            killer.SkillTimestamp = -10 * 60_000;
            Assert.Null(game.Kill(killer.Id, victim.Id));
            killer.Position = game.Map.SpawnOf(killer.Id).Point;
            table.Me.Position = new MapPoint(rooms[1].Spot.X + 1, rooms[1].Spot.Z);
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            var lines = BotMeetingTests.PlayMeeting(table);

            var told = lines.Where(l => l.Id == watcher.Id && (BotMeetingTests.IsWording(l.Msg, BotRemark.LastWith) || BotMeetingTests.IsWording(l.Msg, BotRemark.LastWithCorridor))).ToList();
            var said = $"seed {seed}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            if (company)
                Assert.True(told.Count == 1 && told[0].Msg.Contains(BotNames.Spoken(with.Name), StringComparison.Ordinal) && told[0].Msg.Contains(BotNames.Spoken(victim.Name), StringComparison.Ordinal), said);
            else
                Assert.True(told.Count == 0, said);
        }
    }
}
