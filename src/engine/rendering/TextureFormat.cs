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
    /// <summary>ASTC blocks of 4 × 4 texels, 16 bytes each (one byte a texel), RGBA unsigned normalized.</summary>
    ASTC_4x4,
}
