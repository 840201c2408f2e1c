/*
 * Stress-tests the spatial tree behind the physics queries with 600 random adds, moves and
 * removals of boxes. The list mirrors the boxes that should be alive, and its length must match
 * the tree's count at the end.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class TreeTests : PhysicsFixture
{
    [Fact]
    public void The_tree_keeps_its_shape_through_adds_moves_and_removals()
    {
        // A fixed seed repeats the same sequence, so a failing round can be reproduced.
        var rng = new Random(3);
        var boxes = new List<BoxCollider>();
        var tree = PhysicsSpace.Current.Tree;
        for (var round = 0; round < 600; round++)
        {
            var action = rng.Next(3);
            // Below five boxes a round always adds, so the other branches have something to pick
            // from.
            if (action == 0 || boxes.Count < 5)
            {
                boxes.Add(Box(new Vector3(rng.NextSingle() * 50, 0, rng.NextSingle() * 50), Vector3.One * (0.5f + rng.NextSingle())));
            }
            else if (action == 1)
            {
                var b = boxes[rng.Next(boxes.Count)];
                b.Transform.Position += new Vector3(rng.NextSingle() * 10 - 5, 0, rng.NextSingle() * 10 - 5);
                // Pushes the moved transform into the tree now, so that Validate sees the move in
                // this round.
                Physics.SyncTransforms();
            }
            else
            {
                var i = rng.Next(boxes.Count);
                EngineObject.DestroyImmediate(boxes[i].SceneObject);
                boxes.RemoveAt(i);
            }
            // Checking every round ties a broken tree to the operation that broke it.
            tree.Validate();
        }
        Assert.Equal(boxes.Count, tree.Count);
    }
}
