namespace Glimvex.Core;

/// <summary>The server regions, as the region table records them.</summary>
public enum ServerLocation
{
    China = 0,
    Singapore = 1,
    America = 2,
    Japanese = 3,
    Arab = 4,
    Korea = 5,
    Thai = 6,
    Malay = 7,
    Philippin = 8,
    Vietnam = 9,
    Turkey = 10,
    India = 11,
    France = 12,
    Russia = 13,
    Portugal = 14,
    Spain = 15,
}
