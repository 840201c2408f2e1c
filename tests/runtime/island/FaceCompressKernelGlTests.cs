/*
 * Runs the face compression compute kernel on a real GL device and checks its output on the CPU. A
 * generated picture is blitted into a render texture, the kernel encodes it to one 128-bit block
 * per 4 by 4 texels, and a second small kernel copies the blocks into a buffer that can be read
 * back. Each block is then decoded and compared with the function that made the picture. A
 * separate test compares the reported ASTC support with the context's extension list.
 */
extern alias platform;

using Glimvex.Content.Island;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>
/// The face-texture encoder kernel on the real GL backend: the blocks it writes decode, with our own reference
/// decoder, to the picture it was given; and the device's ASTC answer comes from the context's own extensions.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class FaceCompressKernelGlTests : IDisposable
{
    /// <summary>
    /// The copy kernel in the encoder test has a row length and group size of 16 written into its
    /// source, so changing this size means changing those too.
    /// </summary>
    const int Size = 64;
    const int Blocks = Size / 4;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;

    public FaceCompressKernelGlTests()
    {
        // The device is built on the world, so the world comes first here and goes last in
        // Dispose.
        gl = new GlTestDevice(world.World, Size, Size);
    }

    public void Dispose()
    {
        gl.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding src/content/assets, so the shipped
    /// kernel source is tested. Outside the repository the climb runs past the root and
    /// Path.Combine throws on the null.
    /// </summary>
    static string Kernel()
    {
        var dir = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(dir, "src", "content", "assets"))) dir = Path.GetDirectoryName(dir)!;
        return File.ReadAllText(Path.Combine(dir, "src/content/assets/island/compute/Compress.comp"));
    }

    /// <summary>Each block a ramp between two colours of its own, at the four steps two-bit weights can hold.</summary>
    static Color32 Texel(int x, int y)
    {
        // Texel (5, 0) lies in block 1 with t = 1/3: a is (37, 91, 53), b is (78, 121, 112), and
        // the result rounds to (51, 101, 73). The moduli keep the channels below 256, so the byte
        // casts cannot wrap.
        var block = (x / 4) + (y / 4) * Blocks;
        var t = (x % 4 + y % 4) % 4 / 3f;
        var a = new Vector4((block * 37) % 150, (block * 91) % 180, (block * 53) % 160, 255);
        var b = a + new Vector4(40 + block % 50, 30, 60 - block % 40, 0);
        var c = a + (b - a) * t;
        return new Color32((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)c.W);
    }

    [GlFact]
    public void The_encoders_blocks_decode_to_the_picture_it_was_given()
    {
        var picture = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++) picture.SetPixel(x, y, Texel(x, y));
        picture.Apply();
        var source = new RenderTexture(new RenderTextureDescriptor(Size, Size) { EnableRandomWrite = true }) { Name = "face" };
        Graphics.Blit(picture, source);
        // Four unsigned 32-bit channels make one texel exactly one ASTC block, and integers reach
        // the copy unconverted.
        var blocks = new RenderTexture(new RenderTextureDescriptor(Blocks, Blocks, RenderTextureFormat.RGBAUInt) { EnableRandomWrite = true }) { Name = "blocks" };
        var kernels = IslandRecipe.ParseCompute(Kernel(), "Compress");
        var encoder = new ComputeShader("Compress", kernels);
        encoder.SetVector("_DestRect", new Vector4(Size, Size, Size, Size));
        encoder.SetTexture(0, "_UCompressTex", source);
        encoder.SetTexture(0, "_CompressTex", blocks);
        // Two groups per axis cover the 64 texels, 32 texels or 8 blocks to a group.
        encoder.Dispatch(0, Size / 32, Size / 32, 1);

        // A kernel of the test's own copies the block texels into a buffer, which the backend reads back bit for bit.
        var copy = new ComputeShader("CopyBlocks", [new ComputeKernel("Copy", """
            layout(rgba32ui) uniform readonly uimage2D _Blocks;
            layout(std430) buffer _Words { uvec4 words[]; };
            void main()
            {
                ivec2 at = ivec2(gl_GlobalInvocationID.xy);
                words[at.y * 16 + at.x] = imageLoad(_Blocks, at);
            }
            """, 16, 16, 1)]);
        var buffer = new ComputeBuffer(Blocks * Blocks, 16);
        copy.SetTexture(0, "_Blocks", blocks);
        // 256 elements of 16 bytes match the uvec4 array, and a single 16 by 16 group fills them
        // all.
        copy.SetBuffer(0, "_Words", buffer);
        copy.Dispatch(0, 1, 1, 1);
        var words = new uint[Blocks * Blocks * 4];
        buffer.GetData(words);

        var worst = 0;
        for (var by = 0; by < Blocks; by++)
            for (var bx = 0; bx < Blocks; bx++)
            {
                var texels = AstcReferenceDecoder.Decode(words.AsSpan((by * Blocks + bx) * 4, 4));
                for (var t = 0; t < 16; t++)
                {
                    // The decoder's 16 texels run row by row, so t % 4 is the column and t / 4 the
                    // row within the block.
                    var expected = Texel(bx * 4 + t % 4, by * 4 + t / 4);
                    worst = Math.Max(worst, Math.Abs(texels[t * 4] - expected.R));
                    worst = Math.Max(worst, Math.Abs(texels[t * 4 + 1] - expected.G));
                    worst = Math.Max(worst, Math.Abs(texels[t * 4 + 2] - expected.B));
                    worst = Math.Max(worst, Math.Abs(texels[t * 4 + 3] - expected.A));
                }
            }
        // Block compression is lossy, so a channel may be off by up to 2 of 255; a swapped block,
        // row or channel would show far more.
        Assert.InRange(worst, 0, 2);
    }

    /// <summary>
    /// Both answers must agree either way, so the test also holds on a device without ASTC.
    /// </summary>
    [GlFact]
    public void The_devices_astc_answer_is_the_contexts_own()
    {
        gl.Window.Gl.GetInteger(Silk.NET.OpenGL.GetPName.NumExtensions, out var count);
        var astc = false;
        for (var i = 0; i < count; i++)
            astc |= gl.Window.Gl.GetStringS(Silk.NET.OpenGL.StringName.Extensions, (uint)i) == "GL_KHR_texture_compression_astc_ldr";
        Assert.Equal(astc, SystemInfo.IsFormatSupported(GraphicsFormat.RGBA_ASTC4X4_UNorm));
        Assert.True(SystemInfo.supportsComputeShaders);
    }
}
