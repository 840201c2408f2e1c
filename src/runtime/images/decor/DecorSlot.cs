using System.Text.Json.Serialization;

namespace Glimvex.Images;

/// <summary>One slot of a decoration index: the archive address a decoration was last downloaded from, and its id.</summary>
public class DecorSlot
{
    [JsonPropertyName("url")]
    [JsonPropertyOrder(0)]
    public string Url { get; set; } = "";

    [JsonPropertyName("name")]
    [JsonPropertyOrder(1)]
    public string Name { get; set; } = "";

    [JsonIgnore]
    public bool IsEmpty => string.IsNullOrEmpty(Name);
}
