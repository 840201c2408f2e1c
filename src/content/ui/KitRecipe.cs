using Glimvex.Content.Ui.Hud;
using Glimvex.Content.Ui.Map;
using Glimvex.Content.Ui.Tasks;

namespace Glimvex.Content.Ui;

/// <summary>The screen kit's pictures: nine-sliced panels and buttons, the slider's parts, and the icons.</summary>
public sealed class KitRecipe : BundleRecipe
{
    public const string Bundle = "kit";
    const int SlicedSize = 64;
    const float SlicedBorder = 20;
    const int IconSize = 128;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["ui/kit/*.svg", "ui/icons/*.svg", TasksRecipe.ListPictureFolder + "/*.svg", "ui/hud/*.svg"];

    /// <summary>
    /// The icons of the match's corner buttons, drawn every frame beside the kit's panels, buttons and stick: they
    /// share one sheet with those, so the HUD draws them together.
    /// </summary>
    static readonly string[] SheetIcons = ["gear", "mic", "speaker"];

    /// <summary>
    /// The task list's fold buttons and row checks, drawn every frame over the list's panels: the sheet holds them
    /// too, and the task list's sprites draw from it.
    /// </summary>
    public static readonly string[] ListIcons =
        ["fold", "unfold", "icon_unfinished_task_new", "icon_finished_task_new", "icon_urgnet_task", "icon_fake_task_new"];

    /// <summary>Where this bundle keeps a task list icon of its sheet.</summary>
    public static string ListIconPath(string name) => $"tasklist/{name}.sprite";

    /// <summary>
    /// Where this bundle keeps the network bars of the match's status strip, drawn every frame on the strip's panel:
    /// the sheet holds them, and the map pages' sprites draw from it.
    /// </summary>
    public static string SignalPath(string name) => $"signal/{name}.sprite";

    const int SignalSize = 128;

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
        foreach (var file in context.Files(TasksRecipe.ListPictureFolder, "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!ListIcons.Contains(name)) continue;
            var sprite = TasksRecipe.ListPicture(file);
            context.Place(bundle, ListIconPath(name), sprite);
            sheet.Add(sprite);
        }
        foreach (var (name, svg) in MapSprites.Signal)
        {
            var texture = SvgRasterizer.Rasterize("signal_" + name, svg, SignalSize, SignalSize);
            var sprite = Sprite.Create(texture, new Rect(0, 0, SignalSize, SignalSize), new Vector2(0.5f), 100f, default, name);
            context.Place(bundle, SignalPath(name), sprite);
            sheet.Add(sprite);
        }
        var hudIcons = context.Files("ui/hud", "*.svg").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText, StringComparer.Ordinal);
        foreach (var sprite in HudRecipe.EveryFramePictures(name => hudIcons[name]))
        {
            context.Place(bundle, HudRecipe.KitSheetPath(sprite.Name), sprite);
            sheet.Add(sprite);
        }
        context.Place(bundle, "kit/sheet.png", SpriteSheet.Pack("kit_sheet", sheet));
    }

    /// <summary>
    /// A sprite of another bundle, named as that bundle's pages look it up, that draws a picture of the kit's sheet
    /// (one placed at <paramref name="path"/> of this bundle), so that it joins the kit's draws.
    /// </summary>
    public static Sprite OnSheet(BakeContext context, string path, string name)
    {
        var kept = context.Get<Sprite>(Bundle, path);
        return Sprite.Create(kept.Texture!, kept.Rect, new Vector2(0.5f), 100f, default, name);
    }

    /// <summary>The kit's sprites as placed by this recipe, for builders of other bundles.</summary>
    public static UiKit Load(BakeContext context) => new(
        name => context.Get<Sprite>(Bundle, $"kit/{name}.sprite"),
        name => context.Get<Sprite>(Bundle, $"icons/{name}.sprite"));
}
