using System.Globalization;
using Gameserver;
using GameUtil;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// One seat on the meeting screen: who it is and how they stand (dead, gone, reporter, voted, speaking, the roles the
/// local player may see); a tap selects it for a vote and the confirm button casts the vote.
/// </summary>
public partial class DiscussPlayerItem : CellBase
{
    public const string NoVoteLoneWolfTextId = "548";
    public const string NoVoteHypnotistTextId = "549";
    public const string SilenceTextId = "326";

    /// <summary>"Ghosts cannot vote: the living decide this one."</summary>
    public const string GhostsCannotVoteTextId = "56195";

    /// <summary>"That passenger is out of the match: vote for a living one, or skip."</summary>
    public const string SeatIsOutTextId = "56196";
    const float PollSeconds = 0.5f;
    /// <summary>The silence in the player's own turn after which the turn passes.</summary>
    public const float SilenceLimitSeconds = 10f;

    /// <summary>
    /// Whether the silence of the local player's own turn is held, not counting at all: they are typing their line,
    /// or their words are typed and none has gone yet. The turn then ends on its own clock only.
    /// </summary>
    public static bool SilenceHeld { get; private set; }
    const float BubbleSeconds = 5f;
    const float SlideSeconds = 0.5f;
    const float AimSlideSeconds = 0.2f;
    static readonly Color DeadTint = new(0.33f, 0.33f, 0.33f, 1);

    PlayerInfoData? _data;
    public Image? headImg, trumpetImg, playerNumImg, micFill;
    public MyText? nickName, chatMsgTxt;
    public MyButton? playerItemBtn, voteBtn, cancelBtn, btnUserInfo, snipeSelectBtn;
    public SceneObject? canVoteBg, voteBtnContent, speakingImg, stateImg, votedIcon;

    // The seat's rings: under a desktop pointer while it can take the vote, and round the seat picked for the vote.
    SceneObject? hoverFrame, chosenFrame;
    PointerEnterExitListener? pointer;
    Action? onPointerMoved;
    public SceneObject? nameBg, nameBg_self, nameBg_gray, nameBg_selfDead, nameRedBg;
    public SceneObject? roleContent, roleForensic;
    public SceneObject? crewIconImg, impIconImg, policeIconImg, engineerIconImg, doctorIconImg, jokerIconImg, policeIconImg_die, engineerIconImg_die, doctorIconImg_die;
    public SceneObject? snipeShootIcon, chatMsgContentBg;
    public RectTransform? chatMsgContentBgRect, itemContent, snipeTransform;
    IDisposable? votedDisposable, discussStateDisposable, selectPlayerDisposable, myIsVotedDisposable;
    Timer? hideChatContentDisposable, snipeTargetDis, pollTimer;
    public Vector2 oriItemOffset, itemOffset, sniperShotOffset;
    public float muteTime;
    bool _isMyTurn;
    bool _silenceEnded;
    int _sentLinesAtTurn;
    string? _endedTurnToast;
    Tween? _tweener;
    public bool right;
    public bool snipeIconShowFlag;

    public PlayerInfoData? Data => _data;

    public bool IsMyTurn => _isMyTurn;

    public bool IsPolling => pollTimer != null;

