using Glimvex.Core;

namespace Glimvex.Content.Ui.Hud;

/// <summary>
/// The banners' 3D scenes: each a small lit studio that the banner places far from the ship, with the stands its
/// posed passengers take and the camera that draws them into the banner's picture.
/// </summary>
public sealed partial class HudRecipe
{
    const string PrefabRoot = "Glimvex/";

    static void PlaceStudios(BakeContext context, BundleBuilder bundle)
    {
        context.Place(bundle, PrefabRoot + PrefabPath.BeKilledProjection + ".prefab", KillStudio());
        context.Place(bundle, PrefabRoot + PrefabPath.DeadBodyReportProjection + ".prefab", BodyStudio());
        context.Place(bundle, PrefabRoot + PrefabPath.ArrestPoliceProjection + ".prefab", ArrestStudio());
        context.Place(bundle, PrefabRoot + Glimvex.Match.BeBombKilledPanel.ScenePath + ".prefab", BombStudio());
    }

    /// <summary>The killer on the left striking, the victim on the right falling, the two half turned to the camera.</summary>
    static SceneObject KillStudio()
    {
        var root = StudioRoot("BeKilledProjection", new Vector3(0, 2.2f, 4.4f), Palette.Hex("#FF9A8A"));
        // The camera looks back along -z, so +x is the picture's left.
        Stand(root, "KillPlayerRoleNode", new Vector3(0.45f, 0, 0), -70f);
        Stand(root, "DeadPlayerRoleNode", new Vector3(-0.5f, 0, 0.1f), 60f);
        Floor(root, new Vector3(0, 0, 0.05f), 1.5f);
        StudioCamera(root, "BeKilledProjectionCamera", new Vector3(0, 1.25f, 4.6f), 6f, 30f);
        return root;
    }

    /// <summary>The body lying on the deck, seen from above and in front.</summary>
    static SceneObject BodyStudio()
    {
        var root = StudioRoot("DeadBodyReportProjection", new Vector3(0, 3f, 2.2f), Palette.Hex("#FFE2A8"));
        Stand(root, "DeadBodyRoleNode", Vector3.Zero, 0f);
        Floor(root, new Vector3(0, 0, 0.1f), 1.3f);
        StudioCamera(root, "DeadBodyReportProjectionCamera", new Vector3(0, 2.5f, 4.3f), 22f, 34f);
        return root;
    }

    /// <summary>The arrested passenger standing alone, facing the camera.</summary>
    static SceneObject ArrestStudio()
    {
        var root = StudioRoot("ArrestPoliceProjection", new Vector3(0.8f, 2f, 3.6f), Palette.Hex("#BFE3EC"));
        Stand(root, "ArrestPoliceRoleNode", Vector3.Zero, 0f);
        Floor(root, new Vector3(0, 0, 0.17f), 0.9f);
        StudioCamera(root, "ArrestPoliceProjectionCamera", new Vector3(0, 1.05f, 3.6f), 4f, 30f);
        return root;
    }

    /// <summary>
    /// The one a bomb caught, standing alone in the blast's orange light and facing the camera. The banner shows the
    /// passenger while "NPC01" is active, which it always is here. The banner places this scene where its template
    /// stands, so the template stands far from the ship and from the other studios.
    /// </summary>
    static SceneObject BombStudio()
    {
        var root = StudioRoot("bombKillEffect", new Vector3(-0.6f, 1.2f, 1.4f), Palette.Hex("#F08A32"));
        root.Transform.LocalPosition = new Vector3(-4000, 4000, 4000);
        Stand(root, "BombRoleNode", Vector3.Zero, 0f);
        Stand(root, "NPC01", Vector3.Zero, 0f);
        Floor(root, new Vector3(0, 0, 0.17f), 0.9f);
        StudioCamera(root, "camera", new Vector3(0, 1.05f, 3.6f), 4f, 30f);
        return root;
    }

    /// <summary>The studio's root with its key light, which the banner sets to the posed-passenger power, and a warm point fill.</summary>
    static SceneObject StudioRoot(string name, Vector3 fillAt, Color fill)
    {
        var root = new SceneObject(name);
        var key = new SceneObject("DirLight");
        key.Transform.SetParent(root.Transform, false);
        key.Transform.LocalRotation = Rotation3.Euler(40, 150, 0);
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Intensity = GameConst.AvatarSkinDirLightPower;
        var point = new SceneObject("FillLight");
        point.Transform.SetParent(root.Transform, false);
        point.Transform.LocalPosition = fillAt;
        var pointLight = point.AddComponent<Light>();
        pointLight.Type = LightType.Point;
        pointLight.Color = fill;
        pointLight.Intensity = 1.6f;
        pointLight.Range = 7;
        return root;
    }

    static void Stand(SceneObject root, string name, Vector3 at, float yaw)
    {
        var stand = new SceneObject(name);
        stand.Transform.SetParent(root.Transform, false);
        stand.Transform.LocalPosition = at;
        stand.Transform.LocalRotation = Rotation3.Euler(0, yaw, 0);
    }

    static void StudioCamera(SceneObject root, string name, Vector3 at, float pitch, float fieldOfView)
    {
        var eye = new SceneObject(name);
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = at;
        eye.Transform.LocalRotation = Rotation3.Euler(pitch, 180, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20;
        camera.Depth = -20;
    }

    /// <summary>A soft dark pool on the deck, so the passengers stand on something in the picture.</summary>
    static void Floor(SceneObject root, Vector3 at, float radius)
    {
        var m = new MeshBuilder();
        const int Sides = 28;
        for (var i = 0; i < Sides; i++)
        {
            var a = MathF.Tau * i / Sides;
            var b = MathF.Tau * (i + 1) / Sides;
            m.Triangle(new Vector3(0, 0.005f, 0), new Vector3(MathF.Cos(b) * radius, 0.005f, MathF.Sin(b) * radius * 0.7f),
                new Vector3(MathF.Cos(a) * radius, 0.005f, MathF.Sin(a) * radius * 0.7f), new Color(0, 0, 0, 0.4f));
        }
        var o = new SceneObject("studioFloor");
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("studioFloor");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(BuiltinShaders.Transparent) { Name = "StudioFloor", Color = new Color(0.05f, 0.08f, 0.12f, 0.4f) };
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
