using System.Globalization;
using System.Numerics;
using Glimvex.Content.Ship;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Dev;

/// <summary>
/// Walks the local passenger's body, shaped and steered as the game steers it, over the baked liner's colliders: from
/// every point of open floor near something solid, each of the eight walk keys is held for a moment, and a walk that
/// hardly moves where the deck's plan says there was a way on is counted as stuck, by the kind of place it met.
/// </summary>
/// <remarks>
/// The kinds, judged on the plan's floor cells: "open" (the way straight ahead was open), "slide" (a slanted key along
/// a wall, one of its two sides open), "convex" (a slanted key into an outer corner, both sides open), "end" (a straight
/// key into an end, with a way round it within half a metre) and "pocket" (a slanted key into a closed corner, with a
/// way out round one of its sides within a metre), "door" (a straight key square into a wall, a doorway through it
/// within two and a half metres to one side), "corner" (a slanted key into a room's closed corner, a doorway in one of
/// its two walls within four and a half metres). A key pressed square into the middle of a wall with no doorway near has
/// no way on and is not walked. A stuck walk is marked "shaking" when the steering turned it back and forth, and "still-going" when the
/// body was still walking at the end, turned back to go round what it met.
/// </remarks>
public static class WalkSweep
{
    public static readonly string[] Kinds = ["open", "slide", "convex", "end", "pocket", "door", "corner"];

    const float Spacing = 0.25f;
    const float Speed = 4f;
    const float StuckMetres = 0.3f;

    /// <summary>How far along a wall a doorway is looked for beside a key held square into it, in metres.</summary>
    const float DoorAsideMetres = 2.5f;

    /// <summary>How far along a closed corner's walls a doorway is looked for, in metres: the middle of a twelve-metre room's wall.</summary>
    const float CornerDoorMetres = 4.5f;

    /// <summary>How near a room's corner, from the wall lines, a point must be for a key into the corner to meet its two walls.</summary>
    const float CornerNearMetres = 0.9f;

    /// <summary>How far on the way must be open for a gap in a wall to count as a doorway: through the wall and a step beyond.</summary>
    const float ThroughMetres = 1f;

    /// <summary>What the body's disc keeps clear of anything the floor's cells mark, past its radius.</summary>
    const float Spare = 0.05f;

    /// <summary>How far round a point the floor must be open in every key's direction for the point to be left out.</summary>
    const float NearMetres = 0.6f;

    static readonly float Radius = GameConst.colliderRadius + GameConst.randomFactor;
    static readonly Vector3 Lift = new(0, GameConst.colliderHeight + GameConst.randomFactor, 0);

    public sealed record Options(int FramesPerSecond, double HeldSeconds, int Worst, string? Room, bool All, Vector2? At = null, Vector2? Key = null);

    public static int Run(Options options, string contentFolder, TextWriter output)
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        Log.WriteToConsole = false;
        try
        {
            AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
            if (!ServerMapExport.Open(ShipPlan.SceneName, contentFolder, world, clock, output)) return 2;
            var sweep = new Sweeper(clock, world, options);
            if (options.At is { } at)
            {
                sweep.Trace(at, options.Key ?? Vector2.UnitX, output);
                return 0;
            }
            var stuck = sweep.Walk();
            Report(output, sweep.Walks, stuck, options);
            return 0;
        }
        finally
        {
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
    }

    public readonly record struct Stuck(string Kind, string Room, Vector2 From, Vector2 Key, float Moved, Vector2 To, bool Shook, bool Going);

