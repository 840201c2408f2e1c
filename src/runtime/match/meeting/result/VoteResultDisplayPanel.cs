using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The end of a meeting: the ejected player posed and their fate typed out, or why nobody was ejected.</summary>
public class VoteResultDisplayPanel : TTUIPage
{
    public VoteResultDisplayPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.VoteResultDisplayPanel;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }
}
