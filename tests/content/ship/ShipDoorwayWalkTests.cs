using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Ship;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ship;

/// <summary>
/// A passenger's body, shaped and driven as the local player's is (a capsule on a rigid body held to the deck), walked
/// through every doorway of the baked liner on the stepped clock, the way a person steers at a door: straight at it
/// from off its middle, or at a slant from along the wall.
/// </summary>
public sealed class ShipDoorwayWalkTests : IDisposable
{
    const float Step = 1 / 60f;

    /// <summary>The seconds of one frame of the walk: a sixtieth, or longer for a loaded machine.</summary>
    float frame = Step;
    const float Speed = 4f;

    /// <summary>How far from the wall line the walk starts and ends, in metres.</summary>
    const float Approach = 1.6f;

    /// <summary>A walk across takes about a second at walking pace; well over twice that means the body was caught.</summary>
    const float AllowedSeconds = 2.5f;

    readonly BakeOutput output = new("ship");
    readonly ManualClock clock = new();
    readonly World world;
    readonly ShipGrid grid = new();

    public ShipDoorwayWalkTests()
    {
        output.Bake([new ShipRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        world = new World(clock).Install();
        output.Load(ShipRecipe.Bundle);
        SceneManager.LoadScene(ShipPlan.SceneName);
        Advance(2);
    }

    void Advance(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(frame);
            world.Step();
        }
    }

    static Rigidbody Body(Vector3 at)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, GameConst.colliderHeight + GameConst.randomFactor, 0);
        capsule.Height = 2 * GameConst.colliderHeight + GameConst.randomFactor;
        capsule.Radius = GameConst.colliderRadius + GameConst.randomFactor;
        var body = o.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Starts along the wall by <paramref name="along"/> metres from the doorway's middle; a steered walk heads for the
    /// point straight across the doorway each frame, a held one keeps the one direction of eight a key gives.
    /// </summary>
    public static TheoryData<float, bool> Approaches() => new()
    {
        { 0f, false }, { 0.55f, false }, { -0.55f, false },
        { 1.2f, true }, { -1.2f, true }, { 2.5f, true }, { -2.5f, true },
        { 1.6f, false }, { -1.6f, false },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_passenger_walks_through_every_doorway_both_ways_without_catching_on_its_frame(float along, bool steered)
    {
        var caught = Walk(along, steered, assisted: false);
        Assert.True(caught.Count == 0, string.Join("\n", caught));
    }

    /// <summary>
    /// A loaded machine draws ten frames a second or fewer, and the walk is steered once a frame while the body moves
    /// on between: held at a slant from along the wall, or straight across with the body's edge on a doorpost, the
    /// passenger still slides round the post and through, as the game steers it.
    /// </summary>
    [Theory]
    [InlineData(1.6f, false, 10)]
    [InlineData(-1.6f, false, 10)]
    [InlineData(2.2f, false, 5)]
    [InlineData(-2.2f, false, 5)]
    [InlineData(1.45f, true, 10)]
    [InlineData(-1.45f, true, 10)]
    [InlineData(1.35f, true, 5)]
    [InlineData(-1.35f, true, 5)]
    public void On_a_slow_machine_a_passenger_held_at_a_doorway_slides_round_its_post_and_through(float along, bool straight, int framesPerSecond)
    {
        frame = 1f / framesPerSecond;
        var caught = Walk(along, steered: false, assisted: true, straight);
        Assert.True(caught.Count == 0, string.Join("\n", caught));
    }

    // Held straight at the door with the body partly in front of its frame, the body stands against the frame; the
    // walk's assist slides it along the wall into the opening. Furniture that stands in the way of a straight walk
    // is left to the player to steer round.
    [Theory]
    [InlineData(ShipPlan.DoorWidth / 2)]
    [InlineData(-ShipPlan.DoorWidth / 2)]
    public void A_key_held_straight_at_a_doors_frame_slides_the_passenger_into_the_doorway(float along)
    {
        var plain = Walk(along, steered: false, assisted: false).ConvertAll(Start);
        var assisted = Walk(along, steered: false, assisted: true).ConvertAll(Start);
        var report = "caught alone: " + string.Join("; ", plain) + "\ncaught with the assist: " + string.Join("; ", assisted);
        Assert.True(plain.Count > 0, report);
        Assert.True(assisted.TrueForAll(plain.Contains), report);
        Assert.True(assisted.Count * 4 <= plain.Count, report);
    }

    /// <summary>
    /// A key held square at a solid piece, the body's middle just inside its corner or square at its middle: the walk's
    /// assist steers it round the corner and on, as round a door post, or slides it along the piece to its nearer end,
    /// wherever the floor beside the piece is open.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 2.5f)] // the body's centre a little inside the corner's line: the piece's face meets it square
    [InlineData(-1, 4f)] // the body square at the piece's middle: it slides along to the nearer end
    public void A_key_held_square_at_a_piece_walks_the_passenger_round_it(float overlap, float allowedSeconds)
    {
        var radius = GameConst.colliderRadius + GameConst.randomFactor;
        var lift = new Vector3(0, GameConst.colliderHeight + GameConst.randomFactor, 0);
        var caught = new List<string>();
        var tried = 0;
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
            {
                if (!f.Solid) continue;
                var box = ShipProps.Footprint(f);
                foreach (var (held, sideways) in new[] { (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX) })
                    foreach (var end in new[] { -1f, 1f })
                    {
                        // The corner's line along the held direction, and a body overlapping the piece by most of its width.
                        var centre = new Vector3(box.Centre.X, 0, box.Centre.Y);
                        var halfAcross = Vector3.Dot(new Vector3(box.Width, 0, box.Depth), sideways) / 2;
                        var halfAlong = Vector3.Dot(new Vector3(box.Width, 0, box.Depth), new Vector3(MathF.Abs(held.X), 0, MathF.Abs(held.Z))) / 2;
                        // A piece longer than the walk's reach to its ends is left to the player to walk round.
                        if (overlap < 0 && halfAcross > 2.1f) continue;
                        var offCorner = overlap < 0 ? Vector3.Zero : sideways * (end * (halfAcross + radius - overlap));
                        var from = centre - held * (halfAlong + 0.8f) + offCorner;
                        var past = centre + held * (halfAlong + 0.6f) + offCorner;
                        // Only where the way round the corner is open floor: a walk beside the piece, a body clear of it.
                        var beside = sideways * (end * (halfAcross + radius + 0.1f));
                        if (!OpenLine(centre - held * (halfAlong + 0.8f) + beside, centre + held * (halfAlong + 0.6f) + beside) || !grid.IsWalkable(from.X, from.Z)
                            || !grid.IsWalkable(past.X, past.Z)) continue;
                        tried++;
                        var body = Body(from);
                        var assist = new DoorwayAssist();
                        var seconds = 0f;
                        while (seconds < allowedSeconds && Vector3.Dot(body.Transform.Position - past, held) < 0)
                        {
                            body.Velocity = assist.Steer(body.Transform.Position + lift, held, radius, DoorwayAssist.WallMask) * Speed;
                            Advance(1);
                            seconds += Step;
                        }
                        var p = body.Transform.Position;
                        if (seconds >= allowedSeconds) caught.Add($"{f.Kind} in {room.Name} from ({from.X:0.00}, {from.Z:0.00}) held at ({p.X:0.00}, {p.Z:0.00})");
                        EngineObject.Destroy(body.SceneObject);
                        Advance(1);
                    }
            }
        Assert.True(tried > (overlap < 0 ? 20 : 40), $"only {tried} pieces had open floor beside them");
        Assert.True(caught.Count == 0, string.Join("\n", caught));
    }

    /// <summary>How far past a doorway a straight walk goes on into the space beyond, in metres, where that space is so deep.</summary>
    const float WalkOnInto = 2f;

    /// <summary>
    /// After a meeting the passengers stand round the hall's table, and the way on is through one of the two doors in
    /// the wall before them. A key held toward that wall, straight or at a slant, walks each of them out of the hall:
    /// at a slant the body slides along the bench and the side wall into the corner, and is led on along the doors'
    /// wall to the nearer door, where it once stood in the corner.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void From_every_spot_round_the_meeting_table_a_key_held_toward_the_doors_walks_the_passenger_out_of_the_hall(int framesPerSecond)
    {
        frame = 1f / framesPerSecond;
        const float HeldSeconds = 6;
        var hall = ShipPlan.RoomById(ShipPlan.MeetingRoom).Area;
        var lift = new Vector3(0, GameConst.colliderHeight + GameConst.randomFactor, 0);
        var radius = GameConst.colliderRadius + GameConst.randomFactor;
        var stayed = new List<string>();
        foreach (var (x, z, _) in ShipPlan.Spawns)
            foreach (var across in new[] { -1f, 0f, 1f })
            {
                // The doors are in the hall's wall at its largest z.
                var key = Vector3.Normalize(new Vector3(across, 0, 1));
                var body = Body(new Vector3(x, 0, z));
                var assist = new DoorwayAssist();
                var left = false;
                for (var f = 0; f < (int)MathF.Round(HeldSeconds / frame) && !left; f++)
                {
                    body.Velocity = assist.Steer(body.Transform.Position + lift, key, radius, DoorwayAssist.WallMask) * Speed;
                    Advance(1);
                    left = body.Transform.Position.Z > hall.MaxZ + radius;
                }
                var p = body.Transform.Position;
                if (!left) stayed.Add($"from ({x:0.00}, {z:0.00}) held ({key.X:0.0}, {key.Z:0.0}), still in the hall at ({p.X:0.00}, {p.Z:0.00})");
                EngineObject.Destroy(body.SceneObject);
                Advance(1);
            }
        Assert.True(stayed.Count == 0, string.Join("\n", stayed));
    }

    /// <summary>
    /// A key held square through every doorway, along its middle and half a metre either side of it: the passenger
    /// walks on a few steps into the room without meeting a machine, a console or a piece of furniture, whatever the
    /// grid of furniture knows of. A room's far wall nearer than that ends the walk short of it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_key_held_square_through_a_doorway_walks_a_passenger_on_into_the_room(float along)
    {
        var radius = GameConst.colliderRadius + GameConst.randomFactor;
        var caught = new List<string>();
        var walked = 0;
        foreach (var d in ShipPlan.Doorways)
        {
            var alongX = ShipScene.IsAlongX(grid, d);
            var run = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
            var middle = new Vector3(d.X, 0, d.Z) + run * along;
            foreach (var side in new[] { -1f, 1f })
            {
                var from = middle + across * (side * Approach);
                if (!grid.IsWalkable(from.X, from.Z)) continue;
                var far = SpaceAt(middle - across * (side * 0.5f));
                // On into the space beyond, as deep as it goes, a body's width short of its far wall.
                var depth = 0.5f;
                while (depth < WalkOnInto && SpaceAt(middle - across * (side * (depth + 0.25f + radius + 0.2f))) == far) depth += 0.25f;
                var to = middle - across * (side * depth);
                var held = -across * side;
                var body = Body(from);
                var seconds = 0f;
                var allowed = (Approach + depth) / Speed + 1;
                while (seconds < allowed && Vector3.Dot(body.Transform.Position - to, held) < 0)
                {
                    body.Velocity = held * Speed;
                    Advance(1);
                    seconds += Step;
                }
                walked++;
                var p = body.Transform.Position;
                if (seconds >= allowed) caught.Add($"door at ({d.X}, {d.Z}) from ({from.X:0.00}, {from.Z:0.00}) stopped at ({p.X:0.00}, {p.Z:0.00}) short of ({to.X:0.00}, {to.Z:0.00})");
                EngineObject.Destroy(body.SceneObject);
                Advance(1);
            }
        }
        Assert.True(walked > 40, $"only {walked} walks started on open floor");
        Assert.True(caught.Count == 0, string.Join("\n", caught));
    }

    /// <summary>
    /// The bridge's consoles stand out from its bow wall with a walkway behind them: a passenger held along the wall
    /// walks the bridge's length past both, where it once stood wedged between a console's end and the wall.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_passenger_walks_the_bridge_along_its_bow_wall_past_the_consoles(float heading)
    {
        var bridge = ShipPlan.Rooms.First(r => r.Name == "Bridge").Area;
        var behind = bridge.MaxX - ShipGrid.WallThickness / 2 - ShipGrid.BodyClearance - 0.1f;
        var from = new Vector3(behind, 0, -heading * (bridge.Depth / 2 - 1.2f));
        var to = new Vector3(behind, 0, heading * (bridge.Depth / 2 - 1.2f));
        var held = new Vector3(0, 0, heading);
        var body = Body(from);
        var seconds = 0f;
        var allowed = Vector3.Distance(from, to) / Speed + 1;
        while (seconds < allowed && Vector3.Dot(body.Transform.Position - to, held) < 0)
        {
            body.Velocity = held * Speed;
            Advance(1);
            seconds += Step;
        }
        var p = body.Transform.Position;
        Assert.True(seconds < allowed, $"held along the bow wall from ({from.X:0.00}, {from.Z:0.00}), the passenger stood at ({p.X:0.00}, {p.Z:0.00})");
    }

    bool OpenLine(Vector3 a, Vector3 b)
    {
        const int Samples = 40;
        for (var k = 0; k <= Samples; k++)
        {
            var p = Vector3.Lerp(a, b, (float)k / Samples);
            if (!grid.IsWalkable(p.X, p.Z)) return false;
        }
        return true;
    }

    static string Start(string caught) => caught[..caught.IndexOf(" held", StringComparison.Ordinal)];

    List<string> Walk(float along, bool steered, bool assisted, bool straight = false)
    {
        var caught = new List<string>();
        var walls = DoorwayAssist.WallMask;
        var radius = GameConst.colliderRadius + GameConst.randomFactor;
        var lift = new Vector3(0, GameConst.colliderHeight + GameConst.randomFactor, 0);
        foreach (var d in ShipPlan.Doorways)
        {
            var alongX = ShipScene.IsAlongX(grid, d);
            var run = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
            var middle = new Vector3(d.X, 0, d.Z);
            foreach (var side in new[] { -1f, 1f })
            {
                var from = middle + across * (side * Approach) + run * along;
                var to = middle - across * (side * Approach);
                if (!grid.IsWalkable(from.X, from.Z) || !grid.IsWalkable(to.X, to.Z)) continue;
                // Only walks that start and end in the two spaces the doorway joins, with no other wall between.
                var near = middle + across * (side * 0.5f);
                var far = middle - across * (side * 0.5f);
                if (SpaceAt(from) != SpaceAt(near) || SpaceAt(to) != SpaceAt(far)) continue;
                var body = Body(from);
                var assist = new DoorwayAssist();
                // A key held at a slant: the direction of the eight nearest the line to the far side.
                var held = steered ? Vector3.Zero : straight ? -across * side : EightWay(to - from);
                var seconds = 0f;
                while (seconds < AllowedSeconds && Vector3.Dot(body.Transform.Position - middle, across * -side) < Approach - 0.2f)
                {
                    var heading = steered ? Vector3.Normalize(new Vector3(to.X - body.Transform.Position.X, 0, to.Z - body.Transform.Position.Z)) : held;
                    if (assisted) heading = assist.Steer(body.Transform.Position + lift, heading, radius, walls);
                    body.Velocity = heading * Speed;
                    Advance(1);
                    seconds += frame;
                }
                var p = body.Transform.Position;
                if (seconds >= AllowedSeconds) caught.Add($"door at ({d.X}, {d.Z}) from ({from.X:0.00}, {from.Z:0.00}) held at ({p.X:0.00}, {p.Z:0.00})");
                EngineObject.Destroy(body.SceneObject);
                Advance(1);
            }
        }
        return caught;
    }

    /// <summary>
    /// A key held from a machine's use spot straight at it, the Bridge's chart table and the Cinema's projector among
    /// them: the passenger stops against what is drawn of it below the head, and never stands inside it. Boards hung
    /// on the walls are left out.
    /// </summary>
    [Fact]
    public void A_passenger_walking_into_a_machine_stops_where_it_is_drawn()
    {
        var radius = GameConst.colliderRadius + GameConst.randomFactor;
        var places = new List<(string Kind, float X, float Z, float Yaw, (float X, float Z) Stand)>();
        foreach (var t in ShipPlan.Tasks) places.Add((t.Prop, t.X, t.Z, t.Yaw, t.Stand));
        foreach (var f in ShipPlan.Facilities)
            foreach (var (x, z, yaw) in f.Points) places.Add((f.Prop, x, z, yaw, ShipPlan.Ahead(x, z, yaw, 0.8f)));
        var inside = new List<string>();
        foreach (var (kind, x, z, yaw, stand) in places)
        {
            var drawn = DrawnBelowTheHead(kind, x, z, yaw, out var bottom);
            // A board hung on a wall above the deck is passed beneath.
            if (bottom > 0.05f) continue;
            var from = new Vector3(stand.X, 0, stand.Z);
            var held = Vector3.Normalize(new Vector3(x - stand.X, 0, z - stand.Z));
            var body = Body(from);
            var nearest = float.MaxValue;
            for (var t = 0f; t < 1f; t += Step)
            {
                body.Velocity = held * Speed;
                Advance(1);
                var p = body.Transform.Position;
                var dx = MathF.Max(0, MathF.Max(drawn.MinX - p.X, p.X - drawn.MaxX));
                var dz = MathF.Max(0, MathF.Max(drawn.MinZ - p.Z, p.Z - drawn.MaxZ));
                nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dz * dz)));
            }
            if (nearest < radius - 0.05f) inside.Add($"the {kind} at ({x}, {z}): the body's centre came {nearest:0.00} m from what is drawn");
            EngineObject.Destroy(body.SceneObject);
            Advance(1);
        }
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }

    /// <summary>The floor a prop's drawing covers below a passenger's head, placed and turned as the scene stands it.</summary>
    static PlanRect DrawnBelowTheHead(string kind, float x, float z, float yaw, out float bottom)
    {
        bottom = float.MaxValue;
        const float Head = 1f;
        var m = new MeshBuilder();
        ShipProps.Draw(m, kind, Palette.Ivory, Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0, z));
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in m.Build(kind).Vertices)
        {
            bottom = MathF.Min(bottom, v.Y);
            if (v.Y > Head) continue;
            (minX, minZ, maxX, maxZ) = (MathF.Min(minX, v.X), MathF.Min(minZ, v.Z), MathF.Max(maxX, v.X), MathF.Max(maxZ, v.Z));
        }
        return new PlanRect(minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// A passenger walked straight out of every room's doorway into the corridor and back: the room is entered and left
    /// as the body's centre crosses the wall's line, so that the title names the room the passenger stands in and not
    /// one whose doorway is half a body behind them.
    /// </summary>
    [Fact]
    public void A_room_is_entered_and_left_where_the_passengers_centre_crosses_its_wall()
    {
        // A frame's step at walking pace and a little more; the whole floor's volume was a body's radius off.
        const float Slack = 0.15f;
        var late = new List<string>();
        var events = new List<(bool Entered, int Room, Vector3 At)>();
        Rigidbody? walker = null;
        void Entered(int room) => events.Add((true, room, walker!.Transform.Position));
        void Left(int room) => events.Add((false, room, walker!.Transform.Position));
        EventManager.AddListener<int>(GameEvent.EnterRoom, Entered);
        EventManager.AddListener<int>(GameEvent.ExitRoom, Left);
        try
        {
            foreach (var d in ShipPlan.Doorways)
            {
                var across = ShipScene.IsAlongX(grid, d) ? Vector3.UnitZ : Vector3.UnitX;
                var middle = new Vector3(d.X, 0, d.Z);
                foreach (var side in new[] { -1f, 1f })
                {
                    var from = middle + (across * (side * Approach));
                    var to = middle - (across * (side * Approach));
                    var room = SpaceAt(from);
                    if (room is ShipGrid.CorridorLabel or ShipGrid.Outside || !grid.IsWalkable(from.X, from.Z) || !grid.IsWalkable(to.X, to.Z)) continue;
                    walker = Body(from);
                    // The room volumes meet only the local player's layer.
                    walker.SceneObject.Layer = CharacterLayers.MyPlayer;
                    Advance(2);
                    if (events.Count == 0) late.Add($"door at ({d.X}, {d.Z}): no room entered at the start");
                    events.Clear();
                    var held = -across * side;
                    for (var t = 0f; t < 2 * Approach / Speed + 0.5f && Vector3.Dot(walker.Transform.Position - to, held) < 0; t += Step)
                    {
                        walker.Velocity = held * Speed;
                        Advance(1);
                    }
                    foreach (var (entered, id, at) in events)
                    {
                        var past = Vector3.Dot(at - middle, held);
                        var where = entered ? $"entered room {id}" : $"left room {id}";
                        // Leaving the room behind, the centre has crossed the line; entering the one ahead, it has too.
                        if (MathF.Abs(past) > Slack) late.Add($"door at ({d.X}, {d.Z}) from room {room}: {where} {past:0.00} m past the wall's line");
                    }
                    if (!events.Exists(e => !e.Entered && e.Room == room)) late.Add($"door at ({d.X}, {d.Z}): room {room} was never left");
                    EngineObject.Destroy(walker.SceneObject);
                    Advance(2);
                }
            }
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.EnterRoom, Entered);
            EventManager.RemoveListener<int>(GameEvent.ExitRoom, Left);
        }
        Assert.True(late.Count == 0, string.Join("\n", late));
    }

    int SpaceAt(Vector3 p)
    {
        var (i, j) = grid.CellOf(p.X, p.Z);
        return grid.Label(i, j);
    }

    static Vector3 EightWay(Vector3 v)
    {
        var angle = MathF.Round(MathF.Atan2(v.Z, v.X) / (MathF.PI / 4)) * (MathF.PI / 4);
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }
}
