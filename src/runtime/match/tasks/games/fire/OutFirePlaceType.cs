namespace Glimvex.Core;

/// <summary>Where the fire of the fire-fighting mini-game burns.</summary>
public enum OutFirePlaceType
{
    None = 0,
    Bookrack = 1,
    TrashBox = 2,
}
