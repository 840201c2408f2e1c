namespace Glimvex.Match.Tasks.Games;

/// <summary>What is burning: the library's bookrack or a trash box.</summary>
public enum OutFirePlaceType
{
    None = 0,
    Bookrack = 1,
    TrashBox = 2,
}
