using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Ship;

namespace Glimvex.Content.Tests.Ship;

public sealed class ShipPlanTests
{
    static readonly ShipGrid Grid = new();

    [Fact]
    public void On_the_sabotage_map_each_machines_button_keeps_clear_of_the_fixed_door_buttons()
    {
        // A machine of several parts has one button at the middle of its parts, where the map places it. A door button
        // is 60 units across and a machine's 64 (both smaller in a small room), with a few units of air between them.
        var perMetre = Glimvex.Content.Ui.Map.MapPagesRecipe.MainMapScale;
        foreach (var f in ShipPlan.Facilities)
        {
            var knob = Glimvex.Content.Ui.Map.MapPagesRecipe.SabotageKnobAt(f);
            for (var room = 0; room < Glimvex.Match.MainMapPanel.localPoss.Length; room++)
            {
                var door = new System.Numerics.Vector2(Glimvex.Match.MainMapPanel.localPoss[room].X, Glimvex.Match.MainMapPanel.localPoss[room].Y);
                var nearest = (30 * Glimvex.Content.Ui.Map.MapPagesRecipe.KnobScaleAt(door) + 32 * Glimvex.Content.Ui.Map.MapPagesRecipe.KnobScaleAt(knob) + 4) / perMetre;
                var gap = System.Numerics.Vector2.Distance(knob, door) / perMetre;
                Assert.True(gap >= nearest, $"the {f.Name} button covers the door button of door room {room + 1} ({gap:0.0} m apart)");
            }
        }
    }

    [Fact]
    public void Rooms_and_corridors_lie_inside_the_ship_without_overlapping()
    {
        var inner = new PlanRect(ShipPlan.Hull.MinX + 1, ShipPlan.Hull.MinZ + 1, ShipPlan.Hull.MaxX - 1, ShipPlan.Hull.MaxZ - 1);
        var areas = new List<(string Name, PlanRect Area)>();
        foreach (var r in ShipPlan.Rooms) areas.Add((r.Name, r.Area));
        foreach (var c in ShipPlan.Corridors) areas.Add((c.Name, c.Area));
        foreach (var (name, area) in areas) Assert.True(area.Inside(inner), $"{name} reaches past the rail");
        for (var a = 0; a < areas.Count; a++)
            for (var b = a + 1; b < areas.Count; b++)
                Assert.False(areas[a].Area.Overlaps(areas[b].Area), $"{areas[a].Name} overlaps {areas[b].Name}");
        Assert.True(ShipPlan.Rooms.Count >= 12);
        Assert.Equal(ShipPlan.Rooms.Count, ShipPlan.Rooms.Select(r => r.Id).Distinct().Count());
        Assert.Equal(ShipPlan.Rooms.Count, ShipPlan.Rooms.Select(r => (r.Floor, r.FloorColor)).Distinct().Count());
        Assert.Contains(ShipPlan.Rooms, r => r.Id == 19 && r.Area.Contains(-33.72f, 0) && ShipPlan.Pool.Centre.X == -33.72f && ShipPlan.Pool.Centre.Y == 0);
        foreach (var id in ShipPlan.AirConditioned)
            Assert.Contains(ShipPlan.Tasks, t => t.RoomId == id && t.Prop == "aircon");
        Assert.Contains(ShipPlan.Tasks, t => t.RoomId == ShipPlan.PianoRoom && t.Prop == "piano");
    }

    [Fact]
    public void Doors_stand_on_walls_between_two_spaces_and_belong_to_the_room_they_close()
    {
        var doorIds = new HashSet<int>();
        foreach (var d in ShipPlan.Doorways)
        {
            var alongX = ShipScene.IsAlongX(Grid, d);
            var (i, j) = Grid.CellOf(d.X + (alongX ? 0 : ShipGrid.CellSize / 2), d.Z + (alongX ? ShipGrid.CellSize / 2 : 0));
            var (pi, pj) = alongX ? (i, j - 1) : (i - 1, j);
            var a = Grid.Label(i, j);
            var b = Grid.Label(pi, pj);
            Assert.True(a != b && a != ShipGrid.Outside && b != ShipGrid.Outside, $"the doorway at ({d.X}, {d.Z}) is not between two spaces ({a}, {b})");
            // Both ends of the gap are walkable, so it is not walled up.
            Assert.True(Grid.IsWalkable(i, j) && Grid.IsWalkable(pi, pj), $"the doorway at ({d.X}, {d.Z}) is blocked");
            if (!d.HasDoor) continue;
            Assert.InRange(d.DoorId, 1, 14);
            Assert.True(doorIds.Add(d.DoorId), $"door {d.DoorId} is listed twice");
            Assert.True(a == d.DoorRoomId || b == d.DoorRoomId, $"door {d.DoorId} is not in a wall of room {d.DoorRoomId}");
        }
        // Door rooms 1 to 8 each close a room, as the map page's fixed buttons expect.
        Assert.Equal(Enumerable.Range(1, 8), ShipPlan.Doorways.Where(d => d.HasDoor).Select(d => d.DoorRoomId).Distinct().Order());
    }

