/*
 * Bakes a demonstration scene and a passenger prefab into one bundle. Build makes the materials,
 * collects the scene's root objects from the helpers below, adds the animated passenger and the UI
 * canvas, then hands the list to the bundle. What is seen and what is bumped into are made
 * separately: the mesh methods produce geometry without colliders, and Walls places plain boxes to
 * match. Lamps are likewise split between Lighting and FurnitureMesh. Positions repeated across
 * these methods have to be changed together.
 */
using System.Numerics;
using Glimvex.Content.Bake;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Sample;

/// <summary>
/// The sample: the liner's sun deck at dusk, with a passenger who walks, furniture to bump into, and a second
/// camera whose picture the screen shows in a panel.
/// </summary>
public sealed class SampleRecipe : BundleRecipe
{
    public const string SceneName = "SampleDeck";
    public const string Player = "Passenger";
    public const string PictureCamera = "PortraitCamera";
    /// <summary>
    /// Half extents of a deck centred on the origin, 24 by 14 metres. The deck, cabin front and
    /// wall colliders follow them, but furniture, lamps and window positions are literals and do
    /// not.
    /// </summary>
    const float DeckHalfX = 12f;
    const float DeckHalfZ = 7f;

    public const string Screen = "SampleScreen";
    public const string PortraitPicture = "Portrait";

    public override string BundleName => "sample";

