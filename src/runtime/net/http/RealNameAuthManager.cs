/*
 * Keeps a player's verification state and play-time notices in step with HTTP replies. Each
 * request hands one of the callbacks here to the HTTP client. A successful identity reply fills
 * the static identity fields, and a player not counted as adult then leads to a play-time query.
 * That reply may start a repeating timer, whose reports come back through the same play-time
 * handler, so notices are judged again on each successful report. The identity and timer fields
 * are static, so the reset works without the instance.
 */
using System.Collections;
using System.Globalization;

namespace Glimvex.Net;

/// <summary>
/// The domestic edition's real-name compliance: asks whether the player is verified, submits a verification,
/// works out the age from the identity number, and shows minors the play-time notices the back end asks for.
/// </summary>
public sealed class RealNameAuthManager : Singleton<RealNameAuthManager>
{
    public const string AuthPage = "RealNameAuthPanel";
    public const string ToastPage = "RealNameToastPanel";
    /// <summary>
    /// Compared with a strict "greater than": 17 is still a minor, 18 is the first adult age.
    /// </summary>
    const int AdultAge = 17;
    const int NoticeEveryMinutes = 15;
    /// <summary>
    /// 365 × 86,400 seconds; leap days are not taken into account.
    /// </summary>
    const long SecondsPerYear = 31_536_000;

    static bool hasAuthed;
    static RealNameInfo? realNameInfo;
    static bool isAdult;
    static NetTimer? gameTimeCount;

    /// <summary>
    /// Picked by index in DealWithGameTimeRsp. In the last two, {0} is the quota and {1} the
    /// minutes played; the first is shown unformatted.
    /// </summary>
    static readonly string[] toasts =
    [
        "你是未成年人，按照相关规定，每日22点至次日8点，无法使用游戏。",
        "你是未成年人，今天能游戏{0}分钟，已经玩了{1}分钟",
        "你是未成年人，今天能游戏{0}分钟，已经玩了{1}分钟，已达上限",
    ];

    bool isRealNameOn;
    readonly float reportInterval = 1.0f;

    RealNameAuthManager()
    {
    }

    /// <summary>
    /// The timer reference doubles as the running flag, so whatever stops the timer must also set
    /// it to null.
    /// </summary>
    public bool IsReporting => gameTimeCount != null;

    static INetShell Shell => NetServices.Shell;

    public void RequestRealNameAuthInfo() => HttpClient.Instance.RequestRealNameAuthInfo(RealNameAuthInfoCallback);

    public void RequestRealNameAuth(string realName, string id) => HttpClient.Instance.RequestRealNameAuth(realName, id, RealNameAuthCallback);

    public void RequestGameTimeInfo() => HttpClient.Instance.RequestGameTimeInfo(GameTimeInfoCallback);

    public void ReportGameTime() => HttpClient.Instance.ReportGameTime(ReportGameTimeCallback);

    public void StartReportGameTime()
    {
        NetLog.Debug("start reporting game time");
        // The old timer is stopped before its reference is overwritten; otherwise it would keep
        // reporting with nothing here able to stop it.
        gameTimeCount?.Stop();
        gameTimeCount = NetTimers.Every(reportInterval, ReportGameTime);
    }

    public void StopReportGameTime()
    {
        gameTimeCount?.Stop();
        gameTimeCount = null;
    }

    /// <summary>
    /// Going through text accepts 200 and "200" alike. A null reply or unreadable code gives 0,
    /// which matches no case the callbacks test.
    /// </summary>
    static int Code(Hashtable? reply) => reply != null && int.TryParse(Convert.ToString(reply["code"], CultureInfo.InvariantCulture), out var code) ? code : 0;

    static Hashtable? Data(Hashtable? reply) => reply?["data"] as Hashtable;

