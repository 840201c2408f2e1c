/*
 * Slides a content rectangle within a viewport and keeps up to two scrollbars in step with it. The
 * drag and wheel handlers work out a wanted anchored position, correct it at the edges according
 * to the movement type and write it at once; the late update then springs or glides content that
 * nobody holds, and measures its velocity while somebody does. UpdateBounds has to run before the
 * cached corners are read, since they describe the content only where it stood at that call. A
 * scrollbar moves the content through SetNormalizedPosition, and Report passes the resulting
 * position back to the bars and on to listeners.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging or the wheel, with elastic or clamped edges and
/// inertia; reports the position as a pair of fractions from the bottom left.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>
        /// CalculateOffset returns zero for this one, so no edge stops the content or pulls it
        /// back.
        /// </summary>
        Unrestricted,
        /// <summary>
        /// Dragging and the wheel may take content past an edge; the late update brings it back
        /// once no drag holds it.
        /// </summary>
        Elastic,
        /// <summary>
        /// Drag, wheel and glide add the whole offset back, so they stop at the edge.
        /// </summary>
        Clamped,
    }

    /// <summary>How far, as a share of the viewport, content stretched past its edge feels when pulled.</summary>
    const float RubberFactor = 0.55f;
    /// <summary>
    /// Weight of the newest speed sample per second of frame time: a 0.02 s frame counts for 0.2 of
    /// the blend, and one of 0.1 s or longer replaces the old velocity outright.
    /// </summary>
    const float VelocityBlendPerSecond = 10f;

    [Serialized] RectTransform? content;
    [Serialized] RectTransform? viewport;
    [Serialized] bool horizontal = true;
    [Serialized] bool vertical = true;
    [Serialized] MovementType movementType = MovementType.Elastic;
    [Serialized] float elasticity = 0.1f;
    [Serialized] bool inertia = true;
    [Serialized] float decelerationRate = 0.135f;
    [Serialized] float scrollSensitivity = 1f;
    [Serialized] Scrollbar? horizontalScrollbar;
    [Serialized] Scrollbar? verticalScrollbar;

    /// <summary>
    /// In anchored-position units per second. It carries the spring's state from frame to frame as
    /// well as the glide's speed.
    /// </summary>
    Vector2 velocity;
    bool dragging;
    /// <summary>
    /// The pointer and the content as a drag began. Each move is measured from these rather than
    /// from the last event, so edge corrections do not pile up.
    /// </summary>
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    /// <summary>
    /// Where the content stood at the end of the last late update, which is what drag speed is
    /// measured against.
    /// </summary>
    Vector2 prevPosition;
    /// <summary>
    /// NaN equals nothing, so the first report goes through whatever the position is.
    /// </summary>
    Vector2 lastReported = new(float.NaN);
    /// <summary>
    /// Corners in the viewport's local space. The content's may be wider or taller than its real
    /// rectangle, see UpdateBounds.
    /// </summary>
    Vector2 viewMin, viewMax, contentMin, contentMax;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible area; this rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public MovementType Movement
    {
        get => movementType;
        set => movementType = value;
    }

    /// <summary>Seconds an elastic edge takes to spring back.</summary>
    public float Elasticity
    {
        get => elasticity;
        set => elasticity = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The share of velocity kept after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // The old bar is unhooked first, otherwise it would go on moving this content.
            if (horizontalScrollbar != null) horizontalScrollbar.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            horizontalScrollbar = value;
            if (value != null) value.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            if (verticalScrollbar != null) verticalScrollbar.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            verticalScrollbar = value;
            if (value != null) value.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
        }
    }

    /// <summary>
    /// A velocity set from outside glides out in the late update if inertia is on; with inertia off
    /// it is dropped there, unless an elastic edge is springing back.
    /// </summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    RectTransform ViewRect => viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied and reported one after the other, so a change of both can
            // invoke OnValueChanged twice, the first time with the old Y.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Named methods, so that the delegate given to RemoveListener equals the one that was added.
    /// </summary>
    void SetHorizontalNormalizedPosition(float v) => SetNormalizedPosition(v, 0);

    void SetVerticalNormalizedPosition(float v) => SetNormalizedPosition(v, 1);

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var cMin = Get(contentMin, axis);
        var vMin = Get(viewMin, axis);
        var hidden = (Get(contentMax, axis) - cMin) - (Get(viewMax, axis) - vMin);
        // With nothing hidden there is no range to divide by, so the answer is only which side the
        // content lies on: 1 if it starts before the viewport does, otherwise 0.
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        // The share of the hidden length lying before the viewport's low edge: content from -50 to
        // 250 in a view from 0 to 100 hides 200, which gives 50 / 200 = 0.25.
        return (vMin - cMin) / hidden;
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        var hidden = (Get(contentMax, axis) - Get(contentMin, axis)) - (Get(viewMax, axis) - Get(viewMin, axis));
        // The inverse of the getter: 0.25 of 200 hidden puts the content's low edge 50 before the
        // viewport's. The value is not clamped, and the horizontal and vertical switches are not
        // consulted.
        var wantedMin = Get(viewMin, axis) - value * hidden;
        var shift = wantedMin - Get(contentMin, axis);
        if (MathF.Abs(shift) < 0.01f) return;
        var p = content.AnchoredPosition;
        if (axis == 0) p.X += shift;
        else p.Y += shift;
        content.AnchoredPosition = p;
        // Stops any glide on this axis, which would otherwise carry the content off the place just
        // set; the other axis keeps its speed.
        velocity = axis == 0 ? velocity with { X = 0 } : velocity with { Y = 0 };
        UpdateBounds();
        Report();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Pressing catches gliding content at once, before the pointer has moved far enough to
        // count as a drag.
        velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content == null) return;
        UpdateBounds();
        // From where the finger went down, so the content stays under it once the drag threshold is passed.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out pointerStartLocal);
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds belong to the present position, so the offset is asked for the step from
        // there to the wanted one.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        // This lands exactly on the edge. Elastic movement then gives back part of the overshoot,
        // against the sign of the offset, so that the content still stretches the way it is
        // pulled.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewMax.X - viewMin.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewMax.Y - viewMin.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turned up shows what is above: the content moves down.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            // With one direction open, the stronger of the two wheel axes drives it, so a sideways
            // wheel still scrolls a vertical list: (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        // Elastic content is left to overshoot here, and the late update springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        if (horizontalScrollbar != null) horizontalScrollbar.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
        if (verticalScrollbar != null) verticalScrollbar.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
    }

    protected override void OnDisable()
    {
        if (horizontalScrollbar != null) horizontalScrollbar.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        if (verticalScrollbar != null) verticalScrollbar.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        // A drag cut short by disabling must not go on when the component is enabled again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // The zero check on the frame time matters most below, where the drag speed is divided by
        // it.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(velocity, axis);
                var p = Get(position, axis);
                var o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // An elastic edge takes over from the glide: the target is the present place
                    // plus the offset, and the speed the content arrived with feeds the spring,
                    // even with inertia off.
                    p = Mathx.SmoothDamp(p, p + o, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the frame time makes the decay independent of frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second, in however
                    // many steps.
                    speed *= MathF.Pow(decelerationRate, dt);
                    // The decay alone would never reach zero, so a crawl below one unit per second
                    // is cut off.
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                Set(ref position, axis, p);
                Set(ref velocity, axis, speed);
            }
            if (movementType == MovementType.Clamped)
            {
                // The content has not been moved yet, so the cached bounds still fit this delta.
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            // Blending smooths out uneven pointer events, and holding still before letting go
            // bleeds the speed away instead of throwing the content.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1, dt * VelocityBlendPerSecond));
        }
        // Kept up to date outside drags too, so that the first frame of a drag measures only that
        // frame's travel.
        prevPosition = content.AnchoredPosition;
        // Drag, wheel, spring and glide are reported from here, at most once a frame.
        Report();
    }

    void Report()
    {
        // Reading the position also refreshes the bounds, which the bar sizes below rely on.
        var n = NormalizedPosition;
        if (n == lastReported) return;
        lastReported = n;
        // Set without notifying, or the bar would call back into SetNormalizedPosition and move
        // the content again.
        if (horizontalScrollbar != null) horizontalScrollbar.SetValueWithoutNotify(n.X);
        if (verticalScrollbar != null) verticalScrollbar.SetValueWithoutNotify(n.Y);
        UpdateScrollbarSizes();
        OnValueChanged.Invoke(n);
    }

    void UpdateScrollbarSizes()
    {
        var cw = contentMax.X - contentMin.X;
        var ch = contentMax.Y - contentMin.Y;
        // The visible share, so a view of 200 over content of 800 gives a handle of 0.25. Empty
        // content leaves the size as it was, as there is nothing to divide by.
        if (horizontalScrollbar != null && cw > 0) horizontalScrollbar.Size = Mathx.Clamp01((viewMax.X - viewMin.X) / cw);
        if (verticalScrollbar != null && ch > 0) verticalScrollbar.Size = Mathx.Clamp01((viewMax.Y - viewMin.Y) / ch);
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.AnchoredPosition;
        // A locked axis keeps its present place, so callers may pass a position that moves on
        // both.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>How far the content, moved by a delta, would have to move back to fill the viewport.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentMin;
        var max = contentMax;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // UpdateBounds makes the content at least as large as the view, so a gap can open on
            // one side only. Content from -50 to 250 moved by 80 in a view from 0 to 200 starts at
            // 30, giving -30.
            if (min.X > viewMin.X + 0.001f) offset.X = viewMin.X - min.X;
            else if (max.X < viewMax.X - 0.001f) offset.X = viewMax.X - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < viewMax.Y - 0.001f) offset.Y = viewMax.Y - max.Y;
            else if (min.Y > viewMin.Y + 0.001f) offset.Y = viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller stretch that nears the view size but never reaches it: 100
    /// past the edge of a 200 view gives (1 - 1 / 1.275) * 200, about 43. The sign is kept.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// The viewport and content rectangles in the viewport's space. Content smaller than the viewport counts as
    /// viewport-sized, grown around its pivot, so that it rests where its pivot says.
    /// </summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        if (content == null)
        {
            // Without content the bounds match the view, so nothing counts as hidden and the
            // position reads 0.
            contentMin = viewMin;
            contentMax = viewMax;
            return;
        }
        var (min, max) = RectTransformUtility.CornerBounds(content, view.WorldToLocalMatrix);
        var size = max - min;
        var centre = (min + max) / 2;
        var viewSize = viewMax - viewMin;
        var excess = viewSize - size;
        var pivot = content.Pivot;
        if (excess.X > 0)
        {
            // Pivot 0 keeps the low edge in place and grows upwards: content from 0 to 100 in a
            // view of 200 has its centre moved from 50 to 100 and counts as 0 to 200. Pivot 0.5
            // grows evenly both ways.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        contentMin = centre - size / 2;
        contentMax = centre + size / 2;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Taken by reference because Vector2 is a struct, and a copy would lose the write.
    /// </summary>
    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
