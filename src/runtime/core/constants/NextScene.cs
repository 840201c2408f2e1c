namespace Glimvex.Core;

/// <summary>Where the avatar loading page continues.</summary>
public enum NextScene
{
    None = 0,
    RoleDisplay = 1,
    Game = 2,
}
