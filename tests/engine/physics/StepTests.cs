using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class StepTests : PhysicsFixture
{
    [Fact]
    public void A_steady_fixed_step_with_moving_bodies_and_triggers_allocates_nothing()
    {
        var bench = new PhysicsBench(800, rays: 50);
        var gate = Box(new Vector3(2, 1, 2), new Vector3(2, 2, 2), name: "gate");
        gate.IsTrigger = true;
        gate.SceneObject.AddComponent<ContactRecorder>();
        var capsule = Capsule(new Vector3(1, 1.2f, 1), 0.3f, 2f, name: "walker");
        var body = capsule.SceneObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        var recorder = capsule.SceneObject.AddComponent<ContactRecorder>();

        void Walk(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                body.Velocity = new Vector3(MathF.Sin(i * 0.1f), 0, MathF.Cos(i * 0.1f)) * 3;
                PhysicsBench.Step();
                bench.CastRays();
            }
        }
        Walk(60);
        recorder.Heard.Clear();
        recorder.Heard.Capacity = 1000;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The recorder's own notes are strings; everything else must come from pools.
        Assert.True(allocated <= recorder.Heard.Count * 200L, $"{allocated} bytes for {recorder.Heard.Count} notes");
    }

    [Fact]
    public void The_bench_ship_answers_rays()
    {
        var bench = new PhysicsBench(2000, rays: 200);

        Assert.InRange(bench.ColliderCount, 1990, 2000);
        Assert.True(bench.CastRays() > 100);
    }
}
