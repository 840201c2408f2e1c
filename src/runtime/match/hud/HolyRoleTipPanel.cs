using ZN.UI;

namespace Glimvex.Match;

/// <summary>The notice that a player has gained a special role, opened with a <see cref="HolyRoleTipData"/>.</summary>
// TODO: owned by the HUD subsystem: the notice's layout.
public class HolyRoleTipPanel : TTUIPage
{
    public HolyRoleTipPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
    }
}