    [Fact]
    public void Door_rooms_lie_under_the_map_pages_door_buttons()
    {
        // The buttons' fixed places on a 1200 × 600 map image, turned back into deck positions.
        (int Id, float MapX, float MapY)[] buttons = [(1, -3, -145), (2, -3, 142), (3, -472, 18), (4, -536, 0), (5, -508, 133), (6, -278, -213), (7, -508, -134), (8, -267, 217)];
        foreach (var (id, mx, my) in buttons)
        {
            var x = mx / 1200f * -80;
            var z = my / 600f * -40;
            var room = ShipPlan.RoomById(id).Area;
            var grown = new PlanRect(room.MinX - 3, room.MinZ - 3, room.MaxX + 3, room.MaxZ + 3);
            Assert.True(grown.Contains(x, z), $"door room {id}'s button at ({x:0.0}, {z:0.0}) is far from {ShipPlan.RoomById(id).Name}");
        }
    }

    [Fact]
    public void A_walkable_cell_leaves_room_for_a_body_between_its_centre_and_every_wall_and_solid_piece()
    {
        var solids = new List<PlanRect>();
        foreach (var w in Grid.Walls) solids.Add(w.Box);
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
                if (f.Solid) solids.Add(ShipProps.Footprint(f));
        for (var j = 0; j < Grid.Rows; j++)
            for (var i = 0; i < Grid.Columns; i++)
            {
                if (!Grid.IsWalkable(i, j)) continue;
                float x = Grid.CellX(i), z = Grid.CellZ(j);
                foreach (var r in solids)
                {
                    var dx = MathF.Max(0, MathF.Max(r.MinX - x, x - r.MaxX));
                    var dz = MathF.Max(0, MathF.Max(r.MinZ - z, z - r.MaxZ));
                    Assert.True(dx * dx + dz * dz >= ShipGrid.BodyClearance * ShipGrid.BodyClearance,
                        $"a body at ({x}, {z}) would touch the solid at ({r.MinX}, {r.MinZ})-({r.MaxX}, {r.MaxZ})");
                }
            }
    }

    /// <summary>
    /// A piece that reaches farther out from a wall, or from another piece, than the walk slides a passenger along
    /// it stands flush with it or a body's width off: a narrower slit lets nobody through, and a passenger pressed into
    /// the piece's side beside one stood in the corner it made, the keys doing nothing (the laundry's long table
    /// reached five metres out from the room's wall with a quarter of a metre between).
    /// </summary>
    [Fact]
    public void A_piece_that_reaches_far_from_a_wall_or_piece_stands_flush_with_it_or_a_body_off()
    {
        const float Flush = 0.1f;
        const float Slit = (2 * ShipGrid.BodyClearance) + 0.1f;
        // How far to either side the walk looks for a way round what a passenger presses into.
        const float SlideReach = 2.1f;
        var solids = new List<(string Name, PlanRect Box, bool Piece)>();
        var rooms = new List<int>();
        foreach (var w in Grid.Walls)
        {
            solids.Add(($"the wall from ({w.X0}, {w.Z0}) to ({w.X1}, {w.Z1})", w.Box, false));
            rooms.Add(0);
        }
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
                if (f.Solid)
                {
                    solids.Add(($"the {f.Kind} of the {room.Name} at ({f.X}, {f.Z})", ShipProps.Footprint(f), true));
                    rooms.Add(room.Id);
                }
        var slits = new List<string>();
        for (var i = 0; i < solids.Count; i++)
            for (var j = i + 1; j < solids.Count; j++)
            {
                var (a, b) = (solids[i], solids[j]);
                // Two walls make no slit, nor two pieces with a wall between them.
                if ((!a.Piece && !b.Piece) || (a.Piece && b.Piece && rooms[i] != rooms[j])) continue;
                var (gap, acrossX) = FacingGap(a.Box, b.Box);
                if (!(gap > Flush && gap < Slit)) continue;
                float Out(PlanRect r) => acrossX ? r.Width : r.Depth;
                var reach = MathF.Max(a.Piece ? Out(a.Box) : 0, b.Piece ? Out(b.Box) : 0);
                // A piece in a corner, its far end too against something, closes a corner nobody walks into.
                if (reach > SlideReach && FarEndOpen(a, b, acrossX, solids) && FarEndOpen(b, a, acrossX, solids)) slits.Add($"{a.Name} and {b.Name} stand {gap:0.00} m apart, reaching {reach:0.0} m out");
            }
        Assert.True(slits.Count == 0, string.Join("\n", slits));
    }

