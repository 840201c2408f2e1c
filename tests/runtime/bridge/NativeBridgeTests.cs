/*
 * Covers the message layer beneath the typed calls. A request takes the next id from one counter
 * and leaves its callback in gameCallNativeCallbacksMap until a reply with that id arrives. A
 * command from the host is looked up by name in nativeCallGameHandlersMap, and its reply waits in
 * a queue for the next frame. The counter and both maps are static, so ids are compared with the
 * counter's value at the start of a test and not with fixed numbers.
 */
using GameCallNative;
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

[Collection(FoundationStatics.Name)]
public sealed class NativeBridgeTests : IDisposable
{
    readonly BridgeFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Typed_calls_scripts_and_test_injections_share_one_sequence_of_ids_and_empty_data_is_written_as_empty_texts()
    {
        // The four calls below take this id and the three after it: getScene gets first, the
        // script first + 1, the injected restart first + 2 and onGameLaunch first + 3.
        var first = NativeBridge.gameCallNativeReqID + 1;

        GameCallNativeImpl.GetScene(null);
        var script = NativeBridge.LuaCallNative("scriptAsks", "{}");
        // This goes to the game's own handlers and not to the host, so it uses up an id but is
        // missing from f.Uris.
        NativeBridge.TestNativeCallGameReq("restart", "");
        GameCallNativeImpl.OnGameLaunch();

        Assert.Equal($"{{\"reqId\":{first},\"type\":1,\"uri\":\"getScene\",\"reqData\":\"\",\"rspData\":\"\"}}", f.Sent[0]);
        Assert.Equal(first + 1, script);
        Assert.Equal(first + 3, f.Last.reqId);
        Assert.Equal(["getScene", "scriptAsks", "onGameLaunch"], f.Uris);
    }

    [Fact]
    public void A_request_without_a_command_name_is_not_sent()
    {
        var before = NativeBridge.gameCallNativeReqID;
        var called = false;

        NativeBridge.GameCallNative("", "{}", _ => called = true);

        // The -1 tells a script that no request was made, and the counter below has not moved.
        Assert.Equal(-1, NativeBridge.LuaCallNative(null, "{}"));
        Assert.Empty(f.Sent);
        Assert.Equal(before, NativeBridge.gameCallNativeReqID);
        Assert.False(called);
    }

    [Fact]
    public void An_unknown_host_request_is_answered_once_with_500_at_the_next_frame()
    {
        f.HostRequests("nobodyKnowsThis", "{}", reqId: 77);
        Assert.Empty(f.Sent);

        f.World.Step();

        var reply = Assert.Single(f.Envelopes);
        // The reply repeats the id and name of the request, which is how the host can match the
        // two. Its body travels in rspData, so reqData stays empty.
        Assert.Equal((77L, 2, "nobodyKnowsThis"), (reply.reqId, reply.type, reply.uri));
        var body = f.ResponseOf(reply);
        Assert.Equal((NativeBridgeResponse.Code.NotImplemented, "not implemented"), (body.code, body.msg));
        Assert.Equal("", reply.reqData);
    }

