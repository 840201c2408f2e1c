using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The features switched on for the current server region.</summary>
// TODO: owned by matcha: reads the feature list for the region.
public sealed class GameFeatureManager : SingletonForGlimvex<GameFeatureManager>
{
    public readonly HashSet<string> opened = new(StringComparer.Ordinal);

    GameFeatureManager()
    {
    }

    public bool Has(string name) => opened.Contains(name);

    /// <summary>Reads the feature list of the current region.</summary>
    public void Init()
    {
    }
}
