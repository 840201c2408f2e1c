using Glimvex.Vision;

namespace Glimvex.Content.Ship.Fog;

/// <summary>
/// The liner's fog of war: the tile fog over the whole hull, its grid matching the baked table, the sheet that
/// draws it and the blur material it loads by name.
/// </summary>
public static class FogScene
{
    public const string RendererNode = "FogRenderer";

    /// <summary>
    /// The sheet covers the fogged area (the hull) and no more: beyond it the ship's side and the sea stay in sight
    /// around the decks, as nobody can stand there.
    /// </summary>
    const float SheetReach = 1f;

    /// <summary>The height over the deck at which the sheet reads the fog picture.</summary>
    public const float PlaneY = 0.3f;

    /// <summary>
    /// How far past a wall, in tiles, the match camera's ray from the wall's top reaches the sheet's plane: the
    /// stretch that the wall hides on screen and that the picture draws as the wall's near side.
    /// </summary>
    public static int WallBandTiles =>
        (int)MathF.Ceiling((ShipScene.WallHeight - PlaneY) * ShipScene.CameraOffset.Z / ShipScene.CameraOffset.Y / FogTableBaker.TileSize);

    public static SceneObject Manager()
    {
        var o = new SceneObject("FogOfWar");
        // The survey runs when the manager is created, so its sizes are set first.
        o.SetActive(false);
        o.Transform.Position = new Vector3(ShipPlan.Hull.Centre.X, 0, ShipPlan.Hull.Centre.Y);
        var template = RendererTemplate();
        template.Transform.SetParent(o.Transform, false);
        var manager = o.AddComponent<FowManagerOld>();
        manager.MapTileSize = FogTableBaker.TileSize;
        manager.FogSizeX = FogTableBaker.FogSizeX;
        manager.FogSizeY = FogTableBaker.FogSizeY;
        manager.rendererPrefab = template;
        manager.wallBandTiles = WallBandTiles;
        manager.tableRangeTiles = FogTableBaker.Range;
        o.SetActive(true);
        // Creating the manager here already made its fog sheet from the template; the scene keeps only the
        // template, and the game makes its own sheet, with its own fog picture, when the scene loads.
        var made = manager.FogRenderer?.m_renderer;
        if (made != null) EngineObject.DestroyImmediate(made);
        return o;
    }

    /// <summary>The fog sheet's template: a flat square of side 2 × <see cref="SheetReach"/>, scaled by the manager to the fogged area.</summary>
    public static SceneObject RendererTemplate()
    {
        var o = new SceneObject(RendererNode);
        var r = SheetReach;
        var mesh = new Mesh { Name = "FogSheet" };
        mesh.Vertices = [new(-r, 0, -r), new(-r, 0, r), new(r, 0, r), new(r, 0, -r)];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        var material = new Material(BuiltinShaders.FogOfWar) { Name = "FogOfWar" };
        material.SetFloat("_FogPlaneY", PlaneY);
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        renderer.ReceiveShadows = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The blur material and the depth copy of the camera buffers, under the names the fog loads them by.</summary>
    public static void PlaceAssets(BakeContext context, BundleBuilder bundle)
    {
        context.Place(bundle, FOWMap.BlurMaterialPath, new Material(BuiltinShaders.FogOfWarBlur) { Name = "ImageEffect_AverageBlur" });
        var copy = DepthCopyShader.Build("Glimvex/FogOfWar/CopyDepthFromA");
        context.Place(bundle, "Glimvex/Shaders/FogOfWar/CopyDepthFromA.shader", copy);
        context.Place(bundle, FowCBuffer.CopyDepthMaterialPath, new Material(copy) { Name = DepthCopyShader.MaterialName });
    }
}
