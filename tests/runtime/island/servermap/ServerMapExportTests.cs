/*
 * Checks how marker components in a scene are turned into the JSON maps a server reads. Node
 * builds the hierarchy, a root component gathers the markers below it into plain data objects, and
 * ServerMapUtils writes those as text or to a file. Faults in a scene are reported through the
 * log, so the fixture listens to it and keeps the error messages for the tests to compare. Laying
 * out tile cells with Resize is covered as well.
 */
using Glimvex.Island.ServerMap;

namespace Glimvex.Runtime.Tests.Island.ServerMap;

public sealed class ServerMapExportTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> errors = [];

    /// <summary>
    /// The log event is static and would keep calling this fixture after its test, so Dispose has
    /// to remove the same handler.
    /// </summary>
    public ServerMapExportTests() => Log.MessageReceived += Record;

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        world.Dispose();
    }

    void Record(string message, string stack, LogType type)
    {
        // Only plain errors are kept; warnings and the other log types pass by and cannot fail a
        // test here.
        if (type == LogType.Error) errors.Add(message);
    }

    static SceneObject Node(string name, Transform? parent = null, Vector3 at = default)
    {
        var node = new SceneObject(name);
        // Parented without keeping the world pose, and positioned afterwards, so `at` is relative
        // to the parent, or to the world when there is none.
        if (parent != null) node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = at;
        return node;
    }

    [Fact]
    public void The_three_maps_are_written_in_the_servers_compact_shapes()
    {
        var colliders = Node("colliders").AddComponent<ServerMapColliderMapRoot>();
        var wall = Node("wall", colliders.Transform, new Vector3(1, 0.5f, -2));
        wall.Transform.LocalRotation = Rotation3.Euler(0, 90, 0);
        var box = wall.AddComponent<Glimvex.Engine.BoxCollider>();
        // A size of 1 is exported as half extents of 0.5.
        box.Size = Vector3.One;
        wall.AddComponent<ServerMapBoxData>().boxCollider = box;

        var points = Node("points").AddComponent<ServerMapPointMapRoot>();
        Node("stand", points.Transform, new Vector3(3, 0, 4)).AddComponent<ServerMapPointData>().data = [7, 2];

        var tiles = Node("tiles").AddComponent<ServerMapTileMapRoot>();
        (tiles.width, tiles.height, tiles.tileSize) = (2, 2, 1.5f);
        // Cell (1, 0) is the odd one out: it is inactive yet carries data 5, which shows that the
        // two grids are filled independently.
        foreach (var (x, y, data, active) in new[] { (0, 0, 0, true), (1, 0, 5, false), (0, 1, 0, true), (1, 1, 0, true) })
        {
            var cell = Node($"cell{x}{y}", tiles.Transform);
            var tile = cell.AddComponent<ServerMapTileData>();
            (tile.x, tile.y, tile.data) = (x, y, data);
            cell.SetActive(active);
        }

        // The group of 1 is the marker's default, as nothing here sets it.
        Assert.Equal("""{"boxes":[{"position":{"x":1.0,"y":0.5,"z":-2.0},"eulerAngle":{"x":0.0,"y":90.0,"z":0.0},"halfExtents":{"x":0.5,"y":0.5,"z":0.5},"scale":{"x":1.0,"y":1.0,"z":1.0},"group":1}],"spheres":[]}""",
            Rounded(ServerMapUtils.ToJson(colliders.GetColliderMapData())));
        Assert.Equal("""{"points":[{"position":{"x":3.0,"y":0.0,"z":4.0},"datas":[7,2]}]}""", ServerMapUtils.ToJson(points.ToPointMapData()));
        // The outer index is the row y and the inner one the column x. The inactive cell (1, 0)
        // therefore gives 0 at tile[0][1], while its 5 is still written at data[0][1].
        Assert.Equal("""{"tile":[[1,0],[1,1]],"data":[[0,5],[0,0]],"width":2,"height":2,"tileSize":1.5}""", ServerMapUtils.ToJson(tiles.ToTileMapData()));
        // The error list must stay empty for a complete scene, inactive cell included.
        Assert.Empty(errors);
    }

    // A rotation read back from a quaternion carries float dust (89.99999); the shape is what is compared.
    static string Rounded(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, @"-?\d+\.\d+(E-?\d+)?", m =>
        {
            // Only numbers with a decimal point reach this, so whole numbers such as the group are
            // left alone. The invariant culture keeps the parsing right on machines that write a
            // decimal comma.
            var rounded = Math.Round(double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture), 4);
            var text = rounded.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            // Rounding 89.99999 gives 90, which prints without a decimal point; the ".0" is put
            // back to match the exporter's way of writing whole doubles.
            return text.Contains('.') ? text : text + ".0";
        }).Replace("-0.0", "0.0");

    [Fact]
    public void A_box_keeps_its_own_half_size_beside_its_scale_and_markers_on_inactive_objects_are_left_out()
    {
        var root = Node("colliders");
        var colliders = root.AddComponent<ServerMapColliderMapRoot>();
        var crate = Node("crate", root.Transform);
        crate.Transform.LocalScale = new Vector3(3);
        var box = crate.AddComponent<Glimvex.Engine.BoxCollider>();
        // Halved this gives (1, 2, 3). If the scale of 3 were multiplied in, the export would read
        // (3, 6, 9), and the server would get the scale twice.
        box.Size = new Vector3(2, 4, 6);
        crate.AddComponent<ServerMapBoxData>().boxCollider = box;
        var buoy = Node("buoy", root.Transform, new Vector3(0, 0, 5));
        var sphere = buoy.AddComponent<Glimvex.Engine.SphereCollider>();
        sphere.Radius = 0.75f;
        var marker = buoy.AddComponent<ServerMapSphereData>();
        marker.sphereCollider = sphere;
        marker.group = 4;
        var hidden = Node("hidden", root.Transform);
        // This marker has no collider either. Were inactive objects exported, it would show up as
        // a second sphere and fail the single-item check below.
        hidden.AddComponent<ServerMapSphereData>();
        hidden.SetActive(false);

        var map = colliders.GetColliderMapData();

        var exported = Assert.Single(map.boxes!);
        Assert.Equal((1.0, 2.0, 3.0), (exported.halfExtents!.x, exported.halfExtents.y, exported.halfExtents.z));
        Assert.Equal((3.0, 3.0, 3.0), (exported.scale!.x, exported.scale.y, exported.scale.z));
        var ball = Assert.Single(map.spheres!);
        Assert.Equal((0.75, 4, 5.0), (ball.radius, ball.group, ball.position!.z));
        // A root without markers writes empty arrays, not null.
        Assert.Equal("""{"boxes":[],"spheres":[]}""", ServerMapUtils.ToJson(Node("empty").AddComponent<ServerMapColliderMapRoot>().GetColliderMapData()));
    }

    [Fact]
    public void Every_marker_of_a_kind_on_one_object_is_exported()
    {
        var root = Node("colliders");
        var colliders = root.AddComponent<ServerMapColliderMapRoot>();
        var wall = Node("corner wall", root.Transform);
        // Two collider and marker pairs go on the same object; a search that took one marker per
        // object would lose the second.
        foreach (var length in new[] { 4f, 6f })
        {
            var box = wall.AddComponent<Glimvex.Engine.BoxCollider>();
            box.Size = new Vector3(length, 1, 1);
            wall.AddComponent<ServerMapBoxData>().boxCollider = box;
        }

        var boxes = colliders.GetColliderMapData().boxes!;

        // Half of 4 and half of 6, in the order the markers were added.
        Assert.Equal([2.0, 3.0], boxes.Select(b => b.halfExtents!.x));
    }

    [Fact]
    public void A_marker_without_its_collider_exports_an_empty_record_and_says_so()
    {
        var root = Node("colliders").AddComponent<ServerMapColliderMapRoot>();
        // The marker's collider reference is left null on purpose, as is the sphere's below.
        Node("lost", root.Transform).AddComponent<ServerMapBoxData>();
        Node("gone", root.Transform).AddComponent<ServerMapSphereData>();
        // A point marker needs no collider. It is placed before its parent has a root component,
        // which is added further down.
        Node("bare", Node("points").Transform).AddComponent<ServerMapPointData>();

        // The broken markers still take their place in the arrays, with nulls and zeros. The group
        // is 0 here and not the marker's default of 1, so nothing was copied from the marker.
        Assert.Equal("""{"boxes":[{"position":null,"eulerAngle":null,"halfExtents":null,"scale":null,"group":0}],"spheres":[{"position":null,"radius":0.0,"group":0,"scale":null}]}""",
            ServerMapUtils.ToJson(root.GetColliderMapData()));
        // The box message comes first although both come from one call, so the boxes are gathered
        // before the spheres.
        Assert.Equal(["box collider reference miss", "sphere collider reference miss"], errors);
        var points = SceneObject.Find("points")!.AddComponent<ServerMapPointMapRoot>();
        // A marker whose data was never set exports an empty array, so the reader does not meet
        // null.
        Assert.Equal("""{"points":[{"position":{"x":0.0,"y":0.0,"z":0.0},"datas":[]}]}""", ServerMapUtils.ToJson(points.ToPointMapData()));
    }

    /// <summary>
    /// Column c stands at (c - width / 2) × size, the half being a whole-number division. Four
    /// columns of 2 m start at -4 and end at 2, five run evenly from -4 to 4. Rows count the other
    /// way, (height / 2 - r) × size, so three rows give 2, 0 and -2.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 2f, new[] { -4f, -2f, 0f, 2f }, new[] { 0f })]
    [InlineData(5, 1, 2f, new[] { -4f, -2f, 0f, 2f, 4f }, new[] { 0f })]
    [InlineData(1, 3, 2f, new[] { 0f }, new[] { 2f, 0f, -2f })]
    public void Resizing_lays_the_cells_out_round_the_root_row_zero_at_the_far_edge(int width, int height, float size, float[] xs, float[] zs)
    {
        var tiles = Node("tiles").AddComponent<ServerMapTileMapRoot>();
        (tiles.width, tiles.height, tiles.tileSize) = (width, height, size);
        // The children are bare objects without tile data: Resize goes by their order under the
        // root, not by stored coordinates.
        for (var i = 0; i < width * height; i++) Node($"cell{i}", tiles.Transform);

        tiles.Resize();

        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
            {
                // Children are read row by row. In the 1 × 3 case child 2 is row 2, column 0, at z
                // = -2.
                var cell = tiles.Transform.GetChild(r * width + c);
                Assert.Equal(new Vector3(xs[c], 0, zs[r]), cell.LocalPosition);
                // The height stays 1; only the two ground axes take the tile size.
                Assert.Equal(new Vector3(size, 1, size), cell.LocalScale);
            }
    }

    [Fact]
    public void A_tile_root_with_a_child_that_is_no_cell_or_a_cell_off_the_grid_exports_no_map()
    {
        var tiles = Node("tiles").AddComponent<ServerMapTileMapRoot>();
        (tiles.width, tiles.height, tiles.tileSize) = (2, 1, 1f);
        var cell = Node("cell", tiles.Transform).AddComponent<ServerMapTileData>();
        Node("rock", tiles.Transform);
        // One child without tile data voids the whole map, so no grid with a silent hole is
        // returned.
        Assert.Null(tiles.ToTileMapData());
        Assert.Equal("tile map has null tile data name = rock", Assert.Single(errors));

        // The rock is child 1, and it must be gone at once because the next export follows without
        // a step. That leaves the bad coordinate as the only fault.
        EngineObject.DestroyImmediate(tiles.Transform.GetChild(1).SceneObject);
        // With a width of 2 the valid columns are 0 and 1, so 2 is the first value off the grid.
        cell.x = 2;
        Assert.Null(tiles.ToTileMapData());
        // A failed export can be passed straight on: null is written as the JSON word null and
        // does not throw.
        Assert.Equal("null", ServerMapUtils.ToJson(null));
    }

    [Fact]
    public void Saving_writes_the_text_under_the_current_folder_without_a_byte_order_mark()
    {
        var folder = Directory.CreateTempSubdirectory("servermap");
        // The current folder belongs to the whole process, so it is remembered here and restored
        // in the finally block even when a check fails.
        var before = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(folder.FullName);
            var map = new ServerPointMapData();
            map.SetPointData([new MapPoint { position = new DataV3(1e-7, -2.5, 3), datas = [1] }]);

            // The "/" is joined to the current folder and not taken as the root of the disk; the
            // file is looked for in the temporary folder below.
            ServerMapUtils.SaveToJson(map, "/", "points.json");

            var bytes = File.ReadAllBytes(Path.Combine(folder.FullName, "points.json"));
            // A UTF-8 byte order mark would put 0xEF here instead of the opening brace.
            Assert.Equal((byte)'{', bytes[0]);
            // Small doubles keep their exponent form and 3 is written as 3.0, while the integer
            // data stays without a decimal point.
            Assert.Equal("""{"points":[{"position":{"x":1E-07,"y":-2.5,"z":3.0},"datas":[1]}]}""", System.Text.Encoding.UTF8.GetString(bytes));
        }
        finally
        {
            // The process leaves the folder before it is deleted, since some systems refuse to
            // remove a current folder.
            Directory.SetCurrentDirectory(before);
            folder.Delete(true);
        }
    }
}
