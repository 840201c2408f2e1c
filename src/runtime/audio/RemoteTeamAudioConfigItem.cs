namespace Glimvex.Audio;

/// <summary>One item of the remote voice configuration: the game contexts it serves and its vendor records.</summary>
public sealed class RemoteTeamAudioConfigItem
{
    /// <summary>Bit set of the game contexts served; exactly 1 marks the common item.</summary>
    public int context_mask;

    public TeamAudioQuality? quality;
}
