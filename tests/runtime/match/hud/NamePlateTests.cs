using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class NamePlateTests : IDisposable
{
    readonly HudFixture hud = new();
    readonly HeadHUDCtrl plates = new();

    public NamePlateTests()
    {
        var plate = UiTestFixture.Node("HeadHUDItem", null, new Vector2(480, 200));
        var content = UiTestFixture.Node("content", plate, new Vector2(480, 56));
        foreach (var name in (string[])["playerNumImg", "micImg", "roomOwner", "micFill", "imposterMic", "ghostMicFill", "iconBlind", "iconInfected", "iconKilled", "iconNotKilled", "roleIcon"])
            UiTestFixture.Node(name, content, new Vector2(40, 40)).AddComponent<Image>();
        // The plate's name wears a dark edge, as the baked plate does.
        HudFixture.Text("nickNameTxt", content).SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(NameEdge, -NameEdge);
        plate.SetActive(false);
        Engine.Resources.Register("Glimvex/" + HeadHUDPanel.ItemPath + ZN.UI.TTUIPage.TemplateExtension, plate);
        var page = hud.Ui.PathOf(nameof(HeadHUDPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.HeadHUDPanel, page);
        TTUIPage.ShowPage(nameof(HeadHUDPanel), new HeadHUDPanel { uiPath = page }, HeadHUDMgr.Instance.GetData());
    }

    const float NameEdge = 3;

    public void Dispose() => hud.Dispose();

    static HeadHUDItem? PlateOf(int seat) => TTUIPage.GetPage<HeadHUDPanel>()!.Plates.GetValueOrDefault(seat);

    [Fact]
    public void A_plate_follows_its_character_after_the_frame_and_shows_its_seat_and_name()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var bo = hud.Seat(2, Role.Crewmate);
        var character = HudFixture.Character(bo, new Vector3(3, 0, 4));

        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        var plate = PlateOf(2)!;
        Assert.False(plate.SceneObject.ActiveSelf);

        character.Transform.Position = new Vector3(5, 0, 6);
        hud.World.Step();

        Assert.True(plate.SceneObject.ActiveSelf);
        // The plate rides 2.7 m above the character, which stands a little above the deck.
        Assert.Equal(character.Transform.Position + new Vector3(0, 2.7f, 0), plate.Transform.Position);
        Assert.Equal(character.SceneObject, plate.Target);
        Assert.Contains(2, HeadHUDMgr.Instance.GetData().playerNumLst!);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hypnotised_or_hidden_seat_keeps_its_plate_hidden(bool hypnotised, bool sweeperVictim)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(4, Role.Sweeper);
        var seat = hud.Seat(2, Role.Crewmate, dead: sweeperVictim);
        if (hypnotised) seat.SetPlayerState(Gameserver.PlayerState.Hypnotized);
        if (sweeperVictim) seat.SetKillerNum(4);
        var character = HudFixture.Character(seat, Vector3.Zero);

        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        hud.World.Frames(3);

        Assert.False(PlateOf(2)!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Bo", false)]
    [InlineData("Greta (bot)", false)]
    [InlineData("Passenger 7751", false)]
    [InlineData("Bartholomew Featherstonehaugh (bot)", true)]
    public void A_long_name_shrinks_to_the_plates_width_and_is_cut_only_past_the_smallest_size(string name, bool cut)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        seat.SetNickName(name);
        var character = HudFixture.Character(seat, Vector3.Zero);

        // The fixture's plate wakes at its first follow step; the next sighting refreshes the woken plate.
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        hud.World.Step();
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);

        var text = PlateOf(2)!.nickNameTxt!;
        // Sofa neighbours in the waiting room sit 180 plate units apart; a name may take 124 of them beside its badge.
        Assert.True(text.PreferredWidth <= 124, $"'{text.Content}' stands {text.PreferredWidth} wide");
        Assert.InRange(text.FontSize, HeadHUDItem.MinNameFontSize, HeadHUDItem.NameFontSize);
        if (cut) Assert.EndsWith(Glimvex.UI.Frontend.TextFit.Ellipsis, text.Content, StringComparison.Ordinal);
        else Assert.Equal(name, text.Content);
        if (name.Length <= 2) Assert.Equal(HeadHUDItem.NameFontSize, text.FontSize);
        // A shrunk name's edge shrinks in step, or it smears the smaller letters.
        var edge = text.GetComponent<Outline>()!.EffectDistance;
        Assert.Equal(NameEdge * text.FontSize / HeadHUDItem.NameFontSize, edge.X, 3);
        Assert.Equal(-NameEdge * text.FontSize / HeadHUDItem.NameFontSize, edge.Y, 3);
    }

    // A camera on the origin looking down +z with a 60 degree view: at 10 m a plate h metres up stands at
    // 0.5 + h / 11.5 of the screen's height.
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 1f)]
    [InlineData(-4.5f, 0f)]
    public void A_plate_gives_way_to_the_room_name_at_the_top_and_to_the_buttons_at_the_foot(float plateHeight, float alpha)
    {
        var eye = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        eye.AddComponent<Engine.Camera>().FieldOfView = 60;
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var character = HudFixture.Character(hud.Seat(2, Role.Crewmate), new Vector3(0, plateHeight - 2.7f, 10));

        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        hud.World.Frames(2);

        var plate = PlateOf(2)!;
        Assert.True(plate.SceneObject.ActiveSelf);
        Assert.Equal(alpha, plate.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Leaving_the_view_hides_the_plate_and_drops_the_seat()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var seat = hud.Seat(2, Role.Crewmate);
        var character = HudFixture.Character(seat, Vector3.Zero);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        hud.World.Step();

        EventManager.Invoke(GameEvent.OnPlayerOutOfView, 2);

        Assert.False(PlateOf(2)!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(2, HeadHUDMgr.Instance.GetData().playerNumLst!);
    }

    [Fact]
    public void Showing_the_plates_again_leaves_no_frozen_plate_of_an_earlier_page()
    {
        var node = new SceneObject(NodeName.HeadHudContentNode);
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var character = HudFixture.Character(hud.Seat(2, Role.Crewmate), Vector3.Zero);
        var orphan = new SceneObject("HeadHUDItem");
        orphan.Transform.SetParent(node.Transform, false);
        orphan.AddComponent<HeadHUDItem>();

        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        EventManager.Invoke<int, SceneObject?>(GameEvent.OnPlayerComeIntoView, 2, character.SceneObject);
        hud.World.Frames(2);

        Assert.True(orphan == null);
        var shown = SceneObject.FindObjectsOfType<HeadHUDItem>();
        Assert.Equal([PlateOf(2)!], shown);
    }

    [Fact]
    public void A_camera_plate_shows_only_while_the_security_screen_is_open()
    {
        var template = UiTestFixture.Node("MonitoringHeadHudItem", null, new Vector2(420, 80));
        UiTestFixture.Node("playerNumImg", template, new Vector2(48, 48)).AddComponent<Image>();
        HudFixture.Text("nickNameTxt", template);
        template.SetActive(false);
        Engine.Resources.Register("Glimvex/" + HeadHUDCtrl.MonitoringItemPath + ZN.UI.TTUIPage.TemplateExtension, template);
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        HudFixture.Character(hud.Seat(2, Role.Crewmate), Vector3.Zero);
        EventManager.Invoke(GameEvent.AddMonitoringHeadHud, 2);
        var plate = plates.MonitoringPlates[2];

        // Walking into a filmed room (as everyone does when a meeting sends them back) leaves the main view clear.
        EventManager.Invoke(GameEvent.ShowMonitoringHeadItem, 2);
        Assert.False(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.True(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.HideMonitoringPanel);
        Assert.False(plate.SceneObject.ActiveSelf);

        EventManager.Invoke(GameEvent.HideMonitoringHeadItem, 2);
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
        Assert.False(plate.SceneObject.ActiveSelf);
    }
}
