using Glimvex.Content.Ship.Fog;

namespace Glimvex.Content.Ship;

/// <summary>
/// The bundle "ship": the liner "M002" and the "waiting_room", the liner's map picture, and the server's map file,
/// all from the one plan.
/// </summary>
public sealed class ShipRecipe : BundleRecipe
{
    public const string Bundle = "ship";
    public const string MapSpritePath = "map/M002.sprite";
    public const string MapTexturePath = "map/M002.png";
    public const string ServerMapPath = "map/" + ServerMap.FileName;

    /// <summary>The server's map as a plain file of the output folder, where the match server reads it.</summary>
    public const string PlainServerMapPath = "maps/" + ServerMap.FileName;

    public override string BundleName => Bundle;

    /// <summary>The exported server maps beside it: the tiles the server walks, the colliders and the points.</summary>
    public const string PlainTilesPath = "maps/" + ShipServerMap.TilesFileName;
    public const string PlainCollidersPath = "maps/" + ShipServerMap.CollidersFileName;
    public const string PlainPointsPath = "maps/" + ShipServerMap.PointsFileName;

    public override IReadOnlyList<string> PlainOutputs => [PlainServerMapPath, PlainTilesPath, PlainCollidersPath, PlainPointsPath];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var lit = new Material(BuiltinShaders.Lit) { Name = "ShipPaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        // The sea is drawn after the ship, so the depth test skips the water under the hull. Its waves carry the
        // sea's colour in their vertices: a sea-coloured material on top multiplied it twice, to near black.
        var sea = new Material(BuiltinShaders.Lit) { Name = "Sea", Color = Color.White, RenderQueue = (int)RenderQueue.GeometryLast };
        sea.EnableKeyword("_FLAT");
        sea.EnableKeyword("_VERTEX_COLOR");

        var items = new Material(BuiltinShaders.Outlined) { Name = "ItemPaint" };
        items.EnableKeyword("_VERTEX_COLOR");
        context.Place(bundle, ShipPrefabs.TunnelPath, ShipPrefabs.Tunnel(lit, items));
        context.Place(bundle, ShipPrefabs.PlacedCameraPath, ShipPrefabs.PlacedCamera(lit));
        context.Place(bundle, ShipPrefabs.FixedCamerasPath, ShipPrefabs.FixedCameras());
        // Passengers slide along walls and one another rather than sticking to them.
        context.Place(bundle, Glimvex.Match.CustomCharaterController.IcePhysicMaterialPath, new PhysicMaterial
        {
            Name = "ice",
            DynamicFriction = 0,
            StaticFriction = 0,
            FrictionCombine = PhysicMaterialCombine.Minimum,
        });

        var grid = new ShipGrid();
        var ship = ShipScene.Build(grid, lit, sea);
        ship.Add(FogScene.Manager());
        bundle.AddScene(ShipPlan.SceneName, ship);
        bundle.AddScene(WaitingRoomScene.SceneName, WaitingRoomScene.Build(lit));

        var picture = MapPicture.Draw(grid);
        context.Place(bundle, MapTexturePath, picture);
        context.Place(bundle, MapSpritePath, Sprite.Create(picture, new Rect(0, 0, MapPicture.Width, MapPicture.Height), new System.Numerics.Vector2(0.5f), 100f, default, "M002_map"));
        var serverMap = ServerMap.Write(grid);
        context.Place(bundle, ServerMapPath, new TextAsset(ServerMap.FileName, serverMap));
        context.WritePlain(PlainServerMapPath, serverMap);
        var exported = ShipServerMap.Export(grid);
        context.WritePlain(PlainTilesPath, exported.Tiles);
        context.WritePlain(PlainCollidersPath, exported.Colliders);
        context.WritePlain(PlainPointsPath, exported.Points);
        var fogTable = Match.MatchTablesJson.Write(new FogTableBaker(grid).Bake());
        context.Place(bundle, FogTableBaker.AssetPath, new TextAsset("FowTblData_New", fogTable));
        FogScene.PlaceAssets(context, bundle);
        context.Place(bundle, Glimvex.Match.MiniGameCtrl.WaterEffectPath + ".prefab", PoolWater.Build());
    }
}
