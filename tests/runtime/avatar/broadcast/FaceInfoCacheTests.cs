/*
 * Checks the frame cache inside AvatarUdpManager without opening a connection. Frames go in
 * through AddFaceInfo in any order and come out of GetFaceInfos sorted; MaxSeq remembers the
 * highest number handed out and bars older frames from coming back in.
 */
using AvatarUdpPush;
using Glimvex.Avatar.Broadcast;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The broadcast manager's small cache of received frames.</summary>
public sealed class FaceInfoCacheTests
{
    readonly AvatarUdpManager manager = new();

    static FaceInfo Frame(int seq) => new() { Seq = seq, FaceInfos = [1, 2], Positions = [3], SendUid = 5 };

    [Fact]
    public void The_cache_keeps_the_last_forty_frames()
    {
        // One frame over the limit: adding 41 pushes out the lowest, leaving 2 to 41.
        for (var seq = 1; seq <= 41; seq++) manager.AddFaceInfo(seq, Frame(seq));

        var kept = manager.GetFaceInfos(100);

        Assert.Equal(Enumerable.Range(2, 40), kept.Select(f => f.Seq));
    }

    [Fact]
    public void Frames_come_out_lowest_first_and_one_older_than_those_handed_out_is_ignored()
    {
        foreach (var seq in new[] { 7, 3, 9 }) manager.AddFaceInfo(seq, Frame(seq));

        // Asking for zero frames hands out nothing and so leaves MaxSeq at 0; the next call still
        // gets all three.
        Assert.Empty(manager.GetFaceInfos(0));
        Assert.Equal(0, manager.MaxSeq);
        Assert.Equal([3, 7, 9], manager.GetFaceInfos(5).Select(f => f.Seq));
        Assert.Equal(9, manager.MaxSeq);
        // MaxSeq is 9 by now, so 8 is refused as too old while 10 is accepted.
        manager.AddFaceInfo(8, Frame(8));
        manager.AddFaceInfo(10, Frame(10));
        Assert.Equal([10], manager.GetFaceInfos(5).Select(f => f.Seq));

        manager.ClearFaceData();
        // Clearing also resets the mark, not just the stored frames.
        Assert.Equal(0, manager.MaxSeq);
    }

    [Fact]
    public void A_frame_reads_back_from_its_push_and_prints_its_bytes()
    {
        var info = FaceInfo.ServerMsgToFaceInfo(new BroadCastModelActionPush
        {
            Seq = 12,
            Face = ByteString.CopyFrom(10, 200),
            Position = ByteString.CopyFrom(0, 1, 2),
            SendUid = 77,
        });

        Assert.Equal("Seq:12,FaceInfos: {10,200},Positions: {0,1,2},SendUid: 77", info.ToString());
    }

    [Fact]
    public void Leaving_before_any_connect_only_empties_the_cache()
    {
        manager.AddFaceInfo(3, Frame(3));

        // With no connect before it there is no socket thread to stop, so the call must cope with
        // that and leave address and port at their defaults.
        manager.DisConnectAvatar();

        Assert.Null(manager.SocketThread);
        Assert.Empty(manager.GetFaceInfos(10));
        Assert.Equal((AvatarUdpManager.DefaultAddress, 20001), (manager.Address, manager.Port));
    }
}
