using ZN.UI;

namespace Glimvex.Match;

/// <summary>The local player's role card, opened with a role.</summary>
// TODO: owned by the meetings subsystem: the card's layout and its role art.
public class RoleCardPanel : TTUIPage
{
    public RoleCardPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
    }
}
