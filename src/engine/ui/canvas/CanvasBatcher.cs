using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>
/// Turns canvases into few draw calls. Graphics are visited back to front; a graphic joins the latest batch with
/// its material, texture and clip as long as nothing gathered into the batches between them overlaps it, so the
/// picture looks the same as drawing one by one. Masks write the stencil in their place and restore it after their children; the children's
/// rectangles are also cut to the mask's own, as the stencil shows nothing beyond it, so that a big picture seen
/// through a small window costs the window's pixels.
/// <para>
/// A nested canvas that keeps its parent's sorting gathers its own batches, drawn in its place in the parent's
/// order, and no batch joins across it: a part of a screen that changes every frame (a scrolling map, arrows that
/// follow the world) then gathers only itself again, and the rest keeps the batches it has.
/// </para>
/// </summary>
public sealed class CanvasBatcher
{
    readonly List<CanvasDrawList> lists = [];
    readonly List<CanvasDrawList> units = [];
    readonly Stack<CanvasDrawList> spareLists = new();
    readonly List<CanvasDrawList> ordered = [];
    bool forceDirty;
    bool splitNested = true;
    CanvasDrawList? current;
    Matrix4x4 toCanvas;
    HashCode signature;
    bool emitting;
    bool nestedChanged;

    // The rectangle of the innermost mask, in canvas units, while its children are visited.
    bool cutting;
    Vector4 cut;

    // The sorting canvas's own rectangle, in its units: a graphic that paints all of it opaque covers the canvas.
    Rect whole;

    /// <summary>The sorting canvases drawn this frame, lowest sorting order first.</summary>
    public IReadOnlyList<CanvasDrawList> DrawLists => ordered;

    /// <summary>How many vertices were gathered into batches since the batcher began; a still screen adds none.</summary>
    public long GatheredVertices { get; private set; }

    /// <summary>
    /// Whether a nested canvas that keeps its parent's sorting gathers its batches on its own (the default), or
    /// with its parent as one; the bench turns it off to weigh one against the other.
    /// </summary>
    public bool SplitNestedCanvases
    {
        get => splitNested;
        set
        {
            if (splitNested == value) return;
            splitNested = value;
            forceDirty = true;
        }
    }

    /// <summary>
    /// Whether a mask that can show its children by the cut alone draws no stencil (the default), or draws it as
    /// every other mask does; the bench turns it off to set the two pictures side by side.
    /// </summary>
    public bool CutsMasksAlone
    {
        get => cutsMasksAlone;
        set
        {
            if (cutsMasksAlone == value) return;
            cutsMasksAlone = value;
            forceDirty = true;
        }
    }

    bool cutsMasksAlone = true;

    /// <summary>
    /// Whether a canvas keeps its batches while the nested canvases it drew graphics around move without reaching or
    /// leaving those graphics, and a mask's fingerprint takes whether its children cut alone from the last gathering
    /// (the default); or, the old way, gathers again whenever such a nested canvas moves and walks under every mask
    /// each frame. The bench turns it off to weigh the two in turns.
    /// </summary>
    public bool KeepsWhatStillHolds
    {
        get => keepsWhatStillHolds;
        set
        {
            if (keepsWhatStillHolds == value) return;
            keepsWhatStillHolds = value;
            forceDirty = true;
        }
    }

    bool keepsWhatStillHolds = true;

    /// <summary>
    /// Whether a graphic may join a batch ahead of batches whose graphics all lie clear of it, though it lies within
    /// the box round them (the default); or, the old way, only ahead of batches whose box it lies clear of. The bench
    /// turns it off to set the two pictures and their draws side by side.
    /// </summary>
    public bool JoinsAcrossGaps
    {
        get => joinsAcrossGaps;
        set
        {
            if (joinsAcrossGaps == value) return;
            joinsAcrossGaps = value;
            forceDirty = true;
        }
    }

    bool joinsAcrossGaps = true;

    /// <summary>
    /// Whether a canvas that nothing marked changed since its last walk is left as it is, unwalked (the default); or
    /// walked every frame to see whether it changed. The bench turns it off to weigh the two in turns.
    /// </summary>
    public bool SkipsUnchangedCanvases
    {
        get => skipsUnchanged;
        set
        {
            if (skipsUnchanged == value) return;
            skipsUnchanged = value;
            forceDirty = true;
        }
    }

    bool skipsUnchanged = true;

    /// <summary>
    /// Whether each canvas left unwalked is walked all the same, to check that it would have been found unchanged;
    /// each one that would not is counted in <see cref="StaleSkips"/>. For tests and tools: it costs the walk saved.
    /// </summary>
    public bool ChecksSkips { get; set; }

    /// <summary>The canvases left unwalked that a walk would have found changed, since the batcher began.</summary>
    public int StaleSkips { get; private set; }

    /// <summary>Told of each canvas left unwalked that a walk would have found changed.</summary>
    public Action<Canvas>? FoundStale { get; set; }

    /// <summary>How many canvases, sorting and nested, were walked since the batcher began.</summary>
    public long WalkedCanvases { get; private set; }

    /// <summary>How many sorting canvases were left unwalked since the batcher began.</summary>
    public long SkippedCanvases { get; private set; }

