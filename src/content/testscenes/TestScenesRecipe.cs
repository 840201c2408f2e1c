using System.Text.Json;
using Glimvex.Content.Avatar;
using Glimvex.Content.Ui;
using Glimvex.Fx.TestScenes;
using AvatarType = Glimvex.Avatar.AvatarConfig.AvatarType;

namespace Glimvex.Content.TestScenes;

/// <summary>
/// The developer's character and shader test scene: a stage with ten avatar slots, the x-ray cover that stands in
/// front of them, a shelf of shader balls that need rising levels of detail, and the debug panel on the left.
/// </summary>
public sealed class TestScenesRecipe : BundleRecipe
{
    public const string Bundle = "testscenes";
    const int Slots = 10;
    const float SlotSpacing = 0.8f;
    const float PanelWidth = 640;
    const float ControlWidth = 560;
    const float ShelfHeight = 2.45f;
    const float BallRadius = 0.22f;
    const string GameFolder = "TestShader/";

    /// <summary>The levels the balls need, one a ball, matching the panel's cycle.</summary>
    static readonly int[] BallLods = [200, 400, 500, 1000, 2000];

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = KitRecipe.Load(context);
        context.Place(bundle, TestShader.ClothIdsResource, new TextAsset("clothids", ClothIdsJson()));
        var copy = DepthCopyShader.Build("Glimvex/TestShader/CopyDepthFromA");
        context.Place(bundle, "Glimvex/Shaders/TestShader/CopyDepthFromA.shader", copy);
        context.Place(bundle, TestShader.CopyDepthMaterialPath, new Material(copy) { Name = "CopyDepthFromA" });

        // The avatar model loads the walking set, and the suit set its pack names, from the running game's own folder.
        foreach (var (path, controller) in AvatarAnimators.All())
            if (path.EndsWith(AvatarAnimators.Normal + ".controller", StringComparison.Ordinal)) context.Place(bundle, GameFolder + path, controller);
        foreach (var (path, controller) in AvatarAnimators.Suits()) context.Place(bundle, GameFolder + path, controller);

        var lit = new Material(BuiltinShaders.Lit) { Name = "TestStagePaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        var balls = new List<Material>();
        foreach (var lod in BallLods)
        {
            var shader = ShaderSource.Parse(BallSource(lod), "TestShaderBall" + lod);
            context.Place(bundle, "Glimvex/Shaders/TestShader/Ball" + lod + ".shader", shader);
            balls.Add(new Material(shader) { Name = "Ball" + lod, Color = BallColor(lod) });
        }
        bundle.AddScene(TestShader.SceneName, [Stage(lit), Roles(), Cover(lit), Shelf(balls), Lamps(), MainCamera(), Panel(kit), Scene()]);
    }

    /// <summary>
    /// Twenty-five outfits, every top, bottom and shoe of the wardrobe in turn, some with glasses or a hat. Hair is
    /// left to each sex's default, since the wardrobe's hair is cut for one sex and the row switches between them.
    /// </summary>
    public static string ClothIdsJson()
    {
        int[] Of(AvatarType kind) => [.. Wardrobe.Items.Where(i => i.Kind == kind).Select(i => i.Id)];
        var ups = Of(AvatarType.Up);
        var downs = Of(AvatarType.Down);
        var shoes = Of(AvatarType.Shoes);
        var extras = Wardrobe.Props.Where(p => p.Kind is AvatarType.Glasses or AvatarType.Hat).Select(p => p.Id).ToArray();
        const int Outfits = 25;
        var lists = new List<int[]>();
        for (var i = 0; i < Outfits; i++)
        {
            var ids = new List<int> { ups[i % ups.Length], downs[i / ups.Length % downs.Length], shoes[i % shoes.Length] };
            if (i % 3 == 2) ids.Add(extras[i / 3 % extras.Length]);
            lists.Add([.. ids]);
        }
        return JsonSerializer.Serialize(lists);
    }

