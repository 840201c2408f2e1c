using Glimvex.Bundles;

namespace Glimvex.UI;

/// <summary>Greys a button out and back: a grey sprite for its image and a grey colour for its label.</summary>
public sealed class ButtonGray : Behaviour
{
    const string ContentRoot = "Glimvex/";
    const string SpriteExtension = ".png";

    public Sprite? graySprite;
    public string graySpritePath = "";
    public string grayTextColor = "";
    public MyText? myText;
    Sprite? _initSprit;
    Color _initTextColorStr;

    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        if (image != null) _initSprit = image.Sprite;
        if (myText != null) _initTextColorStr = myText.Color;
        if (graySpritePath.Length > 0) graySpritePath = NormalisePath(graySpritePath);
    }

    /// <summary>Paths are kept relative to the content root without extension, and the old common folder is read as the current one.</summary>
    public static string NormalisePath(string path) =>
        path.Replace(ContentRoot, "", StringComparison.Ordinal)
            .Replace(SpriteExtension, "", StringComparison.Ordinal)
            .Replace("Common_new", "Common", StringComparison.Ordinal);

    public void SetGray()
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            if (graySprite == null && graySpritePath.Length > 0)
                graySprite = ResourceManager.loadResource<Sprite>(ContentRoot + graySpritePath + SpriteExtension);
            if (graySprite != null) image.Sprite = graySprite;
        }
        if (myText == null || grayTextColor.Length == 0) return;
        if (!grayTextColor.StartsWith('#')) grayTextColor = "#" + grayTextColor;
        if (HtmlColor.TryParse(grayTextColor, out var color)) myText.Color = color;
    }

    public void SetUnGray()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = _initSprit;
        if (myText != null) myText.Color = _initTextColorStr;
    }
}
