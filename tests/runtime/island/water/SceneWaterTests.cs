/*
 * Checks water that draws its own reflection and see-through views whenever a camera renders it.
 * Rendering a viewer makes the water set up a pair of hidden cameras for that viewer, draw them
 * into two textures and hand those to the water's material. The tests call Render directly,
 * without stepping the world, and then inspect the cameras, the textures, the material and a
 * shader keyword. Several of them check that what the water made is freed again, using the rule
 * that a destroyed engine object compares equal to null.
 */
using ZunariParty;

namespace Glimvex.Runtime.Tests.Island;

public sealed class SceneWaterTests : IDisposable
{
    static readonly int ReflectionTexId = Shader.PropertyToID("_ReflectionTex");
    static readonly int RefractionTexId = Shader.PropertyToID("_RefractionTex");
    static readonly int ReflectionAlphaId = Shader.PropertyToID("_ReflectionAlpha");

    readonly TestWorld world = new();
    readonly Camera main;
    readonly Material material = new(new Shader("Test/Water", [])) { Name = "water" };
    readonly SceneWater water;

    // A camera 4 m above the water's plane, 20 m from the surface (a standing quad, so it is surely in view), looking down.
    public SceneWaterTests()
    {
        main = Viewer("eye", new Vector3(0, 4, -20));
        var surface = new SceneObject("water");
        surface.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
        surface.AddComponent<MeshRenderer>().SharedMaterial = material;
        surface.Transform.LocalScale = new Vector3(40, 40, 1);
        water = surface.AddComponent<SceneWater>();
    }

    public void Dispose() => world.Dispose();

    Camera Viewer(string name, Vector3 at)
    {
        var eye = new SceneObject(name) { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        eye.Transform.Position = at;
        // From (0, 4, -20) this direction passes through the origin, the middle of the water's
        // surface.
        eye.Transform.Rotation = Rotation3.LookRotation(new Vector3(0, -4, 20));
        return camera;
    }

    [Fact]
    public void A_render_gives_the_material_both_textures_from_hidden_cameras_that_never_draw_layer_four()
    {
        main.Render();

        var reflection = water.m_ReflectionTexture!;
        Assert.Equal((512, 512, "__WaterReflection"), (reflection.Width, reflection.Height, reflection.Name));
        Assert.Same(reflection, material.GetTexture(ReflectionTexId));
        Assert.Same(water.m_RefractTexture, material.GetTexture(RefractionTexId));
        var mirror = water.ReflectionCameraFor(main)!;
        Assert.False(mirror.Enabled);
        // The result is zero only when the layer's bit is cleared from the mask, so nothing on
        // that layer can appear in the water's own textures.
        Assert.Equal(0, mirror.CullingMask & (1 << SceneWater.HiddenLayer));
        Assert.Equal(0, water.RefractionCameraFor(main)!.CullingMask & (1 << SceneWater.HiddenLayer));
        // Only the start and the end of the name are fixed; the part between them is not compared.
        Assert.StartsWith("Reflection Camera ", mirror.SceneObject.Name);
        Assert.EndsWith(" for eye", mirror.SceneObject.Name);
        // The mirror camera stands as far below the plane as the viewer stands above it, and looks up.
        Assert.Equal(main.Transform.Position, mirror.Transform.Position);
        // The viewer's forward points down, so its reflection in a level plane must point up.
        Assert.True(mirror.Transform.Forward.Y > 0);
    }

    [Fact]
    public void Both_hidden_cameras_take_the_viewers_clear_so_the_bare_shallows_show_its_sky()
    {
        main.ClearFlags = CameraClearFlags.Skybox;
        main.Render();

        Assert.Equal(CameraClearFlags.Skybox, water.RefractionCameraFor(main)!.ClearFlags);
        Assert.Equal(CameraClearFlags.Skybox, water.ReflectionCameraFor(main)!.ClearFlags);

        // The hidden cameras exist by now, so this second render shows that the clear settings are
        // copied anew and not just when the cameras are made.
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1);
        main.Render();

        Assert.Equal(CameraClearFlags.SolidColor, water.RefractionCameraFor(main)!.ClearFlags);
        Assert.Equal(main.BackgroundColor, water.RefractionCameraFor(main)!.BackgroundColor);
    }

    [Fact]
    public void Only_the_see_through_view_draws_under_its_keyword_and_it_is_off_again_afterwards()
    {
        var seen = new List<(Camera Camera, bool On)>();
        // The keyword is read at the moment each camera is about to draw; after the render it is
        // off again and would tell nothing.
        void Record(Camera c) => seen.Add((c, Shader.IsKeywordEnabled(SceneWater.RefractionViewKeyword)));
        Camera.PreRender += Record;
        try
        {
            main.Render();
        }
        finally
        {
            // The event is static, so the recorder is removed even when the render throws.
            Camera.PreRender -= Record;
        }

        var refraction = water.RefractionCameraFor(main);
        Assert.Contains(seen, s => s.Camera == refraction && s.On);
        Assert.DoesNotContain(seen, s => s.Camera != refraction && s.On);
        // The keyword is global, and left on it would change how later cameras draw.
        Assert.False(Shader.IsKeywordEnabled(SceneWater.RefractionViewKeyword));
    }

