using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Studio.Panels;

/// <summary>The loading veil of the studio: it covers the screen and takes the input while props load.</summary>
public sealed class AvatarLoadingPanel : TTUIPage
{
    const float MaskAlpha = 0.4f;

    public AvatarLoadingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.AvatarLoadingPanel;
    }

    public override void Refresh()
    {
        base.Refresh();
        showMask(m_data is not AvatarLoadingData data || data.showMask);
    }

    public void showMask(bool show)
    {
        var veil = gameObject == null ? null : gameObject.GetComponent<Image>();
        if (veil != null) veil.Color = veil.Color with { A = show ? MaskAlpha : 0f };
        needHideAnim = show;
    }
}
