/*
 * Exercises ObjectPool and the static list, set and dictionary pools built for reuse. Elements
 * move between an active and an idle state through Get and Release, and the idle ones behave as a
 * stack. The static pools outlive a single test, so checks on PoolManager compare against a count
 * taken beforehand.
 */
namespace Glimvex.Runtime.Tests.Core.Pools;

[Collection(FoundationStatics.Name)]
public sealed class CollectionPoolTests
{
    sealed class Record
    {
    }

    sealed record Marker(int Id);

    [Fact]
    public void An_object_pool_counts_what_it_made_and_hands_out_the_last_returned_first()
    {
        var pool = new ObjectPool<Record>(null, null);
        var a = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        Assert.Equal((2, 0, 2), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void Clearing_runs_the_return_action_on_each_idle_element_and_keeps_the_count()
    {
        var released = new List<int>();
        var next = 0;
        // The factory is given per Get call, so the items get ids 0 and 1, and the return action
        // records each id it sees.
        var pool = new ObjectPool<Marker>(null, m => released.Add(m.Id));
        var items = new[] { pool.Get(() => new Marker(next++)), pool.Get(() => new Marker(next++)) };
        foreach (var item in items) pool.Release(item);
        // Dropping the ids recorded by the two releases leaves the list holding just what Clear
        // adds: 1 and then 0, from the top of the stack down.
        released.Clear();
        pool.Clear();
        Assert.Equal([1, 0], released);
        Assert.Equal(0, pool.countInactive);
        // Clear removed two idle elements without lowering countAll, so both now count as active.
        Assert.Equal(pool.countAll, pool.countActive);

        // A failing return action ends the clearing: the elements below the failing one stay idle.
        var armed = false;
        var failing = new ObjectPool<Marker>(null, m =>
        {
            if (armed && m.Id == 1) throw new InvalidOperationException();
        });
        foreach (var id in new[] { 0, 1, 2 }) failing.Release(new Marker(id));
        armed = true;
        Assert.Throws<InvalidOperationException>(failing.Clear);
        // Clearing takes 2 first and then fails on 1. Two elements remain idle, 0 and 1, and the
        // failing one is still on top for the next Get.
        Assert.Equal(2, failing.countInactive);
        Assert.Equal(1, failing.Get().Id);
    }

    [Fact]
    public void Pooled_collections_always_come_back_empty_and_reused()
    {
        var list = ListPool<string>.Get();
        list.AddRange(["a", "b"]);
        ListPool<string>.Release(list);
        var again = ListPool<string>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        ListPool<string>.Release(again);

        var set = HashSetPool<int>.Get();
        set.Add(3);
        HashSetPool<int>.Release(set);
        Assert.Empty(HashSetPool<int>.Get());

        ListPool<string>.Release(null!);
        Assert.NotNull(ListPool<string>.Get());

        var map = DictionaryPool<string, int>.Get();
        map["x"] = 1;
        DictionaryPool<string, int>.Release(map);
        Assert.Empty(DictionaryPool<string, int>.Get());
    }

    [Fact]
    public void Each_element_type_registers_one_pool_and_ClearAll_empties_them_all()
    {
        // Marker is private to this class, so no other class can have registered its list pool.
        // The three calls that follow must add exactly one registration.
        var before = PoolManager.Count;
        ListPool<Marker>.Release([]);
        ListPool<Marker>.Release([]);
        _ = ListPool<Marker>.Get();
        Assert.Equal(before + 1, PoolManager.Count);
        Assert.True(PoolManager.Contains(ListPool<Marker>.Registered));

        var kept = ListPool<Marker>.Get();
        ListPool<Marker>.Release(kept);
        PoolManager.ClearAll();
        Assert.Equal(0, ListPool<Marker>.IdleCount);
        Assert.NotSame(kept, ListPool<Marker>.Get());
    }
}
