/*
 * Bakes the island's bundle: Build first makes and places the assets, then assembles the scene
 * from those same objects. Shaders come first because materials need them, and terrain and looks
 * come before the camera, the passenger and the day cycle that hold them. The main camera is made
 * ahead of the scene list, since the passenger follows its Camera and the day cycle drives its
 * RenderMgr. The small factory methods each return one scene object, and their components are
 * added through Add.
 */
using Brightholm;
using Glimvex.Content.PostProcessing;
using Glimvex.Content.Ui;
using ZunariParty;
using static Glimvex.Content.Island.Brightholm.BrightholmIsland;
using RenderSettings = Brightholm.RenderSettings;

namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The older island, drawn by its scene-component renderer: the scene "Brightholm" with its ground, palms,
/// rocks, hut, pier, lanterns and lighthouse under "Sstatics", the water with its planar reflection, the main
/// camera carrying the renderer and the reeds, the reflection camera, the sun and the walking passenger; and
/// every asset the renderer loads by path: terrain, detail layers, three looks, five lightmaps per look, the
/// 5 x 5 ambient grids, the helper kernels and the shaders.
/// </summary>
public sealed partial class BrightholmRecipe : BundleRecipe
{
    public const string Bundle = "island_brightholm";
    public const string SceneName = "Brightholm";
    public const string TerrainRoot = "Eldmere/ArtResources/New Terrain/";
    /// <summary>
    /// These three numbers are used as bit positions in the camera and water masks, so each must
    /// stay distinct and within a 32-bit mask.
    /// </summary>
    public const int PropsLayer = 9;
    public const int GroundLayer = 10;
    public const int PassengerLayer = 11;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle, PostProcessRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var shaders = PlaceShaders(context, bundle);
        var terrain = PlaceTerrain(context, bundle);
        PlaceDetails(context, bundle, shaders);
        var looks = PlaceLooks(context, bundle);
        PlaceLightmaps(context, bundle);
        PlaceCubemaps(context, bundle);
        context.Place(bundle, RenderMgr.HelperComputePath, BrightholmCompute.Helper());
        var reeds = BrightholmCompute.ReedsHelper();
        context.Place(bundle, BrightholmCompute.ReedsPath, reeds);

        // The items describe the renderers under statics by position, so nothing may add, drop or
        // reorder renderers there once this call has returned.
        var statics = Statics(shaders, out var items);
        var lightmapData = new LightmapData { Name = "LightmapData", lightmapItems = items };
        context.Place(bundle, RenderMgr.LightmapDataPath, lightmapData);
        var sky = new Material(shaders.Sky) { Name = "BrightholmSky" };
        context.Place(bundle, "Eldmere/ArtResources/Brightholm/Skybox.mat", sky);
        var reedMaterial = new Material(shaders.Detail) { Name = "Reeds", Color = Palette.Hex("#9DAE5A") };
        // The detail shader multiplies a blade's height and width by this, so one that would stand
        // 1 tall stands 1.6.
        reedMaterial.SetFloat("_Scale", 1.6f);
        context.Place(bundle, "Eldmere/ArtResources/Brightholm/Reeds.mat", reedMaterial);
        var reedMesh = DetailMeshes.Reeds();
        context.Place(bundle, "Eldmere/ArtResources/Brightholm/reeds.fbx", reedMesh);

