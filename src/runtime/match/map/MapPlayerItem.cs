/*
 * Drives one cloned dot on a map picture, from the badge it wears to its place on the picture.
 * MapPlayerItems makes the dot, binds it to a seat with SetPlayerNum, then switches it on or off
 * as the player may be seen. Switching it on also refreshes the badge, while UpdatePos runs on a
 * faster timer and moves the dot to its character. The seat followed and the number shown are kept
 * apart, because a disguise changes the second alone.
 */
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>One player's dot on a map picture: the seat badge it shows and where it stands.</summary>
public sealed class MapPlayerItem
{
    const string HideAndSeekScene = "M002";
    const string SeekerSprite = "wolf_10";
    const string HiderSprite = "4";

    readonly SceneObject _gameObj;
    readonly Image? _playerNumImg;
    readonly MyText? _playerNumTxt;
    readonly RectTransform? _rect;
    int _playerNum;
    int _showPlayerNum;

    public MapPlayerItem(SceneObject dot)
    {
        _gameObj = dot;
        dot.Transform.LocalScale = Vector3.One;
        dot.Transform.LocalRotation = Quaternion.Identity;
        _rect = dot.Transform as RectTransform;
        _playerNumImg = Child<Image>(dot, "playerNumImg");
        _playerNumTxt = Child<MyText>(dot, "playerNumTxt");
    }

    public int PlayerNum => _playerNum;

    /// <summary>The seat number the dot shows, a disguise's when disguised; 0 before it was first shown.</summary>
    public int ShowPlayerNum => _showPlayerNum;

    public SceneObject GameObject => _gameObj;

    static T? Child<T>(SceneObject parent, string name) where T : Component
    {
        var t = parent.Transform.FindDeep(name);
        return t == null ? null : t.SceneObject.GetComponent<T>();
    }

    public void SetPlayerNum(int seat)
    {
        _playerNum = seat;
        InitUIInfo();
    }

    /// <summary>
    /// Refreshes the badge even when the dot is already on, so the repeated calls from
    /// MapPlayerItems pick up a disguise put on or dropped meanwhile.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_gameObj == null) return;
        if (_gameObj.ActiveSelf != active) _gameObj.SetActive(active);
        if (active) InitUIInfo();
    }

    public void InitUIInfo()
    {
        var room = RoomMgr.Instance;
        var d = room.GetPlayerInfoDataByPlayerNum(_playerNum);
        if (d == null) return;
        var shown = d.playerNum;
        var roleSource = d;
        // A disguise shows on every map, one's own too, until its wearer dies.
        if (!(d.isSelf && d.isDie) && room.GetPlayerInfoDataByPlayerNum(d.fakePlayerNum) is { } fake)
        {
            // The number and the role both come from the disguise: seat 3 with fakePlayerNum 7
            // shows 7 and is coloured by seat 7's role, while _playerNum stays 3 and the dot still
            // follows seat 3.
            shown = fake.playerNum;
            roleSource = fake;
        }
        // Skips the sprite and text work while the number is unchanged; 0 means nothing was drawn
        // yet.
        if (shown == _showPlayerNum && _showPlayerNum != 0) return;
        _showPlayerNum = shown;
        var number = shown.ToString(CultureInfo.InvariantCulture);
        if (_playerNumImg != null) _playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(number);
        if (_playerNumTxt != null) _playerNumTxt.Content = ColorTextUtil.GetNumberColorText(shown);
        // Must come last, as it overwrites the sprite and text set just above.
        SetHideAndSeekModeColor(roleSource.role, shown);
    }

    public void SetHideAndSeekModeColor(Core.Role role, int shown)
    {
        if (GameManager.Instance.gameModeInfo.gameProperty != GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek) return;
        if (!App.SceneUtil.Instance.IsCurrScene(HideAndSeekScene)) return;
        if (_playerNumTxt != null)
        {
            _playerNumTxt.Color = Color.White;
            _playerNumTxt.Content = shown.ToString(CultureInfo.InvariantCulture);
        }
        if (_playerNumImg != null) _playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(RoomMgr.IsGuardianCamp(role) ? SeekerSprite : HiderSprite);
    }

    public void UpdatePos(Vector2 rectSize)
    {
        // A hidden dot keeps its last position until it is shown again.
        if (_gameObj == null || _rect == null || _playerNum < 0 || !_gameObj.ActiveSelf) return;
        var gaming = GamingManager.Instance;
        if (!GamingManager.isAvailable || gaming == null || !MiniMapMgr.IsInit()) return;
        var character = gaming.GetPlayerByNum(_playerNum);
        if (character == null) return;
        _rect.AnchoredPosition = MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(character.Transform.Position, rectSize);
    }

    public Vector2 GetAnchoredPosition() => _rect == null ? Vector2.Zero : _rect.AnchoredPosition;
}
