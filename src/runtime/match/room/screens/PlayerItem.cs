using System.Globalization;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One seated player of the room overview: the seat's badge and the nickname.</summary>
public class PlayerItem : CellBase
{
    public const string HeadName = "headImg";
    public const string SeatName = "playerNumImg";
    public const string NickName = "nickName";

    public PlayerInfoData? data;
    public Image? headImg;
    public Image? playerNumImg;
    public MyText? nickName;

    // Kept for scripts that watch the seat; the row itself never subscribes.
    public IDisposable? disposable;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        headImg = Find<Image>(HeadName);
        playerNumImg = Find<Image>(SeatName);
        nickName = Find<MyText>(NickName);
        if (playerNumImg != null) playerNumImg.SceneObject.SetActive(false);
    }

    public virtual void Refresh(PlayerInfoData? record)
    {
        Bind();
        if (record == null) return;
        data = record;
        if (nickName != null) nickName.Content = record.nickName ?? "";
        if (playerNumImg == null) return;
        var badge = SpriteUtil.GetMiniMapSpriteByTexName(record.playerNum.ToString(CultureInfo.InvariantCulture));
        // A seat without a badge shows none rather than an empty box.
        playerNumImg.Sprite = badge;
        playerNumImg.SceneObject.SetActive(badge != null);
    }
}
