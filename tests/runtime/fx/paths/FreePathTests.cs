/*
 * Checks the geometry of a waypoint path: position, tangent and orientation at a path unit,
 * sampling, and conversion between path units and distance. Whole path units fall on waypoints and
 * fractions lie along the cubic segment between them; a looped path has one more segment, back to
 * waypoint 0. Each test builds its path on one shared holder object, whose transform carries the
 * waypoints from local space into the world. Lengths are cached by the path, so a test that moves
 * a waypoint after asking for a length must invalidate the cache first.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class FreePathTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SceneObject holder = new("path");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The waypoints go in before anything asks for a length, so no cache needs invalidating here.
    /// </summary>
    FreePath Path(bool looped, params Waypoint[] points)
    {
        var path = holder.AddComponent<FreePath>();
        path.m_Looped = looped;
        path.m_Waypoints = points;
        return path;
    }

    /// <summary>
    /// Zero handles still give a straight segment, but one that eases in and out: halfway in path
    /// units is halfway in distance, while other fractions are not proportional.
    /// </summary>
    static Waypoint At(float x, float z, float roll = 0, Vector3? up = null, Vector3? tangent = null) =>
        new() { position = new Vector3(x, 0, z), tangent = tangent ?? Vector3.Zero, up = up ?? Vector3.UnitY, roll = roll };

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_path_without_waypoints_is_the_objects_own_place()
    {
        holder.Transform.Position = new Vector3(2, 0, 0);
        // The scale is there to show that it changes neither the position nor the tangent when
        // there are no waypoints to transform.
        holder.Transform.LocalScale = new Vector3(3, 3, 3);
        holder.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        var path = Path(false);

        Near(new Vector3(2, 0, 0), path.EvaluatePosition(0.5f));
        Near(holder.Transform.Forward, path.EvaluateTangent(0));
        Assert.Equal(holder.Transform.Rotation, path.EvaluateOrientation(0));
        Assert.Equal(0, path.MaxPos);
    }

    [Fact]
    public void Open_paths_clamp_and_looped_paths_wrap_and_close_on_the_first_waypoint()
    {
        var open = Path(false, At(0, 0), At(0, 10), At(10, 10));
        Assert.Equal(2, open.MaxPos);
        Near(new Vector3(10, 0, 10), open.EvaluatePosition(7));
        Near(new Vector3(0, 0, 0), open.EvaluatePosition(-3));
        Near(new Vector3(0, 0, 10), open.EvaluatePosition(1.00005f));

        // The same three waypoints now span 3 units instead of 2, so 3 comes round to 0, 3.25 to
        // 0.25 and -0.5 to 2.5.
        open.m_Looped = true;
        Assert.Equal(3, open.MaxPos);
        Near(new Vector3(0, 0, 0), open.EvaluatePosition(3f));
        Near(open.EvaluatePosition(0.25f), open.EvaluatePosition(3.25f));
        Near(open.EvaluatePosition(2.5f), open.EvaluatePosition(-0.5f));
        // The closing segment runs from the last waypoint back to the first.
        Near(new Vector3(5, 0, 5), open.EvaluatePosition(2.5f));
    }

    [Fact]
    public void Segments_are_cubic_curves_through_the_handles_and_tangents_ignore_scale()
    {
        // The control points lie at z = 0, 1, 2 and 3, which gives z = 3t: 1.5 at the middle, with
        // a derivative of 3.
        var path = Path(false, At(0, 0, tangent: new Vector3(0, 0, 1)), At(0, 3, tangent: new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1.5f), path.EvaluatePosition(0.5f));
        Near(new Vector3(0, 0, 3), path.EvaluateTangent(0.5f));
        // At a waypoint the tangent is the stored handle, not three times it.
        Near(new Vector3(0, 0, 1), path.EvaluateTangent(0));

        // Doubling the scale doubles the midpoint from 1.5 to 3, while the tangent keeps its
        // unscaled length of 3.
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(0, 0, 3), path.EvaluatePosition(0.5f));
        Near(new Vector3(0, 0, 3), path.EvaluateTangent(0.5f));
    }

    [Fact]
    public void Orientation_looks_down_the_path_with_blended_up_and_roll()
    {
        var straight = new Vector3(0, 0, 1);
        var path = Path(false, At(0, 0, 0, tangent: straight), At(0, 10, 90, tangent: straight));
        var middle = path.EvaluateOrientation(0.5f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, middle));
        // Halfway the roll is 45 degrees about the direction of travel.
        var up = Vector3.Transform(Vector3.UnitY, middle);
        Assert.Equal(45, MathF.Acos(Vector3.Dot(up, Vector3.UnitY)) * 180 / MathF.PI, 2);

        // A longer up vector pulls the blend towards itself.
        path.m_Waypoints[0].roll = 0;
        path.m_Waypoints[1].roll = 0;
        path.m_Waypoints[0].up = Vector3.UnitY;
        // A linear blend halfway gives (1.5, 0.5, 0), whose direction has x of about 0.95; had
        // both vectors been normalised first, x would be 0.71 and miss the 0.9 limit.
        path.m_Waypoints[1].up = new Vector3(3, 0, 0);
        var leaning = Vector3.Transform(Vector3.UnitY, path.EvaluateOrientation(0.5f));
        Assert.True(leaning.X > 0.9f, $"up leans to +x: {leaning}");
    }

    /// <summary>
    /// Rolls are blended as plain numbers, not by the shorter turn: 350 and 10 meet at 180, not at
    /// 0. A roll of 720 counts as 0 after reduction.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void The_closing_segment_blends_rolls_reduced_to_one_turn(float lastRoll, float firstRoll, float halfwayRoll)
    {
        // With three looped waypoints the closing segment covers units 2 to 3, so its rolls come
        // from the last and first waypoints and the middle one plays no part.
        var path = Path(true, At(0, 0, firstRoll, tangent: new Vector3(1, 0, 0)), At(10, 0, 0, tangent: new Vector3(1, 0, 0)), At(10, 10, lastRoll, tangent: new Vector3(-1, 0, 0)));
        var orientation = path.EvaluateOrientation(2.5f);
        var forward = Vector3.Normalize(path.EvaluateTangent(2.5f));
        // The roll multiplies on the right, so it turns about the path's own forward axis after
        // the look rotation has been applied.
        var expected = Rotation3.LookRotation(forward, Vector3.UnitY) * Rotation3.AngleAxis(halfwayRoll, Vector3.UnitZ);
        Assert.True(Rotation3.Angle(expected, orientation) < 0.1f, $"roll at the middle of the closing segment is {halfwayRoll}");
    }

    [Fact]
    public void Sampling_skips_the_start_and_ends_at_the_end()
    {
        var path = Path(false, At(0, 0), At(0, 10));
        var samples = path.CalcAllPosition();
        Assert.Equal(20, samples.Count);
        Near(new Vector3(0, 0, 10), samples[^1]);
        // A list passed in is refilled and returned rather than replaced, so a caller can sample
        // repeatedly into the same one.
        Assert.Same(samples, path.CalcAllPosition(samples));
        Assert.Equal(20, path.CalcAllOrientation().Count);
    }

    [Fact]
    public void The_distance_cache_converts_units_and_follows_edits()
    {
        // Segments of 10 m and 20 m make distance and path units disagree: 10 m is unit 1, and two
        // thirds of the 30 m is 20 m, the middle of the second segment, so unit 1.5.
        var path = Path(false, At(0, 0), At(0, 10), At(0, 30));
        Assert.Equal(30, path.PathLength, 3);
        Assert.Equal(1f, path.ToNativePathUnits(10, PathPositionUnits.Distance), 3);
        Assert.Equal(1.5f, path.ToNativePathUnits(0.6666667f, PathPositionUnits.Normalized), 3);
        Assert.Equal(20, path.FromPathNativeUnits(1.5f, PathPositionUnits.Distance), 3);
        Near(new Vector3(0, 0, 20), path.EvaluatePositionAtUnit(20, PathPositionUnits.Distance));

        path.m_Waypoints[2].position = new Vector3(0, 0, 50);
        path.InvalidateDistanceCache();
        Assert.Equal(50, path.PathLength, 3);

        path.Reset();
        // Reset needs no separate invalidation: the length read next already belongs to the two
        // new waypoints and not to the 50 m path.
        Assert.Equal(2, path.m_Waypoints.Length);
        Assert.InRange(path.PathLength, 10f, 10.5f);
    }
}
