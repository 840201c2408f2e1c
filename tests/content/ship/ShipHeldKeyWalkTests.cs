using System.Numerics;
using Glimvex.Content.Ship;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ship;

/// <summary>
/// The local passenger's body, shaped and steered as the game steers it, set down all over the baked liner's open
/// floor and walked a few steps by each of the eight directions the walk keys give: wherever the floor the plan
/// draws is open ahead, or along a wall the key presses into at a slant, the body moves.
/// </summary>
public sealed class ShipHeldKeyWalkTests : IDisposable
{
    const float Speed = 4f;

    /// <summary>The seconds of one frame: a sixtieth, or longer for a loaded machine.</summary>
    float frame = 1 / 60f;

    /// <summary>How long each key is held, and how far the floor ahead must be open for the walk to be expected to go.</summary>
    const float HeldSeconds = 0.2f;
    const float OpenAhead = 0.45f;

    /// <summary>Well under what the body walks in that time (0.8 m straight, 0.56 m sliding at a slant).</summary>
    const float LeastWalk = 0.15f;

    /// <summary>What the body's disc keeps clear of anything the floor's cells mark, past its radius, in metres: a cell's width less a little.</summary>
    const float Spare = 0.2f;

    /// <summary>The spacing of the starting points over the deck, in metres.</summary>
    const float Spacing = 0.75f;

    readonly BakeOutput output = new("shipwalk");
    readonly ManualClock clock = new();
    readonly World world;
    readonly ShipGrid grid = new();
    static readonly float Radius = GameConst.colliderRadius + GameConst.randomFactor;
    static readonly Vector3 Lift = new(0, GameConst.colliderHeight + GameConst.randomFactor, 0);

    public ShipHeldKeyWalkTests()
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

    static readonly Vector3[] Keys = EightKeys();

