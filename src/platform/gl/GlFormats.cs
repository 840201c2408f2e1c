/*
 * Pairs each engine format with the three values GL needs to allocate and transfer a texture, plus
 * the size of a texel. One overload of Of serves plain textures and the other render targets,
 * which passes its depth formats on to DepthOf. A format without a case of its own becomes 8-bit
 * RGBA.
 */
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>How the engine's texture formats map onto GL's.</summary>
internal static class GlFormats
{
    /// <summary>
    /// BytesPerTexel measures the CPU side, as Format and Type describe it, not the GPU's storage:
    /// RGB111110Float is 12, three floats, though GL packs it into 32 bits. A 256 x 256 RGBAHalf
    /// picture takes 256 * 256 * 8 = 524288 bytes.
    /// </summary>
    public readonly record struct Layout(InternalFormat Internal, PixelFormat Format, PixelType Type, int BytesPerTexel);

    /// <summary>
    /// Alpha8 shares R8's layout, so its value arrives in the red channel. The 16 in RG16 is the
    /// whole texel: two channels of 8 bits.
    /// </summary>
    public static Layout Of(TextureFormat f) => f switch
    {
        TextureFormat.Alpha8 or TextureFormat.R8 => new(InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte, 1),
        TextureFormat.RG16 => new(InternalFormat.RG8, PixelFormat.RG, PixelType.UnsignedByte, 2),
        TextureFormat.RHalf => new(InternalFormat.R16f, PixelFormat.Red, PixelType.HalfFloat, 2),
        TextureFormat.RFloat => new(InternalFormat.R32f, PixelFormat.Red, PixelType.Float, 4),
        TextureFormat.RGFloat => new(InternalFormat.RG32f, PixelFormat.RG, PixelType.Float, 8),
        TextureFormat.RGBAHalf => new(InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat, 8),
        TextureFormat.RGBAFloat => new(InternalFormat.Rgba32f, PixelFormat.Rgba, PixelType.Float, 16),
        _ => new(InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte, 4),
    };

    /// <summary>
    /// Only Depth heeds depthBits: 0 or 16 gives DepthComponent16, 24 or 32 gives Depth24Stencil8,
    /// while DepthStencil is fixed at 24 with stencil. RGBAUInt needs RgbaInteger, since GL does
    /// not transfer integer textures through the plain Rgba format.
    /// </summary>
    public static Layout Of(RenderTextureFormat f, int depthBits) => f switch
    {
        RenderTextureFormat.ARGBHalf => new(InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat, 8),
        RenderTextureFormat.ARGBFloat => new(InternalFormat.Rgba32f, PixelFormat.Rgba, PixelType.Float, 16),
        RenderTextureFormat.RHalf => new(InternalFormat.R16f, PixelFormat.Red, PixelType.HalfFloat, 2),
        RenderTextureFormat.RFloat => new(InternalFormat.R32f, PixelFormat.Red, PixelType.Float, 4),
        RenderTextureFormat.RGHalf => new(InternalFormat.RG16f, PixelFormat.RG, PixelType.HalfFloat, 4),
        RenderTextureFormat.RGFloat => new(InternalFormat.RG32f, PixelFormat.RG, PixelType.Float, 8),
        RenderTextureFormat.R8 => new(InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte, 1),
        RenderTextureFormat.R16 => new(InternalFormat.R16, PixelFormat.Red, PixelType.UnsignedShort, 2),
        RenderTextureFormat.RG16 => new(InternalFormat.RG8, PixelFormat.RG, PixelType.UnsignedByte, 2),
        RenderTextureFormat.RGBAUInt => new(InternalFormat.Rgba32ui, PixelFormat.RgbaInteger, PixelType.UnsignedInt, 16),
        RenderTextureFormat.RGB111110Float => new(InternalFormat.R11fG11fB10f, PixelFormat.Rgb, PixelType.Float, 12),
        RenderTextureFormat.Depth => DepthOf(depthBits, false),
        RenderTextureFormat.DepthStencil => DepthOf(24, true),
        _ => new(InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte, 4),
    };

    /// <summary>A depth layout: 16 or 24 bits, with stencil from 24 bits on.</summary>
    public static Layout DepthOf(int bits, bool stencil) =>
        stencil || bits >= 24
            ? new(InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248, 4)
            : new(InternalFormat.DepthComponent16, PixelFormat.DepthComponent, PixelType.UnsignedShort, 2);

    /// <summary>
    /// Judges by the transfer type alone, so normalised bytes, integers and packed depth-stencil
    /// all give false.
    /// </summary>
    public static bool IsFloat(PixelType t) => t is PixelType.Float or PixelType.HalfFloat;
}
