using ZN.UI;

namespace Glimvex.Match;

/// <summary>The meeting page.</summary>
// TODO: owned by meeting
public sealed class DiscussPanel : TTUIPage
{
    public DiscussPanel()
        : base(UIType.Normal, UIMode.HideOther, UICollider.WithBg)
    {
        uiPath = UI.UIPath.DiscussPanel;
    }
}
