using Glimvex.Match;
using Glimvex.Net;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The waiting room: the room number and mode, the seated players, the owner's start, privacy and team match,
/// invites and settings, the network delay, the five-second start count-down and the game-end seconds.
/// </summary>
public sealed partial class WaitingRoomPanel : TTUIPage
{
    /// <summary>Where the layout holds the microphone pair: under the deck's middle, clear of the room's card and the walking stick.</summary>
    public static readonly System.Numerics.Vector2 MicAt = new(-170, -380);

    // In RuvazOroz the pair moves to the reading side of the screen's upper middle, between the room's card and the
    // top of the start column, over one's own passenger; lower for whoever is out of the game, as the other modes
    // have it. Under the card the start column takes the right of the middle, so the pair could not mirror there.
    const float ReadingSideX = 120;
    const float InGameY = 330;
    const float OutOfGameY = 240;

    /// <summary>Where the microphone pair stands in the RuvazOroz mode: on the reading side of the language, lower when out of the game.</summary>
    public static System.Numerics.Vector2 RuvazOrozMicAt(bool rightToLeft, bool outOfGame) =>
        new(rightToLeft ? ReadingSideX : -ReadingSideX, outOfGame ? OutOfGameY : InGameY);
    public MyButton? btnStartGame;
    public MyButton? btnPrivacy;
    public MyButton? btnTeamMatch;
    public MyButton? btnQuitMatch;
    public MyButton? btnInvite;
    public MyButton? btnExitGame;
    public MyButton? optionBtn;
    public MyButton? btnSettings;
    public MyButton? identityBtn;
    public MyButton? identityTipBtn;
    public MyText? txtRoomName;
    public MyText? txtRoomDesc;
    public MyText? txtRoomPlayerCount;
    public SceneObject? roomPlayerItem;
    public RectTransform? roomPlayerContent;
    public RectTransform? roomPlayersBg;
    public Image? imgCountDown;
    public Image? imgInMatch;
    public Image? imgGameEndTips;
    public MyText? txtGameEndCountDown;
    public MyText? serverDelay;
    public Image? wifiImg;
    public MyText? version;
    public Image? powerProgressImg;
    public MyText? txtPrivate;
    public MyText? txtPublic;
    public RectTransform? MicSpeakerRoot;

    public readonly List<long> serverDelayTimes = [];
    IDisposable? gameEndDispose;
    IDisposable? countDownDispose;
    IDisposable? teamMatchTipDispose;
    IDisposable? identityTipDisposable;
    public long countDownStartTimeStamp;
    public bool isCountDown;
    public int identityTipCount = NoTipPending;

