using Glimvex.Core;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>
/// The ejection set: a brass birdcage on a round teak stage against the dusk sea, far from the map, with its own
/// camera over the map's. The set shows while the vote result is told; with nobody ejected it shows without the cage.
/// </summary>
public sealed partial class MeetingRecipe
{
    /// <summary>Far from the ship, so that nothing of the map stands in the set's picture.</summary>
    static readonly Vector3 CageSetPosition = new(-3000, 0, -3000);
    static readonly Vector3 CageCameraAt = new(0, 1.5f, -4.6f);

    /// <summary>Above the map's cameras and under the page root's, so the vote result is told over the set.</summary>
    const float CageCameraDepth = 5;

    const float CageRadius = 0.85f;
    const float CageHeight = 2.1f;
    const int CageBars = 14;
    const float BarRadius = 0.035f;

    static void CageSet(BakeContext context, BundleBuilder bundle)
    {
        var lit = new Material(BuiltinShaders.Lit) { Name = "CagePaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");

        var root = new SceneObject("FangzhuSet");
        root.Transform.Position = CageSetPosition;
        var set = Child("Fangzhu", root);
        Model("stage", set, lit, Stage());
        Child("Role", set);
        Model("cage", set, lit, Cage());
        SetLights(set);
        SetCamera(set);
        context.Place(bundle, DiscussFangZhu.SetTemplate, root);
    }

    static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    static void Model(string name, SceneObject parent, Material material, MeshBuilder mesh)
    {
        var o = Child(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = mesh.Build("Fangzhu_" + name);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>The sea at dusk behind, a round teak stage with a brass rim under the passenger.</summary>
    static MeshBuilder Stage()
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0, -0.3f, 6), new Vector3(40, 0.1f, 20), Palette.SeaDeep, Palette.Sea);
        m.Box(new Vector3(0, 4, 12), new Vector3(40, 10, 0.2f), Palette.Shade(Palette.Dusk, 0.8f));
        m.Box(new Vector3(0, 0.6f, 11.8f), new Vector3(40, 1.2f, 0.2f), Palette.Sea);
        m.Cylinder(new Vector3(0, -0.25f, 0), 1.6f, 0.25f, 28, Palette.TeakDark, Palette.Teak);
        m.Cylinder(new Vector3(0, -0.28f, 0), 1.68f, 0.12f, 28, Palette.Brass);
        return m;
    }

    /// <summary>A brass birdcage: a floor ring, upright bars, a top ring, a dome and a hanging loop.</summary>
    static MeshBuilder Cage()
    {
        var m = new MeshBuilder();
        var brass = Palette.Brass;
        var darkBrass = Palette.Shade(Palette.Brass, 0.7f);
        m.Cylinder(Vector3.Zero, CageRadius + 0.06f, 0.08f, 24, darkBrass, brass);
        for (var i = 0; i < CageBars; i++)
        {
            var a = MathF.Tau * i / CageBars;
            var at = new Vector3(MathF.Cos(a) * CageRadius, 0.08f, MathF.Sin(a) * CageRadius);
            m.Cylinder(at, BarRadius, CageHeight, 6, brass);
        }
        m.Cylinder(new Vector3(0, CageHeight, 0), CageRadius + 0.04f, 0.07f, 24, darkBrass, brass);
        m.Sphere(new Vector3(0, CageHeight + 0.05f, 0), new Vector3(CageRadius, 0.45f, CageRadius), 16, 6, brass);
        m.Cylinder(new Vector3(0, CageHeight + 0.48f, 0), 0.05f, 0.25f, 8, darkBrass);
        return m;
    }

    static void SetLights(SceneObject set)
    {
        var key = Child("DirLight", set);
        key.Transform.LocalRotation = Rotation3.Euler(40, 160, 0);
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Intensity = GameConst.AvatarSkinDirLightPower * 2;
        var warm = Child("DuskLight", set);
        warm.Transform.LocalPosition = new Vector3(1.8f, 2.6f, -1.4f);
        var warmLight = warm.AddComponent<Light>();
        warmLight.Type = LightType.Point;
        warmLight.Color = Palette.Dusk;
        warmLight.Intensity = 1.4f;
        warmLight.Range = 8;
    }

    /// <summary>The set's camera lives under "Fangzhu", so it draws only while the set is shown.</summary>
    static void SetCamera(SceneObject set)
    {
        var eye = Child("FangzhuCamera", set);
        eye.Transform.LocalPosition = CageCameraAt;
        eye.Transform.LocalRotation = Rotation3.Euler(6, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 38;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 40;
        camera.Depth = CageCameraDepth;
    }
}
