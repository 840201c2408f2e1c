/*
 * Checks `SplineUtils` on small hand-computed inputs: Bezier, Catmull-Rom and B-spline sampling,
 * list reuse and path length. The methods are static and work on plain vectors, so no world is set
 * up. The points A, B and C form a symmetric arch, which keeps the expected values easy to derive.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Geometry;

public sealed class SplineTests
{
    static readonly Vector3 A = new(0, 0, 0);
    static readonly Vector3 B = new(4, 4, 0);
    static readonly Vector3 C = new(8, 0, 0);

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

    /// <summary>
    /// `segments` counts the points between the ends, so the length is `segments + 2`: 3 gives 5.
    /// Negative values count as 0 and leave just the two ends.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(-4, 2)]
    public void Bezier_paths_hold_the_ends_and_the_points_between(int segments, int count)
    {
        var quad = SplineUtils.CalcQuadBezierPath(A, B, C, segments);
        var cubic = SplineUtils.CalcCubicBezierPath(A, B, B, C, segments);
        Assert.Equal(count, quad.Length);
        Assert.Equal(count, cubic.Length);
        Near(A, quad[0]);
        Near(C, quad[^1]);
        Near(C, cubic[^1]);
    }

    [Fact]
    public void A_quadratic_curve_is_sampled_evenly_in_its_parameter()
    {
        var path = SplineUtils.CalcQuadBezierPath(A, B, C, 3);
        // Three inner points put the samples at t = 1/4, 1/2 and 3/4. At 1/4, y is 2 * 3/4 * 1/4 *
        // 4 = 1.5 and x is 1.5 + 8/16 = 2.
        Near(new Vector3(2, 1.5f, 0), path[1]);
        Near(new Vector3(4, 2, 0), path[2]);
    }

    [Fact]
    public void A_two_point_catmull_rom_path_has_five_samples_and_the_end()
    {
        var path = SplineUtils.GetCatmullRomPath([A, C])!;
        Assert.Equal(6, path.Length);
        Near(A, path[0]);
        // Five steps over a length of 8 are 1.6 each.
        Near(new Vector3(1.6f, 0, 0), path[1]);
        Assert.Equal(C, path[5]);
        // No points give null, whereas a single point throws, as a later test shows.
        Assert.Null(SplineUtils.GetCatmullRomPath([]));
    }

    [Fact]
    public void The_spline_passes_through_every_input_point()
    {
        Vector3[] input = [A, B, C, new(12, 4, 0)];
        var controls = SplineUtils.PathControlPointGenerator(input);
        // Interpolation runs over 0 to 1 for the whole path, so with four points input `i` is met
        // at `i / 3`.
        for (var i = 0; i < input.Length - 1; i++) Near(input[i], SplineUtils.Interp(controls, i / (float)(input.Length - 1)));
    }

    [Fact]
    public void A_closed_path_takes_its_wrapped_neighbours_as_end_controls()
    {
        Vector3[] loop = [A, B, C, A];
        var controls = SplineUtils.PathControlPointGenerator(loop);
        // The last point repeats the first, so the neighbour before the start is C and the one
        // after the end is B. This lets the curve run smoothly through the seam.
        Assert.Equal(C, controls[0]);
        Assert.Equal(B, controls[^1]);
    }

    [Fact]
    public void A_one_point_catmull_rom_path_is_refused() =>
        Assert.ThrowsAny<IndexOutOfRangeException>(() => SplineUtils.GetCatmullRomPath([A]));

    [Fact]
    public void A_b_spline_starts_and_ends_at_the_control_polygon_ends()
    {
        Vector3[] input = [A, B, C, new(12, 4, 0), new(16, 0, 0)];
        // Five points of degree 2 need 5 + 2 + 1 = 8 knots. Repeating each end knot three times,
        // degree plus one, makes the curve begin and end on the outer control points.
        Assert.Equal([0, 0, 0, 1, 2, 3, 3, 3], SplineUtils.CreateNodeVector(5, 2));
        var path = SplineUtils.GetBSplinePath(input)!;
        // The knots span 0 to 3; steps of 0.2 make 15 intervals, hence 16 samples with both ends.
        Assert.Equal(16, path.Length);
        Near(input[0], path[0]);
        Near(input[^1], path[^1]);
        // A B-spline stays within the hull of its control points, whose y runs from 0 to 4.
        Assert.All(path, p => Assert.InRange(p.Y, 0f, 4f));
    }

    [Fact]
    public void A_degree_at_least_the_point_count_gives_the_points()
    {
        Vector3[] input = [A, B];
        // The input array itself comes back, not a copy, so changing the result changes the input.
        Assert.Same(input, SplineUtils.GetBSplinePath(input, 0.2f, 2));
        // With no list passed in, one is created and returned.
        var list = SplineUtils.GetBSplinePathNonAlloc(input, null, 0.2f, 3)!;
        Assert.Equal(input, list);
        Assert.Null(SplineUtils.GetBSplinePath(null));
    }

    [Fact]
    public void A_reused_list_keeps_only_the_new_points()
    {
        var list = new List<Vector3> { C, C, C, C, C, C, C, C, C, C };
        var same = SplineUtils.CalcQuadBezierPathNonAlloc(list, A, B, C, 1);
        Assert.Same(list, same);
        // One inner point plus two ends make 3, so the ten old entries must be cleared first.
        Assert.Equal(3, list.Count);
        SplineUtils.GetCatmullRomPathNonAlloc([], list);
        Assert.Empty(list);
        Assert.Null(SplineUtils.GetCatmullRomPathNonAlloc(null, null));
    }

    [Fact]
    public void Path_lengths_add_the_straight_pieces()
    {
        // The pieces are 5 and 12 long, which add up to 17.
        Assert.Equal(17f, SplineUtils.GetPathDistance(new[] { A, new(3, 4, 0), new(3, 4, 12) }));
        Assert.Equal(0f, SplineUtils.GetPathDistance(new[] { A }));
        // The cast selects the array overload, since a bare null would also fit the list overload.
        Assert.Equal(0f, SplineUtils.GetPathDistance((Vector3[]?)null));
        Assert.Equal(8f, SplineUtils.GetPathDistance(new List<Vector3> { A, C }));
    }
}
