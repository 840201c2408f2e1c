/*
 * Fills a pop-up card from the seat number passed as page data. Active resolves that number to the
 * room's seat record and RefreshUI draws what the record holds, then asks the host for friendship
 * and, if no head picture is cached, for the profile. Those answers come through callbacks, so
 * they compare the seat they were asked for with _playerInfoData before they touch the card.
 */
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Match;
using Glimvex.UI.Widgets.Emoji;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>A small card about one seated player: head picture, nickname, gender, and a friend request when not a friend.</summary>
public sealed class UserInfoPanel : TTUIPage
{
    public const string FemalePicture = "Glimvex/Sprite/WaitingRoom/female.png";
    public const string MalePicture = "Glimvex/Sprite/WaitingRoom/male.png";

    public MyButton? btnBack;
    public MyButton? btnAddFriend;
    public MyText? nickName;
    public Image? head;
    public Image? gender;
    public int playerNum;
    /// <summary>
    /// The seat now on the card, replaced on each Active; callbacks compare it by reference to tell
    /// whether their answer still belongs here.
    /// </summary>
    PlayerInfoData? _playerInfoData;
    public int uid;

    public UserInfoPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.Normal)
    {
        uiPath = UIPath.UserInfoPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnBack = Find<MyButton>("blackBg");
        btnAddFriend = Find<MyButton>("btnAddFriend");
        nickName = Find<MyText>("nickName");
        head = Find<Image>("head");
        gender = Find<Image>("gender");
    }

    /// <summary>
    /// Each listener added here has its counterpart in UIOnDestroy, so a new one needs a removal
    /// there too.
    /// </summary>
    public override void OnReady()
    {
        base.OnReady();
        AddUIEventListener(btnBack, Hide);
        AddUIEventListener(btnAddFriend, AddFriend);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        RemoveUIEventListener(btnBack, Hide);
        RemoveUIEventListener(btnAddFriend, AddFriend);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
    }

    public override void Active()
    {
        base.Active();
        // Page data that is not an int falls back to seat 0; if no seat is found for the number,
        // uid becomes 0 and RefreshUI stops early.
        playerNum = _data is int seat ? seat : 0;
        _playerInfoData = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        uid = _playerInfoData?.userId ?? 0;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // AddFriend turns the button off while its request runs, so a newly shown card has to turn
        // it on again.
        if (btnAddFriend != null) btnAddFriend.Interactable = true;
        var player = _playerInfoData;
        if (player == null) return;
        var asked = player;
        GameCallNativeImpl.IsFriend(player.userId, friend =>
        {
            if (btnAddFriend != null && ReferenceEquals(_playerInfoData, asked)) btnAddFriend.SceneObject.SetActive(!friend);
        }, static (code, message) => Log.Debug("IsFriend() errorCode:" + code + ",msg:" + message));
        // A cached picture makes the profile request unnecessary, so name and gender come from the
        // seat alone.
        if (player.bigHeadIcon != null)
        {
            WriteName(player.nickName);
            ShowGender(player.sex == Sex.Girl);
            if (head != null) HeadPicture.Show(head, player.bigHeadIcon);
            return;
        }
        // What the room already knows shows at once; the host's profile then brings the picture.
        WriteName(player.nickName);
        ShowGender(player.sex == Sex.Girl);
        GameCallNativeImpl.GetUserInfo(player.userId, info => RefreshInfo(asked, info),
            static (code, message) => Log.Debug("GetUserInfo() errorCode:" + code + ",msg:" + message));
    }

    /// <summary>The host's profile of the player it was asked for; a card that shows someone else by now is left alone.</summary>
    public void RefreshInfo(PlayerInfoData asked, GameCallNative.UserInfo info)
    {
        // The seat record takes the name and sex before the check below, so the answer is kept
        // even when the card has moved on to another player.
        asked.SetNickName(info.nickname);
        asked.SetSex(SeatSex(info.gender));
        if (!ReferenceEquals(_playerInfoData, asked)) return;
        WriteName(info.nickname);
        ShowGender(info.gender == GameCallNative.UserInfo.Gender.Female);
        // Without a picture address the head stays as it is, while the name and gender above are
        // already updated.
        if (string.IsNullOrEmpty(info.headimgurl)) return;
        asked.SetBigHeadIconFromHttp(info.headimgurl, sprite =>
        {
            if (ReferenceEquals(_playerInfoData, asked)) setHeadTexture(sprite);
        });
    }

    /// <summary>The seat's sex for a profile's gender; a profile that does not say keeps what the seat knows.</summary>
    public static Sex SeatSex(GameCallNative.UserInfo.Gender gender) => gender switch
    {
        GameCallNative.UserInfo.Gender.Female => Sex.Girl,
        GameCallNative.UserInfo.Gender.Male => Sex.Boy,
        _ => Sex.None,
    };

    void WriteName(string? name)
    {
        if (nickName != null) EmojiInputer.Instance.SetTextThatHasEmoji(nickName, name ?? "", -1);
    }

    void ShowGender(bool female)
    {
        if (gender == null) return;
        var sprite = ResourceManager.loadResource<Sprite>(female ? FemalePicture : MalePicture);
        if (sprite != null) gender.Sprite = sprite;
    }

    public void setHeadTexture(Sprite? sprite)
    {
        // The picture arrives from a download, by which time the page's object may be gone.
        if (gameObject == null || head == null || sprite == null) return;
        HeadPicture.Show(head, sprite);
    }

    void AddFriend()
    {
        if (btnAddFriend == null) return;
        // Blocks a second request while this one is pending: success hides the button, failure
        // makes it clickable again for another try.
        btnAddFriend.Interactable = false;
        GameCallNativeImpl.AddFriend(uid, EnvironmentManager.Instance.gameType, RoomMgr.Instance.GetSubSource(),
            () => btnAddFriend.SceneObject.SetActive(false),
            (code, message) =>
            {
                Log.Debug("AddFriend() errorCode:" + code + ",msg:" + message);
                btnAddFriend.Interactable = true;
            });
    }
}
