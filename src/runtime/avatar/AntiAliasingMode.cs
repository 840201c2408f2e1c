namespace Glimvex.Core;

/// <summary>Anti-aliasing of the avatar studio camera; COUNT is the number of modes, not a mode.</summary>
public enum AntiAliasingMode
{
    None = 0,
    FXAA = 1,
    SMAA = 2,
    TAA = 3,
    COUNT = 4,
}
