/*
 * Maps each command name the game sends to a handler that turns the request's JSON text into a
 * HostReply. DesktopNative calls Answer for each request envelope and sends the reply back under
 * the same request id. Handlers parse their own data with BridgeJson.Read and let a JsonException
 * rise to Answer, which makes it a failed reply. They share the player's profile, a set of friends
 * held in memory and the clipboard sharing.
 */
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Engine;
using static Glimvex.Bridge.GameCallNativeImpl;

namespace Glimvex.Host.Native;

/// <summary>
/// The host's answer to every command the game sends. Social actions and payments succeed or are cancelled
/// with a line in the log, since the desktop has no friends list, share sheet or shop of its own; invites
/// and shares go to the clipboard instead. The terminal hears only what went wrong.
/// </summary>
public sealed class HostAnswers
{
    /// <summary>
    /// DesktopFolder and PicturesFolder lie directly below Application.PersistentDataPath, while
    /// AudioFolder lies inside DesktopFolder.
    /// </summary>
    const string DesktopFolder = "logs";
    const string AudioFolder = "audio";
    const string PicturesFolder = "pictures";

    readonly Dictionary<string, Func<string, HostReply>> table;
    readonly HostProfile profile;
    /// <summary>
    /// Filled by addFriend and read by isFriend. It is not written to disk, so it starts empty with
    /// each new HostAnswers.
    /// </summary>
    readonly HashSet<int> friends = [];
    readonly DesktopSharing sharing;

    public HostAnswers(HostProfile profile, StartGameInfo start)
    {
        this.profile = profile;
        sharing = new DesktopSharing();
        // Names match by exact letter case, so "getuserinfo" would be answered as not implemented.
        // The lambdas read the profile when a request arrives, not here, which matters because
        // Sid, ServerInfos and the coin balance can change after construction. An entry added
        // twice would not throw: the later one silently replaces the earlier.
        table = new Dictionary<string, Func<string, HostReply>>(StringComparer.Ordinal)
        {
            ["getHostInfo"] = _ => HostReply.Ok(start.host_info),
            ["getEnterGameInfo"] = _ => HostReply.Ok(start.enter_game_info),
            ["getScene"] = _ => HostReply.Ok(start.scene_info),
            ["getServerInfos"] = _ => HostReply.Ok(new ServerInfos { server_infos = profile.ServerInfos }),
            ["getCurrentUID"] = _ => HostReply.Ok(new GetCurrentUIDRsp { uid = profile.Uid, sid = profile.Sid }),
            ["getUserInfo"] = UserInfo,
            ["getCurrentCoin"] = _ => HostReply.Ok(new CurrentCoinData { coin = profile.CurrentCoins() }),
            ["isFriend"] = IsFriend,
            ["addFriend"] = AddFriend,
            ["showUserDialog"] = Say("showUserDialog", "a player's card is shown"),
            ["showSendGiftView"] = Say("showSendGiftView", "gifts are not sold on the desktop"),
            ["dismissSendGiftView"] = Quiet,
            ["invite"] = Invite,
            ["share"] = Share,
            ["requestPay"] = _ => Cancel("payment", "nothing can be bought on the desktop"),
            ["openWebview"] = OpenWebView,
            ["getAudioAuthStatus"] = _ => HostReply.Ok(new AuthStatus { authStatus = AuthStatus.Authorized }),
            ["requestAudioNoRemindPermission"] = _ => HostReply.Ok(new AuthGranted { granted = true }),
            ["openSystemSetting"] = Say("openSystemSetting", "open the system settings to allow the camera"),
            ["getDeviceMetrics"] = _ => HostReply.Ok(new MetricsRsp { metrics = DeviceMetrics() }),
            ["getLogPath"] = _ => HostReply.Ok(LogFolders()),
            ["getSdkId"] = _ => HostReply.Ok(new SDKId()),
            ["log"] = HostLog,
            ["exceptionLog"] = data => Fault("exception", BridgeJson.Read<ExceptionLogInfo>(data).msg),
            ["exceptionStack"] = data => Fault("exception", BridgeJson.Read<ExceptionStackInfo>(data).stack),
            ["uploadLog"] = Quiet,
            ["data_report_track"] = Quiet,
            ["data_report_profile_set"] = Quiet,
            ["toast"] = data => Print("toast", BridgeJson.Read<ToastReq>(data).content),
            ["requestCheckDownload"] = _ => HostReply.Ok(new RequestCheckDownloadRes { state = RequestCheckDownloadRes.StateCode.Continue }),
            ["requestBgDownload"] = _ => HostReply.Ok(new EmptyData()),
            ["sendFixRoomPacket"] = _ => HostReply.Ok(new EmptyData()),
            ["onGameLaunch"] = Quiet,
            ["onInitReady"] = Quiet,
            ["hideLoading"] = Quiet,
            ["onGameGameUpdate"] = Quiet,
            ["onSceneLoaded"] = Quiet,
            ["onSceneLoadFailed"] = SceneLoadFailed,
            ["onSceneReady"] = Quiet,
            ["setStatusBarHidden"] = Quiet,
            ["setKeepScreenOn"] = Quiet,
            ["preExit"] = Quiet,
            ["exit"] = Quiet,
            ["onExitReady"] = Quiet,
            ["playSoundEffect"] = Quiet,
            ["onDriveStateChanged"] = Quiet,
            ["showAvatarDriveTips"] = Quiet,
            ["dismissAvatarDriveTips"] = Quiet,
            ["onAvatarImageGenerated"] = AvatarImageGenerated,
        };
    }

