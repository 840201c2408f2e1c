namespace Glimvex.Engine;

/// <summary>Everything that makes two render textures interchangeable; the temporary pool matches on it.</summary>
public record struct RenderTextureDescriptor(int Width, int Height, RenderTextureFormat ColorFormat = RenderTextureFormat.Default, int DepthBufferBits = 0)
{
    public TextureDimension Dimension { get; set; } = TextureDimension.Tex2D;

    /// <summary>Depth slices of a 3D texture or layers of an array; 1 otherwise.</summary>
    public int VolumeDepth { get; set; } = 1;

    public int MsaaSamples { get; set; } = 1;

    public bool UseMipMap { get; set; }

    /// <summary>How many mip levels a texture with mipmaps has, the base included; 0 for the whole chain down to 1 x 1.</summary>
    public int MipCount { get; set; }

    public bool AutoGenerateMips { get; set; } = true;

    /// <summary>Whether compute kernels may write to it as an image.</summary>
    public bool EnableRandomWrite { get; set; }

    public bool SRgb { get; set; }

    /// <summary>Whether the texture has colour; a <see cref="RenderTextureFormat.Depth"/> texture has only depth.</summary>
    public readonly bool HasColor => ColorFormat is not (RenderTextureFormat.Depth or RenderTextureFormat.DepthStencil);

    public readonly bool HasStencil => DepthBufferBits >= 24 || ColorFormat == RenderTextureFormat.DepthStencil;
}