    /// <summary>Whether the end of a piece away from the slit beside <paramref name="other"/> has open floor a body wide beyond it.</summary>
    static bool FarEndOpen((string Name, PlanRect Box, bool Piece) piece, (string Name, PlanRect Box, bool Piece) other, bool acrossX,
        List<(string Name, PlanRect Box, bool Piece)> solids)
    {
        if (!piece.Piece) return true;
        var b = piece.Box;
        var towardMax = acrossX ? other.Box.MinX >= b.MaxX : other.Box.MinZ >= b.MaxZ;
        const float Body = 2 * ShipGrid.BodyClearance;
        var beyond = acrossX
            ? (towardMax ? new PlanRect(b.MinX - Body, b.MinZ, b.MinX, b.MaxZ) : new PlanRect(b.MaxX, b.MinZ, b.MaxX + Body, b.MaxZ))
            : (towardMax ? new PlanRect(b.MinX, b.MinZ - Body, b.MaxX, b.MinZ) : new PlanRect(b.MinX, b.MaxZ, b.MaxX, b.MaxZ + Body));
        foreach (var s in solids)
            if (s.Box != b && s.Box.MinX < beyond.MaxX && beyond.MinX < s.Box.MaxX && s.Box.MinZ < beyond.MaxZ && beyond.MinZ < s.Box.MaxZ) return false;
        return true;
    }

    /// <summary>
    /// The floor between two boxes that face each other, and whether they face across x; no gap when they meet only
    /// at a corner or overlap.
    /// </summary>
    static (float Gap, bool AcrossX) FacingGap(PlanRect a, PlanRect b)
    {
        var sharedX = MathF.Min(a.MaxX, b.MaxX) - MathF.Max(a.MinX, b.MinX);
        var sharedZ = MathF.Min(a.MaxZ, b.MaxZ) - MathF.Max(a.MinZ, b.MinZ);
        if (sharedX > 0 && sharedZ <= 0) return (-sharedZ, false);
        if (sharedZ > 0 && sharedX <= 0) return (-sharedX, true);
        return (float.NaN, false);
    }

    [Fact]
    public void Every_point_is_walkable_and_reachable_from_the_first_spawn()
    {
        var start = ShipPlan.Spawns[0];
        var reach = Grid.Reachable(start.X, start.Z);
        var points = new List<(string What, float X, float Z)>();
        for (var s = 0; s < ShipPlan.Spawns.Count; s++) points.Add(($"spawn {s + 1}", ShipPlan.Spawns[s].X, ShipPlan.Spawns[s].Z));
        foreach (var t in ShipPlan.Tasks) points.Add(($"task {t.Id} ({t.Prop})", t.Stand.X, t.Stand.Z));
        foreach (var v in ShipPlan.Vents) points.Add(($"vent {v.Id}", v.X, v.Z));
        foreach (var f in ShipPlan.Facilities)
            foreach (var p in f.Points)
            {
                var stand = ShipPlan.Ahead(p.X, p.Z, p.Yaw, 0.8f);
                points.Add(($"facility {f.Id}", stand.X, stand.Z));
            }
        foreach (var st in ShipPlan.Stations)
        {
            points.Add((st.Kind, st.Stand.X, st.Stand.Z));
        }
        foreach (var (what, x, z) in points)
        {
            Assert.True(Grid.IsWalkable(x, z), $"{what} at ({x}, {z}) is not walkable");
            var (i, j) = Grid.CellOf(x, z);
            Assert.True(reach[j * Grid.Columns + i], $"{what} at ({x}, {z}) cannot be reached from the spawn");
        }
        Assert.Equal(10, ShipPlan.Spawns.Count);
        foreach (var r in ShipPlan.Rooms)
        {
            var (i, j) = Grid.CellOf(r.Area.Centre.X, r.Area.Centre.Y);
            var any = false;
            for (var y = 0; y < Grid.Rows && !any; y++)
                for (var x = 0; x < Grid.Columns && !any; x++)
                    any = reach[y * Grid.Columns + x] && Grid.Label(x, y) == r.Id;
            Assert.True(any, $"{r.Name} cannot be entered (centre cell {i}, {j})");
        }
    }

