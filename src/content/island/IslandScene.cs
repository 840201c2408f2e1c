/*
 * Builds the island scene as a list of root objects, in code and without reading files. Roots
 * calls one builder per root; the meshes and positions come from IslandProps and IslandTerrain,
 * and the materials, flares and script from the caller. Child makes the drawn nodes under the
 * statics root, while Marker makes bare positions. IslandWorld.WaterLayer ties two builders
 * together: Statics puts the sea and clouds on it, and ReflectCamera masks it out.
 */
using Glimvex.Island;
using Glimvex.Island.Motion;
using Glimvex.Scripting;

namespace Glimvex.Content.Island;

/// <summary>
/// The island scene: the roots the render manager finds by name ("Sstatics" with the terrain, the sea, the clouds
/// and the scenery, "Skybox", "DynamicLights" with the sun and its flare, "Camera_Reflect", "Stage Camera"), the main
/// camera, the marker nodes the motion features attach to, and the object that runs the island's script.
/// </summary>
public static class IslandScene
{
    public const string Name = IslandWorld.SceneName;

    /// <summary>
    /// The shared materials of the scene. Static alone serves the palms, rocks, lanterns, hut, pier
    /// and swing.
    /// </summary>
    public sealed record Materials(Material Static, Material Terrain, Material Water, Material Sky, Material Cloud);

    public static List<SceneObject> Roots(Materials m, TextAsset script, Flare sun, Flare moon, IReadOnlyList<Mesh> cloudMeshes, Texture2D heightMap, TerrainData terrain, SceneObject hints)
    {
        // The statics must stay first in the list: the recipe takes roots[0] to size the lightmap
        // data.
        var statics = Statics(m, cloudMeshes);
        return
        [
            statics,
            Skybox(m.Sky),
            Lights(sun, moon),
            MainCamera(),
            ReflectCamera(),
            StageCamera(),
            Empty("Effect_Scene"),
            Empty("SingingSpotlightNode"),
            Empty("DJSpotlightNode"),
            Empty("Billboard"),
            Markers(),
            hints,
            ScriptHost(script, heightMap, terrain),
        ];
    }

    static SceneObject Empty(string name) => new(name);

