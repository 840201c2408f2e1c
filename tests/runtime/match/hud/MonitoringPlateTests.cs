using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class MonitoringPlateTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly SceneObject map;
    readonly MonitoringHeadHUDItem plate;

    public MonitoringPlateTests()
    {
        map = new SceneObject(nameof(GamingManager));
        map.AddComponent<GamingManager>();
        var o = UiTestFixture.Node("MonitoringHeadHUDItem", null, new Vector2(300, 80));
        UiTestFixture.Node("playerNumImg", o, new Vector2(40, 40)).AddComponent<Image>();
        HudFixture.Text("nickNameTxt", o);
        plate = o.AddComponent<MonitoringHeadHUDItem>();
    }

    public void Dispose()
    {
        EngineObject.DestroyImmediate(map);
        hud.Dispose();
    }

    [Theory]
    [InlineData(Role.Imposter, Role.Imposter, true)]
    [InlineData(Role.Imposter, Role.Crewmate, false)]
    [InlineData(Role.Crewmate, Role.Imposter, false)]
    public void Only_a_fellow_imposter_seen_by_an_imposter_is_named_in_red(Role own, Role watched, bool red)
    {
        hud.Seat(1, own, MatchFixture.OwnUid);
        var seat = hud.Seat(4, watched);
        HudFixture.Character(seat, Vector3.Zero);

        plate.Refresh(4);

        Assert.Equal(red ? new Color(1, 0.29f, 0.25f, 1) : Color.White, plate.nickNameTxt!.Color);
        Assert.Contains("Sailor 4", plate.nickNameTxt.Content);
    }

    [Fact]
    public void The_plate_rides_above_its_character_every_frame_on_the_cameras_layer()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var character = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(3, 0, 4));

        plate.Refresh(2);
        Assert.Equal(new Vector3(3, 3.2f, 4), plate.Transform.Position);

        character.Transform.Position = new Vector3(-5, 0, 1);
        hud.World.Step();
        Assert.Equal(character.Transform.Position + new Vector3(0, 3.2f, 0), plate.Transform.Position);
        Assert.Equal(-5, plate.Transform.Position.X);
        var layer = LayerMask.NameToLayer(MonitoringHeadHUDItem.MonitoringLayer);
        if (layer >= 0) Assert.Equal(layer, plate.nickNameTxt!.SceneObject.Layer);
    }

    /// <summary>
    /// The hypnotised are freed as the room goes back to the waiting room, after the passengers have left the map:
    /// their plates have nobody to follow then, which is no fault; a seat missing while the match is on is one, logged
    /// with the seat's number.
    /// </summary>
    [Theory]
    [InlineData(Gameserver.GameState.StateRunning, true)]
    [InlineData(Gameserver.GameState.StateOver, false)]
    [InlineData(Gameserver.GameState.StateInit, false)]
    public void A_seat_without_a_character_leaves_the_plate_where_it_is(Gameserver.GameState state, bool fault)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(6, Role.Crewmate);
        NetWorkDataManager.Instance.currentGameState = state;
        plate.Transform.Position = new Vector3(7, 7, 7);

        plate.Refresh(6);
        hud.World.Step();

        Assert.Equal(new Vector3(7, 7, 7), plate.Transform.Position);
        // The bare fixture logs errors of its own; this plate's are those that name its seat.
        var errors = hud.Ui.Errors.FindAll(e => e.Contains("角色不存在", StringComparison.Ordinal));
        if (!fault)
        {
            Assert.Empty(errors);
            return;
        }
        Assert.Contains("角色不存在6", Assert.Single(errors), StringComparison.Ordinal);
    }
}
