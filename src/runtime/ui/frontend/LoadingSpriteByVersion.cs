using Glimvex.Bundles;

namespace Glimvex.UI.Frontend;

/// <summary>Swaps a loading picture for the traditional-Chinese edition's picture of the same name.</summary>
public sealed class LoadingSpriteByVersion : Behaviour
{
    const string PictureExtension = ".png";

    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        var picture = image == null ? null : image.Sprite;
        if (image == null || picture == null) return;
        image.Sprite = ResourceManager.loadResource<Sprite>(ResourcesImagePath.ResourcesImagePathTw + picture.Name + PictureExtension);
    }
}
