using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>One seated player of the waiting room: head, nickname, seat number and owner mark; a tap opens the host's user card.</summary>
public sealed class RoomPlayerItem : CellBase
{
    /// <summary>The name's width in a cell of ten seats; twelve seats give it less, whatever their cells leave.</summary>
    public const float NameWidth = 240;

    /// <summary>The smallest size a long name shrinks to before it is cut.</summary>
    public const int NameMinFontSize = 16;

    /// <summary>Where the name starts in the row, after the head and its seat number.</summary>
    public const float NameLeft = 84;

    // The owner's star takes the row's right end.
    const float OwnerSpace = 36;
    const float NameHeight = 50;

    public PlayerInfoData? _playerInfoData;
    public MyText? txtUserName;
    public Image? avatar;
    public RectTransform? avatarRect;
    public Image? playerNum;
    public Image? ownerIcon;
    public MyButton? btnUserInfo;
    readonly Vector2 _originRectSize = new(46, 46);
    readonly Vector2 _defaultProfileSize = new(38.7f, 49.5f);
    readonly Vector2 _defaultProfilePos = new(0, -3.6f);
    IDisposable? disposable;

    protected override void OnCreate()
    {
        txtUserName = Find<MyText>(WaitingRoomNodes.TxtUserName);
        avatar = Find<Image>(WaitingRoomNodes.Avatar);
        avatarRect = avatar == null ? null : avatar.Transform as RectTransform;
        playerNum = Find<Image>(WaitingRoomNodes.PlayerNum);
        ownerIcon = Find<Image>(WaitingRoomNodes.OwnerIcon);
        btnUserInfo = Find<MyButton>(WaitingRoomNodes.BtnUserInfo);
        AddUIEventListener(btnUserInfo, OnRoomPlayerItemBtnClick);
    }

    protected override void OnDisable()
    {
        disposable?.Dispose();
        disposable = null;
    }

    protected override void OnDestroy()
    {
        disposable?.Dispose();
        RemoveUIEventListener(btnUserInfo, OnRoomPlayerItemBtnClick);
    }

    public void Refresh(PlayerInfoData? player)
    {
        if (player == null) return;
        if (avatar != null) avatar.SceneObject.SetActive(false);
        _playerInfoData = player;
        RefreshOwner();
        Place(_originRectSize, Vector2.Zero);
        ShowHead(player);
        if (txtUserName != null)
        {
            txtUserName.Content = "";
            var width = NameRoom();
            if (txtUserName.Transform is RectTransform nameRect) nameRect.SizeDelta = new Vector2(width, NameHeight);
            EmojiInputer.Instance.SetTextThatHasEmoji(txtUserName, TextFit.Shorten(txtUserName, player.nickName ?? "", width), width);
        }
        var badge = SpriteUtil.GetMiniMapSpriteByTexName(player.playerNum.ToString(CultureInfo.InvariantCulture));
        if (playerNum != null && badge != null) playerNum.Sprite = badge;
    }

    /// <summary>The width the row's cell leaves for the name: a narrower cell of the grid gives it less.</summary>
    float NameRoom()
    {
        var grid = Transform.Parent == null ? null : Transform.Parent.SceneObject.GetComponent<GridLayoutGroup>();
        var cell = grid == null ? NameLeft + NameWidth + OwnerSpace : grid.CellSize.X;
        return Math.Clamp(cell - NameLeft - OwnerSpace, 0, NameWidth);
    }

    void ShowHead(PlayerInfoData player)
    {
        if (player.bigHeadIcon != null)
        {
            setHeadTexture(player.bigHeadIcon);
            return;
        }
        if (player.isInit)
        {
            ShowDrawnProfile(player);
            AskProfile(player, false);
            return;
        }
        // Until the player's data is ready the row shows the drawn profile rather than a gap.
        ShowDrawnProfile(player);
        disposable?.Dispose();
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe((this, player), static (_, s) => s.Item1.WaitForData(s.player));
    }

    void WaitForData(PlayerInfoData player)
    {
        if (!player.isInit) return;
        disposable?.Dispose();
        disposable = null;
        AskProfile(player, true);
    }

    void ShowDrawnProfile(PlayerInfoData player)
    {
        if (avatar == null) return;
        // Without a drawn profile the row keeps the layout's own face rather than an empty box.
        var profile = SpriteUtil.GetMeetingProfileSpriteByPlayerNum(player.playerNum, player.sex != Sex.Girl);
        if (profile != null) HeadPicture.Show(avatar, profile);
        avatar.SceneObject.SetActive(true);
        Place(_defaultProfileSize, _defaultProfilePos);
    }

    void Place(Vector2 size, Vector2 position)
    {
        if (avatarRect == null) return;
        avatarRect.SizeDelta = size;
        avatarRect.AnchoredPosition = position;
    }

    void AskProfile(PlayerInfoData player, bool profileOnFailure) =>
        GameCallNativeImpl.GetUserInfo(player.userId, info => RefreshUI(player, info), (code, message) =>
        {
            Log.Debug("GetUserInfo() errorCode: " + code + ",msg:" + message);
            if (profileOnFailure && this != null && ReferenceEquals(_playerInfoData, player)) ShowDrawnProfile(player);
        });

    /// <summary>The host's profile of the player the request was made for; a row that shows someone else by now keeps its picture.</summary>
    public void RefreshUI(PlayerInfoData asked, GameCallNative.UserInfo info)
    {
        if (this == null || string.IsNullOrEmpty(info.headimgurl)) return;
        asked.SetBigHeadIconFromHttp(info.headimgurl, sprite =>
        {
            if (ReferenceEquals(_playerInfoData, asked)) setHeadTexture(sprite);
        });
    }

    public void setHeadTexture(Sprite? sprite)
    {
        if (this == null || avatar == null || sprite == null) return;
        HeadPicture.Show(avatar, sprite);
        avatar.SceneObject.SetActive(true);
    }

    public void RefreshOwner()
    {
        if (ownerIcon == null || _playerInfoData == null) return;
        ownerIcon.SceneObject.SetActive(_playerInfoData.userId == RoomMgr.Instance.GetOwnerId());
    }

    public void OnRoomPlayerItemBtnClick()
    {
        if (_playerInfoData == null) return;
        var room = RoomMgr.Instance;
        GameCallNativeImpl.ShowUserDialog(_playerInfoData.userId, EnvironmentManager.Instance.gameType, room.GetSubSource(),
            room.GetNextKickTimeStamp(), room.CanKickPlayer(_playerInfoData.playerNum), _playerInfoData.playerNum, room.sourceGameType,
            null, static (code, message) => Log.Debug("ShowUserDialog() errorCode:" + code + ",msg:" + message));
    }
}