    protected override void OnCreate()
    {
        headImg = Find<Image>(DiscussSeatNodes.HeadImg);
        trumpetImg = Find<Image>(DiscussSeatNodes.TrumpetImg);
        playerNumImg = Find<Image>(DiscussSeatNodes.PlayerNumImg);
        micFill = Find<Image>(DiscussSeatNodes.MicFill);
        nickName = Find<MyText>(DiscussSeatNodes.NickName);
        chatMsgTxt = Find<MyText>(DiscussSeatNodes.ChatMsgTxt);
        playerItemBtn = Find<MyButton>(DiscussSeatNodes.PlayerItemBtn);
        cancelBtn = Find<MyButton>(DiscussSeatNodes.CancelBtn);
        voteBtn = Find<MyButton>(DiscussSeatNodes.VoteBtn);
        btnUserInfo = Find<MyButton>(DiscussSeatNodes.HeadContent);
        snipeSelectBtn = Find<MyButton>(DiscussSeatNodes.SnipeTargetBtn);
        canVoteBg = Find(DiscussSeatNodes.CanVoteBg);
        hoverFrame = Find(DiscussSeatNodes.HoverFrame);
        chosenFrame = Find(DiscussSeatNodes.ChosenFrame);
        voteBtnContent = Find(DiscussSeatNodes.VoteBtnContent);
        speakingImg = Find(DiscussSeatNodes.SpeakingImg);
        stateImg = Find(DiscussSeatNodes.IconState);
        nameBg = Find(DiscussSeatNodes.NameBg);
        nameBg_self = Find(DiscussSeatNodes.NameBgSelf);
        nameBg_gray = Find(DiscussSeatNodes.NameBgGray);
        nameBg_selfDead = Find(DiscussSeatNodes.NameBgSelfDead);
        nameRedBg = Find(DiscussSeatNodes.NameRedBg);
        votedIcon = Find(DiscussSeatNodes.VotedIcon);
        roleContent = Find(DiscussSeatNodes.RoleContent);
        roleForensic = Find(DiscussSeatNodes.RoleForensic);
        chatMsgContentBg = Find(DiscussSeatNodes.ChatMsgContentBg);
        snipeShootIcon = Find(DiscussSeatNodes.SnipeShootIcon);
        crewIconImg = Find(DiscussSeatNodes.CrewIconImg);
        impIconImg = Find(DiscussSeatNodes.ImpIconImg);
        policeIconImg = Find(DiscussSeatNodes.PoliceIconImg);
        engineerIconImg = Find(DiscussSeatNodes.EngineerIconImg);
        doctorIconImg = Find(DiscussSeatNodes.DoctorIconImg);
        jokerIconImg = Find(DiscussSeatNodes.JokerIconImg);
        policeIconImg_die = Find(DiscussSeatNodes.PoliceIconImgDie);
        engineerIconImg_die = Find(DiscussSeatNodes.EngineerIconImgDie);
        doctorIconImg_die = Find(DiscussSeatNodes.DoctorIconImgDie);
        itemContent = Find<RectTransform>(DiscussSeatNodes.ItemContent);
        chatMsgContentBgRect = Find<RectTransform>(DiscussSeatNodes.ChatMsgContentBg);
        snipeTransform = Find<RectTransform>(DiscussSeatNodes.SnipeTargetIcon);
        AddUIEventListener(playerItemBtn, OnPlayerItemBtnClick);
        AddUIEventListener(voteBtn, OnVoteBtnClick);
        AddUIEventListener(cancelBtn, OnCancelBtnClick);
        AddUIEventListener(btnUserInfo, BtnUserInfoCallback);
        AddUIEventListener(snipeSelectBtn, snipeSelectBtnClick);
        Listen(true);
        ListenPointer();
        foreach (var o in (SceneObject?[])[playerNumImg.Alive()?.SceneObject, canVoteBg, voteBtnContent, speakingImg, trumpetImg.Alive()?.SceneObject, nameBg_self, nameBg_gray,
                     nameBg_selfDead, votedIcon, roleContent, roleForensic, stateImg, chatMsgContentBg, nameRedBg, snipeTransform.Alive()?.SceneObject, snipeSelectBtn.Alive()?.SceneObject])
            Show(o, false);
        Show(nameBg, true);
        Show(hoverFrame, false);
        Show(chosenFrame, false);
        oriItemOffset = new Vector2(-30, 0);
        itemOffset = new Vector2(45, 0);
        sniperShotOffset = new Vector2(20, 0);
        _isMyTurn = false;
    }

    public override void Hide()
    {
        ClearBubble();
        RemoveAllDisposable();
        RemoveInvokeRepeating();
        _isMyTurn = false;
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        Listen(false);
        if (pointer != null && onPointerMoved != null)
        {
            pointer.onEnterNull -= onPointerMoved;
            pointer.onExitNull -= onPointerMoved;
        }
        RemoveUIEventListener(playerItemBtn, OnPlayerItemBtnClick);
        RemoveUIEventListener(voteBtn, OnVoteBtnClick);
        RemoveUIEventListener(cancelBtn, OnCancelBtnClick);
        RemoveUIEventListener(btnUserInfo, BtnUserInfoCallback);
        RemoveUIEventListener(snipeSelectBtn, snipeSelectBtnClick);
        Timer.Cancel(hideChatContentDisposable);
        RemoveAllDisposable();
        RemoveInvokeRepeating();
        base.UIOnDestroy();
    }

