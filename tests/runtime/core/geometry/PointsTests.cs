/*
 * Checks how a `Points` list is walked, edited, turned into world space and used to judge server
 * positions. The constructor registers a resolver that maps three scene names to one empty scene,
 * so a test can change scene by name without loading content. `EnvironmentManager` is a singleton
 * that outlives a test, so `Dispose` destroys it before the world.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Core.Geometry;

[Collection(FoundationStatics.Name)]
public sealed class PointsTests : IDisposable
{
    sealed class EmptyScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    readonly TestWorld world = new();
    readonly EmptyScene empty = new();

    public PointsTests()
    {
        SceneManager.AddResolver(name => name is "waiting_room" or "waiting_roomlow" or "map" ? empty : null);
        // The waiting room has its low-detail variant only in the match game.
        EnvironmentManager.Instance.gameType = GlimvexDelayDownloader.MatchGameType;
    }

    public void Dispose()
    {
        EnvironmentManager.DestroyInstance();
        world.Dispose();
    }

    /// <summary>
    /// Each point's x equals its starting index, so the x values alone show which points remain and
    /// in what order.
    /// </summary>
    static Points MakePoints(int count)
    {
        var points = new SceneObject("born").AddComponent<Points>();
        for (var i = 0; i < count; i++) points.Add(new Vector3(i, 0, 0), Vector3.Zero);
        return points;
    }

    static float XOf(Point? p) => p!.position.X;

    [Fact]
    public void A_looped_walk_wraps_and_an_unlooped_one_ends()
    {
        var points = MakePoints(3);
        // Three points wrap after the third, giving 0, 1, 2, 0, 1.
        Assert.Equal([0f, 1f, 2f, 0f, 1f], Enumerable.Range(0, 5).Select(_ => XOf(points.GetNextPoint(false))));
        var once = MakePoints(3);
        once.looped = false;
        Assert.Equal([0f, 1f, 2f], Enumerable.Range(0, 3).Select(_ => XOf(once.GetNextPoint(false))));
        // Asked twice because the end must hold: a finished walk keeps returning null and does not
        // start over.
        Assert.Null(once.GetNextPoint());
        Assert.Null(once.GetNextPoint());
        Assert.Null(MakePoints(0).GetNextPoint());
        Assert.Null(MakePoints(0).GetRandomPoint());
    }

    /// <summary>
    /// With two points, -1 and the count (2) both append, and 0 inserts at the front. An index
    /// beyond these, such as 3 or -2, adds nothing and throws nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 0f, 1f, 9f })]
    [InlineData(2, new[] { 0f, 1f, 9f })]
    [InlineData(0, new[] { 9f, 0f, 1f })]
    [InlineData(3, new[] { 0f, 1f })]
    [InlineData(-2, new[] { 0f, 1f })]
    public void Adding_inserts_before_an_index_in_range(int index, float[] expected)
    {
        var points = MakePoints(2);
        points.Add(new Point(new Vector3(9, 0, 0), Vector3.Zero), index);
        Assert.Equal(expected, points.points.Select(p => p.position.X));
    }

    [Fact]
    public void Removing_goes_by_identity_or_by_index_in_range()
    {
        var points = MakePoints(3);
        // This point has the same values as the first but is another object, so it removes
        // nothing; index 7 is out of range and is ignored too.
        points.Remove(new Point(new Vector3(0, 0, 0), Vector3.Zero));
        points.Remove(7);
        Assert.Equal(3, points.Count);
        // Taking out x = 1 leaves 0 and 2, then index 0 takes out x = 0, so only 2 is left.
        points.Remove(points[1]);
        points.Remove(0);
        Assert.Equal([2f], points.points.Select(p => p.position.X));
    }

    [Fact]
    public void World_points_turn_and_move_with_the_transform_but_ignore_its_scale()
    {
        var points = MakePoints(0);
        points.Add(new Vector3(0, 0, 2), new Vector3(0, 10, 0));
        points.Transform.Position = new Vector3(5, 1, 0);
        points.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        points.Transform.LocalScale = new Vector3(3, 3, 3);
        var world = points.GetWorldSpacePoint(0)!;
        // A yaw of 90 degrees turns (0, 0, 2) into (2, 0, 0), and adding the position (5, 1, 0)
        // gives (7, 1, 0). If the scale of 3 counted, x would be 11. The yaws add up as 10 + 90 =
        // 100.
        Assert.True(Vector3.Distance(new Vector3(7, 1, 0), world.position) < 1e-4f, world.position.ToString());
        Assert.Equal(100f, world.eulerAngles.Y, 3);
        // An index out of range gives null here, while the indexer throws for the same index.
        Assert.Null(points.GetWorldSpacePoint(1));
        Assert.Null(points.GetWorldSpacePoint(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => points[1]);
    }

    /// <summary>
    /// The floor runs from 0 to 10 on x and z with the edges included, so 10 is legal and 10.01 is
    /// not. The low variant is checked as well; `map` has no such limit.
    /// </summary>
    [Theory]
    [InlineData("waiting_room", 0f, 0f, true)]
    [InlineData("waiting_room", 10f, 10f, true)]
    [InlineData("waiting_room", 10.01f, 5f, false)]
    [InlineData("waiting_room", 5f, -0.01f, false)]
    [InlineData("waiting_roomlow", 11f, 5f, false)]
    [InlineData("map", 50f, 50f, true)]
    public void Server_positions_outside_the_waiting_room_floor_are_illegal(string scene, float x, float z, bool legal)
    {
        world.ChangeScene(scene);
        var points = MakePoints(0);
        points.point_leftdown = new SceneObject("ld").Transform;
        points.point_rightup = new SceneObject("ru").Transform;
        points.point_rightup.Position = new Vector3(10, 0, 10);
        // A height of 99 must not matter, since only x and z are compared.
        Assert.Equal(legal, points.IsServerPosLegal(new Vector3(x, 99, z)));
    }

    [Fact]
    public void Without_both_corners_every_position_is_legal()
    {
        world.ChangeScene("waiting_room");
        var points = MakePoints(0);
        // Only one corner is set, so there is no rectangle to test against and even (500, 500)
        // passes.
        points.point_rightup = new SceneObject("ru").Transform;
        Assert.True(points.IsServerPosLegal(500, 500));
    }

    [Fact]
    public void A_rotation_is_kept_as_euler_degrees_in_0_to_360()
    {
        var p = new Point(Vector3.Zero, Rotation3.Euler(0, -90, 0));
        Assert.Equal(270f, p.eulerAngles.Y, 3);
    }
}
