namespace Glimvex.Engine;

/// <summary>The kinds of light the forward model draws.</summary>
public enum LightType
{
    Directional,
    Point,
    Spot,
}
