using Glimvex.Core;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>
/// The 3D side of the meeting's pictures: the posed avatar and its shadow, the three projection sets (each a
/// small lit studio far from the map with its own camera), and the role reveal's scene.
/// </summary>
public sealed partial class MeetingRecipe
{
    public const string RevealSceneName = "RoleDisplay";

    /// <summary>The reveal's passengers stand at this scale, so that the camera framing the whole row sits far back.</summary>
    const float RevealScale = 10.8f;
    static readonly Vector3 RevealCamera = new(0, 50, 200);
    static readonly Vector3 ResultCamera = new(0, 1, 5);
    const float RevealWallZ = 290f;
    const float RevealRigBack = 24f;

    static void PosePrefabs(BakeContext context, BundleBuilder bundle)
    {
        var pose = new SceneObject("Pose_default");
        World.Current.BuildUncreated(() => pose.AddComponent<PoseAnimator>());
        context.Place(bundle, Root + PrefabPath.DefaultPose + ".prefab", pose);
        context.Place(bundle, Root + PrefabPath.RoleShadowQuad + ".prefab", ShadowQuad());
        // The result pages' stage: the page places its camera and lights it a little more itself.
        // The passenger faces +z; the camera stands in front of him, looking back along -z. The posed passenger
        // brings its own shadow: a floor disc of the stage's drew a second one beside it.
        var result = Studio("GameOverRoleDisplay", "stand", "Camera", ResultCamera, 180f, Palette.Hex("#FFE2C4"));
        context.Place(bundle, Root + PrefabPath.DefaultPoseRoot + ".prefab", result);
    }

    /// <summary>A soft dark disc under the feet, so the posed passenger stands on something.</summary>
    static SceneObject ShadowQuad()
    {
        var m = new MeshBuilder();
        const int Sides = 20;
        for (var i = 0; i < Sides; i++)
        {
            var a = MathF.Tau * i / Sides;
            var b = MathF.Tau * (i + 1) / Sides;
            m.Triangle(new Vector3(0, 0.005f, 0), new Vector3(MathF.Cos(b) * 0.32f, 0.005f, MathF.Sin(b) * 0.32f),
                new Vector3(MathF.Cos(a) * 0.32f, 0.005f, MathF.Sin(a) * 0.32f), new Color(0, 0, 0, 0.45f));
        }
        var o = new SceneObject("roleShadowQuad");
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("roleShadowQuad");
        var material = new Material(BuiltinShaders.Transparent) { Name = "PoseShadow", Color = new Color(0.05f, 0.08f, 0.12f, 0.45f) };
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }

    /// <summary>The speaker's, the caller's and the ejected player's studios, each with its light, stand and camera.</summary>
    static void Projections(BakeContext context, BundleBuilder bundle)
    {
        context.Place(bundle, Root + PrefabPath.SpeakerProjection + ".prefab",
            Studio("SpeakerProjection", "SpeakerRoleNode", NodeName.SpeakerProjectionCamera, new Vector3(0, 1.05f, 3.6f), 180f, Palette.Hex("#FFE2C4")));
        context.Place(bundle, Root + PrefabPath.PressMeetingBtnProjection + ".prefab",
            Studio("PressMeetingBtnProjection", "PressMeetingBtnRoleNode", NodeName.PressMeetingBtnProjectionCamera, new Vector3(0, 1.05f, -3.6f), 0f, Palette.Hex("#FFD29A")));
        context.Place(bundle, Root + PrefabPath.EjectedRoleProjection + ".prefab",
            Studio("EjectedRoleProjection", "EjectedRoleNode", NodeName.EjectedRoleProjectionCamera, new Vector3(0, 1.05f, -3.6f), 0f, Palette.Hex("#CFE8F2")));
        context.Place(bundle, Root + PrefabPath.RoleDisplayCamera + ".prefab", ResultCameraWithStage());
        // The still of the deck behind a meeting is drawn through this material; the still is opaque, so the plain
        // interface shader draws it as it is.
        context.Place(bundle, Glimvex.Match.DiscussPanel.BackdropMaterial, new Material(BuiltinShaders.UI) { Name = "UIIgnoreA" });
    }

    /// <summary>How far the result screen's unseen wall stands before its camera: the whole row fits the picture there.</summary>
    const float ResultStageDepth = 6f;

    /// <summary>
    /// The result screen's camera with its stage, which the page takes out and places in the world: the unseen "Wall"
    /// the name slots cast onto, a warm pool of light on the deck where the passengers stand, a key light from the
    /// camera's side, a cool fill and a brass rim from behind. The stage stays dark until the page shows.
    /// </summary>
    static SceneObject ResultCameraWithStage()
    {
        var camera = RevealProjectionCamera();
        var stage = new SceneObject(Glimvex.UI.Frontend.GameOverPanel.StageName);
        stage.Transform.SetParent(camera.Transform, false);

        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Wall") };
        wall.Transform.SetParent(stage.Transform, false);
        wall.Transform.LocalPosition = new Vector3(0, 0, ResultStageDepth);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 20, 0.2f);

        // The page lays the pool where the row's feet meet the wall; this is where they meet at the usual field of view.
        var pool = StagePool(new Vector3(0, -ResultStageDepth * 0.17f, ResultStageDepth + 0.35f));
        pool.Transform.SetParent(stage.Transform, false);

