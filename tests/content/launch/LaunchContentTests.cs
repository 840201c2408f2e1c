/*
 * Bakes the kit, launch and lounge bundles and checks the tables, the loading screen and the
 * scenes they hold. Every test calls Open() first, which bakes, installs a world and loads the
 * bundles; Dispose() relies on that world being there. Only the launch bundle is handed to
 * Resources, so the tables and the loading screen are read through Resources.Load, while the
 * scenes are looked up in the loaded bundles by name.
 */
using Glimvex.App;
using Glimvex.Content.Bake;
using Glimvex.Content.Launch;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Launch;

public sealed class LaunchContentTests : IDisposable
{
    readonly BakeOutput output = new("launch");
    readonly ManualClock clock = new();

    public void Dispose()
    {
        // The bundles go while the world still stands, and the folder they were loaded from goes
        // last.
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    void Open()
    {
        // Baking only these three spares each test the work of all the other recipes.
        var recipes = Baker.AllRecipes().Where(r => r.BundleName is "kit" or LaunchRecipe.Bundle or LoungeRecipe.Bundle).ToList();
        output.Bake(recipes);
        new World(clock).Install();
        // The prefabs carry components of this assembly, so it is registered before any bundle is
        // loaded.
        AssetTypes.RegisterAssembly(typeof(LoadingManager).Assembly);
        output.Load("kit");
        Resources.AddBuiltinBundle(output.Load(LaunchRecipe.Bundle));
        output.Load(LoungeRecipe.Bundle);
    }

    [Fact]
    public void The_launch_tables_are_built_in()
    {
        Open();
        Assert.NotNull(Resources.Load<GameCodeVersions>(GameCodeVersions.ResourceName));
        Assert.NotNull(Resources.Load<CustomLoadingConfig>(CustomLoadingConfig.ResourceName));
        Assert.True(Resources.Load<GameEntryConfigs>(GameEntryConfigs.ResourceName)!.IsEntered(LaunchRecipe.MatchSceneType, SceneUtil.LaunchSceneName));
        var regions = Resources.Load<RegionInfos>(RegionInfos.ResourceName)!;
        Assert.Contains(regions.Infos, r => r.Code == "I");
        // Counts different codes, so a row entered twice cannot make up for a missing region.
        Assert.Equal(14, regions.Infos.Select(r => r.Code).Distinct().Count());
    }

    [Fact]
    public void The_loading_screen_has_the_parts_the_view_expects_and_draws_its_bar()
    {
        Open();
        // Works on a copy, because the calls below change the view's fields and sizes.
        var view = EngineObject.Instantiate(Resources.Load<SceneObject>("LoadingManager")!);
        Assert.NotNull(view.Transform.Find("Canvas-Loading/bg/bg")!.SceneObject.GetComponent<Image>()!.Sprite);
        var loading = view.GetComponent<LoadingManager>()!;
        Assert.NotNull(loading.alertPanel);
        Assert.NotNull(loading.btnRetry);
        foreach (var orientation in new[] { loading.loadingLandGo!, loading.loadingPortraitGo! })
        {
            // The progress fields refer to one orientation at a time, so each is chosen before its
            // parts are checked.
            loading.SetLoadingItem(orientation);
            Assert.NotNull(loading.progressMask);
            Assert.NotNull(loading.progressBar);
            Assert.NotNull(loading.progressText);
            Assert.NotNull(loading.progressAnim);
        }
        // The loop ended on the portrait parts, so the landscape ones are chosen again before
        // measuring.
        loading.SetLoadingItem(loading.loadingLandGo!);
        var width = ((RectTransform)loading.progressBar!.Transform).SizeDelta.X;
        loading.SetLoadingProgress(0.25f);
        Assert.Equal(width / 4, loading.progressMask!.SizeDelta.X, 3);
        // The moving part sits at the end of the filled stretch, measured from the bar's middle.
        // On a bar 400 wide, a quarter fills 100 and puts it at 100 - 200 = -100.
        Assert.Equal(width / 4 - width / 2, loading.progressAnim!.LocalPosition.X, 3);
    }

    [Fact]
    public void The_loading_screen_shows_the_games_own_texts_and_buttons_with_the_kits_words()
    {
        Open();
        var prefab = Resources.Load<SceneObject>("LoadingManager")!;
        // Inactive children are included, so that a text or button on a hidden panel is checked
        // too.
        var texts = prefab.GetComponentsInChildren<Text>(true);
        var buttons = prefab.GetComponentsInChildren<Button>(true);
        Assert.NotEmpty(texts);
        Assert.NotEmpty(buttons);
        Assert.All(texts, t => Assert.True(t is UI.MyText && t.SceneObject.GetComponent<UI.TextInfo>() != null, t.SceneObject.Name));
        Assert.All(buttons, b => Assert.True(b is UI.MyButton && b.SceneObject.GetComponent<UI.ButtonInfo>() != null, b.SceneObject.Name));
        var retry = prefab.Transform.Find("Canvas-Loading/AlertPanel/column/btnRetry")!;
        Assert.Equal("Try again", retry.Find("label")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.NotNull(retry.SceneObject.GetComponent<UI.MyButton>()!.TargetGraphic);
        var loading = prefab.GetComponent<LoadingManager>()!;
        // The field and the path must lead to the same button, or the view would work with another
        // one than the player sees.
        Assert.True(loading.btnRetry == retry.SceneObject.GetComponent<UI.MyButton>());
    }

    [Fact]
    public void The_lounge_is_a_downloaded_scene()
    {
        Open();
        // Looking in each bundle by name shows that the lounge scene comes from its own bundle and
        // the entry scene from the built-in one.
        Assert.Contains(SceneUtil.LaunchSceneName, AssetBundle.GetAllLoadedAssetBundles().First(b => b.Name == LoungeRecipe.Bundle).GetAllScenePaths());
        Assert.Contains(SceneUtil.EntrySceneName, AssetBundle.GetAllLoadedAssetBundles().First(b => b.Name == LaunchRecipe.Bundle).GetAllScenePaths());
    }
}
