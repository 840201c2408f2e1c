using System.Text.Json.Serialization;

namespace Glimvex.UI.Widgets.Shop;

/// <summary>One skin of the shop and its state, as stored in the preferences.</summary>
public sealed class SkinData
{
    [JsonConstructor]
    public SkinData()
    {
    }

    public SkinData(int id, SkinState state)
    {
        this.id = id;
        this.state = (int)state;
    }

    [JsonPropertyName("id")]
    [JsonPropertyOrder(0)]
    public int id { get; set; }

    [JsonPropertyName("state")]
    [JsonPropertyOrder(1)]
    public int state { get; set; }

    public void SetSkinId(int value) => id = value;

    public void SetSkinState(SkinState value) => state = (int)value;
}
