using System.Text.Json.Serialization;

namespace GameUtil.Config;

/// <summary>Lets the JSON writer and reader store a dictionary as two parallel arrays, "keys" and "values".</summary>
[Serializable]
public sealed class Serialization<K, V> : IJsonOnSerializing, IJsonOnDeserialized
    where K : notnull
{
    [JsonInclude]
    [JsonPropertyName("keys")]
    List<K> keys = [];

    [JsonInclude]
    [JsonPropertyName("values")]
    List<V> values = [];

    [JsonIgnore]
    Dictionary<K, V> target;

    public Serialization(Dictionary<K, V> target) => this.target = target;

    [JsonConstructor]
    Serialization()
    {
        target = [];
    }

    public Dictionary<K, V> ToDictionary() => target;

    void IJsonOnSerializing.OnSerializing()
    {
        keys = [.. target.Keys];
        values = [.. target.Values];
    }

    /// <summary>Pairs the arrays position by position; surplus keys or values are dropped, and a repeated key fails the read.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        keys ??= [];
        values ??= [];
        var count = Math.Min(keys.Count, values.Count);
        target = new Dictionary<K, V>(count);
        for (var i = 0; i < count; i++) target.Add(keys[i], values[i]);
    }
}
