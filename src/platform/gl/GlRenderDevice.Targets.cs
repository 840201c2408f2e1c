/*
 * Creates, binds, copies, reads and deletes the surfaces that draws go into: the window's target
 * and render textures. SetRenderTarget gets each texture's GPU side from EnsureRenderTexture,
 * finds or builds a framebuffer for that combination, and ends in Bind, which records the
 * framebuffer and its size. CopyTexture and ReadPixels use the same path to reach a texture, then
 * bind again the framebuffer they found. DeleteTexture must drop the cached framebuffers along
 * with a texture, since the cache is keyed by OpenGL ids.
 */
using Glimvex.Engine;
using Silk.NET.OpenGL;
using Texture = Glimvex.Engine.Texture;

namespace Glimvex.Platform.Gl;

public sealed unsafe partial class GlRenderDevice
{
    /// <summary>
    /// One framebuffer for each combination of attachments, made on first use. Id 0 means nothing
    /// attached, and Layer holds the face number for a cube map.
    /// </summary>
    readonly Dictionary<(uint Color, uint Depth, int Mip, int Layer), uint> framebuffers = [];
    /// <summary>
    /// Zero while no offscreen target has been made here; to OpenGL, zero names the context's own
    /// framebuffer.
    /// </summary>
    uint windowFbo;
    uint windowColor;
    uint windowDepth;
    int windowWidth;
    int windowHeight;

