using System.Globalization;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A button of the map page that an imposter may not press again until a cool-down has run: while it runs, a fill
/// shrinks and the seconds left count down on the button. A click on it while it is grey says why in a toast, and the
/// toast follows the button: it counts down with its number, changes when the reason does and goes once the button is
/// usable again.
/// </summary>
public abstract class CoolDownBtnItem : CellBase
{
    protected const int MillisecondsPerSecond = 1000;

    public Image? fillLength;
    public Text? txtCountDown;
    IDisposable? disposable;
    bool bound;

    /// <summary>
    /// The knob's glyph (the lock, the sabotage mark), which makes room for the seconds while they count: it shrinks
    /// into the knob's upper part and the number stands under it, so neither is drawn over the other.
    /// </summary>
    RectTransform? _glyph;
    Vector2 _glyphAt;
    Vector3 _glyphSize;
    const string GlyphNode = "icon";
    const float CountingGlyphScale = 0.6f;
    const float CountingGlyphRise = 0.24f;
    int shownSeconds = int.MinValue;

    /// <summary>The fill's width, and its height when the button is full.</summary>
    protected abstract float FillSize { get; }

    /// <summary>The button itself.</summary>
    protected abstract MyButton? Button { get; }

    public bool IsCountingDown => disposable != null;

    protected override void OnCreate() => Bind();

    /// <summary>Finds the parts of the cell once, also when it is used before it is created.</summary>
    protected void Bind()
    {
        if (bound) return;
        bound = true;
        fillLength = Find<Image>("fill");
        txtCountDown = Find<Text>("txtCountDown");
        _glyph = Find(GlyphNode) is { } glyph ? glyph.Transform as RectTransform : null;
        if (_glyph != null) (_glyphAt, _glyphSize) = (_glyph.AnchoredPosition, _glyph.LocalScale);
        OnBind();
    }

    /// <summary>Finds the button and the parts of a kind of cell, and listens to its clicks.</summary>
    protected abstract void OnBind();

    /// <summary>One frame of the count-down.</summary>
    public abstract void Tick();

    /// <summary>Why the button is grey now, in the language played; empty when it is usable.</summary>
    public abstract string WhyUnavailable();

    /// <summary>The reason told by the toast now on screen, while it stands.</summary>
    string? _told;

    /// <summary>A click on the grey button: the toast says why it cannot act now.</summary>
    protected void SayWhyRefused()
    {
        var reason = WhyUnavailable();
        if (reason.Length == 0) return;
        EventManager.Invoke(GameEvent.ShowToast, reason);
        _told = reason;
    }

    /// <summary>
    /// Brings the told reason up to date: the seconds it counts, another reason once the old one has passed (the doors
    /// reopened while a machine is still cooling down), or no toast at all once the button is usable.
    /// </summary>
    protected void RetellWhy()
    {
        if (_told == null) return;
        var reason = WhyUnavailable();
        _told = UI.Widgets.Toast.ToastPanel.Retell(_told, reason.Length == 0 ? null : reason);
    }

    /// <summary>The whole seconds a wait of <paramref name="seconds"/> shows: rounded down, as the button's count is.</summary>
    protected static int SecondsShown(float seconds) => (int)MathF.Floor(seconds);

    /// <summary>Writes the seconds only when they change, so the count-down makes no text each frame.</summary>
    protected void ShowSeconds(int seconds)
    {
        if (txtCountDown == null || (seconds == shownSeconds && txtCountDown.Content.Length != 0)) return;
        shownSeconds = seconds;
        txtCountDown.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Full and shut off, with no count-down.</summary>
    protected void Block()
    {
        SetFill(FillSize);
        SetInteractable(false);
        RetellWhy();
    }

    /// <summary>Empty and usable.</summary>
    protected void Ready()
    {
        SetFill(0);
        SetInteractable(true);
        ShowCountDown(false);
        RetellWhy();
    }

    /// <summary>Shut off while the count-down runs, a frame at a time.</summary>
    protected void StartCountDown()
    {
        if (disposable == null) disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, cell) => cell.Tick());
        SetInteractable(false);
    }

    /// <summary>The count-down has run out: the button is usable again.</summary>
    protected void EndCountDown()
    {
        ShowCountDown(false);
        SetInteractable(true);
        StopCountDown();
        RetellWhy();
    }

    /// <summary>Stops the count-down where it stands and shuts the button off.</summary>
    protected void Disable()
    {
        StopCountDown();
        Block();
    }

    protected void StopCountDown()
    {
        disposable?.Dispose();
        disposable = null;
    }

    protected void SetFill(float height)
    {
        if (fillLength != null) fillLength.RectTransform.SizeDelta = new Vector2(FillSize, height);
    }

    void SetInteractable(bool on)
    {
        if (Button != null) Button.SetInteractable(on);
    }

    protected virtual void ShowCountDown(bool show)
    {
        if (txtCountDown != null && txtCountDown.SceneObject.ActiveSelf != show) txtCountDown.SceneObject.SetActive(show);
        if (_glyph == null || Transform is not RectTransform knob) return;
        _glyph.LocalScale = show ? _glyphSize * CountingGlyphScale : _glyphSize;
        _glyph.AnchoredPosition = show ? _glyphAt + new Vector2(0, knob.SizeDelta.Y * CountingGlyphRise) : _glyphAt;
    }

    public void OnUIDestory() => StopCountDown();

    protected override void OnDestroy() => StopCountDown();

    internal static float RoomRule(RoomPropType rule) =>
        RoomMgr.IsInit() ? RoomMgr.Instance.GetRoomPropDataByType(rule)?.propValue ?? 0f : 0f;
}