    /// <summary>
    /// Build loads the UI kit to make the screen, so the kit's bundle has to be declared here.
    /// </summary>
    public override IReadOnlyList<string> DependsOn => [Ui.KitRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        // Deck, cabin, furniture and passenger share this one material; their differing colours
        // are those given to MeshBuilder, which need the vertex colour keyword.
        var lit = new Material(BuiltinShaders.Lit) { Name = "DeckPaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        var sea = new Material(BuiltinShaders.Lit) { Name = "Sea", Color = Palette.Sea };
        sea.EnableKeyword("_FLAT");

        var roots = new List<SceneObject>
        {
            Lighting(),
            Solid("Sea", SeaMesh(), sea),
            Solid("Deck", DeckMesh(), lit),
            Solid("Cabin", CabinMesh(), lit),
            Solid("Furniture", FurnitureMesh(), lit),
            Walls(),
            MainCamera(),
            Portrait(),
        };
        var (figure, _) = PassengerFigure.Build(Player, Palette.Crew, Palette.Hex("#4A2F1E"), lit);
        var idle = PassengerFigure.Idle();
        var walk = PassengerFigure.Walk();
        var animator = figure.AddComponent<Animator>();
        animator.RuntimeAnimatorController = PassengerFigure.Controller(idle, walk);
        var controller = figure.AddComponent<CharacterController>();
        // The capsule spans y 0 to 1.2, from the soles to the top of the hair (1.03 + 0.17), and
        // its radius just covers the arms, which reach x 0.23.
        controller.Radius = 0.25f;
        controller.Height = 1.2f;
        controller.Center = new Vector3(0, 0.6f, 0);
        figure.Transform.Position = new Vector3(0, 0, -2);
        roots.Add(figure);
        roots.Add(ScreenOf(Ui.KitRecipe.Load(context)));

        bundle.AddScene(SceneName, roots);
        // The same object serves as scene root and prefab, so the prefab also carries the
        // animator, the controller and the start position at z -2.
        context.Place(bundle, "passenger.prefab", figure);
    }

    /// <summary>The kit on show: a portrait from the second camera, greetings in three scripts, and the widgets.</summary>
    static SceneObject ScreenOf(UiKit kit)
    {
        var canvas = kit.Canvas(Screen);

        var title = UiKit.Title("name", "Passenger 7");
        var picture = UiKit.Picture(PortraitPicture, new Vector2(304, 304));
        // The heights fill the panel exactly: 32 below the picture, 304 of picture, 64 of title
        // and 24 above make 424. Changing one means changing the panel.
        var portrait = kit.Panel("PortraitPanel", new Vector2(368, 424), title, picture);
        UiKit.Pin(UiKit.Rect(portrait), new Vector2(0, 1), new Vector2(32, -32));
        UiKit.Pin(UiKit.Rect(title), new Vector2(0.5f, 1), new Vector2(0, -24));
        UiKit.Rect(title).SizeDelta = new Vector2(320, 64);
        UiKit.Pin(UiKit.Rect(picture), new Vector2(0.5f, 0), new Vector2(0, 32));

        var welcome = kit.Panel("WelcomePanel", new Vector2(560, 840),
            UiKit.Column("column", 16,
                UiKit.Title("welcome", "Welcome aboard"),
                UiKit.BodyText("welcomeZh", "欢迎登船，祝您航行愉快", TextAnchor.MiddleCenter),
                UiKit.BodyText("welcomeAr", "مرحبا بكم على متن السفينة", TextAnchor.MiddleCenter),
                kit.Toggle("breeze", "Sea breeze", true),
                UiKit.Caption("musicLabel", "Band volume"),
                kit.Slider("music", 0.6f),
                kit.InputField("nameField", "Your name"),
                kit.Button("btnSettings", "gear", "Settings"),
                kit.PrimaryButton("btnSail", "play", "Set sail")));
        UiKit.Pin(UiKit.Rect(welcome), new Vector2(1, 1), new Vector2(-32, -32));
        // The lookup depends on the name given to the column above; a mismatch would yield null
        // and fail here.
        UiKit.Stretch(UiKit.Rect(welcome.Transform.Find("column")!.SceneObject));

        var hintText = UiKit.BodyText("text", "Walk with WASD or the arrow keys", TextAnchor.MiddleCenter);
        var hint = kit.Panel("hint", new Vector2(640, 72), hintText);
        // Keeps the ink colour but lowers its alpha, so the deck shows faintly through the hint.
        // This relies on the panel having an Image on its own object.
        hint.GetComponent<Image>()!.Color = new Color(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 0.85f);
        UiKit.Stretch(UiKit.Rect(hintText));
        UiKit.Pin(UiKit.Rect(hint), new Vector2(0.5f, 0), new Vector2(0, 32));

        // Passing false keeps the local layout values, so the anchors and offsets pinned above
        // survive the move under the canvas.
        portrait.Transform.SetParent(canvas.Transform, false);
        welcome.Transform.SetParent(canvas.Transform, false);
        hint.Transform.SetParent(canvas.Transform, false);
        return canvas;
    }

    static SceneObject Lighting()
    {
        var root = new SceneObject("Lighting");
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.Rotation = Rotation3.Euler(28, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Hex("#FFD2A6");
        light.Intensity = 1.1f;
        light.Shadows = LightShadows.Hard;

        // These points are the centres of the globes FurnitureMesh draws on its lamp posts. With a
        // range of 6 at height 2.6, each light reaches about 5.4 metres across the floor, so
        // neighbours 8 metres apart overlap.
        var lamps = new[] { new Vector3(-8, 2.6f, 5.5f), new Vector3(0, 2.6f, 5.5f), new Vector3(8, 2.6f, 5.5f) };
        foreach (var p in lamps)
        {
            var lamp = new SceneObject("DeckLamp");
            lamp.Transform.SetParent(root.Transform, false);
            lamp.Transform.Position = p;
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = Palette.Hex("#FFC46B");
            l.Intensity = 1.4f;
            l.Range = 6f;
        }
        return root;
    }

    /// <summary>
    /// Gives the object a mesh and a renderer but no collider; anything that must block the
    /// passenger also needs a box in Walls.
    /// </summary>
    static SceneObject Solid(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        return o;
    }

    static Mesh SeaMesh()
    {
        var m = new MeshBuilder();
        // A gently faceted sea: a grid whose corners rise and fall a little.
        const int Cells = 16;
        const float Size = 160f;
        // Height depends only on the corner's indices, so adjoining cells agree on shared corners
        // and the surface has no cracks. It stays between -0.78 and -0.42, below the planks'
        // underside at -0.05.
        float Height(int i, int j) => -0.6f + 0.18f * MathF.Sin(i * 1.7f + j * 0.9f) * MathF.Cos(j * 1.3f - i * 0.4f);
        Vector3 P(int i, int j) => new(-Size / 2 + Size * i / Cells, Height(i, j), -Size / 2 + Size * j / Cells);
        for (var i = 0; i < Cells; i++)
            for (var j = 0; j < Cells; j++)
            {
                var shade = (i + j) % 2 == 0 ? Palette.Sea : Palette.SeaDeep;
                // The corners run along +z first and then +x; this order decides which side the
                // quad faces, so it must stay the same for each cell.
                m.Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), shade);
            }
        return m.Build("Sea");
    }

