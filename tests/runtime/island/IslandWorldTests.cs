/*
 * Tests IslandWorld, covering walking height, the direction to the swing, key control of the
 * passenger, the hint line and the swing ride. The first tests need only a flat height map and
 * perhaps a deck. The others build a small scene with SwingIsland, then inject keys or move the
 * passenger and let the world run frames before reading the island's state. Input and placement
 * take effect only as frames run, so the helpers Press, Hold and StandAt advance the world
 * themselves.
 */
using Glimvex.Island;
using Glimvex.Island.Motion;
using Glimvex.Runtime.Tests.Core;
using Glimvex.UI;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>Where the island's walkers stand, and what the island tells them about the swing.</summary>
public sealed class IslandWorldTests : IDisposable
{
    const float DeckTop = 0.91f;
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // A flat ground at the given height, in the height map's 16 bits over the terrain's base and range.
    IslandWorld Island(float ground, bool withDeck)
    {
        var o = new SceneObject("island");
        var island = o.AddComponent<IslandWorld>();
        // Red holds the high byte and green the low one: 4660 is stored as 18 and 52. The ground
        // must lie within the terrain's base and range, or the byte cast wraps.
        var value = (int)MathF.Round((ground - island.terrainSize.W) / island.terrainSize.Y * 65535);
        var map = new Texture2D(2, 2);
        var pixel = new Color32((byte)(value >> 8), (byte)(value & 0xFF), 0);
        // All four pixels are alike, so the height is the same wherever the map is sampled.
        map.SetPixels32([pixel, pixel, pixel, pixel]);
        island.heightMap = map;
        if (withDeck)
        {
            // The rectangle is least x, least z, greatest x, greatest z; x = 153 and z = 90 in the
            // cases below fall just outside it.
            island.deck = new Vector4(148.5f, 62, 151.5f, 88);
            island.deckHeight = DeckTop;
        }
        return island;
    }

    /// <summary>
    /// The deck counts only inside its rectangle and above the ground: ground at 2 beats the deck's
    /// 0.91, and without a deck the ground stands. Two decimals leave room for the 16-bit rounding
    /// of the height.
    /// </summary>
    [Theory]
    [InlineData(-2f, true, 150f, 70f, DeckTop)]
    [InlineData(2f, true, 150f, 70f, 2f)]
    [InlineData(-2f, true, 153f, 70f, -2f)]
    [InlineData(-2f, true, 150f, 90f, -2f)]
    [InlineData(-2f, false, 150f, 70f, -2f)]
    public void A_walker_stands_on_the_deck_where_it_covers_lower_ground(float ground, bool withDeck, float x, float z, float expected) =>
        Assert.Equal(expected, Island(ground, withDeck).WalkHeight(x, z), 2);

    // Seen from above, yaw 90 faces +x: looking down -z (yaw 180), -x lies on the right.
    [Theory]
    [InlineData(0f, -5f, 180f, 0)]
    [InlineData(-5f, 0f, 180f, 2)]
    [InlineData(-12f, 12f, 180f, 3)]
    [InlineData(0f, 5f, 180f, 4)]
    [InlineData(5f, 0f, 180f, 6)]
    [InlineData(5f, 5f, 0f, 1)]
    [InlineData(-5f, 5f, 0f, 7)]
    [InlineData(-5f, 0f, 359f, 6)]
    public void The_swing_is_placed_around_the_view_in_eighths_clockwise_from_ahead(float x, float z, float cameraYaw, int eighth) =>
        Assert.Equal(eighth, IslandWorld.Bearing(new Vector3(x, 0, z), cameraYaw));

    static readonly Vector3 SeatSpot = new(10, 0, 10);

    // The island as its scene has it for the swing: the markers, the hints' answer line and a swing to sit on.
    IslandWorld SwingIsland()
    {
        var markers = new SceneObject(IslandWorld.MarkersName);
        foreach (var (name, at) in new[] { (IslandWorld.StartMarker, Vector3.Zero), (IslandWorld.CompanionMarker, new Vector3(2, 0, 0)), (IslandWorld.SwingSpotMarker, SeatSpot) })
        {
            var marker = new SceneObject(name);
            marker.Transform.SetParent(markers.Transform, false);
            marker.Transform.Position = at;
        }
        var hints = new SceneObject(IslandWorld.HintsName);
        var say = new SceneObject(IslandWorld.SayName);
        say.Transform.SetParent(hints.Transform, false);
        var text = new SceneObject(IslandWorld.SayTextName);
        text.Transform.SetParent(say.Transform, false);
        text.AddComponent<Text>();
        // The answer line starts hidden, so a line seen later is one the island has put up.
        say.SetActive(false);
        SwingKit.AddSwing(new SceneObject("scenery").Transform, SeatSpot + new Vector3(0, 0, 1.2f), 0, beamHeight: 2.6f, ropeLength: 2.05f);
        var island = Island(0, withDeck: false);
        // The passenger and companion are used by the tests straight after this, so the island
        // gets its first frames here, once the markers, hints and swing are in place.
        world.Frames(2);
        return island;
    }

