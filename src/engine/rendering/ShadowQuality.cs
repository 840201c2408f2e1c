namespace Glimvex.Engine;

/// <summary>Which shadows the quality settings allow.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
