namespace Glimvex.Engine;

/// <summary>
/// Encodes and decodes RGBA pictures as blocks of 4 x 4 texels in 16 bytes each: eight bytes of alpha (two 8-bit
/// endpoints and a 3-bit index a texel), then eight of colour (two 5:6:5 endpoints and a 2-bit index a texel). The
/// fast mode takes each block's endpoints from its bounding box; the high-quality mode also tries the block's main
/// axis and refits the endpoints to the texels that chose them, keeping whichever comes closest.
/// </summary>
internal static class Dxt5Codec
{
    public const int BlockBytes = 16;
    const int TexelsPerBlock = 16;
    const int RefitRounds = 2;

    /// <summary>The bytes a picture of that size takes: whole blocks, a partial one at an edge counted whole.</summary>
    public static int Size(int width, int height) => Blocks(width) * Blocks(height) * BlockBytes;

    static int Blocks(int texels) => (texels + 3) / 4;

    /// <summary>Encodes RGBA texels, rows from the bottom, into blocks laid out in the same row order.</summary>
    public static void Encode(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> blocks, bool highQuality)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}.", nameof(rgba));
        if (blocks.Length < Size(width, height)) throw new ArgumentException($"Expected room for {Size(width, height)} bytes of blocks.", nameof(blocks));
        Span<byte> texels = stackalloc byte[TexelsPerBlock * 4];
        var across = Blocks(width);
        for (var by = 0; by < Blocks(height); by++)
            for (var bx = 0; bx < across; bx++)
            {
                Gather(rgba, width, height, bx * 4, by * 4, texels);
                EncodeBlock(texels, blocks.Slice((by * across + bx) * BlockBytes, BlockBytes), highQuality);
            }
    }

    /// <summary>Decodes blocks back into RGBA texels, rows from the bottom.</summary>
    public static void Decode(ReadOnlySpan<byte> blocks, int width, int height, Span<byte> rgba)
    {
        if (blocks.Length < Size(width, height)) throw new ArgumentException($"Expected {Size(width, height)} bytes of blocks for {width}x{height}.", nameof(blocks));
        if (rgba.Length < width * height * 4) throw new ArgumentException($"Expected room for {width * height * 4} bytes of RGBA.", nameof(rgba));
        Span<byte> texels = stackalloc byte[TexelsPerBlock * 4];
        var across = Blocks(width);
        for (var by = 0; by < Blocks(height); by++)
            for (var bx = 0; bx < across; bx++)
            {
                DecodeBlock(blocks.Slice((by * across + bx) * BlockBytes, BlockBytes), texels);
                for (var y = 0; y < 4 && by * 4 + y < height; y++)
                {
                    var count = Math.Min(4, width - bx * 4);
                    texels.Slice(y * 16, count * 4).CopyTo(rgba[((((by * 4) + y) * width + bx * 4) * 4)..]);
                }
            }
    }

    /// <summary>The texel at (x, y) of a picture held as blocks.</summary>
    public static Color32 Texel(ReadOnlySpan<byte> blocks, int width, int x, int y)
    {
        Span<byte> texels = stackalloc byte[TexelsPerBlock * 4];
        DecodeBlock(blocks.Slice(((y / 4) * Blocks(width) + x / 4) * BlockBytes, BlockBytes), texels);
        var i = ((y % 4) * 4 + x % 4) * 4;
        return new Color32(texels[i], texels[i + 1], texels[i + 2], texels[i + 3]);
    }

    // Texels past the picture's edge repeat the edge, so that they pull no endpoint away from the real ones.
    static void Gather(ReadOnlySpan<byte> rgba, int width, int height, int x0, int y0, Span<byte> texels)
    {
        for (var y = 0; y < 4; y++)
        {
            var row = Math.Min(y0 + y, height - 1);
            for (var x = 0; x < 4; x++)
            {
                var column = Math.Min(x0 + x, width - 1);
                rgba.Slice((row * width + column) * 4, 4).CopyTo(texels[((y * 4 + x) * 4)..]);
            }
        }
    }

    public static void EncodeBlock(ReadOnlySpan<byte> texels, Span<byte> block, bool highQuality)
    {
        EncodeAlpha(texels, block[..8], highQuality);
        EncodeColour(texels, block[8..], highQuality);
    }

    public static void DecodeBlock(ReadOnlySpan<byte> block, Span<byte> texels)
    {
        Span<int> alphas = stackalloc int[8];
        AlphaPalette(block[0], block[1], alphas);
        ulong alphaBits = 0;
        for (var i = 0; i < 6; i++) alphaBits |= (ulong)block[2 + i] << (8 * i);

        Span<int> colours = stackalloc int[12];
        ColourPalette(Read565(block, 8), Read565(block, 10), colours);
        var colourBits = (uint)(block[12] | block[13] << 8 | block[14] << 16 | block[15] << 24);

        for (var i = 0; i < TexelsPerBlock; i++)
        {
            var c = (int)((colourBits >> (2 * i)) & 3) * 3;
            texels[i * 4] = (byte)colours[c];
            texels[i * 4 + 1] = (byte)colours[c + 1];
            texels[i * 4 + 2] = (byte)colours[c + 2];
            texels[i * 4 + 3] = (byte)alphas[(int)((alphaBits >> (3 * i)) & 7)];
        }
    }

    static void EncodeAlpha(ReadOnlySpan<byte> texels, Span<byte> output, bool highQuality)
    {
        int min = 255, max = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            var a = texels[i * 4 + 3];
            min = Math.Min(min, a);
            max = Math.Max(max, a);
        }
        // Eight steps between the extremes; a flat block needs only its one value, at index 0.
        var bestError = AlphaCandidate(texels, (byte)max, (byte)min, output);
        if (!highQuality || max == min) return;

        // Six steps between the inner extremes, with exact 0 and 255 beside them, suit a block of hard edges and a
        // few shades between.
        int innerMin = 255, innerMax = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            var a = texels[i * 4 + 3];
            if (a == 0 || a == 255) continue;
            innerMin = Math.Min(innerMin, a);
            innerMax = Math.Max(innerMax, a);
        }
        if (innerMin > innerMax) innerMin = innerMax = min == 0 ? max : min;
        Span<byte> other = stackalloc byte[8];
        if (AlphaCandidate(texels, (byte)innerMin, (byte)innerMax, other) < bestError) other.CopyTo(output);
    }

    /// <summary>Writes the alpha half of a block for two endpoints and returns its error.</summary>
    static long AlphaCandidate(ReadOnlySpan<byte> texels, byte a0, byte a1, Span<byte> output)
    {
        Span<int> palette = stackalloc int[8];
        AlphaPalette(a0, a1, palette);
        ulong bits = 0;
        long error = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            var a = texels[i * 4 + 3];
            int chosen = 0, nearest = int.MaxValue;
            for (var p = 0; p < 8; p++)
            {
                var d = Math.Abs(palette[p] - a);
                if (d < nearest)
                {
                    nearest = d;
                    chosen = p;
                }
            }
            error += nearest * nearest;
            bits |= (ulong)chosen << (3 * i);
        }
        output[0] = a0;
        output[1] = a1;
        for (var i = 0; i < 6; i++) output[2 + i] = (byte)(bits >> (8 * i));
        return error;
    }

    static void AlphaPalette(int a0, int a1, Span<int> palette)
    {
        palette[0] = a0;
        palette[1] = a1;
        if (a0 > a1)
        {
            for (var i = 1; i < 7; i++) palette[i + 1] = ((7 - i) * a0 + i * a1 + 3) / 7;
            return;
        }
        for (var i = 1; i < 5; i++) palette[i + 1] = ((5 - i) * a0 + i * a1 + 2) / 5;
        palette[6] = 0;
        palette[7] = 255;
    }

    static void EncodeColour(ReadOnlySpan<byte> texels, Span<byte> output, bool highQuality)
    {
        // Fully transparent texels show no colour of their own, so they choose no endpoint unless all are.
        var anyShown = false;
        for (var i = 0; i < TexelsPerBlock; i++) anyShown |= texels[i * 4 + 3] != 0;
        Span<int> min = [255, 255, 255];
        Span<int> max = [0, 0, 0];
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            for (var c = 0; c < 3; c++)
            {
                min[c] = Math.Min(min[c], texels[i * 4 + c]);
                max[c] = Math.Max(max[c], texels[i * 4 + c]);
            }
        }
        FollowDiagonal(texels, anyShown, min, max);
        var bestError = ColourCandidate(texels, Pack(max), Pack(min), anyShown, output);
        if (!highQuality || bestError == 0) return;

        Span<byte> trial = stackalloc byte[8];
        if (MainAxisEnds(texels, anyShown, max[0] - min[0], max[1] - min[1], max[2] - min[2], out var high, out var low))
        {
            var error = ColourCandidate(texels, high, low, anyShown, trial);
            if (error < bestError)
            {
                bestError = error;
                trial.CopyTo(output);
            }
        }
        for (var round = 0; round < RefitRounds; round++)
        {
            if (!Refit(texels, output, anyShown, out high, out low)) return;
            var error = ColourCandidate(texels, high, low, anyShown, trial);
            if (error >= bestError) return;
            bestError = error;
            trial.CopyTo(output);
        }
    }

    /// <summary>
    /// Picks the diagonal of the bounding box that the texels run along: a channel that falls where the widest one
    /// rises swaps its ends, so that red rising as green falls is not coded as both rising together.
    /// </summary>
    static void FollowDiagonal(ReadOnlySpan<byte> texels, bool anyShown, Span<int> min, Span<int> max)
    {
        var widest = 0;
        for (var c = 1; c < 3; c++)
            if (max[c] - min[c] > max[widest] - min[widest]) widest = c;
        Span<float> mean = stackalloc float[3];
        var count = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            for (var c = 0; c < 3; c++) mean[c] += texels[i * 4 + c];
            count++;
        }
        for (var c = 0; c < 3; c++) mean[c] /= count;
        for (var c = 0; c < 3; c++)
        {
            if (c == widest) continue;
            float together = 0;
            for (var i = 0; i < TexelsPerBlock; i++)
            {
                if (anyShown && texels[i * 4 + 3] == 0) continue;
                together += (texels[i * 4 + widest] - mean[widest]) * (texels[i * 4 + c] - mean[c]);
            }
            if (together < 0) (min[c], max[c]) = (max[c], min[c]);
        }
    }

    /// <summary>Writes the block for two endpoints (ordered so that four colours are used) and returns its error.</summary>
    static long ColourCandidate(ReadOnlySpan<byte> texels, ushort c0, ushort c1, bool anyShown, Span<byte> output)
    {
        if (c0 < c1) (c0, c1) = (c1, c0);
        Span<int> palette = stackalloc int[12];
        ColourPalette(c0, c1, palette);
        uint bits = 0;
        long error = 0;
        // Equal endpoints leave every texel at index 0, which reads the same whichever way a decoder takes the block.
        if (c0 != c1)
        {
            for (var i = 0; i < TexelsPerBlock; i++)
            {
                int chosen = 0, nearest = int.MaxValue;
                for (var p = 0; p < 4; p++)
                {
                    var d = Distance(texels, i, palette, p);
                    if (d < nearest)
                    {
                        nearest = d;
                        chosen = p;
                    }
                }
                if (!anyShown || texels[i * 4 + 3] != 0) error += nearest;
                bits |= (uint)chosen << (2 * i);
            }
        }
        else
        {
            for (var i = 0; i < TexelsPerBlock; i++)
                if (!anyShown || texels[i * 4 + 3] != 0) error += Distance(texels, i, palette, 0);
        }
        output[0] = (byte)c0;
        output[1] = (byte)(c0 >> 8);
        output[2] = (byte)c1;
        output[3] = (byte)(c1 >> 8);
        output[4] = (byte)bits;
        output[5] = (byte)(bits >> 8);
        output[6] = (byte)(bits >> 16);
        output[7] = (byte)(bits >> 24);
        return error;
    }

    static int Distance(ReadOnlySpan<byte> texels, int texel, ReadOnlySpan<int> palette, int entry)
    {
        var dr = texels[texel * 4] - palette[entry * 3];
        var dg = texels[texel * 4 + 1] - palette[entry * 3 + 1];
        var db = texels[texel * 4 + 2] - palette[entry * 3 + 2];
        return dr * dr + dg * dg + db * db;
    }

    /// <summary>The two texels furthest apart along the block's main direction of change, as endpoints.</summary>
    static bool MainAxisEnds(ReadOnlySpan<byte> texels, bool anyShown, float ax, float ay, float az, out ushort high, out ushort low)
    {
        high = low = 0;
        Span<float> mean = stackalloc float[3];
        var count = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            for (var c = 0; c < 3; c++) mean[c] += texels[i * 4 + c];
            count++;
        }
        if (count < 2) return false;
        for (var c = 0; c < 3; c++) mean[c] /= count;

        Span<float> cov = stackalloc float[6];
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            float r = texels[i * 4] - mean[0], g = texels[i * 4 + 1] - mean[1], b = texels[i * 4 + 2] - mean[2];
            cov[0] += r * r;
            cov[1] += r * g;
            cov[2] += r * b;
            cov[3] += g * g;
            cov[4] += g * b;
            cov[5] += b * b;
        }
        // Starting from the box's diagonal, a few steps of power iteration find the direction of widest spread.
        for (var step = 0; step < 8; step++)
        {
            var nx = cov[0] * ax + cov[1] * ay + cov[2] * az;
            var ny = cov[1] * ax + cov[3] * ay + cov[4] * az;
            var nz = cov[2] * ax + cov[4] * ay + cov[5] * az;
            var length = MathF.Max(MathF.Max(MathF.Abs(nx), MathF.Abs(ny)), MathF.Abs(nz));
            if (length < 1e-3f) return false;
            (ax, ay, az) = (nx / length, ny / length, nz / length);
        }
        float lowest = float.MaxValue, highest = float.MinValue;
        int lowIndex = 0, highIndex = 0;
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            var t = (texels[i * 4] - mean[0]) * ax + (texels[i * 4 + 1] - mean[1]) * ay + (texels[i * 4 + 2] - mean[2]) * az;
            if (t < lowest)
            {
                lowest = t;
                lowIndex = i;
            }
            if (t > highest)
            {
                highest = t;
                highIndex = i;
            }
        }
        high = Pack(texels[highIndex * 4], texels[highIndex * 4 + 1], texels[highIndex * 4 + 2]);
        low = Pack(texels[lowIndex * 4], texels[lowIndex * 4 + 1], texels[lowIndex * 4 + 2]);
        return true;
    }

    /// <summary>
    /// The endpoints that come closest, in least squares, to the texels with the weights their indices in
    /// <paramref name="block"/> give them.
    /// </summary>
    static bool Refit(ReadOnlySpan<byte> texels, ReadOnlySpan<byte> block, bool anyShown, out ushort high, out ushort low)
    {
        high = low = 0;
        var bits = (uint)(block[4] | block[5] << 8 | block[6] << 16 | block[7] << 24);
        float aa = 0, ab = 0, bb = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        for (var i = 0; i < TexelsPerBlock; i++)
        {
            if (anyShown && texels[i * 4 + 3] == 0) continue;
            var weight = ((bits >> (2 * i)) & 3) switch { 0 => 1f, 1 => 0f, 2 => 2f / 3, _ => 1f / 3 };
            var other = 1 - weight;
            aa += weight * weight;
            ab += weight * other;
            bb += other * other;
            for (var c = 0; c < 3; c++)
            {
                ax[c] += weight * texels[i * 4 + c];
                bx[c] += other * texels[i * 4 + c];
            }
        }
        var determinant = aa * bb - ab * ab;
        if (MathF.Abs(determinant) < 1e-6f) return false;
        Span<int> first = stackalloc int[3];
        Span<int> second = stackalloc int[3];
        for (var c = 0; c < 3; c++)
        {
            first[c] = Math.Clamp((int)MathF.Round((ax[c] * bb - bx[c] * ab) / determinant), 0, 255);
            second[c] = Math.Clamp((int)MathF.Round((bx[c] * aa - ax[c] * ab) / determinant), 0, 255);
        }
        high = Pack(first);
        low = Pack(second);
        return true;
    }

    static void ColourPalette(ushort c0, ushort c1, Span<int> palette)
    {
        Unpack(c0, palette[..3]);
        Unpack(c1, palette[3..6]);
        for (var c = 0; c < 3; c++)
        {
            palette[6 + c] = (2 * palette[c] + palette[3 + c] + 1) / 3;
            palette[9 + c] = (palette[c] + 2 * palette[3 + c] + 1) / 3;
        }
    }

    static ushort Read565(ReadOnlySpan<byte> block, int at) => (ushort)(block[at] | block[at + 1] << 8);

    static ushort Pack(ReadOnlySpan<int> rgb) => Pack(rgb[0], rgb[1], rgb[2]);

    static ushort Pack(int r, int g, int b) => (ushort)(((r * 31 + 127) / 255) << 11 | ((g * 63 + 127) / 255) << 5 | ((b * 31 + 127) / 255));

    static void Unpack(ushort packed, Span<int> rgb)
    {
        int r = packed >> 11, g = (packed >> 5) & 63, b = packed & 31;
        rgb[0] = r << 3 | r >> 2;
        rgb[1] = g << 2 | g >> 4;
        rgb[2] = b << 3 | b >> 2;
    }
}
