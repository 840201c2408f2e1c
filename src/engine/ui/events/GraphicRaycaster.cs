using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>Finds the graphics of its canvas under a screen point, front first.</summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    [Serialized] bool ignoreReversedGraphics = true;

    readonly List<RaycastResult> scratch = [];
    int order;

    public bool IgnoreReversedGraphics
    {
        get => ignoreReversedGraphics;
        set => ignoreReversedGraphics = value;
    }

    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>The camera through which this canvas is seen; null for an overlay canvas.</summary>
    public override Camera? EventCamera
    {
        get
        {
            var c = Canvas;
            if (c == null || c.RenderMode == RenderMode.ScreenSpaceOverlay) return null;
            if (c.RenderMode == RenderMode.WorldSpace && c.WorldCamera == null) return Camera.Main;
            return c.WorldCamera;
        }
    }

    /// <summary>Appends the hits at the pointer's position, in front-to-back order for this canvas.</summary>
    public override void Raycast(PointerEventData data, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        scratch.Clear();
        order = 0;
        var canvasIndex = IndexOf(canvas);
        var parent = canvas.Transform.Parent;
        Walk(canvas.Transform, data.Position, EventCamera, canvasIndex, parent is null || CanvasGroup.AllowsRaycasts(parent));
        SortFrontFirst(scratch);
        results.AddRange(scratch);
        scratch.Clear();
    }

    static int IndexOf(Canvas c)
    {
        var all = UiSystem.Current.Canvases;
        for (var i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i], c)) return i;
        return 0;
    }

    /// <summary>
    /// Collects the hits under <paramref name="t"/>; <paramref name="groupsAllow"/> says whether the canvas groups
    /// above it let raycasts through, carried down the walk rather than looked up again for every graphic.
    /// </summary>
    void Walk(Transform t, Vector2 point, Camera? camera, int canvasIndex, bool groupsAllow)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var parts = new UiNodeParts(so);
        // A canvas below with a raycaster of its own answers for itself.
        if (!ReferenceEquals(t, Transform) && parts.Raycaster is { IsActiveAndEnabled: true } nested && !ReferenceEquals(nested, this)) return;
        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled)
            groupsAllow = group.BlocksRaycasts && (groupsAllow || group.IgnoreParentGroups);
        var g = parts.Graphic;
        var depth = order++;
        if (g != null && g.RaycastTarget && g.IsActiveAndEnabled && groupsAllow && Hits(g, point, camera))
        {
            var sortingCanvas = g.Canvas is { } gc ? gc.SortingCanvas : null;
            scratch.Add(new RaycastResult
            {
                SceneObject = so,
                Graphic = g,
                Module = this,
                Depth = depth,
                SortingOrder = sortingCanvas == null ? 0 : sortingCanvas.SortingOrder,
                CanvasIndex = canvasIndex,
                ScreenPosition = point,
                WorldPosition = RectTransformUtility.ScreenPointToWorldPointInRectangle(g.RectTransform, point, camera, out var w) ? w : default,
                Distance = 0,
            });
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Walk(kids[i], point, camera, canvasIndex, groupsAllow);
    }

    bool Hits(Graphic g, Vector2 point, Camera? camera)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, point, camera)) return false;
        if (ignoreReversedGraphics && Vector3.TransformNormal(Vector3.UnitZ, g.Transform.LocalToWorldMatrix).Z < 0 && camera is null) return false;
        return g.Raycast(point, camera);
    }

    /// <summary>
    /// Orders hits front first, in place. The hits under a point are few, so a plain insertion sort does, and unlike
    /// the list's own sort it needs no code compiled on the frame of the first press that hits two graphics.
    /// </summary>
    internal static void SortFrontFirst(List<RaycastResult> hits)
    {
        var span = CollectionsMarshal.AsSpan(hits);
        for (var i = 1; i < span.Length; i++)
        {
            var hit = span[i];
            var j = i - 1;
            for (; j >= 0 && CompareFront(span[j], hit) > 0; j--) span[j + 1] = span[j];
            span[j + 1] = hit;
        }
    }

    /// <summary>
    /// Higher sorting order first, then the canvas enabled later, then the graphic drawn later; hits in the world
    /// (no graphic) rank behind every graphic, nearest first.
    /// </summary>
    internal static int CompareFront(RaycastResult a, RaycastResult b)
    {
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Graphic == null && b.Graphic == null) return a.Distance.CompareTo(b.Distance);
        if (a.CanvasIndex != b.CanvasIndex) return b.CanvasIndex.CompareTo(a.CanvasIndex);
        return b.Depth.CompareTo(a.Depth);
    }
}
