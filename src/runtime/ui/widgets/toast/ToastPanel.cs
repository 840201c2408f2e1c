using Glimvex.Match;
using ZN.UI;
using DelayTimer = GameUtil.DelayTimer;
using Timer = GameUtil.Timer;

namespace Glimvex.UI.Widgets.Toast;

/// <summary>The toast: one line over everything that goes away three seconds after the last request.</summary>
public sealed class ToastPanel : TTUIPage
{
    public const float ShowSeconds = 3f;
    public const string TextName = "tipTxt";

    MyText? tipTxt;
    ToastData? data;
    DelayTimer? disposable;

    // Where the plate stands instead of its own place while a page needs that place clear; none for its own place.
    static Vector2? spot;

    public ToastPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ToastPanel;
        needShowAnim = false;
        needHideAnim = false;
        joyPanelIgnore = true;
    }

    /// <summary>The text that shows the toast.</summary>
    public MyText? Text => tipTxt;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        tipTxt = Find<MyText>(TextName);
        _plate = tipTxt == null ? null : tipTxt.Transform.Parent as RectTransform;
        if (_plate != null) _low = (_plate.AnchorMin, _plate.Pivot, _plate.AnchoredPosition);
    }

    RectTransform? _plate;
    (Vector2 Anchor, Vector2 Pivot, Vector2 At) _low;

    /// <summary>
    /// Where the toast stands over the deck, from the top of the screen: under the room's name and the sabotage's alarm
    /// band. Low on the screen it would lie on the passengers that walk below the player, and on a first match's tips.
    /// </summary>
    public static readonly Vector2 OverTheDeckAt = new(0, -136);

    static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>Whether the match's deck is in play under the toast: its controls shown and no page over them.</summary>
    static bool OverTheDeck()
    {
        var controls = GetPage<JoyStickPanel>();
        return controls != null && controls.isActive() && NetWorkDataManager.Instance.IsInGameScene() && !IsUnderKeyTaker(controls);
    }

    void PlacePlate()
    {
        if (_plate == null) return;
        var (anchor, pivot, at) = spot is { } given ? (_low.Anchor, _low.Pivot, given) : OverTheDeck() ? (Top, Top, OverTheDeckAt) : _low;
        _plate.AnchorMin = _plate.AnchorMax = anchor;
        _plate.Pivot = pivot;
        _plate.AnchoredPosition = at;
    }

    public override void OnReady()
    {
        base.OnReady();
        SetText("");
    }

    public override void Active()
    {
        base.Active();
        if (tipTxt != null) tipTxt.Transform.LocalScale = LanguageManager.GetLanguageName() == "ar" ? new Vector3(-1, 1, 1) : Vector3.One;
        SetText("");
        if (_data is not ToastData record)
        {
            Hide();
            return;
        }
        data = record;
        SetText(record.tipStr);
        PlacePlate();
        // The plate around the text follows it in this very frame rather than one frame late.
        if (tipTxt != null && tipTxt.Transform.Parent is RectTransform plate) LayoutRebuilder.ForceRebuildLayoutImmediate(plate);
        Timer.Cancel(disposable);
        disposable = Timer.DelayAction(ShowSeconds, Hide);
    }

    public override void Hide()
    {
        Timer.Cancel(disposable);
        disposable = null;
        base.Hide();
    }

    /// <summary>
    /// Replaces the toast's text while it still shows <paramref name="shown"/>, so that a told count keeps counting; none
    /// takes the toast down. Gives the text now on screen, or none when the toast shows something else or is gone.
    /// </summary>
    public static string? Retell(string shown, string? next)
    {
        var page = GetPage<ToastPanel>();
        if (page == null || !page.isActive() || page.tipTxt == null || page.tipTxt.Content != shown) return null;
        if (next == null)
        {
            page.Hide();
            return null;
        }
        if (next != shown) page.SetText(next);
        return next;
    }

    /// <summary>
    /// Stands every toast at <paramref name="anchored"/> (its plate's anchored position) until called with none, which
    /// brings them back to their own place: a page whose parts lie where toasts stand (the meeting's result) keeps
    /// them clear. A toast already up moves at once.
    /// </summary>
    public static void StandAt(Vector2? anchored)
    {
        if (spot == anchored) return;
        spot = anchored;
        if (GetPage<ToastPanel>() is { } page && page.isActive()) page.PlacePlate();
    }

    /// <summary>The plate of the text: what a toast covers.</summary>
    public RectTransform? Plate => tipTxt != null && tipTxt.Transform.Parent is RectTransform plate ? plate : null;

    public void setFontSize(int size)
    {
        if (tipTxt != null) tipTxt.FontSize = size;
    }

    void SetText(string text)
    {
        if (tipTxt != null) tipTxt.Content = text;
    }
}
