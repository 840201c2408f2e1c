namespace Glimvex.UI.Widgets.Shop;

/// <summary>The pictures of a skin card, set in its template: one passenger per skin id and the button's icons.</summary>
public sealed class SkinItemArt : Component
{
    [Serialized] public Sprite[] pictures = [];
    [Serialized] public Sprite? buyIcon;
    [Serialized] public Sprite? wearIcon;

    public Sprite? PictureOf(int id) => id >= 0 && id < pictures.Length ? pictures[id] : null;
}