    static string Text(Hashtable? data, string key) => Convert.ToString(data?[key], CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// A missing, fractional or non-numeric value counts as 0.
    /// </summary>
    static int Number(Hashtable? data, string key) => int.TryParse(Text(data, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Only true or "true" in any letter case counts; a number 1 reads as false.
    /// </summary>
    static bool Flag(Hashtable? data, string key) => bool.TryParse(Text(data, key), out var flag) && flag;

    // A failed request delivers no reply: it changes nothing and the next query decides.
    public void RealNameAuthInfoCallback(Hashtable? reply)
    {
        if (reply == null) return;
        var code = Code(reply);
        if (code == 500)
        {
            Shell.ShowPage(AuthPage, new RealNameAuthData(RealNameAuthType.CAN_QUIT));
            return;
        }
        if (code != 200) return;
        realNameInfo = new RealNameInfo("", "", 0);
        var data = Data(reply);
        if (data != null && data.Count > 0)
        {
            SetRealNameInfo(Text(data, "name"), Text(data, "id"));
            hasAuthed = true;
            // Must follow SetRealNameInfo, which works out the age read here. An unreadable
            // identity number gives age 0, hence a minor.
            isAdult = realNameInfo.age > AdultAge;
        }
        if (!isAdult) RequestGameTimeInfo();
    }

    public void RealNameAuthCallback(Hashtable? reply)
    {
        if (reply == null) return;
        if (Code(reply) == 200)
        {
            // Success itself sets no state: the fresh query's reply fills in the identity.
            RequestRealNameAuthInfo();
            EventManager.Invoke("SHOW_TOAST", "认证成功");
            if (Shell.IsPageActive(AuthPage)) Shell.HidePage(AuthPage);
            return;
        }
        var message = Text(reply, "msg");
        if (message.Length > 0) EventManager.Invoke("SHOW_TOAST", message);
    }

    public void GameTimeInfoCallback(Hashtable? reply)
    {
        if (Code(reply) == 200) DealWithGameTimeRsp(Data(reply));
        else NetLog.Debug("获取实名认证信息失败");
    }

    public void ReportGameTimeCallback(Hashtable? reply)
    {
        if (Code(reply) == 200) DealWithGameTimeRsp(Data(reply));
    }

    /// <summary>Applies today's play time: starts reporting when asked, then shows the first notice that applies.</summary>
    public void DealWithGameTimeRsp(Hashtable? data)
    {
        var t = Number(data, "game_time");
        var q = Number(data, "game_quota");
        var u = Flag(data, "need_update_time");
        var f = Flag(data, "force_quit");
        // Report replies arrive here too, so without the null test each one asking for updates
        // would restart the timer.
        if (u && gameTimeCount == null) StartReportGameTime();

        // Order matters: a verified player with quota 0 and force_quit must meet the first notice
        // before the last, which would also match. With quota 90, 45 minutes gives the reminder,
        // 46 nothing, and 95 with force_quit the limit notice, showing 90. For a verified player,
        // quota -1 rules out the limit notice.
        if (t != 0 && t >= q && !hasAuthed)
            Shell.ShowPage(AuthPage, new RealNameAuthData(RealNameAuthType.CAN_NOT_QUIT));
        else if (hasAuthed && q == 0 && f)
            ShowNotice(RealNameToastType.CAN_NOT_QUIT, toasts[0]);
        else if (t < q && t != 0 && t % NoticeEveryMinutes == 0 && hasAuthed)
            ShowNotice(RealNameToastType.CAN_QUIT, string.Format(CultureInfo.InvariantCulture, toasts[1], q, t));
        else if (hasAuthed && q != -1 && t >= q && f)
            ShowNotice(RealNameToastType.CAN_NOT_QUIT, string.Format(CultureInfo.InvariantCulture, toasts[2], q, Math.Min(t, q)));
    }

    static void ShowNotice(RealNameToastType type, string text) => Shell.ShowPage(ToastPage, new RealNameToastData(type, text));

    public void SetRealNameInfo(string name, string id) => realNameInfo = new RealNameInfo(name, id, GetAgeFromID(id));

    /// <summary>Whole 365-day years from the birth date in an 18-character identity number; 0 for any other text.</summary>
    public static int GetAgeFromID(string id) => GetAgeFromID(id, DateTime.UtcNow);

    public static int GetAgeFromID(string id, DateTime nowUtc)
    {
        if (id.Length != 18) return 0;
        // Characters 6 to 13 hold the date as yyyyMMdd; NumberStyles.None refuses signs and
        // spaces.
        if (!int.TryParse(id.AsSpan(6, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year) ||
            !int.TryParse(id.AsSpan(10, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var month) ||
            !int.TryParse(id.AsSpan(12, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var day))
            return 0;
        // DaysInMonth throws on a bad year or month, so those are tested first; the DateTime
        // constructor below would throw on an impossible day.
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return 0;
        var born = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
        var seconds = (long)Math.Round((nowUtc - born).TotalSeconds);
        // A birth date in the future gives 0. Division drops the part year: 6,569 days give 17,
        // 6,570 give 18.
        return seconds <= 0 ? 0 : (int)(seconds / SecondsPerYear);
    }

    public bool IsRealNameOn() => isRealNameOn;

    public void SetRealNameEnable(bool enable) => isRealNameOn = enable;

    /// <summary>
    /// 0 stands both for no identity and for an age that could not be worked out.
    /// </summary>
    public int GetAge() => realNameInfo?.age ?? 0;

    public string GetName() => realNameInfo?.name ?? "";

    public bool HasAuthed() => hasAuthed;

    public bool IsAdult() => isAdult;

    /// <summary>Forgets the identity and stops reporting, as at the start of the process.</summary>
    public static void ResetForNewSession()
    {
        hasAuthed = false;
        realNameInfo = null;
        isAdult = false;
        gameTimeCount?.Stop();
        gameTimeCount = null;
    }
}
