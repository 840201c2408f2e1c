using Glimvex.Audio;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The match's settings pop-up and its only way out: leaving the game, the music and sound volumes, the seated
/// players with a voice block each, standing up or switching rooms as a watcher, and a few hidden entries.
/// </summary>
public sealed partial class SettingsPanel : TTUIPage
{
    public const string ExitName = "btnExitGame";
    public const string CloseName = "btnClose";
    public const string RoomConfigName = "btnRoomConfig";
    public const string SwitchRoomName = "btnSwitchRoom";
    public const string StandupName = "btnStandup";
    public const string LogName = "btnLog";
    public const string MiniGameName = "btnMiniGame";
    public const string CamFollowName = "changeCamFollowModeBtn";
    public const string ExitTextName = "btnExitTxt";
    public const string StandupTextName = "btnStandupTxt";
    public const string PlayersName = "RoomPlayers";
    public const string PlayerItemName = "roomPlayerItem";
    public const string BgmSliderName = "bgmSlider";
    public const string VoiceSliderName = "voiceSlider";

    public MyButton? btnExitGame;
    public MyButton? btnClose;
    public MyButton? btnRoomConfig;
    public MyButton? btnSwitchRoom;
    public MyButton? btnStandup;
    public MyButton? btnLog;
    public MyButton? btnMiniGame;
    public MyButton? changeCamFollowModeBtn;
    public MyText? btnExitTxt;
    public MyText? btnStandupTxt;
    public Transform? roomPlayerContent;
    public SceneObject? roomPlayerItem;
    public Slider? bgmSlider;
    public Slider? voiceSlider;
    public int clickTime;

