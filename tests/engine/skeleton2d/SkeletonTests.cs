/*
 * Checks 2D skeletons from JSON to drawn quads: parsing and its errors, key sampling, animation
 * playback, and the canvas graphic with a bone follower. Most tests parse the same Arm
 * description, then advance a SkeletonAnimationState with Update and write the pose into the
 * skeleton with Apply. Its bone order and numbers are what the expected values are worked out
 * from.
 */
using System.Numerics;
using Glimvex.Engine.Skeleton2D;

namespace Glimvex.Engine.Tests;

public sealed class SkeletonTests
{
    // An arm of two bones: the shoulder turns, the hand sits 100 units along it; the hand's slot shows a 20x10 card.
    const string Arm = """
        {
          "bones": [
            { "name": "root" },
            { "name": "shoulder", "parent": "root", "x": 10, "y": 0 },
            { "name": "hand", "parent": "shoulder", "x": 100 }
          ],
          "slots": [ { "name": "card", "bone": "hand", "attachment": "front" } ],
          "attachments": [
            { "slot": "card", "name": "front", "u": 0, "v": 0, "w": 20, "h": 10 },
            { "slot": "card", "name": "back", "u": 20, "v": 0, "w": 20, "h": 10 }
          ],
          "animations": [
            { "name": "wave", "duration": 1,
              "bones": [ { "bone": "shoulder", "property": "rotation", "keys": [[0, 0], [1, 90]] } ],
              "slots": [ { "slot": "card", "property": "attachment", "times": [0, 0.5], "names": ["front", "back"] },
                         { "slot": "card", "property": "alpha", "keys": [[0, 1], [1, 0]] } ] }
          ]
        }
        """;

    [Fact]
    public void A_child_bone_follows_its_parents_turn()
    {
        var skeleton = new Skeleton(SkeletonData.Parse(Arm));
        var state = new SkeletonAnimationState(skeleton.Data);
        state.SetAnimation(0, "wave", loop: false);

        state.Update(0.5f);
        // Update only moves the time on; the skeleton's bones and slots take the pose here.
        state.Apply(skeleton);

        var hand = skeleton.BonePosition(skeleton.Data.FindBone("hand"));
        // Halfway between the keys 0 and 90 the shoulder stands at 45 degrees. The hand is then at
        // 10 + 70.711 = 80.711 across and 70.711 up.
        var angle = 45 * MathF.PI / 180;
        Assert.Equal(10 + 100 * MathF.Cos(angle), hand.X, 3);
        Assert.Equal(100 * MathF.Sin(angle), hand.Y, 3);
        // The time lands exactly on the key at 0.5, and a key counts from its own time on, so the
        // card has already changed.
        Assert.Equal("back", skeleton.SlotAttachments[0]!.name);
        Assert.Equal(0.5f, skeleton.SlotColors[0].W, 3);
    }

    /// <summary>
    /// With no curve the value is linear: a quarter of the way to 10 is 2.5. Smooth follows t * t *
    /// (3 - 2t), so 0.25 gives 0.15625 and thus 1.5625. Stepped keeps the earlier key's value until
    /// the next key. Times before the first key or after the last take that key's value.
    /// </summary>
    [Theory]
    [InlineData("", 0.25f, 2.5f)]
    [InlineData("smooth", 0.25f, 1.5625f)]
    [InlineData("stepped", 0.9f, 0f)]
    [InlineData("", -1f, 0f)]
    [InlineData("", 5f, 10f)]
    public void Keys_are_sampled_by_their_curve(string curve, float time, float expected) =>
        Assert.Equal(expected, SkeletonKeys.Sample([[0, 0], [1, 10]], curve, time), 4);

    /// <summary>
    /// The animation lasts one second, so 3.5 seconds of looping end three passes, while a single
    /// play completes once however long it is updated.
    /// </summary>
    [Theory]
    [InlineData(false, 3.5f, 1)]
    [InlineData(true, 3.5f, 3)]
    [InlineData(true, 0.9f, 0)]
    public void Completion_is_told_at_each_end_of_a_pass(bool loop, float seconds, int expected)
    {
        var state = new SkeletonAnimationState(SkeletonData.Parse(Arm));
        var completions = 0;
        state.Complete += _ => completions++;
        state.SetAnimation(0, "wave", loop);
        // The small margin absorbs rounding in the summed float steps. An extra step in the 0.9
        // case would reach the end and count a completion.
        for (var t = 0f; t < seconds - 0.001f; t += 0.1f) state.Update(0.1f);
        Assert.Equal(expected, completions);
    }

    /// <summary>
    /// The first case names a parent that is listed after its child, so bones must come parent
    /// first. The other two name a bone that does not exist, once from a slot and once from an
    /// animation.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "parent")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "unknown bone")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": [ { "name": "n", "bones": [ { "bone": "z", "property": "x" } ] } ] }""", "unknown bone")]
    public void A_broken_skeleton_says_what_is_wrong(string json, string words) =>
        Assert.Contains(words, Assert.Throws<FormatException>(() => SkeletonData.Parse(json)).Message);

    [Fact]
    public void The_graphic_draws_each_shown_picture_from_its_atlas_rectangle()
    {
        using var world = new TestWorld();
        var atlas = new Texture2D(40, 10) { Name = "atlas" };
        // The front card covers the left 20 of the atlas's 40 pixels and its full height, so its
        // texture coordinates run from (0, 0) to (0.5, 1).
        var asset = new SkeletonDataAsset { json = Arm, atlas = atlas, Name = "arm" };
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("arm", typeof(RectTransform));
        node.Transform.SetParent(canvas.Transform, false);
        var graphic = node.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = asset;
        graphic.startingAnimation = "wave";
        var follower = new SceneObject("label", typeof(RectTransform));
        follower.Transform.SetParent(node.Transform, false);
        // The follower is a child of the graphic's own node, so its local position can be compared
        // directly with the bone's position.
        follower.AddComponent<SkeletonBoneFollower>().SetBone(graphic, "hand");

        world.Frame(2);
        graphic.Rebuild();

        var quad = graphic.CachedVertices;
        // One slot with one picture gives a single quad; vertices 0 and 2 are its opposite
        // corners.
        Assert.Equal(4, quad.Count);
        Assert.Equal(Vector2.Zero, quad[0].Uv0);
        Assert.Equal(new Vector2(0.5f, 1), quad[2].Uv0);
        Assert.Same(atlas, graphic.MainTexture);
        // Bones are numbered in the order they are listed, so 2 is the hand.
        var hand = graphic.Skeleton!.BonePosition(2);
        Assert.Equal(hand.X, follower.Transform.LocalPosition.X, 3);
        // At rest the hand lies at height 0; a positive value shows that the starting animation
        // has played.
        Assert.True(hand.Y > 0);
    }
}