    [Fact]
    public void A_resized_reflection_texture_replaces_the_old_one_and_frees_it()
    {
        main.Render();
        var old = water.m_ReflectionTexture!;
        // Taken while the old texture is alive. Replacing it should free one and create one, so
        // the count must come out the same.
        var liveBefore = Texture.LiveCount;

        water.reflectionTextureSize = 128;
        main.Render();

        Assert.True(old == null, "the old reflection texture is still alive");
        Assert.Equal(128, water.m_ReflectionTexture!.Width);
        Assert.Equal(liveBefore, Texture.LiveCount);
        // The material must point at the new texture, or it would go on sampling a destroyed one.
        Assert.Same(water.m_ReflectionTexture, material.GetTexture(ReflectionTexId));
    }

    [Fact]
    public void Turning_the_reflection_off_frees_its_camera_and_texture_and_fades_it_out()
    {
        main.Render();
        var mirror = water.ReflectionCameraFor(main)!;
        // Raised to 1 first, so that the 0 read afterwards can only come from the water.
        material.SetFloat(ReflectionAlphaId, 1);

        water.useReflection = false;
        main.Render();

        Assert.True(mirror == null, "the mirror camera is still alive");
        Assert.Null(water.m_ReflectionTexture);
        Assert.Equal(0, material.GetFloat(ReflectionAlphaId));

        water.useReflection = true;
        main.Render();
        Assert.NotNull(water.ReflectionCameraFor(main));
        // Switching back on restores the camera, but one render does not bring the alpha back up
        // to 1.
        Assert.Equal(0, material.GetFloat(ReflectionAlphaId));
    }

    [Fact]
    public void Each_viewer_gets_its_own_pair_and_a_destroyed_one_is_made_again()
    {
        var second = Viewer("second", new Vector3(5, 6, -18));
        main.Render();
        second.Render();

        Assert.NotSame(water.ReflectionCameraFor(main), water.ReflectionCameraFor(second));
        Assert.NotSame(water.RefractionCameraFor(main), water.RefractionCameraFor(second));

        // Destroys the hidden camera and not the viewer. The water still remembers it, so it has
        // to notice that the camera is dead and build another.
        EngineObject.DestroyImmediate(water.ReflectionCameraFor(main)!.SceneObject);
        main.Render();
        Assert.NotNull(water.ReflectionCameraFor(main));
    }

    [Fact]
    public void Disabling_the_water_frees_everything_it_made()
    {
        main.Render();
        var mirror = water.ReflectionCameraFor(main)!;
        var below = water.RefractionCameraFor(main)!;

        // Disabling must clean up at once: no render or step follows before the checks.
        water.Enabled = false;

        Assert.True(mirror == null && below == null, "a hidden camera outlived the water");
        Assert.Null(water.m_ReflectionTexture);
        Assert.Null(water.m_RefractTexture);
    }

    [Fact]
    public void The_oblique_projection_puts_its_near_plane_on_the_clip_plane()
    {
        // The near plane starts at 0.3 m, well before the clip plane at 5 m, so the depths below
        // can only come out right if the near plane was moved.
        var projection = Projection.Perspective(60, 16 / 9f, 0.3f, 100);
        // A plane 5 m ahead, facing the viewer's way: view space looks down -z.
        var clip = new Vector4(0, 0, -1, -5);
        var oblique = ObliqueProjection.For(projection, clip);

        float DepthOf(Vector3 p)
        {
            // The division by W gives normalised depth, where -1 is the near plane and 1 the far
            // plane.
            var c = Vector4.Transform(new Vector4(p, 1), oblique);
            return c.Z / c.W;
        }
        // The plane's value is -z - 5, which is 0 at z = -5. The point is off the axis on purpose,
        // since the whole plane and not just its centre must map to -1.
        Assert.Equal(-1, DepthOf(new Vector3(0.4f, -0.2f, -5)), 3);
        // At z = -20 the plane's value is 15, on the side that is kept, so the depth stays within
        // the visible range.
        Assert.InRange(DepthOf(new Vector3(0, 0, -20)), -1, 1);
        // At z = -3 the value is -2, between the viewer and the plane, so the depth falls below -1
        // and the point is cut away.
        Assert.True(DepthOf(new Vector3(0, 0, -3)) < -1, "a point before the plane is not clipped");
    }
}
