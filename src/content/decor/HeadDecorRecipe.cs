using System.IO.Compression;
using Glimvex.Protocol.Svga;
using Google.Protobuf;

namespace Glimvex.Content.Decor;

/// <summary>
/// The animated head decorations, authored here as SVGA 2.x movies (a zlib-compressed movie message with PNG
/// layers): a brass halo that turns, a star that twinkles, bubbles that rise. They are written beside the bundles,
/// under <see cref="Folder"/>, for the local storage to serve.
/// </summary>
public sealed class HeadDecorRecipe : BundleRecipe
{
    public const string Folder = "decor/HeadDecor";
    const int ViewBox = 160;
    const int FramesPerMovie = 24;
    const int FramesPerSecond = 20;

    static readonly string[] Names = ["halo_turn", "star_twinkle", "bubbles_rise"];

    public override string BundleName => "headdecor";

    public override IReadOnlyList<string> PlainOutputs => [.. Names.Select(n => Folder + "/" + n + ".svga")];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        context.WritePlain(PlainOutputs[0], Compress(Halo()));
        context.WritePlain(PlainOutputs[1], Compress(Star()));
        context.WritePlain(PlainOutputs[2], Compress(Bubbles()));
    }

    /// <summary>The file form of a movie: zlib around the message.</summary>
    public static byte[] Compress(MovieEntity movie)
    {
        using var file = new MemoryStream();
        using (var zlib = new ZLibStream(file, CompressionLevel.Optimal, leaveOpen: true)) movie.WriteTo(zlib);
        return file.ToArray();
    }

    static MovieEntity Movie() => new()
    {
        Version = "2.0.0",
        Params = new MovieParams { ViewBoxWidth = ViewBox, ViewBoxHeight = ViewBox, Fps = FramesPerSecond, Frames = FramesPerMovie },
    };

    static ByteString Png(string name, string svg, int size) =>
        ByteString.CopyFrom(SvgRasterizer.Rasterize(name, svg, size, size).EncodeToPNG());

    // A ring of brass over the head that seems to turn: squashed and widened in turn, its sheen drifting round.
    static MovieEntity Halo()
    {
        var movie = Movie();
        movie.Images["halo"] = Png("halo", """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <ellipse cx="64" cy="64" rx="54" ry="20" fill="none" stroke="#E0A93B" stroke-width="12"/>
              <ellipse cx="64" cy="60" rx="54" ry="20" fill="none" stroke="#F4EEDF" stroke-width="3" stroke-opacity="0.7"/>
            </svg>
            """, 128);
        var ring = new SpriteEntity { ImageKey = "halo" };
        for (var i = 0; i < FramesPerMovie; i++)
        {
            var angle = 2 * MathF.PI * i / FramesPerMovie;
            var sx = 0.85f + 0.15f * MathF.Cos(angle);
            ring.Frames.Add(Frame(1f, sx, 1f, 16 + 64 * (1 - sx), 16 + 4 * MathF.Sin(angle)));
        }
        movie.Sprites.Add(ring);
        return movie;
    }

    // A four-pointed star that grows and fades and grows again, with a small one answering it.
    static MovieEntity Star()
    {
        var movie = Movie();
        movie.Images["star"] = Png("star", """
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
              <path d="M48 4 L58 38 L92 48 L58 58 L48 92 L38 58 L4 48 L38 38 Z" fill="#E0A93B" stroke="#F4EEDF" stroke-width="3"/>
            </svg>
            """, 96);
        var big = new SpriteEntity { ImageKey = "star" };
        var small = new SpriteEntity { ImageKey = "star" };
        for (var i = 0; i < FramesPerMovie; i++)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * i / FramesPerMovie);
            var s = 0.7f + 0.3f * pulse;
            big.Frames.Add(Frame(0.4f + 0.6f * pulse, s, s, 32 + 48 * (1 - s), 20 + 48 * (1 - s)));
            var t = 0.4f + 0.2f * (1 - pulse);
            small.Frames.Add(Frame(1 - 0.6f * pulse, t, t, 112, 12));
        }
        movie.Sprites.Add(big);
        movie.Sprites.Add(small);
        return movie;
    }

    // Three sea-teal bubbles that rise and fade, each a third of the loop behind the one before.
    static MovieEntity Bubbles()
    {
        var movie = Movie();
        movie.Images["bubble"] = Png("bubble", """
            <svg xmlns="http://www.w3.org/2000/svg" width="48" height="48" viewBox="0 0 48 48">
              <circle cx="24" cy="24" r="20" fill="#3FB8C9" fill-opacity="0.35" stroke="#3FB8C9" stroke-width="3"/>
              <circle cx="17" cy="16" r="5" fill="#F4EEDF" fill-opacity="0.8"/>
            </svg>
            """, 48);
        for (var b = 0; b < 3; b++)
        {
            var bubble = new SpriteEntity { ImageKey = "bubble" };
            for (var i = 0; i < FramesPerMovie; i++)
            {
                var phase = (i + b * FramesPerMovie / 3) % FramesPerMovie / (float)FramesPerMovie;
                var x = 30 + 44 * b + 8 * MathF.Sin(phase * 2 * MathF.PI);
                bubble.Frames.Add(Frame(1 - phase, 0.6f + 0.4f * phase, 0.6f + 0.4f * phase, x, 120 - 100 * phase));
            }
            movie.Sprites.Add(bubble);
        }
        return movie;
    }

    static FrameEntity Frame(float alpha, float scaleX, float scaleY, float x, float y) => new()
    {
        Alpha = alpha,
        Layout = new Layout { X = 0, Y = 0, Width = ViewBox, Height = ViewBox },
        Transform = new Glimvex.Protocol.Svga.Transform { A = scaleX, B = 0, C = 0, D = scaleY, Tx = x, Ty = y },
    };
}
