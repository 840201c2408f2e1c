/*
 * Checks how FogOfWarStalker decides whether another passenger is seen, drawn or hidden, and the
 * events it raises for it. Passenger seats a second player at a distance along x and gives it a
 * StalkedCharacter, a skin and a stalker; Walk then moves it and checks visibility at once. Being
 * visible and being drawn are separate: at the edge of sight the skin is still drawn though the
 * passenger counts as out of view. Tests that need sight call Fog first, since without it nobody
 * is drawn.
 */
using Gameserver;

namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class StalkerTests : VisionFixture
{
    const int Other = 2;

    (FogOfWarStalker Stalker, StalkedCharacter Character, SceneObject Skin) Passenger(float x)
    {
        // The seat is filled first, because the character and the stalker below are both tied to
        // its number.
        Seats(Role.Crewmate, Seat(Other, 2002, x: x));
        var o = Character(Other);
        var skin = new SceneObject("Skin");
        // The skin hangs under the character before the stalker is added, so it is already there
        // when the stalker looks for objects to show, hide or move between layers.
        skin.Transform.SetParent(o.Transform, false);
        skin.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        skin.AddComponent<MeshRenderer>();
        var stalker = o.AddComponent<FogOfWarStalker>();
        stalker.SetPlayerNum(Other, false, false);
        return (stalker, o.GetComponent<StalkedCharacter>()!, skin);
    }

    /// <summary>
    /// Calls the check directly, so the result does not wait for the interval that World.Step goes
    /// through.
    /// </summary>
    static void Walk(FogOfWarStalker stalker, float x)
    {
        stalker.Transform.Position = new Vector3(x, 0, 0);
        stalker.CheckVisibility();
    }

    /// <summary>
    /// Distances 2 and 2.5 are in sight, 6 and 6.5 at the edge, and 9 out of it. The out-of-view
    /// event comes on reaching the edge, so being hidden later at 9 raises no second one.
    /// </summary>
    [Fact]
    public void A_passenger_walking_away_is_seen_then_drawn_at_the_edge_then_hidden_with_one_event_a_change()
    {
        Fog();
        var (stalker, character, skin) = Passenger(2);
        var came = new List<int>();
        EventManager.AddListener<int, SceneObject>(GameEvent.OnPlayerComeIntoView, (seat, _) => came.Add(seat));
        var went = Hear(GameEvent.OnPlayerOutOfView);
        World.Step();
        Assert.Equal([Other], came);

        // Two checks at each of these stages show that a passenger who stays in the same state
        // raises no further event.
        Walk(stalker, 2);
        Walk(stalker, 2.5f);
        Assert.True(stalker.IsVisible);
        Assert.Equal(VisionLayers.Layer(FogOfWarStalker.ShownLayer), skin.Layer);
        Assert.True(character.skinShown);

        Walk(stalker, 6);
        Walk(stalker, 6.5f);
        Assert.False(stalker.IsVisible);
        Assert.True(stalker.IsShowRenderer);
        Assert.True(character.skinShown);
        Assert.Single(went);

        Walk(stalker, 9);
        Assert.False(character.skinShown);
        Assert.Equal(VisionLayers.Layer(FogOfWarStalker.HiddenLayer), skin.Layer);
        Assert.Single(went);

        Walk(stalker, 1);
        Assert.True(character.skinShown);
        Assert.Equal(2, came.Count);
    }

    /// <summary>
    /// Fog is deliberately not called. The check then hides the passenger, while the two view
    /// queries answer true, so the two must not be taken for the same test.
    /// </summary>
    [Fact]
    public void Without_a_fog_of_war_nobody_is_drawn_yet_the_self_view_checks_say_yes()
    {
        var (stalker, character, _) = Passenger(1);
        World.Step();
        stalker.CheckVisibility();
        Assert.False(character.skinShown);
        Assert.False(stalker.IsVisible);
        Assert.True(stalker.CheckInSelfPlayerView());
        Assert.True(stalker.CheckNearSelfPlayerView());
    }

    [Fact]
    public void The_dead_see_everyone()
    {
        Fog();
        // At 20 the passenger is well past the 9 at which a living player no longer sees anyone,
        // so only the death of the local player can account for it being shown.
        var (stalker, character, _) = Passenger(20);
        Store.SetSelfPlayerState(true);
        stalker.CheckVisibility();
        Assert.True(character.skinShown);
        Assert.True(stalker.IsVisible);
    }

    [Fact]
    public void A_check_runs_only_once_more_than_three_tenths_of_a_second_have_passed()
    {
        Fog();
        var (stalker, character, _) = Passenger(20);
        World.Step();
        // Set by hand as a marker: at distance 20 the next check will turn it false, which reveals
        // when that check ran. With the timer at zero, 0.3 s is not yet enough, and the further
        // 0.01 s is.
        character.skinShown = true;
        stalker.m_RequestTime = 0;
        World.Step(0.3);
        Assert.True(character.skinShown);
        World.Step(0.01);
        Assert.False(character.skinShown);
    }

    [Fact]
    public void Entering_a_vent_hides_the_passenger_unless_another_animation_plays()
    {
        Fog();
        var (stalker, character, _) = Passenger(1);
        World.Step();
        var went = Hear(GameEvent.OnPlayerOutOfView);
        // While another animation plays, the new vent id must not start the venting state.
        character._isPlayingAnim = true;
        Data(Other).ventId!.Value = 4;
        Assert.False(stalker.IsVenting);

        character._isPlayingAnim = false;
        // The id already stands at 4, so another number is used to make this a real change.
        Data(Other).ventId!.Value = 5;
        Assert.True(stalker.IsVenting);
        Assert.False(stalker.IsShowRenderer);
        Assert.Single(went);

        // The count is compared with its value just before leaving, since earlier steps may have
        // raised it.
        var leaves = character.ventLeaves;
        Data(Other).ventId!.Value = FogOfWarStalker.NoVent;
        Assert.False(stalker.IsVenting);
        Assert.Equal(leaves + 1, character.ventLeaves);
    }

    [Fact]
    public void The_security_screen_shows_whom_the_fog_hides_and_leaves_a_ghost_to_its_own_layer()
    {
        Fog();
        NetWorkDataManager.Instance.currentGameState = GameState.StateRunning;
        var (stalker, character, skin) = Passenger(20);
        World.Step();
        // First establishes that the fog hides the passenger, so that the monitor alone explains
        // the change that follows.
        Walk(stalker, 20);
        Assert.False(character.skinShown);

        MonitoringMgr.Instance.SetMonitorShowing(true);
        // The skin appears as soon as the screen opens, with no check in between, yet stays on the
        // hidden layer. The check at 21 must then not hide it again.
        Assert.True(character.skinShown);
        Assert.Equal(VisionLayers.Layer(FogOfWarStalker.HiddenLayer), skin.Layer);
        Walk(stalker, 21);
        Assert.True(character.skinShown);

        MonitoringMgr.Instance.SetMonitorShowing(false);
        Assert.False(character.skinShown);

        // For a dead passenger the screen must not bring the skin back; the skin moves to the
        // ghost layer instead.
        Data(Other).SetIsDie(true);
        MonitoringMgr.Instance.SetMonitorShowing(true);
        Assert.False(character.skinShown);
        Assert.Equal(VisionLayers.Layer(FogOfWarStalker.GhostLayer), skin.Layer);
    }

    [Fact]
    public void Climbing_out_of_a_vent_announces_the_passenger_again_at_the_next_check()
    {
        Fog();
        var (stalker, character, _) = Passenger(1);
        // The first sighting happens in this step, before the listener is added, so the list holds
        // later sightings alone.
        World.Step();
        var came = new List<int>();
        EventManager.AddListener<int, SceneObject>(GameEvent.OnPlayerComeIntoView, (seat, _) => came.Add(seat));
        Data(Other).ventId!.Value = 5;
        stalker.CheckVisibility();
        Assert.Empty(came);
        Data(Other).ventId!.Value = FogOfWarStalker.NoVent;
        // Leaving the vent does not itself make the passenger visible; the next check does, and
        // raises the event again.
        Assert.False(stalker.IsVisible);
        stalker.CheckVisibility();
        Assert.Equal([Other], came);
        Assert.True(character.skinShown);
    }

    /// <summary>
    /// From a base of 5, the imposter's radius becomes 5 × 1.5 = 7.5, while the crewmate's stays at
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, 7.5f)]
    [InlineData(Role.Crewmate, 5f)]
    public void The_sight_radius_follows_the_camps_view_rule(Role role, float expected)
    {
        var (stalker, _, _) = Passenger(1);
        stalker.SetViewerRange(5, role);
        Assert.Equal(expected, stalker.viewerRange, 3);
    }

    [Fact]
    public void The_target_marks_under_a_skin_put_on_after_the_head_point_are_found_and_switch_on_and_off()
    {
        Seats(Role.Crewmate, Seat(Other, 2002, x: 1));
        var o = Character(Other);
        var head = new SceneObject("headPoint");
        head.Transform.SetParent(o.Transform, false);
        var skin = new SceneObject("Skin");
        var kill = new SceneObject("killTargetQuad");
        kill.Transform.SetParent(skin.Transform, false);
        var select = new SceneObject("killTargetQuad_green");
        select.Transform.SetParent(skin.Transform, false);
        // Both marks start switched off, so the stalker has to find inactive objects too.
        kill.SetActive(false);
        select.SetActive(false);
        o.GetComponent<StalkedCharacter>()!.OnLoadNewSkin(skin);
        // Reuses a stalker the character may already have, so that there are never two on it.
        var stalker = o.GetComponent<FogOfWarStalker>() ?? o.AddComponent<FogOfWarStalker>();

        // The new skin goes in as the first child although the head point was there before, and
        // the head point stays with the character.
        Assert.Same(skin.Transform, o.Transform.GetChild(0));
        Assert.Same(o.Transform, head.Transform.Parent);
        stalker.EnableKillTarget(true);
        stalker.EnableSelectTarget(true);
        Assert.True(kill.ActiveSelf);
        Assert.True(select.ActiveSelf);

        // Switching one mark off must leave the other lit, as the two are controlled separately.
        stalker.EnableKillTarget(false);
        Assert.False(kill.ActiveSelf);
        Assert.True(select.ActiveSelf);
    }
}
