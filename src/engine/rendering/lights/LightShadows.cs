namespace Glimvex.Engine;

/// <summary>Whether a light casts shadows; only the main directional light does.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