    [Fact]
    public void A_reply_reaches_its_callback_once_and_a_repeated_reply_reaches_nothing()
    {
        var heard = new List<NativeBridgeResponse>();
        NativeBridge.GameCallNative("getHostInfo", null, heard.Add);

        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"version\":\"3\"}");
        // No new request was made in between, so this answers the same id again, and its callback
        // was already taken out by the first reply.
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "again");

        var reply = Assert.Single(heard);
        Assert.Equal("{\"version\":\"3\"}", reply.msg);
        Assert.Empty(NativeBridge.gameCallNativeCallbacksMap);
    }

    [Fact]
    public void A_reply_with_an_unreadable_body_drops_its_callback_and_is_logged()
    {
        var called = false;
        NativeBridge.GameCallNative("getHostInfo", null, _ => called = true);
        var id = f.Last.reqId;

        // The envelope itself is readable and only its rspData is not, so the bridge still knows
        // the id and can drop the callback. The caller then hears neither success nor failure.
        f.HostSays($"{{\"reqId\":{id},\"type\":2,\"uri\":\"getHostInfo\",\"rspData\":\"not json\"}}");

        Assert.False(called);
        Assert.False(NativeBridge.gameCallNativeCallbacksMap.ContainsKey(id));
        Assert.Contains(f.Logged, l => l.Contains("getHostInfo") && l.Contains("no readable body"));
    }

    /// <summary>
    /// The last row is valid JSON but an array, which is no envelope either.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("CallNative")]
    [InlineData("[1,2]")]
    public void A_host_text_that_is_no_envelope_is_logged_and_the_next_message_is_still_handled(string text)
    {
        f.HostSays(text);
        f.HostRequests("nobodyKnowsThis", "");
        f.World.Step();

        Assert.Contains(f.Logged, l => l.Contains("no bridge envelope"));
        // The one message sent is the answer to the second text; the first gave no id that could
        // be answered.
        Assert.Single(f.Sent);
    }

    /// <summary>
    /// A handler is found by the text that URI returns, so a request named "explode" ends in the
    /// exception below.
    /// </summary>
    sealed class Throwing : NativeCallGameHandler
    {
        public override string URI() => "explode";

        public override void OnNativeCallGame(long reqId, string data) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_ends_its_own_message_only()
    {
        NativeBridge.RegisterNativeCallGameHandler(new Throwing());

        f.HostRequests("explode", "");
        f.HostRequests("nobodyKnowsThis", "");
        f.World.Step();

        Assert.Contains(f.Logged, l => l.Contains("explode") && l.Contains("boom"));
        // The exception is logged but not answered, so a handler that throws leaves its request
        // without a reply.
        Assert.Equal(["nobodyKnowsThis"], f.Uris);
    }

    [Fact]
    public void Replies_are_sent_on_the_main_thread_in_the_order_queued_and_never_with_an_empty_message()
    {
        // Replies may be queued from any thread. Joining the worker before the main thread adds
        // "c" fixes the order, so the result does not depend on timing.
        var worker = new Thread(() =>
        {
            NativeBridge.GameResponseNative("a", 1, NativeBridgeResponse.Code.Success, "first");
            // Dropped for its empty message, as the next one is for its empty command name, which
            // leaves only "a" and "c".
            NativeBridge.GameResponseNative("b", 2, NativeBridgeResponse.Code.Failed, "");
            NativeBridge.GameResponseNative("", 3, NativeBridgeResponse.Code.Failed, "no command");
        });
        worker.Start();
        worker.Join();
        NativeBridge.GameResponseNativeSuccess("c", 4);
        Assert.Empty(f.Sent);

        f.World.Step();

        Assert.Equal(["a", "c"], f.Uris);
        // No text was given for "c"; the bridge fills in "success", so the reply is not dropped as
        // empty.
        Assert.Equal("success", f.ResponseOf(f.Last).msg);
    }

    [Fact]
    public void The_built_in_handlers_are_registered_once_each_and_a_later_registration_replaces_an_earlier()
    {
        string[] expected =
        [
            "restart", "start", "showMusicHumStage", "showMusicHumBoomEffect", "exit", "updateCoin", "changeDriveState", "kickPlayer",
            "updateMusicHumSeatUids", "onScreenShot", "getRoomUserInfos", "onBackPressed", "onUpdateBanMicEvent", "updateNetworkStatus",
            "hasPermission", "onResDownloadProgress",
        ];
        // Both sides are sorted because the order of registration does not matter; a missing,
        // extra or renamed command fails the comparison.
        Assert.Equal(expected.Order(), NativeBridge.nativeCallGameHandlersMap.Keys.Order());

        var replacement = new NativeCallGame.OnBackPressed();
        NativeBridge.RegisterNativeCallGameHandler(replacement);
        Assert.Same(replacement, NativeBridge.nativeCallGameHandlersMap["onBackPressed"]);
    }

    [Fact]
    public void The_host_text_is_logged_without_the_session_or_the_voice_secret_at_any_depth()
    {
        var start = new GameCallNativeImpl.StartGameInfo();
        // These secrets sit in records inside a JSON text inside the envelope, so blanking only
        // the outer fields would leave them readable.
        start.user_info.sid = "SESSION-42";
        start.host_info.voicea_secret_voice = "VOICE-SECRET";
        start.host_info.version = "7.1";
        f.HostRequests("getNothing", BridgeJson.Write(start));
        GameCallNativeImpl.GetCurrentUID(null);
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"uid\":5,\"sid\":\"SESSION-43\"}");

        var lines = string.Join("\n", f.Logged);
        // The shared start of the text catches both the session of the start record and the one in
        // the host's answer.
        Assert.DoesNotContain("SESSION-4", lines);
        Assert.DoesNotContain("VOICE-SECRET", lines);
        // The version is still there, so the line was logged with only the credentials blanked.
        Assert.Contains(f.Logged, l => l.StartsWith("NativeCallGame: ") && l.Contains("7.1"));
    }

    [Fact]
    public void What_the_game_asks_of_the_host_is_one_debug_line_a_request()
    {
        NativeBridge.GameCallNative("getEveryFiveSeconds", "{\"sid\":\"SESSION-44\"}", null);

        // Single fails on a second line, so logging a request twice would break this.
        var line = Assert.Single(f.Logged, l => l.Contains("getEveryFiveSeconds", StringComparison.Ordinal));
        Assert.Contains("DEBUG Android GameCallNative param :  ", line);
        Assert.DoesNotContain("SESSION-44", line);
    }

    /// <summary>
    /// In the second row the sid lies inside a JSON text, which is opened, blanked and escaped
    /// again. The last two rows come back unchanged: one has no credential, and the other mentions
    /// sid but is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"sid\":\"abc\",\"uid\":3}", "{\"sid\":\"\",\"uid\":3}")]
    [InlineData("{\"reqData\":\"{\\\"user_info\\\":{\\\"sid\\\":\\\"abc\\\"}}\"}", "{\"reqData\":\"{\\\"user_info\\\":{\\\"sid\\\":\\\"\\\"}}\"}")]
    [InlineData("{\"uid\":3}", "{\"uid\":3}")]
    [InlineData("sid without json", "sid without json")]
    public void Credentials_are_blanked_in_nested_json_texts(string text, string redacted) =>
        Assert.Equal(redacted, BridgeLog.Redact(text));
}