        Lights.Directional(stage, "keyLight", Rotation3.Euler(28, 18, 0), Palette.Hex("#FFE9C8"), 1.15f);
        Lights.Directional(stage, "fillLight", Rotation3.Euler(12, -40, 0), Palette.Hex("#BFE3EC"), 0.45f);
        Lights.Directional(stage, "rimLight", Rotation3.Euler(35, 200, 0), Palette.Brass, 0.6f);
        stage.SetActive(false);
        return camera;
    }

    /// <summary>A wide ellipse of lamp light on the deck under the row of passengers, in bands that fade outwards.</summary>
    static SceneObject StagePool(Vector3 at)
    {
        var m = new MeshBuilder();
        const int Sides = 40;
        const float Wide = 4.2f;
        const float Deep = 1.3f;
        ReadOnlySpan<float> reach = [0.45f, 0.75f, 1f];
        ReadOnlySpan<float> alpha = [0.34f, 0.2f, 0.08f];
        for (var band = 0; band < reach.Length; band++)
        {
            var inner = band == 0 ? 0 : reach[band - 1];
            var outer = reach[band];
            var colour = new Color(1f, 0.85f, 0.58f, alpha[band]);
            for (var i = 0; i < Sides; i++)
            {
                var a = MathF.Tau * i / Sides;
                var b = MathF.Tau * (i + 1) / Sides;
                Vector3 P(float angle, float r) => new(MathF.Cos(angle) * Wide * r, 0, MathF.Sin(angle) * Deep * r);
                m.Triangle(P(a, inner), P(b, outer), P(a, outer), colour);
                if (band > 0) m.Triangle(P(a, inner), P(b, inner), P(b, outer), colour);
            }
        }
        var o = new SceneObject(Glimvex.UI.Frontend.GameOverPanel.PoolName);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("lightPool");
        var r = o.AddComponent<MeshRenderer>();
        // Tinted and thin as well as banded: the lamp light stays a glow on the deck, never a white disc.
        r.SharedMaterial = new Material(BuiltinShaders.Transparent) { Name = "StagePool", Color = new Color(1f, 0.85f, 0.58f, 0.3f) };
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }

    /// <summary>
    /// A studio: the stand (under which the page puts its posed avatar), a key light "DirLight" the page dims, a warm
    /// fill, and a camera that looks at the stand's head height and clears to nothing, so the page shows only the passenger.
    /// </summary>
    static SceneObject Studio(string name, string standName, string cameraName, Vector3 cameraAt, float cameraYaw, Color fill)
    {
        var root = new SceneObject(name);
        var stand = new SceneObject(standName);
        stand.Transform.SetParent(root.Transform, false);
        var key = new SceneObject("DirLight");
        key.Transform.SetParent(root.Transform, false);
        key.Transform.LocalRotation = Rotation3.Euler(35, cameraYaw + 150, 0);
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Intensity = GameConst.AvatarSkinDirLightPower;
        var rim = new SceneObject("FillLight");
        rim.Transform.SetParent(root.Transform, false);
        rim.Transform.LocalPosition = cameraAt + new Vector3(0.8f, 0.9f, 0);
        var rimLight = rim.AddComponent<Light>();
        rimLight.Type = LightType.Point;
        rimLight.Color = fill;
        rimLight.Intensity = 1.6f;
        rimLight.Range = 6;
        var eye = new SceneObject(cameraName);
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = cameraAt;
        eye.Transform.LocalRotation = Rotation3.Euler(4, cameraYaw, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20;
        camera.Depth = -20;
        return root;
    }

    /// <summary>The reveal's own camera: it sees only the posed passengers and clears to nothing, under the page's backgrounds' art.</summary>
    static SceneObject RevealProjectionCamera()
    {
        var o = new SceneObject(Glimvex.Match.RoleDisplayPanel.CameraName);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 35;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.FarClipPlane = 400;
        camera.Depth = -20;
        return o;
    }

    /// <summary>
    /// The role reveal's scene: the main camera looking down the row, the reveal camera riding on it, the two lights
    /// the page sets, the invisible "Wall" the name slots cast onto, and the node the posed passengers stand under.
    /// </summary>
    static List<SceneObject> RevealScene()
    {
        // The page moves the main camera to a fixed local place for the role description, which puts the displayed
        // passenger beside the card. The camera rides on a rig set back along the row's axis, so that this place
        // lies level with the row's own view, only to its side, and the passenger stands whole in the right half.
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 0, -RevealRigBack);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.SetParent(rig.Transform, false);
        main.Transform.LocalPosition = RevealCamera + new Vector3(0, 0, RevealRigBack);
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.FieldOfView = 35;
        mainCamera.ClearFlags = CameraClearFlags.SolidColor;
        mainCamera.BackgroundColor = Palette.SeaDeep;
        mainCamera.FarClipPlane = 400;
        var reveal = RevealProjectionCamera();
        reveal.Transform.SetParent(main.Transform, false);

        // The passengers face the camera, down -z; both lights shine along +z onto their faces.
        var lights = new SceneObject("Lights");
        var key = new SceneObject("DirLight");
        key.Transform.SetParent(lights.Transform, false);
        key.Transform.Rotation = Rotation3.Euler(30, 20, 0);
        key.AddComponent<Light>().Type = LightType.Directional;
        var warm = new SceneObject("DirectionalLight");
        warm.Transform.SetParent(lights.Transform, false);
        warm.Transform.Rotation = Rotation3.Euler(40, 330, 0);
        var warmLight = warm.AddComponent<Light>();
        warmLight.Type = LightType.Directional;
        warmLight.Intensity = 1.05f;

        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Wall") };
        wall.Transform.Position = new Vector3(0, RevealCamera.Y, RevealWallZ);
        wall.AddComponent<BoxCollider>().Size = new Vector3(400, 200, 1);

        var stage = new SceneObject(Glimvex.Match.RoleDisplayPanel.PoseNodeName);
        stage.Transform.LocalScale = new Vector3(RevealScale);
        // The passengers face the camera.
        stage.Transform.Rotation = Rotation3.Euler(0, 180, 0);
        return [rig, lights, wall, stage];
    }
}
