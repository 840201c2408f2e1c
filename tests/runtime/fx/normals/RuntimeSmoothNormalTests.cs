using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class RuntimeSmoothNormalTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // The three faces of a cube that meet at the corner (1, 1, 1): one vertex each at the corner, with face normals
    // and tangents, plus a lone vertex and a pair of opposite normals.
    static Mesh Corner()
    {
        var mesh = new Mesh { Name = "corner" };
        mesh.Vertices = [Vector3.One, Vector3.One, Vector3.One, new(5, 5, 5), new(9, 0, 0), new(9, 0, 0)];
        mesh.Normals = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX];
        mesh.Tangents = [new(0, 0, -1, 1), new(1, 0, 0, 1), new(1, 0, 0, 1), new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 1, 0, 1)];
        return mesh;
    }

    static SceneObject Model(Mesh mesh)
    {
        var model = new SceneObject("model");
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        return model;
    }

    [Fact]
    public void Shared_corners_get_the_average_in_each_vertex_frame()
    {
        var mesh = Corner();
        var smooth = RuntimeSmoothNormal.ComputeSmoothNormals(mesh.Vertices, mesh.Normals!, mesh.Tangents!);
        var a = Vector3.Normalize(Vector3.One);
        // Vertex 0: tangent −z, normal +x, bitangent = normalise(x × −z) = +y.
        AssertNear(new Vector3(-a.Z, a.Y, a.X), smooth[0]);
        // Vertex 1: tangent +x, normal +y, bitangent = y × x = −z.
        AssertNear(new Vector3(a.X, -a.Z, a.Y), smooth[1]);
        AssertNear(Vector3.UnitZ, smooth[3]);
        Assert.Equal(Vector3.Zero, smooth[4]);
        Assert.Equal(Vector3.Zero, smooth[5]);
    }

    [Fact]
    public void A_mesh_is_worked_once_and_counted_by_the_components_that_use_it()
    {
        var mesh = Corner();
        var first = Model(mesh).AddComponent<RuntimeSmoothNormal>();
        Assert.NotNull(mesh.GetWideUVs(3));
        mesh.SetUVs(3, (Vector3[]?)null);
        var second = Model(mesh).AddComponent<RuntimeSmoothNormal>();
        Assert.Null(mesh.GetWideUVs(3));
        Assert.Equal(2, RuntimeSmoothNormal.RegisteredCount(mesh));

        // A forced recalculation keeps the count instead of dropping it.
        first.CalcSmoothNormals(true);
        first.CalcSmoothNormals(true);
        Assert.Equal(2, RuntimeSmoothNormal.RegisteredCount(mesh));
        Assert.Single(first.Meshes);

        EngineObject.Destroy(first.SceneObject);
        EngineObject.Destroy(second.SceneObject);
        world.Step();
        Assert.Equal(0, RuntimeSmoothNormal.RegisteredCount(mesh));
        Model(mesh).AddComponent<RuntimeSmoothNormal>();
        Assert.NotNull(mesh.GetWideUVs(3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_texture_scrolls_by_speed_times_the_clock_since_the_game_began(bool ignoreTimescale)
    {
        var shader = new Shader("Test/Scroll", []);
        var material = new Material(shader);
        world.Frames(10, 0.1);
        Time.TimeScale = 0.5f;
        try
        {
            var holder = new SceneObject("sign");
            holder.AddComponent<MeshRenderer>().SharedMaterial = material;
            var scroll = holder.AddComponent<ShaderTextureOffsetMove>();
            scroll.xMoveSpeed = 0.5f;
            scroll.useSharedMaterial = true;
            scroll.ignoreTimescale = ignoreTimescale;
            world.Frames(40, 0.1);
            var clock = ignoreTimescale ? Time.UnscaledTime : Time.TimeSinceStart;
            Assert.Equal(new Vector2(clock * 0.5f, 0), material.GetTextureOffset(Shader.PropertyToID("_MainTex")));
            // A second at full speed, then four at half: 3 s of game time, 5 s of the unscaled clock.
            Assert.Equal(ignoreTimescale ? 2.5f : 1.5f, material.GetTextureOffset(Shader.PropertyToID("_MainTex")).X, 1);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
