namespace Glimvex.Bundles;

/// <summary>Generation of the record file names that the bundle build writes.</summary>
public enum BuildAssetBundleVersion
{
    V1 = 0,
    V2 = 1,
}
