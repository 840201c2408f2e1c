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
    /// <summary>
    /// Blocks of 4 × 4 texels, 16 bytes each: 8-bit alpha endpoints with 3-bit indices, then 5:6:5 colour endpoints
    /// with 2-bit indices. What <see cref="Texture2D.Compress"/> makes of an RGBA picture.
    /// </summary>
    DXT5,
}
