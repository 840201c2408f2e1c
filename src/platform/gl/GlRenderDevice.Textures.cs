using Glimvex.Engine;
using Silk.NET.OpenGL;
using Texture = Glimvex.Engine.Texture;

namespace Glimvex.Platform.Gl;

public sealed unsafe partial class GlRenderDevice
{
    /// <summary>The texture ready to sample: uploaded, made, with fresh mips and current sampling settings.</summary>
    GlTexture? Prepare(Texture texture)
    {
        GlTexture t;
        switch (texture)
        {
            case Texture2D t2:
                t = Upload(t2);
                break;
            case Texture3D t3:
                t = Upload(t3);
                break;
            case RenderTexture rt:
                t = EnsureRenderTexture(rt);
                if (t.HasMips && rt.Descriptor.AutoGenerateMips && t.MipRevision != rt.ContentRevision)
                {
                    gl.BindTexture(t.Target, t.Id);
                    gl.GenerateMipmap(t.Target);
                    t.MipRevision = rt.ContentRevision;
                    recording?.Mips(t.Id);
                }
                break;
            default:
                return null;
        }
        t.LastUsedFrame = frame;
        t.SentAhead = false;
        if (t.Filter != texture.FilterMode || t.Wrap != texture.WrapMode)
        {
            gl.BindTexture(t.Target, t.Id);
            SetSampling(t.Target, texture.FilterMode, texture.WrapMode, t.HasMips);
            t.Filter = texture.FilterMode;
            t.Wrap = texture.WrapMode;
        }
        return t;
    }

    public void UploadNow(Texture2D texture)
    {
        var t = Upload(texture);
        // Never drawn with yet, it is kept until it is, however long that takes: it was sent to spare that draw the upload.
        if (t.LastUsedFrame == 0) t.SentAhead = true;
    }

    GlTexture Upload(Texture2D texture)
    {
        if (texture.DeviceResource is GlTexture existing && existing.Revision == texture.Revision) return existing;
        if (texture.DeviceResource is GlTexture held && !held.HasMips && texture.ChangedOnlyRows(held.Revision, out var first, out var end))
        {
            if (ShouldRenew(held)) Renew(held, texture, keepPixels: true);
            return UploadRows(texture, held, first, end);
        }
        if (texture.DeviceResource is GlTexture busy && ShouldRenew(busy) && texture.HasPixelsToSend && texture.Format != TextureFormat.ASTC_4x4)
            Renew(busy, texture, keepPixels: false);
        var t = texture.DeviceResource as GlTexture ?? new GlTexture { Id = gl.GenTexture() };
        texture.DeviceResource = t;
        owned.Add(texture);
        TextureUploads++;
        var layout = GlFormats.Of(texture.Format);
        gl.BindTexture(TextureTarget.Texture2D, t.Id);
        var data = texture.PixelsForUpload;
        var levels = texture.MipLevels;
        t.HoldsBlocks = false;
        if (texture.Format == TextureFormat.ASTC_4x4)
        {
            // Blocks go up as they are; an empty picture still allocates its storage. Compressed levels cannot be
            // generated, so each level of the chain gets storage of its own, to be written by copies.
            for (var level = 0; level < levels; level++)
            {
                var (w, h) = (Math.Max(1, texture.Width >> level), Math.Max(1, texture.Height >> level));
                var bytes = ((w + 3) / 4) * ((h + 3) / 4) * 16;
                var blocks = level == 0 && data.Length >= bytes ? data : new byte[bytes];
                fixed (byte* p = blocks)
                    gl.CompressedTexImage2D(TextureTarget.Texture2D, level, InternalFormat.CompressedRgbaAstc4x4Khr, (uint)w, (uint)h, 0, (uint)bytes, p);
            }
        }
        else if (texture.Format == TextureFormat.DXT5)
        {
            UploadBlocks(texture, data);
        }
        else if (data.Length > 0)
        {
            fixed (byte* p = data)
                gl.TexImage2D(TextureTarget.Texture2D, 0, layout.Internal, (uint)texture.Width, (uint)texture.Height, 0, layout.Format, layout.Type, p);
        }
        else if (t.Revision == int.MinValue)
        {
            gl.TexImage2D(TextureTarget.Texture2D, 0, layout.Internal, (uint)texture.Width, (uint)texture.Height, 0, layout.Format, layout.Type, null);
        }
        if (texture.Format == TextureFormat.Alpha8 != t.Swizzled)
        {
            // An alpha-only picture reads as white with that alpha, as glyph atlases expect; a picture that turns
            // into another format reads its own channels again.
            t.Swizzled = texture.Format == TextureFormat.Alpha8;
            SwizzleAlphaOfWhite(t.Swizzled);
        }
        t.HasMips = texture.MipChain;
        if (t.HasMips && texture.Format != TextureFormat.ASTC_4x4) gl.GenerateMipmap(TextureTarget.Texture2D);
        // A picture of one level is complete whatever its filter, so that copies into and out of it work before it is first drawn.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, levels - 1);
        t.Revision = texture.Revision;
        t.Filter = (Engine.FilterMode)(-1);
        texture.RowsTaken();
        texture.ReleaseCpuCopy();
        return t;
    }

