using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// A kill, a skill on a player or a body, a report and the bell reach only what the client could offer: what no wall
/// hides. Furniture and doors leave sight open, as they do for the client's buttons.
/// </summary>
public sealed class LineOfSightTests
{
    const string WallBetween = "There is a wall in the way.";

    // On the test liner the north corridor's wall stands on z = -6, half a metre thick, with a doorway at x -3.5 to -1.5.
    public static TheoryData<string, float, float, float, float, bool> Lines => new()
    {
        { "across the corridor's wall", -6.75f, -6.6f, -6.75f, -5.4f, false },
        { "slantwise across the wall", -5.5f, -6.7f, -6.5f, -5.4f, false },
        { "through the doorway", -2.5f, -6.6f, -2.5f, -5.4f, true },
        { "along the corridor", -6.75f, -5.4f, -5.75f, -4.4f, true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_wall_between_stops_a_kill_a_skill_and_a_report(string line, float ax, float az, float bx, float bz, bool clear)
    {
        var from = new MapPoint(ax, az);
        var to = new MapPoint(bx, bz);
        void Expect(string what, Refusal? refusal)
        {
            if (clear)
                Assert.True(refusal is null, $"{what} {line}: {refusal?.Message}");
            else
                Assert.Equal(WallBetween, refusal?.Message);
        }

        var killing = new RoleTable(RoleRules.Imposter);
        killing.Me.Position = from;
        var victim = killing.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        victim.Position = to;
        Expect("a kill", killing.Game.Kill(killing.Me.Id, victim.Id));

        var hypnotising = new RoleTable(RoleRules.Hypnotist);
        hypnotising.Me.Position = from;
        var target = hypnotising.Crew();
        target.Position = to;
        Expect("a hypnosis", hypnotising.Game.Hypnosis(hypnotising.Me.Id, target.Id));

        var reporting = new RoleTable(RoleRules.Crewmate);
        var killer = reporting.Imposter();
        var dead = reporting.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        dead.Position = to;
        killer.Position = new MapPoint(to.X + 0.5f, to.Z);
        Assert.Null(reporting.Game.Kill(killer.Id, dead.Id));
        reporting.Me.Position = from;
        Expect("a report", reporting.Game.ReportDead(reporting.Me.Id, dead.Id));

        // A sweeper's body reports itself only to one who could have reported it.
        var sweeping = new RoleTable(RoleRules.Crewmate);
        var sweeper = sweeping.Imposter();
        sweeper.Role = RoleRules.Sweeper;
        var swept = sweeping.Other(s => s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        swept.Position = to;
        sweeper.Position = new MapPoint(to.X + 0.5f, to.Z);
        Assert.Null(sweeping.Game.Kill(sweeper.Id, swept.Id));
        foreach (var seat in sweeping.Game.Seats)
            if (seat != sweeper && seat != swept)
                seat.Position = from;
        sweeping.Game.Tick();
        Assert.True(clear == (sweeping.Game.State == GameState.StateDeadFoundMeetingPrepare), $"a swept body {line}: {sweeping.Game.State}");
    }

    [Fact]
    public void The_bell_is_not_rung_through_a_wall_from_within_its_reach()
    {
        // The liner's bell stands clear of every wall, so this deck has a wall put up a metre east of its spot.
        var ship = TestShip.Map;
        var stand = ship.Bell!.Stand;
        var walled = new ShipMap
        {
            Name = ship.Name,
            Grid = ship.Grid,
            Spawns = ship.Spawns,
            Tasks = ship.Tasks,
            Vents = ship.Vents,
            Doors = ship.Doors,
            Facilities = ship.Facilities,
            Rooms = ship.Rooms,
            Bell = ship.Bell,
            Walls = [new MapWall(stand.X + 1f, stand.Z, 0.25f, 3f, 0f)],
        };
        var game = new MatchGame(901, TestShip.Rules, walled, new ManualMatchClock(), 7, TestShip.Catalog);

        Assert.False(game.AtTheBell(new MapPoint(stand.X + 1.8f, stand.Z)));
        Assert.True(game.AtTheBell(new MapPoint(stand.X - 1.8f, stand.Z)));
        Assert.True(new MatchGame(902, TestShip.Rules, ship, new ManualMatchClock(), 7, TestShip.Catalog).AtTheBell(new MapPoint(stand.X + 1.8f, stand.Z)));
    }

    // Segments in the wall's own frame, where it is half a metre thick along x and two metres long along z.
    public static TheoryData<string, float, float, float, float, bool> Segments => new()
    {
        { "straight through", -2f, 0f, 2f, 0f, true },
        { "passing beyond its end", -2f, 1.2f, 2f, 1.2f, false },
        { "ending short of it", -2f, 0f, -1.1f, 0f, false },
        { "starting inside it", 0f, 0f, 0f, 3f, true },
        { "along it, clear of its face", 0.45f, -3f, 0.45f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_wall_blocks_the_segments_that_pass_through_it_whichever_way_it_is_turned(string segment, float ax, float az, float bx, float bz, bool blocks)
    {
        foreach (var yaw in new[] { 0f, 90f, 30f })
        {
            var wall = new MapWall(5f, -3f, 0.25f, 1f, yaw);
            var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
            // The wall's x axis turned by the yaw points along (cos, -sin) on the deck, its z axis along (sin, cos).
            MapPoint OnDeck(float x, float z) => new(5f + x * cos + z * sin, -3f - x * sin + z * cos);
            Assert.True(blocks == wall.Blocks(OnDeck(ax, az), OnDeck(bx, bz), 0, 0), $"{segment} at {yaw} degrees");
        }
    }
}
