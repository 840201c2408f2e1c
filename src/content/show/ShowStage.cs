using Glimvex.Avatar;
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Content.Ship;
using Glimvex.Content.Ui;
using Glimvex.Fx.PostProcess;
using Glimvex.Show;

namespace Glimvex.Content.Show;

/// <summary>
/// The show's 3D stage: a round teak stage with a brass rim and a glowing edge in a dark hall, speaker stacks and
/// trusses, three colours of beams for the boom levels, floor sparks, the microphone, the performer facing the
/// camera, and the two cameras: the LED camera draws the wall behind, the main camera the stage over it.
/// </summary>
public static class ShowStage
{
    /// <summary>The layer of the LED camera's own 3D scenery; the stage camera leaves it out.</summary>
    public const int LedLayer = 8;
    const int UiLayer = 5;
    public const float StageTop = 0.32f;

    /// <summary>The show's scene type among the hosted games, by which the drive switch keeps the player's choice.</summary>
    const int ShowSceneType = 4;
    static readonly Color Purple = new(47 / 255f, 9 / 255f, 119 / 255f, 1);
    static readonly Color Hall = Palette.Hex("#120B2A");
    static readonly Color Truss = Palette.Hex("#3A3F52");

    public static SceneObject Lighting()
    {
        var root = new SceneObject("StageLighting");
        Lights.Directional(root, "Key", Rotation3.Euler(30, 20, 0), Palette.Hex("#FFE7CF"), 1.0f);
        Lights.Directional(root, "Fill", Rotation3.Euler(10, -40, 0), Palette.Hex("#B9C9FF"), 0.5f);
        Lights.Directional(root, "Rim", Rotation3.Euler(25, 180, 0), Palette.Hex("#C58BFF"), 0.7f);
        return root;
    }