    static void Report(TextWriter output, int walks, List<Stuck> stuck, Options options)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"walksweep: {stuck.Count} stuck of {walks} walks ({options.FramesPerSecond} fps, keys held {options.HeldSeconds:0.##} s)"));
        output.WriteLine("kind " + string.Join(' ', Kinds.Select(k => $"{k} {stuck.Count(s => s.Kind == k)}")) + $" shaking {stuck.Count(s => s.Shook)} still-going {stuck.Count(s => s.Going)}");
        // A spot is a metre square of one room; the spots with the most stuck walks come first.
        var spots = stuck.GroupBy(s => (s.Room, X: MathF.Floor(s.From.X), Z: MathF.Floor(s.From.Y)))
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Min(s => s.Moved)).ToList();
        output.WriteLine($"worst spots ({Math.Min(options.Worst, spots.Count)} of {spots.Count}):");
        foreach (var g in spots.Take(options.Worst))
        {
            var first = g.OrderBy(s => s.Moved).First();
            var kinds = string.Join(',', g.Select(s => s.Kind).Distinct());
            output.WriteLine(string.Create(c, $"  {g.Count(),3} {g.Key.Room} x {g.Key.X:0}..{g.Key.X + 1:0} z {g.Key.Z:0}..{g.Key.Z + 1:0} [{kinds}]  e.g. {Line(first)}"));
        }
        if (!options.All) return;
        output.WriteLine("every stuck walk:");
        foreach (var s in stuck) output.WriteLine("  " + Line(s));
    }

    static string Line(Stuck s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Kind} {s.Room} from ({s.From.X:0.00}, {s.From.Y:0.00}) key ({s.Key.X:0.0}, {s.Key.Y:0.0}) moved {s.Moved:0.00} to ({s.To.X:0.00}, {s.To.Y:0.00}){(s.Shook ? " shaking" : "")}{(s.Going ? " still-going" : "")}");

    sealed class Sweeper(ManualClock clock, World world, Options options)
    {
        readonly ShipGrid grid = new();
        readonly Dictionary<int, string> rooms = ShipPlan.Rooms.ToDictionary(r => r.Id, r => r.Name);

        public int Walks { get; private set; }

        string RoomAt(float x, float z)
        {
            var (i, j) = grid.CellOf(x, z);
            var label = grid.Label(i, j);
            return label == ShipGrid.CorridorLabel ? "Corridor" : rooms.GetValueOrDefault(label, "Outside");
        }

        /// <summary>Walks one key from one point, printing each frame's position and the heading steered.</summary>
        public void Trace(Vector2 at, Vector2 key, TextWriter output)
        {
            var body = Body();
            var from = new Vector3(at.X, 0, at.Y);
            var way = Vector3.Normalize(new Vector3(key.X, 0, key.Y));
            body.Transform.Position = from;
            var assist = new DoorwayAssist();
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"from ({at.X:0.00}, {at.Y:0.00}) in {RoomAt(at.X, at.Y)}, key ({way.X:0.00}, {way.Z:0.00}), expected {Expect(from, way) ?? "no way on"}"));
            foreach (var near in Physics.OverlapSphere(from + Lift, 1f, DoorwayAssist.WallMask, QueryTriggerInteraction.Ignore))
                output.WriteLine(string.Create(c, $"  near: {near.SceneObject.Name} ({near.GetType().Name}) x {near.Bounds.Min.X:0.00}..{near.Bounds.Max.X:0.00} z {near.Bounds.Min.Z:0.00}..{near.Bounds.Max.Z:0.00}"));
            var frames = (int)Math.Round(options.HeldSeconds * options.FramesPerSecond);
            for (var f = 0; f < frames; f++)
            {
                var heading = assist.Steer(body.Transform.Position + Lift, way, Radius, DoorwayAssist.WallMask);
                body.Velocity = heading * Speed;
                clock.Advance(1.0 / options.FramesPerSecond);
                world.Step();
                var p = body.Transform.Position;
                output.WriteLine(string.Create(c, $"{f,4} heading ({heading.X:0.00}, {heading.Z:0.00}) at ({p.X:0.000}, {p.Z:0.000})"));
            }
        }

        public List<Stuck> Walk()
        {
            var body = Body();
            var keys = new Vector3[8];
            for (var k = 0; k < 8; k++) keys[k] = new Vector3(MathF.Cos(k * MathF.PI / 4), 0, MathF.Sin(k * MathF.PI / 4));
            var stuck = new List<Stuck>();
            var frame = 1.0 / options.FramesPerSecond;
            var frames = (int)Math.Round(options.HeldSeconds * options.FramesPerSecond);
            var steering = new DoorwayAssist();
            for (var z = ShipPlan.Hull.MinZ + Spacing / 2; z < ShipPlan.Hull.MaxZ; z += Spacing)
                for (var x = ShipPlan.Hull.MinX + Spacing / 2; x < ShipPlan.Hull.MaxX; x += Spacing)
                {
                    if (!ClearDisc(x, z)) continue;
                    var room = RoomAt(x, z);
                    if (options.Room != null && !room.Equals(options.Room, StringComparison.OrdinalIgnoreCase)) continue;
                    var from = new Vector3(x, 0, z);
                    if (keys.All(k => IsOpen(from, k, NearMetres))) continue;
                    foreach (var key in keys)
                    {
                        var kind = Expect(from, key);
                        if (kind == null) continue;
                        Walks++;
                        body.Transform.Position = from;
                        body.Velocity = Vector3.Zero;
                        steering.Reset();
                        var turns = 0;
                        var last = Vector3.Zero;
                        var late = from;
                        for (var f = 0; f < frames; f++)
                        {
                            if (f == frames - Math.Max(1, frames / 5)) late = body.Transform.Position;
                            var heading = steering.Steer(body.Transform.Position + Lift, key, Radius, DoorwayAssist.WallMask);
                            if (f > 0 && Vector3.Dot(heading, last) < 0.9f) turns++;
                            last = heading;
                            body.Velocity = heading * Speed;
                            clock.Advance(frame);
                            world.Step();
                        }
                        var at = body.Transform.Position;
                        var moved = Vector3.Distance(at, from);
                        if (moved < StuckMetres)
                        {
                            // Turned back to go round what it met, a walk can end near where it began and still be on its way.
                            var going = Vector3.Distance(at, late) > 0.5f * Speed * (frames / 5) / options.FramesPerSecond;
                            stuck.Add(new Stuck(kind, room, new(x, z), new(key.X, key.Z), moved, new(at.X, at.Z), turns > frames / 4, going));
                        }
                    }
                }
            return stuck;
        }

        static Rigidbody Body()
        {
            var o = new SceneObject("Walker");
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Center = Lift;
            capsule.Height = 2 * GameConst.colliderHeight + GameConst.randomFactor;
            capsule.Radius = Radius;
            var body = o.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            body.UseGravity = false;
            return body;
        }

        bool ClearDisc(float x, float z)
        {
            var r = Radius + Spare;
            if (!grid.IsFloor(x, z)) return false;
            for (var k = 0; k < 16; k++)
            {
                var a = k * MathF.Tau / 16;
                if (!grid.IsFloor(x + (r * MathF.Cos(a)), z + (r * MathF.Sin(a)))) return false;
            }
            return true;
        }

        bool IsOpen(Vector3 from, Vector3 way, float ahead = 0.45f)
        {
            for (var t = 0.05f; t <= ahead + 1e-4f; t += 0.05f)
            {
                var p = from + (way * t);
                if (!ClearDisc(p.X, p.Z)) return false;
            }
            return true;
        }

        /// <summary>The kind of place a key held from a point meets, by the plan's floor; none where it has no way on.</summary>
        string? Expect(Vector3 from, Vector3 key)
        {
            if (IsOpen(from, key)) return "open";
            var slanted = MathF.Abs(key.X) > 0.1f && MathF.Abs(key.Z) > 0.1f;
            if (slanted)
            {
                var ax = new Vector3(MathF.Sign(key.X), 0, 0);
                var az = new Vector3(0, 0, MathF.Sign(key.Z));
                var ox = IsOpen(from, ax);
                var oz = IsOpen(from, az);
                if (ox && oz) return "convex";
                if (ox || oz) return "slide";
                foreach (var (c, o) in new[] { (ax, az), (az, ax) })
                    for (var st = 0.1f; st <= 1.0f; st += 0.1f)
                    {
                        if (!IsOpen(from, -o, st)) break;
                        if (IsOpen(from - (o * st), c)) return "pocket";
                    }
                // A room's corner by a wall with a door in it: the way out lies along one of the two walls.
                if (!IntoRoomCorner(from, key)) return null;
                foreach (var (c, o) in new[] { (ax, az), (az, ax) })
                    if (DoorAside(from, c, o, CornerDoorMetres) || DoorAside(from, c, -o, CornerDoorMetres)) return "corner";
                return null;
            }
            var side = new Vector3(-key.Z, 0, key.X);
            foreach (var sign in new[] { 1f, -1f })
                for (var s = 0.1f; s <= 0.5f; s += 0.1f)
                {
                    if (!IsOpen(from, side * sign, s)) break;
                    if (IsOpen(from + (side * sign * s), key)) return "end";
                }
            return DoorAside(from, key, side, DoorAsideMetres) || DoorAside(from, key, -side, DoorAsideMetres) ? "door" : null;
        }

        /// <summary>Whether a slanted key points into the corner of the room the point stands in, the body against both its walls.</summary>
        static bool IntoRoomCorner(Vector3 from, Vector3 key)
        {
            foreach (var r in ShipPlan.Rooms)
            {
                var a = r.Area;
                if (!a.Contains(from.X, from.Z)) continue;
                var toX = key.X > 0 ? a.MaxX - from.X : from.X - a.MinX;
                var toZ = key.Z > 0 ? a.MaxZ - from.Z : from.Z - a.MinZ;
                return toX < CornerNearMetres && toZ < CornerNearMetres;
            }
            return false;
        }

        /// <summary>Whether a doorway through the wall the key meets opens a step or two along it to one side.</summary>
        bool DoorAside(Vector3 from, Vector3 key, Vector3 side, float reach)
        {
            for (var s = 0.1f; s <= reach; s += 0.1f)
            {
                if (!IsOpen(from, side, s)) return false;
                if (IsOpen(from + (side * s), key, ThroughMetres)) return true;
            }
            return false;
        }
    }
}