    void Press(KeyCode key)
    {
        InputInjector.PressKey(key);
        world.Frames(2);
    }

    void Hold(KeyCode key, int frames)
    {
        InputInjector.KeyDown(key);
        world.Frames(frames);
        // The further frame after the release lets the island see the key up, so the movement does
        // not run on into the next step.
        InputInjector.KeyUp(key);
        world.Frames(1);
    }

    float HeldPush(IslandWorld island)
    {
        InputInjector.KeyDown(KeyCode.W);
        world.Frames(1);
        // Read while the key is still down; the release and the frame after it leave no push for
        // the steps that follow.
        var push = island.SwingPush;
        InputInjector.KeyUp(KeyCode.W);
        world.Frames(1);
        return push;
    }

    /// <summary>
    /// Unit vector on the ground for a yaw in degrees: 0 gives +z and 90 gives +x, the same sense
    /// as Bearing.
    /// </summary>
    static Vector3 Along(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));

    void StandAt(IslandWorld island, Vector3 at)
    {
        island.Passenger!.Transform.Position = at;
        world.Frames(2);
    }

    [Fact]
    public void Near_the_swing_the_line_offers_E_and_on_it_how_to_push_and_get_off()
    {
        var island = SwingIsland();
        Assert.Null(island.LineTextId);

        StandAt(island, SeatSpot + new Vector3(IslandWorld.SwingReach - 0.2f, 0, 0));
        Assert.Equal(IslandWorld.SwingPromptTextId, island.LineTextId);

        Press(IslandWorld.SwingKey);
        Assert.NotNull(island.Swing);
        Assert.Equal(IslandWorld.SwingRideTextId, island.LineTextId);

        // The same key gets off, and the passenger is put back within reach, so the offer returns
        // rather than the line going blank.
        Press(IslandWorld.SwingKey);
        Assert.Null(island.Swing);
        Assert.Equal(IslandWorld.SwingPromptTextId, island.LineTextId);

        StandAt(island, SeatSpot + new Vector3(IslandWorld.SwingReach + 0.5f, 0, 0));
        Assert.Null(island.LineTextId);
    }

    /// <summary>
    /// The passenger starts at the origin, about 14 units from the seat, so the first press is
    /// refused. The refusal must outlast 60 frames of standing still, yet give way to the offer as
    /// soon as the passenger is in reach.
    /// </summary>
    [Fact]
    public void E_out_of_reach_answers_for_a_while_and_walking_into_reach_brings_the_offer_at_once()
    {
        var island = SwingIsland();
        Press(IslandWorld.SwingKey);
        Assert.Null(island.Swing);
        Assert.Equal(IslandWorld.SwingTooFarTextId, island.LineTextId);

        world.Frames(60);
        Assert.Equal(IslandWorld.SwingTooFarTextId, island.LineTextId);

        StandAt(island, SeatSpot);
        Assert.Equal(IslandWorld.SwingPromptTextId, island.LineTextId);
    }

    [Theory]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    public void A_and_D_turn_on_the_spot_and_W_then_walks_straight_the_new_way(KeyCode turnKey, int clockwise)
    {
        var island = SwingIsland();
        var start = island.Passenger!.Transform.Position;
        var startYaw = island.ViewYaw;

        Hold(turnKey, 40);
        // Brings the turn in the expected direction into 0 to 360, whatever the start: with -1,
        // going from 10 to 350 gives 20. A turn the wrong way comes out near 360 and fails the
        // range.
        var turned = ((island.ViewYaw - startYaw) * clockwise % 360 + 360) % 360;
        Assert.InRange(turned, 30, 150);
        Assert.Equal(0, Vector3.Distance(start, island.Passenger.Transform.Position), 3);
        Assert.Equal(island.ViewYaw, island.Heading, 1);

        var yaw = island.ViewYaw;
        Hold(KeyCode.W, 30);
        var halfway = island.Passenger.Transform.Position;
        Hold(KeyCode.W, 30);
        var walked = island.Passenger.Transform.Position - start;
        // Compared exactly, because walking ahead must not touch the view at all.
        Assert.Equal(yaw, island.ViewYaw);
        Assert.True(walked.Length() > 2, $"walked only {walked.Length()} m");
        // Both legs of the walk lie on the line straight ahead of the turned view.
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(walked), Along(yaw)), 3);
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(halfway - start), Along(yaw)), 3);
    }

    [Theory]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.DownArrow)]
    public void S_steps_back_toward_the_camera_with_the_passenger_still_facing_ahead(KeyCode back)
    {
        var island = SwingIsland();
        var start = island.Passenger!.Transform.Position;
        var yaw = island.ViewYaw;
        // The camera is found by its tag, and the two frames let the island place it before the
        // passenger moves.
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        world.Frames(2);

        Hold(back, 40);
        var walked = island.Passenger.Transform.Position - start;
        Assert.True(walked.Length() > 1, $"stepped back only {walked.Length()} m");
        // A dot product of -1 means straight back along the view; the facing is checked
        // separately, since turning round and walking would give the same path.
        Assert.Equal(-1, Vector3.Dot(Vector3.Normalize(walked), Along(yaw)), 3);
        // The player sees the passenger's back, not their face: they still face the way the view looks.
        Assert.Equal(yaw, island.Heading, 1);
        Assert.Equal(1, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, island.Passenger.Transform.Rotation), Along(yaw)), 3);
        var toCamera = camera.Transform.Position - island.Passenger.Transform.Position;
        Assert.True(Vector3.Dot(toCamera, Along(yaw)) < 0, "the camera should stay behind the passenger's back");
    }

    [Fact]
    public void The_companion_waits_outside_the_frame_during_a_ride_and_keeps_out_of_it_afterwards()
    {
        var island = SwingIsland();
        // The same point at which SwingIsland puts the swing, 1.2 behind the seat spot along z.
        // InsideFrame treats the frame as a box 2.8 wide and 1.4 deep around it.
        var frame = SeatSpot + new Vector3(0, 0, 1.2f);
        bool InsideFrame(Vector3 at) => MathF.Abs(at.X - frame.X) < 1.4f && MathF.Abs(at.Z - frame.Z) < 0.7f;
        StandAt(island, SeatSpot);
        Press(IslandWorld.SwingKey);
        Assert.NotNull(island.Swing);

        // Long enough for the companion to walk to its waiting place before its position is
        // judged.
        world.Frames(300);
        var waiting = island.CompanionPosition;
        Assert.False(InsideFrame(waiting), $"the companion waits inside the frame at {waiting}");
        Assert.True(Vector3.Distance(waiting, island.Passenger!.Transform.Position) > 1.5f, "the companion stands at the rider's back");

        Press(IslandWorld.SwingKey);
        // Sampled every 10 frames, as a check at the end alone would miss a companion that crossed
        // the frame on its way.
        for (var i = 0; i < 30; i++)
        {
            world.Frames(10);
            Assert.False(InsideFrame(island.CompanionPosition), $"the companion walks through the frame at {island.CompanionPosition}");
        }
    }

    [Fact]
    public void Getting_off_a_swinging_seat_stands_the_passenger_upright_beside_it_facing_the_way_it_swings()
    {
        var island = SwingIsland();
        StandAt(island, SeatSpot);
        Press(IslandWorld.SwingKey);
        Assert.NotNull(island.Swing);
        // Taken on sitting down; the D key is held during the ride, and the passenger must still
        // end up facing this way.
        var facing = island.Heading;

        // The island's script hands the rider's push to the swing; here the push goes straight to it.
        Assert.Equal(1f, HeldPush(island));
        island.Swing!.InputY(1);
        world.Frames(45);
        island.Swing.InputY(0);
        Hold(KeyCode.D, 20);
        // The seat has to be moving when the passenger gets off, or the upright and position
        // checks below would prove nothing about a swinging one.
        Assert.NotEqual(0f, island.Swing!.CurrentVelocity);
        var seated = island.Passenger!.Transform;
        // 0.9999 is a tilt of about 0.8 degrees, enough to tell a lean from rounding.
        Assert.True(Vector3.Transform(Vector3.UnitY, seated.Rotation).Y < 0.9999f, "the rider should lean with the swinging ropes");
        Assert.Equal(0, Vector3.Distance(island.Swing.sitNode!.Position, seated.Position), 3);

        Press(IslandWorld.SwingKey);
        Assert.Null(island.Swing);
        var t = island.Passenger.Transform;
        // The passenger returns to the marker's spot on the ground, not to wherever the seat
        // happened to be.
        Assert.Equal(0, Vector3.Distance(SeatSpot, t.Position), 3);
        Assert.Equal(1, Vector3.Transform(Vector3.UnitY, t.Rotation).Y, 4);
        Assert.Equal(1, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, t.Rotation), Along(facing)), 4);
    }
}
