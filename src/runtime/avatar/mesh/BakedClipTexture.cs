using System.Runtime.InteropServices;

namespace Glimvex.Avatar;

/// <summary>
/// The layout of a baked clip: one RGBA float texture holding, for every second frame of the clip and every bone of
/// the head skeleton, the three upper rows of the matrix that takes a bind-pose point of the avatar to its animated
/// place (both in the avatar's space). Sample n of bone b starts at texel (n × bones + b) × 3, read row by row.
/// </summary>
public static class BakedClipTexture
{
    public const int TexelsPerBone = 3;
    public const float SamplesPerSecond = 15;
    public const int DefaultWidth = 1024;

    /// <summary>Samples of a clip of <paramref name="frames"/> frames: every second frame, the last one included.</summary>
    public static int SampleCount(int frames) => (frames + 1) / 2;

    /// <summary>A clip texture from the matrices of each sample and bone (row-vector matrices, affine).</summary>
    public static Texture2D Create(string name, Matrix4x4[][] samples, int boneCount, int width = DefaultWidth)
    {
        var texels = Math.Max(samples.Length * boneCount * TexelsPerBone, 1);
        var w = Math.Min(width, texels);
        var h = (texels + w - 1) / w;
        var texture = new Texture2D(w, h, TextureFormat.RGBAFloat) { Name = name, FilterMode = FilterMode.Point };
        var floats = MemoryMarshal.Cast<byte, float>(texture.RawData);
        for (var n = 0; n < samples.Length; n++)
            for (var b = 0; b < boneCount; b++)
            {
                var m = b < samples[n].Length ? samples[n][b] : Matrix4x4.Identity;
                var at = (n * boneCount + b) * TexelsPerBone * 4;
                WriteRow(floats[at..], m.M11, m.M21, m.M31, m.M41);
                WriteRow(floats[(at + 4)..], m.M12, m.M22, m.M32, m.M42);
                WriteRow(floats[(at + 8)..], m.M13, m.M23, m.M33, m.M43);
            }
        texture.Apply(false);
        return texture;
    }

    static void WriteRow(Span<float> to, float x, float y, float z, float w)
    {
        to[0] = x;
        to[1] = y;
        to[2] = z;
        to[3] = w;
    }

    /// <summary>The matrix of one bone at one sample, as a row-vector matrix.</summary>
    public static Matrix4x4 Read(Texture2D texture, int sample, int bone, int boneCount)
    {
        var floats = MemoryMarshal.Cast<byte, float>(texture.RawData);
        var at = (sample * boneCount + bone) * TexelsPerBone * 4;
        if (texture.Format != TextureFormat.RGBAFloat || at + 12 > floats.Length) return Matrix4x4.Identity;
        var r = floats.Slice(at, 12);
        return new Matrix4x4(
            r[0], r[4], r[8], 0,
            r[1], r[5], r[9], 0,
            r[2], r[6], r[10], 0,
            r[3], r[7], r[11], 1);
    }
}
