using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>The loading page, also used as a mask while a scene loads.</summary>
// TODO: owned by the front-end screens subsystem: the page's layout and behaviour.
public class LoadingPanel : TTUIPage
{
    public LoadingPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
    {
    }
}