    /// <summary>The commands this host answers.</summary>
    public IReadOnlyCollection<string> Commands => table.Keys;

    /// <summary>Answers one request; an unknown command is "not implemented", and request data that does not parse fails.</summary>
    public HostReply Answer(string uri, string data)
    {
        if (!table.TryGetValue(uri, out var answer)) return HostReply.NotImplemented();
        try
        {
            // Only JSON errors are turned into a reply here. Any other exception leaves Answer, so
            // a handler that expects one catches it itself, as AvatarImageGenerated does for
            // Base64 and file errors.
            return answer(data);
        }
        catch (System.Text.Json.JsonException e)
        {
            return HostReply.Failed($"the request data of '{uri}' does not parse: {e.Message}");
        }
    }

    /// <summary>
    /// Acknowledges without parsing, so even malformed request data gets a success reply.
    /// </summary>
    static HostReply Quiet(string data) => HostReply.Done();

    /// <summary>
    /// Called once per entry while the table is built. The handler it returns ignores the request
    /// data and logs the same fixed line each time.
    /// </summary>
    static Func<string, HostReply> Say(string what, string line) => _ => Print(what, line);

    static HostReply Print(string what, string line)
    {
        Engine.Log.Info($"host: {what}: {line}");
        return HostReply.Done();
    }

    // What the game reports as gone wrong is for the terminal too.
    static HostReply Fault(string what, string line)
    {
        // Logged as an error but answered with success, because the reply concerns the delivery of
        // the report and not the fault it describes.
        Engine.Log.Error($"host: {what}: {line}");
        return HostReply.Done();
    }

    static HostReply Cancel(string what, string why)
    {
        Engine.Log.Info($"host: {what} cancelled: {why}");
        return HostReply.Cancelled(why);
    }

    HostReply UserInfo(string data)
    {
        var uid = BridgeJson.Read<UIDReq>(data).uid;
        // No user is looked up: any number gets a name in the same form as the player's own, so
        // uid 1234 becomes "Passenger 1234".
        var nickname = uid == profile.Uid ? profile.Nickname : $"Passenger {uid}";
        // The enum needs its namespace in front because the plain name UserInfo, used in an
        // expression, means the method of this class.
        return HostReply.Ok(new UserInfo { uid = uid, nickname = nickname, gender = GameCallNative.UserInfo.Gender.Undefined });
    }

