namespace Glimvex.Engine;

/// <summary>
/// The UI's share of the frame: the enabled canvases, the queues of layouts and graphics to rebuild, and the
/// hooks that rebuild them after the game's late update and feed the pointer in early update.
/// </summary>
public sealed class UiSystem
{
    const string CanvasStepName = "ui.canvases";
    const string EventStepName = "ui.events";
    const int CanvasStepOrder = 100;
    const int EventStepOrder = 50;

    static UiSystem? current;

    readonly World world;
    readonly List<Canvas> canvases = [];
    readonly List<ILayoutController> layoutQueue = [];
    readonly HashSet<ILayoutController> layoutQueued = [];
    readonly List<Graphic> graphicQueue = [];
    readonly HashSet<Graphic> graphicQueued = [];
    readonly List<ILayoutController> layoutScratch = [];
    bool rebuilding;

    UiSystem(World world)
    {
        this.world = world;
        world.Systems.Add(FramePhase.EarlyUpdate, EventStepOrder, EventStepName, RunEvents);
        world.Systems.Add(FramePhase.AfterLateUpdate, CanvasStepOrder, CanvasStepName, UpdateCanvases, Forget);
    }

    /// <summary>The UI state of the current world, made on first use.</summary>
    public static UiSystem Current
    {
        get
        {
            var w = World.Current;
            if (current is null || !ReferenceEquals(current.world, w)) current = new UiSystem(w);
            return current;
        }
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    readonly List<BaseRaycaster> raycasters = [];

    public IReadOnlyList<BaseRaycaster> Raycasters => raycasters;

    internal void AddRaycaster(BaseRaycaster r)
    {
        if (!raycasters.Contains(r)) raycasters.Add(r);
    }

    internal void RemoveRaycaster(BaseRaycaster r) => raycasters.Remove(r);

    /// <summary>Makes sure the UI's frame steps are registered with the current world.</summary>
    internal void Touch()
    {
    }

    internal List<Graphic> GraphicScratch { get; } = [];

    internal ColorTweens Tweens { get; } = new();

    /// <summary>Draws the batched canvases of a stage; set by the drawing backend.</summary>
    public CanvasBatcher Batcher { get; } = new();

    readonly CanvasDrawing drawing = new();

    /// <summary>How many canvases hand a buffer to the renderer.</summary>
    public int DrawnCanvasCount => drawing.BufferCount;

    void Forget()
    {
        drawing.Clear();
        if (ReferenceEquals(current, this)) current = null;
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void QueueLayout(ILayoutController c)
    {
        if (layoutQueued.Add(c)) layoutQueue.Add(c);
    }

    internal void QueueGraphic(Graphic g)
    {
        if (graphicQueued.Add(g)) graphicQueue.Add(g);
    }

    void RunEvents()
    {
        var es = EventSystem.Current;
        if (es != null && es.IsActiveAndEnabled) es.Process();
    }

    /// <summary>Fits root canvases to the screen, rebuilds dirty layouts, then dirty graphics, then batches.</summary>
    public void UpdateCanvases()
    {
        if (rebuilding) return;
        rebuilding = true;
        try
        {
            Tweens.Step();
            for (var i = 0; i < canvases.Count; i++) canvases[i].KeepParentCurrent();
            for (var i = 0; i < canvases.Count; i++)
            {
                var scaler = canvases[i].SceneObject.GetComponent<CanvasScaler>();
                if (scaler != null && scaler.IsActiveAndEnabled) scaler.Handle();
                canvases[i].FitToScreen();
            }
            RebuildLayouts();
            RebuildGraphics();
            Canvas.RaiseWillRender();
            // A frame that is not drawn needs no batches; the next drawn one builds them from the canvases as they are.
            if (Graphics.DrawsFrames) Batcher.Build(canvases);
            GlyphAtlas.Apply();
            if (Graphics.DrawsFrames) drawing.Submit(Batcher.DrawLists);
        }
        finally
        {
            rebuilding = false;
        }
    }

    internal void RebuildLayouts()
    {
        // A rebuild may queue more work (a fitter resizing a parent); run until quiet, bounded against loops.
        for (var pass = 0; pass < 4 && layoutQueue.Count > 0; pass++)
        {
            layoutScratch.Clear();
            layoutScratch.AddRange(layoutQueue);
            layoutQueue.Clear();
            layoutQueued.Clear();
            layoutScratch.Sort(ByDepth);
            for (var i = 0; i < layoutScratch.Count; i++)
            {
                var c = layoutScratch[i];
                if (c is Component comp && (comp == null || !comp.IsActiveAndEnabled)) continue;
                var rect = (RectTransform)((Component)c).Transform;
                // A rebuild lays out the whole subtree, so one below a rebuilt root in this pass is already done:
                // a page opening queues many of its texts and groups, and each would lay out its part again.
                if (UnderRebuilt(rect)) continue;
                LayoutRebuilder.RebuildImmediate(rect);
                rebuiltRoots.Add(rect);
            }
            rebuiltRoots.Clear();
        }
        layoutScratch.Clear();
    }

    readonly HashSet<Transform> rebuiltRoots = [];

    bool UnderRebuilt(Transform t)
    {
        if (rebuiltRoots.Count == 0) return false;
        for (var p = t; p is not null; p = p.Parent)
            if (rebuiltRoots.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// Rebuilds the queued graphics. One that is marked again while this runs (a text whose glyphs made the atlas
    /// start over) waits for the next frame rather than being lost or rebuilt in a loop.
    /// </summary>
    void RebuildGraphics()
    {
        var count = graphicQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var g = graphicQueue[i];
            graphicQueued.Remove(g);
            if (g == null) continue;
            g.Rebuild();
        }
        graphicQueue.RemoveRange(0, count);
    }

    static readonly Comparison<ILayoutController> ByDepth = CompareDepth;

    static int CompareDepth(ILayoutController a, ILayoutController b) =>
        Depth(((Component)a).Transform).CompareTo(Depth(((Component)b).Transform));

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
