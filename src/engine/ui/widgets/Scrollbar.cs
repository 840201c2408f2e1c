/*
 * Holds a value and a handle size, both from 0 to 1, and shows them by setting the handle's
 * anchors inside its parent, the track. Dragging runs the other way, turning the pointer's place
 * on the track into a value. Both routes end in Set, which clamps, redraws and, if asked, tells
 * listeners; an owner that only mirrors its own position uses SetValueWithoutNotify to avoid an
 * echo.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A handle whose size shows how much of the content is visible and whose place shows where.</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    [Serialized] RectTransform? handleRect;
    [Serialized] Slider.Direction direction = Slider.Direction.LeftToRight;
    [Serialized] float value;
    [Serialized] float size = 0.2f;
    [Serialized] int numberOfSteps;
    /// <summary>
    /// From the handle's centre to where it was grabbed, in the handle's own space.
    /// </summary>
    Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public Slider.Direction Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get
        {
            var v = value;
            // The field keeps the unrounded value and only reading snaps it: with 5 steps, 0.3
            // becomes round(1.2) / 4 = 0.25. Step counts of 0 and 1 leave it continuous.
            if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Mathx.Clamp01(value);
            UpdateVisuals();
        }
    }

    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            // In a setter the bare name is the incoming number, so the stored field is reached
            // through this.
            Set(this.value, true);
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int Axis => direction is Slider.Direction.LeftToRight or Slider.Direction.RightToLeft ? 0 : 1;

    bool Reversed => direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom;

    void Set(float input, bool notify)
    {
        var old = Value;
        value = Mathx.Clamp01(input);
        UpdateVisuals();
        // Snapped values are compared, so with 5 steps a move from 0.3 to 0.35 stays at 0.25 and
        // is silent.
        if (notify && old != Value) OnValueChanged.Invoke(Value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handleRect == null) return;
        var min = Vector2.Zero;
        var max = Vector2.One;
        // The handle travels only the part of the track it does not cover: value 0.5 at size 0.2
        // starts at 0.4 and ends at 0.6. Across the track it fills the full width.
        var movement = Value * (1 - size);
        var lo = Reversed ? 1 - movement - size : movement;
        if (Axis == 0)
        {
            min.X = lo;
            max.X = lo + size;
        }
        else
        {
            min.Y = lo;
            max.Y = lo + size;
        }
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }

    RectTransform? Track => handleRect?.Parent as RectTransform;

    /// <summary>
    /// The handle follows from the first movement, without waiting for the drag threshold.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A press outside the handle leaves this at zero, so dragging brings the handle's centre
        // to the pointer.
        grabOffset = Vector2.Zero;
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.PressPosition, eventData.PressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.PressPosition, eventData.PressEventCamera, out var local))
            grabOffset = local - handleRect.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        var track = Track;
        if (track == null || handleRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        var length = axis == 0 ? r.Width : r.Height;
        var free = length * (1 - size);
        // A handle as long as its track has nowhere to go, and the division below needs some free
        // length.
        if (free <= 0) return;
        // Steps back half a handle from its centre to its low edge. On a track of 200 at size 0.2,
        // a pointer at 120 gives 100, and 100 / 160 = 0.625.
        var handleCorner = (axis == 0 ? local.X - r.XMin - grabOffset.X : local.Y - r.YMin - grabOffset.Y) - length * size / 2;
        var v = Mathx.Clamp01(handleCorner / free);
        Value = Reversed ? 1 - v : v;
    }
}
