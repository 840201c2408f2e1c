/*
 * Runs JsonWarmUp.Run on a small tree of types and checks what it touched and what it left alone.
 * NewOptions builds fresh options around two converters: CountingMarker tallies its calls, and
 * Refusing throws when asked to read. Root ties the tree together, with Marker reachable through
 * Leaf alone. One test looks at the tallies after the warm-up, and the other deserializes real
 * text with the warmed options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Glimvex.Core;

namespace Glimvex.Runtime.Tests.Core.Json;

public sealed class JsonWarmUpTests
{
    public struct Marker
    {
        public int Value;
    }

    /// <summary>Counts how often the marker is written and read, wherever it sits in the tree.</summary>
    sealed class CountingMarker : JsonConverter<Marker>
    {
        public int Reads;
        public int Writes;

        public override Marker Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Reads++;
            return new Marker { Value = reader.GetInt32() };
        }

        public override void Write(Utf8JsonWriter writer, Marker value, JsonSerializerOptions options)
        {
            Writes++;
            writer.WriteNumberValue(value.Value);
        }
    }

    /// <summary>
    /// Write succeeds and Read throws, so a Refused value can go out but an object token cannot
    /// come back in.
    /// </summary>
    sealed class Refusing : JsonConverter<Refused>
    {
        public override Refused Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new JsonException("refused");

        public override void Write(Utf8JsonWriter writer, Refused value, JsonSerializerOptions options) => writer.WriteNullValue();
    }

    public sealed class Refused
    {
        public int Unused;
    }

    public sealed class Leaf
    {
        public Marker Mark;
    }

    public sealed class Keyed(string name)
    {
        public string Name = name;
    }

    public enum Kind { A, B }

    public sealed class Root
    {
        /// <summary>
        /// Both collections start empty, so serializing a new Root would not reach Marker. Positive
        /// tallies therefore show that the warm-up went into the element types.
        /// </summary>
        public List<Leaf> Leaves = [];
        public Dictionary<Kind, Leaf[]> ByKind = [];
        public Keyed? NoEmptyConstructor;
        public Refused Refused = new();
        public int Count;
    }

    static (JsonSerializerOptions Options, CountingMarker Marker) NewOptions(bool withResolver = true)
    {
        var marker = new CountingMarker();
        // The test types keep their data in public fields, which the serializer skips unless
        // IncludeFields is set.
        var options = new JsonSerializerOptions { IncludeFields = true, Converters = { marker, new Refusing() } };
        if (withResolver) options.TypeInfoResolver = new DefaultJsonTypeInfoResolver();
        return (options, marker);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Types_held_only_by_lists_arrays_and_dictionaries_are_written_and_read(bool withResolver)
    {
        var (options, marker) = NewOptions(withResolver);

        JsonWarmUp.Run(options, typeof(Root));

        Assert.True(marker.Writes > 0 && marker.Reads > 0, $"the marker was written {marker.Writes} and read {marker.Reads} times");
    }

    [Fact]
    public void A_type_that_refuses_its_round_trip_or_has_no_empty_constructor_leaves_the_reading_as_it_was()
    {
        var (options, _) = NewOptions();

        JsonWarmUp.Run(options, typeof(Root));

        var read = JsonSerializer.Deserialize<Root>("{\"Leaves\":[{\"Mark\":7}],\"NoEmptyConstructor\":{\"Name\":\"x\"},\"Count\":2}", options)!;
        Assert.Equal((7, "x", 2), (read.Leaves[0].Mark.Value, read.NoEmptyConstructor!.Name, read.Count));
        // The text uses an object token because the serializer turns a JSON null into a null
        // reference without calling Read.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Root>("{\"Refused\":{}}", options));
    }
}
