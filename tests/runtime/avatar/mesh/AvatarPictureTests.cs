/*
 * Draws small scenes through an OpenGL device on a hidden window and compares the pixels with
 * another render, a CPU composition or worked-out ranges. The constructor opens the window, swaps
 * the platform services, builds the fixture and then installs the device and a camera that draws
 * into a texture. A test arranges objects and calls the parameterless Picture for each frame it
 * wants to judge; Lit, Differing and AssertSame weigh one picture against another. PoseClip turns
 * the present bone pose into a clip for GPU skinning. Much of the state is static, so Dispose puts
 * back what later tests could trip over.
 */
extern alias platform;

using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Avatar.Face;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.AvatarMesh;

/// <summary>One avatar drawn as its skinned pieces, merged, and skinned on the GPU from a baked clip must look the same.</summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class AvatarPictureTests : IDisposable
{
    const int Size = 96;
    /// <summary>
    /// In byte steps of one channel; a difference of exactly 6 still counts as the same colour.
    /// </summary>
    const int ColourTolerance = 6;
    /// <summary>
    /// A share of the lit pixels, not of the whole picture, so a small avatar is not excused by the
    /// empty background around it.
    /// </summary>
    const float MostPixelsDiffering = 0.03f;

    readonly HiddenGlWindow window;
    readonly GlRenderDevice device;
    /// <summary>
    /// Read by the initialiser, before the constructor body replaces the services, so Dispose can
    /// restore them.
    /// </summary>
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;
    AvatarMeshFixture f = null!;
    RenderTexture target = null!;

    public AvatarPictureTests()
    {
        // Only a test that is not skipped gets here, so a window that will not open is a failure to say at once:
        // drawing on without a device left each test to fail later in its own way.
        window = HiddenGlWindow.Open(Size, Size);
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = Size, DrawableHeight = Size };
        f = new AvatarMeshFixture();
        device = new GlRenderDevice(window.Gl, () => (Size, Size));
        Graphics.Install(f.World.World, device);
        // The tests add no light object of their own, so ambient light is what they rely on. The
        // knee test changes it, and this line sets it back for the next test.
        RenderSettings.AmbientLight = new Color(1, 1, 1);
        target = new RenderTexture(Size, Size, 24) { Name = "Target" };
        var camera = new SceneObject("Camera");
        // No rotation is set, so the camera looks along its default forward at the avatar near z =
        // 0. The wall test depends on z = -0.3 lying between the two.
        camera.Transform.Position = new Vector3(0, 0.8f, -0.7f);
        var lens = camera.AddComponent<Camera>();
        lens.ClearFlags = CameraClearFlags.SolidColor;
        // Lit takes a pixel with nothing in red, green and blue for background, so the clear
        // colour has to stay black.
        lens.BackgroundColor = Color.Black;
        lens.TargetTexture = target;
    }

    public void Dispose()
    {
        f.Dispose();
        // The device was built on the window's GL context, so it is released while that window is
        // still open.
        device.Dispose();
        window.Dispose();
        // Graphics holds the device statically; a null device keeps later tests from drawing
        // through the disposed one.
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
        Shader.SetGlobalVector(MeshCombineUtils.GameTimeProperty, default);
        // A face test that fails must not leave its face to the next test.
        AvatarTextureCompose.faceTexture = null;
    }

    /// <summary>
    /// Changes the shared material in place. Skin gives each piece a new material, so the colour
    /// does not spread to the others.
    /// </summary>
    static void Paint(SkinnedMeshRenderer r, Color c)
    {
        var m = r.SharedMaterial!;
        m.Color = c;
        m.EnableKeyword("_FLAT");
    }

    /// <summary>
    /// Renders one frame and copies it out of the target. ReadPixels takes its data from the active
    /// render texture, so the target is made active just for the read and then let go.
    /// </summary>
    Color32[] Picture()
    {
        Graphics.RenderFrame();
        var pixels = new Texture2D(Size, Size);
        RenderTexture.Active = target;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    static int Lit(Color32[] picture)
    {
        var lit = 0;
        foreach (var p in picture)
            if (p.R + p.G + p.B > 0) lit++;
        return lit;
    }

    /// <summary>
    /// Counts pixels whose worst channel is off by more than the tolerance; alpha is ignored. For
    /// (100, 50, 20) against (104, 58, 20) the worst is 8, so the pixel counts. Both arrays need
    /// the same length.
    /// </summary>
    static int Differing(Color32[] expected, Color32[] actual)
    {
        var differing = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var off = Math.Max(Math.Abs(expected[i].R - actual[i].R), Math.Max(Math.Abs(expected[i].G - actual[i].G), Math.Abs(expected[i].B - actual[i].B)));
            if (off > ColourTolerance) differing++;
        }
        return differing;
    }

    static void AssertSame(Color32[] expected, Color32[] actual, string what)
    {
        var lit = Lit(expected);
        var differing = Differing(expected, actual);
        // Without this, two blank pictures would pass as equal. The target has 96 × 96 = 9216
        // pixels, so more than 460 must be lit.
        Assert.True(lit > expected.Length / 20, $"the avatar covers only {lit} pixels");
        // With 1010 lit pixels the limit is 30.3, so 30 may differ and 31 fail.
        Assert.True(differing <= lit * MostPixelsDiffering, $"{what}: {differing} of the {lit} pixels of the avatar differ");
    }

    // The pose of the head skeleton now, as the one sample of a clip: bind-pose avatar space to posed avatar space.
    Texture2D PoseClip(SkinnedMeshRenderer merged, int boneCount)
    {
        var bind = merged.SharedMesh!.BindPoses;
        var toContainer = f.Container.Transform.WorldToLocalMatrix;
        var sample = new Matrix4x4[boneCount];
        // The product applies from left to right: mesh to bone by the bind pose, bone to world as
        // it stands now, then world to container. The container's own placement thus drops out of
        // the sample.
        for (var b = 0; b < boneCount; b++) sample[b] = bind[b] * merged.Bones[b]!.LocalToWorldMatrix * toContainer;
        return BakedClipTexture.Create("pose", [sample], boneCount);
    }

    [GlFact]
    public void An_avatar_looks_the_same_plain_combined_and_gpu_skinned()
    {
        Paint(f.Head, new Color(0.9f, 0.7f, 0.5f));
        var shirt = f.Skin("shirt", "shirt", ["Bip001 Spine"], (new Vector3(0, 0.55f, 0.05f), 0), (new Vector3(0.12f, 0.5f, 0.05f), 0));
        Paint(shirt, new Color(0.2f, 0.4f, 0.9f));
        var hair = f.Skin("hair", "hair", ["Bip001 Head", "Bone_Hair01"], (new Vector3(0.1f, 1.1f, 0.05f), 1));
        Paint(hair, new Color(0.3f, 0.2f, 0.1f));
        // Posed after the Skin calls, whose bind poses must record the rest shape, and before the
        // first picture, so the merge is compared on a bent avatar.
        f.Bones["Bip001 Spine"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f);
        f.Bones["Bip001 Head"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var plain = Picture();

        // Taken before the merge, so it is the head's own five bones. The clip and _GS_BonesCount
        // must both use this count, or samples would be read at the wrong stride.
        var headBones = f.Head.Bones.Length;
        // The ten frames have to be enough for the merge to finish, because the next line looks
        // its GPU object up by name and uses it at once.
        f.Run(MeshCombineUtils.CombineRoutine(f.Container, null, null, false, false, false, true, 0), 10);
        var gpuObject = f.Container.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject;
        Assert.False(f.Head.SceneObject.ActiveSelf);

        // The merged skinned head and the GPU object show the same avatar, so only one is active
        // for a picture; with both on, one could hide a fault in the other.
        f.Head.SceneObject.SetActive(true);
        gpuObject.SetActive(false);
        AssertSame(plain, Picture(), "combined");

        // A new pose after the merge, so that only real skinning can match it.
        f.Bones["Bip001 Head"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
        f.Bones["Bip001 Spine"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        var reposed = Picture();
        // The GPU comparison below proves something only if this pose looks different from the
        // first, so the limit of AssertSame is used here the other way round.
        Assert.False(Differing(plain, reposed) <= Lit(plain) * MostPixelsDiffering, "the new pose should change the picture");

        f.Head.SceneObject.SetActive(false);
        gpuObject.SetActive(true);
        var clip = PoseClip(f.Head, headBones);
        // The time of 3 equals the _GS_StartTime given below, so no time has passed since the clip
        // began.
        Shader.SetGlobalVector(MeshCombineUtils.GameTimeProperty, new Vector4(0, 3, 0, 0));
        // The merged object can have several materials, and each needs the keyword, clip and
        // counts, or its part of the avatar would stay unskinned.
        foreach (var m in gpuObject.GetComponent<MeshRenderer>()!.SharedMaterials)
        {
            m!.EnableKeyword(MeshCombineUtils.SkinKeyword);
            m.SetTexture("_GS_AnimationClip", clip);
            m.SetInt("_GS_BonesCount", headBones);
            m.SetInt("_ClipCount", 1);
            m.SetInt("_GS_Frames", 1);
            m.SetInt("_GS_Once", 1);
            m.SetFloat("_GS_StartTime", 3);
            m.SetFloat("_GS_speed", 1);
        }
        // The bones have not moved since reposed was drawn, so the CPU picture and the sampled
        // clip describe one pose.
        AssertSame(reposed, Picture(), "gpu-skinned");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Builds a texture by asking the function for each texel, stored row by row: at width 8, texel
    /// (3, 2) lands at index 19. Point filtering keeps neighbouring texels from mixing when a
    /// shader samples it.
    /// </summary>
    static Texture2D Picture(int w, int h, Func<int, int, Color32> at)
    {
        var t = new Texture2D(w, h) { FilterMode = FilterMode.Point, Name = "layer" };
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) pixels[y * w + x] = at(x, y);
        t.SetPixels32(pixels);
        t.Apply(false);
        return t;
    }

    [GlFact]
    public void The_face_shader_composes_layers_as_the_cpu_does()
    {
        // A gradient in both directions, so a layer put in the wrong place changes the result. The
        // largest value is 31 × 8 = 248, which still fits a byte.
        var face = Picture(32, 32, (x, y) => new Color32((byte)(x * 8), (byte)(y * 8), 120, 255));
        AvatarTextureCompose.faceTexture = face;
        // Each layer takes a different compose type. The first also runs its alpha from 0 to 210,
        // and the last hangs over the right edge, since 27 + 9 = 36 is past 32.
        AvatarTextureComposeInfo[] layers =
        [
            new() { texture = Picture(8, 6, (x, y) => new Color32(250, 40, 90, (byte)(x * 30))), offset = (3, 4), color = new Color(1, 1, 1, 1), compose = ComposeType.Origin },
            new() { texture = Picture(10, 10, (x, y) => new Color32(90, 160, 220, 255)), offset = (18, 20), color = new Color(0.3f, 0.6f, 0.2f, 1), compose = ComposeType.Special },
            new() { texture = Picture(6, 6, (x, y) => new Color32(200, 100, 30, 200)), offset = (10, 12), color = new Color(0.7f, 0.4f, 0.5f, 1), compose = ComposeType.SoftLight },
            new() { texture = Picture(9, 5, (x, y) => new Color32(30, 200, 100, 255)), offset = (27, 2), color = new Color(0.8f, 0.2f, 0.6f, 1), compose = ComposeType.StrongLight },
        ];
        var cpu = AvatarTextureCompose.ComposeTextures([.. layers])!.GetPixels32();

        var material = new Material(BuiltinShaders.LayeredFace);
        for (var n = 1; n <= BuiltinShaders.FaceLayerSlots; n++)
        {
            // Switched on before the check for a layer, so a slot past the fourth is on without a
            // texture set here and must still leave the face unchanged.
            material.SetInt("_AdditiveTexOn" + n, 1);
            var layer = n <= layers.Length ? layers[n - 1] : null;
            if (layer == null) continue;
            var t = layer.texture!;
            material.SetTexture("_AdditiveTex" + n, t);
            // Maps face coordinates to layer coordinates. For the first layer, 8 wide at x = 3,
            // the scale is 4 and the offset -3/32: adding the offset and then scaling takes 3/32
            // to 0 and 11/32 to 1.
            material.SetVector("_AdditiveScale" + n, new Vector4(32f / t.Width, 32f / t.Height, 1, 1));
            material.SetVector("_AdditiveOffset" + n, new Vector4(-layer.offset.x / 32f, -layer.offset.y / 32f, 1, 1));
            material.SetColor("_AdditiveColor" + n, layer.color);
            material.SetInt("_ComposeType" + n, (int)layer.compose);
        }
        var composed = new RenderTexture(32, 32, 0) { Name = "face" };
        Graphics.Blit(face, composed, material, 1);
        var gpu = new Texture2D(32, 32);
        RenderTexture.Active = composed;
        gpu.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
        RenderTexture.Active = null;
        var read = gpu.GetPixels32();

        var worst = 0;
        // Keeps the single worst colour channel over the whole face, so one bad texel is enough to
        // fail; alpha is not compared.
        for (var i = 0; i < cpu.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Abs(cpu[i].R - read[i].R), Math.Max(Math.Abs(cpu[i].G - read[i].G), Math.Abs(cpu[i].B - read[i].B))));
        AvatarTextureCompose.faceTexture = null;
        Assert.True(worst <= 3, $"the GPU face is off the CPU face by up to {worst} in a channel");
    }

    /// <summary>
    /// Runs six shaders over one cube, first plain and then with the skinning keyword, and ends by
    /// requiring that none of the twelve draws logged an error.
    /// </summary>
    [GlFact]
    public void The_highlight_ghost_x_ray_and_shadow_shaders_draw_plain_and_gpu_skinned()
    {
        Shader[] shaders = [BuiltinShaders.Outlined, BuiltinShaders.Ghost, BuiltinShaders.XRay, BuiltinShaders.PlanarShadow, BuiltinShaders.LayeredFace, BuiltinShaders.Lit];
        var cube = new SceneObject("cube");
        cube.Transform.Position = new Vector3(0, 0.8f, 0);
        cube.Transform.LocalScale = new Vector3(0.3f);
        cube.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var renderer = cube.AddComponent<MeshRenderer>();
        foreach (var gpu in (bool[])[false, true])
            foreach (var shader in shaders)
            {
                // A new material for each draw, so the keyword and clip of a skinned draw cannot
                // carry over to the next shader.
                var material = new Material(shader) { Color = new Color(0.8f, 0.3f, 0.2f, 0.8f) };
                if (gpu)
                {
                    material.EnableKeyword(MeshCombineUtils.SkinKeyword);
                    // One bone with one identity sample: skinning runs, but leaves the cube where
                    // it was.
                    material.SetTexture("_GS_AnimationClip", BakedClipTexture.Create("still", [[System.Numerics.Matrix4x4.Identity]], 1));
                    material.SetInt("_GS_BonesCount", 1);
                    material.SetInt("_GS_Frames", 1);
                }
                renderer.SharedMaterial = material;
                var picture = Picture();
                if (shader != BuiltinShaders.PlanarShadow) Assert.True(Lit(picture) > 0, $"{shader.Name} (gpu {gpu}) drew nothing");
            }
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [GlFact]
    public void A_body_behind_a_wall_shows_as_a_shaded_silhouette_not_a_flat_cut_out()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0.8f, -0.3f);
        wall.Transform.LocalScale = new Vector3(3, 3, 0.05f);
        wall.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit) { Color = new Color(0.2f, 0.2f, 0.2f, 1) };
        // Taken before the body exists, as the baseline that tells silhouette pixels from wall
        // pixels.
        var wallOnly = Picture();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 0.8f, 0);
        body.Transform.LocalScale = new Vector3(0.3f);
        // Turned about two axes so that several faces meet the camera at different angles; a cube
        // seen square on would show one face and so one shade.
        body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.5f, 0);
        body.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var xray = new Material(BuiltinShaders.XRay);
        xray.SetColor("_XRayColor", new Color(1, 1, 1, 1));
        body.AddComponent<MeshRenderer>().SharedMaterial = xray;

        var picture = Picture();
        // The extremes start the wrong way round, at 765 and 0, so the first silhouette pixel sets
        // both.
        int darkest = 255 * 3, lightest = 0, shown = 0;
        for (var i = 0; i < picture.Length; i++)
        {
            var p = picture[i];
            // A pixel that matches the baseline in all three colours belongs to the wall or to a
            // part the body did not change, and is left out.
            if (p.R == wallOnly[i].R && p.G == wallOnly[i].G && p.B == wallOnly[i].B) continue;
            shown++;
            darkest = Math.Min(darkest, p.R + p.G + p.B);
            lightest = Math.Max(lightest, p.R + p.G + p.B);
        }

        Assert.True(shown > 100, $"the silhouette covers only {shown} pixels");
        // The sums run over three channels, so 90 is about 30 steps a channel on a grey. The count
        // above is asserted first, because with no pixel shown the extremes would mean nothing.
        Assert.True(lightest - darkest > 90, $"the silhouette's faces differ by {lightest - darkest} at most");
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [GlFact]
    public void A_knee_bends_strong_light_below_full_white_keeps_the_hue_lifts_a_white_in_soft_light_and_leaves_colours_alone()
    {
        // The cube alone: the fixture's avatar would put its own lit pixels in the picture.
        f.Container.SetActive(false);
        var cube = new SceneObject("cube");
        cube.Transform.Position = new Vector3(0, 0.8f, 0);
        cube.Transform.LocalScale = new Vector3(0.3f);
        cube.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var renderer = cube.AddComponent<MeshRenderer>();
        // The brightest channel over the cube, and the mean of green over red there.
        (int Brightest, float GreenOverRed) Draw(Shader shader, Color albedo, float light, float knee)
        {
            // Set on each call and not restored, so each draw depends only on its own arguments.
            RenderSettings.AmbientLight = new Color(light, light, light);
            var material = new Material(shader);
            material.SetColor("_DiffuseColor", albedo);
            material.SetFloat("_HighlightKnee", knee);
            renderer.SharedMaterial = material;
            int brightest = 0, shown = 0;
            var ratio = 0f;
            foreach (var p in Picture())
            {
                // Leaves out the background and also guards the division below. It works because
                // the albedos used here have red in them.
                if (p.R == 0) continue;
                shown++;
                brightest = Math.Max(brightest, Math.Max(p.R, Math.Max(p.G, p.B)));
                ratio += p.G / (float)p.R;
            }
            Assert.True(shown > 100, $"{shader.Name} drew only {shown} pixels");
            return (brightest, ratio / shown);
        }
        foreach (var shader in (Shader[])[BuiltinShaders.XRay, BuiltinShaders.LayeredFaceXRay])
        {
            // White in 1.6 times full light: without a knee it clips, with one it stays light and short of white.
            Assert.Equal(255, Draw(shader, Color.White, 1.6f, 0).Brightest);
            // By the curve described below, 1.6 bends to 0.6 + 0.4 (1 - e^(-1 / 0.4)), about 0.967
            // or 247 of 255, inside the range.
            Assert.InRange(Draw(shader, Color.White, 1.6f, 0.6f).Brightest, 236, 250);
            // A 0.9 white in full light is carried up to 0.9 + 0.9 × 0.1 = 0.99 and bent to 0.6 + 0.4 (1 - e^(-0.39 / 0.4)).
            var white = new Color(0.9f, 0.9f, 0.9f, 1);
            // The formula gives about 0.849, or 217 of 255; the range allows some five steps to
            // either side.
            Assert.InRange(Draw(shader, white, 1, 0.6f).Brightest, 211, 222);
            // In half light it is carried up to 0.45 + 0.45 × 0.55 and bent to about 0.69: a white, not the 0.45 grey it was lit to.
            Assert.InRange(Draw(shader, white, 0.5f, 0.6f).Brightest, 168, 182);
            var orange = new Color(0.9f, 0.45f, 0.2f, 1);
            // At 1.6 the red is lit to 1.44 and the green to 0.72. Clipping red alone to 1 would
            // make the ratio 0.72, while a bend that keeps the hue leaves it at 0.45 / 0.9 = 0.5.
            Assert.InRange(Draw(shader, orange, 1.6f, 0.6f).GreenOverRed, 0.47f, 0.53f);
            // Below the knee a colour, and skin, is drawn as lit.
            Assert.Equal(Draw(shader, orange, 0.5f, 0), Draw(shader, orange, 0.5f, 0.6f));
            // At half light the brightest channel is 0.45 for the orange and 0.46 for this colour,
            // both under the 0.6 knee, so the two draws must return equal tuples, not merely close
            // ones.
            var skin = new Color(0.92f, 0.77f, 0.65f, 1);
            Assert.Equal(Draw(shader, skin, 0.5f, 0), Draw(shader, skin, 0.5f, 0.6f));
        }
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [GlFact]
    public void The_face_x_ray_and_outline_shaders_take_the_skin_tint_texture_and_vertex_colours_as_the_lit_shader_does()
    {
        var cube = new SceneObject("cube");
        cube.Transform.Position = new Vector3(0, 0.8f, 0);
        cube.Transform.LocalScale = new Vector3(0.3f);
        cube.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var renderer = cube.AddComponent<MeshRenderer>();
        var red = new Texture2D(1, 1);
        red.SetPixels32([new Color32(255, 0, 0, 255)]);
        red.Apply();
        // Draws the cube with a new material changed by look and sums the green of the picture.
        // Since nothing carries over between calls, each check measures one property against the
        // plain draw.
        int Green(Shader shader, Action<Material> look)
        {
            var material = new Material(shader);
            look(material);
            renderer.SharedMaterial = material;
            var green = 0;
            foreach (var p in Picture()) green += p.G;
            return green;
        }
        foreach (var shader in (Shader[])[BuiltinShaders.XRay, BuiltinShaders.Outlined, BuiltinShaders.LayeredFace, BuiltinShaders.Lit])
        {
            var plain = Green(shader, _ => { });
            Assert.True(plain > 0, $"{shader.Name} drew nothing");
            // This tint has no green and the red texture below has none either, so a shader that
            // applies them loses most of the sum. The quarter leaves room for green from
            // elsewhere.
            Assert.True(Green(shader, m => m.SetColor("_DiffuseColor", new Color(1, 0, 1, 1))) < plain / 4, $"{shader.Name} ignores _DiffuseColor");
            if (shader == BuiltinShaders.LayeredFace) continue;
            Assert.True(Green(shader, m => { m.SetTexture("_MainTex", red); m.EnableKeyword("_MAIN_TEX"); }) < plain / 4, $"{shader.Name} ignores _MainTex");
        }
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [GlFact]
    public void A_state_set_up_from_its_clip_entry_draws_the_avatar_as_the_cpu_skins_it()
    {
        // Called here and again in the finally block, so that static state of the merge does not
        // pass between tests.
        MeshCombineUtils.Clear();
        Paint(f.Head, new Color(0.9f, 0.7f, 0.5f));
        var shirt = f.Skin("shirt", "shirt", ["Bip001 Spine"], (new Vector3(0, 0.55f, 0.05f), 0), (new Vector3(0.12f, 0.5f, 0.05f), 0));
        Paint(shirt, new Color(0.2f, 0.4f, 0.9f));
        var headBones = f.Head.Bones.Length;
        // Gets one entry for each head bone so the counts agree, and is registered before the
        // merge runs; the finally block unloads it.
        var skeleton = new BaseHeadData();
        for (var b = 0; b < headBones; b++) skeleton.boneDatas.Add(new BoneData());
        Resources.Register("Avatar/GameData/BoyBaseHeadData.asset", skeleton);
        try
        {
            f.Run(MeshCombineUtils.CombineRoutine(f.Container, null, null, true, false, false, true, 0), 10);
            var gpu = f.Container.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject.GetComponent<MeshRenderer>()!;

            f.Bones["Bip001 Head"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
            f.Bones["Bip001 Spine"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
            gpu.SceneObject.SetActive(false);
            f.Head.SceneObject.SetActive(true);
            var reposed = Picture();
            f.Head.SceneObject.SetActive(false);
            gpu.SceneObject.SetActive(true);

            var clips = new BundleBuilder("poses");
            // The path must equal the clip named in the entry below, as that string is what ties
            // the entry to this texture.
            clips.Add("poses/reposed.asset", PoseClip(f.Head, headBones));
            Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle("poses_1", AssetBundle.LoadFromMemory(clips.Build())!, 0);
            var entry = new JSON_AnimatorStateClip { state = "Pose", clipCount = 1, clip = "poses/reposed.asset", frames = 1, loop = 1, speed = 1, thresholds = [0] };
            // Passing the current game time as the start makes the clip begin now. The frames that
            // follow give the set-up time to take effect before the materials are checked.
            MeshCombineUtils.SetGPUSkinMat(gpu, null, MeshCombineUtils.GameTime, "Boy", entry, null);
            f.World.Frames(3);

            // Checked before the picture, so a set-up that never switched skinning on is told
            // apart from skinning that draws the wrong pose.
            Assert.All(gpu.SharedMaterials, m => Assert.True(m!.IsKeywordEnabled(MeshCombineUtils.SkinKeyword)));
            AssertSame(reposed, Picture(), "gpu-skinned from its clip entry");
            Assert.Empty(f.Errors);
        }
        finally
        {
            Resources.UnloadAsset(skeleton);
            MeshCombineUtils.Clear();
        }
    }

    [GlFact]
    public void A_face_baked_through_the_blend_shader_matches_the_cpu_compose()
    {
        var face = Picture(32, 32, (x, y) => new Color32((byte)(x * 8), (byte)(y * 8), 120, 255));
        AvatarTextureCompose.faceTexture = face;
        // The same four blends as in the layered face test, but each layer also carries its own
        // avatarType, for FaceCompose.Write to work from.
        AvatarTextureComposeInfo[] layers =
        [
            new() { texture = Picture(8, 6, (x, y) => new Color32(250, 40, 90, (byte)(x * 30))), offset = (3, 4), color = new Color(1, 1, 1, 1), compose = ComposeType.Origin, avatarType = AvatarConfig.AvatarType.MakeUp },
            new() { texture = Picture(10, 10, (x, y) => new Color32(90, 160, 220, 255)), offset = (18, 20), color = new Color(0.3f, 0.6f, 0.2f, 1), compose = ComposeType.Special, avatarType = AvatarConfig.AvatarType.EyeBrow },
            new() { texture = Picture(6, 6, (x, y) => new Color32(200, 100, 30, 200)), offset = (10, 12), color = new Color(0.7f, 0.4f, 0.5f, 1), compose = ComposeType.SoftLight, avatarType = AvatarConfig.AvatarType.Beard },
            new() { texture = Picture(9, 5, (x, y) => new Color32(30, 200, 100, 255)), offset = (27, 2), color = new Color(0.8f, 0.2f, 0.6f, 1), compose = ComposeType.StrongLight, avatarType = AvatarConfig.AvatarType.Mouth },
        ];
        try
        {
            // The CPU side takes its base from the static faceTexture, while Write and Bake are
            // handed the same face as an argument.
            var cpu = AvatarTextureCompose.ComposeTextures([.. layers])!.GetPixels32();

            var blend = new Material(FaceCompose.BlendShaderOr(BuiltinShaders.FaceBlend));
            FaceCompose.Write(blend, null, layers, face);
            var baked = FaceCompose.Bake(face, blend, half: false);
            var gpu = new Texture2D(32, 32);
            RenderTexture.Active = baked;
            gpu.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
            RenderTexture.Active = null;
            // Released only after ReadPixels has copied the result, as the texture must not be
            // read once it is given back.
            FaceCompose.Release(baked);
            var read = gpu.GetPixels32();

            var worst = 0;
            for (var i = 0; i < cpu.Length; i++)
                worst = Math.Max(worst, Math.Max(Math.Abs(cpu[i].R - read[i].R), Math.Max(Math.Abs(cpu[i].G - read[i].G), Math.Abs(cpu[i].B - read[i].B))));
            Assert.True(worst <= 3, $"the baked face is off the CPU face by up to {worst} in a channel");
        }
        finally
        {
            AvatarTextureCompose.faceTexture = null;
        }
    }
}
