/*
 * Drives the grass component on a camera in a test world and checks what it records in the
 * camera's after-opaque command buffers. The constructor attaches it to the same object as the
 * camera and gives it terrain, mesh, material and compute shader; each test then steps the world
 * to run frames. Both kernels have empty bodies, so the tests look at command counts, arguments
 * and planes, not at drawn grass.
 */
using Brightholm;

namespace Glimvex.Runtime.Tests.Island;

public sealed class GrassRenderMgrTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Camera camera;
    readonly GrassRenderMgr grass;

    public GrassRenderMgrTests()
    {
        var eye = new SceneObject("Main Camera");
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 80;
        grass = eye.AddComponent<GrassRenderMgr>();
        // The cells are one array over 4 layers of 1001 x 3, and neither side divides by 8, so the
        // group count has to round up.
        grass.terData = new IslandTerrainData { detailWidth = 1001, detailHeight = 3, detailLayerCount = 4, detailCells = new int[4 * 1001 * 3] };
        grass.detilMesh = BuiltinMeshes.Quad;
        grass.detilMat = new Material(new Shader("Test/Reeds", [])) { Name = "reeds" };
        grass.helperCs = new ComputeShader("Test/Reeds", [new("Wind", "void main() { }"), new("Cull", "void main() { }")]);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void It_takes_the_cameras_lens_at_start_and_records_one_cull_and_one_indirect_draw_a_frame()
    {
        world.Step();
        world.Step();

        Assert.Equal((50f, 80f, 0.5f), (grass.fov, grass.far, grass.near));
        var cmd = Assert.Single(camera.GetCommandBuffers(CameraEvent.AfterOpaque));
        var count = cmd.Count;
        world.Step();
        // An equal count after another frame shows that the list is recorded afresh instead of
        // growing.
        Assert.Equal(count, cmd.Count);
        // The draw's arguments start as one instance of the quad's six indices.
        var args = new uint[5];
        grass.ArgsBuffer!.GetData(args);
        Assert.Equal(6u, args[0]);
        // The camera looks along +z from the origin: the far plane faces back at 80 m.
        Assert.Equal(new Vector4(0, 0, -1, 80), grass.FrustumPlanes[0]);
    }

    [Fact]
    public void Disabling_it_takes_only_its_own_buffer_off_the_camera_and_enabling_it_brings_the_grass_back()
    {
        // A second buffer at the same event shows that removal goes by buffer, not by clearing the
        // event.
        var other = new CommandBuffer("island");
        camera.AddCommandBuffer(CameraEvent.AfterOpaque, other);
        world.Step();

        grass.Enabled = false;
        Assert.Same(other, Assert.Single(camera.GetCommandBuffers(CameraEvent.AfterOpaque)));
        Assert.Null(grass.ArgsBuffer);

        grass.Enabled = true;
        world.Step();
        Assert.Equal(2, camera.GetCommandBuffers(CameraEvent.AfterOpaque).Count);
        Assert.NotNull(grass.ArgsBuffer);
    }
}
