namespace Glimvex.Runtime.Tests.Island;

/// <summary>
/// A small ASTC 4 × 4 decoder of the block kind the face-texture encoder writes: one plane, one partition, a
/// 4 × 4 grid of weights of range 0..3, and endpoints of colour endpoint mode 8 (RGB direct) or 12 (RGBA direct)
/// quantised to 8 bits. It reads every field from the block as the format lays it out and refuses any other kind,
/// so that an encoder slip shows as a refusal or as wrong colours rather than passing unnoticed.
/// </summary>
public static class AstcReferenceDecoder
{
    /// <summary>The 16 texels of a block, row after row, as RGBA bytes; throws for a block of another kind.</summary>
    public static byte[] Decode(ReadOnlySpan<uint> block)
    {
        if (block.Length != 4) throw new ArgumentException("An ASTC block is four 32-bit words.", nameof(block));
        var words = block.ToArray();
        uint Bits(int at, int count)
        {
            uint v = 0;
            for (var i = 0; i < count; i++) v |= ((words[(at + i) >> 5] >> ((at + i) & 31)) & 1u) << i;
            return v;
        }

        var mode = Bits(0, 11);
        if ((mode & 0x1FF) == 0x1FC) throw new NotSupportedException("A void-extent block is not one the encoder writes.");
        if ((mode & 3) == 0) throw new NotSupportedException($"Block mode 0x{mode:X3} uses the second layout table.");
        if (((mode >> 2) & 3) != 0) throw new NotSupportedException($"Block mode 0x{mode:X3} is not of the W = B + 4, H = A + 2 row.");
        var range = ((mode >> 1) & 1) << 2 | (mode & 1) << 1 | ((mode >> 4) & 1);
        var high = (mode >> 9) & 1;
        var dual = (mode >> 10) & 1;
        var width = (int)((mode >> 7) & 3) + 4;
        var height = (int)((mode >> 5) & 3) + 2;
        if (range != 3 || high != 0 || dual != 0 || width != 4 || height != 4)
            throw new NotSupportedException($"Block mode 0x{mode:X3}: weights of range code {range}, grid {width}x{height}, dual plane {dual}.");
        var partitions = Bits(11, 2) + 1;
        if (partitions != 1) throw new NotSupportedException($"{partitions} partitions.");
        var cem = Bits(13, 4);
        var channels = cem switch
        {
            8 => 3,
            12 => 4,
            _ => throw new NotSupportedException($"Colour endpoint mode {cem}."),
        };
        // 79 bits are left for the endpoints after the 17 of the header and the 32 of the weights: 8 bits a value fits.
        Span<int> v = stackalloc int[8];
        for (var i = 0; i < channels * 2; i++) v[i] = (int)Bits(17 + i * 8, 8);
        int[] e0 = [v[0], v[2], v[4], channels == 4 ? v[6] : 255];
        int[] e1 = [v[1], v[3], v[5], channels == 4 ? v[7] : 255];
        if (v[1] + v[3] + v[5] < v[0] + v[2] + v[4])
        {
            // Blue contraction: the ends swap, red and green pulled half-way towards blue.
            e0 = [(v[1] + v[5]) >> 1, (v[3] + v[5]) >> 1, v[5], channels == 4 ? v[7] : 255];
            e1 = [(v[0] + v[4]) >> 1, (v[2] + v[4]) >> 1, v[4], channels == 4 ? v[6] : 255];
        }
        var texels = new byte[16 * 4];
        for (var t = 0; t < 16; t++)
        {
            // Weights run down from the block's top bit, each value's bits reversed with it.
            var raw = Bits(127 - t * 2, 1) | Bits(126 - t * 2, 1) << 1;
            var w = (int)(raw << 4 | raw << 2 | raw);
            w += w > 32 ? 1 : 0;
            for (var c = 0; c < 4; c++)
            {
                var c0 = e0[c] << 8 | e0[c];
                var c1 = e1[c] << 8 | e1[c];
                texels[t * 4 + c] = (byte)(((c0 * (64 - w) + c1 * w + 32) >> 6) >> 8);
            }
        }
        return texels;
    }
}
