using Glimvex.Core;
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

    public void InitListener()
    {
        EventManager.AddListener<int, float, Action?>(GameEvent.ShowBeKilledBanner, ShowBeKilledBanner);
        EventManager.AddListener<int, float, Action?>(GameEvent.ShowArrestPoliceBanner, ShowArrestPoliceBanner);
        EventManager.AddListener<GameOverReasonData, float, Action?>(GameEvent.ShowGameOverReasonBanner, ShowGameOverReasonBanner);
        EventManager.AddListener<int, float, Action?>(GameEvent.ShowReportBanner, ShowReportBanner);
        EventManager.AddListener<int, float, Action?>(GameEvent.ShowPressBtnBanner, ShowPressBtnBanner);
        EventManager.AddListener(GameEvent.ShowBombKillBanner, ShowBombKillBanner);
        EventManager.AddListener(GameEvent.OnBannerHide, OnBannerHide);
    }

    public void RemoveListener()
    {
        EventManager.RemoveListener<int, float, Action?>(GameEvent.ShowBeKilledBanner, ShowBeKilledBanner);
        EventManager.RemoveListener<int, float, Action?>(GameEvent.ShowArrestPoliceBanner, ShowArrestPoliceBanner);
        EventManager.RemoveListener<GameOverReasonData, float, Action?>(GameEvent.ShowGameOverReasonBanner, ShowGameOverReasonBanner);
        EventManager.RemoveListener<int, float, Action?>(GameEvent.ShowReportBanner, ShowReportBanner);
        EventManager.RemoveListener<int, float, Action?>(GameEvent.ShowPressBtnBanner, ShowPressBtnBanner);
        EventManager.RemoveListener(GameEvent.ShowBombKillBanner, ShowBombKillBanner);
        EventManager.RemoveListener(GameEvent.OnBannerHide, OnBannerHide);
    }

    public void ShowBeKilledBanner(int killerId, float delay, Action? callBack)
    {
        var data = GetBannerDataByType(BannerType.BeKilledPanel, callBack);
        data.SetKillerId(killerId);
        data.SetDelay(delay);
        ShowBannerPanel();
    }

    public void ShowArrestPoliceBanner(int policeId, float delay, Action? callBack)
    {
        var data = GetBannerDataByType(BannerType.ArrestPolicePanel, callBack);
        data.SetPoliceId(policeId);
        data.SetDelay(delay);
        ShowBannerPanel();
    }

    public void ShowReportBanner(int reporterId, float delay, Action? callBack)
    {
        var data = GetBannerDataByType(BannerType.DeadBodyReportPanel, callBack);
        data.SetReporterId(reporterId);
        data.SetDelay(delay);
        ShowBannerPanel();
    }

    public void ShowPressBtnBanner(int pressBtnId, float delay, Action? callBack)
    {
        var data = GetBannerDataByType(BannerType.PressMeetingBtnPanel, callBack);
        data.SetPressBtnId(pressBtnId);
        data.SetDelay(delay);
        ShowBannerPanel();
    }

    public void ShowGameOverReasonBanner(GameOverReasonData data, float delay, Action? callBack)
    {
        var request = GetBannerDataByType(BannerType.GameOverReasonPanel, callBack);
        request.SetGameOverReasonData(data);
        request.SetDelay(delay);
        ShowBannerPanel();
    }

    public void ShowBombKillBanner()
    {
        GetBannerDataByType(BannerType.BombKilledPanel, null);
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
        _mgr.SetIsPlaying(false);
        var current = _curBannerData;
        if (current != null && current.callBack != null)
        {
            _curBannerData = null;
            current.callBack();
        }
        if (_mgr.CheckHasNextBanner()) ShowBannerPanel();
    }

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