        // MainCamera adds both a Camera and a RenderMgr, which is what the null-forgiving lookups
        // in the scene list rely on.
        var camera = MainCamera(looks[0], terrain, reeds, reedMesh, reedMaterial);
        bundle.AddScene(SceneName,
        [
            Lighting(sky),
            Sun(),
            statics,
            camera,
            ReflectCamera(),
            Passenger(terrain, camera.GetComponent<Camera>()!, shaders),
            DayCycle(camera.GetComponent<RenderMgr>()!, looks),
            IslandHints.Canvas(context, IslandHints.OlderIslandKeys),
        ]);
    }

    /// <summary>
    /// Adds a component inside World.Current.BuildUncreated and carries it out through the captured
    /// variable. This needs a current world, and a callback that has run by the time the call
    /// returns; otherwise the result would be null despite the declared type.
    /// </summary>
    static T Add<T>(SceneObject o) where T : Component, new()
    {
        T? c = null;
        World.Current.BuildUncreated(() => c = o.AddComponent<T>());
        return c!;
    }

    static SceneObject Lighting(Material sky)
    {
        var o = new SceneObject("Skybox");
        Add<IslandLighting>(o).skybox = sky;
        return o;
    }

    static SceneObject Sun()
    {
        var o = new SceneObject("Directional Light");
        o.Transform.LocalEulerAngles = new Vector3(50, 210, 0);
        var light = Add<Light>(o);
        light.Type = LightType.Directional;
        light.Color = new Color(1, 0.95f, 0.86f);
        light.Intensity = 0.3f;
        return o;
    }

    SceneObject MainCamera(RenderSettings day, IslandTerrainData terrain, ComputeShader reeds, Mesh reedMesh, Material reedMaterial)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Starts 9 above and 8 behind the passenger's starting point along z, so the two move
        // together if Start changes.
        o.Transform.Position = Start + new Vector3(0, 9, -8);
        var camera = Add<Camera>(o);
        camera.FieldOfView = 52;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 420;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Draws every layer but 12, so the scenery, ground and passenger on 9 to 11 all stay
        // visible.
        camera.CullingMask = ~(1 << 12);
        Add<RenderMgr>(o).settings = day;
        // The reeds' mesh, material and compute shader are handed over directly here, along with
        // the terrain whose cells hold their densities.
        var grass = Add<GrassRenderMgr>(o);
        grass.terData = terrain;
        grass.detilMesh = reedMesh;
        grass.detilMat = reedMaterial;
        grass.helperCs = reeds;
        return o;
    }

    /// <summary>The renderer's mirror camera: a quarter of the screen, the scenery's silhouettes and the passenger over the sky.</summary>
    static SceneObject ReflectCamera()
    {
        // No reference to this camera is passed on; what marks it is the name constant declared by
        // the renderer.
        var o = new SceneObject(RenderMgr.ReflectCameraName);
        var camera = Add<Camera>(o);
        camera.Depth = -1;
        // Field of view and clip planes repeat the main camera's and should change with them,
        // because the water looks the mirrored picture up by screen position.
        camera.FieldOfView = 52;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 420;
        // The ground is left out: layers 9 and 11 give 512 + 2048 = 2560.
        camera.CullingMask = (1 << PropsLayer) | (1 << PassengerLayer);
        return o;
    }

    const float PalmReach = 1.2f;

    static SceneObject Passenger(IslandTerrainData terrain, Camera camera, IslandShaders shaders)
    {
        var o = new SceneObject("Passenger") { Layer = PassengerLayer };
        o.Transform.Position = Start;
        Add<MeshFilter>(o).SharedMesh = PassengerMesh.Build();
        var paint = new Material(shaders.Static) { Name = "PassengerPaint" };
        // Any value above 0.5 makes the static shader read the blended ground lightmap under the
        // passenger; a lightmap of its own would not fit something that moves.
        paint.SetFloat("_UseGroundLight", 1);
        paint.SetColor("_Tint", new Color(0.72f, 0.72f, 0.72f, 1));
        Add<MeshRenderer>(o).SharedMaterial = paint;
        var leg = PassengerMesh.Leg();
        var walker = Add<IslandWalker>(o);
        // Both legs share one mesh and one material and differ only in the sign of their x offset.
        walker.leftLeg = Leg(o, "LegLeft", -PassengerMesh.LegX, leg, paint);
        walker.rightLeg = Leg(o, "LegRight", PassengerMesh.LegX, leg, paint);
        walker.terrain = terrain;
        walker.terrainOrigin = Corner;
        walker.waterLevel = WaterLevel;
        walker.followCamera = camera;
        // A palm leans, so its trunk's reach at the camera's height is wider than its foot.
        walker.trunks = new Vector3[Palms.Length];
        // Packs a circle on the ground into each vector: world x, world z and, in the last place,
        // the radius, not a height.
        for (var i = 0; i < Palms.Length; i++) walker.trunks[i] = new Vector3(Palms[i].X, Palms[i].Y, PalmReach);
        return o;
    }

    /// <summary>
    /// Places the leg's origin at hip height and returns its transform, so that rotating it turns
    /// the leg about the hip.
    /// </summary>
    static Transform Leg(SceneObject passenger, string name, float x, Mesh mesh, Material paint)
    {
        var o = new SceneObject(name) { Layer = PassengerLayer };
        o.Transform.SetParent(passenger.Transform, false);
        o.Transform.LocalPosition = new Vector3(x, PassengerMesh.HipHeight, 0);
        Add<MeshFilter>(o).SharedMesh = mesh;
        Add<MeshRenderer>(o).SharedMaterial = paint;
        return o.Transform;
    }

    /// <summary>
    /// Reads the looks by position, so the array must come in PlaceLooks' order of day, mid, night.
    /// </summary>
    static SceneObject DayCycle(RenderMgr renderer, RenderSettings[] looks)
    {
        var o = new SceneObject("DayCycle");
        var cycle = Add<IslandDayCycle>(o);
        cycle.renderer = renderer;
        cycle.day = looks[0];
        cycle.mid = looks[1];
        cycle.night = looks[2];
        return o;
    }
}
