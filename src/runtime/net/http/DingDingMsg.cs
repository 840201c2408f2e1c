namespace Glimvex.Net;

/// <summary>The body of a chat-robot text notice.</summary>
public sealed class DingDingMsg
{
    public string content { get; set; } = "";
}