    /// <summary>How many times a canvas was gathered again because a nested canvas came to lie otherwise over its graphics.</summary>
    public long RegatheredForNested { get; private set; }

    /// <summary>How many times a canvas was gathered again because a mask under it came to cut its children otherwise.</summary>
    public long RegatheredForCuts { get; private set; }

    /// <summary>How many builds walked every canvas since the batcher began, because a mask or clip was switched or a setting changed.</summary>
    public long ForcedBuilds { get; private set; }

    // Set when a gathering finds that the children of a mask cut alone otherwise than its fingerprint took them to.
    bool cutAloneChanged;

    // The outermost mask above the node visited whose children might be cut alone, with the alpha it was visited at.
    SceneObject? maskAbove;
    float maskAboveAlpha;

    // Set while a canvas left unwalked is walked to check it.
    bool probing;

    /// <summary>Told of each sorting canvas walked, for a tool that looks for what marks a canvas changed every frame.</summary>
    public Action<Canvas>? Walked { get; set; }

    /// <summary>Told of each canvas whose batches were gathered again, for a tool that looks for what changes every frame.</summary>
    public Action<Canvas>? Gathered { get; set; }

    /// <summary>Rebuilds every canvas's batches on the next build (a mask or clip was switched).</summary>
    public void MarkDirty() => forceDirty = true;

    public CanvasDrawList? Find(Canvas canvas) => Find(lists, canvas);

    static CanvasDrawList? Find(List<CanvasDrawList> among, Canvas canvas)
    {
        foreach (var l in among)
            if (ReferenceEquals(l.Canvas, canvas)) return l;
        return null;
    }

