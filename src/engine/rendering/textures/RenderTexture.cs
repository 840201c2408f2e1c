namespace Glimvex.Engine;

/// <summary>
/// A texture the GPU draws into: colour of any format, an optional depth and stencil buffer, cube and 3D shapes,
/// random write for compute, mip maps. Temporaries are pooled by descriptor and reused across frames.
/// </summary>
public sealed partial class RenderTexture : Texture
{
    RenderTextureDescriptor descriptor;
    bool created;

    public RenderTexture(RenderTextureDescriptor descriptor)
    {
        if (descriptor.Width <= 0 || descriptor.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(descriptor), $"A render texture needs a positive size, not {descriptor.Width}x{descriptor.Height}.");
        this.descriptor = descriptor;
        Width = descriptor.Width;
        Height = descriptor.Height;
        Name = "RenderTexture";
    }

    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format = RenderTextureFormat.Default)
        : this(new RenderTextureDescriptor(width, height, format, depthBits))
    {
    }

    public RenderTextureDescriptor Descriptor => descriptor;

    public RenderTextureFormat Format => descriptor.ColorFormat;

    public int Depth => descriptor.DepthBufferBits;

    public TextureDimension Dimension => descriptor.Dimension;

    public int VolumeDepth => descriptor.VolumeDepth;

    public bool UseMipMap => descriptor.UseMipMap;

    public bool EnableRandomWrite => descriptor.EnableRandomWrite;

    /// <summary>Whether the GPU side exists; the backend creates it on first use.</summary>
    public bool IsCreated => created;

    /// <summary>Bumped when a draw or dispatch writes into it, so readers of its pixels know they changed.</summary>
    public int ContentRevision { get; internal set; }

    /// <summary>The target that draws go to outside a camera, and that <see cref="Texture2D.ReadPixels"/> reads; null is the window.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>Makes the GPU side now rather than on first use.</summary>
    public bool Create()
    {
        if (IsDestroyed) return false;
        created = true;
        Graphics.Device.CreateRenderTexture(this);
        return true;
    }

    /// <summary>Frees the GPU side; the texture is made again on next use.</summary>
    public void Release()
    {
        if (!created) return;
        created = false;
        GraphicsResources.Release(this);
    }

    internal void MarkCreated() => created = true;

    /// <summary>Fills in the mip chain from level 0, for textures made without automatic mips.</summary>
    public void GenerateMips() => Graphics.Device.GenerateMips(this);

    /// <summary>Changes size or format; the GPU side is made again.</summary>
    public void Reinitialize(RenderTextureDescriptor value)
    {
        Release();
        descriptor = value;
        Width = value.Width;
        Height = value.Height;
        Revision++;
    }
}
