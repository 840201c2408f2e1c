/*
 * Checks which contact hooks are raised, on which objects and in which fixed step. A test builds a
 * scene, often with Gate, adds ContactRecorder components to the objects that should listen, moves
 * things and calls RunSteps, then reads the recorded lines. Hooks are heard as steps run, so a
 * recorder has to be in place before the steps it should witness. The random test takes its
 * expected answers from TouchingEveryPair, which applies the contact rules to pairs directly.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class ContactTests : PhysicsFixture
{
    /// <summary>A 1 m trigger cube at the origin and a 0.25 m kinematic ball that starts 2 m to its left.</summary>
    (BoxCollider Gate, SphereCollider Ball, Rigidbody Body) Gate()
    {
        var gate = Box(Vector3.Zero, Vector3.One, name: "gate");
        gate.IsTrigger = true;
        var ball = Ball(new Vector3(-2, 0, 0), 0.25f, name: "ball");
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return (gate, ball, body);
    }

    /// <summary>Moves the body half a metre right per step; it overlaps the gate at x = -0.5, 0 and 0.5 (steps 3 to 5).</summary>
    void Pass(Rigidbody body, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // One step per move gives each position its own contact test. The ball touches the
            // gate while its centre is within 0.75 m (0.5 + 0.25), so x = -1 and x = 1 are clear
            // by 0.25 m and rounding cannot shift the enter or the exit.
            body.MovePosition(body.Position + new Vector3(0.5f, 0, 0));
            RunSteps(1);
        }
    }

    [Fact]
    public void A_body_passing_a_trigger_enters_stays_each_step_and_exits_once_on_both_sides()
    {
        var (gate, ball, body) = Gate();
        var atGate = gate.SceneObject.AddComponent<ContactRecorder>();
        var atBall = ball.SceneObject.AddComponent<ContactRecorder>();
        // Expected step numbers are counted from here, so steps already run by the world do not
        // matter.
        var first = (int)Math.Round(World.Time.FixedTime / Step);

        Pass(body, 8);

        // Both sides must hear the same events in the same steps; only the name of the other
        // object differs.
        string[] Expected(string other) =>
        [
            $"trigger-enter {other} @{first + 3}",
            $"trigger-stay {other} @{first + 4}",
            $"trigger-stay {other} @{first + 5}",
            $"trigger-exit {other} @{first + 6}",
        ];
        Assert.Equal(Expected("ball"), atGate.Heard);
        Assert.Equal(Expected("gate"), atBall.Heard);
    }

    [Fact]
    public void A_collider_that_goes_away_inside_a_trigger_still_makes_it_hear_the_exit()
    {
        var (gate, ball, body) = Gate();
        var atGate = gate.SceneObject.AddComponent<ContactRecorder>();
        // Four steps leave the ball at x = 0, in the middle of the gate, with one enter and one
        // stay heard.
        Pass(body, 4);

        ball.Enabled = false;
        // The second step would show an exit that is repeated after the collider is gone.
        RunSteps(2);
        ball.Enabled = true;
        RunSteps(1);
        // Destroying the object must end the contact just as disabling its collider did, with a
        // single exit.
        EngineObject.DestroyImmediate(ball.SceneObject);
        RunSteps(2);

        Assert.Equal(["trigger-enter", "trigger-stay", "trigger-exit", "trigger-enter", "trigger-exit"], atGate.Heard.Select(h => h.Split(' ')[0]));
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_hear_nothing_of_each_other()
    {
        var (gate, ball, body) = Gate();
        var atGate = gate.SceneObject.AddComponent<ContactRecorder>();
        ball.SceneObject.Layer = 12;
        Physics.IgnoreLayerCollision(0, 12);

        // The ball takes the full path through the gate, so the shapes do overlap and only the
        // layer matrix can keep the recorder empty.
        Pass(body, 8);

        Assert.Empty(atGate.Heard);
    }

    [Fact]
    public void A_trigger_hears_a_plain_collider_that_is_moved_into_it()
    {
        var (gate, _, _) = Gate();
        var atGate = gate.SceneObject.AddComponent<ContactRecorder>();
        var crate = Box(new Vector3(0, 3, 0), Vector3.One, name: "crate");

        RunSteps(1);
        // The crate goes from 2 m clear above the gate to half a metre deep in it. Neither object
        // has a body, which a trigger contact does not need, and the two steps give one enter and
        // one stay.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        RunSteps(2);

        Assert.Equal(["trigger-enter crate", "trigger-stay crate"], atGate.Heard.Select(h => h[..h.IndexOf(" @", StringComparison.Ordinal)]));
    }

    [Fact]
    public void A_body_pressed_against_a_wall_hears_the_touch_until_it_backs_away()
    {
        var wall = Box(new Vector3(2, 0, 0), new Vector3(0.2f, 4, 4), name: "wall");
        var atWall = wall.SceneObject.AddComponent<ContactRecorder>();
        var ball = Ball(Vector3.Zero, 0.5f, name: "ball");
        var atBall = ball.SceneObject.AddComponent<ContactRecorder>();
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(10, 0, 0);

        RunSteps(10);
        Assert.Equal("collision-enter wall", atBall.Heard[0][..atBall.Heard[0].IndexOf(" @", StringComparison.Ordinal)]);
        Assert.Contains(atBall.Heard, h => h.StartsWith("collision-stay", StringComparison.Ordinal));
        // Each enter or stay on one side must have its partner on the other, so the counts match.
        Assert.Equal(atBall.Heard.Count, atWall.Heard.Count);
        // The wall's face is at 2 - 0.1 = 1.9, and the ball's radius of 0.5 stops its centre at
        // 1.4.
        Assert.Equal(1.4f, ball.Transform.Position.X, 1e-2f);
        var contact = atBall.LastCollision!.GetContact(0);
        // As the ball hears it, the normal points from the wall back toward the ball, and the
        // contact point lies on the wall's face.
        AssertNear(-Vector3.UnitX, contact.Normal, 1e-2f);
        AssertNear(1.9f, contact.Point.X, 1e-2f);
        Assert.Same(wall, atBall.LastCollision.Collider);

        body.Velocity = new Vector3(-10, 0, 0);
        RunSteps(2);
        Assert.StartsWith("collision-exit wall", atBall.Heard[^1], StringComparison.Ordinal);
        Assert.StartsWith("collision-exit ball", atWall.Heard[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Two_solids_without_a_body_hear_nothing_of_touching()
    {
        var a = Box(Vector3.Zero, Vector3.One, name: "a");
        // The cubes overlap by half a metre, so the silence comes from the missing bodies and not
        // from a gap.
        var b = Box(new Vector3(0.5f, 0, 0), Vector3.One, name: "b");
        var atA = a.SceneObject.AddComponent<ContactRecorder>();
        var atB = b.SceneObject.AddComponent<ContactRecorder>();

        RunSteps(3);

        Assert.Empty(atA.Heard);
        Assert.Empty(atB.Heard);
    }

    [Fact]
    public void A_collider_below_a_body_speaks_for_the_body_object_too()
    {
        var (_, ball, _) = Gate();
        // The ready-made ball is removed so that only the carrier's hand can touch the gate.
        EngineObject.DestroyImmediate(ball.SceneObject);
        var carrier = new SceneObject("carrier");
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        carrier.Transform.Position = new Vector3(-2, 0, 0);
        var hand = Ball(new Vector3(-2, 0, 0), 0.25f, name: "hand");
        hand.Transform.SetParent(carrier.Transform);
        // The recorder sits on the carrier, which has no collider of its own; what it hears must
        // come from the hand through the shared body.
        var atCarrier = carrier.AddComponent<ContactRecorder>();

        Assert.Same(body, hand.AttachedRigidbody);
        Pass(body, 4);

        Assert.Equal("trigger-enter gate", atCarrier.Heard[0][..atCarrier.Heard[0].IndexOf(" @", StringComparison.Ordinal)]);
    }

    [Fact]
    public void A_hook_that_destroys_the_other_object_leaves_the_step_whole()
    {
        var (gate, ball, body) = Gate();
        var atGate = gate.SceneObject.AddComponent<ContactRecorder>();
        // The Crusher destroys the ball from inside the enter hook, while the step is still under
        // way.
        gate.SceneObject.AddComponent<Crusher>();

        // The ball is destroyed in the third step, yet the fourth pass still reads and moves its
        // body, so those calls must not throw either.
        Pass(body, 4);

        Assert.True(ball.SceneObject == null);
        // No stay may come between, since the ball is gone before the next step.
        Assert.Equal(["trigger-enter", "trigger-exit"], atGate.Heard.Select(h => h.Split(' ')[0]));
    }

    [Fact]
    public void Every_touching_pair_with_a_listener_is_heard_as_testing_every_pair_finds()
    {
        // One seeded generator supplies the scene and the wandering, so adding or reordering a
        // draw changes everything after it.
        var rng = new Random(11);
        Physics.IgnoreLayerCollision(0, 12);
        var all = new List<Collider>();
        var walkers = new List<Collider>();
        var bodies = new List<Rigidbody>();
        var heard = new List<(SceneObject Where, ContactRecorder Ears)>();
        for (var i = 0; i < 80; i++)
        {
            var at = new Vector3(rng.NextSingle() * 12, rng.NextSingle() * 3, rng.NextSingle() * 12);
            // Kind 0 is a trigger box, 1 a solid box, 2 a ball moved through its transform and 3 a
            // kinematic ball, which is a trigger about one time in three.
            var kind = rng.Next(4);
            Collider c = kind < 2 ? Box(at, new Vector3(0.5f + rng.NextSingle() * 3, 1, 0.5f + rng.NextSingle() * 3), name: $"c{i}") : Ball(at, 0.3f + rng.NextSingle() * 0.5f, name: $"c{i}");
            // Quiet triggers and walls, walkers moved by hand and bodies moved by the step, as on a deck full of rooms.
            if (kind == 0) c.IsTrigger = true;
            if (kind == 2) walkers.Add(c);
            if (kind == 3)
            {
                var body = c.SceneObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                bodies.Add(body);
                c.IsTrigger = rng.Next(3) == 0;
            }
            // About one in eight goes to layer 12, which ignores layer 0 but can still touch
            // others on layer 12.
            if (rng.Next(8) == 0) c.SceneObject.Layer = 12;
            if (rng.Next(4) == 0) heard.Add((c.SceneObject, c.SceneObject.AddComponent<ContactRecorder>()));
            all.Add(c);
        }

        for (var step = 0; step < 40; step++)
        {
            foreach (var w in walkers) w.Transform.Position += Wander(rng);
            foreach (var b in bodies) b.MovePosition(b.Position + Wander(rng));
            RunSteps(1);
            // The @ is part of the suffix, so step 3 does not also match lines from step 13.
            var now = $"@{(int)Math.Round(World.Time.FixedTime / Step)}";
            foreach (var (where, ears) in heard)
            {
                // Exits are dropped because they name pairs that no longer touch, while enters and
                // stays together name those that do.
                var got = ears.Heard.Where(h => h.EndsWith(now, StringComparison.Ordinal) && !h.Contains("-exit", StringComparison.Ordinal))
                    .Select(h => h.Split(' ')[1]).Order(StringComparer.Ordinal);
                // Both sides are sorted because the order of hooks is not under test. Repeats in
                // got are kept while the expected names are unique, so a pair heard twice in one
                // step fails.
                Assert.Equal(TouchingEveryPair(where, all).Order(StringComparer.Ordinal), got);
            }
        }
    }

    /// <summary>
    /// Shifts by up to 0.3 m either way along x and z and leaves the height alone.
    /// </summary>
    static Vector3 Wander(Random rng) => new((rng.NextSingle() - 0.5f) * 0.6f, 0, (rng.NextSingle() - 0.5f) * 0.6f);

    /// <summary>The names of what the object's colliders touch, each pair of colliders tested by the rules of contact.</summary>
    static IEnumerable<string> TouchingEveryPair(SceneObject where, List<Collider> all)
    {
        var names = new HashSet<string>();
        foreach (var a in all)
        {
            if (!ReferenceEquals(a.SceneObject, where)) continue;
            foreach (var b in all)
            {
                if (ReferenceEquals(a.SceneObject, b.SceneObject)) continue;
                // Colliders carried by the same body do not count as touching each other; two
                // without a body are not caught by this line.
                if (a.Body != null && ReferenceEquals(a.Body, b.Body)) continue;
                if (Physics.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)) continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                // Two solids need a body on at least one side, while a trigger on either side is
                // enough by itself.
                if (!trigger && a.Body == null && b.Body == null) continue;
                // Solid pairs are tested with 0.01 and trigger pairs with 0, so the two kinds have
                // different thresholds for touching.
                if (Sweep.Overlaps(a.WorldShape(), b.WorldShape(), trigger ? 0 : 0.01f)) names.Add(b.Name);
            }
        }
        return names;
    }

    sealed class Crusher : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => DestroyImmediate(other.SceneObject);
    }
}
