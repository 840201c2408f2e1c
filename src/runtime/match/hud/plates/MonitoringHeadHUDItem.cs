/*
 * Fills a character's plate and keeps it above that character. OnCreate finds the two widgets;
 * each Refresh then sets their layer, badge and name, picks the character or its corpse to follow,
 * and starts a per-frame timer that moves the plate. The timer's handle is ended before another
 * starts, when the target is gone, and in OnDestroy.
 */
using System.Globalization;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The plate a security camera sees over a character: seat badge and nickname, on the layer only the cameras draw.</summary>
public class MonitoringHeadHUDItem : CellBase
{
    public const string MonitoringLayer = "Monitoring";

    public Image? playerNumImg;
    public MyText? nickNameTxt;
    readonly Color _redNameClr = new(1, 0.29f, 0.25f, 1);
    PlayerInfoData? _data;
    IDisposable? disposable;
    readonly Vector3 _offsetY = new(0, 3.2f, 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        playerNumImg = Find<Image>("playerNumImg");
        nickNameTxt = Find<MyText>("nickNameTxt");
    }

    protected override void OnDestroy()
    {
        disposable = HudTimers.End(disposable);
        base.OnDestroy();
    }

    public void Refresh(int playerNum)
    {
        if (playerNum == 0) return;
        var layer = LayerMask.NameToLayer(MonitoringLayer);
        // NameToLayer gives -1 for an undefined layer; the widgets then keep the layer they had.
        if (layer >= 0)
        {
            if (playerNumImg != null) playerNumImg.SceneObject.Layer = layer;
            if (nickNameTxt != null) nickNameTxt.SceneObject.Layer = layer;
        }
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (seat != null && own != null)
        {
            _data = seat;
            // True only when the viewer and the seat are both of the guardian camp: seat 3 then
            // gets the sprite name "wolf_3" and a red nickname, otherwise "3" and a white one.
            var pair = RoomMgr.IsGuardianCamp(own.role) && RoomMgr.IsGuardianCamp(seat.role);
            if (playerNumImg != null) playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName((pair ? "wolf_" : "") + playerNum.ToString(CultureInfo.InvariantCulture));
            EmojiInputer.Instance.SetTextThatHasEmoji(nickNameTxt, seat.nickName, -1);
            if (nickNameTxt != null) nickNameTxt.Color = pair ? _redNameClr : Color.White;
        }
        // The hypnotised are freed when the room goes back to the waiting room, after the passengers have left the
        // map: then a plate has nobody to follow and stays hidden, as it does for a seat missing mid-match.
        var character = GameStateManager.Instance.GetCharacterControllerById(playerNum);
        if (character == null)
        {
            if (MatchIsOn()) Log.Error("角色不存在" + playerNum.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!GamingManager.isAvailable)
        {
            if (MatchIsOn()) Log.Error("游戏状态不对!!!");
            return;
        }
        var target = character.SceneObject;
        // While the viewer lives, another player's ghost has its plate over the corpse, if one is
        // found; a dead viewer sees the plate follow the ghost itself.
        if (character.IsGhost && playerNum != GameStateManager.Instance.GetCharacterIndex() && !GameStateManager.Instance.IsSelfPlayerDead()
            && GamingManager.Instance is { } map && map != null && map.FindCorpseByID(playerNum) is { } body && body != null)
            target = body;
        Transform.Position = target.Transform.Position + _offsetY;
        var camera = Camera.Main;
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
        // Ending the earlier timer first keeps repeated Refresh calls from leaving two timers
        // moving one plate.
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.EveryFrame(() =>
        {
            // The plate or its target may be destroyed between frames, so the timer checks both
            // and ends itself before touching a transform.
            if (this == null || target == null)
            {
                disposable = HudTimers.End(disposable);
                return;
            }
            Transform.Position = target.Transform.Position + _offsetY;
        });
    }

    static bool MatchIsOn() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInGame();
}
