/*
 * Builds small 3D scenes in code and photographs each one. Run registers a resolver for an empty
 * scene and passes one stage method per picture to Shoot, which loads that scene, calls Set for
 * the shared deck, light and camera, and then calls the stage. A stage adds its own objects, may
 * move the main camera, and returns how many frames it needs beyond the usual settling time before
 * the picture is saved. Stages depend on Set having run, because several of them take the camera
 * from Camera.Main.
 */
using System.Numerics;
using Glimvex.Engine;
using Glimvex.Fx;

namespace Glimvex.Dev;

/// <summary>
/// The staging pieces on a small teak deck at dusk: the mirror screen that shows itself four levels deep, a brass
/// tube grown along a spiral, a camera flying a banked path on its cart, and the loading movie on a screen.
/// </summary>
internal static class GalleryStaging
{
    const string SceneName = "GalleryStaging";
    const int SettleFrames = 20;
    /// <summary>
    /// Added to SettleFrames this gives 170 frames, about 2.8 seconds at 60 a second, for the cart
    /// to travel before the picture.
    /// </summary>
    const int FlightFrames = 150;

    // The screen shows its picture framed; with no picture (the deepest level) it shows a dark panel.
    const string ScreenShader = """
        @shader Glimvex/Gallery/RecursionScreen
        @property _RecursionTex texture black
        @property _Tint color 1 1 1 1
        @pass Forward
        """ + "\n" + BuiltinShaders.UvVertex + "\n" + """
        @fragment
        uniform sampler2D _RecursionTex;
        uniform vec4 _Tint;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main()
        {
            // The box's front face runs u from right to left as the viewer sees it.
            vec3 c = texture(_RecursionTex, vec2(1.0 - v_Uv.x, v_Uv.y)).rgb * _Tint.rgb;
            out_Color = vec4(max(c, vec3(0.055, 0.09, 0.15)), 1.0);
        }
        """;

    static readonly Color Teak = Hex(0x8A5A33);
    static readonly Color Ivory = Hex(0xF4EEDF);
    static readonly Color Brass = Hex(0xE0A93B);
    static readonly Color Teal = Hex(0x3FB8C9);
    static readonly Color Coral = Hex(0xE5484D);
    static readonly Color Dusk = Hex(0x1B2A41);

    /// <summary>
    /// Loading needs a template for the scene name, but the contents are built by Set and the
    /// stages, so this one adds nothing. That also lets a single instance serve every picture.
    /// </summary>
    sealed class Deck : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    public static int Run(SampleSession session, string folder)
    {
        var deck = new Deck();
        // Answers for this scene name only and gives null for others, so it must be registered
        // before the first Shoot.
        SceneManager.AddResolver(name => name == SceneName ? deck : null);
        var written = 0;
        written += Shoot(session, folder, "staging-mirror-screen", Mirror);
        written += Shoot(session, folder, "staging-tube", Tube);
        written += Shoot(session, folder, "staging-camera-flight", Flight);
        written += Shoot(session, folder, "staging-camera-flight-onboard", FlightOnboard);
        written += Shoot(session, folder, "staging-loading-movie", Movie);
        written += Shoot(session, folder, "staging-smooth-outline", SmoothOutline);
        written += Shoot(session, folder, "staging-spotlights", s => Spotlights(SpotlightsFirstBeat));
        written += Shoot(session, folder, "staging-spotlights-third-beat", s => Spotlights(SpotlightsThirdBeat));
        return written;
    }

    static int Shoot(SampleSession session, string folder, string name, Func<SampleSession, int> stage)
    {
        // The load comes before any building, so that the new objects belong to the fresh scene
        // and the previous picture's objects are left behind.
        SceneManager.LoadScene(SceneName);
        session.Frame();
        Set();
        // The stage only sets things up; the frames run afterwards. A return of 0 means 20 frames
        // in all, the movie's 25 means 45.
        var frames = stage(session);
        for (var i = 0; i < SettleFrames + frames; i++) session.Frame();
        return session.SaveShot(folder, name);
    }

