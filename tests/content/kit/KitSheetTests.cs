using Glimvex.Content.Kit;
using Glimvex.Content.Ship;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Map;
using Glimvex.Content.Ui.Tasks;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Tests.Kit;

/// <summary>
/// The pictures the match draws every frame over the kit's panels come from the kit's sheet, whichever bundle names
/// them, so that the corner task list and the status strip draw their panels and icons together.
/// </summary>
public sealed class KitSheetTests(KitSheetTests.Baked baked) : IClassFixture<KitSheetTests.Baked>
{
    /// <summary>The kit and the bundles that draw from its sheet, baked and loaded once for the cases below.</summary>
    public sealed class Baked : IDisposable
    {
        readonly BakeOutput output = new("kitsheet");
        readonly World world;

        public Baked()
        {
            output.Bake([new KitRecipe(), new ShipRecipe(), new TasksRecipe(), new MapPagesRecipe()]);
            AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
            world = new World(new ManualClock()).Install();
            Kit = output.Load(KitRecipe.Bundle);
            output.Load(ShipRecipe.Bundle);
            Tasks = output.Load(TasksRecipe.Bundle);
            Map = output.Load(MapPagesRecipe.Bundle);
        }

        public AssetBundle Kit { get; }
        public AssetBundle Tasks { get; }
        public AssetBundle Map { get; }

        public void Dispose()
        {
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
            output.Dispose();
        }
    }

    [Theory]
    [InlineData("tasks", "Glimvex/Sprite/Task/unfold.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/fold.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/icon_unfinished_task_new.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/icon_finished_task_new.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/icon_urgnet_task.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/icon_fake_task_new.png", true)]
    [InlineData("tasks", "Glimvex/Sprite/Task/alarm_stripes.png", false)]
    [InlineData("mappages", "Glimvex/Sprite/MobileState/wifi_0.png", true)]
    [InlineData("mappages", "Glimvex/Sprite/MobileState/wifi_1.png", true)]
    [InlineData("mappages", "Glimvex/Sprite/MobileState/wifi_2.png", true)]
    public void A_picture_drawn_over_the_kits_panels_every_frame_is_on_the_kits_sheet(string bundle, string path, bool onSheet)
    {
        var sheet = baked.Kit.LoadAsset<Texture2D>("kit/sheet.png")!;
        var sprite = (bundle == "tasks" ? baked.Tasks : baked.Map).LoadAsset<Sprite>(path)!;
        Assert.NotNull(sprite);
        Assert.Equal(onSheet, ReferenceEquals(sheet, sprite.Texture));
        var name = Path.GetFileNameWithoutExtension(path);
        Assert.Equal(name, sprite.Name);
        if (!onSheet) return;
        // The same picture at the same size as the kit drew it alone, so the list and the strip look as they did.
        var alone = bundle == "tasks"
            ? TasksRecipe.ListPicture(Path.Combine(ContentSources.Root(), TasksRecipe.ListPictureFolder, name + ".svg"))
            : Sprite.Create(SvgRasterizer.Rasterize(name, MapSprites.Signal.Single(s => s.Name == name).Svg, 128, 128), new Rect(0, 0, 128, 128), new System.Numerics.Vector2(0.5f));
        var picture = alone.Texture!;
        Assert.Equal((picture.Width, picture.Height), ((int)sprite.Rect.Width, (int)sprite.Rect.Height));
        for (var y = 0; y < picture.Height; y += 7)
            for (var x = 0; x < picture.Width; x += 7)
                Assert.Equal(picture.GetPixel(x, y), sheet.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y));
    }

    [Fact]
    public void The_corner_task_list_draws_its_panels_fold_button_and_row_checks_from_one_picture()
    {
        var page = baked.Tasks.LoadAsset<SceneObject>(UIPath.TasksPanel + ZN.UI.TTUIPage.TemplateExtension);
        Assert.NotNull(page);
        var textures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var image in page!.Transform.GetComponentsInChildren<Image>(true))
            if (image.Sprite != null) textures.Add(image.Sprite.Texture!.Name);
        Assert.Equal(["kit_sheet"], textures);
    }
}
