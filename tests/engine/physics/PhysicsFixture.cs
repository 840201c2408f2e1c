/*
 * Gives each physics test its own installed world, driven by a clock that moves only when told to.
 * xUnit builds a new instance of the test class for every test, so the constructor and Dispose
 * bracket one test. Colliders come from static helpers that take no world, so the world must be
 * installed before they are called. Tests then query at once or advance time through RunSteps.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

/// <summary>A fresh world on a stepped clock, with helpers that build colliders where a test wants them.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Step = 0.02f;

    protected readonly ManualClock Clock = new();
    protected readonly World World;

    protected PhysicsFixture()
    {
        World = new World(Clock).Install();
        World.Time.FixedDeltaTime = Step;
        // Runs one frame before the clock has been advanced, so a test body starts after the first
        // frame.
        World.Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    protected void RunSteps(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // The clock moves first, so the step that follows finds one FixedDeltaTime of new time
            // to spend.
            Clock.Advance(Step);
            World.Step();
        }
    }

    protected static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, string name = "box")
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.Transform.Rotation = rotation ?? Quaternion.Identity;
        so.Transform.LocalScale = scale ?? Vector3.One;
        var box = so.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected static SphereCollider Ball(Vector3 position, float radius, string name = "ball")
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        var ball = so.AddComponent<SphereCollider>();
        ball.Radius = radius;
        return ball;
    }

    /// <summary>
    /// Direction is the axis index of the long side: 0 lies along x, 1 stands along y, 2 lies along
    /// z. Height includes both caps.
    /// </summary>
    protected static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, Quaternion? rotation = null, string name = "capsule")
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.Transform.Rotation = rotation ?? Quaternion.Identity;
        var capsule = so.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
