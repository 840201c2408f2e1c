using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The banner of an emergency meeting: the caller posed, with seat and name, for three seconds.</summary>
public class PressMeetingBtnPanel : TTUIPage
{
    public PressMeetingBtnPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.PressMeetingBtnPanel;
        needHideOnGuide = false;
    }
}
