/*
 * Connects room events to RoomMgr, the pages and the scene loader. Construction takes the RoomMgr
 * singleton, resets its room data and subscribes the handlers; OnCloseGame takes them away again.
 * A rule step changes RoomMgr first, and the pages are drawn or refreshed from its data
 * afterwards. A role card at the start of a map needs two events in order: ShowRoleCard sets a
 * flag, and OnGameSceneLoaded then acts on it. A forced update resets the match through
 * TearDownMatch but leaves the handlers subscribed.
 */
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Toast;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The room feature's controller: turns room events into rule steps, seat removals, page openings and scene loads,
/// shows the role cards, and tears the match down on a forced update.
/// </summary>
public class RoomCtrl : IUICtrl
{
    public const string ControllerName = "RoomCtrl";
    public const string WaitingRoomScene = "waiting_room";
    public const string RoleDisplayScene = "RoleDisplay";

    readonly RoomMgr _mgr;
    /// <summary>
    /// Set by ShowRoleCard and read when the map has loaded. It is cleared once the request is used
    /// up, which happens at a different point in RuvazOroz than in the other modes.
    /// </summary>
    public bool showRoleCardFlag;

    public RoomCtrl()
    {
        // Must be set before Init, which already uses it. Init is virtual, so an override in a
        // subclass runs before that subclass's constructor body.
        _mgr = RoomMgr.Instance;
        Init();
    }

    /// <summary>Makes the room controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new RoomCtrl());

    public virtual void Init()
    {
        _mgr.ResetRoomData();
        InitListener();
    }

    public virtual void InitListener()
    {
        Subscribe(true);
    }

    public virtual void RemoveListener()
    {
        Subscribe(false);
    }

