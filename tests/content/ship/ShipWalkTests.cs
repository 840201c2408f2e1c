/*
 * Writes the ship grid out as the map file and tile map, parses both back, and checks that no
 * spawn is cut off from a place players have to reach. Goals flattens tasks, vents and repair
 * points into labelled points, and the test walks from each spawn to each of them. The parsed map
 * is static, so it is built once and shared.
 */
using Glimvex.Content.Ship;
using Glimvex.Services.Match;

namespace Glimvex.Content.Tests.Ship;

/// <summary>The server's map of the baked plan, walked with the server's own path finder.</summary>
public sealed class ShipWalkTests
{
    static readonly ShipGrid Grid = new();

    // The map file with the tile map the export writes beside it, as the server reads them.
    static readonly ShipMap Map = ShipMap.Parse(ServerMap.Write(Grid), ShipServerMap.Export(Grid).Tiles);

    static IEnumerable<(string What, MapPoint At)> Goals()
    {
        foreach (var t in Map.Tasks) yield return ($"task {t.Id} ({t.Kind})", t.Point);
        foreach (var v in Map.Vents) yield return ($"vent {v.Id}", v.Point);
        foreach (var f in Map.Facilities)
            for (var i = 0; i < f.Points.Count; i++) yield return ($"repair point {i + 1} of {f.Name}", f.Points[i]);
    }

    [Fact]
    public void From_every_spawn_a_walk_reaches_every_task_point_vent_and_repair_point()
    {
        var paths = new GridPaths(Map.Grid);
        Assert.Equal(ShipPlan.Spawns.Count, Map.Spawns.Count);
        // These counts tie the parsed map to the plan. Without them an entry lost on the way would
        // simply not be walked, and the loops below would still pass.
        Assert.Equal(ShipPlan.Tasks.Count + ShipPlan.Vents.Count + ShipPlan.Facilities.Sum(f => f.Points.Count), Goals().Count());
        foreach (var spawn in Map.Spawns)
        {
            Assert.True(Map.Grid.IsWalkable(spawn.Point), $"seat {spawn.Seat} starts off the walkable deck");
            foreach (var (what, goal) in Goals())
            {
                Assert.True(Map.Grid.IsWalkable(goal), $"{what} stands off the walkable deck");
                var walk = paths.Find(spawn.Point, goal);
                // The count is tested first because walk[^1] throws on an empty path.
                Assert.True(walk.Count > 0 && walk[^1] == goal, $"seat {spawn.Seat} cannot walk to {what}");
                var from = spawn.Point;
                // Each leg is checked from the point before it, starting at the spawn, so a path
                // that ends correctly but cuts through a wall still fails.
                foreach (var step in walk)
                {
                    Assert.True(paths.IsClearWalk(from, step), $"seat {spawn.Seat}'s walk to {what} crosses a wall near ({step.X}, {step.Z})");
                    from = step;
                }
            }
        }
    }
}
