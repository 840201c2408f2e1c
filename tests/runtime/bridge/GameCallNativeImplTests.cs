/*
 * Checks what the typed calls to the host put into a request and how they turn the answer into a
 * success or failure callback. A test makes a call on GameCallNativeImpl, reads what was sent
 * through the fixture and, where an answer matters, feeds one with HostAnswersLast, which answers
 * the latest request and so must follow the call it belongs to. EnvironmentManager and
 * NativeSendMessage hold static state that outlives a test.
 */
using GameCallNative;
using Glimvex.App;
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

[Collection(FoundationStatics.Name)]
public sealed class GameCallNativeImplTests : IDisposable
{
    readonly BridgeFixture f = new();

    public void Dispose()
    {
        // The edition flag sits on a singleton, so it is put back even when the test that set it
        // fails halfway.
        EnvironmentManager.Instance.SetBuildOverSea(false);
        f.Dispose();
    }

    [Fact]
    public void A_user_profile_carries_the_uid_that_was_asked_for()
    {
        UserInfo? heard = null;
        GameCallNativeImpl.GetUserInfo(7, info => heard = info);

        Assert.Equal("{\"uid\":7}", f.Last.reqData);
        // The answer says uid 0 while the callback hears 7, so the uid comes from the request and
        // not from the reply.
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"uid\":0,\"nickname\":\"Ada\"}");

