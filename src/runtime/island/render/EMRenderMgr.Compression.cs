/*
 * Turns a face's render texture into an ASTC texture on the GPU and puts it in the material. The
 * source is first copied to a temporary texture that the compute shader can read; the shader
 * writes encoded blocks to an integer texture, one texel per 4 × 4 block, and these are copied
 * into the final texture. Both public methods record this work in one shared command buffer, and
 * nothing recorded runs until Finish executes it. InitCompressDescriptors must have run before
 * either is called.
 */
using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    /// <summary>
    /// Counted in blocks: 256 per side covers a face of up to 1024 texels.
    /// </summary>
    const int BlockTextureSize = 256;
    const int CompressMips = 5;
    const int UncompressedSize = 512;
    const int UncompressedMips = 6;
    const int MaxMipLimitForMips = 2;

    void InitCompressDescriptors()
    {
        featureCompressTex_descriptor = new RenderTextureDescriptor(BlockTextureSize, BlockTextureSize, RenderTextureFormat.RGBAUInt)
        {
            UseMipMap = true,
            MipCount = CompressMips,
            AutoGenerateMips = false,
            EnableRandomWrite = true,
        };
        // The size here is only a starting value, since UncompressedCopy replaces it with the
        // source's.
        featureUnCompressTex_descriptor = new RenderTextureDescriptor(UncompressedSize, UncompressedSize)
        {
            UseMipMap = true,
            MipCount = UncompressedMips,
            AutoGenerateMips = false,
            EnableRandomWrite = true,
        };
    }

    /// <summary>The thread groups per side for level <paramref name="mip"/> of a face side: a group encodes 8 × 8 blocks of 4 × 4 texels.</summary>
    public static int CompressGroups(int side, int mip) => (side >> 2 >> mip) >> 3;

    /// <summary>Encodes the face render texture of "_MainTex" into an ASTC 4 × 4 texture without mips, swaps it in and releases the old one.</summary>
    public void CompressFeatureTexWithoutMipmap(Material faceMat)
    {
        if (cmd_compressFeatureTex == null || compressTexCS == null) return;
        cmd_compressFeatureTex.Clear();
        // Finish leaves a Texture2D in this slot, so a second call on the same material ends here
        // without encoding again.
        if (faceMat.GetTexture(_MainTex_ID) is not RenderTexture source) return;
        var (w, h) = (source.Width, source.Height);
        var result = NewCompressedTexture(w, h, false, "FinalFaceTex");
        var uncompressed = UncompressedCopy(source, "RT_UnCompressFeature");
        var cmd = cmd_compressFeatureTex;
        cmd.GetTemporaryRT(_CompressTex_ID, featureCompressTex_descriptor, FilterMode.Point);
        cmd.SetComputeVectorParam(compressTexCS, _DestRect_ID, new Vector4(w, h, w, h));
        cmd.SetComputeTextureParam(compressTexCS, 0, _UCompressTex_ID, uncompressed, 0);
        cmd.SetComputeTextureParam(compressTexCS, 0, _CompressTex_ID, _CompressTex_Target_ID, 0);
        // A group covers 8 blocks of 4 texels, hence 32 per side: a 512 face takes 16 × 16 groups.
        cmd.DispatchCompute(compressTexCS, 0, w / 32, h / 32, 1);
        // The copied region is measured in block texels, not pixels: 128 × 128 for a 512 face.
        cmd.CopyTexture(_CompressTex_Target_ID, 0, 0, 0, 0, w / 4, h / 4, result, 0, 0, 0, 0);
        cmd.ReleaseTemporaryRT(_CompressTex_ID);
        Finish(faceMat, source, uncompressed, result);
    }

    /// <summary>The same with five mip levels, of which the global mip limit keeps the lower ones; above a limit of 2, without mips.</summary>
    public void CompressFeatureTexWithMipmap(Material faceMat)
    {
        // A limit below zero drops no level; read as it stands, the copies would start from level -1.
        var limit = Math.Max(0, QualitySettings.GlobalTextureMipmapLimit);
        // With a limit of 2, levels 2, 3 and 4 are still left to copy.
        if (limit > MaxMipLimitForMips)
        {
            CompressFeatureTexWithoutMipmap(faceMat);
            return;
        }
        if (cmd_compressFeatureTex == null || compressTexCS == null) return;
        if (faceMat.GetTexture(_MainTex_ID) is not RenderTexture source) return;
        cmd_compressFeatureTex.Clear();
        var (w, h) = (source.Width, source.Height);
        var result = NewCompressedTexture(w, h, true, "FianlFaceTex");
        var uncompressed = UncompressedCopy(source, "RT_CompressFeatureTex");
        var cmd = cmd_compressFeatureTex;
        // The descriptor turns automatic mips off, so the levels must be built here, before the
        // dispatches below read them.
        cmd.GenerateMips(uncompressed);
        cmd.GetTemporaryRT(_CompressTex_ID, featureCompressTex_descriptor, FilterMode.Point);
        for (var m = 0; m < CompressMips; m++)
        {
            cmd.SetComputeVectorParam(compressTexCS, _DestRect_ID, new Vector4(w >> m, h >> m, w >> m, h >> m));
            cmd.SetComputeTextureParam(compressTexCS, 0, _UCompressTex_ID, uncompressed, m);
            cmd.SetComputeTextureParam(compressTexCS, 0, _CompressTex_ID, _CompressTex_Target_ID, m);
            // For a 512 face the groups per side go 16, 8, 4, 2, 1 over the five levels.
            cmd.DispatchCompute(compressTexCS, 0, CompressGroups(w, m), CompressGroups(h, m), 1);
        }
        // Encoded level limit + d goes to result level d. With a limit of 1, levels 1 to 4 land in
        // 0 to 3, the first as 64 × 64 blocks for a 512 face. The clamp and the check above keep
        // the limit between 0 and 2, so the sum does meet the end value.
        for (var d = 0; limit + d != CompressMips; d++)
        {
            var level = limit + d;
            cmd.CopyTexture(_CompressTex_Target_ID, 0, level, 0, 0, w >> 2 >> level, h >> 2 >> level, result, 0, d, 0, 0);
        }
        cmd.ReleaseTemporaryRT(_CompressTex_ID);
        Finish(faceMat, source, uncompressed, result);
    }

    static Texture2D NewCompressedTexture(int w, int h, bool mips, string name)
    {
        var result = new Texture2D(w, h, TextureFormat.ASTC_4x4, mips ? CompressMips : 1) { Name = name };
        // No mips are built and the CPU-side copy is given up; the pixels arrive later through
        // CopyTexture.
        result.Apply(false, true);
        return result;
    }

    /// <summary>
    /// The caller owns the temporary texture returned and must hand it to Finish for release.
    /// </summary>
    RenderTexture UncompressedCopy(RenderTexture source, string name)
    {
        var descriptor = featureUnCompressTex_descriptor;
        descriptor.Width = source.Width;
        descriptor.Height = source.Height;
        var copy = RenderTexture.GetTemporary(descriptor);
        copy.Name = name;
        Graphics.Blit(source, copy);
        return copy;
    }

    /// <summary>
    /// The order matters: the commands read the temporary copy, so they are executed before it is
    /// released, and the material gets the result before the source lets go of its GPU memory.
    /// </summary>
    void Finish(Material faceMat, RenderTexture source, RenderTexture uncompressed, Texture2D result)
    {
        Graphics.ExecuteCommandBuffer(cmd_compressFeatureTex!);
        RenderTexture.ReleaseTemporary(uncompressed);
        faceMat.SetTexture(_MainTex_ID, result);
        source.Release();
    }
}
