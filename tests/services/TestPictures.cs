using SkiaSharp;

namespace Glimvex.Services.Tests;

/// <summary>Small pictures that decode, each of its own colour, in the formats the uploads send.</summary>
static class TestPictures
{
    public static byte[] Png(int shade, int side = 8) => Encode(SKEncodedImageFormat.Png, shade, side);

    public static byte[] Jpeg(int shade, int side = 8) => Encode(SKEncodedImageFormat.Jpeg, shade, side);

    static byte[] Encode(SKEncodedImageFormat format, int shade, int side)
    {
        using var bitmap = new SKBitmap(side, side);
        bitmap.Erase(new SKColor((byte)(shade * 37), (byte)(shade * 91), (byte)(200 - shade)));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }
}
