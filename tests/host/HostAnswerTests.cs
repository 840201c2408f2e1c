/*
 * Checks how the desktop host answers the game's native calls. Some tests ask HostAnswers directly
 * with a command name and JSON and read the reply code at once; others go through
 * GameCallNativeImpl and the bridge, then run frames and look at callbacks, the log or game state.
 * The fixture supplies the profile, the session's start record and the captured log. Platform
 * services, event listeners and the pending start record are shared by the whole process, so tests
 * that change them put them back.
 */
using GameCallNative;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Host.Native;

namespace Glimvex.Host.Tests;

public sealed class HostAnswerTests : IDisposable
{
    /// <summary>
    /// The values differ from the defaults on purpose of the start record test, which looks for
    /// "ar", hide and seek, Sheriff and seed 9. xUnit builds the class anew for each test case, so
    /// each one gets its own fixture.
    /// </summary>
    readonly HostFixture f = new(new HostOptions { Lang = "ar", Mode = GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek, Role = Role.Sheriff, Seed = 9 });

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A command listed here must be known to HostAnswers, so a new game command belongs in this
    /// list as well as in the host.
    /// </summary>
    public static TheoryData<string> GameCommands => new(
        "onGameLaunch", "getHostInfo", "getEnterGameInfo", "getScene", "getServerInfos", "onInitReady", "hideLoading", "onGameGameUpdate",
        "requestCheckDownload", "requestBgDownload", "toast", "onSceneLoaded", "onSceneLoadFailed", "onSceneReady", "setStatusBarHidden",
        "setKeepScreenOn", "onExitReady", "dismissSendGiftView", "getCurrentUID", "getUserInfo", "getCurrentCoin", "isFriend", "addFriend",
        "showUserDialog", "showSendGiftView", "invite", "share", "requestPay", "openWebview", "getAudioAuthStatus",
        "requestAudioNoRemindPermission", "openSystemSetting", "getDeviceMetrics", "getLogPath", "getSdkId", "log", "exceptionLog",
        "exceptionStack", "uploadLog", "data_report_track", "data_report_profile_set", "playSoundEffect", "onDriveStateChanged",
        "showAvatarDriveTips", "dismissAvatarDriveTips", "onAvatarImageGenerated", "sendFixRoomPacket", "preExit", "exit");

    [Theory]
    [MemberData(nameof(GameCommands))]
    public void Every_command_of_the_game_has_an_answer(string uri)
    {
        var answers = new HostAnswers(f.Profile, f.Session.StartInfo);
        // An empty object lacks the fields some commands need, so other codes, even a failure,
        // pass here; the test only asks that the command is recognised.
        Assert.NotEqual(NativeBridgeResponse.Code.NotImplemented, answers.Answer(uri, "{}").Code);
    }

    [Fact]
    public void A_generated_avatar_picture_is_kept_in_the_data_folder_and_named_in_the_log_alone()
    {
        var answers = new HostAnswers(f.Profile, f.Session.StartInfo);
        // Four bytes a pixel for a 2 × 2 picture, encoded as a real PNG so the saved bytes can be
        // compared with those sent.
        var png = PictureFiles.EncodePng(new byte[2 * 2 * 4], 2, 2);

        var reply = answers.Answer("onAvatarImageGenerated", BridgeJson.Write(new GameCallNativeImpl.AvatarImageData { image = Convert.ToBase64String(png), scene = 2 }));

        Assert.Equal(NativeBridgeResponse.Code.Success, reply.Code);
        // Single fails on a second file too, so one request must write exactly one picture.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Application.PersistentDataPath, "pictures"), "*.png"));
        Assert.Equal(png, File.ReadAllBytes(saved));
        Assert.Contains(saved, f.LoggedAs(LogType.Log), StringComparison.Ordinal);
        // Checked before the broken request below, so it covers the successful save alone.
        Assert.DoesNotContain(f.Logged, l => l.Type is LogType.Warning or LogType.Error);
        Assert.Equal(NativeBridgeResponse.Code.Failed, answers.Answer("onAvatarImageGenerated", "{\"image\":\"not base64!\"}").Code);
    }

    [Fact]
    public void The_coin_balance_is_the_banks_when_there_is_one()
    {
        var answers = new HostAnswers(f.Profile, f.Session.StartInfo);
        // Set after the answers object was built, so the bank has to be looked up when the request
        // comes and not at construction.
        f.Profile.CoinBank = _ => 150;

        var reply = answers.Answer("getCurrentCoin", "{}");

        Assert.Equal(150, BridgeJson.Read<GameCallNativeImpl.CurrentCoinData>(reply.Msg).coin);
    }

