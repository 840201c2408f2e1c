/*
 * Combines a room of cubes and renders one frame, then checks the batch count, the draw count and
 * the merged bounds, so grouping by cell and the static filter are both tested.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : RenderingFixture
{
    [Fact]
    public void Static_renderers_sharing_a_material_merge_per_cell_and_the_rest_stay_apart()
    {
        MakeCamera(new Vector3(0, 2, -20));
        var room = new SceneObject("Room");
        var teak = MakeMaterial("teak");
        // With cells 8 wide, x from 0 to 3 shares one cell and x = 20 falls in another, which
        // makes two batches.
        var positions = new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(2, 0, 2), new Vector3(3, 0, 1), new Vector3(20, 0, 1) };
        foreach (var p in positions)
        {
            var cube = MakeCube(p, teak);
            cube.IsStatic = true;
            cube.Transform.SetParent(room.Transform);
        }
        MakeCube(new Vector3(0, 3, 1), teak).Transform.SetParent(room.Transform);

        var made = StaticBatching.Combine(room, cellSize: 8);
        Graphics.RenderFrame();

        Assert.Equal(2, made);
        // Two batches plus the cube at y = 3, which is not static and so draws by itself.
        Assert.Equal(3, Device.Draws.Count);
        var near = Device.Draws.Find(d => d.Mesh.VertexCount == 4 * 24);
        Assert.NotNull(near.Mesh);
        var bounds = near.Mesh.Bounds;
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0.5f), bounds.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 2.5f), bounds.Max);
    }
}
