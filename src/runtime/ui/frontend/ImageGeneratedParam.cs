using System.Text.Json;

namespace Glimvex.UI.Frontend;

/// <summary>What the host is sent with a share picture; the host reads these names, spellings included.</summary>
public sealed record ImageGeneratedParam(string image, int sccene, string sub_screen_name, int game_type)
{
    public const string UnknownScreen = "未知";

    public string ToJson() => JsonSerializer.Serialize(this);
}
