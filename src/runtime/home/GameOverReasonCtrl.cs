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
        // The vote that ended the match has its card up: who went overboard, their side and the imposters left. The
        // end waits until the card has been up whole for its time, so that a slow screen still shows all of it.
        if (VoteResultDisplayPanel.IsBeingRead())
        {
            WaitForCard(type);
            return;
        }
        Route(type);
    }

    void Route(GameOverReasonType type)
    {
        if (GameManager.Instance.gameModeInfo.gameProperty == Property.RuvazOroz) ShowGameOverReasonPanelByRuvazOroz(type);
        else ShowGameOverReasonPanelByOther(type);
    }

    // However the card fares (one shown with nothing to tell never fades), the end comes after this long: a card is up
    // about four seconds, and the server keeps the match's end, and the reason it routes on, for fifteen.
    const float CardWaitSeconds = 8f;
    IDisposable? cardWait;

    void WaitForCard(GameOverReasonType type)
    {
        cardWait?.Dispose();
        var until = Time.RealtimeSinceStartup + CardWaitSeconds;
        cardWait = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe((this, type, until), static (_, s) => s.Item1.CardTick(s.type, s.until));
    }

    void CardTick(GameOverReasonType type, float until)
    {
        if (VoteResultDisplayPanel.IsBeingRead() && Time.RealtimeSinceStartup < until) return;
        cardWait?.Dispose();
        cardWait = null;
        Route(type);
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
        cardWait?.Dispose();
        cardWait = null;
        _mgr.OnCloseGame();
        RemoveListener();
    }
}
