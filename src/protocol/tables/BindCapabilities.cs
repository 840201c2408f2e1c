namespace Glimvex.Protocol;

/// <summary>The bit sets that every bind request announces, to the game center and to a match server alike.</summary>
public static class BindCapabilities
{
    /// <summary>Team-voice back ends the client can run: 1, 2 and 8 together (4 is not used).</summary>
    public const int VoiceCapabilityAll = 11;

    /// <summary>Body compressions the client can undo: gzip 1, Brotli 2, Deflate 4 and Snappy 8 together.</summary>
    public const int AcceptEncodingAll = 15;
}
