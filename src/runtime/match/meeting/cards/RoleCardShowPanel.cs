/*
 * Picks the art, the camp picture and the landing for a card that RoleCardBase times and flies;
 * the target is the mini map page's identity icon.
 */
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The RuvazOroz role card shown once the map has loaded: three seconds, then it flies into the identity icon.</summary>
public class RoleCardShowPanel : RoleCardBase
{
    public Image? roleCampImg;

    public RoleCardShowPanel()
        : base(UIPath.RoleCardShowPanel)
    {
    }

    protected override float DisplaySeconds => 3f;

    protected override float LandingShiftX => MeetingRules.IsArabic ? -180 : -50;

    protected override string CardSprite(Role role) => "Sprite/RoleCard/roleCard_RuvazOroz_" + role;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        roleCampImg = Find<Image>("roleCampImg");
    }

    public override void Active()
    {
        base.Active();
        if (roleCampImg == null) return;
        var camp = RoomMgr.IsHunterCamp(_role) ? "1" : RoomMgr.IsGuardianCamp(_role) ? "2" : "3";
        roleCampImg.Sprite = SpriteUtil.GetSpriteByPath("Sprite/RoleCard/roleCard_camp_" + camp);
    }

    /// <summary>
    /// The icon is looked up as the flight begins, not at the opening. If the mini map is not
    /// active, a target found earlier stays, and with none the base plays its plain hide.
    /// </summary>
    public override void HideAnim(bool playAudio = true)
    {
        var map = MatchPages.Find(BannerPages.MiniMap);
        if (map != null && map.isActive() && map.transform.Alive()?.Find("rightTopContent/identityImg") is RectTransform icon) _targetNodeRect = icon;
        base.HideAnim(playAudio);
    }

    /// <summary>
    /// The icon swells to 1.2 in 0.3 seconds and settles back in another 0.3. Join ties the card's
    /// shrinking to that second step, so it is gone at 0.5 of the 0.6 seconds.
    /// </summary>
    protected override Sequence Landing(RectTransform target) =>
        Sequence.Create()
            .Append(target.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack))
            .Append(target.TweenScale(1f, 0.3f).SetEase(Ease.InBack))
            .Join(roleCardImgRect!.TweenScale(0f, 0.2f).SetEase(Ease.OutCubic));
}
