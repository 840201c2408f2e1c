namespace Glimvex.Bridge;

/// <summary>Where the match core and the avatar scenes attach what the bridge reads of them.</summary>
public static class BridgeParts
{
    /// <summary>Null until those parts attach; the bridge then acts as outside a match.</summary>
    public static IBridgeGameParts? Game { get; set; }
}
