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
        room = new ShowRoom(f.World, f.Session.Native, f.Profile.Uid, f.Console, () => 0, leave: () => left++);
        room.Attach();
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
        var (at, since) = ShowTimeline.Locate(now);
        Assert.Equal((index, into), (at, Math.Round(since, 6)));
        var plan = ShowTimeline.Round(at, room.Seats);
        Assert.Equal(index % 4 == 3, plan.NobodyGrabs);
        if (plan.NobodyGrabs) Assert.True(ShowTimeline.Cues(plan, 1, _ => "", _ => "")[^1].At < ShowTimeline.NobodySeconds);
    }

    [Fact]
    public void Esc_leaves_the_room_once()
    {
        Assert.Equal(0, left);
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        InputInjector.PressKey(KeyCode.Escape);
        f.Frames(3);
        Assert.Equal(1, left);
    }
}
