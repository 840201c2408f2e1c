/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * input goes through UpdateDrag, which turns a screen position into a fraction of the track and
 * assigns NormalizedValue; that and the other setters of the value or its range end in Set, which
 * clamps, rounds, stores, redraws and then notifies. UpdateVisuals works the other way, from the
 * stored value to the anchors, so it can be run again at no risk of changing the value.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A value between a minimum and a maximum, set by dragging a handle; a fill shows how far along it is.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    [Serialized] RectTransform? fillRect;
    [Serialized] RectTransform? handleRect;
    [Serialized] Direction direction = Direction.LeftToRight;
    [Serialized] float minValue;
    [Serialized] float maxValue = 1f;
    [Serialized] bool wholeNumbers;
    [Serialized] float value;
    /// <summary>
    /// Pointer's distance from the handle's centre at the press, subtracted during the drag; zero
    /// when the press landed off the handle.
    /// </summary>
    Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction SlideDirection
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Clamps the stored value again and notifies if it moved. Ends set one after the other
            // can move it twice: with range 0 to 1 and value 0.5, setting the minimum to 10 clamps
            // to between 1 and 10 and gives 1, then setting the maximum to 20 gives 10.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal ends have no width to divide by, so the fraction is taken as 0.
        get => Mathx.Approximately(minValue, maxValue) ? 0 : Mathx.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathx.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float input, bool notify)
    {
        // The ends may be given in either order, and Math.Clamp throws when its lower bound
        // exceeds the upper, so they are sorted first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = Math.Clamp(input, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (value == v)
        {
            // An unchanged value can still need redrawing: at 5, raising the maximum from 10 to 20
            // over a minimum of 0 moves the fill from 0.5 to 0.25.
            UpdateVisuals();
            return;
        }
        // Stored before the listeners run, so they read the new value, and one that assigns it
        // again stops at the equality check above.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the saved value into range and draws it, without telling listeners.
        Set(value, false);
    }

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest. At n = 0.25 it spans 0 to
            // 0.25, or 0.75 to 1 when reversed.
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            // Both anchors meet at one point along the axis but span the whole track across it.
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    RectTransform? Track => (handleRect?.Parent ?? fillRect?.Parent) as RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Stricter than the base: a press on a non-interactable slider is ignored entirely, so it
        // neither sets the pressed flag nor moves the value.
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        grabOffset = Vector2.Zero;
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.Position, eventData.PressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            // Grabbing the handle off-centre must not make it jump under the finger.
            grabOffset = local - handleRect.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void UpdateDrag(PointerEventData eventData)
    {
        var track = Track;
        if (track == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        var size = axis == 0 ? r.Width : r.Height;
        // A track without size would make the division below meaningless.
        if (size <= 0) return;
        // With XMin -100, width 200, pointer at 50 and grab offset 10, this gives (50 + 100 - 10)
        // / 200 = 0.7, or 0.3 once reversed.
        var pos = (axis == 0 ? local.X - r.XMin - grabOffset.X : local.Y - r.YMin - grabOffset.Y) / size;
        pos = Mathx.Clamp01(pos);
        NormalizedValue = Reversed ? 1 - pos : pos;
    }
}
