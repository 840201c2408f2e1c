/*
 * Checks the merging of avatar pieces into one mesh, and the animator behaviours that fire
 * triggers or draw idle variants. Bakers are kept in two static tables of MeshBakerUtil, one by
 * user id and one flat list, which adding and destroying must keep in step. The behaviours are
 * driven by calling their enter methods directly on an animator made by AnimatorWith, so no state
 * machine has to reach the state first. Time passes only when a test steps the fixture's world.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class MeshBakerAndBehaviourTests : IDisposable
{
    readonly AvatarMeshFixture f = new();

    /// <summary>
    /// The baker tables and the random source are static. They are reset before the fixture goes,
    /// or the next test would find bakers of a discarded world or a seeded source.
    /// </summary>
    public void Dispose()
    {
        MeshBakerUtil.allMeshBakersDic.Clear();
        MeshBakerUtil.meshBakerLst.Clear();
        AnimatorRandom.Source = Random.Shared;
        f.Dispose();
    }

    [Fact]
    public void A_bake_merges_the_listed_pieces_into_one_atlas_mesh_and_removes_them()
    {
        var shirt = f.Skin("shirt", "shirt", ["Bip001 Spine"], (new Vector3(0, 0.5f, 0), 0));
        var plain = new SceneObject("badge");
        plain.Transform.SetParent(f.Container.Transform, false);
        plain.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        plain.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit) { Name = "badge" };
        var atlas = new TextureBakeResult { resultMaterial = new Material(BuiltinShaders.Lit) { Name = "atlas" } };
        var node = MeshBakerUtil.GetParentNode(f.Container);
        List<SceneObject> pieces = [plain, shirt.SceneObject];

        // One skinned piece makes the whole bake skinned, even with a plain mesh listed ahead of
        // it.
        Assert.Equal(MeshBakerRenderType.SkinnedMeshRenderer, MeshBakerUtil.GetRenderType(pieces));
        MeshBakerUtil.CombineMesh(7, node, pieces, atlas);
        // The merged pieces are checked only after a step, once their removal has taken effect.
        f.World.Step();

        var baked = node.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal("MeshBakerNode_head_root", node.Name);
        // The cube's vertices plus the shirt's four: nothing is dropped or welded together.
        Assert.Equal(BuiltinMeshes.Cube.VertexCount + 4, baked.SharedMesh!.VertexCount);
        Assert.Equal("atlas", baked.SharedMaterial!.Name);
        // The locals still hold their references, so it is the engine type's own == that reports a
        // destroyed object as null.
        Assert.True(shirt == null && plain == null);

        // A node that already carries a bake refuses another, with an error.
        MeshBakerUtil.CombineMesh(7, node, [f.Head.SceneObject], atlas);
        Assert.Contains(f.Errors, e => e.Contains("twice", StringComparison.Ordinal));

        // User 8 owns nothing, so the call must leave user 7's baker alone.
        MeshBakerUtil.DestroyMeshBakerByUid(8);
        Assert.Single(MeshBakerUtil.meshBakerLst);
        MeshBakerUtil.DestroyMeshBakerByUid(7);
        f.World.Step();
        Assert.Empty(MeshBakerUtil.meshBakerLst);
        // Only the baker component goes; the node itself is still there to be asked.
        Assert.Null(node.GetComponent<MeshBaker>());
        Assert.Null(MeshBakerUtil.GetBakeResultsByPath(""));
    }

    [Fact]
    public void Registering_a_baker_twice_keeps_one_entry()
    {
        var baker = new SceneObject("n").AddComponent<MeshBaker>();
        MeshBakerUtil.AddMeshBaker(3, baker);
        MeshBakerUtil.AddMeshBaker(3, baker);
        // Both tables are checked, since a duplicate in either would outlive the removal of the
        // other.
        Assert.Single(MeshBakerUtil.allMeshBakersDic[3]);
        Assert.Single(MeshBakerUtil.meshBakerLst);
    }

    [Fact]
    public void Destroying_a_users_entities_also_removes_the_users_bakers_and_keeps_the_others()
    {
        var mine = new SceneObject("mine").AddComponent<MeshBaker>();
        var theirs = new SceneObject("theirs").AddComponent<MeshBaker>();
        MeshBakerUtil.AddMeshBaker(3, mine);
        MeshBakerUtil.AddMeshBaker(4, theirs);

        GOUtil.DestroyEntityAndRTByUid(3);
        f.World.Step();

        // The user's key itself must go, not just the bakers listed under it.
        Assert.False(MeshBakerUtil.allMeshBakersDic.ContainsKey(3));
        Assert.True(mine == null);
        Assert.Equal([theirs], MeshBakerUtil.meshBakerLst);
    }

    /// <summary>
    /// Makes an animator whose controller has the given parameters and one Idle state. The
    /// controller is complete before it is assigned.
    /// </summary>
    static Animator AnimatorWith(params (string Name, AnimatorControllerParameterType Type)[] parameters)
    {
        var controller = new AnimatorController("face");
        foreach (var (name, type) in parameters) controller.AddParameter(name, type);
        controller.AddLayer(AnimatorController.BaseLayerName).StateMachine.AddState("Idle");
        var animator = new SceneObject("face").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Entering again after 2 s restarts the wait. 2.5 s later, 4.5 s after the first entry, the
    /// trigger is still unset; 0.8 s more makes 3.3 s and it fires. The checks stay clear of the
    /// exact 3 s mark, where summed steps of 0.1 could round either way.
    /// </summary>
    [Fact]
    public void The_delayed_trigger_fires_after_three_seconds_and_restarts_on_reentry()
    {
        var animator = AnimatorWith(("blink", AnimatorControllerParameterType.Trigger));
        var behaviour = new PlayAfterSecondStateMachineBehaviour { triggerName = "blink" };
        behaviour.OnStateEnter(animator, default, 0);
        f.World.Frames(20, 0.1);
        behaviour.OnStateEnter(animator, default, 0);
        f.World.Frames(25, 0.1);
        Assert.False(animator.GetBool("blink"));
        f.World.Frames(8, 0.1);
        Assert.True(animator.GetBool("blink"));
    }

    /// <summary>
    /// Without the reverse flag the names outside the filter count, with it those inside. The rest
    /// is due at index 5, the third counted entry after the odd one; the two before that do not
    /// carry over, or it would come at index 3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Other", "Other", "Idle", "Other", "Other", "Other" }, 5)]
    [InlineData(true, new[] { "Idle", "Idle", "Other", "Idle", "Idle", "Idle" }, 5)]
    public void A_rest_comes_after_enough_counted_entries(bool reverse, string[] entries, int restAt)
    {
        AnimatorRandom.Source = new Random(1);
        var animator = AnimatorWith(("Rest", AnimatorControllerParameterType.Trigger));
        // Equal bounds leave only 3 to be drawn, so the outcome does not hang on the seed.
        var behaviour = new PlayRestStateMachineBehaviour { m_filterName = ["Idle"], isReverseFilter = reverse, minCount = 3, maxCount = 3 };
        for (var i = 0; i < entries.Length; i++)
        {
            behaviour.OnStateMachineEnter(animator, Animator.StringToHash(entries[i]));
            Assert.Equal(i == restAt, animator.GetBool("Rest"));
            // Cleared after each entry, so a trigger left set cannot pass for a new one.
            animator.ResetTrigger("Rest");
        }
    }

    [Fact]
    public void A_random_variant_links_the_other_animators_with_the_drawn_id()
    {
        var animator = AnimatorWith(("randomIdle", AnimatorControllerParameterType.Int));
        object? sent = null;
        // Typed as the avatars' own listeners are: the bus keeps the first listener's argument types for the event.
        Action<List<AvatarConfig.AvatarType>, AvatarAnimatorParam> listener = (_, param) => sent = param;
        Glimvex.Core.EventManager.AddListener(RandomStateMachineBehaviour.LinkAnimatorEvent, listener);
        // With one id in the array the draw can only give 4.
        var behaviour = new RandomStateMachineBehaviour { m_stateIDArray = [4], needLinkOtherAnimator = true, aniParam = new AvatarAnimatorParam { intParamName = "randomIdle" } };

        behaviour.OnStateMachineEnter(animator, 0);

        // Removed before the assertions, so that a failing one does not leave the listener on the
        // static bus.
        Glimvex.Core.EventManager.RemoveListener(RandomStateMachineBehaviour.LinkAnimatorEvent, listener);
        Assert.Equal(4, animator.GetInteger("randomIdle"));
        Assert.Equal(4, ((AvatarAnimatorParam)sent!).intParam);
    }
}
