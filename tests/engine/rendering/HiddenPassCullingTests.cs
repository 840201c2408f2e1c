/*
 * Renders small scenes and reads the recorded device draws to learn when the x-ray material's
 * silhouette pass is issued. A test places a body, often with a block before, behind or beside it,
 * renders a frame and asks SilhouetteDrawn, which finds the pass through HiddenPass. Draws add up
 * over frames, so a test that renders twice clears Device.Draws in between. Other tests call
 * WorldMesh and SkinBounds directly, for the lifetime of placed triangles and for the boxes around
 * posed skins.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class HiddenPassCullingTests : RenderingFixture
{
    // The camera at the origin looks along +z at a body ten metres ahead.
    static readonly Vector3 BodyAt = new(0, 0, 10);

    /// <summary>
    /// Finds the pass by its depth test, not by index or name: Greater passes where something
    /// nearer has already been written. A shader without such a pass throws instead of yielding a
    /// meaningless index.
    /// </summary>
    static int HiddenPass(Shader shader)
    {
        for (var p = 0; p < shader.PassCount; p++)
            if (shader.Passes[p].State.DepthTest == CompareFunction.Greater) return p;
        throw new InvalidOperationException("the x-ray shader has no silhouette pass");
    }

    MeshRenderer Body(Vector3 at, string name = "body")
    {
        var body = MakeCube(at, new Material(BuiltinShaders.XRay) { Name = name });
        return body;
    }

    static MeshRenderer Block(Vector3 at, Vector3 size, Shader? shader = null)
    {
        var block = MakeCube(at, new Material(shader ?? BuiltinShaders.Lit) { Name = "block" });
        block.Transform.LocalScale = size;
        return block;
    }

    /// <summary>
    /// The name is compared first and &amp;&amp; then stops, because HiddenPass would throw for a
    /// block whose shader has no Greater pass.
    /// </summary>
    bool SilhouetteDrawn(string name = "body") =>
        Device.Draws.Exists(d => d.Material.Name == name && d.Pass == HiddenPass(d.Material.Shader));

    /// <summary>
    /// The two floors differ by where their tops lie. For a cube one unit wide the body's underside
    /// is at -0.5: a slab 0.1 thick at -0.6 ends at -0.55, just below it, while one at -0.45 ends
    /// at -0.4 and cuts into the body.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Blocks => new()
    {
        { "nothing else", new Vector3(0, 0, -50), new Vector3(1), false },
        { "a wall between", new Vector3(0, 0, 5), new Vector3(1), true },
        { "a wall that covers only an edge", new Vector3(0.6f, 0, 5), new Vector3(1), true },
        { "a wall behind", new Vector3(0, 0, 15), new Vector3(1), false },
        { "a wall beside the line of sight", new Vector3(3, 0, 6), new Vector3(1), false },
        { "the floor it stands on", new Vector3(0, -0.6f, 10), new Vector3(40, 0.1f, 40), false },
        { "a floor it sinks into", new Vector3(0, -0.45f, 10), new Vector3(40, 0.1f, 40), true },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_silhouette_is_drawn_only_when_something_drawn_before_may_stand_in_front(string what, Vector3 at, Vector3 size, bool drawn)
    {
        MakeCamera(Vector3.Zero);
        Body(BodyAt);
        Block(at, size);

        Graphics.RenderFrame();

        Assert.True(drawn == SilhouetteDrawn(), what);
        Assert.Contains(Device.Draws, d => d.Material.Name == "body" && d.Pass != HiddenPass(d.Material.Shader));
    }

    [Fact]
    public void A_body_in_front_hides_another_only_when_it_leaves_no_mark_for_the_silhouette_to_spare()
    {
        MakeCamera(Vector3.Zero);
        Body(BodyAt, "far");
        Body(new Vector3(0, 0, 5), "near");
        Graphics.RenderFrame();
        // The near body marks its pixels, and a silhouette never covers a marked pixel.
        Assert.False(SilhouetteDrawn("far"));

        Device.Draws.Clear();
        // This block is nearer than both bodies and its material leaves no mark, so it may hide
        // the far body where a silhouette can still show.
        Block(new Vector3(0, 0, 3), new Vector3(1), BuiltinShaders.UnlitColor);
        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn("far"));
    }

    [Fact]
    public void A_camera_the_test_cannot_reason_about_draws_every_silhouette()
    {
        var camera = MakeCamera(Vector3.Zero);
        // Nothing stands in front of the body here, so the drawn silhouette shows the fallback: in
        // doubt the pass is issued, which costs a draw, whereas skipping it wrongly would lose the
        // silhouette.
        camera.Orthographic = true;
        Body(BodyAt);
        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn());

        Device.Draws.Clear();
        camera.Orthographic = false;
        // The buffer is empty; its mere presence before the opaque draws is enough. The projection
        // is set back first, so that this frame has only the one cause.
        camera.AddCommandBuffer(CameraEvent.BeforeOpaque, new CommandBuffer { Name = "unseen depth" });
        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn());
    }

    [Fact]
    public void A_wall_keeps_its_placed_triangles_while_out_of_sight_and_loses_them_when_destroyed_or_long_unseen()
    {
        var wall = Block(new Vector3(0, 0, 5), Vector3.One);
        var razed = Block(new Vector3(2, 0, 5), Vector3.One);
        WorldMesh? scratch = null;
        WorldMesh Placed(MeshRenderer r) => WorldMesh.For(r, BuiltinMeshes.Cube, r.Transform.LocalToWorldMatrix, ref scratch);
        var (wallPlaced, razedPlaced) = (Placed(wall), Placed(razed));

        // Out of sight for ten seconds: the walk comes back to a room it left.
        EngineObject.DestroyImmediate(razed.SceneObject);
        Graphics.FrameCount = 600;
        // At frame 600 the living wall is within the limit of 3600 and keeps its entry, while the
        // destroyed one falls under the limit of 300.
        WorldMesh.PruneUnused(300, 3600);
        Assert.Same(wallPlaced, Placed(wall));
        Assert.NotSame(razedPlaced, Placed(razed));

        // Counted even from the lookup at frame 600, the wall has gone 3900 frames unused, more
        // than 3600.
        Graphics.FrameCount = 600 + 3900;
        WorldMesh.PruneUnused(300, 3600);
        Assert.NotSame(wallPlaced, Placed(wall));
    }

    [Fact]
    public void A_moving_wall_is_seen_where_it_is_drawn_in_each_frame()
    {
        MakeCamera(Vector3.Zero);
        Body(BodyAt);
        var wall = Block(new Vector3(0, 0, 5), new Vector3(1));
        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn());

        Device.Draws.Clear();
        wall.Transform.Position = new Vector3(0, 0, 20);
        Graphics.RenderFrame();
        Assert.False(SilhouetteDrawn());
    }

    [Fact]
    public void Scenery_merged_in_the_worlds_own_space_is_seen_where_it_lies_and_again_once_it_is_moved()
    {
        MakeCamera(Vector3.Zero);
        Body(BodyAt);
        var cube = BuiltinMeshes.Cube;
        var vertices = new Vector3[cube.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = cube.Vertices[i] + new Vector3(0, 0, 5);
        // The mesh gets its own clone, so that the last assertion can compare it with untouched
        // positions and notice any placing that wrote into the mesh.
        var merged = new Mesh { Name = "merged wall", Vertices = (Vector3[])vertices.Clone() };
        merged.SetTriangles(cube.Triangles, 0);
        merged.RecalculateBounds();
        // The transform is the identity and the offset of five lies in the vertices; judged by the
        // object's position alone, the wall would stand at the camera.
        var wall = Block(Vector3.Zero, Vector3.One);
        wall.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = merged;

        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn());

        Device.Draws.Clear();
        wall.Transform.Position = new Vector3(0, 0, 20);
        Graphics.RenderFrame();
        Assert.False(SilhouetteDrawn());

        Device.Draws.Clear();
        wall.Transform.Position = Vector3.Zero;
        Graphics.RenderFrame();
        Assert.True(SilhouetteDrawn());
        Assert.Equal(vertices, merged.Vertices);
    }

    [Fact]
    public void A_posed_skin_stays_inside_the_box_its_bones_promise()
    {
        var root = new SceneObject("skin");
        var hip = new SceneObject("hip");
        var arm = new SceneObject("arm");
        hip.Transform.SetParent(root.Transform, false);
        arm.Transform.SetParent(hip.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh
        {
            Name = "limb",
            Vertices = [new(0, 0, 0), new(0.2f, 0.5f, 0), new(0, 1, 0.2f), new(0.1f, 1.8f, 0), new(-0.3f, 1.2f, 0.1f)],
            Triangles = [0, 1, 2, 2, 3, 4],
            BoneWeights =
            [
                BoneWeight.Single(0),
                new BoneWeight(0, 0.5f, 1, 0.5f, 0, 0, 0, 0),
                new BoneWeight(0, 0.25f, 1, 0.75f, 0, 0, 0, 0),
                BoneWeight.Single(1),
                new BoneWeight(0, 0.1f, 1, 0.9f, 0, 0, 0, 0),
            ],
        };
        // Taken while the bones are at rest, before the loop poses them; taken later, they would
        // cancel the pose.
        mesh.BindPoses = [hip.Transform.WorldToLocalMatrix, arm.Transform.WorldToLocalMatrix];
        mesh.AddBlendShape(new BlendShape("reach", [Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0, 0.4f, 0), Vector3.Zero]));
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [hip.Transform, arm.Transform];
        var baked = new Mesh();

        // Each row turns the arm, shifts the root, scales the hip (a lift of 2 gives 1.2) and
        // weights the shape, once negatively, against its offset.
        foreach (var (turn, lift, shape) in new[] { (0f, 0f, 0f), (90f, 0.5f, 100f), (-135f, -1f, 50f), (45f, 2f, -80f) })
        {
            root.Transform.Position = new Vector3(lift, 0, 3);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
            hip.Transform.LocalScale = new Vector3(1, 1 + lift * 0.1f, 1);
            skin.SetBlendShapeWeight(0, shape);

            Assert.True(SkinBounds.TryPosed(skin, mesh, skin.Transform.LocalToWorldMatrix, out var box));
            skin.BakeMesh(baked);
            foreach (var v in baked.Vertices)
            {
                // Baked vertices are in the renderer's space, but the box is in world space, since
                // TryPosed was given the world matrix.
                var world = Vector3.Transform(v, skin.Transform.LocalToWorldMatrix);
                Assert.True(Bounds.FromMinMax(box.Min - new Vector3(1e-4f), box.Max + new Vector3(1e-4f)).Contains(world), $"{world} outside {box.Min}..{box.Max} at {turn} degrees");
            }
        }
    }

    [Fact]
    public void Weights_that_do_not_make_a_mean_of_the_bones_promise_no_box()
    {
        var root = new SceneObject("skin");
        var mesh = new Mesh { Name = "odd", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        // The second vertex's weights add up to 0.5. Weights that sum to one keep a vertex among
        // the places its bones give it; a smaller sum pulls it toward the origin, perhaps out of
        // any box around those places.
        mesh.BoneWeights = [BoneWeight.Single(0), new BoneWeight(0, 0.5f, 0, 0, 0, 0, 0, 0), BoneWeight.Single(0)];
        mesh.BindPoses = [Matrix4x4.Identity];
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [root.Transform];

        Assert.False(SkinBounds.TryPosed(skin, mesh, Matrix4x4.Identity, out _));
    }
}
