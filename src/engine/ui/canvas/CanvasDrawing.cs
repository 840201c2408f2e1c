using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Hands the batched canvases to the renderer: an overlay canvas as a buffer of the overlay stage that runs
/// after every camera, ordered by sorting order; a camera or world canvas as a buffer its camera replays after
/// the transparent queues. A buffer is refilled only when its canvas's batches or placement changed.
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
    }

    readonly Dictionary<Canvas, Slot> slots = new(ReferenceEqualityComparer.Instance);
    readonly List<Canvas> stale = [];
    readonly Stack<Slot> spareSlots = new();

    public int BufferCount => slots.Count;

    public void Submit(IReadOnlyList<CanvasDrawList> lists)
    {
        foreach (var s in slots.Values) s.Live = false;
        for (var i = 0; i < lists.Count; i++) Submit(lists[i]);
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

    void Submit(CanvasDrawList list)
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
        var matrix = canvas.RectTransform.LocalToWorldMatrix;
        if (slot.Version == list.Version && slot.Matrix == matrix) return;
        slot.Version = list.Version;
        slot.Matrix = matrix;
        var buffer = slot.Buffer;
        buffer.Clear();
        for (var b = 0; b < list.BatchCount; b++)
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
        foreach (var s in slots.Values) Detach(s);
        slots.Clear();
        spareSlots.Clear();
    }
}
