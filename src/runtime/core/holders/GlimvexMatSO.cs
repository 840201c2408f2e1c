namespace Glimvex.Core;

/// <summary>The see-through variants of the character materials, shown when a character stands behind a wall.</summary>
public sealed class GlimvexMatSO : EngineObject
{
    public const string AssetPath = "Glimvex/GameData/GlimvexMatSO.asset";
    public const string SecondAssetPath = "Glimvex/GameData/GlimvexMatSO_2.asset";

    public Material? xRayFaceMat;
    public Material? xRayNoCutoutMat;
    public Material? xRayCutoutMat;
    public Material? xRayHairMat;
}
