using System.Globalization;
using Glimvex.Scripting;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The name under a posed avatar: seat badge, nickname (red for the impostor side when allowed) and role.</summary>
public class PlayerNickNameItem : CellBase
{
    // A light red: the names stand on dark tabs over the imposters' dark red backdrop, where a full red does not read.
    static readonly Color Red = new(1, 0.55f, 0.56f, 1);

    // On a light tab (a fellow imposter's at the reveal) the light red read as pink on cream: there it is deep.
    static readonly Color RedOnLight = new(0.72f, 0.11f, 0.14f, 1);
    const string PlateName = "pill";
    const float LightPlate = 0.6f;

    public MyText? playerNickNameTxt;
    public Image? playerNumImg;
    Image? roleIcon;
    MyText? roleTypeName;

    protected override void OnCreate()
    {
        playerNickNameTxt = Find<MyText>("playerNickNameTxt");
        playerNumImg = Find<Image>("playerNumImg");
        roleIcon = Find<Image>("roleIcon");
        roleTypeName = Find<MyText>("roleTypeName");
    }

    public void Refresh(PlayerInfoData? data, Role role, bool isGameOverPanel)
    {
        if (playerNumImg != null) playerNumImg.SceneObject.SetActive(false);
        if (playerNickNameTxt != null) playerNickNameTxt.Content = "";
        if (data == null) return;
        RefreshLuaComponentChild(data.playerNum);
        var red = RoomMgr.IsGuardianCamp(role) && (isGameOverPanel || RoomMgr.IsGuardianCamp(MyPlayerInfoMgr.Instance.GetRole()));
        if (playerNickNameTxt != null)
        {
            // Cells stand side by side along the row, so a long name is cut to its own cell.
            var name = data.nickName ?? "";
            if (playerNickNameTxt.Transform is RectTransform { Rect.Width: > 0 } box) name = Glimvex.UI.Frontend.TextFit.Shorten(playerNickNameTxt, name, box.Rect.Width);
            EmojiInputer.Instance.SetTextThatHasEmoji(playerNickNameTxt, name, -1);
            playerNickNameTxt.Color = red ? (OnLightPlate() ? RedOnLight : Red) : Color.White;
        }
        if (playerNumImg != null)
        {
            playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(data.playerNum.ToString(CultureInfo.InvariantCulture));
            playerNumImg.SceneObject.SetActive(true);
        }
        ShowRoleInfo(data.role);
    }

    bool OnLightPlate()
    {
        var plate = Transform.Find(PlateName);
        var image = plate == null ? null : plate.SceneObject.GetComponent<Image>();
        if (image == null) return false;
        var c = image.Color;
        return c.A > 0.5f && 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > LightPlate;
    }

    public void ShowRoleInfo(Role role)
    {
        if (roleIcon != null)
        {
            if (role == Role.None)
            {
                roleIcon.SceneObject.SetActive(false);
                return;
            }
            roleIcon.SceneObject.SetActive(true);
            var sprite = RoomMgr.IsGuardianCamp(role) ? "good_skill_bg1" : RoomMgr.IsHunterCamp(role) ? "good_skill_bg" : "skillnamebg_" + role.ToString().ToLowerInvariant();
            roleIcon.Sprite = SpriteUtil.GetSpriteByPath("Sprite/IdentityInfo/" + sprite);
        }
        if (roleTypeName != null) roleTypeName.SetText(GameDataManager.Instance.GetRoleTypeName(role));
    }

    public void RefreshLuaComponentChild(int playerNum)
    {
        foreach (var lua in SceneObject.GetComponentsInChildren<LuaComponent>(true)) lua.CallLua("doRefresh", playerNum);
    }

    public void SetCurrTriggerName(string triggerName, int playerNum, int index)
    {
        foreach (var lua in SceneObject.GetComponentsInChildren<LuaComponent>(true)) lua.CallLua("setCurrTriggerName", triggerName, playerNum, index);
    }
}
