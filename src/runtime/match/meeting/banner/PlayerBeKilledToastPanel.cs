using Glimvex.UI;
using Glimvex.UI.Widgets.Toast;
using R3;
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

    // The notice's plate, which the toasts' place rule stands.
    RectTransform? _plate;

    /// <summary>The notice's plate, which stands where the toasts do.</summary>
    public RectTransform? Plate => _plate;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        _plate = Find<RectTransform>(PlateName);
    }

    /// <summary>The node of the notice's plate in its layout.</summary>
    public const string PlateName = "toast";

    /// <summary>The notice goes two seconds after it came up: a second attack meanwhile finds it shown and adds no time.</summary>
    public override void Active()
    {
        base.Active();
        var image = Find(ImageName);
        if (image != null) image.SetActive(MeetingRules.IsOverSea);
        // It stands where the toasts stand (over a mini-game it lay on the game's title), under the winning moment's
        // ribbon while that is up, and follows the rule for as long as it shows, as the toasts do.
        PlacePlate();
        following ??= Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.PlacePlate());
        if (disposable != null) return;
        disposable = Timer.DelayAction(ShowSeconds, () =>
        {
            disposable = null;
            Hide();
        });
    }

    IDisposable? following;

    void PlacePlate()
    {
        if (_plate != null) ToastPanel.Place(_plate, LowPlace, ToastPanel.FinestHourRibbon());
    }

    /// <summary>
    /// Where the notice stands when no page asks for a place of its own (a dialog over the deck, the bell's page): at
    /// the foot of the screen, below the dialog, as a toast does. Its layout's place in the upper middle lay on the
    /// bell page's title.
    /// </summary>
    static readonly (Vector2 Anchor, Vector2 Pivot, Vector2 At) LowPlace = (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, LowPlaceFoot));

    /// <summary>How far above the foot of the screen the notice stands when it stands low, canvas units.</summary>
    public const float LowPlaceFoot = 40;

    public override void Hide()
    {
        Timer.Cancel(disposable);
        disposable = null;
        following?.Dispose();
        following = null;
        base.Hide();
    }
}