    /// <summary>
    /// The planks' tops lie at y 0, the level the passenger, furniture and floor collider rely on.
    /// The hull's top at -0.05 meets their undersides and shows through the gaps.
    /// </summary>
    static Mesh DeckMesh()
    {
        var m = new MeshBuilder();
        // The hull's top edge, then teak planks in two shades.
        m.Box(new Vector3(0, -0.35f, 0), new Vector3(DeckHalfX * 2 + 0.6f, 0.6f, DeckHalfZ * 2 + 0.6f), Palette.Ivory, Palette.Ivory);
        m.Box(new Vector3(0, -0.62f, 0), new Vector3(DeckHalfX * 2 + 0.7f, 0.08f, DeckHalfZ * 2 + 0.7f), Palette.Imposter);
        const int Planks = 14;
        var width = DeckHalfZ * 2 / Planks;
        for (var i = 0; i < Planks; i++)
        {
            var z = -DeckHalfZ + width * (i + 0.5f);
            var shade = i % 2 == 0 ? Palette.Teak : Palette.Shade(Palette.Teak, 0.9f);
            // Each plank is 1 metre deep in plan but drawn at 0.96, leaving 4 centimetre seams.
            // The first is centred at z -6.5.
            m.Box(new Vector3(0, -0.025f, z), new Vector3(DeckHalfX * 2, 0.05f, width * 0.96f), shade);
        }
        // Railings: brass posts and an ivory top rail on three sides; the cabin closes the fourth.
        for (var x = -DeckHalfX; x <= DeckHalfX + 0.01f; x += 2f)
        {
            m.Cylinder(new Vector3(x, 0, -DeckHalfZ), 0.04f, 1f, 6, Palette.Brass);
        }
        // The small margin keeps the last post if rounding lifts z slightly past the end. A post
        // lands on the far end only while the side's length is a multiple of the 2 metre step.
        for (var z = -DeckHalfZ; z <= DeckHalfZ + 0.01f; z += 2f)
        {
            m.Cylinder(new Vector3(-DeckHalfX, 0, z), 0.04f, 1f, 6, Palette.Brass);
            m.Cylinder(new Vector3(DeckHalfX, 0, z), 0.04f, 1f, 6, Palette.Brass);
        }
        m.Box(new Vector3(0, 1f, -DeckHalfZ), new Vector3(DeckHalfX * 2, 0.08f, 0.12f), Palette.Ivory);
        m.Box(new Vector3(-DeckHalfX, 1f, 0), new Vector3(0.12f, 0.08f, DeckHalfZ * 2), Palette.Ivory);
        m.Box(new Vector3(DeckHalfX, 1f, 0), new Vector3(0.12f, 0.08f, DeckHalfZ * 2), Palette.Ivory);
        m.Box(new Vector3(0, 0.5f, -DeckHalfZ), new Vector3(DeckHalfX * 2, 0.03f, 0.05f), Palette.Ivory);
        return m.Build("Deck");
    }

