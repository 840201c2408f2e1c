using System.Numerics;
using Glimvex.App;
using Glimvex.Content.Bake;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Launch;

/// <summary>
/// The match game's first downloaded scene: the ship's lounge, empty and waiting, where the launch ends until
/// the match is built: a teak floor, ivory walls with portholes, brass lamps and a row of teal sofas.
/// </summary>
public sealed class LoungeRecipe : BundleRecipe
{
    public const string Bundle = "glimvex_launch";
    const float HalfX = 7f;
    const float HalfZ = 5f;
    const float WallHeight = 3.2f;

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var lit = new Material(BuiltinShaders.Lit) { Name = "LoungePaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        bundle.AddScene(SceneUtil.LaunchSceneName, [Room(lit), Lamps(), Camera(), MatchEntry()]);
    }

    /// <summary>The match's entry, which this first scene brings up and which then outlives it.</summary>
    static SceneObject MatchEntry()
    {
        var o = new SceneObject(nameof(MatchLauncher));
        // It enters the match when the scene is loaded, never while the scene is being authored.
        World.Current.BuildUncreated(() => o.AddComponent<MatchLauncher>());
        return o;
    }

    static SceneObject Room(Material material)
    {
        var m = new MeshBuilder();
        const int Planks = 10;
        var width = HalfZ * 2 / Planks;
        for (var i = 0; i < Planks; i++)
        {
            var shade = i % 2 == 0 ? Palette.Teak : Palette.TeakDark;
            m.Box(new Vector3(0, -0.05f, -HalfZ + width * (i + 0.5f)), new Vector3(HalfX * 2, 0.1f, width * 0.97f), shade);
        }
        m.Box(new Vector3(0, WallHeight / 2, HalfZ), new Vector3(HalfX * 2, WallHeight, 0.2f), Palette.Ivory);
        m.Box(new Vector3(-HalfX, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, HalfZ * 2), Palette.Ivory);
        m.Box(new Vector3(HalfX, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, HalfZ * 2), Palette.Ivory);
        for (var x = -5f; x <= 5.01f; x += 2.5f)
        {
            m.Box(new Vector3(x, 1.7f, HalfZ - 0.12f), new Vector3(0.7f, 0.7f, 0.02f), Palette.Brass);
            m.Box(new Vector3(x, 1.7f, HalfZ - 0.15f), new Vector3(0.56f, 0.56f, 0.02f), Palette.Sea);
        }
        for (var x = -4.5f; x <= 4.51f; x += 3f)
        {
            m.Box(new Vector3(x, 0.25f, HalfZ - 0.9f), new Vector3(2.2f, 0.5f, 0.9f), Palette.Crew);
            m.Box(new Vector3(x, 0.7f, HalfZ - 0.5f), new Vector3(2.2f, 0.6f, 0.2f), Palette.Shade(Palette.Crew, 0.8f));
            m.Box(new Vector3(x, 0.3f, HalfZ - 2.1f), new Vector3(0.9f, 0.08f, 0.9f), Palette.TeakDark);
            m.Box(new Vector3(x, 0.14f, HalfZ - 2.1f), new Vector3(0.12f, 0.28f, 0.12f), Palette.Brass);
        }
        m.Box(new Vector3(0, 0.01f, -0.5f), new Vector3(5f, 0.02f, 3f), Palette.Imposter);
        var o = new SceneObject("Lounge");
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("Lounge");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        return o;
    }

    static SceneObject Lamps()
    {
        var root = new SceneObject("Lighting");
        var sun = new SceneObject("Fill");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.Rotation = Rotation3.Euler(50, -25, 0);
        var fill = sun.AddComponent<Light>();
        fill.Type = LightType.Directional;
        fill.Color = Palette.Hex("#FFE2C2");
        fill.Intensity = 0.8f;
        foreach (var x in new[] { -4f, 0f, 4f })
        {
            var lamp = new SceneObject("LoungeLamp");
            lamp.Transform.SetParent(root.Transform, false);
            lamp.Transform.Position = new Vector3(x, 2.8f, 1f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Palette.Hex("#FFC46B");
            light.Intensity = 1.2f;
            light.Range = 6f;
        }
        return root;
    }

    static SceneObject Camera()
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 4.2f, -8.5f);
        o.Transform.Rotation = Rotation3.Euler(22, 0, 0);
        var camera = o.AddComponent<Engine.Camera>();
        camera.FieldOfView = 45;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        return o;
    }
}
