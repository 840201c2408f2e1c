using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>The waiting room page: the room, its seats and the owner's start.</summary>
// TODO: owned by the front-end screens subsystem: the page's layout and behaviour.
public class WaitingRoomPanel : TTUIPage
{
    public WaitingRoomPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
    {
    }
}
