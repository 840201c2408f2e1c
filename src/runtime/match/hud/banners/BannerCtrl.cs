/*
 * Turns match events into banner requests and plays them through one gate, the playing flag held
 * in BannerMgr. A request is queued, ShowBannerPanel takes the oldest out and raises the flag, and
 * ShowBannerByData opens its page, directly or after the delay timer. The flag stays up until
 * OnBannerHide arrives, which runs the request's callback and starts the next one. Constructing
 * the controller subscribes its handlers; OnCloseGame empties the queue and unsubscribes them.
 */
using Glimvex.Home;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// Shows the match's full-screen banners one at a time in arrival order: each request waits its delay, asks for
/// its page, and the next starts when a banner page announces that it has hidden.
/// </summary>
public sealed class BannerCtrl : IUICtrl
{
    public const string ControllerName = "BannerCtrl";

    readonly BannerMgr _mgr;
    /// <summary>
    /// The last request taken from the queue. One without a callback stays here after its banner
    /// hides, so only GetIsPlaying tells whether a banner is up.
    /// </summary>
    BannerData? _curBannerData;
    IDisposable? disposable;

    public BannerCtrl()
    {
        _mgr = BannerMgr.Instance;
        Init();
    }

    public static void Register() => UICtrl.Register(ControllerName, static () => new BannerCtrl());

    public BannerData? CurrentBanner => _curBannerData;

    public void Init() => InitListener();

    public void InitListener() => Listen(true);

    public void RemoveListener() => Listen(false);

    /// <summary>
    /// One list serves both subscribing and unsubscribing, so a handler added here is also removed
    /// by RemoveListener.
    /// </summary>
    void Listen(bool on)
    {
        EventManager.Listen<int, float, Action?>(on, GameEvent.ShowBeKilledBanner, ShowBeKilledBanner);
        EventManager.Listen<int, float, Action?>(on, GameEvent.ShowArrestPoliceBanner, ShowArrestPoliceBanner);
        EventManager.Listen<GameOverReasonData, float, Action?>(on, GameEvent.ShowGameOverReasonBanner, ShowGameOverReasonBanner);
        EventManager.Listen<int, float, Action?>(on, GameEvent.ShowReportBanner, ShowReportBanner);
        EventManager.Listen<int, float, Action?>(on, GameEvent.ShowPressBtnBanner, ShowPressBtnBanner);
        EventManager.Listen(on, GameEvent.ShowBombKillBanner, ShowBombKillBanner);
        EventManager.Listen(on, GameEvent.OnBannerHide, OnBannerHide);
    }

    public void ShowBeKilledBanner(int killerId, float delay, Action? callBack) =>
        Queue(BannerType.BeKilledPanel, callBack, delay, data => data.SetKillerId(killerId));

    public void ShowArrestPoliceBanner(int policeId, float delay, Action? callBack) =>
        Queue(BannerType.ArrestPolicePanel, callBack, delay, data => data.SetPoliceId(policeId));

    public void ShowReportBanner(int reporterId, float delay, Action? callBack) =>
        Queue(BannerType.DeadBodyReportPanel, callBack, delay, data => data.SetReporterId(reporterId));

    public void ShowPressBtnBanner(int pressBtnId, float delay, Action? callBack) =>
        Queue(BannerType.PressMeetingBtnPanel, callBack, delay, data => data.SetPressBtnId(pressBtnId));

    public void ShowGameOverReasonBanner(GameOverReasonData data, float delay, Action? callBack) =>
        Queue(BannerType.GameOverReasonPanel, callBack, delay, request => request.SetGameOverReasonData(data));

    public void ShowBombKillBanner()
    {
        GetBannerDataByType(BannerType.BombKilledPanel, null);
        ShowBannerPanel();
    }

    /// <summary>Queues a request with what it shows and its delay, then starts it unless another banner is playing.</summary>
    void Queue(BannerType type, Action? callBack, float delay, Action<BannerData> fill)
    {
        var data = GetBannerDataByType(type, callBack);
        // The request is already queued but must be complete before ShowBannerPanel, which can
        // take it out and open its page within the same call.
        fill(data);
        data.SetDelay(delay);
        ShowBannerPanel();
    }

    public BannerData GetBannerDataByType(BannerType type, Action? callBack)
    {
        var data = new BannerData();
        data.SetBannerType(type);
        data.SetCallBack(callBack);
        _mgr.AddBannerDataByType(data);
        return data;
    }

    /// <summary>Starts the oldest waiting request unless one is playing.</summary>
    public void ShowBannerPanel()
    {
        if (_mgr.GetIsPlaying()) return;
        var data = _mgr.GetFirstBannerData();
        if (data == null) return;
        // Raised before the delay starts, so later requests wait: if one with delay 2 is taken at
        // second 0, another arriving at second 1 stays queued until the first has hidden.
        _mgr.SetIsPlaying(true);
        _curBannerData = data;
        if (data.delay > 0)
        {
            disposable = HudTimers.End(disposable);
            disposable = HudTimers.After(data.delay, () => ShowBannerByData(data));
        }
        else
        {
            ShowBannerByData(data);
        }
    }

    /// <summary>
    /// A new banner type needs a case here: for None or an unlisted value no page opens, so no hide
    /// event would follow to lower the flag and let the queue move on.
    /// </summary>
    public void ShowBannerByData(BannerData data)
    {
        switch (data.bannerType)
        {
            case BannerType.BeKilledPanel:
                NetWorkDataManager.Instance.HideOtherPopUpPanel(true);
                EventManager.Invoke(GameEvent.ShowBeKilledPanel, data.killerId);
                break;
            case BannerType.ArrestPolicePanel:
                NetWorkDataManager.Instance.HideOtherPopUpPanel(false);
                EventManager.Invoke(GameEvent.ShowArrestPolicePanel, data.policeId);
                break;
            case BannerType.GameOverReasonPanel:
                TTUIPage.ShowPage<GameOverReasonPanel>(data.gameOverReasonData, -1);
                break;
            case BannerType.DeadBodyReportPanel:
                EventManager.Invoke(GameEvent.ShowDeadBodyReportPanel, data.reporterId);
                break;
            case BannerType.PressMeetingBtnPanel:
                EventManager.Invoke(GameEvent.ShowPressMeetBtnPanel, data.pressBtnId);
                break;
            case BannerType.BombKilledPanel:
                EventManager.Invoke(GameEvent.ShowBombKillPanel);
                break;
        }
    }

    /// <summary>A banner page has hidden: the current request ends, its callback runs, and the next one starts.</summary>
    public void OnBannerHide()
    {
        // Lowered before the callback, so a banner queued from inside it can start immediately.
        _mgr.SetIsPlaying(false);
        var current = _curBannerData;
        if (current != null && current.callBack != null)
        {
            // Cleared before the call, because the callback may start a new request that sets this
            // field, and clearing afterwards would erase it.
            _curBannerData = null;
            current.callBack();
        }
        // If the callback has already started a banner, the raised flag makes this call return and
        // the rest keep waiting.
        if (_mgr.CheckHasNextBanner()) ShowBannerPanel();
    }

    /// <summary>
    /// Drops the waiting requests and the current one without running their callbacks. The event
    /// subscriptions stay, so new requests are still accepted.
    /// </summary>
    public void Reset()
    {
        disposable = HudTimers.End(disposable);
        _curBannerData = null;
        _mgr.OnCloseGame();
        _mgr.SetIsPlaying(false);
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
    }
}
