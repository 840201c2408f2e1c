using System.Numerics;
using Glimvex.Bundles;
using Glimvex.Engine;
using Glimvex.Fx;
using Glimvex.Runtime.Tests.Core;

namespace Glimvex.Runtime.Tests.Fx;

[Collection(FoundationStatics.Name)]
public sealed class ScenePolyMeshTests : IDisposable
{
    const double Frame = 1.0 / 60;

    readonly TestWorld world = new();

    public ScenePolyMeshTests()
    {
        AssetBundleManager.DestroyInstance();
        DelayDownloader.DestroyInstance();
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        AssetBundleManager.DestroyInstance();
        DelayDownloader.DestroyInstance();
        world.Dispose();
    }

    [Theory]
    [InlineData("M002", "Rock-POLY_REDUCED", "Glimvex/ModelM002Poly/Rock.mesh")]
    [InlineData("M002", "Rail", "Glimvex/ModelM002Poly/Rail.mesh")]
    public void A_reduced_mesh_names_its_full_mesh_in_the_scenes_folder(string scene, string mesh, string path) =>
        Assert.Equal(path, ScenePolyMesh.FullMeshPath(scene, mesh));

    static Mesh Triangle(string name) => new() { Name = name, Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };

    static MeshFilter Holder(string name, string mesh, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = Triangle(mesh);
        return filter;
    }

    [Fact]
    public void With_the_pack_on_the_device_the_active_holders_take_their_full_meshes_after_a_second()
    {
        // The full meshes of this scene, in a bundle already loaded; no late pack is pending.
        var scene = SceneManager.ActiveScene.Name;
        var full = new BundleBuilder("m002_full");
        full.Add(ScenePolyMesh.FullMeshPath(scene, "Rock"), Triangle("Rock"));
        full.Add(ScenePolyMesh.FullMeshPath(scene, "Rail"), Triangle("Rail"));
        var bundle = AssetBundle.LoadFromMemory(full.Build())!;
        AssetBundleManager.Instance.AddAssetBundle(bundle.Name, bundle, 0);

        var area = new SceneObject("area");
        var rock = Holder("rock", "Rock-POLY_REDUCED", area);
        var rail = Holder("rail", "Rail", rock.SceneObject);
        var hidden = Holder("hidden", "Rock-POLY_REDUCED", area);
        hidden.SceneObject.SetActive(false);
        var gone = new SceneObject("gone area");
        var empty = new SceneObject("empty").AddComponent<MeshFilter>();
        empty.Transform.SetParent(area.Transform, false);
        var swap = new SceneObject("swap").AddComponent<ScenePolyMesh>();
        swap._areaRootList = [gone, area, null];
        EngineObject.Destroy(gone);

        world.Frames(50, Frame);
        Assert.Equal("Rock-POLY_REDUCED", rock.SharedMesh!.Name);

        var reducedRail = rail.SharedMesh;
        world.StepUntil(() => rock.SharedMesh!.Name == "Rock" && !ReferenceEquals(rail.SharedMesh, reducedRail),
            "the full meshes never arrived", TimeSpan.FromSeconds(10), Frame);
        Assert.Equal("Rail", rail.SharedMesh!.Name);
        Assert.Equal("Rock-POLY_REDUCED", hidden.SharedMesh!.Name);
        Assert.Null(empty.SharedMesh);
    }

    [Fact]
    public void Only_a_loaded_mesh_replaces_the_reduced_one()
    {
        var reduced = new Mesh { Name = "Rock-POLY_REDUCED" };
        var holder = new SceneObject("rock").AddComponent<MeshFilter>();
        holder.SharedMesh = reduced;
        var swap = new SceneObject("area").AddComponent<ScenePolyMesh>();
        swap.LoadCallback("x", new Mesh());
        Assert.Same(reduced, holder.SharedMesh);
    }

    [Fact]
    public void The_strip_loaders_controller_reference_is_saved_with_the_scene()
    {
        var fields = SerializedFields.For(typeof(StripCodeAnimatorLoader));
        var field = Assert.Single(fields);
        Assert.Equal("animatorController", field.Name);
        Assert.Equal(typeof(RuntimeAnimatorController), field.FieldType);
    }
}
