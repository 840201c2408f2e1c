using System.Globalization;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

/// <summary>One passenger's row of the detailed result: seat, name, role, camp colour, a like and a friend request.</summary>
public sealed class GameoverInfoItem
{
    public const string LikedTextId = "850";

    /// <summary>"Friend request sent to {0}.": said once the app has sent it.</summary>
    public const string FriendAskedTextId = "56313";

    /// <summary>"{0} is one of the ship's bots: bots take no friend requests.": said instead of asking the app.</summary>
    public const string BotTakesNoFriendsTextId = "56333";

    /// <summary>"Likes are not carried in this game: {0} will not receive yours.", with the passenger's name.</summary>
    public const string LikeNotCarriedTextId = "56318";

    /// <summary>"This is you: likes are for the other passengers; the ones they give you are counted on this row."</summary>
    public const string OwnLikeTextId = "56347";
    const string ScreenName = "结算页";
    const string LikeButtonName = "点赞";
    static readonly TimeSpan LikeGuard = TimeSpan.FromSeconds(1.5);
    static readonly Color OwnNameColour = Color.Hex("#D98225");
    static readonly Color OtherNameColour = Color.Hex("#5E6C99");

    readonly SceneObject? _go;
    Image? playerNumImg;
    MyText? playerNumTxt;
    MyText? playerNameTxt;
    Image? RoleType;
    MyText? identityTxt;
    MyButton? addFriend;
    MyButton? sendGood;
    MyButton? recvGood;
    MyText? recvGoodNum;
    SceneObject? winBG;
    SceneObject? lostBG;
    SceneObject? myselfbg;
    int _playerNum;
    int _recvLinkCount;
    bool _isMySendLink;
    bool _isWin;
    bool _good;
    bool _namesRoles;
    Action<string>? _toastTipCB;
    IDisposable? _disposable;

    public GameoverInfoItem(SceneObject go)
    {
        EventManager.AddListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
        _go = go;
        InitChild();
    }

    public int PlayerNum => _playerNum;

    public int RecvLinkCount => _recvLinkCount;

    public bool IsMySendLink => _isMySendLink;

    public bool IsWin => _isWin;

    public SceneObject? Row => _go;

    void InitChild()
    {
        if (_go == null) return;
        _go.SetActive(true);
        playerNumImg = Child<Image>("playerNumImg");
        playerNumTxt = Child<MyText>("playerNumImg/playerNumTxt");
        playerNameTxt = Child<MyText>("playerNameTxt");
        RoleType = Child<Image>("RoleType");
        identityTxt = Child<MyText>("RoleType/identityTxt");
        addFriend = Child<MyButton>("addFriend");
        sendGood = Child<MyButton>("sendGood");
        recvGood = Child<MyButton>("recvGood");
        recvGoodNum = Child<MyText>("recvGoodNum");
        winBG = Child("winBG");
        lostBG = Child("lostBG");
        myselfbg = Child("myselfbg");
        Show(addFriend, false);
        if (addFriend != null) addFriend.OnClick.AddListener(OnAddFriendBtnClick);
        if (sendGood != null) sendGood.OnClick.AddListener(OnSendGoodBtnClick);
        if (recvGood != null) recvGood.OnClick.AddListener(OnRecvGoodBtnClick);
        // The modes whose roles are the match's story name them on each row; the others tell sides by the rows' colours.
        var property = GameManager.Instance.gameModeInfo.gameProperty;
        _namesRoles = GameManager.Instance.IsCanSameRuvazOrozMode() || property == Property.HolySix;
        Show(RoleType, _namesRoles);
    }

    SceneObject? Child(string path)
    {
        var t = _go == null ? null : _go.Transform.Find(path);
        return t == null ? null : t.SceneObject;
    }

    T? Child<T>(string path) where T : Component
    {
        var o = Child(path);
        return o == null ? null : o.GetComponent<T>();
    }

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    static void Show(Component? c, bool shown)
    {
        if (c != null) c.SceneObject.SetActive(shown);
    }