    static Mesh CabinMesh()
    {
        var m = new MeshBuilder();
        // The wall is 0.8 deep, so centring it 0.4 behind the deck's edge puts its front face
        // exactly on that edge, at z 7.
        var back = DeckHalfZ + 0.4f;
        m.Box(new Vector3(0, 1.6f, back), new Vector3(DeckHalfX * 2, 3.2f, 0.8f), Palette.Ivory, Palette.Panel);
        m.Box(new Vector3(0, 3.3f, back), new Vector3(DeckHalfX * 2 + 0.4f, 0.2f, 1.2f), Palette.TeakDark);
        // Windows with brass frames, and a door in the middle.
        for (var x = -10f; x <= 10.01f; x += 2.5f)
        {
            // Nine positions are visited from -10 to 10; the one at 0 is left to the door, giving
            // eight windows.
            if (MathF.Abs(x) < 1) continue;
            m.Box(new Vector3(x, 1.7f, back - 0.41f), new Vector3(1.3f, 1f, 0.02f), Palette.Brass);
            // The glass sits 0.02 in front of the brass, so the two never share a plane, and is
            // 0.2 smaller each way, leaving a frame 0.1 wide.
            m.Box(new Vector3(x, 1.7f, back - 0.43f), new Vector3(1.1f, 0.8f, 0.02f), Palette.Hex("#274B63"), Palette.Hex("#274B63"));
        }
        m.Box(new Vector3(0, 1.1f, back - 0.42f), new Vector3(1.2f, 2.2f, 0.04f), Palette.TeakDark);
        m.Cylinder(new Vector3(0.4f, 1.05f, back - 0.47f), 0.05f, 0.04f, 6, Palette.Brass);
        // The funnel rises behind the cabin.
        m.Cylinder(new Vector3(4, 3.4f, back + 2.5f), 1.3f, 4.5f, 12, Palette.Ivory, Palette.Ink, topRadius: 1.15f);
        // The coloured band runs from y 7.2 to 8.1 and so caps the funnel, whose top is at 7.9.
        m.Cylinder(new Vector3(4, 7.2f, back + 2.5f), 1.17f, 0.9f, 12, Palette.Imposter, Palette.Ink, topRadius: 1.15f);
        return m.Build("Cabin");
    }

