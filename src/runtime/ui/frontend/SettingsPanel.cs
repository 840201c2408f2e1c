using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>The settings page.</summary>
// TODO: owned by frontend
public sealed class SettingsPanel : TTUIPage
{
    public SettingsPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.SettingsPanel;
    }
}
