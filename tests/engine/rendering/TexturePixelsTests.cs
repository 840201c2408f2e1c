/*
 * Checks when a texture's pixels can still be read after an upload. No device takes part: Uploaded
 * calls ReleaseCpuCopy directly, and what that drops depends on how the texture was set up before.
 * The tests cover release after upload, a texture made unreadable, and the default that keeps its
 * pixels.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class TexturePixelsTests
{
    // What a device does once it has uploaded a picture.
    static Texture2D Uploaded(Texture2D texture)
    {
        texture.ReleaseCpuCopy();
        return texture;
    }

    [Fact]
    public void Pixels_that_only_a_device_without_them_could_give_back_are_a_clear_error_and_a_whole_rewrite_needs_none()
    {
        var texture = Uploaded(new Texture2D(2, 2) { Name = "deck", ReleasesPixelsAfterUpload = true });

        Assert.Equal(0, texture.CpuBytes);
        Assert.Contains("'deck'", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0)).Message);
        Assert.Throws<InvalidOperationException>(() => texture.RawData.Length);
        Assert.Throws<InvalidOperationException>(() => texture.EncodeToPNG());

        var teal = new Color32(63, 184, 201, 255);
        // Four colours cover the whole 2 by 2 texture, so no old texel has to be fetched first.
        // The copy is then back at 4 bytes a texel, 16 in all.
        texture.SetPixels32([teal, teal, teal, teal]);
        Assert.Equal(teal, texture.GetPixel(1, 1));
        Assert.Equal(16, texture.CpuBytes);
    }

    [Fact]
    public void A_picture_made_unreadable_refuses_texel_reads_and_writes_once_uploaded()
    {
        var texture = new Texture2D(2, 2) { Name = "shot" };
        // The flag alone is not the upload; the refusals below are checked after the copy is
        // released.
        texture.Apply(false, makeNoLongerReadable: true);
        Uploaded(texture);

        Assert.Contains("'shot'", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(1, 1)).Message);
        Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, new Color32(1, 2, 3, 4)));
        Assert.Throws<InvalidOperationException>(() => texture.EncodeToPNG());
    }

    [Fact]
    public void A_picture_that_keeps_its_pixels_keeps_them_after_upload()
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, new Color32(9, 8, 7, 6));
        Uploaded(texture);

        Assert.Equal(new Color32(9, 8, 7, 6), texture.GetPixel(0, 0));
        Assert.Equal(4, texture.CpuBytes);
    }
}