    internal void Build(List<Canvas> canvases)
    {
        if (forceDirty) ForcedBuilds++;
        for (var i = 0; i < lists.Count; i++) lists[i].Live = false;
        for (var i = 0; i < units.Count; i++) units[i].Live = false;
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(c.SortingCanvas, c)) continue;
            var list = Find(c) ?? Add(lists, c);
            list.Live = true;
            list.Index = i;
            toCanvas = c.RectTransform.WorldToLocalMatrix;
            // The canvas's own rectangle in its own units, exactly: one placed through its moving world matrix
            // would differ in its last bits from frame to frame, and with it the fingerprint.
            whole = c.RectTransform.Rect;
            (cutting, cut) = (false, default);
            cutAloneChanged = false;
            var skipped = Unchanged(list) && list.WalkedWhole == whole;
            var changed = false;
            if (skipped)
            {
                SkippedCanvases++;
                changed = Refresh(list);
            }
            if (!skipped || list.ForceRebuild)
            {
                changed |= Walk(list);
                Walked?.Invoke(c);
            }
            list.WalkedWhole = whole;
            if (skipped && ChecksSkips) Probe(list);
            if (changed) list.Compose();
            ordered.Add(list);
        }
        Recycle(lists);
        Recycle(units);
        forceDirty = false;
        ordered.Sort(ByDrawOrder);
    }

    /// <summary>Walks a sorting canvas, and walks it again when a mask under it now cuts otherwise; says whether anything was gathered again.</summary>
    bool Walk(CanvasDrawList list)
    {
        (cutting, cut) = (false, default);
        var changed = BuildList(list, 1f, false, default, 0, false, 0);
        // A mask whose children now cut alone, or no longer do, was fingerprinted, with the canvases under it,
        // as it drew before: the canvas is built again as it draws now.
        if (cutAloneChanged)
        {
            cutAloneChanged = false;
            RegatheredForCuts++;
            list.ForceRebuild = true;
            (cutting, cut) = (false, default);
            changed |= BuildList(list, 1f, false, default, 0, false, 0);
        }
        return changed;
    }

    /// <summary>
    /// Whether a canvas can be left unwalked: nothing under it was marked changed since its last walk, and nothing
    /// its fingerprint holds from outside it (the glyph atlas, the switches of the batcher) changed either. A canvas
    /// whose parent canvas was walked is walked with it, whatever its marks.
    /// </summary>
    bool Unchanged(CanvasDrawList list) =>
        skipsUnchanged && splitNested && keepsWhatStillHolds && !forceDirty && !list.ForceRebuild
        && !list.Canvas.Transform.CanvasChanged && list.WalkedGeneration == GlyphAtlas.Generation;

    /// <summary>
    /// Brings the nested canvases of a canvas left unwalked up to date: walks those marked changed, each as the canvas
    /// above placed it, and looks into the others for theirs. Says whether any was gathered again; the canvas above
    /// is marked to be gathered again itself when one now lies otherwise over its graphics, or changes how a mask
    /// above it cuts.
    /// </summary>
    bool Refresh(CanvasDrawList list)
    {
        var changed = false;
        for (var n = 0; n < list.Nested.Count; n++)
        {
            var unit = list.Nested[n].Unit;
            unit.Live = true;
            bool unitChanged;
            if (Unchanged(unit))
            {
                unitChanged = Refresh(unit);
                if (unit.ForceRebuild) unitChanged |= WalkNested(unit);
            }
            else unitChanged = WalkNested(unit);
            if (!unitChanged) continue;
            changed = true;
            if (unit.Placement.Mask is { } mask && CutsOtherwise(mask, unit.Placement.MaskAlpha))
            {
                RegatheredForCuts++;
                list.ForceRebuild = true;
            }
            if (list.LiesOtherwise(unit))
            {
                RegatheredForNested++;
                list.ForceRebuild = true;
            }
        }
        return changed;
    }

    bool WalkNested(CanvasDrawList unit)
    {
        var p = unit.Placement;
        (cutting, cut) = (p.Cutting, p.Cut);
        return BuildList(unit, p.Alpha, p.Clipped, p.Clip, p.Stencil, p.StencilTest, p.Place);
    }

    /// <summary>Whether the children of a mask, whose nested canvases changed, now cut alone otherwise than it took them to.</summary>
    bool CutsOtherwise(SceneObject mask, float alpha)
    {
        if (!mask.ActiveInHierarchy) return false;
        var parts = new UiNodeParts(mask);
        // A mask that lost its parts since marked its canvas; gathering again is the safe answer all the same.
        if (parts.Mask == null || parts.Graphic == null) return true;
        var was = cutAloneChanged;
        cutAloneChanged = false;
        (cutting, cut) = (false, default);
        CutsOnly(mask, parts, alpha, false, false, out _, fresh: true);
        var otherwise = cutAloneChanged;
        cutAloneChanged = was;
        return otherwise;
    }

    /// <summary>Walks a canvas left unwalked, and the nested canvases under it, to check that each would have been found unchanged.</summary>
    void Probe(CanvasDrawList list)
    {
        probing = true;
        try
        {
            (cutting, cut) = (false, default);
            BuildList(list, 1f, false, default, 0, false, 0);
        }
        finally
        {
            probing = false;
        }
    }

    void NoteStale(Canvas canvas)
    {
        StaleSkips++;
        FoundStale?.Invoke(canvas);
    }

    void Recycle(List<CanvasDrawList> from)
    {
        for (var i = from.Count - 1; i >= 0; i--)
        {
            if (from[i].Live) continue;
            from[i].Release();
            spareLists.Push(from[i]);
            from.RemoveAt(i);
        }
    }

    /// <summary>
    /// Lets the batches of the canvases no longer drawn go, with their meshes and arrays: the spares keep the
    /// storage of every page shown since, so after a meeting they held the batches of all its closed pages. The
    /// canvases still drawn let go of the batches their last build did not fill.
    /// </summary>
    public void LetSparesGo()
    {
        foreach (var list in spareLists) list.LetStorageGo();
        foreach (var list in lists) list.LetUnusedGo();
        foreach (var list in units) list.LetUnusedGo();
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
    CanvasDrawList Add(List<CanvasDrawList> to, Canvas c)
    {
        var l = spareLists.TryPop(out var spare) ? spare : new CanvasDrawList();
        l.Adopt(c);
        to.Add(l);
        return l;
    }

    /// <summary>
    /// Walks the canvas once to fingerprint what would be drawn; only when that changed is the geometry gathered
    /// again and uploaded, so a still screen costs a walk and no vertex work. The nested canvases met on the way
    /// are built in the same walk, each against its own fingerprint. Says whether anything the canvas draws,
    /// its own batches or a nested canvas's, was gathered again.
    /// <para>
    /// Where a graphic lies is fingerprinted by the places of the transforms between it and the sorting canvas
    /// (<paramref name="place"/> is that of the canvas being built), not by whether its transform moved in the
    /// world: the batches hold the sorting canvas's own units and are drawn with its matrix, so a name plate that
    /// follows a walking passenger, moving its whole canvas, keeps its batches.
    /// </para>
    /// </summary>
    bool BuildList(CanvasDrawList list, float alpha, bool clipped, Vector4 clip, int stencil, bool stencilTest, int place)
    {
        var (outerList, outerSignature, outerEmitting, outerChanged) = (current, signature, emitting, nestedChanged);
        var (outerMask, outerMaskAlpha) = (maskAbove, maskAboveAlpha);
        maskAbove = null;
        current = list;
        signature = default;
        // What a nested canvas inherits from above decides how its graphics are drawn, so it is part of its print.
        signature.Add(whole);
        signature.Add(alpha);
        signature.Add(clipped);
        signature.Add(clip);
        signature.Add(stencil);
        signature.Add(stencilTest);
        signature.Add(cutting);
        if (cutting) signature.Add(cut);
        // Plain rectangles drawn with text read the atlas's white block, which moves when the atlas grows.
        signature.Add(GlyphAtlas.Generation);
        emitting = false;
        nestedChanged = false;
        var canvasRect = list.Canvas.RectTransform;
        Visit(canvasRect, alpha, clipped, clip, stencil, stencilTest, true, place);
        var sig = signature.ToHashCode();
        var changed = nestedChanged;
        if (probing)
        {
            if (sig != list.Signature) NoteStale(list.Canvas);
            changed = false;
        }
        else if (forceDirty || list.ForceRebuild || sig != list.Signature)
        {
            list.ForceRebuild = false;
            list.Signature = sig;
            list.BeginGathering();
            emitting = true;
            Visit(canvasRect, alpha, clipped, clip, stencil, stencilTest, true, place);
            Gathered?.Invoke(list.Canvas);
            for (var i = 0; i < list.Used; i++) list.Pool[i].Upload();
            changed = true;
        }
        if (!probing)
        {
            WalkedCanvases++;
            list.WalkedGeneration = GlyphAtlas.Generation;
        }
        (current, signature, emitting, nestedChanged) = (outerList, outerSignature, outerEmitting, outerChanged);
        (maskAbove, maskAboveAlpha) = (outerMask, outerMaskAlpha);
        return changed;
    }

    /// <summary>
    /// Puts a nested canvas in its parent's order: while fingerprinting, builds its batches (when they changed);
    /// while gathering, marks its place, where the parent's batches stop joining.
    /// </summary>
    void PlaceNested(Canvas nested, float alpha, bool clipped, Vector4 clip, int stencil, bool stencilTest, int place)
    {
        signature.Add(RuntimeHelpers.GetHashCode(nested));
        var unit = Find(units, nested);
        if (emitting)
        {
            if (unit != null) current!.PlaceNested(unit);
            return;
        }
        if (probing)
        {
            if (unit == null) NoteStale(nested);
            else BuildList(unit, alpha, clipped, clip, stencil, stencilTest, place);
            return;
        }
        unit ??= Add(units, nested);
        unit.Live = true;
        unit.Placement = new CanvasDrawList.Inheritance(alpha, clipped, clip, stencil, stencilTest, place, cutting, cut, maskAbove, maskAboveAlpha);
        if (BuildList(unit, alpha, clipped, clip, stencil, stencilTest, place)) nestedChanged = true;
        // A nested canvas that graphics after it were drawn before must still lie clear of them; one that kept a
        // graphic from joining ahead of it may, moved, let it join.
        if (keepsWhatStillHolds)
        {
            if (current!.LiesOtherwise(unit))
            {
                RegatheredForNested++;
                current.ForceRebuild = true;
            }
        }
        else if (current!.DrawnAround(unit) && unit.DrawnBounds(out var low, out var high))
        {
            signature.Add(low);
            signature.Add(high);
        }
    }

    /// <summary>
    /// Visits a transform and its subtree; <paramref name="place"/> fingerprints where the transform's parent lies
    /// on the sorting canvas (a root is the canvas itself, or a nested canvas whose own place was taken above).
    /// </summary>
    void Visit(Transform t, float alpha, bool clipped, Vector4 clip, int stencil, bool stencilTest, bool isRoot, int place)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var parts = new UiNodeParts(so);
        if (!isRoot)
        {
            // A transform's world matrix is its own scale, turn and position over its parent's, nothing else.
            place = HashCode.Combine(place, t.LocalPosition, t.LocalRotation, t.LocalScale);
            var nested = parts.Canvas;
            if (nested != null && nested.IsActiveAndEnabled)
            {
                if (nested.OverrideSorting) return;
                if (splitNested)
                {
                    PlaceNested(nested, alpha, clipped, clip, stencil, stencilTest, place);
                    return;
                }
            }
        }
        // Walked, the node holds no change the canvas has not seen; a nested canvas's own walk clears its node.
        t.CanvasChanged = false;
        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var rectMask = parts.RectMask;
        if (rectMask != null && rectMask.IsActiveAndEnabled)
        {
            var r = CanvasBounds(rectMask.RectTransform);
            var own = new Vector4(r.XMin, r.YMin, r.XMax, r.YMax);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        var graphic = parts.Graphic;
        var mask = parts.Mask;
        var masking = mask != null && mask.IsActiveAndEnabled && graphic is { IsActiveAndEnabled: true };
        var known = false;
        var cutsOnly = masking && CutsOnly(so, parts, alpha, clipped, stencilTest, out known);
        signature.Add(cutsOnly);
        // A nested canvas under a mask that might cut its children alone changes, walked alone, how the mask cuts.
        var (outerMask, outerMaskAlpha) = (maskAbove, maskAboveAlpha);
        if (masking && maskAbove == null && !clipped && !stencilTest && !cutting) (maskAbove, maskAboveAlpha) = (so, alpha);
        if (cutsOnly) masking = false;
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            if (masking)
            {
                var write = UiMaterials.Stencil(graphic.Material, stencil, CompareFunction.Equal, StencilOp.IncrementSaturate, 0xFF, 0xFF, mask!.ShowMaskGraphic, mask.AlphaCutoff);
                AddGraphic(graphic, write, alpha, clipped, clip, barrier: true, place);
            }
            else
            {
                var m = Active(parts.Modifier) is { } modifier
                    ? modifier.GetModifiedMaterial(graphic.Material)
                    : stencilTest ? UiMaterials.Stencil(graphic.Material, stencil, CompareFunction.Equal, StencilOp.Keep, 0xFF, 0, true) : graphic.Material;
                AddGraphic(graphic, m, alpha, clipped, clip, barrier: false, place);
            }
        }

        // Children of a mask draw where it wrote its level; children of an inverse mask where it wrote nothing.
        var childStencil = masking && !mask!.Inverse ? stencil + 1 : stencil;
        var childTest = stencilTest || masking;
        var (wasCutting, parentCut) = (cutting, cut);
        if ((masking || cutsOnly) && !mask!.Inverse && GeometryBounds(graphic!) is { } window)
        {
            cut = cutting ? Intersect(cut, window) : window;
            cutting = true;
        }
        var kids = t.Children;
        var outerChanged = nestedChanged;
        nestedChanged = false;
        for (var i = 0; i < kids.Count; i++) Visit(kids[i], alpha, clipped, clip, childStencil, childTest, false, place);
        (cutting, cut) = (wasCutting, parentCut);
        (maskAbove, maskAboveAlpha) = (outerMask, outerMaskAlpha);
        // The mask's own fingerprint holds none of what its nested canvases draw: when one of them changed, the
        // answer taken from the last gathering is found again.
        if (known && nestedChanged) CutsOnly(so, parts, alpha, clipped, stencilTest, out _, fresh: true);
        nestedChanged |= outerChanged;

        // The mask's graphic stays above its children for the pointer, as the restoring draw left it.
        if (cutsOnly && emitting) current!.Drawn.Add(graphic!);

        if (masking)
        {
            var restore = UiMaterials.Stencil(graphic!.Material, stencil + 1, CompareFunction.Equal, StencilOp.DecrementSaturate, 0xFF, 0xFF, false, mask!.AlphaCutoff);
            AddGraphic(graphic, restore, alpha, clipped, clip, barrier: true, place);
        }
    }

    /// <summary>
    /// Whether a mask can show its children by cutting them to its rectangle alone, without its two stencil draws:
    /// an outermost mask, not inverse, showing its own plain graphic whole (no alpha cutoff), whose pieces tile its
    /// rectangle exactly, over children that are all level rectangles (which the cut trims to that rectangle) or lie
    /// wholly inside it, with no mask or material of their own that reads the stencil. The stencil would pass
    /// exactly the pixels the cut keeps, so the picture is the same; the mini-map's window saves two draws of its
    /// whole area a frame, and the screen then leaves the stencil as the world left it.
    /// </summary>
    bool CutsOnly(SceneObject so, in UiNodeParts parts, float alpha, bool clipped, bool stencilTest, out bool known, bool fresh = false)
    {
        known = false;
        var (mask, graphic) = (parts.Mask!, parts.Graphic!);
        if (!cutsMasksAlone || stencilTest || cutting || clipped || mask.Inverse || mask.AlphaCutoff >= 0 || !mask.ShowMaskGraphic) return false;
        if (!graphic.IsActiveAndEnabled || !ReferenceEquals(graphic.Material, UiMaterials.Default) || alpha * graphic.TintColor.A <= 0) return false;
        if (Active(parts.Modifier) != null) return false;
        var verts = graphic.CachedVertices;
        var m = graphic.Transform.LocalToWorldMatrix * toCanvas;
        if (verts.Count == 0 || !IsLevelRects(verts, graphic.CachedIndices, m) || !TilesBounds(verts, m, out var window)) return false;
        // Whether the children cut alone is a walk of everything under the mask, nested canvases included. A
        // fingerprint takes the answer found last (<paramref name="known"/>): all it rests on outside the nested
        // canvases is fingerprinted too, and a gathering, or a nested canvas gathered again, finds it again.
        if (!emitting && !fresh && keepsWhatStillHolds && mask.ChildrenCutAlone is { } last)
        {
            known = true;
            return last;
        }
        var alone = ChildrenCutAlone(so.Transform, window);
        if (mask.ChildrenCutAlone is { } before && before != alone && (emitting || fresh)) cutAloneChanged = true;
        mask.ChildrenCutAlone = alone;
        return alone;
    }

    bool ChildrenCutAlone(Transform t, Vector4 window)
    {
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++)
            if (!CutAlone(kids[i], window)) return false;
        return true;
    }

    /// <summary>An object's material modifier, unless it is a behaviour switched off.</summary>
    static IMaterialModifier? Active(IMaterialModifier? modifier) =>
        modifier != null && modifier is not Behaviour { IsActiveAndEnabled: false } ? modifier : null;

    /// <summary>Whether everything under a mask that cuts only draws within its window through the cut alone.</summary>
    bool CutAlone(Transform t, Vector4 window)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return true;
        // A canvas sorting on its own is drawn apart, unmasked, as it is under any mask.
        var parts = new UiNodeParts(so);
        if (parts.Canvas is { IsActiveAndEnabled: true, OverrideSorting: true }) return true;
        if (parts.Mask is { IsActiveAndEnabled: true } && parts.Graphic is { IsActiveAndEnabled: true }) return false;
        if (Active(parts.Modifier) != null) return false;
        if (parts.Graphic is { IsActiveAndEnabled: true } g && g.CachedVertices.Count > 0)
        {
            var m = g.Transform.LocalToWorldMatrix * toCanvas;
            var (min, max) = Bounds(g.CachedVertices, m);
            var inside = min.X >= window.X && min.Y >= window.Y && max.X <= window.Z && max.Y <= window.W;
            if (!inside && !IsLevelRects(g.CachedVertices, g.CachedIndices, m)) return false;
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++)
            if (!CutAlone(kids[i], window)) return false;
        return true;
    }

    /// <summary>
    /// Whether level rectangles, placed by <paramref name="m"/>, cover the box round them once over, with no gap: a
    /// sliced picture's pieces do, one left without its middle does not. The box is given.
    /// </summary>
    static bool TilesBounds(IReadOnlyList<UIVertex> verts, in Matrix4x4 m, out Vector4 box)
    {
        var (min, max) = Bounds(verts, m);
        box = new Vector4(min.X, min.Y, max.X, max.Y);
        var quads = verts.Count / 4;
        if (quads > MaxTiles) return false;
        Span<Vector4> rects = stackalloc Vector4[quads];
        var area = 0.0;
        for (var q = 0; q < quads; q++)
        {
            var a = Vector3.Transform(verts[q * 4].Position, m);
            var c = Vector3.Transform(verts[q * 4 + 2].Position, m);
            rects[q] = new Vector4(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
            area += (double)(rects[q].Z - rects[q].X) * (rects[q].W - rects[q].Y);
            for (var o = 0; o < q; o++)
                if (rects[o].X < rects[q].Z && rects[q].X < rects[o].Z && rects[o].Y < rects[q].W && rects[q].Y < rects[o].W) return false;
        }
        var whole = (double)(max.X - min.X) * (max.Y - min.Y);
        return whole > 0 && Math.Abs(area - whole) <= whole * 1e-9;
    }

    /// <summary>The most pieces a mask's graphic may have to be cut by alone: a sliced picture has nine.</summary>
    const int MaxTiles = 9;

    void AddGraphic(Graphic g, Material material, float alpha, bool clipped, Vector4 clip, bool barrier, int place)
    {
        var verts = g.CachedVertices;
        var indices = g.CachedIndices;
        var tint = g.TintColor;
        var finalAlpha = alpha * tint.A;
        signature.Add(g.GetHashCode());
        signature.Add(g.GeometryVersion);
        signature.Add(place);
        signature.Add(finalAlpha);
        signature.Add(tint);
        signature.Add(material.GetHashCode());
        signature.Add(clip);
        if (cutting) signature.Add(cut);
        if (!emitting) return;
        if (verts.Count == 0 || finalAlpha <= 0)
        {
            g.Depth = -1;
            return;
        }
        var m = g.Transform.LocalToWorldMatrix * toCanvas;
        var (min, max) = Bounds(verts, m);
        if (clipped && (max.X <= clip.X || min.X >= clip.Z || max.Y <= clip.Y || min.Y >= clip.W))
        {
            g.Depth = -1;
            return;
        }
        var cuts = cutting && (min.X < cut.X || min.Y < cut.Y || max.X > cut.Z || max.Y > cut.W) && IsLevelRects(verts, indices, m);
        if (cuts)
        {
            min = Vector2.Clamp(min, new Vector2(cut.X, cut.Y), new Vector2(cut.Z, cut.W));
            max = Vector2.Clamp(max, new Vector2(cut.X, cut.Y), new Vector2(cut.Z, cut.W));
        }
        current!.Drawn.Add(g);
        // Wholly outside the mask's window the stencil shows none of it: the mini-map's room names far off the
        // player cost their vertices, their upload and their triangles every frame the picture scrolls.
        if (cuts && !barrier && (min.X >= max.X || min.Y >= max.Y)) return;
        // Nor does a graphic of no area paint a pixel: a cell of the crew's bar or a voice bar filled to nothing
        // would otherwise cost a draw of its own on a screen where nothing else is drawn plain.
        if (!barrier && (min.X >= max.X || min.Y >= max.Y) && ReferenceEquals(material.Shader, BuiltinShaders.UI)) return;
        GatheredVertices += verts.Count;
        // A fully transparent graphic under the plain blend leaves every pixel as it was; it keeps its place for
        // the pointer, but drawing it would only cost its whole area.
        if (!barrier && ReferenceEquals(material, UiMaterials.Default) && AllTransparent(verts)) return;
        var drawMaterial = clipped ? UiMaterials.Clipped(material) : material;
        var texture = g.MainTexture;
        var list = current!;
        var batch = barrier || cuts ? null : AmongText(material, texture, clipped, clip, min, max);
        var white = batch != null;
        if (white) (drawMaterial, texture) = (batch!.Material, batch.Texture);
        // A graphic without a picture draws its colour without reading the white texture at each of its pixels.
        else if (ReferenceEquals(texture, UiMaterials.WhiteTexture) && ReferenceEquals(material.Shader, BuiltinShaders.UI)) drawMaterial = UiMaterials.Solid(drawMaterial);
        batch ??= FindBatch(drawMaterial, texture, clipped, clip, min, max, barrier);
        var start = batch.VertexCount;
        batch.AddContent(HashCode.Combine(g.GetHashCode(), g.GeometryVersion, place, finalAlpha, tint, drawMaterial.GetHashCode(), cuts ? cut : default, start));
        list.MakeRoom(batch, verts.Count, indices.Count);
        if (cuts) AddCutRects(batch, verts, m, tint, finalAlpha);
        else
        {
            var whiteUv = white ? GlyphAtlas.WhiteUv : default;
            for (var i = 0; i < verts.Count; i++)
            {
                var v = verts[i];
                Color c = v.Color;
                batch.AddVertex(Vector3.Transform(v.Position, m), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * finalAlpha), white ? whiteUv : v.Uv0);
            }
            for (var i = 0; i < indices.Count; i++) batch.AddIndex(start + indices[i]);
        }
        if (!barrier && !clipped && !cuts && Covers(verts, indices, material, texture, finalAlpha, m, min, max)) batch.Covers = true;
        batch.GraphicCount++;
        batch.Cover(min, max);
    }

    /// <summary>How far short of the canvas's edge, in canvas units, a cover may stop: a rounding, not a visible seam.</summary>
    const float CoverSlack = 0.01f;

    /// <summary>
    /// Whether a graphic paints every pixel of the canvas in an opaque colour under the plain blend: one level
    /// rectangle of the white picture, wholly opaque at each corner, from edge to edge. The pixels it paints are
    /// then its colour alone, whatever was under them.
    /// </summary>
    bool Covers(IReadOnlyList<UIVertex> verts, IReadOnlyList<int> indices, Material material, Texture texture, float finalAlpha, in Matrix4x4 m, Vector2 min, Vector2 max)
    {
        if (verts.Count != 4 || finalAlpha < 1f || !ReferenceEquals(material, UiMaterials.Default) || !ReferenceEquals(texture, UiMaterials.WhiteTexture)) return false;
        if (min.X > whole.XMin + CoverSlack || min.Y > whole.YMin + CoverSlack || max.X < whole.XMax - CoverSlack || max.Y < whole.YMax - CoverSlack) return false;
        for (var i = 0; i < verts.Count; i++)
            if (verts[i].Color.A != byte.MaxValue) return false;
        return IsLevelRects(verts, indices, m);
    }

    static bool AllTransparent(IReadOnlyList<UIVertex> verts)
    {
        for (var i = 0; i < verts.Count; i++)
            if (verts[i].Color.A != 0) return false;
        return true;
    }

    /// <summary>Where a graphic's geometry lies on the canvas (min x, min y, max x, max y), or null when it has none.</summary>
    Vector4? GeometryBounds(Graphic g)
    {
        var verts = g.CachedVertices;
        if (verts.Count == 0) return null;
        var (min, max) = Bounds(verts, g.Transform.LocalToWorldMatrix * toCanvas);
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The corners of the box around the vertices once <paramref name="m"/> has placed them on the canvas.</summary>
    static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<UIVertex> verts, in Matrix4x4 m)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < verts.Count; i++)
        {
            var p = Vector3.Transform(verts[i].Position, m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Whether the geometry is made of rectangles as <see cref="VertexHelper.AddRect"/> lays them out, still level
    /// with the canvas's axes: only those are cut, since cutting keeps their four corners and their triangles.
    /// </summary>
    static bool IsLevelRects(IReadOnlyList<UIVertex> verts, IReadOnlyList<int> indices, in Matrix4x4 m)
    {
        if (verts.Count == 0 || verts.Count % 4 != 0 || indices.Count != verts.Count / 4 * 6) return false;
        for (var q = 0; q < verts.Count; q += 4)
        {
            var i = q / 4 * 6;
            if (indices[i] != q || indices[i + 1] != q + 1 || indices[i + 2] != q + 2
                || indices[i + 3] != q + 2 || indices[i + 4] != q + 3 || indices[i + 5] != q) return false;
            var p0 = Vector3.Transform(verts[q].Position, m);
            var p1 = Vector3.Transform(verts[q + 1].Position, m);
            var p2 = Vector3.Transform(verts[q + 2].Position, m);
            var p3 = Vector3.Transform(verts[q + 3].Position, m);
            const float Level = 1e-3f;
            var upright = MathF.Abs(p1.X - p0.X) < Level && MathF.Abs(p3.Y - p0.Y) < Level && MathF.Abs(p2.X - p3.X) < Level && MathF.Abs(p2.Y - p1.Y) < Level;
            var lying = MathF.Abs(p1.Y - p0.Y) < Level && MathF.Abs(p3.X - p0.X) < Level && MathF.Abs(p2.Y - p3.Y) < Level && MathF.Abs(p2.X - p1.X) < Level;
            if (!upright && !lying) return false;
        }
        return true;
    }

    /// <summary>
    /// Adds level rectangles cut to the mask's rectangle, with their triangles: each corner moves inside it and takes
    /// the uv and colour found there across its rectangle, so what shows is the same picture, drawn on fewer pixels.
    /// A rectangle that lies wholly outside, a glyph of a word half out of the window, is left out.
    /// </summary>
    void AddCutRects(UiBatch batch, IReadOnlyList<UIVertex> verts, in Matrix4x4 m, Color tint, float finalAlpha)
    {
        var low = new Vector2(cut.X, cut.Y);
        var high = new Vector2(cut.Z, cut.W);
        for (var q = 0; q < verts.Count; q += 4)
        {
            var v0 = verts[q];
            var v1 = verts[q + 1];
            var v3 = verts[q + 3];
            var p0 = Vector3.Transform(v0.Position, m);
            var p2 = Vector3.Transform(verts[q + 2].Position, m);
            var e1 = Vector3.Transform(v1.Position, m) - p0;
            var e3 = Vector3.Transform(v3.Position, m) - p0;
            var lowCorner = Vector2.Clamp(Vector2.Min(new Vector2(p0.X, p0.Y), new Vector2(p2.X, p2.Y)), low, high);
            var highCorner = Vector2.Clamp(Vector2.Max(new Vector2(p0.X, p0.Y), new Vector2(p2.X, p2.Y)), low, high);
            if (lowCorner.X >= highCorner.X || lowCorner.Y >= highCorner.Y) continue;
            var first = batch.VertexCount;
            for (var k = 0; k < 4; k++)
            {
                var v = verts[q + k];
                var p = Vector3.Transform(v.Position, m);
                var at = Vector2.Clamp(new Vector2(p.X, p.Y), low, high);
                // The point's place along the rectangle's two sides; each side runs along one axis.
                var d = at - new Vector2(p0.X, p0.Y);
                var s = Along(d, e1);
                var r = Along(d, e3);
                var uv = v0.Uv0 + s * (v1.Uv0 - v0.Uv0) + r * (v3.Uv0 - v0.Uv0);
                var c0 = Channels(v0.Color);
                var c = c0 + s * (Channels(v1.Color) - c0) + r * (Channels(v3.Color) - c0);
                batch.AddVertex(new Vector3(at, p.Z), new Color(c.X * tint.R, c.Y * tint.G, c.Z * tint.B, c.W * finalAlpha), uv);
            }
            // The two triangles as a level rectangle lays them out (0 1 2, 2 3 0), which the cut keeps.
            batch.AddIndex(first);
            batch.AddIndex(first + 1);
            batch.AddIndex(first + 2);
            batch.AddIndex(first + 2);
            batch.AddIndex(first + 3);
            batch.AddIndex(first);
        }
    }

    static Vector4 Channels(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    static float Along(Vector2 offset, Vector3 side)
    {
        var length = side.X * side.X + side.Y * side.Y;
        return length > 0 ? (offset.X * side.X + offset.Y * side.Y) / length : 0;
    }

    UiBatch FindBatch(Material material, Texture texture, bool clipped, Vector4 clip, Vector2 min, Vector2 max, bool barrier)
    {
        var list = current!;
        if (!barrier && Joinable(material, texture, clipped, clip, min, max) is { } b) return b;
        var fresh = list.Next();
        fresh.Reset(material, texture, clipped, clip, barrier);
        return fresh;
    }

    /// <summary>The latest batch of the material, texture and clip that a graphic can join, with nothing drawn between them over it.</summary>
    UiBatch? Joinable(Material material, Texture texture, bool clipped, Vector4 clip, Vector2 min, Vector2 max)
    {
        var list = current!;
        // Walking back over the batches passes the nested canvases placed between them: a graphic may be drawn
        // before one only where it lies clear of all that canvas draws.
        var place = list.Nested.Count - 1;
        for (var i = list.Used - 1; i >= 0; i--)
        {
            if (!PassNested(list, ref place, i, min, max))
            {
                list.Blockings.Add((list.Nested[place].Unit, min, max));
                break;
            }
            var b = list.Pool[i];
            if (b.Matches(material, texture, clipped, clip))
            {
                NoteCrossed(list, place + 1, min, max);
                return b;
            }
            if (b.Barrier || b.Overlaps(min, max, joinsAcrossGaps)) break;
        }
        return null;
    }

    /// <summary>How much of its canvas a plain rectangle may cover and still be drawn with text: it reads a texel at each pixel there.</summary>
    const float AmongTextShare = 1 / 16f;

    /// <summary>
    /// The text batch a small plain rectangle joins, drawing its colour from the glyph atlas's white block: a name
    /// plate's voice bar under its name, a cell of a bar beside its label. Null when it is no plain rectangle, is
    /// too big, or no text it could join was drawn before it.
    /// </summary>
    UiBatch? AmongText(Material material, Texture texture, bool clipped, Vector4 clip, Vector2 min, Vector2 max)
    {
        if (!ReferenceEquals(texture, UiMaterials.WhiteTexture) || GlyphAtlas.Current is not { } atlas) return null;
        // Text draws with its own material where a picture has the default, and with a material given to both (a
        // name plate's, drawn over the world) as they have it; either reads its texture times the vertex colour.
        Material text;
        if (ReferenceEquals(material, UiMaterials.Default)) text = UiMaterials.Text;
        else if (ReferenceEquals(material.Shader, BuiltinShaders.UIOverWorld)) text = material;
        else return null;
        if ((max.X - min.X) * (max.Y - min.Y) > whole.Width * whole.Height * AmongTextShare) return null;
        return Joinable(clipped ? UiMaterials.Clipped(text) : text, atlas, clipped, clip, min, max);
    }

    /// <summary>Passes the nested canvases placed after batch <paramref name="batch"/>; false at one the graphic overlaps.</summary>
    static bool PassNested(CanvasDrawList list, ref int place, int batch, Vector2 min, Vector2 max)
    {
        for (; place >= 0 && list.Nested[place].Batch > batch; place--)
        {
            if (list.Nested[place].Unit.DrawnBounds(out var low, out var high) && CanvasDrawList.Overlap(min, max, low, high)) return false;
        }
        return true;
    }

    /// <summary>Remembers the nested canvases from <paramref name="from"/> on as drawn after a graphic, lying from <paramref name="min"/> to <paramref name="max"/>, placed before them.</summary>
    static void NoteCrossed(CanvasDrawList list, int from, Vector2 min, Vector2 max)
    {
        for (var n = from; n < list.Nested.Count; n++) list.Crossings.Add((list.Nested[n].Unit, min, max));
    }

    Rect CanvasBounds(RectTransform rt)
    {
        var (min, max) = RectTransformUtility.CornerBounds(rt, toCanvas);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));
}
