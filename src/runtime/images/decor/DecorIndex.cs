using System.Text.Json.Serialization;

namespace Glimvex.Images;

/// <summary>The stored index of one decoration kind: a fixed number of slots, filled in order and never emptied.</summary>
public class DecorIndex<TSlot>
    where TSlot : DecorSlot, new()
{
    [JsonPropertyName("datas")]
    public TSlot?[] Datas { get; set; } = [];
}
