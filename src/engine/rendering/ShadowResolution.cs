namespace Glimvex.Engine;

/// <summary>The detail of shadow maps, from a quarter of the base size to twice it.</summary>
public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}
