namespace Glimvex.Core;

/// <summary>The game of a microphone ban record; this game honours only its own records.</summary>
public enum MicBanGameType
{
    UnderCover = 3,
    WolfKill = 4,
    Glimvex = 6,
}
