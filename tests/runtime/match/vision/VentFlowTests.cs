/*
 * Raises the server's vent announcement as an event and checks its effect on position, vent id,
 * microphone requests and arrow tips. The constructor seats two players, starts the manager, lays
 * two hatches and registers listeners before it tells the vent control that the game is loaded.
 * Those listeners fill the lists and the counter that the tests read afterwards. Each test then
 * raises announcements and runs frames where a delay or a key press has to be worked through.
 */
using Glimvex.Audio;
using Glimvex.Runtime.Tests.Match.Scenes;
using static Glimvex.Runtime.Tests.Match.Scenes.SceneManagerFixture;

namespace Glimvex.Runtime.Tests.Match.Vision;

/// <summary>The server's vent announcements played on the liner: two hatches, the local player on seat 1, another on seat 2.</summary>
public sealed class VentFlowTests : IDisposable
{
    /// <summary>
    /// Raised with the seat, the hatch id and a flag: true for going in or moving on, false for
    /// climbing out.
    /// </summary>
    const string UseVent = "PLAYER_USE_VENT_MSG";
    const int Other = 2;

    readonly SceneManagerFixture scene = new("M002");
    /// <summary>
    /// Requests in the order raised, so a repeated or missing one shows in the count.
    /// </summary>
    readonly List<(bool Mic, bool Force)> micClicks = [];
    readonly List<VentItem> arrowTips = [];
    int arrowTipsHidden;
    readonly GamingManager manager;

    public VentFlowTests()
    {
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        Seat(1, role: Role.Imposter);
        Seat(Other, new Vector3(1, 0, 0));
        IAmSeat(1);
        manager = scene.Start<GamingManager>();
        Hatch(3, new Vector3(5, 0, 5));
        Hatch(4, new Vector3(-5, 0, 5));
        _ = AudioLogicManager.Instance;
        // The voice part switches the microphone as asked; a saved state taken again inside would then read off.
        EventManager.AddListener<bool, bool>(GameEvent.OnMicClick, (mic, force) =>
        {
            micClicks.Add((mic, force));
            AudioLogicManager.savedMicState = mic;
        });
        EventManager.AddListener<VentItem>(GameEvent.ShowVentArrowTipPanel, arrowTips.Add);
        EventManager.AddListener(GameEvent.HideVentArrowTipPanel, () => arrowTipsHidden++);
        VentCtrl.Instance.OnGameLoaded();
    }

    public void Dispose()
    {
        // The field is static and outlives the test, so a microphone left on here would leak into
        // the next one.
        AudioLogicManager.savedMicState = false;
        // Asked first, so that Instance is read only when there is a manager to destroy.
        if (AudioLogicManager.isIns()) EngineObject.DestroyImmediate(AudioLogicManager.Instance.SceneObject);
        scene.Dispose();
    }

    static void Hatch(int id, Vector3 at)
    {
        var o = new SceneObject("Vent" + id);
        o.Transform.Position = at;
        o.AddComponent<VentItem>().ventId = id;
    }

    /// <summary>
    /// Leaves the height out, so positions are compared on the deck plane only.
    /// </summary>
    static (float X, float Z) Flat(BaseCharaterController c) => (c.Transform.Position.X, c.Transform.Position.Z);

    /// <summary>
    /// Going in asks for the microphone off in both rows; climbing out asks for it on only where it
    /// was on before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_local_player_drops_in_moves_between_hatches_and_climbs_out_with_the_microphone_kept_off_inside(bool micWasOn)
    {
        AudioLogicManager.savedMicState = micWasOn;
        var own = manager.playerController!;

        EventManager.Invoke(UseVent, 1, 3, true);
        Assert.Equal((5f, 5f), Flat(own));
        Assert.Equal(3, VentMgr.Instance.GetVentId());
        Assert.True(VentMgr.Instance.IsVenting());
        Assert.Equal([(false, false)], micClicks);
        // The arrows do not come up with the entry itself; forty frames carry the scene past their
        // delay.
        Assert.Empty(arrowTips);
        scene.World.Frames(40);
        Assert.Equal(3, Assert.Single(arrowTips).ventId);

        // The same announcement again while inside adds no second microphone request.
        EventManager.Invoke(UseVent, 1, 3, true);
        Assert.Single(micClicks);

        // Another hatch with the flag still true is a move: position and id change, and any
        // further request may only be for off.
        EventManager.Invoke(UseVent, 1, 4, true);
        Assert.Equal((-5f, 5f), Flat(own));
        Assert.Equal(4, VentMgr.Instance.GetVentId());
        Assert.All(micClicks, click => Assert.False(click.Mic));

        // Emptied so that the last check sees only what climbing out requests.
        micClicks.Clear();
        EventManager.Invoke(UseVent, 1, 4, false);
        Assert.Equal(VentMgr.NoVent, VentMgr.Instance.GetVentId());
        Assert.False(VentMgr.Instance.IsVenting());
        Assert.Equal(1, arrowTipsHidden);
        // The listener set the saved state to off at the entry, so true can come back only if the
        // state from before it was remembered.
        Assert.Equal(micWasOn ? [(true, false)] : [], micClicks);
    }

