using ZN.UI;

namespace Glimvex.Match;

/// <summary>The spectator's page.</summary>
// TODO: owned by matchb: the spectator page of the own player info.
public class ObserverPanel : TTUIPage
{
    public ObserverPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
    {
    }
}
