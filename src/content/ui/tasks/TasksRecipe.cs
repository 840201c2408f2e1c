using System.Globalization;
using System.Text.RegularExpressions;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The tasks' bundle: every mini-game page's layout, the pictures the games are drawn with, the task list page,
/// the urgent-task toast and the mini-game debug page. Each game joins by one line in its owner's list.
/// </summary>
public sealed partial class TasksRecipe : BundleRecipe
{
    public const string Bundle = "tasks";
    public const string PictureFolder = "ui/tasks";
    const string PicturePath = "Glimvex/Sprite/MiniGame/";
    const int DefaultPictureSize = 256;
    const int LargestPicture = 1024;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => [PictureFolder + "/**/*.svg", ListPictureFolder + "/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var art = Art(context, (path, sprite) => context.Place(bundle, path, sprite));
        art.Publisher = (path, asset) => context.Place(bundle, path, asset is SceneObject root ? WidgetKit.OnUiLayer(root) : asset);
        foreach (var game in Games()) WidgetKit.Template(context, bundle, MiniGamePanel.LayoutFolder + game.PageName, game.Build(art));
        BuildListPages(context, bundle, art);
    }

    /// <summary>The shared art, with the games' pictures rasterised; <paramref name="place"/> keeps each picture made.</summary>
    public static MiniGameArt Art(BakeContext context, Action<string, Sprite>? place = null)
    {
        var pictures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var file in context.Files(PictureFolder, "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var svg = File.ReadAllText(file);
            var (w, h) = SizeOf(svg);
            var texture = SvgRasterizer.Rasterize("minigame_" + name, svg, w, h);
            var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f), 100f, default, name);
            if (!pictures.TryAdd(name, sprite)) throw new InvalidOperationException($"Two mini-game pictures are named '{name}.svg'; picture names must be unique across {PictureFolder}.");
            place?.Invoke(PicturePath + name + ".png", sprite);
        }
        var kit = new WidgetKit(KitRecipe.Load(context));
        return new MiniGameArt(kit, name => pictures.TryGetValue(name, out var s) ? s : null);
    }

    /// <summary>One mini-game page's layout, built outside a bake (tests, the gallery); null for a page nobody listed.</summary>
    public static SceneObject? BuildPage(MiniGameArt art, string pageName)
    {
        foreach (var game in Games())
            if (game.PageName == pageName) return WidgetKit.OnUiLayer(game.Build(art));
        return null;
    }

    // A picture is drawn at the size its SVG declares, or square at the default size.
    static (int W, int H) SizeOf(string svg)
    {
        var w = Attribute(svg, "width");
        var h = Attribute(svg, "height");
        if (w <= 0 || h <= 0) return (DefaultPictureSize, DefaultPictureSize);
        return (Math.Min(w, LargestPicture), Math.Min(h, LargestPicture));
    }

    static int Attribute(string svg, string name)
    {
        var m = Regex.Match(svg, "<svg[^>]*\\s" + name + "=\"([0-9.]+)");
        return m.Success ? (int)float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }
}
