using ZN.UI;

namespace Glimvex.Match;

/// <summary>The role card shown once the map has loaded, opened with a role.</summary>
// TODO: owned by the meetings subsystem: the card's layout and its role art.
public class RoleCardShowPanel : TTUIPage
{
    public RoleCardShowPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
    }
}
