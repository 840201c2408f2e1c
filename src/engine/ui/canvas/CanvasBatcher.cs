using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Turns canvases into few draw calls. Graphics are visited back to front; a graphic joins the latest batch with
/// its material, texture and clip as long as no batch between them overlaps it, so the picture looks the same as
/// drawing one by one. Masks write the stencil in their place and restore it after their children.
/// </summary>
public sealed class CanvasBatcher
{
    readonly List<CanvasDrawList> lists = [];
    readonly Stack<CanvasDrawList> spareLists = new();
    readonly List<CanvasDrawList> ordered = [];
    bool forceDirty;
    CanvasDrawList? current;
    Matrix4x4 toCanvas;
    HashCode signature;
    int depth;
    bool emitting;

    /// <summary>The sorting canvases drawn this frame, lowest sorting order first.</summary>
    public IReadOnlyList<CanvasDrawList> DrawLists => ordered;

    /// <summary>Rebuilds every canvas's batches on the next build (a mask or clip was switched).</summary>
    public void MarkDirty() => forceDirty = true;

    public CanvasDrawList? Find(Canvas canvas)
    {
        foreach (var l in lists)
            if (ReferenceEquals(l.Canvas, canvas)) return l;
        return null;
    }

    internal void Build(List<Canvas> canvases)
    {
        for (var i = 0; i < lists.Count; i++) lists[i].Live = false;
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(c.SortingCanvas, c)) continue;
            var list = Find(c) ?? Add(c);
            list.Live = true;
            list.Index = i;
            BuildList(list);
            ordered.Add(list);
        }
        for (var i = lists.Count - 1; i >= 0; i--)
        {
            if (lists[i].Live) continue;
            spareLists.Push(lists[i]);
            lists.RemoveAt(i);
        }
        forceDirty = false;
        ordered.Sort(ByDrawOrder);
    }

    static readonly Comparison<CanvasDrawList> ByDrawOrder = CompareOrder;

    static int CompareOrder(CanvasDrawList a, CanvasDrawList b)
    {
        var byOrder = Canvas.CompareDrawOrder(a.Canvas, b.Canvas);
        return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
    }

    /// <summary>
    /// The batches of a canvas drawn for the first time, or again after a pause. A name plate that goes out of
    /// sight and comes back takes the batches another canvas left, with their meshes and arrays, rather than
    /// growing new ones.
    /// </summary>
    CanvasDrawList Add(Canvas c)
    {
        var l = spareLists.TryPop(out var spare) ? spare : new CanvasDrawList();
        l.Adopt(c);
        lists.Add(l);
        return l;
    }

    /// <summary>
    /// Walks the canvas once to fingerprint what would be drawn; only when that changed is the geometry gathered
    /// again and uploaded, so a still screen costs a walk and no vertex work.
    /// </summary>
    void BuildList(CanvasDrawList list)
    {
        current = list;
        var canvasRect = list.Canvas.RectTransform;
        toCanvas = canvasRect.WorldToLocalMatrix;
        signature = default;
        emitting = false;
        Visit(canvasRect, 1f, false, default, 0, false, true);
        var sig = signature.ToHashCode();
        if (!forceDirty && !list.ForceRebuild && sig == list.Signature) return;
        list.ForceRebuild = false;
        list.Signature = sig;
        list.Used = 0;
        depth = 0;
        emitting = true;
        Visit(canvasRect, 1f, false, default, 0, false, true);
        emitting = false;
        for (var i = 0; i < list.Used; i++) list.Pool[i].Upload();
    }

    void Visit(Transform t, float alpha, bool clipped, Vector4 clip, int stencil, bool stencilTest, bool isRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        if (!isRoot)
        {
            var nested = so.GetComponent<Canvas>();
            if (nested != null && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
        }
        var group = so.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var rectMask = so.GetComponent<RectMask2D>();
        if (rectMask != null && rectMask.IsActiveAndEnabled)
        {
            var r = CanvasBounds(rectMask.RectTransform);
            var own = new Vector4(r.XMin, r.YMin, r.XMax, r.YMax);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        var graphic = so.GetComponent<Graphic>();
        var mask = so.GetComponent<Mask>();
        var masking = mask != null && mask.MaskEnabled && graphic != null;
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            if (masking)
            {
                var write = UiMaterials.Stencil(graphic.Material, stencil, CompareFunction.Equal, StencilOp.IncrementSaturate, 0xFF, 0xFF, mask!.ShowMaskGraphic);
                AddGraphic(graphic, write, alpha, clipped, clip, barrier: true);
            }
            else
            {
                var m = so.GetComponent<IMaterialModifier>() is { } modifier && modifier is not Behaviour { IsActiveAndEnabled: false }
                    ? modifier.GetModifiedMaterial(graphic.Material)
                    : stencilTest ? UiMaterials.Stencil(graphic.Material, stencil, CompareFunction.Equal, StencilOp.Keep, 0xFF, 0, true) : graphic.Material;
                AddGraphic(graphic, m, alpha, clipped, clip, barrier: false);
            }
        }

        // Children of a mask draw where it wrote its level; children of an inverse mask where it wrote nothing.
        var childStencil = masking && !mask!.Inverse ? stencil + 1 : stencil;
        var childTest = stencilTest || masking;
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Visit(kids[i], alpha, clipped, clip, childStencil, childTest, false);

        if (masking)
        {
            var restore = UiMaterials.Stencil(graphic!.Material, stencil + 1, CompareFunction.Equal, StencilOp.DecrementSaturate, 0xFF, 0xFF, false);
            AddGraphic(graphic, restore, alpha, clipped, clip, barrier: true);
        }
    }

    void AddGraphic(Graphic g, Material material, float alpha, bool clipped, Vector4 clip, bool barrier)
    {
        var verts = g.CachedVertices;
        var indices = g.CachedIndices;
        var tint = g.TintColor;
        var finalAlpha = alpha * tint.A;
        signature.Add(g.GetHashCode());
        signature.Add(g.GeometryVersion);
        signature.Add(g.Transform.Version);
        signature.Add(finalAlpha);
        signature.Add(tint);
        signature.Add(material.GetHashCode());
        signature.Add(clip);
        if (!emitting) return;
        if (verts.Count == 0 || finalAlpha <= 0)
        {
            g.Depth = -1;
            return;
        }
        var m = g.Transform.LocalToWorldMatrix * toCanvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < verts.Count; i++)
        {
            var p = Vector3.Transform(verts[i].Position, m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (clipped && (max.X <= clip.X || min.X >= clip.Z || max.Y <= clip.Y || min.Y >= clip.W))
        {
            g.Depth = -1;
            return;
        }
        g.Depth = depth++;
        var drawMaterial = clipped ? UiMaterials.Clipped(material) : material;
        var texture = g.MainTexture;
        var list = current!;
        var batch = FindBatch(drawMaterial, texture, clipped, clip, min, max, barrier);
        var start = batch.VertexCount;
        list.MakeRoom(batch, verts.Count, indices.Count);
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            Color c = v.Color;
            batch.AddVertex(Vector3.Transform(v.Position, m), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * finalAlpha), v.Uv0);
        }
        for (var i = 0; i < indices.Count; i++) batch.AddIndex(start + indices[i]);
        batch.GraphicCount++;
        batch.BoundsMin = Vector2.Min(batch.BoundsMin, min);
        batch.BoundsMax = Vector2.Max(batch.BoundsMax, max);
    }

    UiBatch FindBatch(Material material, Texture texture, bool clipped, Vector4 clip, Vector2 min, Vector2 max, bool barrier)
    {
        var list = current!;
        if (!barrier)
        {
            for (var i = list.Used - 1; i >= 0; i--)
            {
                var b = list.Pool[i];
                if (b.Matches(material, texture, clipped, clip)) return b;
                if (b.Barrier || b.Overlaps(min, max)) break;
            }
        }
        var fresh = list.Next();
        fresh.Reset(material, texture, clipped, clip, barrier);
        return fresh;
    }

    Rect CanvasBounds(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toCanvas);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));
}