        Assert.Equal((7, "Ada"), (heard!.uid, heard.nickname));
    }

    [Fact]
    public void Every_code_but_200_goes_to_the_failure_callback_unchanged()
    {
        (NativeBridgeResponse.Code, string)? failed = null;
        var succeeded = false;
        GameCallNativeImpl.IsFriend(3, _ => succeeded = true, (code, msg) => failed = (code, msg));

        f.HostAnswersLast(NativeBridgeResponse.Code.Canceled, "user left");

        Assert.False(succeeded);
        Assert.Equal((NativeBridgeResponse.Code.Canceled, "user left"), failed);
    }

    [Fact]
    public void The_current_user_fails_with_501_when_its_uid_is_refused_and_asks_for_no_profile()
    {
        (NativeBridgeResponse.Code, string)? failed = null;
        GameCallNativeImpl.GetCurrentUserInfo(_ => { }, (code, msg) => failed = (code, msg));

        f.HostAnswersLast(NativeBridgeResponse.Code.Canceled, "signed out");

        // The host refused with Canceled, yet the caller hears Failed: only the message is carried
        // over from the uid request.
        Assert.Equal((NativeBridgeResponse.Code.Failed, "signed out"), failed);
        Assert.Equal(["getCurrentUID"], f.Uris);
    }

    [Fact]
    public void The_current_user_is_asked_for_by_the_uid_of_the_first_answer()
    {
        UserInfo? heard = null;
        GameCallNativeImpl.GetCurrentUserInfo(info => heard = info);
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"uid\":12,\"sid\":\"s\"}");
        // This answers a different request from the line above: the first answer made the game
        // send the profile request, which is now the latest. It names no uid, so the 12 heard
        // below comes from the first answer.
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"nickname\":\"Bo\"}");

        Assert.Equal("{\"uid\":12}", f.Last.reqData);
        Assert.Equal((12, "Bo"), (heard!.uid, heard.nickname));
    }

    [Fact]
    public void Player_cards_and_gifts_for_no_user_send_nothing()
    {
        var called = false;
        // Both callbacks set the same flag, so a call for uid 0 is shown to end without success or
        // failure being reported.
        GameCallNativeImpl.ShowUserDialog(0, 46, GameCallNativeImpl.SubSourceGame, 0, false, 10, 0, () => called = true, (_, _) => called = true);
        GameCallNativeImpl.ShowSendGiftView(0, 2);

        Assert.Empty(f.Sent);
        Assert.False(called);
    }

    [Fact]
    public void A_player_card_is_sent_with_the_current_game_and_send_type_1()
    {
        GameCallNativeImpl.ShowUserDialog(5, 46, GameCallNativeImpl.SubSourceTeam, 1234, true, 10, 3);

        var sent = BridgeJson.Read<GameCallNativeImpl.ShowUserDialogData>(f.Last.reqData);
        // The rid "0" and the send_type 1 are not among the arguments passed above; the call fills
        // them in itself.
        Assert.Equal((5, "准备页", 1234L, true, "0", 1), (sent.uid, sent.sub_source, sent.next_kick_timestamp_ms, sent.can_kick_player, sent.rid, sent.send_type));
    }

    [Fact]
    public void Leaving_the_fixed_room_sends_type_4_with_the_room_as_json_text()
    {
        GameCallNativeImpl.SendFixRoomExit(123);

        // The data field is a text that itself holds JSON, hence the escaped quotes; a nested
        // object would not match.
        Assert.Equal("{\"type\":4,\"data\":\"{\\\"rid\\\":123}\"}", f.Last.reqData);
    }

    [Fact]
    public void Profile_properties_are_sent_with_an_empty_event_name()
    {
        GameCallNativeImpl.ProfileSet("{\"level\":3}");

        Assert.Equal("data_report_profile_set", f.Last.uri);
        Assert.Equal("{\"event_name\":\"\",\"propertiesJson\":\"{\\\"level\\\":3}\"}", f.Last.reqData);
    }

    [Fact]
    public void A_script_log_line_is_dropped_while_the_game_has_no_focus_and_error_lines_reach_the_host_at_level_2()
    {
        NativeSendMessage.isOnFocus = false;
        GameCallNativeImpl.Log("in the background");
        Assert.Empty(f.Sent);

        // The game is still without focus here, so only the overload without a level drops its
        // line. Level 5 travels as 2 and level 3 as 1.
        GameCallNativeImpl.Log(5, "broke");
        GameCallNativeImpl.Log(3, "fine");
        Assert.Equal(["{\"level\":2,\"message\":\"broke\"}", "{\"level\":1,\"message\":\"fine\"}"], f.Envelopes.Select(e => e.reqData));
    }

    [Fact]
    public void A_server_list_that_does_not_parse_reaches_success_as_null()
    {
        // Starting from a text tells a callback that delivered null from one that never ran.
        var heard = "unset";
        GameCallNativeImpl.GetServerInfos(infos => heard = infos);
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "no json here");
        Assert.Null(heard);

        GameCallNativeImpl.GetServerInfos(infos => heard = infos);
        // The value of server_infos is a text and is handed on as it stands, so the caller
        // receives "{}" and not a parsed object.
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, "{\"server_infos\":\"{}\"}");
        Assert.Equal("{}", heard);
    }

    [Fact]
    public void The_overseas_edition_sends_no_game_update()
    {
        EnvironmentManager.Instance.SetBuildOverSea(true);
        GameCallNativeImpl.OnGameGameUpdate(1);
        Assert.Empty(f.Sent);

        // The same call with the flag off does send, which shows that the flag alone held the
        // first one back.
        EnvironmentManager.Instance.SetBuildOverSea(false);
        GameCallNativeImpl.OnGameGameUpdate(1);
        Assert.Equal("{\"scene\":1}", f.Last.reqData);
    }

    [Theory]
    [InlineData("{\"authStatus\":\"StatusAuthorized\"}", true)]
    [InlineData("{\"authStatus\":\"StatusDenied\"}", false)]
    public void The_microphone_is_allowed_only_when_the_host_says_authorized(string reply, bool allowed)
    {
        bool? heard = null;
        GameCallNativeImpl.GetAudioAuthStatus(ok => heard = ok);
        // Both replies carry the Success code, so the permission is decided by authStatus and not
        // by the code.
        f.HostAnswersLast(NativeBridgeResponse.Code.Success, reply);
        Assert.Equal(allowed, heard);
    }

    [Fact]
    public void Leaving_a_game_loads_the_entry_scene_and_sends_only_the_gift_panel_close()
    {
        var raised = 0;
        Action onExit = () => raised++;
        EventManager.AddListener(GameEvent.OnNativeCallGameExit, onExit);
        SceneUtil.Instance.LoadScene("SceneGame", false);
        f.World.Step();
        // Cleared first so that the true asserted below can only come from Exit.
        EnvironmentManager.Instance.hangUp = false;

        GameCallNativeImpl.Exit();
        f.World.Step();

        EventManager.RemoveListener(GameEvent.OnNativeCallGameExit, onExit);
        Assert.Equal(1, raised);
        Assert.True(EnvironmentManager.Instance.hangUp);
        Assert.Equal("Entry", SceneUtil.Instance.curSceneName);
        Assert.Equal(["dismissSendGiftView"], f.Uris);
    }

    [Fact]
    public void The_camera_is_never_granted_without_asking_the_host()
    {
        bool? heard = null;
        // The failure callback would set true, so hearing false proves that the success callback
        // ran with false, and did so within the call, before any host answer.
        GameCallNativeImpl.HasCameraAuth(ok => heard = ok, (_, _) => heard = true);
        Assert.False(heard);
        Assert.Empty(f.Sent);
    }
}
