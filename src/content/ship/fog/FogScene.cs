using Glimvex.Engine;
using Glimvex.Vision;

namespace Glimvex.Content.Ship.Fog;

/// <summary>The liner's fog of war: the tile fog over the whole hull, its grid matching the baked table.</summary>
public static class FogScene
{
    public static SceneObject Manager()
    {
        var o = new SceneObject("FogOfWar");
        // The survey runs when the manager is created, so its sizes are set first.
        o.SetActive(false);
        o.Transform.Position = new System.Numerics.Vector3(ShipPlan.Hull.Centre.X, 0, ShipPlan.Hull.Centre.Y);
        var manager = o.AddComponent<FowManagerOld>();
        manager.MapTileSize = FogTableBaker.TileSize;
        manager.FogSizeX = FogTableBaker.FogSizeX;
        manager.FogSizeY = FogTableBaker.FogSizeY;
        o.SetActive(true);
        return o;
    }
}