    /// <summary>
    /// Builds everything the lightmap data covers. With six clouds that is 28 renderers before the
    /// swing's parts; adding, removing or reordering nodes shifts which lightmap item each renderer
    /// gets, so rebake the data with the scene.
    /// </summary>
    static SceneObject Statics(Materials m, IReadOnlyList<Mesh> cloudMeshes)
    {
        var root = new SceneObject(EMRenderMgr.StaticsName);
        Child(root, "Terrain_lod", IslandTerrain.Mesh(), m.Terrain, Vector3.Zero, 0);
        var water = Child(root, "water_plan (1)", IslandProps.Sea(), m.Water, Vector3.Zero, 0);
        water.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        water.Layer = IslandWorld.WaterLayer;
        var clouds = new SceneObject("cloud03");
        clouds.Transform.SetParent(root.Transform, false);
        // Clouds stand on a circle of radius 260 about (160, 150), 2.1 radians apart, at heights
        // 70, 82 and 94 in turn. Cloud 1 lands near (28.7, 82, 374.4), turned by 37 degrees.
        for (var i = 0; i < cloudMeshes.Count; i++)
        {
            var a = i * 2.1f;
            var at = new Vector3(160 + MathF.Cos(a) * 260, 70 + i % 3 * 12, 150 + MathF.Sin(a) * 260);
            var cloud = Child(clouds, "cloud" + i, cloudMeshes[i], m.Cloud, at, i * 37);
            cloud.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
            cloud.Layer = IslandWorld.WaterLayer;
        }
        var scenery = new SceneObject("scenery");
        scenery.Transform.SetParent(root.Transform, false);
        // The index is both the mesh's seed and the source of the yaw, so palms differ yet bake
        // the same each time. Each is set 0.2 below the ground height at its centre, so that a
        // gentle slope does not bare the trunk's foot.
        for (var i = 0; i < IslandProps.Palms.Length; i++)
            Child(scenery, "palm" + i, IslandProps.Palm(i), m.Static, IslandProps.Ground(IslandProps.Palms[i]) - new Vector3(0, 0.2f, 0), i * 47);
        for (var i = 0; i < IslandProps.Rocks.Length; i++)
            Child(scenery, "rock" + i, IslandProps.Rock(i), m.Static, IslandProps.Ground(IslandProps.Rocks[i]), i * 61);
        for (var i = 0; i < IslandProps.Lanterns.Length; i++)
            Child(scenery, "lantern" + i, IslandProps.Lantern(), m.Static, IslandProps.Ground(IslandProps.Lanterns[i]), 0);
        Child(scenery, "hut", IslandProps.HutMesh(), m.Static, IslandProps.Ground(IslandProps.Hut), 200);
        // The pier's vertices are already in island coordinates, so it stays at the origin
        // unturned. Moving this node would part the planks from PierDeck, which the walkers use.
        Child(scenery, "pier", IslandProps.Pier(), m.Static, Vector3.Zero, 0);
        // The swing's pendulum turns the seat about the beam; the frame stands still beside it.
        var swing = SwingKit.AddSwing(scenery.Transform, IslandProps.Ground(IslandProps.Swing), 0, beamHeight: IslandProps.SwingBeamHeight, ropeLength: IslandProps.SwingRopeLength);
        // SwingFrame has its beam at a literal 2.6, equal to the SwingBeamHeight given to the kit
        // above; change the two together.
        Child(swing.Swing, "swing_frame", IslandProps.SwingFrame(), m.Static, Vector3.Zero, 0);
        var seat = Child(swing.Seat.SceneObject, "swing_seat", IslandProps.SwingSeatMesh(), m.Static, Vector3.Zero, 0);
        // Replaces the rotation Child has just set, so it must come after that call.
        seat.Transform.LocalRotation = SwingKit.UprightOnSeat;
        return root;
    }

    /// <summary>
    /// The position and the yaw, in degrees, are relative to the parent. The node is returned so
    /// that the caller can change its layer, shadows or rotation.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation3.Euler(0, yaw, 0);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>How many renderers "Sstatics" holds, in the order the lightmap data is matched to them.</summary>
    public static int StaticRendererCount(SceneObject statics) => statics.GetComponentsInChildren<Renderer>(true).Length;

    /// <summary>
    /// A root of its own, outside the statics, so the dome takes no lightmap item. Its shadows are
    /// off because it surrounds the whole scene.
    /// </summary>
    static SceneObject Skybox(Material sky)
    {
        var o = new SceneObject(EMRenderMgr.SkyboxName);
        o.AddComponent<MeshFilter>().SharedMesh = IslandProps.Dome();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = sky;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }

    static SceneObject Lights(Flare sun, Flare moon)
    {
        var root = new SceneObject("DynamicLights");
        var sunNode = new SceneObject("Directional Light (3)");
        sunNode.Transform.SetParent(root.Transform, false);
        sunNode.Transform.LocalRotation = Rotation3.Euler(50, 200, 0);
        var light = sunNode.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Hex("#FFF2DC");
        light.Intensity = 1.05f;
        sunNode.AddComponent<LensFlare>().flare = sun;
        // The flare opposite the sun: the moon's by day, the sun's by night.
        var invert = new SceneObject("Directional Light (4)");
        // Parented to the sun's node, so the half turn keeps it facing the opposite way however
        // the sun is rotated. It carries a flare but no light.
        invert.Transform.SetParent(sunNode.Transform, false);
        invert.Transform.LocalRotation = Rotation3.Euler(180, 0, 0);
        invert.AddComponent<LensFlare>().flare = moon;
        return root;
    }