    /// <summary>Fills the row for a passenger; the likes count afresh from here.</summary>
    public void SetInfoData(PlayerInfoData? player, Action<string>? toast)
    {
        if (player == null) return;
        CancelGuard();
        _recvLinkCount = 0;
        _isMySendLink = false;
        _toastTipCB = toast;
        _playerNum = player.playerNum;
        var seat = player.playerNum.ToString(CultureInfo.InvariantCulture);
        if (playerNumTxt != null) playerNumTxt.Content = player.GetNumberColorText();
        if (playerNumImg != null)
        {
            var badge = SpriteUtil.GetMiniMapSpriteByTexName(seat);
            if (badge != null) playerNumImg.Sprite = badge;
        }
        if (playerNameTxt != null) EmojiInputer.Instance.SetTextThatHasEmoji(playerNameTxt, player.nickName ?? "", -1);
        var role = GameOverReasonMgr.Instance.RoleAtEnd(player);
        var roleName = LanguageManager.GetCurrentLanguageText(GameDataManager.Instance.GetRoleTypeName(role));
        if (identityTxt != null) identityTxt.Content = roleName;
        // A role the end did not tell leaves no empty tag behind.
        Show(RoleType, _namesRoles && roleName.Length > 0);
        if (RoleType != null)
        {
            var background = SpriteUtil.GetImageSpriteByRoleType(role);
            if (background != null) RoleType.Sprite = background;
        }
        FitRoleTag();
        var good = RoomMgr.IsHunterCamp(role);
        _good = good;
        Show(winBG, good);
        Show(lostBG, !good);
        RefreshSelfState();
        RefreshLink();
        AskFriendship(player);
    }

    // Room on each side of the role's name inside its tag, and between the passenger's name and the tag.
    const float RoleTagPadding = 12;
    const float NameGap = 8;
    float _roleTagLeast = -1;

    /// <summary>
    /// The role's tag grows to hold its name at full size ("Bounty Hunter", "Security staff"), its right end where the
    /// layout puts it; the passenger's name beside it gives way and ends where the tag begins.
    /// </summary>
    void FitRoleTag()
    {
        if (RoleType == null || identityTxt == null || !RoleType.SceneObject.ActiveSelf) return;
        if (RoleType.Transform is not RectTransform tag || identityTxt.Transform is not RectTransform words) return;
        if (_roleTagLeast < 0) _roleTagLeast = tag.SizeDelta.X;
        var width = MathF.Max(_roleTagLeast, MathF.Ceiling(identityTxt.PreferredWidth) + (2 * RoleTagPadding));
        tag.SizeDelta = tag.SizeDelta with { X = width };
        words.SizeDelta = words.SizeDelta with { X = width - RoleTagPadding };
        if (playerNameTxt == null || playerNameTxt.Transform is not RectTransform name) return;
        var tagLeft = tag.AnchoredPosition.X - (tag.Pivot.X * width);
        var nameLeft = name.AnchoredPosition.X - (name.Pivot.X * name.SizeDelta.X);
        name.SizeDelta = name.SizeDelta with { X = MathF.Max(0, tagLeft - NameGap - nameLeft) };
    }

    /// <summary>The role tag's width as the row shows it; for tests.</summary>
    public float RoleTagWidth => RoleType != null && RoleType.Transform is RectTransform tag ? tag.SizeDelta.X : 0;

    bool IsMine => _playerNum == MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum;

    /// <summary>The local player's own row stands out with its own background and name colour.</summary>
    public void RefreshSelfState()
    {
        var mine = IsMine;
        Show(myselfbg, mine);
        if (mine)
        {
            Show(winBG, false);
            Show(lostBG, false);
            TintOwnRow();
        }
        if (playerNameTxt != null) playerNameTxt.Color = mine ? OwnNameColour : OtherNameColour;
    }

    /// <summary>
    /// The local player's background takes the colour of its side's rows, as the legend gives it: the row stands out by
    /// its brass edge and name, not by a colour of its own that the legend does not know.
    /// </summary>
    void TintOwnRow()
    {
        var own = myselfbg == null ? null : myselfbg.GetComponent<Image>();
        var side = (_good ? winBG : lostBG) is { } bg ? bg.GetComponent<Image>() : null;
        if (own != null && side != null) own.Color = side.Color;
    }

    void AskFriendship(PlayerInfoData player)
    {
        if (IsMine)
        {
            Show(addFriend, false);
            return;
        }
        Show(addFriend, true);
        var asked = player.playerNum;
        GameCallNativeImpl.IsFriend(player.userId, friend =>
        {
            if (_playerNum == asked) Show(addFriend, !friend);
        }, static (code, message) => Log.Debug("IsFriend() errorCode:" + code + ",msg:" + message));
    }