    public WaitingRoomPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.WaitingRoomPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnStartGame = Find<MyButton>(WaitingRoomNodes.BtnStartGame);
        btnPrivacy = Find<MyButton>(WaitingRoomNodes.BtnPrivacy);
        btnTeamMatch = Find<MyButton>(WaitingRoomNodes.BtnTeamMatch);
        btnQuitMatch = Find<MyButton>(WaitingRoomNodes.BtnQuitMatch);
        btnInvite = Find<MyButton>(WaitingRoomNodes.BtnInvite);
        btnExitGame = Find<MyButton>(WaitingRoomNodes.BtnExitGame);
        optionBtn = Find<MyButton>(WaitingRoomNodes.OptionBtn);
        btnSettings = Find<MyButton>(WaitingRoomNodes.BtnSettings);
        identityBtn = Find<MyButton>(WaitingRoomNodes.IdentityBtn);
        identityTipBtn = Find<MyButton>(WaitingRoomNodes.IdentityTipBtn);
        txtRoomName = Find<MyText>(WaitingRoomNodes.TxtRoomName);
        txtRoomDesc = Find<MyText>(WaitingRoomNodes.TxtRoomDesc);
        txtRoomPlayerCount = Find<MyText>(WaitingRoomNodes.TxtRoomPlayerCount);
        roomPlayerItem = Find(WaitingRoomNodes.RoomPlayerItem);
        roomPlayerContent = RectOf("roomPlayerContent");
        roomPlayersBg = RectOf("roomPlayersBg");
        imgCountDown = Find<Image>(WaitingRoomNodes.ImgCountDown);
        imgInMatch = Find<Image>(WaitingRoomNodes.ImgInMatch);
        imgGameEndTips = Find<Image>(WaitingRoomNodes.ImgGameEndTips);
        txtGameEndCountDown = Find<MyText>(WaitingRoomNodes.TxtGameEndCountDown);
        serverDelay = Find<MyText>(WaitingRoomNodes.ServerDelay);
        wifiImg = Find<Image>(WaitingRoomNodes.WifiImg);
        version = Find<MyText>(WaitingRoomNodes.Version);
        powerProgressImg = Find<Image>(WaitingRoomNodes.PowerProgressImg);
        txtPrivate = Find<MyText>(WaitingRoomNodes.TxtPrivate);
        txtPublic = Find<MyText>(WaitingRoomNodes.TxtPublic);
        MicSpeakerRoot = RectOf("MicSpeakerRoot");
    }

    RectTransform? RectOf(string name)
    {
        var o = Find(name);
        return o == null ? null : o.Transform as RectTransform;
    }

    static void Show(Component? c, bool shown)
    {
        if (c != null) c.SceneObject.SetActive(shown);
    }

    public override void OnReady()
    {
        base.OnReady();
        if (roomPlayerItem != null) roomPlayerItem.SetActive(false);
        Show(imgCountDown, false);
        if (powerProgressImg != null) powerProgressImg.FillAmount = 1;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
        Log.Debug("waitingroom注册房间号监听事件");
    }

    void RemoveListeners() => Listen(false);

    /// <summary>The one list of buttons and events the room answers, added with the page and taken away when it goes.</summary>
    void Listen(bool on)
    {
        MyButton.ListenClick(on, btnStartGame, StartGame);
        MyButton.ListenClick(on, btnPrivacy, ChangePrivacy);
        MyButton.ListenClick(on, btnTeamMatch, TeamMatch);
        MyButton.ListenClick(on, btnQuitMatch, QuitMatch);
        MyButton.ListenClick(on, btnInvite, OnInvite);
        MyButton.ListenClick(on, btnExitGame, ExitGame);
        MyButton.ListenClick(on, optionBtn, ExitGame);
        MyButton.ListenClick(on, btnSettings, OnSettingsClicked);
        MyButton.ListenClick(on, identityBtn, openIdentity);
        MyButton.ListenClick(on, identityTipBtn, openIdentity);
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, RefreshRoomPlayers);
        EventManager.Listen(on, GameEvent.OnRoomIdChanged, OnRoomIdChanged);
        EventManager.Listen<int, int>(on, GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.Listen<int>(on, GameEvent.OnOwnerChanged, OnOwnerChanged);
        EventManager.Listen<bool>(on, GameEvent.OnRoomPrivacyChanged, OnRoomPrivacyChanged);
        EventManager.Listen(on, GameEvent.OnStateEnterGameCountDown, OnGamePrepareRunning);
        EventManager.Listen<long>(on, GameEvent.OnServerDelayUpdated, OnGameServerUpdated);
        EventManager.Listen<bool>(on, GameEvent.OnTeamMatchStateChanged, OnTeamMathStateChanged);
        EventManager.Listen(on, GameEvent.OnSwitchRoom, ClearCountDown);
        EventManager.Listen(on, GameEvent.SwitchToWatcher, initSpeakPosition);
        EventManager.Listen(on, GameEvent.SwitchToGamePlayer, initSpeakPosition);
        EventManager.Listen(on, GameEvent.OnBackPressed, OnBack);
    }

    // "You cannot leave while the match is starting.": the settings, with their way out, are away for the count-down.
    const string CannotLeaveNowTextId = "328";

    IDisposable? backDispose;

    /// <summary>
    /// Esc goes back, and the way back from the waiting room is out of the voyage: it opens the settings, as the gear
    /// does, where "Leave the game" is (and Esc closes them again). During the start's count-down, with the gear away,
    /// it says why it does nothing. The page opens a frame later, so that the same press does not also close it.
    /// </summary>
    void OnBack()
    {
        if (!isActive() || !BackActsHere || EndOfMatchShown()) return;
        backDispose = End(backDispose);
        backDispose = Observable.NextFrame(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.GoBack());
    }

    /// <summary>
    /// Whether the last match's result, its details or its card stand over the room: their Esc goes home to the room,
    /// and the same press must not go on to open the settings.
    /// </summary>
    static bool EndOfMatchShown() =>
        GetPage<GameOverPanel>() is { } result && result.isActive()
        || GetPage<GameoverInfoPanel>() is { } details && details.isActive()
        || GetPage<GameoverSharePanel>() is { } card && card.isActive();

    void GoBack()
    {
        backDispose = End(backDispose);
        if (!isActive()) return;
        if (btnExitGame != null && btnExitGame.SceneObject.ActiveInHierarchy && btnExitGame.IsInteractable())
        {
            ExitGame();
            return;
        }
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(CannotLeaveNowTextId));
    }

    public override void Active()
    {
        base.Active();
        UpdateWaitingRoomBtns();
        // A host that reports no version leaves the corner empty rather than a bare label.
        var hostVersion = GameManager.Instance.GetHostInfo().version;
        if (version != null) version.Content = string.IsNullOrEmpty(hostVersion) ? "" : "Version:" + hostVersion;
        OnRoomPrivacyChanged(RoomMgr.Instance.GetPrivacy());
        // The grid takes its columns first, so that each row cuts its name to the cell it will have.
        initRoomPlayerRuvazOroz();
        RefreshRoomPlayers();
        initSpeakPosition();
    }

    /// <summary>
    /// The count-down belongs to the match it started: the page outlives it, and a flag left set would keep the
    /// owner's start button away in the waiting room after that match.
    /// </summary>
    public override void Hide()
    {
        isCountDown = false;
        Show(imgCountDown, false);
        Show(btnExitGame, true);
        countDownDispose = End(countDownDispose);
        gameEndDispose = End(gameEndDispose);
        backDispose = End(backDispose);
        ClearTeamMatchTipDispose();
        resetIdentity();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        RemoveListeners();
        backDispose = End(backDispose);
        countDownDispose = End(countDownDispose);
        gameEndDispose = End(gameEndDispose);
        resetIdentity();
        ClearTeamMatchTipDispose();
    }

    static IDisposable? End(IDisposable? running)
    {
        running?.Dispose();
        return null;
    }

    public void ClearTeamMatchTipDispose() => teamMatchTipDispose = End(teamMatchTipDispose);

    static void StartGame() => NetworkManager.Instance.StartGame();

    static void TeamMatch() => NetworkManager.Instance.RequestTeamMatch();

    static void QuitMatch() => NetworkManager.Instance.RequestQuitTeamMatch();

    static void OnInvite()
    {
        var gid = NetworkManager.Instance.GetGameId();
        Bridge.GameCallNativeImpl.Invite(Home.GameStartPanel.HostGameType, gid, RoomMgr.Instance.GetRoomDesc(), RoomMgr.Instance.GetRoomName(gid));
    }

    static void ExitGame() => ShowPage<SettingsPanel>();

    static void OnSettingsClicked() => ShowPage<RoomSettingPanel>(RoomMgr.Instance.GetMyRoomData());

    void openIdentity()
    {
        ShowPage("IdentityInfoPanel", false);
        resetIdentity();
    }

    /// <summary>Scripts call this when a player sits down.</summary>
    public void OnPlayerEnterGame(int playerNum, string name) => RefreshRoomPlayers();

    void OnRoomIdChanged() => UpdateWaitingRoomBtns();

    void OnPlayerExitGame(int playerNum, int ownerId)
    {
        UpdateWaitingRoomBtns();
        RefreshRoomPlayers();
    }

    void OnOwnerChanged(int ownerId)
    {
        if (!isCountDown) UpdateWaitingRoomBtns();
    }

    void OnTeamMathStateChanged(bool matching)
    {
        var room = RoomMgr.Instance.GetMyRoomData();
        var owner = IsOwner;
        Show(btnQuitMatch, room.GetIsInMatching() && owner);
        Show(imgInMatch, room.GetIsInMatching() && !RoomMgr.Instance.IsPMylayerInWatchingMode());
        UpdateWaitingRoomBtns();
    }

    static bool IsOwner => NetworkManager.Instance.Uid == RoomMgr.Instance.GetOwnerId();
}
