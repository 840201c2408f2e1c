/*
 * Checks which colliders a physics query reports and in what form: by layer mask, trigger rule,
 * enabled state, distance, order and buffer size. Several tests share the line of three thin boxes
 * that Row builds, and tell from the collider returned which boxes were skipped. The expected
 * numbers follow from the placement of the shapes. The queries run straight after the colliders
 * are built or changed, without a step between, so they also rely on such changes being visible at
 * once.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class QueryFilterTests : PhysicsFixture
{
    /// <summary>Three boxes along +x at 2, 4 and 6 m: a wall on layer 8, a trigger, and a wall on the default layer.</summary>
    (BoxCollider Layered, BoxCollider Trigger, BoxCollider Plain) Row()
    {
        // Each box is 0.2 m thick, so its faces lie 0.1 m either side of its centre; the distances
        // expected below depend on that.
        var layered = Box(new Vector3(2, 0, 0), new Vector3(0.2f, 2, 2), name: "layered");
        layered.SceneObject.Layer = 8;
        var trigger = Box(new Vector3(4, 0, 0), new Vector3(0.2f, 2, 2), name: "trigger");
        trigger.IsTrigger = true;
        var plain = Box(new Vector3(6, 0, 0), new Vector3(0.2f, 2, 2), name: "plain");
        return (layered, trigger, plain);
    }

    [Fact]
    public void Layer_masks_choose_what_a_ray_sees()
    {
        var (layered, _, plain) = Row();

        // The mask holds one bit per layer, so 1 << 8 admits layer 8 alone.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10f, 1 << 8));
        Assert.Same(layered, hit.Collider);
        // Inverting the mask drops the first box and Ignore drops the trigger, which leaves the
        // farthest box as the first hit.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 10f, ~(1 << 8), QueryTriggerInteraction.Ignore));
        Assert.Same(plain, hit.Collider);
        // None of the boxes is on layer 9, so the ray passes through the whole row.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, 1 << 9));
    }

    [Fact]
    public void The_default_mask_leaves_out_the_ignore_raycast_layer()
    {
        var box = Box(new Vector3(2, 0, 0), Vector3.One);
        // Layer 2 is the one the default mask omits; only a caller that passes AllLayers sees this
        // box.
        box.SceneObject.Layer = 2;

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Physics.AllLayers));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, true)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    public void The_trigger_rule_decides_whether_triggers_are_hit(QueryTriggerInteraction rule, bool globalHitsTriggers, bool hitsTrigger)
    {
        var (_, trigger, plain) = Row();
        // The global switch matters only under UseGlobal. The Collide and Ignore rows set it
        // against the rule to show that the rule wins.
        Physics.QueriesHitTriggers = globalHitsTriggers;

        // Starting at x = 3 puts the layered box behind the ray, so the trigger at 4 is the first
        // candidate and the plain wall at 6 the fallback.
        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out var hit, 10f, Physics.AllLayers, rule));
        Assert.Same(hitsTrigger ? trigger : plain, hit.Collider);
        // The box spans x from 3.5 to 6.5, which takes in the trigger and the plain wall but not
        // the layered box, whose far face is at 2.1.
        Assert.Equal(hitsTrigger ? 2 : 1, Physics.OverlapBox(new Vector3(5, 0, 0), new Vector3(1.5f, 0.5f, 0.5f), Quaternion.Identity, Physics.AllLayers, rule).Length);
    }

    [Fact]
    public void The_all_forms_sort_hits_nearest_first()
    {
        var (layered, trigger, plain) = Row();

        // Casting backwards from x = 10 makes the order of distance the reverse of the order of
        // creation, so hits returned as created would fail.
        var hits = Physics.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX, 20f, Physics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal([plain, trigger, layered], hits.Select(h => h.Collider));
        // The ray meets the far faces at x = 6.1, 4.1 and 2.1, hence 10 - 6.1 = 3.9 and so on.
        // Rounding removes float noise before the exact comparison.
        Assert.Equal([3.9f, 5.9f, 7.9f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void NonAlloc_forms_keep_the_nearest_hits_that_fit_and_leave_the_rest_of_the_buffer_alone()
    {
        var (layered, trigger, _) = Row();
        // A cast cannot yield a distance of -1, so a slot that still holds it was not written.
        var marker = new RaycastHit { Distance = -1 };
        var buffer = new[] { marker, marker, marker, marker };

        var count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(3, count);
        Assert.Equal(-1, buffer[3].Distance);

        // With room for two of three hits, the farthest must be the one dropped, and the count is
        // what was stored, not what was met.
        var small = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, small, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(layered, small[0].Collider);
        Assert.Same(trigger, small[1].Collider);

        // Nothing lies along -x, so the count is 0 and the last slot still holds its marker.
        Assert.Equal(0, Physics.RaycastNonAlloc(Vector3.Zero, -Vector3.UnitX, buffer, 10f));
        Assert.Equal(-1, buffer[3].Distance);

        var colliders = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(2, 0, 0), 0.5f, colliders));
        Assert.Same(layered, colliders[0]);
        // These three shapes reach 0.2 m ahead and travel 3 m, so they get to x = 3.2: past the
        // first box at 1.9, short of the trigger at 3.9.
        Assert.Equal(1, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitX, small, 3f));
        Assert.Equal(1, Physics.CapsuleCastNonAlloc(new Vector3(0, -0.2f, 0), new Vector3(0, 0.2f, 0), 0.2f, Vector3.UnitX, small, 3f));
        Assert.Equal(1, Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.2f), Vector3.UnitX, small, Quaternion.Identity, 3f));
    }

    [Fact]
    public void NonAlloc_queries_allocate_nothing_once_warm()
    {
        Row();
        // The extra row at y = 5 gives the ray and the overlaps many candidates, so that the check
        // covers more than near-empty queries.
        for (var i = 0; i < 20; i++) Box(new Vector3(i, 5, 0), Vector3.One);
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        void Query()
        {
            Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 10f);
            Physics.Raycast(new Vector3(-1, 5, 0), Vector3.UnitX, out _, 30f);
            Physics.SphereCastNonAlloc(Vector3.Zero, 0.3f, Vector3.UnitX, hits, 10f);
            Physics.OverlapSphereNonAlloc(new Vector3(3, 5, 0), 2f, found);
            Physics.OverlapCapsuleNonAlloc(new Vector3(3, 4, 0), new Vector3(3, 6, 0), 1f, found);
        }
        // One unmeasured round lets first-use allocations happen before the baseline is read.
        Query();

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Query();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Overlaps_find_each_shape_they_touch()
    {
        var box = Box(new Vector3(0, 0, 0), Vector3.One);
        var ball = Ball(new Vector3(3, 0, 0), 0.5f);
        var capsule = Capsule(new Vector3(0, 0, 3), 0.25f, 2f, direction: 2);

        // The nearest point of the box is its edge at (0.5, 0.5): 0.3 × sqrt 2 = 0.42 m away,
        // inside the radius. From 0.9 it is 0.4 × sqrt 2 = 0.57 m, outside it, although the
        // sphere's bounding box still overlaps.
        Assert.Equal([box], Physics.OverlapSphere(new Vector3(0.8f, 0.8f, 0), 0.5f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0.9f, 0.9f, 0), 0.5f));
        // Turned 45 degrees, the query box reaches 0.25 × sqrt 2 = 0.35 m along x, to 2.65, past
        // the ball's near side at 2.5.
        Assert.Equal([ball], Physics.OverlapBox(new Vector3(2.3f, 0, 0), new Vector3(0.25f), Rotation3.Euler(0, 45, 0)));
        // The target lies along z and its cap ends at z = 4. The query capsule crosses it at right
        // angles and reaches back to 3.95; the next one reaches only 4.05 and misses.
        Assert.Equal([capsule], Physics.OverlapCapsule(new Vector3(-1, 0, 4.05f), new Vector3(1, 0, 4.05f), 0.1f));
        Assert.Empty(Physics.OverlapCapsule(new Vector3(-1, 0, 4.15f), new Vector3(1, 0, 4.15f), 0.1f));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_found()
    {
        var box = Box(new Vector3(2, 0, 0), Vector3.One);

        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        box.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        box.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        // Reactivated first, so that the last miss is due to the destruction and not to the object
        // still being inactive.
        box.SceneObject.SetActive(true);
        EngineObject.DestroyImmediate(box.SceneObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Linecast_hits_only_between_its_ends()
    {
        Box(new Vector3(2, 0, 0), Vector3.One);

        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(3, 0, 0), out var hit));
        AssertNear(1.5f, hit.Distance);
        // The near face is at x = 1.5, so a line that ends at 1.4 stops short of it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(1.4f, 0, 0)));
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_reversible()
    {
        Physics.IgnoreLayerCollision(3, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 3));
        // Only bit 9 is cleared: the other layers still collide with layer 3.
        Assert.Equal(~(1 << 9), Physics.GetLayerCollisionMask(3));
        Physics.IgnoreLayerCollision(9, 3, false);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 9));
        // Layers are bits of a 32-bit mask, so 31 is the highest valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }
}
