using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// What the engine's cameras and command buffers ask of a graphics backend. The engine culls, sorts, batches and
/// resolves targets; the backend uploads, binds and draws. <see cref="NullRenderDevice"/> stands in without a display.
/// </summary>
public interface IRenderDevice
{
    /// <summary>Whether draws reach pixels; false for the null device.</summary>
    bool CanDraw { get; }

    /// <summary>Starts a frame for a window of the given real pixel size.</summary>
    void BeginFrame(int pixelWidth, int pixelHeight);

    /// <summary>
    /// Hands the frame over to be shown. A device may leave it queued, set going, until the next frame first draws
    /// into the window or <see cref="CompletePresent"/> is called, so that the next frame's steps run while this one
    /// is still drawn.
    /// </summary>
    void Present();

    /// <summary>Shows a frame that <see cref="Present"/> left queued, waiting for it to be drawn; nothing when none is.</summary>
    void CompletePresent()
    {
    }

    /// <summary>
    /// Sets what was asked of the device so far going without waiting for it, as presenting does for a drawn frame:
    /// work left queued would otherwise start only when a later draw needs its result, and that draw would wait for all of it.
    /// </summary>
    void Flush()
    {
    }

    /// <summary>
    /// Sends a changed picture to the device now rather than at its next draw. A software rasteriser makes a write
    /// into a picture that draws queued earlier sample wait for all of them: before the frame's first draw into the
    /// window that is at most the frame before, which showing this one waits for anyway. A picture sent before it
    /// was ever drawn with is kept for its first draw, however idle it stays until then.
    /// </summary>
    void UploadNow(Texture2D texture)
    {
    }

    /// <summary>Binds colour and depth targets; both null is the window. A depth of null with a colour uses the colour's own depth.</summary>
    void SetRenderTarget(RenderTexture? color, RenderTexture? depth, int mipLevel, CubemapFace face, int depthSlice);

    /// <summary>The area drawn to, in real pixels of the bound target, origin bottom left.</summary>
    void SetViewport(Rect pixels);

    void SetScissor(Rect? pixels);

    void Clear(bool color, bool depth, Color backgroundColor, float depthValue, int stencil);

    void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection);

    void SetLighting(in LightingState lighting);

    void Draw(in DrawCall call);

    void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ, GraphicsBuffer? indirectArgs, int argsOffset);

    void CreateRenderTexture(RenderTexture texture);

    void GenerateMips(RenderTexture texture);

    /// <summary>Copies all of <paramref name="source"/> (null: the window) into <paramref name="destination"/>, scaling when sizes differ.</summary>
    void CopyTexture(Texture? source, Texture destination);

    /// <summary>
    /// Copies a region of one mip level into another texture's level, texel for texel, between any two formats of
    /// one texel or block size (integer texels into compressed blocks, say).
    /// </summary>
    void CopyTextureRegion(Texture source, int sourceMip, int x, int y, int width, int height, Texture destination, int destinationMip, int destinationX, int destinationY);

    /// <summary>Copies pixels of <paramref name="source"/> (null: the window) into a readable texture at the given texel.</summary>
    void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY);

    /// <summary>
    /// Reads the pixels this device uploaded for <paramref name="texture"/> into <paramref name="destination"/>, in
    /// the texture's own layout; false when it holds none for it.
    /// </summary>
    bool ReadTexture(Texture2D texture, Span<byte> destination);

    /// <summary>Starts reading a texture or buffer back; the request completes on a later frame.</summary>
    void RequestReadback(GpuReadbackRequest request);

    /// <summary>Completes every pending read-back now, waiting for the GPU.</summary>
    void FinishReadbacks();

    /// <summary>Brings the buffer's CPU copy up to date with what the GPU wrote.</summary>
    void ReadBuffer(GraphicsBuffer buffer);

    uint ReadCounter(GraphicsBuffer buffer);

    void CopyCount(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes);

    /// <summary>Frees whatever GPU memory the asset holds.</summary>
    void Release(EngineObject asset);

    /// <summary>
    /// Lets go of the copies of pictures that were not drawn in the last <paramref name="frames"/> frames and can be
    /// read again where they came from, which they then are when next drawn; returns the bytes let go.
    /// </summary>
    long ReleaseIdlePictures(int frames) => 0;

    /// <summary>
    /// Deletes the compiled shader variants that no draw or dispatch used in the last <paramref name="frames"/>
    /// frames, such as those of the screens before a load; they are compiled again when next used. Returns how
    /// many went.
    /// </summary>
    int ReleaseIdlePrograms(int frames) => 0;

    /// <summary>
    /// Tells the driver that no shader is about to be compiled, so that it may let go of what it keeps for
    /// compiling; a later compile works as before, at the cost of building that again.
    /// </summary>
    void ReleaseShaderCompiler() { }

    /// <summary>
    /// Gives up the memory of the code that compiles shaders but draws nothing, where the driver has such code;
    /// it comes back as the next compile runs. Safe from any thread, as it touches no drawing state.
    /// </summary>
    void ReleaseCompilerCode() { }
}
