using ZN.UI;

namespace Glimvex.Match;

/// <summary>The identity page.</summary>
// TODO: owned by hud
public sealed class IdentityInfoPanel : TTUIPage
{
    public IdentityInfoPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UI.UIPath.IdentityInfoPanel;
    }
}
