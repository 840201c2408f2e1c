/*
 * Sends host commands through the bridge to their handlers and checks the reply, the events raised
 * and the state left behind. Replies are queued and leave at the next frame, so a test steps the
 * world before reading them. A test that needs a match puts parts into BridgeParts.Game, and
 * parts.Calls then shows what the handler asked of the game. Listeners sit on the global
 * EventManager, so each test removes its own.
 */
using GameCallNative;
using Glimvex.App;
using Glimvex.Bridge;
using NativeCallGame;

namespace Glimvex.Runtime.Tests.Bridge;

[Collection(FoundationStatics.Name)]
public sealed class HostCommandTests : IDisposable
{
    readonly BridgeFixture f = new();
    readonly FakeGameParts parts = new();
    /// <summary>
    /// The test framework builds a new instance for each test, so this list starts empty every
    /// time.
    /// </summary>
    readonly List<string> events = [];

    public void Dispose()
    {
        // A start command leaves static state such as EntryScene.GameReLoadGame, which other tests
        // here expect to be false when they begin.
        BridgeFixture.ClearGameStart();
        f.Dispose();
    }

    /// <summary>
    /// Steps one frame to let the queued reply out, then unpacks the body of the one envelope of
    /// type 2, the type replies have. Single throws on none and on two, so a handler that answers
    /// twice fails here, and f.Sent must be cleared before a second use in the same test.
    /// </summary>
    NativeBridgeResponse ReplyAfterFrame()
    {
        f.World.Step();
        return f.ResponseOf(f.Envelopes.Single(e => e.type == 2));
    }

    [Fact]
    public void The_barrage_question_is_unknown_until_loading_registers_it_and_then_always_yes()
    {
        f.HostRequests("canShowBarrage", "{}");
        Assert.Equal(NativeBridgeResponse.Code.NotImplemented, ReplyAfterFrame().code);

        f.Sent.Clear();
        NativeBridge.RegisterNativeCallGameHandler(new ShowGiftBarrage());
        // The data is no JSON and the answer is still yes, so this handler must not depend on
        // parsing it.
        f.HostRequests("canShowBarrage", "not even json");
        var reply = ReplyAfterFrame();
        Assert.Equal((NativeBridgeResponse.Code.Success, "{\"show\":true}"), (reply.code, reply.msg));
    }

    [Fact]
    public void The_room_users_outside_a_match_are_game_0_and_no_ids()
    {
        f.HostRequests("getRoomUserInfos", "");
        Assert.Equal("{\"gid\":0,\"uids\":[]}", ReplyAfterFrame().msg);
    }

    [Fact]
    public void The_room_users_inside_a_match_are_listed_in_seat_order()
    {
        BridgeParts.Game = parts;
        parts.Room = [11, 12, 15];
        f.HostRequests("getRoomUserInfos", "");
        // The ids come out in the order of parts.Room, unsorted and unfiltered; parts supplies no
        // game id, and gid stays 0.
        Assert.Equal("{\"gid\":0,\"uids\":[11,12,15]}", ReplyAfterFrame().msg);
    }

    /// <summary>
    /// The current user is 7. The first row names 7 and gives one event for each type: action 3
    /// with types 1 and 2 becomes "ban 3 1" and "ban 3 2". The second row names 8 and gives none.
    /// </summary>
    [Theory]
    [InlineData("7", new[] { 1, 2 }, new[] { "ban 3 1", "ban 3 2" })]
    [InlineData("8", new[] { 1, 2 }, new string[0])]
    public void A_microphone_ban_is_heard_once_per_type_by_the_user_it_concerns(string uid, int[] types, string[] heard)
    {
        NetworkManager.Instance.SetUid(7);
        Action<int, int> listener = (action, type) => events.Add($"ban {action} {type}");
        EventManager.AddListener(GameEvent.OnMicBanUpdate, listener);
        // The payload is a JSON text inside the request's JSON, so it is written on its own first
        // and then once more as part of the request.
        var payload = BridgeJson.Write(new OnUpdateBanMicEvent.PayLoad { uid = uid, ban_action = 3, ban_type = [.. types] });

        f.HostRequests("onUpdateBanMicEvent", BridgeJson.Write(new OnUpdateBanMicEvent.OnUpdateBanMicEventReq { payload = payload }));
        // An unreadable payload adds no event, so the expected list is the same with or without
        // this request.
        f.HostRequests("onUpdateBanMicEvent", "{\"payload\":\"not json\"}");

        // Removed before the assertion, so that a failing one leaves no listener behind for later
        // tests.
        EventManager.RemoveListener(GameEvent.OnMicBanUpdate, listener);
        Assert.Equal(heard, events);
    }

