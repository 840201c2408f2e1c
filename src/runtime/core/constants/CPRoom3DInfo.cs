namespace Glimvex.Core;

/// <summary>The host's couple-room 3D game: while it is the current game, screen views report its scene instead.</summary>
public static class CPRoom3DInfo
{
    public const int GameType = 1016;
    public const int Scene = 15;
}
