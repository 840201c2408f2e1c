/*
 * Checks how LinkFrames cuts a byte stream back into identifier and text pairs, whatever way the
 * payloads were split, and how it refuses a length that cannot be right.
 */
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

public sealed class LinkFramesTests
{
    /// <summary>
    /// Reads until TryRead returns false, which leaves an incomplete tail in the buffer for the
    /// next Append.
    /// </summary>
    static List<(int, string)> Cut(LinkFrames frames)
    {
        var got = new List<(int, string)>();
        while (frames.TryRead(out var id, out var text, out _)) got.Add((id, text));
        return got;
    }

    [Fact]
    public void Two_frames_in_one_payload_and_one_frame_over_two_payloads_are_cut_by_their_own_length()
    {
        var frames = new LinkFrames();
        frames.Append([.. LinkFrames.Build(1, "a"), .. LinkFrames.Build(4, "print('é')")]);
        Assert.Equal([(1, "a"), (4, "print('é')")], Cut(frames));

        var split = LinkFrames.Build(5, "1234");
        // Six bytes end inside the header, since even a length of 7 is too short for one.
        frames.Append(split.AsSpan(0, 6));
        Assert.Empty(Cut(frames));
        frames.Append(split.AsSpan(6));
        Assert.Equal([(5, "1234")], Cut(frames));
    }

    [Fact]
    public void A_frame_of_only_its_header_carries_the_empty_text()
    {
        var frames = new LinkFrames();
        frames.Append(LinkFrames.Build(3, ""));

        Assert.Equal([(3, "")], Cut(frames));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-5)]
    public void A_length_shorter_than_the_header_is_a_protocol_error(int length)
    {
        var frames = new LinkFrames();
        // Twelve bytes exceed each tested length, so the refusal comes from the length itself and
        // not from missing data.
        var bad = new byte[12];
        BitConverter.TryWriteBytes(bad, length);
        frames.Append(bad);

        Assert.False(frames.TryRead(out _, out _, out var malformed));
        Assert.True(malformed);
    }
}
