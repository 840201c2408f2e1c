using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A transform that is also a rectangle anchored inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the anchored position is the pivot's offset from the anchors' reference point; the size
/// delta is what the rectangle adds to the span between the anchors.
/// </summary>
public class RectTransform : Transform, ICopyHook, ILoadHook
{
    [Serialized] Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 anchoredPosition;
    [Serialized] Vector2 sizeDelta = new(100, 100);
    [Serialized] Vector2 pivot = new(0.5f, 0.5f);

    // The local x and y that this rectangle last wrote; a difference means someone moved the plain transform.
    Vector2 placedLocal;
    bool placed;
    Rect lastRect;
    bool notified;

    /// <summary>The edges of a parent that <see cref="SetInsetAndSizeFromParentEdge"/> measures from.</summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>Raised after this rectangle's size or placement changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptMovedTransform();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a.X, a.Y, LocalPosition.Z);
        }
        set
        {
            var p = LocalPosition;
            LocalPosition = p with { Z = value.Z };
            placedLocal = new Vector2(p.X, p.Y);
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            Apply();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in this transform's own space; the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    RectTransform? ParentRect => Parent as RectTransform;

    Vector2 ParentSize => ParentRect is { } p ? p.Size : Vector2.Zero;

    /// <summary>Where, in the parent's space, the anchors put this rectangle's pivot before its anchored offset.</summary>
    Vector2 AnchorReference
    {
        get
        {
            if (ParentRect is not { } p) return Vector2.Zero;
            var pr = p.Rect;
            var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
            return pr.Min + pr.Size * anchor;
        }
    }

    /// <summary>Writes the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Sets the size along one axis, keeping the anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var d = sizeDelta;
        var span = ParentSize * (anchorMax - anchorMin);
        if (i == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle at an inset from it with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var aMin = anchorMin;
        var aMax = anchorMax;
        var d = sizeDelta;
        var pos = anchoredPosition;
        if (axis == 0)
        {
            aMin.X = aMax.X = anchor;
            d.X = size;
            pos.X = end ? -inset - size * (1 - pivot.X) : inset + size * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            d.Y = size;
            pos.Y = end ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y;
        }
        AdoptMovedTransform();
        anchorMin = aMin;
        anchorMax = aMax;
        sizeDelta = d;
        anchoredPosition = pos;
        Apply();
    }

    /// <summary>Sets anchors, size delta, anchored position and pivot together, placing the rectangle once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AdoptMovedTransform();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        if (pivot is { } p) this.pivot = p;
        Apply();
    }

    /// <summary>Stretches over the whole parent with no inset.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    void Change(ref Vector2 field, Vector2 value)
    {
        AdoptMovedTransform();
        if (field == value) return;
        field = value;
        Apply();
    }

    /// <summary>When the plain transform was moved directly, the anchored position follows it.</summary>
    void AdoptMovedTransform()
    {
        if (!placed) return;
        var p = LocalPosition;
        var local = new Vector2(p.X, p.Y);
        if (local == placedLocal) return;
        anchoredPosition = local - AnchorReference;
        placedLocal = local;
    }

    /// <summary>
    /// Moves the transform to where anchors and offsets put it. Only a change of size or pivot re-places the
    /// children and tells the graphics and layouts on this object: a move alone leaves their geometry as it is.
    /// </summary>
    void Apply()
    {
        var local = AnchorReference + anchoredPosition;
        var z = LocalPosition.Z;
        placedLocal = local;
        placed = true;
        LocalPosition = new Vector3(local, z);
        var rect = Rect;
        if (rect == lastRect && notified) return;
        lastRect = rect;
        notified = true;
        CanvasChanges.Drawn(this);
        OnDimensionsChanged();
        var kids = Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) child.ParentDimensionsChanged();
    }

    void ParentDimensionsChanged()
    {
        AdoptMovedTransform();
        Apply();
    }

    void OnDimensionsChanged()
    {
        DimensionsChanged?.Invoke(this);
        if (!IsAttached) return;
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRectDimensionsListener l && !comps[i].IsDestroyed) l.OnRectTransformDimensionsChange();
    }

    // Fields read from a bundle bypass the setters; place the rectangle from them.
    void ILoadHook.AfterLoad() => Apply();

    void ICopyHook.AfterCopy(object copy, Func<EngineObject?, EngineObject?> remap)
    {
        // The copy's fields arrived after its local pose; place it from its own anchors.
        if (copy is RectTransform r) r.Apply();
    }

    protected override void OnParentChanged()
    {
        // A parent change with the world pose kept moved the local position; otherwise the anchored values hold.
        AdoptMovedTransform();
        Apply();
        if (!IsAttached) return;
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRectDimensionsListener l && !comps[i].IsDestroyed) l.OnTransformParentChanged();
    }

    protected override void OnChildrenReordered()
    {
        if (!IsAttached) return;
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRectDimensionsListener l && !comps[i].IsDestroyed) l.OnTransformChildrenChanged();
    }
}
