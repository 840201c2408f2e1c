namespace Glimvex.Avatar;

/// <summary>The anti-aliasing method the studio asks of its cameras.</summary>
public enum AntiAliasingMode
{
    None = 0,
    FXAA = 1,
    SMAA = 2,
    TAA = 3,
    COUNT = 4,
}