    /// <summary>
    /// Makes the window's target fit the given size, doing nothing when it already does. A width of
    /// 0 in windowWidth means no size has been set yet.
    /// </summary>
    void EnsureWindowTarget(int width, int height)
    {
        // Texture storage cannot have a zero side, so a 0 by 0 window gets a 1 by 1 target.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (windowWidth != 0 && width == windowWidth && height == windowHeight) return;
        // Storage made by TexStorage2D cannot be resized, so a new size needs new textures.
        DeleteWindowTarget();
        windowWidth = width;
        windowHeight = height;
        // What was noted about clearing the old depth and stencil does not hold for the new
        // target.
        windowDepthClear = null;
        owedStencil = -1;
        stencilClearedTo = -1;
        if (drawsOnScreen)
        {
            // The window's own framebuffer is the target: nothing to make, and nothing to copy when the frame is shown.
            if (boundFramebuffer == windowFbo) Bind(windowFbo, width, height);
            return;
        }
        windowColor = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, windowColor);
        gl.TexStorage2D(TextureTarget.Texture2D, 1, SizedInternalFormat.Rgba8, (uint)width, (uint)height);
        SetSampling(TextureTarget.Texture2D, Engine.FilterMode.Bilinear, Engine.TextureWrapMode.Clamp, false);
        windowDepth = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, windowDepth);
        gl.TexStorage2D(TextureTarget.Texture2D, 1, SizedInternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        windowFbo = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, windowFbo);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, windowColor, 0);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, TextureTarget.Texture2D, windowDepth, 0);
        CheckFramebuffer("the window");
        // Recorded by hand rather than through Bind, so making the target adds no entry to the
        // timeline.
        boundFramebuffer = windowFbo;
        targetWidth = width;
        targetHeight = height;
    }

    void DeleteWindowTarget()
    {
        // Zero is not ours to delete, and it also makes a second call harmless.
        if (windowFbo == 0) return;
        gl.DeleteFramebuffer(windowFbo);
        gl.DeleteTexture(windowColor);
        gl.DeleteTexture(windowDepth);
        windowFbo = windowColor = windowDepth = 0;
    }

    /// <summary>
    /// Two nulls select the window. Otherwise the framebuffer for this colour, depth, mip and layer
    /// becomes current, and the target size becomes that of the chosen mip.
    /// </summary>
    public void SetRenderTarget(RenderTexture? color, RenderTexture? depth, int mipLevel, CubemapFace face, int depthSlice)
    {
        if (color == null && depth == null)
        {
            Bind(windowFbo, windowWidth, windowHeight);
            DrawLog?.Add("target window");
            return;
        }
        if (color != null && !color.Descriptor.HasColor)
        {
            // A depth-only texture named as the colour target is drawn as depth alone.
            if (depth == null) depth = color;
            color = null;
        }
        var c = color != null ? EnsureRenderTexture(color) : null;
        var d = depth != null ? EnsureRenderTexture(depth) : null;
        uint colorId = c?.Id ?? 0;
        // Three cases: a depth argument that also has colour lends its companion depth texture, a
        // depth-only one is itself the depth, and with no depth argument the colour texture's own
        // companion is used, or 0 if it has none.
        uint depthId = d != null ? (depth!.Descriptor.HasColor ? d.DepthId : d.Id) : c?.DepthId ?? 0;
        // Drawing into, copying from or reading a texture a kernel wrote waits for its stores.
        UsesTexture(colorId);
        UsesTexture(depthId);
        BarrierIfDue();
        DrawsInto(colorId, depthId);
        // A cube map is addressed by face, other shapes by slice.
        var layer = color != null && color.Dimension == TextureDimension.Cube ? (int)face : depthSlice;
        var key = (colorId, depthId, mipLevel, layer);
        if (!framebuffers.TryGetValue(key, out var fbo))
        {
            fbo = gl.GenFramebuffer();
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
            if (c != null) Attach(FramebufferAttachment.ColorAttachment0, color!, c.Id, mipLevel, layer);
            else
            {
                // With no colour attached, the buffers are set to none, as some OpenGL versions
                // otherwise call the framebuffer incomplete. The setting belongs to the
                // framebuffer, so once is enough.
                gl.DrawBuffer(DrawBufferMode.None);
                gl.ReadBuffer(ReadBufferMode.None);
            }
            if (depthId != 0)
            {
                // The attachment point must match the format: a depth-only format cannot go on the
                // combined depth and stencil point.
                var stencil = d != null ? d.HasStencil : c!.HasStencil;
                gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, stencil ? FramebufferAttachment.DepthStencilAttachment : FramebufferAttachment.DepthAttachment,
                    TextureTarget.Texture2D, depthId, 0);
            }
            CheckFramebuffer((color != null ? color : depth)!.Name);
            // Stored even when the check has logged an error, so the message comes once for each
            // key rather than at each bind.
            framebuffers[key] = fbo;
        }
        var t = color != null ? color : depth!;
        // Each mip halves the size, down to 1: 1024x512 at mip 3 is 128x64, and 4x1 at mip 2 is
        // 1x1, not 1x0.
        Bind(fbo, Math.Max(1, t.Width >> mipLevel), Math.Max(1, t.Height >> mipLevel));
        DrawLog?.Add($"target {t.Name} {targetWidth}x{targetHeight}");
    }

    /// <summary>
    /// Attaches to whichever framebuffer is bound at the time, so the caller binds first.
    /// </summary>
    void Attach(FramebufferAttachment attachment, RenderTexture texture, uint id, int mip, int layer)
    {
        switch (texture.Dimension)
        {
            case TextureDimension.Cube:
                // The six face targets are consecutive numbers in OpenGL, so layer 2 gives
                // positive Y.
                gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, attachment, TextureTarget.TextureCubeMapPositiveX + layer, id, mip);
                break;
            case TextureDimension.Tex3D:
            case TextureDimension.Tex2DArray:
                gl.FramebufferTextureLayer(FramebufferTarget.Framebuffer, attachment, id, mip, layer);
                break;
            default:
                gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, attachment, TextureTarget.Texture2D, id, mip);
                break;
        }
    }

    void Bind(uint fbo, int width, int height)
    {
        // Must compare before boundFramebuffer is overwritten; binding the same framebuffer again
        // adds no entry.
        if (Timeline != null && fbo != boundFramebuffer)
        {
            Timeline.Add(fbo == windowFbo ? FrameTimeline.Kind.Window : FrameTimeline.Kind.Target, DrawCalls);
            drawnSinceBind = false;
        }
        boundFramebuffer = fbo;
        targetWidth = width;
        targetHeight = height;
        // Sent even when the id is unchanged, because other methods here bind framebuffers
        // directly without updating the field.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
    }

    void CheckFramebuffer(string what)
    {
        // Checks the framebuffer now bound; a failure is logged and does not stop the caller.
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete) Log.Error($"Render target '{what}' cannot be drawn into: {status}.");
    }

    public void CreateRenderTexture(RenderTexture texture) => EnsureRenderTexture(texture);

    /// <summary>Makes the GPU side of a render texture when it has none or its settings changed.</summary>
    GlTexture EnsureRenderTexture(RenderTexture texture)
    {
        // An equal revision means the settings are those the GPU texture was made with.
        if (texture.DeviceResource is GlTexture existing && existing.Revision == texture.Revision) return existing;
        // The storage cannot be altered in place, so changed settings mean deleting it, with its
        // framebuffers, and starting again.
        if (texture.DeviceResource is GlTexture) DeleteTexture(texture);
        var desc = texture.Descriptor;
        var t = new GlTexture { Revision = texture.Revision };
        // The full chain down to 1x1, from the longer side: 1024x256 gives 1 + 10 = 11 levels, and
        // 5x3 gives 1 + 2 = 3 (5, 2, 1).
        var chain = 1 + (int)Math.Floor(Math.Log2(Math.Max(desc.Width, desc.Height)));
        // A requested count is capped at the full chain: for 1024 wide, 4 stays 4 and 20 becomes
        // 11. Zero or less asks for the whole chain, and no mipmaps means one level.
        var levels = desc.UseMipMap ? (desc.MipCount > 0 ? Math.Min(desc.MipCount, chain) : chain) : 1;
        t.HasMips = desc.UseMipMap;
        var layout = GlFormats.Of(desc.ColorFormat, desc.DepthBufferBits);
        t.Format = layout.Internal;
        t.Target = desc.Dimension switch
        {
            TextureDimension.Cube => TextureTarget.TextureCubeMap,
            TextureDimension.Tex3D => TextureTarget.Texture3D,
            TextureDimension.Tex2DArray => TextureTarget.Texture2DArray,
            _ => TextureTarget.Texture2D,
        };
        t.Id = gl.GenTexture();
        gl.BindTexture(t.Target, t.Id);
        if (t.Target is TextureTarget.Texture3D or TextureTarget.Texture2DArray)
            gl.TexStorage3D(t.Target, (uint)levels, (SizedInternalFormat)layout.Internal, (uint)desc.Width, (uint)desc.Height, (uint)Math.Max(1, desc.VolumeDepth));
        else
            gl.TexStorage2D(t.Target, (uint)levels, (SizedInternalFormat)layout.Internal, (uint)desc.Width, (uint)desc.Height);
        // A depth-only texture is its own depth buffer; one with colour gets a second texture for
        // depth, if it asks for any bits.
        if (!desc.HasColor) t.HasStencil = layout.Internal == InternalFormat.Depth24Stencil8;
        else if (desc.DepthBufferBits > 0)
        {
            var depth = GlFormats.DepthOf(desc.DepthBufferBits, false);
            t.DepthId = gl.GenTexture();
            t.HasStencil = depth.Internal == InternalFormat.Depth24Stencil8;
            gl.BindTexture(TextureTarget.Texture2D, t.DepthId);
            gl.TexStorage2D(TextureTarget.Texture2D, 1, (SizedInternalFormat)depth.Internal, (uint)desc.Width, (uint)desc.Height);
            SetSampling(TextureTarget.Texture2D, Engine.FilterMode.Point, Engine.TextureWrapMode.Clamp, false);
        }
        texture.DeviceResource = t;
        // Paired with the removal in DeleteTexture, so that the collection holds just the textures
        // with a live GPU side.
        owned.Add(texture);
        texture.MarkCreated();
        return t;
    }

    void DeleteTexture(Texture texture)
    {
        if (texture.DeviceResource is not GlTexture t) return;
        // A freed id can be given to a new texture, and a framebuffer left in the cache would then
        // be found for it while still built on the old one.
        foreach (var key in framebuffers.Keys)
        {
            // The test for 0 matters: a key with Depth 0 has no depth attached, and without the
            // test a texture lacking a companion would match all such keys.
            if (key.Color != t.Id && key.Depth != t.Id && (t.DepthId == 0 || key.Depth != t.DepthId)) continue;
            gl.DeleteFramebuffer(framebuffers[key]);
            staleFramebuffers.Add(key);
        }
        // Removed after the walk, so the dictionary is not changed while its keys are being
        // enumerated.
        foreach (var key in staleFramebuffers) framebuffers.Remove(key);
        staleFramebuffers.Clear();
        gl.DeleteTexture(t.Id);
        if (t.DepthId != 0) gl.DeleteTexture(t.DepthId);
        texture.DeviceResource = null;
        owned.Remove(texture);
    }

    /// <summary>
    /// Scratch list for DeleteTexture, kept to save an allocation; it must be left empty between
    /// calls.
    /// </summary>
    readonly List<(uint, uint, int, int)> staleFramebuffers = [];

    public void GenerateMips(RenderTexture texture)
    {
        var t = EnsureRenderTexture(texture);
        if (!t.HasMips) return;
        gl.BindTexture(t.Target, t.Id);
        gl.GenerateMipmap(t.Target);
        // Notes which content the mips were built from, so a later ContentRevision shows that they
        // are out of date.
        t.MipRevision = texture.ContentRevision;
        recording?.Mips(t.Id);
    }

    /// <summary>
    /// Copies texels as they are, without scaling or a framebuffer, so the current target is
    /// untouched. An empty size, or a texture that is neither a RenderTexture nor a Texture2D,
    /// copies nothing.
    /// </summary>
    public void CopyTextureRegion(Texture source, int sourceMip, int x, int y, int width, int height, Texture destination, int destinationMip, int destinationX, int destinationY)
    {
        var from = DeviceTexture(source);
        var to = DeviceTexture(destination);
        if (from == null || to == null || width <= 0 || height <= 0) return;
        UsesTexture(from.Id);
        UsesTexture(to.Id);
        BarrierIfDue();
        gl.CopyImageSubData(from.Id, (GLEnum)from.Target, sourceMip, x, y, 0, to.Id, (GLEnum)to.Target, destinationMip, destinationX, destinationY, 0,
            (uint)width, (uint)height, 1);
        // The device copy has changed without the engine's side taking part, so the destination is
        // told that its content is new.
        if (destination is RenderTexture written) written.ContentRevision++;
        else if (destination is Texture2D picture) picture.WrittenOnDevice();
    }

    /// <summary>
    /// Gives the GPU side, making or uploading it if needed.
    /// </summary>
    GlTexture? DeviceTexture(Texture texture) => texture switch
    {
        RenderTexture rt => EnsureRenderTexture(rt),
        Texture2D picture => Upload(picture),
        _ => null,
    };

    /// <summary>
    /// Stretches the whole source, or the window when it is null, over the whole of a render
    /// texture at mip 0. A depth-only destination receives depth instead of colour.
    /// </summary>
    public void CopyTexture(Texture? source, Texture destination)
    {
        if (destination is not RenderTexture to)
        {
            Log.Warning($"Copies go into render textures; '{destination.Name}' is not one.");
            return;
        }
        // A copy of the window's depth reads it as the clear owed would have left it.
        if (source == null && !to.Descriptor.HasColor) SettleOwedClear();
        var saved = boundFramebuffer;
        var (sw, sh) = (windowWidth, windowHeight);
        uint readFbo = windowFbo;
        if (source is RenderTexture from)
        {
            SetRenderTarget(from, null, 0, CubemapFace.PositiveX, 0);
            // SetRenderTarget leaves the framebuffer it chose in boundFramebuffer, which is how
            // its id is learnt here and for the destination.
            readFbo = boundFramebuffer;
            (sw, sh) = (from.Width, from.Height);
        }
        else if (source != null)
        {
            Log.Warning($"Copies read from render textures or the window; '{source.Name}' is neither.");
            return;
        }
        SetRenderTarget(to, null, 0, CubemapFace.PositiveX, 0);
        var drawFbo = boundFramebuffer;
        // Split into read and draw only after both calls to SetRenderTarget, as each of them binds
        // both at once.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, readFbo);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawFbo);
        var wasScissor = scissorOn;
        // The scissor would clip the blit to its rectangle.
        SetScissorTest(false);
        var mask = to.Descriptor.HasColor ? ClearBufferMask.ColorBufferBit : ClearBufferMask.DepthBufferBit;
        // OpenGL accepts only Nearest for depth. Colour is smoothed when the size changes, as from
        // 1920x1080 to 960x540, and copied exactly when it does not.
        var filter = mask == ClearBufferMask.ColorBufferBit && (sw != to.Width || sh != to.Height) ? BlitFramebufferFilter.Linear : BlitFramebufferFilter.Nearest;
        gl.BlitFramebuffer(0, 0, sw, sh, 0, 0, to.Width, to.Height, mask, filter);
        SetScissorTest(wasScissor);
        to.ContentRevision++;
        boundFramebuffer = saved;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, saved);
    }

    /// <summary>
    /// Reads pixels, from the window when source is null, straight into the destination's memory at
    /// destX, destY. The rows come in OpenGL's order, lowest first.
    /// </summary>
    public void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY)
    {
        var saved = boundFramebuffer;
        if (source != null) SetRenderTarget(source, null, 0, CubemapFace.PositiveX, 0);
        else gl.BindFramebuffer(FramebufferTarget.Framebuffer, windowFbo);
        var layout = GlFormats.Of(destination.Format);
        var x = (int)area.X;
        var y = (int)area.Y;
        // Cut to the room left in the destination: 32 pixels wanted at destX 48 of a 64-wide
        // texture become 16.
        var w = Math.Min((int)area.Width, destination.Width - destX);
        var h = Math.Min((int)area.Height, destination.Height - destY);
        if (w > 0 && h > 0)
        {
            // Rows in memory are a full destination width apart even when fewer pixels are read;
            // the setting is global, so it goes back to 0 afterwards.
            gl.PixelStore(PixelStoreParameter.PackRowLength, destination.Width);
            var bpp = Texture2D.BytesPerTexel(destination.Format);
            // Pinned while OpenGL writes through the pointer. At 64 wide and 4 bytes a texel,
            // destX 48 and destY 2 start at (2 × 64 + 48) × 4 = 704.
            fixed (byte* p = destination.RawData)
                gl.ReadPixels(x, y, (uint)w, (uint)h, layout.Format, layout.Type, p + (destY * destination.Width + destX) * bpp);
            gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
        }
        boundFramebuffer = saved;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, saved);
    }
}
