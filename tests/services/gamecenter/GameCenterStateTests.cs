/*
 * Tests the rules of GameCenterState in memory, without sockets or a log file. Rooms are created,
 * matched into, hidden, started and left; achievements move from progress to finished to claimed,
 * and a claimed title can be equipped. Each test builds its own state, so nothing carries over
 * between them. Timestamps are passed in as plain numbers, which keeps the results exact.
 */
using Gamecenter;
using Glimvex.Services.GameCenter;

namespace Glimvex.Services.Tests.GameCenter;

public sealed class GameCenterStateTests
{
    /// <summary>
    /// Achievement 1 needs a progress of 3 and gives title 7; achievement 2 needs 1 and gives title
    /// 0.
    /// </summary>
    static GameCenterState NewState() => new(new GameCenterOptions
    {
        Achievements = [new AchievementDefinition(1, 3, 7), new AchievementDefinition(2, 1, 0)],
    });

    [Fact]
    public void Matching_fills_one_room_before_opening_the_next_and_a_repeat_keeps_the_seat()
    {
        var state = NewState();
        var first = state.Match(1, 1, [1], 46);
        Assert.Equal(first.Gid, state.Match(1, 1, [1], 46).Gid);

        // Users 2 to 10 take the nine seats left beside user 1, so user 11 is the first who needs
        // another room.
        for (var uid = 2; uid <= 10; uid++)
            Assert.Equal(first.Gid, state.Match(uid, 1, [1], 46).Gid);
        var next = state.Match(11, 1, [1], 46);

        Assert.NotEqual(first.Gid, next.Gid);
        // Exactly ten also shows that the repeated match of user 1 took no second seat.
        Assert.Equal(10, state.Find(first.Gid)!.Players);
        Assert.NotEqual(first.Gid, state.Match(12, 3, [1], 46).Gid);
    }

    [Fact]
    public void Leaving_empties_and_closes_a_room_and_a_started_room_takes_nobody_new()
    {
        var state = NewState();
        var room = state.Create(1, 5, 1, 0, 0, 46);
        // Zero for players and imposters asks for the defaults, here 10 seats and 2 imposters.
        Assert.Equal((10, 2), (room.Capacity, room.Imposters));

        state.Start(room.Gid);
        Assert.Empty(state.OpenRooms());
        Assert.NotEqual(room.Gid, state.Match(2, 5, [], 46).Gid);

        // User 1 was the only one in the room, so leaving removes the room itself, even though it
        // had started.
        state.Leave(1);
        Assert.Null(state.Find(room.Gid));
        Assert.Null(state.RoomOf(1));
    }

    [Fact]
    public void A_private_room_is_neither_listed_nor_matched_into_nor_watched_but_is_found_by_its_number()
    {
        var state = NewState();
        var room = state.Match(1, 1, [1], 46);
        state.SetPrivate(room.Gid, true);

        Assert.Empty(state.OpenRooms());
        Assert.NotEqual(room.Gid, state.Match(2, 1, [1], 46).Gid);
        // Watching may return the room just opened for user 2 or nothing at all; the one result
        // ruled out is the private room.
        Assert.NotEqual(room.Gid, state.Watch(3, 0, [])?.Gid);
        Assert.True(state.Find(room.Gid)!.Private);

        state.SetPrivate(room.Gid, false);
        // User 2's room is listed too, so this looks for the room instead of expecting a single
        // entry.
        Assert.Contains(state.OpenRooms(), r => r.Gid == room.Gid);
    }

    /// <summary>
    /// The cases are too many players, a negative count, as many imposters as players, and negative
    /// imposters. Zero is missing because it selects the default.
    /// </summary>
    [Theory]
    [InlineData(16, 0)]
    [InlineData(-1, 0)]
    [InlineData(6, 6)]
    [InlineData(6, -1)]
    public void Impossible_room_sizes_are_refused(int players, int imposters) =>
        Assert.Throws<GameCenterException>(() => NewState().Create(1, 4, 1, players, imposters, 46));

