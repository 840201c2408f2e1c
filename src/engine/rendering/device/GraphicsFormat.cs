namespace Glimvex.Engine;

/// <summary>Texel formats whose support a device is asked about.</summary>
public enum GraphicsFormat
{
    /// <summary>One 16-bit unsigned normalized channel.</summary>
    R16_UNorm,
    /// <summary>ASTC blocks of 4 × 4 texels, RGBA, unsigned normalized.</summary>
    RGBA_ASTC4X4_UNorm,
    /// <summary>Blocks of 4 × 4 texels with 8-bit alpha and 5:6:5 colour endpoints, as <see cref="TextureFormat.DXT5"/>.</summary>
    RGBA_DXT5_UNorm,
    /// <summary>Four 32-bit unsigned integer channels.</summary>
    R32G32B32A32_UInt,
}
