using System.Text.Json;
using Glimvex.Bundles;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>Answers whether a named feature of the match game is on in the server region the client is connected to.</summary>
public sealed class GameFeatureManager : SingletonForGlimvex<GameFeatureManager>
{
    public const string FeaturesDataPath = "Common/GameData/FeaturesData.asset";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    FeatureListInfo? _featureListInfo;
    Dictionary<string, HashSet<string>>? featureDict;

    /// <summary>When set every feature reads as off; scripts may set it.</summary>
    public bool forceCloseAllFeatures;

    GameFeatureManager()
    {
    }

    /// <summary>Loads the shipped feature list and builds the switches.</summary>
    public void Init()
    {
        var asset = ResourceManager.loadResource<TextAsset>(FeaturesDataPath);
        if (asset == null)
        {
            Log.Error("The feature list " + FeaturesDataPath + " is missing from the resources; every match feature stays off.");
            Init(new FeatureListInfo());
            return;
        }
        try
        {
            Init(JsonSerializer.Deserialize<FeatureListInfo>(asset.Text, Json) ?? new FeatureListInfo());
        }
        catch (JsonException e)
        {
            Log.Error("The feature list " + FeaturesDataPath + " is not valid JSON (" + e.Message + "); every match feature stays off.");
            Init(new FeatureListInfo());
        }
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
