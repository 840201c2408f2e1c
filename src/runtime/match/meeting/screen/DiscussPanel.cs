using Glimvex.App;
using Glimvex.Audio;
using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The meeting page: one seat per passenger in two columns, the speaking turns with their countdowns, the skip,
/// end-speech and last-words buttons, the vote chips, the speaker's live projection and the side controls.
/// </summary>
public partial class DiscussPanel : TTUIPage
{
    public const string GuideMeetingOpen = "1";
    const int GuideMeeting = 1;
    const int GuideVote = 3;
    const int LeftColumnSeats = 5;

    /// <summary>The map's main camera, kept while the page switches it off; other features fall back to it.</summary>
    public static Camera? cameraMain;

    public SceneObject? playerNumItem, playerItem_1, playerItem_2;
    public RectTransform? playerListContent_1, playerListContent_2, skipVotePlayerLayout_1, skipVotePlayerLayout_2;
    public Transform? freeDiscussTimeContent, freeDiscussMicTip, voteTimeContent, skipVoteResultContent, speakContent, speakContent_self, speakTimeBg, nickNameBg;
    public MyText? voteWarnTxt;
    public MyText? freeDiscussTimeTxt, voteTimeTxt, speakTimeTxt, speakTimeTxt_self, nickNameTxt, nickNameTxt_self;
    public Image? speakingPlayerNumImg, speakingPlayerNumImg_self;
    public Transform? speakContent_self_muteTime;
    public MyText? muteTime, isMyTurnText, extendTimeTxt, extendTimeCostTxt, speakDesTxt, lastWordSpeakTimeTxt;
    public MyButton? exptndSpeakBtn, endBtn, lastWordSpeakEndBtn, skipVoteBtn;
    public Transform? lastWordSpeakContent, voteTipImg;
    public RawImage? speakerProjectionImg;

    public RoomData? data;
    DiscussState _curState = DiscussState.None;
    Timer? _timeDisposable;
    Timer? _tipDisposable;
    IDisposable? _myIsVotedDisposable;
    readonly Dictionary<int, DiscussPlayerItem> _discussPlayerItemDic = [];
    readonly Dictionary<int, RectTransform> _voteResultContentDic = [];
    readonly Dictionary<int, Transform> _playerNumItemDic = [];
    float _resultDisplayInterval = 0.5f;
    public int currentExtendSpeakCount;
    public const int MaxExtendSpeakCount = 1;
    public int playerSpeakEndTime;

    // When the running countdown started, on the server's clock, and how many seconds after that the speech ends.
    // A stage end stored in mid-speech (a snapshot, an extension) is measured from the same start as the first one.
    long _countdownStartMs;
    int _speakSecondsFromStart;