    /// <summary>
    /// A small text table with a column for each language. The invitation is quoted because it
    /// holds commas, and {0}, {1} and {2} take the room code, the mode name and the game id.
    /// </summary>
    const string SharingTexts = "id,chinese,english,arabic\n"
        + "9760,邀请,\"Room {0} ({1}), game {2}\",9760\n9761,已复制,Invitation copied,9761\n9762,未复制,No clipboard for the invitation,9762\n"
        + "9763,无房间,No room yet,9763\n9764,已复制,Copied to share,9764\n9765,未复制,No clipboard to share,9765\n";

    /// <summary>Answers one invite or share with the machine's clipboard there or not; gives the reply, the toasts shown and the clipboard.</summary>
    (NativeBridgeResponse.Code Code, string Toasts, string Clipboard) Offer(string uri, object request, bool clipboard)
    {
        // The table and the English language must be in place before the request, since the toast
        // and the copied invitation take their words from them.
        Engine.Resources.Register(UI.LanguageManager.LoadingTablePath, new TextAsset("Data", SharingTexts));
        UI.LanguageManager.Instance.SetLanguageName("en");
        var previous = Engine.Platform.Services;
        var machine = new HeadlessPlatformServices { HasClipboard = clipboard };
        var toasts = new List<string>();
        Action<string> toast = toasts.Add;
        EventManager.AddListener(GameEvent.ShowToast, toast);
        try
        {
            Engine.Platform.Services = machine;
            var reply = new HostAnswers(f.Profile, f.Session.StartInfo).Answer(uri, BridgeJson.Write(request));
            // The toast must not appear during the call itself; it is shown once frames run, which
            // is why Frames comes before the result is gathered.
            Assert.Empty(toasts);
            f.Frames();
            return (reply.Code, string.Join(" | ", toasts), machine.Clipboard);
        }
        finally
        {
            // Runs even when an assertion throws, so later tests get neither this listener nor the
            // fake clipboard.
            EventManager.RemoveListener(GameEvent.ShowToast, toast);
            Engine.Platform.Services = previous;
        }
    }

    /// <summary>
    /// With game id 0 and no code there is no room to invite to, so the first row is cancelled and
    /// copies nothing although a clipboard is there. The second fills the template to "Room FRYF
    /// (Casual voyage), game 77".
    /// </summary>
    [Theory]
    [InlineData(0, "", true, NativeBridgeResponse.Code.Canceled, "No room yet", "")]
    [InlineData(77, "FRYF", true, NativeBridgeResponse.Code.Success, "Invitation copied", "Room FRYF (Casual voyage), game 77")]
    [InlineData(77, "FRYF", false, NativeBridgeResponse.Code.Failed, "No clipboard for the invitation", "")]
    public void An_invite_copies_the_rooms_invitation_and_a_toast_says_whether_it_could(long gid, string code, bool clipboard,
        NativeBridgeResponse.Code reply, string toast, string copied)
    {
        var invite = new GameCallNativeImpl.InviteReq { game_type = 46, gid = gid, mode_name = "Casual voyage", room_code = code };

        var offered = Offer("invite", invite, clipboard);

        Assert.Equal((reply, toast, copied), offered);
        if (reply == NativeBridgeResponse.Code.Success) Assert.Contains("with ./run --join", f.LoggedAs(LogType.Log), StringComparison.Ordinal);
    }

    /// <summary>
    /// Title, description and link are joined by line breaks, in that order.
    /// </summary>
    [Theory]
    [InlineData(true, NativeBridgeResponse.Code.Success, "Copied to share", "Come aboard\n-------Glimvex--------\nglimvex://room/1")]
    [InlineData(false, NativeBridgeResponse.Code.Failed, "No clipboard to share", "")]
    public void A_share_copies_its_title_description_and_link_and_a_toast_says_whether_it_could(bool clipboard,
        NativeBridgeResponse.Code reply, string toast, string copied)
    {
        var share = new GameCallNativeImpl.ShareData { title = "Come aboard", desc = "-------Glimvex--------", link = "glimvex://room/1" };

        var offered = Offer("share", share, clipboard);

        Assert.Equal((reply, toast, copied), offered);
    }

    [Fact]
    public void An_unknown_command_is_not_implemented_and_bad_request_data_fails()
    {
        var answers = new HostAnswers(f.Profile, f.Session.StartInfo);
        Assert.Equal(NativeBridgeResponse.Code.NotImplemented, answers.Answer("teleport", "{}").Code);
        // Two kinds of bad data: text that does not parse as JSON, then valid JSON whose uid is a
        // word where a number is needed. Both must come back as a reply and not as an exception.
        Assert.Equal(NativeBridgeResponse.Code.Failed, answers.Answer("getUserInfo", "{oops").Code);
        Assert.Equal(NativeBridgeResponse.Code.Failed, answers.Answer("getUserInfo", "{\"uid\":\"two\"}").Code);
    }

