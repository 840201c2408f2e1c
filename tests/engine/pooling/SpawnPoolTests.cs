/*
 * Checks the life of pooled objects: a pool gets a template, spawns copies by the template's name,
 * parks despawned ones under its root and hands them out again. Pools are looked up by name
 * through SpawnPools, outside any one test, so Dispose destroys them before it takes down the
 * world.
 */
namespace Glimvex.Engine.Tests.Pooling;

public sealed class SpawnPoolTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        SpawnPools.DestroyAll();
        world.Dispose();
    }

    [Fact]
    public void A_despawned_copy_waits_under_the_root_and_is_reused()
    {
        var template = new SceneObject("Passenger");
        var pool = SpawnPools.Create("Game");
        pool.AddTemplate(template);
        var parent = new SceneObject("deck").Transform;

        var first = pool.Spawn("Passenger", parent)!;
        Assert.Same(parent, first.Transform.Parent);
        Assert.True(first.ActiveSelf);
        pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Root, first.Transform.Parent);
        Assert.Same(first, pool.Spawn("Passenger"));
        // The only parked copy has just been taken, so this spawn has to make another.
        Assert.NotSame(first, pool.Spawn("Passenger"));
        Assert.Null(pool.Spawn("Ghost"));
        Assert.Same(pool, SpawnPools.Get("Game"));
    }

    [Fact]
    public void Despawning_a_parked_copy_again_keeps_it_for_reuse()
    {
        var pool = SpawnPools.Create("Game");
        pool.AddTemplate(new SceneObject("Body"));
        var body = pool.Spawn("Body")!;

        pool.Despawn(body);
        pool.Despawn(body);
        // A frame passes so that a destruction queued by the second despawn would take effect
        // before the check.
        world.Frame();

        Assert.False(body == null);
        Assert.Same(body, pool.Spawn("Body"));
        world.Frame();
        Assert.True(body.ActiveSelf);
        Assert.False(body == null);
    }

    [Fact]
    public void Destroying_all_pools_forgets_them()
    {
        SpawnPools.Create("Game");
        SpawnPools.DestroyAll();
        // Lets the destruction finish before searching the scene for the pool's object.
        world.Frame();
        Assert.Null(SpawnPools.Get("Game"));
        Assert.Null(SceneObject.Find("Game"));
    }
}
