/*
 * Bakes the machinery pictures into a bundle in memory, adds it to the built-in ones and looks
 * pictures up through the calls the pages use. The bundle has to be added before the first lookup,
 * or there would be nothing to find.
 */
using Glimvex.Content.Bake;
using Glimvex.Content.Ui.Tasks;
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class MachineryPicturesTests
{
    [Fact]
    public void The_pictures_pages_swap_at_run_time_are_found_where_they_look()
    {
        using var d = new MiniGameDriver();
        var context = new BakeContext(ContentAssets());
        var builder = new BundleBuilder(MachineryPicturesRecipe.Bundle);
        new MachineryPicturesRecipe().Build(context, builder);
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        try
        {
            Engine.Resources.AddBuiltinBundle(bundle);

            Assert.NotNull(SpriteUtil.GetCookingFoodSpByFoodId(5));
            Assert.NotNull(SpriteUtil.GetElecSwitchSprites("light_on"));
            Assert.NotNull(SpriteUtil.GetFindStarSprites("constellation_12"));
            Assert.NotNull(SpriteUtil.GetFindStarSprites("target_find"));
            Assert.NotNull(Glimvex.Bundles.ResourceManager.loadResource<Sprite>("Glimvex/Sprite/MiniGame/CleanRubbish/Atlas/working_light.png"));
        }
        finally
        {
            // Passing true also destroys the sprites loaded from the bundle, so none of them stay
            // behind for other tests.
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds src/content/assets.
    /// GetDirectoryName gives null at the root, which ends the loop and leads to the exception.
    /// </summary>
    static string ContentAssets()
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The content folder was not found above the test's folder.");
    }
}
