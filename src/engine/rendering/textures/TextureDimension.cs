namespace Glimvex.Engine;

/// <summary>The shape of a texture.</summary>
public enum TextureDimension
{
    Tex2D,
    Tex3D,
    Cube,
    Tex2DArray,
}
