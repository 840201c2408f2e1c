/*
 * Tests ObjectPool, which copies scene object templates, parks returned copies under its own
 * transform and hands them out again. The constructor registers a template named Crate with a
 * child Lid, each carrying a PoolProbe that writes its spawn and dispose calls into one static
 * list. Copies find their way back through an ObjectPoolItemKey holding load mode and asset name.
 * Entries differ by mode: Resource and AssetBundle load their template on demand, while Custom
 * needs a template registered first. Later tests step the world to check keep times and the
 * AutoDisposeSelf component.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Pools.Common;

public sealed class PoolProbe : Behaviour, ISpawnHandler, IDisposeHandler
{
    /// <summary>
    /// Static because the copies are made by the pool and a test has no other common place to
    /// collect their calls. It must be emptied before each test.
    /// </summary>
    public static readonly List<string> Calls = [];

    public void OnSpawn() => Calls.Add("spawn " + Name);

    public void OnDispose() => Calls.Add("dispose " + Name);
}

[Collection(FoundationStatics.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly SceneObject template;
    ObjectPool pool = null!;

    public ObjectPoolTests()
    {
        world.Step();
        PoolProbe.Calls.Clear();
        template = new SceneObject("Crate");
        template.AddComponent<PoolProbe>();
        var lid = new SceneObject("Lid");
        lid.AddComponent<PoolProbe>();
        // The child carries a probe as well, so the tests can tell whether handlers below the root
        // of a copy are called, and in which order.
        lid.Transform.SetParent(template.Transform);
        Resources.Register("Prefabs/View/Crate", template);
        pool = ObjectPool.Instance;
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_view_is_loaded_once_copied_to_the_scene_root_keyed_and_told_it_was_spawned()
    {
        var copy = pool.GetView("Crate")!;
        Assert.Null(copy.Transform.Parent);
        Assert.False(ReferenceEquals(copy, template));
        var key = copy.GetComponent<ObjectPoolItemKey>()!;
        Assert.Equal((ObjectPool.LoadMode.Resource, "Prefabs/View/Crate"), (key.LoadMode, key.AssetName));
        Assert.Equal(["spawn Crate", "spawn Lid"], PoolProbe.Calls);
        // The first copy is still out, so the next GetView has to make another. It is still named
        // Crate because the entry keeps the template it loaded first.
        Resources.Register("Prefabs/View/Crate", new SceneObject("Replacement"));
        Assert.Equal("Crate", pool.GetView("Crate")!.Name);
    }

    [Fact]
    public void A_bundle_entry_takes_its_template_from_the_resource_facade_and_comes_back_by_its_key()
    {
        // The template was registered without the extension, yet this path finds it. The key keeps
        // the path exactly as requested, and a give-back relies on that.
        const string path = "Prefabs/View/Crate.prefab";
        var copy = pool.GetAssetBundle<SceneObject>(path)!;
        Assert.Equal("Crate", copy.Name);
        Assert.False(ReferenceEquals(copy, template));
        var key = copy.GetComponent<ObjectPoolItemKey>()!;
        Assert.Equal((ObjectPool.LoadMode.AssetBundle, path), (key.LoadMode, key.AssetName));
        // No path is passed here: the key on the copy says which entry it belongs to.
        pool.DisposeGameObject(copy);
        Assert.Same(copy, pool.GetAssetBundle<SceneObject>(path));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_given_back_copy_waits_inactive_under_the_pool_and_comes_back_as_it_was()
    {
        var copy = pool.GetView("Crate")!;
        // Removes the spawn calls from GetView, so the list checked below holds the give-back
        // alone.
        PoolProbe.Calls.Clear();
        pool.DisposeGameObject(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.Equal(["dispose Crate", "dispose Lid"], PoolProbe.Calls);

        var again = pool.GetView("Crate")!;
        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
    }

    [Fact]
    public void Copies_come_back_last_in_first_out_and_a_double_give_back_counts_once()
    {
        var a = pool.GetView("Crate")!;
        var b = pool.GetView("Crate")!;
        pool.DisposeGameObject(a);
        pool.DisposeGameObject(b);
        // If this second give-back were stored, the same copy could be handed to two callers at
        // once. The count stays at 2.
        pool.DisposeGameObject(b);
        Assert.Equal(2, pool.GetItemCount<SceneObject>(ObjectPool.LoadMode.Resource, "Prefabs/View/Crate"));
        Assert.Same(b, pool.GetView("Crate"));
        Assert.Same(a, pool.GetView("Crate"));
    }

    [Fact]
    public void A_stranger_is_destroyed_and_a_copy_destroyed_while_idle_is_skipped()
    {
        var stranger = new SceneObject("stranger");
        // The object has no key, so the pool cannot match it to an entry and destroys it instead.
        pool.DisposeGameObject(stranger);
        world.Step();
        // A destroyed engine object compares equal to null through its own operator, although the
        // C# reference is still set. Assert.Null would look at the reference and fail.
        Assert.True(stranger == null);

        var a = pool.GetView("Crate")!;
        var b = pool.GetView("Crate")!;
        pool.DisposeGameObject(a);
        pool.DisposeGameObject(b);
        // b lies on top of the stack, so Get meets it first and must pass over it to reach a.
        EngineObject.DestroyImmediate(b);
        Assert.Same(a, pool.GetView("Crate"));
    }

    [Fact]
    public void Resize_parks_copies_without_handlers_and_shrinking_destroys_the_oldest()
    {
        var path = ObjectPool.GetViewPath("Crate");
        pool.Resize<SceneObject>(ObjectPool.LoadMode.Resource, path, 3);
        // Unlike a normal Get and give-back, filling by Resize calls neither handler on the
        // copies.
        Assert.Empty(PoolProbe.Calls);
        Assert.Equal(3, pool.Transform.Children.Count);
        Assert.All(pool.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        // Children are in the order they were parked, so index 2 is the copy made last.
        var newest = pool.Transform.Children[2].SceneObject;
        pool.Resize<SceneObject>(ObjectPool.LoadMode.Resource, path, 1);
        // The surplus copies leave the child list once the world has stepped, so the count is
        // checked after that.
        world.Step();
        Assert.Single(pool.Transform.Children);
        Assert.Same(newest, pool.GetView("Crate"));
    }

    [Fact]
    public void A_custom_entry_exists_only_once_registered_and_a_new_template_clears_the_old_copies()
    {
        // A custom entry has no source to load from, so asking before registration logs an error
        // and returns null.
        Assert.Null(pool.GetCustom<SceneObject>("custom/crate"));
        Assert.Equal(["Cannot create Custom PoolItem automatically."], log.Errors);

        pool.RegisterCustomPoolItem("custom/crate", template);
        var old = pool.GetCustom<SceneObject>("custom/crate")!;
        pool.DisposeGameObject(old);
        var other = new SceneObject("Barrel");
        // The idle copy came from the earlier template. Registering a new one destroys it, so the
        // next Get cannot return a stale Crate.
        pool.RegisterCustomPoolItem("custom/crate", other);
        world.Step();
        Assert.True(old == null);
        Assert.Equal("Barrel", pool.GetCustom<SceneObject>("custom/crate")!.Name);
    }

    [Fact]
    public void A_custom_entry_never_expires_and_a_resource_entry_is_dropped_and_loaded_again()
    {
        pool.RegisterCustomPoolItem("custom/crate", template);
        pool.SetDeleteTime<SceneObject>(ObjectPool.LoadMode.Resource, "Prefabs/View/Crate", 1, 1);
        pool.DisposeGameObject(pool.GetView("Crate"));
        pool.DisposeGameObject(pool.GetCustom<SceneObject>("custom/crate"));
        // 12 × 0.25 = 3 seconds covers one second for the idle copy and one more for the empty
        // entry.
        for (var i = 0; i < 12; i++) world.Step(0.25);
        Assert.False(pool.HasEntry(typeof(SceneObject), ObjectPool.LoadMode.Resource, "Prefabs/View/Crate"));
        Assert.True(pool.HasEntry(typeof(SceneObject), ObjectPool.LoadMode.Custom, "custom/crate"));
        // The template went away with the dropped entry, so the next GetView loads afresh and sees
        // the replacement.
        Resources.Register("Prefabs/View/Crate", new SceneObject("Replacement"));
        Assert.Equal("Replacement", pool.GetView("Crate")!.Name);
    }

    [Fact]
    public void Setting_one_keep_time_keeps_the_other_and_changes_the_shared_record_in_place()
    {
        const ObjectPool.LoadMode mode = ObjectPool.LoadMode.Resource;
        pool.SetPoolItemDeleteTime<SceneObject>(mode, "a", 7);
        pool.SetAssetDeleteTime<SceneObject>(mode, "b", 9);
        pool.SetDeleteTime<SceneObject>(mode, "c", 1, 2);
        Assert.True(pool.TryGetDeleteTime<SceneObject>(mode, "c", out var shared));
        // "c" goes from (1, 2) to (3, 2) inside the record fetched above, so code already holding
        // that record sees the change.
        pool.SetPoolItemDeleteTime<SceneObject>(mode, "c", 3);
        pool.SetAssetDeleteTime<SceneObject>(mode, "b", 4);
        pool.SetPoolItemDeleteTime<SceneObject>(mode, "b", 5);

        (float, float) Times(string name)
        {
            Assert.True(pool.TryGetDeleteTime<SceneObject>(mode, name, out var t));
            return (t!.PoolItemDeleteTime, t.AssetDeleteTime);
        }
        // "a" had just its first time set, so 120 is the default for the second. "b" went from 9
        // to 4 before its first time became 5.
        Assert.Equal([(7f, 120f), (5f, 4f), (3f, 2f)], new[] { Times("a"), Times("b"), Times("c") });
        Assert.True(pool.TryGetDeleteTime<SceneObject>(mode, "c", out var after));
        Assert.Same(shared, after);
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_entry_hands_out_nothing()
    {
        Assert.Null(pool.GetView("Nowhere"));
        Assert.Equal(["ObjectItem load asset is null! Type: Glimvex.Engine.SceneObject, LoadMode: Resource, AssetName: Prefabs/View/Nowhere"], log.Errors);
        Assert.Null(pool.Get(typeof(string), ObjectPool.LoadMode.Resource, "x"));
        Assert.Equal("ObjectPool TypeValidate failed. Type: System.String", log.Errors[^1]);
        // The general base type is rejected, although SceneObject is accepted elsewhere in these
        // tests.
        Assert.False(ObjectPool.TypeValidate(typeof(EngineObject)));
    }

    [Theory]
    [InlineData("/N", "/P", "/R/", "R/P/N")]
    [InlineData("A", null, "Prefabs/View/", "Prefabs/View/A")]
    [InlineData("A", "B", "Prefabs/View/", "Prefabs/View/B/A")]
    [InlineData("A", null, null, "A")]
    [InlineData(null, "B", null, "B")]
    [InlineData("A", "", "Prefabs/View/", "Prefabs/View/A")]
    public void Paths_join_with_single_separators(string? name, string? path, string? root, string expected) =>
        Assert.Equal(expected, ObjectPool.GetFullPath(name, path, root));

    [Fact]
    public void A_self_returning_copy_goes_back_after_its_delay_in_game_time()
    {
        // The component goes on the template before the first GetView, so every copy made from it
        // carries the delay.
        template.AddComponent<AutoDisposeSelf>().Delay = 2;
        Time.TimeScale = 0.5f;
        var copy = pool.GetView("Crate")!;
        // 15 × 0.25 = 3.75 seconds is 1.875 in game time at half speed, short of 2. The two
        // further steps bring it to 2.125.
        for (var i = 0; i < 15; i++) world.Step(0.25);
        Assert.True(copy.ActiveSelf);
        world.Step(0.25);
        world.Step(0.25);
        Assert.False(copy.ActiveSelf);
        // TimeScale is static and would slow the tests that run afterwards.
        Time.TimeScale = 1;
    }

    [Fact]
    public void Giving_a_self_returning_copy_back_early_cancels_its_pending_return()
    {
        template.AddComponent<AutoDisposeSelf>().Delay = 1;
        var copy = pool.GetView("Crate")!;
        world.Step(0.25);
        pool.DisposeGameObject(copy);
        Assert.Same(copy, pool.GetView("Crate"));
        // With the earlier step this makes 1.0 second since the first Get, when the cancelled
        // return would have been due. Since the second Get 0.75 has passed, and the next two steps
        // take that to 1.25.
        for (var i = 0; i < 3; i++) world.Step(0.25);
        Assert.True(copy.ActiveSelf);
        world.Step(0.25);
        world.Step(0.25);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_self_returning_copy_without_delay_goes_back_as_it_starts()
    {
        template.AddComponent<AutoDisposeSelf>().Delay = 0;
        var copy = pool.GetView("Crate")!;
        // The copy has already gone back when GetView returns, so the caller holds an inactive
        // object that now counts as idle.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, pool.GetItemCount<SceneObject>(ObjectPool.LoadMode.Resource, "Prefabs/View/Crate"));
    }
}