    [Fact]
    public void The_drive_request_without_a_drive_is_refused_with_a_message_the_host_receives()
    {
        f.HostRequests("changeDriveState", "{\"open\":true}");

        var reply = ReplyAfterFrame();
        Assert.Equal(NativeBridgeResponse.Code.Failed, reply.code);
        // The bridge drops a reply whose message is empty, so a refusal needs some text to reach
        // the host at all.
        Assert.NotEmpty(reply.msg);
    }

    [Fact]
    public void Opening_the_drive_answers_whether_it_opened_and_a_running_drive_is_answered_opened()
    {
        BridgeParts.Game = parts;
        // The drive is not running yet, so OpenDrive switches it on and calls done(true), which
        // becomes the opened value of the reply.
        f.HostRequests("changeDriveState", "{\"open\":true}");
        Assert.Equal("{\"opened\":true}", ReplyAfterFrame().msg);

        // The drive's own open stays silent while it runs, so the request is answered without asking it.
        f.Sent.Clear();
        f.HostRequests("changeDriveState", "{\"open\":true}");
        Assert.Equal("{\"opened\":true}", ReplyAfterFrame().msg);
        // Two requests give one OpenDrive but two TrackOpen entries: the click is tracked even
        // when the drive was already running.
        Assert.Equal(["OpenDrive(False,False)", "TrackOpen", "TrackOpen"], parts.Calls);
    }

    [Fact]
    public void Closing_the_drive_answers_closed_even_when_it_was_not_running()
    {
        BridgeParts.Game = parts;
        f.HostRequests("changeDriveState", "{\"open\":false}");

        Assert.Equal("{\"opened\":false}", ReplyAfterFrame().msg);
        // DriveRunning was false throughout, and the whole closing sequence still runs, in this
        // order.
        Assert.Equal(["SendCloseDriveCommand", "CloseDrive(True,False,True)", "TrackClose"], parts.Calls);
    }

    [Fact]
    public void The_network_status_is_stored_before_listeners_hear_of_it()
    {
        NetworkStatus? seen = null;
        // The listener ignores its argument and reads the stored value, so raising the event
        // before storing would make this test fail.
        Action<int> listener = _ => seen = EnvironmentManager.Instance.deviceInfo.network_status;
        EventManager.AddListener(GameEvent.OnNetworkStatusUpdate, listener);

        f.HostRequests("updateNetworkStatus", "{\"network_status\":2}");

        EventManager.RemoveListener(GameEvent.OnNetworkStatusUpdate, listener);
        Assert.Equal(NetworkStatus.WWan, seen);
    }

    // A phone host sends the seats and their pictures only; a desktop host may add the room's names, lives and song.
    [Theory]
    [InlineData("""{"uids":[3,7],"head_urls":["",""]}""", false)]
    [InlineData("""{"uids":[3,7],"head_urls":["",""],"names":["Ines","Guest"],"lives":[2,1],"scores":[0,1],"start_lives":2,"song":"Harbour Lights","singer":7}""", true)]
    public void The_seat_list_gives_the_seats_and_pictures_and_the_room_only_when_the_host_names_it(string data, bool room)
    {
        // Null means that the event was never raised, which an empty array could not tell apart
        // from an empty seat list.
        int[]? uids = null;
        string[]? heads = null;
        UpdateMusicHumSeatUids.UpdateMusicHumSeatUidsReq? heard = null;
        Action<int[]> onUids = u => uids = u;
        Action<string[]> onHeads = h => heads = h;
        Action<UpdateMusicHumSeatUids.UpdateMusicHumSeatUidsReq> onRoom = r => heard = r;
        EventManager.AddListener(Glimvex.Core.AvatarEvent.OnReceiveMusicHumUIds, onUids);
        EventManager.AddListener(Glimvex.Core.AvatarEvent.OnReceiveHeadUrls, onHeads);
        EventManager.AddListener(Glimvex.Show.ShowEvents.OnReceiveRoom, onRoom);

        // One command can raise three events: seats, pictures and, only in the second row, the
        // whole room.
        f.HostRequests("updateMusicHumSeatUids", data);

        EventManager.RemoveListener(Glimvex.Core.AvatarEvent.OnReceiveMusicHumUIds, onUids);
        EventManager.RemoveListener(Glimvex.Core.AvatarEvent.OnReceiveHeadUrls, onHeads);
        EventManager.RemoveListener(Glimvex.Show.ShowEvents.OnReceiveRoom, onRoom);
        Assert.Equal([3, 7], uids!);
        Assert.Equal(["", ""], heads!);
        Assert.Equal(room, heard != null);
        // The lists run parallel to uids: index 1 is user 7, who has 1 life left and is also the
        // singer.
        if (room) Assert.Equal(("Harbour Lights", 7, 1), (heard!.song, heard.singer, heard.lives[1]));
    }

