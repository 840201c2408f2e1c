/*
 * Bakes a fixed set of SVG drawings into sprites in one bundle, each at a path that pages load at
 * run time. Placements pairs every path with a drawing's file name, and Build walks those pairs,
 * finds the file, rasterises it and places the sprite. A new picture needs both its SVG and a pair
 * in Placements.
 */
using System.Globalization;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The pictures that the galley, switchboard, telescope and cleaning-robot pages change at run time, placed under
/// the names and folders those pages look them up by.
/// </summary>
public sealed class MachineryPicturesRecipe : BundleRecipe
{
    public const string Bundle = "tasks_pictures";
    const string Root = "Glimvex/";
    const int Size = 256;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => [TasksRecipe.PictureFolder + "/**/*.svg"];

    /// <summary>Where each picture goes, by its drawing's file name.</summary>
    public static IReadOnlyList<(string Path, string Picture)> Placements()
    {
        var list = new List<(string, string)>();
        // Food counts from 0 to 5, while the constellations below count from 1 to 12; the numbers
        // are part of both path and file name.
        for (var i = 0; i < 6; i++) list.Add(("Sprite/Cooking/food_" + N(i), "food_" + N(i)));
        list.Add(("Sprite/ElecSwitch/light_on", "elec_light_on"));
        list.Add(("Sprite/ElecSwitch/light_off", "elec_light_off"));
        for (var i = 1; i <= 12; i++) list.Add(("Sprite/FindStar/constellation_" + N(i), "constellation_" + N(i)));
        list.Add(("Sprite/FindStar/target_unfinded", "target_unfinded"));
        list.Add(("Sprite/FindStar/target_find", "target_find"));
        list.Add(("Sprite/MiniGame/CleanRubbish/Atlas/sleep_light", "sleep_light"));
        list.Add(("Sprite/MiniGame/CleanRubbish/Atlas/working_light", "working_light"));
        return list;
    }

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        // Keyed by drawing, not by path, so two paths naming one picture would share a single
        // sprite.
        var made = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in context.Files(TasksRecipe.PictureFolder, "*.svg")) files[Path.GetFileNameWithoutExtension(file)] = file;
        foreach (var (path, picture) in Placements())
        {
            if (!made.TryGetValue(picture, out var sprite))
            {
                // A listed drawing without a file stops the bake here, while an SVG that no pair
                // names is simply not placed.
                if (!files.TryGetValue(picture, out var file))
                    throw new InvalidOperationException($"The picture '{picture}.svg' is missing from assets/{TasksRecipe.PictureFolder}.");
                // Every drawing is rasterised at 256 by 256, whatever size its SVG gives.
                var texture = SvgRasterizer.Rasterize("machinery_" + picture, File.ReadAllText(file), Size, Size);
                sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f), 100f, default, picture);
                made[picture] = sprite;
            }
            // The pair for food 0 ends up at "Glimvex/Sprite/Cooking/food_0.png".
            context.Place(bundle, Root + path + ".png", sprite);
        }
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
