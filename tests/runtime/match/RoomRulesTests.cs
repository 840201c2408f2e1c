/*
 * Drives the room rule store through single steps, server values, freshly loaded rule tables and
 * an owner's settings request, then reads each rule back by its type. Most tests work on the table
 * the fixture has already loaded. Those that need their own rows follow a fixed order: drop the
 * match singletons, hand over the config, then call ResetRoomData, which turns the rows into the
 * data being read. Events are observed through listeners added under their string names.
 */
using Glimvex.Services.Match;

namespace Glimvex.Runtime.Tests.Match;

public sealed class RoomRulesTests : MatchFixture
{
    /// <summary>
    /// Looks the rule up again on each read, so it shows the state after the latest call. A missing
    /// VotingTime record ends the test with a null reference.
    /// </summary>
    float Value => Room.GetRoomPropDataByType(RoomPropType.VotingTime)!.propValue;

    /// <summary>
    /// The step is 2 and the bounds are 1 and 10. From 9 a step up would reach 11 and is cut to 10;
    /// from 2 a step down would reach 0 and is lifted to 1. Starts outside the bounds land on the
    /// nearest one: 12 up gives 10, 0 down gives 1.
    /// </summary>
    [Theory]
    [InlineData(9f, true, 10f, true)]
    [InlineData(10f, true, 10f, true)]
    [InlineData(12f, true, 10f, true)]
    [InlineData(7f, true, 9f, false)]
    [InlineData(2f, false, 1f, false)]
    [InlineData(0f, false, 1f, false)]
    [InlineData(1f, false, 1f, false)]
    public void A_step_moves_from_where_the_value_is_and_stays_within_the_bounds(float from, bool up, float to, bool atMax)
    {
        // The start goes in as a server value, which is not clamped. That is how 12 and 0 can be
        // starting points at all.
        Room.UpdateRoomPropValue(RoomPropType.VotingTime, from);
        if (up) Room.IncreaseRoomSetting(RoomPropType.VotingTime);
        else Room.DecreaseRoomSetting(RoomPropType.VotingTime);

        Assert.Equal(to, Value);
        Assert.Equal(atMax, Room.GetRoomPropDataByType(RoomPropType.VotingTime)!.isMaxValue);
    }

    [Fact]
    public void A_step_at_the_maximum_changes_and_raises_nothing()
    {
        Room.UpdateRoomPropValue(RoomPropType.VotingTime, 10);
        var raised = 0;
        // Added after the starting value is set, so whatever that update raises is not counted
        // against the step.
        EventManager.AddListener<RoomPropType, float>("ON_ROOM_PROP_UPDATE", (_, _) => raised++);

        Room.IncreaseRoomSetting(RoomPropType.VotingTime);

        Assert.Equal(0, raised);
        Assert.Equal(10f, Value);
    }

    [Fact]
    public void A_server_value_beyond_the_bounds_is_kept_with_no_bound_flag()
    {
        Room.UpdateRoomPropValue(RoomPropType.VotingTime, 12);
        var data = Room.GetRoomPropDataByType(RoomPropType.VotingTime)!;
        // Both flags stay false although 12 lies above the maximum of 10, so isMaxValue cannot be
        // read as "at or above the maximum". A later step up brings the value back to 10.
        Assert.Equal((12f, false, false, "256"), (data.propValue, data.isMinValue, data.isMaxValue, data.nameId));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("01", false)]
    [InlineData("", false)]
    public void Only_the_text_1_makes_a_rule_editable(string editable, bool expected)
    {
        var config = Config();
        // The editable column is text, and it is compared with exactly "1": neither a leading zero
        // nor the word true passes.
        config.roomPropConfigs = [Rule(RoomPropType.MoveSpeed, 1, 0.5f, 3, 0.25f, editable)];
        DropMatchSingletons();
        GameDataManager.Instance.SetConfigs(config, null);
        Room.ResetRoomData();

        Assert.Equal(expected, Room.GetRoomPropDataByType(RoomPropType.MoveSpeed)!.isEditable);
    }

