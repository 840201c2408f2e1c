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
}
