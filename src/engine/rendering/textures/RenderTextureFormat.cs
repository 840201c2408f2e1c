namespace Glimvex.Engine;

/// <summary>Colour layouts of a render texture; <see cref="Depth"/> makes a depth-only texture.</summary>
public enum RenderTextureFormat
{
    /// <summary>8-bit RGBA, what the window uses.</summary>
    Default,
    ARGB32,
    ARGBHalf,
    ARGBFloat,
    RHalf,
    RFloat,
    RGHalf,
    RGFloat,
    R8,
    R16,
    RG16,
    RGB111110Float,
    /// <summary>Four 32-bit unsigned integer channels, read and written by kernels as integers.</summary>
    RGBAUInt,
    /// <summary>A depth texture; sampling it gives the depth in 0..1.</summary>
    Depth,
    /// <summary>A depth texture with an 8-bit stencil.</summary>
    DepthStencil,
}