    /// <summary>
    /// At 500 ms the player is put on hatch 3 at (5, 5); at 2500 ms the announcement is stale and
    /// the player stays on the seat at (1, 0).
    /// </summary>
    [Theory]
    [InlineData(500, 5f, 5f)]
    [InlineData(2500, 1f, 0f)]
    public void Another_player_is_put_on_the_hatch_only_for_a_fresh_announcement(long ageMs, float x, float z)
    {
        manager.GetPlayerByNum(Other)!.SceneObject.AddComponent<FogOfWarStalker>();
        // Stamped before the announcement is raised, because its age decides whether the player is
        // moved.
        VentMgr.Instance.SetUseVentStamp(Other, NetworkManager.Instance.GetServerTimeStamp() - ageMs);
        EventManager.Invoke(UseVent, Other, 3, true);
        Assert.Equal((x, z), Flat(manager.GetPlayerByNum(Other)!));
        // In both rows the local player's vent id stays untouched by somebody else's vent.
        Assert.Equal(VentMgr.NoVent, VentMgr.Instance.GetVentId());
    }

    /// <summary>
    /// A number key takes its way out as soon as the player is in the vent, before the arrows come up half a second
    /// later; one pressed between E and the server's answer waits for it. Once the arrows are up, their own keys answer.
    /// </summary>
    [Theory]
    [InlineData("inside", true)]
    [InlineData("before the answer", true)]
    [InlineData("once the arrows are up", false)]
    public void A_number_key_pressed_before_the_vent_arrows_are_up_takes_its_way_out(string when, bool taken)
    {
        var here = VentMgr.Instance.GetVentItemByVentId(3)!;
        var away = VentMgr.Instance.GetVentItemByVentId(4)!;
        // The link runs one way, and as the only one it is what key 1 chooses from hatch 3.
        here.linkedVents.Add(away);
        var sent = new List<VentItem>();
        EventManager.AddListener<VentItem>(GameEvent.OnVent, sent.Add);

        if (when == "before the answer")
        {
            // Stands for pressing E. Three frames with the key pressed send nothing, and only the
            // announcement below lets the waiting key act.
            EventManager.Invoke(GameEvent.OnEnterVent, here);
            InputInjector.PressKey(KeyCode.Alpha1);
            scene.World.Frames(3);
            Assert.Empty(sent);
            EventManager.Invoke(UseVent, 1, 3, true);
        }
        else
        {
            EventManager.Invoke(UseVent, 1, 3, true);
            // With the arrows up before the key is pressed, no way out is sent for it here.
            if (when == "once the arrows are up") scene.World.Frames(40);
            InputInjector.PressKey(KeyCode.Alpha1);
        }
        scene.World.Frames(2);

        Assert.Equal(taken ? [away] : [], sent);
        // The tip has been raised only in the last case, which shows that in the other two the key
        // was taken ahead of it.
        Assert.Equal(when == "once the arrows are up", arrowTips.Count == 1);
    }

    [Fact]
    public void Before_the_map_is_loaded_an_announcement_is_ignored()
    {
        // Undoes the flag the constructor set; the announcement then changes neither the vent id
        // nor the position at the origin.
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        EventManager.Invoke(UseVent, 1, 3, true);
        Assert.Equal(VentMgr.NoVent, VentMgr.Instance.GetVentId());
        Assert.Equal((0f, 0f), Flat(manager.playerController!));
    }
}