    static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Stands 5 above the passenger's start and 9 along z from it; the half turn of yaw faces
        // it back across the start towards the pier.
        o.Transform.Position = IslandTerrain.Start + new Vector3(0, 5, 9);
        o.Transform.Rotation = Rotation3.Euler(18, 180, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 900;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Hex("#BFE3F4");
        o.AddComponent<FlareLayer>();
        return o;
    }

    static SceneObject ReflectCamera()
    {
        var o = new SceneObject(EMRenderMgr.ReflectCameraName);
        var camera = o.AddComponent<Camera>();
        // The field of view, far plane and background repeat MainCamera's values; keep them equal
        // so that the reflection matches the view.
        camera.FieldOfView = 50;
        camera.FarClipPlane = 900;
        camera.Depth = -10;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Hex("#BFE3F4");
        // The sea and the clouds are left out of their own reflection.
        camera.CullingMask = ~(1 << IslandWorld.WaterLayer);
        return o;
    }

    /// <summary>The interface camera of the island's stages; it draws nothing of the island and is switched on by the stages.</summary>
    static SceneObject StageCamera()
    {
        var o = new SceneObject(EMRenderMgr.StageCameraName);
        var camera = o.AddComponent<Camera>();
        // Depth 10 orders it after the main camera, and clearing depth alone keeps the picture
        // already drawn beneath it.
        camera.Depth = 10;
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Enabled = false;
        return o;
    }

    /// <summary>
    /// The nodes other island features attach to: the passenger's start, the companion's place, the swing's seat
    /// spot and the water's edge the walk reaches.
    /// </summary>
    static SceneObject Markers()
    {
        var root = new SceneObject(IslandWorld.MarkersName);
        // The height is sampled afresh from x and z, so the y of IslandTerrain.Start plays no
        // part.
        Marker(root, IslandWorld.StartMarker, IslandProps.Ground(new Vector2(IslandTerrain.Start.X, IslandTerrain.Start.Z)));
        Marker(root, IslandWorld.CompanionMarker, IslandProps.Ground(IslandProps.Companion));
        // Offset 1.2 along negative z from the swing's centre, at the centre's ground height; the
        // ground under the spot itself is not sampled.
        Marker(root, IslandWorld.SwingSpotMarker, IslandProps.Ground(IslandProps.Swing) + new Vector3(0, 0, -1.2f));
        // Beside the pier: the deck begins at x 148.5, 2.5 to the side of this spot.
        Marker(root, IslandWorld.WaterEdgeMarker, IslandProps.Ground(new Vector2(146, 86.5f)));
        return root;
    }

    static void Marker(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        // Set as a world position, after parenting, so the marker stays at the given spot even if
        // the root is moved from the origin in code before this call.
        o.Transform.Position = at;
    }

    /// <summary>
    /// IslandWorld's fields are filled before the script component is added, so the script's object
    /// already holds the terrain and deck values by then.
    /// </summary>
    static SceneObject ScriptHost(TextAsset script, Texture2D heightMap, TerrainData terrain)
    {
        var o = new SceneObject("IslandMain");
        var world = o.AddComponent<IslandWorld>();
        world.heightMap = heightMap;
        world.terrain = terrain;
        // Packed as size in x, height range, size in z, then base height; the island is square, so
        // Size appears twice.
        world.terrainSize = new Vector4(IslandTerrain.Size, IslandTerrain.HeightRange, IslandTerrain.Size, IslandTerrain.BaseHeight);
        // With planks 2.4 apart and gaps of 0.15, the deck spans x 148.5 to 151.5 and z 61.875 to
        // 88.125, and its top is at 0.91.
        world.deck = IslandProps.PierDeck;
        world.deckHeight = IslandProps.PierDeckTop;
        o.AddComponent<IslandScriptPump>();
        o.AddComponent<LuaComponent>().script = script;
        return o;
    }
}
