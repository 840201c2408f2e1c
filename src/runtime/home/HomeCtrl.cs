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

    void Init() => Listen(true);

    /// <summary>The one list of what the home screens react to, added when the controller starts and taken away when the game closes.</summary>
    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.OnShowGameStartPanel, OnShowGameStartPanel);
        EventManager.Listen(on, GameEvent.OnShowHomeUI, OnShowHomePanel);
        EventManager.Listen(on, GameEvent.EnterGameSuccess, OnEnterGameSuccess);
        EventManager.Listen(on, GameEvent.OnStatePrepareRunning, OnStatePrepareRunning);
        EventManager.Listen(on, GameEvent.OnRoomRefreshed, OnRoomRefreshed);
        EventManager.Listen<string, int, long>(on, GameEvent.OnTryJoinRoom, OnTryJoinRoom);
    }

    public void OnCloseGame()
    {
        mgr.OnCloseGame();
        Listen(false);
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