    public SettingsPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.SettingsPanel;
    }

    /// <summary>"Settings closed so that you see what just happened: the gear opens it again."</summary>
    public const string ClosedForTheMatchTextId = "9641";

    /// <summary>
    /// The match closes the page under the player (a meeting called, a banner): the player, who may have been about to
    /// leave, is told why it went and how to get it back, once the banner that closed it has gone, lest it cover the
    /// word. A page that was not open says nothing.
    /// </summary>
    public static void SayClosedForTheMatch(bool wasOpen)
    {
        if (!wasOpen || IsOpen) return;
        closedForTheMatchAt = Time.UnscaledTime;
        EventManager.RemoveListener(GameEvent.OnBannerHide, SayClosedAsTheBannerGoes);
        EventManager.AddListener(GameEvent.OnBannerHide, SayClosedAsTheBannerGoes);
    }

    // When the match last closed the page under the player; a banner that goes much later is another's.
    static float closedForTheMatchAt = float.NegativeInfinity;
    const float BannerWaitSeconds = 10;

    static void SayClosedAsTheBannerGoes()
    {
        EventManager.RemoveListener(GameEvent.OnBannerHide, SayClosedAsTheBannerGoes);
        if (IsOpen || Time.UnscaledTime - closedForTheMatchAt is < 0 or > BannerWaitSeconds) return;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ClosedForTheMatchTextId));
    }

    /// <summary>Whether the page is up.</summary>
    public static bool IsOpen => GetPage<SettingsPanel>() is { } page && page.isActive();

    public override void ShowAnim(bool playAudio = true) => base.ShowAnim(false);

    public override void HideAnim(bool playAudio = true) => base.HideAnim(false);

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnExitGame = Find<MyButton>(ExitName);
        btnClose = Find<MyButton>(CloseName);
        btnRoomConfig = Find<MyButton>(RoomConfigName);
        btnSwitchRoom = Find<MyButton>(SwitchRoomName);
        btnStandup = Find<MyButton>(StandupName);
        btnLog = Find<MyButton>(LogName);
        btnMiniGame = Find<MyButton>(MiniGameName);
        changeCamFollowModeBtn = Find<MyButton>(CamFollowName);
        btnExitTxt = Find<MyText>(ExitTextName);
        btnStandupTxt = Find<MyText>(StandupTextName);
        var players = Find(PlayersName);
        roomPlayerContent = players == null ? null : players.Transform;
        roomPlayerItem = Find(PlayerItemName);
        if (roomPlayerItem != null) roomPlayerItem.SetActive(false);
        bgmSlider = Find<Slider>(BgmSliderName);
        voiceSlider = Find<Slider>(VoiceSliderName);
        var debug = ApplicationUtils.IsDebug();
        if (btnLog != null) btnLog.SceneObject.SetActive(debug);
        if (btnMiniGame != null) btnMiniGame.SceneObject.SetActive(debug);
        if (bgmSlider != null) bgmSlider.OnValueChanged.AddListener(bgmVolumeChanged);
        if (voiceSlider != null) voiceSlider.OnValueChanged.AddListener(voiceVolumeChanged);
    }

    static void bgmVolumeChanged(float value) => AudioController.Instance.SetBgmVolumeRate(value);

    static void voiceVolumeChanged(float value) => AudioController.Instance.SetAudioVolumeRate(value);

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        Listen(false);
        if (bgmSlider != null) bgmSlider.OnValueChanged.RemoveListener(bgmVolumeChanged);
        if (voiceSlider != null) voiceSlider.OnValueChanged.RemoveListener(voiceVolumeChanged);
    }

    /// <summary>The one list of buttons and events the panel answers, added with the page and taken away when it goes.</summary>
    void Listen(bool on)
    {
        MyButton.ListenClick(on, btnExitGame, ExitGame);
        MyButton.ListenClick(on, btnClose, Hide);
        MyButton.ListenClick(on, btnRoomConfig, ShowRoomConfigPanel);
        MyButton.ListenClick(on, btnLog, SwitchLog);
        MyButton.ListenClick(on, btnMiniGame, OpenMiniGame);
        MyButton.ListenClick(on, changeCamFollowModeBtn, OnChangeCamFollowModeBtn);
        MyButton.ListenClick(on, btnSwitchRoom, OnSwitchRoomBtn);
        MyButton.ListenClick(on, btnStandup, OnStandupBtn);
        EventManager.Listen(on, GameEvent.HideSettingPanel, Hide);
        EventManager.Listen(on, GameEvent.OnBackPressed, HideOnBack);
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, RefreshRoomPlayers);
        EventManager.Listen<Gameserver.GameState>(on, GameEvent.OnGameStateChanged, OnGameStateChanged);
        EventManager.Listen(on, GameEvent.OnToLoadScene, OnSceneLeaving);
        EventManager.Listen(on, GameEvent.OnPlayerGameStatusChanged, RefreshUIState);
    }

    public override void Active()
    {
        base.Active();
        clickTime = 0;
        RefreshRoomPlayers();
        if (bgmSlider != null) bgmSlider.Value = AudioController.Instance.GetBgmVolumeRate();
        if (voiceSlider != null) voiceSlider.Value = AudioController.Instance.GetAudioVolumeRate();
        SetExitBtnState();
        RefreshUIState();
        Log.Debug("SettingsPanel watch feature: " + GameFeatureManager.Instance.Has(GameConst.FeatureWatch));
    }

    /// <summary>The seated players in seat order, one pooled row each.</summary>
    public void RefreshRoomPlayers()
    {
        var room = RoomMgr.Instance.GetMyRoomData();
        var seats = room.playerInfoDatas;
        if (seats == null || seats.Count == 0) return;
        HideAllCellItem(roomPlayerItem);
        seats.Sort(static (a, b) => a.playerNum.CompareTo(b.playerNum));
        for (var i = 0; i < seats.Count; i++)
        {
            var row = GetCellItem<SettingsPlayerItem>(roomPlayerItem, i, roomPlayerContent, true);
            if (row != null) row.Refresh(seats[i]);
        }
        if (roomPlayerContent is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    void OnGameStateChanged(Gameserver.GameState state)
    {
        SetExitBtnState();
        RefreshUIState();
    }

    /// <summary>Shows the room rules over the match and hides this page.</summary>
    public void OnSettingsClicked()
    {
        ShowPage<RoomSettingPanel>(RoomMgr.Instance.GetMyRoomData());
        Hide();
    }

    /// <summary>Covers the screen with the loading page while the game is being left.</summary>
    public static void ShowMaskPanel()
    {
        var loading = GetPage<LoadingPanel>();
        if (loading == null || !loading.isActive()) ShowPage<LoadingPanel>();
    }
}
