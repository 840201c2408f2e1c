using System.Globalization;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A button of the map page that an imposter may not press again until a cool-down has run: while it runs, a fill
/// shrinks and the seconds left count down on the button.
/// </summary>
public abstract class CoolDownBtnItem : CellBase
{
    protected const int MillisecondsPerSecond = 1000;

    public Image? fillLength;
    public Text? txtCountDown;
    IDisposable? disposable;
    bool bound;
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
        OnBind();
    }

    /// <summary>Finds the button and the parts of a kind of cell, and listens to its clicks.</summary>
    protected abstract void OnBind();

    /// <summary>One frame of the count-down.</summary>
    public abstract void Tick();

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
    }

    /// <summary>Empty and usable.</summary>
    protected void Ready()
    {
        SetFill(0);
        SetInteractable(true);
        ShowCountDown(false);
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
    }

    public void OnUIDestory() => StopCountDown();

    protected override void OnDestroy() => StopCountDown();

    internal static float RoomRule(RoomPropType rule) =>
        RoomMgr.IsInit() ? RoomMgr.Instance.GetRoomPropDataByType(rule)?.propValue ?? 0f : 0f;
}
