/*
 * Checks mesh operations on small meshes whose results can be worked out by hand: merging,
 * tangents, normals and blend shape frames. Most tests start from Triangle, a right triangle in
 * the xy plane whose texture coordinates run along x and y. No rendering is involved, so the class
 * needs no fixture.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class MeshMergeTests
{
    static Mesh Triangle(string name, bool withNormals = true)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        };
        if (withNormals) mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    [Fact]
    public void Merged_entries_keep_their_own_vertices_moved_by_their_matrix_and_indices_shifted()
    {
        var a = Triangle("a");
        var b = Triangle("b", withNormals: false);
        var merged = new Mesh();

        merged.CombineMeshes(
        [
            new CombineInstance { Mesh = a, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = b, Transform = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10, 0, 0) },
        ], mergeSubMeshes: false);

        Assert.Equal(6, merged.VertexCount);
        // Vertex 4 is b's second, (1, 0, 0). Row-vector matrices apply the left factor first, so
        // it is doubled and then moved by 10 to give 12; the other order would give 22.
        Assert.Equal(new Vector3(12, 0, 0), merged.Vertices[4]);
        Assert.Equal(new[] { 0, 1, 2 }, merged.GetIndices(0));
        Assert.Equal(new[] { 3, 4, 5 }, merged.GetIndices(1));
        Assert.Equal(-Vector3.UnitZ, merged.Normals![0]);
        // Since a has normals, the merged mesh has them too, and the slots of b, which has none,
        // are filled with zero.
        Assert.Equal(Vector3.Zero, merged.Normals[3]);
        Assert.Equal(Vector2.UnitX, merged.Uv![4]);
        Assert.Equal(new Vector3(12, 2, 0), merged.Bounds.Max);
        Assert.Equal(IndexFormat.UInt16, merged.IndexFormat);
    }

    [Fact]
    public void Merging_into_one_sub_mesh_joins_the_index_lists_and_many_vertices_widen_the_indices()
    {
        // Two copies make 80000 vertices, past the 65536 that a 16-bit index can address, although
        // each copy alone would fit.
        var big = new Mesh { Vertices = new Vector3[40000] };
        big.Triangles = [0, 1, 2];
        var merged = new Mesh();

        merged.CombineMeshes(
        [
            new CombineInstance { Mesh = big, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = big, Transform = Matrix4x4.Identity },
        ]);

        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(new[] { 0, 1, 2, 40000, 40001, 40002 }, merged.GetIndices(0));
        Assert.Equal(IndexFormat.UInt32, merged.IndexFormat);
    }

    [Fact]
    public void A_merge_with_a_bad_entry_says_so_and_leaves_the_target_as_it_was()
    {
        var target = Triangle("target");
        var a = Triangle("a");

        Assert.Throws<ArgumentOutOfRangeException>(() => target.CombineMeshes([new CombineInstance { Mesh = a, SubMeshIndex = 3 }]));
        // Assert.Throws wants the exact type, so an entry without a mesh must raise plain
        // ArgumentException, not its out-of-range subclass.
        Assert.Throws<ArgumentException>(() => target.CombineMeshes([new CombineInstance()]));

        Assert.Equal(3, target.VertexCount);
    }

    [Fact]
    public void Tangents_follow_the_u_direction_with_handedness_from_v()
    {
        var mesh = Triangle("t");
        mesh.RecalculateTangents();
        // The normal is -z and u grows along +x, so normal cross tangent is -y. Here v grows along
        // +y, against it, which gives a handedness of -1; with v flipped below, both point along
        // -y and the sign becomes +1.
        Assert.Equal(new Vector4(1, 0, 0, -1), mesh.Tangents![1]);

        mesh.Uv = [Vector2.Zero, Vector2.UnitX, -Vector2.UnitY];
        mesh.RecalculateTangents();
        Assert.Equal(new Vector4(1, 0, 0, 1), mesh.Tangents![1]);

        Assert.Throws<InvalidOperationException>(() => new Mesh { Vertices = [Vector3.Zero] }.RecalculateTangents());
    }

    [Fact]
    public void Normals_of_a_dynamic_mesh_read_only_the_indices_in_use()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Only the first three indices are in use. The rest point past the three vertices, so
        // reading them would run out of the array.
        mesh.SetIndices([0, 1, 2, 7, 8, 9], 3, MeshTopology.Triangles, 0);

        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitZ, mesh.Normals![0]);
    }

    [Fact]
    public void A_blend_shape_frame_reads_back_its_weight_and_offsets()
    {
        var mesh = Triangle("face");
        mesh.AddBlendShapeFrame("smile", 50f, [Vector3.UnitY, Vector3.Zero, Vector3.Zero], null, [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        var vertices = new Vector3[3];
        // Filled with ones so that the zeros found later must have been written by the call: the
        // frame has no normal offsets, and the buffer has to be cleared, not left alone.
        var normals = new Vector3[] { Vector3.One, Vector3.One, Vector3.One };
        var tangents = new Vector3[3];

        mesh.GetBlendShapeFrameVertices(0, 0, vertices, normals, tangents);

        Assert.Equal(1, mesh.GetBlendShapeFrameCount(0));
        Assert.Equal(50f, mesh.GetBlendShapeFrameWeight(0, 0));
        Assert.Equal(Vector3.UnitY, vertices[0]);
        Assert.All(normals, n => Assert.Equal(Vector3.Zero, n));
        Assert.Equal(Vector3.UnitX, tangents[2]);
        Assert.Throws<NotSupportedException>(() => mesh.AddBlendShapeFrame("smile", 100f, new Vector3[3], null, null));
    }
}
