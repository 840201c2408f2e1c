namespace Glimvex.Engine;

/// <summary>Which faces are dropped; front faces wind clockwise.</summary>
public enum CullMode
{
    Off,
    Front,
    Back,
}
