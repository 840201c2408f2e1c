using Glimvex.Home;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The typed meeting page over the meeting screen, whose behaviour the scripts supply; while it is up the sniper's
/// buttons live on it.
/// </summary>
public class WordMeettingPanel : LuaPanel
{
    public WordMeettingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.WordMeettingPanel;
    }

    public override void Active()
    {
        base.Active();
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(transform);
    }

    public override void Hide()
    {
        base.Hide();
        TTUIPage.GetPage<DiscussPanel>()?.AddSnipeToWordMetting(null);
    }
}
