/*
 * Feeds hand-written bytes with broken UTF-8 to the generated parsers and checks that only the
 * broken bytes change. Fields placed after a bad text are checked too, since they would go wrong
 * if the reader lost its place. The cases cover plain, repeated and nested texts, several schemas,
 * and merging as well as parsing.
 */
using Gameserver;

namespace Glimvex.Protocol.Tests;

/// <summary>Texts whose bytes are not valid UTF-8 read with replacement characters, and the rest of the message still reads.</summary>
public class LenientTextTests
{
    const string ABadB = "a\uFFFDb";

    [Fact]
    public void A_bad_byte_in_a_text_becomes_the_replacement_character()
    {
        var line = SendMeetingMsgReq.Parser.ParseFrom(WireExample.Bytes("0A 03 61 FF 62 10 01"));

        Assert.Equal(ABadB, line.Msg);
        Assert.True(line.IsQuickWord);
    }

    [Fact]
    public void Repeated_texts_read_leniently_one_by_one()
    {
        // The success flag (08 01) comes last on the wire, so reading it shows that parsing went
        // on past the bad text.
        var reply = ExitGameRsp.Parser.ParseFrom(WireExample.Bytes("12 01 74 1A 03 61 FF 62 1A 02 6F 6B 08 01"));

        Assert.Equal("t", reply.TipTitle);
        Assert.Equal([ABadB, "ok"], reply.TipContents);
        Assert.True(reply.Success);
    }

    [Fact]
    public void A_bad_name_deep_inside_a_snapshot_costs_nothing_else()
    {
        var player = WireExample.Bytes("08 02 1A 03 61 FF 62 20 03");
        // The lengths fit one byte because they are below 128: the player takes 9 bytes and the
        // game 15. The owner (58 07) follows the player, so it is read after the bad name.
        var game = new byte[] { 0x08, 0x2A, 0x22, (byte)player.Length }.Concat(player).Concat(WireExample.Bytes("58 07")).ToArray();
        var push = new byte[] { 0x0A, (byte)game.Length }.Concat(game).ToArray();

        var info = AllGameInfo.Parser.ParseFrom(push).Game;

        Assert.Equal(42, info.Id);
        Assert.Equal(7, info.Owner);
        Assert.Equal(ABadB, info.Players[0].Name);
        Assert.Equal(3, info.Players[0].Role);
    }

    /// <summary>
    /// FF can never occur in UTF-8. C3 needs a continuation byte, which 28 is not, so C3 is
    /// replaced and 28 stays as "(". The valid three-byte euro sign and the empty text come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("0A 03 61 FF 62", ABadB)]
    [InlineData("0A 02 C3 28", "\uFFFD(")]
    [InlineData("0A 03 E2 82 AC", "\u20AC")]
    [InlineData("0A 00", "")]
    public void Every_schema_reads_texts_the_same_way(string wire, string text)
    {
        var bytes = WireExample.Bytes(wire);

        // The rows carry the tag of field 1. Where the text sits in another field the tag is
        // replaced: 32 for field 6 here, and 12 for field 2 below.
        Assert.Equal(text, Head.RspHead.Parser.ParseFrom([0x32, .. bytes[1..]]).Msg);
        Assert.Equal(text, Gamecenter.BindReq.Parser.ParseFrom(bytes).Sid);
        Assert.Equal(text, Connector.BindUserReq.Parser.ParseFrom(bytes).Name);
        Assert.Equal(text, Recordconfig.AssetBundleRecord.Parser.ParseFrom(bytes).Name);
        Assert.Equal(text, BulletChat.Parser.ParseFrom([0x12, .. bytes[1..]]).Msg);
    }

    [Fact]
    public void A_merge_into_an_existing_message_reads_leniently_as_well()
    {
        var line = new SendBulletChatReq();
        // Takes the CodedInputStream route into an existing object instead of going through the
        // Parser.
        line.MergeFrom(new CodedInputStream(WireExample.Bytes("0A 03 61 FF 62")));

        Assert.Equal(ABadB, line.Msg);
    }

    [Fact]
    public void Malformed_input_still_fails()
    {
        // The length says 5 but two bytes follow. Leniency covers the bytes of a text, not the
        // framing.
        Assert.Throws<InvalidProtocolBufferException>(() => SendBulletChatReq.Parser.ParseFrom(WireExample.Bytes("0A 05 61 62")));
    }
}
