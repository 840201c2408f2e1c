/*
 * Replaces the process-wide platform services, world and graphics device in the constructor and
 * takes them out again in Dispose, so tests do not draw into each other's scenes. Derived tests
 * fill the world through the helpers, render a frame and read what Device recorded.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>A fresh world on a stepped clock with a recording backend and a 1920 × 1080 pixel window.</summary>
public abstract class RenderingFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly World World;
    protected readonly RecordingDevice Device = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the services as they were
    /// before being replaced.
    /// </summary>
    readonly IPlatformServices previousPlatform = Platform.Services;

    protected RenderingFixture()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1920, DrawableHeight = 1080 };
        World = new World(Clock).Install();
        Graphics.Install(World, Device);
    }

    protected static Camera MakeCamera(Vector3 position, string name = "Camera")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    protected static Material MakeMaterial(string name, int queue = -1, bool instancing = false) =>
        new(BuiltinShaders.UnlitColor) { Name = name, RenderQueue = queue, EnableInstancing = instancing };

    protected static MeshRenderer MakeCube(Vector3 position, Material material, int layer = 0)
    {
        var o = new SceneObject("Cube") { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public void Dispose()
    {
        // The world shuts down while the test's platform services are still in place; only then
        // are the earlier ones restored.
        World.Shutdown();
        Platform.Services = previousPlatform;
        Graphics.Device = new NullRenderDevice();
    }
}
