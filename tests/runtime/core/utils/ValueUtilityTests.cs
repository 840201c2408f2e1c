/*
 * Checks three helpers that work on plain values: ZNVersion for comparing versions, HashUtil for
 * SHA-1 text and Encryption for XOR masking. They need no world, folder or log, so the class has
 * no setup and does not join the shared test collection. The masking tests cover how key and
 * position pair up, then the order in which bad arguments are refused.
 */
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Utils;

public sealed class ValueUtilityTests
{
    /// <summary>
    /// Pieces compare as numbers, so 10 is above 9 and 2 below 10. A missing piece counts as 0, and
    /// so does one that is not a number, like "x".
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "10", -1)]
    [InlineData("1.x.3", "1.0.3", 0)]
    public void Versions_compare_piece_by_piece(string a, string b, int expected) =>
        Assert.Equal(expected, new ZNVersion(a).CompareTo(b));

    [Fact]
    public void A_version_keeps_its_text_and_pieces()
    {
        Assert.Equal("1.4.2", new ZNVersion([1, 4, 2]).versionString);
        Assert.Equal([1, 0, 3], new ZNVersion("1.x.3").versionInts);
    }

    [Fact]
    public void Sha1_texts_match_the_published_digests()
    {
        Assert.Equal("da39a3ee5e6b4b0d3255bfef95601890afd80709", HashUtil.Get(""));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashUtil.Get("abc"));
        Assert.Equal(HashUtil.Get("abc"), HashUtil.Get(Encoding.UTF8.GetBytes("abc")));
        var stream = new MemoryStream(Encoding.UTF8.GetBytes("xabc"));
        // Hashing starts at the current position, so skipping the "x" leaves "abc".
        stream.Position = 1;
        Assert.Equal(HashUtil.Get("abc"), HashUtil.Get(stream));
        // Get closes the stream it is given, so a caller cannot read from it afterwards.
        Assert.False(stream.CanRead);
        Assert.Equal("", HashUtil.ToHexString(null));
    }

    [Fact]
    public void Masking_twice_restores_the_range_and_leaves_the_rest()
    {
        byte[] original = [1, 2, 3, 4, 5, 6];
        var bytes = (byte[])original.Clone();
        byte[] key = [0xF0, 0x0F];
        Encryption.GetSelfXorBytes(bytes, 0, 4, key);
        // The two key bytes repeat over the four masked positions, and 5 and 6 lie outside the
        // range.
        Assert.Equal([1 ^ 0xF0, 2 ^ 0x0F, 3 ^ 0xF0, 4 ^ 0x0F, 5, 6], bytes);
        Encryption.GetSelfXorBytes(bytes, 0, 4, key);
        Assert.Equal(original, bytes);
    }

    [Fact]
    public void The_key_follows_the_absolute_position()
    {
        // The key index is the position in the array modulo the key length, not the offset from
        // the start: position 1 takes 20 and position 2 takes 10.
        var masked = Encryption.GetXorBytes([0, 0, 0], 1, 2, [10, 20]);
        Assert.Equal([0, 20, 10], masked);
    }

    [Theory]
    [InlineData(null, "Code is invalid.")]
    [InlineData(new byte[0], "Code length is invalid.")]
    public void A_bad_key_is_refused_even_for_an_empty_array(byte[]? key, string message)
    {
        // There is nothing to mask here, so the exception shows that the key is checked before the
        // data length matters.
        var e = Assert.Throws<ArgumentException>(() => Encryption.GetSelfXorBytes([], key));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_bad_range_fails_before_any_byte_changes()
    {
        byte[] bytes = [1, 2, 3];
        // Two bytes from index 2 would need index 3, which a three-byte array does not have.
        var e = Assert.Throws<ArgumentException>(() => Encryption.GetXorBytes(bytes, 2, 2, [1]));
        Assert.StartsWith("Start index or length is invalid.", e.Message);
        // The quick form masks a fixed QuickEncryptLength bytes, and three bytes are too few for
        // it.
        Assert.Throws<ArgumentException>(() => Encryption.GetQuickSelfXorBytes(bytes, [1]));
        Assert.Equal([1, 2, 3], bytes);
        Assert.Null(Encryption.GetXorBytes(null, [1]));
        var longer = new byte[Encryption.QuickEncryptLength + 2];
        var quick = Encryption.GetQuickXorBytes(longer, [7])!;
        // Zero XOR 7 is 7, so the last masked byte shows the key, and the byte after it stays 0.
        Assert.Equal(7, quick[Encryption.QuickEncryptLength - 1]);
        Assert.Equal(0, quick[Encryption.QuickEncryptLength]);
    }
}
