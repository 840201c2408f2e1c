namespace Glimvex.Engine;

/// <summary>
/// The components of a UI node that the batcher and the raycaster read at every node of every canvas each frame,
/// found in one pass over the node's components: each generic look-up is a pass of its own, with a type check that
/// shared generic code makes slow. Each is the first live one of its kind, as the look-up would find it.
/// </summary>
internal readonly struct UiNodeParts
{
    public readonly Canvas? Canvas;
    public readonly CanvasGroup? Group;
    public readonly RectMask2D? RectMask;
    public readonly Graphic? Graphic;
    public readonly Mask? Mask;
    public readonly IMaterialModifier? Modifier;
    public readonly GraphicRaycaster? Raycaster;

    public UiNodeParts(SceneObject so)
    {
        var components = so.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: Graphic ??= g; break;
                case Canvas canvas: Canvas ??= canvas; break;
                case CanvasGroup group: Group ??= group; break;
                case RectMask2D rectMask: RectMask ??= rectMask; break;
                case Mask mask: Mask ??= mask; break;
                case GraphicRaycaster raycaster: Raycaster ??= raycaster; break;
                case Transform: continue;
            }
            if (c is IMaterialModifier modifier) Modifier ??= modifier;
        }
    }
}