    [Fact]
    public void An_achievement_gives_its_title_once_it_is_finished_and_only_once()
    {
        var state = NewState();
        Assert.Throws<GameCenterException>(() => state.Claim(1, 1));

        // Advance returns true only on the call that finishes the achievement. 2 of 3 is not
        // enough, 5 overshoots and is capped at 3, and the later call neither reports it again nor
        // moves the finish time from 200.
        Assert.False(state.Advance(1, 1, 2, 100));
        Assert.Throws<GameCenterException>(() => state.Claim(1, 1));
        Assert.Throws<GameCenterException>(() => state.Equip(1, 7));
        Assert.True(state.Advance(1, 1, 5, 200));
        Assert.False(state.Advance(1, 1, 1, 300));

        var page = state.HomePage(1);
        Assert.Equal((1, 3, 200L), (page.Achievements[0].Status, page.Achievements[0].Progress, page.Achievements[0].FinishTimestamp));
        Assert.Equal(7, state.Claim(1, 1));
        Assert.Throws<GameCenterException>(() => state.Claim(1, 1));
        Assert.Equal(7, state.Equip(1, 7));
        // Title 0 can be equipped without having been claimed, unlike title 7 above.
        Assert.Equal(0, state.Equip(1, 0));
        Assert.Throws<GameCenterException>(() => state.Claim(1, 99));

        page = state.HomePage(1);
        Assert.Equal([7], page.Titles);
        // Status goes from 1 when finished to 2 once claimed, which is why a second claim is
        // refused.
        Assert.Equal(2, page.Achievements[0].Status);
    }

    [Fact]
    public void Long_names_are_cut_without_splitting_a_character_and_lists_stay_within_one_frame()
    {
        var state = NewState();
        // The emoji takes two UTF-16 units, at positions 31 and 32 counted from zero. A cut after
        // 32 units would leave half of it, so the name must stop at the 31 letters.
        state.SetName(1, new string('a', 31) + "\U0001F600" + "tail");
        state.Create(1, 4, 1, 0, 0, 46);
        // Together with user 1's room this makes five rooms more than a list may hold.
        for (var uid = 2; uid <= GameCenterState.MaxListedRooms + 5; uid++)
            state.Create(uid, 4, 1, 0, 0, 46);

        var rooms = state.OpenRooms();
        Assert.Equal(GameCenterState.MaxListedRooms, rooms.Count);
        Assert.Equal(new string('a', 31), rooms[0].OwnerName);
    }

    [Fact]
    public void Played_matches_count_and_list_their_records()
    {
        var state = NewState();
        state.Record(1, new GameRecord { IsWin = true, GameMode = 1, GameRole = 3, Timestamp = 10 });
        state.Record(1, new GameRecord { GameMode = 3, Timestamp = 20 });

        Assert.Equal(2, state.PlayCount(1));
        // Records keep the order in which they were added, oldest first.
        Assert.Equal([10L, 20L], state.HomePage(1).Records.Select(r => r.Timestamp));
        Assert.Equal(0, state.PlayCount(2));
    }

    [Fact]
    public void A_finished_match_joins_the_records_and_moves_on_the_achievements_that_count_it()
    {
        var state = new GameCenterState(new GameCenterOptions
        {
            Achievements =
            [
                new AchievementDefinition(1, 1, 1),
                new AchievementDefinition(2, 2, 2, AchievementCount.Won),
                new AchievementDefinition(3, 1, 3, AchievementCount.Asked),
            ],
        });

        // Played returns the ids this match finished. The lost match completes achievement 1, the
        // first win brings achievement 2 to 1 of 2, and the second win completes it.
        Assert.Equal([1], state.Played(4, new GameRecord { IsWin = false, GameRole = 2, Timestamp = 10 }, 100));
        Assert.Empty(state.Played(4, new GameRecord { IsWin = true, Timestamp = 20 }, 200));
        Assert.Equal([2], state.Played(4, new GameRecord { IsWin = true, Timestamp = 30 }, 300));

        Assert.Equal(3, state.PlayCount(4));
        var page = state.HomePage(4);
        Assert.Equal([10L, 20L, 30L], page.Records.Select(r => r.Timestamp));
        var byId = page.Achievements.ToDictionary(a => a.Id);
        // The finish time is the separate last argument of Played, 100 here, and not the record's
        // own timestamp of 10.
        Assert.Equal((1, 1, 100L), (byId[1].Status, byId[1].Progress, byId[1].FinishTimestamp));
        Assert.Equal((1, 2, 300L), (byId[2].Status, byId[2].Progress, byId[2].FinishTimestamp));
        // An achievement counted as Asked is not moved by any of the three matches.
        Assert.Equal((0, 0), (byId[3].Status, byId[3].Progress));
        Assert.Equal(0, state.PlayCount(5));
    }
}
