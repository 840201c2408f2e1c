namespace Glimvex.Match;

/// <summary>The feature list: which server regions have which optional feature.</summary>
public sealed class FeatureListInfo
{
    public GameFeature[] features = [];
}