    [Fact]
    public void The_first_row_of_a_rule_wins_and_a_reset_raises_one_update_per_rule_in_row_order()
    {
        var config = Config();
        // DiscussCount has two rows that differ in value (1 and 5) and in maximum (9 and 5).
        // Reading back 1 and 9 shows that the data and the config both come from the first row.
        config.roomPropConfigs = [Rule(RoomPropType.DiscussCount, 1, 0, 9, 1), Rule(RoomPropType.TotalWolfCount, 2, 1, 3, 1), Rule(RoomPropType.DiscussCount, 5, 0, 5, 5)];
        DropMatchSingletons();
        GameDataManager.Instance.SetConfigs(config, null);
        var updates = new List<(RoomPropType, float)>();
        // Registered after the singletons are dropped and before the reset, so the list holds what
        // the reset raises and the repeated row would show up as a third entry.
        EventManager.AddListener<RoomPropType, float>("ON_ROOM_PROP_UPDATE", (t, v) => updates.Add((t, v)));

        Room.ResetRoomData();

        Assert.Equal([(RoomPropType.DiscussCount, 1f), (RoomPropType.TotalWolfCount, 2f)], updates);
        Assert.Equal(9f, Room.GetRoomPropConfigByType(RoomPropType.DiscussCount)!.maxValue);
    }

    [Fact]
    public void A_rule_without_a_row_holds_the_server_value_but_cannot_be_stepped()
    {
        // The table has no row for CameraHeight. The server value still creates a record, but
        // without a row there is no step size or bound, so the increase leaves 11 as it is.
        Room.UpdateRoomPropValue(RoomPropType.CameraHeight, 11);
        Room.IncreaseRoomSetting(RoomPropType.CameraHeight);
        Assert.Equal(11f, Room.GetRoomPropDataByType(RoomPropType.CameraHeight)!.propValue);
    }

    [Fact]
    public void Creating_a_room_stores_its_two_counts()
    {
        // The first argument is the wolf count and the second the player count. The returned
        // object is the stored room itself, so changing it changes the room.
        var room = Room.CreateRoom(1, 6);
        Assert.Same(Room.GetMyRoomData(), room);
        Assert.Equal(1f, Room.GetRoomPropDataByType(RoomPropType.TotalWolfCount)!.propValue);
        Assert.Equal(6f, Room.GetRoomPropDataByType(RoomPropType.TotalPlayerCount)!.propValue);
    }

    /// <summary>
    /// What the owner sends is what the server plays by: every rule of the settings request, set away from its default,
    /// comes back in the server's next rule set with the value the owner chose, in the room's own units.
    /// </summary>
    [Fact]
    public void The_owners_edited_rules_come_back_unchanged_in_the_servers_next_rule_set()
    {
        // The keys are the request's integer rule numbers. The loop at the end casts them to
        // RoomPropType, so the two numberings have to agree for this test to mean anything.
        var chosen = new Dictionary<int, float>
        {
            [RoomRules.TotalPlayerCount] = 8,
            [RoomRules.TotalWolfCount] = 2,
            [RoomRules.DiscussCount] = 3,
            [RoomRules.FreeSpeakTime] = 45,
            [RoomRules.CivilianViewRange] = 75,
            [RoomRules.WolfViewRange] = 175,
            [RoomRules.KillingCoolDown] = 35,
            [RoomRules.LongTaskCount] = 1,
            [RoomRules.ShortTaskCount] = 3,
            [RoomRules.CommonTaskCount] = 2,
            [RoomRules.IsShowRole] = 0,
            [RoomRules.IsAnonymousVote] = 1,
            [RoomRules.LastWordTime] = 20,
            [RoomRules.TaskRefreshTime] = 0,
            [RoomRules.ShootingCoolDown] = 40,
            [RoomRules.DoctorCheckCoolDown] = 25,
            [RoomRules.EngineerRepairCoolDown] = 50,
            [RoomRules.OneKnifeMeanwhile] = 1,
            [RoomRules.ToastAfterGetHolyRole] = 0,
        };
        // Build asks the callback for each rule's value, and null means the caller has none. A
        // complete set gives a request and leaves missing at -1.
        var request = RoomRules.Build(type => chosen.TryGetValue(type, out var value) ? value : null, out var missing);
        Assert.NotNull(request);
        Assert.Equal(-1, missing);
        // The edits are laid over a default rule set, and a null Problem means the combination is
        // accepted. A new rule value in the dictionary must therefore also fit together with the
        // others.
        var rules = new MatchRules().Edited(request!);
        Assert.Null(rules.Problem(10));

        // This leg converts units in both directions: a killing cool-down of 35 has to leave as
        // milliseconds and be stored as 35 again.
        Room.SetRoomConfigs(rules.ToRuntimeConfig());

        foreach (var (type, value) in chosen)
            Assert.True(value == Room.GetRoomPropDataByType((RoomPropType)type)!.propValue, $"{(RoomPropType)type} came back as {Room.GetRoomPropDataByType((RoomPropType)type)!.propValue}, not {value}");
    }
}
