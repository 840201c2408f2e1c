namespace Glimvex.Audio;

/// <summary>One ban entry of the microphone-ban reply.</summary>
public sealed class MicBanInfoItem
{
    /// <summary>The game the ban applies to; 6 is this game.</summary>
    public int ban_type;

    /// <summary>A ban is in force.</summary>
    public bool exist;

    /// <summary>End of the ban, server seconds since 1970.</summary>
    public long expired_ts;

    /// <summary>The text shown to the banned user.</summary>
    public string? msg;
}
