namespace Glimvex.Engine;

/// <summary>Layouts of texel data in memory.</summary>
public enum TextureFormat
{
    RGBA32,
    Alpha8,
    R8,
    RG16,
    RHalf,
    RFloat,
    RGFloat,
    RGBAHalf,
    RGBAFloat,
}
