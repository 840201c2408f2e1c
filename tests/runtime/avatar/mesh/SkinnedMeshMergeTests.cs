/*
 * Checks how MeshCombineUtils.Combine folds several skinned renderers into the head's renderer:
 * vertices, bones, weights, materials and blend shapes. A test adds pieces to the fixture's head,
 * runs the combine routine through the fixture's world and reads the result back from f.Head,
 * whose mesh and bone list are replaced. Pieces are laid out in the order of the list given to
 * Combine. The head has 12 vertices and each position given to f.Skin adds 4, which is where fixed
 * indices such as 12, 16 and 8 come from.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class SkinnedMeshMergeTests : IDisposable
{
    readonly AvatarMeshFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The number beside each position is an index into the bone names: the first 4 vertices follow
    /// Bone_Hair01 (1), the last 4 follow Bip001 Head (0).
    /// </summary>
    SkinnedMeshRenderer Hair() => f.Skin("hair", "hair_mat", ["Bip001 Head", "Bone_Hair01"], (new Vector3(0, 1.2f, -0.1f), 1), (new Vector3(0, 1.1f, 0), 0));

    [Fact]
    public void A_merged_avatar_keeps_the_shape_of_its_pose_and_moves_with_the_skeleton()
    {
        var hair = Hair();
        // Turning a bone first makes the combine work on a changed pose, so a mistake in the bind
        // poses would show as shifted vertices.
        f.Bones["Bip001 Head"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        // Taken before the combine, which replaces the head's mesh and destroys the hair; the
        // order matches the list passed to Combine.
        Vector3[] expected = [.. AvatarMeshFixture.Posed(f.Head), .. AvatarMeshFixture.Posed(hair)];

        f.Run(MeshCombineUtils.Combine([f.Head, hair], f.Container.Transform, f.Head.SceneObject, false, false, false, false));

        var merged = AvatarMeshFixture.Posed(f.Head);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        Assert.Equal(expected.Length, merged.Length);
        for (var i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], merged[i]) < 1e-4f, $"vertex {i}: {expected[i]} vs {merged[i]}");
        // The variable still holds a reference; the engine's equality operator reports a destroyed
        // object as null.
        Assert.True(hair == null);
        Assert.Equal("combine:head_root", f.Head.SharedMesh!.Name);

        // Raising the spine by 0.25 must raise vertex 0 by the same amount, which shows that the
        // merged mesh is still driven by the live bones.
        f.Bones["Bip001 Spine"].LocalPosition += new Vector3(0, 0.25f, 0);
        var moved = AvatarMeshFixture.Posed(f.Head);
        Assert.Equal(merged[0].Y + 0.25f, moved[0].Y, 3);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_merged_bone_list_is_the_head_skeleton_then_used_bones_then_the_rest()
    {
        // Only index 1, Bone_Hair01, carries a weight here. Bip001 L Hand is listed first but
        // moves no vertex, so it is expected behind Bone_Hair01, and Bip001 Head is not repeated
        // because the head already has it.
        var hair = f.Skin("hair", "hair_mat", ["Bip001 L Hand", "Bone_Hair01", "Bip001 Head"], (new Vector3(0, 1.2f, -0.1f), 1));

        f.Run(MeshCombineUtils.Combine([f.Head, hair], f.Container.Transform, f.Head.SceneObject, false, false, false, false));

        var names = f.Head.Bones.Select(b => b!.SceneObject.Name).ToArray();
        Assert.Equal(["Star", "Bip001 Head", "head_all_p_N", "Bip001 Spine", "eye_01_p_L", "Bone_Hair01", "Bip001 L Hand"], names);
    }

    [Fact]
    public void Left_out_bones_are_destroyed_up_to_a_bone_that_is_still_needed()
    {
        var tip = f.Bone("Bone_Hair02", "Bone_Hair01", new Vector3(0, 1.3f, -0.1f));
        // All vertices follow index 0, so Bone_Hair02 is listed without being used and may be left
        // out.
        var hair = f.Skin("hair", "hair_mat", ["Bip001 Head", "Bone_Hair02"], (new Vector3(0, 1.1f, 0), 0));
        var hairRoot = f.Bones["Bone_Hair01"];

        f.Run(MeshCombineUtils.Combine([f.Head, hair], f.Container.Transform, f.Head.SceneObject, false, true, true, false));

        Assert.True(tip == null);
        // Bone_Hair01 stands in no renderer's list, yet it goes too as the parent of a removed
        // bone; the clean-up stops at Bip001 Head, which the head still needs.
        Assert.True(hairRoot == null);
        Assert.True(f.Bones["Bip001 Head"] != null);
        Assert.DoesNotContain(f.Head.Bones, b => b!.SceneObject.Name.StartsWith("Bone_Hair", StringComparison.Ordinal));
    }

    [Fact]
    public void For_the_gpu_every_influence_lands_on_the_head_skeleton()
    {
        var hand = f.Skin("glove", "glove_mat", ["Bip001 L Hand"], (new Vector3(-0.3f, 0.5f, 0), 0));
        var hair = Hair();

        f.Run(MeshCombineUtils.Combine([f.Head, hand, hair], f.Container.Transform, f.Head.SceneObject, false, false, false, true));

        var weights = f.Head.SharedMesh!.BoneWeights!;
        // The head's own bones fill slots 0 to 4 of the merged list, so a larger index would mean
        // an influence outside the head skeleton.
        var headBones = 5;
        Assert.All(weights, w => Assert.InRange(w.BoneIndex0, 0, headBones - 1));
        // The hand is no head bone and has no head ancestor but the spine, which is one.
        var hIndex = Array.FindIndex(f.Head.Bones, b => b!.SceneObject.Name == "Bip001 Spine");
        // Vertex 12 is the glove's first, right after the head's 0 to 11.
        Assert.Equal(hIndex, weights[12].BoneIndex0);
        Assert.Equal(1f, weights[12].Weight0);
        var headBone = Array.FindIndex(f.Head.Bones, b => b!.SceneObject.Name == "Bip001 Head");
        // Vertex 16 is the hair's first, after 12 head and 4 glove vertices. It was bound to
        // Bone_Hair01, which is no head bone, so its influence moves to Bip001 Head.
        Assert.Equal(headBone, weights[16].BoneIndex0);
    }

    [Fact]
    public void A_vertex_with_no_mapped_bone_falls_to_the_head_root_instead_of_becoming_nan()
    {
        // This bone hangs directly under the container, so walking up from it meets no bone of the
        // head.
        var loose = new SceneObject("loose");
        loose.Transform.SetParent(f.Container.Transform, false);
        f.Bones["loose"] = loose.Transform;
        var piece = f.Skin("piece", "piece_mat", ["loose"], (new Vector3(0, 0.2f, 0), 0));

        f.Run(MeshCombineUtils.Combine([f.Head, piece], f.Container.Transform, f.Head.SceneObject, false, false, false, true));

        var w = f.Head.SharedMesh!.BoneWeights![12];
        Assert.Equal(Array.FindIndex(f.Head.Bones, b => b!.SceneObject.Name == "head_all_p_N"), w.BoneIndex0);
        // The full weight has to sit in the first slot; dividing by a weight sum of zero would
        // give NaN instead.
        Assert.Equal((1f, 0f, 0f, 0f), (w.Weight0, w.Weight1, w.Weight2, w.Weight3));
    }

    [Fact]
    public void A_single_renderer_in_same_material_mode_is_left_alone()
    {
        // The comparison is by reference, so even an identical rebuilt mesh would fail.
        var before = f.Head.SharedMesh;
        f.Run(MeshCombineUtils.Combine([f.Head], f.Container.Transform, f.Head.SceneObject, true, false, false, false), 1);
        Assert.Same(before, f.Head.SharedMesh);
    }

    [Fact]
    public void A_renderer_with_three_materials_on_one_sub_mesh_becomes_three_entries()
    {
        var cape = f.Skin("cape", "a", ["Bip001 Head"], (new Vector3(0, 1, -0.2f), 0));
        cape.SharedMaterials = [new Material(BuiltinShaders.Lit) { Name = "a" }, new Material(BuiltinShaders.Lit) { Name = "b" }, new Material(BuiltinShaders.Lit) { Name = "c" }];

        f.Run(MeshCombineUtils.Combine([f.Head, cape], f.Container.Transform, f.Head.SceneObject, false, false, false, false));

        // The cape's one sub mesh is repeated for each of its materials: 1 head entry + 3 cape
        // entries = 4, in list order.
        Assert.Equal(["boy_head_D", "a", "b", "c"], f.Head.SharedMaterials.Select(m => m!.Name));
        Assert.Equal(4, f.Head.SharedMesh!.SubMeshCount);
    }

    [Fact]
    public void The_head_blend_shapes_move_the_head_vertices_in_the_merged_mesh()
    {
        var hair = Hair();
        var mesh = f.Head.SharedMesh!;
        var deltas = new Vector3[mesh.VertexCount];
        deltas[0] = new Vector3(1, 2, 3);
        mesh.AddBlendShapeFrame("smile", 100, deltas, null, null);
        // With "smile" this makes 71 shapes, one more than the 70 that are added in a frame, so
        // the work must spill into a second frame.
        for (var i = 1; i <= 70; i++) mesh.AddBlendShapeFrame("shape" + i, 100, new Vector3[mesh.VertexCount], null, null);

        // The routine is started by hand rather than through f.Run, so that the world can be
        // stopped between the two batches of shapes.
        f.RoutineHost.StartRoutine(MeshCombineUtils.Combine([hair, f.Head], f.Container.Transform, f.Head.SceneObject, false, false, false, false));
        f.World.Frames(3);
        var merged = f.Head.SharedMesh!;
        Assert.Equal(70, merged.BlendShapeCount);
        f.World.Frames(1);
        Assert.Equal(71, merged.BlendShapeCount);

        var moved = new Vector3[merged.VertexCount];
        merged.GetBlendShapeFrameVertices(0, 0, moved, null, null);
        // The head comes after the hair's 8 vertices; a y-up head keeps its deltas as they are.
        Assert.Equal(new Vector3(1, 2, 3), moved[8]);
        // Vertex 0 now belongs to the hair, so a delta here would mean that the source offset was
        // ignored.
        Assert.Equal(Vector3.Zero, moved[0]);
    }

    [Fact]
    public void A_z_up_frame_turns_its_position_deltas_and_keeps_the_rest()
    {
        // With zUpSource left out, a position delta (x, y, z) becomes (x, z, -y), so (1, 2, 3)
        // turns into (1, 3, -2), while the normal delta stays as given.
        var frame = new MeshCombineUtils.BlendShapeFrame("s", 100, [new Vector3(1, 2, 3)], [new Vector3(1, 2, 3)], [new Vector3(4, 5, 6)], 7);
        Assert.Equal(new Vector3(1, 3, -2), frame.deltaVertices[0]);
        Assert.Equal(new Vector3(1, 2, 3), frame.deltaNormals[0]);
        Assert.Equal(7, frame.vertexOffset);
    }

    [Fact]
    public void Blend_shapes_go_onto_the_merged_mesh_seventy_a_frame_at_their_source_offset()
    {
        // Five vertices with an offset of 3 leave exactly slots 3 and 4 for the two deltas of each
        // frame.
        var merged = new Mesh { Vertices = new Vector3[5] };
        var frames = new List<MeshCombineUtils.BlendShapeFrame>();
        for (var i = 0; i < 71; i++)
            frames.Add(new MeshCombineUtils.BlendShapeFrame("shape" + i, 100, [new Vector3(i, 0, 0), new Vector3(0, i, 0)], [Vector3.UnitX, Vector3.UnitX], [Vector3.UnitY, Vector3.UnitY], 3, zUpSource: false));

        var routine = MeshCombineUtils.ApplyMeshBlendShapes(merged, frames);

        // The routine is stepped without a world: the first step adds 70 shapes and yields, the
        // second adds the last one and ends.
        Assert.True(routine.MoveNext());
        Assert.Equal(70, merged.BlendShapeCount);
        Assert.False(routine.MoveNext());
        Assert.Equal(71, merged.BlendShapeCount);
        var deltas = new Vector3[5];
        // Shape 70 is the one from the second batch, so this also proves that the offset holds
        // after the yield.
        merged.GetBlendShapeFrameVertices(70, 0, deltas, null, null);
        Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(70, 0, 0), new Vector3(0, 70, 0)], deltas);
    }

    [Fact]
    public void An_unreadable_mesh_stops_the_merge_and_keeps_the_target_as_it_was()
    {
        var hair = Hair();
        // Passing true gives up the CPU copy of the mesh, which makes it unreadable for the
        // combine.
        hair.SharedMesh!.UploadMeshData(true);
        var before = f.Head.SharedMesh;

        f.Run(MeshCombineUtils.Combine([f.Head, hair], f.Container.Transform, f.Head.SceneObject, false, false, false, false));

        Assert.Same(before, f.Head.SharedMesh);
        // The hair must outlive a stopped merge, as the target has not taken over its vertices.
        Assert.True(hair != null);
        Assert.Single(f.Errors);
    }

    /// <summary>
    /// In the first case 0.5 moves to the front and the two weights of 0.2 stay as bone 0 before
    /// bone 2, giving 1, 0, 2, 3. In the second 0.4 leads and the two weights of 0.3 stay as 0
    /// before 1, giving 2, 0, 1, 3. An unstable sort could swap the equal ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.2f, 0.1f }, new[] { 1, 0, 2, 3 })]
    [InlineData(new[] { 0.3f, 0.3f, 0.4f, 0f }, new[] { 2, 0, 1, 3 })]
    public void Influences_are_sorted_by_weight_and_ties_keep_their_order(float[] weights, int[] order)
    {
        var piece = new SceneObject("piece");
        piece.Transform.SetParent(f.Container.Transform, false);
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], BoneWeights = new BoneWeight[3] };
        mesh.SetTriangles([0, 1, 2], 0);
        // Weight indices, bind poses and r.Bones all refer to this order, so the three must be
        // changed together.
        string[] names = ["Star", "Bip001 Spine", "Bip001 Head", "head_all_p_N"];
        mesh.BoneWeights = [.. Enumerable.Repeat(new BoneWeight(0, weights[0], 1, weights[1], 2, weights[2], 3, weights[3]), 3)];
        mesh.BindPoses = [.. names.Select(n => f.Bones[n].WorldToLocalMatrix)];
        var r = piece.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.Bones = [.. names.Select(n => f.Bones[n])];
        r.SharedMaterial = new Material(BuiltinShaders.Lit);

        f.Run(MeshCombineUtils.Combine([f.Head, r], f.Container.Transform, f.Head.SceneObject, false, false, false, false));

        // Vertex 12 is the first of the piece; all three of its vertices carry the same weights.
        var w = f.Head.SharedMesh!.BoneWeights![12];
        // Bones get new indices in the merged list, so a source index is translated through the
        // bone's name before comparing.
        int Merged(int source) => Array.FindIndex(f.Head.Bones, b => b!.SceneObject.Name == names[source]);
        Assert.Equal(order.Select(Merged), [w.BoneIndex0, w.BoneIndex1, w.BoneIndex2, w.BoneIndex3]);
        Assert.Equal(order.Select(i => weights[i]), [w.Weight0, w.Weight1, w.Weight2, w.Weight3]);
    }
}
