namespace Glimvex.Content.Ui;

/// <summary>The screen kit's pictures: nine-sliced panels and buttons, the slider's parts, and the icons.</summary>
public sealed class KitRecipe : BundleRecipe
{
    public const string Bundle = "kit";
    const int SlicedSize = 64;
    const float SlicedBorder = 20;
    const int IconSize = 128;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["ui/kit/*.svg", "ui/icons/*.svg"];

    /// <summary>
    /// The icons of the match's corner buttons, drawn every frame beside the kit's panels, buttons and stick: they
    /// share one sheet with those, so the HUD draws them together.
    /// </summary>
    static readonly string[] SheetIcons = ["gear", "mic", "speaker"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var sheet = new List<Sprite>();
        foreach (var file in context.Files("ui/kit", "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var sliced = name is "panel" or "button" or "track" or "ring";
            var size = name == "track" ? 32 : SlicedSize;
            var texture = SvgRasterizer.Rasterize(name, File.ReadAllText(file), size, size);
            var border = name == "track" ? 15 : SlicedBorder;
            var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, sliced ? new Vector4(border) : default, name);
            context.Place(bundle, $"kit/{name}.png", texture);
            context.Place(bundle, $"kit/{name}.sprite", sprite);
            sheet.Add(sprite);
        }
        foreach (var file in context.Files("ui/icons", "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var texture = SvgRasterizer.Rasterize("icon_" + name, File.ReadAllText(file), IconSize, IconSize);
            context.Place(bundle, $"icons/{name}.png", texture);
            var sprite = Sprite.Create(texture, new Rect(0, 0, IconSize, IconSize), new Vector2(0.5f), 200f, default, name);
            context.Place(bundle, $"icons/{name}.sprite", sprite);
            if (SheetIcons.Contains(name)) sheet.Add(sprite);
        }
        context.Place(bundle, "kit/sheet.png", SpriteSheet.Pack("kit_sheet", sheet));
    }

    /// <summary>The kit's sprites as placed by this recipe, for builders of other bundles.</summary>
    public static UiKit Load(BakeContext context) => new(
        name => context.Get<Sprite>(Bundle, $"kit/{name}.sprite"),
        name => context.Get<Sprite>(Bundle, $"icons/{name}.sprite"));
}
