using Glimvex.Bundles;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The bomb of a time-limited sabotage: two wires, blue and green, one for each side of the urgent task. The player
/// pulls their own colour's wire aside and holds it; the hold and every let-go are reported to the server, which
/// decides when both sides hold at once. The page shows the time left and closes when the task is announced done.
/// </summary>
public sealed class RemoveBombPanel : MiniGamePanel<RemoveBombData>
{
    /// <summary>The timer's digit pictures: this path, the digit and the picture extension.</summary>
    public const string DigitPicture = "Glimvex/Sprite/MiniGame/RemoveBomb/bomb_";
    const string PictureExtension = ".png";
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.5f;
    const float SettleAngle = 0.1f;

    // The wires rest straight.
    const float startAngle = 0;

    bool isRelease;

    // The bomb is defused: the holds have done their work, and nothing more is reported.
    bool repaired;
    bool held;
    float pressAngle;

    RectTransform? blueLine;
    RectTransform? greenLine;
    SceneObject? bluePoint;
    SceneObject? greenPoint;
    SceneObject? bluePointLight;
    SceneObject? greenPointLight;
    SceneObject? blueTips;
    SceneObject? greenTips;
    SceneObject? waitBlueTips;
    SceneObject? waitGreenTips;
    readonly Image?[] digits = new Image?[4];
    readonly int[] shownDigits = [-1, -1, -1, -1];
    readonly Sprite?[] digitSprites = new Sprite?[10];

    public bool IsHoldReported => isComplete;

    public bool IsSpringingBack => isRelease;

    /// <summary>The own wire's angle from rest in degrees.</summary>
    public float OwnWireAngle => OwnLine() is { } line ? WrappedZ(line) - startAngle : 0;

