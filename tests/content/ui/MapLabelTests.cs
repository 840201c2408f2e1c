using System.Numerics;
using Glimvex.Content.Ship;
using Glimvex.Content.Ui.Map;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ui;

public sealed class MapLabelTests
{
    /// <summary>A map knob is 64 units across; a name's letters stand about 32 units tall.</summary>
    const float KnobRadius = 32;
    const float LetterHalfHeight = 14;

    static Vector2 OnMap(float x, float z) => new(-x * MapPagesRecipe.MainMapScale, -z * MapPagesRecipe.MainMapScale);

    public static TheoryData<MainMapType> Views => [MainMapType.NORMAL, MainMapType.SABOTAGE, MainMapType.REPAIR];

    /// <summary>
    /// The knobs a view of the main map shows: the saboteur's see the doors' fixed places and each machine's centre,
    /// the engineer's the repair points, the plain map none.
    /// </summary>
    static List<(string What, Vector2 At)> Knobs(MainMapType view) => SizedKnobs(view).Select(k => (k.What, k.At)).ToList();

    /// <summary>The knobs of a view with each one's radius: a small room's are drawn smaller.</summary>
    static List<(string What, Vector2 At, float Radius)> SizedKnobs(MainMapType view)
    {
        var knobs = new List<(string, Vector2, float)>();
        if (view == MainMapType.SABOTAGE)
            for (var i = 0; i < MainMapPanel.localPoss.Length; i++)
            {
                var door = MainMapPanel.localPoss[i];
                var at = new Vector2(door.X, door.Y);
                knobs.Add(($"door room {i + 1}", at, 30 * MapPagesRecipe.KnobScaleAt(at)));
            }
        foreach (var f in ShipPlan.Facilities)
        {
            if (view == MainMapType.SABOTAGE) knobs.Add((f.Name, SabotageKnob(f), KnobRadius * MapPagesRecipe.KnobScaleAt(SabotageKnob(f))));
            if (view == MainMapType.REPAIR)
                foreach (var at in MapPagesRecipe.RepairKnobs(f).At) knobs.Add((f.Name + " repair", at, MapPagesRecipe.RepairKnobs(f).Size / 2));
        }
        return knobs;
    }

    /// <summary>
    /// Every knob of the saboteur's map lies wholly inside one room's walls and off every other knob: the radio room's
    /// lock once sat on its top wall over the room's name, and its radio's knob over "Room".
    /// </summary>
    [Fact]
    public void Every_knob_of_the_saboteurs_map_lies_inside_a_room_clear_of_the_others()
    {
        var knobs = SizedKnobs(MainMapType.SABOTAGE);
        foreach (var (what, at, radius) in knobs)
        {
            var inside = ShipPlan.Rooms.Any(room =>
            {
                var (min, max) = MapPagesRecipe.RoomOnMap(room);
                return at.X - radius >= min.X && at.X + radius <= max.X && at.Y - radius >= min.Y && at.Y + radius <= max.Y;
            });
            Assert.True(inside, $"the {what} knob at {at} reaches over a room's walls");
            foreach (var (other, there, reach) in knobs.Where(k => k.What != what))
                Assert.True(Vector2.Distance(at, there) >= radius + reach, $"the {what} knob at {at} lies on the {other} knob at {there}");
        }
    }

    static readonly Vector2 Picture = new(ShipPlan.Hull.Width * MapPagesRecipe.MainMapScale, ShipPlan.Hull.Depth * MapPagesRecipe.MainMapScale);

    static Vector2 SabotageKnob(Facility f) => MapPagesRecipe.SabotageKnobAt(f);

    /// <summary>
    /// The saboteur's knob of a machine and the engineer's knobs of its parts lie wholly inside the ship's outer walls,
    /// a metre in from the picture's edge, and the saboteur's has its middle over the machine's room: the helm stands
    /// against the bridge's bow wall, where its knob once hung over the map's border.
    /// </summary>
    [Fact]
    public void Every_machines_buttons_lie_inside_the_hull_and_its_sabotage_button_over_its_room()
    {
        var rim = MapPagesRecipe.MainMapScale;
        foreach (var f in ShipPlan.Facilities)
        {
            var room = ShipPlan.Rooms.Single(r => r.Id == f.RoomId);
            var sabotage = SabotageKnob(f);
            Assert.True(room.Area.Contains(-sabotage.X / MapPagesRecipe.MainMapScale, -sabotage.Y / MapPagesRecipe.MainMapScale), $"the {f.Name}'s button at {sabotage} is not over the {room.Name}");
            // The whole knob, not only its middle: the lights' and the boiler's once straddled their rooms' walls.
            var (min, max) = MapPagesRecipe.RoomOnMap(room);
            var r = MapPagesRecipe.SabotageKnob / 2 * MapPagesRecipe.KnobScaleAt(sabotage);
            Assert.True(sabotage.X - r >= min.X && sabotage.X + r <= max.X && sabotage.Y - r >= min.Y && sabotage.Y + r <= max.Y,
                $"the {f.Name}'s button at {sabotage} reaches over the {room.Name}'s walls");
            var (repairs, size) = MapPagesRecipe.RepairKnobs(f);
            foreach (var (at, across) in repairs.Select(at => (at, size)).Append((sabotage, 2 * r)))
            {
                Assert.True(MathF.Abs(at.X) + across / 2 <= Picture.X / 2 - rim, $"a {f.Name} button at {at} reaches past the hull's side");
                Assert.True(MathF.Abs(at.Y) + across / 2 <= Picture.Y / 2 - rim, $"a {f.Name} button at {at} reaches past the hull's bow or stern");
            }
        }
    }

