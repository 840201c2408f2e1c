using System.Globalization;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Utils;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

/// <summary>One seated player of the settings: head, seat number and a button that blocks or unblocks their voice.</summary>
public sealed class SettingsPlayerItem : CellBase
{
    static readonly Vector2 DuckHeadSize = new(389, 389);
    static readonly Vector2 ProfileSize = new(350, 389);

    /// <summary>The name under the tile's head.</summary>
    public const string NameName = "playerName";

    public Image? avatar;
    public MyText? playerName;
    public Image? playerNum;
    public Image? block;
    public Image? micNotBlock;
    public MyButton? btnBlock;
    public PlayerInfoData? playerInfoData;

    protected override void OnCreate()
    {
        avatar = Find<Image>("avatar");
        playerName = Find<MyText>(NameName);
        playerNum = Find<Image>("playerNum");
        block = Find<Image>("block");
        micNotBlock = Find<Image>("mic");
        btnBlock = Find<MyButton>("btnBlock");
        AddUIEventListener(btnBlock, OnRoomPlayerItemBtnClick);
    }

    protected override void OnDestroy() => RemoveUIEventListener(btnBlock, OnRoomPlayerItemBtnClick);

    static string OpenId(PlayerInfoData seat) => seat.userId.ToString(CultureInfo.InvariantCulture);

    public void Refresh(PlayerInfoData? seat)
    {
        if (avatar != null) avatar.SceneObject.SetActive(false);
        if (seat == null) return;
        playerInfoData = seat;
        if (seat.bigHeadIcon == null) ShowProfile(seat);
        else ShowHead(seat.bigHeadIcon);
        var blocked = AudioLogicManager.CheckInMyAudioBlackList(OpenId(seat));
        if (block != null) block.SceneObject.SetActive(blocked);
        // The second state picture follows the block: it shows the crossed microphone of a blocked voice.
        if (micNotBlock != null) micNotBlock.SceneObject.SetActive(blocked);
        var badge = SpriteUtil.GetMiniMapSpriteByTexName(seat.playerNum.ToString(CultureInfo.InvariantCulture));
        if (playerNum != null && badge != null) playerNum.Sprite = badge;
        if (playerName != null) Widgets.Emoji.EmojiInputer.Instance.SetTextThatHasEmoji(playerName, seat.nickName ?? "", -1);
    }

    void ShowProfile(PlayerInfoData seat)
    {
        if (avatar != null)
        {
            var profile = SpriteUtil.GetMeetingProfileSpriteByPlayerNum(seat.playerNum, seat.sex != Sex.Girl);
            if (profile != null) HeadPicture.Show(avatar, profile);
            avatar.SceneObject.SetActive(true);
            var duck = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.RuvazOrozKillShowDuckHead);
            var ducks = duck != null && duck.propValue == 1 && GameManager.Instance.gameModeInfo.gameProperty == Property.RuvazOroz;
            if (avatar.Transform is RectTransform rect) rect.SizeDelta = ducks ? DuckHeadSize : ProfileSize;
        }
        var asked = seat;
        GameCallNativeImpl.GetUserInfo(seat.userId, info =>
        {
            // The row may show another seat by now; the picture belongs to the seat it was asked for.
            if (this == null || string.IsNullOrEmpty(info.headimgurl)) return;
            asked.SetBigHeadIconFromHttp(info.headimgurl, sprite =>
            {
                if (this != null && ReferenceEquals(playerInfoData, asked)) ShowHead(sprite);
            });
        }, static (code, message) => Log.Debug("GetUserInfo() errorCode: " + code + ",msg:" + message));
    }

    void ShowHead(Sprite? sprite)
    {
        if (avatar == null || sprite == null) return;
        HeadPicture.Show(avatar, sprite);
        avatar.SceneObject.SetActive(true);
    }

    /// <summary>"This is you: here you mute others' voices, not your own."</summary>
    public const string OwnSeatTextId = "56197";

    public void OnRoomPlayerItemBtnClick()
    {
        if (playerInfoData == null) return;
        // The list keeps the player's own tile among the seats, but there is no blocking one's own voice: say so.
        var id = OpenId(playerInfoData);
        if (AudioLogicManager.IsSelfOpenId(id))
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(OwnSeatTextId));
            return;
        }
        // The hearing rules keep the list: they leave the local player's own id out and count a watcher as blocked.
        if (AudioLogicManager.CheckInMyAudioBlackList(id)) AudioLogicManager.RemoveMyAudioBlackList(id);
        else AudioLogicManager.AddMyAudioBlackList(id);
        Refresh(playerInfoData);
    }
}