    /// <summary>
    /// True only for a uid that addFriend has put into the set.
    /// </summary>
    HostReply IsFriend(string data) => HostReply.Ok(new IsFriendRsp { is_friend = friends.Contains(BridgeJson.Read<UIDReq>(data).uid) });

    HostReply AddFriend(string data)
    {
        var uid = BridgeJson.Read<AddFriendData>(data).uid;
        // Adding the same user again leaves the set unchanged and is still answered with success.
        friends.Add(uid);
        // The host knows users only by number (a bot's is below zero); the game's own log names the passenger.
        Engine.Log.Debug($"host: friends: user {uid} is now a friend");
        return HostReply.Done();
    }

    HostReply Invite(string data) => sharing.Invite(BridgeJson.Read<InviteReq>(data));

    HostReply Share(string data) => sharing.Share(BridgeJson.Read<ShareData>(data));

    HostReply OpenWebView(string data)
    {
        var url = BridgeJson.Read<OpenWebViewData>(data).url;
        Engine.Log.Info($"host: web page: {url}");
        Application.OpenUrl(url);
        return HostReply.Done();
    }

    HostReply HostLog(string data)
    {
        var line = BridgeJson.Read<LogInfo>(data);
        // An empty message writes no line but still counts as success.
        if (line.message.Length > 0) Engine.Log.Info("game: " + line.message);
        return HostReply.Done();
    }

    // The phone app would offer the picture for sharing; the desktop keeps it in the data folder and says where.
    HostReply AvatarImageGenerated(string data)
    {
        var image = BridgeJson.Read<AvatarImageData>(data).image;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(image);
        }
        catch (FormatException)
        {
            return HostReply.Failed("the avatar picture is not Base64 text");
        }
        // Empty text decodes to zero bytes without an exception. This check must stay ahead of
        // PictureSuffix, which reads the first byte.
        if (bytes.Length == 0) return HostReply.Failed("the avatar picture is empty");

        var folder = Path.Combine(Application.PersistentDataPath, PicturesFolder);
        // The milliseconds keep apart pictures made within the same second: a PNG saved at
        // 14:07:09.042 gets a name ending in "140709-042.png".
        var path = Path.Combine(folder, $"avatar-{DateTime.Now:yyyyMMdd-HHmmss-fff}{PictureSuffix(bytes)}");
        try
        {
            // Writing a file does not create its folder. The call does nothing when the folder
            // already exists.
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"host: the avatar picture could not be kept in {folder}: {e.Message}");
            return HostReply.Failed("the avatar picture could not be kept");
        }
        return Print("avatar picture", $"saved as {path}");
    }

    /// <summary>
    /// Judges by the first byte alone: 0x89 opens a PNG signature, 0xFF a JPEG, and "R" the RIFF
    /// header that WebP uses. The rest is not checked, so the suffix is a hint and no proof of the
    /// format. The array must not be empty.
    /// </summary>
    static string PictureSuffix(byte[] bytes) => bytes[0] switch
    {
        0x89 => ".png",
        0xFF => ".jpg",
        (byte)'R' => ".webp",
        _ => ".bin",
    };

    HostReply SceneLoadFailed(string data)
    {
        var failure = BridgeJson.Read<SceneLoadFailData>(data);
        Engine.Log.Error($"host: the game failed to load ({failure.code}): {failure.msg}");
        return HostReply.Done();
    }

    static Metrics DeviceMetrics()
    {
        var process = System.Diagnostics.Process.GetCurrentProcess();
        // Whole mebibytes, rounded down by integer division: 157,286,400 bytes / 1,048,576 gives
        // "150". The invariant culture keeps the text independent of the system's language.
        return new Metrics { cpu_ratio = "", memory = (process.WorkingSet64 / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    static LogPath LogFolders()
    {
        // Only builds the paths; neither folder is created or checked here.
        var logs = Path.Combine(Application.PersistentDataPath, DesktopFolder);
        return new LogPath { path = logs, audio_log_path = Path.Combine(logs, AudioFolder) };
    }
}
