/*
 * Drives ReceiveDrivePool directly, adding hand-made pushes and popping them without a network or
 * a clock. Add sorts frames by number and drops unusable ones; Pop hands out one number at a time,
 * filling gaps, once the buffer has filled enough to start. Tests use the default config for fill
 * levels and pacing, and Eager where the start should come quickly. Frame puts the same value in
 * weights and neck angle, so one number shows where a played frame came from.
 */
using AvatarUdpPush;
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The receive side's jitter buffer: its start, gap filling, drops, pace and bound.</summary>
public sealed class ReceiveDrivePoolTests
{
    /// <summary>A face frame whose weights are all <paramref name="hundredths"/>/100 and whose neck is turned that many degrees.</summary>
    public static BroadCastModelActionPush Frame(int seq, int hundredths = 50, int faceBytes = 52)
    {
        var position = new byte[12];
        DrivePushHelper.TransVector3ToBytes(new Vector3(hundredths, 0, 0), position);
        var face = new byte[faceBytes];
        Array.Fill(face, (byte)hundredths);
        return new BroadCastModelActionPush { Seq = seq, Position = ByteString.CopyFrom(position), Face = ByteString.CopyFrom(face), SendUid = 10 };
    }

    /// <summary>
    /// Has neither position nor face bytes, so it decodes as an empty frame while still taking up a
    /// number in the sequence.
    /// </summary>
    static BroadCastModelActionPush Faceless(int seq) => new() { Seq = seq, SendUid = 10 };

    /// <summary>A buffer that starts on its second frame, so that gaps show from the first pops.</summary>
    static ReceiveDrivePool Eager() => new(new DriveConfig { PoolMimCachedCount = 1, PoolInitCachedCount = 1, PoolMaxCachedCount = 4 });

    /// <summary>
    /// Reads the first weight of every popped frame, so it relies on expressions being present even
    /// when the code is Failed.
    /// </summary>
    static List<(int seq, DriveDetectCode code, float weight, float neck)> PopAll(ReceiveDrivePool pool, int pops)
    {
        var played = new List<(int, DriveDetectCode, float, float)>();
        for (var i = 0; i < pops; i++)
        {
            var (frame, _, _) = pool.Pop();
            played.Add((frame.Seq, frame.code, frame.expressions![0], frame.neckLocalEulerAngles.X));
        }
        return played;
    }

    [Fact]
    public void Playback_starts_with_the_lowest_frame_once_more_than_the_target_fill_is_buffered()
    {
        var pool = new ReceiveDrivePool(new DriveConfig());
        foreach (var seq in new[] { 4, 9, 1, 10, 3, 2, 8, 5, 7, 6 }) pool.Add(Frame(seq));

        var (waiting, startedEarly, adjustEarly) = pool.Pop();
        Assert.Equal((0, DriveDetectCode.Failed, false, 0f), (waiting.Seq, waiting.code, startedEarly, adjustEarly));

        // Ten buffered frames were not enough, and the failed pop used none of them up. The
        // eleventh starts playback at 1, although the frames were added out of order.
        pool.Add(Frame(11));
        var (first, started, _) = pool.Pop();
        Assert.Equal((1, DriveDetectCode.Success, true), (first.Seq, first.code, started));
        Assert.Equal(2, pool.Pop().result.Seq);
    }

    /// <summary>
    /// Each missing frame moves an equal share of the way: from 30 at 5 to 60 at 8, frame 6 plays
    /// 40 and frame 7 plays 50.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 7 }, new[] { 30, 50 }, new[] { 30f, 40f, 50f })]
    [InlineData(new[] { 5, 8 }, new[] { 30, 60 }, new[] { 30f, 40f, 50f, 60f })]
    public void A_gap_between_two_faces_is_filled_by_steps_toward_the_next_frame(int[] seqs, int[] values, float[] played)
    {
        var pool = Eager();
        for (var i = 0; i < seqs.Length; i++) pool.Add(Frame(seqs[i], values[i]));

        var frames = PopAll(pool, played.Length);

        Assert.Equal(Enumerable.Range(seqs[0], played.Length), frames.Select(f => f.seq));
        Assert.All(frames, f => Assert.Equal(DriveDetectCode.Success, f.code));
        for (var i = 0; i < played.Length; i++)
        {
            Assert.Equal(played[i] / 100, frames[i].weight, 4);
            // The neck gets a looser tolerance, as its values are whole degrees and not
            // hundredths.
            Assert.Equal(played[i], frames[i].neck, 0.3f);
        }
    }

