using Glimvex.Match;

namespace Glimvex.UI.Frontend;

// A tip on the deck stands over the play: while a passenger or a body stands under it on the screen (a bot walking by
// the Meeting Hall's table as the first tip shows), it turns see-through, so nobody is hidden behind it, and comes back
// once they are out from under it. The name plates keep off the tip while it is drawn whole.
public sealed partial class GuidePanel
{
    /// <summary>How opaque a tip is drawn over a passenger, and how fast it fades, in opacity a second.</summary>
    public const float TipSeeThroughAlpha = 0.3f;
    const float TipFadePerSecond = 4f;

    /// <summary>The layer that holds the tip, whose opacity the tip's own show and hide leave alone.</summary>
    const string TipShadeName = "tipShade";

    CanvasGroup? _tipShade;
    IDisposable? _tipWatch;

    /// <summary>How opaque the tip's layer is drawn now.</summary>
    public float TipShadeOpacity => _tipShade == null ? 1 : _tipShade.Alpha;

    void FindTipShade()
    {
        var shade = Find(TipShadeName);
        _tipShade = shade == null ? null : shade.GetOrAddComponent<CanvasGroup>();
        // The tip is words to read, never a button: a click or a tap on it goes to what lies under it (the meeting's
        // "End my turn", its typed field, or the guide's dark cover on a step that a tap anywhere ends).
        if (_tipShade != null) _tipShade.BlocksRaycasts = false;
    }

    void WatchUnderTip()
    {
        if (_tipShade == null) return;
        _tipWatch = HudTimers.End(_tipWatch);
        _tipWatch = HudTimers.EveryLateFrame(FadeOverPassengers);
    }

    void StopWatchingUnderTip()
    {
        _tipWatch = HudTimers.End(_tipWatch);
        if (_tipShade != null) _tipShade.Alpha = 1;
    }

    void FadeOverPassengers()
    {
        if (_tipShade == null) return;
        var target = TipCoversPassenger() ? TipSeeThroughAlpha : 1f;
        if (_tipShade.Alpha != target) _tipShade.Alpha = Mathx.MoveTowards(_tipShade.Alpha, target, TipFadePerSecond * Time.DeltaTime);
    }

    /// <summary>Whether the tip is up and another passenger, or a body, in sight stands under it on the screen.</summary>
    public bool TipCoversPassenger()
    {
        if (!isShowTip || tipBgImg == null || !IsShown(tipBgImg)) return false;
        var canvas = HudProjection.RootCanvas;
        return HeadHUDPanel.AnyoneUnder(RectTransformUtility.ScreenRect(tipBgImg, canvas == null ? null : canvas.WorldCamera));
    }
}
