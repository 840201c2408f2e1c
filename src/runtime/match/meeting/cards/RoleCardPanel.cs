using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The card of a role received during the match: it stands two seconds, then spins into that role's button.</summary>
public class RoleCardPanel : RoleCardBase
{
    public RoleCardPanel()
        : base(UIPath.RoleCardPanel)
    {
    }

    protected override float DisplaySeconds => GameConst.RoleCardHideTime;

    protected override string CardSprite(Role role)
    {
        var shown = role switch
        {
            Role.Forensic => Role.Doctor,
            Role.Sheriff => Role.Police,
            _ => role,
        };
        return "Sprite/RoleCard/roleCard_" + shown;
    }

    public override void Active()
    {
        base.Active();
        FindButtonTarget();
    }

    /// <summary>The match control page's button of the role; a target found before stays when none is found now.</summary>
    void FindButtonTarget()
    {
        var name = _role switch
        {
            Role.Engineer => "btnMaintain",
            Role.Doctor => "btnAutopsy",
            Role.Police => MeetingRules.IsOverSea ? "btnShoot" : "btnShoot_c",
            _ => null,
        };
        if (name == null) return;
        var joystick = MatchPages.Find(BannerPages.JoyStick);
        if (joystick == null || !joystick.isActive() || joystick.transform == null) return;
        if (joystick.transform.Find(name) is RectTransform target) _targetNodeRect = target;
    }

    /// <summary>The size the role's button has among the others, which the card's landing brings it back to.</summary>
    System.Numerics.Vector3 _restScale = System.Numerics.Vector3.One;

    protected override void BeforeFlight(RectTransform target)
    {
        // A card that comes while an earlier one still lands finds its button shrunk: the size it had before stays.
        if (target.LocalScale.X > 0) _restScale = target.LocalScale;
        target.LocalScale = System.Numerics.Vector3.Zero;
        target.SceneObject.SetActive(true);
    }

    // The button grows out of the card back to its own size, overshooting a little on the way: landed any larger,
    // it would stand out from the other buttons and crowd its neighbours for the rest of the match.
    protected override Sequence Landing(RectTransform target) =>
        Sequence.Create()
            .Append(target.TweenScale(_restScale, 0.4f).SetEase(Ease.OutBack))
            .Join(roleCardImgRect!.TweenScale(0f, 0.2f).SetEase(Ease.OutCubic));
}