    /// <summary>The four digits of the clock as shown: tens of minutes, minutes, tens of seconds, seconds.</summary>
    public IReadOnlyList<int> ShownDigits => shownDigits;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        blueLine = Find<RectTransform>("blueLine");
        greenLine = Find<RectTransform>("greenLine");
        bluePoint = Find("bluePoint");
        greenPoint = Find("greenPoint");
        bluePointLight = Find("bluePointLight");
        greenPointLight = Find("greenPointLight");
        blueTips = Find("blueTips");
        greenTips = Find("greenTips");
        waitBlueTips = Find("waitBlueTips");
        waitGreenTips = Find("waitGreenTips");
        for (var i = 0; i < digits.Length; i++) digits[i] = Find<Image>("num_" + (i + 1));
        for (var d = 0; d < digitSprites.Length; d++) digitSprites[d] = ResourceManager.loadResource<Sprite>(DigitPicture + d + PictureExtension);
        ListenTo(blueLine);
        ListenTo(greenLine);
        OnGameEvent<TaskInfo>(GameEvent.OnUrgentTaskDone, OnUrgentTaskDone);
    }

    void ListenTo(RectTransform? line) =>
        OnPull(line, _ => OnSelected(), e => OnDraged((PointerEventData)e), _ => OnReleased(), atOnce: true);

    public override void Active()
    {
        base.Active();
        if (m_data is not RemoveBombData) return;
        // A hold left over from an earlier show was reported released when that show ended.
        isComplete = false;
        isRelease = false;
        held = false;
        repaired = false;
        for (var i = 0; i < shownDigits.Length; i++) shownDigits[i] = -1;
        ResetPanel();
        StartFrameUpdate();
    }

    void ResetPanel()
    {
        bluePoint.SetShown(false);
        bluePointLight.SetShown(false);
        blueTips.SetShown(false);
        waitBlueTips.SetShown(false);
        greenPoint.SetShown(false);
        greenPointLight.SetShown(false);
        greenTips.SetShown(false);
        waitGreenTips.SetShown(false);
        if (blueLine != null) blueLine.LocalEulerAngles = Vector3.Zero;
        if (greenLine != null) greenLine.LocalEulerAngles = Vector3.Zero;
        if (IsBlue)
        {
            blueTips.SetShown(true);
            bluePointLight.SetShown(true);
            greenPoint.SetShown(true);
        }
        else
        {
            greenTips.SetShown(true);
            greenPointLight.SetShown(true);
            bluePoint.SetShown(true);
        }
        RefreshTimer();
    }

    bool IsBlue => data != null && data.lineColor == RemoveBombData.LineColor.Blue;

    RectTransform? OwnLine() => data == null ? null : IsBlue ? blueLine : greenLine;

    void RefreshTimer()
    {
        var (tensOfMinutes, minutes, tensOfSeconds, seconds) = ClockDigits(FacilitiesManager.Instance.GetUrgentTaskGameOverTime());
        SetDigit(0, tensOfMinutes);
        SetDigit(1, minutes);
        SetDigit(2, tensOfSeconds);
        SetDigit(3, seconds);
    }

    /// <summary>
    /// The clock's four digits for the seconds left: 125 reads 0, 2, 0, 5. The clock has four digits, so it reads
    /// 99:59 at most, and never below 0.
    /// </summary>
    public static (int TensOfMinutes, int Minutes, int TensOfSeconds, int Seconds) ClockDigits(long secondsLeft)
    {
        var t = (int)Math.Clamp(secondsLeft, 0, LongestClock);
        return (t / 600, t / 60 - t / 600 * 10, t % 60 / 10, t % 10);
    }

    const int LongestClock = 99 * 60 + 59;

    void SetDigit(int place, int digit)
    {
        digit = Math.Clamp(digit, 0, 9);
        if (shownDigits[place] == digit) return;
        shownDigits[place] = digit;
        if (digits[place] != null && digitSprites[digit] != null) digits[place]!.Sprite = digitSprites[digit];
    }

    protected override void UpdateFrame()
    {
        RefreshTimer();
        if (!isRelease || OwnLine() is not { } line) return;
        var z = WrappedZ(line);
        var keep = 1f - MiniGameTime.Smoothing(0.5f);
        line.LocalEulerAngles = new Vector3(0, 0, startAngle + (z - startAngle) * keep);
        if (MathF.Abs(WrappedZ(line) - startAngle) <= SettleAngle)
        {
            line.LocalEulerAngles = new Vector3(0, 0, startAngle);
            isRelease = false;
        }
    }

    public void OnSelected()
    {
        if (!IsShowing) return;
        held = true;
        isRelease = false;
        pressAngle = OwnLine() is { } line ? WrappedZ(line) : 0;
    }

    public void OnReleased()
    {
        if (data == null || !held || !IsShowing) return;
        held = false;
        if (repaired) return;
        isRelease = true;
        isComplete = false;
        ReportComplete(false);
        ShowWaiting(false);
    }

    public void OnDraged(PointerEventData eventData)
    {
        if (data == null || !held || OwnLine() is not { } line) return;
        if (eventData.PointerPress == null || eventData.PointerPress != line.SceneObject) return;
        var z = WrappedZ(line);
        if (MathF.Abs(z - startAngle) >= data.completeAngle) ReportHold();
        if (MathF.Abs(z - startAngle) >= data.maxAngle) return;
        // The wire stands at the angle it had at the press plus the angle swept about its pivot from the press
        // point to the pointer, both on the screen, capped at the largest turn. Measuring from the press (not
        // adding to the angle of the last event) keeps the turn under the finger: it does not speed up as the
        // drag goes on, and it is the same at any window size and however many drag events a movement makes.
        var pivot = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, line.Position);
        var swept = AngleBetween(eventData.PressPosition - pivot, eventData.Position - pivot);
        var turned = Math.Min(pressAngle + swept, startAngle + data.maxAngle);
        line.LocalEulerAngles = new Vector3(0, 0, turned);
        if (MathF.Abs(turned - startAngle) >= data.completeAngle) ReportHold();
    }

    void ReportHold()
    {
        if (isComplete || repaired || data == null) return;
        isComplete = true;
        ReportComplete(true);
        ShowWaiting(true);
    }

    // While this side holds its wire, its own tip gives way to the wait for the other side.
    void ShowWaiting(bool waiting)
    {
        (IsBlue ? blueTips : greenTips).SetShown(!waiting);
        (IsBlue ? waitGreenTips : waitBlueTips).SetShown(waiting);
    }

    static float AngleBetween(Vector2 a, Vector2 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0;
        var cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    // The Euler angle reads back in [0, 360); a wire turned a little clockwise reads as a small negative angle.
    static float WrappedZ(RectTransform line)
    {
        var z = line.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    void OnUrgentTaskDone(TaskInfo taskInfo)
    {
        // News of a task without steps says nothing of the bomb.
        if (!IsShowing || taskInfo == null || taskInfo.subTasks.Count == 0 || !IsOwnTaskFinished(taskInfo)) return;
        // The hold is not released when the page goes: the bomb no longer needs it.
        repaired = true;
        isComplete = false;
        DelayHide(HideDelay);
    }

    protected override void OnHide()
    {
        // Closing the page lets go of the wire: the server must not go on counting this side as held.
        if (isComplete) ReportComplete(false);
        isComplete = false;
        isRelease = false;
        held = false;
    }
}
