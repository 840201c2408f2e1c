namespace Glimvex.Match;

/// <summary>The map state of a match: where the facilities stand and the last battery reading.</summary>
public sealed class MiniMapData
{
    /// <summary>Facility index (its place in the scene's facility list) to its world position.</summary>
    public readonly Dictionary<int, Vector3> facilitiesPosDic = [];

    /// <summary>The last battery reading in percent; −1 when none could be read.</summary>
    public int power = -1;
}
