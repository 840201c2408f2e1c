using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The backend without a display: every call is accepted and nothing is drawn. Buffers read back what was set,
/// texture read-backs complete with cleared pixels, so that code waiting on them goes on.
/// </summary>
public sealed class NullRenderDevice : IRenderDevice
{
    public bool CanDraw => false;

    /// <summary>Draws received since the frame began, for tests of culling and batching.</summary>
    public int DrawCount { get; private set; }

    public int InstanceCount { get; private set; }

    public void BeginFrame(int pixelWidth, int pixelHeight)
    {
        DrawCount = 0;
        InstanceCount = 0;
    }

    public void Present()
    {
    }

    public void SetRenderTarget(RenderTexture? color, RenderTexture? depth, int mipLevel, CubemapFace face, int depthSlice)
    {
    }

    public void SetViewport(Rect pixels)
    {
    }

    public void SetScissor(Rect? pixels)
    {
    }

    public void Clear(bool color, bool depth, Color backgroundColor, float depthValue, int stencil)
    {
    }

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection)
    {
    }

    public void SetLighting(in LightingState lighting)
    {
    }

    public void Draw(in DrawCall call)
    {
        DrawCount++;
        InstanceCount += call.InstanceMatrices is null && call.IndirectArgs is null ? 1 : call.InstanceCount;
    }

    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ, GraphicsBuffer? indirectArgs, int argsOffset)
    {
    }

    public void CreateRenderTexture(RenderTexture texture) => texture.MarkCreated();

    public void GenerateMips(RenderTexture texture)
    {
    }

    public void CopyTexture(Texture? source, Texture destination)
    {
    }

    public void CopyTextureRegion(Texture source, int sourceMip, int x, int y, int width, int height, Texture destination, int destinationMip, int destinationX, int destinationY)
    {
    }

    public void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY)
    {
    }

    /// <summary>Nothing is uploaded here, so no texture ever lets go of its pixels for this device to keep.</summary>
    public bool ReadTexture(Texture2D texture, Span<byte> destination) => false;

    public void RequestReadback(GpuReadbackRequest request)
    {
        if (request.Buffer is { } buffer) request.Complete((byte[])buffer.CpuData.Clone());
        else request.Complete(new byte[request.Width * request.Height * 4]);
    }

    public void FinishReadbacks()
    {
    }

    public void ReadBuffer(GraphicsBuffer buffer)
    {
    }

    public uint ReadCounter(GraphicsBuffer buffer) => buffer.CounterValue;

    public void CopyCount(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes)
    {
        BitConverter.TryWriteBytes(destination.CpuData.AsSpan(destinationOffsetBytes), source.CounterValue);
    }

    public void Release(EngineObject asset)
    {
    }
}
