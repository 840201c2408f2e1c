using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Launch;
using Glimvex.Content.Ship;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Content.Ui.Hud;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI.Frontend;

namespace Glimvex.Content.Tests.Ui;

/// <summary>The waiting room as laid out on the canvas, with the deck's stick and actions that show over it.</summary>
public sealed class WaitingRoomLayoutTests : IDisposable
{
    readonly BakeOutput output = new("waitingroom");
    readonly SceneObject room;
    readonly SceneObject deck;

    public WaitingRoomLayoutTests()
    {
        output.Bake([new KitRecipe(), new LaunchRecipe(), new FrontendRecipe(), new HudRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        new World(new ManualClock()).Install();
        output.Load(KitRecipe.Bundle);
        output.Load(LaunchRecipe.Bundle);
        var frontend = output.Load(FrontendRecipe.Bundle);
        var hud = output.Load(HudRecipe.Bundle);
        var canvas = UiKit.Node("canvas");
        canvas.AddComponent<Canvas>();
        UiKit.Rect(canvas).SizeDelta = new Vector2(1920, 1080);
        room = EngineObject.Instantiate(Asset(frontend, "/WaitingRoomPanel.prefab"), canvas.Transform, false);
        deck = EngineObject.Instantiate(Asset(hud, "/JoyStickPanel.prefab"), canvas.Transform, false);
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    static SceneObject Asset(AssetBundle bundle, string suffix)
    {
        foreach (var path in bundle.GetAllAssetNames())
            if (path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && bundle.LoadAsset<SceneObject>(path) is { } asset) return asset;
        throw new Xunit.Sdk.XunitException($"no prefab ends in {suffix}");
    }

    readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public bool Overlaps(Box other) => Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

        public Box Union(Box other) => new(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));
    }

    /// <summary>What a control takes of the screen: its own rectangle and those of everything it holds, such as a label under a knob.</summary>
    static Box Reach(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        var box = new Box(c[0].X, c[0].Y, c[2].X, c[2].Y);
        foreach (var child in t.Children) box = box.Union(Reach(child));
        return box;
    }

    /// <summary>
    /// Every control of the waiting room, whether the room shows it now or in another state (the count-down, the team
    /// match, the game-end bar, the handbook and its tip), and the deck's stick and actions.
    /// </summary>
    List<(string Name, Box At)> Controls()
    {
        var controls = new List<(string, Box)>();
        foreach (var child in room.Transform.Children)
            if (child.SceneObject.Name != "MicSpeakerRoot") controls.Add((child.SceneObject.Name, Reach(child)));
        foreach (var name in (string[])[JoyStickNodes.JoyBg, JoyStickNodes.BtnKiss, JoyStickNodes.BtnHit, JoyStickNodes.BtnGift])
            controls.Add(("the deck's " + name, Reach(deck.Transform.FindDeep(name)!)));
        return controls;
    }

    // Controls that share a place because the room never shows both: the count-down takes the start button's place,
    // the stop of a team match that of its start; the rules button shows only against test servers, where the
    // handbook's tip may stand over it for its first seconds.
    static bool TakeTurns(string a, string b) => IsPair(a, b, WaitingRoomNodes.BtnStartGame, WaitingRoomNodes.ImgCountDown)
        || IsPair(a, b, WaitingRoomNodes.BtnTeamMatch, WaitingRoomNodes.BtnQuitMatch)
        || IsPair(a, b, WaitingRoomNodes.BtnSettings, "identityRoot");

    static bool IsPair(string a, string b, string one, string other) => (a == one && b == other) || (a == other && b == one);

    public static TheoryData<string, Vector2> MicPlaces => new()
    {
        { "the layout's own place", WaitingRoomPanel.MicAt },
        { "a seated player in English", WaitingRoomPanel.RuvazOrozMicAt(rightToLeft: false, outOfGame: false) },
        { "a spectator in English", WaitingRoomPanel.RuvazOrozMicAt(rightToLeft: false, outOfGame: true) },
        { "a seated player in Arabic", WaitingRoomPanel.RuvazOrozMicAt(rightToLeft: true, outOfGame: false) },
        { "a spectator in Arabic", WaitingRoomPanel.RuvazOrozMicAt(rightToLeft: true, outOfGame: true) },
    };

    [Theory]
    [MemberData(nameof(MicPlaces))]
    public void The_microphone_pair_covers_no_control_of_the_room_or_the_deck(string who, Vector2 at)
    {
        var pair = (RectTransform)room.Transform.FindDeep("MicSpeakerRoot")!;
        pair.AnchoredPosition = at;
        var reach = Reach(pair);
        Assert.InRange(reach.Left, -960, 960 - (reach.Right - reach.Left));
        Assert.InRange(reach.Bottom, -540, 540 - (reach.Top - reach.Bottom));
        foreach (var (name, box) in Controls())
            Assert.False(reach.Overlaps(box), $"for {who} the microphone pair at {at} lies on {name}");
    }

    // A passenger on the screen: from the feet to over the head, and half a body either side, in canvas units.
    const float BodyTop = 1.5f;
    const float HalfBody = 60;

    /// <summary>
    /// Where a passenger of the lounge stands on the screen while the waiting room's camera holds one's own seat in
    /// its middle, followed from its height above and its distance behind as the game follows the local player.
    /// </summary>
    static Box Passenger(int own, int seat)
    {
        var height = GameStateManager.Instance.GetCameraHeight();
        var rotation = Rotation3.Euler(CameraFollow.PitchForHeight(height), ShipScene.CameraYaw, 0);
        var (ox, oz, _) = WaitingRoomScene.Seats[own - 1];
        var (x, z, _) = WaitingRoomScene.Seats[seat - 1];
        var eye = new Vector3(ox, height, oz + CameraFollow.DefaultDistanceZ);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tan = MathF.Tan(ShipScene.CameraFieldOfView / 2 * MathF.PI / 180);
        Vector2 OnScreen(Vector3 p)
        {
            var d = p - eye;
            var depth = Vector3.Dot(d, forward);
            return new Vector2(Vector3.Dot(d, right) / depth / (tan * 1920f / 1080f) * 960, Vector3.Dot(d, up) / depth / tan * 540);
        }
        var feet = OnScreen(new Vector3(x, 0, z));
        var head = OnScreen(new Vector3(x, BodyTop, z));
        return new Box(MathF.Min(feet.X, head.X) - HalfBody, feet.Y, MathF.Max(feet.X, head.X) + HalfBody, head.Y);
    }

    // "Starting in" stood over the armchair of seat 8 as seen from seat 1, where a person starting a room sits.
    [Fact]
    public void The_start_button_and_its_count_down_stand_on_no_passenger_from_any_seat_of_the_lounge()
    {
        var covered = new List<string>();
        foreach (var name in (string[])[WaitingRoomNodes.BtnStartGame, WaitingRoomNodes.ImgCountDown])
        {
            var at = Reach(room.Transform.FindDeep(name)!);
            for (var own = 1; own <= WaitingRoomScene.Seats.Count; own++)
                for (var seat = 1; seat <= WaitingRoomScene.Seats.Count; seat++)
                    if (seat != own && at.Overlaps(Passenger(own, seat))) covered.Add($"seen from seat {own}, {name} stands on seat {seat}");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Fact]
    public void No_two_of_the_rooms_controls_overlap()
    {
        var controls = Controls();
        var found = new List<string>();
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
                if (controls[i].At.Overlaps(controls[j].At) && !TakeTurns(controls[i].Name, controls[j].Name)) found.Add($"{controls[i].Name} lies on {controls[j].Name}");
        Assert.Empty(found);
    }
}