    static Color BallColor(int lod) => lod switch
    {
        200 => Palette.Good,
        400 => Palette.Crew,
        500 => Palette.Brass,
        1000 => Palette.Dusk,
        _ => Palette.Solo,
    };

    static SceneObject Scene()
    {
        var o = new SceneObject("TestShader");
        World.Current.BuildUncreated(() => o.AddComponent<TestShader>());
        return o;
    }

    static SceneObject Stage(Material lit)
    {
        var m = new MeshBuilder();
        var width = Slots * SlotSpacing + 9;
        m.Box(new Vector3(-2, -0.05f, -1), new Vector3(width, 0.1f, 8), Palette.Teak, Palette.Teak);
        m.Box(new Vector3(-2, 2.5f, 3.05f), new Vector3(width, 5.1f, 0.1f), Palette.Ivory);
        m.Box(new Vector3(0, ShelfHeight - BallRadius - 0.04f, 2.8f), new Vector3(BallLods.Length * 0.9f, 0.08f, 0.5f), Palette.TeakDark);
        var o = new SceneObject("Stage");
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("TestStage");
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        return o;
    }

    /// <summary>The slots "1" to "10", left to right as the camera sees them.</summary>
    static SceneObject Roles()
    {
        var root = new SceneObject("roles");
        for (var n = 1; n <= Slots; n++)
        {
            var slot = new SceneObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.Transform.SetParent(root.Transform, false);
            slot.Transform.LocalPosition = new Vector3((n - (Slots + 1) / 2f) * SlotSpacing, 0, 0);
        }
        return root;
    }

