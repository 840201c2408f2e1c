using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>A short notice to a living Doctor that a passenger has been attacked, so they can go and examine the body.</summary>
public class PlayerBeKilledToastPanel : TTUIPage
{
    /// <summary>The picture the page shows only in the overseas build; the layout's recipe builds it under this name.</summary>
    public const string ImageName = "Image";
    const float ShowSeconds = 2f;
    Timer? disposable;

    public PlayerBeKilledToastPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.PlayerBeKilledToastPanel;
        joyPanelIgnore = true;
    }

    /// <summary>The notice goes two seconds after it came up: a second attack meanwhile finds it shown and adds no time.</summary>
    public override void Active()
    {
        base.Active();
        var image = Find(ImageName);
        if (image != null) image.SetActive(MeetingRules.IsOverSea);
        if (disposable != null) return;
        disposable = Timer.DelayAction(ShowSeconds, () =>
        {
            disposable = null;
            Hide();
        });
    }

    public override void Hide()
    {
        Timer.Cancel(disposable);
        disposable = null;
        base.Hide();
    }
}
