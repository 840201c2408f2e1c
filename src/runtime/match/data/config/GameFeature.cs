namespace Glimvex.Match;

/// <summary>One optional feature and the server regions that have it.</summary>
public sealed class GameFeature
{
    public string name = "";
    public string serverRegions = "";
}
