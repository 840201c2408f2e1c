/*
 * Drives CommonPool, which keeps idle plain objects per type and drops them after a keep time. The
 * constructor builds a test world, takes the shared pool and installs counting handlers for Token;
 * Dispose takes them off again. Time moves when a test steps the world, so expiry is checked by
 * adding up step lengths. Two times apply: AssetDeleteTime governs the idle objects, and
 * PoolItemDeleteTime governs the entry once it is empty.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Pools.Common;

[Collection(FoundationStatics.Name)]
public sealed class CommonPoolTests : IDisposable
{
    public sealed class Token
    {
        public static int Made;
        public readonly int Id = ++Made;
        public int Spawned;
        public int Disposed;
    }

    public sealed class Plain
    {
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly CommonPool pool;

    public CommonPoolTests()
    {
        world.Step();
        pool = CommonPool.Instance;
        CommonPoolItem<Token>.SetHandlers(t => t.Spawned++, t => t.Disposed++);
    }

    public void Dispose()
    {
        // Handlers are held statically per type, so they would otherwise carry over into the next
        // test.
        CommonPoolItem<Token>.SetHandlers(null, null);
        log.Dispose();
        world.Dispose();
    }

    void Seconds(double seconds) => world.Step(seconds);

    [Fact]
    public void A_first_get_makes_the_entry_with_default_times_and_a_spawned_object()
    {
        var token = pool.Get<Token>();
        Assert.Equal(1, token.Spawned);
        Assert.True(pool.HasEntry<Token>());
        Assert.False(pool.TryGetDeleteTime<Token>(out _));
        Assert.Equal("CommonPool", pool.Name);
    }

    [Fact]
    public void Objects_come_back_last_in_first_out_and_a_missing_one_is_ignored()
    {
        // A null give-back must not create an entry, which the next line checks before Plain is
        // used in any other way.
        pool.Dispose<Plain>(null);
        Assert.False(pool.HasEntry<Plain>());
        var a = pool.Get<Token>();
        var b = pool.Get<Token>();
        pool.Dispose(a);
        pool.Dispose(b);
        Assert.Equal(1, b.Disposed);
        Assert.Same(b, pool.Get<Token>());
        Assert.Same(a, pool.Get<Token>());
    }

    [Fact]
    public void A_pooled_list_is_stored_empty()
    {
        var list = GameUtil.ListPool<int>.Get();
        list.AddRange([1, 2, 3]);
        GameUtil.ListPool<int>.Dispose(list);
        Assert.Equal(1, GameUtil.ListPool<int>.GetItemCount());
        Assert.Empty(GameUtil.ListPool<int>.Get());
        var queue = QueuePool<string>.Get();
        queue.Enqueue("x");
        QueuePool<string>.Dispose(queue);
        Assert.Empty(QueuePool<string>.Get());
    }

    [Fact]
    public void Idle_objects_expire_and_then_their_empty_entry_goes()
    {
        pool.Dispose(new Token());
        Seconds(0.2);
        // 0.2 + 395 × 0.3 = 118.7 seconds, just under the default of 120, so the object is still
        // there.
        for (var i = 0; i < 395; i++) Seconds(0.3);
        Assert.Equal(1, pool.GetItemCount<Token>());
        // Ten more steps reach 121.7 seconds and the object goes, while its empty entry starts a
        // wait of its own. Another 405 steps add 121.5 seconds, enough to remove the entry too.
        for (var i = 0; i < 10; i++) Seconds(0.3);
        Assert.Equal(0, pool.GetItemCount<Token>());
        Assert.True(pool.HasEntry<Token>());
        for (var i = 0; i < 405; i++) Seconds(0.3);
        Assert.False(pool.HasEntry<Token>());
    }

    [Fact]
    public void A_delete_time_set_before_first_use_is_reported_and_used()
    {
        pool.SetAssetDeleteTime<Token>(5);
        Assert.True(pool.TryGetDeleteTime<Token>(out var deleteTime));
        Assert.Equal((120f, 5f), (deleteTime!.PoolItemDeleteTime, deleteTime.AssetDeleteTime));
        pool.Dispose(new Token());
        // 16 × 0.3 = 4.8 seconds is under the 5 set above. Two more steps make 5.4, and the object
        // is gone.
        for (var i = 0; i < 16; i++) Seconds(0.3);
        Assert.Equal(1, pool.GetItemCount<Token>());
        for (var i = 0; i < 2; i++) Seconds(0.3);
        Assert.Equal(0, pool.GetItemCount<Token>());

        pool.ClearAll();
        // ClearAll empties the pool but leaves the configured times in force.
        Assert.True(pool.TryGetDeleteTime<Token>(out _));
    }

    [Fact]
    public void A_changed_delete_time_of_a_live_entry_applies_at_the_next_pass()
    {
        pool.Dispose(new Token());
        // -1 keeps the entry without limit, while 0.5 lets the idle object go once two steps have
        // added up to 0.6 seconds.
        pool.SetDeleteTime<Token>(-1, 0.5f);
        Seconds(0.3);
        Seconds(0.3);
        Assert.Equal(0, pool.GetItemCount<Token>());
        for (var i = 0; i < 10; i++) Seconds(0.3);
        Assert.True(pool.HasEntry<Token>());
    }

    [Fact]
    public void Negative_times_keep_idle_objects_for_ever()
    {
        pool.SetDeleteTime<Token>(-1, -1);
        pool.Dispose(new Token());
        for (var i = 0; i < 10; i++) Seconds(0.3);
        // One jump of 1000 seconds, far past the default time, shows that a negative value is not
        // merely a long wait.
        world.Clock.Advance(1000);
        world.World.Step();
        Assert.Equal(1, pool.GetItemCount<Token>());
    }

    [Fact]
    public void Resize_makes_missing_objects_through_both_handlers_and_drops_the_oldest()
    {
        pool.Resize<Token>(3);
        Assert.Equal(3, pool.GetItemCount<Token>());
        var newest = pool.Get<Token>();
        // One spawn and one dispose is the whole tally after both Resize and Get, so filling the
        // pool and taking from it together ran each handler once.
        Assert.Equal((1, 1), (newest.Spawned, newest.Disposed));
        pool.Dispose(newest);
        // Shrinking removes from the bottom of the stack, so the object given back last is the
        // survivor.
        pool.Resize<Token>(1);
        Assert.Same(newest, pool.Get<Token>());
        pool.Resize<Token>(0);
        Assert.Equal(0, pool.GetItemCount<Token>());
    }

    [Fact]
    public void Counting_or_clearing_makes_no_entry_and_value_types_are_ignored()
    {
        Assert.Equal(0, pool.GetItemCount<Plain>());
        Assert.False(pool.HasEntry<Plain>());
        pool.Clear(typeof(int));
        pool.Clear(typeof(Plain));
        Assert.False(pool.HasEntry<Plain>());
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_object_is_still_stored()
    {
        // This replaces the counting dispose handler with one that throws. The exception must end
        // up in the log and must not stop the object from being stored.
        CommonPoolItem<Token>.SetDisposeHandler(_ => throw new InvalidOperationException("handler broke"));
        pool.Dispose(new Token());
        Assert.Equal(1, pool.GetItemCount<Token>());
        Assert.Equal(["handler broke"], log.Errors);
    }
}
