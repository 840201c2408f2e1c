using System.Text;
using System.Text.Json;

namespace Glimvex.Content.Ship;

/// <summary>
/// The server's copy of the liner, as JSON (format 2):
/// <code>
/// { "format": 2, "name": "M002",
///   "grid": { "tiles": "M002.tiles.json", "rootX": .., "rootZ": .. },   // the exported tile map beside this file,
///                                                                      // and where its root stands on the deck
///   "spawns": [{ "seat": 1, "x": .., "z": .., "yaw": .. }],
///   "tasks": [{ "id": 1, "room": 1, "kind": "piano", "x": .., "z": .. }],   // where the player stands
///   "vents": [{ "id": 1, "network": 1, "room": 11, "x": .., "z": .., "linked": [2, 3, 4] }],
///   "doors": [{ "id": 1, "doorRoom": 1, "x": .., "z": .., "width": 2, "alongX": true }],
///   "facilities": [{ "id": 1, "name": "Rudder", "room": 11, "points": [{ "x": .., "z": .. }] }],
///   "rooms": [{ "id": 1, "name": "Piano Lounge", "minX": .., "minZ": .., "maxX": .., "maxZ": .., "airConditioned": true }],
///   "consoles": [{ "kind": "Monitoring", "x": .., "z": .. }],          // where a player stands to watch the ship
///   "bell": { "x": .., "z": .., "minX": .., "minZ": .., "maxX": .., "maxZ": .. },   // where the emergency bell is
///                                                                      // rung from, and the top of its table
///   "legal": [{ "minX": .., "minZ": .., "maxX": .., "maxZ": .. }] }
/// </code>
/// Positions are metres on the deck; a closed door blocks its doorway's cells, which the grid leaves walkable.
/// </summary>
public static class ServerMap
{
    public const int Format = 2;
    public const string FileName = "M002.map.json";

    public static string Write(ShipGrid grid)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteString("name", ShipPlan.SceneName);

            // The deck's walkable cells are the exported tile map's; this file says where its root stands.
            w.WriteStartObject("grid");
            var root = ShipServerMap.TilesRoot(grid);
            w.WriteString("tiles", ShipServerMap.TilesFileName);
            w.WriteNumber("rootX", root.X);
            w.WriteNumber("rootZ", root.Z);
            w.WriteEndObject();

            w.WriteStartArray("spawns");
            for (var s = 0; s < ShipPlan.Spawns.Count; s++)
            {
                var p = ShipPlan.Spawns[s];
                w.WriteStartObject();
                w.WriteNumber("seat", s + 1);
                Point(w, p.X, p.Z);
                w.WriteNumber("yaw", p.Yaw);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("tasks");
            foreach (var t in ShipPlan.Tasks)
            {
                w.WriteStartObject();
                w.WriteNumber("id", t.Id);
                w.WriteNumber("room", t.RoomId);
                w.WriteString("kind", t.Prop);
                Point(w, t.Stand.X, t.Stand.Z);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("vents");
            foreach (var v in ShipPlan.Vents)
            {
                w.WriteStartObject();
                w.WriteNumber("id", v.Id);
                w.WriteNumber("network", v.Network);
                w.WriteNumber("room", v.RoomId);
                Point(w, v.X, v.Z);
                w.WriteStartArray("linked");
                foreach (var o in ShipPlan.Vents)
                    if (o.Network == v.Network && o.Id != v.Id) w.WriteNumberValue(o.Id);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("doors");
            foreach (var d in ShipPlan.Doorways)
            {
                if (!d.HasDoor) continue;
                w.WriteStartObject();
                w.WriteNumber("id", d.DoorId);
                w.WriteNumber("doorRoom", d.DoorRoomId);
                Point(w, d.X, d.Z);
                w.WriteNumber("width", d.Width);
                w.WriteBoolean("alongX", ShipScene.IsAlongX(grid, d));
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("facilities");
            foreach (var f in ShipPlan.Facilities)
            {
                w.WriteStartObject();
                w.WriteNumber("id", f.Id);
                w.WriteString("name", f.Name);
                w.WriteNumber("room", f.RoomId);
                w.WriteStartArray("points");
                foreach (var p in f.Points)
                {
                    var stand = ShipPlan.Ahead(p.X, p.Z, p.Yaw, 0.8f);
                    w.WriteStartObject();
                    Point(w, stand.X, stand.Z);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("rooms");
            foreach (var r in ShipPlan.Rooms)
            {
                w.WriteStartObject();
                w.WriteNumber("id", r.Id);
                w.WriteString("name", r.Name);
                Rect(w, r.Area);
                w.WriteBoolean("airConditioned", Array.IndexOf(ShipPlan.AirConditioned, r.Id) >= 0);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // The screens that show players anywhere on the ship: whoever stands at one is sent every position.
            w.WriteStartArray("consoles");
            foreach (var s in ShipPlan.Stations)
            {
                if (s.Kind == "ReportBtn")
                    continue;
                w.WriteStartObject();
                w.WriteString("kind", s.Kind);
                Point(w, s.Stand.X, s.Stand.Z);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // The emergency bell, rung from its spot or from beside any edge of the table it stands on.
            foreach (var s in ShipPlan.Stations)
            {
                if (s.Kind != "ReportBtn")
                    continue;
                w.WriteStartObject("bell");
                Point(w, s.Stand.X, s.Stand.Z);
                Rect(w, BellTable(s));
                w.WriteEndObject();
            }

            w.WriteStartArray("legal");
            foreach (var r in ShipPlan.LegalRects())
            {
                w.WriteStartObject();
                Rect(w, r);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The top of the table under the bell, on the deck: the bell stands at its middle, turned with it.</summary>
    static PlanRect BellTable(Station bell)
    {
        var quarter = (int)MathF.Round(bell.Yaw / 90f);
        var top = ShipProps.LongtableTop;
        var (x, z) = quarter % 2 == 0 ? (top.X, top.Y) : (top.Y, top.X);
        return new PlanRect(bell.X - x / 2, bell.Z - z / 2, bell.X + x / 2, bell.Z + z / 2);
    }

    static void Point(Utf8JsonWriter w, float x, float z)
    {
        w.WriteNumber("x", MathF.Round(x, 3));
        w.WriteNumber("z", MathF.Round(z, 3));
    }

    static void Rect(Utf8JsonWriter w, PlanRect r)
    {
        w.WriteNumber("minX", r.MinX);
        w.WriteNumber("minZ", r.MinZ);
        w.WriteNumber("maxX", r.MaxX);
        w.WriteNumber("maxZ", r.MaxZ);
    }
}
