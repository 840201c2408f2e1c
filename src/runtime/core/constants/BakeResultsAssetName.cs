namespace Glimvex.Core;

/// <summary>Names of the mesh-bake result assets in the bake results folder.</summary>
public static class BakeResultsAssetName
{
    public const string Eye = "EyeTextureBakeResults.asset";
    public const string Body = "BodyTextureBakeResults.asset";
    public const string Cloth = "ClothTextureBakeResults.asset";
}
