/*
 * Covers how a reduced scene mesh leads to the path of its full mesh, when a loaded mesh may take
 * its place, and which field of the strip loader is saved. The path cases are plain string checks,
 * while the swap test builds its own world for the scene objects.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class ScenePolyMeshTests
{
    /// <summary>
    /// The "-POLY_REDUCED" ending is dropped from the file name, and a name without it, such as
    /// "Rail", is used unchanged.
    /// </summary>
    [Theory]
    [InlineData("M002", "Rock-POLY_REDUCED", "Glimvex/ModelM002Poly/Rock.mesh")]
    [InlineData("M002", "Rail", "Glimvex/ModelM002Poly/Rail.mesh")]
    public void A_reduced_mesh_names_its_full_mesh_in_the_scenes_folder(string scene, string mesh, string path) =>
        Assert.Equal(path, ScenePolyMesh.FullMeshPath(scene, mesh));

    [Fact]
    public void Only_a_loaded_mesh_replaces_the_reduced_one()
    {
        using var world = new Core.TestWorld();
        var reduced = new Mesh { Name = "Rock-POLY_REDUCED" };
        var holder = new SceneObject("rock").AddComponent<MeshFilter>();
        holder.SharedMesh = reduced;
        var swap = new SceneObject("area").AddComponent<ScenePolyMesh>();
        // Called by hand with a mesh name that nothing here has asked for, so the holder must keep
        // the very same mesh instance.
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
