/*
 * Sends small two-coloured textures through the PNG and JPEG encoders and back through LoadImage.
 * BottomRedTopTeal makes the halves differ, so an upside-down picture shows up as a wrong colour.
 * PNG is compared exactly, JPEG within ranges because it is lossy.
 */
using Glimvex.Engine;
using SkiaSharp;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class PictureFileTests
{
    static readonly Color32 Red = new(255, 0, 0, 255);
    static readonly Color32 Teal = new(63, 184, 201, 128);

    static Texture2D BottomRedTopTeal(int width = 3, int height = 2)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, y < height / 2 ? Red : Teal);
        return texture;
    }

    [Fact]
    public void A_png_keeps_every_pixel_and_puts_the_textures_top_row_at_the_top_of_the_file()
    {
        var png = BottomRedTopTeal().EncodeToPNG();

        using var file = SKBitmap.Decode(png);
        // Skia counts rows from the top and the texture from the bottom, so row 1 of this two-row
        // file is the texture's row 0, the red one.
        Assert.Equal(new SKColor(255, 0, 0, 255), file.GetPixel(0, 1));

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(Red, back.GetPixel(2, 0));
        Assert.Equal(Teal, back.GetPixel(1, 1));
    }

    [Fact]
    public void A_jpeg_comes_back_near_its_colours_and_bytes_that_are_no_picture_leave_the_texture_alone()
    {
        var jpeg = BottomRedTopTeal(32, 32).EncodeToJPG(95);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(jpeg));
        // Rows 4 and 28 lie well away from the seam at row 16, where JPEG blocks could mix the
        // colours.
        Assert.InRange(back.GetPixel(16, 4).R, (byte)220, (byte)255);
        Assert.InRange(back.GetPixel(16, 4).B, (byte)0, (byte)40);
        Assert.InRange(back.GetPixel(16, 28).B, (byte)170, (byte)230);

        var kept = new Texture2D(4, 4);
        Assert.False(kept.LoadImage([0x89, 0x50, 0x4E, 0x47, 1, 2, 3]));
        Assert.False(kept.LoadImage([]));
        Assert.Equal((4, 4), (kept.Width, kept.Height));
    }
}