    [Fact]
    public void Ids_stay_in_range_and_vents_link_within_networks()
    {
        Assert.All(ShipPlan.Facilities, f => Assert.InRange(f.Id, 0, 9));
        Assert.Equal(ShipPlan.Facilities.Count, ShipPlan.Facilities.Select(f => f.Id).Distinct().Count());
        Assert.Equal(ShipPlan.Tasks.Count, ShipPlan.Tasks.Select(t => t.Id).Distinct().Count());
        Assert.Equal(ShipPlan.Vents.Count, ShipPlan.Vents.Select(v => v.Id).Distinct().Count());
        foreach (var v in ShipPlan.Vents)
        {
            Assert.True(ShipPlan.RoomById(v.RoomId).Area.Contains(v.X, v.Z), $"vent {v.Id} is not in room {v.RoomId}");
            Assert.True(ShipPlan.Vents.Count(o => o.Network == v.Network) >= 2, $"vent {v.Id} leads nowhere");
        }
        foreach (var t in ShipPlan.Tasks) Assert.True(ShipPlan.RoomById(t.RoomId).Area.Contains(t.Stand.X, t.Stand.Z), $"task {t.Id} is used from outside room {t.RoomId}");
        foreach (var f in ShipPlan.Facilities)
            foreach (var p in f.Points) Assert.True(ShipPlan.RoomById(f.RoomId).Area.Contains(p.X, p.Z), $"facility {f.Id} is not in room {f.RoomId}");
    }

    [Fact]
    public void The_map_picture_puts_plus_x_left_and_minus_z_at_the_top()
    {
        // The map page's transform: map = (w × x / −80, h × z / −40) from the centre, y up.
        foreach (var (x, z) in new[] { (30f, -10f), (-33.72f, 0f), (0f, 15f) })
        {
            var (px, py) = MapPicture.PixelOf(x, z);
            var mapX = px + 0.5f - MapPicture.Width / 2f;
            var mapY = py + 0.5f - MapPicture.Height / 2f;
            Assert.Equal(MapPicture.Width * (x / -80), mapX, 1f);
            Assert.Equal(MapPicture.Height * (z / -40), mapY, 1f);
            var back = MapPicture.WorldOf(px, py);
            Assert.Equal(x, back.X, 0.1f);
            Assert.Equal(z, back.Z, 0.1f);
        }
    }

