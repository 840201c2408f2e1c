/*
 * Hangs command buffers on a shadowed light before and after its shadow map, renders one camera
 * and checks the order of the recorded draws. Each buffer made by Drawing draws a cube with its
 * own material, so a draw can be traced back to its stage by comparing materials. The buffers must
 * be added, or removed, before camera.Render.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>A light's buffers replay at their stage of its shadow map, the map bound as the current target after the casters.</summary>
public sealed class LightEventTests : RenderingFixture
{
    static readonly int ShadowMapId = Shader.PropertyToID("_TestShadowMapSeen");
    readonly Material before = new(BuiltinShaders.UnlitColor) { Name = "before-casters" };
    readonly Material after = new(BuiltinShaders.UnlitColor) { Name = "after-casters" };

    public LightEventTests() => Device.CanDraw = true;

    Light Sun()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Shadows = LightShadows.Hard;
        sun.Transform.Rotation = Rotation3.Euler(50, 30, 0);
        new SceneObject("Caster").AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        return sun;
    }

    static CommandBuffer Drawing(Material material)
    {
        var buffer = new CommandBuffer();
        buffer.DrawMesh(BuiltinMeshes.Cube, Matrix4x4.Identity, material);
        return buffer;
    }

    [Fact]
    public void Buffers_run_at_their_stage_and_the_after_stage_sees_the_shadow_map()
    {
        var camera = MakeCamera(new Vector3(0, 2, -10));
        var sun = Sun();
        sun.AddCommandBuffer(LightEvent.BeforeShadowMap, Drawing(before));
        var late = Drawing(after);
        // CurrentActive stands for whatever target is bound when the buffer replays, so the global
        // ends up holding the shadow map only if that is still bound after the casters.
        late.SetGlobalTexture(ShadowMapId, BuiltinRenderTarget.CurrentActive);
        sun.AddCommandBuffer(LightEvent.AfterShadowMap, late);
        // The same buffer is added a second time on purpose: the single draw expected below shows
        // that the repeat has no effect.
        sun.AddCommandBuffer(LightEvent.AfterShadowMap, late);

        camera.Render();

        var first = Device.Draws.FindIndex(d => d.Material == before);
        var second = Device.Draws.FindIndex(d => d.Material == after);
        Assert.True(first >= 0 && second > first, "the before-casters buffer runs first, the after-casters one after it");
        Assert.Single(Device.Draws.FindAll(d => d.Material == after));
        Assert.IsType<RenderTexture>(Shader.GetGlobalTexture(ShadowMapId));
    }

    [Fact]
    public void Removed_buffers_no_longer_run()
    {
        var camera = MakeCamera(new Vector3(0, 2, -10));
        var sun = Sun();
        var buffer = Drawing(after);
        sun.AddCommandBuffer(LightEvent.AfterShadowMap, buffer);
        sun.AddCommandBuffer(LightEvent.BeforeShadowMap, Drawing(before));
        sun.RemoveCommandBuffer(LightEvent.AfterShadowMap, buffer);
        Assert.Empty(sun.GetCommandBuffers(LightEvent.AfterShadowMap));
        // The single removal has been checked by now. The before-casters buffer is still attached,
        // so this call has something left to remove.
        sun.RemoveAllCommandBuffers();

        camera.Render();

        Assert.DoesNotContain(Device.Draws, d => d.Material == after || d.Material == before);
    }
}