    /// <summary>A rail in front of the row, waist high, for the x-ray look of what stands behind it.</summary>
    static SceneObject Cover(Material lit)
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0, 0.45f, -0.7f), new Vector3(Slots * SlotSpacing + 0.6f, 0.9f, 0.08f), Palette.Steel, Palette.Brass);
        var o = new SceneObject("XRay_Cover");
        o.AddComponent<MeshFilter>().SharedMesh = m.Build("XRayCover");
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        return o;
    }

    /// <summary>The shader balls: each needs a higher level of detail than the one on its left, and goes flat below it.</summary>
    static SceneObject Shelf(List<Material> balls)
    {
        var root = new SceneObject("ShaderBalls");
        var sphere = new MeshBuilder().Sphere(Vector3.Zero, new Vector3(BallRadius), 24, 16, Color.White).Build("ShaderBall");
        for (var i = 0; i < balls.Count; i++)
        {
            var ball = new SceneObject(balls[i].Name);
            ball.Transform.SetParent(root.Transform, false);
            ball.Transform.LocalPosition = new Vector3((i - (balls.Count - 1) / 2f) * 0.9f, ShelfHeight, 2.8f);
            ball.AddComponent<MeshFilter>().SharedMesh = sphere;
            ball.AddComponent<MeshRenderer>().SharedMaterial = balls[i];
        }
        return root;
    }

    static SceneObject Lamps()
    {
        var o = new SceneObject("Sun");
        o.Transform.Rotation = Rotation3.Euler(40, -30, 0);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Palette.Hex("#FFE2C2");
        sun.Intensity = 1f;
        return o;
    }

    // The panel covers the left of the screen, so the camera stands left of the row's centre to show it whole on the right.
    static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(-2.3f, 1.4f, -10.3f);
        o.Transform.Rotation = Rotation3.Euler(3, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        return o;
    }

    /// <summary>The debug panel: the page of outfits, their ids, and one button for each switch.</summary>
    static SceneObject Panel(UiKit kit)
    {
        var canvas = kit.Canvas("Canvas", sortingOrder: 10);
        var back = UiKit.Node("DebugPanel");
        var rect = UiKit.Rect(back);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(PanelWidth, 0);
        rect.AnchoredPosition = Vector2.Zero;
        back.AddComponent<Image>().Color = Palette.Shade(Palette.Panel, 1f) with { A = 0.94f };
        back.Transform.SetParent(canvas.Transform, false);

        // Every control is a direct child of the panel, where the scene's component finds it by name.
        var y = -40f;
        void Row(float height, params (SceneObject Control, float Width)[] controls)
        {
            var x = 40f;
            foreach (var (control, width) in controls)
            {
                Reparent(control, back, new Vector2(x, y), width, height);
                x += width + 12;
            }
            y -= height + 12;
        }
        const float Half = ControlWidth / 2 - 6;
        // Ten lines of ids in the small type, with the field's margins.
        const float IdsHeight = 340;
        var field = kit.InputField("Text_Ids", "The ids of the outfits shown");
        var ids = field.GetComponent<InputField>()!;
        ids.LineType = InputLineType.MultiLineNewline;
        ids.TextComponent!.FontSize = UiKit.Small;
        ids.TextComponent.Alignment = TextAnchor.UpperLeft;
        Row(56, (UiKit.Label("Title", "Shader test", UiKit.Heading, Palette.Brass, TextAnchor.MiddleLeft), ControlWidth));
        Row(48, (UiKit.Label("Text_Current", "0~10", UiKit.Body, Palette.Ivory, TextAnchor.MiddleLeft), Half),
            (UiKit.Label("Text_All", "/0", UiKit.Body, Palette.Shade(Palette.Ivory, 0.75f), TextAnchor.MiddleLeft), Half));
        Row(IdsHeight, (field, ControlWidth));
        Row(32, (UiKit.Label("StartLabel", "First outfit of the next page", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), TextAnchor.MiddleLeft), ControlWidth));
        Row(72, (kit.InputField("InputId", "0"), Half), (kit.PrimaryButton("NextBatch", "play", "Show"), Half));
        Row(UiKit.ButtonHeight, (kit.Button("Combine", "star", "Combine"), Half), (kit.Button("Sex", "idcard", "Sex"), Half));
        Row(UiKit.ButtonHeight, (kit.Button("Animation", "play", "Animation"), Half), (kit.Button("XRay", "lock", "X-ray"), Half));
        Row(UiKit.ButtonHeight, (kit.Button("ShaderLOD", "gear", "Detail"), Half), (kit.Button("Rotate", "retry", "Hold: spin"), Half));
        Row(40, (UiKit.Label("Text_Animation", "run", UiKit.Body, Palette.Ivory, TextAnchor.MiddleLeft), ControlWidth));
        Row(40, (UiKit.Label("Text_LOD", "shaderLOD=", UiKit.Body, Palette.Ivory, TextAnchor.MiddleLeft), ControlWidth));
        return canvas;
    }

    static void Reparent(SceneObject o, SceneObject panel, Vector2 topLeft, float width, float height)
    {
        o.Transform.SetParent(panel.Transform, false);
        var r = UiKit.Rect(o);
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 1);
        r.SizeDelta = new Vector2(width, height);
        r.AnchoredPosition = topLeft;
    }


    /// <summary>A ball lit with a rim of its colour; below its level of detail the engine draws it flat.</summary>
    static string BallSource(int lod) => $$"""
        @shader Glimvex/TestShader/Ball{{lod}}
        @lod {{lod}}
        @fallback {{BuiltinShaders.UnlitColorName}}
        @property _Color color 1 1 1 1
        @pass Forward
        @vertex
        out vec3 v_World;
        out vec3 v_Normal;
        void main()
        {
            v_World = glx_WorldPosition();
            v_Normal = glx_WorldNormal();
            gl_Position = glx_WorldToClip(v_World);
        }
        @fragment
        uniform vec4 _Color;
        in vec3 v_World;
        in vec3 v_Normal;
        out vec4 out_Color;
        void main()
        {
            vec3 n = normalize(v_Normal);
            vec3 eye = normalize(glx_CameraPosition - v_World);
            float rim = pow(1.0 - max(dot(n, eye), 0.0), 3.0);
            vec3 c = _Color.rgb * glx_Lighting(v_World, n) + vec3(rim * 0.8);
            out_Color = vec4(c, 1.0);
        }
        """;
}