    static Vector3[] EightKeys()
    {
        var keys = new Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            keys[k] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        return keys;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_held_walk_key_moves_the_passenger_wherever_the_floor_ahead_or_along_the_wall_is_open(int framesPerSecond)
    {
        frame = 1f / framesPerSecond;
        var heldFrames = (int)MathF.Round(HeldSeconds / frame);
        var stuck = new List<string>();
        var walks = 0;
        var body = Body(Vector3.Zero);
        for (var z = ShipPlan.Hull.MinZ + Spacing / 2; z < ShipPlan.Hull.MaxZ; z += Spacing)
            for (var x = ShipPlan.Hull.MinX + Spacing / 2; x < ShipPlan.Hull.MaxX; x += Spacing)
            {
                if (!grid.IsWalkable(x, z)) continue;
                var from = new Vector3(x, 0, z);
                foreach (var key in Keys)
                {
                    var way = OpenWay(from, key);
                    if (way == Vector3.Zero) continue;
                    walks++;
                    body.Transform.Position = from;
                    body.Velocity = Vector3.Zero;
                    var assist = new DoorwayAssist();
                    for (var f = 0; f < heldFrames; f++)
                    {
                        body.Velocity = assist.Steer(body.Transform.Position + Lift, key, Radius, DoorwayAssist.WallMask) * Speed;
                        Advance(1);
                    }
                    // Steered round a corner or slid its own way, the body walks; it is caught where it stands.
                    var moved = Vector3.Distance(body.Transform.Position, from);
                    if (moved < LeastWalk)
                        stuck.Add($"from ({x:0.00}, {z:0.00}) held ({key.X:0.0}, {key.Z:0.0}): moved {moved:0.00} m of the open way ({way.X:0.0}, {way.Z:0.0}) to ({body.Transform.Position.X:0.00}, {body.Transform.Position.Z:0.00})");
                }
            }
        Assert.True(walks > 10_000, $"only {walks} walks had open floor ahead");
        Assert.True(stuck.Count == 0, $"{stuck.Count} of {walks} walks stood still:\n" + string.Join("\n", stuck.Take(60)));
    }

    /// <summary>
    /// Spots where a held key once stood the passenger still or shook it in place: straight into the end of a piece
    /// beside a wall (a nightstand, a bench, a screen), at a slant along a wall into a piece against it (Electrics'
    /// switch panel, Security's desks) or into a plant's corner, past the Spa's plant by the hot tub, and square into a
    /// corridor's wall well beside a doorway, or midway between two.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int> Spots()
    {
        var data = new TheoryData<string, float, float, float, float, int>();
        foreach (var fps in new[] { 60, 15 })
        {
            data.Add("Electrics, along the wall into the panel's top end", -11.44f, -1.82f, -1, 1, fps);
            data.Add("Electrics, along the wall into the panel's bottom end", -11.44f, 1.82f, -1, -1, fps);
            data.Add("Spa, past the plant by the hot tub's corner", 10.88f, 14.38f, -1, 0, fps);
            data.Add("Spa, into the plant from the hot tub's side", 10.63f, 15.38f, 1, 0, fps);
            data.Add("Cabins, into a nightstand's end", -12.88f, -17.88f, 0, -1, fps);
            data.Add("Meeting Hall, into the bench's end by the wall", 4.63f, -14.38f, 1, 0, fps);
            data.Add("Piano Lounge, at a slant into the corner plant's corner", 4.63f, 17.63f, 1, 1, fps);
            data.Add("Security, at a slant along the desk", -15.88f, -0.38f, -1, -1, fps);
            data.Add("Boutique, at a slant into a rack's corner", 9.38f, -0.13f, 1, -1, fps);
            data.Add("Radio Room, at a slant along the wall into the rack", 27.63f, 1.63f, -1, -1, fps);
            data.Add("Corridor, square into its wall half a step past the reach to the Engine Room's doorway", -18.4f, -5.44f, 0, -1, fps);
            data.Add("Corridor, square into its wall midway between the Meeting Hall's door and the Cabins'", -6.6f, -5.44f, 0, -1, fps);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_walk_key_held_at_a_spot_where_it_stuck_gets_along_or_round_what_it_meets_without_shaking(string spot, float x, float z, float keyX, float keyZ, int framesPerSecond)
    {
        frame = 1f / framesPerSecond;
        var from = new Vector3(x, 0, z);
        var key = Vector3.Normalize(new Vector3(keyX, 0, keyZ));
        var body = Body(from);
        var assist = new DoorwayAssist();
        var headings = new List<Vector3>();
        for (var f = 0; f < (int)MathF.Round(1 / frame); f++)
        {
            headings.Add(assist.Steer(body.Transform.Position + Lift, key, Radius, DoorwayAssist.WallMask));
            body.Velocity = headings[^1] * Speed;
            Advance(1);
        }
        var p = body.Transform.Position;
        // A heading turned away and straight back the next frame is the steering shaking the body in place.
        var flips = Enumerable.Range(2, headings.Count - 2).Count(i => Vector3.Dot(headings[i], headings[i - 1]) < 0.9f && Vector3.Dot(headings[i], headings[i - 2]) > 0.99f);
        Assert.True(Vector3.Distance(p, from) > 0.5f && flips <= 1,
            $"{spot}: held ({key.X:0.0}, {key.Z:0.0}) from ({x:0.00}, {z:0.00}), the walk ended at ({p.X:0.00}, {p.Z:0.00}) after turning back and forth {flips} times");
    }

    /// <summary>
    /// The pool task's steps show and hide the basin's water for everyone aboard; whichever step a passenger has just
    /// finished, a walk held at the water from the deck beside it stops at its rim, where it once went on over the
    /// water after a valve was closed.
    /// </summary>
    [Theory]
    [InlineData(802)]
    [InlineData(802, 801)]
    public void A_walk_held_at_the_pool_stops_at_its_rim_whichever_valve_step_was_done(params int[] steps)
    {
        var manager = SceneObject.FindObjectOfType<GamingManager>()!;
        foreach (var step in steps) manager.OnBoardCastTaskComplete(3, 8, step);
        Advance(1);
        var water = SceneObject.Find(ShipScene.PoolWaterNode)!.GetComponent<MeshRenderer>()!;
        Assert.Equal(steps[^1] == 801, water.Enabled);

        var pool = ShipPlan.Pool;
        var inside = new List<string>();
        foreach (var (from, key) in new[]
        {
            (new Vector3(pool.MaxX + 1.2f, 0, 0), -Vector3.UnitX), (new Vector3(pool.MinX - 1.2f, 0, 2), Vector3.UnitX),
            (new Vector3(pool.Centre.X, 0, pool.MaxZ + 1.2f), -Vector3.UnitZ), (new Vector3(pool.Centre.X + 1, 0, pool.MinZ - 1.2f), Vector3.UnitZ),
        })
        {
            var body = Body(from);
            var assist = new DoorwayAssist();
            for (var f = 0; f < 60; f++)
            {
                body.Velocity = assist.Steer(body.Transform.Position + Lift, key, Radius, DoorwayAssist.WallMask) * Speed;
                Advance(1);
            }
            var p = body.Transform.Position;
            if (pool.Contains(p.X, p.Z)) inside.Add($"from ({from.X:0.00}, {from.Z:0.00}) the walk stood on the water at ({p.X:0.00}, {p.Z:0.00})");
            EngineObject.Destroy(body.SceneObject);
            Advance(1);
        }
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }

    /// <summary>
    /// The way a key held from a point should take the body by the drawn floor: straight on where the floor ahead is
    /// open, else, at a slant into a wall, along whichever of its two sides is open; none where the key presses square
    /// into something.
    /// </summary>
    Vector3 OpenWay(Vector3 from, Vector3 key)
    {
        if (IsOpen(from, key)) return key;
        if (MathF.Abs(key.X) < 0.1f || MathF.Abs(key.Z) < 0.1f) return Vector3.Zero;
        var alongX = new Vector3(MathF.Sign(key.X), 0, 0);
        var alongZ = new Vector3(0, 0, MathF.Sign(key.Z));
        var openX = IsOpen(from, alongX);
        var openZ = IsOpen(from, alongZ);
        // Into a corner both sides of which are open, the key meets a corner post or a piece's corner: left to the
        // straight walks past it.
        if (openX == openZ) return Vector3.Zero;
        return openX ? alongX : alongZ;
    }

    bool IsOpen(Vector3 from, Vector3 way)
    {
        for (var t = 0.05f; t <= OpenAhead + 1e-4f; t += 0.05f)
        {
            var p = from + way * t;
            if (!ClearDisc(p.X, p.Z)) return false;
        }
        return true;
    }

    /// <summary>Whether the body's disc, with a little to spare, stands wholly on open floor.</summary>
    bool ClearDisc(float x, float z)
    {
        const int Round = 16;
        var r = Radius + Spare;
        if (!grid.IsFloor(x, z)) return false;
        for (var k = 0; k < Round; k++)
        {
            var a = k * MathF.Tau / Round;
            if (!grid.IsFloor(x + r * MathF.Cos(a), z + r * MathF.Sin(a))) return false;
        }
        return true;
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }
}
