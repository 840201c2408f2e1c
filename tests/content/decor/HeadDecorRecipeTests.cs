/*
 * Bakes the head decorations and reads each output file back as a compressed movie, checking that
 * it can be played: every layer is complete and every picture decodes.
 */
using System.IO.Compression;
using Glimvex.Content.Decor;
using Glimvex.Engine;
using Glimvex.Protocol.Svga;

namespace Glimvex.Content.Tests.Decor;

public sealed class HeadDecorRecipeTests
{
    [Fact]
    public void Each_baked_head_decoration_is_a_zlib_movie_whose_layers_have_every_frame_and_a_picture()
    {
        using var output = new BakeOutput("headdecor");
        var recipe = new HeadDecorRecipe();
        output.Bake([recipe]);

        foreach (var relative in recipe.PlainOutputs)
        {
            var bytes = File.ReadAllBytes(output.PathOf(relative));
            // 0x78 is the usual first byte of a zlib stream; a gzip or raw deflate file would fail
            // here before decompression.
            Assert.Equal(0x78, bytes[0]);
            using var zlib = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
            var movie = MovieEntity.Parser.ParseFrom(zlib);

            Assert.Equal(160, movie.Params.ViewBoxWidth);
            Assert.NotEmpty(movie.Sprites);
            foreach (var sprite in movie.Sprites)
            {
                // A layer needs one entry for each frame of the movie, so a shorter list fails.
                Assert.Equal(movie.Params.Frames, sprite.Frames.Count);
                Assert.True(movie.Images.ContainsKey(sprite.ImageKey), sprite.ImageKey);
            }
            foreach (var image in movie.Images.Values) Assert.NotNull(PictureFiles.Decode(image.Span));
        }
    }
}