    void Listen(bool on)
    {
        EventManager.Listen<int, string>(on, GameEvent.OnPushSendMeetingMsgVoiceToWord, onPushSendMeetingMsgVoiceToWord);
        EventManager.Listen<bool>(on, GameEvent.SnipeUIEffect, updateSnipeSelect);
        EventManager.Listen<int>(on, MeetingEvent.ShowSnipeShootPlayerDie, OnShowSnipeShootPlayerDie);
    }

    protected override void OnDestroy()
    {
        Timer.Cancel(hideChatContentDisposable);
        RemoveAllDisposable();
        RemoveInvokeRepeating();
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.SceneObject.SetActive(on);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    const int TenthSeat = 10;

    /// <summary>The seat's number key picks it, as a tap on it does: 1 to 9, and 0 for seat ten.</summary>
    void BindSeatKey(int seat)
    {
        if (playerItemBtn == null) return;
        var shortcut = playerItemBtn.SceneObject.GetOrAddComponent<KeyShortcut>();
        // The portrait and the name lie over the seat's button, and the meeting page is the only one up.
        shortcut.onlyUncovered = false;
        var digit = seat == TenthSeat ? 0 : seat;
        var known = seat >= 1 && seat <= TenthSeat;
        shortcut.key = known ? KeyCode.Alpha0 + digit : KeyCode.None;
        shortcut.altKey = known ? KeyCode.Keypad0 + digit : KeyCode.None;
    }

    /// <summary>The seat looks dead when it died, or in the RuvazOroz mode when it is hypnotised.</summary>
    public static bool LooksDead(PlayerInfoData seat) => seat.isDie || (MeetingRules.IsRuvazOroz && seat.isHypnotize);

    public void Refresh(PlayerInfoData? data)
    {
        if (data == null) return;
        _data = data;
        BindSeatKey(data.playerNum);
        muteTime = 0;
        _isMyTurn = false;
        _silenceEnded = false;
        StopTween();
        Show(votedIcon, false);
        Show(roleContent, false);
        Show(roleForensic, false);
        RemoveAllDisposable();
        var dead = LooksDead(data);
        var inGame = data.IsPlayerStillInGame();
        var mySeatNum = MeetingRules.MySeatNum;
        var isMe = data.playerNum == mySeatNum && MeetingRules.MySeat != null;
        Show(nameBg, false);
        Show(nameBg_self, false);
        Show(nameBg_gray, false);
        Show(nameBg_selfDead, false);
        if (!inGame || (dead && !isMe)) Show(nameBg_gray, true);
        else if (!dead) Show(isMe ? nameBg_self : nameBg, true);
        else if (!MeetingRules.IsWatching) Show(nameBg_selfDead, true);
        RefreshStateIcon(data);
        var myRole = MyPlayerInfoMgr.Instance.GetRole();
        if (nickName != null)
        {
            var red = myRole == Role.Imposter && data.role == Role.Imposter;
            nickName.Color = !red ? GameColor.DiscussName_Black : isMe && !dead ? GameColor.DiscussName_RedOnSelf : GameColor.DiscussName_Red;
            EmojiInputer.Instance.SetTextThatHasEmoji(nickName, DiscussPanel.FitName(nickName, data.nickName, MeetingRules.IsArabic), -1);
        }
        var me = MeetingRules.MySeat;
        if (me == null) return;
        if (headImg != null)
        {
            // Out of the match, the head is the greyed one: the living head dimmed read as a darker skin. Where no greyed
            // head was made, the living head is dimmed after all.
            var gone = dead || data.isLeave;
            var male = data.sex != Sex.Girl;
            var grey = gone ? SpriteUtil.GetMeetingProfileSpriteByPlayerNum(data.playerNum, male, grey: true) : null;
            headImg.Sprite = grey != null ? grey : SpriteUtil.GetMeetingProfileSpriteByPlayerNum(data.playerNum, male);
            ((RectTransform)headImg.Transform).SizeDelta = MeetingRules.DuckHead ? new Vector2(90, 90) : new Vector2(80, 90);
            headImg.Color = gone && grey == null ? DeadTint : Color.White;
        }
        Show(trumpetImg, data.isReporter);
        var prefix = RoleMarks(data, me, dead, inGame);
        if (playerNumImg != null)
        {
            playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(prefix + Num(data.playerNum) + (dead || !inGame ? "_gray" : ""));
            Show(playerNumImg, true);
        }
        if (data.isVoted != null) votedDisposable = data.isVoted.Subscribe(OnVotedStateChange);
        var mgr = DiscussMgr.Instance;
        discussStateDisposable = mgr.GetDiscussState().Subscribe(OnDiscussStateChange);
        selectPlayerDisposable = mgr.GetSelectedPlayerNum().Subscribe(OnSelectedPlayerNumChange);
        myIsVotedDisposable = mgr.GetMyIsVoted().Subscribe(OnMyIsVotedChange);
    }

    void RefreshStateIcon(PlayerInfoData data)
    {
        var state = (PlayerState)data.playerState;
        var icon = state is PlayerState.Dead or PlayerState.DeadExit || (MeetingRules.IsRuvazOroz && state == PlayerState.Hypnotized) ? "icon_dead"
            : state == PlayerState.AliveExit ? "icon_leave"
            : data.isLeave ? "icon_offline" : null;
        if (stateImg == null) return;
        if (icon == null)
        {
            stateImg.SetActive(false);
            return;
        }
        var image = stateImg.GetComponent<Image>();
        if (image != null) image.Sprite = SpriteUtil.GetMeetingBtnSpByName(icon);
        stateImg.SetActive(true);
    }

    /// <summary>Shows the role marks the local player may see, and gives the number picture's prefix.</summary>
    string RoleMarks(PlayerInfoData data, PlayerInfoData me, bool dead, bool inGame)
    {
        var isMe = data.playerNum == me.playerNum;
        var inMap = NetWorkDataManager.Instance.IsInGameScene();
        if (MeetingRules.IsRuvazOroz)
        {
            var fellow = RoomMgr.IsGuardianCamp(me.role) && RoomMgr.IsGuardianCamp(data.role) && !isMe;
            var plate = fellow || (isMe && data.role != Role.None) || (me.role == Role.Forensic && data.deadRoleRequireed);
            if (plate && roleForensic != null)
            {
                roleForensic.SetActive(true);
                var type = roleForensic.Transform.Find(DiscussSeatNodes.RoleType);
                var image = type == null ? null : type.SceneObject.GetComponent<Image>();
                if (image != null) image.Sprite = SpriteUtil.GetImageSpriteByRoleType(data.role);
                var name = type == null ? null : type.Find(DiscussSeatNodes.RoleTypeName);
                var text = name == null ? null : name.SceneObject.GetComponent<MyText>();
                if (text != null)
                {
                    text.SetText(GameDataManager.Instance.GetRoleTypeName(data.role));
                    text.SceneObject.SetActive(true);
                }
            }
            if (data.isBeSnipe) Show(snipeShootIcon, true);
            return fellow && inMap ? "wolf_" : "";
        }
        var bothImposters = me.role == Role.Imposter && data.role == Role.Imposter;
        var prefix = bothImposters && inMap ? "wolf_" : "";
        if (!MeetingRules.ShowRole)
        {
            Show(roleContent, false);
            return prefix;
        }
        Show(roleContent, isMe || dead || !inGame);
        foreach (var icon in (SceneObject?[])[crewIconImg, impIconImg, policeIconImg, engineerIconImg, doctorIconImg, jokerIconImg, policeIconImg_die, engineerIconImg_die, doctorIconImg_die])
            Show(icon, false);
        if (bothImposters)
        {
            Show(roleContent, true);
            Show(impIconImg, true);
        }
        var mark = RoleIcon(data, isMe, dead, inGame);
        Show(mark, true);
        // A seat with no mark to show keeps no empty badge.
        if (mark == null && !bothImposters) Show(roleContent, false);
        return prefix;
    }

    SceneObject? RoleIcon(PlayerInfoData data, bool isMe, bool dead, bool inGame)
    {
        if (isMe)
            return data.role switch
            {
                Role.Crewmate => crewIconImg,
                Role.Imposter => impIconImg,
                Role.Police => dead ? policeIconImg_die : policeIconImg,
                Role.Doctor => dead ? doctorIconImg_die : doctorIconImg,
                Role.Engineer => dead ? engineerIconImg_die : engineerIconImg,
                Role.Joker => jokerIconImg,
                _ => null,
            };
        if (!dead && inGame) return null;
        // The server leaves unset a role this player may not know: such a seat shows no mark, rather than the crew's,
        // which would tell a hidden imposter or joker for crew. A joker whose role is known shows the joker's star.
        var state = (PlayerState)data.playerState;
        return data.role switch
        {
            Role.None => null,
            Role.Imposter => impIconImg,
            Role.Joker => jokerIconImg,
            Role.Police when state is PlayerState.Arrested or PlayerState.ArrestedExit => policeIconImg_die,
            _ => crewIconImg,
        };
    }

    public void setRight(bool isRight) => right = isRight;

    public void OnVotedStateChange(bool voted) => Show(votedIcon, voted);

    void OnDiscussStateChange(DiscussState state)
    {
        if (_data == null) return;
        var me = MeetingRules.MySeat;
        var myRole = MyPlayerInfoMgr.Instance.GetRole();
        var barred = (MeetingRules.IsRuvazOroz && myRole is Role.LoneWolf or Role.Hypnotist) || me == null || me.isDie || _data.isDie;
        Show(canVoteBg, !barred && (state == DiscussState.Voting || DiscussMgr.Instance.IsCanVotInFreeDiss()));
        if (state != DiscussState.Voting) ShowVoteButtons(false);
        RefreshHover();
    }

    void OnSelectedPlayerNumChange(int playerNum)
    {
        ShowVoteButtons(false);
        if (MeetingRules.IsWatching || _data == null || _data.isDie) return;
        ShowVoteButtons(playerNum == _data.playerNum);
    }

    void OnMyIsVotedChange(bool voted)
    {
        if (voted) Show(canVoteBg, false);
        RefreshHover();
    }

    /// <summary>The confirm and cancel buttons of the seat picked for the vote, and the ring that marks the pick.</summary>
    void ShowVoteButtons(bool on)
    {
        Show(voteBtnContent, on);
        Show(chosenFrame, on);
        RefreshHover();
    }

    /// <summary>Whether the seat is rung as picked for the vote, waiting for the confirmation.</summary>
    public bool IsMarkedChosen => chosenFrame != null && chosenFrame.ActiveSelf;

    /// <summary>Whether the seat is rung as one the pointer would pick for the vote.</summary>
    public bool IsMarkedHovered => hoverFrame != null && hoverFrame.ActiveSelf;

    // The pointer's entering and leaving reach the seat's body from any of its parts: the head, the plate, the button.
    void ListenPointer()
    {
        if (itemContent == null) return;
        pointer = itemContent.SceneObject.GetOrAddComponent<PointerEnterExitListener>();
        onPointerMoved = RefreshHover;
        pointer.onEnterNull += onPointerMoved;
        pointer.onExitNull += onPointerMoved;
    }

    // Only a seat that can take the vote now answers the pointer, and the picked seat keeps its own ring.
    void RefreshHover()
    {
        var over = pointer != null && pointer.IsPointerStay;
        var votable = canVoteBg != null && canVoteBg.ActiveSelf;
        Show(hoverFrame, over && votable && !IsMarkedChosen);
    }

    public void UpdateTrumpetImg()
    {
        if (trumpetImg == null || _data == null) return;
        trumpetImg.SceneObject.SetActive(_data.isReporter);
    }

    public void UpdateLeaveIcon() => updatePlayerStatus();

    public void updatePlayerStatus()
    {
        if (_data == null) return;
        Refresh(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_data.playerNum));
    }

    void OnShowSnipeShootPlayerDie(int playerNum)
    {
        if (_data == null || playerNum != _data.playerNum) return;
        Show(snipeShootIcon, true);
        updatePlayerStatus();
    }

    void RemoveAllDisposable()
    {
        votedDisposable?.Dispose();
        discussStateDisposable?.Dispose();
        selectPlayerDisposable?.Dispose();
        myIsVotedDisposable?.Dispose();
        votedDisposable = discussStateDisposable = selectPlayerDisposable = myIsVotedDisposable = null;
        // The line's bubble keeps its own clock: a seat refreshed while it speaks still puts its line away on time.
        Timer.Cancel(snipeTargetDis);
        snipeTargetDis = null;
    }

    void StopTween()
    {
        _tweener?.Kill();
        _tweener = null;
    }
}
