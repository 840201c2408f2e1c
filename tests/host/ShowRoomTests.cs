/*
 * Checks the show room's timeline of rounds, the lives and scores of its seats, and leaving by
 * Esc. The timeline tests call ShowTimeline directly: Locate turns seconds into a round index and
 * the time within it, and Round gives the plan for an index and the seats. The Esc test goes
 * through the room itself, attached to a HostFixture world and stepped by frames.
 */
using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Host.Show;
using NativeCallGame;

namespace Glimvex.Host.Tests;

public sealed class ShowRoomTests : IDisposable
{
    const int ShowScene = 4;

    readonly HostFixture f = new();
    readonly ShowRoom room;
    int left;

    public ShowRoomTests()
    {
        room = new ShowRoom(f.World, f.Session.Native, f.Profile.Uid, () => 0, leave: () => left++);
        room.Attach();
        // Comes after Attach, so that the room is listening when the scene is reported ready.
        GameCallNativeImpl.OnSceneReady(ShowScene);
        f.Frames();
    }

    public void Dispose()
    {
        room.Dispose();
        f.Dispose();
    }

    // Three sung rounds of 26 seconds, then one that nobody grabs, which gives way to the next song after 9.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(27, 1, 1)]
    [InlineData(77.5, 2, 25.5)]
    [InlineData(80, 3, 2)]
    [InlineData(86.9, 3, 8.9)]
    [InlineData(87, 4, 0)]
    [InlineData(87 * 1000 + 53, 4002, 1)]
    public void A_round_nobody_grabs_is_short_and_the_next_song_follows_it(double now, int index, double into)
    {
        // Four rounds last 3 × 26 + 9 = 87 seconds. At 80, 78 are past, giving round 3 and 2
        // seconds; 87 * 1000 + 53 is 4000 rounds, then two of 26 and 1 second, giving 4002.
        var (at, since) = ShowTimeline.Locate(now);
        Assert.Equal((index, into), (at, Math.Round(since, 6)));
        var plan = ShowTimeline.Round(at, room.Seats);
        Assert.Equal(index % 4 == 3, plan.NobodyGrabs);
        // The last cue must fall inside the short round, or the next song would begin before it.
        if (plan.NobodyGrabs) Assert.True(ShowTimeline.Cues(plan, 1, _ => "", _ => "")[^1].At < ShowTimeline.NobodySeconds);
    }

    [Fact]
    public void A_song_sung_wrong_costs_a_life_and_a_seat_without_lives_sings_no_more_until_the_next_game()
    {
        var outs = new HashSet<int>();
        var sang = new HashSet<int>();
        for (var index = 0; index < ShowTimeline.GameRounds; index++)
        {
            var plan = ShowTimeline.Round(index, room.Seats);
            if (plan.NobodyGrabs) continue;
            Assert.DoesNotContain(plan.Performer, outs);
            sang.Add(plan.Performer);
            var before = plan.Before.Single(s => s.Uid == plan.Performer);
            var after = plan.After.Single(s => s.Uid == plan.Performer);
            // Success adds a point and any other outcome costs a life. The whole seat is compared,
            // so nothing else in it may change.
            var expected = plan.Outcome switch
            {
                ShowMusicHumStage.MusicHumStage.SING_SUCCESS => before with { Score = before.Score + 1 },
                _ => before with { Lives = before.Lives - 1 },
            };
            Assert.Equal(expected, after);
            Assert.Equal(plan.Outcome == ShowMusicHumStage.MusicHumStage.SINGER_OUT, after.Out);
            if (after.Out) outs.Add(plan.Performer);
            // The next round starts from where this one left the seats.
            var next = ShowTimeline.Round(index + 1, room.Seats);
            // Skipped for the last round, because the one after it opens a new game with fresh
            // lives and scores.
            if (index + 1 < ShowTimeline.GameRounds) Assert.Equal(plan.After, next.Before);
        }
        Assert.NotEmpty(outs);
        Assert.Equal(room.Seats.Count, sang.Count);
        var fresh = ShowTimeline.Round(ShowTimeline.GameRounds, room.Seats);
        Assert.All(fresh.Before, s => Assert.Equal((ShowTimeline.StartLives, 0), (s.Lives, s.Score)));
    }

    [Fact]
    public void Esc_leaves_the_room_once()
    {
        Assert.Equal(0, left);
        // The frames after each press let the world handle it; the second press must not call
        // leave again.
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        Assert.Equal(1, left);
    }
}
