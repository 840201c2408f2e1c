/*
 * Checks that a fixed step with a moving body, contacts, a trigger and ray casts allocates no
 * managed memory once warmed up. Walk drives the body and steps the scene; it runs once unmeasured
 * and once between two readings of the thread's allocation counter. The Counter behaviours show
 * that contact hooks really fired during the measured part, since an idle scene would pass without
 * proving anything.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class StepTests : PhysicsFixture
{
    [Fact]
    public void A_steady_fixed_step_with_moving_bodies_and_triggers_allocates_nothing()
    {
        var decks = new CabinDecks(800, rays: 50);
        var gate = Box(new Vector3(2, 1, 2), new Vector3(2, 2, 2), name: "gate");
        gate.IsTrigger = true;
        gate.SceneObject.AddComponent<Counter>();
        var capsule = Capsule(new Vector3(1, 1.2f, 1), 0.3f, 2f, name: "walker");
        var body = capsule.SceneObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        var counter = capsule.SceneObject.AddComponent<Counter>();

        void Walk(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // Sine and cosine keep the speed at 3 m/s while the heading turns 0.1 radian a
                // step, so the walker curves about and keeps meeting things.
                body.Velocity = new Vector3(MathF.Sin(i * 0.1f), 0, MathF.Cos(i * 0.1f)) * 3;
                CabinDecks.Step();
                decks.CastRays();
            }
        }
        // The longer first walk lets buffers grow and first-use work finish before measuring.
        Walk(60);
        var heardBefore = counter.Heard;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(30);
        // Read before the asserts, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counter.Heard > heardBefore, "the walker should have touched walls or the gate");
        Assert.Equal(0, allocated);
    }

    /// <summary>Hears every contact hook and only counts, so that it allocates nothing itself.</summary>
    sealed class Counter : Behaviour
    {
        public int Heard;

        protected override void OnTriggerEnter(Collider other) => Heard++;

        protected override void OnTriggerStay(Collider other) => Heard++;

        protected override void OnTriggerExit(Collider other) => Heard++;

        protected override void OnCollisionEnter(Collision collision) => Heard++;

        protected override void OnCollisionStay(Collision collision) => Heard++;

        protected override void OnCollisionExit(Collision collision) => Heard++;
    }
}