    [Fact]
    public void The_bridge_test_pages_forms_whose_fields_are_all_text_are_answered()
    {
        var answers = new HostAnswers(f.Profile, f.Session.StartInfo);
        // The form is sent with its default values, and the nickname carries the user's number,
        // here 211.
        var reply = answers.Answer("getUserInfo", BridgeJson.Write(new GameCallNativeSchemas.GetUserInfo()));
        Assert.Equal(NativeBridgeResponse.Code.Success, reply.Code);
        Assert.Equal("Passenger 211", BridgeJson.Read<GameCallNative.UserInfo>(reply.Msg).nickname);
    }

    [Fact]
    public void The_awaited_calls_reach_their_success_callbacks_through_the_real_bridge()
    {
        var previous = Engine.Platform.Services;
        // Sharing calls its success callback only when the text can be copied, so the machine
        // needs a clipboard for the whole run.
        Engine.Platform.Services = new HeadlessPlatformServices { HasClipboard = true };
        try
        {
            AwaitedCallsSucceed();
        }
        finally
        {
            Engine.Platform.Services = previous;
        }
    }

    /// <summary>
    /// Each callback adds one line to a shared list, so the final comparison checks the values,
    /// that each callback ran once, and the order they came in.
    /// </summary>
    void AwaitedCallsSucceed()
    {
        var heard = new List<string>();
        GameCallNativeImpl.GetHostInfo(info => heard.Add("host " + info.lang));
        GameCallNativeImpl.GetEnterGameInfo(info => heard.Add("enter " + info.game_type));
        GameCallNativeImpl.GetScene((scene, _) => heard.Add("scene " + scene));
        GameCallNativeImpl.GetServerInfos(infos => heard.Add("servers " + infos));
        GameCallNativeImpl.GetCurrentUID((uid, sid) => heard.Add($"uid {uid == f.Profile.Uid} {sid.Length > 0}"));
        GameCallNativeImpl.GetCurrentUserInfo(user => heard.Add("me " + user.nickname));
        GameCallNativeImpl.GetCurrentCoin(coin => heard.Add("coin " + coin));
        // Comes before IsFriend with the same user 77, which then has to answer True.
        GameCallNativeImpl.AddFriend(77, 46, GameCallNativeImpl.SubSourceGame, () => heard.Add("added"));
        GameCallNativeImpl.IsFriend(77, yes => heard.Add("friend " + yes));
        GameCallNativeImpl.GetAudioAuthStatus(ok => heard.Add("mic " + ok));
        GameCallNativeImpl.RequestAudioNoRemindPermission(ok => heard.Add("granted " + ok));
        GameCallNativeImpl.GetLogPath((path, audio) => heard.Add($"logs {path.StartsWith(Application.PersistentDataPath)} {audio.Length > 0}"));
        GameCallNativeImpl.GetSDKId(id => heard.Add("sdk " + id));
        GameCallNativeImpl.GetDeviceMetrics(m => heard.Add("metrics " + (m.memory.Length > 0)));
        GameCallNativeImpl.RequestCheckDownload(10, 1, 46, r => heard.Add("download " + r.state));
        GameCallNativeImpl.Toast("hello", _ => heard.Add("toast"));
        GameCallNativeImpl.SendFixRoomExit(4, _ => heard.Add("left room"));
        GameCallNativeImpl.ShowUserDialog(5, 46, "", 0, false, 10, 0, () => heard.Add("card"));
        GameCallNativeImpl.Share(new GameCallNativeImpl.ShareData { title = "Come aboard", link = "glimvex://room/1" }, () => heard.Add("shared"));
        // The one call here expected to fail: its error callback must report Canceled, and "paid"
        // must not appear.
        GameCallNativeImpl.RequestPay(() => heard.Add("paid"), (code, _) => heard.Add("pay " + code));

        // Gives answers that are not ready at once the frames they need before the list is read.
        f.Frames();

        // The order is that of the calls except for the user's own record, which is asked for
        // sixth and arrives last.
        Assert.Equal(
        [
            "host ar", "enter 46", "scene 1", "servers {\"region\":\"I\"}", "uid True True", "coin " + Glimvex.Services.Store.StoreCatalogue.Liner.StartingCoins, "added", "friend True",
            "mic True", "granted True", "logs True True", "sdk 0", "metrics True", "download Continue", "toast", "left room", "card",
            "shared", "pay Canceled", $"me Passenger {f.Profile.Uid}",
        ], heard);
        // What the host did goes to the log; the terminal, which shows warnings and errors, stays quiet.
        Assert.Contains("host: share: copied Come aboard glimvex://room/1", f.LoggedAs(LogType.Log));
        Assert.Contains("host: payment cancelled", f.LoggedAs(LogType.Log));
        // A cancelled payment is an ordinary outcome for the host, so it must not raise a warning.
        Assert.DoesNotContain(f.Logged, l => l.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void The_start_record_is_the_international_edition_in_the_chosen_mode_and_language()
    {
        var start = f.Session.StartInfo;

        Assert.Contains("com.quillan", start.host_info.app_identifier);
        Assert.Equal(("ar", 46, 1), (start.host_info.lang, start.enter_game_info.game_type, start.scene_info.scene));
        // The scene data is itself JSON held in a string, so it is read a second time to get at
        // the mode.
        var mode = BridgeJson.Read<GameCallNativeImpl.EnterGameInfo_2>(start.scene_info.data);
        Assert.Equal((GameCallNativeImpl.EnterGameInfo_2.GameMode.Match, GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek), (mode.gameMode, mode.gameProperty));
        // Matched as one run of text, so the order of these keys counts as well as their values.
        Assert.Contains("\"role\":\"Sheriff\",\"seed\":9,\"transport\":\"tcp\"", start.scene_info.data);
        Assert.Equal(NetworkStatus.Wifi, BridgeJson.Read<DeviceInfo>(start.host_info.device_info).network_status);
        // Records built from bare options show the defaults: English, and debug off unless
        // Developer is set.
        Assert.Equal("en", StartMessage.Build(new HostOptions(), f.Profile).host_info.lang);
        Assert.False(StartMessage.Build(new HostOptions(), f.Profile).host_info.is_debug);
        Assert.True(StartMessage.Build(new HostOptions { Developer = true }, f.Profile).host_info.is_debug);
    }

    [Fact]
    public void The_game_being_up_gets_the_start_record_with_the_signed_in_user()
    {
        // The game scene has to be up before the launch call, which then leaves the start record
        // pending on EnvironmentManager.
        SceneUtil.Instance.LoadScene("SceneGame", false);
        f.Frames(1);

        GameCallNativeImpl.OnGameLaunch();
        f.Frames();

        var pending = EnvironmentManager.Instance.startGameInfo;
        Assert.NotNull(pending);
        Assert.Equal(f.Profile.Uid, pending.user_info.uid);
        Assert.Equal("ar", pending.host_info.lang);
        // Both values are static or on a singleton and outlive the fixture; left set, they would
        // reach the next test.
        EnvironmentManager.Instance.startGameInfo = null;
        EntryScene.GameReLoadGame = false;
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        var backs = 0;
        Action back = () => backs++;
        EventManager.AddListener(GameEvent.OnBackPressed, back);

        InputInjector.PressKey(KeyCode.Escape);
        // Three frames for a single press, so a key that repeated the event would be counted more
        // than once.
        f.Frames(3);

        // Removed before the assertion, so a failure does not leave the listener registered.
        EventManager.RemoveListener(GameEvent.OnBackPressed, back);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_bare_text_of_the_game_is_let_pass_and_the_game_s_answers_to_the_host_are_noted()
    {
        // A plain word instead of a bridge message: it is logged and dropped without an exception.
        AndroidBind.GameCallNative("CallNative");
        // A failed answer is logged as a warning with its code, 501, and its text unchanged; the
        // successful one below must leave no line from the host.
        NativeBridge.GameResponseNative("kickPlayer", 3, NativeBridgeResponse.Code.Failed, "发送数据超时");
        NativeBridge.GameResponseNative("changeDriveState", 4, NativeBridgeResponse.Code.Success, "{\"opened\":true}");
        f.Frames();

        Assert.Contains("ignored a text that is no bridge message", f.LoggedAs(LogType.Log));
        Assert.Contains("the game answered 'kickPlayer': 501 发送数据超时", f.LoggedAs(LogType.Warning));
        Assert.DoesNotContain(f.Logged, l => l.Line.StartsWith("host:", StringComparison.Ordinal) && l.Line.Contains("changeDriveState", StringComparison.Ordinal));
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void The_transport_of_the_command_line_is_the_stored_setting_the_game_reads()
    {
        // Built while the class's own fixture, which uses the default transport, is alive. The
        // game reads the setting through a static call, so the newer fixture's kcp must have
        // replaced it.
        using var kcp = new HostFixture(new HostOptions { Transport = "kcp" });
        Assert.Equal(Glimvex.Net.SocketProtoType.KCP, Glimvex.Net.NetworkManager.GetProtoType());
    }
}
