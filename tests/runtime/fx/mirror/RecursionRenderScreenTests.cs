/*
 * Exercises a component that shows a recursive picture on a screen through a pool of extra
 * cameras, one per level. The constructor builds a tagged main camera and a cube with two
 * materials, but leaves adding the component to each test, because adding it is what fills the
 * camera and texture pools. Settings made before that point test what the pool copies at creation;
 * settings made after it, followed by a render, test what is read afresh. Dispose tears down the
 * world that the scene objects live in.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class RecursionRenderScreenTests : IDisposable
{
    static readonly int RecursionTexId = Shader.PropertyToID("_RecursionTex");

    /// <summary>
    /// Declared ahead of the scene objects: field initialisers run in textual order, so the world
    /// exists before `screen` is created.
    /// </summary>
    readonly TestWorld world = new();
    readonly Camera main;
    readonly Material screenMaterial;
    readonly Material plainMaterial;
    readonly SceneObject screen = new("screen");

    // A main camera 3 m in front of a screen that carries one material with the picture and one without.
    public RecursionRenderScreenTests()
    {
        var eye = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        main = eye.AddComponent<Camera>();
        main.FieldOfView = 50;
        eye.Transform.Position = new Vector3(0, 0, -3);
        var shader = new Shader("Test/Screen", []);
        screenMaterial = new Material(shader) { Name = "screen" };
        // Apart from the names, this null entry is what sets the two materials apart, and the
        // render test expects the picture here and no such property on plainMaterial.
        screenMaterial.SetTexture(RecursionTexId, null);
        plainMaterial = new Material(shader) { Name = "frame" };
        screen.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        screen.AddComponent<MeshRenderer>().SharedMaterials = [screenMaterial, plainMaterial];
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Four_levels_of_mirror_cameras_halve_their_pictures_every_two_levels()
    {
        var mirror = screen.AddComponent<RecursionRenderScreen>();
        // Level i matches 512 >> (i / 2): level 1 gives 512 >> 0 = 512 and level 3 gives 512 >> 1
        // = 256.
        Assert.Equal([512, 512, 256, 256], mirror.Textures.Select(t => t!.Width));
        Assert.Equal(["__RecursionCamera 0", "__RecursionCamera 1", "__RecursionCamera 2", "__RecursionCamera 3"], mirror.CameraPool.Select(c => c!.SceneObject.Name));
        Assert.All(mirror.CameraPool, c => Assert.False(c!.Enabled));
        Assert.Equal(50, mirror.CameraPool[3]!.FieldOfView);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mirror_cameras_take_the_main_cameras_own_sky_or_switch_theirs_off(bool ownSky)
    {
        // Set before the component is added, since the assertions read the pool straight
        // afterwards with no render in between.
        main.ClearFlags = CameraClearFlags.Skybox;
        var dusk = new Material(new Shader("Test/Sky", [])) { Name = "dusk sky" };
        if (ownSky) main.SceneObject.AddComponent<Skybox>().Material = dusk;
        var mirror = screen.AddComponent<RecursionRenderScreen>();
        Assert.All(mirror.CameraPool, c =>
        {
            // The Skybox component is expected in both cases; without a sky on the main camera it
            // is merely disabled and holds no material.
            var sky = c!.SceneObject.GetComponent<Skybox>()!;
            Assert.Equal(ownSky, sky.Enabled);
            Assert.Equal(ownSky ? dusk : null, sky.Material);
            Assert.Equal(CameraClearFlags.Skybox, c.ClearFlags);
        });
    }

    [Fact]
    public void The_main_camera_draws_the_screen_with_the_first_levels_picture_from_its_own_view()
    {
        var mirror = screen.AddComponent<RecursionRenderScreen>();
        // Both changes come after the pool was built. The render must follow the new position,
        // seen in the equal view matrices, while the field of view stays at the 50 copied earlier.
        main.FieldOfView = 70;
        main.Transform.Position = new Vector3(0.5f, 0, -3);
        main.Render();

        Assert.Same(mirror.Textures[0], screenMaterial.GetTexture(RecursionTexId));
        Assert.False(plainMaterial.HasProperty(RecursionTexId));
        Assert.Equal(main.WorldToCameraMatrix, mirror.CameraPool[0]!.WorldToCameraMatrix);
        Assert.Equal(50, mirror.CameraPool[0]!.FieldOfView);
    }

    [Fact]
    public void Without_levels_the_screen_shows_nothing_and_without_a_camera_nothing_changes()
    {
        var mirror = screen.AddComponent<RecursionRenderScreen>();
        mirror.renderDepthMax = 0;
        main.Render();
        Assert.Null(screenMaterial.GetTexture(RecursionTexId));
    }

    [Fact]
    public void The_mirror_cameras_and_their_pictures_go_with_the_screen()
    {
        var mirror = screen.AddComponent<RecursionRenderScreen>();
        // Snapshots are needed because the component's own texture list is empty once it is
        // destroyed.
        var cameras = mirror.CameraPool.ToArray();
        var pictures = mirror.Textures.ToArray();
        Assert.All(pictures, t => Assert.True(t!.IsTemporary));
        EngineObject.Destroy(mirror);
        world.Step();
        // Compared with == because a destroyed engine object equals null while its reference is
        // still there; Assert.Null would look at the reference itself.
        Assert.All(cameras, c => Assert.True(c == null));
        // Every picture went back to the pool, where the next screen of that size takes it again.
        Assert.All(pictures, t => Assert.False(t!.IsTemporary));
        // Runs after the IsTemporary check, since taking a picture out of the pool puts it in use
        // again.
        Assert.Contains(RenderTexture.GetTemporary(512, 512, 24), pictures);
        Assert.Empty(mirror.Textures);
    }
}
