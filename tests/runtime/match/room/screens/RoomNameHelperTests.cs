/*
 * Checks both directions of the two room name helpers: one writes room numbers as base 26 letters,
 * the other packs characters into the bytes of a number.
 */
namespace Glimvex.Runtime.Tests.Match.Room.Screens;

public sealed class RoomNameHelperTests
{
    /// <summary>
    /// A is digit 0 and pads on the left: 731 = 1 * 676 + 2 * 26 + 3 gives A, B, C, D. The fifth
    /// letter appears at 26^4 = 456976, and negative numbers are written like 0.
    /// </summary>
    [Theory]
    [InlineData(731L, "ABCD")]
    [InlineData(25L, "AAAZ")]
    [InlineData(26L, "AABA")]
    [InlineData(456975L, "ZZZZ")]
    [InlineData(456976L, "BAAAA")]
    [InlineData(0L, "AAAA")]
    [InlineData(-5L, "AAAA")]
    public void International_numbers_are_capital_letters_in_base_26_at_least_four_long(long rid, string name) =>
        Assert.Equal(name, new ZunariRoomNameHelper().ConvertRIdToRoomName(rid));

    /// <summary>
    /// Leading A letters add nothing, so BA and AABA both read as 26.
    /// </summary>
    [Theory]
    [InlineData("ABCD", 731L)]
    [InlineData("BA", 26L)]
    [InlineData("AABA", 26L)]
    [InlineData("ZZZZ", 456975L)]
    [InlineData("", 0L)]
    [InlineData(null, 0L)]
    // A lower-case letter is read as it stands: 'a' is 32 above 'A'.
    [InlineData("a", 32L)]
    public void International_letters_read_back_as_their_base_26_value(string? name, long rid) =>
        Assert.Equal(rid, new ZunariRoomNameHelper().ConvertRoomNameToRId(name!));

    [Fact]
    public void Domestic_numbers_are_packed_characters_lowest_byte_first()
    {
        var helper = new KorvelRoomNameHelper();
        // The character codes 49, 50, 51 and 52 are weighted by 1, 256, 65536 and 16777216.
        Assert.Equal(875770417L, helper.ConvertRoomNameToRId("1234"));
        // Writing back yields eight characters, one for each byte of the long, so a short name
        // returns with trailing zero characters.
        Assert.Equal("1234\0\0\0\0", helper.ConvertRIdToRoomName(875770417L));
        Assert.Equal(0L, helper.ConvertRoomNameToRId(""));
        // A fifth character lands on the lowest byte again.
        Assert.Equal(875770417L + '5', helper.ConvertRoomNameToRId("12345"));
    }
}
