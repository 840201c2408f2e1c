/*
 * Holds the versions and the downloaded record bytes of one game during a launch.
 * LoadingGameResHelper creates it from the game's entry, fills in the server's answer through
 * UpdateServerVersion, and then runs GetGameResRecord. That routine asks one network and, if no
 * record came, the other; the HTTP callbacks store the bytes and set getResSuccess, which is the
 * flag both classes test to decide whether to go on. The version must be set before the fetch,
 * because the record's file name is built from it.
 */
using System.Collections;
using System.Globalization;
using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Net;

namespace Glimvex.Bundles;

/// <summary>One game of a launch: what the server said of its resources, and its downloaded record file.</summary>
public sealed class GameResInfo
{
    const int RecordTimeoutSeconds = 10;
    const int RecordTries = 3;

    public int gameId;
    public int sceneType;
    public int gameType;
    public string codeVersion;
    public string resVersion = "";
    public int code_type;
    public bool isForceUpdate;
    byte[]? _resData;
    public bool getResSuccess;

    /// <summary>Hears each record fetch's launch step: the progress text and whether the backup network was used.</summary>
    /// <remarks>By default the step goes where the HTTP client sends its own launch steps.</remarks>
    public static Action<string, bool>? LaunchStep = (progress, backup) =>
        Net.HttpClient.Instance.TrackLaunchStep?.Invoke("GameLaunch", new Dictionary<string, string>
        {
            ["Progress"] = progress,
            ["UseBackupURL"] = backup ? "True" : "False",
        });

    public GameResInfo(TSGameInfo game)
    {
        gameId = game.gameId;
        sceneType = game.sceneType;
        gameType = game.GameType();
        codeVersion = game.codeVersion;
    }

    public byte[]? resData
    {
        get => _resData;
        set
        {
            _resData = value;
            // Bytes handed in from outside also count as a successful fetch, and null takes the
            // success back.
            getResSuccess = value != null;
        }
    }

    public void UpdateServerVersion(int gid, Hashtable entry)
    {
        // A missing key gives an empty version, 0 or false. A value of the wrong kind throws here,
        // outside the try below, and ends up in the catch of GetGameVersionCallback.
        resVersion = Convert.ToString(entry["res_version"], CultureInfo.InvariantCulture) ?? "";
        code_type = Convert.ToInt32(entry["code_type"], CultureInfo.InvariantCulture);
        isForceUpdate = Convert.ToBoolean(entry["is_force_update"], CultureInfo.InvariantCulture);
        try
        {
            // A stored resource version, kept per game and code version, overrides the last part
            // of the server's: "1.2.3" with a stored "9" becomes "1.2.9".
            var code = StoreageUtil.GetString(string.Format("code_version_{0}", gid), "");
            var over = StoreageUtil.GetString(string.Format("res_version_{0}_{1}", gid, code), "");
            if (string.IsNullOrEmpty(over)) return;
            var parts = resVersion.Split('.');
            parts[^1] = over;
            // Assigned only once the whole override is ready, so a failure while reading the
            // stored values leaves the server's version in place.
            resVersion = string.Join(".", parts);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            Log.Error("Parse Game Version fail" + e.StackTrace);
        }
    }

    public IEnumerator GetGameResRecord(bool useBackupCDN)
    {
        yield return GetGameResRecordImp(useBackupCDN);
        if (!getResSuccess) yield return GetGameResRecordImp(!useBackupCDN);
    }

    public IEnumerator GetGameResRecordImp(bool useBackupCDN)
    {
        // The record is requested under its usual name with ".svga" in place of ".xml".
        var name = RecordsDownloadHelper.GetRecordsFileName(new ZNVersion(resVersion), gameId).Replace(".xml", ".svga", StringComparison.Ordinal);
        var address = RecordsDownloadHelper.GetRecordsBaseAddress(gameId, useBackupCDN) + name;
        Log.Debug(string.Format("请求CDN地址:{0}", LogRedactor.Address(address)));
        // The callback carries which network was asked for. GetRecordsBaseAddress may still have
        // answered with the game's own address or the main network.
        yield return Net.HttpClient.Instance.Get(address, useBackupCDN ? OnGetBackupResourcePb : OnGetResourcePb, RecordTimeoutSeconds, RecordTries);
    }

    public void OnGetResourcePb(bool success, long status, DownloadHandler? handler) => OnGetResourcePbCallback(success, status, handler, false);

    public void OnGetBackupResourcePb(bool success, long status, DownloadHandler? handler) => OnGetResourcePbCallback(success, status, handler, true);

    void OnGetResourcePbCallback(bool success, long status, DownloadHandler? handler, bool backup)
    {
        string progress;
        var network = backup ? "备用" : "原始";
        if (success && status == 200 && handler?.Data is { } data)
        {
            resData = data;
            progress = "获取CDN资源链接成功";
            Log.Debug(string.Format("请求{0}CDN资源链接成功", network));
        }
        else
        {
            // Only the flag is reset; bytes from an earlier success stay in resData, so the flag
            // decides whether a fetch worked.
            getResSuccess = false;
            progress = "获取CDN资源链接失败";
            Log.Debug(string.Format("请求{0}CDN资源链接失败", network));
        }
        LaunchStep?.Invoke(progress, backup);
        // Comes last, because the data is read from the handler above.
        handler?.Dispose();
    }
}
