/*
 * Checks the tube mesh that MeshGenerator builds along a path of points. Vertices lie in a fixed
 * order that the tests index by hand: a start cap of N, a ring of N + 1 for each point, then an
 * end cap of N. Add extends the mesh point by point, AddPoint reports whether a corner point was
 * inserted, and GenerateAll rebuilds the whole, which must agree with the step-by-step result.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class MeshGeneratorTests : IDisposable
{
    /// <summary>
    /// The number of corners in the tube's cross-section, a square here; the index sums below
    /// depend on it matching the generator's shape.
    /// </summary>
    const int N = 4;

    readonly TestWorld world = new();
    /// <summary>
    /// Field initialisers run in the order written, so the test world exists before the tube is
    /// created.
    /// </summary>
    readonly MeshGenerator tube = new SceneObject("tube").AddComponent<MeshGenerator>();

    public void Dispose() => world.Dispose();

    [Fact]
    public void It_brings_its_own_filter_renderer_and_mesh()
    {
        Assert.NotNull(tube.SceneObject.GetComponent<MeshRenderer>());
        Assert.Same(tube.GeneratedMesh, tube.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(MeshGenerator.GeneratedMeshName, tube.GeneratedMesh!.Name);
    }

    [Fact]
    public void One_point_builds_nothing_and_two_build_two_caps_and_a_segment()
    {
        tube.Add(Vector3.Zero);
        Assert.Empty(tube.Vertices);
        Assert.Equal(0, tube.PathLength);

        tube.Add(new Vector3(0, 0, 2));
        // 4 + 2 × 5 + 4 = 18. A ring has one vertex more than the shape, because the seam vertex
        // appears twice.
        Assert.Equal(N + 2 * (N + 1) + N, tube.Vertices.Count);
        // Each square cap takes two triangles, or 6 indices, and the segment has four sides of two
        // triangles, or 24.
        Assert.Equal(6 + 24 + 6, tube.Triangles.Count);
        Assert.Equal(18, tube.GeneratedMesh!.VertexCount);
        Assert.Equal(2, tube.PathLength);
        // V grows with the distance along the path: a length of 2 at about 0.354 per unit gives
        // about 0.707.
        Assert.Equal(2 * tube.UVFactor, tube.MaxUVY, 5);
        // The square of radius 0.5 has a perimeter of 4 × √0.5.
        Assert.Equal(1 / (4 * MathF.Sqrt(0.5f)), tube.UVFactor, 5);
    }

    [Fact]
    public void Points_added_one_by_one_build_what_a_full_rebuild_builds()
    {
        var random = new Random(7);
        var p = Vector3.Zero;
        for (var i = 0; i < 12; i++)
        {
            p += new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            tube.Add(p);
        }
        // This last point goes half of the way back towards the one before it and slightly to the
        // side, so the comparison also covers a sharp reversal.
        tube.Add(p - new Vector3(0.01f, 0, 0) + (tube.PointInfos[^2].Point - p) * 0.5f);
        // The lists are copied because GenerateAll refills the tube's own lists.
        var vertices = tube.Vertices.ToArray();
        var uvs = tube.UVs.ToArray();
        var triangles = tube.Triangles.ToArray();

        tube.GenerateAll();

        Assert.Equal(triangles, tube.Triangles);
        Assert.Equal(vertices.Length, tube.Vertices.Count);
        for (var i = 0; i < vertices.Length; i++)
        {
            // The two ways of building may round differently, so positions and UVs get a tolerance
            // while the triangle indices above must match exactly.
            Assert.True(Vector3.Distance(vertices[i], tube.Vertices[i]) < 1e-4f, $"vertex {i}");
            Assert.True(Vector2.Distance(uvs[i], tube.UVs[i]) < 1e-5f, $"uv {i}");
        }
    }

    [Fact]
    public void Turning_back_inserts_a_corner_point_and_going_straight_does_not()
    {
        tube.Add(Vector3.Zero);
        tube.Add(new Vector3(0, 0, 1));
        Assert.False(tube.AddPoint(new Vector3(0, 0, 2)));
        Assert.True(tube.AddPoint(new Vector3(0.05f, 0, 1.5f)));
        // Three points on the straight part, one inserted corner and the new point make 5.
        Assert.Equal(5, tube.PointInfos.Count);
        // A point on the last point gives an angle of 0, so it gets a corner too, at that same place.
        Assert.True(tube.AddPoint(new Vector3(0.05f, 0, 1.5f)));
        Assert.Equal(tube.PointInfos[4].Point, tube.PointInfos[5].Point);
    }

    [Fact]
    public void A_right_angle_bend_stretches_the_inner_ring_across_it()
    {
        // A ratio of 0 turns off the alternating ring sizes, so the radius is a plain 0.5.
        tube.ShapeScaleChangeRatio = 0;
        tube.Add(Vector3.Zero);
        tube.Add(new Vector3(0, 0, 1));
        tube.Add(new Vector3(1, 0, 1));
        // The second point's ring starts after the start cap and the first ring: 4 + 5 = 9.
        var ring1 = N + (N + 1);
        var centre = new Vector3(0, 0, 1);
        // Shape vertex 0 sits on the frame's −x, which the bend stretches by 1/cos 45°; vertex 1 on +y, which it keeps.
        Assert.Equal(0.5f / MathF.Cos(MathF.PI / 4), Vector3.Distance(centre, tube.Vertices[ring1]), 3);
        Assert.Equal(0.5f, Vector3.Distance(centre, tube.Vertices[ring1 + 1]), 3);
    }

    [Fact]
    public void Collinear_points_keep_round_rings_and_sizes_alternate()
    {
        tube.Add(Vector3.Zero);
        tube.Add(new Vector3(0, 0, 1));
        tube.Add(new Vector3(0, 0, 2));
        // Gives the first vertex of ring k. With three points the rings are 0 to 2, so ring(3) is
        // already the end cap.
        var ring = (int k) => N + k * (N + 1);
        // The sizes go 1.2, 0.8, 1.2 times the radius of 0.5, and the end cap takes the size of
        // the last ring.
        Assert.Equal(0.5f * 1.2f, Vector3.Distance(Vector3.Zero, tube.Vertices[ring(0)]), 4);
        Assert.Equal(0.5f * 0.8f, Vector3.Distance(new Vector3(0, 0, 1), tube.Vertices[ring(1)]), 4);
        Assert.Equal(0.5f * 1.2f, Vector3.Distance(new Vector3(0, 0, 2), tube.Vertices[ring(2) + 2]), 4);
        Assert.Equal(0.5f * 1.2f, Vector3.Distance(new Vector3(0, 0, 2), tube.Vertices[ring(3)]), 4);
    }

    [Fact]
    public void Each_ring_closes_its_seam_with_one_normal_and_u_from_0_to_1()
    {
        tube.Add(Vector3.Zero);
        tube.Add(new Vector3(0, 0, 1));
        tube.Add(new Vector3(1, 0, 2));
        for (var k = 0; k < 3; k++)
        {
            var first = N + k * (N + 1);
            // The last vertex repeats the first in place and normal, so shading shows no seam,
            // while its own U lets the texture run to 1 instead of jumping back to 0.
            Assert.Equal(tube.Vertices[first], tube.Vertices[first + N]);
            Assert.Equal(tube.Normals[first], tube.Normals[first + N]);
            Assert.Equal(0, tube.UVs[first].X);
            Assert.Equal(1, tube.UVs[first + N].X, 5);
        }
        tube.Clear();
        // Clear must empty the mesh itself, not only the lists behind it.
        Assert.Equal(0, tube.GeneratedMesh!.VertexCount);
    }
}
