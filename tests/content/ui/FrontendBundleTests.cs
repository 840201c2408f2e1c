using Glimvex.Content.Launch;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ui;

/// <summary>Tests over the front end's baked pages: the kit, the launch and the front end bundles, loaded into a world of their own.</summary>
public abstract class FrontendBundleTests : IDisposable
{
    readonly BakeOutput output = new("frontend");

    /// <summary>The front end's bundle, loaded.</summary>
    protected AssetBundle Bundle { get; }

    protected FrontendBundleTests()
    {
        output.Bake([new KitRecipe(), new LaunchRecipe(), new FrontendRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        new World(new ManualClock()).Install();
        output.Load(KitRecipe.Bundle);
        output.Load(LaunchRecipe.Bundle);
        Bundle = output.Load(FrontendRecipe.Bundle);
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
        GC.SuppressFinalize(this);
    }
}
