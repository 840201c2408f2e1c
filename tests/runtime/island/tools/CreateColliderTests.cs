/*
 * Checks a tool that copies the tree of model objects under itself and gives the copies colliders
 * chosen by name. The constructor builds a small model tree and sets the source root, the naming
 * rules and the black list; the tests then call OnCreate and look the copies up by path with
 * Mirror. Copies are matched to models by name on later runs, and branches that end up without a
 * collider are removed.
 */
using Glimvex.Island.Tools;

namespace Glimvex.Runtime.Tests.Island.Tools;

public sealed class CreateColliderTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SceneObject models = new("Sstatics");
    readonly CreateCollider tool;

    public CreateColliderTests()
    {
        Model("Rock_01", models.Transform, new Vector3(2, 0, 0), new Vector3(1, 2, 3));
        // A branch without a mesh of its own. Its copy survives only because the trunk below it
        // gets a collider.
        var tree = Model("Tree", models.Transform, new Vector3(-3, 0, 1), null);
        Model("Tree_trunk", tree.Transform, new Vector3(-3, 1, 1), new Vector3(0.4f, 2, 0.4f));
        // The name fits the "rock" rule as well as the black list, which shows which of the two
        // wins.
        Model("Lamp_rock", models.Transform, new Vector3(0, 0, 5), new Vector3(0.2f, 3, 0.2f));
        tool = new SceneObject("Colliders").AddComponent<CreateCollider>();
        tool.SMRParent.Add(models.Transform);
        // Written in lower case while the model is called Rock_01, so matching must ignore case.
        tool.Filter.Add(new SMR2ColliderPair { filter = "rock", ColliderType = CreateCollider.ColliderType.BoxCollider });
        tool.Filter.Add(new SMR2ColliderPair { filter = "trunk", ColliderType = CreateCollider.ColliderType.SphereCollider });
        tool.BlackList.Add("Lamp");
    }

    public void Dispose() => world.Dispose();

    static SceneObject Model(string name, Transform parent, Vector3 at, Vector3? size)
    {
        var model = new SceneObject(name);
        model.Transform.SetParent(parent, false);
        // Set in world space after parenting: the trunk at (-3, 1, 1) stands 1 m above the tree,
        // not at the sum of both positions.
        model.Transform.Position = at;
        if (size is { } s)
        {
            model.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.CreateBox(s);
            model.AddComponent<MeshRenderer>();
        }
        return model;
    }

    /// <summary>
    /// Paths begin with the source root's name, because the root itself is copied under the tool.
    /// </summary>
    Transform? Mirror(string path) => tool.Transform.Find(path);

    [Fact]
    public void The_mirror_gets_colliders_by_the_naming_rules_fitted_to_the_models_and_loses_branches_without_one()
    {
        tool.OnCreate();

        var rock = Mirror("Sstatics/Rock_01")!;
        var box = rock.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2, 0, 0), rock.Position);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), box.Size) < 1e-4f, box.Size.ToString());
        var trunk = Mirror("Sstatics/Tree/Tree_trunk")!;
        // The trunk is 2 m high and 0.4 m wide, so half its height is 1 and half its diagonal
        // about 1.04. A radius above 1 covers it from end to end.
        Assert.True(trunk.SceneObject.GetComponent<SphereCollider>()!.Radius > 1f);
        Assert.Null(Mirror("Sstatics/Lamp_rock"));
        Assert.Equal("Untagged", rock.SceneObject.Tag);
    }

    [Fact]
    public void Running_again_keeps_the_mirrors_and_a_renamed_model_gets_a_new_one_in_place_of_the_old()
    {
        tool.OnCreate();
        var rock = Mirror("Sstatics/Rock_01")!;
        var trunk = Mirror("Sstatics/Tree/Tree_trunk")!;

        tool.OnCreate();
        Assert.Same(rock, Mirror("Sstatics/Rock_01"));
        Assert.Same(trunk, Mirror("Sstatics/Tree/Tree_trunk"));

        models.Transform.Find("Rock_01")!.SceneObject.Name = "Rock_02";
        tool.OnCreate();
        // The variable still holds a reference, but a destroyed engine object compares equal to
        // null. Assert.Null would look at the bare reference and fail.
        Assert.True(rock == null);
        Assert.NotNull(Mirror("Sstatics/Rock_02")!.SceneObject.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Without_a_rule_every_mirror_is_pruned_and_the_clear_command_empties_the_tool()
    {
        tool.OnCreate();
        // Makes sure there is something to clear before the command runs.
        Assert.True(tool.Transform.ChildCount > 0);
        tool.Test();
        Assert.Equal(0, tool.Transform.ChildCount);

        tool.Filter.Clear();
        tool.OnCreate();
        // Without rules no copy gets a collider, so the pruning climbs all the way up and takes
        // the copied root too.
        Assert.Equal(0, tool.Transform.ChildCount);
        // The pruning has to stop below the tool's own object.
        Assert.True(tool != null);
    }
}
