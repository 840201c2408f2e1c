/*
 * Tests the list holder DataConfigBase and the two Serialization wrappers that give lists and
 * dictionaries a JSON form. The holder tests follow which list instance is held and what wrong
 * input leaves behind. The wrapper tests fix the exact JSON text, since stored data depends on its
 * property names, and check how uneven or repeated entries are read back.
 */
using System.Text.Json;
using GameUtil.Config;

namespace Glimvex.Runtime.Tests.Core.Config;

[Collection(FoundationStatics.Name)]
public sealed class ConfigHolderTests : IDisposable
{
    sealed class Units : DataConfigBase<int>
    {
    }

    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Assigning a List&lt;int&gt; keeps that very instance, so the later Add shows in the holder.
    /// Assigning an array refills the held list in place, so the caller's own list changes from 1,
    /// 2 to 7, 8.
    /// </summary>
    [Fact]
    public void A_list_is_shared_and_any_other_sequence_copied_into_the_held_list()
    {
        var holder = new Units();
        var list = new List<int> { 1 };
        holder.Assign(list);
        list.Add(2);
        Assert.Same(list, holder.Data);
        holder.Assign(new[] { 7, 8 });
        Assert.Equal([7, 8], holder.Data!);
        Assert.Same(list, holder.Data);
    }

    /// <summary>
    /// The data goes from 1 to 1, 3: the string array, the string item and the null are refused
    /// with one information line each, and the boxed 3 is accepted. The casts to object select the
    /// untyped Add.
    /// </summary>
    [Fact]
    public void Wrong_input_is_refused_with_an_information_line()
    {
        var holder = new Units();
        holder.Assign(new[] { 1 });
        holder.Assign(new[] { "a" });
        holder.Add((object)"b");
        holder.Add((object)3);
        holder.Assign(null);
        Assert.Equal([1, 3], holder.Data!);
        Assert.Equal(3, log.Infos.Count);
        Assert.StartsWith("Can not assign enumerable: System.String[], type: System.String[], to List<System.Int32> Data!", log.Infos[0]);
        Assert.StartsWith("Can not add item: b, type: System.String, to List<System.Int32> Data!", log.Infos[1]);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A second Init must not replace the list, or the 5 added in between would be lost.
    /// </summary>
    [Fact]
    public void Init_keeps_an_existing_list()
    {
        var holder = new Units();
        holder.Init();
        var first = holder.Data;
        holder.Add(5);
        holder.Init();
        Assert.Same(first, holder.Data);
    }

    /// <summary>
    /// A key and its value share an index in the two arrays, so their order must match.
    /// </summary>
    [Fact]
    public void A_dictionary_is_stored_as_parallel_arrays()
    {
        var json = JsonSerializer.Serialize(new Serialization<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }));
        Assert.Equal("""{"keys":["a","b"],"values":[1,2]}""", json);
        var back = JsonSerializer.Deserialize<Serialization<string, int>>(json)!.ToDictionary();
        Assert.Equal(2, back["b"]);
    }

    /// <summary>
    /// Pairs run to the length of the shorter array, so three keys and two values give 2. A missing
    /// array counts as empty.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":["a","b","c"],"values":[1,2]}""", 2)]
    [InlineData("""{"values":[1,2]}""", 0)]
    [InlineData("""{}""", 0)]
    public void Unpaired_entries_are_dropped(string json, int count) =>
        Assert.Equal(count, JsonSerializer.Deserialize<Serialization<string, int>>(json)!.ToDictionary().Count);

    /// <summary>
    /// The exception comes from Deserialize itself, before ToDictionary is ever called.
    /// </summary>
    [Fact]
    public void A_repeated_key_makes_the_value_unreadable() =>
        Assert.ThrowsAny<ArgumentException>(() => JsonSerializer.Deserialize<Serialization<string, int>>("""{"keys":["a","a"],"values":[1,2]}"""));

    /// <summary>
    /// The wrapper holds the given list and does not copy it, so ToList returns the same instance.
    /// </summary>
    [Fact]
    public void A_list_is_stored_under_target()
    {
        var list = new List<int> { 4, 5 };
        var wrapper = new Serialization<int>(list);
        Assert.Same(list, wrapper.ToList());
        var json = JsonSerializer.Serialize(wrapper);
        Assert.Equal("""{"target":[4,5]}""", json);
        Assert.Equal([4, 5], JsonSerializer.Deserialize<Serialization<int>>(json)!.ToList());
    }
}
