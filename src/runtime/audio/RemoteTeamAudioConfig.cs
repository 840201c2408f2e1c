namespace Glimvex.Audio;

/// <summary>The remote voice configuration, as the server sends it, the cache keeps it and the program builds it in.</summary>
public sealed class RemoteTeamAudioConfig
{
    /// <summary>Items in priority order.</summary>
    public List<RemoteTeamAudioConfigItem>? config;

    /// <summary>A newer configuration has a larger number; 0 in the built-in default.</summary>
    public int version_num;

    /// <summary>Carried and cached; nothing reads it.</summary>
    public string? voicea_config;
}
