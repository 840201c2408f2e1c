/*
 * Drives a cart along a straight 20 m path and checks where it puts its target. The constructor
 * builds the path, the cart and the target and spends one step without elapsed time, so each test
 * starts from position 0 and moves on through Run, which advances the world in fixed frames.
 * Covered are the speed and time modes, speed multipliers, inverse and looped travel, follow types
 * and the rules for position units. The cart keeps its progress in Position and Finish, so a test
 * that wants a second pass has to reset them.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class DollyCartExTests : IDisposable
{
    const double Frame = 0.1;

    /// <summary>
    /// A third of the 10 m spacing puts the control points at 0, 3.33, 6.67 and 10, so the cubic
    /// reduces to z = 10t and path unit 0.5 lies exactly at 5 m.
    /// </summary>
    static readonly Vector3 Handle = new(0, 0, 10f / 3);

    readonly TestWorld world = new();
    readonly FreePath path;
    readonly DollyCartEx cart;
    readonly Transform target = new SceneObject("target").Transform;

    // A straight path along z, waypoints 10 m apart, with handles that make path units even in distance.
    public DollyCartExTests()
    {
        path = new SceneObject("path").AddComponent<FreePath>();
        path.m_Waypoints =
        [
            new Waypoint { position = new Vector3(0, 0, 0), tangent = Handle, up = Vector3.UnitY },
            new Waypoint { position = new Vector3(0, 0, 10), tangent = Handle, up = Vector3.UnitY },
            new Waypoint { position = new Vector3(0, 0, 20), tangent = Handle, up = Vector3.UnitY },
        ];
        cart = new SceneObject("cart").AddComponent<DollyCartEx>();
        cart.Path = path;
        cart.m_Target = target;
        // The first frame after adding a component has no elapsed time.
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rounds because the division can fall just short of a whole number: 0.3 / 0.1 gives
    /// 2.9999999999999996, which a bare cast would cut to 2 frames.
    /// </summary>
    void Run(double seconds) => world.Frames((int)Math.Round(seconds / Frame), Frame);

    [Fact]
    public void By_speed_the_cart_moves_its_units_a_second_and_stops_exactly_at_the_end()
    {
        cart.SpeedOrDuration = 4;
        Run(2);
        Assert.Equal(8, target.Position.Z, 2);

        Run(10);
        Assert.True(cart.Finish);
        Assert.Equal(20, target.Position.Z, 2);
        // Moving Position back does not restart the cart while Finish is still set, so the target
        // stays at the end.
        cart.Position = 0;
        Run(1);
        Assert.Equal(20, target.Position.Z, 2);
    }

    [Fact]
    public void By_time_an_even_pass_takes_each_segment_in_proportion_to_its_length()
    {
        cart.ExecuteType = DollyCartExecuteType.Time;
        Assert.Equal(PathPositionUnits.PathUnits, cart.PositionUnits);
        cart.SpeedOrDuration = 4;
        Run(1);
        Assert.Equal(5, target.Position.Z, 1);
        // Holds the running end time of each segment: two equal lengths share 4 s, so they end at
        // 2 s and 4 s.
        Assert.Equal([2f, 4f], cart.m_PathToTime!, new ToleranceComparer(1e-3f));
        Run(2);
        Assert.Equal(15, target.Position.Z, 1);
    }

    [Fact]
    public void Eased_multipliers_start_slow_and_still_finish_on_time()
    {
        path.m_Waypoints = [path.m_Waypoints[0], path.m_Waypoints[1]];
        // The path is now one segment of 10 m, and its cached length would still say 20 m without
        // this call.
        path.InvalidateDistanceCache();
        cart.ExecuteType = DollyCartExecuteType.Time;
        cart.SpeedOrDuration = 2;
        // With time u running from 0 to 1 the multiplier is 1 + 2u, which covers u + u² of a total
        // of 2; at u = 0.5 that is 0.75 / 2.
        cart.PathUnitSpeedMultiply = [new SpeedMultiply { multiply = 1, ease = Ease.Linear }, new SpeedMultiply { multiply = 3, ease = Ease.Linear }];
        Run(1);
        // The multiplier rises from 1 to 3 over the pass, so half the time covers 37.5% of the way.
        Assert.Equal(3.75f, target.Position.Z, 1);
        Run(1);
        Assert.Equal(10, target.Position.Z, 2);
    }

    [Fact]
    public void Inverse_runs_from_the_end_and_reads_multipliers_from_the_start()
    {
        cart.Inverse = true;
        cart.SpeedOrDuration = 5;
        Run(1);
        Assert.Equal(15, target.Position.Z, 2);

        // Position counts from the start of the pass, so with Inverse 0 means the far end: a
        // quarter of the 4 s pass brings the target from 20 to 15.
        cart.Position = 0;
        cart.Finish = false;
        cart.ExecuteType = DollyCartExecuteType.Time;
        cart.SpeedOrDuration = 4;
        cart.InvalidateDistanceCache();
        Run(1);
        Assert.Equal(15, target.Position.Z, 1);
    }

    [Fact]
    public void Looped_paths_wrap_and_blend_the_closing_segment_to_waypoint_zero()
    {
        path.m_Looped = true;
        cart.Looped = true;
        // Index 3 wraps to entry 0 and gives 2; halfway through the closing segment 4 and 2 blend
        // to 3; the negative entry reads as 1.
        cart.PathUnitSpeedMultiply = [new SpeedMultiply { multiply = 2, ease = Ease.Linear }, new SpeedMultiply { multiply = -1 }, new SpeedMultiply { multiply = 4 }];
        Assert.Equal(2, cart.GetSpeedMultiply(3).multiply);
        Assert.Equal(3, cart.GetSpeedMultiply(2, 0.5f));
        Assert.Equal(1, cart.GetSpeedMultiply(1).multiply);

        cart.SpeedOrDuration = 10;
        cart.PathUnitSpeedMultiply = [];
        Run(5);
        Assert.False(cart.Finish);
        // The loop is 20 m out and about 22 m back along the closing curve, so 50 m wraps once.
        Assert.Equal(50 - path.PathLength, cart.Position, 1);
    }

    [Theory]
    [InlineData(DollyCartFollowType.Position, true, false)]
    [InlineData(DollyCartFollowType.Rotation, false, true)]
    [InlineData(DollyCartFollowType.None, false, false)]
    public void Follow_type_picks_what_the_target_takes(DollyCartFollowType follow, bool moves, bool turns)
    {
        // Unturned, the path would look down +z with +y up, which is the identity rotation, and a
        // followed rotation could not be told from an untouched one.
        path.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        cart.FollowType = follow;
        cart.Position = 5;
        cart.SetCartPosition();
        Assert.Equal(5, cart.RealPosition);
        Assert.Equal(moves, target.Position != Vector3.Zero);
        Assert.Equal(turns, target.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void Units_cannot_change_outside_speed_mode()
    {
        cart.ExecuteType = DollyCartExecuteType.Time;
        cart.PositionUnits = PathPositionUnits.Distance;
        Assert.Equal(PathPositionUnits.PathUnits, cart.PositionUnits);
        // Going back to speed mode does not bring back earlier units; the path units imposed by
        // time mode remain.
        cart.ExecuteType = DollyCartExecuteType.Speed;
        Assert.Equal(PathPositionUnits.PathUnits, cart.PositionUnits);
        // With no path, placing the cart must do nothing rather than throw, and the cart does not
        // count as finished.
        cart.Path = null;
        cart.SetCartPosition(true);
        Assert.False(cart.CheckFinish());
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within a tolerance have no common hash of their own, so a constant keeps the rule
        /// that equal items hash alike.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
