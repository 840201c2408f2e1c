namespace Glimvex.Match;

/// <summary>
/// The named layers of the map scene's objects: the walls that stop the fog, the colliders of usable items and the
/// door leaves. Their numbers are fixed, because baked scenes store layer numbers.
/// </summary>
public static class MapLayers
{
    public const string FogOfWarWall = "FogOfWarWall";

    // The spelling is the one the proximity search and the fog survey ask for.
    public const string OprationItem = "OprationItem";

    public const string Door = "Door";

    public const int FogOfWarWallLayer = 24;
    public const int OprationItemLayer = 25;
    public const int DoorLayer = 26;

    /// <summary>Names the map's layers; the map's objects call it when they are created, the bake before it lays them.</summary>
    public static void Ensure()
    {
        Name(FogOfWarWallLayer, FogOfWarWall);
        Name(OprationItemLayer, OprationItem);
        Name(DoorLayer, Door);
    }

    /// <summary>
    /// Names the layer. A name given earlier to another free slot (by code that names layers on demand) moves
    /// here, because the baked map can only be on its own number.
    /// </summary>
    static void Name(int layer, string name)
    {
        var current = LayerMask.LayerToName(layer);
        if (current == name) return;
        if (current.Length != 0)
        {
            Log.Error($"Layer {layer} is already named \"{current}\"; the map needs it for \"{name}\". Give one of them another number.");
            return;
        }
        var elsewhere = LayerMask.NameToLayer(name);
        if (elsewhere >= 0)
        {
            Log.Warning($"Layer \"{name}\" was named on slot {elsewhere}; it moves to {layer}, where the map's objects are.");
            LayerMask.SetLayerName(elsewhere, "");
        }
        LayerMask.SetLayerName(layer, name);
    }
}
