/*
 * Checks the line-based field of view: the ray and wall intersection, the visible area that FOV
 * builds from walls and a border, and the fog manager that answers from it. Most tests call Eye,
 * which lays out the same small scene and computes the view once, and then ask whether given
 * points are seen. A change to the walls shows only after UpdateFOV runs again. Event listeners
 * are cleared before and after each test, as EventManager holds them statically.
 */
using Glimvex.Vision;
using Glimvex.Vision.Fov;

namespace Glimvex.Runtime.Tests.Vision;

public sealed class FieldOfViewTests : IDisposable
{
    readonly TestWorld world = new();

    public FieldOfViewTests() => EventManager.RemoveAllEvent();

    public void Dispose()
    {
        world.Dispose();
        EventManager.RemoveAllEvent();
    }

    /// <summary>
    /// Builds an outline from child objects, one per corner, with the corner's Y laid along world
    /// z. The children are placed before AutoAddPoint is called, and their order is the order of
    /// the line.
    /// </summary>
    static LineViewer Outline(Transform parent, string name, bool loop, params Vector2[] corners)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var viewer = o.AddComponent<LineViewer>();
        viewer.IsLoop = loop;
        foreach (var c in corners)
        {
            var p = new SceneObject("p");
            p.Transform.SetParent(o.Transform, false);
            p.Transform.Position = new Vector3(c.X, 0, c.Y);
        }
        viewer.AutoAddPoint();
        return viewer;
    }

    /// <summary>An eye at the origin, a 12 m square border, and a wall 2 m in front of it from x −1 to 1.</summary>
    FOV Eye(out LineViewer wall)
    {
        var walls = new SceneObject("Walls");
        // The 3 in the name matches the door number that the door test passes to
        // OnUpdateDoorState.
        wall = Outline(walls.Transform, "Door3", false, new(-1, 2), new(1, 2));
        var o = new SceneObject("FOV");
        var fov = o.AddComponent<FOV>();
        fov.borderLine = Outline(o.Transform, "Border", true, new(-6, -6), new(-6, 6), new(6, 6), new(6, -6));
        fov.lineParentTop = walls.Transform;
        fov.lineParentBot = walls.Transform;
        world.Step();
        fov.UpdateFOV();
        return fov;
    }

    [Fact]
    public void AWallHidesWhatLiesBehindItButNotBesideIt()
    {
        var fov = Eye(out _);
        Assert.True(fov.Contains(new Vector3(0, 0, 1.5f)));
        Assert.False(fov.Contains(new Vector3(0, 0, 4)));
        // The sight line to (3, 4) crosses z = 2 at x = 1.5, past the wall's end at 1, whereas the
        // line to (0, 4) crosses it at x = 0 and is blocked. The point at x = 8 fails because it
        // lies outside the border at 6.
        Assert.True(fov.Contains(new Vector3(3, 0, 4)));
        Assert.True(fov.Contains(new Vector3(0, 0, -4)));
        Assert.False(fov.Contains(new Vector3(8, 0, 0)));
        Assert.Equal("FOV Mesh Top", fov.viewMeshTop.Name);
        Assert.NotEmpty(fov.viewMeshTop.Vertices);
    }

    [Fact]
    public void AnOpenDoorStopsBeingAWallAndClosingItBringsItBack()
    {
        var fov = Eye(out var door);
        var lines = door.SceneObject.Transform.Parent!.SceneObject.AddComponent<LineManager>();
        lines.OnUpdateDoorState(3, true);
        fov.UpdateFOV();
        Assert.True(fov.Contains(new Vector3(0, 0, 4)));
        lines.OnUpdateDoorState(3, false);
        fov.UpdateFOV();
        Assert.False(fov.Contains(new Vector3(0, 0, 4)));
    }

    /// <summary>
    /// The second and third rows point away from the wall, so the infinite line would meet it only
    /// behind the eye; 1e-8 tries this with a direction that is almost, but not exactly, vertical.
    /// The last row runs parallel to the wall.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, true)]
    [InlineData(0.0, -1.0, false)]
    [InlineData(1e-8, -1.0, false)]
    [InlineData(1.0, 0.0, false)]
    public void ARayAlongZHitsOnlyTheWallInFrontOfTheEye(double dx, double dz, bool hits)
    {
        var wall = new Line(new V3(-1, 0, 2), new V3(1, 0, 2));
        var hit = FOV.GetIntersection(new Glimvex.Vision.Fov.Ray(new V3(0, 0, 0), new V3(dx, 0, dz)), wall, out var p);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(2, p.distance, 6);
    }

    [Fact]
    public void TheRangeExcludesItsEdgeAtAnyHeight()
    {
        var fov = Eye(out _);
        // A height of 30 does not count against the point, so distance is measured on the ground,
        // and exactly 5 is already outside.
        Assert.True(fov.InRange(new Vector3(4.99f, 30, 0)));
        Assert.False(fov.InRange(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void TheMeshFogAnswersFromTheFieldOfViewAndTheEagleEyeSeesAll()
    {
        var fov = Eye(out _);
        var o = new SceneObject("Fog");
        // Kept inactive until FOVPrefab is set, so the manager does not become active without it.
        o.SetActive(false);
        var manager = o.AddComponent<FowManagerNew>();
        manager.FOVPrefab = fov.SceneObject;
        o.SetActive(true);
        manager.InitPlayerFOV(new SceneObject("Me").Transform);
        // The point at z = 4 is within range but behind the wall: CheckIsVisible ignores walls,
        // while CheckInFOV respects them. The eagle eye then opens CheckInFOV even at 5.5, beyond
        // the range, but leaves CheckIsNearVisibleTile false there.
        Assert.True(manager.CheckIsVisible(new Vector3(0, 0, 4)));
        Assert.False(manager.CheckInFOV(new Vector3(0, 0, 4)));
        Assert.True(manager.CheckInFOV(new Vector3(0, 0, 1)));
        Assert.False(manager.CheckIsVisible(new Vector3(0, 0, 5.5f)));
        manager.IsDuringEagleEye = true;
        Assert.True(manager.CheckInFOV(new Vector3(0, 0, 5.5f)));
        Assert.False(manager.CheckIsNearVisibleTile(new Vector3(0, 0, 5.5f)));
        Assert.True(manager.ComputeFinishPending);
        world.Step();
        Assert.False(manager.ComputeFinishPending);
        Assert.True(manager.isInitCanSeeMap);
    }
}
