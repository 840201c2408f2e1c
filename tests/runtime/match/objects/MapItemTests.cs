/*
 * Checks how map items behave once placed in a scene: their outline and blend colour, the spot a
 * player uses them from, the steps a task point holds for each seat, and the lid and rim of a
 * vent. Most tests build a scene object, add an item to it and let the world run a frame, because
 * an item ignores requests to show anything before its first one. The last tests leave the items
 * for the map around them: layer numbers, room events and which bodies a wall stops. Singletons,
 * layer names and event listeners are static and outlive a test, so whatever is changed there has
 * to be put back.
 */
namespace Glimvex.Runtime.Tests.Match.Objects;

public sealed class MapItemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own world.
    /// </summary>
    readonly TestWorld world = new();

    public void Dispose()
    {
        // Tests leave values in singletons, such as the local player number and the venting flag,
        // which the next test would otherwise inherit. They go first, while the world still
        // stands.
        SingletonManagerForGlimvex.DestroyAllInstance();
        world.Dispose();
    }

    /// <summary>
    /// Counts the calls to the hooks, since the isShowOutline flag alone can't tell one show from
    /// two.
    /// </summary>
    sealed class CountingItem : BaseItem
    {
        public int shown;
        public int hidden;

        protected override void OnShowOutline() => shown++;

        protected override void OnHideOutline() => hidden++;
    }

    /// <summary>
    /// Sets the position before adding the component, so the item wakes where it belongs, then
    /// steps once so that its show methods take effect.
    /// </summary>
    T Item<T>(Vector3 position = default) where T : BaseItem, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = position;
        var item = o.AddComponent<T>();
        world.Step();
        return item;
    }

    [Fact]
    public void The_outline_shows_and_hides_once_and_the_blend_colour_only_marks_a_usable_item()
    {
        var item = Item<CountingItem>();
        // Hiding what isn't shown must not reach the hook, and the second of the two shows below
        // must not either.
        item.HideOutline();
        Assert.Equal(0, item.hidden);
        item.ShowOutline();
        item.ShowOutline();
        Assert.Equal(1, item.shown);
        Assert.True(item.isShowOutline);

        // The item isn't interactive yet, so the blend colour is refused, although the outline was
        // accepted in the same state.
        item.ShowBlendColor();
        Assert.False(item.isShowBlendColor);
        item.SetInteractive(true);
        item.ShowBlendColor();
        Assert.True(item.isShowBlendColor);
        item.SetInteractive(false);
        item.HideBlendColor();
        Assert.False(item.isShowBlendColor);
    }

    [Fact]
    public void Nothing_is_shown_before_the_item_has_had_its_first_frame()
    {
        // Built without Item<T>, which would step the world. Interactivity is switched on so that
        // only the missing frame can hold the blend colour back.
        var item = new SceneObject("early").AddComponent<TaskItem>();
        item.SetInteractive(true);
        item.ShowOutline();
        item.ShowBlendColor();
        Assert.False(item.isShowOutline);
        Assert.False(item.isShowBlendColor);
    }

    /// <summary>
    /// Channels run from 0 to 1 and alpha is 1 throughout. The last row casts a bare number to
    /// reach the fallback, opaque black.
    /// </summary>
    [Theory]
    [InlineData(OprationType.Task, 1, 235 / 255f, 4 / 255f)]
    [InlineData(OprationType.ReportBtn, 0, 1, 0)]
    [InlineData(OprationType.Customize, 1, 235 / 255f, 4 / 255f)]
    [InlineData(OprationType.Vent, 1, 0, 0)]
    [InlineData(OprationType.ThemalImaging, 0, 1, 0)]
    [InlineData(OprationType.Monitoring, 0, 1, 0)]
    [InlineData((OprationType)7, 0, 0, 0)]
    public void Each_kind_has_its_outline_colour(OprationType kind, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1), BaseItem.OutlineColor(kind));

    [Fact]
    public void The_kinds_set_their_type_and_whether_they_can_be_used()
    {
        Assert.Equal((OprationType.Task, false), Kind(Item<TaskItem>()));
        Assert.Equal((OprationType.Task, false), Kind(Item<FacilityItem>()));
        Assert.Equal((OprationType.ReportBtn, true), Kind(Item<ReportBtnItem>()));
        Assert.Equal((OprationType.Customize, true), Kind(Item<CustomizeItem>()));
        Assert.Equal((OprationType.Vent, true), Kind(Item<VentItem>()));
        Assert.Equal((OprationType.ThemalImaging, true), Kind(Item<ThemalImagingBtnItem>()));
        Assert.Equal((OprationType.Monitoring, true), Kind(Item<MonitoringItem>()));
    }

    static (OprationType, bool) Kind(BaseItem item) => (item.type, item.IsInteractive());

    [Fact]
    public void An_item_without_a_box_gets_a_thin_trigger_lowered_by_its_height()
    {
        var o = new SceneObject("bell");
        o.Transform.LocalPosition = new Vector3(1, 0.5f, 1);
        o.Transform.LocalScale = new Vector3(2);
        // No frame is run here, so the box and the type must be set while the component is being
        // added.
        var item = o.AddComponent<ReportBtnItem>();
        var box = item.boxCollider!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(0.1f, 1, 0.1f), box.Size);
        // A collider's centre is in local units: height 0.5 over scale 2 gives 0.25, which the
        // scale turns back into 0.5 in the world.
        Assert.Equal(-0.25f, box.Center.Y, 4);
        Assert.Equal(OprationType.ReportBtn, item.type);
    }

    /// <summary>
    /// The centres lie about 2.83 and 3.61 from the local origin, so the limit falls between them.
    /// The far centre is expected as it stands, without the object's (5, 0, 5) added.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]
    public void Without_a_stand_point_a_far_box_centre_is_the_spot_else_the_object(float cx, float cz, bool centre)
    {
        var o = new SceneObject("console");
        o.Transform.Position = new Vector3(5, 0, 5);
        o.AddComponent<BoxCollider>().Center = new Vector3(cx, 0, cz);
        var item = o.AddComponent<MonitoringItem>();
        Assert.Equal(centre ? new Vector3(cx, 0, cz) : new Vector3(5, 0, 5), item.GetPosition());
    }

    [Fact]
    public void The_stand_point_child_is_the_spot_and_is_worked_out_once()
    {
        // The child is attached after the item's first frame, so the search for it has to wait
        // until GetPosition is called. The spot's z is -2 + 0.8 = -1.2.
        var item = Item<TaskItem>(new Vector3(4, 0, -2));
        var stand = new SceneObject(BaseItem.ItemPositionNode);
        stand.Transform.SetParent(item.Transform, false);
        stand.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        Assert.Equal(new Vector3(4, 0, -1.2f), item.GetPosition());
        // The child moves along with its parent, yet the answer stays: the first call fixes the
        // spot, and an item moved later still reports the old one.
        item.Transform.Position = new Vector3(9, 0, 9);
        Assert.Equal(new Vector3(4, 0, -1.2f), item.GetPosition());
    }

    [Fact]
    public void A_task_point_fills_up_per_seat_and_hands_out_the_first_unfinished_step()
    {
        var item = Item<TaskItem>();
        Assert.False(item.IsTaskItemFull(3));
        Assert.Null(item.GetSubTaskInfo(3));
        Assert.False(item.HasUnFinishedSubTask(3));

        var done = new SubTaskInfo { subTaskId = 1, isFinished = true };
        var open = new SubTaskInfo { subTaskId = 2 };
        // A finished step is enough to make the seat full, so "full" means that it holds a step,
        // not that work remains. Seat 4 is untouched.
        item.AddSubTaskInfo(3, done);
        Assert.True(item.IsTaskItemFull(3));
        Assert.False(item.IsTaskItemFull(4));
        item.AddSubTaskInfo(3, open);
        Assert.Same(open, item.GetSubTaskInfo(3));
        // The item keeps the same object it was given, so finishing the step here is seen without
        // adding it again.
        open.isFinished = true;
        Assert.Null(item.GetSubTaskInfo(3));
        item.ClearSubTasks(3);
        Assert.False(item.IsTaskItemFull(3));
    }

    [Fact]
    public void Switching_a_task_point_off_hides_its_marks_and_switching_it_on_shows_none()
    {
        var item = Item<TaskItem>();
        item.OnActive(true);
        Assert.False(item.isShowOutline);
        item.ShowOutline();
        item.ShowBlendColor();
        item.OnActive(false);
        Assert.False(item.IsInteractive());
        Assert.False(item.isShowOutline);
        Assert.False(item.isShowBlendColor);
    }

    [Fact]
    public void A_vent_without_its_tunnel_draws_its_outline_on_itself()
    {
        var vent = Item<VentItem>();
        world.Frames(3);
        Assert.Null(vent.Tunnel);
        Assert.NotNull(vent.outlineComp);
        Assert.Same(vent.SceneObject, vent.outlineComp!.SceneObject);
        // Nothing is asserted after this call: it passes if opening a vent that has no tunnel
        // doesn't throw.
        vent.PlayOPenAnimation(2, false);
    }

    [Fact]
    public void A_vents_rim_follows_its_outline_except_while_the_lid_opens()
    {
        var tunnel = new SceneObject("tunnel");
        tunnel.AddComponent<Animator>();
        var rim = new SceneObject(VentItem.HighlightNode);
        rim.Transform.SetParent(tunnel.Transform, false);
        rim.AddComponent<MeshRenderer>();
        // The template dies with this test's world, and the registry then forgets it.
        Engine.Resources.Register(VentItem.TUNNEL_PATH + ".prefab", tunnel);
        var vent = Item<VentItem>();
        world.Frames(3);
        Assert.NotNull(vent.Tunnel);
        // Looked up under the vent's own tunnel, because the rim made above belongs to the
        // registered template.
        var shownRim = vent.Tunnel!.Transform.Find(VentItem.HighlightNode)!.SceneObject;
        Assert.Same(shownRim, vent.outlineComp!.SceneObject);
        Assert.False(vent.TunnelAnimator!.Enabled);
        Assert.False(shownRim.ActiveSelf);

        vent.ShowOutline();
        Assert.True(shownRim.ActiveSelf);
        vent.PlayOPenAnimation(5, false);
        Assert.True(vent.TunnelAnimator.Enabled);
        Assert.False(shownRim.ActiveSelf);
        // Asking for the outline again while the lid moves must not light the rim. The wish is
        // remembered, and the rim returns once the animation has ended within the 70 frames.
        vent.HideOutline();
        vent.ShowOutline();
        Assert.False(shownRim.ActiveSelf);
        world.Frames(70);
        Assert.False(vent.TunnelAnimator.Enabled);
        Assert.True(shownRim.ActiveSelf);
    }

    [Fact]
    public void The_local_players_own_hatch_is_not_opened_again_while_they_vent_unless_forced()
    {
        var tunnel = new SceneObject("tunnel");
        tunnel.AddComponent<Animator>();
        Engine.Resources.Register(VentItem.TUNNEL_PATH + ".prefab", tunnel);
        var vent = Item<VentItem>();
        world.Frames(3);
        GameStateManager.Instance.SetPlayerNum(4);
        VentMgr.Instance.GetReactivePropIsVenting().Value = true;

        // Number 4 is the local player, who is venting, so the unforced call is dropped. Number 5
        // plays at speed 3, and the forced call is recognised by the speed changing to 4.
        vent.PlayOPenAnimation(4, false);
        Assert.False(vent.TunnelAnimator!.Enabled);
        vent.PlayOPenAnimation(5, false);
        Assert.Equal(3, vent.TunnelAnimator.Speed);
        vent.PlayOPenAnimation(4, true);
        Assert.Equal(4, vent.TunnelAnimator.Speed);
    }

    [Fact]
    public void The_map_layers_take_their_baked_numbers_even_when_a_name_was_handed_out_elsewhere()
    {
        MapLayers.Ensure();
        // Searches layers 27 to 31 for one without a name, after Ensure has named its own. First
        // throws if none is free.
        var spare = Enumerable.Range(27, 5).First(l => LayerMask.LayerToName(l).Length == 0);
        LayerMask.SetLayerName(MapLayers.DoorLayer, "");
        LayerMask.SetLayerName(spare, MapLayers.Door);
        try
        {
            MapLayers.Ensure();
            Assert.Equal(MapLayers.DoorLayer, LayerMask.NameToLayer(MapLayers.Door));
            Assert.Equal("", LayerMask.LayerToName(spare));
            Assert.Equal(MapLayers.OprationItemLayer, LayerMask.NameToLayer(MapLayers.OprationItem));
            Assert.Equal(MapLayers.FogOfWarWallLayer, LayerMask.NameToLayer(MapLayers.FogOfWarWall));
        }
        finally
        {
            // Layer names are shared by all tests. If the assertions failed midway, the spare
            // layer may still hold the door's name, so it is cleared before Ensure restores the
            // rest.
            if (LayerMask.LayerToName(spare) == MapLayers.Door) LayerMask.SetLayerName(spare, "");
            MapLayers.Ensure();
        }
    }

    [Fact]
    public void A_room_announces_the_local_body_entering_and_leaving_it_and_no_bare_trigger()
    {
        var log = new List<string>();
        EventManager.AddListener<int>(GameEvent.EnterRoom, id => log.Add("enter " + id));
        EventManager.AddListener<int>(GameEvent.ExitRoom, id => log.Add("exit " + id));
        try
        {
            var room = new SceneObject("Room_07");
            var area = room.AddComponent<BoxCollider>();
            area.IsTrigger = true;
            area.Size = new Vector3(4, 2, 4);
            room.AddComponent<RoomInfo>().roomId = 7;
            var walker = new SceneObject("walker");
            walker.Transform.Position = new Vector3(10, 0, 0);
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            // Another passenger: a bare trigger capsule, which must not announce the room.
            var passenger = new SceneObject("passenger");
            passenger.Transform.Position = new Vector3(-10, 0, 0);
            passenger.AddComponent<CapsuleCollider>().IsTrigger = true;
            // Both start outside the box, which reaches 2 units from its centre, so that coming in
            // counts as a change. They then move together, and a log of just two entries shows
            // that the passenger added none.
            world.Frames(3);
            walker.Transform.Position = Vector3.Zero;
            passenger.Transform.Position = Vector3.Zero;
            world.Frames(3);
            walker.Transform.Position = new Vector3(10, 0, 0);
            passenger.Transform.Position = new Vector3(-10, 0, 0);
            world.Frames(3);
            Assert.Equal(["enter 7", "exit 7"], log);
        }
        finally
        {
            EventManager.RemoveAllEvent();
        }
    }

    [Fact]
    public void A_ghost_drifts_through_a_wall_that_stops_the_living_and_the_rooms_still_see_it()
    {
        CharacterLayers.SetMatchCollisions();
        var ghost = LayerMask.NameToLayer(CharacterLayers.Ghost);
        var room = LayerMask.NameToLayer(CharacterLayers.Room);
        Assert.False(Physics.GetIgnoreLayerCollision(room, ghost));
        Assert.False(Physics.GetIgnoreLayerCollision(room, CharacterLayers.MyPlayer));

        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3, 10);
        wall.Transform.Position = new Vector3(2, 0, 0);
        float Walk(int layer)
        {
            var body = new SceneObject("body") { Layer = layer };
            var capsule = body.AddComponent<CharacterController>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            world.Frames(1);
            // Forty steps of 0.1 cover 4 units if nothing is in the way. The wall's near face is
            // at 1.75, so a capsule of radius 0.3 halts near 1.45.
            for (var step = 0; step < 40; step++) capsule.Move(new Vector3(0.1f, 0, 0));
            var x = body.Transform.Position.X;
            // Removed at once, so the first body can't stand in the way of the second walk.
            EngineObject.DestroyImmediate(body);
            return x;
        }
        Assert.True(Walk(CharacterLayers.MyPlayer) < 1.8f, "the living stop at the wall");
        Assert.True(Walk(ghost) > 3.5f, "a ghost drifts through it");
    }
}
