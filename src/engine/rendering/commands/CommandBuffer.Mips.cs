namespace Glimvex.Engine;

public sealed partial class CommandBuffer
{
    /// <summary>Binds one mip level of a random-write texture to a kernel when the buffer runs.</summary>
    public void SetComputeTextureParam(ComputeShader shader, int kernel, int nameId, RenderTargetIdentifier texture, int mipLevel) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeTexture, Compute = shader, I0 = nameId, I1 = kernel, I2 = mipLevel, Target0 = texture });

    /// <summary>
    /// Copies a region of one mip level into another texture's level, texel for texel; formats of one texel or block
    /// size may differ, so integer texels written by a kernel can become compressed blocks.
    /// </summary>
    public void CopyTexture(RenderTargetIdentifier source, int sourceElement, int sourceMip, int sourceX, int sourceY, int sourceWidth, int sourceHeight,
        RenderTargetIdentifier destination, int destinationElement, int destinationMip, int destinationX, int destinationY)
    {
        if (sourceElement != 0 || destinationElement != 0)
            throw new ArgumentOutOfRangeException(nameof(sourceElement), "Region copies take element 0: the engine's array and cube textures copy whole.");
        Add(new RenderCommand
        {
            Kind = RenderCommandKind.CopyTextureRegion,
            Target0 = source,
            Target1 = destination,
            I0 = sourceMip,
            I1 = destinationMip,
            I2 = destinationX,
            I3 = destinationY,
            Vector = new System.Numerics.Vector4(sourceX, sourceY, sourceWidth, sourceHeight),
        });
    }
}
