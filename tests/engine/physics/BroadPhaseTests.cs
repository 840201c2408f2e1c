/*
 * Checks collider queries and GJK distances against slower answers that are easier to trust.
 * Random rays through the tree are compared with a loop over all the boxes, and distances with a
 * closest-point formula or a fine walk along a segment. Fixed scenes cover the tree's height and
 * colliders that are moved, resized or copied. In the sampled tests CsCheck supplies the inputs,
 * and a predicate that returns false fails the test.
 */
using System.Numerics;
using CsCheck;

namespace Glimvex.Engine.Tests;

public sealed class BroadPhaseTests : PhysicsFixture
{
    static readonly Gen<Vector3> Place = Gen.Single[-40f, 40f].Select(Gen.Single[-5f, 5f], Gen.Single[-40f, 40f], (x, y, z) => new Vector3(x, y, z));

    [Fact]
    public void Rays_through_the_tree_find_what_testing_every_collider_finds()
    {
        var boxes = new List<BoxCollider>();
        // The fixed seed gives the same 400 boxes in each run, while the rays come from CsCheck
        // and vary.
        var rng = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            var p = new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 10 - 5, rng.NextSingle() * 80 - 40);
            var size = new Vector3(0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3);
            boxes.Add(Box(p, size, Rotation3.Euler(0, rng.NextSingle() * 360, 0)));
        }
        // Move a third of them after registration so the tree must have caught up.
        for (var i = 0; i < boxes.Count; i += 3) boxes[i].Transform.Position += new Vector3(5, 0, -3);

        Gen.Select(Place, Place).Sample((from, to) =>
        {
            var dir = to - from;
            // Points less than 1 cm apart (0.0001 squared) give no dependable direction to
            // normalise, so such a pair counts as passed.
            if (dir.LengthSquared() < 1e-4f) return true;
            dir = Vector3.Normalize(dir);
            // MaxValue stands for no hit at all, which lets the last line check misses as well as
            // distances.
            var expected = float.MaxValue;
            foreach (var b in boxes)
                if (Geometry.Ray(b.BuildShape(b.Transform), from, dir, 200f, out var d, out _) && d < expected) expected = d;
            // No step or explicit sync runs between the moves above and the first ray, so the
            // query itself has to see the new positions.
            var hit = Physics.Raycast(from, dir, out var h, 200f);
            // If the tree reports a hit that the loop did not find, expected is still MaxValue and
            // the difference fails the test. A miss passes only when the loop missed too.
            return hit ? MathF.Abs(h.Distance - expected) < 1e-3f : expected == float.MaxValue;
        }, iter: 500, threads: 1);
    }

    [Fact]
    public void The_tree_stays_shallow_when_colliders_arrive_in_order()
    {
        // Boxes arrive sorted along x, the order that would turn a tree without balancing into a
        // chain.
        for (var i = 0; i < 2000; i++) Box(new Vector3(i * 1.5f, 0, 0), Vector3.One);

        var tree = PhysicsSpace.Current.Tree;
        Assert.Equal(2000, tree.Count);
        // A perfectly balanced binary tree over 2000 leaves needs about 11 levels (2^11 = 2048),
        // so 24 allows roughly twice that and still rules out a chain.
        Assert.True(tree.Height <= 24, $"height {tree.Height}");
    }

    [Fact]
    public void Moving_a_parent_moves_the_colliders_below_it_for_queries()
    {
        var parent = new SceneObject("deck");
        var box = Box(new Vector3(0, 0, 5), Vector3.One);
        box.Transform.SetParent(parent.Transform);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        parent.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out var hit, 10f));
        // The box's centre is 5 m ahead and its half depth is 0.5, so the face is met at 4.5.
        AssertNear(4.5f, hit.Distance);

        // Resizing alone must reach the tree: a depth of 3 brings the near face to 5 - 1.5 = 3.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out hit, 10f));
        AssertNear(3.5f, hit.Distance);
    }

    [Fact]
    public void Gjk_distance_agrees_with_the_closest_point_of_a_box()
    {
        var box = ConvexShape.Box(new Vector3(1, 2, 3), new Vector3(0.5f, 1, 2), Rotation3.Euler(10, 35, 0));
        Place.Sample(p =>
        {
            // A sphere of radius 0 is a bare point, so the result can be compared with the point's
            // distance to the box.
            var d = Gjk.Distance(ConvexShape.Sphere(p, 0), box, out _, out _);
            var exact = Vector3.Distance(p, box.ClosestOnCore(p));
            return MathF.Abs(d - exact) < 1e-3f;
        }, iter: 500, threads: 1);
    }

    [Fact]
    public void Core_distance_between_segments_matches_a_fine_search()
    {
        Gen.Select(Place, Place, Place, Place).Sample((a0, a1, b0, b1) =>
        {
            // Capsules of radius 0 are bare segments.
            var d = Gjk.Distance(ConvexShape.Capsule(a0, a1, 0), ConvexShape.Capsule(b0, b1, 0), out _, out _);
            var best = float.MaxValue;
            for (var i = 0; i <= 200; i++)
            {
                var p = Vector3.Lerp(a0, a1, i / 200f);
                // Each candidate joins two real points of the segments, so best can never fall
                // below the true distance except by rounding.
                best = MathF.Min(best, Vector3.Distance(p, Geometry.ClosestOnSegment(p, b0, b1)));
            }
            // The search walks one segment in steps, so it may overshoot the true distance a little.
            return d <= best + 1e-3f && d >= best - Vector3.Distance(a0, a1) / 200f - 1e-3f;
        }, iter: 300, threads: 1);
    }

    /// <summary>Character-sized segments against a deck-sized turned slab, the pairing the walking capsule meets most.</summary>
    [Fact]
    public void Gjk_distance_between_a_segment_and_a_turned_box_matches_a_fine_search()
    {
        var deck = ConvexShape.Box(new Vector3(1, 0, 2), new Vector3(20, 0.5f, 15), Rotation3.Euler(0, 30, 5));
        var near = Gen.Single[-25f, 25f].Select(Gen.Single[-3f, 3f], Gen.Single[-25f, 25f], (x, y, z) => new Vector3(x, y, z));
        // An offset of up to 1.5 on each axis keeps the segment under about 2.6 m long.
        var reach = Gen.Single[-1.5f, 1.5f].Select(Gen.Single[-1.5f, 1.5f], Gen.Single[-1.5f, 1.5f], (x, y, z) => new Vector3(x, y, z));
        Gen.Select(near, reach).Sample((a0, offset) =>
        {
            var a1 = a0 + offset;
            var d = Gjk.Distance(ConvexShape.Capsule(a0, a1, 0), deck, out _, out _);
            var best = float.MaxValue;
            for (var i = 0; i <= 400; i++)
            {
                var p = Vector3.Lerp(a0, a1, i / 400f);
                best = MathF.Min(best, Vector3.Distance(p, deck.ClosestOnCore(p)));
            }
            // The allowance below best is one step of the walk, at most about 6.5 mm (2.6 / 400),
            // plus 1 mm for rounding.
            return d <= best + 1e-3f && d >= best - offset.Length() / 400f - 1e-3f;
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void A_copied_object_brings_its_colliders_and_body_with_it()
    {
        var original = Box(new Vector3(0, 0, 5), new Vector3(1, 1, 1), name: "crate");
        original.IsTrigger = true;
        original.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;

        // The copy is placed 10 m to the side, so the ray at x = 10 can meet only the copy and not
        // the original at x = 0.
        var copy = EngineObject.Instantiate(original.SceneObject, new Vector3(10, 0, 5), Quaternion.Identity);

        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 10f));
        var box = Assert.IsType<BoxCollider>(hit.Collider);
        Assert.Same(copy, box.SceneObject);
        Assert.True(box.IsTrigger);
        // The copied collider must be tied to the copy's own body, not to the body of the object
        // it was copied from.
        Assert.Same(copy.GetComponent<Rigidbody>(), box.AttachedRigidbody);
        Assert.Same(copy.Transform, hit.Transform);
    }
}
