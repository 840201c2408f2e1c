namespace Glimvex.Voice.Tests;

public sealed class JitterBufferTests
{
    /// <summary>What each pull gives: the frame's first byte, 0 for a lost frame, − for nothing due.</summary>
    static string Drain(JitterBuffer buffer, int pulls)
    {
        var frame = new byte[JitterBuffer.MaxFrameBytes];
        var result = "";
        for (var i = 0; i < pulls; i++)
        {
            var length = buffer.Pull(frame);
            result += length < 0 ? "-" : length == 0 ? "0" : frame[0].ToString();
        }
        return result;
    }

    [Theory]
    [InlineData(new uint[] { 1, 2, 3, 4 }, "1234-")]
    [InlineData(new uint[] { 2, 1, 4, 3 }, "1234-")]
    [InlineData(new uint[] { 1, 3, 4 }, "1034-")]
    [InlineData(new uint[] { 1, 2, 2, 3 }, "123-")]
    [InlineData(new uint[] { 5 }, "--")]
    public void Frames_play_in_order_with_gaps_concealed(uint[] arrivals, string played)
    {
        var buffer = new JitterBuffer();
        foreach (var sequence in arrivals) buffer.Push(sequence, [(byte)sequence]);
        Assert.Equal(played, Drain(buffer, played.Length));
    }

    [Fact]
    public void A_stream_that_went_quiet_plays_again_from_its_next_frame_without_concealing_the_pause()
    {
        var buffer = new JitterBuffer();
        buffer.Push(1, [1]);
        buffer.Push(2, [2]);
        Assert.Equal("12--", Drain(buffer, 4));

        // The sender sent nothing while silent; its sequence went on counting the frames it kept back.
        buffer.Push(9, [9]);
        buffer.Push(10, [10]);
        Assert.Equal("910-", Drain(buffer, 3));

        // A frame from before the pause, arriving late, does not restart the stream behind itself.
        buffer.Push(11, [11]);
        buffer.Push(5, [5]);
        buffer.Push(12, [12]);
        Assert.Equal("1112-", Drain(buffer, 3));
    }

    [Fact]
    public void A_late_frame_is_dropped_and_a_backlog_is_cut_to_the_priming_depth()
    {
        var buffer = new JitterBuffer();
        for (uint sequence = 1; sequence <= 3; sequence++) buffer.Push(sequence, [(byte)sequence]);
        Assert.Equal("12", Drain(buffer, 2));
        buffer.Push(1, [1]);
        Assert.Equal("3-", Drain(buffer, 2));

        // Eleven frames at once (a stall upstream) are not all played late: the oldest are skipped.
        for (uint sequence = 10; sequence <= 20; sequence++) buffer.Push(sequence, [(byte)sequence]);
        Assert.Equal(6, buffer.Count);
        Assert.Equal("151617181920-", Drain(buffer, 7));
    }

    [Fact]
    public void A_backlog_within_the_drift_limit_is_not_kept_as_lasting_delay()
    {
        var buffer = new JitterBuffer();
        var frame = new byte[JitterBuffer.MaxFrameBytes];
        uint sent = 0;
        void Send() => buffer.Push(++sent, [(byte)sent]);
        Send();
        Send();

        // A stall upstream delivers four frames at once; the stream then goes on at its own pace.
        for (var i = 0; i < 4; i++) Send();
        var depths = new List<int>();
        var played = new List<int>();
        for (var tick = 0; tick < 60; tick++)
        {
            depths.Add(buffer.Count);
            var length = buffer.Pull(frame);
            if (length > 0) played.Add(frame[0]);
            Send();
        }

        Assert.Equal(6, depths[0]);
        Assert.All(depths.GetRange(30, 30), depth => Assert.Equal(2, depth));
        // What is played stays in order, and exactly the backlog was skipped, nothing more.
        for (var i = 1; i < played.Count; i++) Assert.True(played[i] > played[i - 1]);
        Assert.Equal(4, (int)sent - played.Count - buffer.Count);
    }

    [Fact]
    public void A_stream_that_runs_at_the_priming_depth_loses_no_frame()
    {
        var buffer = new JitterBuffer();
        var frame = new byte[JitterBuffer.MaxFrameBytes];
        uint sent = 0;
        buffer.Push(++sent, [(byte)sent]);
        buffer.Push(++sent, [(byte)sent]);
        var played = new List<int>();
        for (var tick = 0; tick < 200; tick++)
        {
            buffer.Pull(frame);
            played.Add(frame[0]);
            buffer.Push(++sent, [(byte)sent]);
        }
        for (var i = 0; i < played.Count; i++) Assert.Equal((byte)(i + 1), played[i]);
    }
}
