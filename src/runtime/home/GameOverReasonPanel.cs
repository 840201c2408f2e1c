using Glimvex.Core;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>The banner that tells why the match ended; opened by the banner queue with a <see cref="GameOverReasonData"/>.</summary>
// TODO: owned by frontend: the banner's layout; its hide announces the end of the banner to the queue.
public class GameOverReasonPanel : TTUIPage
{
    public GameOverReasonPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.Invoke(GameEvent.OnBannerHide);
    }
}
