/*
 * Bakes the ship's bundle for each test and compares what it holds with the plan: the liner, the
 * waiting room, the prefabs, the server map and the map picture. The constructor bakes, registers
 * the game's components, installs a world and loads the bundle, in that order. Tests of a scene
 * call Load(), which also runs two frames so that the components have started. Many expected
 * values are read from ShipPlan and ShipGrid and follow a change of the plan; the coordinates
 * written out as numbers do not, and have to be moved by hand.
 */
using System.Numerics;
using System.Text.Json;
using Glimvex.Content.Bake;
using Glimvex.Content.Ship;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ship;

public sealed class ShipBakeTests : IDisposable
{
    readonly BakeOutput output = new("ship");
    readonly ManualClock clock = new();
    readonly World world;

    public ShipBakeTests()
    {
        output.Bake([new ShipRecipe()]);
        // The scenes carry the game's own components, which the game's build allows to load.
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        world = new World(clock).Install();
        bundle = output.Load(ShipRecipe.Bundle);
    }

    readonly AssetBundle bundle;

    [Fact]
    public void The_security_screen_has_a_view_and_a_watched_box_for_every_wall_camera_in_the_plans_order()
    {
        var set = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>(ShipPrefabs.FixedCamerasPath)!);
        var views = set.Transform.Children;
        // The order is part of the check, as views and plan are paired by index below.
        Assert.Equal(ShipPlan.Cameras.Select(c => c.Name), views.Select(v => v.SceneObject.Name));
        for (var i = 0; i < views.Count; i++)
        {
            var plan = ShipPlan.Cameras[i];
            // The plan is flat, so only X and Z are compared and the height is left to the prefab.
            Assert.Equal(new Vector2(plan.X, plan.Z), new Vector2(views[i].Position.X, views[i].Position.Z));
            // Searching inactive objects too finds a camera that is switched off in the prefab.
            Assert.NotNull(views[i].SceneObject.GetComponentInChildren<Camera>(true));
            // A solid box here would stop passengers and rays in the middle of the watched area.
            Assert.True(views[i].SceneObject.GetComponentInChildren<BoxCollider>(true)!.IsTrigger);
        }
    }

    [Fact]
    public void The_pool_water_is_below_the_deck_at_its_low_mark_and_just_over_the_basin_at_its_high_mark()
    {
        var water = bundle.LoadAsset<SceneObject>(MiniGameCtrl.WaterEffectPath)!;
        // The surface's own offset within the effect. Adding it to the height given to the effect
        // gives the water's level: an offset of 0.1 at a height of 0.1 lies at 0.2.
        var surface = water.GetComponentInChildren<MeshRenderer>()!.Transform.LocalPosition.Y;
        Assert.InRange(MiniGameCtrl.WaterLowHeight + surface, float.MinValue, 0);
        Assert.InRange(MiniGameCtrl.WaterHighHeight + surface, 0.176f, 0.3f);
    }

    [Fact]
    public void The_baked_cameras_keep_their_lens_and_clip_planes()
    {
        Load(ShipPlan.SceneName);
        var main = SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(ShipScene.CameraFieldOfView, main.FieldOfView);
        Assert.Equal(200, main.FarClipPlane);

        var set = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>(ShipPrefabs.FixedCamerasPath)!);
        var view = set.GetComponentInChildren<Camera>(true)!;
        Assert.Equal(ShipPrefabs.CameraFieldOfView, view.FieldOfView);
        Assert.Equal(40, view.FarClipPlane);
    }

    /// <summary>
    /// The bundles are unloaded while the world still stands, and the folder they were loaded from
    /// is removed last.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    /// <summary>
    /// Opens a scene and runs two frames of a sixtieth of a second. Without them the scene's
    /// components have not started, and the managers and colliders the tests ask for may not be
    /// ready.
    /// </summary>
    void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        for (var i = 0; i < 2; i++)
        {
            clock.Advance(1 / 60.0);
            world.Step();
        }
    }

    [Fact]
    public void The_liner_has_the_plans_walls_doors_and_items_by_name()
    {
        Load(ShipPlan.SceneName);
        var grid = new ShipGrid();
        var wallLayer = LayerMask.NameToLayer(ShipScene.ShipWallLayer);
        // An unknown layer name gives -1, and the mask shifted by it further down would then
        // select the wrong layer.
        Assert.True(wallLayer >= 0);

        // The name's start picks out the walls with a collider, so other children of the node do
        // not upset the count.
        var walls = SceneObject.Find("Walls")!.Transform.Children.Where(c => c.Name.StartsWith("Wall_", StringComparison.Ordinal)).ToList();
        Assert.Equal(grid.Walls.Count, walls.Count);
        for (var n = 0; n < walls.Count; n++)
        {
            var box = walls[n].SceneObject.GetComponent<BoxCollider>()!;
            Assert.Equal(wallLayer, walls[n].SceneObject.Layer);
            var bounds = box.Bounds;
            // Walls are paired with the grid by index, so the scene has to keep the grid's order.
            var want = grid.Walls[n].Box;
            Assert.Equal(want.MinX, bounds.Min.X, 0.01f);
            Assert.Equal(want.MaxZ, bounds.Max.Z, 0.01f);
            Assert.True(bounds.Max.Y > 2, "walls block sight above a passenger's head");
        }

        // A ray along the northern corridor's wall line is stopped; one down the corridor itself is not.
        var mask = 1 << wallLayer;
        // The first ray goes from z = -4.5 to -9.5 across the wall, the second from x = -20 to 20
        // along the corridor. The mask holds the wall layer alone, so neither a door nor an item
        // can stop them.
        Assert.True(Physics.Raycast(new Vector3(-14, 1, -4.5f), new Vector3(0, 0, -1), out _, 5, mask), "the wall between corridor and cabins lets sight through");
        Assert.False(Physics.Raycast(new Vector3(-20, 1, -4.5f), new Vector3(1, 0, 0), out _, 40, mask), "the northern corridor is walled across");

        foreach (var d in ShipPlan.Doorways.Where(d => d.HasDoor))
        {
            // Doors are grouped by door room in the tree: door 5 of room 3 is at
            // Doors/DoorRoom_3/Door_5.
            var door = SceneObject.Find($"Doors/DoorRoom_{d.DoorRoomId}/Door_{d.DoorId}")!;
            Assert.False(door.GetComponent<BoxCollider>()!.Enabled, $"door {d.DoorId} starts closed");
            Assert.Equal(new Vector3(d.X, 0, d.Z), door.Transform.Position);
        }

        foreach (var t in ShipPlan.Tasks)
        {
            // The number is padded to two digits, so task 3 is named Task_03 followed by its prop,
            // and task 18 Task_18.
            var item = SceneObject.Find($"Tasks/Task_{t.Id:00}_{t.Prop}")!;
            // The child marks where a passenger stands to use the item, which may differ from the
            // item's own place.
            var stand = item.Transform.Find("itemPosition")!.Position;
            Assert.Equal(t.Stand.X, stand.X, 0.01f);
            Assert.Equal(t.Stand.Z, stand.Z, 0.01f);
            Assert.True(item.GetComponent<BoxCollider>()!.IsTrigger);
        }
        foreach (var v in ShipPlan.Vents) Assert.NotNull(SceneObject.Find($"Vents/Vent_{v.Id}")!.Transform.Find("itemPosition"));
        foreach (var c in ShipPlan.Cameras) Assert.NotNull(SceneObject.Find($"SecurityCameras/{c.Name}"));
        var born = SceneObject.Find("BornPoints")!.Transform.Children;
        Assert.Equal(ShipPlan.Spawns.Select(s => new Vector2(s.X, s.Z)), born.Select(b => new Vector2(b.Position.X, b.Position.Z)));

        var camera = Camera.Main!;
        var spawn = ShipPlan.Spawns[0];
        // The camera starts as if it already followed a passenger on the first spawn, at the fixed
        // offset.
        Assert.Equal(new Vector3(spawn.X, 0, spawn.Z) + Glimvex.Content.Ship.ShipScene.CameraOffset, camera.Transform.Position);
        Assert.Equal(180, camera.Transform.EulerAngles.Y, 0.1f);
        // The template is inactive, so a plain search would miss it; Single also fails if there
        // are two.
        var passenger = SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.SceneObject.Name == ShipScene.CharacterTemplateNode);
        Assert.Equal(Characters.CharacterTemplate.PassengerScale, passenger.Transform.LocalScale.Y, 0.001f);

        // Counts the triangles of the active meshes without the water. The lower bound catches a
        // liner that lost its meshes, the upper one a liner too heavy to draw.
        var triangles = 0;
        foreach (var f in SceneObject.FindObjectsOfType<MeshFilter>())
            if (f.SceneObject.Layer != LayerMask.NameToLayer("Water")) triangles += f.SharedMesh!.Triangles.Length / 3;
        Assert.InRange(triangles, 5000, 60000);

        // One more frame shows that nothing running in the scene changes the lens.
        world.Step();
        Assert.Equal(ShipScene.CameraFieldOfView, camera.FieldOfView, 0.01f);
    }

    [Fact]
    public void The_liners_wall_pieces_draw_no_face_under_a_cap()
    {
        Load(ShipPlan.SceneName);
        var pieces = SceneObject.Find("Walls")!.GetComponentsInChildren<MeshFilter>(true);
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            var mesh = piece.SharedMesh!;
            var (v, n, t) = (mesh.Vertices, mesh.Normals!, mesh.Triangles);
            for (var i = 0; i < t.Length; i += 3)
            {
                // A face level with the top of a wall that looks up lies under the wall's cap, which covers it wholly.
                var level = MathF.Abs(v[t[i]].Y - ShipScene.WallHeight) < 1e-4f && MathF.Abs(v[t[i + 1]].Y - ShipScene.WallHeight) < 1e-4f
                    && MathF.Abs(v[t[i + 2]].Y - ShipScene.WallHeight) < 1e-4f;
                // A side face touches the top with two corners at most, so it is never level and
                // passes. A normal with a Y over 0.99 looks almost straight up.
                Assert.False(level && n[t[i]].Y > 0.99f, $"'{piece.SceneObject.Name}' draws a face at {v[t[i]]} under a cap");
            }
        }
    }

    [Fact]
    public void The_use_check_sees_a_task_point_from_its_room_and_not_through_the_wall_behind_it()
    {
        Load(ShipPlan.SceneName);
        // The fusebox of the electrics stands against the wall of the northern corridor, the breakers against the southern's.
        var fusebox = SceneObject.Find("Tasks/Task_18_fusebox")!.GetComponent<BaseItem>()!.GetPosition();
        // The facility has several points and the search promises no order, so they are sorted by
        // X and the third is taken.
        var breaker = SceneObject.FindObjectsOfType<FacilityItem>().Where(f => f.facilityId == 2).Select(f => f.GetPosition()).OrderBy(p => p.X).ElementAt(2);
        // Each outside point lies in the corridor beyond the wall and each inside point in the
        // room, on the same X as the item: z = -3.6 and -1.2 for the fusebox, 3.6 and 0.8 for the
        // breaker.
        foreach (var (what, item, outside, inside) in new[]
        {
            ("fusebox", fusebox, new Vector3(fusebox.X, 0, -3.6f), new Vector3(fusebox.X, 0, -1.2f)),
            ("breaker", breaker, new Vector3(breaker.X, 0, 3.6f), new Vector3(breaker.X, 0, 0.8f)),
        })
        {
            // Makes sure that distance alone would allow the use; otherwise the wall would not be
            // what is tested. Squares are compared, which saves a root.
            Assert.True(Vector3.DistanceSquared(item, outside) < ViewMgr.ItemReachSquared, $"the corridor point is out of the {what}'s reach anyway");
            // The line runs at the height of the passenger's point, not the item's. Triggers are
            // ignored because the task items' own boxes are triggers and would block it.
            Assert.True(Physics.Linecast(new Vector3(item.X, outside.Y, item.Z), outside, ViewMgr.killCollisionMask, QueryTriggerInteraction.Ignore), $"the {what} is usable through the corridor wall");
            Assert.False(Physics.Linecast(new Vector3(item.X, inside.Y, item.Z), inside, ViewMgr.killCollisionMask, QueryTriggerInteraction.Ignore), $"the {what} is hidden from its own room");
        }
    }

    [Fact]
    public void The_liners_doors_items_and_cameras_come_alive_from_the_plan()
    {
        Load(ShipPlan.SceneName);
        var doors = DoorsManager.Instance;
        // The rooms are numbered from 1 without a gap and listed in that order.
        Assert.Equal(Enumerable.Range(1, 8), doors.DoorList.Select(r => r.DoorRoomID));
        var fog = SceneObject.FindObjectOfType<Glimvex.Vision.FowManagerOld>()!;
        foreach (var room in doors.DoorList)
        {
            Assert.Equal(room.DoorRoomID, room.GetBindRoomID());
            Assert.True(room.IsOpened(), $"door room {room.DoorRoomID} starts closed");
            // A doorway may have no door; such a one has no leaf to count.
            Assert.Equal(ShipPlan.Doorways.Count(d => d.DoorRoomId == room.DoorRoomID && d.HasDoor), room.doors.Length);
            foreach (var leaf in room.doors)
            {
                Assert.Equal(MapLayers.DoorLayer, leaf.SceneObject.Layer);
                Assert.False(leaf.m_collider!.Enabled, $"door {leaf.DoorID} blocks its open doorway");
                Assert.Equal(ShipScene.LeafOpenedY, leaf.doorModel!.Transform.Position.Y, 0.01f);
                Assert.NotEmpty(leaf.bindTiles);
                // Tiles of type 0 belong to an open door and those of type 1 to a shut one, as the
                // change below shows.
                Assert.All(leaf.bindTiles, t => Assert.Equal(0, t.type));
            }
        }
        Assert.Equal(0, DoorsManager.GetFowTblKey());

        doors.SetDoorRoomState(3, true);
        // The key was 0 with every room open. Shutting room 3 makes it 8, which is 1 << 3.
        Assert.Equal(8, DoorsManager.GetFowTblKey());
        var radio = doors.DoorList.Single(r => r.DoorRoomID == 3).doors;
        Assert.All(radio, leaf => Assert.True(leaf.m_collider!.Enabled));
        Assert.All(radio.SelectMany(l => l.bindTiles), t => Assert.Equal(1, t.type));
        // The collider and the tiles change at once, but the leaf takes time to move, so a full
        // second is run before its height is read.
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(1 / 60.0);
            world.Step();
        }
        Assert.All(radio, leaf => Assert.Equal(ShipScene.LeafClosedY, leaf.doorModel!.Transform.Position.Y, 0.01f));
        // The ray starts in the corridor and goes 3 m into the doorway. With the door layer alone
        // in the mask, a wall cannot pass for the door.
        Assert.True(Physics.Raycast(new Vector3(30, 1, -4.5f), new Vector3(0, 0, 1), out var hit, 3, 1 << MapLayers.DoorLayer), "the shut radio room door lets people through");
        Assert.Equal("Door_5", hit.Collider!.SceneObject.Name);

        var items = SceneObject.FindObjectsOfType<BaseItem>();
        Assert.All(items, item => Assert.Equal(MapLayers.OprationItemLayer, item.SceneObject.Layer));
        Assert.Equal(ShipPlan.Tasks.Count, items.OfType<TaskItem>().Count());
        // Each point of a facility has an item of its own, so the points are added up, not the
        // facilities.
        Assert.Equal(ShipPlan.Facilities.Sum(f => f.Points.Count), items.OfType<FacilityItem>().Count());
        var bell = Assert.Single(items.OfType<ReportBtnItem>());
        // Rung from beside any edge of its table: from 1 m off the table's end, not only from 1 m off the bell.
        Assert.True(bell.ReachSquared(new Vector3(0, 0, -12.5f - 2.5f - 1f)) < ViewMgr.BellReachSquared, "the bell is out of reach at its table's end");
        // The table ends at z = -12.5 - 2.5 = -15. Standing at -16 is in reach and at -16.5 is
        // not, so the limit must lie between 1 m and 1.5 m.
        Assert.False(bell.ReachSquared(new Vector3(0, 0, -12.5f - 2.5f - 1.5f)) < ViewMgr.BellReachSquared, "the bell is in reach well past its table");
        Assert.Single(items.OfType<MonitoringItem>());
        // Without a console the thermal view has no way in: the HUD offers it only at one.
        Assert.Single(items.OfType<ThemalImagingBtnItem>());
        var vents = items.OfType<VentItem>().ToList();
        Assert.Equal(ShipPlan.Vents.Count, vents.Count);
        foreach (var vent in vents)
        {
            var network = ShipPlan.Vents.Single(v => v.Id == vent.ventId).Network;
            // A vent leads to all others of its network but not to itself: in a network of 1, 2, 3
            // and 4, vent 1 links to 2, 3 and 4. Both sides are sorted, since the order of the
            // links does not matter.
            Assert.Equal(ShipPlan.Vents.Where(v => v.Network == network && v.Id != vent.ventId).Select(v => v.Id).Order(), vent.linkedVents.Select(v => v.ventId).Order());
        }
        foreach (var t in items.OfType<TaskItem>())
        {
            var stand = t.GetPosition();
            // Items are matched to the plan by room and standing place, so the order in which the
            // search finds them is of no account.
            Assert.Contains(ShipPlan.Tasks, p => p.RoomId == t.roomId && MathF.Abs(p.Stand.X - stand.X) < 0.01f && MathF.Abs(p.Stand.Z - stand.Z) < 0.01f);
        }
        Assert.NotNull(SceneObject.Find(ShipScene.MonitoringNode));
    }

    [Fact]
    public void The_server_map_and_the_map_picture_agree_with_the_plan()
    {
        var grid = new ShipGrid();
        // Single throws if any other bundle is loaded, so a bundle left over from another test
        // shows up here.
        var text = AssetBundle.GetAllLoadedAssetBundles().Single().LoadAsset<TextAsset>(ShipRecipe.ServerMapPath)!.Text;
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal(ServerMap.Format, root.GetProperty("format").GetInt32());
        // The server walks the exported tile map the file names, laid where the file says its root stands.
        Assert.Equal(ShipServerMap.TilesFileName, root.GetProperty("grid").GetProperty("tiles").GetString());
        // Reads the map with the match service's own parser and the tiles exported from the same
        // grid, so the writer and the reader are tested against each other.
        var deck = Glimvex.Services.Match.ShipMap.Parse(text, ShipServerMap.Export(grid).Tiles).Grid;
        Assert.Equal((grid.Columns, grid.Rows), (deck.Columns, deck.Rows));
        for (var j = 0; j < grid.Rows; j++)
            for (var i = 0; i < grid.Columns; i++)
                Assert.True(grid.IsWalkable(i, j) == deck.IsWalkable(i, j), $"cell {i}, {j}");
        // The grid refuses a wall, a piano and the pool, and takes a corridor.
        Assert.False(deck.IsWalkable(new Glimvex.Services.Match.MapPoint(-14, -6)));
        Assert.False(deck.IsWalkable(new Glimvex.Services.Match.MapPoint(-33.72f, 0)));
        Assert.True(deck.IsWalkable(new Glimvex.Services.Match.MapPoint(0, -4.5f)));
        foreach (var s in root.GetProperty("spawns").EnumerateArray())
            Assert.True(deck.IsWalkable(new Glimvex.Services.Match.MapPoint(s.GetProperty("x").GetSingle(), s.GetProperty("z").GetSingle())));
        Assert.Equal(ShipPlan.Tasks.Count, root.GetProperty("tasks").GetArrayLength());
        Assert.Equal(ShipPlan.Doorways.Count(d => d.HasDoor), root.GetProperty("doors").GetArrayLength());
        var vent = root.GetProperty("vents")[0];
        // The first vent's links name the rest of its network and leave out the vent itself.
        Assert.Equal([2, 3, 4], vent.GetProperty("linked").EnumerateArray().Select(e => e.GetInt32()));

        var sprite = AssetBundle.GetAllLoadedAssetBundles().Single().LoadAsset<Sprite>(ShipRecipe.MapSpritePath)!;
        var picture = sprite.Texture!;
        Assert.Equal(2 * picture.Height, picture.Width);
        var (px, py) = MapPicture.PixelOf(-33.72f, 0);
        // Points that the grid refused and took above are looked up in the picture, where they
        // must differ in colour too.
        Assert.NotEqual(picture.GetPixel(px, py), picture.GetPixel(MapPicture.PixelOf(0, -4.5f).X, MapPicture.PixelOf(0, -4.5f).Y));
        // The picture holds whole 8-bit channels, so the palette's colour is converted before the
        // exact comparison.
        Assert.Equal((Color32)Glimvex.Content.Kit.Palette.Ink, picture.GetPixel(MapPicture.PixelOf(-14, -6).X, MapPicture.PixelOf(-14, -6).Y));
    }

    [Fact]
    public void The_waiting_room_has_a_born_point_on_every_seat_inside_its_floor()
    {
        Load(WaitingRoomScene.SceneName);
        var points = SceneObject.Find(WaitingRoomScene.PointsNode)!.Transform;
        var leftDown = points.Find("point_leftdown")!.Position;
        var rightUp = points.Find("point_rightup")!.Position;
        var born = points.Children.Where(c => c.Name.StartsWith("BornPoint_", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, born.Count);
        for (var i = 0; i < born.Count; i++)
        {
            // Names count from 1 while the list counts from 0, so the first child must be
            // BornPoint_1.
            Assert.Equal($"BornPoint_{i + 1}", born[i].Name);
            var p = born[i].Position;
            Assert.InRange(p.X, leftDown.X, rightUp.X);
            Assert.InRange(p.Z, leftDown.Z, rightUp.Z);
            // Nobody is born inside a wall or another seat's passenger.
            Assert.Empty(Physics.OverlapSphere(p + new Vector3(0, 1, 0), 0.3f, 1 << LayerMask.NameToLayer("Wall")));
            // Comparing each point only with those before it covers every pair once.
            for (var k = 0; k < i; k++) Assert.True(Vector3.Distance(p, born[k].Position) > 0.8f, $"seats {k + 1} and {i + 1} overlap");
        }
    }

    [Fact]
    public void The_liner_hands_its_scene_manager_the_spawns_templates_tasks_facilities_and_rooms()
    {
        Load(ShipPlan.SceneName);
        var manager = SceneObject.FindObjectOfType<GamingManager>()!;
        Assert.NotNull(manager);
        // The points are turned into world positions first, and the order of the spawns has to
        // match the plan's.
        Assert.Equal(ShipPlan.Spawns.Select(s => new Vector2(s.X, s.Z)),
            Enumerable.Range(0, manager.points!.Count).Select(i => manager.points.GetWorldPosition(manager.points[i])).Select(p => new Vector2(p.X, p.Z)));
        // The templates stay inactive, as they are there to be copied and must not appear in the
        // scene themselves.
        Assert.Equal(("CharacterTemplate", false), (manager.characterPrefab!.Name, manager.characterPrefab.ActiveSelf));
        Assert.Equal(("CorpseTemplate", false), (manager.corpsePrefab!.Name, manager.corpsePrefab.ActiveSelf));
        // Without it the fog hides nobody behind a wall and nobody else gets a name plate.
        Assert.NotNull(manager.characterPrefab.GetComponent<FogOfWarStalker>());
        Assert.NotNull(manager.corpsePrefab.GetComponent<FogOfWarStalker>());
        Assert.Equal(ShipPlan.Tasks.Count, manager.taskItemRoot!.SceneObject.GetComponentsInChildren<TaskItem>(true).Length);
        // The expected list repeats a facility's id for each of its points, so facility 2 with
        // three points gives 2, 2, 2. The order counts as well.
        Assert.Equal(ShipPlan.Facilities.SelectMany(f => f.Points.Select(_ => f.Id)), manager.facilitiesItems.Select(f => f.facilityId));
        Assert.Equal(ShipPlan.Rooms.Select(r => r.Id), manager.roomInfos.Select(r => r.roomId));
        foreach (var room in ShipPlan.Rooms)
        {
            var info = manager.roomInfos.Single(r => r.roomId == room.Id);
            // The area is flat, so its Centre.Y is the world's Z. Half a metre of height keeps the
            // point off the floor, where rounding could decide the answer.
            Assert.True(info.Contains(new Vector3(room.Area.Centre.X, 0.5f, room.Area.Centre.Y)), room.Name);
        }
        Assert.NotNull(SceneObject.Find("Lighting/DirLight")!.GetComponent<Light>());
        Assert.NotNull(SceneObject.Find(ShipScene.PoolWaterNode));
    }

    [Fact]
    public void The_waiting_room_hands_its_scene_manager_the_seats_the_floor_and_the_template()
    {
        Load(WaitingRoomScene.SceneName);
        var manager = SceneObject.FindObjectOfType<GamePrepareManager>()!;
        Assert.NotNull(manager);
        var points = manager.bornPoints!;
        Assert.Equal(WaitingRoomScene.Seats.Select(s => new Vector2(s.X, s.Z)),
            Enumerable.Range(0, points.Count).Select(i => points.GetWorldPosition(points[i])).Select(p => new Vector2(p.X, p.Z)));
        // The two markers are opposite corners of the floor, the lowest X and Z here and the
        // highest below.
        Assert.Equal(new Vector3(WaitingRoomScene.Floor.MinX, 0, WaitingRoomScene.Floor.MinZ), points.point_leftdown!.Position);
        Assert.Equal(new Vector3(WaitingRoomScene.Floor.MaxX, 0, WaitingRoomScene.Floor.MaxZ), points.point_rightup!.Position);
        Assert.Equal(("CharacterTemplate", false), (manager.characterPrefab!.Name, manager.characterPrefab.ActiveSelf));
        Assert.NotNull(manager.screenTouchUtil);
    }
}
