using System.Text.Json.Serialization;

namespace GameUtil.Config;

/// <summary>Lets the JSON writer and reader store a list as an object with one member, "target".</summary>
[Serializable]
public sealed class Serialization<T>
{
    [JsonInclude]
    [JsonPropertyName("target")]
    List<T> target;

    public Serialization(List<T> target) => this.target = target;

    [JsonConstructor]
    Serialization()
    {
        target = [];
    }

    public List<T> ToList() => target;
}
