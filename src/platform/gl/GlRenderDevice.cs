using System.Numerics;
using Glimvex.Engine;
using Silk.NET.OpenGL;
using Texture = Glimvex.Engine.Texture;

namespace Glimvex.Platform.Gl;

/// <summary>
/// The OpenGL 4.3 backend: uploads meshes, textures and buffers when their revisions move, compiles pass variants
/// on first use, binds state and draws. A software rasteriser made for a shown window draws straight into the
/// window's own framebuffer; otherwise the window is drawn into an off-screen target of the drawable's size, which
/// reads back the same on every driver, also after the frame was shown, and is copied to the screen to show it.
/// </summary>
public sealed unsafe partial class GlRenderDevice : IRenderDevice, IDisposable
{
    readonly GL gl;
    readonly Func<(int Width, int Height)> drawableSize;
    readonly Action? swap;
    readonly uint instanceBuffer;
    readonly uint boneBuffer;
    readonly int drawingThread = Environment.CurrentManagedThreadId;
    readonly bool drawsOnScreen;

    uint boundFramebuffer;
    int targetWidth;
    int targetHeight;
    Rect viewport;
    Matrix4x4 view = Matrix4x4.Identity;
    Matrix4x4 projection = Matrix4x4.Identity;
    Matrix4x4 viewProjection = Matrix4x4.Identity;
    Matrix4x4 inverseViewProjection = Matrix4x4.Identity;
    Vector3 cameraPosition;
    LightingState lighting = LightingState.Create();

    /// <param name="gl">A context made current on this thread.</param>
    /// <param name="drawableSize">The window's drawable size in real pixels.</param>
    /// <param name="swap">Shows the back buffer; null when the window's own loop swaps it, or nothing is shown, as in tests.</param>
    /// <param name="drawsOnScreen">
    /// Whether the window may be drawn straight into the context's own framebuffer, whose size is the drawable's:
    /// off for a hidden window, whose own framebuffer a driver need not keep. Only a software rasteriser takes it,
    /// where the copy of every frame costs most and the back buffer, memory of its own, keeps the last frame
    /// after the swap for whoever reads the screen then.
    /// </param>
    public GlRenderDevice(GL gl, Func<(int Width, int Height)> drawableSize, Action? swap = null, bool drawsOnScreen = false)
    {
        this.gl = gl;
        this.drawableSize = drawableSize;
        this.swap = swap;
        instanceBuffer = gl.GenBuffer();
        boneBuffer = gl.GenBuffer();
        ResetState();
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        Renderer = gl.GetStringS(StringName.Renderer) ?? "unknown";
        this.drawsOnScreen = drawsOnScreen && IsSoftware(Renderer);
        kernelsFinishOnDispatch = IsSoftware(Renderer);
        software = IsSoftware(Renderer);
        SystemInfo.Report(Capabilities());
        var (w, h) = drawableSize();
        EnsureWindowTarget(w, h);
    }

    /// <summary>What this context can do, read from its own queries: extensions, limits and version.</summary>
    DeviceCapabilities Capabilities()
    {
        var formats = new HashSet<GraphicsFormat> { GraphicsFormat.R16_UNorm, GraphicsFormat.R32G32B32A32_UInt };
        gl.GetInteger(GetPName.NumExtensions, out var count);
        for (var i = 0; i < count; i++)
        {
            var extension = gl.GetStringS(StringName.Extensions, (uint)i);
            if (extension == "GL_KHR_texture_compression_astc_ldr") formats.Add(GraphicsFormat.RGBA_ASTC4X4_UNorm);
            if (extension == "GL_EXT_texture_compression_s3tc") formats.Add(GraphicsFormat.RGBA_DXT5_UNorm);
        }
        TakesCompressedBlocks = formats.Contains(GraphicsFormat.RGBA_DXT5_UNorm);
        gl.GetInteger(GetPName.MaxVertexShaderStorageBlocks, out var vertexBuffers);
        // Core 4.3 copies between any two images of one texel size, render targets or not.
        const CopyTextureSupport copies = CopyTextureSupport.Basic | CopyTextureSupport.Copy3D | CopyTextureSupport.DifferentTypes
            | CopyTextureSupport.TextureToRT | CopyTextureSupport.RTToTexture;
        return new DeviceCapabilities(Renderer, "OpenGL " + (gl.GetStringS(StringName.Version) ?? ""), true, copies, vertexBuffers, formats);
    }