    /// <summary>The one list of what this hears, added and taken away together.</summary>
    void Subscribe(bool on)
    {
        // The type arguments must match what the event is raised with. Both directions name the
        // same methods, so a handler added here needs no second entry for its removal.
        EventManager.Listen<int>(on, GameEvent.OnChangeRoomWolfCount, OnChangeRoomWolfCount);
        EventManager.Listen<int>(on, GameEvent.OnChangeRoomPlayerCount, OnChangeRoomPlayerCount);
        EventManager.Listen(on, GameEvent.ShowCreateRoomPanel, OnShowCreateRoomPanel);
        EventManager.Listen(on, GameEvent.ShowRoomSettingPanel, ShowRoomSettingPanel);
        EventManager.Listen(on, GameEvent.RefreshRoomSetting, RefreshRoomSetting);
        EventManager.Listen<RoomPropType>(on, GameEvent.OnRoomSettingDecrease, OnRoomSettingDecrease);
        EventManager.Listen<RoomPropType>(on, GameEvent.OnRoomSettingIncrease, OnRoomSettingIncrease);
        EventManager.Listen(on, GameEvent.OnGameOver, OnGameOver);
        EventManager.Listen(on, GameEvent.OnCreateRoom, OnRoomCreated);
        EventManager.Listen(on, GameEvent.OnOwnerStartGame, SendStartGameMsg);
        EventManager.Listen<string>(on, GameEvent.OnStartPlay, OnStartPlay);
        EventManager.Listen(on, GameEvent.OnSelfEnterGame, OnEnterPrepareRoom);
        EventManager.Listen<int, int>(on, GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.Listen<int>(on, GameEvent.OnRemovePlayerInfoData, OnRemovePlayerInfoData);
        EventManager.Listen<int, Role>(on, GameEvent.OnRoleChange, OnRoleChange);
        EventManager.Listen(on, GameEvent.HideRoleCardPanel, OnHideRoleCardPanel);
        EventManager.Listen(on, GameEvent.OnForceUpdate, OnForceUpdate);
        EventManager.Listen(on, GameEvent.OnGameSceneLoaded, showRoleCardShowPanel);
        EventManager.Listen(on, GameEvent.ShowRoleCard, ShowRoleCard);
    }

    /// <summary>
    /// After this the controller hears no room event until InitListener is called again.
    /// </summary>
    public virtual void OnCloseGame()
    {
        _mgr.OnCloseGame();
        RemoveListener();
    }

    /// <summary>
    /// The step comes first, so that the page opens with the new count. The page is opened even
    /// when the step was ignored.
    /// </summary>
    public virtual void OnChangeRoomWolfCount(int change)
    {
        StepRule(RoomPropType.TotalWolfCount, change);
        ShowCreateRoomPanel();
    }

    public virtual void OnChangeRoomPlayerCount(int change)
    {
        StepRule(RoomPropType.TotalPlayerCount, change);
        ShowCreateRoomPanel();
    }

    /// <summary>
    /// Accepts single steps only: 1 raises the rule, -1 lowers it, and 0, 2 or -3 leave it as it
    /// was. Keeping within the bounds is left to RoomMgr.
    /// </summary>
    void StepRule(RoomPropType type, int change)
    {
        if (change == 1) _mgr.IncreaseRoomSetting(type);
        else if (change == -1) _mgr.DecreaseRoomSetting(type);
    }

    public virtual void OnShowCreateRoomPanel() => ShowCreateRoomPanel();

    /// <summary>
    /// The room data is fetched at the moment of the call and handed to the page, so changes to
    /// RoomMgr belong before it.
    /// </summary>
    public virtual void ShowCreateRoomPanel() => TTUIPage.ShowPage<CreateRoomPanel>(_mgr.GetMyRoomData());

    public virtual void ShowRoomSettingPanel() => TTUIPage.ShowPage<RoomSettingPanel>(_mgr.GetMyRoomData());

    public virtual void ShowRoomInfoPanel() => TTUIPage.ShowPage<RoomInfoPanel>(_mgr.GetMyRoomData());

    public virtual void RefreshRoomSetting()
    {
    }

    /// <summary>
    /// Reached from the minus button of a RoomSettingItem, which sends only its rule type. The
    /// value changes here in RoomMgr, and the row then redraws itself.
    /// </summary>
    public virtual void OnRoomSettingDecrease(RoomPropType type)
    {
        _mgr.DecreaseRoomSetting(type);
        RefreshRoomSettingItemByType(type);
    }

    public virtual void OnRoomSettingIncrease(RoomPropType type)
    {
        _mgr.IncreaseRoomSetting(type);
        RefreshRoomSettingItemByType(type);
    }

    /// <summary>
    /// Either page may not exist yet or may be hidden, and both cases are skipped. A skipped page
    /// loses nothing, because its Active fills the rows from the room data when it is next shown.
    /// </summary>
    public virtual void RefreshRoomSettingItemByType(RoomPropType type)
    {
        var info = TTUIPage.GetPage<RoomInfoPanel>();
        if (info != null && info.isActive()) info.RefreshSettingItemByType(type);
        var setting = TTUIPage.GetPage<RoomSettingPanel>();
        if (setting != null && setting.isActive()) setting.RefreshSettingItemByType(type);
    }

    public virtual void OnGameOver() => _mgr.OnGameOver();

    // The game center raises this event with the new game id, so it reaches the one-argument listeners only.
    public virtual void OnRoomCreated()
    {
    }

    // The start request goes out from the room screens themselves.
    public virtual void SendStartGameMsg()
    {
    }

    public virtual void SendCreateRoomMsg(int wolfCount, int playerCount)
    {
        // The answer is handled directly in this call when CreateRoom returns a room. On null
        // nobody is seated and no page opens.
        if (_mgr.CreateRoom(wolfCount, playerCount) != null) CreateRoomRespMsg();
    }

    /// <summary>
    /// The order matters: RoomInfoPanel reads isMyRoom to decide on the start button and lists the
    /// seats while it opens, so the ownership mark and the own seat must be in place before the
    /// page is shown.
    /// </summary>
    public virtual void CreateRoomRespMsg()
    {
        var room = _mgr.GetMyRoomData();
        if (room != null) room.isMyRoom = true;
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (mine != null) _mgr.PlayerJoinRoom(mine);
        ShowRoomInfoPanel();
    }

    public virtual void OnEnterPrepareRoom() => SceneUtil.Instance.LoadScene(WaitingRoomScene, false);

    public virtual void OnStartPlay(string sceneName)
    {
        // The map's name is stored before the role display scene starts loading, so that the
        // follow-up scene is already known there.
        SceneUtil.Instance.SetNextLoadScene(sceneName);
        SceneUtil.Instance.LoadScene(RoleDisplayScene, false);
    }

    /// <summary>A seat that leaves alive is dropped; a dead one stays, so that its body and result remain.</summary>
    public virtual void OnPlayerExitGame(int playerNum, int ownerId)
    {
        var seat = _mgr.GetPlayerInfoDataByPlayerNum(playerNum);
        // Example: if seat 4 leaves with isDie false it is removed, with isDie true it is kept,
        // and an unknown seat number does nothing.
        if (seat != null && !seat.isDie) OnRemovePlayerInfoData(playerNum);
    }

    public virtual void OnRemovePlayerInfoData(int playerNum)
    {
        // Raised while RoomMgr still holds the seat, so a listener can look the player up by
        // number. Swapping the two lines would take that away.
        EventManager.Invoke(GameEvent.RemoveAvatarSkinData, playerNum);
        _mgr.RemovePlayerInfoDataByPlayerNum(playerNum);
    }

    /// <summary>
    /// Announces a role change during play. It needs a running game in the game scene, the
    /// ToastAfterGetHolyRole rule switched on and a known seat; otherwise it does nothing.
    /// </summary>
    public virtual void OnRoleChange(int playerNum, Role role)
    {
        var net = NetWorkDataManager.Instance;
        if (!net.IsInGame() || !net.IsInGameScene()) return;
        var rule = _mgr.GetRoomPropDataByType(RoomPropType.ToastAfterGetHolyRole);
        // A missing rule counts the same as one set to 0.
        if (rule == null || rule.propValue == 0) return;
        var seat = _mgr.GetPlayerInfoDataByPlayerNum(playerNum);
        if (seat == null) return;
        var toast = TTUIPage.GetPage<ToastPanel>();
        // A toast still on screen is taken down first, for both the tip and the card.
        if (toast != null && toast.isActive()) toast.Hide();
        // Other players' changes only produce a tip. The player's own change goes on to close any
        // mini game and open the full card.
        if (!seat.isSelf)
        {
            var tip = new HolyRoleTipData();
            tip.SetIsSelf(false);
            tip.SetRole(role);
            TTUIPage.ShowPage<HolyRoleTipPanel>(tip);
            return;
        }
        EventManager.Invoke(GameEvent.CloseMiniGame);
        TTUIPage.ShowPage<RoleCardPanel>(role);
    }

    public virtual void OnHideRoleCardPanel()
    {
        var card = TTUIPage.GetPage<RoleCardPanel>();
        if (card != null && card.isActive()) card.Hide();
    }

    /// <summary>
    /// Shows nothing yet. It has to arrive before OnGameSceneLoaded, or the card waits for the next
    /// scene load.
    /// </summary>
    public virtual void ShowRoleCard() => showRoleCardFlag = true;

    /// <summary>
    /// The card shown once the map has loaded: in RuvazOroz for every role; in the modes whose reveal names a role
    /// without describing it, the role card tells a role with a goal of its own what it is for.
    /// </summary>
    public virtual void showRoleCardShowPanel()
    {
        if (!showRoleCardFlag) return;
        if (GameManager.Instance.gameModeInfo.gameProperty != GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz)
        {
            ShowOwnGoalCard();
            return;
        }
        // Cleared before the checks below, so a request from a watcher, a dead player or one
        // without a role is dropped and does not carry over to a later scene load.
        showRoleCardFlag = false;
        if (_mgr.IsPMylayerInWatchingMode()) return;
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (mine == null || mine.isDie) return;
        if (mine.role != Role.None) TTUIPage.ShowPage<RoleCardShowPanel>(mine.role);
    }

    /// <summary>
    /// Unlike the RuvazOroz path, this clears the flag only when the card is really shown. Each
    /// early return leaves the request standing for the next loaded scene.
    /// </summary>
    void ShowOwnGoalCard()
    {
        if (MeetingRules.IsHolySix || _mgr.IsPMylayerInWatchingMode()) return;
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (mine == null || mine.isDie || !RoleDisplayPanel.HasOwnGoal(mine.role)) return;
        showRoleCardFlag = false;
        TTUIPage.ShowPage<RoleCardPanel>(mine.role);
    }

    /// <summary>Leaves the match without a tip and clears everything of it, whatever the server answers.</summary>
    public virtual void OnForceUpdate()
    {
        var network = NetworkManager.Instance;
        // With no connection there is nobody to tell, so the match is cleared at once. Otherwise
        // clearing waits for the exit callback, whose two results are ignored.
        if (network.GameConnection == null)
        {
            TearDownMatch();
            return;
        }
        network.ExitGame(false, (_, _) => TearDownMatch());
    }

    /// <summary>
    /// Runs either directly or as the exit callback, so it reads the managers afresh and takes
    /// nothing from the caller. Room data is reset after both connections have been closed.
    /// </summary>
    void TearDownMatch()
    {
        TasksMgr.Instance.OnGameOver();
        NetWorkDataManager.Instance.ExitGame();
        var network = NetworkManager.Instance;
        network.CloseGameCenter();
        network.CloseGameConnect();
        _mgr.ResetRoomData();
        AudioLogicManager.CheckExitAudioRoom();
    }
}
