/*
 * Checks that destroying the water map component lets go of its render texture and takes it off
 * the camera, both when the camera was assigned by hand and when the component had to pick up the
 * one on its own object.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class WaterMapCameraTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_camera_stops_drawing_into_the_map_when_the_tool_goes(bool assigned)
    {
        var holder = new SceneObject("water map");
        var camera = holder.AddComponent<Camera>();
        var tool = holder.AddComponent<WaterMapCamera>();
        if (assigned) tool.cam = camera;
        world.Step();
        Assert.NotNull(tool.rt);
        Assert.Same(tool.rt, camera.TargetTexture);
        Assert.Equal(WaterMapCamera.Size, tool.rt!.Width);

        EngineObject.Destroy(tool);
        world.Step();
        Assert.Null(tool.rt);
        Assert.Null(camera.TargetTexture);
    }
}
