using ZN.UI;

namespace Glimvex.Match;

/// <summary>The thermal imaging page.</summary>
// TODO: owned by vision
public sealed class ThemalImagingPanel : TTUIPage
{
    public ThemalImagingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UI.UIPath.ThemalImagingPanel;
    }
}
