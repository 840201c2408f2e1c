/*
 * Checks how the client handles spectating: the switch between the two control types, and the flag
 * saying that the watcher's position needs updating. The manager is a shared instance, so the
 * first test relies on finding it in Follow.
 */
namespace Glimvex.Runtime.Tests.Match;

public sealed class WatcherLogicManagerTests : IDisposable
{
    readonly MatchBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Switching_twice_returns_to_following_and_announces_each_switch()
    {
        var switches = 0;
        Action listener = () => switches++;
        EventManager.AddListener("ON_WATCHER_CTR_TYPE_CHANGED", listener);
        var watcher = WatcherLogicManager.Instance;

        watcher.SwitchWatchCtrType();
        Assert.Equal(WatchCtrType.Auto, watcher.GetWatchCtrType());
        watcher.SwitchWatchCtrType();
        EventManager.RemoveListener("ON_WATCHER_CTR_TYPE_CHANGED", listener);

        Assert.Equal(WatchCtrType.Follow, watcher.GetWatchCtrType());
        Assert.Equal(2, switches);
    }

    [Fact]
    public void A_status_change_refreshes_whether_this_device_spectates()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        var watcher = WatcherLogicManager.Instance;
        watcher.Init();
        Assert.False(watcher.NeedUpdateWatcherPos);

        // The first seat is left out and the own user id is listed as a watcher, which turns this
        // device from a player into a spectator.
        var snapshot = MatchBed.Snapshot(1, 2, MatchBed.Seats()[1..]);
        snapshot.Watchers.Add(new Gameserver.WatchInfo { Uid = MatchBed.OwnUid, Name = "Ada" });
        bed.PushSnapshot(snapshot);
        // The test raises the status event itself, as the flag is refreshed in answer to it.
        EventManager.Invoke(GameEvent.OnPlayerGameStatusChanged);

        Assert.True(RoomMgr.Instance.IsPMylayerInWatchingMode());
        Assert.True(watcher.NeedUpdateWatcherPos);
    }
}
