using System.Globalization;
using Glimvex.Audio;
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The waiting game: the player keeps the page open while a clock counts the configured seconds down to zero.</summary>
public sealed class WaitingTimePanel : MiniGamePanel<WaitingTimeData>
{
    public const string TotalTimeTextId = "13700";
    const float TickSeconds = 1f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    readonly PageTimer clock = new();
    MyText? timeTxt;
    MyText? titleTxt;
    MyText? waitTimeTxt;
    int ticksNeeded;

    /// <summary>Whether the success has been reported in this show.</summary>
    public bool IsCountedOut => isComplete;

    protected override string CloseButtonNodeName => "closeBtn";

    // The waiting page plays no sounds of its own.
    protected override AudioName OpenSound => AudioName.None;

    protected override AudioName CloseSound => AudioName.None;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        timeTxt = Find<MyText>("timeTxt");
        titleTxt = Find<MyText>("titleTxt");
        waitTimeTxt = Find<MyText>("waitTimeTxt");
        ClearTexts();
    }

    public override void Active()
    {
        base.Active();
        ClearTexts();
        clock.Stop();
        SetGameTitle((m_data as WaitingTimeData)?.tipTitleId);
        if (m_data is not WaitingTimeData given) return;
        if (waitTimeTxt != null) waitTimeTxt.SetText(TotalTimeTextId, Number(given.waitingTime));
        if (given.gameType != TaskMiniGameType.Waiting) return;
        SetTime(given.waitingTime);
        // The clock counts whole seconds: a fractional time rounds up and anything below one second waits one
        // tick, so every configured time ends.
        ticksNeeded = Math.Max(1, (int)Math.Ceiling(given.waitingTime));
        clock.Every(TickSeconds, OnTick);
    }

    void OnTick(int n)
    {
        if (data == null) return;
        var elapsed = n + 1;
        SetTime(Math.Max(0, data.waitingTime - elapsed));
        if (elapsed < ticksNeeded || isComplete) return;
        clock.Stop();
        Complete(HideDelay);
    }

    protected override void OnHide() => clock.Stop();

    public override void UIOnDestroy()
    {
        clock.Stop();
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
