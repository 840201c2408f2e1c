/*
 * Wraps one copied card object that shows who sent a like, then hides itself after three seconds
 * of scaled time. The owner parents the card once, then calls SetInfoData and Show for each like;
 * being inactive is what marks it free for the next one. The friend button depends on host
 * callbacks that may arrive after the card has moved on to another sender.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;

namespace Glimvex.UI.Frontend;

/// <summary>One like card: the sender's seat and name, and a friend request when the sender is not a friend yet.</summary>
public sealed class GameoverLinkItem
{
    static readonly TimeSpan ShownTime = TimeSpan.FromSeconds(3);

    readonly SceneObject? _go;
    Image? playerNumImg;
    MyText? playerNumTxt;
    MyText? playerNameTxt;
    MyButton? addFriend;
    int _sendPlayerNum;
    int _recvPlayerNum;
    /// <summary>
    /// The pending hide timer; Hide clears it, whether called by the timer or by the owner.
    /// </summary>
    IDisposable? _disposable;

    public GameoverLinkItem(SceneObject go)
    {
        _go = go;
        InitChild();
    }

    public int SendPlayerNum => _sendPlayerNum;

    public int RecvPlayerNum => _recvPlayerNum;

    void InitChild()
    {
        if (_go == null) return;
        // The panel's sample is inactive, so a copy of it has to be switched on here.
        _go.SetActive(true);
        playerNumImg = Child<Image>("root/playerNumImg");
        playerNumTxt = Child<MyText>("root/playerNumTxt");
        playerNameTxt = Child<MyText>("root/playerNameTxt");
        addFriend = Child<MyButton>("root/addFriend");
        if (addFriend == null) return;
        // Stays hidden until IsFriend answers that the sender is not a friend.
        addFriend.SceneObject.SetActive(false);
        addFriend.OnClick.AddListener(OnAddFriendBtnClick);
    }

    /// <summary>
    /// Gives null for a missing node or component, so each use of a child checks for null first.
    /// </summary>
    T? Child<T>(string path) where T : Component
    {
        var t = _go == null ? null : _go.Transform.Find(path);
        return t == null ? null : t.SceneObject.GetComponent<T>();
    }

    public void SetInfoData(int sendPlayerNum, int recvPlayerNum)
    {
        _sendPlayerNum = sendPlayerNum;
        _recvPlayerNum = recvPlayerNum;
        var sender = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(sendPlayerNum);
        if (sender == null) return;
        var seat = sendPlayerNum.ToString(CultureInfo.InvariantCulture);
        if (playerNumTxt != null) playerNumTxt.Content = seat;
        if (playerNumImg != null) playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(seat);
        if (playerNameTxt != null) EmojiInputer.Instance.SetTextThatHasEmoji(playerNameTxt, sender.nickName ?? "", -1);
        // Remembers which seat the question was about. If the card asked for seat 3 and now shows
        // seat 5, the late answer for 3 is dropped.
        var asked = sendPlayerNum;
        GameCallNativeImpl.IsFriend(sender.userId, friend =>
        {
            if (addFriend != null && _sendPlayerNum == asked) addFriend.SceneObject.SetActive(!friend);
        }, static (code, message) => Log.Debug("IsFriend() errorCode:" + code + ",msg:" + message));
    }

    void OnAddFriendBtnClick()
    {
        var sender = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_sendPlayerNum);
        if (sender == null || addFriend == null) return;
        // Blocks a second request while the first is pending; a failure enables the button again,
        // a success hides it.
        addFriend.Interactable = false;
        GameCallNativeImpl.AddFriend(sender.userId, EnvironmentManager.Instance.gameType, RoomMgr.Instance.GetSubSource(),
            () => addFriend.SceneObject.SetActive(false),
            (code, message) =>
            {
                Log.Debug("AddFriend() errorCode:" + code + ",msg:" + message);
                addFriend.Interactable = true;
            });
    }

    public void Show()
    {
        if (_go == null) return;
        _go.SetActive(true);
        // Moves the newest card behind its siblings in child order, whatever order the cards were
        // created in.
        _go.Transform.SetAsLastSibling();
        // A timer left from an earlier showing would otherwise hide the card before its full three
        // seconds.
        _disposable?.Dispose();
        _disposable = Observable.Timer(ShownTime, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, card) => card.Hide());
    }

    public void Hide()
    {
        if (_go != null) _go.SetActive(false);
        _disposable?.Dispose();
        _disposable = null;
    }

    public bool IsValid() => _go != null;

    public bool IsActive() => IsValid() && _go!.ActiveSelf;

    public void SetParent(Transform? parent)
    {
        if (_go == null) return;
        var t = _go.Transform;
        t.SetParent(parent, false);
        // Scale, position and rotation are relative to the parent, so they are reset after it is
        // set.
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }
}
