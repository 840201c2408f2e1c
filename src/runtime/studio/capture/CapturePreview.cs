namespace Glimvex.Studio.Capture;

/// <summary>Shows a picture the wardrobe has just written, read back from its file, in an image of the page.</summary>
public static class CapturePreview
{
    /// <summary>Puts the picture of <paramref name="file"/> into <paramref name="image"/>; false when it cannot be read.</summary>
    public static bool Show(Image? image, string file)
    {
        if (image == null || string.IsNullOrEmpty(file) || !File.Exists(file)) return false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            Log.Warning($"The picture {file} could not be read back to be shown ({e.Message}).");
            return false;
        }
        var texture = new Texture2D(2, 2) { Name = Path.GetFileName(file) };
        if (!texture.LoadImage(bytes))
        {
            EngineObject.Destroy(texture);
            return false;
        }
        var old = image.Sprite;
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), name: texture.Name);
        // The picture before this one was made here too; the page keeps only the newest.
        if (old != null && old.Texture != null && old.Texture.Name.StartsWith("avatar_", StringComparison.Ordinal)) EngineObject.Destroy(old.Texture);
        return true;
    }
}