    /// <summary>
    /// Sends a compressed picture: as its blocks where the driver takes them, else decoded to RGBA, as also for a
    /// chain of levels, which only decoded texels can have generated.
    /// </summary>
    void UploadBlocks(Texture2D texture, ReadOnlySpan<byte> blocks)
    {
        var t = (GlTexture)texture.DeviceResource!;
        var size = Dxt5Codec.Size(texture.Width, texture.Height);
        t.HoldsBlocks = TakesCompressedBlocks && !texture.MipChain;
        if (t.HoldsBlocks)
        {
            var sent = blocks.Length >= size ? blocks : new byte[size];
            fixed (byte* p = sent)
                gl.CompressedTexImage2D(TextureTarget.Texture2D, 0, InternalFormat.CompressedRgbaS3TCDxt5Ext, (uint)texture.Width, (uint)texture.Height, 0, (uint)size, p);
            return;
        }
        var length = texture.Width * texture.Height * 4;
        var rgba = LoadBuffers.Borrow(length);
        try
        {
            if (blocks.Length >= size) Dxt5Codec.Decode(blocks, texture.Width, texture.Height, rgba);
            else rgba.AsSpan(0, length).Clear();
            fixed (byte* p = rgba)
                gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)texture.Width, (uint)texture.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }
        finally
        {
            LoadBuffers.GiveBack(rgba);
        }
    }

    /// <summary>
    /// Whether draws that may not be done yet sample the picture: those queued this frame, and the last frame's
    /// while the rasteriser still works on them. A software rasteriser makes a write into such a picture wait for
    /// all of them, which at a frame's start is the whole tail of the frame before.
    /// </summary>
    bool StillSampled(GlTexture t) => t.LastUsedFrame >= frame - 1 && (t.LastUsedFrame > fencedFrame || !FencedFrameDone());

    /// <summary>A frame being recorded names its pictures by their GL names until it ends, so none is renewed then.</summary>
    bool ShouldRenew(GlTexture t) => recording == null && StillSampled(t);

    /// <summary>
    /// Gives a picture fresh storage to write into, with its pixels copied over on the device when
    /// <paramref name="keepPixels"/>: the draws still sampling the old storage go on reading it, the copy only reads
    /// it and waits for none of them, and the driver lets the old storage go once they are done.
    /// </summary>
    void Renew(GlTexture t, Texture2D texture, bool keepPixels)
    {
        var old = t.Id;
        t.Id = gl.GenTexture();
        if (keepPixels)
        {
            var layout = GlFormats.Of(texture.Format);
            gl.BindTexture(TextureTarget.Texture2D, t.Id);
            gl.TexImage2D(TextureTarget.Texture2D, 0, layout.Internal, (uint)texture.Width, (uint)texture.Height, 0, layout.Format, layout.Type, null);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, 0);
            gl.CopyImageSubData(old, GLEnum.Texture2D, 0, 0, 0, 0, t.Id, GLEnum.Texture2D, 0, 0, 0, 0, (uint)texture.Width, (uint)texture.Height, 1);
            if (t.Swizzled) SwizzleAlphaOfWhite(true);
        }
        else
        {
            t.Revision = int.MinValue;
            t.Swizzled = false;
        }
        gl.DeleteTexture(old);
        t.Filter = (Engine.FilterMode)(-1);
        t.Wrap = (Engine.TextureWrapMode)(-1);
        Renewals++;
    }

    /// <summary>How the bound picture's channels are read: one channel as the alpha of white, or each as itself.</summary>
    void SwizzleAlphaOfWhite(bool alphaOfWhite)
    {
        Span<int> swizzle = alphaOfWhite
            ? [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red]
            : [(int)GLEnum.Red, (int)GLEnum.Green, (int)GLEnum.Blue, (int)GLEnum.Alpha];
        fixed (int* s = swizzle) gl.TexParameterI(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleRgba, s);
    }

    /// <summary>Sends only the changed rows of a picture the device holds as it was before them.</summary>
    GlTexture UploadRows(Texture2D texture, GlTexture t, int first, int end)
    {
        TextureUploads++;
        if (end > first)
        {
            var layout = GlFormats.Of(texture.Format);
            var rowBytes = texture.Width * Texture2D.BytesPerTexel(texture.Format);
            gl.BindTexture(TextureTarget.Texture2D, t.Id);
            fixed (byte* p = texture.PixelsForUpload[(first * rowBytes)..(end * rowBytes)])
                gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, first, (uint)texture.Width, (uint)(end - first), layout.Format, layout.Type, p);
        }
        t.Revision = texture.Revision;
        texture.RowsTaken();
        return t;
    }

    GlTexture Upload(Texture3D texture)
    {
        if (texture.DeviceResource is GlTexture existing && existing.Revision == texture.Revision) return existing;
        var t = texture.DeviceResource as GlTexture ?? new GlTexture { Id = gl.GenTexture(), Target = TextureTarget.Texture3D };
        texture.DeviceResource = t;
        owned.Add(texture);
        gl.BindTexture(TextureTarget.Texture3D, t.Id);
        fixed (byte* p = texture.Pixels)
            gl.TexImage3D(TextureTarget.Texture3D, 0, InternalFormat.Rgba8, (uint)texture.Width, (uint)texture.Height, (uint)texture.Depth, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, p);
        t.Revision = texture.Revision;
        t.Filter = (Engine.FilterMode)(-1);
        return t;
    }

    public bool ReadTexture(Texture2D texture, Span<byte> destination)
    {
        if (texture.DeviceResource is not GlTexture t || !owned.Contains(texture)) return false;
        if (Environment.CurrentManagedThreadId != drawingThread)
            throw new InvalidOperationException($"Texture '{texture.Name}' can be read back only on the thread that draws.");
        if (texture.Format == TextureFormat.DXT5)
        {
            // Blocks decoded on upload cannot be had back as they were.
            var size = Dxt5Codec.Size(texture.Width, texture.Height);
            if (!t.HoldsBlocks || destination.Length < size) return false;
            gl.BindTexture(TextureTarget.Texture2D, t.Id);
            fixed (byte* p = destination) gl.GetCompressedTexImage(TextureTarget.Texture2D, 0, p);
            return true;
        }
        var layout = GlFormats.Of(texture.Format);
        if (destination.Length < texture.Width * texture.Height * layout.BytesPerTexel)
            throw new ArgumentException($"{destination.Length} bytes cannot hold {texture.Width}x{texture.Height} {texture.Format}.", nameof(destination));
        gl.BindTexture(TextureTarget.Texture2D, t.Id);
        fixed (byte* p = destination) gl.GetTexImage(TextureTarget.Texture2D, 0, layout.Format, layout.Type, p);
        return true;
    }

    void SetSampling(TextureTarget target, Engine.FilterMode filter, Engine.TextureWrapMode wrap, bool mips)
    {
        var min = filter switch
        {
            Engine.FilterMode.Point => mips ? GLEnum.NearestMipmapNearest : GLEnum.Nearest,
            Engine.FilterMode.Trilinear => mips ? GLEnum.LinearMipmapLinear : GLEnum.Linear,
            _ => mips ? GLEnum.LinearMipmapNearest : GLEnum.Linear,
        };
        var mag = filter == Engine.FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        var w = wrap switch
        {
            Engine.TextureWrapMode.Repeat => GLEnum.Repeat,
            Engine.TextureWrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.ClampToEdge,
        };
        gl.TexParameter(target, TextureParameterName.TextureMinFilter, (int)min);
        gl.TexParameter(target, TextureParameterName.TextureMagFilter, (int)mag);
        gl.TexParameter(target, TextureParameterName.TextureWrapS, (int)w);
        gl.TexParameter(target, TextureParameterName.TextureWrapT, (int)w);
        gl.TexParameter(target, TextureParameterName.TextureWrapR, (int)w);
    }

    void BindSampler(int unit, UniformType type, Texture? texture)
    {
        TextureBinds++;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        var t = texture != null ? Prepare(texture) : null;
        var target = type switch
        {
            UniformType.Sampler3D => TextureTarget.Texture3D,
            UniformType.SamplerCube => TextureTarget.TextureCubeMap,
            UniformType.Sampler2DArray => TextureTarget.Texture2DArray,
            _ => TextureTarget.Texture2D,
        };
        if (t == null || t.Target != target)
        {
            // Nothing set: 2D samplers read white, others read nothing.
            gl.BindTexture(target, target == TextureTarget.Texture2D ? Prepare(BuiltinTextures.White)!.Id : 0);
            return;
        }
        UsesTexture(t.Id);
        gl.BindTexture(target, t.Id);
    }

    void BindImage(int unit, Texture? texture, int mipLevel = 0)
    {
        if (texture is not RenderTexture rt)
        {
            if (texture != null) Log.Warning($"Kernels write into render textures made with random write; '{texture.Name}' is not one.");
            return;
        }
        var t = EnsureRenderTexture(rt);
        var layered = t.Target is TextureTarget.Texture3D or TextureTarget.Texture2DArray or TextureTarget.TextureCubeMap;
        UsesTexture(t.Id);
        kernelBoundImages.Add(t.Id);
        gl.BindImageTexture((uint)unit, t.Id, mipLevel, layered, 0, BufferAccessARB.ReadWrite, t.Format);
        rt.ContentRevision++;
    }
}
