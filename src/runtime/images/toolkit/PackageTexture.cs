namespace Glimvex.Images;

/// <summary>A texture of the packaged-UI widgets: a whole picture, or the part of it a sprite covers.</summary>
public sealed class PackageTexture
{
    public PackageTexture(Texture2D texture)
    {
        Texture = texture;
        Region = new Rect(0, 0, texture.Width, texture.Height);
    }

    public PackageTexture(Sprite sprite)
    {
        Texture = sprite.Texture;
        Region = sprite.Rect;
    }

    public Texture2D? Texture { get; }

    /// <summary>The part of the picture shown, in pixels.</summary>
    public Rect Region { get; }
}
