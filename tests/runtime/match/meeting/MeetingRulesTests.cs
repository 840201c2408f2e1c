/*
 * Checks meeting rules that can be worked out without showing a page: seat columns, turn order,
 * shortened names, countdown, pose triggers, chat lines, reveal order and the side named after a
 * vote. The tests call static functions with small inputs and compare the results with worked
 * values. The role test instead samples random deals from the game modes, and the last theory
 * reads the English texts from meeting.csv through English, so it has to run from somewhere
 * beneath the solution folder.
 */
namespace Glimvex.Runtime.Tests.Match.Meetings;

public sealed class MeetingRulesTests
{
    /// <summary>
    /// Without halves the left column takes up to five seats, so seven split 5 and 2. With halves
    /// the odd seat goes left, so seven split 4 and 3, and twelve split 6 and 6.
    /// </summary>
    [Theory]
    [InlineData(10, false, new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 })]
    [InlineData(7, false, new[] { 0, 0, 0, 0, 0, 1, 1 })]
    [InlineData(7, true, new[] { 0, 0, 0, 0, 1, 1, 1 })]
    [InlineData(12, true, new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1 })]
    public void Seats_fill_the_left_column_first(int count, bool halves, int[] columns)
    {
        var placed = new int[count];
        // The index within the right column starts again from 0: with seven seats and no halves,
        // seat 5 is expected at index 0 and seat 6 at index 1.
        var indexInRight = 0;
        for (var i = 0; i < count; i++)
        {
            var (left, index) = DiscussPanel.ColumnOf(i, count, halves);
            placed[i] = left ? 0 : 1;
            if (!left) Assert.Equal(indexInRight++, index);
        }
        Assert.Equal(columns, placed);
    }

    /// <summary>
    /// The turns go round from the caller in seat order over the living: the seat after the speaker's, the dead passed
    /// over, and none once the round would come back to the caller.
    /// </summary>
    [Theory]
    [InlineData(5, 5, new int[0], 6)]
    [InlineData(5, 10, new int[0], 1)]
    [InlineData(5, 10, new[] { 1, 2 }, 3)]
    [InlineData(5, 4, new int[0], 0)]
    [InlineData(5, 3, new[] { 4 }, 0)]
    [InlineData(1, 1, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0)]
    [InlineData(0, 4, new int[0], 0)]
    public void The_next_turn_is_the_next_living_seat_round_from_the_caller(int caller, int speaker, int[] dead, int next)
    {
        var seats = new List<PlayerInfoData>();
        // Ten seats make the wrap visible: after speaker 10 with 1 and 2 dead the turn goes to 3.
        // With caller 5, speaker 3 and seat 4 dead, the search passes 4, reaches the caller and
        // gives 0. A caller of 0 gives 0 as well.
        for (var n = 1; n <= 10; n++) seats.Add(new PlayerInfoData { playerNum = n, isDie = Array.IndexOf(dead, n) >= 0 });
        Assert.Equal(next, MeetingRules.NextSpeaker(seats, caller, speaker));
    }

    /// <summary>
    /// The dots start at exactly five characters, so Sofia gets them although no letter is lost. A
    /// null name becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData("Anna", false, "Anna")]
    [InlineData("Sofia", false, "Sofia...")]
    [InlineData("Bartholomew", false, "Barth...")]
    [InlineData("Bartholomew", true, "Bartholomew")]
    [InlineData(null, false, "")]
    public void A_speakers_name_is_cut_to_five_characters_except_in_arabic(string? name, bool arabic, string shown) =>
        Assert.Equal(shown, DiscussPanel.ShortName(name, arabic));

    /// <summary>
    /// With 12 units of room, nine letters and three dots just fit, and the space after Passenger
    /// is dropped. Five letters are the least that is kept, even when Barth... is wider than a room
    /// of 4. A room of 0 leaves the name whole.
    /// </summary>
    [Theory]
    [InlineData("Dario (bot)", 20, "Dario (bot)")]
    [InlineData("Passenger 2014", 12, "Passenger...")]
    [InlineData("Bartholomew", 4, "Barth...")]
    [InlineData("Bartholomew", 0, "Bartholomew")]
    public void A_speakers_name_is_cut_only_as_far_as_its_box_needs(string name, float room, string shown) =>
        // Each character is one unit wide.
        Assert.Equal(shown, DiscussPanel.FitName(name, false, room, static t => t.Length));

    /// <summary>
    /// The number shown is seconds less tick less one, held at zero: 11 at tick 0 reads 10, and 0
    /// at tick 0 reads 0 rather than -1. Urgency goes by the number shown, which is why 12 seconds,
    /// reading 11, is not urgent yet.
    /// </summary>
    [Theory]
    [InlineData(11, 0, "10", true, false)]
    [InlineData(12, 0, "11", false, false)]
    [InlineData(11, 10, "0", true, true)]
    [InlineData(0, 0, "0", true, true)]
    public void A_countdown_turns_red_at_ten_seconds_and_ends_at_zero(int seconds, int tick, string text, bool urgent, bool done)
    {
        Assert.Equal(text, DiscussPanel.CountdownText(seconds, tick, out var isUrgent, out var isDone));
        Assert.Equal(urgent, isUrgent);
        Assert.Equal(done, isDone);
    }

    /// <summary>
    /// A trigger is the pose's word, a role number and the index, with a c after the word when
    /// overSea is false. Speak is written Talk, and None leaves the word out. Without the pose
    /// pack, Display falls back to Idle, and Speak drops its index 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(PoseType.Display, Role.Crewmate, 3, true, true, "Display_1_3")]
    [InlineData(PoseType.Die, Role.Crewmate, 1, false, true, "Die_c_1_1")]
    [InlineData(PoseType.Arrest, Role.Police, 1, false, true, "Arrest_c_3_1")]
    [InlineData(PoseType.Arrest, Role.Police, 1, true, true, "Arrest_3_1")]
    [InlineData(PoseType.Victory, Role.Joker, 2, false, true, "Victory_c_6_2")]
    [InlineData(PoseType.Speak, Role.Crewmate, 4, true, true, "Talk_1_4")]
    [InlineData(PoseType.None, Role.Crewmate, 2, true, true, "1_2")]
    [InlineData(PoseType.Display, Role.Crewmate, 3, true, false, "Idle")]
    [InlineData(PoseType.Speak, Role.Crewmate, 3, true, false, "Talk_1_1")]
    [InlineData(PoseType.PressMeetingBtn, Role.Crewmate, 1, true, false, "PressMeetingBtn_1_1")]
    public void A_pose_is_triggered_by_type_role_and_index(PoseType type, Role role, int index, bool overSea, bool posePack, string trigger) =>
        Assert.Equal(trigger, PoseAnimator.TriggerName(type, role, index, overSea, posePack));

    [Fact]
    public void A_chat_line_reads_me_for_the_own_line_and_the_name_for_others()
    {
        var own = new ChatItemData();
        own.SetIsSelf(true);
        own.SetChatMsg("hello");
        var other = new ChatItemData();
        other.SetNickName("Ann");
        other.SetChatMsg("  ");
        Assert.Equal("Me: hello", ChatItem.LineText(own, "Me: ", ": "));
        // The separator comes from the caller and the message is not trimmed, so the two blanks
        // survive: after the wide colon there are two spaces, and after the colon with its own
        // space three.
        Assert.Equal("Ann：  ", ChatItem.LineText(other, "我：", "："));
        Assert.Equal("Ann:   ", ChatItem.LineText(other, "Me: ", ": "));
    }

    [Fact]
    public void The_reveal_puts_the_displayed_player_first_and_leaves_out_empty_seats()
    {
        var seats = new List<PlayerInfoData>();
        // A user id of 0 marks an empty seat, so seat 2 drops out. Seat 3 moves to the front and
        // the others keep their order.
        foreach (var (num, uid) in new[] { (1, 11), (2, 0), (3, 13), (4, 14) })
        {
            var seat = new PlayerInfoData();
            seat.SetPlayerNum(num);
            seat.SetUserId(uid);
            seats.Add(seat);
        }
        var order = RoleDisplayPanel.OrderSeats(seats, 3).Select(s => s.playerNum);
        Assert.Equal([3, 1, 4], order);
    }

    /// <summary>
    /// Roles of one side share a text id: Police and Sheriff give 112, Imposter and Sniper 113.
    /// Role.None gives an empty text instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, "113")]
    [InlineData(Role.Joker, "348")]
    [InlineData(Role.Police, "112")]
    [InlineData(Role.Sheriff, "112")]
    [InlineData(Role.Sniper, "113")]
    [InlineData(Role.None, "")]
    public void The_vote_result_names_the_side_of_every_role(Role role, string id) =>
        Assert.Equal(id, VoteResultDisplayPanel.RoleNameId(role));

    [Fact]
    public void The_vote_result_names_a_third_camp_role_by_its_own_name() =>
        Assert.Equal(RoleRules.NameTextId(Role.LoneWolf), VoteResultDisplayPanel.RoleNameId(Role.LoneWolf));

    [Fact]
    public void Every_role_any_mode_deals_or_offers_is_given_its_side_when_ejected()
    {
        foreach (var gameMode in Glimvex.Services.Match.GameModes.All)
        {
            var mode = Glimvex.Services.Match.GameModes.For(gameMode);
            // Roles are dealt at random, so sixty seeds are sampled for both table sizes. The same
            // generator runs on from Deal into Offer, which makes a failing seed repeatable; the
            // failure message gives the mode and role, not the seed.
            for (var seed = 0; seed < 60; seed++)
            {
                foreach (var seats in (int[])[7, 10])
                {
                    var random = new Random(seed);
                    var dealt = mode.Deal(seats, 2, random);
                    var roles = new List<int>(dealt);
                    roles.AddRange(mode.Offer(dealt, random));
                    foreach (var value in roles)
                    {
                        var role = (Role)value;
                        // The third camp is asked first and so decides before the other test.
                        // Roles in IsGuardianCamp are expected to read as RoleTextId.Imposter,
                        // whatever the method's name suggests.
                        var expected = RoomMgr.IsThirdCamp(role) ? RoleRules.NameTextId(role)
                            : RoomMgr.IsGuardianCamp(role) ? RoleTextId.Imposter
                            : RoleTextId.Crewmate;
                        // The length check keeps two empty ids from passing as a match.
                        Assert.True(expected == VoteResultDisplayPanel.RoleNameId(role) && expected.Length > 0,
                            $"mode {gameMode}: an ejected {role} is said to be of '{VoteResultDisplayPanel.RoleNameId(role)}'");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding Glimvex.slnx, then takes the first
    /// row whose id is followed by a comma, so that id 11 cannot match row 112. The column right
    /// after the id is returned; a quoted one is read up to its closing quote, so commas inside it
    /// stay.
    /// </summary>
    static string English(string id)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Glimvex.slnx"))) folder = folder.Parent;
        var row = File.ReadLines(Path.Combine(folder!.FullName, "src", "content", "assets", "texts", "meeting.csv"))
            .First(l => l.StartsWith(id + ",", StringComparison.Ordinal));
        var english = row[(id.Length + 1)..];
        return english.StartsWith('"') ? english[1..english.IndexOf('"', 1)] : english[..english.IndexOf(',')];
    }

    // The field's hint said "Press Enter to type" under "The vote is open: Enter sends your line.": one Enter cannot do both.
    [Theory]
    [InlineData(DiscussState.PlayerSpeak, true)]
    [InlineData(DiscussState.LastWordSpeaking, true)]
    [InlineData(DiscussState.FreeDiscuss, false)]
    [InlineData(DiscussState.Voting, false)]
    public void The_line_over_the_field_says_what_Enter_does_as_the_fields_hint_does(DiscussState stage, bool ownTurn)
    {
        foreach (var focused in (bool[])[false, true])
        {
            var hint = English(WordMeettingPanel.FieldHintTextId(maySpeak: true, focused));
            var line = English(WordMeettingPanel.TimeLeftTextId(stage, ownTurn, fieldHasKeys: focused));
            // Last words are counted as last words: worded as a turn, they read as one more turn like the others.
            Assert.Equal(stage == DiscussState.LastWordSpeaking, line.Contains("last words", StringComparison.Ordinal));
            if (focused)
            {
                Assert.Contains("Enter sends", line, StringComparison.Ordinal);
            }
            else
            {
                // The comparisons are case-sensitive: the hint opens with a capital Press, while
                // the line has press in mid-sentence.
                Assert.Contains("Press Enter to type", hint, StringComparison.Ordinal);
                Assert.DoesNotContain("Enter sends", line, StringComparison.Ordinal);
                Assert.Contains("press Enter to type", line, StringComparison.Ordinal);
            }
        }
    }
}
