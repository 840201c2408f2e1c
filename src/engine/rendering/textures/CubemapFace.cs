namespace Glimvex.Engine;

/// <summary>The faces of a cube texture, in the order GPUs number them.</summary>
public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
