using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>A plain pop-up that blocks the screen; it fades in without the open sound.</summary>
public class MaskPanel : TTUIPage
{
    public MaskPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MaskPanel;
    }

    public override void ShowAnim(bool playAudio = true) => base.ShowAnim(false);
}