    [Fact]
    public void A_gap_next_to_a_frame_without_a_face_plays_as_no_face()
    {
        var pool = Eager();
        pool.Add(Frame(5));
        pool.Add(Faceless(7));

        var frames = PopAll(pool, 3);

        // Frame 6 has a face on one side only, so there is nothing to step toward. It fails but
        // still takes its turn, and 7 keeps its place.
        Assert.Equal([(5, DriveDetectCode.Success), (6, DriveDetectCode.Failed), (7, DriveDetectCode.Failed)], frames.Select(f => (f.seq, f.code)));
    }

    [Fact]
    public void Played_late_and_second_copies_of_frames_are_dropped()
    {
        var pool = Eager();
        pool.Add(Frame(5));
        pool.Add(Frame(8));
        pool.Pop();

        pool.Add(Frame(4));
        pool.Add(Frame(5));
        pool.Add(Frame(8));
        pool.Add(Frame(7));
        pool.Add(Frame(7));

        // Frame 5 has been played, so 4 and 5 come too late, and the second 8 and second 7 are
        // duplicates. That leaves 7 and 8.
        Assert.Equal(2, pool.Count);
        // The index is where a frame would be inserted: -1 for a number already played, 0 for 6
        // ahead of 7, and 2 for 9 at the end.
        Assert.Equal(-1, pool.FindIndexWithSeq(5));
        Assert.Equal(0, pool.FindIndexWithSeq(6));
        Assert.Equal(2, pool.FindIndexWithSeq(9));
    }

    /// <summary>
    /// The target is 10 frames and the correction is at most 1/60 s either way. Four frames are 6
    /// short, giving 6/9 of the limit; 15 are 5 over, giving half of it as a shorter interval; from
    /// 20 upward it stays at the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 60)]
    [InlineData(4, 1f / 60 * 6 / 9)]
    [InlineData(10, 0f)]
    [InlineData(15, -1f / 120)]
    [InlineData(20, -1f / 60)]
    [InlineData(30, -1f / 60)]
    public void The_pop_interval_is_corrected_toward_the_target_fill(int buffered, float adjust)
    {
        var pool = new ReceiveDrivePool(new DriveConfig());
        for (var seq = 1; seq <= buffered; seq++) pool.Add(Frame(seq));

        Assert.Equal(adjust, pool.GetTimeAdjust(), 6);
    }

    [Fact]
    public void A_started_buffer_that_runs_dry_holds_its_frame_without_a_face_and_after_a_clear_waits_to_fill_again()
    {
        var pool = Eager();
        pool.Add(Frame(1));
        pool.Add(Frame(2));
        pool.Pop();
        pool.Pop();

        var (dry, _, slower) = pool.Pop();
        // The last number is held and the interval is lengthened by the full 1/60 s, giving new
        // frames time to arrive.
        Assert.Equal((2, DriveDetectCode.Failed, 1f / 60), (dry.Seq, dry.code, slower));

        pool.Clear();
        pool.Add(Frame(1));
        // Frame 1 is accepted again although 2 was played before the clear. A single frame does
        // not exceed the starting fill of 1, so neither pop starts playback.
        Assert.Equal((0, false), (pool.Pop().result.Seq, pool.Pop().started));
    }

    [Fact]
    public void While_nothing_pops_the_buffer_keeps_only_its_newest_frames()
    {
        var pool = new ReceiveDrivePool(new DriveConfig());

        for (var seq = 1; seq <= 1000; seq++) pool.Add(Frame(seq));

        Assert.Equal(pool.MaxBufferedFrames, pool.Count);
        Assert.Equal(40, pool.Count);
        // With 40 kept out of 1000, the oldest survivor is 961, and playback starts there.
        Assert.Equal(1000 - 40 + 1, pool.Pop().result.Seq);
    }

    /// <summary>
    /// These frames do carry neck angles, so they are not empty; their faces are just too short.
    /// The 60-byte face shows that extra weights are accepted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(51)]
    public void A_face_frame_with_fewer_than_52_weights_is_dropped_and_the_next_one_taken(int faceBytes)
    {
        var pool = Eager();

        pool.Add(Frame(1, faceBytes: faceBytes));
        pool.Add(Frame(2, faceBytes: 60));
        pool.Add(Frame(3));

        Assert.Equal(2, pool.Count);
        Assert.Equal(2, pool.Pop().result.Seq);
    }
}