    [Fact]
    public void A_permission_answer_outside_a_match_raises_nothing()
    {
        Action<bool, bool> listener = (_, _) => events.Add("mic");
        EventManager.AddListener(GameEvent.OnMicClick, listener);

        // Without a game this request raises nothing; the same text sent again once a match
        // manager exists gives the single "mic" expected below.
        f.HostRequests("hasPermission", "{\"hasPermission\":true}");
        BridgeParts.Game = parts;
        parts.HasMatchManager = true;
        f.HostRequests("hasPermission", "{\"hasPermission\":true}");

        EventManager.RemoveListener(GameEvent.OnMicClick, listener);
        Assert.Equal(["mic"], events);
    }

    [Fact]
    public void The_back_key_closes_the_open_page_and_mini_game_in_that_order()
    {
        Action back = () => events.Add("back");
        Action mini = () => events.Add("mini");
        EventManager.AddListener(GameEvent.OnBackPressed, back);
        EventManager.AddListener(GameEvent.CloseMiniGame, mini);

        f.HostRequests("onBackPressed", "");
        f.World.Step();

        EventManager.RemoveListener(GameEvent.OnBackPressed, back);
        EventManager.RemoveListener(GameEvent.CloseMiniGame, mini);
        Assert.Equal(["back", "mini"], events);
        // A frame has passed and nothing was sent, so the host gets no reply to this command.
        Assert.Empty(f.Sent);
    }

    [Fact]
    public void Two_starts_while_a_game_runs_leave_it_and_keep_the_second_record_for_the_replay()
    {
        f.World.ChangeScene("SceneMatch");
        BridgeParts.Game = parts;
        // An empty list is enough: HasRoomManager only asks whether Room is null, so the game
        // counts as running.
        parts.Room = [];

        f.HostRequests("start", "{\"user_info\":{\"uid\":1}}");
        f.HostRequests("start", "{\"user_info\":{\"uid\":2}}");
        f.World.Step();

        var environment = EnvironmentManager.Instance;
        Assert.True(EntryScene.GameReLoadGame);
        Assert.False(environment.isLoadingGame);
        // The later start overwrites the earlier record, so user 2 is the one kept. Each start
        // still clears the source switch and closes the gift panel, which is why both appear twice
        // below.
        Assert.Equal(2, environment.startGameInfo!.user_info.uid);
        Assert.Equal(["ClearSourceSwitch", "ClearSourceSwitch"], parts.Calls);
        Assert.Equal(["dismissSendGiftView", "dismissSendGiftView"], f.Uris);
        Assert.True(Start.lastStartTimeStamp > 0);
    }

    [Fact]
    public void A_start_that_is_no_json_leaves_nothing()
    {
        f.World.ChangeScene("SceneMatch");

        f.HostRequests("start", "{broken");
        f.World.Step();

        Assert.False(EntryScene.GameReLoadGame);
        // A readable start sends dismissSendGiftView, so an empty list shows that the broken one
        // stopped before that step.
        Assert.Empty(f.Sent);
    }

    [Fact]
    public void Exit_asks_for_the_scene_then_leaves_and_clears_the_pinch_data_of_the_avatar_store()
    {
        // The sceneType 30 matches the scene 30 that the host answers below, which lets the
        // handler recognise the avatar store.
        HallManager.Instance.RegisterGame(new TSGameInfo { gameId = 30, sceneType = 30, path = "AvatarStore" });
        BridgeParts.Game = parts;

        f.HostRequests("exit", "");
        // The exit command does not leave at once: it first asks the host for the scene and goes
        // on when the answer arrives.
        var getScene = f.Envelopes.First();
        f.HostSays(BridgeJson.Write(new NativeBridgeParam
        {
            reqId = getScene.reqId,
            type = 2,
            uri = "getScene",
            rspData = BridgeJson.Write(new NativeBridgeResponse { code = NativeBridgeResponse.Code.Success, msg = "{\"scene\":30,\"data\":\"\"}" }),
        }));
        f.World.Step();

        // The registered game lives on a singleton, so the instance is dropped before the
        // assertions, where a failure could skip it.
        HallManager.DestroyInstance();
        Assert.True(EnvironmentManager.Instance.exiting);
        Assert.Equal(["getScene", "dismissSendGiftView"], f.Uris);
        Assert.Equal(["ClearPinchData(True)"], parts.Calls);
    }

    [Fact]
    public void Restart_marks_the_next_launch_as_not_the_first()
    {
        // Set to true first, so that the false read below can only come from the command.
        HallManager.Instance.SetFirstTimeEnter(true);
        f.HostRequests("restart", "");
        Assert.False(HallManager.Instance.IsFirstTimeEnter());
        HallManager.Instance.SetFirstTimeEnter(true);
    }
}
