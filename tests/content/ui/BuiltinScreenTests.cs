/*
 * Loads the launch screens by bare name out of freshly baked bundles and checks what each one
 * holds. xUnit builds a new instance for every test case, so the constructor bakes, installs a
 * world and registers the bundles before each case, and Dispose undoes this after it. The tests
 * reach that setup through static state, World.Current and Engine.Resources, rather than through
 * fields. The exit overlay test also steps the world by hand, since it checks for released
 * pictures only after a step.
 */
using Glimvex.App;
using Glimvex.Content.Launch;
using Glimvex.Content.Texts;
using Glimvex.Content.Ui;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Tests.Ui;

/// <summary>The screens the shell puts up by name, from the bundles that ship with the program alone.</summary>
public sealed class BuiltinScreenTests : IDisposable
{
    readonly BakeOutput output = new("builtins");

    public BuiltinScreenTests()
    {
        output.Bake([new KitRecipe(), new TextsRecipe(), new LaunchRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        new World(new ManualClock()).Install();
        // The names come from BuiltinContent, so each bundle listed there needs its recipe in the
        // bake above.
        foreach (var name in BuiltinContent.Bundles) Engine.Resources.AddBuiltinBundle(output.Load(name));
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    [Theory]
    [InlineData("LoadingManager")]
    [InlineData("ForceUpdate")]
    [InlineData("CapGameWhenExit")]
    [InlineData("btnBGDownload")]
    public void A_screen_of_a_launch_that_could_not_download_is_in_the_shipped_bundles(string name) =>
        Assert.NotNull(Engine.Resources.Load<SceneObject>(name));

    [Fact]
    public void The_retry_panel_of_a_launch_has_its_words_before_the_games_table_is_read()
    {
        // A launch that could not fetch its versions has only the loading table.
        LanguageManager.Instance.SetLanguageName("en");

        var panel = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>("ForceUpdate")!);

        var words = panel.GetComponentsInChildren<MyText>(true).Select(t => t.Content).ToList();
        // Assert.All passes on an empty list, so the exact count has to be checked first.
        Assert.Equal(4, words.Count);
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w), "a text of the retry panel is empty: " + string.Join(" | ", words)));
    }

    [Fact]
    public void The_background_download_button_brings_its_button_and_the_words_the_loading_screen_fills_in()
    {
        var made = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>("btnBGDownload")!);
        // The button must sit on the prefab's root, while the text is searched for through its
        // children too.
        Assert.NotNull(made.GetComponent<MyButton>());
        Assert.NotNull(made.GetComponentInChildren<MyText>());
    }

    [Fact]
    public void The_exit_overlay_covers_every_canvas_with_the_last_frame_and_goes_with_its_picture()
    {
        SceneUtil.Instance.CaptureGameWhenExit();

        var overlay = SceneObject.Find("/CapGameWhenExit");
        Assert.NotNull(overlay);
        // This one component is read again after each later call, so the checks follow the overlay
        // made by the first capture.
        var image = overlay!.Transform.Find("Canvas-ExitCap/bg")!.SceneObject.GetComponent<RawImage>()!;
        var picture = Assert.IsType<Texture2D>(image.Texture);
        Assert.Equal((Screen.PixelWidth, Screen.PixelHeight), (picture.Width, picture.Height));
        var canvas = overlay.Transform.Find("Canvas-ExitCap")!.SceneObject.GetComponent<Canvas>()!;
        Assert.True(canvas.SortingOrder > 900, "the overlay must stand above the retry panel and the loading views");

        // A second capture replaces the picture rather than keeping both.
        SceneUtil.Instance.CaptureGameWhenExit();
        var second = Assert.IsType<Texture2D>(image.Texture);
        World.Current.Step();
        // The local still holds a reference, so this is true only when the engine's own equality
        // reports the texture as destroyed.
        Assert.True(picture == null, "the first picture was not let go");

        SceneUtil.Instance.DestroyCapGameWhenExit();
        // The image must drop its texture at once, before the step.
        Assert.Null(image.Texture);
        World.Current.Step();
        Assert.True(second == null, "the last picture was not let go");
        Assert.Null(SceneObject.Find("/CapGameWhenExit"));
    }
}
