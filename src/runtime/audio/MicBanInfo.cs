namespace Glimvex.Audio;

/// <summary>The local user's microphone ban in this game, as the voice manager last learnt it.</summary>
public sealed class MicBanInfo
{
    public bool isMicBan;

    /// <summary>The ban's end, server seconds since 1970.</summary>
    public long timeStamp;

    /// <summary>Shown to a banned user who tries the microphone.</summary>
    public string banTips = "";
}