    /// <summary>
    /// A solid piece's collider is its footprint: drawn much smaller, it stops a passenger short in the air; drawn larger,
    /// it lets one walk into the drawing. Each kind's drawing fills its footprint to within a hand's breadth.
    /// </summary>
    [Fact]
    public void Every_solid_pieces_collider_matches_what_is_drawn()
    {
        const float Hand = 0.15f;
        var kinds = ShipPlan.Rooms.SelectMany(r => r.Furniture).Where(f => f.Solid).Select(f => f.Kind).Distinct();
        var misfits = new List<string>();
        foreach (var kind in kinds)
        {
            var m = new MeshBuilder();
            ShipProps.Draw(m, kind, Palette.Brass, Matrix4x4.Identity);
            var drawn = m.Build(kind).Bounds;
            var half = ShipProps.Size(kind) / 2;
            var off = MathF.Max(
                MathF.Max(MathF.Abs(drawn.Min.X + half.X), MathF.Abs(drawn.Max.X - half.X)),
                MathF.Max(MathF.Abs(drawn.Min.Z + half.Y), MathF.Abs(drawn.Max.Z - half.Y)));
            if (off > Hand)
                misfits.Add($"{kind}: drawn x {drawn.Min.X:0.00} to {drawn.Max.X:0.00}, z {drawn.Min.Z:0.00} to {drawn.Max.Z:0.00}; collider {2 * half.X:0.00} x {2 * half.Y:0.00}");
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>
    /// Every seat starts with a stride of open floor all round it, clear of the table, the benches and the walls (the
    /// passengers themselves are no obstacle): a new player can walk off in any direction.
    /// </summary>
    [Fact]
    public void Every_spawn_has_open_floor_all_round_it()
    {
        const float Stride = 1f;
        foreach (var (x, z, _) in ShipPlan.Spawns)
            for (var j = 0; j < Grid.Rows; j++)
                for (var i = 0; i < Grid.Columns; i++)
                {
                    float cx = Grid.CellX(i), cz = Grid.CellZ(j);
                    if ((cx - x) * (cx - x) + (cz - z) * (cz - z) > Stride * Stride) continue;
                    Assert.True(Grid.IsWalkable(i, j), $"the spawn at ({x}, {z}) is hemmed in at ({cx}, {cz})");
                }
        // Every key but those that lead into the table walks two metres straight off, past the benches and the other
        // seats' spots alike: the passengers are no obstacle, the table and benches are.
        const float WalkOff = 2f;
        var table = ShipPlan.RoomById(ShipPlan.MeetingRoom).Furniture.First(f => f.Kind == "longtable");
        foreach (var (x, z, _) in ShipPlan.Spawns)
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                var (kx, kz) = (MathF.Cos(a), MathF.Sin(a));
                var towardTable = MathF.Sign(table.X - x) * kx;
                if (towardTable > 0.5f) continue;
                for (var t = 0.25f; t <= WalkOff; t += 0.25f)
                    Assert.True(Grid.IsWalkable(x + kx * t, z + kz * t), $"from the spawn at ({x}, {z}) the key ({kx:0.0}, {kz:0.0}) is stopped {t} m on");
            }
        // And yet in sight of the seat straight across the table, so that a new player starts among named faces.
        for (var s = 0; s < 5; s++)
        {
            var (x, z, _) = ShipPlan.Spawns[s];
            var (ax, az, _) = ShipPlan.Spawns[s + 5];
            Assert.InRange(MathF.Sqrt((ax - x) * (ax - x) + (az - z) * (az - z)), 0, Glimvex.Core.GameConst.NormalVisionRange - 0.25f);
        }
    }

    /// <summary>
    /// How high a passenger's body reaches, how far a drawn piece may stand past what stops the body, and how far a
    /// block may reach past what is drawn (a chair's back, a wheel's spokes), in metres.
    /// </summary>
    const float BodyHeight = 1f;
    const float DrawnPastBlock = 0.12f;
    const float BlockPastDrawn = 0.2f;

    /// <summary>
    /// Every piece of furniture that stands in a passenger's way, below the head and wider than a lamp's pole, stops
    /// the passenger where it is drawn: a laundry basket, a freezer or a chair is solid, and its block covers what is
    /// drawn of it at body height without reaching far past it. Rugs, mats and cables lie flat and may be walked on.
    /// </summary>
    [Fact]
    public void Furniture_in_a_passengers_way_blocks_where_it_is_drawn()
    {
        var faults = new List<string>();
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
            {
                var drawn = DrawnAtBodyHeight(f, out var top);
                var inTheWay = top > 0.1f && drawn.Width > 0.2f && drawn.Depth > 0.2f;
                if (!inTheWay) continue;
                var name = $"the {f.Kind} of the {room.Name} at ({f.X}, {f.Z})";
                if (!f.Solid)
                {
                    faults.Add($"{name} is drawn {drawn.Width:0.00} x {drawn.Depth:0.00} m and {top:0.0} m tall but stops nobody");
                    continue;
                }
                var block = ShipProps.Footprint(f);
                var past = MathF.Max(MathF.Max(block.MinX - drawn.MinX, drawn.MaxX - block.MaxX), MathF.Max(block.MinZ - drawn.MinZ, drawn.MaxZ - block.MaxZ));
                if (past > DrawnPastBlock) faults.Add($"{name} is drawn {past:0.00} m past its block");
                var hollow = MathF.Max(MathF.Max(drawn.MinX - block.MinX, block.MaxX - drawn.MaxX), MathF.Max(drawn.MinZ - block.MinZ, block.MaxZ - drawn.MaxZ));
                if (hollow > BlockPastDrawn) faults.Add($"{name} blocks {hollow:0.00} m of floor it does not cover");
            }
        Assert.Empty(faults);
    }

    /// <summary>The floor area a piece covers below a passenger's head, and how tall it stands.</summary>
    static PlanRect DrawnAtBodyHeight(Furniture f, out float top)
    {
        var m = new MeshBuilder();
        ShipProps.Draw(m, f.Kind, Palette.Ivory, Matrix4x4.CreateRotationY(f.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(f.X, 0, f.Z));
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        top = 0;
        foreach (var v in m.Build(f.Kind).Vertices)
        {
            top = MathF.Max(top, v.Y);
            if (v.Y > BodyHeight) continue;
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        return new PlanRect(minX, minZ, maxX, maxZ);
    }
}