    static Mesh FurnitureMesh()
    {
        var m = new MeshBuilder();
        foreach (var (x, z, yaw) in new[] { (-9f, 3f, 180f), (-7f, 3f, 180f), (-5f, 3f, 180f), (6f, -4.5f, 20f), (8.5f, -4.5f, -20f) })
        {
            m.At(new Vector3(x, 0, z), yaw);
            DeckChair(m);
        }
        // At stays in force for later shapes, so without this reset the crates and all that
        // follows would be placed relative to the last chair.
        m.At(Matrix4x4.Identity);
        foreach (var (x, z) in new[] { (3f, 1f), (3.8f, 1.2f), (3.4f, 1.9f) })
            m.Box(new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.7f, 0.7f), Palette.TeakDark, Palette.Teak);
        foreach (var (x, z) in new[] { (-11f, -6f), (11f, -6f), (-11f, 6f), (11f, 6f) })
        {
            m.Cylinder(new Vector3(x, 0, z), 0.3f, 0.45f, 8, Palette.Brass, Palette.TeakDark, topRadius: 0.35f);
            m.Sphere(new Vector3(x, 0.8f, z), new Vector3(0.45f, 0.5f, 0.45f), 8, 5, Palette.Good);
        }
        Lifebuoy(m, new Vector3(-4f, 0.55f, -DeckHalfZ + 0.12f));
        Lifebuoy(m, new Vector3(4f, 0.55f, -DeckHalfZ + 0.12f));
        foreach (var x in new[] { -8f, 0f, 8f })
        {
            // The post ends at 2.5 inside the globe, which spans 2.42 to 2.78. Keep x, height and
            // z equal to the light positions in Lighting.
            m.Cylinder(new Vector3(x, 0, 5.5f), 0.05f, 2.5f, 6, Palette.Ink);
            m.Sphere(new Vector3(x, 2.6f, 5.5f), new Vector3(0.18f), 8, 5, Palette.Hex("#FFE6B0"));
        }
        return m.Build("Furniture");
    }

    /// <summary>
    /// Drawn around the origin of the current At transform, with the backrest at local +z; a yaw of
    /// 180 therefore puts the backrest at z 2.38 for a chair at z 3.
    /// </summary>
    static void DeckChair(MeshBuilder m)
    {
        m.Box(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.06f, 1.3f), Palette.Teak);
        m.Box(new Vector3(0, 0.55f, 0.62f), new Vector3(0.6f, 0.5f, 0.06f), Palette.Teak);
        m.Box(new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.05f, 1.1f), Palette.Crew);
        foreach (var (x, z) in new[] { (-0.26f, -0.55f), (0.26f, -0.55f), (-0.26f, 0.55f), (0.26f, 0.55f) })
            m.Box(new Vector3(x, 0.14f, z), new Vector3(0.05f, 0.28f, 0.05f), Palette.TeakDark);
    }

    /// <summary>
    /// Forms a ring from twelve boxes, 30 degrees apart. Each is 0.16 long against a spacing of
    /// about 0.147 along the 0.28 radius, so they overlap and close the ring. Every third box is
    /// ivory, giving four marks. The builder's transform is overwritten and left at identity, so
    /// centre is in the mesh's own space.
    /// </summary>
    static void Lifebuoy(MeshBuilder m, Vector3 centre)
    {
        const int Segments = 12;
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var p = centre + new Vector3(MathF.Cos(a) * 0.28f, MathF.Sin(a) * 0.28f, 0);
            // With row vectors the left matrix applies first: the box turns about its own centre,
            // then moves to its place on the ring. Swapped, it would swing around the mesh origin.
            m.At(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(p));
            m.Box(Vector3.Zero, new Vector3(0.1f, 0.16f, 0.1f), i % 3 == 0 ? Palette.Ivory : Palette.Imposter);
        }
        m.At(Matrix4x4.Identity);
    }

    /// <summary>
    /// Invisible boxes that stand in for the drawn shapes. The floor's top is at y 0 like the
    /// planks, and the rails are 1.2 high, as tall as the passenger's capsule. The front rail's
    /// inner face is at z -6.9, so a capsule of radius 0.25 stops near -6.65.
    /// </summary>
    static SceneObject Walls()
    {
        var root = new SceneObject("Colliders");
        void Wall(string name, Vector3 centre, Vector3 size)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.Position = centre;
            o.AddComponent<BoxCollider>().Size = size;
        }
        Wall("Floor", new Vector3(0, -0.3f, 0), new Vector3(DeckHalfX * 2, 0.6f, DeckHalfZ * 2));
        Wall("RailFront", new Vector3(0, 0.6f, -DeckHalfZ), new Vector3(DeckHalfX * 2, 1.2f, 0.2f));
        Wall("RailLeft", new Vector3(-DeckHalfX, 0.6f, 0), new Vector3(0.2f, 1.2f, DeckHalfZ * 2));
        Wall("RailRight", new Vector3(DeckHalfX, 0.6f, 0), new Vector3(0.2f, 1.2f, DeckHalfZ * 2));
        Wall("Cabin", new Vector3(0, 1.6f, DeckHalfZ + 0.4f), new Vector3(DeckHalfX * 2, 3.2f, 0.8f));
        Wall("Crates", new Vector3(3.4f, 0.35f, 1.4f), new Vector3(1.6f, 0.7f, 1.5f));
        // One box covers the row of three chairs: x -9.8 to -4.2 leaves half a metre beyond the
        // outer chairs, and its top at 0.8 matches their backrests.
        Wall("Chairs", new Vector3(-7f, 0.4f, 3f), new Vector3(5.6f, 0.8f, 1.4f));
        return root;
    }

    static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 6.5f, -11f);
        // From 6.5 up, a pitch of 28 degrees brings the centre of the view to the deck about 12.2
        // metres ahead, near z 1.2.
        o.Transform.Rotation = Rotation3.Euler(28, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Hex("#E9A27A");
        // The farthest sea corners are about 121 metres away, so the whole sea fits inside the far
        // plane.
        camera.FarClipPlane = 200;
        return o;
    }

    static SceneObject Portrait()
    {
        var o = new SceneObject(PictureCamera);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 30;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Dusk;
        // Lower depths render first, so the portrait is drawn ahead of a camera at depth 0.
        camera.Depth = -1;
        return o;
    }
}