    /// <summary>The pool deck's name stands on the deck beside the water, not over it, where the blue half hid it.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void No_rooms_name_lies_over_the_pool(MainMapType view)
    {
        var pool = ShipPlan.Pool;
        var min = OnMap(pool.MaxX, pool.MaxZ);
        var max = OnMap(pool.MinX, pool.MinZ);
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            var over = at.X + width / 2 > min.X && at.X - width / 2 < max.X && at.Y + LetterHalfHeight > min.Y && at.Y - LetterHalfHeight < max.Y;
            Assert.False(over, $"{room.Name}'s name at {at} lies over the pool on the {view} map");
        }
    }

    /// <summary>
    /// A machine's name on the saboteur's map lies inside the machine's own room and the picture, clear of every other
    /// button and of every room's name: the rudder's once stood in the library above it and the freezer's hung below
    /// the map's frame.
    /// </summary>
    [Fact]
    public void Every_machines_name_lies_in_its_own_room_clear_of_the_other_buttons_and_the_room_names()
    {
        var knobs = ShipPlan.Facilities.Select(SabotageKnob).ToList();
        var buttons = MainMapPanel.MapButtons(knobs);
        var half = new Vector2(MainMapPanel.MachineNameHalfWidth, LetterHalfHeight);
        foreach (var f in ShipPlan.Facilities)
        {
            // The radio is named by its room alone: "Radio" over "Radio Room" read as "Radio Radio Room".
            if (MapPagesRecipe.NamedByItsRoom(f)) continue;
            var knob = SabotageKnob(f);
            var room = ShipPlan.RoomById(f.RoomId);
            var name = knob + MapPagesRecipe.MachineNameOffset(f);
            // Nor over the marks of its own parts, which show while it is broken ("Lights: broken" ran under them).
            foreach (var (x, z, _) in f.Points)
            {
                var mark = OnMap(x, z);
                Assert.True(MathF.Abs(mark.X - name.X) >= half.X + 22 || MathF.Abs(mark.Y - name.Y) >= half.Y + 22, $"a repair mark at {mark} covers the {f.Name}'s name at {name}");
            }
            var (min, max) = MapPagesRecipe.RoomOnMap(room);
            // Wholly inside the walls: "Broken" in the lights' room once ran onto its west wall and doorway.
            Assert.True(name.X - half.X >= min.X && name.X + half.X <= max.X && name.Y - half.Y >= min.Y && name.Y + half.Y <= max.Y,
                $"the {f.Name}'s name at {name} leaves the {room.Name}");
            foreach (var b in buttons.Where(b => b != knob))
            {
                var dx = MathF.Max(MathF.Abs(b.X - name.X) - half.X, 0);
                var dy = MathF.Max(MathF.Abs(b.Y - name.Y) - half.Y, 0);
                Assert.True(dx * dx + dy * dy >= KnobRadius * KnobRadius, $"a button at {b} covers the {f.Name}'s name at {name}");
            }
            foreach (var other in ShipPlan.Rooms.Where(r => MapPagesRecipe.NamedInView(r, MainMapType.SABOTAGE)))
            {
                var (at, width) = MapPagesRecipe.LabelPlace(other, MainMapType.SABOTAGE);
                var apart = MathF.Abs(at.X - name.X) >= width / 2 + half.X || MathF.Abs(at.Y - name.Y) >= 2 * LetterHalfHeight;
                Assert.True(apart, $"the {f.Name}'s name at {name} lies over {other.Name}'s at {at}");
            }
        }
    }

    /// <summary>
    /// The saboteur's map leaves out a machine's name where its room's name says it, in every language alike, as the
    /// page decides by the texts of the language played: only the radio, in the radio room.
    /// </summary>
    [Fact]
    public void Only_the_radio_is_named_by_its_room_and_so_in_every_language()
    {
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var file in new[] { "maps.csv", "gamedata.csv" })
            foreach (var line in File.ReadLines(Path.Combine(ContentSources.Root(), "texts", file)).Skip(1))
                if (line.Length > 0) rows[line[..line.IndexOf(',')]] = line.Split(',');
        Assert.Equal(["Radio"], ShipPlan.Facilities.Where(MapPagesRecipe.NamedByItsRoom).Select(f => f.Name));
        // Every other room keeps its name on the saboteur's map but Electrics, whose lights' name marks it.
        Assert.Equal(["Electrics"], ShipPlan.Rooms.Where(r => !MapPagesRecipe.NamedInView(r, MainMapType.SABOTAGE)).Select(r => r.Name));
        foreach (var f in ShipPlan.Facilities)
        {
            var machine = rows[(SabotageBtnItem.MachineNameTextBase + f.Id).ToString(System.Globalization.CultureInfo.InvariantCulture)];
            var room = rows[(26000 + f.RoomId).ToString(System.Globalization.CultureInfo.InvariantCulture)];
            for (var language = 1; language < machine.Length; language++)
                Assert.Equal(MapPagesRecipe.NamedByItsRoom(f), MainMapPanel.RoomNamesMachine(room[language], machine[language]));
        }
    }

    /// <summary>
    /// A name's second place is never so narrow that a word of it breaks across lines: the saboteur's map once moved
    /// "Meeting Hall" into a box of 56 units, where it read "Meetin / g Hall".
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void No_rooms_second_place_is_narrower_than_its_longest_word(MainMapType view)
    {
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            var alt = MapPagesRecipe.AltLabelPlace(room, view, at, width).Width;
            var word = room.Name.Split(' ').Max(w => w.Length);
            // Sixteen-unit letters, the smallest a name shrinks to, are about ten units wide.
            Assert.True(alt >= word * 10, $"{room.Name}'s second place on the {view} map is {alt} units wide");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_rooms_name_on_the_main_map_stays_off_the_views_buttons_and_inside_the_picture(MainMapType view)
    {
        var halfWidth = ShipPlan.Hull.Width * MapPagesRecipe.MainMapScale / 2;
        var halfHeight = ShipPlan.Hull.Depth * MapPagesRecipe.MainMapScale / 2;
        var knobs = SizedKnobs(view);
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            Assert.True(width >= 56, $"{room.Name}'s name has only {width} units");
            Assert.InRange(at.X - width / 2, -halfWidth, halfWidth);
            Assert.InRange(at.X + width / 2, -halfWidth, halfWidth);
            Assert.InRange(at.Y, -halfHeight + LetterHalfHeight, halfHeight - LetterHalfHeight);
            // A room the saboteur's map leaves unnamed, its machine's name standing for it, has no name to cover.
            if (!MapPagesRecipe.NamedInView(room, view)) continue;
            foreach (var (what, knob, radius) in knobs)
            {
                var dx = MathF.Max(MathF.Abs(knob.X - at.X) - width / 2, 0);
                var dy = MathF.Max(MathF.Abs(knob.Y - at.Y) - LetterHalfHeight, 0);
                Assert.True(dx * dx + dy * dy >= radius * radius, $"the {what} button covers {room.Name}'s name at {at}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void No_task_marker_covers_a_rooms_name(MainMapType view)
    {
        // A diamond marker is about 40 units across.
        const float MarkerRadius = 20;
        foreach (var room in ShipPlan.Rooms)
        {
            // A room the view leaves unnamed has no name to cover.
            if (!MapPagesRecipe.NamedInView(room, view)) continue;
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            foreach (var task in ShipPlan.Tasks)
            {
                var mark = OnMap(task.X, task.Z);
                var dx = MathF.Max(MathF.Abs(mark.X - at.X) - width / 2, 0);
                var dy = MathF.Max(MathF.Abs(mark.Y - at.Y) - LetterHalfHeight, 0);
                Assert.True(dx * dx + dy * dy >= MarkerRadius * MarkerRadius, $"the {task.Prop} marker covers {room.Name}'s name at {at}");
            }
        }
    }

    /// <summary>
    /// On the plain map a name stands in its room's middle half, clear of the walls, where it cannot be read as the
    /// corridor's beyond them: names along the walls once looked like the corridors' own.
    /// </summary>
    [Fact]
    public void On_the_plain_map_every_rooms_name_stands_in_the_middle_half_of_its_room()
    {
        var byTheWall = new List<string>();
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, _) = MapPagesRecipe.LabelPlace(room, MainMapType.NORMAL);
            var z = -at.Y / MapPagesRecipe.MainMapScale;
            var middle = (room.Area.MinZ + room.Area.MaxZ) / 2;
            if (MathF.Abs(z - middle) > room.Area.Depth / 4 + 0.25f) byTheWall.Add(room.Name);
        }
        Assert.Empty(byTheWall);
    }

    [Fact]
    public void On_the_plain_map_and_the_corner_map_every_rooms_name_lies_wholly_inside_its_room()
    {
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, MainMapType.NORMAL);
            foreach (var corner in new[] { at + new Vector2(-width / 2, LetterHalfHeight), at + new Vector2(width / 2, -LetterHalfHeight) })
            {
                var x = -corner.X / MapPagesRecipe.MainMapScale;
                var z = -corner.Y / MapPagesRecipe.MainMapScale;
                Assert.True(room.Area.Contains(x, z), $"{room.Name}'s name reaches out of the room at {corner}");
            }
        }
    }

    /// <summary>
    /// On every view of the main map, and so on the corner map that shares the plain one's places, each room's name
    /// lies wholly inside its own room: on the saboteur's map "Meeting Hall" and "Radio Room" once stood in the
    /// corridor beside their rooms.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Every_rooms_name_lies_wholly_inside_its_room_on_every_view(MainMapType view)
    {
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            var (alt, altWidth) = MapPagesRecipe.AltLabelPlace(room, view, at, width);
            foreach (var (place, w) in new[] { (at, width), (alt, altWidth) })
                foreach (var corner in new[] { place + new Vector2(-w / 2 + 1, LetterHalfHeight), place + new Vector2(w / 2 - 1, -LetterHalfHeight) })
                    Assert.True(room.Area.Contains(-corner.X / MapPagesRecipe.MainMapScale, -corner.Y / MapPagesRecipe.MainMapScale),
                        $"{room.Name}'s name reaches out of the room at {corner} on the {view} map");
        }
    }

    /// <summary>
    /// A passenger's dot on a name sends it to its second place: in the same room, far enough from the first that the
    /// same dot leaves it clear, and off the view's buttons. A room whose floor holds no second line, as a shallow one
    /// with its name across the middle, keeps its name where it stands, drawn over the dot, rather than sending it into
    /// the corridor, where it read as the corridor's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_rooms_second_place_for_its_name_lies_in_the_room_apart_from_the_first_and_off_the_buttons(MainMapType view)
    {
        const float DotRadius = 24;
        var knobs = Knobs(view);
        var with = 0;
        foreach (var room in ShipPlan.Rooms)
        {
            var (at, width) = MapPagesRecipe.LabelPlace(room, view);
            var (alt, altWidth) = MapPagesRecipe.AltLabelPlace(room, view, at, width);
            if (MapPagesRecipe.TooShallowForTwo(room)) Assert.Equal(at, alt);
            if (alt == at) continue;
            with++;
            Assert.True(MathF.Abs(alt.Y - at.Y) >= 2 * (LetterHalfHeight + DotRadius), $"{room.Name}'s second place is too near its first");
            Assert.InRange(altWidth, 56, width);
            var z = -alt.Y / MapPagesRecipe.MainMapScale;
            foreach (var edge in (ReadOnlySpan<float>)[alt.X - altWidth / 2 + 1, alt.X + altWidth / 2 - 1])
                Assert.True(room.Area.Contains(-edge / MapPagesRecipe.MainMapScale, z), $"{room.Name}'s second place is outside it");
            foreach (var (what, knob) in knobs)
            {
                var dx = MathF.Max(MathF.Abs(knob.X - alt.X) - altWidth / 2, 0);
                var dy = MathF.Max(MathF.Abs(knob.Y - alt.Y) - LetterHalfHeight, 0);
                Assert.True(dx * dx + dy * dy >= KnobRadius * KnobRadius, $"the {what} button covers {room.Name}'s second place at {alt}");
            }
        }
        // The deep rooms still have one: the names do step aside where a floor has room for it.
        Assert.True(with >= 3, $"only {with} rooms' names have a second place on the {view} map");
    }

    [Fact]
    public void No_two_repair_buttons_of_a_machine_overlap()
    {
        foreach (var f in ShipPlan.Facilities)
        {
            var (at, size) = MapPagesRecipe.RepairKnobs(f);
            Assert.Equal(f.Points.Count, at.Count);
            for (var i = 0; i < at.Count; i++)
                for (var j = i + 1; j < at.Count; j++)
                    Assert.True(Vector2.Distance(at[i], at[j]) >= size, $"{f.Name}'s repair buttons {i} and {j} overlap");
        }
    }
}
