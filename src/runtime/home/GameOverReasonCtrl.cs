using Glimvex.Match;
using Glimvex.UI;
using R3;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Home;

/// <summary>
/// Routes the end of a match to the screens: the reason banner first for the reasons that have one, then the
/// game-over panel, which otherwise opens as soon as no other banner is playing.
/// </summary>
public sealed class GameOverReasonCtrl : IUICtrl
{
    public const string ControllerName = "GameOverReasonCtrl";
    const float BannerDelaySeconds = 1f;

    readonly GameOverReasonMgr _mgr;
    IDisposable? disposable;

    public GameOverReasonCtrl()
    {
        _mgr = GameOverReasonMgr.Instance;
        Init();
    }

    /// <summary>Makes the game-over reason controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new GameOverReasonCtrl());

    void Init() => InitListener();

    // The match core raises the event with the server's result as a reason.
    void InitListener() => EventManager.AddListener<GameOverReasonType>(GameEvent.ShowGameOverReasonPanel, ShowGameOverReasonPanel);

    void RemoveListener() => EventManager.RemoveListener<GameOverReasonType>(GameEvent.ShowGameOverReasonPanel, ShowGameOverReasonPanel);

    public void ShowGameOverReasonPanel(GameOverReasonType type)
    {
        if (GameManager.Instance.gameModeInfo.gameProperty == Property.RuvazOroz) ShowGameOverReasonPanelByRuvazOroz(type);
        else ShowGameOverReasonPanelByOther(type);
    }

    public void ShowGameOverReasonPanelByRuvazOroz(GameOverReasonType type)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        var record = _mgr.GetData();
        if (type is >= GameOverReasonType.CrewWin_ClearTask and <= GameOverReasonType.HypnotistWin) ShowBanner(record);
        else WaitForBanners(record);
    }

    public void ShowGameOverReasonPanelByOther(GameOverReasonType type)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        var record = _mgr.GetData();
        switch (type)
        {
            case GameOverReasonType.CrewWin_ClearTask or GameOverReasonType.ImpWin_Sabotage or GameOverReasonType.JokerWin_Discuss:
                ShowBanner(record);
                break;
            case GameOverReasonType.ImpWin_KillPlayer or GameOverReasonType.CrewWin_RightShoot
                when record.killerPlayerNum >= 1 && record.victimPlayerNum >= 1:
                ShowBanner(record);
                break;
            default:
                WaitForBanners(record);
                break;
        }
    }

    void ShowBanner(GameOverReasonData record) =>
        EventManager.Invoke<GameOverReasonData, float, Action?>(GameEvent.ShowGameOverReasonBanner, record, BannerDelaySeconds, () => OnGameOver(record));

    /// <summary>A banner still on screen (a kill, a meeting) ends before the result screen opens.</summary>
    void WaitForBanners(GameOverReasonData record)
    {
        if (!BannerMgr.Instance.GetIsPlaying())
        {
            OnGameOver(record);
            return;
        }
        disposable?.Dispose();
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe((this, record), static (_, s) => s.Item1.WaitTick(s.record));
    }

    void WaitTick(GameOverReasonData record)
    {
        if (BannerMgr.Instance.GetIsPlaying()) return;
        disposable?.Dispose();
        disposable = null;
        OnGameOver(record);
    }

    public void OnGameOver(GameOverReasonData data)
    {
        EventManager.Invoke(GameEvent.HideGuidePanel);
        TTUIPage.ShowPage("GameOverPanel", data.winRole);
        EventManager.Invoke(GameEvent.OnGameOver);
    }

    public void OnCloseGame()
    {
        disposable?.Dispose();
        disposable = null;
        _mgr.OnCloseGame();
        RemoveListener();
    }
}
