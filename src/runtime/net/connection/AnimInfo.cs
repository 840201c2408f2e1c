using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimvex.Net;

/// <summary>The payload of the play-animation action: who plays which animation at whom, sent as compact JSON text.</summary>
public sealed class AnimInfo
{
    static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };

    public AnimInfo()
    {
    }

    public AnimInfo(int playerNum, int targetNum, int animIndex)
    {
        this.playerNum = playerNum;
        this.targetNum = targetNum;
        this.animIndex = animIndex;
    }

    [JsonInclude]
    public int playerNum;

    [JsonInclude]
    public int targetNum;

    [JsonInclude]
    public int animIndex;

    public string ToJson() => JsonSerializer.Serialize(this, Compact);

    /// <summary>The animation read back from its text; null when the text is no such object.</summary>
    public static AnimInfo? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<AnimInfo>(text, Compact);
        }
        catch (JsonException e)
        {
            NetLog.Error("unreadable animation action: " + e.Message);
            return null;
        }
    }
}