    /// <summary>The deck, its rails, the light and the viewing camera, shared by every picture.</summary>
    static void Set()
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.45f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.86f, 0.7f);
        sun.Intensity = 1.1f;
        sun.Transform.Rotation = Rotation3.Euler(40, 140, 0);
        // The slab is 0.1 thick and centred at −0.05, which puts its top at y = 0, the ground
        // level the other pieces are placed from.
        Box("deck", new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 14), Teak);
        // Seven posts stand along each of two edges, at −6 to 6 in steps of 2. The other two edges
        // stay open, and the camera looks in across the one at negative z.
        for (var i = -3; i <= 3; i++)
        {
            Box("rail post", new Vector3(i * 2, 0.5f, 6.5f), new Vector3(0.12f, 1, 0.12f), Brass);
            Box("rail post", new Vector3(6.5f, 0.5f, i * 2), new Vector3(0.12f, 1, 0.12f), Brass);
        }
        // The posts reach y = 1, where the rails lie. Each rail is 13 long, from −6.5 to 6.5, so
        // the two meet at the corner.
        Box("rail", new Vector3(0, 1, 6.5f), new Vector3(13, 0.08f, 0.08f), Brass);
        Box("rail", new Vector3(6.5f, 1, 0), new Vector3(0.08f, 0.08f, 13), Brass);
        Box("deckhouse", new Vector3(-4.6f, 1.2f, 4.4f), new Vector3(2.6f, 2.4f, 2.2f), Ivory);
        // The deckhouse front is at z = 4.4 − 1.1 = 3.3. The band reaches out to 3.255 and is 0.02
        // wider than the wall, so it stands proud of it and the faces do not flicker against each
        // other.
        Box("deckhouse band", new Vector3(-4.6f, 2.0f, 3.28f), new Vector3(2.62f, 0.25f, 0.05f), Teal);
        Box("lifebuoy crate", new Vector3(3.5f, 0.4f, -1), new Vector3(0.8f, 0.8f, 0.8f), Coral);
        // Without this tag Camera.Main would not find the camera that the flight and spotlight
        // stages move.
        var eye = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Dusk;
        camera.FieldOfView = 50;
        eye.Transform.Position = new Vector3(1.6f, 2.2f, -7.5f);
        eye.Transform.LookAt(new Vector3(0, 1.3f, 0));
    }

    static int Mirror(SampleSession session)
    {
        MirrorStand();
        return 0;
    }

    /// <summary>The screen on its easel, facing −z from the deck's middle; answers the stand to move it.</summary>
    static Transform MirrorStand()
    {
        var stand = new SceneObject("mirror stand").Transform;
        // The stand is still at the origin, and parenting with true keeps each piece where it was
        // placed in the world. Moving the stand later carries them all along.
        Box("screen frame", new Vector3(0, 1.5f, 0.05f), new Vector3(3.4f, 2.1f, 0.1f), Brass).Transform.SetParent(stand, true);
        // The front of the screen lies at z = −0.03 and that of the frame at 0, so the picture
        // sits just in front of the brass and is not hidden by it.
        var screen = Box("screen", new Vector3(0, 1.5f, 0), new Vector3(3f, 1.7f, 0.06f), Ivory);
        screen.Transform.SetParent(stand, true);
        // Replaces the paint that Box gave the screen. The material carries _RecursionTex and is
        // in place before the recursion component is added.
        var material = new Material(ShaderSource.Parse(ScreenShader, "RecursionScreen")) { Name = "RecursionScreen" };
        screen.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        screen.AddComponent<RecursionRenderScreen>();
        Box("easel", new Vector3(0, 0.3f, 0.2f), new Vector3(0.2f, 0.6f, 0.2f), Teak).Transform.SetParent(stand, true);
        return stand;
    }

    static int Tube(SampleSession session)
    {
        var holder = new SceneObject("tube");
        holder.Transform.Position = new Vector3(0, 0.2f, 0);
        // Nothing here adds a renderer, so the one fetched below comes with the generator; fetch
        // it only after this line. The radius and the vertex count are set before InitData is
        // called.
        var tube = holder.AddComponent<MeshGenerator>();
        tube.Radius = 0.18f;
        tube.ShapeVerticesLength = 8;
        tube.InitData();
        holder.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(Brass);
        // Sixty-one points wind through 60 × 0.22 = 13.2 radians, just over two turns, while the
        // radius grows from 1.2 to 2.4 and the height from 0 to 2.7. Only the last point passes
        // true.
        for (var i = 0; i <= 60; i++)
        {
            var a = i * 0.22f;
            tube.Add(new Vector3(MathF.Cos(a) * (1.2f + i * 0.02f), i * 0.045f, MathF.Sin(a) * (1.2f + i * 0.02f)), i == 60);
        }
        return 0;
    }

    /// <summary>A looped banked path round the deck, drawn as a thin teal tube, with the cart's camera body on it.</summary>
    static FreePath FlightPath()
    {
        var path = new SceneObject("flight path").AddComponent<FreePath>();
        path.m_Looped = true;
        const float R = 4f;
        var points = new Waypoint[6];
        // Six waypoints stand 60 degrees apart on a circle of radius 4. Heights follow sin 2a, so
        // they run 2.2, 2.89, 1.51 and then repeat: two rises and two dips in a lap.
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            var position = new Vector3(MathF.Cos(a) * R, 2.2f + MathF.Sin(a * 2) * 0.8f, MathF.Sin(a) * R);
            // Points along the direction of travel, with a vertical part that follows cos 2a
            // because the height follows sin 2a. At the first waypoint it is (0, 0.66, 2.2).
            // Changing the height formula means changing this too, or the path will kink or bulge
            // between waypoints.
            var tangent = new Vector3(-MathF.Sin(a), MathF.Cos(a * 2) * 0.3f, MathF.Cos(a)) * (R * 0.55f);
            // Even waypoints are level and odd ones banked by 15 degrees. An even number of
            // waypoints keeps the alternation intact where the loop closes.
            points[i] = new Waypoint { position = position, tangent = tangent, up = Vector3.UnitY, roll = i % 2 == 0 ? 0 : -15 };
        }
        path.m_Waypoints = points;
        // Must follow any change to the waypoints, so that lengths worked out for an earlier shape
        // are not used.
        path.InvalidateDistanceCache();
        return path;
    }

    static int Flight(SampleSession session)
    {
        var path = FlightPath();
        var line = new SceneObject("path line").AddComponent<MeshGenerator>();
        line.Radius = 0.05f;
        line.ShapeScaleChangeRatio = 0;
        line.InitData();
        line.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(Teal);
        foreach (var p in path.CalcAllPosition()) line.Add(p, false);
        // Ends the tube slightly past the path's start, so it overlaps its own beginning and the
        // drawn loop has no gap.
        line.Add(path.EvaluatePosition(path.MinPos + 0.05f));
        var body = Box("flying camera", Vector3.Zero, new Vector3(0.5f, 0.35f, 0.7f), Coral);
        // Parented with false, so these numbers are in the body's scaled space: the offset of 0.45
        // becomes 0.45 × 0.7 = 0.315, and the width of 0.25 becomes 0.125.
        Box("lens", new Vector3(0, 0, 0.45f), new Vector3(0.25f, 0.25f, 0.2f), Brass).Transform.SetParent(body.Transform, false);
        var cart = new SceneObject("cart").AddComponent<DollyCartEx>();
        cart.Path = path;
        cart.m_Target = body.Transform;
        cart.Looped = true;
        cart.SpeedOrDuration = 3;
        var eye = Camera.Main!.Transform;
        eye.Position = new Vector3(0, 9, -9.5f);
        eye.LookAt(new Vector3(0, 1.5f, 0));
        return FlightFrames;
    }

    /// <summary>From the flying camera itself, banked on its path, with the mirror screen set up ahead of it.</summary>
    static int FlightOnboard(SampleSession session)
    {
        var path = FlightPath();
        var eye = Camera.Main!.Transform;
        var cart = new SceneObject("cart").AddComponent<DollyCartEx>();
        cart.Path = path;
        // The cart drives the viewing camera itself here, so the viewpoint that Set chose is
        // overridden.
        cart.m_Target = eye;
        cart.Looped = true;
        cart.ExecuteType = DollyCartExecuteType.Time;
        cart.SpeedOrDuration = 12;
        cart.Position = 4.4f;
        // Moves the camera onto the path at once. The lines below read its position and direction,
        // and without this call they would place the mirror ahead of the viewpoint from Set.
        cart.SetCartPosition();
        var ahead = eye.Position + eye.Forward * 5.5f;
        var stand = MirrorStand();
        // Height is dropped from both position and direction, so the stand rests on the deck and
        // stays upright however the camera pitches or banks. Its +z follows the view and its
        // screen faces −z, so the screen looks back at the camera.
        stand.Position = new Vector3(ahead.X, 0, ahead.Z);
        stand.Rotation = Rotation3.LookRotation(new Vector3(eye.Forward.X, 0, eye.Forward.Z));
        return 1;
    }

    static int Movie(SampleSession session)
    {
        var screen = Box("movie screen", new Vector3(0, 1.5f, 0), new Vector3(3.2f, 1.8f, 0.06f), Ivory);
        Box("movie frame", new Vector3(0, 1.5f, 0.05f), new Vector3(3.5f, 2.1f, 0.1f), Brass);
        // The scene's "Loading" player, handed its movie by the loading starter, which turns the sky to the movie's
        // deep blue once it plays.
        screen.Name = GenLoadingVideoPlayer.PlayerObjectName;
        var player = screen.AddComponent<VideoPlayer>();
        player.IsLooping = true;
        new SceneObject("loading starter").AddComponent<GenLoadingVideoPlayer>();
        // The scale of −1 and offset of 1 set below turn u into 1 − u, so 0.25 reads the movie at
        // 0.75 and the picture is not mirrored.
        var material = new Material(BuiltinShaders.UnlitTexture) { Name = "Movie" };
        // The box's front face runs u from right to left as the viewer sees it.
        material.SetTextureScaleOffset("_MainTex", new Vector4(-1, 1, 1, 0));
        screen.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        // Play comes before the texture is read, since a null target texture is taken as a missing
        // movie. In that case a message is written and the picture is still made, unlike the
        // outline and spotlight stages, which throw.
        player.Play();
        if (player.TargetTexture == null) Console.Error.WriteLine("gallery: the loading movie is missing; is the launch bundle baked?");
        material.MainTexture = player.TargetTexture;
        return 25;
    }

    /// <summary>
    /// The position is the centre, so a box resting on the deck needs y equal to half its height.
    /// The size becomes the local scale, which anything parented to the box inherits.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        box.AddComponent<MeshRenderer>().SharedMaterial = Lit(color);
        return box;
    }

    /// <summary>
    /// Every call makes a new material, so changing one box's paint leaves the others alone.
    /// </summary>
    static Material Lit(Color color)
    {
        var material = new Material(BuiltinShaders.Lit) { Name = "Paint" };
        material.EnableKeyword("_FLAT");
        material.SetColor("_Color", color);
        return material;
    }

    const string OutlineShaderPath = "Common/Shaders/Effect/SmoothNormalOutline.shader";

    /// <summary>
    /// Two crates with an ink outline: the left one pushed out along its own face normals, so the rim splits at
    /// every corner; the right one along the smoothed normals, so the rim stays closed.
    /// </summary>
    static int SmoothOutline(SampleSession session)
    {
        var shader = Glimvex.Bundles.ResourceManager.loadResource<Shader>(OutlineShaderPath)
            ?? throw new InvalidOperationException($"The outline shader {OutlineShaderPath} is not in the baked content: bake again.");
        // Both rims share this material and so have the same width; the difference between them
        // can only come from their meshes.
        var ink = new Material(shader) { Name = "Outline" };
        ink.SetFloat("_OutlineWidth", 0.09f);
        foreach (var (x, smoothed) in new[] { (-1.3f, false), (1.3f, true) })
        {
            // A copy is needed because the tangents are rewritten on the next line, and every Box
            // on the deck uses the built-in cube itself.
            var mesh = (Mesh)((ICloneableAsset)BuiltinMeshes.Cube).CloneAsset();
            mesh.RecalculateTangents();
            var crate = new SceneObject(smoothed ? "smoothed crate" : "plain crate");
            crate.Transform.Position = new Vector3(x, 1.1f, 0);
            crate.Transform.Rotation = Rotation3.Euler(20, 35, 0);
            crate.Transform.LocalScale = new Vector3(1.4f);
            crate.AddComponent<MeshFilter>().SharedMesh = mesh;
            crate.AddComponent<MeshRenderer>().SharedMaterial = Lit(smoothed ? Teal : Coral);
            var rim = new SceneObject("outline");
            // With local placement kept, the rim lies exactly over its crate and takes on its turn
            // and scale. It also uses the crate's own mesh instance, so normals smoothed into that
            // mesh by the component on the crate reach the rim.
            rim.Transform.SetParent(crate.Transform, false);
            rim.AddComponent<MeshFilter>().SharedMesh = mesh;
            rim.AddComponent<MeshRenderer>().SharedMaterial = ink;
            if (smoothed) crate.AddComponent<RuntimeSmoothNormal>();
        }
        return 0;
    }

    // Frames before the twenty that settle every picture, at 60 a second: the first beat, and halfway into the third.
    const int SpotlightsFirstBeat = 0;
    /// <summary>
    /// With the settling frames this makes 180, or 3 seconds; the first beat's picture is taken
    /// after 20 frames, a third of a second.
    /// </summary>
    const int SpotlightsThirdBeat = 160;

    /// <summary>The party truss over the deck, its lamps played by the baked colour timeline.</summary>
    static int Spotlights(int frames)
    {
        var template = Glimvex.Bundles.ResourceManager.loadResource<SceneObject>(Content.Fx.SpotlightRig.PrefabPath)
            ?? throw new InvalidOperationException($"The spotlight rig {Content.Fx.SpotlightRig.PrefabPath} is not in the baked content: bake again.");
        var rig = EngineObject.Instantiate(template);
        rig.Transform.Position = new Vector3(0, 0, 1.5f);
        // Darkens the ambient light that Set chose, so the lamps stand out. The setting is global,
        // but Set assigns it again for each picture.
        RenderSettings.AmbientLight = new Color(0.22f, 0.22f, 0.28f);
        var eye = Camera.Main!.Transform;
        eye.Position = new Vector3(0.8f, 2.4f, -6.5f);
        eye.LookAt(new Vector3(0, 1.8f, 1.5f));
        return frames;
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes and scales them to 0–1: 0xE0A93B gives 224, 169 and 59, or about
    /// 0.88, 0.66 and 0.23. Bits above the lowest 24 are ignored.
    /// </summary>
    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