    public void SetParent(Transform? parent)
    {
        if (_go == null) return;
        var t = _go.Transform;
        t.SetParent(parent, false);
        t.LocalScale = Vector3.One;
    }

    public void SetIsWin(bool isWin) => _isWin = isWin;

    public bool IsActive() => _go != null && _go.ActiveSelf;

    public void Show() => Show(_go, true);

    public void Hide()
    {
        CancelGuard();
        Show(_go, false);
    }

    public void OnDestroy()
    {
        CancelGuard();
        EventManager.RemoveListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
    }

    void CancelGuard()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    /// <summary>A like that reaches this row's passenger; the local player's own like turns the button into the liked one.</summary>
    public void OnRecvLink(int sendPlayerNum, int recvPlayerNum)
    {
        if (recvPlayerNum == _playerNum)
        {
            _recvLinkCount++;
            if (sendPlayerNum == MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum) _isMySendLink = true;
        }
        RefreshLink();
    }

    void RefreshLink()
    {
        if (recvGoodNum != null) recvGoodNum.Content = _recvLinkCount == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}", _recvLinkCount);
        Show(recvGood, _isMySendLink);
        Show(sendGood, !_isMySendLink);
    }

    void OnSendGoodBtnClick()
    {
        // The own row's star stands where the likes one receives are counted; nobody likes themselves, and a like
        // asked for one's own seat was told as one "Passenger 7678 will not receive".
        if (IsMine)
        {
            _toastTipCB?.Invoke(LanguageManager.GetCurrentLanguageText(OwnLikeTextId));
            return;
        }
        if (_disposable != null) return;
        _disposable = Observable.Interval(LikeGuard, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, row) => row.CancelGuard());
        NetworkManager.Instance.ReqSendLink(_playerNum);
        // The like request is a hook that sends nothing unless a script carries likes; without one the star says so,
        // where it once did nothing at all.
        if (!LikesAreCarried) _toastTipCB?.Invoke(Say(LikeNotCarriedTextId, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_playerNum)?.nickName ?? ""));
        SensorManager.Instance.TrackingAppClickCommon(ScreenName, LikeButtonName, new Dictionary<string, object>
        {
            ["target_uid"] = _playerNum,
            ["game_type"] = GameConst.GlimvexGameType,
            ["mode_type"] = (int)GameManager.Instance.gameModeInfo.gameProperty,
        });
    }

    void OnRecvGoodBtnClick() => _toastTipCB?.Invoke(LanguageManager.GetCurrentLanguageText(LikedTextId));

    void OnAddFriendBtnClick()
    {
        var player = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_playerNum);
        if (player == null || addFriend == null) return;
        // A bot's seat has no user behind it: the app would "send" a request nobody can ever answer.
        if (player.userId < 1)
        {
            _toastTipCB?.Invoke(Say(BotTakesNoFriendsTextId, player.nickName ?? ""));
            return;
        }
        addFriend.Interactable = false;
        GameCallNativeImpl.AddFriend(player.userId, EnvironmentManager.Instance.gameType, FriendSource(GameManager.Instance.gameModeInfo.gameProperty),
            () =>
            {
                Show(addFriend, false);
                // The card vanished with no word: the page says the request went.
                _toastTipCB?.Invoke(Say(FriendAskedTextId, player.nickName ?? ""));
            },
            (code, message) =>
            {
                Log.Debug("AddFriend() errorCode:" + code + ",msg:" + message);
                addFriend.Interactable = true;
            });
    }

    static bool LikesAreCarried =>
        Scripting.LuaHotfix.IsOverridden(typeof(NetworkManager), nameof(NetworkManager.ReqSendLink)) ||
        Scripting.LuaHotfix.IsOverridden(typeof(GameConnection), nameof(GameConnection.ReqSendLink));

    static string Say(string id, string name) => string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(id), name);

    /// <summary>The host's label for where a friend request came from, by the kind of match.</summary>
    public static string FriendSource(Property property) => property switch
    {
        Property.Entertainment => "标准模式结算",
        Property.Competitive => "竞技对抗结算",
        Property.Custom => "好友速开结算",
        Property.HolySix => "高能觉醒结算",
        Property.RuvazOroz or Property.HideAndSeek => "RuvazOroz模式结算",
        _ => "其它模式结算",
    };
}
