using Glimvex.Home;
using Glimvex.UI;
using Glimvex.UI.Widgets.Chat;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The spectator's overlay page in the waiting room. Its controls live in scripts; the page itself makes sure
/// the chat-bullet status exists and tells the chat to redraw whenever it comes up.
/// </summary>
public class ObserverPanel : LuaPanel
{
    public ObserverPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ObserverPanel;
        ChatStatusMgr.Instance();
        // The spectator's overlay stays up over the joystick, which must keep working under it.
        joyPanelIgnore = true;
    }

    public override void Active()
    {
        EventManager.Invoke(GameEvent.UpdateChatBulletStatus);
        base.Active();
    }
}
