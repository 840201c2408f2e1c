using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The oxygen filler: the player slides the bottle to the right into its socket; once seated it fills for the
/// configured seconds and the step is done.
/// </summary>
public class O2FillerPanel : MiniGamePanel<O2FillData>
{
    public const float bottleMaxX = -50;
    public const float bottleMinX = -520;
    public const float BottleRestY = -42;
    public const float SeatReach = 5;
    public const float PushUp = 20;
    const float PushSeconds = 0.1f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.5f;

    public float o2Length = 254;
    RectTransform? bottle;
    RectTransform? o2Mask;
    Vector3 bottleStartPos;
    public bool bottleInPosition;

    public float fillStartTime = -1;
    public int totalFileTime;
    Tween? pushTween;

    public RectTransform? Bottle => bottle;

    /// <summary>The oxygen level shown, 0 empty to 1 full.</summary>
    public float Level => o2Mask == null || o2Length <= 0 ? 0 : o2Mask.SizeDelta.Y / o2Length;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        o2Mask = Find<RectTransform>(RegionalName("o2Mask"));
        bottle = FindRegional<RectTransform>("o2Bottle");
        OnPull(bottle, BottleSelected, BottleDraged, BottleReleased);
        // The filling time is taken once, from the first opening's data (here when the page is made at that opening,
        // else as it first shows): the one data object of this game is reused by later shows.
        if (data != null) totalFileTime = data.fillTime;
    }

    public override void Active()
    {
        base.Active();
        if (data != null && totalFileTime == 0) totalFileTime = data.fillTime;
        ResetPanel();
    }

    public void ResetPanel()
    {
        Kill(ref pushTween);
        if (o2Mask != null) o2Mask.SizeDelta = o2Mask.SizeDelta with { Y = 0 };
        if (bottle != null) bottle.LocalPosition = new Vector3(bottleMinX, BottleRestY, 0);
        bottleInPosition = false;
        isComplete = false;
        fillStartTime = -1;
        StartFrameUpdate();
    }

    void BottleSelected(BaseEventData e)
    {
        if (bottle != null) bottleStartPos = bottle.LocalPosition;
    }

    void BottleDraged(BaseEventData e)
    {
        if (bottleInPosition || bottle == null || e is not PointerEventData pointer) return;
        var x = bottleStartPos.X + pointer.Position.X - pointer.PressPosition.X;
        bottle.LocalPosition = new Vector3(Math.Clamp(x, bottleMinX, bottleMaxX), bottleStartPos.Y, bottleStartPos.Z);
    }

    void BottleReleased(BaseEventData e)
    {
        if (bottleInPosition || bottle == null || pushTween != null) return;
        var p = bottle.LocalPosition;
        if (MathF.Abs(p.X - bottleMaxX) >= SeatReach) return;
        bottle.LocalPosition = new Vector3(bottleMaxX, p.Y, 0);
        pushTween = Track(bottle.TweenLocalPosition(new Vector3(bottleMaxX, p.Y + PushUp, 0), PushSeconds)).OnComplete(OnSeated);
    }

    void OnSeated()
    {
        pushTween = null;
        if (!isActive()) return;
        bottleInPosition = true;
        PlaySound(AudioName.Task_16_inflateO2, 1f, loop: true);
    }

    protected override void UpdateFrame()
    {
        if (!bottleInPosition || isComplete) return;
        var now = Time.TimeSinceStart;
        if (fillStartTime < 0) fillStartTime = now;
        var f = totalFileTime > 0 ? (now - fillStartTime) / totalFileTime : 1f;
        if (o2Mask != null) o2Mask.SizeDelta = o2Mask.SizeDelta with { Y = MathF.Min(f, 1) * o2Length };
        if (f < 1) return;
        StopSound(AudioName.Task_16_inflateO2);
        Complete(HideDelay);
    }

    protected override void OnHide()
    {
        Kill(ref pushTween);
        StopSound(AudioName.Task_16_inflateO2);
    }

    public override void UIOnDestroy()
    {
        Kill(ref pushTween);
        base.UIOnDestroy();
    }
}
