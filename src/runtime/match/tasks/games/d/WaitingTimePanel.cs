/*
 * Counts a configured time down in one-second ticks and reports the step complete at the last one.
 * Active fills the texts and starts the ticks, OnTick redraws the clock and decides when it is
 * over, and DelayHide closes the page shortly after. Ticks and closing delay share one PageTimer;
 * Hide stops it, so closing early ends the count without a report.
 */
using System.Globalization;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The waiting game: the player keeps the page open while a clock counts the configured seconds down to zero.</summary>
public sealed class WaitingTimePanel : TTUIPage
{
    public const string UiPath = "Glimvex/Prefabs/UI/UIMiniGame/WaitingTimePanel";
    public const string TotalTimeTextId = "13700";
    const float TickSeconds = 1f;
    const float HideDelay = 0.8f;

    public WaitingTimeData? data;
    readonly PageTimer disposable = new();
    MyText? timeTxt;
    MyText? titleTxt;
    MyText? waitTimeTxt;
    MyButton? closeBtn;
    /// <summary>
    /// The number of ticks before success, fixed by Active at each opening.
    /// </summary>
    int ticksNeeded;

    public WaitingTimePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
    }

    /// <summary>Whether the success has been reported in this show.</summary>
    public bool IsCountedOut { get; private set; }

    public override void Setup(SceneObject go)
    {
        timeTxt = Find<MyText>("timeTxt");
        titleTxt = Find<MyText>("titleTxt");
        waitTimeTxt = Find<MyText>("waitTimeTxt");
        closeBtn = Find<MyButton>("closeBtn");
        ClearTexts();
    }

    public override void InitEventListener() => AddUIEventListener(closeBtn, Hide);

    public override void Active()
    {
        base.Active();
        // Clears the last opening's texts before the data is checked, so missing data leaves the
        // page blank rather than out of date.
        ClearTexts();
        IsCountedOut = false;
        data = m_data as WaitingTimeData;
        if (data == null) return;
        if (!string.IsNullOrEmpty(data.tipTitleId)) titleTxt?.SetText(data.tipTitleId);
        waitTimeTxt?.SetText(TotalTimeTextId, Number(data.waitingTime));
        // Data for another game still gets its title and total time, but no clock runs and nothing
        // is reported.
        if (data.gameType != TaskMiniGameType.Waiting) return;
        disposable.Stop();
        SetTime(data.waitingTime);
        // The clock counts whole seconds: a fractional time rounds up and anything below one second waits one
        // tick, so every configured time ends.
        ticksNeeded = Math.Max(1, (int)Math.Ceiling(data.waitingTime));
        disposable.Every(TickSeconds, OnTick);
    }

    void OnTick(int n)
    {
        if (data == null) return;
        // Ticks are numbered from zero, so the first one means that one second has passed.
        var elapsed = n + 1;
        // With 2.5 seconds the clock shows 2.5, 1.5, 0.5 and then 0, where the third tick would
        // otherwise give -0.5; that tick also reaches ticksNeeded, which is 3.
        SetTime(Math.Max(0, data.waitingTime - elapsed));
        // The flag keeps the completion event to one per opening.
        if (elapsed < ticksNeeded || IsCountedOut) return;
        IsCountedOut = true;
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, data.subTaskInfo, true, data.isEngineerRepair);
        DelayHide(HideDelay);
    }

    public void DelayHide(float delay)
    {
        // Ends the ticking before the closing is scheduled on the same timer.
        disposable.Stop();
        disposable.After(delay, Hide);
    }

    public override void Hide()
    {
        disposable.Stop();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        disposable.Stop();
        RemoveUIEventListener(closeBtn, Hide);
        base.UIOnDestroy();
    }

    void SetTime(float seconds)
    {
        if (timeTxt != null) timeTxt.Content = Number(seconds);
    }

    void ClearTexts()
    {
        if (timeTxt != null) timeTxt.Content = "";
        if (titleTxt != null) titleTxt.Content = "";
        if (waitTimeTxt != null) waitTimeTxt.Content = "";
    }

    // Numbers in their shortest decimal form: 5 as "5", 2.5 as "2.5".
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