    /// <summary>Puts the context in the state the cached fields describe, whatever an earlier user left behind.</summary>
    void ResetState()
    {
        gl.Enable(EnableCap.DepthTest);
        gl.FrontFace(FrontFaceDirection.CW);
        gl.ColorMask(true, true, true, true);
        gl.DepthMask(true);
        gl.StencilMask(0xFF);
        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        gl.UseProgram(0);
    }

    public bool CanDraw => true;

    /// <summary>
    /// Whether compressed pictures go up as their blocks; without the driver's support they go up decoded, which
    /// draws the same at four times the memory.
    /// </summary>
    internal bool TakesCompressedBlocks { get; set; }

    /// <summary>Whether the renderer of that name draws on the processor.</summary>
    static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The GL renderer's name, such as the software rasteriser's.</summary>
    public string Renderer { get; }

    /// <summary>Draw calls issued since the frame began.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn since the frame began; instanced draws count each copy.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Triangles drawn since the frame began, every instance counted.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Programs switched to by draws since the frame began.</summary>
    public int ProgramChanges { get; private set; }

    /// <summary>Textures bound to samplers by draws since the frame began.</summary>
    public int TextureBinds { get; private set; }

    /// <summary>Uniform values sent since the frame began: those a program did not hold already.</summary>
    public int UniformSets { get; private set; }

    /// <summary>Draws since the frame began that changed the blend, depth, culling, stencil or colour-write state.</summary>
    public int StateChanges { get; private set; }

    /// <summary>Two-dimensional textures sent to the device since it was made, first uploads and changes alike.</summary>
    public long TextureUploads { get; private set; }

    /// <summary>Meshes sent to the device since it was made, whole or only their moved vertices.</summary>
    public long MeshUploads { get; private set; }

    /// <summary>The bytes of vertices and indices those mesh uploads sent.</summary>
    public long MeshBytesUploaded { get; private set; }

    /// <summary>Shader variants and kernels compiled and linked since the device was made, those linked again after being let go included.</summary>
    public long ProgramsLinked { get; private set; }

    /// <summary>
    /// While set, one line for each target bound, clear and draw, to see where a frame's work goes; only a tool
    /// sets it, for a frame or two, since the lines are made as the frame runs.
    /// </summary>
    public List<string>? DrawLog { get; set; }

    /// <summary>While set, the moments of each frame's binds, hand-overs and swaps go into it; only a tool sets it.</summary>
    public FrameTimeline? Timeline { get; set; }

    // Whether a draw has been issued since the last bind of a target or the window, for the timeline.
    bool drawnSinceBind;

    public void BeginFrame(int pixelWidth, int pixelHeight)
    {
        frame++;
        DrawCalls = 0;
        InstancesDrawn = 0;
        TrianglesDrawn = 0;
        ProgramChanges = 0;
        TextureBinds = 0;
        UniformSets = 0;
        StateChanges = 0;
        windowDepthClear = null;
        handOversInFrame = 0;
        Timeline?.Add(FrameTimeline.Kind.FrameBegin, 0);
        EnsureWindowTarget(pixelWidth, pixelHeight);
        CompleteReadbacks();
        ForgetDestroyedBlends();
    }

    // A frame handed to Present is set going and swapped only when the next frame first works on the window's own
    // buffers, or CompletePresent is called: the swap waits for the whole frame to be drawn, so the next frame's
    // steps, its culling and its passes into textures run on the processor while the drawing threads finish this one.
    bool swapPending;

    // A fence after the last frame handed over, to tell without waiting whether the rasteriser has finished it.
    nint frameFence;
    int fencedFrame = int.MinValue;

    /// <summary>Pictures given fresh storage because draws still sampled the old one, since the device was made.</summary>
    public long Renewals { get; private set; }

    void MarkFrameEnd()
    {
        if (frameFence != 0) gl.DeleteSync(frameFence);
        frameFence = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        fencedFrame = frame;
    }

