/*
 * Pins how the records shared with the host are read from and written to JSON. Missing or null
 * parts read as empty records and texts, so code using them needs no null checks, while text that
 * is no record at all throws. The tests call BridgeJson directly and need neither the fixture nor
 * a frame step.
 */
using GameCallNative;
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

public sealed class HostRecordTests
{
    [Fact]
    public void A_start_record_without_scene_info_reads_as_scene_0_with_empty_data_and_ignores_unknown_keys()
    {
        var start = BridgeJson.Read<GameCallNativeImpl.StartGameInfo>("{\"user_info\":{\"uid\":9,\"sid\":null},\"extra\":[1,2]}");

        Assert.Equal((0, ""), (start.scene_info.scene, start.scene_info.data));
        // A sid written as null reads as an empty text, just as the absent device_info does below.
        Assert.Equal((9, ""), (start.user_info.uid, start.user_info.sid));
        Assert.Equal("", start.host_info.device_info);
    }

    [Fact]
    public void Records_and_lists_written_as_null_read_as_their_empty_values()
    {
        var start = BridgeJson.Read<GameCallNativeImpl.StartGameInfo>("{\"host_info\":null,\"scene_info\":null,\"user_info\":{\"uid\":3}}");

        Assert.Equal((0, "", 3), (start.scene_info.scene, start.host_info.version, start.user_info.uid));
        Assert.Equal(0, BridgeJson.Read<GameCallNativeImpl.SceneDataInfo>("{\"room_info\":null}").room_info.rid);
    }

    [Fact]
    public async Task Records_worked_out_ahead_on_a_worker_read_nulls_and_write_fields_as_on_first_use()
    {
        // Awaited so that the preparation is finished before the first read; the checks after it
        // repeat ordinary reading and writing to show that the outcome is the same.
        await GameCallNativeImpl.PrepareLaunchRecords();

        var start = BridgeJson.Read<GameCallNativeImpl.StartGameInfo>("{\"host_info\":null,\"user_info\":{\"uid\":\"5\"}}");
        // The uid was sent as the text "5" and reads as a number; a text that is no number, such
        // as "seven", throws.
        Assert.Equal(("", 5), (start.host_info.version, start.user_info.uid));
        Assert.Equal("{\"uid\":7}", BridgeJson.Write(new GameCallNativeImpl.UIDReq { uid = 7 }));
    }

    [Fact]
    public void Every_field_is_written_in_declaration_order_and_an_unset_text_is_an_empty_string() =>
        Assert.Equal("{\"uid\":4,\"nickname\":\"\",\"gender\":2,\"headimgurl\":\"\"}",
            BridgeJson.Write(new UserInfo { uid = 4, gender = UserInfo.Gender.Female }));

    [Fact]
    public void Enumeration_values_outside_the_list_travel_as_their_numbers()
    {
        var read = BridgeJson.Read<GameCallNativeImpl.EnterGameInfo_2>("{\"gameMode\":17,\"gameProperty\":40}");

        Assert.Equal(17, (int)read.gameMode);
        // The unlisted 17 and 40 survive reading and writing, and the two fields absent from the
        // input are written as 0.
        Assert.Equal("{\"gameMode\":17,\"gameProperty\":40,\"gid\":0,\"gameStartType\":0}", BridgeJson.Write(read));
    }

    [Fact]
    public void Nested_texts_keep_their_quotes_escaped_and_their_letters_as_they_are()
    {
        var text = BridgeJson.Write(new NativeBridgeResponse { code = NativeBridgeResponse.Code.Success, msg = "{\"a\":\"踢出成功\"}" });

        Assert.Equal("{\"code\":200,\"msg\":\"{\\\"a\\\":\\\"踢出成功\\\"}\"}", text);
        Assert.Equal("{\"a\":\"踢出成功\"}", BridgeJson.Read<NativeBridgeResponse>(text).msg);
    }

    /// <summary>
    /// The word null is valid JSON, yet it throws as well, so Read does not hand a null record to
    /// its caller.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"uid\":\"seven\"}")]
    public void Text_that_is_not_the_record_fails_to_parse(string text) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => BridgeJson.Read<UserInfo>(text));
}
