using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>
/// Routes the home events: shows the title and home pages, joins a listed room, and turns the start of a match
/// into the load of the role display scene ahead of the ship.
/// </summary>
public sealed class HomeCtrl : IUICtrl
{
    public const string ControllerName = "HomeCtrl";

    /// <summary>The scene of the match map, loaded after the role display.</summary>
    public const string MatchMapScene = "M002";

    readonly HomeMgr mgr;

    public HomeCtrl()
    {
        mgr = HomeMgr.Instance;
        Init();
    }

    /// <summary>Makes the home controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new HomeCtrl());

    void Init() => InitListener();

    void InitListener()
    {
        EventManager.AddListener(GameEvent.OnShowGameStartPanel, OnShowGameStartPanel);
        EventManager.AddListener(GameEvent.OnShowHomeUI, OnShowHomePanel);
        EventManager.AddListener(GameEvent.EnterGameSuccess, OnEnterGameSuccess);
        EventManager.AddListener(GameEvent.OnStatePrepareRunning, OnStatePrepareRunning);
        EventManager.AddListener(GameEvent.OnRoomRefreshed, OnRoomRefreshed);
        EventManager.AddListener<string, int, long>(GameEvent.OnTryJoinRoom, OnTryJoinRoom);
    }

    void RemoveListener()
    {
        EventManager.RemoveListener(GameEvent.OnShowGameStartPanel, OnShowGameStartPanel);
        EventManager.RemoveListener(GameEvent.OnShowHomeUI, OnShowHomePanel);
        EventManager.RemoveListener(GameEvent.EnterGameSuccess, OnEnterGameSuccess);
        EventManager.RemoveListener(GameEvent.OnStatePrepareRunning, OnStatePrepareRunning);
        EventManager.RemoveListener(GameEvent.OnRoomRefreshed, OnRoomRefreshed);
        EventManager.RemoveListener<string, int, long>(GameEvent.OnTryJoinRoom, OnTryJoinRoom);
    }

    public void OnCloseGame()
    {
        mgr.OnCloseGame();
        RemoveListener();
    }

    void OnShowGameStartPanel() => TTUIPage.ShowPage<GameStartPanel>();

    void OnShowHomePanel()
    {
        if (GameManager.IsGameHome())
        {
            NetworkManager.Instance.ConnectGameCenter(false);
            GameManager.OnEnterGameGameHome();
            return;
        }
        mgr.UpdateHomeData();
        TTUIPage.ShowPage<HomePanel>(mgr.GetData());
    }

    void OnEnterGameSuccess() => EventManager.Invoke(GameEvent.OnStartPlay, MatchMapScene);

    void OnStatePrepareRunning() => OnEnterGameSuccess();

    void OnRoomRefreshed() => mgr.OnRoomRefreshed();

    void OnTryJoinRoom(string host, int port, long gameId) => NetworkManager.Instance.JoinGame(host, port, gameId);
}
