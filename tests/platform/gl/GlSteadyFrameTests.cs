/*
 * Builds one scene with instanced cubes, a transparent quad, particles, a line, an overlay and a
 * blur pass, then requires World.Step to allocate no managed memory once warm. The whole scene is
 * created before the measurement, so the measured steps only advance and redraw it. The counter
 * belongs to the current thread, so allocations made on other threads are not seen.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlSteadyFrameTests : GlPixelFixture
{
    [GlFact]
    public void A_steady_frame_allocates_nothing()
    {
        var target = Target();
        var camera = MakeCamera(new Vector3(0, 1, -6), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        var lit = new Material(BuiltinShaders.Lit) { Color = new Color(0.8f, 0.6f, 0.4f), EnableInstancing = true };
        for (var i = 0; i < 4; i++) MakeRenderer(BuiltinMeshes.Cube, new Vector3(i - 1.5f, 0, 0), lit);
        var glass = new Material(BuiltinShaders.Transparent) { Color = new Color(1, 1, 1, 0.5f) };
        MakeRenderer(BuiltinMeshes.Quad, new Vector3(0, 0, -1), glass);
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // A fixed seed keeps the particle run repeatable, so a failure can be reproduced.
        sparks.SetRandomSeed(3);
        sparks.EmissionRate = 50;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(-2, 1, 0), new(0, 2, 0), new(2, 1, 0)]);
        var overlay = new CommandBuffer("overlay");
        var ui = new Material(BuiltinShaders.UI);
        overlay.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(200) * Matrix4x4.CreateTranslation(300, 300, 0), ui);
        Graphics.AddOverlayBuffer(overlay);
        var blur = new CommandBuffer("blur");
        var blurId = Engine.Shader.PropertyToID("_BlurTemp");
        blur.GetTemporaryRT(blurId, -2, -2);
        blur.Blit(BuiltinRenderTarget.CameraTarget, blurId);
        blur.Blit(blurId, BuiltinRenderTarget.CameraTarget);
        camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, blur);

        // Sixty unmeasured steps let caches and buffers reach their steady size; growth inside the
        // measured loop would count as allocation.
        for (var i = 0; i < 60; i++) World.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) World.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A frame that drew nothing could allocate nothing too, so the draw count shows that the
        // scene was really rendered.
        Assert.True(Device.DrawCalls > 3);
        Assert.True(allocated == 0, $"Twenty steady frames allocated {allocated} bytes.");
    }
}
