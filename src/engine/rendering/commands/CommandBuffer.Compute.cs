namespace Glimvex.Engine;

public sealed partial class CommandBuffer
{
    public void SetComputeFloatParam(ComputeShader shader, int nameId, float value) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeFloat, Compute = shader, I0 = nameId, F0 = value });

    public void SetComputeIntParam(ComputeShader shader, int nameId, int value) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeInt, Compute = shader, I0 = nameId, I1 = value });

    public void SetComputeMatrixParam(ComputeShader shader, int nameId, System.Numerics.Matrix4x4 value) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeMatrix, Compute = shader, I0 = nameId, Matrix0 = value });

    /// <summary>Records a vector array parameter; the array is read when the buffer runs, so later changes to it count.</summary>
    public void SetComputeVectorArrayParam(ComputeShader shader, int nameId, System.Numerics.Vector4[] values) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeVectorArray, Compute = shader, I0 = nameId, Values = values });

    /// <summary>Binds a texture, a render target or a temporary to one kernel when the buffer runs.</summary>
    public void SetComputeTextureParam(ComputeShader shader, int kernel, int nameId, RenderTargetIdentifier texture) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeTexture, Compute = shader, I0 = nameId, I1 = kernel, Target0 = texture });

    public void SetComputeBufferParam(ComputeShader shader, int kernel, int nameId, GraphicsBuffer buffer) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeBuffer, Compute = shader, I0 = nameId, I1 = kernel, Buffer = buffer });

    /// <summary>Sets the counter of an append or counter buffer when the buffer runs, typically back to 0 before a kernel appends.</summary>
    public void SetBufferCounterValue(GraphicsBuffer buffer, uint value) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetBufferCounter, Buffer = buffer, I0 = unchecked((int)value) });

    /// <summary>
    /// Writes the counter of <paramref name="source"/> into <paramref name="destination"/> at a byte offset, on the
    /// GPU, so an indirect draw's instance count can come from what a kernel appended without a read-back.
    /// </summary>
    public void CopyCounterValue(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes)
    {
        if (destinationOffsetBytes < 0 || destinationOffsetBytes % 4 != 0 || destinationOffsetBytes + 4 > destination.SizeInBytes)
            throw new ArgumentOutOfRangeException(nameof(destinationOffsetBytes), $"Offset {destinationOffsetBytes} is not a uint inside a buffer of {destination.SizeInBytes} bytes.");
        Add(new RenderCommand { Kind = RenderCommandKind.CopyCounter, Buffer = source, Buffer1 = destination, I0 = destinationOffsetBytes });
    }
}
