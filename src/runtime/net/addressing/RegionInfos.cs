namespace Glimvex.Core;

/// <summary>The region table, an asset of the built-in resources named "RegionInfos".</summary>
public sealed class RegionInfos : EngineObject
{
    public const string ResourceName = "RegionInfos";

    public RegionInfo[] Infos = [];
}
