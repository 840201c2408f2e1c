using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Hands the batched canvases to the renderer: an overlay canvas as a buffer of the overlay stage that runs
/// after every camera, ordered by sorting order; a camera or world canvas as a buffer its camera replays after
/// the transparent queues. A buffer is refilled only when its canvas's batches or placement changed.
/// <para>
/// A screen canvas that paints itself whole in an opaque colour (a page's solid ground) hides what its camera, or
/// the overlay stage, draws before it: those batches are left out of the buffers, and come back when it goes.
/// </para>
/// </summary>
internal sealed class CanvasDrawing
{
    sealed class Slot
    {
        public readonly CommandBuffer Buffer = new("UI canvas");
        public Camera? Camera;
        public bool Overlay;
        public int Order = int.MinValue;
        public int Version;
        public Matrix4x4 Matrix;
        public bool Live;
        public string? NamedFor;

        /// <summary>How many of the canvas's first batches are hidden under a cover, and were left out.</summary>
        public int Hidden;

        /// <summary>Where the buffer is replayed among its camera's (or the overlay's order), for a cover in force; -1 for none.</summary>
        public int Place;

        public bool Screen;
    }

    /// <summary>The cover in force for one camera, or for the overlay stage (null): where it is replayed.</summary>
    readonly Dictionary<Camera, int> cameraCovers = new(ReferenceEqualityComparer.Instance);
    int overlayCover;

    readonly Dictionary<Canvas, Slot> slots = new(ReferenceEqualityComparer.Instance);
    readonly List<Canvas> stale = [];
    readonly Stack<Slot> spareSlots = new();

    public int BufferCount => slots.Count;

    public void Submit(IReadOnlyList<CanvasDrawList> lists)
    {
        foreach (var s in slots.Values) s.Live = false;
        for (var i = 0; i < lists.Count; i++) Attach(lists[i]);
        FindCovers(lists);
        for (var i = 0; i < lists.Count; i++) Fill(lists[i]);
        stale.Clear();
        foreach (var (canvas, slot) in slots)
        {
            if (slot.Live) continue;
            Detach(slot);
            stale.Add(canvas);
            // A canvas that comes back (a name plate seen again) takes a kept buffer rather than a new one.
            slot.Order = int.MinValue;
            spareSlots.Push(slot);
        }
        foreach (var c in stale) slots.Remove(c);
    }

    void Attach(CanvasDrawList list)
    {
        var canvas = list.Canvas;
        if (!slots.TryGetValue(canvas, out var slot))
        {
            slot = spareSlots.TryPop(out var spare) ? spare : new Slot();
            if (slot.NamedFor != canvas.Name)
            {
                slot.Buffer.Name = $"UI {canvas.Name}";
                slot.NamedFor = canvas.Name;
            }
            slots[canvas] = slot;
        }
        slot.Live = true;
        var root = canvas.RootCanvas;
        var overlay = root.RenderMode == RenderMode.ScreenSpaceOverlay || root.WorldCamera == null && root.RenderMode == RenderMode.ScreenSpaceCamera;
        var camera = overlay ? null : root.WorldCamera != null ? root.WorldCamera : Camera.Main;
        slot.Screen = overlay || root.RenderMode == RenderMode.ScreenSpaceCamera;
        var order = canvas.SortingOrder;
        if (slot.Overlay != overlay || !ReferenceEquals(slot.Camera, camera) || slot.Order != order)
        {
            Detach(slot);
            slot.Overlay = overlay;
            slot.Camera = camera;
            slot.Order = order;
            if (overlay) Graphics.AddOverlayBuffer(slot.Buffer, order);
            else if (camera != null) camera.AddCommandBuffer(CameraEvent.AfterTransparent, slot.Buffer);
            slot.Version = ~list.Version;
        }
    }

    /// <summary>
    /// Where each buffer is replayed (its place among its camera's buffers, or its sorting order on the overlay
    /// stage), and the last cover of each camera and of the overlay.
    /// </summary>
    void FindCovers(IReadOnlyList<CanvasDrawList> lists)
    {
        cameraCovers.Clear();
        overlayCover = int.MinValue;
        for (var i = 0; i < lists.Count; i++)
        {
            var slot = slots[lists[i].Canvas];
            slot.Place = slot.Overlay ? slot.Order : slot.Camera != null ? IndexOf(slot.Camera.GetCommandBuffers(CameraEvent.AfterTransparent), slot.Buffer) : -1;
            if (!Graphics.LeavesOutCovered || !slot.Screen || lists[i].CoverIndex < 0 || slot.Place < 0 && !slot.Overlay) continue;
            if (slot.Overlay) overlayCover = Math.Max(overlayCover, slot.Place);
            else if (!cameraCovers.TryGetValue(slot.Camera!, out var place) || place < slot.Place) cameraCovers[slot.Camera!] = slot.Place;
        }
        Camera? front = null;
        foreach (var camera in cameraCovers.Keys)
            if (camera != null && (front == null || camera.Depth > front.Depth)) front = camera;
        RenderPipeline.SetWindowCover(front, overlayCover != int.MinValue);
    }

    static int IndexOf(IReadOnlyList<CommandBuffer> buffers, CommandBuffer buffer)
    {
        for (var i = 0; i < buffers.Count; i++)
            if (ReferenceEquals(buffers[i], buffer)) return i;
        return -1;
    }

    /// <summary>How many of the list's first batches a cover hides: all of them under a later cover, those before its own.</summary>
    int HiddenBatches(CanvasDrawList list, Slot slot)
    {
        // A world canvas lies where it lies in the camera's depth, not surely under a screen canvas drawn later.
        if (!slot.Screen || (!slot.Overlay && slot.Place < 0)) return 0;
        int cover;
        if (slot.Overlay) cover = overlayCover;
        else if (slot.Camera == null || !cameraCovers.TryGetValue(slot.Camera, out cover)) return 0;
        // On the overlay stage only a lower sorting order is surely drawn before; the same order keeps its batches.
        if (slot.Place < cover) return list.BatchCount;
        return slot.Place == cover ? Math.Max(0, list.CoverIndex) : 0;
    }

    void Fill(CanvasDrawList list)
    {
        var slot = slots[list.Canvas];
        var canvas = list.Canvas;
        var hidden = HiddenBatches(list, slot);
        var matrix = canvas.RectTransform.LocalToWorldMatrix;
        if (slot.Version == list.Version && slot.Matrix == matrix && slot.Hidden == hidden) return;
        slot.Version = list.Version;
        slot.Matrix = matrix;
        slot.Hidden = hidden;
        var buffer = slot.Buffer;
        buffer.Clear();
        for (var b = hidden; b < list.BatchCount; b++)
        {
            var batch = list.GetBatch(b);
            if (batch.VertexCount == 0) continue;
            buffer.DrawMesh(batch.Mesh, matrix, batch.Material, 0, -1, batch.Properties);
        }
    }

    static void Detach(Slot slot)
    {
        if (slot.Overlay) Graphics.RemoveOverlayBuffer(slot.Buffer);
        else if (slot.Camera != null) slot.Camera.RemoveCommandBuffer(CameraEvent.AfterTransparent, slot.Buffer);
        slot.Camera = null;
        slot.Overlay = false;
    }

    public void Clear()
    {
        RenderPipeline.SetWindowCover(null, false);
        foreach (var s in slots.Values) Detach(s);
        slots.Clear();
        spareSlots.Clear();
    }
}
