/*
 * Takes the place of a drawing backend by turning device calls into lines of text in Calls and
 * keeping the draw calls themselves in Draws, so a test can check order and content without a GPU.
 * The render target, viewport and matrices are kept as plain fields, so they show only the latest
 * value set. Reset empties the two lists and leaves those fields and CanDraw as they are, which
 * lets a test render once to settle and then record a later frame alone.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

/// <summary>A backend that writes down what it is asked to do, for tests of the engine's side of drawing.</summary>
public sealed class RecordingDevice : IRenderDevice
{
    public readonly List<string> Calls = [];
    public readonly List<DrawCall> Draws = [];
    public RenderTexture? Color;
    public Rect Viewport;
    public Matrix4x4 View;
    public Matrix4x4 Projection;

    /// <summary>Off by default; on, the pipeline also takes the paths that need real drawing, such as shadow maps.</summary>
    public bool CanDraw { get; set; }

    public void BeginFrame(int pixelWidth, int pixelHeight) => Calls.Add("begin");

    public void Present() => Calls.Add("present");

    public void Flush() => Calls.Add("flush");

    public void SetRenderTarget(RenderTexture? color, RenderTexture? depth, int mipLevel, CubemapFace face, int depthSlice)
    {
        Color = color;
        // The colour target's name wins, then the depth target's, and "window" is written when
        // both are null. Mip level, face and slice are not recorded.
        Calls.Add($"target {(color == null ? depth == null ? "window" : depth.Name : color.Name)}");
    }

    public void SetViewport(Rect pixels) => Viewport = pixels;

    public void SetScissor(Rect? pixels)
    {
    }

    /// <summary>
    /// Both flags give "clear colour depth"; with neither set, Trim drops the trailing space and
    /// leaves "clear".
    /// </summary>
    public void Clear(bool color, bool depth, Color backgroundColor, float depthValue, int stencil) => Calls.Add($"clear {(color ? "colour" : "")}{(depth ? " depth" : "")}".Trim());

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection)
    {
        View = view;
        Projection = projection;
    }

    public void SetLighting(in LightingState lighting)
    {
    }

    public void Draw(in DrawCall call)
    {
        Draws.Add(call);
        // The count is written only for instanced draws: "draw ball x3" against "draw ball".
        Calls.Add($"draw {call.Material.Name}{(call.InstanceMatrices != null ? $" x{call.InstanceCount}" : "")}");
    }

    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ, GraphicsBuffer? indirectArgs, int argsOffset) =>
        Calls.Add($"dispatch {shader.Kernels[kernel].Name} {groupsX}x{groupsY}x{groupsZ}");

    /// <summary>
    /// Nothing is allocated; the texture is only told that it now exists.
    /// </summary>
    public void CreateRenderTexture(RenderTexture texture) => texture.MarkCreated();

    public void GenerateMips(RenderTexture texture)
    {
    }

    public void CopyTexture(Texture? source, Texture destination) => Calls.Add($"copy {(source == null ? "window" : source.Name)} {destination.Name}");

    public void CopyTextureRegion(Texture source, int sourceMip, int x, int y, int width, int height, Texture destination, int destinationMip, int destinationX, int destinationY) =>
        Calls.Add($"copy region {source.Name} mip {sourceMip} {x},{y} {width}x{height} to {destination.Name} mip {destinationMip} {destinationX},{destinationY}");

    public void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY)
    {
    }

    public bool ReadTexture(Texture2D texture, Span<byte> destination) => false;

    /// <summary>
    /// The request completes inside this call with an empty result, so FinishReadbacks has nothing
    /// left to wait for.
    /// </summary>
    public void RequestReadback(GpuReadbackRequest request) => request.Complete([]);

    public void FinishReadbacks()
    {
    }

    public void ReadBuffer(GraphicsBuffer buffer)
    {
    }

    public uint ReadCounter(GraphicsBuffer buffer) => buffer.CounterValue;

    public void CopyCount(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes) =>
        Calls.Add($"copy count {source.CounterValue} to {destination.Name}@{destinationOffsetBytes}");

    public void Release(EngineObject asset)
    {
    }

    public void Reset()
    {
        Calls.Clear();
        Draws.Clear();
    }
}