    bool FencedFrameDone()
    {
        if (frameFence == 0) return true;
        var status = (GLEnum)gl.ClientWaitSync(frameFence, (SyncObjectMask)0, 0);
        return status is GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied;
    }

    /// <summary>Swaps the frame before, when it still waits, ahead of the first clear, draw or read of the window's buffers.</summary>
    void BeforeWindowWork()
    {
        if (swapPending && drawsOnScreen && boundFramebuffer == windowFbo) CompletePresent();
    }

    public void Present()
    {
        CompletePresent();
        windowDepthClear = null;
        if (!drawsOnScreen)
        {
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, windowFbo);
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
            gl.Disable(EnableCap.ScissorTest);
            gl.BlitFramebuffer(0, 0, windowWidth, windowHeight, 0, 0, windowWidth, windowHeight, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, boundFramebuffer);
            scissorOn = false;
        }
        if (swap == null) return;
        Flush();
        MarkFrameEnd();
        // The frame's own fence now follows everything handed over.
        ForgetHandOver();
        swapPending = true;
        Timeline?.Add(FrameTimeline.Kind.Present, DrawCalls);
    }

    /// <summary>Time spent in swaps since the device was made, in stopwatch ticks: mostly waiting for the frame to be drawn.</summary>
    public long SwapTicks { get; private set; }

    public void CompletePresent()
    {
        if (!swapPending) return;
        swapPending = false;
        Timeline?.Add(FrameTimeline.Kind.SwapBegin, DrawCalls);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        swap!();
        SwapTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        Timeline?.Add(FrameTimeline.Kind.SwapEnd, DrawCalls);
    }

    /// <summary>Queued work handed to the rasteriser since the device was made: flushes, whoever asked for them.</summary>
    public int HandOvers { get; private set; }

    public void Flush()
    {
        gl.Flush();
        Timeline?.Add(FrameTimeline.Kind.HandOver, DrawCalls);
        HandOvers++;
        handOversInFrame++;
        drawsSinceFlush = 0;
    }

    // A software rasteriser starts on queued draws only when they are flushed, and the rest of a frame otherwise
    // waits for the swap: handing them over every few draws lets its threads draw while the processor submits the
    // rest. Each hand-over has a cost of its own; sixteen draws gained most in the bench against one flush after the
    // opaque draws, or every eight or thirty-two. Canvas draws are not counted: they are many and each covers few
    // pixels, so runs of them cost the threads more to start than they then draw, and they go with the next
    // hand-over (a tenth off the match frame).
    const int FlushEveryDraws = 16;

    /// <summary>Scene draws between hand-overs after a frame's first, at the least; a tool sets it to weigh other counts.</summary>
    public int HandOverEveryDraws { get; set; } = FlushEveryDraws;

    int drawsSinceFlush;
    int handOversInFrame;

    /// <summary>
    /// Scene draws that a frame hands over first, at the earliest. The swap has waited for the frame before by then,
    /// so the rasteriser's threads would idle while the processor submits the frame's first and largest draws, the
    /// walls and the rooms; a tool sets it to weigh it against <see cref="FlushEveryDraws"/>.
    /// </summary>
    public int FirstHandOverDraws { get; set; } = FlushEveryDraws;

    // Set after each hand-over within a frame; signalled once the rasteriser has drawn everything handed over.
    nint handOverFence;

    /// <summary>
    /// Whether sixteen draws wait to be handed over until the rasteriser has finished the last hand-over (on by
    /// default); a tool turns it off to weigh the rule against handing over every sixteen draws.
    /// </summary>
    /// <remarks>
    /// Its threads draw one hand-over after another, all of them meeting at the end of each. Draws handed over while
    /// they are still at work would only wait in their queue, and would add a wake-up and a meeting of every thread;
    /// on a busy machine, where a thread may wait for a core, each meeting holds all the others up. Held back, they
    /// go with the first counted draw after the threads have finished.
    /// </remarks>
    public bool HandsOverWhenIdle { get; set; } = true;

    void CountDrawForFlush(Engine.Shader shader)
    {
        if (IsCanvasShader(shader) || ++drawsSinceFlush < (handOversInFrame == 0 ? FirstHandOverDraws : HandOverEveryDraws)) return;
        if (!HandsOverWhenIdle)
        {
            Flush();
            return;
        }
        if (!LastHandOverDrawn())
        {
            Timeline?.Add(FrameTimeline.Kind.HeldBack, DrawCalls);
            return;
        }
        handOverFence = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        Flush();
    }

    /// <summary>Whether the rasteriser has drawn all that was handed over, this frame's hand-overs or the frame before as a whole.</summary>
    bool LastHandOverDrawn()
    {
        if (handOverFence == 0) return FencedFrameDone();
        var status = (GLEnum)gl.ClientWaitSync(handOverFence, (SyncObjectMask)0, 0);
        if (status is not (GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied)) return false;
        ForgetHandOver();
        return true;
    }

    void ForgetHandOver()
    {
        if (handOverFence != 0) gl.DeleteSync(handOverFence);
        handOverFence = 0;
    }

    static bool IsCanvasShader(Engine.Shader shader) => shader.Name is BuiltinShaders.UIName or BuiltinShaders.TextName;

    public void SetViewport(Rect pixels)
    {
        viewport = pixels;
        gl.Viewport((int)MathF.Round(pixels.X), (int)MathF.Round(pixels.Y), (uint)Math.Max(0, MathF.Round(pixels.Width)), (uint)Math.Max(0, MathF.Round(pixels.Height)));
    }

    public void SetScissor(Rect? pixels)
    {
        if (pixels is not { } r)
        {
            SetScissorTest(false);
            return;
        }
        SetScissorTest(true);
        scissorRect = ((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (uint)Math.Max(0, MathF.Ceiling(r.Width)), (uint)Math.Max(0, MathF.Ceiling(r.Height)));
        gl.Scissor(scissorRect.X, scissorRect.Y, scissorRect.Width, scissorRect.Height);
    }

    // The scissor rectangle last set for the draws.
    (int X, int Y, uint Width, uint Height) scissorRect;

    public void Clear(bool color, bool depth, Color backgroundColor, float depthValue, int stencil)
    {
        if (depth && !color && WindowDepthIsClear(depthValue, stencil))
        {
            DrawLog?.Add("clear depth: already clear");
            return;
        }
        if (!color && !depth) return;
        if (depth && !color && MayOweClear(depthValue))
        {
            owedStencil = stencil;
            DrawLog?.Add("clear depth: owed");
            return;
        }
        if (depth && boundFramebuffer == windowFbo && owedStencil >= 0)
        {
            // A clear of the whole window makes the one owed needless; one of a part of it comes after it.
            if (CoversWindow(scissorOn)) owedStencil = -1;
            else SettleOwedClear();
        }
        ClearNow(color, depth, backgroundColor, depthValue, stencil);
    }

    void ClearNow(bool color, bool depth, Color backgroundColor, float depthValue, int stencil)
    {
        BeforeWindowWork();
        // A clear fills only the viewport, so a camera drawing into part of the window leaves the rest alone.
        var wasScissor = scissorOn;
        if (!wasScissor)
        {
            SetScissorTest(true);
            gl.Scissor((int)viewport.X, (int)viewport.Y, (uint)Math.Max(0, viewport.Width), (uint)Math.Max(0, viewport.Height));
        }
        ClearBufferMask mask = 0;
        if (color)
        {
            gl.ColorMask(true, true, true, true);
            colorWrite = true;
            gl.ClearColor(backgroundColor.R, backgroundColor.G, backgroundColor.B, backgroundColor.A);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if (depth)
        {
            gl.DepthMask(true);
            depthWrite = true;
            gl.StencilMask(0xFF);
            stencilWriteMask = 0xFF;
            gl.ClearDepth(depthValue);
            gl.ClearStencil(stencil);
            mask |= ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
        }
        gl.Clear(mask);
        if (depth) NoteWindowDepthClear(depthValue, stencil, scissored: wasScissor);
        if (depth && boundFramebuffer == windowFbo)
        {
            stencilClearedTo = CoversWindow(wasScissor) ? stencil : -1;
            stencilWritten = false;
        }
        recording?.Clear(mask, backgroundColor, depthValue, stencil);
        DrawLog?.Add($"clear {(color ? "colour " : "")}{(depth ? "depth " : "")}{viewport.Width}x{viewport.Height}");
        if (!wasScissor) SetScissorTest(false);
    }

    // The depth and stencil values the whole window was last cleared to, while no draw has written either since.
    (float Depth, int Stencil)? windowDepthClear;

    /// <summary>
    /// Whether a clear of the window's depth and stencil to the far plane may wait until a draw needs it (the
    /// default); the bench turns it off to weigh one against the other.
    /// </summary>
    public bool OwesWindowClears { get; set; } = true;

    // The stencil value of a clear of the whole window's depth and stencil to the far plane not yet done, or -1.
    // The screen's camera clears them before its canvases, which neither write depth nor test it but against the
    // far plane, so they draw as well with the depth test off over what the world left: the clear, a pass over
    // every tile that costs the software rasteriser as much as a full-window draw, is done only when a draw that
    // writes depth, tests it otherwise, writes the stencil, or reads one that no longer holds the value cleared to
    // comes, or a copy reads the window's depth. The next frame's first clear makes it needless.
    int owedStencil = -1;

    // The stencil value the whole window was last cleared to (-1 unknown), and whether a draw may have written it since.
    int stencilClearedTo = -1;
    bool stencilWritten;

    bool MayOweClear(float depthValue) =>
        OwesWindowClears && boundFramebuffer == windowFbo && depthValue == 1f && !scissorOn && CoversWindow(false);

    bool CoversWindow(bool scissored) =>
        !scissored && viewport.X <= 0 && viewport.Y <= 0 && viewport.Width >= windowWidth && viewport.Height >= windowHeight;

    /// <summary>
    /// Before a draw on the window: does the clear owed now when the draw needs it, and says whether the draw
    /// must then go with its depth test off, which passes every pixel as the far plane would.
    /// </summary>
    bool OwedClearBefore(RenderState state, in DrawCall call)
    {
        if (owedStencil < 0 || boundFramebuffer != windowFbo) return false;
        var depthNeeded = state.DepthWrite || state.DepthTest is not (CompareFunction.LessEqual or CompareFunction.Always);
        // A draw that writes the stencil needs the clear first: done after it, the clear would wipe what it wrote (a
        // mask's window, with nothing of the world's in the stencil, left its pictures nowhere to show).
        var stencilNeeded = StencilActive(state, call) && (StencilWrites(state, call) || stencilWritten || stencilClearedTo != owedStencil);
        if (!depthNeeded && !stencilNeeded) return true;
        SettleOwedClear();
        return false;
    }

    /// <summary>Does the clear owed, over the whole window whatever the viewport and scissor now are.</summary>
    void SettleOwedClear()
    {
        if (owedStencil < 0) return;
        var stencil = owedStencil;
        owedStencil = -1;
        var saved = boundFramebuffer;
        if (saved != windowFbo) gl.BindFramebuffer(FramebufferTarget.Framebuffer, windowFbo);
        var (wasViewport, wasScissor) = (viewport, scissorOn);
        SetScissorTest(false);
        viewport = new Rect(0, 0, windowWidth, windowHeight);
        boundFramebuffer = windowFbo;
        ClearNow(false, true, default, 1f, stencil);
        viewport = wasViewport;
        boundFramebuffer = saved;
        if (saved != windowFbo) gl.BindFramebuffer(FramebufferTarget.Framebuffer, saved);
        if (wasScissor)
        {
            SetScissorTest(true);
            gl.Scissor(scissorRect.X, scissorRect.Y, scissorRect.Width, scissorRect.Height);
        }
    }

    /// <summary>
    /// Whether clearing the window's depth and stencil would change nothing, as when the screen's UI starts over a
    /// window whose last pass was a copy: a clear in the middle of a frame costs the software rasteriser a pass
    /// over every tile.
    /// </summary>
    bool WindowDepthIsClear(float depthValue, int stencil) =>
        boundFramebuffer == windowFbo && windowDepthClear is { } c && c.Depth == depthValue && c.Stencil == stencil;

    void NoteWindowDepthClear(float depthValue, int stencil, bool scissored)
    {
        if (boundFramebuffer != windowFbo) return;
        var whole = !scissored && viewport.X <= 0 && viewport.Y <= 0 && viewport.Width >= windowWidth && viewport.Height >= windowHeight;
        windowDepthClear = whole ? (depthValue, stencil) : null;
    }

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection)
    {
        this.view = view;
        this.projection = projection;
        viewProjection = view * projection;
        Matrix4x4.Invert(viewProjection, out inverseViewProjection);
        Matrix4x4.Invert(view, out var cameraToWorld);
        cameraPosition = cameraToWorld.Translation;
    }

    public void SetLighting(in LightingState state)
    {
        lighting.Ambient = state.Ambient;
        lighting.MainDirection = state.MainDirection;
        lighting.MainColor = state.MainColor;
        lighting.ShadowMatrix = state.ShadowMatrix;
        lighting.ShadowMap = state.ShadowMap;
        lighting.ShadowParams = state.ShadowParams;
        lighting.AdditionalCount = state.AdditionalCount;
        state.AdditionalPositions.AsSpan().CopyTo(lighting.AdditionalPositions);
        state.AdditionalColors.AsSpan().CopyTo(lighting.AdditionalColors);
        state.AdditionalSpots.AsSpan().CopyTo(lighting.AdditionalSpots);
        lighting.FogColor = state.FogColor;
        lighting.FogParams = state.FogParams;
    }

    public void Release(EngineObject asset)
    {
        switch (asset)
        {
            case Mesh mesh when meshes.Remove(mesh, out var m):
                m.Delete();
                break;
            case Texture texture:
                DeleteTexture(texture);
                break;
            case GraphicsBuffer buffer when buffer.DeviceResource is GlBuffer b:
                gl.DeleteBuffer(b.Id);
                if (b.CounterId != 0) gl.DeleteBuffer(b.CounterId);
                buffer.DeviceResource = null;
                owned.Remove(buffer);
                break;
        }
    }

    // Textures and buffers keep their GPU handle on themselves; these are the ones whose handle is this device's.
    readonly HashSet<EngineObject> owned = new(ReferenceEqualityComparer.Instance);

    // Frames begun: what a texture's last use is told in.
    int frame;
    readonly List<Texture2D> idle = [];

    public long ReleaseIdlePictures(int frames)
    {
        long bytes = 0;
        foreach (var asset in owned)
        {
            if (asset is not Texture2D picture || picture.DeviceResource is not GlTexture t || frame - t.LastUsedFrame < frames || t.SentAhead) continue;
            if (!picture.ReadAgainLater()) continue;
            idle.Add(picture);
            bytes += HeldBytes(picture, t) * (t.HasMips ? 4 : 3) / 3;
        }
        foreach (var picture in idle) DeleteTexture(picture);
        // A driver frees a deleted texture's storage only once no draw in flight reads it: wait for that here, so
        // that what is let go can be given back to the system next.
        if (idle.Count > 0) gl.Finish();
        idle.Clear();
        return bytes;
    }

    /// <summary>Frees everything this device made on the GPU, so the assets can be drawn by a later device.</summary>
    public void Dispose()
    {
        SystemInfo.Report(DeviceCapabilities.None);
        foreach (var asset in owned.ToArray())
        {
            if (asset is Texture2D texture) texture.KeepPixelsFrom(this);
            Release(asset);
        }
        foreach (var m in meshes.Values) m.Delete();
        meshes.Clear();
        if (frameFence != 0) gl.DeleteSync(frameFence);
        frameFence = 0;
        ForgetHandOver();
        foreach (var fbo in framebuffers.Values) gl.DeleteFramebuffer(fbo);
        framebuffers.Clear();
        foreach (var variants in programs.Values)
            foreach (var p in variants.Values) gl.DeleteProgram(p.Id);
        programs.Clear();
        gl.DeleteBuffer(instanceBuffer);
        gl.DeleteBuffer(boneBuffer);
        DeleteWindowTarget();
    }
}
