using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>Answers whether a named feature of the match game is on in the server region the client is connected to.</summary>
public sealed class GameFeatureManager : SingletonForGlimvex<GameFeatureManager>
{
    FeatureListInfo? _featureListInfo;
    Dictionary<string, HashSet<string>>? featureDict;

    /// <summary>When set every feature reads as off; scripts may set it.</summary>
    public bool forceCloseAllFeatures;

    GameFeatureManager()
    {
    }

    /// <summary>Loads the shipped feature list and builds the switches; without the list every feature stays off.</summary>
    public void Init()
    {
        var list = GameDataManager.Load<FeatureListInfo>(GameDataManager.FeaturesDataPath);
        if (list == null) Log.Warning("The feature list " + GameDataManager.FeaturesDataPath + " is not in the loaded bundles; every match feature stays off.");
        Init(list ?? new FeatureListInfo());
    }

    /// <summary>Builds the switches from a feature list; entries with the same name add their regions to one set.</summary>
    public void Init(FeatureListInfo list)
    {
        _featureListInfo = list;
        featureDict ??= new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        featureDict.Clear();
        foreach (var feature in list.features)
        {
            if (!featureDict.TryGetValue(feature.name, out var regions))
            {
                regions = new HashSet<string>(StringComparer.Ordinal);
                featureDict[feature.name] = regions;
            }
            foreach (var code in (feature.serverRegions ?? "").Split(',')) regions.Add(code);
        }
    }

    public FeatureListInfo? GetFeatureList() => _featureListInfo;

    public FeatureState GetFeatureState(string name)
    {
        if (forceCloseAllFeatures) return FeatureState.Closed;
        if (featureDict != null && featureDict.TryGetValue(name, out var regions) && regions.Contains(NetworkHelper.GetCurrentRegion()))
            return FeatureState.Opened;
        return FeatureState.Closed;
    }

    public bool Has(string name) => GetFeatureState(name) == FeatureState.Opened;
}
