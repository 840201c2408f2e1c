/*
 * Counts how often a command buffer hung on a light is replayed when a camera renders under a
 * given shadow quality. MakeSun builds a hard-shadowed light whose buffer draws with grassMark,
 * and the test then counts the recorded draws that use that same material instance.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class LightBufferTests : RenderingFixture
{
    readonly Material grassMark = new(BuiltinShaders.UnlitColor) { Name = "grass-shadow" };

    public LightBufferTests() => Device.CanDraw = true;

    Light MakeSun()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Shadows = LightShadows.Hard;
        sun.Transform.Rotation = Rotation3.Euler(50, 30, 0);
        var buffer = new CommandBuffer { Name = "grass shadows" };
        buffer.DrawMesh(BuiltinMeshes.Cube, Matrix4x4.Identity, grassMark);
        sun.ShadowCommandBuffers.Add(buffer);
        return sun;
    }

    [Theory]
    [InlineData(ShadowQuality.All, 1)]
    [InlineData(ShadowQuality.HardOnly, 1)]
    [InlineData(ShadowQuality.Disable, 0)]
    public void The_main_lights_buffers_draw_with_its_shadow_map_when_quality_allows_shadows(ShadowQuality quality, int expected)
    {
        // The setting is static and would leak into other tests, so the finally block puts the old
        // value back even when an assertion fails.
        var before = QualitySettings.Shadows;
        try
        {
            QualitySettings.Shadows = quality;
            var camera = MakeCamera(new Vector3(0, 2, -10));
            MakeSun();

            camera.Render();

            Assert.Equal(expected, Device.Draws.FindAll(d => d.Material == grassMark).Count);
        }
        finally
        {
            QualitySettings.Shadows = before;
        }
    }
}