    public DiscussPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.DiscussPanel;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }

    public DiscussState CurrentState => _curState;

    public IReadOnlyDictionary<int, DiscussPlayerItem> Seats => _discussPlayerItemDic;

    public IReadOnlyDictionary<int, Transform> Chips => _playerNumItemDic;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        cameraMain = FindMainCamera();
        playerNumItem = Find(DiscussPanelNodes.PlayerNumItem);
        playerItem_1 = Find(DiscussPanelNodes.PlayerItem1);
        playerItem_2 = Find(DiscussPanelNodes.PlayerItem2);
        playerListContent_1 = Find<RectTransform>(DiscussPanelNodes.PlayerListContent1);
        playerListContent_2 = Find<RectTransform>(DiscussPanelNodes.PlayerListContent2);
        skipVotePlayerLayout_1 = Find<RectTransform>(DiscussPanelNodes.SkipVotePlayerLayout1);
        skipVotePlayerLayout_2 = Find<RectTransform>(DiscussPanelNodes.SkipVotePlayerLayout2);
        freeDiscussTimeContent = TransformOf(DiscussPanelNodes.FreeDiscussTimeContent);
        freeDiscussMicTip = TransformOf(DiscussPanelNodes.FreeDiscussMicTip);
        freeDiscussTimeTxt = Find<MyText>(DiscussPanelNodes.FreeDiscussTimeTxt);
        voteTimeContent = TransformOf(DiscussPanelNodes.VoteTimeContent);
        voteTimeTxt = Find<MyText>(DiscussPanelNodes.VoteTimeTxt);
        voteWarnTxt = Find<MyText>(DiscussPanelNodes.VoteWarnTxt);
        skipVoteResultContent = TransformOf(DiscussPanelNodes.SkipVoteResultContent);
        speakContent = TransformOf(DiscussPanelNodes.SpeakContent);
        speakContent_self = TransformOf(DiscussPanelNodes.SpeakContentSelf);
        speakTimeBg = TransformOf(DiscussPanelNodes.SpeakTimeBg);
        nickNameBg = TransformOf(DiscussPanelNodes.NickNameBg);
        speakTimeTxt = Find<MyText>(DiscussPanelNodes.SpeakTimeTxt);
        speakTimeTxt_self = Find<MyText>(DiscussPanelNodes.SpeakTimeTxtSelf);
        nickNameTxt = Find<MyText>(DiscussPanelNodes.NickNameTxt);
        nickNameTxt_self = Find<MyText>(DiscussPanelNodes.NickNameTxtSelf);
        speakingPlayerNumImg = Find<Image>(DiscussPanelNodes.SpeakingPlayerNumImg);
        speakingPlayerNumImg_self = Find<Image>(DiscussPanelNodes.SpeakingPlayerNumImgSelf);
        speakContent_self_muteTime = TransformOf(DiscussPanelNodes.SpeakContentSelfMuteTime);
        muteTime = Find<MyText>(DiscussPanelNodes.MuteTime);
        isMyTurnText = Find<MyText>(DiscussPanelNodes.IsMyTurnTxt);
        exptndSpeakBtn = Find<MyButton>(DiscussPanelNodes.ExpendTalkBtn);
        extendTimeTxt = Find<MyText>(DiscussPanelNodes.ExpendTime);
        extendTimeCostTxt = Find<MyText>(DiscussPanelNodes.Cost);
        endBtn = Find<MyButton>(DiscussPanelNodes.EndBtn);
        lastWordSpeakContent = TransformOf(DiscussPanelNodes.LastWordSpeakContent);
        lastWordSpeakEndBtn = Find<MyButton>(DiscussPanelNodes.LastWordSpeakEndBtn);
        speakDesTxt = Find<MyText>(DiscussPanelNodes.SpeakDesTxt);
        lastWordSpeakTimeTxt = Find<MyText>(DiscussPanelNodes.LastWordSpeakTimeTxt);
        skipVoteBtn = Find<MyButton>(DiscussPanelNodes.SkipVoteBtn);
        // S is a letter as well as the skip: a ballot is cast only by an S pressed on its own, never by one in a line.
        var skipKey = skipVoteBtn == null ? null : skipVoteBtn.GetComponent<KeyShortcut>();
        if (skipKey != null) skipKey.onlyAlone = true;
        voteTipImg = TransformOf(DiscussPanelNodes.VoteTipImg);
        speakerProjectionImg = Find<RawImage>(DiscussPanelNodes.SpeakerProjectionImg);
        SetupSideControls();
    }

    /// <summary>The scene's main camera, also when it is switched off: a disabled camera is not the engine's main one.</summary>
    static Camera? FindMainCamera()
    {
        if (Camera.Main is { } main) return main;
        foreach (var o in SceneObject.FindWithTag(Camera.MainCameraTag))
            if (o.GetComponent<Camera>() is { } camera) return camera;
        return null;
    }

    Transform? TransformOf(string name)
    {
        var o = Find(name);
        return o == null ? null : o.Transform;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
    }

    /// <summary>Adds the page's event and button listeners, or removes them when it is destroyed.</summary>
    void Listen(bool on)
    {
        EventManager.Listen<float>(on, GameEvent.OnDiscussMuteTimeChange, UpdateMyMuteTime);
        EventManager.Listen(on, GameEvent.OnDiscussWordPanelHide, UpdateWordMeetingBtn);
        EventManager.Listen(on, GameEvent.UpdateStageEndTime, UpdateStageEndTime);
        EventManager.Listen<string>(on, GameEvent.OnSpeechResult, onSpeechResult);
        EventManager.Listen<string>(on, GameEvent.OnSpeechEnd, onSpeechEnd);
        EventManager.Listen(on, MeetingEvent.SnipeShootResult, snipeShootResult);
        EventManager.Listen<int>(on, MeetingEvent.SnipeShootPlayerDie, updatePlayerStatus);
        EventManager.Listen<int>(on, MeetingEvent.BeHypnotizeDie, updateBeHypnotizeDie);
        EventManager.Listen(on, GameEvent.OnSelfDead, onSelfDead);
        EventManager.Listen(on, VoiceCapture.OnMicrophoneMissing, ShowMuteTimeReason);
        if (on) KeyShortcut.HeldForTyping += OnKeyHeldForTyping;
        else KeyShortcut.HeldForTyping -= OnKeyHeldForTyping;
        MyButton.ListenClick(on, skipVoteBtn, OnSkipVoteBtnClick);
        MyButton.ListenClick(on, endBtn, OnEndBtnClick);
        MyButton.ListenClick(on, lastWordSpeakEndBtn, OnLastWordSpeakEndBtnClick);
        MyButton.ListenClick(on, exptndSpeakBtn, OnExpendTalkBtnClick);
        ListenSideButtons(on);
    }

    public override void OnReady()
    {
        base.OnReady();
        foreach (var o in (Transform?[])[playerItem_1.Alive()?.Transform, playerItem_2.Alive()?.Transform, playerNumItem.Alive()?.Transform, freeDiscussTimeContent, freeDiscussMicTip, voteTimeContent, voteWarnTxt.Alive()?.Transform,
                     skipVoteResultContent, speakContent, speakContent_self, lastWordSpeakContent, speakContent_self_muteTime, skipVoteBtn.Alive()?.Transform, endBtn.Alive()?.Transform])
            Show(o, false);
        _curState = DiscussState.None;
        _discussPlayerItemDic.Clear();
        _voteResultContentDic.Clear();
        _playerNumItemDic.Clear();
        _resultDisplayInterval = 0.5f;
        ResetProjectionState();
        HideSideControlsAtStart();
    }

    /// <summary>The frame and the real time at which the meeting screen last opened over the deck.</summary>
    public int OpenedFrame { get; private set; } = -1;

    public float OpenedAt { get; private set; } = float.NegativeInfinity;

    public override void Active()
    {
        if (!isActive())
        {
            OpenedFrame = Time.FrameCount;
            OpenedAt = Time.UnscaledTime;
        }
        MuteRoomMusic(true);
        MatchSounds.StopMusic();
        base.Active();
        MatchPages.Close(BannerPages.MainMap);
        checkOpenWordMetting();
        Show(speakerProjectionImg, false);
        if (_data is RoomData room)
        {
            data = room;
            EventManager.Invoke(GameEvent.OnTriggerGuide, GuideMeeting);
            EventManager.Invoke(GameEvent.OnTriggerGuide, GuideVote);
            HideAllChips();
            Show(freeDiscussTimeContent, false);
            checkMicSpeakerRootActive(null);
            HideVoiceToWordBubbleContent();
            foreach (var o in (Transform?[])[voteTimeContent, skipVoteResultContent, speakContent, speakContent_self]) Show(o, false);
            BuildSeats(room);
        }
        hasUseShoot = false;
        initSnipe();
        initSpeakPosition();
        EventManager.Invoke(GameEvent.CloseMiniGame);
        RestartBackdrop();
    }

    /// <summary>
    /// Builds the page hidden, with a seat cell for each of the room's seats, while the map loads: the first
    /// meeting's opening then only fills and lays out cells already made, where it cloned them all in its frame.
    /// </summary>
    public static void BuildAhead(RoomData? room)
    {
        var seats = room?.playerInfoDatas;
        if (seats == null || seats.Count == 0) return;
        var page = BuildHidden<DiscussPanel>();
        if (page == null || page.isActive()) return;
        var n = seats.Count;
        for (var i = 0; i < n; i++)
        {
            var (left, index) = ColumnOf(i, n, MeetingRules.IsRuvazOroz);
            page.GetCellItem<DiscussPlayerItem>(left ? page.playerItem_1 : page.playerItem_2, index, left ? page.playerListContent_1 : page.playerListContent_2, false);
        }
    }

    /// <summary>Seat cells by seat number: five on the left and the rest on the right, or halves in the RuvazOroz mode.</summary>
    void BuildSeats(RoomData room)
    {
        var seats = room.playerInfoDatas;
        if (seats == null || seats.Count == 0) return;
        seats.Sort(static (a, b) => a.playerNum.CompareTo(b.playerNum));
        HideAllCellItem(playerItem_1);
        HideAllCellItem(playerItem_2);
        _discussPlayerItemDic.Clear();
        // Cells are pooled by position, so a seat's vote area is looked up again at every show.
        _voteResultContentDic.Clear();
        var n = seats.Count;
        for (var i = 0; i < n; i++)
        {
            var (left, index) = ColumnOf(i, n, MeetingRules.IsRuvazOroz);
            var cell = GetCellItem<DiscussPlayerItem>(left ? playerItem_1 : playerItem_2, index, left ? playerListContent_1 : playerListContent_2, true);
            if (cell == null) continue;
            var seat = seats[i];
            cell.Refresh(seat);
            cell.setRight(!left);
            _discussPlayerItemDic.TryAdd(seat.playerNum, cell);
            var area = cell.Transform.Find(DiscussSeatNodes.VoteResultArea);
            if (area is RectTransform r) _voteResultContentDic.TryAdd(seat.playerNum, r);
        }
        Relayout(playerListContent_1);
        Relayout(playerListContent_2);
        // The seat marks' key lies in the corner under a column of five: a sixth seat there (twelve at the table, in
        // halves) lay over it, its words cut through by the plate. It stands only where no seat covers it.
        var sixthOnTheLeft = n > LeftColumnSeats && ColumnOf(LeftColumnSeats, n, MeetingRules.IsRuvazOroz).Left;
        Show(Find<RectTransform>(SeatLegendName), !sixthOnTheLeft);
    }

    /// <summary>The key to the small marks on the seats, under the left-hand column.</summary>
    public const string SeatLegendName = "seatLegend";

    /// <summary>Which column a seat at a list position stands in, and its place in that column.</summary>
    public static (bool Left, int Index) ColumnOf(int i, int count, bool halves)
    {
        var leftCount = halves ? (count + 1) / 2 : LeftColumnSeats;
        return i < leftCount ? (true, i) : (false, i - leftCount);
    }

    static void Relayout(RectTransform? rect)
    {
        if (rect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public override void Hide()
    {
        MuteRoomMusic(false);
        AddSnipeToWordMetting(null);
        RemoveDisposable();
        StopReveal();
        RestoreVoteCaption();
        StopWatchingAside();
        StopWatchingLateBallot();
        EndTurnCue();
        Glimvex.UI.Widgets.Toast.ToastPanel.StandAt(null);
        _curState = DiscussState.None;
        UndoProjectionAndBackdrop();
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, false);
        base.Hide();
        HideWordMeettingPanel();
    }

    public override void UIOnDestroy()
    {
        RemoveDisposable();
        StopReveal();
        StopWatchingAside();
        StopWatchingLateBallot();
        Glimvex.UI.Widgets.Toast.ToastPanel.StandAt(null);
        StopBackdropRoutine();
        _curState = DiscussState.None;
        Listen(false);
        ReleaseProjection();
        base.UIOnDestroy();
        cameraMain = null;
    }

    public void UpdateTrumpetImg()
    {
        foreach (var cell in _discussPlayerItemDic.Values) cell.UpdateTrumpetImg();
    }

    public void UpdateLeaveIcon()
    {
        foreach (var cell in _discussPlayerItemDic.Values) cell.UpdateLeaveIcon();
    }

    /// <summary>The room's own music stays silent while the meeting is on.</summary>
    static void MuteRoomMusic(bool mute)
    {
        if (Glimvex.Audio.AudioController.isIns()) Glimvex.Audio.AudioController.Instance.SetRoomBgmMute(mute);
    }

    static void Show(Transform? t, bool on)
    {
        if (t != null) t.SceneObject.SetActive(on);
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.SceneObject.SetActive(on);
    }

    static bool IsShown(Component? c) => c != null && c.SceneObject.ActiveSelf;
}