    /// <summary>The stage, the hall floor before it, speaker stacks and the truss frame; one mesh.</summary>
    public static SceneObject Stage(Material lit)
    {
        // In the order of what hides what, nearest first: the hidden parts of later pieces then fail the depth test
        // before they are shaded. The brass rim covers the teak drum's top, and the hall floor goes under it all.
        var m = new MeshBuilder();
        m.Cylinder(new Vector3(0, StageTop, 0), 1.2f, 0.006f, 32, Palette.Hex("#8A5A2E"), Palette.Hex("#B07A45"));
        m.Cylinder(new Vector3(0, StageTop - 0.04f, 0), 1.6f, 0.04f, 32, Palette.Brass, Palette.Brass);
        m.Cylinder(new Vector3(0, 0, 0), 1.55f, StageTop - 0.04f, 32, Palette.TeakDark, Palette.Teak);
        // The step in front.
        m.Box(new Vector3(0, 0.08f, -1.72f), new Vector3(1.4f, 0.16f, 0.4f), Palette.TeakDark, Palette.Teak);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var x = side * 2.6f;
            m.Box(new Vector3(x, 0.45f, 0.6f), new Vector3(0.8f, 0.9f, 0.7f), Palette.Hex("#1E2130"), Palette.Hex("#2A2E40"));
            m.Box(new Vector3(x, 1.25f, 0.6f), new Vector3(0.7f, 0.7f, 0.6f), Palette.Hex("#1E2130"), Palette.Hex("#2A2E40"));
            m.Cylinder(new Vector3(x, 0.45f, 0.24f), 0.24f, 0.02f, 16, Palette.Hex("#0B0D14"));
            m.Cylinder(new Vector3(x, 1.25f, 0.29f), 0.16f, 0.02f, 16, Palette.Hex("#0B0D14"));
            m.Box(new Vector3(side * 3.4f, 2.2f, 1.6f), new Vector3(0.12f, 4.4f, 0.12f), Truss);
        }
        m.Box(new Vector3(0, 4.35f, 1.6f), new Vector3(6.9f, 0.14f, 0.14f), Truss);
        for (var i = -3; i <= 3; i++) m.Box(new Vector3(i * 0.95f, 4.2f, 1.55f), new Vector3(0.16f, 0.2f, 0.22f), Palette.Hex("#161922"));
        m.Box(new Vector3(0, -0.05f, 1), new Vector3(14, 0.1f, 10), Hall);
        return ShipScene.Solid("Stage", m.Build("Stage"), lit);
    }

    /// <summary>The glowing ring around the stage's edge, bright enough for the bloom to catch.</summary>
    public static SceneObject EdgeGlow()
    {
        var m = new MeshBuilder();
        m.Cylinder(new Vector3(0, StageTop - 0.1f, 0), 1.61f, 0.05f, 48, Palette.Hex("#7CE8FF"));
        var look = new Material(BuiltinShaders.UnlitColor) { Name = "stage_glow" };
        return ShipScene.Solid("EdgeGlow", m.Build("EdgeGlow"), look);
    }

    /// <summary>
    /// A group of beams from the truss for one boom level, with a coloured point light on the stage; off until
    /// the level is reached.
    /// </summary>
    public static SceneObject Beams(string name, Color colour, int count, float spread)
    {
        var root = new SceneObject(name);
        var m = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * spread;
            m.Cylinder(new Vector3(x, 0.3f, 0.6f), 0.55f, 3.9f, 10, Palette.Shade(colour, 0.3f), null, 0.05f);
        }
        var look = new Material(BuiltinShaders.Transparent) { Name = name + "_beam" };
        look.SetColor("_Color", colour with { A = 0.3f });
        var beams = ShipScene.Solid(name + "_cones", m.Build(name), look);
        beams.Transform.SetParent(root.Transform, false);
        var lamp = new SceneObject("lamp");
        lamp.Transform.SetParent(root.Transform, false);
        lamp.Transform.LocalPosition = new Vector3(0, 2.2f, -0.8f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 0.7f;
        light.Range = 6;
        root.SetActive(false);
        return root;
    }

    /// <summary>Rising sparks over the stage, more and brighter for each boom level.</summary>
    public static SceneObject Sparks(string name, Material look, Color colour, float rate)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(0, StageTop, 0);
        o.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SharedMaterial = look;
        ps.Looping = true;
        ps.Duration = 2;
        ps.EmissionRate = rate;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 1.4f;
        ps.StartSize = 0.09f;
        ps.StartColor = colour;
        ps.MaxParticles = (int)(rate * 2);
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeAngle = 12;
        ps.ShapeRadius = 1.4f;
        ps.ColorOverLifetime = new Gradient([new(Color.White, 0), new(Color.White, 1)], [new(0, 0), new(1, 0.15f), new(0, 1)]);
        o.SetActive(false);
        return o;
    }

    /// <summary>The success burst: confetti from above the stage, played again each time.</summary>
    public static SceneObject Lihua(Material look)
    {
        var o = new SceneObject("Lihua_pos");
        o.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SharedMaterial = look;
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0, 90));
        ps.StartLifetime = 2.4f;
        ps.StartSpeed = 3.2f;
        ps.StartSize = 0.08f;
        ps.StartColor = Palette.Brass;
        ps.GravityModifier = 0.35f;
        ps.MaxParticles = 120;
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.ColorOverLifetime = new Gradient([new(Palette.Brass, 0), new(Palette.Dusk, 0.5f), new(Palette.Crew, 1)], [new(1, 0), new(1, 0.7f), new(0, 1)]);
        o.SetActive(false);
        return o;
    }

    /// <summary>A firework of a boom level: a burst of sparks that climbs and spreads, then fades.</summary>
    public static SceneObject Firework(Material look)
    {
        var o = new SceneObject("Baodeng_lihua");
        var ps = o.AddComponent<ParticleSystem>();
        ps.SharedMaterial = look;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0, 60));
        ps.StartLifetime = 1.8f;
        ps.StartSpeed = 2.6f;
        ps.StartSize = 0.07f;
        ps.StartColor = Palette.Hex("#FFD58A");
        ps.GravityModifier = 0.25f;
        ps.MaxParticles = 80;
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.ColorOverLifetime = new Gradient([new(Palette.Hex("#FFF2C4"), 0), new(Palette.Dusk, 0.6f), new(Palette.Imposter, 1)], [new(1, 0), new(1, 0.6f), new(0, 1)]);
        return o;
    }

    public static SceneObject Floor(Material sparks)
    {
        var floor = new SceneObject("Floor");
        Sparks("Particle_1", sparks, Palette.Good, 24).Transform.SetParent(floor.Transform, false);
        Sparks("Particle_2", sparks, Palette.Brass, 48).Transform.SetParent(floor.Transform, false);
        Sparks("Particle_3", sparks, Palette.Imposter, 80).Transform.SetParent(floor.Transform, false);
        Lihua(sparks).Transform.SetParent(floor.Transform, false);
        return floor;
    }

    /// <summary>The performer's object: the editable avatar, its loader, its poses and the player of received faces, facing the camera.</summary>
    public static (SceneObject Avatar, SceneObject Microphone) Performer(Material lit, AnimatorController microphone, UDPConnecter link)
    {
        var avatar = new SceneObject("Avatar");
        avatar.Transform.Position = new Vector3(0, StageTop, 0);
        avatar.Transform.Rotation = Rotation3.Euler(0, 180, 0);
        avatar.AddComponent<PitchFaceManager>();
        avatar.AddComponent<Load>();
        var poses = avatar.AddComponent<AvatarPosController>();
        avatar.AddComponent<ReceiveDrive>().connecter = link;
        var mic = ShipScene.Solid("maikefeng", ShowPoses.MicrophoneMesh(), lit);
        mic.Transform.Position = new Vector3(0.42f, StageTop, -0.25f);
        mic.AddComponent<Animator>().RuntimeAnimatorController = microphone;
        poses.maikefeng = mic;
        return (avatar, mic);
    }

    /// <summary>The room's avatar broadcast link: sends the local performer's face, or buffers the watched performer's.</summary>
    public static (SceneObject Holder, UDPConnecter Link) BroadcastLink()
    {
        var o = new SceneObject("UDPConnecter");
        return (o, o.AddComponent<UDPConnecter>());
    }

    /// <summary>
    /// The local performer's drive: the camera, the drive that tracks and sends, its restore, and the switch that the
    /// host's "changeDriveState" and the stage open and close. It starts nothing by itself: the stage opens it.
    /// </summary>
    public static SceneObject DriveController()
    {
        var o = new SceneObject("DriveCtrl");
        var drive = o.AddComponent<Drive>();
        o.AddComponent<DriveStopRestore>();
        var cam = o.AddComponent<WebCam>();
        cam.avatarDrive = drive;
        var controller = o.AddComponent<DriveAndWebCamController>();
        controller.isAutoStart = false;
        controller.scene = ShowSceneType;
        return o;
    }

    /// <summary>The stage camera: over the LED wall, depth cleared, the stage and the performer.</summary>
    public static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 1.05f, -4.4f);
        o.Transform.Rotation = Rotation3.Euler(4, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 30;
        camera.Depth = 1;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.FarClipPlane = 40;
        camera.CullingMask = ~((1 << UiLayer) | (1 << LedLayer));
        return o;
    }

    /// <summary>The LED camera: clears to the hall's purple, carries the LED wall's canvas and makes it bloom.</summary>
    public static SceneObject LedCamera()
    {
        var o = new SceneObject("LedCamera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.Depth = 0;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Purple;
        camera.CullingMask = 1 << LedLayer;
        // The wall's dots glow; the stage camera draws over the glowing picture without effects of its own, since
        // an effect would draw it apart from the wall behind.
        o.AddComponent<PostProcessProfile>();
        var bloom = o.AddComponent<Bloom>();
        bloom.luminanceThreshold = 0.55f;
        bloom.bloomStrength = 1.1f;
        bloom.iterations = 2;
        bloom.downSample = 2;
        return o;
    }

    /// <summary>
    /// What draws the LED camera's picture again only when the wall changes, under the stage camera; after the
    /// cameras and the wall's canvas, whose references the scene's loading binds to it.
    /// </summary>
    public static SceneObject WallPicture(SceneObject ledCamera, SceneObject stageCamera, SceneObject wallCanvas, SceneObject wall)
    {
        var o = new SceneObject("LedWallPicture");
        var picture = o.AddComponent<LedWallPicture>();
        picture.ledCamera = ledCamera.GetComponent<Camera>();
        picture.stageCamera = stageCamera.GetComponent<Camera>();
        picture.wallCanvas = wallCanvas.GetComponent<Canvas>();
        picture.wall = wall.GetComponent<Image>();
        return o;
    }

    static readonly Vector2 WallSize = new(1600, 620);
    const float FrameBorder = 20;

    /// <summary>The frame's edges by their anchors in the frame: the top and bottom span its width, the sides its height.</summary>
    static readonly (string Name, Vector2 Min, Vector2 Max)[] FrameEdges =
    [
        ("FrameTop", new(0, 1), new(1, 1)),
        ("FrameBottom", new(0, 0), new(1, 0)),
        ("FrameLeft", new(0, 0), new(0, 1)),
        ("FrameRight", new(1, 0), new(1, 1)),
    ];

    /// <summary>The LED wall behind the stage, the dark bars at the top and bottom, on the LED camera.</summary>
    public static (SceneObject Canvas, SceneObject Led) LedCanvas(UiKit kit, Camera ledCamera, Material ledMaterial, Sprite shadow)
    {
        var canvasObject = kit.Canvas("LedCanvas", -10);
        var canvas = canvasObject.GetComponent<Canvas>();
        canvas!.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = ledCamera;
        canvas.PlaneDistance = 5;
        var frame = UiKit.Node("LedFrame");
        UiKit.Rect(frame).SizeDelta = WallSize + new Vector2(2 * FrameBorder, 2 * FrameBorder);
        // The wall covers the frame's middle with opaque dots, so the frame is only its four edges: a filled frame
        // would be blended under the whole wall for nothing.
        foreach (var (name, min, max) in FrameEdges)
        {
            var edge = UiKit.Node(name);
            var r = UiKit.Rect(edge);
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.OffsetMin = new Vector2(min.X < 1 ? 0 : -FrameBorder, min.Y < 1 ? 0 : -FrameBorder);
            r.OffsetMax = new Vector2(max.X > 0 ? 0 : FrameBorder, max.Y > 0 ? 0 : FrameBorder);
            var look = edge.AddComponent<Image>();
            look.Color = Palette.Hex("#05040C");
            look.RaycastTarget = false;
            edge.Transform.SetParent(frame.Transform, false);
        }
        WidgetKit.At(frame, new Vector2(0, 150)).Transform.SetParent(canvasObject.Transform, false);
        var led = UiKit.Node("Led");
        UiKit.Rect(led).SizeDelta = WallSize;
        var image = led.AddComponent<Image>();
        image.Material = ledMaterial;
        image.RaycastTarget = false;
        led.Transform.SetParent(frame.Transform, false);
        foreach (var (name, top) in new[] { ("TopShadow", true), ("BottomShadow", false) })
        {
            var bar = UiKit.Node(name);
            var r = UiKit.Rect(bar);
            r.AnchorMin = new Vector2(0, top ? 1 : 0);
            r.AnchorMax = new Vector2(1, top ? 1 : 0);
            r.Pivot = new Vector2(0.5f, top ? 1 : 0);
            r.SizeDelta = new Vector2(0, 180);
            var shade = bar.AddComponent<Image>();
            shade.Sprite = shadow;
            shade.Color = new Color(0, 0, 0, 0.85f);
            shade.RaycastTarget = false;
            if (!top) bar.Transform.LocalScale = new Vector3(1, -1, 1);
            bar.Transform.SetParent(canvasObject.Transform, false);
        }
        SetLayer(canvasObject.Transform, LedLayer);
        return (canvasObject, led);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>A vertical fade from dark at the top edge to clear, for the bars.</summary>
    public const string ShadowSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='128' viewBox='0 0 8 128'><defs><linearGradient id='f' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#000' stop-opacity='1'/><stop offset='1' stop-color='#000' stop-opacity='0'/></linearGradient></defs><rect width='8' height='128' fill='url(#f)'/></svg>";

    /// <summary>A soft round dot for sparks and fireworks.</summary>
    public const string DotSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64' viewBox='0 0 64 64'><defs><radialGradient id='d'><stop offset='0' stop-color='#fff' stop-opacity='1'/><stop offset='0.4' stop-color='#fff' stop-opacity='0.7'/><stop offset='1' stop-color='#fff' stop-opacity='0'/></radialGradient></defs><circle cx='32' cy='32' r='32' fill='url(#d)'/></svg>";
}
