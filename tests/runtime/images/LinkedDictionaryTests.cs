/*
 * Tests the ordered dictionary on its own: setting or reading a key moves it to the head, so the
 * tail is the least recently used entry and the one RemoveLast takes. The tests follow the order
 * through the head and tail keys, and the last one checks that the order list and the lookup map
 * still match after parallel use.
 */
using GameImageLoader.Cache;

namespace Glimvex.Runtime.Tests.Images;

public sealed class LinkedDictionaryTests
{
    /// <summary>
    /// Each value is its key's position and the last key given becomes the head: Of("a", "b", "c")
    /// has c at the head and a, with value 0, at the tail.
    /// </summary>
    static LinkedDictionary<string, int> Of(params string[] keys)
    {
        var map = new LinkedDictionary<string, int>();
        for (var i = 0; i < keys.Length; i++) map.Set(keys[i], i);
        return map;
    }

    [Fact]
    public void Setting_an_existing_key_replaces_its_value_and_makes_it_the_head()
    {
        var map = Of("a", "b", "c");
        map.Set("a", 42);
        Assert.Equal(3, map.Count);
        Assert.Equal("a", map.GetHeadKey());
        Assert.Equal("b", map.GetTailKey());
        Assert.Equal(42, map["a"]);
    }

    [Fact]
    public void A_hit_moves_the_key_to_the_head_and_a_miss_changes_nothing()
    {
        var map = Of("a", "b");
        Assert.False(map.TryGet("z", out _));
        Assert.Equal("a", map.GetTailKey());
        Assert.True(map.TryGet("a", out var value));
        Assert.Equal(0, value);
        Assert.Equal("b", map.GetTailKey());
        Assert.Equal("a", map.GetHeadKey());
    }

    [Fact]
    public void Null_and_absent_keys_change_nothing()
    {
        var map = Of("a", "b");
        map.Set(null, 9);
        map.Remove(null);
        map.Remove("z");
        Assert.Equal(2, map.Count);
        Assert.Equal("b", map.GetHeadKey());
    }

    [Fact]
    public void Removing_the_last_entries_empties_the_dictionary()
    {
        var map = Of("a", "b");
        map.RemoveLast();
        Assert.Equal("b", map.GetTailKey());
        map.RemoveLast();
        Assert.Equal(0, map.Count);
        Assert.Null(map.GetHeadKey());
        Assert.Null(map.GetTailKey());
        // Removing from an empty dictionary must be harmless and not throw.
        map.RemoveLast();
        Assert.False(map.TryGet("b", out _));
    }

    [Fact]
    public void The_list_and_the_map_agree_under_concurrent_use()
    {
        var map = new LinkedDictionary<string, int>();
        Parallel.For(0, 2000, i =>
        {
            // The keys collide on purpose, and an iteration reads and removes other keys than it
            // sets: i = 10 sets "10", reads "33" and removes "30".
            var key = (i % 37).ToString();
            map.Set(key, i);
            map.TryGet(((i * 7) % 37).ToString(), out _);
            if (i % 5 == 0) map.Remove(((i * 3) % 37).ToString());
        });
        var seen = 0;
        while (map.Count > 0)
        {
            var tail = map.GetTailKey()!;
            // A tail key missing from the map would mean the two structures have drifted apart.
            // Looking it up moves it to the head, so it is removed by name and not with
            // RemoveLast.
            Assert.True(map.TryGet(tail, out _));
            map.Remove(tail);
            seen++;
        }
        Assert.InRange(seen, 1, 37);
    }
}
