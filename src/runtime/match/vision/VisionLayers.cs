namespace Glimvex.Match;

/// <summary>
/// The render layers the fog of war moves characters between: in sight, hidden by the fog (drawn only by the
/// security monitor's cameras) and ghosts while the monitor is open. Named on free slots when first asked for.
/// </summary>
public static class VisionLayers
{
    // Slots below this are the engine's and the scenes' own; the local player's layer is 12.
    const int FirstFreeSlot = 20;

    public static int Layer(string name)
    {
        // The map's layers have fixed numbers; naming them first keeps a free slot from taking one of their names.
        MapLayers.Ensure();
        var layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        for (var slot = FirstFreeSlot; slot < 32; slot++)
        {
            if (LayerMask.LayerToName(slot).Length != 0) continue;
            LayerMask.SetLayerName(slot, name);
            return slot;
        }
        return -1;
    }
}
