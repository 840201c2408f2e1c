using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>A texture on the GPU, with the depth texture a colour render texture draws with.</summary>
internal sealed class GlTexture
{
    public uint Id;
    public uint DepthId;
    public TextureTarget Target = TextureTarget.Texture2D;
    public InternalFormat Format;
    public int Revision = int.MinValue;
    public int MipRevision = int.MinValue;
    public Engine.FilterMode Filter = (Engine.FilterMode)(-1);
    public Engine.TextureWrapMode Wrap = (Engine.TextureWrapMode)(-1);
    public bool HasMips;

    /// <summary>Whether the driver holds the picture as compressed blocks rather than decoded texels.</summary>
    public bool HoldsBlocks;
    public bool HasStencil;

    /// <summary>Whether its one channel is read as the alpha of white, as an alpha-only picture is.</summary>
    public bool Swizzled;

    /// <summary>The device's frame in which the texture was last bound to be sampled.</summary>
    public int LastUsedFrame;

    /// <summary>Sent ahead of its first draw and not drawn with since: idle as it looks, it is kept for that draw.</summary>
    public bool SentAhead;
}
